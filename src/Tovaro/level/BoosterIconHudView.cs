using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>The view of the BoosterIcon HUD: bound by its mediator from the template.</summary>
public sealed class BoosterIconHudView : BaseHud
{
    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
