using System.Numerics;
using Tovaro.Core;

namespace Tovaro.Assets.Paths;

/// <summary>The cumulative segment lengths of a polyline and the lookups both path kinds share.</summary>
internal static class PathTable
{
    /// <summary>Entry i is the length up to the end of segment i; the last entry stays 0.</summary>
    public static float[] BuildDistances(Vector3[] positions, out float totalDistance)
    {
        float[] distances = null;
        BuildDistances(positions, ref distances, out totalDistance);
        return distances;
    }

    /// <summary>The same into the given table, which is made anew only when its length differs.</summary>
    public static void BuildDistances(Vector3[] positions, ref float[] distances, out float totalDistance)
    {
        if (distances == null || distances.Length != positions.Length)
        {
            distances = new float[positions.Length];
        }
        totalDistance = 0f;
        for (var i = 0; i + 1 < positions.Length; i++)
        {
            totalDistance += Vector3.Distance(positions[i], positions[i + 1]);
            distances[i] = totalDistance;
        }
        if (positions.Length > 0)
        {
            distances[^1] = 0f;
        }
    }

    /// <summary>The segment that holds the distance and the unclamped factor along it; beyond the end, the last segment.</summary>
    public static int GetIndexByDistance(float[] distances, int pointCount, float distance, out float factor)
    {
        var prev = 0f;
        var segments = pointCount - 1;
        for (var i = 0; i < segments; i++)
        {
            var entry = distances[i];
            if (distance <= entry)
            {
                factor = Factor(distance, prev, entry);
                return i;
            }
            prev = entry;
        }
        var last = Math.Max(segments - 1, 0);
        var start = last > 0 ? distances[last - 1] : 0f;
        factor = Factor(distance, start, distances[last]);
        return last;
    }

    public static Vector3 GetPosition(Vector3[] positions, float[] distances, float distance)
    {
        if (positions.Length == 0)
        {
            return Vector3.Zero;
        }
        if (positions.Length == 1)
        {
            return positions[0];
        }
        var index = GetIndexByDistance(distances, positions.Length, distance, out var factor);
        factor = float.IsNaN(factor) ? 0f : Math.Clamp(factor, 0f, 1f);
        return Vector3.Lerp(positions[index], positions[index + 1], factor);
    }

    public static float GetAngle(Vector3[] positions, float[] distances, float distance)
    {
        if (positions.Length < 2)
        {
            return 0f;
        }
        var index = GetIndexByDistance(distances, positions.Length, distance, out _);
        return MathUtil.GetAngle(positions[index + 1], positions[index]);
    }

    // A segment of zero length has no direction to move along: its start stands for all of it.
    private static float Factor(float distance, float start, float end)
    {
        var length = end - start;
        return length > 0f ? (distance - start) / length : distance > start ? float.PositiveInfinity : 0f;
    }
}
