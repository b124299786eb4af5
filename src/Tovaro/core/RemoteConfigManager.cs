using System.Threading.Tasks;
using Tovaro.Engine;
using Tovaro.Platform;

namespace Tovaro.Core;

/// <summary>
/// The remote configuration service and the content host it points at. Offline boots never contact it.
/// </summary>
public sealed class RemoteConfigManager : IDisposable
{
    public static readonly TimeSpan kCacheExpiration = TimeSpan.FromSeconds(10);

    [Inject] private OfflineModeManager _offlineModeManager;
    [Inject] private GameStartBehaviour _gameStartBehaviour;

    private IRemoteConfigService _remoteConfig;
    private IRemoteConfigService _defaultInstance;
    private ContentHostSettings _contentHost;
    private IWebClient _webClient;
    private IWebClient _watchedClient;

    /// <summary>Every answer of the content host, as it arrives on the main thread; the game clock reads its "Date".</summary>
    public Action<WebRequestHandle> CONTENT_HOST_ANSWERED;

    /// <summary>The content host's settings; read from the data folder on first use.</summary>
    public ContentHostSettings ContentHost
    {
        get => _contentHost ??= ContentHostSettings.Load(Host.DataPath, message => Log.Warning(Channel.Config, message));
        set => _contentHost = value;
    }

    /// <summary>The service's default instance; built from <see cref="ContentHost"/> when none was given.</summary>
    public IRemoteConfigService DefaultInstance
    {
        get => _defaultInstance ??= CreateService();
        set => _defaultInstance = value;
    }

    /// <summary>
    /// Downloads go through this: file addresses of the local content host folder, the host's web client
    /// otherwise; every answer is raised as <see cref="CONTENT_HOST_ANSWERED"/>.
    /// </summary>
    public IWebClient WebClient
    {
        get => _watchedClient ??= new WatchedWebClient(
            _webClient ??= new LocalFolderWebClient(Host, ContentHost.LocalFolder),
            answer => CONTENT_HOST_ANSWERED.SafeInvoke(answer));
        set
        {
            _webClient = value;
            _watchedClient = null;
        }
    }

    private Host Host => _gameStartBehaviour?.Host ?? throw new InvalidOperationException("RemoteConfigManager has no host: it was not injected");

    /// <summary>Fetches and activates the remote values unless the game is offline; faults when either fails.</summary>
    public async Task Initialize()
    {
        if (_offlineModeManager.IsOffline)
        {
            return;
        }
        _remoteConfig = DefaultInstance;
        await LoadRemoteConfig();
    }

    public async Task LoadRemoteConfig()
    {
        await _remoteConfig.FetchAsync(kCacheExpiration);
        await _remoteConfig.ActivateAsync();
    }

    /// <summary>The value of the key as text, empty when it has none; throws before <see cref="Initialize"/> ran online.</summary>
    public string GetValue(string name)
    {
        if (_remoteConfig == null)
        {
            throw new InvalidOperationException("The remote configuration is not initialised");
        }
        return _remoteConfig.GetString(name) ?? string.Empty;
    }

    public void Dispose()
    {
    }

    private IRemoteConfigService CreateService()
    {
        var location = ContentHost.RemoteConfigUrl;
        if (string.IsNullOrEmpty(location))
        {
            throw new InvalidOperationException("No remote configuration location is set");
        }
        if (ContentHostSettings.IsHttp(location))
        {
            return new HttpRemoteConfigService(WebClient, location, Host.Time.Clock);
        }
        var path = Uri.TryCreate(location, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : location;
        return new FileRemoteConfigService(path, Host.Time.Clock);
    }
}
