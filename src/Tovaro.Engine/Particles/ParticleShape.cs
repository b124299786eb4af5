using System.Numerics;

namespace Tovaro.Engine;

/// <summary>Where particles are born and which way they start moving, in the system's own space (y up).</summary>
public readonly struct ParticleShape
{
    private ParticleShape(ParticleShapeKind kind, float radius, float arc, float angle, Vector2 size)
    {
        Kind = kind;
        Radius = radius;
        Arc = arc;
        Angle = angle;
        Size = size;
    }

    public ParticleShapeKind Kind { get; }
    /// <summary>The disc's radius, or half the width of a cone's base.</summary>
    public float Radius { get; }
    /// <summary>Degrees of a circle used, counter-clockwise from +x.</summary>
    public float Arc { get; }
    /// <summary>Degrees a cone's directions may lean either side of up.</summary>
    public float Angle { get; }
    public Vector2 Size { get; }

    public static ParticleShape Point => new(ParticleShapeKind.Point, 0f, 360f, 0f, Vector2.Zero);

    public static ParticleShape Circle(float radius, float arc = 360f) => new(ParticleShapeKind.Circle, radius, arc, 0f, Vector2.Zero);

    public static ParticleShape Cone(float angle, float radius = 0f) => new(ParticleShapeKind.Cone, radius, 360f, angle, Vector2.Zero);

    public static ParticleShape Box(Vector2 size) => new(ParticleShapeKind.Box, 0f, 360f, 0f, size);

    internal void Sample(ref ParticleRandom random, out Vector2 position, out Vector2 direction)
    {
        switch (Kind)
        {
            case ParticleShapeKind.Circle:
            {
                var angle = random.NextFloat() * Arc * (MathF.PI / 180f);
                direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                // The square root spreads births evenly over the disc, not bunched at its centre.
                position = direction * (Radius * MathF.Sqrt(random.NextFloat()));
                return;
            }
            case ParticleShapeKind.Cone:
            {
                var angle = (90f + (random.NextFloat() * 2f - 1f) * Angle) * (MathF.PI / 180f);
                direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                position = new Vector2((random.NextFloat() * 2f - 1f) * Radius, 0f);
                return;
            }
            case ParticleShapeKind.Box:
                position = new Vector2((random.NextFloat() - 0.5f) * Size.X, (random.NextFloat() - 0.5f) * Size.Y);
                direction = Vector2.UnitY;
                return;
            default:
            {
                var angle = random.NextFloat() * MathF.Tau;
                direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                position = Vector2.Zero;
                return;
            }
        }
    }
}
