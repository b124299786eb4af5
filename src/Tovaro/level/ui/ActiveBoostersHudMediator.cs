using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The in-level booster buttons; in their place among the level's HUDs, the buttons come later.</summary>
public sealed class ActiveBoostersHudMediator : Mediator<ActiveBoostersHudView>
{
    protected override void Show()
    {
    }

    protected override void Hide()
    {
    }
}
