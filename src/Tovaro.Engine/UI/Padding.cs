namespace Tovaro.Engine;

/// <summary>Space kept free inside a layout group's rectangle, in UI units.</summary>
public struct Padding : IEquatable<Padding>
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    public Padding(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public static Padding All(float value) => new(value, value, value, value);

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;

    public readonly bool Equals(Padding other) => Left == other.Left && Right == other.Right && Top == other.Top && Bottom == other.Bottom;
    public override readonly bool Equals(object obj) => obj is Padding other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(Left, Right, Top, Bottom);
}

/// <summary>Where children sit inside a layout group when they do not fill it.</summary>
public enum ChildAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
