using System.Numerics;
using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>Base of the views of effects: a path to follow and a world position to start from.</summary>
public abstract class BaseEffectView : BehaviourComponent
{
    public Vector3[] Path;

    public Vector3 Position
    {
        set => SceneObject.Position = value;
    }

    /// <summary>The release hook of a view, before it goes back to its pool.</summary>
    public virtual void Dispose()
    {
    }
}
