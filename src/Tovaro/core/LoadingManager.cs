using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Debug;

namespace Tovaro.Core;

/// <summary>
/// The loading screen's shared state: the target progress its bar runs towards, the touch lock held while
/// that target is below 1, the end of loading, and the one configuration download of a boot.
/// </summary>
public sealed class LoadingManager : Manager
{
    private readonly OneListener _loadingCompleteAction = new();
    private readonly Action<bool> _onGameConfigLoaded;

    [Inject] private InputManager _inputManager;
    [Inject] private ActionManager _actionManager;
    [Inject] private OfflineModeManager _offlineModeManager;
    [Inject] private GameConfig _config;

    public Action SLOW_INTERNET_CONNECTION;

    private float _totalProgress;
    private ActionBase _configsLoadingAction;
    private string _downloadedConfigs;
    private bool _isFirstLoading = true;

    public LoadingManager()
    {
        _onGameConfigLoaded = OnGameConfigLoaded;
    }

    public event Action LOADING_COMPLETED
    {
        add => _loadingCompleteAction.Add(value);
        remove => _loadingCompleteAction.Remove(value);
    }

    /// <summary>What the bar shows now; the loading screen moves it towards <see cref="TotalProgress"/>.</summary>
    public float CurrentProgress { get; set; }

    /// <summary>The game-clock reading when the agreement state ended; the configuration wait counts from it.</summary>
    public float FirstLoadingStartTime { get; set; }

    /// <summary>The target progress, 0 to 100; touches stay locked while it is below 1.</summary>
    public float TotalProgress
    {
        get => _totalProgress;
        set
        {
            _totalProgress = value;
            if (value < 1f)
            {
                _inputManager?.LockTouches(typeof(LoadingManager));
            }
            else
            {
                Unlock();
            }
        }
    }

    public bool IsFirstLoading => _isFirstLoading;

    /// <summary>The names the last finished download saved; null when it failed.</summary>
    public string DownloadedConfigsNames => _downloadedConfigs;

    public void SetFirstLoading()
    {
        _isFirstLoading = false;
    }

    /// <summary>The loading screen has closed.</summary>
    public void FireLoadingCompleted()
    {
        ExtendedInput.TrackLoadedEvent();
        Unlock();
        _loadingCompleteAction.Invoke();
    }

    public void FireSlowInternetConnection()
    {
        SLOW_INTERNET_CONNECTION.SafeInvoke();
    }

    /// <summary>Starts the boot's configuration download, or gives the one already running.</summary>
    public ActionBase LoadConfigs()
    {
        if (_configsLoadingAction != null)
        {
            return _configsLoadingAction;
        }
        var action = new InitializeAndDownloadConfigAction();
        // Remembered and subscribed before it runs: a download that ends inside AddAction must still be seen.
        _configsLoadingAction = action;
        action.COMPLETE += _onGameConfigLoaded;
        if (_actionManager == null)
        {
            Log.Error(Channel.Core, "LoadingManager was not injected; the configuration download cannot start");
            OnGameConfigLoaded(false);
            return action;
        }
        _actionManager.AddAction(action);
        return action;
    }

    /// <summary>True when the configuration in use is not the one the last download saved.</summary>
    public bool IsNeedToReloadForTheNewConfigs()
    {
        // An absent text differs from an empty one: a failed download always asks for a reload.
        return !string.Equals(_offlineModeManager?.DownloadedConfigs, _downloadedConfigs, StringComparison.Ordinal);
    }

    public override void Dispose()
    {
        _downloadedConfigs = null;
        ForgetDownload();
    }

    private void OnGameConfigLoaded(bool isLoaded)
    {
        _downloadedConfigs = isLoaded ? _offlineModeManager?.GetConfigNames() : null;
        ForgetDownload();
    }

    private void ForgetDownload()
    {
        var action = _configsLoadingAction;
        _configsLoadingAction = null;
        if (action != null)
        {
            action.COMPLETE -= _onGameConfigLoaded;
        }
    }

    private void Unlock()
    {
        if (_inputManager != null && _inputManager.IsLocked(typeof(LoadingManager)))
        {
            _inputManager.UnlockTouches(typeof(LoadingManager));
        }
    }
}
