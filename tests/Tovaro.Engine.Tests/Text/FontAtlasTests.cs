/*
 * Checks how glyphs get their places on texture pages. The first test fills a font's own atlas,
 * with an em of 256 pixels, until it needs another page, then looks into the pixels. The second
 * packs bare rectangles into 64 pixel pages, without font or host, so that the positions can be
 * worked out by hand.
 */
namespace Tovaro.Engine.Tests.Text;

public class FontAtlasTests
{
    [Fact]
    public void GlyphsByIndexFillPageAfterPage()
    {
        using var headless = new HeadlessHost();
        TestFonts.AddTo(headless.Host);
        var font = headless.Host.Fonts.Get(TestFonts.Sans);
        var atlas = font.GetEmAtlas(256);

        var byCodepoint = atlas.GetGlyph('W');
        var byIndex = atlas.GetGlyphByIndex(font.GlyphIndex('W'));
        Assert.Equal(byCodepoint, byIndex);
        Assert.True(byIndex.Width > 100);

        // Big glyphs fill a 1024 page after a few dozen; later ones go to new pages and keep their pixels.
        var glyphs = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789".Select(c => atlas.GetGlyph(c)).ToArray();
        Assert.True(atlas.PageCount >= 2);
        var last = glyphs[^1];
        Assert.Equal(atlas.PageCount - 1, last.Page);
        var page = atlas.GetPage(last.Page);
        // Four bytes make a pixel, so this is the fourth byte of the glyph's middle pixel. The 80
        // bytes read around it span twenty pixels, as a stroke need not cross the exact middle.
        var middle = ((last.Y + last.Height / 2) * page.Width + last.X + last.Width / 2) * 4 + 3;
        Assert.True(page.Pixels.Skip(middle - 40).Take(80).Any(alpha => alpha > 128));
        Assert.All(glyphs, g => Assert.InRange(g.X + g.Width, 1, page.Width));
    }

    [Fact]
    public void SharedPagesPackInRowsAndStopWhenFull()
    {
        var pages = new GlyphPages("T", 64, maxPages: 2);
        Assert.True(pages.TryAllocate(30, 20, out var page, out var x, out var y));
        // One pixel stays free around a rectangle: the next x is 1 + 30 + 1 = 32, the next row 1 +
        // 20 + 1 = 22.
        Assert.Equal((0, 1, 1), (page, x, y));
        Assert.True(pages.TryAllocate(30, 10, out page, out x, out y));
        Assert.Equal((0, 32, 1), (page, x, y));
        // No room on the row: the next row starts under the tallest of this one.
        Assert.True(pages.TryAllocate(30, 10, out page, out x, out y));
        Assert.Equal((0, 1, 22), (page, x, y));
        // A third row would start at 33 and end at 73, past 64, so page 1 is opened. Its own
        // second row would start at 42, and no third page is allowed.
        Assert.True(pages.TryAllocate(60, 40, out page, out x, out y));
        Assert.Equal((1, 1, 1), (page, x, y));
        Assert.False(pages.TryAllocate(60, 40, out _, out _, out _));
        Assert.False(pages.TryAllocate(70, 4, out _, out _, out _));
        Assert.Equal(2, pages.Count);
    }
}
