/*
 * Reduces an image to a few colour statistics in a single pass over its pixels. Measure tallies
 * exact colours, warm pixels and near-white pixels inside and outside a central rectangle, then
 * returns them in an object that only it can fill.
 */
using Tovaro.Engine;

namespace Tovaro.WindowTests;

/// <summary>Counts over a captured frame that tell the splash from a blank, broken or garbled one.</summary>
public sealed class SplashLook
{
    public int DistinctColours { get; private set; }
    /// <summary>The most frequent colour as 0xRRGGBB.</summary>
    public int Dominant { get; private set; }
    public bool DominantIsWarm => IsWarm((Dominant >> 16) & 0xFF, (Dominant >> 8) & 0xFF, Dominant & 0xFF);
    public double WarmShare { get; private set; }
    /// <summary>Near-white pixels in the middle band, where the title stands.</summary>
    public int LightInTitleBand { get; private set; }
    public int LightElsewhere { get; private set; }

    public static SplashLook Measure(Texture image)
    {
        var look = new SplashLook();
        var counts = new Dictionary<int, int>();
        var warm = 0;
        var pixels = image.Pixels;
        for (var y = 0; y < image.Height; y++)
        {
            // The band is also bounded in x below: on a 1280x720 frame it spans roughly x 384 to
            // 896 and y 252 to 468.
            var inBand = y >= image.Height * 0.35 && y <= image.Height * 0.65;
            for (var x = 0; x < image.Width; x++)
            {
                // Four bytes a pixel, row after row; the fourth is ignored.
                var i = (y * image.Width + x) * 4;
                int r = pixels[i], g = pixels[i + 1], b = pixels[i + 2];
                var rgb = (r << 16) | (g << 8) | b;
                counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
                if (IsWarm(r, g, b))
                {
                    warm++;
                }
                if (r > 220 && g > 220 && b > 220)
                {
                    if (inBand && x >= image.Width * 0.3 && x <= image.Width * 0.7)
                    {
                        look.LightInTitleBand++;
                    }
                    else
                    {
                        look.LightElsewhere++;
                    }
                }
            }
        }
        look.DistinctColours = counts.Count;
        // MaxBy throws on an empty dictionary, so the image needs at least one pixel.
        look.Dominant = counts.MaxBy(pair => pair.Value).Key;
        look.WarmShare = (double)warm / (image.Width * image.Height);
        return look;
    }

    /// <summary>
    /// Red must exceed green and green exceed blue: (255, 160, 40) passes, while white fails on its
    /// blue.
    /// </summary>
    private static bool IsWarm(int r, int g, int b) => r > 200 && b < 120 && r > g && g > b;
}
