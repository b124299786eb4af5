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
    public static readonly string kComboEffectPath = string.Format(EffectAction.kEffectsRectTransformPath, nameof(ComboEffect));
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
    [Inject] private StorageManager _storageManager;

    private readonly int? _levelIndex;
    private readonly BoosterType _selectedBoosters;
    private string _bundleName;
    private readonly LiveOpsModel[] _executedLiveOps;
    private int _playedLevelIndex;
    private GameManager _gameManager;
    private LevelView _levelView;
    private readonly List<ToolView> _toolViews = new();
    private readonly List<Component> _sceneViews = new();
    private PrefabResult _scenePrefabResult;
    private SceneObject _sceneInstance;
    private TimerDelayer _timerDelayer;
    private LevelHudMediator _levelHud;
    private LiveOpsGameManager _liveOpsGameManager;
    private GameAudioBehaviour _gameAudiBehavior;
    private RestaurantAdsManager _restaurantAdsManager;
    private bool _isDisposed;
    private bool _isWaitingLoadingEnd;
    private bool _isWinPopupWarmed;
    private bool _isListeningGameEnd;
    private CustomCurrencyFlyToHudAction _actionEffect;
    private int _actionValue;
    private bool _actionIsContinue;
    private GameState _nextGameState;
    private List<Entity> _pendingWinRewards;
    private readonly List<LevelPopupRequest> _requestedPopups = new();

    private readonly Action<PrefabResult> _onSceneLoaded;
    private readonly Action _onLoadingCompleted;
    private readonly Action _onPostTick;
    private readonly Action<BoosterType> _onBoosterSelected;
    private readonly Action<int> _onAdditionalSeconds;
    private readonly Action<int> _onAdditionalCustomers;
    private readonly Action<GameEndReason> _onGameEnded;
    private readonly Action<GameEndDecision> _onGameDecision;
    private readonly Action<int, bool, Vector3> _onUpdateCoinsAmount;
    private readonly Action<int, OrderCompleteReason> _onOrderComplete;
    private readonly Action<CurrencyFlyToHudAction, EntityType, int> _onEndMove;
    private readonly Action _onKillAllEffects;
    private readonly Action _onClickBackButton;
    private readonly Action<GameEndReason> _onDelayWinGameEndCompleted;
    private readonly Action<GameEndReason> _onDelayGameEndCompleted;
    private readonly Action _onShowLevelFailed;
    private readonly Action _onCompleteLevelAndOrders;
    private readonly Action<WindowPopUp> _onWindowPopupClose;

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
        _onGameEnded = OnGameEnded;
        _onGameDecision = OnGameDecision;
        _onUpdateCoinsAmount = OnUpdateCoinsAmount;
        _onOrderComplete = OnOrderComplete;
        _onEndMove = OnEndMove;
        _onKillAllEffects = OnKillAllEffects;
        _onClickBackButton = OnClickBackButton;
        _onDelayWinGameEndCompleted = OnDelayWinGameEndCompleted;
        _onDelayGameEndCompleted = OnDelayGameEndCompleted;
        _onShowLevelFailed = OnShowLevelFailed;
        _onCompleteLevelAndOrders = CompleteLevelWithOrders;
        _onWindowPopupClose = OnWindowPopupClose;
    }

    public GameManager GameManager => _gameManager;

    public LevelView LevelView => _levelView;

    public LevelHudMediator LevelHud => _levelHud;

    /// <summary>The in-level ad offers of this level; made when play is about to start, let go once the level has ended.</summary>
    public RestaurantAdsManager RestaurantAdsManager => _restaurantAdsManager;

    public int PlayedLevelIndex => _playedLevelIndex;

    /// <summary>The seed the level drew for itself and the host's randomness.</summary>
    public int PlaySeed { get; private set; }

    public string BundleName => _bundleName;

    /// <summary>Whether the start routine has run to its end: modules, HUDs and boosters are in.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The state the level hands over to once it has ended; none while it runs.</summary>
    public GameState NextGameState => _nextGameState;

    /// <summary>Every end, continue and restart popup the level asked for, in order, whether or not it could open.</summary>
    public IReadOnlyList<LevelPopupRequest> RequestedPopups => _requestedPopups;

    /// <summary>The continue or ad flight on its way to the HUD; at most one at a time.</summary>
    public CustomCurrencyFlyToHudAction ActionEffect => _actionEffect;

    /// <summary>
    /// The millisecond of the game clock; a host started with a seed draws it from the world's stream of play seeds
    /// instead, so that a seeded run replays its levels as well, whatever else drew numbers in between.
    /// </summary>
    private int NextPlaySeed()
    {
        var host = _gameView?.Host;
        if (host?.Seed != null)
        {
            return GameWorld.Current.PlaySeeds.Next(0, kSeedRange);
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
        _gameManager.GAME_END_DECISION += _onGameDecision;
        _gameManager.UPDATE_COINS_AMOUNT += _onUpdateCoinsAmount;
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

        if (_sessionManager != null && _sessionManager.LastLoseLevelIndex != _playedLevelIndex)
        {
            _adsManager?.ResetPerLevel();
            _sessionManager.CountLosesTheSameLevel = 0;
            _sessionManager.LastLoseLevelIndex = _playedLevelIndex;
        }
    }

    /// <summary>What the level's modules, HUDs and windows play; the customers' own sounds come with their module.</summary>
    private static readonly SoundType[] kLevelSounds =
    {
        SoundType.FullOrderCompletedCoins, SoundType.FullOrderCompletedDishes, SoundType.GoalAchieved, SoundType.CoinsEarnA,
        SoundType.DishEarnA, SoundType.LikeEarnA, SoundType.TimerCountdown10, SoundType.WinSmall, SoundType.PopupOpen, SoundType.PopupClose,
    };

    // Decoded while the level loads: a clip's first play would read and decode it in the middle of play.
    private void PreloadSounds()
    {
        if (_audioManager == null)
        {
            return;
        }
        foreach (var sound in kLevelSounds)
        {
            _audioManager.Preload(sound);
        }
    }

    // The lobby that follows the level shows this map: its pictures bake on workers during the level (those the store
    // holds from an earlier visit are not baked again), so the lobby's loading screen does not stand still for them.
    private void PrepareLobbyMap()
    {
        if (_mapManager != null)
        {
            _gameView?.Host?.Resources.Prepare(MapModule.GetMapPath(_mapManager.CurrentMap));
        }
    }

    public void StartLoading()
    {
        _prefabManager.CollectAndUnloadUnusedAssets();
        _prefabManager.EnterRestaurant(_bundleName);
        _liveOpsManager?.ProcessBundles();
        _gameAudiBehavior = new GameAudioBehaviour(_audioManager, _windowManager, _gameManager);
        _gameAudiBehavior.Initialize();
        PreloadSounds();
        PrepareLobbyMap();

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
    }

    /// <summary>
    /// Makes the win popup, its double-coins step and the combo's pop once and gives them back to their pools, so
    /// play and the win use ready copies instead of building them in the frame they come. Run after the state
    /// change, whose clean-up empties the pools (the boot's warmed copies with them).
    /// </summary>
    private const int kComboCopies = 2;
    private const string kComboCharacters = "0123456789+- x";
    private const float kWarmFrameSeconds = 1f / 60f;

    public void PreloadLevelWinPopup()
    {
        var windows = _gameView?.WindowsLayer?.SceneObject;
        WarmTemplate(kLevelWinPrefabPath, windows, 1);
        WarmTemplate(LevelWinPopupMediator<LevelWinPopupView>.kDoubleCoinsViewPath, windows, 1);
        // Two: a quick run of combos pops the next before the last has gone.
        var effects = _gameView?.EffectsView?.RectTransformFactory?.SceneObject;
        WarmTemplate(kComboEffectPath, effects, kComboCopies, isPrepared: true);
        _effectManager?.KeepAhead(kComboCopies, () =>
        {
            var action = new ComboEffectAction(default, default(ComboEffect.Figures));
            _injector.Inject(action);
            return action;
        });
        WarmComboGlyphs(effects);
        WarmComboLabels(effects);
    }

    // The pops' counts and coins as this level's combos show them, with and without double coins.
    private void WarmComboLabels(SceneObject effects)
    {
        if (_gameView?.Host == null || effects == null || !_gameView.Host.Resources.Exists(kComboEffectPath))
        {
            return;
        }
        var from = (int)GameModel.ReadTunable(_gameConfig, GameParam.ComboDishes1);
        var to = (int)GameModel.ReadTunable(_gameConfig, GameParam.ComboDishes3);
        ReadOnlySpan<GameParam> tiers = [GameParam.ComboCoins1, GameParam.ComboCoins2, GameParam.ComboCoins3];
        Span<int> coins = stackalloc int[tiers.Length * 2];
        for (var i = 0; i < tiers.Length; i++)
        {
            var paid = (int)GameModel.ReadTunable(_gameConfig, tiers[i]);
            coins[i * 2] = paid;
            coins[i * 2 + 1] = paid * DoubleCoinsModule.kFactor;
        }
        var result = _prefabManager.Get(kComboEffectPath, true);
        var pops = new SceneObject[kComboCopies];
        for (var i = 0; i < pops.Length; i++)
        {
            pops[i] = result.Instantiate(effects);
            pops[i]?.GetComponent<ComboEffect>()?.WarmLabels(from, to, coins);
        }
        foreach (var pop in pops)
        {
            if (pop != null)
            {
                result.Destroy(pop);
            }
        }
    }

    private void WarmTemplate(string path, SceneObject parent, int copies, bool isPrepared = false)
    {
        // A template this game does not have (the win popup comes with its own screen) has nothing to warm.
        if (_gameView?.Host != null)
        {
            _prefabManager.Warm(path, parent, copies, isPrepared);
        }
    }

    // The pop's counts and coins scale in: their digits at the sizes they pass through on the way.
    private void WarmComboGlyphs(SceneObject effects)
    {
        if (_gameView?.Host == null || effects == null || !_gameView.Host.Resources.Exists(kComboEffectPath))
        {
            return;
        }
        var pop = _prefabManager.Get(kComboEffectPath, true).Instantiate(effects);
        if (pop == null)
        {
            return;
        }
        var content = pop.GetComponent<ComboEffect>()?.MainContent ?? pop;
        TextWarmUp.WarmScaleIn(content, kComboCharacters, Ease.OutBack, ComboEffect.kTime, kWarmFrameSeconds);
        _prefabManager.Get(kComboEffectPath, true).Destroy(pop);
    }

    public void RegisterRestaurantAdsModule()
    {
        _restaurantAdsManager = new RestaurantAdsManager();
        _injector.Inject(_restaurantAdsManager);
        _restaurantAdsManager.Initialize(_gameConfig, _gameConfig.Levels[_playedLevelIndex]);
        _windowManager?.AddPopups(new Dictionary<WindowPopUp, BaseWindowMediator>
        {
            { WindowPopUp.RestaurantAdsOfferPopup, new RestaurantAdsOffersPopupMediator(_restaurantAdsManager) },
        });
        _hudManager?.ShowAdditional<RestaurantAdsHudMediator>(_restaurantAdsManager);
    }

    public void InitLevelModules()
    {
        var info = _gameManager.Model.Info;
        AddModule<RecycleModule>();
        // Before the tools bind: they find their level's objects and sprites in place.
        AddSceneModule<UnlockedToolsModule, UnlockedToolsView>();
        AddSceneModule<CookerUpgradeToolsModule, CookerUpgradeToolsView>();
        AddSceneModule<DrinkMakerUpgradeToolsModule, DrinkMakerUpgradeToolsView>();
        AddSceneModule<GlassUpgradeToolModule, GlassUpgradeToolView>();
        AddSceneModule<UpgradeToolsModule, UpgradeToolsView>();
        AddSceneModule<EffectUpgradeToolsModule, EffectUpgradeToolsView>();
        AddSceneModule<InProgressModule, InProgressModuleView>();
        AddSceneModule<OilAnimationModule, OilAnimationModuleView>();
        AddSceneModule<AdditionalEffectsModule, AdditionalEffectsModuleView>();
        AddModule<FlyItemsModule>(_gameView.EffectsView);
        AddModule<CupcakeAndTiramisuEffectsModule, CupcakeAndTiramisuEffectsModuleView>(
            _gameView.Root?.GetComponentInChildren<CupcakeAndTiramisuEffectsModuleView>(includeInactive: true));
        BindTools();
        AddModule<SpotColliderEnablerModule, SpotColliderEnablerModuleView>(
            _levelView?.SceneObject.GetComponentInChildren<SpotColliderEnablerModuleView>(includeInactive: false));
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
        AddBoosterModules();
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

    /// <summary>In this order: a booster's handlers run in it when one selection reaches several of them.</summary>
    private void AddBoosterModules()
    {
        AddModule<BurnProoferModule>();
        AddModule<DoubleCoinsModule>();
        AddModule<EasyComboModule>();
        AddModule<InstantCookModule>();
        AddModule<HelpingHandModule>();
        AddModule<HelpingHandTemporaryModule>();
        AddModule<BurnProoferTemporaryModule>();
        AddModule<EasyComboTemporaryModule>();
        AddModule<InstantCookTemporaryModule>();
        AddModule<TemporaryTimeModule>();
        AddModule<BurnProoferLimitedModule>();
        AddModule<DoubleCoinsLimitedModule>();
        AddModule<InstantCookLimitedModule>();
        AddModule<EasyComboLimitedModule>();
        AddModule<HelpingHandLimitedModule>();
    }

    /// <summary>One module for each active view of the kind under the level, in scene order; none without such a view.</summary>
    private void AddSceneModule<TModule, TView>() where TModule : Module where TView : Component
    {
        _sceneViews.Clear();
        _levelView.SceneObject.GetComponentsInChildren(_sceneViews);
        foreach (var view in _sceneViews)
        {
            if (view is TView)
            {
                AddModule((TModule)Create(typeof(TModule), new object[] { view }));
            }
        }
        _sceneViews.Clear();
    }

    /// <summary>
    /// One fresh module per active tool view of the scene, in scene order, each of the module registered for the
    /// view's exact type; a view with none is left as the scene shows it.
    /// </summary>
    private void BindTools()
    {
        var map = _gameConfig?.ToolViewToModuleMap;
        if (map == null || _levelView == null)
        {
            return;
        }
        _toolViews.Clear();
        _levelView.SceneObject.GetComponentsInChildren(_toolViews);
        foreach (var view in _toolViews)
        {
            BindTool(view);
        }
        _toolViews.Clear();
    }

    /// <summary>A fresh module for the view, of the type registered for its exact type; none when there is none.</summary>
    public Module BindTool(ToolView view)
    {
        var map = _gameConfig?.ToolViewToModuleMap;
        if (view == null || map == null || !map.TryGetValue(view.GetType(), out var moduleType))
        {
            return null;
        }
        var args = view is IKitchenTool tool
            ? new object[] { _gameManager.GetKitchen(tool.Kitchen), view }
            : new object[] { view };
        var module = Create(moduleType, args);
        if (module == null)
        {
            return null;
        }
        try
        {
            return AddModule(module);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A tool its scene got wrong stays dead; the rest of the kitchen and the level go on.
            _levelModules.Remove(module);
            Log.Error(Channel.Restaurant, "Tool " + view.SceneObject?.Name + " (" + view.GetType().Name + ") could not start: " + e.Message);
            try
            {
                module.Dispose();
            }
            catch (Exception disposeFault) when (disposeFault is not OutOfMemoryException)
            {
                Log.Warning(Channel.Restaurant, "Tool " + view.SceneObject?.Name + " left half started: " + disposeFault.Message);
            }
            return null;
        }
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
        ForgetActionEffect();
        // Left without handing the win's rewards to the lobby: they stay pending for the next processing.
        _storageManager?.ReleaseTransaction(this);
        if (_windowManager != null)
        {
            // Before the windows close: the no-ads offer closing now must not switch states again.
            _windowManager.WINDOW_POPUP_CLOSE -= _onWindowPopupClose;
        }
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
            _gameManager.GAME_END_DECISION -= _onGameDecision;
            _gameManager.UPDATE_COINS_AMOUNT -= _onUpdateCoinsAmount;
            _gameManager.ORDER_COMPLETE -= _onOrderComplete;
            _gameManager.COMPLETE_LEVEL_AND_ORDERS -= _onCompleteLevelAndOrders;
            StopListeningGameEnd();
        }
        if (_effectManager != null)
        {
            _effectManager.KILL_ALL_EFFECTS -= _onKillAllEffects;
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
        if (_inputManager != null)
        {
            _inputManager.BACK_BUTTON_CLICKED -= _onClickBackButton;
        }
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
        // Made with the level's HUDs, while the level still stands: the offers' clock starts with play.
        RegisterRestaurantAdsModule();

        _timer.POST_TICK += _onPostTick;
        _gameManager.ORDER_COMPLETE += _onOrderComplete;
        ListenGameEnd();
        // Winning at once is a test tool's shortcut: a release build never hears it.
        if (ApplicationVersionView.kIsDebugBuild)
        {
            _gameManager.COMPLETE_LEVEL_AND_ORDERS += _onCompleteLevelAndOrders;
        }
        if (_inputManager != null)
        {
            _inputManager.BACK_BUTTON_CLICKED += _onClickBackButton;
        }
        if (_effectManager != null)
        {
            _effectManager.KILL_ALL_EFFECTS += _onKillAllEffects;
        }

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
            // Without a start bar to wait for, the show-up runs its time from now.
            var withoutStartBar = _gameManager.Model.Info.Number <= kMaxLevelWithoutBar;
            _windowManager.Open(WindowPopUp.TemporaryBoosterShowUp, temporary, _gameManager.Model.TemporaryBoosterDurations, withoutStartBar);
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
        // The first tick after the level started: the state change is over, so what is warmed now stays pooled.
        if (_isWaitingLoadingEnd && !_isWinPopupWarmed)
        {
            _isWinPopupWarmed = true;
            PreloadLevelWinPopup();
        }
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
        // The debug keys are a tester's shortcut: a release build never hears them.
        if (ApplicationVersionView.kIsDebugBuild && _gameView?.Host != null)
        {
            HandleDebugKeys(_gameView.Host.Input);
        }
    }

    /// <summary>F1 completes the level at once, F2 and F3 go straight to the end popups of a failed main or secondary goal.</summary>
    internal void HandleDebugKeys(HostInput input)
    {
        if (input == null || _gameManager == null || !IsStarted)
        {
            return;
        }
        if (input.GetKeyDown(HostKey.F1))
        {
            CompleteLevelWithOrders();
        }
        else if (input.GetKeyDown(HostKey.F2))
        {
            EndAtOnce(GameEndReason.FailMainGoal);
        }
        else if (input.GetKeyDown(HostKey.F3))
        {
            EndAtOnce(GameEndReason.FailSecondGoal);
        }
    }

    // Only a level still playing: an end already under way keeps its own course.
    private void EndAtOnce(GameEndReason reason)
    {
        if (_gameManager.Model.EndReason != GameEndReason.None)
        {
            return;
        }
        StopListeningGameEnd();
        _gameManager.Model.EndReason = reason;
        _timerDelayer?.Reset();
        OnDelayGameEndCompleted(reason);
    }

    private void ListenGameEnd()
    {
        if (!_isListeningGameEnd && _gameManager != null)
        {
            _isListeningGameEnd = true;
            _gameManager.GAME_END += _onGameEnded;
        }
    }

    private void StopListeningGameEnd()
    {
        if (_isListeningGameEnd)
        {
            _isListeningGameEnd = false;
            _gameManager.GAME_END -= _onGameEnded;
        }
    }

    private void OnOrderComplete(int place, OrderCompleteReason reason)
    {
        var model = _gameManager.Model;
        // The likes goal pays its own orders.
        if (reason != OrderCompleteReason.FinishAllDishes || model.Info.MainGoal == MainGoalType.Likes)
        {
            return;
        }
        model.AddCoins(_gameManager.CalculatePrice(place) * model.CoinsFactor);
        _audioManager?.PlaySound(model.Info.MainGoal == MainGoalType.Dishes ? SoundType.FullOrderCompletedDishes : SoundType.FullOrderCompletedCoins);
    }

    private void OnGameEnded(GameEndReason reason)
    {
        _gameManager.Model.EndReason = reason;
        Log.Info(Channel.Restaurant, "Game end " + reason);
        StopListeningGameEnd();
        _hudManager?.HideAdditional<PauseHudMediator>();
        _hudManager?.HideAdditional<ActiveBoostersHudMediator>();
        // The level's offers end with it; hiding the bubble lets go of them.
        _hudManager?.HideAdditional<RestaurantAdsHudMediator>();
        _inputManager?.LockTouches(GetType());
        _timerDelayer?.Reset();
        if (reason == GameEndReason.Win)
        {
            var delay = _gameManager.Model.Info.DurationObjective == DurationObjectiveType.Timer ? kDelayBeforeGameEnd : 2f * kDelayBeforeGameEnd;
            _timerDelayer?.DelayAction(delay, _onDelayWinGameEndCompleted, reason);
        }
        else
        {
            _timerDelayer?.DelayAction(kDelayBeforeGameEnd, _onDelayGameEndCompleted, reason);
        }
    }

    private void OnDelayWinGameEndCompleted(GameEndReason reason)
    {
        var longest = 0f;
        var speed = GameModel.ReadTunable(_gameConfig, GameParam.WalkingSpeed);
        // A copy: a customer that leaves may take itself out of the list.
        foreach (var client in _gameManager.Clients.ToArray())
        {
            if (client.View == null || !client.View.IsAppearance)
            {
                continue;
            }
            if (!client.IsMoveOutFromScene && !client.IsWaitingEmptyPlace)
            {
                client.SwitchToState<LevelEndMoveFromPlaceState>();
            }
            longest = MathF.Max(longest, WalkTime(client, speed));
        }
        _timerDelayer?.Reset();
        _timerDelayer?.DelayAction(longest, _onDelayGameEndCompleted, reason);
    }

    private static float WalkTime(ClientController client, float speed)
    {
        if (speed <= 0f)
        {
            return 0f;
        }
        var position = client.View.SceneObject.Position;
        return Vector2.Distance(new Vector2(position.X, position.Y), client.TargetPosition) / speed;
    }

    private void OnDelayGameEndCompleted(GameEndReason reason)
    {
        _inputManager?.UnlockTouches(GetType());
        _gameManager.SetPause(true);
        _effectManager?.FireKillAllEffects();
        var model = _gameManager.Model;
        if (reason == GameEndReason.Win)
        {
            var rewards = GetRewards();
            _userManager?.AddCompletedSubLevel(model.LevelIndex);
            // The row is saved as completed now, so its rewards are promised now too: a quit from the win
            // window grants them at the next start.
            RevertPendingWinRewards();
            _pendingWinRewards = rewards;
            _storageManager?.BeginTransaction(_pendingWinRewards, this);
            RequestPopup(WindowPopUp.LevelWinPopUp, rewards);
            _liveOpsGameManager?.OpenWinWindow(rewards);
            return;
        }
        if (reason == GameEndReason.FailMainGoal)
        {
            model.EndReason = GameEndReason.FailMainGoal;
            OpenPopup(model.Info.DurationObjective == DurationObjectiveType.Timer ? WindowPopUp.ThirtySecondsPopup : WindowPopUp.ThreeCustomersPopup);
        }
        else
        {
            model.EndReason = GameEndReason.FailSecondGoal;
            OpenPopup(WindowPopUp.SecondChancePopup);
        }
        DoLoseFlashDeal();
    }

    private void DoLoseFlashDeal() => _flashDealManager?.CommitLoose(_gameManager.Model.LevelIndex, _userManager?.Level ?? 0);

    private void RequestPopup(WindowPopUp key, params object[] args) => _requestedPopups.Add(new LevelPopupRequest(key, args));

    private void OpenPopup(WindowPopUp key, params object[] args)
    {
        RequestPopup(key, args);
        if (_windowManager == null || !_windowManager.Open(key, args))
        {
            // Logged by the window manager; the level waits for the decision the popup would raise.
            Log.Info(Channel.Restaurant, key + " did not open; the level waits for its decision");
        }
    }

    private void OnShowLevelFailed()
    {
        _inputManager?.UnlockTouches(GetType());
        _gameManager.SetPause(true);
        RequestPopup(WindowPopUp.LevelFailedPopup);
        _liveOpsGameManager?.OpenLevelFailedPopup();
    }

    private void OnGameDecision(GameEndDecision decision)
    {
        if (_isDisposed || _nextGameState != null)
        {
            return;
        }
        if (_sessionManager != null)
        {
            if (decision == GameEndDecision.Win)
            {
                _sessionManager.CountLosesTheSameLevel = 0;
            }
            else if (decision == GameEndDecision.Fail || decision == GameEndDecision.GoToLobby)
            {
                _sessionManager.CountLosesTheSameLevel++;
            }
        }
        var model = _gameManager.Model;
        switch (decision)
        {
            case GameEndDecision.Win:
            {
                _livesManager?.Add();
                var rewards = GetRewards();
                if (_pendingWinRewards != null)
                {
                    // The promise made when the win window opened goes to the lobby, whose reward flight keeps
                    // it: a quit before that flight grants them at the next start, and only once.
                    RevertPendingWinRewards();
                    _pendingWinRewards = rewards;
                    _storageManager?.BeginTransaction(rewards, this);
                }
                GoToLobby(rewards, LobbyOpenState.Win);
                if (_pendingWinRewards != null)
                {
                    _storageManager?.TakeTransaction(_pendingWinRewards, _nextGameState);
                    _pendingWinRewards = null;
                }
                _analyticManager?.FireItemAction(AnalyticItemEventType.Reward_Ingame, AnalyticItemEventName.LEVEL_WIN, rewards);
                _analyticManager?.FireLevelEndAction(GameEndDecision.Win, rewards);
                TryToGoToInterstitial();
                break;
            }
            case GameEndDecision.Continue:
                Log.Info(Channel.Restaurant, "Game continue");
                ListenGameEnd();
                _hudManager?.ShowAdditional<PauseHudMediator>();
                _hudManager?.ShowAdditional<ActiveBoostersHudMediator>();
                model.EndReason = GameEndReason.None;
                _inputManager?.UnlockTouches(GetType());
                _gameManager.SetPause(false);
                _timerDelayer?.Reset();
                ResetSecondaryGoalModules(model.Info);
                _gameManager.FireContinue();
                break;
            case GameEndDecision.Restart:
                _nextGameState = new GamePlayState(model.LevelIndex, model, model.Info.Type.ToString(), _executedLiveOps);
                TryToGoToInterstitial();
                break;
            case GameEndDecision.Fail:
            {
                _hudManager?.HideAdditional<PauseHudMediator>();
                _hudManager?.HideAdditional<ActiveBoostersHudMediator>();
                _inputManager?.LockTouches(GetType());
                _gameManager.SetPause(false);
                foreach (var client in _gameManager.Clients.ToArray())
                {
                    if (client.View != null && client.View.IsAppearance)
                    {
                        client.SwitchToState<LevelEndMoveFromPlaceState>();
                    }
                }
                var coins = new List<Entity> { new(CoinsType(), model.Coins + model.ComboCoins) };
                _analyticManager?.FireItemAction(AnalyticItemEventType.Reward_Ingame, AnalyticItemEventName.LEVEL_FAIL, coins);
                _analyticManager?.FireLevelEndAction(GameEndDecision.Fail, coins);
                _timerDelayer?.Reset();
                _timerDelayer?.DelayAction(kDelayBeforeShowLevelFailed, _onShowLevelFailed);
                break;
            }
            case GameEndDecision.GoToLobby:
            case GameEndDecision.GoToLobbyFailed:
            {
                var rewards = decision == GameEndDecision.GoToLobby ? new List<Entity>() : GetRewardsLose();
                GoToLobby(rewards, LobbyOpenState.Lose);
                _analyticManager?.FireItemAction(AnalyticItemEventType.Reward_Ingame, AnalyticItemEventName.LEVEL_FAIL, rewards);
                _analyticManager?.FireLevelEndAction(decision, rewards);
                TryToGoToInterstitial();
                break;
            }
            case GameEndDecision.ShowRestart:
                model.UsedBoosters = BoosterType.None;
                OpenPopup(WindowPopUp.LevelRestartPopUp, 3 * model.Info.Number - 3, model.Info.SubIndex - 1);
                break;
        }
    }

    private void GoToLobby(List<Entity> rewards, LobbyOpenState openState)
    {
        var info = _gameManager.Model.Info;
        var map = _mapManager?.GetMapByRestaurant(info.Type) ?? MapType.GlobalMap;
        _nextGameState = new LobbyState(rewards, _liveOpsGameManager?.GetLobbyWindow() ?? WindowPopUp.None, openState, true, info, map);
    }

    /// <summary>The next state through the interstitial state; when the no-ads offer is due it opens first and the switch follows its close.</summary>
    private void TryToGoToInterstitial()
    {
        if (IsNoAdsOfferDue())
        {
            _adsManager.NewNoAdsLastTimeShowed = Now;
            if (_windowManager.Open(WindowPopUp.NewNoAdsPopup))
            {
                _windowManager.WINDOW_POPUP_CLOSE += _onWindowPopupClose;
                return;
            }
            // An offer that cannot open would never close: the level goes on at once.
        }
        _gameStateManager.SwitchToState(new GameInterstitialState(_nextGameState));
    }

    private bool IsNoAdsOfferDue()
    {
        var offer = _adsManager?.NewNoAdsPack;
        if (_adsManager == null || !_adsManager.IsInterstitalAvailableToShow || offer == null || !offer.Active || _windowManager == null)
        {
            return false;
        }
        var now = Now;
        var isSessionDue = (_userManager?.Level ?? 0) >= offer.ActivationLevel && (_sessionManager?.CountSession ?? 0) >= offer.ActivationSession;
        var isDayDue = offer.ActivationDay <= 0 || _sessionManager == null || (now - _sessionManager.FirstEnterGame).TotalDays >= offer.ActivationDay;
        return isSessionDue && isDayDue && (now - _adsManager.NewNoAdsLastTimeShowed).TotalMinutes > offer.TimeCapBetween;
    }

    private DateTime Now => _dateTimeManager?.Now ?? DateTime.Now;

    private void OnWindowPopupClose(WindowPopUp key)
    {
        if (key != WindowPopUp.NewNoAdsPopup || _isDisposed)
        {
            return;
        }
        _windowManager.WINDOW_POPUP_CLOSE -= _onWindowPopupClose;
        _gameStateManager.SwitchToState(new GameInterstitialState(_nextGameState));
    }

    /// <summary>Coins won in the win window join the promise at once: a quit now keeps them, and only once.</summary>
    private void OnUpdateCoinsAmount(int amount, bool isFly, Vector3 start)
    {
        if (_pendingWinRewards == null || _isDisposed || _nextGameState != null)
        {
            return;
        }
        RevertPendingWinRewards();
        _pendingWinRewards = GetRewards();
        _storageManager?.BeginTransaction(_pendingWinRewards, this);
    }

    private void RevertPendingWinRewards()
    {
        if (_pendingWinRewards != null)
        {
            _storageManager?.RevertTransaction(_pendingWinRewards);
            _pendingWinRewards = null;
        }
    }

    private EntityType CoinsType() => _mapManager?.GetCurrentCoinsType() ?? EntityType.CoinsUSA;

    /// <summary>The win's rewards: the level's own, its coins, then what the live events add.</summary>
    public List<Entity> GetRewards()
    {
        var rewards = GetRewardsLevelWin();
        var events = _liveOpsGameManager?.GetRewards();
        if (events != null)
        {
            rewards.AddRange(events);
        }
        return rewards;
    }

    public List<Entity> GetRewardsLevelWin()
    {
        var rewards = new List<Entity>();
        var configured = _gameManager.Model.Info.Rewards;
        if (configured != null)
        {
            foreach (var entity in configured)
            {
                if (entity != null && entity.Count > 0)
                {
                    rewards.Add(new Entity(entity.Id, entity.Count));
                }
            }
        }
        AddCoinRewards(rewards);
        return rewards;
    }

    public List<Entity> GetRewardsLose() => GetRewardsLevelFail();

    public List<Entity> GetRewardsLevelFail()
    {
        var rewards = new List<Entity>();
        AddCoinRewards(rewards);
        return rewards;
    }

    private void AddCoinRewards(List<Entity> rewards)
    {
        var model = _gameManager.Model;
        var type = CoinsType();
        if (model.Coins >= 1)
        {
            rewards.Add(new Entity(type, model.Coins));
        }
        if (model.ComboCoins >= 1)
        {
            rewards.Add(new Entity(type, model.ComboCoins));
        }
    }

    /// <summary>
    /// Serves every customer of the level at once through place 0, so goals, coins and combo count each order,
    /// then ends a timer level as won; a customer level ends through its used-up budget.
    /// </summary>
    internal void CompleteLevelWithOrders()
    {
        if (_isDisposed || _gameManager == null)
        {
            return;
        }
        var model = _gameManager.Model;
        var orders = _gameManager.Orders;
        // The order seated there keeps its bubble; it is put back once the fast finish is done.
        orders.TryGetValue(0, out var seated);
        foreach (var record in model.Info.Customers ?? Array.Empty<CustomerRestaurantInfo>())
        {
            if (record == null)
            {
                continue;
            }
            var order = new OrderController(new OrderModel(0f, record));
            orders[0] = order;
            for (var dish = 0; dish < order.Model.CompletedDishes.Length; dish++)
            {
                _gameManager.FinishOrder(0, dish);
            }
            order.Dispose();
        }
        if (seated != null)
        {
            orders[0] = seated;
        }
        else
        {
            orders.Remove(0);
        }
        model.DurationObjectiveValue = 0;
        if (model.Info.DurationObjective == DurationObjectiveType.Timer && _isListeningGameEnd)
        {
            _gameManager.FireGameEnd(GameEndReason.Win);
            _timerDelayer?.Reset();
            OnDelayWinGameEndCompleted(GameEndReason.Win);
        }
    }

    private void OnClickBackButton()
    {
        if (_isDisposed || _windowManager == null || _windowManager.IsAnyPopupOpen)
        {
            return;
        }
        OpenPopup(WindowPopUp.LevelPausePopUp);
    }

    private void OnBoosterSelected(BoosterType booster)
    {
        switch (booster)
        {
            case BoosterType.ThirtySeconds:
                StartFlight(EntityType.ThirtySeconds, kAdditionalSeconds, true);
                break;
            case BoosterType.TenSeconds:
                StartFlight(EntityType.TenSeconds, kAdditionalADSSeconds, true);
                break;
            case BoosterType.ThreeCustomer:
                StartFlight(EntityType.ThreeCustomers, kAdditionalCustomers, true);
                break;
            case BoosterType.OneCustomer:
                StartFlight(EntityType.OneCustomers, kAdditionalADSCustomer, true);
                break;
            case BoosterType.SecondChance:
                RepairCookers();
                break;
        }
    }

    private void OnAdditionalSecondsSelected(int seconds) => StartFlight(EntityType.ThirtySeconds, seconds, false);

    private void OnAdditionalCustomersSelected(int customers) => StartFlight(EntityType.ThreeCustomers, customers, false);

    private void StartFlight(EntityType type, int value, bool isContinue)
    {
        if (_actionEffect != null)
        {
            Log.Warning(Channel.Restaurant, "A flight to the HUD is still running; " + type + " is ignored");
            return;
        }
        var target = _levelHud?.GetMainGoalTransform();
        var flight = new CustomCurrencyFlyToHudAction(new[] { new Entity(type, 1) }, Vector3.Zero, target, true, true, value);
        if (_effectManager == null || _effectManager.EFFECT_ADDED == null)
        {
            // Nothing would fly it: what was paid for is applied at once.
            Land(value, isContinue);
            return;
        }
        _actionEffect = flight;
        _actionValue = value;
        _actionIsContinue = isContinue;
        flight.END_MOVE += _onEndMove;
        _effectManager.FireEffectAdd(flight);
    }

    private void OnEndMove(CurrencyFlyToHudAction flight, EntityType type, int value)
    {
        if (!ReferenceEquals(flight, _actionEffect))
        {
            return;
        }
        var isContinue = _actionIsContinue;
        ForgetActionEffect();
        Land(value, isContinue);
        if (_gameView != null)
        {
            _gameView.EffectCameraIsActive = true;
        }
    }

    // A killed flight never lands, but its value was paid for: it is applied as if it had.
    private void OnKillAllEffects()
    {
        if (_actionEffect == null)
        {
            return;
        }
        var value = _actionValue;
        var isContinue = _actionIsContinue;
        ForgetActionEffect();
        Land(value, isContinue);
    }

    private void ForgetActionEffect()
    {
        if (_actionEffect != null)
        {
            _actionEffect.END_MOVE -= _onEndMove;
            _actionEffect = null;
        }
    }

    // The ad offers during play only add; the continue boosters also carry the level on.
    private void Land(int value, bool isContinue)
    {
        if (_isDisposed)
        {
            return;
        }
        _gameManager.FireAddDurationObjectiveValue(value);
        if (isContinue)
        {
            _gameManager.FireGameEndDecision(GameEndDecision.Continue);
        }
    }

    /// <summary>Burnt food and food in its burn window come back freshly cooked; empty slots stay empty.</summary>
    private void RepairCookers()
    {
        foreach (var kitchen in GameManager.kAllKitchens)
        {
            var cookers = _gameManager.GetKitchen(kitchen)?.Cookers;
            if (cookers == null)
            {
                continue;
            }
            foreach (var cooker in cookers)
            {
                if (cooker != null && !cooker.IsEmpty() && cooker.Duration <= cooker.BurntDuration)
                {
                    cooker.Duration = cooker.BurntDuration;
                }
            }
        }
    }
}
