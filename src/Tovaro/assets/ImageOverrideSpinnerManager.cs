/*
 * Gives a loading image its placeholder. Show sets a named default sprite or, without a name, a
 * RotationAngle of 0, at which ImageOverride draws an empty mesh; Hide clears the angle.
 * GetDefaultSprite caches each lookup by name until Dispose, trying the built-in resources first
 * and the prefab manager second.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>Supplies the placeholder an image shows while its sprite loads.</summary>
public sealed class ImageOverrideSpinnerManager : IDisposable
{
    private readonly Dictionary<string, Sprite> _spritesMap = new();

    [Inject] private GameStartBehaviour _gameStartBehaviour;
    [Inject] private PrefabManager _prefabManager;

    public Sprite GetDefaultSprite(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        if (!_spritesMap.TryGetValue(name, out var sprite))
        {
            var host = _gameStartBehaviour?.Host;
            // A missing placeholder is remembered as none, so it is looked up once.
            sprite = host == null ? null : AvatarOrSprite(host, AsyncResourceLoader.kSpritesPath + name);
            _spritesMap[name] = sprite;
        }
        return sprite;
    }

    public void Show(ImageOverride image, string defaultSprite)
    {
        if (image == null || image.IsDestroyed)
        {
            return;
        }
        if (!string.IsNullOrEmpty(defaultSprite))
        {
            image.Sprite = GetDefaultSprite(defaultSprite);
        }
        else
        {
            image.RotationAngle = 0;
        }
    }

    public void Hide(ImageOverride image)
    {
        if (image == null || image.IsDestroyed)
        {
            return;
        }
        // The placeholder sprite is left in place; ImageOverride clears or replaces its own
        // Sprite.
        image.RotationAngle = null;
    }

    /// <summary>
    /// Forgets the remembered misses too, so the next request for a name searches again.
    /// </summary>
    public void Dispose() => _spritesMap.Clear();

    private Sprite AvatarOrSprite(Host host, string path)
    {
        if (AsyncResourceLoader.LoadAsset(host, path) is Sprite builtIn)
        {
            return builtIn;
        }
        // Placeholders may live in an archive that arrived at start.
        var result = _prefabManager?.Get(path, true, PrefabPriority.BelowNormal);
        // A handle not completed by the synchronous request, or an asset that is not a Sprite,
        // counts as no placeholder.
        return result != null && result.IsCompleted ? result.Asset as Sprite : null;
    }
}
