using System.Collections;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>Downloads the player's social-network profile picture and keeps a copy on the device.</summary>
public sealed class AsyncAvatarLoader : IAsyncLoader, IDisposable
{
    public const int TimeOutSeconds = 20;
    public const int MaxAttemptNumber = 3;
    public const string kFBPrefix = "FB_";
    public const string kFileOnDiskExtension = ".png";
    public const string kAvatarPath = "Avatars/{0}";
    public const string kDefaultAvatar = "no-avatar-icon";
    public const int kMaxIdLength = 32;

    private static readonly AvatarDownload.Messages s_messages = new(
        "Could not load FB avatar: ", "Download FB avatar error: ", "FB avatar file does not exist on path: ");

    [Inject] private GameStartBehaviour _gameStartBehaviour;
    [Inject] private PrefabManager _prefabManager;

    /// <summary>
    /// The picture endpoint, {0} the escaped id; the token goes in a header, never here. Empty until a setting
    /// names the social network's host: the local sign-in has no picture service, and the game asks no host on its own.
    /// </summary>
    public string AvatarRequestFormat { get; set; } = string.Empty;

    /// <summary>The signed-in player's access token; empty when nobody is signed in.</summary>
    public string AccessToken { get; set; }

    private Host Host => _gameStartBehaviour.Host;

    public void Load(PrefabResult result, bool sync, string bundlePath, uint version, LoadingPrefabsContainer loadingFromResources, List<PrefabResult> waitingLoadingFromBundles)
    {
        result.Enumerator = LoadRoutine(result);
        loadingFromResources.Add(result);
    }

    /// <summary>Social-network ids are decimal numbers; nothing else reaches the address.</summary>
    public static bool IsValidId(string id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > kMaxIdLength)
        {
            return false;
        }
        foreach (var c in id)
        {
            if (c < '0' || c > '9')
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Null when no picture service is set.</summary>
    public string RequestUrl(string id) =>
        string.IsNullOrEmpty(AvatarRequestFormat) ? null : string.Format(AvatarRequestFormat, Uri.EscapeDataString(id));

    private IEnumerator LoadRoutine(PrefabResult result)
    {
        var name = result.Name;
        var prefix = name.IndexOf(kFBPrefix, StringComparison.Ordinal);
        var id = prefix < 0 ? string.Empty : name.Substring(prefix + kFBPrefix.Length);
        var saveFile = SpriteFiles.FileUnder(Path.Combine(Host.DataPath, "Avatars"), SpriteFiles.LastPart(result.PrefabPath) + kFileOnDiskExtension);
        string url = null;
        IReadOnlyDictionary<string, string> headers = null;
        if (IsValidId(id))
        {
            url = RequestUrl(id);
            if (url != null && !string.IsNullOrEmpty(AccessToken))
            {
                headers = new Dictionary<string, string> { ["Authorization"] = "Bearer " + AccessToken };
            }
        }
        else
        {
            Log.Warning(Channel.Core, "FB avatar id refused: " + name);
        }
        return AvatarDownload.Run(Host, result, url, headers, saveFile, MaxAttemptNumber, TimeSpan.FromSeconds(TimeOutSeconds), s_messages, _prefabManager);
    }

    public void Dispose()
    {
    }
}
