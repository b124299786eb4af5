using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.Platform;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// The one door to rewarded and interstitial ads: the placements' settings and saved counters, the rule every
/// screen asks before it offers an ad, and the shows through the ad service. It never grants a reward itself: the
/// screen that asked hears <see cref="REWARDED_ADS_WATCHED"/> with its placement, grants and counts the show.
/// </summary>
public sealed class AdsManager : Manager
{
    public const string kMoreCoins = "more_coins";
    public const string kMoreDiamonds = "bank_exit_lobby_but";
    public const string kFailedSeconds = "10_seconds_ad";
    public const string kFailedCustomers = "1_customer_ad";
    public const string kDoubleCoins = "double_coins";
    public const string kDailyBonus = "daily_bonus";
    public const string kRefreshDailyTask = "refresh_daily_task";
    public const string kFreeLives = "free_lives";
    public const string kIntersititial = "interstitial";
    public const string kRestAdPlacementFormat = "inrest_{0}";
    public const string kNoAds = "no_ads";
    public const string kNoAdsPack = "no_ads_pack";
    public const double kMaxSecondsDelay = 5.0;

    /// <summary>Our ad units at the mediation service.</summary>
    public const string kRewardedAdUnitId = "tovaro-rewarded-main";
    public const string kInterstitialAdUnitId = "tovaro-interstitial-main";

    public const string kDebuggerReleaseText = "The ad debugger opens in debug builds only";

    [Inject] private DataManager _dataManager;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private SessionManager _sessionManager;
    [Inject] private UserManager _userManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private EventsManager _eventsManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private GameStartBehaviour _gameStartBehaviour;
    [Inject] private Timer _timer;
    [Inject] private PaymentManager _paymentManager;

    private readonly Dictionary<string, ADSInfo> _adsInfoMap = new();
    private readonly Dictionary<string, FullAdsInfo> _adsFullInfoMap = new();
    private readonly Action _onInitialized;
    private readonly Action<string, AdInfo> _onInterstitialClicked;
    private readonly Action<string, AdInfo> _onInterstitialHidden;
    private readonly Action<string, AdErrorInfo, AdInfo> _onInterstitialDisplayFailed;
    private readonly Action<string, AdInfo> _onRewardedClicked;
    private readonly Action<string, AdInfo> _onRewardedHidden;
    private readonly Action<string, AdErrorInfo, AdInfo> _onRewardedDisplayFailed;
    private readonly Action<string, AdReward, AdInfo> _onRewardedReward;
    private readonly Action<string, AdRevenueInfo> _onRewardedRevenuePaid;
    private readonly Action<string, AdRevenueInfo> _onInterstitialRevenuePaid;

    private GameConfig _gameConfig;
    private AdsSettingsModel _settings = new();
    private DateTime _timeRewards;
    private IAdService _adService;
    private RewardedAdsProxy _rewardedAdsProxy;
    private IntersititialAdsProxy _intersititialAdsProxy;

    /// <summary>A rewarded ad granted its reward; every listener checks the placement.</summary>
    public Action<string> REWARDED_ADS_WATCHED;
    public Action REWARDED_ADS_CLICK;
    public Action<string> INTERSTITAL_ADS_WATCHED;
    public Action INTERSTITAL_ADS_CLICK;
    /// <summary>The ad service's paid impressions, with the ad unit and what each earned.</summary>
    public Action<string, AdRevenueInfo> REWARDED_REVENUE_PAID;
    public Action<string, AdRevenueInfo> INTERSTITIAL_REVENUE_PAID;

    /// <summary>When the no-ads offer last opened before an interstitial; kept for this run only.</summary>
    public DateTime NewNoAdsLastTimeShowed = DateTime.MinValue;

