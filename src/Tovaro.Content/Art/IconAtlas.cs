using System.Text.Json;
using Tovaro.Engine;

namespace Tovaro.Content.Art;

/// <summary>
/// The baked icon atlases (tools/ArtBaker) read through the host's resources: sprites by our icon name.
/// A name that is not in the index gives the fallback sprite and one warning, never null; a missing or
/// corrupt index leaves the atlas empty, so every icon falls back.
/// </summary>
public sealed class IconAtlas
{
    public const string kIndexPath = "Art/icons";
    public const string kAtlasFolder = "Art/";
    public const string kIconPathFormat = "Icons/{0}";
    public const string kFallbackName = "question";

    private readonly Host _host;
    private readonly Dictionary<string, Region> _regions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly HashSet<string> _decoding = new(StringComparer.Ordinal);
    private Sprite _fallback;

    private IconAtlas(Host host) => _host = host;

    /// <summary>Our icon names.</summary>
    public IReadOnlyCollection<string> Names => _regions.Keys;

    public bool Contains(string name) => name != null && _regions.ContainsKey(name);

    /// <summary>Reads the index; a bad index is logged and gives an empty atlas.</summary>
    public static IconAtlas Load(Host host)
    {
        var atlas = new IconAtlas(host);
        var index = host.Resources.LoadText(kIndexPath);
        if (index == null)
        {
            host.Console.Write(LogKind.Warning, $"The icon index {kIndexPath} is missing; every icon shows the fallback.");
            return atlas;
        }
        try
        {
            atlas.ReadIndex(index.Text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            atlas._regions.Clear();
            host.Console.Write(LogKind.Warning, $"The icon index {kIndexPath} could not be read ({e.Message}); every icon shows the fallback.");
        }
        return atlas;
    }

    /// <summary>
    /// Starts decoding each atlas image on a worker, so the boot's first screen does not wait for it; a load of the
    /// atlas path then takes the decoded texture. An image that fails there is decoded again on load, which logs why.
    /// </summary>
    public void StartDecoding()
    {
        var registered = _host.Resources.RegisteredPaths();
        foreach (var region in _regions.Values)
        {
            var path = kAtlasFolder + region.Atlas;
            if (!_host.Resources.Exists(path) || registered.Contains(path) || _decoding.Contains(path))
            {
                continue;
            }
            var bytes = _host.Resources.LoadBytes(path);
            if (bytes == null)
            {
                continue;
            }
            _decoding.Add(path);
            var name = region.Atlas;
            var console = _host.Console;
            var decoded = System.Threading.Tasks.Task.Run(() => ImageCodec.DecodePng(name, bytes));
            _host.Resources.Register(path, () => decoded.Result ?? ImageCodec.DecodePng(name, bytes, console));
        }
    }

    /// <summary>Registers "Icons/{name}" for every icon.</summary>
    public void Register()
    {
        foreach (var name in _regions.Keys)
        {
            _host.Resources.Register(string.Format(kIconPathFormat, name), () => Get(name));
        }
    }

    /// <summary>The icon's sprite; the fallback (logged once per name) when the atlas cannot give it.</summary>
    public Sprite Get(string name)
    {
        if (name != null && _sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }
        if (name == null || !_regions.TryGetValue(name, out var region))
        {
            Report(name ?? "(null)", $"There is no icon {name ?? "(null)"} in {kIndexPath}; the fallback is shown.");
            return Fallback;
        }
        sprite = Build(name, region);
        if (sprite == null)
        {
            return Fallback;
        }
        _sprites[name] = sprite;
        return sprite;
    }

    /// <summary>The question-mark icon, or a plain disc when the atlas cannot give even that.</summary>
    public Sprite Fallback
    {
        get
        {
            if (_fallback == null)
            {
                _fallback = _regions.TryGetValue(kFallbackName, out var region) ? Build(kFallbackName, region) : null;
                _fallback ??= ProceduralArt.BuildCircle(kFallbackName, Palette.Sand);
            }
            return _fallback;
        }
    }

    private Sprite Build(string name, Region region)
    {
        var texture = _host.Resources.Load<Texture>(kAtlasFolder + region.Atlas);
        if (texture == null)
        {
            Report(region.Atlas, $"The icon atlas {kAtlasFolder}{region.Atlas} is missing; its icons show the fallback.");
            return null;
        }
        if (region.X < 0 || region.Y < 0 || region.W <= 0 || region.H <= 0
            || region.X + region.W > texture.Width || region.Y + region.H > texture.Height)
        {
            Report(name, $"The icon {name} lies outside its atlas {region.Atlas} ({texture.Width}x{texture.Height}); the fallback is shown.");
            return null;
        }
        return new Sprite(name, texture, new RectInt(region.X, region.Y, region.W, region.H), inAtlas: true);
    }

    private void ReadIndex(string json)
    {
        using var document = JsonDocument.Parse(json);
        foreach (var icon in document.RootElement.GetProperty("icons").EnumerateObject())
        {
            var value = icon.Value;
            _regions[icon.Name] = new Region(
                value.GetProperty("atlas").GetString() ?? throw new FormatException($"icon {icon.Name} names no atlas"),
                value.GetProperty("x").GetInt32(),
                value.GetProperty("y").GetInt32(),
                value.GetProperty("w").GetInt32(),
                value.GetProperty("h").GetInt32());
        }
    }

    private void Report(string key, string message)
    {
        if (_reported.Add(key))
        {
            _host.Console.Write(LogKind.Warning, message);
        }
    }

    private readonly record struct Region(string Atlas, int X, int Y, int W, int H);
}
