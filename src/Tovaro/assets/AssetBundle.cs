using System.Text.Json;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>
/// A loaded archive: a named group of built-in resources. The file is a JSON object from each asset
/// name (a file name without extension) to the resource that holds it.
/// </summary>
public sealed class AssetBundle
{
    private readonly Host _host;
    private readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);

    private AssetBundle(Host host, string name)
    {
        _host = host;
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyCollection<string> Paths => _paths.Values;

    /// <summary>The archive in the bytes, or null when they are no archive.</summary>
    public static AssetBundle FromBytes(Host host, string name, byte[] bytes)
    {
        Dictionary<string, string> paths;
        try
        {
            paths = JsonSerializer.Deserialize<Dictionary<string, string>>(bytes);
        }
        catch (JsonException)
        {
            return null;
        }
        if (paths == null)
        {
            return null;
        }
        var bundle = new AssetBundle(host, name);
        foreach (var pair in paths)
        {
            if (!string.IsNullOrEmpty(pair.Key) && !string.IsNullOrEmpty(pair.Value))
            {
                bundle._paths[pair.Key] = pair.Value;
            }
        }
        return bundle;
    }

    public bool Contains(string assetName) => _paths.ContainsKey(assetName);

    /// <summary>The asset, or null when the archive lacks it.</summary>
    public object LoadAsset(string assetName, bool asSprite)
    {
        if (!_paths.TryGetValue(assetName, out var path) || !_host.Resources.Exists(path))
        {
            return null;
        }
        var asset = asSprite ? AsyncResourceLoader.LoadAsset(_host, path) : _host.Resources.Load<object>(path);
        if (asset != null)
        {
            _loaded.Add(path);
        }
        return asset;
    }

    /// <summary>Forgets every asset loaded from the archive.</summary>
    public void Unload()
    {
        foreach (var path in _loaded)
        {
            _host.Resources.Unload(path);
        }
        _loaded.Clear();
    }
}
