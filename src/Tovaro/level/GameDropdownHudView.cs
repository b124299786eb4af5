using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>The view of the GameDropdown HUD: bound by its mediator from the template.</summary>
public sealed class GameDropdownHudView : BaseHud
{
    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
