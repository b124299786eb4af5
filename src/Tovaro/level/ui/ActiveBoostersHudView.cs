using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The view of the ActiveBoosters HUD: bound by its mediator from the template.</summary>
public sealed class ActiveBoostersHudView : BaseHud
{
    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
