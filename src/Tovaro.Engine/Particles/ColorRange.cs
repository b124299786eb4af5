namespace Tovaro.Engine;

/// <summary>A start colour of a particle: a constant, or a random blend between two colours drawn for each particle.</summary>
public readonly struct ColorRange : IEquatable<ColorRange>
{
    public ColorRange(Color min, Color max)
    {
        Min = min;
        Max = max;
    }

    public Color Min { get; }
    public Color Max { get; }

    public static ColorRange Constant(Color color) => new(color, color);

    public static ColorRange Between(Color a, Color b) => new(a, b);

    public static implicit operator ColorRange(Color color) => new(color, color);

    public Color Lerp(float t) => Color.Lerp(Min, Max, t);

    public bool Equals(ColorRange other) => Min == other.Min && Max == other.Max;
    public override bool Equals(object obj) => obj is ColorRange other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Min, Max);
}
