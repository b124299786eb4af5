/*
 * Tests points against a circle that stays round in the world: the centre goes through the full
 * matrix while the radius takes only a scale, and Bounds and OverlapPoint both build on those two
 * values.
 */
using System.Numerics;

namespace Tovaro.Engine;

/// <summary>A circle about the offset; its radius grows with the larger of the object's two scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            var scale = SceneObject.LossyScale();
            // Absolute values keep a mirrored object's radius positive: radius 0.5 at scale (2,
            // -3) gives 1.5.
            return Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
    }

    public Vector2 WorldCenter => Vector2.Transform(Offset, SceneObject.LocalToWorld);

    public override Bounds Bounds
    {
        get
        {
            var radius = WorldRadius;
            return new Bounds(new Vector3(WorldCenter, SceneObject.Position.Z), new Vector3(radius * 2f, radius * 2f, 0f));
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var radius = WorldRadius;
        // Comparing squares avoids a root; the small term lets a point rounded just past the rim
        // count as a hit.
        return Vector2.DistanceSquared(worldPoint, WorldCenter) <= radius * radius + 1e-6f;
    }
}
