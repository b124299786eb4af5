using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>Base of every HUD view: the scene object that its mediator shows and hides.</summary>
public abstract class BaseHud : BehaviourComponent, IHud
{
    public virtual bool IsActive
    {
        set => SceneObject?.SetActive(value);
    }

    protected abstract override void OnEnable();

    protected abstract override void OnDisable();
}
