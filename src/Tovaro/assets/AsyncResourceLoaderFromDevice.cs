/*
 * Serves currency sprites from image files under the host's data path, with the built-in resources
 * as fallback. Load only queues a routine, whatever sync says. The routine cuts the requested path
 * down to its last part, tries that file, then asks AsyncResourceLoader.LoadAsset, and completes
 * the result with whether a sprite was found.
 */
using System.Collections;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>Reads template sprites that the game finds as PNG files in the data folder.</summary>
public sealed class AsyncResourceLoaderFromDevice : IAsyncLoader, IDisposable
{
    public const string kTemplatePrefix = "Template";
    public const string kSpriteSavePath = "Sprites/Currency/{0}";
    public const string kFileOnDiskExtension = "{0}.png";

    [Inject] private GameStartBehaviour _gameStartBehaviour;

    private Host Host => _gameStartBehaviour.Host;

    public void Load(PrefabResult result, bool sync, string bundlePath, uint version, LoadingPrefabsContainer loadingFromResources, List<PrefabResult> waitingLoadingFromBundles)
    {
        result.Enumerator = LoadRoutine(result);
        loadingFromResources.Add(result);
    }

    /// <summary>
    /// Nothing is yielded before the end, so the first step does all the work.
    /// </summary>
    private IEnumerator LoadRoutine(PrefabResult result)
    {
        var fileName = SpriteFiles.LastPart(result.PrefabPath);
        var file = SpriteFiles.FileUnder(Path.Combine(Host.DataPath, "Sprites", "Currency"), fileName);
        Sprite sprite = null;
        if (file == null)
        {
            Log.Warning(Channel.Core, "Sprite file name refused: " + result.PrefabPath);
        }
        else if (File.Exists(file))
        {
            sprite = SpriteFiles.Read(file);
        }
        else
        {
            Log.Warning(Channel.Core, "Sprite file does not exist on path: " + file);
        }
        // Reached by a refused name, a missing file and an unreadable one, hence the name check
        // before building a path. "gold.png" is looked up as "Sprites/Currency/gold".
        if (sprite == null && SpriteFiles.IsSafeName(fileName))
        {
            sprite = AsyncResourceLoader.LoadAsset(Host, string.Format(kSpriteSavePath, Path.GetFileNameWithoutExtension(fileName))) as Sprite;
        }
        result.Asset = sprite;
        result.Complete(sprite != null);
        yield break;
    }

    public void Dispose()
    {
    }
}
