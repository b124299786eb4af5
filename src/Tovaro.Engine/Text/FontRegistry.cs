namespace Tovaro.Engine;

/// <summary>
/// The host's fonts by name. A name not registered by code is loaded once from the built-in resources
/// under "Fonts/{name}"; a missing one is logged once and texts fall back to the default font.
/// </summary>
public sealed class FontRegistry
{
    public const string kResourceFolder = "Fonts/";
    public const string kDefaultFont = "NotoSans-Regular";
    public const string kArabicFont = "NotoSansArabic-Regular";
    private const string kRegularSuffix = "-Regular";
    private const string kBoldSuffix = "-Bold";
    private const int kGlyphPageSize = 1024;

    private readonly ResourceStore _resources;
    private readonly HostConsole _console;
    private readonly Dictionary<string, Font> _fonts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _boldNames = new(StringComparer.Ordinal);
    private readonly Dictionary<Font, Font> _boldOf = new();
    private string[] _fallbacks = { kDefaultFont, kArabicFont };
    private TextShaper _shaper;

    internal FontRegistry(ResourceStore resources, HostConsole console)
    {
        _resources = resources;
        _console = console;
    }

    /// <summary>The font of texts that name none, or name one that is missing.</summary>
    public string DefaultFontName { get; set; } = kDefaultFont;

    /// <summary>Raised in steps when registrations change, so texts look their fonts up again.</summary>
    public int Version { get; private set; }

    /// <summary>The pages every text of this host rasterises its glyphs into.</summary>
    public GlyphPages Glyphs { get; } = new("Text", kGlyphPageSize);

    internal HostConsole Console => _console;
    internal TextShaper Shaper => _shaper ??= new TextShaper(_console);

    public void Register(string name, Font font)
    {
        if (string.IsNullOrEmpty(name) || font == null)
        {
            _console.Write(LogKind.Warning, $"Font registration ignored: name '{name}' with {(font == null ? "no font" : font.Name)}.");
            return;
        }
        _fonts[name] = font;
        _missing.Remove(name);
        _boldOf.Clear();
        Version++;
    }

    /// <summary>Names the bold face of a font; by default "X-Regular" has "X-Bold" when that exists.</summary>
    public void RegisterBold(string name, string boldName)
    {
        _boldNames[name] = boldName;
        _boldOf.Clear();
        Version++;
    }

    /// <summary>The fonts tried, in order, after a text's own font lacks a glyph.</summary>
    public void SetDefaultFallbacks(params string[] names)
    {
        _fallbacks = names ?? Array.Empty<string>();
        Version++;
    }

    internal string[] DefaultFallbacks => _fallbacks;

    /// <summary>The font of that name, or null (logged once) when there is none.</summary>
    public Font Get(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        if (_fonts.TryGetValue(name, out var font))
        {
            return font;
        }
        if (_missing.Contains(name))
        {
            return null;
        }
        font = _resources.Load<Font>(kResourceFolder + name);
        if (font == null)
        {
            _missing.Add(name);
            _console.Write(LogKind.Warning, $"Font '{name}' is missing (no registration and no resource {kResourceFolder}{name}).");
            return null;
        }
        _fonts[name] = font;
        return font;
    }

    /// <summary>The named font, else the default font; null only when both are missing.</summary>
    public Font GetOrDefault(string name) => Get(name) ?? Get(DefaultFontName);

    /// <summary>The bold face of a font, or the font itself when it has none.</summary>
    public Font GetBold(Font font)
    {
        if (font == null)
        {
            return null;
        }
        if (_boldOf.TryGetValue(font, out var bold))
        {
            return bold;
        }
        bold = null;
        var name = font.Name;
        if (_boldNames.TryGetValue(name, out var boldName))
        {
            bold = Get(boldName);
        }
        else if (name.EndsWith(kRegularSuffix, StringComparison.Ordinal))
        {
            boldName = name.Substring(0, name.Length - kRegularSuffix.Length) + kBoldSuffix;
            if (_fonts.ContainsKey(boldName) || _resources.Exists(kResourceFolder + boldName))
            {
                bold = Get(boldName);
            }
        }
        bold ??= font;
        _boldOf[font] = bold;
        return bold;
    }
}
