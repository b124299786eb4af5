using System.Collections;
using System.Numerics;
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Debug;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.LiveEvents;
using Tovaro.Lobby;
using Tovaro.Meta;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// The level inside the app's play state: seeds the level, builds its hub and model, loads the restaurant's
/// scene, adds the level's modules in their fixed order, shows its HUDs, applies the chosen boosters and starts
/// play, at once or after the start bar.
/// </summary>
public sealed class RestaurantGamePlayState : CoreModule
{
    public const string kRestaurantAdsPath = "Huds/RestaurantAds";
    public const float kDelayBeforeGameEnd = 1.0f;
    public const float kDelayBeforeShowLevelFailed = 3.0f;
    public const int kMaxLevelWithoutBar = 3;
    public const int kCountLevels = 3;
    public const int kAdditionalSeconds = 30;
    public const int kAdditionalADSSeconds = 10;
    public const int kAdditionalCustomers = 3;
    public const int kAdditionalADSCustomer = 1;
    public const string kPlaySeed = "Play seed ";
    private const int kSeedRange = 1000;
    public const string kPurchaseDealCornerPath = "Huds/PurchaseDealBottomRightMediator";
    public static readonly string kLevelWinPrefabPath = string.Format(WindowManager.kPopupPath, "LevelWin");
    private const string kSceneNameFormat = "{0}";
    private const float kFullProgress = 100f;

    private static readonly BoosterType[] kBoosterTypes = EnumUtils.GetValues<BoosterType>();

    [Inject] private Context _context;
    [Inject] private HudManager _hudManager;
    [Inject] private GameConfig _config;
    [Inject] private GameConfig _gameConfig;
    [Inject] private Timer _timer;
    [Inject] private UserManager _userManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private InputManager _inputManager;
    [Inject] private GameStateManager _gameStateManager;
    [Inject] private LoadingManager _loadingManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private PrefabManager _prefabManager;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private LivesManager _livesManager;
    [Inject] private MapManager _mapManager;
    [Inject] private AdsManager _adsManager;
    [Inject] private DDAManager _ddaManager;
    [Inject] private LiveOpsManager _liveOpsManager;
    [Inject] private AnalyticManager _analyticManager;
    [Inject] private SessionManager _sessionManager;
    [Inject] private BoosterManager _boosterManager;
    [Inject] private FlashDealManager _flashDealManager;

    private readonly int? _levelIndex;
    private readonly BoosterType _selectedBoosters;
    private string _bundleName;
    private readonly LiveOpsModel[] _executedLiveOps;
    private int _playedLevelIndex;
    private GameManager _gameManager;
    private LevelView _levelView;
    private PrefabResult _scenePrefabResult;
    private SceneObject _sceneInstance;
    private TimerDelayer _timerDelayer;
    private LevelHudMediator _levelHud;
    private LiveOpsGameManager _liveOpsGameManager;
    private GameAudioBehaviour _gameAudiBehavior;
    private RestaurantAdsManager _restaurantAdsManager;
    private bool _isDisposed;
    private bool _isWaitingLoadingEnd;

    private readonly Action<PrefabResult> _onSceneLoaded;
    private readonly Action _onLoadingCompleted;
    private readonly Action _onPostTick;
    private readonly Action<BoosterType> _onBoosterSelected;
    private readonly Action<int> _onAdditionalSeconds;
    private readonly Action<int> _onAdditionalCustomers;

    public RestaurantGamePlayState(int levelIndex, ISelectedBoosterModel selectedBoosters, string bundleName, LiveOpsModel[] executedLiveOps)
        : this()
    {
        _levelIndex = levelIndex;
        _selectedBoosters = selectedBoosters?.UsedBoosters ?? BoosterType.None;
        _bundleName = bundleName;
        _executedLiveOps = executedLiveOps;
    }

    public RestaurantGamePlayState()
    {
        _selectedBoosters = BoosterType.None;
        _onSceneLoaded = OnSceneLoaded;
        _onLoadingCompleted = OnLoadingCompleted;
        _onPostTick = OnPostTick;
        _onBoosterSelected = OnBoosterSelected;
        _onAdditionalSeconds = OnAdditionalSecondsSelected;
        _onAdditionalCustomers = OnAdditionalCustomersSelected;
    }

    public GameManager GameManager => _gameManager;

    public LevelView LevelView => _levelView;

    public LevelHudMediator LevelHud => _levelHud;

    public int PlayedLevelIndex => _playedLevelIndex;

    /// <summary>The seed the level drew for itself and the host's randomness.</summary>
    public int PlaySeed { get; private set; }

    public string BundleName => _bundleName;

