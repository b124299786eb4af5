/*
 * Checks how a virtual screen of fixed size is fitted into a window of another shape. The first
 * tests need no display: they build a Letterbox from window and virtual sizes and check its
 * rectangle, its draw size and its mapping from window points back to virtual ones. The last test
 * captures the running program in a wide window, compares it with a reference image, then reads
 * pixels row by row to judge the side bars.
 */
using System.Numerics;
using Tovaro.Engine.MonoGame;
using Xunit.Abstractions;

namespace Tovaro.WindowTests;

public sealed class LetterboxTests
{
    private readonly ITestOutputHelper _output;

    public LetterboxTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// The smaller of the two window-to-virtual ratios sets the size. For 1000x700 that is
    /// 1000/1280 = 0.78125, so the height is 562.5, expected as 562, and the top bar is (700 - 562)
    /// / 2 = 69.
    /// </summary>
    [Theory]
    // window, virtual screen, expected picture rectangle in the window
    [InlineData(1280, 720, 1280, 720, 0, 0, 1280, 720)]
    [InlineData(640, 360, 1280, 720, 0, 0, 640, 360)]
    [InlineData(1920, 720, 1280, 720, 320, 0, 1280, 720)]   // wide: bars left and right
    [InlineData(1280, 1024, 1280, 720, 0, 152, 1280, 720)]  // tall: bars above and below
    [InlineData(1000, 700, 1280, 720, 0, 69, 1000, 562)]
    [InlineData(2560, 1440, 1280, 720, 0, 0, 2560, 1440)]
    [InlineData(1920, 1080, 1280, 720, 0, 0, 1920, 1080)]
    [InlineData(2560, 1600, 1280, 720, 0, 80, 2560, 1440)]
    public void ThePictureKeepsItsAspectCentredInTheWindow(int windowWidth, int windowHeight, int width, int height,
        int x, int y, int pictureWidth, int pictureHeight)
    {
        var box = new Letterbox(windowWidth, windowHeight, width, height);
        Assert.Equal((x, y, pictureWidth, pictureHeight), (box.X, box.Y, box.Width, box.Height));
        Assert.InRange(box.X + box.Width, 0, windowWidth);
        Assert.InRange(box.Y + box.Height, 0, windowHeight);
        // An enlarged picture is drawn at its own size, a reduced one at the virtual size and scaled down.
        var enlarged = pictureWidth > width;
        Assert.Equal(enlarged ? (pictureWidth, pictureHeight) : (width, height), (box.DrawWidth, box.DrawHeight));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 720)]
    [InlineData(1280, 1024)]
    [InlineData(1000, 700)]
    public void WindowPointsMapOntoTheVirtualScreen(int windowWidth, int windowHeight)
    {
        var box = new Letterbox(windowWidth, windowHeight, 1280, 720);
        AssertNear(new Vector2(0, 0), box.ToVirtual(box.X, box.Y));
        AssertNear(new Vector2(1280, 720), box.ToVirtual(box.X + box.Width, box.Y + box.Height));
        AssertNear(new Vector2(640, 360), box.ToVirtual(box.X + box.Width / 2f, box.Y + box.Height / 2f));
        // The window's corner lies on a bar, outside the screen, unless there is no bar.
        var corner = box.ToVirtual(0, 0);
        // At 1920x720 the 320-pixel left bar puts this corner at x = -320; the small tolerance
        // covers rounding where there is no bar.
        Assert.True(corner.X <= 0.001f && corner.Y <= 0.001f);
    }

    [Fact]
    public void AMinimisedWindowKeepsTheMappingFinite()
    {
        // A zero-sized window gives a zero scale, so a plain division by it in ToVirtual would
        // yield infinity or NaN.
        var box = new Letterbox(0, 0, 1280, 720);
        Assert.Equal(0, box.Width);
        var point = box.ToVirtual(10, 20);
        Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Y));
    }

    [SkippableFact]
    public void A_wider_window_fills_its_bars_with_the_screens_background()
    {
        DesktopProcess.RequireDisplay();
        // At height 720 the scale is 1, leaving (1600 - 1280) / 2 = 160 columns per bar: column
        // 159 is the left bar's last, column 160 the picture's first.
        const int kWidth = 1600, kBar = 160;
        var capture = ReferenceCapture.AssertMatches(_output, "The loading screen at 1600x720",
            new[] { "--width", kWidth.ToString(), "--height", "720" }, 30, "letterbox-1600x720.png", BootWindowTests.WithoutNetworkTime);

        Assert.Equal((kWidth, 720), (capture.Width, capture.Height));
        var worst = 0;
        var total = 0;
        for (var y = 0; y < 720; y++)
        {
            // The bars are alike on both sides and run down with the backdrop's edge beside them.
            var left = PixelAt(capture, 5, y);
            Assert.Equal(left, PixelAt(capture, kWidth - 6, y));
            Assert.Equal(left, PixelAt(capture, kBar - 1, y));
            Assert.True(left.R + left.G + left.B > 3 * 128, $"The bars are dark at row {y}: {left}.");
            var edge = PixelAt(capture, kBar, y);
            // The largest gap in a single channel counts, so a shift in one colour isn't averaged
            // away.
            var difference = Math.Max(Math.Abs(left.R - edge.R), Math.Max(Math.Abs(left.G - edge.G), Math.Abs(left.B - edge.B)));
            worst = Math.Max(worst, difference);
            total += difference;
        }
        _output.WriteLine($"bar against edge: {total / 720.0:0.0} on average, {worst} at most");
        Assert.InRange(total / 720.0, 0, 8);
        Assert.InRange(worst, 0, 24);
    }

    private static (int R, int G, int B) PixelAt(Tovaro.Engine.Texture texture, int x, int y)
    {
        // Pixels lie row after row, four bytes each; the fourth is left out of the result.
        var i = (y * texture.Width + x) * 4;
        return (texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2]);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // A NaN coordinate fails here too, since comparing NaN is false.
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"Expected {expected}, got {actual}.");
    }
}
