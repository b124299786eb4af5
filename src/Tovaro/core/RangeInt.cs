namespace Tovaro.Core;

/// <summary>A run of integers from <see cref="Start"/>, <see cref="Length"/> long.</summary>
public readonly struct RangeInt
{
    public readonly int Start;
    public readonly int Length;

    public RangeInt(int start, int length)
    {
        Start = start;
        Length = length;
    }

    public int End => Start + Length;

    public override string ToString() => "[" + Start + ", " + End + "]";
}