    /// <summary>Whether the start routine has run to its end: modules, HUDs and boosters are in.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>
    /// The millisecond of the game clock; a host started with a seed draws it from its generator instead, so that
    /// a seeded run replays its levels as well.
    /// </summary>
    private int NextPlaySeed()
    {
        var host = _gameView?.Host;
        if (host?.Seed != null)
        {
            return host.Random.Next(0, kSeedRange);
        }
        return _dateTimeManager?.Now.Millisecond ?? DateTime.Now.Millisecond;
    }

    public override void Initialize()
    {
        var seed = ExtendedInput.TrackSeedEvent(NextPlaySeed());
        Log.Info(Channel.Start, kPlaySeed + seed);
        MathUtil.InitSeed(seed);
        PlaySeed = seed;

        var camera = _gameView?.Host?.World.MainCamera;
        if (camera != null)
        {
            var position = camera.SceneObject.Position;
            camera.SceneObject.Position = new Vector3(0f, 0f, position.Z);
        }

        _playedLevelIndex = ChooseLevelIndex();
        var level = _gameConfig.Levels[_playedLevelIndex];
        var values = _ddaManager?.GetDDAValuesModel(level) ?? default;
        _gameManager = new GameManager(level, _gameConfig, _audioManager, values);
        _gameManager.BOOSTER_SELECTED += _onBoosterSelected;
        _gameManager.ADDITIONAL_SECONDS_SELECTED += _onAdditionalSeconds;
        _gameManager.ADDITIONAL_CUSTOMERS_SELECTED += _onAdditionalCustomers;
        _bundleName = ChooseBundleName(level);
        _context.Install(_gameManager);
        _context.InstallByType(_gameManager, typeof(IGameManager));
        _injector.Inject(_gameManager);
        _gameManager.Model.LevelIndex = _playedLevelIndex;
        _gameManager.Model.UsedBoosters = _selectedBoosters;

        _loadingManager.LOADING_COMPLETED += _onLoadingCompleted;
        if (_gameView != null)
        {
            _gameView.TutorialHintLayer = _gameView.TutorialHintRestaurantLayer;
        }
        StartLoading();
        RegisterRestaurantAdsModule();

        if (_sessionManager != null && _sessionManager.LastLoseLevelIndex != _playedLevelIndex)
        {
            _adsManager?.ResetPerLevel();
            _sessionManager.CountLosesTheSameLevel = 0;
            _sessionManager.LastLoseLevelIndex = _playedLevelIndex;
        }
    }

    public void StartLoading()
    {
        _prefabManager.CollectAndUnloadUnusedAssets();
        _liveOpsManager?.ProcessBundles();
        _gameAudiBehavior = new GameAudioBehaviour(_audioManager, _windowManager, _gameManager);
        _gameAudiBehavior.Initialize();

        AddModule<EffectsModule>(_gameView.EffectsView);
        AddModule<DailyAchievementsLevelModule>();
        AddModule<LoseDetectorModule>();
        AddModule<MoreDiamondsModule>();
        AddModule<TapEffectRestaurantModule>();
        AddModule<NotificationLivesModule>();
        AddModule<NotificationDailyBonusModule>();
        AddModule<GameAnalyticModule>(_gameManager);
        AddModule<DDAGamePlayModule>(_gameManager.Model.Info);
        AddModule<GameOfflineModule>(true);

        _liveOpsGameManager = new LiveOpsGameManager(_executedLiveOps);
        _context.Install(_liveOpsGameManager);
        _injector.Inject(_liveOpsGameManager);
        _gameManager.Model.BundleName = _bundleName;

        _scenePrefabResult = _prefabManager.Get(_bundleName, false, PrefabPriority.Normal);
        _scenePrefabResult.COMPLETE += _onSceneLoaded;
        if (_scenePrefabResult.IsCompleted)
        {
            OnSceneLoaded(_scenePrefabResult);
        }
        PreloadLevelWinPopup();
    }

    public void PreloadLevelWinPopup()
    {
        // The win popup comes with its own screen; until then there is nothing to warm.
        if (_gameView?.Host == null || !_gameView.Host.Resources.Exists(kLevelWinPrefabPath))
        {
            return;
        }
        var result = _prefabManager.Get(kLevelWinPrefabPath, true, PrefabPriority.Normal);
        if (result.IsCompleted && !result.IsError)
        {
            var instance = result.Instantiate(_gameView.WindowsLayer?.SceneObject);
            if (instance != null)
            {
                result.Destroy(instance);
            }
        }
    }

    public void RegisterRestaurantAdsModule()
    {
        _restaurantAdsManager = new RestaurantAdsManager();
        _injector.Inject(_restaurantAdsManager);
        _restaurantAdsManager.Initialize(_gameConfig, _gameConfig.Levels[_playedLevelIndex]);
        // The offers popup and HUD come with the in-level ad offers.
    }

