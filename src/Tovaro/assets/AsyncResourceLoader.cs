/*
 * Answers asset requests from the host's built-in resources. Load either fills the result on the
 * spot or attaches a routine and puts the result in the container, and then nothing is read until
 * that routine is stepped. Both ways end in LoadAsset, which picks the resource type from the
 * path; it is static and also serves the device and avatar loaders as a fallback. A missing asset
 * is logged and completes the result with false.
 */
using System.Collections;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>Loads assets from the built-in resources.</summary>
public sealed class AsyncResourceLoader : IAsyncLoader, IDisposable
{
    public const string kSpritesPath = "Sprites/";
    public const string kNotFoundAsset = "Not found asset at path ";
    public const string kSceneExtension = ".scene";

    [Inject] private GameStartBehaviour _gameStartBehaviour;

    private Host Host => _gameStartBehaviour.Host;

    public void Load(PrefabResult result, bool sync, string bundlePath, uint version, LoadingPrefabsContainer loadingFromResources, List<PrefabResult> waitingLoadingFromBundles)
    {
        if (sync)
        {
            result.Asset = LoadAsset(Host, result.PrefabPath);
            if (result.Asset == null)
            {
                Log.Error(Channel.Bundle, kNotFoundAsset + result.PrefabPath + " " + result.Name);
            }
            // Asset is assigned before Complete, so handlers reacting to completion can already
            // read it.
            result.Complete(result.Asset != null);
            return;
        }
        result.Enumerator = LoadRoutine(result);
        loadingFromResources.Add(result);
    }

    /// <summary>A built-in asset; a sprite path also accepts a plain image file.</summary>
    public static object LoadAsset(Host host, string path)
    {
        if (path.Contains(kSpritesPath, StringComparison.Ordinal))
        {
            var sprite = host.Resources.Load<Sprite>(path);
            if (sprite != null)
            {
                return sprite;
            }
            var texture = host.Resources.Load<Texture>(path);
            if (texture != null)
            {
                return Sprite.FromTexture(texture);
            }
            // The art registers sprites under their own names, without the folder of sprites.
            var start = path.IndexOf(kSpritesPath, StringComparison.Ordinal);
            // "Sprites/Currency/gold" becomes "Currency/gold". Only the first match is cut, and
            // text before it stays.
            var bare = path.Remove(start, kSpritesPath.Length);
            return host.Resources.Load<Sprite>(bare);
        }
        if (path.StartsWith(FontRegistry.kResourceFolder, StringComparison.Ordinal))
        {
            // Untyped, a font file would come back as text.
            return host.Resources.Load<Font>(path);
        }
        return host.Resources.Load<object>(path);
    }

    private IEnumerator LoadRoutine(PrefabResult result)
    {
        // A built-in scene completes with true but no Asset, so success here does not promise one.
        // The lookup uses the name without folder and extension; a scene not found goes on to the
        // ordinary load.
        if (result.PrefabPath.EndsWith(kSceneExtension, StringComparison.Ordinal)
            && Host.Resources.Exists(Path.GetFileNameWithoutExtension(result.Name)))
        {
            result.Complete(true);
            yield break;
        }
        // The store answers at once; one step of waiting keeps every load stepped like a real request.
        result.Progress = 0.5f;
        yield return null;
        // The result may have stopped loading during the wait; it is then left without an asset
        // and without a call to Complete.
        if (!result.IsLoading)
        {
            yield break;
        }
        result.Asset = LoadAsset(Host, result.PrefabPath);
        result.Progress = 1f;
        if (result.Asset == null)
        {
            result.Error = kNotFoundAsset + result.PrefabPath + " " + result.Name;
            Log.Error(Channel.Bundle, result.Error);
        }
        result.Complete(result.Asset != null);
    }

    public void Dispose()
    {
    }
}
