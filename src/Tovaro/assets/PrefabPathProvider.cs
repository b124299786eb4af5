/*
 * Decides which loader serves a requested asset name and what path it is given. PrefabManager
 * first asks GetBundlePathAndVersion for the archive path, then passes that to GetPath and starts
 * the load on the loader it returns.
 */
using Tovaro.Core;

namespace Tovaro.Assets;

/// <summary>Picks the loader of a requested name and the path that loader uses.</summary>
public sealed class PrefabPathProvider : IDisposable
{
    [Inject] private AsyncResourceLoader _asyncResourceLoader;
    [Inject] private AsyncResourceFromBundleLoader _asyncResourceFromBundleLoader;
    [Inject] private AsyncAvatarLoader _asyncAvatarLoader;
    [Inject] private AsyncBotAvatarLoader _asyncBotAvatarLoader;
    [Inject] private AsyncResourceLoaderFromDevice _asyncResourceLoaderFromDevice;

    public string GetPath(string pathName, string bundlePath, out IAsyncLoader loader)
    {
        // Prefixes are tested on the last segment only: "a/b/c" gives "c", and a name without a
        // slash is used whole.
        var slash = pathName.LastIndexOf('/');
        var fileName = slash < 0 ? pathName : pathName.Substring(slash + 1);
        // The prefixes win over the manifest: these never come from an archive.
        if (fileName.StartsWith(AsyncAvatarLoader.kFBPrefix, StringComparison.Ordinal))
        {
            loader = _asyncAvatarLoader;
            return pathName;
        }
        if (fileName.StartsWith(AsyncBotAvatarLoader.kBotAvatarPrefix, StringComparison.Ordinal))
        {
            loader = _asyncBotAvatarLoader;
            return pathName;
        }
        // Both the prefix and the ending must match, case included; otherwise the archive path
        // decides.
        if (fileName.StartsWith(AsyncResourceLoaderFromDevice.kTemplatePrefix, StringComparison.Ordinal)
            && fileName.EndsWith(".png", StringComparison.Ordinal))
        {
            loader = _asyncResourceLoaderFromDevice;
            return pathName;
        }
        if (string.IsNullOrEmpty(bundlePath))
        {
            loader = _asyncResourceLoader;
            return pathName;
        }
        loader = _asyncResourceFromBundleLoader;
        // Assets in an archive are requested without folder or extension, so "a/b.png" becomes
        // "b".
        return Path.GetFileNameWithoutExtension(fileName);
    }

    public string GetBundlePathAndVersion(string prefabName, out uint version) =>
        _asyncResourceFromBundleLoader.GetBundlePathAndVersion(prefabName, out version);

    public void Dispose()
    {
    }
}
