using Tovaro.Content.Art;
using Tovaro.Engine;

namespace Tovaro.Tests.Content;

/// <summary>The colour of the bars beside the screen follows the backdrop that is shown.</summary>
public class LetterboxTintTests
{
    private static readonly Color kClear = Color.FromRgb(0x2B2118);

    private static Image Backdrop(Host host, string name, Texture texture)
    {
        var image = host.CreateObject(name).AddComponent<RectTransform>().SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.FromTexture(texture);
        LetterboxTint.AddFor(image);
        return image;
    }

    // A picture with a ring of one colour around a centre of another.
    private static Texture Ringed(Color ring, Color centre)
    {
        const int kSize = 8;
        var texture = new Texture("ringed", kSize, kSize);
        for (var y = 0; y < kSize; y++)
        {
            for (var x = 0; x < kSize; x++)
            {
                var c = x == 0 || y == 0 || x == kSize - 1 || y == kSize - 1 ? ring : centre;
                var i = (y * kSize + x) * 4;
                texture.Pixels[i] = (byte)(c.R * 255);
                texture.Pixels[i + 1] = (byte)(c.G * 255);
                texture.Pixels[i + 2] = (byte)(c.B * 255);
                texture.Pixels[i + 3] = 255;
            }
        }
        return texture;
    }

    [Fact]
    public void The_edge_colour_is_the_pictures_outer_ring_not_its_middle()
    {
        var ring = Color.FromRgb(0xF4C08A);
        var edge = ProceduralArt.EdgeColour(Ringed(ring, Color.FromRgb(0x203040)));
        Assert.Equal(ring.ToPacked(), edge.ToPacked());
        Assert.Equal(Color.Black, ProceduralArt.EdgeColour(null));
    }

    [Fact]
    public void The_bars_follow_the_shown_backdrop_and_fall_back_to_the_clear_colour()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        host.ClearColor = kClear;
        var peach = Color.FromRgb(0xF4C08A);
        var loading = Backdrop(host, "Loading", Ringed(peach, Color.White));
        headless.Step();
        Assert.Equal(peach.ToPacked(), host.BuildDrawList().BarColor.ToPacked());

        // The next screen has the same backdrop and shows before the loading screen hides: the bars keep it.
        var next = Backdrop(host, "Next", Ringed(peach, Color.White));
        loading.SceneObject.SetActive(false);
        headless.Step();
        Assert.Equal(peach.ToPacked(), host.BuildDrawList().BarColor.ToPacked());

        next.SceneObject.SetActive(false);
        headless.Step();
        Assert.Null(host.LetterboxColor);
        Assert.Equal(kClear.ToPacked(), host.BuildDrawList().BarColor.ToPacked());
    }
}
