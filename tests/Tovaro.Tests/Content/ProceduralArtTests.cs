/*
 * Checks the painted sprites by reading their borders and pixels. The first two tests build
 * sprites without a host and read them through Pixel, so the hidden colour of a clear pixel cannot
 * fail them. The last two register the art with hosts, load it through their resources and compare
 * raw bytes, where even that hidden colour counts. Together they pin down that a path gives the
 * same picture on any host, built in place or ahead on workers.
 */
using Tovaro.Content.Art;
using Tovaro.Engine;

namespace Tovaro.Tests.Content;

public class ProceduralArtTests
{
    /// <summary>
    /// SlicedPaths turns these into test cases, so a new sprite with a stretched middle is checked
    /// only once it is listed here.
    /// </summary>
    private static readonly string[] kSliced =
    {
        ProceduralArt.kPanel, ProceduralArt.kPanelInner, ProceduralArt.kButtonGreen, ProceduralArt.kButtonOrange,
        ProceduralArt.kButtonBlue, ProceduralArt.kButtonRed, ProceduralArt.kBar, ProceduralArt.kBarFill,
        ProceduralArt.kBubble, ProceduralArt.kBadge,
    };

    [Fact]
    public void PanelHasItsBorderAnOpaqueCentreAndClearCornersOutsideTheRadius()
    {
        var panel = ProceduralArt.BuildPanel();
        var texture = panel.Texture;
        const int kRes = ProceduralArt.kResolution;

        // left, bottom, right, top: side margin or shadow plus the corner radius, in units; the texture has
        // kResolution pixels a unit and says so, so the panel's borders keep their size on screen.
        Assert.Equal(new System.Numerics.Vector4(36, 42, 36, 34) * kRes, panel.Border);
        Assert.Equal(128 * kRes, texture.Width);
        Assert.Equal(Image.kReferencePixelsPerUnit * kRes, panel.PixelsPerUnit);
        Assert.Equal(255, Pixel(texture, texture.Width / 2, texture.Height / 2)[3]);
        foreach (var (x, y) in new[] { (0, 0), (texture.Width - 1, 0), (0, texture.Height - 1), (texture.Width - 1, texture.Height - 1) })
        {
            Assert.Equal(0, Pixel(texture, x, y)[3]);
        }
        // Inside the body's bounding box (from 8, 6) but outside its rounded corner.
        Assert.Equal(0, Pixel(texture, 10 * kRes, 8 * kRes)[3]);
        // Mirrors the sample above: unit 10 from the left matches unit 117 of 128, which starts 11
        // units in from the right edge.
        Assert.Equal(0, Pixel(texture, texture.Width - 11 * kRes, 8 * kRes)[3]);
        // The edge is anti-aliased: somewhere on the corner's arc alpha lies between clear and opaque.
        var arc = Enumerable.Range(0, 36 * kRes).Select(i => Pixel(texture, i, i)[3]).ToList();
        // The diagonal starts in the clear corner and runs 36 units, the width of the side border,
        // so it has to cross the rounded edge.
        Assert.Contains(arc, a => a > 0 && a < 255);
    }

    [Theory]
    [MemberData(nameof(SlicedPaths))]
    public void SlicedSpritesStretchOnlyPlainRowsAndColumns(string path)
    {
        var sprite = new ProceduralArt().Get(path);
        var texture = sprite.Texture;
        var b = sprite.Border;
        // The border is in texture pixels, not units, and row 0 is the top of the picture, so the
        // middle rows run from top to Height - bottom - 1.
        int left = (int)b.X, bottom = (int)b.Y, right = (int)b.Z, top = (int)b.W;
        // Strictly less, so at least one column and one row are left to stretch. The panel keeps
        // 128 - 36 - 36 = 56 units across.
        Assert.True(left + right < texture.Width && top + bottom < texture.Height, $"{path} border {b} leaves no middle");

        // Every row is the same colour across the middle columns, so stretching them shows no seam.
        for (var y = 0; y < texture.Height; y++)
        {
            var reference = Pixel(texture, left, y);
            for (var x = left + 1; x < texture.Width - right; x++)
            {
                Assert.True(reference.AsSpan().SequenceEqual(Pixel(texture, x, y)), $"{path}: row {y} changes at column {x}");
            }
        }
        // Down the middle rows only a gentle gradient changes, never an edge.
        for (var x = 0; x < texture.Width; x++)
        {
            // Each row is compared with the one above it, so starting at top + 1 keeps both inside
            // the middle band. The columns include the side borders, which stretch downwards too.
            for (var y = top + 1; y < texture.Height - bottom; y++)
            {
                var above = Pixel(texture, x, y - 1);
                var here = Pixel(texture, x, y);
                for (var c = 0; c < 4; c++)
                {
                    // The limit holds for each channel and each single row: 100 to 106 passes, 100
                    // to 107 fails.
                    Assert.True(Math.Abs(above[c] - here[c]) <= 6, $"{path}: column {x} jumps at row {y}");
                }
            }
        }
    }

