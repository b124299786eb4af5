using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Sprites loaded by path and kept loaded until <see cref="ReleaseAll"/>.</summary>
public sealed class RetainedSprites
{
    private readonly List<PrefabResult> _results = new();

    public int Count => _results.Count;

    /// <summary>The sprite at the path, at once; none when the path holds no sprite.</summary>
    public Sprite Load(PrefabManager prefabManager, string path)
    {
        var result = prefabManager?.Get(path, true, PrefabPriority.Normal);
        if (result == null || result.IsError || result.Asset == null)
        {
            return null;
        }
        result.RetainAsset();
        _results.Add(result);
        return result.Asset as Sprite;
    }

    public void ReleaseAll()
    {
        foreach (var result in _results)
        {
            result.ReleaseAsset();
        }
        _results.Clear();
    }
}
