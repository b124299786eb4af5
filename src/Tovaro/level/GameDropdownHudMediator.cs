using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>The level's currency drop-down; in its place among the level's HUDs, its counters and flights come later.</summary>
public sealed class GameDropdownHudMediator : Mediator<GameDropdownHudView>
{
    protected override void Show()
    {
    }

    protected override void Hide()
    {
    }
}
