using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.LiveEvents;
using Tovaro.Meta;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// The lobby's game state: it settles the player's progress, loads the lobby scene and the country map under
/// the loading screen, builds the lobby's modules and buttons, and then queues the automatic steps of the
/// reason it was entered for. While it is idle it grants the rewards that no window took.
/// </summary>
public sealed class LobbyState : GameLoadingState
{
    public const string kSceneName = "Lobby";
    public const float kLoadingProgress = 20f;
    // Offline, an event's archive may never arrive; the lobby goes on without that event after this long.
    public const float kBundlesTimeout = 5f;
    // The won rewards' icons fly from these copies: a won level's coins, keys and gems at once.
    private const int kFlightEffectCopies = 10;
    private static readonly string kFlightEffectPath = string.Format(EffectAction.kEffectsRectTransformPath, nameof(CurrencyFlyToHudEffect));

    [Inject] private HudManager _hudManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private LoadingManager _loadingManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private PrefabManager _prefabManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private Context _context;
    [Inject] private DailyBonusManager _dailyBonusManager;
    [Inject] private CupcakeOvenManager _cupcakeOvenManager;
    [Inject] private RateUsManager _rateUsManager;
    [Inject] private FacebookLikeUsManager _facebookLikeUsManager;
    [Inject] private FacebookLoginRewardManager _facebookLoginRewardManager;
    [Inject] private DailyAchievementsManager _dailyAchievementsManager;
    [Inject] private MapManager _mapManager;
    [Inject] private PurchaseDealManager _purchaseDealManager;
    [Inject] private LiveOpsManager _liveOpsManager;
    [Inject] private UserManager _userManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private AdsManager _adsManager;
    [Inject] private WelcomeBackGiftManager _welcomeBackGiftManager;
    [Inject] private AchievementsManager _achievementsManager;
    [Inject] private Timer _timer;
    [Inject] private PerformanceManager _performanceManager;
    [Inject] private BonusFrenzyManager _bonusFrenzyManager;
    [Inject] private InputManager _inputManager;
    [Inject] private LivesManager _livesManager;
    [Inject] private AsyncResourceFromBundleLoader _asyncResourceFromBundleLoader;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private PaymentManager _paymentManager;
    [Inject] private LocalizationManager _localizationManager;

    private readonly List<Entity> _entities = new();
    private readonly WindowPopUp _lobbyWindow = WindowPopUp.None;
    private readonly bool _openedFromGameplayState;
    private readonly LevelInfo _info;
    private readonly bool _isMapType;
    private readonly LobbyManager _lobbyManager = new();
    private readonly Action _onLoadingCompleted;
    private readonly Action _onLobbyActionsIsAvailable;
    private readonly Action<int> _onLobbyActionsEnded;
    private readonly Action<PaymentResult> _onPaymentDelayed;
    private readonly Action<WindowPopUp> _onWindowPopupClosed;
    private readonly Action _onBackButtonClick;
    private readonly Action<PrefabResult> _onSceneLoaded;
    private readonly Action _timerOnPostTick;
    private readonly Action _timerOnPostTickProcessTransactions;
    private readonly Action _timerOnPostTickPrepared;
    private MapType _mapType = MapType.GlobalMap;
    private LobbyOpenState _lobbyOpenState = LobbyOpenState.None;
    private bool _isProgressLevelChanged;
    private bool _isTransactionsProcessed;
    private bool _isWaitingProcessTransactions;
    private bool _isWaitingMap;
    private bool _isPreparing;
    private bool _isSceneDone;
    private bool _isBundlesTimedOut;
    private bool _isDisposed;
    private float _waitedSeconds;
    private LobbyAudioBehaviour _audioBehaviour;
    private LobbyView _lobbyView;
    private PrefabResult _sceneResult;
    private SceneObject _sceneInstance;
    private PrefabResult _mapResult;

