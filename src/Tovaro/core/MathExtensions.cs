using System.Numerics;

namespace Tovaro.Core;

public static class MathExtensions
{
    // Below this a vector has no usable direction to stretch along.
    private const float kMinLength = 0.00001f;

    /// <summary>Keeps the length between min and max; a vector too short to have a direction becomes zero.</summary>
    public static void ClampMagnitude(ref Vector2 vector, float min, float max)
    {
        var length = vector.Length();
        if (length < min)
        {
            vector = length <= kMinLength ? Vector2.Zero : vector * (min / length);
        }
        else if (length > max)
        {
            vector *= max / length;
        }
    }

    /// <inheritdoc cref="ClampMagnitude(ref Vector2, float, float)"/>
    public static void ClampMagnitude(ref Vector3 vector, float min, float max)
    {
        var length = vector.Length();
        if (length < min)
        {
            vector = length <= kMinLength ? Vector3.Zero : vector * (min / length);
        }
        else if (length > max)
        {
            vector *= max / length;
        }
    }
}
