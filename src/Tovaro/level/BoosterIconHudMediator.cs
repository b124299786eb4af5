using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>The icons of the boosters running in the level; in its place among the level's HUDs, the icons come later.</summary>
public sealed class BoosterIconHudMediator : Mediator<BoosterIconHudView>
{
    protected override void Show()
    {
    }

    protected override void Hide()
    {
    }
}