    /// <summary>Back from the world map: the map the manager shows.</summary>
    public LobbyState()
    {
        _onLoadingCompleted = OnLoadingCompleted;
        _onLobbyActionsIsAvailable = OnLobbyActionsIsAvailable;
        _onLobbyActionsEnded = OnLobbyActionsEnded;
        _onPaymentDelayed = OnPaymentDelayed;
        _onWindowPopupClosed = OnWindowPopupClosed;
        _onBackButtonClick = OnBackButtonClick;
        _onSceneLoaded = OnSceneManagerOnSceneLoaded;
        _timerOnPostTick = TimerOnPOST_TICK;
        _timerOnPostTickProcessTransactions = TimerOnPOST_TickProcessTransactions;
        _timerOnPostTickPrepared = TimerOnPOST_TickPrepared;
    }

    /// <summary>After start-up.</summary>
    public LobbyState(LobbyOpenState openState) : this()
    {
        _lobbyOpenState = openState;
    }

    /// <summary>From an island of the world map.</summary>
    public LobbyState(MapType mapType) : this()
    {
        _mapType = mapType;
        _isMapType = true;
    }

    /// <summary>After a level: its rewards, the window its live events ask for, and why it ended.</summary>
    public LobbyState(List<Entity> entities, WindowPopUp lobbyWindow, LobbyOpenState lobbyOpenState, bool openedFromGameplayState, LevelInfo info, MapType mapType) : this()
    {
        if (entities != null)
        {
            _entities.AddRange(entities);
        }
        _lobbyWindow = lobbyWindow;
        _lobbyOpenState = lobbyOpenState;
        _openedFromGameplayState = openedFromGameplayState;
        _info = info;
        _mapType = mapType;
        _isMapType = true;
    }

    /// <summary>Why the lobby is entered; set before the switch.</summary>
    public LobbyOpenState LobbyOpenState
    {
        get => _lobbyOpenState;
        set => _lobbyOpenState = value;
    }

    public bool OpenedFromGameplayState => _openedFromGameplayState;

    /// <summary>The level just played; none when the lobby was not entered from a level.</summary>
    public LevelInfo Info => _info;

    /// <summary>The map to show; without one the map manager's current map is shown.</summary>
    public MapType MapType => _mapType;

    public bool IsMapType => _isMapType;

    /// <summary>The rewards not yet handed to the lobby's first step.</summary>
    public IReadOnlyList<Entity> Entities => _entities;

    public LobbyManager LobbyManager => _lobbyManager;

    public bool IsProgressLevelChanged => _isProgressLevelChanged;

    /// <summary>
    /// The map, the lobby view and the events' archives are there, or the wait gave up on the archives, and the
    /// loading screen has gone.
    /// </summary>
    public bool IsMapReady => !_isWaitingMap && !_isPreparing && _sceneResult != null;

    /// <summary>
    /// Sees each generator's steps, by the generator's name, as the lobby queues them, and may put others in
    /// their place; for tests.
    /// </summary>
    internal Func<string, IEnumerable<ActionBase>, IEnumerable<ActionBase>> GeneratorResults { get; set; }

    /// <summary>A host time scale above 1 is an automatic run: what would wait for a player is left out.</summary>
    private bool IsAutomaticRun => _gameView?.Host != null && _gameView.Host.Time.TimeScale > 1f;

    /// <summary>No tutorial holds the lobby and no window is open.</summary>
    private bool DelayedRewardAvailable => _lobbyManager.IsAvailableAddActions && (_windowManager == null || _windowManager.CountOpened == 0);

