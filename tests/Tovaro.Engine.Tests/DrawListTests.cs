/*
 * Checks what a built frame hands on for drawing: the order of batches, when a batch is shared or
 * split, and how text becomes textured quads. The scene and text tests create objects on a
 * headless host and read the list that BuildDrawList returns, while the shape test fills a
 * DrawList by hand. The scene test tells textures apart by name, so the expected order reads as a
 * list of names. The text tests load a font file from the folder the tests run in.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests;

public class DrawListTests
{
    [Fact]
    public void SceneDrawsParentsBeforeChildrenAndSiblingsInOrder()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var a = host.CreateObject("A");
        var red = Texture.CreateSolid("red", new Color(1, 0, 0));
        var blue = Texture.CreateSolid("blue", new Color(0, 0, 1));
        a.AddComponent<ImageRenderer>().Texture = red;
        var child = host.CreateObject("Child", a);
        child.AddComponent<ImageRenderer>().Texture = blue;
        var b = host.CreateObject("B");
        b.AddComponent<ShapeRenderer>().Kind = ShapeKind.Disc;
        var hidden = host.CreateObject("Hidden");
        hidden.AddComponent<ImageRenderer>().Texture = red;
        // An inactive object adds no batch, so its red texture must not show up a second time.
        hidden.SetActive(false);

        var list = host.BuildDrawList();
        Assert.Equal(new[] { "red", "blue", "White" }, list.Batches.ToArray().Select(x => x.Texture.Name));

        b.SetAsFirstSibling();
        list = host.BuildDrawList();
        Assert.Equal(new[] { "White", "red", "blue" }, list.Batches.ToArray().Select(x => x.Texture.Name));
    }

    [Fact]
    public void ShapesOfOneTextureShareABatchAndStayInsideTheirBounds()
    {
        var list = new DrawList(Texture.CreateSolid("White", Color.White));
        list.Reset(200, 100, Color.Black);
        list.AddRoundedRect(10, 20, 100, 50, 12, Color.White);
        list.AddDisc(new Vector2(150, 50), 20, Color.White);
        Assert.Equal(1, list.BatchCount);
        Assert.Equal(list.IndexCount, list.Batches[0].IndexCount);
        // The first 45 vertices belong to the rounded rectangle, which spans 10 to 110 across and
        // 20 to 70 down. The disc spans 130 to 170 across, so one of its vertices in the slice
        // would fail the check.
        foreach (var vertex in list.Vertices.Slice(0, 45))
        {
            Assert.InRange(vertex.X, 10 - 0.01f, 110 + 0.01f);
            Assert.InRange(vertex.Y, 20 - 0.01f, 70 + 0.01f);
        }
        // The texture stays the same, so the new clip alone forces the second batch.
        list.SetClip(new RectInt(0, 0, 50, 50));
        list.AddRect(0, 0, 10, 10, Color.White);
        Assert.Equal(2, list.BatchCount);
        Assert.True(list.Batches[1].HasClip);
    }

    [Fact]
    public void TextRasterisesGlyphsIntoTheAtlas()
    {
        using var headless = new HeadlessHost();
        var fontBytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Quicksand-Bold.ttf"));
        var font = Font.FromBytes("Quicksand", fontBytes);
        var text = headless.Host.CreateObject("Title").AddComponent<TextRenderer>();
        text.Font = font;
        text.Text = "Tovaro";
        text.PixelSize = 48;
        var list = headless.Host.BuildDrawList();
        Assert.Equal(6 * 4, list.VertexCount);
        var atlas = font.GetAtlas(48);
        Assert.Contains(atlas.Texture.Pixels.Where((_, i) => i % 4 == 3), alpha => alpha > 200);
        var width = atlas.MeasureWidth("Tovaro");
        Assert.InRange(width, 48 * 2, 48 * 6);
        // The text is centred on its object, so its left edge lies half the measured width before
        // the position; the slack leaves room for the first glyph's OffsetX.
        var spaced = text.SceneObject.Position.X - width / 2;
        Assert.InRange(list.Vertices[0].X, spaced - 5, spaced + 10);
        Assert.Null(Font.FromBytes("junk", new byte[] { 1, 2, 3, 4 }));
    }

    [Fact]
    public void WorldTextDrawsFromTheHostsSharedPagesWithTheSameGlyphsAsAPageOfItsOwn()
    {
        using var headless = new HeadlessHost();
        var fontBytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Quicksand-Bold.ttf"));
        var title = headless.Host.CreateObject("Title").AddComponent<TextRenderer>();
        title.Font = Font.FromBytes("Quicksand", fontBytes);
        title.Text = "Tovaro";
        title.PixelSize = 48;
        var small = headless.Host.CreateObject("Small").AddComponent<TextRenderer>();
        small.Font = title.Font;
        small.Text = "Tovaro";
        small.PixelSize = 20;

        var list = headless.Host.BuildDrawList();
        // Both sizes land on one page of the host, so two renderers need one batch.
        var batch = Assert.Single(list.Batches.ToArray());
        Assert.Same(headless.Host.Fonts.Glyphs.Get(0), batch.Texture);

        // The same font on a page of its own: every glyph keeps its metrics and its pixels.
        var own = Font.FromBytes("Quicksand", fontBytes).GetAtlas(48);
        var shared = title.Font.GetAtlas(48);
        foreach (var c in "Tovaro")
        {
            var a = own.GetGlyph(c);
            var b = shared.GetGlyph(c);
            // X, Y and Page are left out because the place of a glyph depends on what else shares
            // its page.
            Assert.Equal((a.Width, a.Height, a.OffsetX, a.OffsetY, a.Advance, a.Index), (b.Width, b.Height, b.OffsetX, b.OffsetY, b.Advance, b.Index));
            for (var row = 0; row < a.Height; row++)
            {
                for (var column = 0; column < a.Width; column++)
                {
                    Assert.Equal(Alpha(own.GetPage(a.Page), a.X + column, a.Y + row), Alpha(shared.GetPage(b.Page), b.X + column, b.Y + row));
                }
            }
        }
    }

    /// <summary>
    /// Pixels holds four bytes per pixel, row by row, with alpha last: on a page 256 wide, pixel
    /// (2, 1) has its alpha at (256 + 2) * 4 + 3 = 1035.
    /// </summary>
    private static byte Alpha(Texture page, int x, int y) => page.Pixels[(y * page.Width + x) * 4 + 3];
}
