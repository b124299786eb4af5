using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// The curve of a path tween: from the object's place at the start through the given points, walked at an even
/// speed by a table of lengths sampled at the resolution. Its buffers stay with the pooled tween.
/// </summary>
internal sealed class TweenPath
{
    private Vector3[] _points = new Vector3[8];
    private float[] _lengths = new float[64];
    private int _count;
    private int _samples;
    private int _subdivisions;

    internal PathType Type;
    internal int Resolution;

    /// <summary>Copies the points now, so that later changes to the caller's array do not move the path.</summary>
    internal void SetWaypoints(Vector3[] waypoints)
    {
        EnsurePoints(waypoints.Length + 1);
        Array.Copy(waypoints, 0, _points, 1, waypoints.Length);
        _count = waypoints.Length + 1;
    }

    /// <summary>Puts the start in front of the waypoints (dropping a first waypoint that is the start) and measures the curve.</summary>
    internal void Build(Vector3 start)
    {
        _points[0] = start;
        if (_count > 1 && Vector3.DistanceSquared(_points[1], start) < 1e-10f)
        {
            Array.Copy(_points, 2, _points, 1, _count - 2);
            _count--;
        }
        _subdivisions = Type == PathType.Linear ? 1 : Math.Max(1, Resolution);
        _samples = (_count - 1) * _subdivisions + 1;
        if (_lengths.Length < _samples)
        {
            _lengths = new float[_samples];
        }
        _lengths[0] = 0f;
        var previous = start;
        for (var i = 1; i < _samples; i++)
        {
            var point = PointAt(i / _subdivisions, (float)(i % _subdivisions) / _subdivisions, i);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    /// <summary>The point at a fraction of the path's length and the direction of travel there.</summary>
    internal Vector3 Evaluate(float t, out Vector2 direction)
    {
        direction = Vector2.Zero;
        if (_count < 2)
        {
            return _points[0];
        }
        var total = _lengths[_samples - 1];
        var distance = Math.Clamp(t, 0f, 1f) * total;
        var low = 0;
        var high = _samples - 1;
        while (high - low > 1)
        {
            var middle = (low + high) / 2;
            if (_lengths[middle] <= distance)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }
        var span = _lengths[high] - _lengths[low];
        var fraction = span > 0f ? (distance - _lengths[low]) / span : 0f;
        var segment = Math.Min(low / _subdivisions, _count - 2);
        var u = (low - segment * _subdivisions + fraction) / _subdivisions;
        var ahead = PointOnSegment(segment, Math.Min(u + 0.01f, 1f));
        var behind = PointOnSegment(segment, Math.Max(u - 0.01f, 0f));
        direction = new Vector2(ahead.X - behind.X, ahead.Y - behind.Y);
        return PointOnSegment(segment, u);
    }

    private Vector3 PointAt(int segment, float u, int sample) =>
        sample == _samples - 1 ? _points[_count - 1] : PointOnSegment(segment, u);

    private Vector3 PointOnSegment(int segment, float u)
    {
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        if (Type == PathType.Linear)
        {
            return Vector3.Lerp(p1, p2, u);
        }
        // The ends repeat their own point as the outer control point.
        var p0 = segment > 0 ? _points[segment - 1] : p1;
        var p3 = segment + 2 < _count ? _points[segment + 2] : p2;
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * p1
                       + (p2 - p0) * u
                       + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2
                       + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private void EnsurePoints(int count)
    {
        if (_points.Length < count)
        {
            _points = new Vector3[Math.Max(count, _points.Length * 2)];
        }
    }
}