    public override void Initialize()
    {
        // The lobby's loading screen does not give way to a window: the level's window opens over the lobby.
        _loadingMediator = new LoadingMediator(isStopOnWindow: false);
        Inject(_loadingMediator);
        _loadingMediator.Initialize();
        if (!IsAutomaticRun && _userManager != null && _userManager.RemoveNewestSublevels(_userManager.GetLevelIndex()))
        {
            _userManager.Save();
        }
        _isProgressLevelChanged = _mapManager != null && _mapManager.TryToMoveOnNextLevel(_entities, false);
        // A food truck lies on no country map: its lobby shows the map the player is on.
        if ((!_isMapType || _mapType == MapType.GlobalMap) && _mapManager != null)
        {
            _mapType = _mapManager.CurrentMap;
        }
        if (_loadingManager != null)
        {
            _loadingManager.LOADING_COMPLETED += _onLoadingCompleted;
            _loadingManager.TotalProgress = kLoadingProgress;
        }
        _context?.Install(_lobbyManager);
        Inject(_lobbyManager);
        _lobbyManager.Initialize();
        if (_gameView != null)
        {
            _gameView.TutorialHintLayer = _gameView.TutorialHintLobbyLayer;
        }
        AddModule(new MoreCoinsModule());
        AddModule(new MoreDiamondsModule());
        AddModule(new TapEffectLobbyModule());
        AddModule(new LobbyAnalyticModule());
        AddModule(new NotificationLivesModule());
        AddModule(new NotificationDailyBonusModule());
        AddModule(new DDALobbyModule());
        AddModule(new ReloadGameModule(_lobbyOpenState));
        if (_audioManager != null)
        {
            _audioManager.VolumeMusic = 1f;
            _audioManager.VolumeSounds = 1f;
        }
        _audioBehaviour = new LobbyAudioBehaviour(_audioManager, _windowManager, _mapManager);
        _audioBehaviour.Initialize();
        StartLoading();
    }

