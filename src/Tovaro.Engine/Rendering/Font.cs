using StbTrueTypeSharp;

namespace Tovaro.Engine;

/// <summary>A TrueType font; glyphs are rasterised on the CPU into one atlas per pixel size.</summary>
public sealed class Font
{
    private readonly StbTrueType.stbtt_fontinfo _info;
    private readonly Dictionary<int, FontAtlas> _atlases = new();

    private Font(string name, byte[] data, StbTrueType.stbtt_fontinfo info)
    {
        Name = name;
        Data = data;
        _info = info;
    }

    public string Name { get; }
    internal byte[] Data { get; }
    internal StbTrueType.stbtt_fontinfo Info => _info;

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
            return new Font(name, data, info);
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

    public FontAtlas GetAtlas(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 256);
        if (!_atlases.TryGetValue(pixelSize, out var atlas))
        {
            atlas = new FontAtlas(this, pixelSize);
            _atlases[pixelSize] = atlas;
        }
        return atlas;
    }

    internal int GlyphIndex(int codepoint) => StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);
}
