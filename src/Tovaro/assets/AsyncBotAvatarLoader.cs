/*
 * Prepares the download of a bot avatar: Load stores a download routine on the handle and puts the
 * handle into the container of running loads. The address and the file on disk are worked out
 * here, while AvatarDownload.Run gets them together with the attempt limit, timeout and messages.
 */
using System.Collections;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>Downloads the avatars of generated opponents and friends from the content host.</summary>
public sealed class AsyncBotAvatarLoader : IAsyncLoader, IDisposable
{
    public const int TimeOutSeconds = 20;
    public const int MaxAttemptNumber = 3;
    public const string kBotAvatarPrefix = "Avatar_";
    public const string kCloudConfigUrl = "{1}apps/tovaro-restaurant.android/AddressableAssets/Android/avatars/{0}.png";
    public const string kBackupUrl = kCloudConfigUrl;
    public const string kFileOnDiskExtension = ".png";
    public const string kAvatarPath = "Sprites/{0}";
    public const string kDefaultAvatar = "Avatars/no-avatar-icon";
    private const string kDefaultContentHost = "https://content.tovaro.invalid/";

    private static readonly AvatarDownload.Messages s_messages = new(
        "Could not load bot avatar: ", "Download bot avatar error: ", "Bot avatar file does not exist on path: ");

    [Inject] private GameStartBehaviour _gameStartBehaviour;
    [Inject] private PrefabManager _prefabManager;
    [Inject] private RemoteConfigManager _remoteConfigManager;

    /// <summary>Base address ending with "/"; the configured content host when unset.</summary>
    public string ContentHost { get; set; }

    private Host Host => _gameStartBehaviour.Host;

    public void Load(PrefabResult result, bool sync, string bundlePath, uint version, LoadingPrefabsContainer loadingFromResources, List<PrefabResult> waitingLoadingFromBundles)
    {
        // LoadRoutine has no yield of its own, so the name check and the address are done during
        // this call; what is stored is the enumerator that Run returns.
        result.Enumerator = LoadRoutine(result);
        loadingFromResources.Add(result);
    }

    /// <summary>
    /// Strips both prefixes wherever they occur: "Sprites/Avatar_12" gives "12".
    /// </summary>
    public static string AvatarName(string name) => name.Replace("Sprites/", string.Empty).Replace(kBotAvatarPrefix, string.Empty);

    private IEnumerator LoadRoutine(PrefabResult result)
    {
        var avatar = AvatarName(result.Name);
        var saveFile = SpriteFiles.FileUnder(Path.Combine(Host.DataPath, "Sprites"), SpriteFiles.LastPart(result.PrefabPath) + kFileOnDiskExtension);
        // Stays null for a refused name; Run is called all the same, so the handle still gets its
        // routine.
        string url = null;
        if (SpriteFiles.IsSafeName(avatar))
        {
            // An explicitly set host wins over the remote configuration, and the constant serves
            // when both are null. The address format expects the closing slash added below.
            var baseUrl = ContentHost ?? _remoteConfigManager?.ContentHost?.CloudConfigUrl ?? kDefaultContentHost;
            if (!baseUrl.EndsWith('/'))
            {
                baseUrl += "/";
            }
            url = string.Format(kCloudConfigUrl, Uri.EscapeDataString(avatar), baseUrl);
        }
        else
        {
            Log.Warning(Channel.Core, "Bot avatar name refused: " + result.Name);
        }
        return AvatarDownload.Run(Host, result, url, null, saveFile, MaxAttemptNumber, TimeSpan.FromSeconds(TimeOutSeconds), s_messages, _prefabManager);
    }

    public void Dispose()
    {
    }
}
