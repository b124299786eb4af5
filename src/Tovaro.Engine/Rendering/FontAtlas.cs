/*
 * Turns glyphs of one font into coverage bitmaps at a fixed scale and packs them into texture
 * pages, remembering the outcome so a glyph is rasterised once per atlas. A code point is first
 * mapped to a glyph index, and both lookups end in the cache keyed by index, where a miss runs the
 * rasteriser. That step asks the pages for room, draws into a reusable scratch buffer and copies
 * the result into the page's alpha channel. Glyph metrics are scaled from font units to pixels
 * here, so callers lay text out without touching the font's own units.
 */
using StbTrueTypeSharp;

namespace Tovaro.Engine;

/// <summary>One glyph's place in its atlas and its metrics, in pixels.</summary>
public struct Glyph
{
    public int X;
    public int Y;
    public int Width;
    public int Height;
    public int OffsetX;
    /// <summary>From the baseline to the top of the bitmap (negative is above).</summary>
    public int OffsetY;
    public float Advance;
    public int Index;
    /// <summary>The atlas page that holds the bitmap.</summary>
    public int Page;
}

/// <summary>
/// Glyphs of one font at one pixel size, packed into CPU textures as they are first needed;
/// a new page starts when one fills up.
/// </summary>
public sealed unsafe class FontAtlas
{
    private const int kSize = 1024;

    private readonly Font _font;
    private readonly Dictionary<int, Glyph> _glyphs = new();
    /// <summary>
    /// Code points that map to the same glyph index share the entry here, so they take atlas room
    /// once.
    /// </summary>
    private readonly Dictionary<int, Glyph> _byIndex = new();
    private readonly GlyphPages _pages;
    private readonly float _scale;
    private byte[] _coverage = new byte[256];
    private bool _fullReported;

    internal FontAtlas(Font font, int pixelSize, bool perEm = false, GlyphPages pages = null)
    {
        _font = font;
        PixelSize = pixelSize;
        // The em scale makes one em span the size, the other makes ascent minus descent span it.
        // With 2000 units per em, ascent 1900 and descent -500, size 24 gives 24/2000 = 0.012 or
        // 24/2400 = 0.01.
        _scale = perEm
            ? StbTrueType.stbtt_ScaleForMappingEmToPixels(font.Info, pixelSize)
            : StbTrueType.stbtt_ScaleForPixelHeight(font.Info, pixelSize);
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(font.Info, &ascent, &descent, &lineGap);
        Ascent = ascent * _scale;
        Descent = descent * _scale;
        // Descent is negative, so subtracting it adds the part below the baseline.
        LineHeight = (ascent - descent + lineGap) * _scale;
        _pages = pages ?? new GlyphPages(perEm ? $"{font.Name}-em{pixelSize}" : $"{font.Name}-{pixelSize}", kSize);
    }

    public int PixelSize { get; }
    public float Ascent { get; }
    public float Descent { get; }
    public float LineHeight { get; }
    /// <summary>The first page.</summary>
    public Texture Texture => _pages.Get(0);
    public int PageCount => _pages.Count;
    public Texture GetPage(int page) => _pages.Get(page);

    public Glyph GetGlyph(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var glyph))
        {
            return glyph;
        }
        // A code point the font lacks maps to index 0 and is cached with that glyph.
        glyph = GetGlyphByIndex(_font.GlyphIndex(codepoint));
        _glyphs[codepoint] = glyph;
        return glyph;
    }

    /// <summary>A glyph by its index in the font, as the shaper gives it.</summary>
    public Glyph GetGlyphByIndex(int glyphIndex)
    {
        if (_byIndex.TryGetValue(glyphIndex, out var glyph))
        {
            return glyph;
        }
        glyph = Rasterise(glyphIndex);
        _byIndex[glyphIndex] = glyph;
        return glyph;
    }

    /// <summary>
    /// Takes glyph indices, not code points; an index of 0 or less on either side gives no kerning.
    /// </summary>
    public float Kerning(int previousGlyph, int glyph) => _font.KernAdvance(previousGlyph, glyph) * _scale;

    /// <summary>The advance of a single-line text, kerning included.</summary>
    public float MeasureWidth(string text)
    {
        var width = 0f;
        // Index 0 makes the first pair kern by nothing.
        var previous = 0;
        for (var i = 0; i < text.Length; i++)
        {
            // Measuring rasterises glyphs not yet cached, so it can fill pages. CodepointAt moves
            // i onto a low surrogate, and the loop's own step then leaves the pair.
            var glyph = GetGlyph(CodepointAt(text, ref i));
            width += Kerning(previous, glyph.Index) + glyph.Advance;
            previous = glyph.Index;
        }
        return width;
    }

    /// <summary>The code point at i, stepping i over the low half of a surrogate pair.</summary>
    public static int CodepointAt(string text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        // A surrogate without its partner is returned as its own value, not refused.
        return c;
    }

    private Glyph Rasterise(int index)
    {
        var advance = _font.GlyphAdvance(index);
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBox(_font.Info, index, _scale, _scale, &x0, &y0, &x1, &y1);
        var glyph = new Glyph { Index = index, Advance = advance * _scale, OffsetX = x0, OffsetY = y0, Width = x1 - x0, Height = y1 - y0 };
        if (glyph.Width <= 0 || glyph.Height <= 0)
        {
            // Blank glyphs such as a space take no atlas room but keep their advance.
            glyph.Width = 0;
            glyph.Height = 0;
            return glyph;
        }
        if (!_pages.TryAllocate(glyph.Width, glyph.Height, out glyph.Page, out glyph.X, out glyph.Y))
        {
            if (!_fullReported)
            {
                _fullReported = true;
                _font.Console?.Write(LogKind.Warning, $"Glyph atlas {Texture.Name} is full; glyphs of {_font.Name} at {PixelSize} px are not drawn.");
            }
            // The advance survives, so the text keeps its spacing. The empty glyph is cached by
            // the caller, so room is not sought for it again.
            glyph.Width = 0;
            glyph.Height = 0;
            return glyph;
        }
        var size = glyph.Width * glyph.Height;
        if (_coverage.Length < size)
        {
            _coverage = new byte[Math.Max(size, _coverage.Length * 2)];
        }
        fixed (byte* output = _coverage)
        {
            StbTrueType.stbtt_MakeGlyphBitmap(_font.Info, output, glyph.Width, glyph.Height, glyph.Width, _scale, _scale, index);
        }
        var page = _pages.Get(glyph.Page);
        var pixels = page.Pixels;
        for (var row = 0; row < glyph.Height; row++)
        {
            // Four bytes per pixel, and + 3 picks alpha. On a page 1024 wide, X 5, Y 2 and row 1
            // give (3 * 1024 + 5) * 4 + 3 = 12311.
            var target = ((glyph.Y + row) * page.Width + glyph.X) * 4 + 3;
            var source = row * glyph.Width;
            for (var column = 0; column < glyph.Width; column++, target += 4)
            {
                pixels[target] = _coverage[source + column];
            }
        }
        page.MarkChanged(glyph.X, glyph.Y, glyph.Width, glyph.Height);
        return glyph;
    }
}
