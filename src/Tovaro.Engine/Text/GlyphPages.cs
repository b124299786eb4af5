namespace Tovaro.Engine;

/// <summary>
/// Square CPU textures that glyph bitmaps are packed into, in rows, with a new page when one fills up. The font
/// registry's pages are shared by all its fonts and sizes, so the texts of a frame draw from few textures.
/// </summary>
public sealed class GlyphPages
{
    private const int kPadding = 1;

    private readonly List<Texture> _pages = new();
    private readonly string _name;
    private readonly int _maxPages;
    private int _cursorX = kPadding;
    private int _cursorY = kPadding;
    private int _rowHeight;

    public GlyphPages(string name, int size, int maxPages = 8)
    {
        _name = name;
        Size = size;
        _maxPages = maxPages;
    }

    public int Size { get; }
    public int Count => _pages.Count;

    public Texture Get(int page)
    {
        if (_pages.Count == 0)
        {
            AddPage();
        }
        return _pages[page];
    }

    /// <summary>A free place for a bitmap of that size; false when it cannot fit a page or every page is full.</summary>
    public bool TryAllocate(int width, int height, out int page, out int x, out int y)
    {
        page = x = y = 0;
        if (width + 2 * kPadding > Size || height + 2 * kPadding > Size)
        {
            return false;
        }
        if (_pages.Count == 0)
        {
            AddPage();
        }
        if (_cursorX + width + kPadding > Size)
        {
            _cursorX = kPadding;
            _cursorY += _rowHeight + kPadding;
            _rowHeight = 0;
        }
        if (_cursorY + height + kPadding > Size)
        {
            if (_pages.Count == _maxPages)
            {
                return false;
            }
            AddPage();
        }
        page = _pages.Count - 1;
        x = _cursorX;
        y = _cursorY;
        _cursorX += width + kPadding;
        _rowHeight = Math.Max(_rowHeight, height);
        return true;
    }

    private void AddPage()
    {
        var name = _pages.Count == 0 ? _name : $"{_name}-{_pages.Count}";
        // Coverage lives in alpha; colour is white so vertex colours tint it.
        _pages.Add(Texture.CreateSolid(name, new Color(1, 1, 1, 0), Size, Size));
        _cursorX = kPadding;
        _cursorY = kPadding;
        _rowHeight = 0;
    }
}
