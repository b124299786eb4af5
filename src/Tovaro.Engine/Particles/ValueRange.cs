namespace Tovaro.Engine;

/// <summary>A start value of a particle: a constant, or a random value between two bounds drawn for each particle.</summary>
public readonly struct ValueRange : IEquatable<ValueRange>
{
    public ValueRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min { get; }
    public float Max { get; }

    public bool IsConstant => Min == Max;

    public static ValueRange Constant(float value) => new(value, value);

    public static ValueRange Between(float min, float max) => new(min, max);

    public static implicit operator ValueRange(float value) => new(value, value);

    /// <summary>The value at t from 0 (the minimum) to 1 (the maximum).</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;

    public bool Equals(ValueRange other) => Min == other.Min && Max == other.Max;
    public override bool Equals(object obj) => obj is ValueRange other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Min, Max);
    public override string ToString() => IsConstant ? Min.ToString("0.###") : $"{Min:0.###}..{Max:0.###}";
}
