using System.Numerics;

namespace Tovaro.Core;

public static class VectorExtensions
{
    /// <summary>The ground plane: x and z.</summary>
    public static Vector2 ToVector2(this Vector3 vector) => new(vector.X, vector.Z);

    /// <summary>The screen plane: x and y, dropping depth.</summary>
    public static Vector2 CutToVector2(this Vector3 vector) => new(vector.X, vector.Y);
}
