/*
 * Thins the given points once in the constructor, then answers distance queries from the stored
 * positions and their distance table. PathTable builds that table and does the lookups.
 */
using System.Numerics;
using Tovaro.Core;

namespace Tovaro.Assets.Paths;

/// <summary>A path built from points in code; points closer than <see cref="kMergeDistance"/> to the next are merged.</summary>
public sealed class Path : IPath
{
    public const float kMergeDistance = 0.01f;

    private readonly Vector3[] _positions;
    private readonly float[] _distances;
    private readonly float _totalDistance;

    public Path(Vector3[] positions)
    {
        var points = new List<Vector3>(positions ?? Array.Empty<Vector3>());
        // Walking backwards keeps the remaining indexes valid after a removal. The earlier point
        // of a close pair goes, so the last point always stays: x values 0, 0.005, 1 become 0.005,
        // 1.
        for (var i = points.Count - 2; i >= 0; i--)
        {
            if (Vector3.Distance(points[i], points[i + 1]) < kMergeDistance)
            {
                points.RemoveAt(i);
            }
        }
        // Null input counts as no points; the path is still built after the warning.
        if (points.Count < 2)
        {
            Log.Warning(Channel.UI, "Path: needs two distinct points, has " + points.Count + "; fliers stay in place");
        }
        _positions = points.ToArray();
        _distances = PathTable.BuildDistances(_positions, out _totalDistance);
    }

    public Vector3[] Positions => _positions;

    public float TotalDistance => _totalDistance;

    public Vector3 GetPosition(float distance) => PathTable.GetPosition(_positions, _distances, distance);

    public float GetAngle(float distance) => PathTable.GetAngle(_positions, _distances, distance);
}
