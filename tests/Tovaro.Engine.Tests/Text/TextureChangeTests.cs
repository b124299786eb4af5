/*
 * Checks how a texture tells a reader what was written since the version that reader remembers.
 * Writes move Version on, and TryGetChangedSince answers with one merged rectangle, or with false
 * when the reader must take the whole texture. One test goes through the glyph atlas of a headless
 * host and compares pixels with a snapshot; the other calls MarkChanged directly with histories
 * that do and don't allow a partial answer.
 */
namespace Tovaro.Engine.Tests.Text;

/// <summary>What a window must upload again after a texture is written: the changed rectangle, or all of it.</summary>
public class TextureChangeTests
{
    [Fact]
    public void ANewGlyphMarksOnlyItsRectangleAndTwoMergeIntoOne()
    {
        using var headless = new HeadlessHost();
        TestFonts.AddTo(headless.Host);
        var atlas = headless.Host.Fonts.Get(TestFonts.Sans).GetEmAtlas(40, headless.Host.Fonts.Glyphs);
        atlas.GetGlyph('A');
        var page = atlas.GetPage(0);
        var before = page.Version;
        // The copy keeps the pixels as they stood with only 'A' requested, so later glyph writes
        // can't alter the reference.
        var snapshot = (byte[])page.Pixels.Clone();

        var b = atlas.GetGlyph('B');
        Assert.True(page.TryGetChangedSince(before, out var area));
        Assert.Equal(new RectInt(b.X, b.Y, b.Width, b.Height), area);
        AssertSameOutside(snapshot, page, area);

        // The version asked about is still the one from before 'B', so the answer must span both
        // glyphs, not just the latest.
        var c = atlas.GetGlyph('C');
        Assert.True(page.TryGetChangedSince(before, out area));
        var right = Math.Max(b.X + b.Width, c.X + c.Width);
        var bottom = Math.Max(b.Y + b.Height, c.Y + c.Height);
        Assert.Equal(new RectInt(Math.Min(b.X, c.X), Math.Min(b.Y, c.Y), right - Math.Min(b.X, c.X), bottom - Math.Min(b.Y, c.Y)), area);
        AssertSameOutside(snapshot, page, area);

        // A glyph seen before writes nothing.
        var now = page.Version;
        atlas.GetGlyph('B');
        Assert.Equal(now, page.Version);
        // An up-to-date reader gets true with an empty rectangle: nothing to upload, unlike false,
        // which means everything.
        Assert.True(page.TryGetChangedSince(now, out area));
        Assert.Equal(default, area);
    }

    [Theory]
    // A whole write, a reader further behind than the history, a version from the future: take it all.
    [InlineData("whole", false)]
    [InlineData("far behind", false)]
    [InlineData("future", false)]
    [InlineData("rectangles", true)]
    public void AReaderTakesTheWholeTextureWhenTheRectanglesCannotSayWhatChanged(string history, bool partial)
    {
        var texture = new Texture("t", 64, 64);
        var reader = texture.Version;
        switch (history)
        {
            case "whole":
                texture.MarkChanged(1, 1, 2, 2);
                texture.MarkChanged();
                texture.MarkChanged(4, 4, 2, 2);
                break;
            case "far behind":
                // Forty separate writes outrun the rectangles the texture remembers, so the
                // reader's version is no longer covered.
                for (var i = 0; i < 40; i++)
                {
                    texture.MarkChanged(i, 0, 1, 1);
                }
                break;
            case "future":
                reader = texture.Version + 1;
                break;
            default:
                texture.MarkChanged(10, 20, 4, 4);
                // Clamped to the texture.
                texture.MarkChanged(60, -5, 10, 10);
                break;
        }
        Assert.Equal(partial, texture.TryGetChangedSince(reader, out var area));
        if (partial)
        {
            // The second mark is cut to x 60..64 and y 0..5; joined with x 10..14 and y 20..24 it
            // spans x 10..64 and y 0..24.
            Assert.Equal(new RectInt(10, 0, 54, 24), area);
        }
    }

    private static void AssertSameOutside(byte[] snapshot, Texture page, RectInt area)
    {
        for (var y = 0; y < page.Height; y++)
        {
            for (var x = 0; x < page.Width; x++)
            {
                if (x >= area.X && x < area.X + area.Width && y >= area.Y && y < area.Y + area.Height)
                {
                    continue;
                }
                var i = (y * page.Width + x) * 4;
                // Pixels take four bytes each, and only the last one, at offset 3, is compared.
                if (snapshot[i + 3] != page.Pixels[i + 3])
                {
                    Assert.Fail($"Pixel {x},{y} changed outside {area.X},{area.Y} {area.Width}x{area.Height}.");
                }
            }
        }
    }
}
