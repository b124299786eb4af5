using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>The view of the Combo HUD: bound by its mediator from the template.</summary>
public sealed class ComboHudView : BaseHud
{
    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
