namespace Tovaro.ArtBaker;

/// <summary>Where one icon sits: its atlas and its cell's pixel rectangle (origin top left).</summary>
public readonly record struct AtlasCell(int Atlas, int X, int Y, int Size);

/// <summary>The size of one atlas page.</summary>
public readonly record struct AtlasPage(int Width, int Height);

/// <summary>
/// Packs equal square cells row by row into power-of-two pages. Every cell keeps a transparent padding on each
/// side, so bilinear sampling never reads a neighbour. Each page is the smallest power-of-two size that holds
/// what is left, up to the largest allowed size.
/// </summary>
public sealed class AtlasLayout
{
    public const int kCellSize = 128;
    public const int kPadding = 2;
    public const int kMaxPageSize = 2048;
    private const int kMinPageSize = 256;

    public AtlasLayout(int count, int cellSize = kCellSize, int padding = kPadding, int maxPageSize = kMaxPageSize)
    {
        var slot = cellSize + padding * 2;
        if (slot > maxPageSize)
        {
            throw new ArgumentException("A cell does not fit on a page.");
        }
        var cells = new List<AtlasCell>(count);
        var pages = new List<AtlasPage>();
        var left = count;
        while (left > 0)
        {
            var page = SmallestPage(left, slot, maxPageSize);
            var columns = page.Width / slot;
            var onPage = Math.Min(left, columns * (page.Height / slot));
            for (var i = 0; i < onPage; i++)
            {
                cells.Add(new AtlasCell(pages.Count, i % columns * slot + padding, i / columns * slot + padding, cellSize));
            }
            pages.Add(page);
            left -= onPage;
        }
        Cells = cells;
        Pages = pages;
    }

    public IReadOnlyList<AtlasCell> Cells { get; }
    public IReadOnlyList<AtlasPage> Pages { get; }

    // Least area first; at equal area the squarer page.
    private static AtlasPage SmallestPage(int count, int slot, int maxPageSize)
    {
        var best = new AtlasPage(maxPageSize, maxPageSize);
        for (var width = Math.Min(kMinPageSize, maxPageSize); width <= maxPageSize; width *= 2)
        {
            for (var height = Math.Min(kMinPageSize, maxPageSize); height <= width; height *= 2)
            {
                var fits = (width / slot) * (height / slot) >= count;
                var area = (long)width * height;
                if (fits && area < (long)best.Width * best.Height)
                {
                    best = new AtlasPage(width, height);
                }
            }
        }
        return best;
    }
}