    public static TheoryData<string> SlicedPaths()
    {
        var data = new TheoryData<string>();
        foreach (var path in kSliced)
        {
            data.Add(path);
        }
        return data;
    }

    [Fact]
    public void EverySpriteIsTheSameOnEveryBuildAndBuiltOncePerHost()
    {
        using var first = new ArtTestHost();
        using var second = new ArtTestHost();
        ProceduralArt.Register(first.Host);
        ProceduralArt.Register(second.Host);
        foreach (var path in ProceduralArt.Paths)
        {
            var a = first.Host.Resources.Load<Sprite>(path);
            var b = second.Host.Resources.Load<Sprite>(path);
            // Two separate textures show that the comparison below is between two builds and not
            // one shared picture.
            Assert.NotSame(a.Texture, b.Texture);
            Assert.Equal(a.Border, b.Border);
            Assert.True(a.Texture.Pixels.AsSpan().SequenceEqual(b.Texture.Pixels), $"{path} differs between two builds");

            // Loading again after the unload must return the very same object, so the sprite is
            // built once for the host and not once for each load.
            first.Host.Resources.UnloadAll();
            Assert.Same(a, first.Host.Resources.Load<Sprite>(path));
        }
    }

    [Fact]
    public void SpritesBuiltAheadOnWorkersMatchThoseBuiltInPlaceAndAreBuiltOnce()
    {
        using var ahead = new ArtTestHost();
        using var inPlace = new ArtTestHost();
        var art = ProceduralArt.Register(ahead.Host);
        ProceduralArt.Register(inPlace.Host);
        art.StartBuilding(ProceduralArt.Paths.Append("UI/NoSuchSprite").ToArray());
        art.StartBuilding(ProceduralArt.kBackground);

        // An unknown path among those to build ahead must not spoil the rest, and asking for it
        // gives null instead of throwing.
        Assert.Null(art.Get("UI/NoSuchSprite"));
        foreach (var path in ProceduralArt.Paths)
        {
            var a = ahead.Host.Resources.Load<Sprite>(path);
            var b = inPlace.Host.Resources.Load<Sprite>(path);
            Assert.Equal((b.Name, b.Border, b.PixelsPerUnit), (a.Name, a.Border, a.PixelsPerUnit));
            Assert.True(a.Texture.Pixels.AsSpan().SequenceEqual(b.Texture.Pixels), $"{path} differs when built ahead");
            // The art hands out the same object the host's loader gave, so building ahead leaves
            // no second copy.
            Assert.Same(a, art.Get(path));
        }
    }

    // Premultiplied, as the window shows it: the colour of a clear pixel is never seen.
    private static byte[] Pixel(Texture texture, int x, int y)
    {
        // Four bytes a pixel, row after row, alpha last. In a texture 256 wide, pixel (3, 2)
        // starts at (2 * 256 + 3) * 4 = 2060.
        var p = texture.Pixels.AsSpan((y * texture.Width + x) * 4, 4);
        return new[] { Premultiply(p[0], p[3]), Premultiply(p[1], p[3]), Premultiply(p[2], p[3]), p[3] };
    }

    /// <summary>
    /// Adding 127 rounds to the nearest value: 200 at alpha 128 gives 25727 / 255 = 100. Alpha 255
    /// leaves the value as it is, and alpha 0 gives 0. The sum is done in int, so it cannot
    /// overflow a byte before the division.
    /// </summary>
    private static byte Premultiply(byte value, byte alpha) => (byte)((value * alpha + 127) / 255);
}
