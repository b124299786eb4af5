using StbTrueTypeSharp;

namespace Tovaro.Engine;

/// <summary>A TrueType font; glyphs are rasterised on the CPU into one atlas per pixel size, on pages of their own or shared.</summary>
public sealed unsafe class Font
{
    private readonly StbTrueType.stbtt_fontinfo _info;
    private readonly Dictionary<int, FontAtlas> _atlases = new();
    private readonly Dictionary<int, FontAtlas> _emAtlases = new();
    private HarfBuzzSharp.Font _shaping;
    // Kept for the font's life: the shaper reads the font bytes from this blob's memory, which we own.
    private HarfBuzzSharp.Blob _shapingBlob;
    private HarfBuzzSharp.Face _shapingFace;
    private bool _shapingFailed;

    private Font(string name, byte[] data, StbTrueType.stbtt_fontinfo info, HostConsole console)
    {
        Name = name;
        Data = data;
        _info = info;
        Console = console;
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        var emScale = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, 1f);
        UnitsPerEm = emScale > 0 ? (int)MathF.Round(1f / emScale) : 1000;
    }

    public string Name { get; }
    internal byte[] Data { get; }
    internal StbTrueType.stbtt_fontinfo Info => _info;
    internal HostConsole Console { get; }

    /// <summary>Vertical metrics in font units; descent is negative.</summary>
    public int UnitsPerEm { get; }
    public int Ascent { get; }
    public int Descent { get; }
    public int LineGap { get; }

    /// <summary>The font, or null (logged) when the bytes are no TrueType font.</summary>
    public static Font FromBytes(string name, byte[] data, HostConsole console = null)
    {
        if (!HasFontSignature(data))
        {
            console?.Write(LogKind.Warning, $"Font {name} is not a TrueType font.");
            return null;
        }
        try
        {
            var info = StbTrueType.CreateFont(data, 0);
            if (info == null)
            {
                console?.Write(LogKind.Warning, $"Font {name} is not a TrueType font.");
                return null;
            }
            return new Font(name, data, info, console);
        }
        catch (Exception e)
        {
            console?.Write(LogKind.Warning, $"Font {name} could not be read: {e.Message}");
            return null;
        }
    }

    private static bool HasFontSignature(byte[] data)
    {
        if (data == null || data.Length < 12)
        {
            return false;
        }
        var tag = (uint)(data[0] << 24 | data[1] << 16 | data[2] << 8 | data[3]);
        return tag is 0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */;
    }

    /// <summary>Glyphs at a pixel height; given pages (a host's shared ones) are used when the atlas is first made.</summary>
    public FontAtlas GetAtlas(int pixelSize, GlyphPages pages = null)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 256);
        if (!_atlases.TryGetValue(pixelSize, out var atlas))
        {
            atlas = new FontAtlas(this, pixelSize, perEm: false, pages);
            _atlases[pixelSize] = atlas;
        }
        return atlas;
    }

    /// <summary>
    /// Glyphs rasterised at a size of one em in pixels, looked up by glyph index; shaped text uses these, so that
    /// fallback fonts of different heights line up at one size. Given pages are used when the atlas is first made.
    /// </summary>
    public FontAtlas GetEmAtlas(int pixelsPerEm, GlyphPages pages = null)
    {
        pixelsPerEm = Math.Clamp(pixelsPerEm, 4, 256);
        if (!_emAtlases.TryGetValue(pixelsPerEm, out var atlas))
        {
            atlas = new FontAtlas(this, pixelsPerEm, perEm: true, pages);
            _emAtlases[pixelsPerEm] = atlas;
        }
        return atlas;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    internal int GlyphIndex(int codepoint) => StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);

    /// <summary>The glyph's advance in font units, for text laid out without the shaper.</summary>
    internal int GlyphAdvance(int glyphIndex)
    {
        int advance, bearing;
        StbTrueType.stbtt_GetGlyphHMetrics(_info, glyphIndex, &advance, &bearing);
        return advance;
    }

    internal int KernAdvance(int previousGlyph, int glyph) =>
        previousGlyph <= 0 || glyph <= 0 ? 0 : StbTrueType.stbtt_GetGlyphKernAdvance(_info, previousGlyph, glyph);

    /// <summary>The shaper's view of this font, in font units; null (logged once) when the native shaper cannot load.</summary>
    internal HarfBuzzSharp.Font Shaping
    {
        get
        {
            if (_shaping != null || _shapingFailed)
            {
                return _shaping;
            }
            try
            {
                // Unmanaged memory that the garbage collector never moves, freed only when the shaper lets go of it.
                var memory = System.Runtime.InteropServices.Marshal.AllocHGlobal(Data.Length);
                System.Runtime.InteropServices.Marshal.Copy(Data, 0, memory, Data.Length);
                _shapingBlob = new HarfBuzzSharp.Blob(memory, Data.Length, HarfBuzzSharp.MemoryMode.ReadOnly,
                    () => System.Runtime.InteropServices.Marshal.FreeHGlobal(memory));
                _shapingFace = new HarfBuzzSharp.Face(_shapingBlob, 0);
                _shaping = new HarfBuzzSharp.Font(_shapingFace);
                _shaping.SetFunctionsOpenType();
            }
            catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException)
            {
                _shapingFailed = true;
                Console?.Write(LogKind.Warning, $"Font {Name}: text shaping is unavailable ({e.GetType().Name}); glyphs are placed one by one.");
            }
            return _shaping;
        }
    }
}
