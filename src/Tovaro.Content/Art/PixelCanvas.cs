using Tovaro.Engine;

namespace Tovaro.Content.Art;

/// <summary>
/// A float RGBA surface, premultiplied so that layers composite correctly; shapes are given as signed
/// distances and their edges get coverage from the distance, which anti-aliases them.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly float[] _pixels;

    /// <param name="resolution">Texture pixels per canvas unit: shapes, gradients and softness are given in units,
    /// so the same drawing comes out sharper at a higher resolution.</param>
    public PixelCanvas(int width, int height, int resolution = 1)
    {
        Resolution = Math.Max(1, resolution);
        Width = width * Resolution;
        Height = height * Resolution;
        _pixels = new float[Width * Height * 4];
    }

    /// <summary>In texture pixels.</summary>
    public int Width { get; }
    public int Height { get; }
    public int Resolution { get; }

    /// <summary>
    /// Paints a shape over what is there, with a vertical gradient from <paramref name="top"/> at y0 to
    /// <paramref name="bottom"/> at y1. A softness above zero blurs the edge over that many units (shadows, glows).
    /// </summary>
    public void Fill(Func<float, float, float> distance, Color top, Color bottom, float y0, float y1, float softness = 0f) =>
        FillIn(0, 0, Width, Height, distance, top, bottom, y0, y1, softness);

    /// <summary>
    /// <see cref="Fill(Func{float, float, float}, Color, Color, float, float, float)"/> limited to the pixel box from
    /// (x0, y0) to (x1, y1), exclusive: large pictures of many small shapes stay quick to bake.
    /// </summary>
    public void FillIn(int x0, int y0Box, int x1, int y1Box, Func<float, float, float> distance, Color top, Color bottom, float y0, float y1, float softness = 0f)
    {
        var span = MathF.Max(y1 - y0, 1e-3f);
        var unit = 1f / Resolution;
        // Distances come in units; coverage is measured in pixels, so edges stay one pixel soft at any resolution.
        softness *= Resolution;
        for (var y = Math.Max(y0Box, 0); y < Math.Min(y1Box, Height); y++)
        {
            var py = (y + 0.5f) * unit;
            var colour = Color.Lerp(top, bottom, Math.Clamp((py - y0) / span, 0f, 1f));
            for (var x = Math.Max(x0, 0); x < Math.Min(x1, Width); x++)
            {
                var d = distance((x + 0.5f) * unit, py) * Resolution;
                var coverage = softness > 0f ? 1f - SmoothStep(-softness, softness, d) : Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f)
                {
                    Blend((y * Width + x) * 4, colour, coverage);
                }
            }
        }
    }

    public void FillIn(int x0, int y0, int x1, int y1, Func<float, float, float> distance, Color colour, float softness = 0f) =>
        FillIn(x0, y0, x1, y1, distance, colour, colour, 0f, (float)Height / Resolution, softness);

    public void Fill(Func<float, float, float> distance, Color colour, float softness = 0f) =>
        Fill(distance, colour, colour, 0f, (float)Height / Resolution, softness);

    /// <summary>
    /// A vertical gradient over every pixel, as a fill of a shape that covers everything: row by row, with no shape
    /// to ask at each pixel.
    /// </summary>
    public void FillGradient(Color top, Color bottom, float y0, float y1)
    {
        var span = MathF.Max(y1 - y0, 1e-3f);
        var unit = 1f / Resolution;
        for (var y = 0; y < Height; y++)
        {
            var colour = Color.Lerp(top, bottom, Math.Clamp(((y + 0.5f) * unit - y0) / span, 0f, 1f));
            var row = y * Width * 4;
            for (var x = 0; x < Width; x++)
            {
                Blend(row + x * 4, colour, 1f);
            }
        }
    }

    /// <summary>
    /// The same pixels as a fill of <see cref="Sdf.Circle"/>, worked out row by row and only over the rows and
    /// columns the disc and its soft edge can reach: discs are most of what the backdrops are made of.
    /// </summary>
    public void FillCircle(float cx, float cy, float radius, Color top, Color bottom, float y0, float y1, float softness = 0f)
    {
        var span = MathF.Max(y1 - y0, 1e-3f);
        var unit = 1f / Resolution;
        // Past the disc by its softness and two pixels more, the coverage is exactly zero.
        var reach = radius + MathF.Max(softness, 0f) + 2f * unit;
        var rowFrom = Math.Max(0, (int)MathF.Floor((cy - reach) * Resolution));
        var rowTo = Math.Min(Height, (int)MathF.Ceiling((cy + reach) * Resolution) + 1);
        var columnFrom = Math.Max(0, (int)MathF.Floor((cx - reach) * Resolution));
        var columnTo = Math.Min(Width, (int)MathF.Ceiling((cx + reach) * Resolution) + 1);
        softness *= Resolution;
        for (var y = rowFrom; y < rowTo; y++)
        {
            var py = (y + 0.5f) * unit;
            var colour = Color.Lerp(top, bottom, Math.Clamp((py - y0) / span, 0f, 1f));
            var dy = py - cy;
            var dy2 = dy * dy;
            for (var x = columnFrom; x < columnTo; x++)
            {
                var dx = (x + 0.5f) * unit - cx;
                var d = (MathF.Sqrt(dx * dx + dy2) - radius) * Resolution;
                var coverage = softness > 0f ? 1f - SmoothStep(-softness, softness, d) : Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f)
                {
                    Blend((y * Width + x) * 4, colour, coverage);
                }
            }
        }
    }

    public void FillCircle(float cx, float cy, float radius, Color colour, float softness = 0f) =>
        FillCircle(cx, cy, radius, colour, colour, 0f, (float)Height / Resolution, softness);

    /// <summary>Paints every pixel of a box with the colour a pattern gives for its centre (alpha blends it over what is there).</summary>
    public void Shade(int x0, int y0, int x1, int y1, Func<float, float, Color> pattern)
    {
        for (var y = Math.Max(y0, 0); y < Math.Min(y1, Height); y++)
        {
            for (var x = Math.Max(x0, 0); x < Math.Min(x1, Width); x++)
            {
                Blend((y * Width + x) * 4, pattern(x + 0.5f, y + 0.5f), 1f);
            }
        }
    }

    /// <summary>The straight-alpha RGBA bytes that textures hold.</summary>
    public Texture ToTexture(string name)
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < _pixels.Length; i += 4)
        {
            var a = _pixels[i + 3];
            // A trace of a shadow that rounds to clear stays clear, colour and all, or it would break plain rows.
            if (ToByte(a) == 0)
            {
                continue;
            }
            bytes[i] = ToByte(_pixels[i] / a);
            bytes[i + 1] = ToByte(_pixels[i + 1] / a);
            bytes[i + 2] = ToByte(_pixels[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
        return new Texture(name, Width, Height, bytes);
    }

    private void Blend(int index, Color colour, float coverage)
    {
        var alpha = colour.A * coverage;
        var keep = 1f - alpha;
        _pixels[index] = colour.R * alpha + _pixels[index] * keep;
        _pixels[index + 1] = colour.G * alpha + _pixels[index + 1] * keep;
        _pixels[index + 2] = colour.B * alpha + _pixels[index + 2] * keep;
        _pixels[index + 3] = alpha + _pixels[index + 3] * keep;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
