using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// The offsets of punch, shake and jump tweens at a progress from 0 to 1. They start and end at zero, and an ease
/// that overshoots past 1 finds them resting there.
/// </summary>
internal static class TweenMotion
{
    /// <summary>Swings toward the punch and back <paramref name="vibrato"/> times, dying out; swings past the start are scaled by the elasticity.</summary>
    internal static Vector3 Punch(Vector3 punch, float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f)
        {
            return Vector3.Zero;
        }
        var wave = MathF.Sin(MathF.PI * 2f * Math.Max(1, vibrato) * t);
        if (wave < 0f)
        {
            wave *= elasticity;
        }
        return punch * (wave * (1f - t));
    }

    /// <summary>The number of random points a shake passes through.</summary>
    internal static int ShakePoints(int vibrato, float duration) =>
        Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * duration));

    /// <summary>
    /// A shake through <paramref name="points"/> random points, each roughly opposite the one before (the
    /// randomness in degrees turns it off that line), as a fraction of the strength on x and y.
    /// </summary>
    internal static Vector2 Shake(float t, uint seed, int points, float randomness, bool fadeOut)
    {
        if (t <= 0f || t >= 1f)
        {
            return Vector2.Zero;
        }
        var x = t * (points + 1);
        var index = Math.Min((int)x, points);
        return Vector2.Lerp(ShakePoint(index, seed, points, randomness, fadeOut), ShakePoint(index + 1, seed, points, randomness, fadeOut), x - index);
    }

    /// <summary>The height above the straight line of a jump made of <paramref name="count"/> equal arcs.</summary>
    internal static float JumpHeight(float t, float power, int count)
    {
        t = Math.Clamp(t, 0f, 1f);
        var arcs = t * Math.Max(1, count);
        var f = arcs - MathF.Floor(arcs);
        return power * 4f * f * (1f - f);
    }

    // Points are drawn from a hash of the seed, so a shake needs no stored table and replays the same.
    private static Vector2 ShakePoint(int index, uint seed, int points, float randomness, bool fadeOut)
    {
        if (index <= 0 || index > points)
        {
            return Vector2.Zero;
        }
        var angle = Random01(seed, 0) * 2f * MathF.PI
                    + index * MathF.PI
                    + (Random01(seed, (uint)index) * 2f - 1f) * randomness * MathF.PI / 180f;
        var size = fadeOut ? (float)(points - index + 1) / points : 1f;
        return new Vector2(MathF.Cos(angle) * size, MathF.Sin(angle) * size);
    }

    private static float Random01(uint seed, uint index)
    {
        var x = seed ^ (index * 0x9E3779B9u);
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return (x >> 8) / 16777216f;
    }
}
