using SkiaSharp;
using Svg.Skia;

namespace Tovaro.ArtBaker;

/// <summary>Rasterises one SVG document into a square of straight (not premultiplied) RGBA bytes.</summary>
public static class IconRenderer
{
    /// <summary>The pixels, or null with a reason when the SVG does not render.</summary>
    public static byte[] Render(string svgText, int size, out string error)
    {
        error = null;
        using var svg = SKSvg.CreateFromSvg(ColorMatrixFix.Apply(svgText));
        var picture = svg?.Picture;
        if (picture == null)
        {
            error = "the SVG did not parse";
            return null;
        }
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            error = "the SVG has no size";
            return null;
        }
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // Fit the longer side and centre the other, so a taller icon keeps its shape.
        var scale = size / Math.Max(bounds.Width, bounds.Height);
        canvas.Translate((size - bounds.Width * scale) * 0.5f, (size - bounds.Height * scale) * 0.5f);
        canvas.Scale(scale);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        var pixels = new byte[size * size * 4];
        var straight = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* target = pixels)
            {
                if (!surface.ReadPixels(straight, (IntPtr)target, size * 4, 0, 0))
                {
                    error = "the pixels could not be read back";
                    return null;
                }
            }
        }
        return pixels;
    }

    /// <summary>A PNG of straight RGBA bytes; the same bytes give the same file.</summary>
    public static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* source = rgba)
            {
                using var pixmap = new SKPixmap(info, (IntPtr)source, width * 4);
                using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9));
                return data.ToArray();
            }
        }
    }
}