    public AdsManager()
    {
        _onInitialized = OnServiceInitialized;
        _onInterstitialClicked = OnInterstitialClicked;
        _onInterstitialHidden = OnInterstitialHidden;
        _onInterstitialDisplayFailed = OnInterstitialDisplayFailed;
        _onRewardedClicked = OnRewardedClicked;
        _onRewardedHidden = OnRewardedHidden;
        _onRewardedDisplayFailed = OnRewardedDisplayFailed;
        _onRewardedReward = OnRewardedReward;
        _onRewardedRevenuePaid = (unit, info) => REWARDED_REVENUE_PAID.SafeInvoke(unit, info);
        _onInterstitialRevenuePaid = (unit, info) => INTERSTITIAL_REVENUE_PAID.SafeInvoke(unit, info);
    }

    public NoAdsPackInfo NoAds { get; private set; }

    public NoAdsPackInfo NoAdsPack { get; private set; }

    public NewNoAdsPackInfo NewNoAdsPack => _gameConfig?.NewNoAds;

    public string kKitchenShopAds => _gameConfig?.KitchenShopRewardedAdsInfo?.Name;

    public string kLevelSecondChance => _gameConfig?.LevelSecondChanceAdsInfo?.Name;

    /// <summary>The win popup's double-coins placement as configured; shown, rewarded and capped under this one name.</summary>
    public string DoubleCoinsPlacement => _gameConfig?.LevelWinDoubleCoinsInfo?.Name ?? kDoubleCoins;

    /// <summary>The placement table's keys in their order.</summary>
    public IEnumerable<string> PlacementKeys => _adsInfoMap.Keys;

    /// <summary>The saved record: when it was first made and every placement's counters.</summary>
    public AdsSettingsModel Settings => _settings;

    public RewardedAdsProxy RewardedAdsProxy => _rewardedAdsProxy;

    public IntersititialAdsProxy IntersititialAdsProxy => _intersititialAdsProxy;

    /// <summary>Forced ads run until the player's first purchase of anything.</summary>
    public bool AdsEnabled => _paymentManager == null || !_paymentManager.IsFirstPurchasedOccurred;

    public bool IsInterstitalAvailableToShow =>
        IsAdsAvailable(kIntersititial) && AdsEnabled && (_gameStartBehaviour?.Host?.Time.TimeScale ?? 1f) <= 1f;

    public bool NoAdsOfferAvailable
    {
        get
        {
            if (_gameConfig == null || _userManager == null || !AdsEnabled)
            {
                return false;
            }
            var level = _gameConfig.GetValue(GameParam.NoAdsActivationLevel);
            var days = _gameConfig.GetValue(GameParam.NoAdsActivationDay);
            return level < _userManager.Level && Now > _settings.FirstStart.AddDays(days);
        }
    }

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        _gameConfig = gameConfig;
        var isExists = false;
        _settings = _dataManager?.Load<AdsSettingsModel>(DataType.AdsSettings, out isExists) ?? new AdsSettingsModel();
        _settings.AdsModelMap ??= new Dictionary<string, ADSModel>();

        NoAds = gameConfig?.NoAds?.FirstOrDefault(pack => pack?.StoreId == kNoAds);
        NoAdsPack = gameConfig?.NoAds?.FirstOrDefault(pack => pack?.StoreId == kNoAdsPack);
        _timeRewards = Now;

        BuildTables(gameConfig);
        if (isExists)
        {
            foreach (var key in _adsInfoMap.Keys)
            {
                if (!_settings.AdsModelMap.TryGetValue(key, out var model) || model == null)
                {
                    _settings.AdsModelMap[key] = new ADSModel();
                    Log.Info(Channel.Ads, "Add new ads: " + key);
                }
            }
        }
        else
        {
            _settings.FirstStart = Now;
            foreach (var key in _adsInfoMap.Keys)
            {
                _settings.AdsModelMap[key] = new ADSModel();
            }
            foreach (var booster in Enum.GetValues<BoosterType>())
            {
                _settings.AdsModelMap[string.Format(kRestAdPlacementFormat, booster.ToString().ToLowerInvariant())] = new ADSModel();
            }
            Save();
        }
        NewNoAdsLastTimeShowed = DateTime.MinValue;

        // Only at a start: a game left running past midnight keeps today's counts.
        if (_sessionManager != null && _sessionManager.IsNewDay)
        {
            foreach (var model in _settings.AdsModelMap.Values)
            {
                if (model != null)
                {
                    model.CountPerDay = 0;
                    model.CountPerLevel = 0;
                }
            }
            Save();
        }

