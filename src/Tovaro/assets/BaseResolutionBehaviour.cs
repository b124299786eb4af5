using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>Moves, re-anchors or rescales an element on screens no wider than 16:10; wider ones keep the layout.</summary>
public class BaseResolutionBehaviour : BehaviourComponent
{
    public const float kResolution4x3 = 1.65f;

    public Vector2 Position { get; set; }

    /// <summary>The owner calls this when it sets up its view.</summary>
    public virtual void SetResolution()
    {
    }

    protected bool IsNarrowScreen()
    {
        var camera = Host?.World.MainCamera;
        return camera != null && camera.Aspect <= kResolution4x3;
    }
}
