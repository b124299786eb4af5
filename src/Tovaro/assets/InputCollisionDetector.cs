using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>
/// The hit test of world taps. The renderer and the repeated-tap flag are passed so that a tutorial step can refuse
/// everything but the renderer it highlights.
/// </summary>
public class InputCollisionDetector
{
    /// <summary>Edges included; only x and y count.</summary>
    public virtual bool IsCollision(WorldRenderer renderer, Vector2 point, Bounds bounds, bool isDoubleClick) =>
        bounds.ContainsXY(point);

    public virtual bool IsCollisionOverlaping(WorldRenderer renderer, Vector2 point, Collider2D collider, bool isDoubleClick) =>
        collider.OverlapPoint(point);
}
