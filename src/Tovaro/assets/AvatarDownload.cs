using System.Collections;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>
/// The routine both avatar loaders share: a few attempts at the picture, a saved copy kept on the
/// device, then the saved copy, then the built-in default avatar.
/// </summary>
internal static class AvatarDownload
{
    public const string kDefaultAvatarSprite = "Sprites/Avatars/no-avatar-icon";

    /// <summary>Messages of one kind of avatar, without anything secret in them.</summary>
    public readonly struct Messages
    {
        public Messages(string couldNotLoad, string downloadError, string fileMissing)
        {
            CouldNotLoad = couldNotLoad;
            DownloadError = downloadError;
            FileMissing = fileMissing;
        }

        public string CouldNotLoad { get; }
        public string DownloadError { get; }
        public string FileMissing { get; }
    }

    /// <summary>The default avatar from the resources, or from its archive once that has arrived.</summary>
    public static Sprite DefaultAvatar(Host host, PrefabManager prefabManager)
    {
        if (AsyncResourceLoader.LoadAsset(host, kDefaultAvatarSprite) is Sprite builtIn)
        {
            return builtIn;
        }
        var result = prefabManager?.Get(kDefaultAvatarSprite, true, PrefabPriority.BelowNormal);
        return result != null && result.IsCompleted ? result.Asset as Sprite : null;
    }

    /// <summary>
    /// <paramref name="url"/> null means the request was refused (an unsafe id or name): only the
    /// saved copy and the default are tried.
    /// </summary>
    public static IEnumerator Run(Host host, PrefabResult result, string url, IReadOnlyDictionary<string, string> headers,
        string saveFile, int maxAttempts, TimeSpan timeout, Messages messages, PrefabManager prefabManager)
    {
        string lastError = "refused";
        if (url != null)
        {
            for (var attempt = 0; attempt < maxAttempts; attempt++)
            {
                if (!result.IsLoading)
                {
                    result.Complete(false);
                    yield break;
                }
                var request = host.Web.Get(url, timeout, headers);
                while (!request.IsDone)
                {
                    yield return null;
                }
                var isSuccessStatus = request.StatusCode >= 200 && request.StatusCode < 300;
                if (request.Error != null || !isSuccessStatus)
                {
                    // Only the status: the raw error text may carry the address and its token.
                    lastError = request.Error != null ? (request.TimedOut ? "timed out" : "connection error") : "status " + request.StatusCode;
                    continue;
                }
                if (!result.IsLoading)
                {
                    yield break;
                }
                var sprite = SpriteFiles.Decode(request.Body, result.Name);
                if (sprite == null)
                {
                    Log.Warning(Channel.Core, messages.CouldNotLoad + result.Name);
                    result.Complete(false);
                    yield break;
                }
                result.Asset = sprite;
                if (saveFile != null)
                {
                    SpriteFiles.SaveOnce(saveFile, sprite);
                }
                result.Complete(true);
                yield break;
            }
        }
        if (!result.IsLoading)
        {
            result.Complete(false);
            yield break;
        }
        Log.Warning(Channel.Core, messages.DownloadError + lastError + ". Could not load: " + result.Name);
        var saved = SpriteFiles.Read(saveFile);
        if (saved == null)
        {
            Log.Warning(Channel.Core, messages.FileMissing + (saveFile ?? result.Name));
            saved = DefaultAvatar(host, prefabManager);
        }
        result.Asset = saved;
        result.Complete(saved != null);
    }
}
