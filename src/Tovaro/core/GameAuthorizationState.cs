using Tovaro.Assets;
using Tovaro.Config;

namespace Tovaro.Core;

/// <summary>
/// Downloads the configuration for at most <see cref="kMaxLoadingDuration"/> seconds of game time, takes the
/// downloaded, cached or built-in copy, starts the services that need it and waits for the language's fonts.
/// </summary>
public sealed class GameAuthorizationState : GameLoadingState
{
    public const float kMaxLoadingDuration = 10.0f;

    [Inject] private InputManager _inputManager;
    [Inject] private PrefabManager _prefabManager;
    [Inject] private GameStateManager _gameStateManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private LoadingManager _loadingManager;
    [Inject] private PlayerProfileManager _playerProfileManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private OfflineModeManager _offlineModeManager;
    [Inject] private Timer _timer;
    [Inject] private PerformanceManager _performanceManager;
    [Inject] private SettingManager _settingManager;
    [Inject] private GameStartBehaviour _gameStartBehaviour;

    private readonly Action _onPostTick;
    private readonly Action _onOneSecondTick;
    private readonly Action<bool> _onConfigLoaded;

    private ActionBase _action;
    private bool _isConfigTaken;

    public GameAuthorizationState()
    {
        _onPostTick = OnPostTick;
        _onOneSecondTick = OnOneSecondTick;
        _onConfigLoaded = OnConfigLoaded;
    }

    public override void Initialize()
    {
        base.Initialize();
        AddModule(new AdsAnalytics.AuthorizationAnalyticModule());
        _isConfigTaken = false;
        _timer.POST_TICK += _onPostTick;
        if (_offlineModeManager.IsInternetDisabled)
        {
            _offlineModeManager.ClearConfigNames();
            TakeConfig();
            return;
        }
        _action = _loadingManager.LoadConfigs();
        _action.COMPLETE += _onConfigLoaded;
        // A download that failed before it could queue anything has already completed.
        if (_action.IsComplete)
        {
            TakeConfig();
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_loadingManager != null)
        {
            _loadingManager.TotalProgress = 100;
        }
        ForgetAction();
        DisposeLevelModules();
        if (_timer != null)
        {
            _timer.POST_TICK -= _onPostTick;
            _timer.ONE_SECOND_TICK -= _onOneSecondTick;
        }
    }

    private void OnPostTick()
    {
        var time = _gameStartBehaviour.Host.Time;
        var progress = Math.Clamp((float)(time.Time - _loadingManager.FirstLoadingStartTime) / kMaxLoadingDuration, 0f, 1f);
        _loadingManager.TotalProgress = Math.Max(progress * 100f, 1f);
        // A bot run at a raised time scale waits for the download however long it takes.
        if (progress >= 1f && time.TimeScale <= 1f)
        {
            Log.Warning(Channel.Config, "The configuration download took more than " + kMaxLoadingDuration + " s; going on without it");
            TakeConfig();
        }
    }

    // The download's result is not looked at: the offline mode manager loads whatever it left.
    private void OnConfigLoaded(bool isLoaded) => TakeConfig();

    private void TakeConfig()
    {
        if (_isConfigTaken)
        {
            return;
        }
        _isConfigTaken = true;
        ForgetAction();
        _timer.POST_TICK -= _onPostTick;
        _loadingManager.TotalProgress = 100;
        _offlineModeManager.LoadLatestLoaded();
        _inputManager.Initialize();
        _localizationManager.Initialize(_gameConfig);
        _prefabManager.Initialize();
        _playerProfileManager.Initialize(_gameConfig);
        _performanceManager.Initialize(_gameConfig);
        _audioManager.Initialize();
        // Before the first sound: the update popup and the cover play theirs with the player's mutes.
        _settingManager.Initialize(_gameConfig);
        _timer.ONE_SECOND_TICK += _onOneSecondTick;
    }

    private void OnOneSecondTick()
    {
        if (!_localizationManager.TryToProcessFontBundles())
        {
            return;
        }
        _timer.ONE_SECOND_TICK -= _onOneSecondTick;
        _gameStateManager.SwitchToState<GameUpdateState>();
    }

    // A download still running goes on; it just no longer reaches this state.
    private void ForgetAction()
    {
        var action = _action;
        _action = null;
        if (action != null)
        {
            action.COMPLETE -= _onConfigLoaded;
        }
    }
}
