using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>The logic behind one element on screen: binds a view made from a template, shows and hides it.</summary>
public abstract class Mediator
{
    public abstract string ViewType { get; }

    public abstract void Mediate(PrefabResult template, SceneObject parent);

    public abstract void Unmediate();

    public abstract void InternalShow();

    public abstract void InternalHide();
}
