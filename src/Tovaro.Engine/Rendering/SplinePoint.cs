using System.Numerics;

namespace Tovaro.Engine;

/// <summary>One point of a spline in its object's space, its tangents relative to the point.</summary>
public struct SplinePoint
{
    public Vector2 Position;
    /// <summary>Toward the previous point.</summary>
    public Vector2 LeftTangent;
    /// <summary>Toward the next point.</summary>
    public Vector2 RightTangent;
    public SplineTangentMode Mode;

    public SplinePoint(Vector2 position, Vector2 leftTangent, Vector2 rightTangent, SplineTangentMode mode)
    {
        Position = position;
        LeftTangent = leftTangent;
        RightTangent = rightTangent;
        Mode = mode;
    }
}
