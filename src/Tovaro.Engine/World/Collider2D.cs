using System.Numerics;

namespace Tovaro.Engine;

/// <summary>A shape in the world that taps can hit; only while active and enabled.</summary>
public abstract class Collider2D : Component
{
    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector2 Offset { get; set; }

    public abstract Bounds Bounds { get; }

    /// <summary>Whether the world point lies in the shape, edges included.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    protected internal override void OnEnable() => Host.World.Register(this);

    protected internal override void OnDisable() => Host.World.Unregister(this);
}