    public void InitLevelModules()
    {
        var info = _gameManager.Model.Info;
        AddModule<FlyItemsModule>(_gameView.EffectsView);
        switch (info.MainGoal)
        {
            case MainGoalType.Likes:
                AddModule<LikesMainGoalModule>();
                break;
            case MainGoalType.Dishes:
                AddModule<DishesMainGoalModule>();
                break;
            default:
                AddModule<CoinsMainGoalModule>();
                break;
        }
        // The secondary goal hears a lost order before the duration objective, so its end is the first.
        ResetSecondaryGoalModules(info);
        if (info.DurationObjective == DurationObjectiveType.Timer)
        {
            AddModule<TimerDurationObjectiveModule>();
        }
        else
        {
            AddModule<CustomersDurationObjectiveModule>();
        }
        // Orders exist before customers: the customers module may seat some at once.
        AddModule<OrdersModule>();
        AddModule<ClientModule>();
    }

    /// <summary>The secondary goal's module, fresh; a continue calls it again.</summary>
    public void ResetSecondaryGoalModules(LevelInfo level)
    {
        switch (level.SecondaryGoal)
        {
            case SecondaryGoalType.DontLoseOrder:
                DisposeModule<DontLoseOrderSecondaryGoal>();
                AddModule<DontLoseOrderSecondaryGoal>();
                break;
            case SecondaryGoalType.DontThrowAway:
                DisposeModule<DontThrowAwaySecondaryGoal>();
                AddModule<DontThrowAwaySecondaryGoal>();
                break;
            case SecondaryGoalType.DontBurn:
                DisposeModule<DontBurnSecondaryGoal>();
                AddModule<DontBurnSecondaryGoal>();
                break;
        }
    }

    public override void Dispose()
    {
        if (_isDisposed)
        {
            return;
        }
        _isDisposed = true;
        _windowManager?.CloseAll();
        DisposeLevelModules();
        if (_gameManager != null)
        {
            _context.UninstallByType(typeof(GameManager));
            _context.UninstallByType(typeof(IGameManager));
        }
        if (_liveOpsGameManager != null)
        {
            _context.UninstallByType(typeof(LiveOpsGameManager));
        }
        _audioManager?.StopAll();
        _inputManager?.UnlockTouches(GetType());
        if (_timer != null)
        {
            _timer.POST_TICK -= _onPostTick;
        }
        if (_gameManager != null)
        {
            _gameManager.BOOSTER_SELECTED -= _onBoosterSelected;
            _gameManager.ADDITIONAL_SECONDS_SELECTED -= _onAdditionalSeconds;
            _gameManager.ADDITIONAL_CUSTOMERS_SELECTED -= _onAdditionalCustomers;
        }
        _gameAudiBehavior?.Dispose();
        _gameAudiBehavior = null;
        _timerDelayer?.Reset();
        _timerDelayer = null;
        _hudManager?.HideAllAdditionals();
        _hudManager?.HideSingle();
        _levelHud = null;
        if (_levelView != null)
        {
            _levelView.StopAllRoutines();
            _levelView.RevertResolutionScaleFactor(_gameView);
            _levelView.SceneObject?.SetActive(false);
            _context.UninstallByType(typeof(LevelView));
        }
        if (_scenePrefabResult != null)
        {
            _scenePrefabResult.COMPLETE -= _onSceneLoaded;
            if (_sceneInstance != null && !_sceneInstance.IsDestroyed)
            {
                _scenePrefabResult.Destroy(_sceneInstance);
            }
            _scenePrefabResult.Collect();
            _scenePrefabResult = null;
        }
        _sceneInstance = null;
        _levelView = null;
        if (_gameManager != null)
        {
            _gameManager.SetPause(false);
            _gameManager.Dispose();
        }
        _loadingManager.LOADING_COMPLETED -= _onLoadingCompleted;
        _liveOpsGameManager?.Dispose();
        _liveOpsGameManager = null;
        _restaurantAdsManager?.Dispose();
        _restaurantAdsManager = null;
    }

    private int ChooseLevelIndex()
    {
        var count = _gameConfig.LevelsCount;
        if (_levelIndex is int index)
        {
            if (index >= 0 && index < count)
            {
                return index;
            }
            Log.Error(Channel.Restaurant, "No level row " + index + " of " + count + "; the player's current level plays instead");
        }
        var current = _userManager?.GetLevelIndex() ?? 0;
        return current >= 0 && current < count ? current : 0;
    }

    /// <summary>
    /// The archive name formats into an asset path, so a name from outside that could point elsewhere is refused
    /// and the level's own restaurant is loaded instead.
    /// </summary>
    private string ChooseBundleName(LevelInfo level)
    {
        var own = level.Type.ToString();
        if (!_levelIndex.HasValue || _bundleName == null)
        {
            return own;
        }
        return AssetNames.TryFormat(kSceneNameFormat, _bundleName, out var name) ? name : own;
    }

