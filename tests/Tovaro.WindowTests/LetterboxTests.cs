using System.Numerics;
using Tovaro.Engine.MonoGame;

namespace Tovaro.WindowTests;

public sealed class LetterboxTests
{
    [Theory]
    // window, virtual screen, expected picture rectangle in the window
    [InlineData(1280, 720, 1280, 720, 0, 0, 1280, 720)]
    [InlineData(640, 360, 1280, 720, 0, 0, 640, 360)]
    [InlineData(1920, 720, 1280, 720, 320, 0, 1280, 720)]   // wide: bars left and right
    [InlineData(1280, 1024, 1280, 720, 0, 152, 1280, 720)]  // tall: bars above and below
    [InlineData(1000, 700, 1280, 720, 0, 69, 1000, 562)]
    [InlineData(2560, 1440, 1280, 720, 0, 0, 2560, 1440)]
    public void ThePictureKeepsItsAspectCentredInTheWindow(int windowWidth, int windowHeight, int width, int height,
        int x, int y, int pictureWidth, int pictureHeight)
    {
        var box = new Letterbox(windowWidth, windowHeight, width, height);
        Assert.Equal((x, y, pictureWidth, pictureHeight), (box.X, box.Y, box.Width, box.Height));
        Assert.InRange(box.X + box.Width, 0, windowWidth);
        Assert.InRange(box.Y + box.Height, 0, windowHeight);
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
        Assert.True(corner.X <= 0.001f && corner.Y <= 0.001f);
    }

    [Fact]
    public void AMinimisedWindowKeepsTheMappingFinite()
    {
        var box = new Letterbox(0, 0, 1280, 720);
        Assert.Equal(0, box.Width);
        var point = box.ToVirtual(10, 20);
        Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Y));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"Expected {expected}, got {actual}.");
    }
}
