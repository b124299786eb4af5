/*
 * Keeps a box as a centre and half sizes, so corners and containment tests need only one addition
 * and one subtraction per axis. The constructor takes a full size and FromMinMax takes two
 * corners; Encapsulate and Around both work out their corners and end in FromMinMax. Around is the
 * step that carries a flat local rectangle into the world for colliders and renderers.
 */
using System.Numerics;

namespace Tovaro.Engine;

/// <summary>An axis-aligned box in world space: a centre and half sizes.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        // Halves the full size: a size of (4, 2, 0) is stored as extents (2, 1, 0).
        Extents = size * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    /// <summary>Edges included; only x and y are compared.</summary>
    public readonly bool ContainsXY(Vector2 point) =>
        point.X >= Center.X - Extents.X && point.X <= Center.X + Extents.X &&
        point.Y >= Center.Y - Extents.Y && point.Y <= Center.Y + Extents.Y;

    public readonly bool Contains(Vector3 point) =>
        ContainsXY(new Vector2(point.X, point.Y)) && point.Z >= Center.Z - Extents.Z && point.Z <= Center.Z + Extents.Z;

    public readonly Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;
    public override readonly bool Equals(object obj) => obj is Bounds other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);
    public override readonly string ToString() => $"Center: {Center}, Extents: {Extents}";

    /// <summary>The world box around a local rectangle carried by a transform.</summary>
    internal static Bounds Around(Vector2 localMin, Vector2 localMax, in Matrix3x2 localToWorld, float z)
    {
        // All four corners are needed because a rotation can make any of them the extreme one. A
        // unit square turned by 45 degrees gives a box about 1.41 wide and high, so the result can
        // be larger than the shape itself.
        var a = Vector2.Transform(localMin, localToWorld);
        var b = Vector2.Transform(localMax, localToWorld);
        var c = Vector2.Transform(new Vector2(localMin.X, localMax.Y), localToWorld);
        var d = Vector2.Transform(new Vector2(localMax.X, localMin.Y), localToWorld);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return FromMinMax(new Vector3(min, z), new Vector3(max, z));
    }
}