    private void OnSceneLoaded(PrefabResult result)
    {
        result.COMPLETE -= _onSceneLoaded;
        if (_isDisposed || _levelView != null)
        {
            return;
        }
        _timerDelayer = new TimerDelayer(_gameView.Host.Time);
        _sceneInstance = result.IsError ? null : result.Instantiate(null);
        _levelView = LevelView.FindIn(_sceneInstance);
        if (_levelView == null)
        {
            // Logged by FindIn: the level cannot be played, so the player goes back with nothing lost.
            if (_sceneInstance != null)
            {
                result.Destroy(_sceneInstance);
                _sceneInstance = null;
            }
            _gameStateManager.SwitchToState(new LobbyState());
            return;
        }
        _levelView.SetUICamera(_gameView.UICamera);
        _levelView.SetCanvasOrderCamera(_gameView.UICamera);
        _context.Install(_levelView);
        _levelView.SceneObject.SetActive(true);
        _levelView.StartRoutine(StartLevel());
        _gameManager.SetPause(true);
    }

    private IEnumerator StartLevel()
    {
        yield return _levelView.ApplyResolutionScaleFactor(_gameView);
        _gameManager.ApplyTemporaryBoosterTime(_gameConfig, _liveOpsManager);
        InitLevelModules();
        _liveOpsGameManager.Initialize();

        _hudManager.ShowAdditional<GameDropdownHudMediator>();
        _levelHud = _hudManager.ShowAdditional<LevelHudMediator>(_gameManager.Model.Info.Number <= kMaxLevelWithoutBar);
        _hudManager.ShowAdditional<ComboHudMediator>();
        _hudManager.ShowAdditional<PauseHudMediator>();
        _hudManager.ShowAdditional<BoosterIconHudMediator>();
        _hudManager.ShowAdditional<ActiveBoostersHudMediator>();

        _timer.POST_TICK += _onPostTick;
        // The end of play and the decisions are handled once the end sequence exists; the hub already raises them.

        foreach (var booster in kBoosterTypes)
        {
            if ((_selectedBoosters & booster) == booster)
            {
                _gameManager.FireSelectBooster(booster);
            }
        }

        var strategy = _gameManager.AudioStrategy;
        if (!strategy.IsLoadedBackgroundMusic())
        {
            yield return null;
            if (!strategy.IsLoadedBackgroundMusic())
            {
                strategy.SwitchToDefaultBackgroundSound();
            }
        }
        IsStarted = true;
        _isWaitingLoadingEnd = true;
        _loadingManager.TotalProgress = kFullProgress;
        if (_gameView.Host.Resources.Exists(kPurchaseDealCornerPath))
        {
            _prefabManager.Get(kPurchaseDealCornerPath, false, PrefabPriority.Normal);
        }
    }

    private void OnLoadingCompleted()
    {
        _loadingManager.LOADING_COMPLETED -= _onLoadingCompleted;
        var temporary = TemporaryBoosterHelper.GetActiveTemporaryBoosters(_selectedBoosters, _boosterManager, _gameManager.Model);
        if (temporary.Count > 0)
        {
            _windowManager.Open(WindowPopUp.TemporaryBoosterShowUp, temporary, _gameManager.Model.TemporaryBoosterDurations);
        }
        DisposeModule<GameOfflineModule>();
        AddModule<GameOfflineModule>(false);
        if (_gameManager.Model.Info.Number <= kMaxLevelWithoutBar)
        {
            _gameManager.FireStartBarEnded();
            _gameView.EffectCameraIsActive = true;
            _gameManager.SetPause(false);
            _gameAudiBehavior.PlayBackroundMusic();
        }
        else
        {
            _windowManager.Open(WindowPopUp.LevelStartBarPopup);
        }
    }

    private void OnPostTick()
    {
        // The bar runs to its end before the loading screen goes and the loading-complete handler starts play.
        if (_isWaitingLoadingEnd && _loadingManager.CurrentProgress >= kFullProgress)
        {
            _isWaitingLoadingEnd = false;
            (_gameStateManager.Current as GameLoadingState)?.ImmediateStopLoading();
        }
        if (_gameManager != null && !_gameManager.IsPaused)
        {
            _timerDelayer?.Tick();
        }
    }

    // The continue boosters and their flights come with the end of the level.
    private void OnBoosterSelected(BoosterType booster)
    {
    }

    private void OnAdditionalSecondsSelected(int seconds)
    {
    }

    private void OnAdditionalCustomersSelected(int customers)
    {
    }
}
