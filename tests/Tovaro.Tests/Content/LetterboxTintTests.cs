/*
 * Checks that the letterbox bars take their colours from the backdrop image being shown. One test
 * calls ProceduralArt.EdgeColours directly; the other puts tinted images on a HeadlessHost, steps
 * it and reads the bar colours from the draw list. Both use the same generated picture, whose side
 * columns differ from its middle, so a sample taken from the wrong columns changes the result.
 */
using Tovaro.Content.Art;
using Tovaro.Engine;

namespace Tovaro.Tests.Content;

/// <summary>The colours of the bars beside the screen follow the backdrop that is shown.</summary>
public class LetterboxTintTests
{
    private static readonly Color kClear = Color.FromRgb(0x2B2118);
    private static readonly Color kTop = Color.FromRgb(0xF2A050);
    private static readonly Color kBottom = Color.FromRgb(0xFCE0B8);

    private static Image Backdrop(Host host, string name, Texture texture)
    {
        var image = host.CreateObject(name).AddComponent<RectTransform>().SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.FromTexture(texture);
        LetterboxTint.AddFor(image);
        return image;
    }

    // Sides of the top colour in the top quarter and of the bottom colour below it; a middle unlike either.
    private static Texture Picture()
    {
        const int kSize = 32;
        var middle = Color.FromRgb(0x203040);
        var texture = new Texture("picture", kSize, kSize);
        for (var y = 0; y < kSize; y++)
        {
            for (var x = 0; x < kSize; x++)
            {
                // With a size of 32, only columns 0 and 31 carry the edge colours: pixel (0, 7) is
                // kTop, (0, 8) is kBottom and (1, 0) is already middle.
                var c = x > 0 && x < kSize - 1 ? middle : y < kSize / 4 ? kTop : kBottom;
                // Pixels are stored row by row at four bytes each, so x = 1, y = 1 starts at byte
                // (32 + 1) * 4 = 132.
                var i = (y * kSize + x) * 4;
                texture.Pixels[i] = (byte)MathF.Round(c.R * 255);
                texture.Pixels[i + 1] = (byte)MathF.Round(c.G * 255);
                texture.Pixels[i + 2] = (byte)MathF.Round(c.B * 255);
                texture.Pixels[i + 3] = 255;
            }
        }
        return texture;
    }

    [Fact]
    public void The_edge_colours_are_the_pictures_sides_at_its_top_and_bottom_not_its_middle()
    {
        var (top, bottom) = ProceduralArt.EdgeColours(Picture());
        Assert.Equal(kTop.ToPacked(), top.ToPacked());
        Assert.Equal(kBottom.ToPacked(), bottom.ToPacked());
        Assert.Equal((Color.Black, Color.Black), ProceduralArt.EdgeColours(null));
    }

    [Fact]
    public void The_bars_follow_the_shown_backdrop_and_fall_back_to_the_clear_colour()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        host.ClearColor = kClear;
        var loading = Backdrop(host, "Loading", Picture());
        // A step follows each change of backdrop before the bars are read, which gives the tint a
        // frame to react.
        headless.Step();
        AssertBars(host, kTop, kBottom);

        // The next screen has the same backdrop and shows before the loading screen hides: the bars keep it.
        var next = Backdrop(host, "Next", Picture());
        loading.SceneObject.SetActive(false);
        headless.Step();
        AssertBars(host, kTop, kBottom);

        next.SceneObject.SetActive(false);
        headless.Step();
        // With no backdrop active the host holds no bar colours, and the draw list then uses
        // ClearColor for both bars.
        Assert.Null(host.LetterboxColors);
        AssertBars(host, kClear, kClear);
    }

    private static void AssertBars(Host host, Color top, Color bottom)
    {
        var list = host.BuildDrawList();
        Assert.Equal((top.ToPacked(), bottom.ToPacked()), (list.BarTop.ToPacked(), list.BarBottom.ToPacked()));
    }
}
