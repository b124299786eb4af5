using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets.Paths;

/// <summary>
/// A path placed in a scene as a chain of markers, in world positions. It can be re-aimed at a new start and end:
/// every inner marker keeps its fraction along the line between the ends and its signed distance from it.
/// A re-aim writes its points into the same arrays, so it allocates nothing in play.
/// </summary>
public class PathView : Component, IPath
{
    private const float kMinDirectionLength = 0.00001f;

    private readonly List<Vector3> _scratch = new();
    private Vector3[] _positions = Array.Empty<Vector3>();
    private float[] _distances = Array.Empty<float>();
    private float _totalDistance;
    private float[] _projects = Array.Empty<float>();
    private float[] _offsets = Array.Empty<float>();

    [TemplateField]
    public PathPointView[] Points { get; set; } = Array.Empty<PathPointView>();

    /// <summary>The markers' points; the next re-aim rewrites this array, so whoever keeps the points copies them.</summary>
    public Vector3[] Positions => _positions;

    public float TotalDistance => _totalDistance;

    public Vector3 GetPosition(float distance) => PathTable.GetPosition(_positions, _distances, distance);

    public float GetAngle(float distance) => PathTable.GetAngle(_positions, _distances, distance);

    /// <summary>Puts the first marker at the new start and the last at the new end (z 0), keeping the shape between.</summary>
    public void TransformByStartEnd(Vector3 newStartPoint, Vector3 newEndPoint)
    {
        var points = Points;
        if (points == null || points.Length < 2 || !Exists(points[0]) || !Exists(points[^1]))
        {
            Log.Warning(Channel.UI, "PathView " + Name + ": needs a first and a last marker to re-aim");
            return;
        }
        var start = Flat(GetMarkerPosition(points[0]));
        var end = Flat(GetMarkerPosition(points[^1]));
        var line = end - start;
        var inner = points.Length - 2;
        if (_projects.Length < inner)
        {
            _projects = new float[inner];
            _offsets = new float[inner];
        }
        var projects = _projects;
        var offsets = _offsets;
        for (var i = 0; i < inner; i++)
        {
            var marker = points[i + 1];
            if (!Exists(marker))
            {
                continue;
            }
            var point = Flat(GetMarkerPosition(marker));
            var project = MathUtil.Project(point - start, line);
            var offset = Vector2.Distance(point, start + line * project);
            // Beyond the end the direction towards the end turns round, which flips the side by itself.
            if (project < 1f && MathUtil.IsLeftFromLine(start, end, point))
            {
                offset = -offset;
            }
            projects[i] = project;
            offsets[i] = offset;
        }
        var newStart = Flat(newStartPoint);
        var newEnd = Flat(newEndPoint);
        points[0].SetPosition(new Vector3(newStart, 0f));
        points[^1].SetPosition(new Vector3(newEnd, 0f));
        for (var i = 0; i < inner; i++)
        {
            var marker = points[i + 1];
            if (!Exists(marker))
            {
                continue;
            }
            var basePoint = newStart + (newEnd - newStart) * projects[i];
            var towardsEnd = newEnd - basePoint;
            var direction = towardsEnd.Length() <= kMinDirectionLength ? Vector2.Zero : Vector2.Normalize(towardsEnd);
            marker.SetPosition(new Vector3(basePoint.X + direction.Y * offsets[i], basePoint.Y - direction.X * offsets[i], 0f));
        }
        Rebuild();
    }

    /// <summary>The positions of the markers that exist, in chain order.</summary>
    protected virtual void GetPositions(List<Vector3> results)
    {
        var points = Points;
        if (points == null)
        {
            return;
        }
        for (var i = 0; i < points.Length; i++)
        {
            if (Exists(points[i]))
            {
                results.Add(GetMarkerPosition(points[i]));
            }
        }
    }

    protected virtual Vector3 GetMarkerPosition(PathPointView point) => point.Position;

    protected override void Awake()
    {
        base.Awake();
        Rebuild();
    }

    private void Rebuild()
    {
        _scratch.Clear();
        GetPositions(_scratch);
        if (_positions.Length != _scratch.Count)
        {
            _positions = new Vector3[_scratch.Count];
        }
        _scratch.CopyTo(_positions);
        PathTable.BuildDistances(_positions, ref _distances, out _totalDistance);
        if (_positions.Length < 2)
        {
            Log.Warning(Channel.UI, "PathView " + Name + ": needs two markers, has " + _positions.Length);
        }
    }

    private static bool Exists(PathPointView point) => point != null && !point.IsDestroyed && point.SceneObject != null;

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);
}
