/*
 * Looks icons up by name in a JSON file and wraps their SVG bodies into standalone documents.
 * ToSvg follows aliases to a real icon, gathering mirror flags on the way, and Wrap adds the size
 * and the mirroring. The parsed document stays open between calls, so an instance has to be
 * disposed after its last lookup.
 */
using System.Globalization;
using System.Text.Json;

namespace Tovaro.ArtBaker;

/// <summary>
/// An icon set in the Iconify JSON shape: SVG bodies by name, a default size at the top, optional per-icon
/// size and offsets, and aliases that point at a parent icon (possibly mirrored).
/// </summary>
public sealed class IconSet : IDisposable
{
    private readonly JsonDocument _document;
    private readonly JsonElement _icons;
    private readonly JsonElement _aliases;
    /// <summary>
    /// Guards _aliases, which is a default element when the file has no aliases; reading a property
    /// from that would throw.
    /// </summary>
    private readonly bool _hasAliases;
    private readonly int _defaultWidth;
    private readonly int _defaultHeight;

    public IconSet(string path)
    {
        using var stream = File.OpenRead(path);
        // Parse reads the stream to its end, so the file can be closed when the constructor
        // returns.
        _document = JsonDocument.Parse(stream);
        var root = _document.RootElement;
        _icons = root.GetProperty("icons");
        _hasAliases = root.TryGetProperty("aliases", out _aliases);
        _defaultWidth = root.TryGetProperty("width", out var w) ? w.GetInt32() : 16;
        _defaultHeight = root.TryGetProperty("height", out var h) ? h.GetInt32() : 16;
    }

    /// <summary>A standalone SVG document of the icon, or null when the set has no such icon.</summary>
    public string ToSvg(string name)
    {
        var flipH = false;
        var flipV = false;
        // Four lookups allow three alias steps before the icon itself. The limit also ends a
        // circle of aliases, which comes out as null like an unknown name.
        for (var depth = 0; depth < 4; depth++)
        {
            if (_icons.TryGetProperty(name, out var icon))
            {
                return Wrap(icon, flipH, flipV);
            }
            if (!_hasAliases || !_aliases.TryGetProperty(name, out var alias))
            {
                return null;
            }
            // Exclusive or, because mirroring twice along one axis restores the picture.
            flipH ^= alias.TryGetProperty("hFlip", out var hf) && hf.GetBoolean();
            flipV ^= alias.TryGetProperty("vFlip", out var vf) && vf.GetBoolean();
            name = alias.GetProperty("parent").GetString();
        }
        return null;
    }

    private string Wrap(JsonElement icon, bool flipH, bool flipV)
    {
        var left = Int(icon, "left", 0);
        var top = Int(icon, "top", 0);
        var width = Int(icon, "width", _defaultWidth);
        var height = Int(icon, "height", _defaultHeight);
        var body = icon.GetProperty("body").GetString();
        if (flipH || flipV)
        {
            // Scaling by -1 mirrors about zero and would move the icon out of its view box; the
            // shift brings it back. With left 0 and width 32, x becomes 32 - x, so 0 and 32 change
            // places.
            var transform = string.Create(CultureInfo.InvariantCulture,
                $"translate({(flipH ? 2 * left + width : 0)} {(flipV ? 2 * top + height : 0)}) scale({(flipH ? -1 : 1)} {(flipV ? -1 : 1)})");
            body = $"<g transform=\"{transform}\">{body}</g>";
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"{width}\" height=\"{height}\" viewBox=\"{left} {top} {width} {height}\">{body}</svg>");
    }

    private static int Int(JsonElement icon, string key, int fallback) =>
        icon.TryGetProperty(key, out var value) ? value.GetInt32() : fallback;

    /// <summary>
    /// The elements kept in the fields read from this document, so ToSvg cannot be used afterwards.
    /// </summary>
    public void Dispose() => _document.Dispose();
}
