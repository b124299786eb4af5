namespace Tovaro.Content.Art;

/// <summary>Signed distances in pixels to simple shapes: negative inside, positive outside.</summary>
internal static class Sdf
{
    /// <summary>A rectangle from (x, y) of the given size with rounded corners.</summary>
    public static float RoundedRect(float px, float py, float x, float y, float width, float height, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(width, height) * 0.5f);
        var qx = MathF.Abs(px - (x + width * 0.5f)) - (width * 0.5f - radius);
        var qy = MathF.Abs(py - (y + height * 0.5f)) - (height * 0.5f - radius);
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    public static float Circle(float px, float py, float cx, float cy, float radius)
    {
        var dx = px - cx;
        var dy = py - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - radius;
    }

    /// <summary>A triangle with its corners in any order.</summary>
    public static float Triangle(float px, float py, float ax, float ay, float bx, float by, float cx, float cy)
    {
        var d = MathF.Min(SegmentSquared(px, py, ax, ay, bx, by),
            MathF.Min(SegmentSquared(px, py, bx, by, cx, cy), SegmentSquared(px, py, cx, cy, ax, ay)));
        var s1 = Cross(ax, ay, bx, by, px, py);
        var s2 = Cross(bx, by, cx, cy, px, py);
        var s3 = Cross(cx, cy, ax, ay, px, py);
        var inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }

    /// <summary>A union whose seam is rounded over about k pixels, so a bubble's tail grows out of its body.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    private static float Cross(float ax, float ay, float bx, float by, float px, float py) =>
        (bx - ax) * (py - ay) - (by - ay) * (px - ax);

    private static float SegmentSquared(float px, float py, float ax, float ay, float bx, float by)
    {
        var abx = bx - ax;
        var aby = by - ay;
        var t = Math.Clamp(((px - ax) * abx + (py - ay) * aby) / (abx * abx + aby * aby), 0f, 1f);
        var dx = px - (ax + abx * t);
        var dy = py - (ay + aby * t);
        return dx * dx + dy * dy;
    }
}
