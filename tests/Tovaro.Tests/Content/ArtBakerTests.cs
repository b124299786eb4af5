/*
 * Checks three steps of baking art, each on input held in memory: reading the list that pairs
 * sprites with icons, placing icon cells on atlas pages, and rewriting colour matrices in SVG
 * filters. The tests are independent of each other and touch no files.
 */
using Tovaro.ArtBaker;

namespace Tovaro.Tests.Content;

public class ArtBakerTests
{
    [Fact]
    public void IconListReadsPairsAndReportsEveryBadLine()
    {
        const string kText = "# food\r\nburger hamburger\r\n\r\n  fries   french-fries  \nbroken\nburger pizza\ntoo many words\ncup hot-beverage\n";
        var errors = new List<string>();

        var entries = IconList.Parse(kText, errors);

        Assert.Equal(new[] { ("burger", "hamburger", 2), ("fries", "french-fries", 4), ("cup", "hot-beverage", 8) },
            entries.Select(e => (e.Sprite, e.Icon, e.Line)));
        Assert.Equal(3, errors.Count);
        Assert.Contains("icons.txt:5:", errors[0]);
        Assert.Contains("already on line 2", errors[1]);
        Assert.Contains("icons.txt:7:", errors[2]);
    }

    /// <summary>
    /// A 2048 px page holds 15 x 15 = 225 slots of 132 px, so 226 spills one cell onto a 256 px
    /// page. 500 leaves 50 for the third page, one more than 1024 x 1024 holds, so its width
    /// doubles.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 256, 256)]
    [InlineData(49, 1, 1024, 1024)] // 7 x 7 slots of 132 px
    [InlineData(188, 1, 2048, 2048)]
    [InlineData(225, 1, 2048, 2048)]
    [InlineData(226, 2, 256, 256)]
    [InlineData(500, 3, 2048, 1024)]
    public void LayoutFillsPowerOfTwoPagesWithPaddedCells(int count, int pages, int lastWidth, int lastHeight)
    {
        var layout = new AtlasLayout(count);

        Assert.Equal(count, layout.Cells.Count);
        Assert.Equal(pages, layout.Pages.Count);
        Assert.Equal(new AtlasPage(lastWidth, lastHeight), layout.Pages[^1]);
        foreach (var cell in layout.Cells)
        {
            var page = layout.Pages[cell.Atlas];
            Assert.True(cell.X >= AtlasLayout.kPadding && cell.Y >= AtlasLayout.kPadding
                && cell.X + cell.Size + AtlasLayout.kPadding <= page.Width && cell.Y + cell.Size + AtlasLayout.kPadding <= page.Height);
        }
        // Cells on one page keep twice the padding between them.
        foreach (var group in layout.Cells.GroupBy(c => c.Atlas))
        {
            var cells = group.ToList();
            for (var i = 0; i < cells.Count; i++)
            {
                for (var j = i + 1; j < cells.Count; j++)
                {
                    var (a, b) = (cells[i], cells[j]);
                    // A gap is negative where the cells overlap on that axis. Cells in one row
                    // overlap vertically, so it is enough that the larger gap is wide enough.
                    var gapX = Math.Max(b.X - (a.X + a.Size), a.X - (b.X + b.Size));
                    var gapY = Math.Max(b.Y - (a.Y + a.Size), a.Y - (b.Y + b.Size));
                    Assert.True(Math.Max(gapX, gapY) >= AtlasLayout.kPadding * 2);
                }
            }
        }
    }

    [Fact]
    public void ColorMatrixFixMovesAConstantShadowColourIntoTheAlphaColumn()
    {
        const string kFilter = "<feColorMatrix in=\"SourceAlpha\" result=\"hardAlpha\" values=\"0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 127 0\"/>"
            + "<feColorMatrix values=\"0 0 0 0 0.5 0 0 0 0 0.25 0 0 0 0 1 0 0 0 0.5 0\"/>"
            + "<feColorMatrix type=\"saturate\" values=\"0.3\"/>";

        var fixedFilter = ColorMatrixFix.Apply(kFilter);

        Assert.Contains("values=\"0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 127 0\"", fixedFilter); // zero colour: the same either way
        // Each row has five numbers, the fourth for alpha and the fifth a constant. The constants
        // 0.5, 0.25 and 1 are multiplied by the alpha factor 0.5 and moved to the fourth place,
        // giving 0.25, 0.125 and 0.5.
        Assert.Contains("values=\"0 0 0 0.25 0 0 0 0 0.125 0 0 0 0 0.5 0 0 0 0 0.5 0\"", fixedFilter);
        Assert.Contains("values=\"0.3\"", fixedFilter);
    }
}
