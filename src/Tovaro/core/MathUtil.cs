using System.Numerics;

namespace Tovaro.Core;

/// <summary>
/// The game's randomness and a little geometry. Every draw comes from the current host's one generator
/// (seeded by the host's seed or the clock); a level calls <see cref="InitSeed"/> with the seed it logs, so every
/// draw after that replays the same way for the same seed.
/// </summary>
public static class MathUtil
{
    private const float kFloatRangeExtra = 0.0001f;
    private const double kRadiansToDegrees = 180.0 / Math.PI;

    /// <summary>0 until the first <see cref="InitSeed"/>.</summary>
    public static int Seed => GameWorld.Current.Seed;

    /// <summary>The seeded generator itself, for callers that take one.</summary>
    public static System.Random Generator => GameWorld.Current.Random;

    /// <summary>Reseeds the host's generator, so the engine's draws follow the seed as well as the game's.</summary>
    public static void InitSeed(int seed)
    {
        var world = GameWorld.Current;
        world.Seed = seed;
        world.IsSeeded = true;
        world.Random.Reseed(seed);
    }

    /// <summary>An integer from min to max, both included.</summary>
    public static int Random(int min, int max)
    {
        if (min > max)
        {
            Log.Warning(Channel.Core, "MathUtil: Random(" + min + ", " + max + ") has its bounds swapped; using them the other way round");
            (min, max) = (max, min);
        }
        var random = GameWorld.Current.Random;
        return max < int.MaxValue ? random.Next(min, max + 1) : (int)random.NextInt64(min, (long)max + 1);
    }

    /// <summary>A float from min to just past max, so that max itself can come up.</summary>
    public static float Random(float min, float max)
    {
        var top = max + kFloatRangeExtra;
        return min + (float)GameWorld.Current.Random.NextDouble() * (top - min);
    }

    public static bool RandomBool => GameWorld.Current.Random.NextDouble() > 0.5;

    /// <summary>Degrees on the ground plane; height is ignored.</summary>
    public static float GetAngle(Vector3 start, Vector3 end) =>
        (float)(Math.Atan2(start.Z - end.Z, start.X - end.X) * kRadiansToDegrees);

    /// <summary>How far along <paramref name="onNormal"/> the vector reaches, as a factor of its length.</summary>
    public static float Project(Vector2 vector, Vector2 onNormal)
    {
        var squared = onNormal.LengthSquared();
        if (squared < float.Epsilon)
        {
            return 0f;
        }
        return Vector2.Dot(vector, onNormal) / squared;
    }

    public static bool IsLeftFromLine(Vector2 start, Vector2 end, Vector2 point) =>
        (end.X - start.X) * (point.Y - start.Y) - (end.Y - start.Y) * (point.X - start.X) > 0f;

    /// <summary>
    /// Maps a raw loading progress through breakpoints to the progress shown: <paramref name="progressValues"/>
    /// are the raw breakpoints and <paramref name="progressFactors"/> the shown value at each.
    /// </summary>
    public static float GetAsyncProgress(float progress, float[] progressValues, float[] progressFactors)
    {
        var count = progressValues?.Length ?? 0;
        if (count == 0)
        {
            return 0f;
        }
        if (count == 1)
        {
            return progress / progressValues[0];
        }
        var segment = count - 2;
        var t = (progress - progressValues[segment]) / (progressValues[segment + 1] - progressValues[segment]);
        for (var k = 0; k <= count - 3; k++)
        {
            if (progressValues[k + 1] >= progress)
            {
                segment = k;
                t = Math.Clamp((progress - progressValues[k]) / (progressValues[k + 1] - progressValues[k]), 0f, 1f);
                break;
            }
        }
        ArgumentNullException.ThrowIfNull(progressFactors);
        return progressFactors[segment] + (progressFactors[segment + 1] - progressFactors[segment]) * Math.Clamp(t, 0f, 1f);
    }
}
