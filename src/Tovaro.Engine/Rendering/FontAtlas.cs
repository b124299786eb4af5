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
}

/// <summary>Glyphs of one font at one pixel size, packed in rows into a CPU texture as they are first needed.</summary>
public sealed unsafe class FontAtlas
{
    private const int kSize = 1024;
    private const int kPadding = 1;

    private readonly Font _font;
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly float _scale;
    private int _cursorX = kPadding;
    private int _cursorY = kPadding;
    private int _rowHeight;
    private bool _fullReported;

    internal FontAtlas(Font font, int pixelSize)
    {
        _font = font;
        PixelSize = pixelSize;
        _scale = StbTrueType.stbtt_ScaleForPixelHeight(font.Info, pixelSize);
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(font.Info, &ascent, &descent, &lineGap);
        Ascent = ascent * _scale;
        Descent = descent * _scale;
        LineHeight = (ascent - descent + lineGap) * _scale;
        // Coverage lives in alpha; colour is white so vertex colours tint it.
        Texture = Texture.CreateSolid($"{font.Name}-{pixelSize}", new Color(1, 1, 1, 0), kSize, kSize);
    }

    public int PixelSize { get; }
    public float Ascent { get; }
    public float Descent { get; }
    public float LineHeight { get; }
    public Texture Texture { get; }

    public Glyph GetGlyph(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var glyph))
        {
            return glyph;
        }
        glyph = Rasterise(codepoint);
        _glyphs[codepoint] = glyph;
        return glyph;
    }

    public float Kerning(int previousGlyph, int glyph) =>
        previousGlyph <= 0 || glyph <= 0 ? 0 : StbTrueType.stbtt_GetGlyphKernAdvance(_font.Info, previousGlyph, glyph) * _scale;

    /// <summary>The advance of a single-line text, kerning included.</summary>
    public float MeasureWidth(string text)
    {
        var width = 0f;
        var previous = 0;
        for (var i = 0; i < text.Length; i++)
        {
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
        return c;
    }

    private Glyph Rasterise(int codepoint)
    {
        var index = _font.GlyphIndex(codepoint);
        int advance, bearing;
        StbTrueType.stbtt_GetGlyphHMetrics(_font.Info, index, &advance, &bearing);
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBox(_font.Info, index, _scale, _scale, &x0, &y0, &x1, &y1);
        var glyph = new Glyph { Index = index, Advance = advance * _scale, OffsetX = x0, OffsetY = y0, Width = x1 - x0, Height = y1 - y0 };
        if (glyph.Width <= 0 || glyph.Height <= 0)
        {
            glyph.Width = 0;
            glyph.Height = 0;
            return glyph;
        }
        if (_cursorX + glyph.Width + kPadding > kSize)
        {
            _cursorX = kPadding;
            _cursorY += _rowHeight + kPadding;
            _rowHeight = 0;
        }
        if (_cursorY + glyph.Height + kPadding > kSize)
        {
            if (!_fullReported)
            {
                _fullReported = true;
                System.Diagnostics.Debug.WriteLine($"Glyph atlas {Texture.Name} is full.");
            }
            glyph.Width = 0;
            glyph.Height = 0;
            return glyph;
        }
        glyph.X = _cursorX;
        glyph.Y = _cursorY;
        var coverage = new byte[glyph.Width * glyph.Height];
        fixed (byte* output = coverage)
        {
            StbTrueType.stbtt_MakeGlyphBitmap(_font.Info, output, glyph.Width, glyph.Height, glyph.Width, _scale, _scale, index);
        }
        var pixels = Texture.Pixels;
        for (var row = 0; row < glyph.Height; row++)
        {
            var target = ((glyph.Y + row) * kSize + glyph.X) * 4 + 3;
            var source = row * glyph.Width;
            for (var column = 0; column < glyph.Width; column++, target += 4)
            {
                pixels[target] = coverage[source + column];
            }
        }
        Texture.MarkChanged();
        _cursorX += glyph.Width + kPadding;
        _rowHeight = Math.Max(_rowHeight, glyph.Height);
        return glyph;
    }
}
