using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The view of the pause HUD: bound by its mediator from the template.</summary>
public sealed class PauseHudView : BaseHud
{
    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
