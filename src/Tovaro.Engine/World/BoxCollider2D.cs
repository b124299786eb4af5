/*
 * Hit-tests a rectangle by taking the world point back into the object's own space, where the
 * sides are axis-aligned; Bounds goes the other way and boxes the turned rectangle in the world.
 */
using System.Numerics;

namespace Tovaro.Engine;

/// <summary>A rectangle in the object's own space, turned and scaled with it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override Bounds Bounds
    {
        get
        {
            var half = Size * 0.5f;
            return Bounds.Around(Offset - half, Offset + half, SceneObject.LocalToWorld, SceneObject.Position.Z);
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        // A zero scale on an axis leaves no inverse, so a box flattened that way is not hit.
        if (!Matrix3x2.Invert(SceneObject.LocalToWorld, out var inverse))
        {
            return false;
        }
        var local = Vector2.Transform(worldPoint, inverse) - Offset;
        var half = Size * 0.5f;
        // The slack is in local units: with a Size of 1, a local x of 0.50005 still counts as on
        // the edge.
        const float kEdge = 1e-4f;
        return MathF.Abs(local.X) <= half.X + kEdge && MathF.Abs(local.Y) <= half.Y + kEdge;
    }
}
