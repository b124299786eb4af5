using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Level;
using Tovaro.LiveEvents;
using Tovaro.Lobby;
using Tovaro.Meta;
using Tovaro.Platform;
using Tovaro.Shop;
using Tovaro.UI;
using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>
/// The game's one entry component: it starts logging, builds the frame clock and the container with every
/// manager in a fixed order, and hands every frame of the host to the clock.
/// </summary>
public sealed class GameStartBehaviour : Component
{
    public const int kTargetFrameRate = 60;
    public const int kTweenCapacity = 500;
    public const int kSequenceCapacity = 200;
    public const string kTunerStartedText = "Android Performance Tuner started with code: ";
    public const string kTelemetryUploadedText = "Telemetry uploaded with request name: ";

    /// <summary>Managers other subsystems register before start; installed and initialised by the start routine.</summary>
    public static List<Manager> StartManagers => GameWorld.Current.StartManagers;

    /// <summary>Managers other subsystems register before start; installed now, initialised with all the others later.</summary>
    public static List<Manager> InitializeManagers => GameWorld.Current.InitializeManagers;

    /// <summary>When set, the initialize state opens this restaurant's first level instead of the lobby.</summary>
    public static RestaurantType StartImmediateFromRestaurant
    {
        get => GameWorld.Current.StartImmediateFromRestaurant;
        set => GameWorld.Current.StartImmediateFromRestaurant = value;
    }

    public static int StartUpgradeLevel
    {
        get => GameWorld.Current.StartUpgradeLevel;
        set => GameWorld.Current.StartUpgradeLevel = value;
    }

    public static BoosterType StartBoosters
    {
        get => GameWorld.Current.StartBoosters;
        set => GameWorld.Current.StartBoosters = value;
    }

    /// <summary>When set, the initialize state opens this country's lobby with its player part-way through it.</summary>
    public static Lobby.MapType StartLobbyMap
    {
        get => GameWorld.Current.StartLobbyMap;
        set => GameWorld.Current.StartLobbyMap = value;
    }

    public Action<bool> APPLICATION_PAUSED;
    public Action APPLICATION_QUITED;

    private Timer _timer;
    private PerformanceTuner _tuner;
    private CloudServices _cloudServices;
    private IConsentService _consentService;
    private IAdService _adService;
    private IStoreService _storeService;

    /// <summary>A language named at launch; the first start takes it as the player's choice and clears it.</summary>
    public string StartLanguage { get; set; }

    /// <summary>The application's container; readable and replaceable by others.</summary>
    public Context Context { get; set; }

    public Timer Timer => _timer;

    /// <summary>
    /// False while a play bot drives the clock with forced ticks; the component stays enabled, since the game's
    /// routines run on it.
    /// </summary>
    public bool TicksClock { get; set; } = true;

    /// <summary>The cloud database, its sign-in and the credential store; the local ones unless replaced first.</summary>
    public CloudServices CloudServices
    {
        get => _cloudServices ??= CloudServices.Create(Host);
        set => _cloudServices = value;
    }

    /// <summary>The consent service the agreement state asks; the local one unless replaced first.</summary>
    public IConsentService ConsentService
    {
        get => _consentService ??= new LocalConsentService(Host);
        set => _consentService = value;
    }

    /// <summary>The ad mediation service; the local one (answering without a screen) unless replaced first.</summary>
    public IAdService AdService
    {
        get => _adService ??= new LocalAdService(Host);
        set => _adService = value;
    }

    /// <summary>How far the game clock moves once at start-up; the window's debug builds set it.</summary>
    public TimeSpan ClockAdvance { get; set; }

    /// <summary>The in-app purchase store; the local one unless replaced first. It outlives a reload of the app.</summary>
    public IStoreService StoreService
    {
        get => _storeService ??= new LocalStoreService(Host) { PriceOf = ConfiguredPrice };
        set => _storeService = value;
    }

    // The local store sells each pack at the price the design data gives it.
    private decimal? ConfiguredPrice(string storeId)
    {
        var pack = Context != null && Context.TryGet<GameConfig>(out var config) ? PaymentManager.FindPack(config, storeId) : null;
        return pack != null && pack.Price > 0f ? Math.Round((decimal)pack.Price, 2) : null;
    }

    // The clock must tick before anything else in the frame.
    public override int ExecutionOrder => -1000;

    protected override void Start()
    {
        StartRoutine();
    }

    /// <summary>Disposes the state machine and the container, then starts again on fresh objects.</summary>
    public void Reload()
    {
        Context.Get<GameStateManager>().Dispose();
        Context.Dispose();
        if (_tuner != null)
        {
            _tuner.TELEMETRY_UPLOADED -= OnTelemetryUploaded;
        }
        StartRoutine();
    }

    public void InstallPurchaseDealManager() => Context.Install(new PurchaseDealBoostersManager());

    public void InstallFlashDealManager() => Context.Install(new FlashDealManager());

