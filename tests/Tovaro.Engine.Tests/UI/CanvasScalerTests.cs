/*
 * Checks how a CanvasScaler turns a screen size into a canvas scale factor, and how the canvas
 * rectangle and anchored children follow from it. Both tests make their settings or resize first,
 * run a headless step, and then compare sizes, positions or drawn vertices with the expected
 * layout.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// Match blends the two ratios to 1280 x 720 geometrically: for 1600 x 720 they are 1.25 and 1,
    /// and a match of 0.5 gives sqrt(1.25 * 1) = 1.118, where a linear blend would give 1.125.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1600, 720, 0f, 1.25f)]
    [InlineData(1600, 720, 1f, 1f)]
    [InlineData(1600, 720, 0.5f, 1.118034f)]
    [InlineData(960, 720, 0f, 0.75f)]
    public void ScalerFitsTheReferenceResolutionToTheScreen(int width, int height, float match, float scale)
    {
        using var scene = new UiScene(width, height);
        var scaler = scene.Root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = match;
        var corner = scene.AddImage(scene.Root, "Corner", Vector2.Zero, new Vector2(100, 50));
        corner.RectTransform.AnchorMin = corner.RectTransform.AnchorMax = corner.RectTransform.Pivot = Vector2.One;
        corner.RectTransform.AnchoredPosition = new Vector2(-10, -10);
        scene.Headless.Step();

        Assert.Equal(scale, scene.Canvas.ScaleFactor, 4);
        Assert.Equal(width / scale, scene.Canvas.RectTransform.Size.X, 2);
        Assert.Equal(height / scale, scene.Canvas.RectTransform.Size.Y, 2);
        var vertices = scene.Host.BuildDrawList().Vertices.ToArray();
        // The image hangs 10 units in from the top right, so its left edge is 110 units in. Screen
        // y runs down, which makes the smallest y its top edge.
        Assert.Equal(width - 10 * scale, vertices.Max(v => v.X), 2);
        Assert.Equal(10 * scale, vertices.Min(v => v.Y), 2);
        Assert.Equal(width - 110 * scale, vertices.Min(v => v.X), 2);
    }

    [Fact]
    public void CanvasFollowsTheScreenWhenItIsResized()
    {
        using var scene = new UiScene();
        scene.Root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
        var bar = scene.AddRect(scene.Root, "Bar", Vector2.Zero, new Vector2(0, 40));
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = Vector2.One;
        // The offset is taken from the top anchor, so local y is 720 / 2 - 20 = 340.
        bar.AnchoredPosition = new Vector2(0, -20);
        scene.Headless.Step();
        Assert.Equal(1280f, bar.Size.X);

        scene.Host.Screen.Resize(1920, 720);
        scene.Headless.Step();
        Assert.Equal(1920f, bar.Size.X);
        Assert.Equal(new Vector3(960, 360, 0), scene.Root.LocalPosition);
        Assert.Equal(340f, bar.SceneObject.LocalPosition.Y);
    }
}
