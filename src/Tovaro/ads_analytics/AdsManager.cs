using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// The one door to rewarded and interstitial ads. The placements' counters are kept and saved here; the ad
/// service does not exist yet, so no placement is available and a show request is logged and goes no further.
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

    [Inject] private DataManager _dataManager;
    [Inject] private DateTimeManager _dateTimeManager;

    private GameConfig _gameConfig;
    private AdsSettingsModel _settings = new();
    private DateTime _timeRewards;

    /// <summary>A rewarded ad granted its reward; every listener checks the placement.</summary>
    public Action<string> REWARDED_ADS_WATCHED;
    public Action REWARDED_ADS_CLICK;
    public Action<string> INTERSTITAL_ADS_WATCHED;
    public Action INTERSTITAL_ADS_CLICK;

    /// <summary>When the no-ads offer last opened before an interstitial; kept for this run only.</summary>
    public DateTime NewNoAdsLastTimeShowed = DateTime.MinValue;

    public NewNoAdsPackInfo NewNoAdsPack => _gameConfig?.NewNoAds;

    public string kKitchenShopAds => _gameConfig?.KitchenShopRewardedAdsInfo?.Name;

    public string kLevelSecondChance => _gameConfig?.LevelSecondChanceAdsInfo?.Name;

    /// <summary>The win popup's double-coins placement as configured; shown, rewarded and capped under this one name.</summary>
    public string DoubleCoinsPlacement => _gameConfig?.LevelWinDoubleCoinsInfo?.Name ?? kDoubleCoins;

    /// <summary>No ad service, so never.</summary>
    public bool IsInterstitalAvailableToShow => false;

    /// <summary>The no-ads pack can be bought; not until the store sells it.</summary>
    public bool NoAdsOfferAvailable => false;

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        _gameConfig = gameConfig;
        _timeRewards = Now;
        NewNoAdsLastTimeShowed = DateTime.MinValue;
        if (_dataManager == null)
        {
            return;
        }
        _settings = _dataManager.Load<AdsSettingsModel>(DataType.AdsSettings, out var isExists) ?? new AdsSettingsModel();
        _settings.AdsModelMap ??= new Dictionary<string, ADSModel>();
        if (!isExists)
        {
            _settings.FirstStart = Now;
            Save();
        }
    }

    /// <summary>
    /// Whether a configured rewarded placement may be offered now: within its daily and per-level limits and past
    /// its time cap. An unknown placement never is.
    /// </summary>
    public bool IsAdsAvailable(string name)
    {
        var info = GetRewardedInfo(name);
        if (info == null)
        {
            return false;
        }
        var model = GetAdsModel(name);
        if (info.DailyLimit > 0 && model.CountPerDay >= info.DailyLimit)
        {
            return false;
        }
        if (info.LimitPerLevel > 0 && model.CountPerLevel >= info.LimitPerLevel)
        {
            return false;
        }
        return model.CapTime == default || (Now - model.CapTime).TotalSeconds >= info.TimeCap;
    }

    /// <summary>
    /// Ignored within 5 s of the last request; otherwise stamps the placement's cap time. The desktop has no ad
    /// service: the stand-in ad is watched at once and its reward reported.
    /// </summary>
    public void TryToShowRewarded(string key)
    {
        var now = Now;
        if ((now - _timeRewards).TotalSeconds <= kMaxSecondsDelay)
        {
            return;
        }
        _timeRewards = now;
        REWARDED_ADS_CLICK.SafeInvoke();
        GetAdsModel(key).CapTime = now;
        Log.Info(Channel.Ads, "Rewarded ad " + key + " watched");
        REWARDED_ADS_WATCHED.SafeInvoke(key);
    }

    private ADSInfo GetRewardedInfo(string name)
    {
        if (_gameConfig == null || string.IsNullOrEmpty(name))
        {
            return null;
        }
        ADSInfo[] placements =
        {
            _gameConfig.WantMoreCoinsInfo, _gameConfig.WantMoreDiamondsInfo, _gameConfig.GoalFailedSecondsInfo,
            _gameConfig.GoalFailedCustomersInfo, _gameConfig.LevelWinDoubleCoinsInfo, _gameConfig.LevelStartAdsInfo,
            _gameConfig.KitchenShopRewardedAdsInfo, _gameConfig.LevelSecondChanceAdsInfo,
        };
        return placements.FirstOrDefault(info => info != null && info.Name == name);
    }

    /// <summary>Counts one show of the placement today and in this level.</summary>
    public void SetCap(string name)
    {
        var model = GetAdsModel(name);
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

    /// <summary>The counters of a placement; the ten-seconds continue shares those of the one-customer continue.</summary>
    public ADSModel GetAdsModel(string name)
    {
        var key = name == kFailedSeconds ? kFailedCustomers : name ?? string.Empty;
        if (!_settings.AdsModelMap.TryGetValue(key, out var model) || model == null)
        {
            model = new ADSModel();
            _settings.AdsModelMap[key] = model;
        }
        return model;
    }

    /// <summary>The interstitial after a level, lost or won; nothing is shown until the ad placements come.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenLoseActions(LobbyOpenState lobbyOpenState)
    {
        yield break;
    }

    public override void Dispose()
    {
    }

    private DateTime Now => _dateTimeManager?.Now ?? DateTime.Now;

    private void Save() => _dataManager?.Save(DataType.AdsSettings, _settings);
}
