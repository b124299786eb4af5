/*
 * Compares two textures pixel by pixel in the constructor, which fills the per-pixel flags, the
 * count, the bounds and the largest difference once. DifferenceImage and ToString only read those
 * results, to draw and describe a mismatch. Whether the difference is acceptable is left to the
 * caller.
 */
using Tovaro.Engine;

namespace Tovaro.WindowTests;

/// <summary>
/// How far a captured frame is from its reference: the pixels where any colour channel differs by more than a
/// threshold, where they lie, and a picture of them for a failure report.
/// </summary>
public sealed class ImageComparison
{
    private readonly Texture _expected;
    private readonly Texture _actual;
    private readonly bool[] _differs;

    private ImageComparison(Texture expected, Texture actual, int channelThreshold)
    {
        _expected = expected;
        _actual = actual;
        Width = actual.Width;
        Height = actual.Height;
        _differs = new bool[Width * Height];
        // Textures of different sizes have no matching pixels, so the whole captured frame counts
        // as differing. MaxChannelDifference stays 0 here because no channel is compared.
        if (expected.Width != actual.Width || expected.Height != actual.Height)
        {
            Array.Fill(_differs, true);
            DifferingPixels = _differs.Length;
            Bounds = new RectInt(0, 0, Width, Height);
            return;
        }
        // The minimums start past the last pixel and the maximums before the first, so the first
        // differing pixel sets all four.
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        var a = expected.Pixels;
        var b = actual.Pixels;
        for (var i = 0; i < _differs.Length; i++)
        {
            var p = i * 4;
            // Pixels take four bytes each, and the fourth is left out of the comparison. With a
            // threshold of 8, (10,20,30) against (10,29,30) gives 9 and counts as differing; a
            // difference of exactly 8 does not.
            var difference = Math.Max(Math.Abs(a[p] - b[p]), Math.Max(Math.Abs(a[p + 1] - b[p + 1]), Math.Abs(a[p + 2] - b[p + 2])));
            MaxChannelDifference = Math.Max(MaxChannelDifference, difference);
            if (difference <= channelThreshold)
            {
                continue;
            }
            _differs[i] = true;
            DifferingPixels++;
            int x = i % Width, y = i / Width;
            minX = Math.Min(minX, x);
            minY = Math.Min(minY, y);
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
        }
        // The maximums are inclusive, hence the + 1: a single differing pixel at 5,3 gives a box
        // at 5,3 of size 1 by 1.
        Bounds = maxX < 0 ? default : new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    public int Width { get; }
    public int Height { get; }
    public int DifferingPixels { get; }
    public double DifferingShare => (double)DifferingPixels / (Width * Height);
    /// <summary>The largest difference of any channel, differing or not.</summary>
    public int MaxChannelDifference { get; }
    /// <summary>The box around every differing pixel; empty when none differs.</summary>
    public RectInt Bounds { get; }

    public static ImageComparison Compare(Texture expected, Texture actual, int channelThreshold) => new(expected, actual, channelThreshold);

    /// <summary>The actual frame faded to grey, with the differing pixels in magenta.</summary>
    public Texture DifferenceImage()
    {
        var pixels = new byte[Width * Height * 4];
        var source = _actual.Pixels;
        for (var i = 0; i < _differs.Length; i++)
        {
            var p = i * 4;
            if (_differs[i])
            {
                pixels[p] = 255;
                pixels[p + 1] = 0;
                pixels[p + 2] = 255;
            }
            else
            {
                // Squeezes the average brightness into 160..255, so the magenta stands out: black
                // becomes 160, an average of 128 becomes 207, and white stays 255.
                var grey = (byte)(160 + (source[p] + source[p + 1] + source[p + 2]) / 3 * 95 / 255);
                pixels[p] = pixels[p + 1] = pixels[p + 2] = grey;
            }
            pixels[p + 3] = 255;
        }
        return new Texture("difference", Width, Height, pixels);
    }

    /// <summary>
    /// The ranges are inclusive, so an empty box prints as 0..-1.
    /// </summary>
    public override string ToString() =>
        $"{DifferingPixels} of {Width * Height} pixels ({DifferingShare:P3}) differ, inside x {Bounds.X}..{Bounds.X + Bounds.Width - 1}, " +
        $"y {Bounds.Y}..{Bounds.Y + Bounds.Height - 1}; the largest channel difference is {MaxChannelDifference}" +
        (_expected.Width != _actual.Width || _expected.Height != _actual.Height
            ? $"; the sizes differ ({_expected.Width}x{_expected.Height} expected, {_actual.Width}x{_actual.Height} captured)"
            : string.Empty);
}