    public override void Dispose()
    {
        if (_isDisposed)
        {
            return;
        }
        _isDisposed = true;
        base.Dispose();
        if (_timer != null)
        {
            _timer.POST_TICK -= _timerOnPostTick;
            _timer.POST_TICK -= _timerOnPostTickProcessTransactions;
            _timer.POST_TICK -= _timerOnPostTickPrepared;
        }
        _lobbyManager.LOBBY_ACTIONS_IS_AVAILABLE -= _onLobbyActionsIsAvailable;
        if (_loadingManager != null)
        {
            _loadingManager.LOADING_COMPLETED -= _onLoadingCompleted;
        }
        _context?.UninstallOwn(_lobbyManager);
        _context?.UninstallOwn(_lobbyView);
        _lobbyManager.Dispose();
        _windowManager?.CloseAll();
        DisposeLevelModules();
        if (_sceneResult != null)
        {
            _sceneResult.COMPLETE -= _onSceneLoaded;
        }
        _hudManager?.HideAllAdditionals();
        UnloadScene();
        _audioBehaviour?.StopBackground();
        _audioBehaviour?.Dispose();
        _audioBehaviour = null;
        if (_inputManager != null)
        {
            _inputManager.BACK_BUTTON_CLICKED -= _onBackButtonClick;
        }
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_DELAYED -= _onPaymentDelayed;
        }
        _lobbyManager.LOBBY_ACTION_ENDED -= _onLobbyActionsEnded;
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_CLOSE -= _onWindowPopupClosed;
        }
    }

    private void StartLoading()
    {
        _prefabManager?.CollectAndUnloadUnusedAssets();
        AddModule(new GameOfflineModule(true));
        if (_liveOpsManager != null)
        {
            _liveOpsManager.TryToStartOfflineLiveOpsAndUnlockCategory();
            _liveOpsManager.TryToStartOnlineLiveOps();
            _liveOpsManager.ProcessBundles();
        }
        if (_asyncResourceFromBundleLoader != null && _userManager != null)
        {
            _asyncResourceFromBundleLoader.PreloadBundles(_userManager.Level, (int)GetDaysSinceFirstEntry());
        }
        _isWaitingMap = true;
        if (_timer != null)
        {
            _timer.POST_TICK += _timerOnPostTick;
        }
        // Our host has no additive scenes: the lobby's scene is a template, loaded as a level loads its room.
        _sceneResult = _prefabManager?.Get(kSceneName, false, PrefabPriority.Normal);
        if (_sceneResult == null)
        {
            _isSceneDone = true;
            return;
        }
        _sceneResult.COMPLETE += _onSceneLoaded;
        if (_sceneResult.IsCompleted || _sceneResult.IsError)
        {
            OnSceneManagerOnSceneLoaded(_sceneResult);
        }
    }

    private double GetDaysSinceFirstEntry()
    {
        var first = _welcomeBackGiftManager?.FirstEnterGame ?? default;
        if (first == default || _dateTimeManager == null)
        {
            return 0d;
        }
        return Math.Max(0d, (_dateTimeManager.Now - first).TotalDays);
    }

    private void OnSceneManagerOnSceneLoaded(PrefabResult result)
    {
        result.COMPLETE -= _onSceneLoaded;
        if (_isDisposed || _isSceneDone)
        {
            return;
        }
        _isSceneDone = true;
        _sceneInstance = result.IsError ? null : result.Instantiate(null);
        if (_sceneInstance != null)
        {
            // Found by name, as a scene's root would be: the copy's "(Clone)" would hide it.
            _sceneInstance.Name = kSceneName;
        }
        _lobbyView = LobbyView.FindIn(_sceneInstance);
        if (_lobbyView == null)
        {
            // The map is then built at the scene's root; the lobby still works.
            Log.Warning(Channel.Map, "The lobby scene " + kSceneName + " has no LobbyView" + (result.IsError ? ": " + result.Error : string.Empty));
            return;
        }
        // One camera draws the world under the HUD canvases; the map scrolls it.
        _lobbyView.LobbyCamera ??= _gameView?.UICamera;
        _context?.Install(_lobbyView);
    }

    private void TimerOnPOST_TICK()
    {
        _mapResult ??= _prefabManager?.Get(MapModule.GetMapPath(_mapType), false, PrefabPriority.Normal);
        if (_mapResult != null && !_mapResult.IsCompleted && !_mapResult.IsError || !_isSceneDone)
        {
            return;
        }
        if (_liveOpsManager != null && !_liveOpsManager.IsActiveBundlesLoaded && !_isBundlesTimedOut)
        {
            _waitedSeconds += _timer.DeltaTime;
            if (_waitedSeconds < kBundlesTimeout)
            {
                return;
            }
            _isBundlesTimedOut = true;
            Log.Warning(Channel.LiveOps, "The lobby goes on without the HUDs of events whose archives have not arrived: " + _liveOpsManager.DescribeMissingBundles());
        }
        _timer.POST_TICK -= _timerOnPostTick;
        _isWaitingMap = false;
        OnMapReady();
    }

    private void OnMapReady()
    {
        _audioBehaviour.PlayBackground(_mapType);
        _purchaseDealManager?.Process();
        AddModule(new EffectsModule(_gameView.EffectsView));
        AddModule(new DailyAchievementsLobbyModule());
        AddModule(new WelcomeBackGiftModule());
        AddModule(new MapModule(_mapType, _entities.Exists(entity => entity?.Id == EntityType.Key), _info));
        var mapView = _mapManager?.MapView;
        AddModule(new ChefMapModule(mapView));
        AddModule(new RestaurantsMapModule(mapView));
        AddModule(new UpgradeButtonMapModule(mapView));
        ShowHuds();
        // Listening before the loading stops: it ends at once, and the steps it queues may report an empty queue.
        _performanceManager?.ProcessMap(mapView);
        if (_inputManager != null)
        {
            _inputManager.BACK_BUTTON_CLICKED += _onBackButtonClick;
        }
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_DELAYED += _onPaymentDelayed;
        }
        _lobbyManager.LOBBY_ACTION_ENDED += _onLobbyActionsEnded;
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_CLOSE += _onWindowPopupClosed;
        }
        _lobbyManager.LOBBY_ACTIONS_IS_AVAILABLE -= _onLobbyActionsIsAvailable;
        _lobbyManager.LOBBY_ACTIONS_IS_AVAILABLE += _onLobbyActionsIsAvailable;
        if (_loadingManager != null)
        {
            _loadingManager.LOADING_COMPLETED -= _onLoadingCompleted;
            _loadingManager.LOADING_COMPLETED += _onLoadingCompleted;
            _loadingManager.TotalProgress = 0f;
        }
        PrepareLobby();
        if (_timer != null)
        {
            _isPreparing = true;
            _timer.POST_TICK += _timerOnPostTickPrepared;
        }
        else
        {
            ImmediateStopLoading();
        }
    }

    /// <summary>
    /// The HUDs, the map and the next level's start popup get their meshes and text under the loading screen, so
    /// that the lobby's first frames and the popup's opening only reuse them.
    /// </summary>
    private void PrepareLobby()
    {
        Graphic.PrepareAhead(_gameView?.HudsLayer?.SceneObject);
        Graphic.PrepareAhead(_gameView?.DropdownHudsLayer?.SceneObject);
        Graphic.PrepareAhead(_mapManager?.MapView?.SceneObject);
        _prefabManager?.Warm(kFlightEffectPath, _gameView?.EffectsView?.RectTransformFactory?.SceneObject, kFlightEffectCopies, isPrepared: true);
        var start = _windowManager?.GetMediatorByWindowType(WindowPopUp.LevelStartPopup);
        if (start != null)
        {
            _prefabManager?.Warm(_windowManager.GetTemplatePath(WindowPopUp.LevelStartPopup, start), _gameView?.WindowsLayer?.SceneObject, 1, isPrepared: true);
        }
    }

    // The loading screen goes a frame after the lobby was built: that frame drew it under the screen.
    private void TimerOnPOST_TickPrepared()
    {
        _timer.POST_TICK -= _timerOnPostTickPrepared;
        _isPreparing = false;
        ImmediateStopLoading();
    }

    private void ShowHuds()
    {
        var leftBottom = ShowHud<LeftBottomHolderHudMediator>();
        var leftTop = ShowHud<LeftTopHolderHudMediator>();
        var rightCenter = ShowHud<RightCenterHolderHudMediator>();
        var rightBottom = ShowHud<RightBottomHolderHudMediator>();
        ShowHud<BottomCenterHolderHudMediator>();
        ShowHud<RightTopHolderHudMediator>();
        ShowHud<LobbyButtonLivesHudMediator>();
        ShowHud<AvatarChooseHudMediator>();
        ShowHud<SettingsHudMediator>();
        ShowHud<LobbyCurrencyHudMediator>();
        ShowHud<LobbyButtonDailyAchievementsHudMediator>(leftTop);
        ShowHud<CupcakeOvenHudMediator>(leftTop);
        ShowHud<LobbyCustomersButtonHudMediator>(leftTop);
        // The offline banner moves into the left-top holder now that there is one.
        DisposeModule<GameOfflineModule>();
        AddModule(new GameOfflineModule(leftTop, false));
        ShowHud<GlobalMapsHudMediator>(leftBottom);
        ShowHud<DailyBonusHudMediator>(leftBottom);
        ShowHud<LobbyPlayButtonHudMediator>(rightBottom);
        ShowHud<LobbyBankHudMediator>(rightBottom);
        ShowHud<LobbyButtonAchievementsHudMediator>(rightBottom);
        ShowHud<MoreDiamondsLobbyHudMediator>(rightBottom);
        ShowHud<LobbyDropdownHudMediator>(_livesManager?.LivesHudModel);
        ShowHud<LeftHolderHudMediator>();
        ShowHud<BonusFrenzyLobbyHudMediator>(_livesManager?.LivesHudModel, rightCenter);
        _liveOpsManager?.TryToShowLobbyHuds(rightCenter);
    }

    /// <summary>A button whose template has not come yet is left out, with one line in the log.</summary>
    private T ShowHud<T>(params object[] args) where T : Mediator
    {
        if (_hudManager == null)
        {
            return null;
        }
        var path = HudManager.GetPath(typeof(T));
        if (_prefabManager == null || !_prefabManager.Exists(path))
        {
            Log.Info(Channel.Hud, "The lobby has no " + path + " yet");
            return null;
        }
        return _hudManager.ShowAdditional<T>(args);
    }

    private void OnLoadingCompleted()
    {
        _loadingManager.LOADING_COMPLETED -= _onLoadingCompleted;
        OnLobbyActionsIsAvailable();
    }

    private void OnLobbyActionsIsAvailable()
    {
        if (!_lobbyManager.IsAvailableAddActions)
        {
            return;
        }
        _lobbyManager.LOBBY_ACTIONS_IS_AVAILABLE -= _onLobbyActionsIsAvailable;
        AddLobbyActions();
    }

    private void AddLobbyActions()
    {
        if (_lobbyWindow != WindowPopUp.None && _windowManager != null)
        {
            if (_windowManager.GetMediatorByWindowType(_lobbyWindow) == null && _windowManager.GetWindowMediatorByWindowType(_lobbyWindow) == null)
            {
                // An event's window that this build does not have yet: the lobby opens without it.
                Log.Warning(Channel.LiveOps, "The lobby has no " + _lobbyWindow + " to open");
            }
            else
            {
                _windowManager.Open(_lobbyWindow);
            }
        }
        var steps = new List<ActionBase>();
        // The level's rewards fly first.
        _entities.RemoveAll(entity => entity == null);
        if (_entities.Count > 0)
        {
            // Merged by kind; what the level left pending is closed as the flight grants it.
            steps.Add(FlyGiftsAction.ForPending(_storageManager, _entities));
        }
        // Enumerated to the end here: every generator runs, with its side effects, before the first step ends.
        steps.AddRange(GenerateLobbyActions());
        foreach (var step in steps)
        {
            _lobbyManager.AddAction(step);
        }
        if (steps.Count == 0)
        {
            _lobbyManager.FireLobbyActionsEnded(0);
        }
        _entities.Clear();
    }

    public IEnumerable<ActionBase> GenerateLobbyActions() => _lobbyOpenState switch
    {
        LobbyOpenState.FirstOpen => GenerateFirstOpenLobbyActions(),
        LobbyOpenState.Lose => GenerateLoseLobbyActions(),
        LobbyOpenState.Win => GenerateWinLobbyActions(),
        _ => Array.Empty<ActionBase>(),
    };

    public IEnumerable<ActionBase> GenerateFirstOpenLobbyActions()
    {
        _dailyBonusManager?.Process();
        foreach (var step in From("PurchaseDealManager.GenerateAutoOpenActions", _purchaseDealManager?.GenerateAutoOpenActions()))
        {
            yield return step;
        }
        foreach (var step in From("LiveOpsManager.GenerateAutoOpenDiamondsBankActions", _liveOpsManager?.GenerateAutoOpenDiamondsBankActions()))
        {
            yield return step;
        }
        foreach (var step in From("LiveOpsManager.GenerateAutoOpenWeekendDealActions", _liveOpsManager?.GenerateAutoOpenWeekendDealActions()))
        {
            yield return step;
        }
        foreach (var step in From("WelcomeBackGiftManager.GenerateAutoOpenActions", _welcomeBackGiftManager?.GenerateAutoOpenActions()))
        {
            yield return step;
        }
        foreach (var step in From("LiveOpsManager.GenerateAutoOpenOtherActions", _liveOpsManager?.GenerateAutoOpenOtherActions()))
        {
            yield return step;
        }
        foreach (var step in From("BonusFrenzyManager.GenerateAutoOpenOtherActions", _bonusFrenzyManager?.GenerateAutoOpenOtherActions(_livesManager?.LivesHudModel)))
        {
            yield return step;
        }
        foreach (var step in From("FacebookLoginRewardManager.GenerateAutoOpenActions", _facebookLoginRewardManager?.GenerateAutoOpenActions()))
        {
            yield return step;
        }
    }

    public IEnumerable<ActionBase> GenerateLoseLobbyActions()
    {
        if (!_openedFromGameplayState)
        {
            yield break;
        }
        foreach (var step in From("LiveOpsManager.GenerateAutoOpenLoseActions", _liveOpsManager?.GenerateAutoOpenLoseActions()))
        {
            yield return step;
        }
        foreach (var step in From("BonusFrenzyManager.GenerateAutoOpenLoseActions", _bonusFrenzyManager?.GenerateAutoOpenLoseActions(_livesManager?.LivesHudModel)))
        {
            yield return step;
        }
        foreach (var step in From("AdsManager.GenerateAutoOpenLoseActions", _adsManager?.GenerateAutoOpenLoseActions(_lobbyOpenState)))
        {
            yield return step;
        }
        foreach (var step in From("PurchaseDealManager.GenerateAutoOpenLoseActions", _purchaseDealManager?.GenerateAutoOpenLoseActions()))
        {
            yield return step;
        }
    }

    public IEnumerable<ActionBase> GenerateWinLobbyActions()
    {
        var progress = _isProgressLevelChanged;
        foreach (var step in From("AchievementsManager.GenerateAutoOpenWinAction", _achievementsManager?.GenerateAutoOpenWinAction(progress)))
        {
            yield return step;
        }
        _lobbyManager.FireLobbyWin(_info);
        if (_lobbyManager.IsTutorialLobbyCheck)
        {
            // A tutorial took the lobby over on the win.
            yield break;
        }
        // The generator that follows a loss serves a win too.
        foreach (var step in From("AdsManager.GenerateAutoOpenLoseActions", _adsManager?.GenerateAutoOpenLoseActions(_lobbyOpenState)))
        {
            yield return step;
        }
        foreach (var step in From("PurchaseDealManager.GenerateAutoOpenWinActions", _purchaseDealManager?.GenerateAutoOpenWinActions(progress)))
        {
            yield return step;
        }
        foreach (var step in From("LiveOpsManager.GenerateAutoOpenWinActions", _liveOpsManager?.GenerateAutoOpenWinActions(_entities, progress)))
        {
            yield return step;
        }
        foreach (var step in From("DailyAchievementsManager.GenerateAutoOpenWinActions", _dailyAchievementsManager?.GenerateAutoOpenWinActions(progress)))
        {
            yield return step;
        }
        foreach (var step in From("DailyBonusManager.GenerateAutoOpenWinActions", _dailyBonusManager?.GenerateAutoOpenWinActions(progress)))
        {
            yield return step;
        }
        foreach (var step in From("CupcakeOvenManager.GenerateAutoOpenWinActions", _cupcakeOvenManager?.GenerateAutoOpenWinActions(progress)))
        {
            yield return step;
        }
        foreach (var step in From("RateUsManager.GenerateAutoOpenWinActions", _rateUsManager?.GenerateAutoOpenWinActions(progress)))
        {
            yield return step;
        }
        foreach (var step in From("FacebookLikeUsManager.GenerateAutoOpenWinActions", _facebookLikeUsManager?.GenerateAutoOpenWinActions(progress)))
        {
            yield return step;
        }
        foreach (var step in From("FacebookLoginRewardManager.GenerateAutoOpenWinActions", _facebookLoginRewardManager?.GenerateAutoOpenWinActions(progress)))
        {
            yield return step;
        }
        foreach (var step in From("LobbyState.GenerateForcedLevelStart", GenerateForcedLevelStart()))
        {
            yield return step;
        }
    }

    /// <summary>
    /// After a win the next main-progress level's start popup opens by itself when that level is the following
    /// group, when it holds a missing key of the won level's chest, or always while the player's level is early.
    /// </summary>
    private IEnumerable<ActionBase> GenerateForcedLevelStart()
    {
        if (_mapManager == null)
        {
            yield break;
        }
        var index = _mapManager.FindCurrentPurpleMapIndex(out var isFinishGroup);
        var levels = _gameConfig?.Levels;
        if (index < 0 || levels == null || index >= levels.Count)
        {
            yield break;
        }
        var row = levels[index];
        var isSameChest = isFinishGroup && _storageManager != null && _storageManager.IsLevelsInOneChestGroup(index, _info.Index);
        var isNextGroup = !isFinishGroup && index == _info.Index + 3;
        var isEarly = _gameConfig.HasValue(GameParam.MaxPurpleLevelNumberForForceOpen)
            && _gameConfig.GetValue(GameParam.MaxPurpleLevelNumberForForceOpen) >= (float)(_userManager?.Level ?? int.MaxValue);
        if ((isSameChest || isNextGroup || isEarly) && !IsAutomaticRun)
        {
            yield return new OpenWindowInSequenceAction(WindowPopUp.LevelStartPopup, new object[] { index, _mapManager.GetUncompleteSubLevelIndex(row.Number) });
        }
    }

    private IEnumerable<ActionBase> From(string generator, IEnumerable<ActionBase> steps)
    {
        steps ??= Array.Empty<ActionBase>();
        return GeneratorResults == null ? steps : GeneratorResults(generator, steps) ?? Array.Empty<ActionBase>();
    }

    private void OnPaymentDelayed(PaymentResult result)
    {
        if (result == null || result.IsCommitted || !DelayedRewardAvailable)
        {
            return;
        }
        _storageManager?.ProcessTransactions();
        result.Commit();
    }

    private void OnLobbyActionsEnded(int count)
    {
        if (count <= 0 && DelayedRewardAvailable)
        {
            _storageManager?.ProcessTransactions();
        }
    }

    private void OnWindowPopupClosed(WindowPopUp window)
    {
        if (window is WindowPopUp.GiftCollectPopup or WindowPopUp.RewardsCollectPopup)
        {
            // Closed by the exit: a wait would outlive the lobby.
            if (_isDisposed || _timer == null)
            {
                return;
            }
            // The popup's own flight takes its rewards first; what is still pending two frames later is granted.
            _isTransactionsProcessed = false;
            if (!_isWaitingProcessTransactions)
            {
                _isWaitingProcessTransactions = true;
                _timer.POST_TICK += _timerOnPostTickProcessTransactions;
            }
            return;
        }
        if (!_lobbyManager.IsProcessStartActions && DelayedRewardAvailable)
        {
            _storageManager?.ProcessTransactions();
        }
    }

    private void TimerOnPOST_TickProcessTransactions()
    {
        if (!_isTransactionsProcessed)
        {
            _isTransactionsProcessed = true;
            return;
        }
        _timer.POST_TICK -= _timerOnPostTickProcessTransactions;
        _isWaitingProcessTransactions = false;
        _storageManager?.ProcessTransactions();
    }

    private void OnBackButtonClick()
    {
        if (_windowManager != null && !_windowManager.IsAnyPopupOpen && !_windowManager.IsOpen(WindowPopUp.ExitPopup))
        {
            _windowManager.Open(WindowPopUp.ExitPopup);
        }
    }

    private void UnloadScene()
    {
        // The level's room is laid out around the camera at x 0.
        _lobbyView?.ResetCameraX();
        if (_sceneInstance != null && !_sceneInstance.IsDestroyed)
        {
            _sceneResult?.Destroy(_sceneInstance);
        }
        _sceneResult?.Collect();
        _sceneInstance = null;
        _sceneResult = null;
        _lobbyView = null;
        _mapResult = null;
    }
}