        StartService();
    }

    private void BuildTables(GameConfig config)
    {
        _adsInfoMap.Clear();
        _adsFullInfoMap.Clear();
        if (config == null)
        {
            return;
        }
        AddOwnName(config.WantMoreCoinsInfo);
        AddOwnName(config.WantMoreDiamondsInfo);
        AddOwnName(config.GoalFailedCustomersInfo);
        AddOwnName(config.GoalFailedSecondsInfo);
        AddOwnName(config.LevelWinDoubleCoinsInfo);
        if (!string.IsNullOrEmpty(config.LevelStartAdsInfo?.Name))
        {
            AddOwnName(config.LevelStartAdsInfo);
        }
        _adsInfoMap[kDailyBonus] = CreateAdsInfoInfinitive(kDailyBonus);
        _adsInfoMap[kRefreshDailyTask] = CreateAdsInfoInfinitive(kRefreshDailyTask);
        _adsInfoMap[kFreeLives] = CreateAdsInfoInfinitive(kFreeLives);
        if (config.InterstitialInfo != null)
        {
            _adsInfoMap[kIntersititial] = config.InterstitialInfo;
        }
        AddOwnName(config.KitchenShopRewardedAdsInfo);
        AddOwnName(config.LevelSecondChanceAdsInfo);
        if (config.InterstitialInfoFull != null)
        {
            _adsFullInfoMap[kIntersititial] = config.InterstitialInfoFull;
        }
    }

    // A name configured twice keeps its first record.
    private void AddOwnName(ADSInfo info)
    {
        if (info?.Name == null)
        {
            return;
        }
        if (!_adsInfoMap.TryAdd(info.Name, info))
        {
            Log.Warning(Channel.Ads, "Ads placement " + info.Name + " is configured twice; the first record counts");
        }
    }

    private static ADSInfo CreateAdsInfoInfinitive(string key) => new() { Name = key, DailyLimit = int.MaxValue };

    private void StartService()
    {
        _adService = _gameStartBehaviour?.AdService;
        if (_adService == null)
        {
            Log.Info(Channel.Ads, "No ad service: ads are not shown");
            return;
        }
        _adService.Start(_dataManager?.CurrentUserId ?? string.Empty, _onInitialized);

        _rewardedAdsProxy = new RewardedAdsProxy(_timer, _adService, kRewardedAdUnitId);
        _intersititialAdsProxy = new IntersititialAdsProxy(_timer, _adService, kInterstitialAdUnitId);
        _rewardedAdsProxy.Initialize();
        _intersititialAdsProxy.Initialize();

        _adService.REWARDED_REVENUE_PAID += _onRewardedRevenuePaid;
        _adService.INTERSTITIAL_REVENUE_PAID += _onInterstitialRevenuePaid;
        _adService.INTERSTITIAL_CLICKED += _onInterstitialClicked;
        _adService.INTERSTITIAL_HIDDEN += _onInterstitialHidden;
        _adService.INTERSTITIAL_DISPLAY_FAILED += _onInterstitialDisplayFailed;
        _adService.INTERSTITIAL_LOADED += _intersititialAdsProxy.OnAdLoadedEvent;
        _adService.INTERSTITIAL_LOAD_FAILED += _intersititialAdsProxy.OnAdLoadFailedEvent;
        _adService.INTERSTITIAL_HIDDEN += _intersititialAdsProxy.OnAdHiddenEvent;
        _adService.INTERSTITIAL_DISPLAY_FAILED += _intersititialAdsProxy.OnAdFailedToDisplayEvent;

        _adService.REWARDED_CLICKED += _onRewardedClicked;
        _adService.REWARDED_HIDDEN += _onRewardedHidden;
        _adService.REWARDED_DISPLAY_FAILED += _onRewardedDisplayFailed;
        _adService.REWARDED_REWARD_RECEIVED += _onRewardedReward;
        _adService.REWARDED_LOADED += _rewardedAdsProxy.OnAdLoadedEvent;
        _adService.REWARDED_LOAD_FAILED += _rewardedAdsProxy.OnAdLoadFailedEvent;
        _adService.REWARDED_HIDDEN += _rewardedAdsProxy.OnAdHiddenEvent;
        _adService.REWARDED_DISPLAY_FAILED += _rewardedAdsProxy.OnAdFailedToDisplayEvent;
    }

    /// <summary>Whether a placement may be offered now; the first rule that holds says no.</summary>
    public bool IsAdsAvailable(string name)
    {
        var info = TryToFindAdsInfo(name);
        if (info == null)
        {
            return false;
        }
        var model = TryToFindAdsModel(name);
        var now = Now;
        if (model.CapTime.AddMinutes(info.TimeCap) > now)
        {
            return false;
        }
        if ((info.Name == kIntersititial || info.Name == kFailedCustomers || PlacementKey(name) == kIntersititial) && !AdsEnabled)
        {
            return false;
        }
        if ((_userManager?.LastMaxCompletedLevelNumber ?? 0) < info.ActivationLevel)
        {
            return false;
        }
        if (info.LimitPerLevel >= 1 && model.CountPerLevel >= info.LimitPerLevel)
        {
            return false;
        }
        if (info.DayActivation >= 1 && _sessionManager != null && (now - _sessionManager.FirstEnterGame).TotalDays < info.DayActivation)
        {
            return false;
        }
        return model.CountPerDay < info.DailyLimit;
    }

    /// <summary>The counters of a placement; the ten-seconds continue shares those of the one-customer continue.</summary>
    public ADSModel GetAdsModel(string name) => TryToFindAdsModel(name);

    // A name without a saved record gets a fresh one that is not kept.
    private ADSModel TryToFindAdsModel(string name)
    {
        var key = PlacementKey(name);
        return _settings.AdsModelMap.TryGetValue(key, out var model) && model != null ? model : new ADSModel();
    }

    /// <summary>The settings in force for a placement: the table's, with the interstitial's session or day caps.</summary>
    public ADSInfo TryToFindAdsInfo(string name)
    {
        var key = PlacementKey(name);
        if (!_adsInfoMap.TryGetValue(key, out var info) || info == null)
        {
            return null;
        }
        if (!_adsFullInfoMap.TryGetValue(key, out var full) || full?.Name != key || full.CustomSettings == null || _sessionManager == null)
        {
            return info;
        }
        var custom = full.CustomSettings;
        if (custom.BySession != null && custom.BySession.Length > 0)
        {
            var bySession = FindCustom(custom.BySession, _sessionManager.CountSession);
            if (bySession != null)
            {
                return WithCaps(info, bySession);
            }
        }
        if (custom.ByDay != null && custom.ByDay.Length > 0)
        {
            var byDay = FindCustom(custom.ByDay, _sessionManager.DaysInGame);
            if (byDay != null)
            {
                return WithCaps(info, byDay);
            }
        }
        return info;
    }

    // An entry whose daily limit is 0 counts as none.
    private static AdsCustomSettings FindCustom(AdsCustomSettings[] entries, int dayOrSession)
    {
        var entry = entries.FirstOrDefault(item => item != null && item.DayOrSession == dayOrSession);
        return entry != null && entry.DailyLimit != 0 ? entry : null;
    }

    private static ADSInfo WithCaps(ADSInfo info, AdsCustomSettings caps) => new()
    {
        Name = info.Name,
        Reward = info.Reward,
        DailyLimit = caps.DailyLimit,
        ActivationLevel = info.ActivationLevel,
        LimitPerLevel = info.LimitPerLevel,
        DayActivation = info.DayActivation,
        TimeCap = caps.TimeCap,
    };

    private static string PlacementKey(string name) => name == kFailedSeconds ? kFailedCustomers : name ?? string.Empty;

    /// <summary>
    /// Shows a rewarded ad for the placement, unless one was asked for within the last 5 s (start-up counting as
    /// one). The loading popup stays up until the service answers.
    /// </summary>
    public void TryToShowRewarded(string key)
    {
        var now = Now;
        if ((now - _timeRewards).TotalSeconds <= kMaxSecondsDelay)
        {
            return;
        }
        _windowManager?.Open(WindowPopUp.AdsLoading);
        Log.Info(Channel.Ads, "Showing rewarded");
        _timeRewards = now;
        REWARDED_ADS_CLICK.SafeInvoke();
        RequestShow(key, isRewarded: true);
        TryToFindAdsModel(key).CapTime = now;
    }

    /// <summary>Shows an interstitial; the caller asks <see cref="IsInterstitalAvailableToShow"/> first.</summary>
    public void TryToShowIntersititial(string key)
    {
        _windowManager?.Open(WindowPopUp.AdsLoading);
        Log.Info(Channel.Ads, "Showing interstitial");
        INTERSTITAL_ADS_CLICK.SafeInvoke();
        RequestShow(key, isRewarded: false);
        TryToFindAdsModel(key).CapTime = Now;
    }

    // Asked without a readiness check: a missing ad comes back as a display failure.
    private void RequestShow(string key, bool isRewarded)
    {
        try
        {
            if (_adService == null)
            {
                throw new InvalidOperationException("no ad service");
            }
            if (isRewarded)
            {
                _adService.ShowRewardedAd(kRewardedAdUnitId, key);
            }
            else
            {
                _adService.ShowInterstitial(kInterstitialAdUnitId, key);
            }
        }
        catch (Exception e)
        {
            Log.Error(Channel.Ads, (isRewarded ? "Rewarded ad " : "Interstitial ") + key + " could not be shown: " + e.Message);
            // No answer will come to close it.
            CloseLoading();
        }
    }

    /// <summary>Whether the loader of the placement's kind holds a ready ad.</summary>
    public bool IsVideoAvailable(string key)
    {
        try
        {
            var proxy = key == kIntersititial ? (BaseAdsProxy)_intersititialAdsProxy : _rewardedAdsProxy;
            return proxy != null && proxy.IsAdReady();
        }
        catch (Exception e)
        {
            Log.Error(Channel.Ads, "Ad readiness of " + key + " failed: " + e.Message);
            return false;
        }
    }

    /// <summary>Counts one show of the placement today and in this level.</summary>
    public void SetCap(string name)
    {
        var model = TryToFindAdsModel(name);
        model.CountPerDay++;
        model.CountPerLevel++;
        Save();
    }

    /// <summary>A level starts: no placement has been shown in it yet.</summary>
    public void ResetPerLevel()
    {
        foreach (var model in _settings.AdsModelMap.Values)
        {
            if (model != null)
            {
                model.CountPerLevel = 0;
            }
        }
        Save();
    }

    /// <summary>
    /// After a level, lost or won: the bought new-no-ads pack's rewards when its event waits, then, after a loss,
    /// the offer of coins for an ad.
    /// </summary>
    public IEnumerable<ActionBase> GenerateAutoOpenLoseActions(LobbyOpenState lobbyOpenState)
    {
        if (_eventsManager != null && _eventsManager.HasEvent(WindowPopUp.NewNoAdsPopup))
        {
            _eventsManager.CollectEvent(WindowPopUp.NewNoAdsPopup);
            var entities = NewNoAdsPack?.Entities;
            if (_storageManager != null && entities != null)
            {
                yield return _storageManager.ShowEntitiesAction(new List<Entity>(entities));
            }
        }
        if (IsAdsAvailable(kMoreCoins) && lobbyOpenState != LobbyOpenState.Win)
        {
            yield return new OpenWindowInSequenceAction(WindowPopUp.WantMoreCoinsPopup);
        }
    }

    /// <summary>The ad service's own screen; a player's build has none.</summary>
    public void OpenAdsDebugger()
    {
#if DEBUG
        _adService?.ShowMediationDebugger();
#else
        Log.Info(Channel.Ads, kDebuggerReleaseText);
#endif
    }

    public override void Dispose()
    {
        _rewardedAdsProxy?.Dispose();
        _intersititialAdsProxy?.Dispose();
        if (_adService != null)
        {
            _adService.REWARDED_REVENUE_PAID -= _onRewardedRevenuePaid;
            _adService.INTERSTITIAL_REVENUE_PAID -= _onInterstitialRevenuePaid;
            _adService.INTERSTITIAL_CLICKED -= _onInterstitialClicked;
            _adService.INTERSTITIAL_HIDDEN -= _onInterstitialHidden;
            _adService.INTERSTITIAL_DISPLAY_FAILED -= _onInterstitialDisplayFailed;
            _adService.REWARDED_CLICKED -= _onRewardedClicked;
            _adService.REWARDED_HIDDEN -= _onRewardedHidden;
            _adService.REWARDED_DISPLAY_FAILED -= _onRewardedDisplayFailed;
            _adService.REWARDED_REWARD_RECEIVED -= _onRewardedReward;
            if (_rewardedAdsProxy != null)
            {
                _adService.REWARDED_LOADED -= _rewardedAdsProxy.OnAdLoadedEvent;
                _adService.REWARDED_LOAD_FAILED -= _rewardedAdsProxy.OnAdLoadFailedEvent;
                _adService.REWARDED_HIDDEN -= _rewardedAdsProxy.OnAdHiddenEvent;
                _adService.REWARDED_DISPLAY_FAILED -= _rewardedAdsProxy.OnAdFailedToDisplayEvent;
            }
            if (_intersititialAdsProxy != null)
            {
                _adService.INTERSTITIAL_LOADED -= _intersititialAdsProxy.OnAdLoadedEvent;
                _adService.INTERSTITIAL_LOAD_FAILED -= _intersititialAdsProxy.OnAdLoadFailedEvent;
                _adService.INTERSTITIAL_HIDDEN -= _intersititialAdsProxy.OnAdHiddenEvent;
                _adService.INTERSTITIAL_DISPLAY_FAILED -= _intersititialAdsProxy.OnAdFailedToDisplayEvent;
            }
        }
        _rewardedAdsProxy = null;
        _intersititialAdsProxy = null;
        _adService = null;
    }

    private void OnServiceInitialized() => Log.Info(Channel.Ads, "Ad service initialized");

    private void OnRewardedReward(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        Log.Info(Channel.Ads, "Received reward rewarded ad");
        CloseLoading();
        REWARDED_ADS_WATCHED.SafeInvoke(adInfo?.Placement);
        if (_sessionManager != null)
        {
            _sessionManager.GemsEarned = GemsEarned.RewardedAds;
        }
        Save();
    }

    private void OnRewardedHidden(string adUnitId, AdInfo adInfo)
    {
        Log.Info(Channel.Ads, "Hide rewarded");
        CloseLoading();
    }

    private void OnRewardedDisplayFailed(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        Log.Info(Channel.Ads, "Failed rewarded");
        CloseLoading();
        _windowManager?.Open(WindowPopUp.AdsNoInventory, adInfo?.Placement);
    }

    private void OnRewardedClicked(string adUnitId, AdInfo adInfo) => Log.Info(Channel.Ads, "Click rewarded");

    private void OnInterstitialHidden(string adUnitId, AdInfo adInfo)
    {
        Log.Info(Channel.Ads, "Hide interstitial");
        CloseLoading();
        INTERSTITAL_ADS_WATCHED.SafeInvoke(adInfo?.Placement);
        Save();
    }

    private void OnInterstitialDisplayFailed(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        Log.Info(Channel.Ads, "Failed to display interstitial");
        CloseLoading();
    }

    private void OnInterstitialClicked(string adUnitId, AdInfo adInfo) => Log.Info(Channel.Ads, "Click interstitial");

    private void CloseLoading()
    {
        if (_windowManager != null && _windowManager.IsOpen(WindowPopUp.AdsLoading))
        {
            _windowManager.Close(WindowPopUp.AdsLoading);
        }
    }

    private DateTime Now => _dateTimeManager?.Now ?? DateTime.Now;

    private void Save() => _dataManager?.Save(DataType.AdsSettings, _settings);
}
