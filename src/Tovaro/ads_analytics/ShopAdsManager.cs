using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// The kitchen shop's ad offer: whether one runs, for which restaurant, until when and for how many coins.
/// Registered before the start routine, initialised with the others later.
/// </summary>
public sealed class ShopAdsManager : Manager
{
    public const double kDelayInSeconds = 1.0;

    [Inject] private DataManager _dataManager;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private SessionManager _sessionManager;
    [Inject] private UserManager _userManager;
    [Inject] private ShopManager _shopManager;
    [Inject] private StorageManager _storageManager;

    private GameConfig _gameConfig;
    private ShopAdsData _data = new();

    /// <summary>The ads subsystem's start-up hook.</summary>
    public static void SubSystemRegister() => GameStartBehaviour.InitializeManagers.Add(new ShopAdsManager());

    public ShopAdsData Data => _data;

    private RestaurantShopADS Settings => _gameConfig?.RestaurantShopADS;

    private DateTime Now => _dateTimeManager?.Now ?? DateTime.UtcNow;

    /// <summary>Watched, or past its displayed time and one second more.</summary>
    public bool IsEnded => _data.IsClicked || Now > _data.StartDate.AddSeconds((Settings?.DefaultTimeout ?? 0) + kDelayInSeconds);

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        _gameConfig = gameConfig;
        _data = _dataManager?.Load<ShopAdsData>(DataType.ShopAds, out _) ?? new ShopAdsData();
    }

    public override void Dispose()
    {
    }

    /// <summary>True while this restaurant's offer runs; otherwise a new offer may be made, and the answer is still false.</summary>
    public bool ProcessActive(RestaurantType restaurant)
    {
        if (!IsEnded && _data.Restaurant == restaurant)
        {
            return true;
        }
        ProcessCreateNew(restaurant);
        return false;
    }

    /// <summary>The badge's model of the saved offer, or none when no row of the design data matches it.</summary>
    public ShopAdsHudModel CreateHudModel(RestaurantType restaurant)
    {
        var info = FindInfo(restaurant, _data.Group);
        if (info == null)
        {
            Log.Warning(Channel.Ads, "ShopAdsManager: no kitchen-shop offer row for " + restaurant + " in group " + _data.Group);
            return null;
        }
        var timeout = Settings?.DefaultTimeout ?? 0;
        var end = _data.StartDate.AddSeconds(timeout);
        var left = end - Now;
        return new ShopAdsHudModel
        {
            Info = info,
            Endtime = end,
            ElapsedTime = left < TimeSpan.Zero ? TimeSpan.Zero : left,
            DurationInSeconds = timeout,
            Prize = _data.Prize,
        };
    }

    public void WatchAds()
    {
        _data.IsClicked = true;
        Save();
    }

    /// <summary>Coins of the prize: a share of the price between the row's bounds, drawn by a generator of the given seed.</summary>
    public static int CalculatePrize(KitchenShopADSInfo info, int coins, int price, int seed)
    {
        var isShort = coins < price;
        var min = (isShort ? info.UserHasLessCoinsMin : info.UserHasMoreCoinsMin) / 100f;
        var max = (isShort ? info.UserHasLessCoinsMax : info.UserHasMoreCoinsMax) / 100f;
        var r = (float)new Random(seed).NextDouble();
        return (int)MathF.Floor((min + (max + 0.0001f - min) * r) * price);
    }

    private void ProcessCreateNew(RestaurantType restaurant)
    {
        var settings = Settings;
        if (settings == null || !settings.Active
            || _sessionManager == null || _sessionManager.CountSession < settings.SessionOfActivation
            || _userManager == null || _userManager.Level < settings.LevelOfActivation
            || _sessionManager.DaysInGame < settings.ActiveDayOfActivation)
        {
            return;
        }
        var level = _userManager.LevelInfo;
        if (level.Type != restaurant)
        {
            return;
        }
        var pause = _data.IsClicked ? settings.DefaultTimeCapAdsWatchedMins : settings.DefaultTimeCapNoAdsWatchedMins;
        var now = Now;
        if (now <= _data.StartDate.AddSeconds(settings.DefaultTimeout + kDelayInSeconds).AddMinutes(pause))
        {
            return;
        }
        var info = FindInfo(restaurant, level.LevelGroup);
        if (info == null)
        {
            return;
        }
        var price = _shopManager?.GetMostExpensiveRecommendedItemPrice(restaurant) ?? 0;
        var coins = _storageManager?.CurrencyModel?.Coins ?? 0;
        // The old offer's millisecond seeds the draw; before the first offer that is 0.
        var prize = CalculatePrize(info, coins, price, _data.StartDate.Millisecond);
        _data = new ShopAdsData
        {
            StartDate = now,
            IsClicked = false,
            Prize = prize,
            Group = level.LevelGroup,
            Restaurant = restaurant,
        };
        Save();
    }

    private KitchenShopADSInfo FindInfo(RestaurantType restaurant, int group)
    {
        var rows = _gameConfig?.RestaurantShopAdsInfo;
        if (rows == null)
        {
            return null;
        }
        for (var i = 0; i < rows.Length; i++)
        {
            if (rows[i] != null && rows[i].Restaurant == restaurant && rows[i].Group == group)
            {
                return rows[i];
            }
        }
        return null;
    }

    private void Save() => _dataManager?.Save(DataType.ShopAds, _data);
}