    private void StartRoutine()
    {
        var settings = Host.Settings;
        settings.NeverSleep = true;
        settings.SetTweenCapacity(kTweenCapacity, kSequenceCapacity);
        Log.HostConsole = Host.Console;
        LoggerExtension.ApplicationDataPath = Host.DataPath;
        LoggerExtension.Init(LoggerDebugType.Console);

        _timer = new Timer(Host.Time.Clock);

        _tuner = new PerformanceTuner();
        var tunerResult = _tuner.Start();
        Log.Info(Channel.AndroidPerformanceTuner, kTunerStartedText + tunerResult);
        _tuner.TELEMETRY_UPLOADED += OnTelemetryUploaded;

        settings.TargetFrameRate = kTargetFrameRate;
        settings.VSyncCount = 0;
        settings.RunInBackground = true;
        settings.DebugOverlay = false;

        Context = new Context();
        var storageManager = new ExtendedStorageManager();
        var gameConfig = new GameConfig();
        // The install order is also the order in which managers are initialised later.
        Context.Install(
            new Injector(Context),
            new DateTimeManager { StartAdvance = ClockAdvance },
            new GameStateManager(),
            new HudManager(),
            new InputManager(),
            new PrefabManager(),
            new EffectManager(),
            new TaskScheduler(),
            new ActionManager(),
            new SpriteManager(),
            new AudioManager(),
            new LocalizationManager(),
            new WindowManager(),
            new ImageOverrideSpinnerManager(),
            new ShopManager(),
            storageManager,
            new HintManager(),
            new UserManager(),
            // After the player's progress: the map shown first is the last one reached.
            new MapManager(),
            new BoosterManager(),
            new SettingManager(),
            new LoadingManager(),
            new DataManager(),
            new BadgeNotificationManager(),
            new LivesManager(),
            new FriendsManager(),
            new AchievementsManager(),
            new SessionManager(),
            new PlayerProfileManager(),
            new EventsManager(),
            new PaymentManager(),
            new RateUsManager(),
            new CustomerManager(),
            new DailyBonusManager(),
            new UILinkManager(),
            new DailyAchievementsManager(),
            new AdsManager(),
            new FlyItemsManager(),
            new CloudManager(),
            new CupcakeOvenManager(),
            new WelcomeBackGiftManager(),
            new PurchaseDealManager(),
            gameConfig,
            new LiveOpsManager(),
            new GoogleLoginManager(),
            new FacebookManager(),
            new NotificationHintManager(),
            new FacebookLoginRewardManager(),
            new FacebookLikeUsManager(),
            new OfflineModeManager(),
            new SingularSDKManager(),
            new AnalyticManager(),
            new NotificationManager(),
            new RemoteConfigManager(),
            new DDAManager(),
            new PerformanceManager(),
            new BonusFrenzyManager(),
            new AnimationManager());
        Context.InstallByType(storageManager, typeof(StorageManager));
        Context.Install(
            new PrefabPathProvider(),
            new AsyncResourceFromBundleLoader(),
            new AsyncResourceLoader(),
            new AsyncResourceLoaderFromDevice(),
            new AsyncAvatarLoader(),
            new AsyncBotAvatarLoader());
        for (var i = 0; i < SceneObject.ComponentCount; i++)
        {
            Context.Install(SceneObject.GetComponentAt(i));
        }
        Context.Install(_timer);
        InstallRegistered(StartManagers);
        InstallRegistered(InitializeManagers);
        InstallPurchaseDealManager();
        InstallFlashDealManager();
        Context.ApplyInstall();

        // The configuration is still empty: a manager that needs it leaves its flag false and is initialised again.
        for (var i = 0; i < StartManagers.Count; i++)
        {
            StartManagers[i].Initialize(gameConfig);
        }
        Context.Get<GameStateManager>().SwitchToState(typeof(GameAgreementState));
    }

    private void InstallRegistered(List<Manager> managers)
    {
        for (var i = 0; i < managers.Count; i++)
        {
            managers[i].IsInitialized = false;
            Context.Install(managers[i]);
        }
    }

    private void OnTelemetryUploaded(string requestName)
    {
        Log.Info(Channel.AndroidPerformanceTuner, kTelemetryUploadedText + requestName);
    }

    protected override void Update()
    {
        if (TicksClock)
        {
            _timer?.Update();
        }
    }

    protected override void LateUpdate()
    {
        if (TicksClock)
        {
            _timer?.LateUpdate();
        }
    }

    protected override void FixedUpdate()
    {
        if (TicksClock)
        {
            _timer?.FixedUpdate();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info(Channel.Debug, "APPLICATION_PAUSED " + (paused ? "True" : "False"));
        APPLICATION_PAUSED.SafeInvoke(paused);
    }

    protected override void OnApplicationQuit()
    {
        APPLICATION_QUITED.SafeInvoke();
    }
}
