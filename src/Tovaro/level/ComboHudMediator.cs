using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>The level's combo counter; in its place among the level's HUDs, the combo comes later.</summary>
public sealed class ComboHudMediator : Mediator<ComboHudView>
{
    protected override void Show()
    {
    }

    protected override void Hide()
    {
    }
}
