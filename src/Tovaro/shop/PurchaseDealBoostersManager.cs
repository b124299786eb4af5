using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>
/// The booster deals: a short store offer on one booster for a player who has never paid and cannot afford it in
/// gems. Each booster's deal runs for minutes, then pauses for hours; a deal moves only when it is asked about,
/// and every change is saved at once.
/// </summary>
public sealed class PurchaseDealBoostersManager : Manager
{
    public const string kBundleName = "boosters_purchase_deal_bundle";
    public const string kViewPath = "Huds/PurchaseDealBottomRightMediator";
    public const string kInvalidBoosterFormat = "Invalid booster type:{0}";

    /// <summary>The price that asks about a deal without a booster's price: any gem count below it cannot pay.</summary>
    public const int kAnyPrice = int.MaxValue;

    private static readonly TimeSpan kPassed = TimeSpan.FromMilliseconds(1);

    private static readonly BoosterType[] _validBoosters =
    {
        BoosterType.BurnProofer, BoosterType.DoubleCoins, BoosterType.EasyCombo, BoosterType.HelpingHand,
        BoosterType.InstantCook, BoosterType.SecondChance, BoosterType.ThirtySeconds, BoosterType.ThreeCustomer,
    };

    [Inject] private DataManager _dataManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private PaymentManager _paymentManager;
    [Inject] private UserManager _userManager;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private AsyncResourceFromBundleLoader _bundleLoader;

    private GameConfig _gameConfig;
    private PurchaseDealBoostersSettingsInfo _settings;
    private PurchaseDealBoostersData _data = new();
    private bool _tutorialActive;

    /// <summary>A booster's deal was bought; whoever shows its corner removes it.</summary>
    public Action<BoosterType> ON_BOOSTER_DEAL_BUY;

    public bool IsTutorialActive => _tutorialActive;

    public PurchaseDealBoostersData Data => _data;

    public static IReadOnlyList<BoosterType> ValidBoosters => _validBoosters;

    public static bool IsValidBooster(BoosterType booster) => Array.IndexOf(_validBoosters, booster) >= 0;

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        _gameConfig = gameConfig;
        _settings = gameConfig?.PurchaseDealBoostersSettingsInfo;
        // An empty slot stays unsaved until the first deal is asked about.
        _data = _dataManager?.Load<PurchaseDealBoostersData>(DataType.PurchaseDealBoostersData, out _) ?? new PurchaseDealBoostersData();
        _data.TypeToData ??= new Dictionary<BoosterType, PurchaseDealBoostersSingleData>();
    }

    /// <summary>Whether a deal may start now for a booster that costs this many gems.</summary>
    public bool CanExtendDeal(int priceToBuy)
    {
        var gems = _storageManager?.GetEntityCount(EntityType.Gems) ?? 0;
        return (long)gems - priceToBuy < 0
            && _paymentManager != null && !_paymentManager.IsFirstPurchasedOccurred
            && !_tutorialActive
            && _settings != null && _userManager != null && _userManager.Level >= _settings.MinLevel;
    }

    /// <summary>Brings the booster's deal up to date and returns it; null for a booster without deals.</summary>
    public PurchaseDealBoostersSingleData TryToCreateActualPurchaseDealBooster(BoosterType booster, int priceToBuy)
    {
        if (!IsValidBooster(booster) || _settings == null)
        {
            return null;
        }
        var now = Now;
        if (!_data.TypeToData.TryGetValue(booster, out var deal) || deal == null)
        {
            deal = CanExtendDeal(priceToBuy)
                ? new PurchaseDealBoostersSingleData { State = PurchaseDealBoostersDataState.Active, EndTime = now.AddMinutes(_settings.DurationInMinutes) }
                : new PurchaseDealBoostersSingleData { State = PurchaseDealBoostersDataState.Pause, EndTime = now };
            _data.TypeToData[booster] = deal;
            Save();
            return deal;
        }
        var since = now - deal.EndTime;
        if (deal.State == PurchaseDealBoostersDataState.Pause)
        {
            if (since >= kPassed && CanExtendDeal(priceToBuy))
            {
                Start(deal, now);
                Save();
            }
            return deal;
        }
        if (since < kPassed)
        {
            return deal;
        }
        var hours = since.TotalHours;
        if (hours > _settings.PauseDurationInHours && CanExtendDeal(priceToBuy))
        {
            Start(deal, now);
        }
        else
        {
            // The pause counts from the deal's end, cut to whole hours.
            deal.State = PurchaseDealBoostersDataState.Pause;
            deal.EndTime = now.AddHours(_settings.PauseDurationInHours - Math.Floor(hours));
        }
        Save();
        return deal;
    }

    /// <summary>Whether the corner widget and the deal's popup may be offered for the booster now.</summary>
    public bool CanShowHud(int priceToBuy, BoosterType boosterType)
    {
        // Without its art the deal cannot be shown, and asking would move its record.
        if (_bundleLoader == null || !_bundleLoader.IsCached(kBundleName))
        {
            return false;
        }
        var deal = TryToCreateActualPurchaseDealBooster(boosterType, priceToBuy);
        return deal != null && deal.State == PurchaseDealBoostersDataState.Active;
    }

    /// <summary>The booster's deal was bought: its corners go, and the deal pauses from now.</summary>
    public void HandleBoosterBuy(BoosterType boosterType)
    {
        ON_BOOSTER_DEAL_BUY.SafeInvoke(boosterType);
        if (!_data.TypeToData.TryGetValue(boosterType, out var deal) || deal == null)
        {
            return;
        }
        deal.State = PurchaseDealBoostersDataState.Pause;
        deal.EndTime = Now.AddHours(_settings?.PauseDurationInHours ?? 0);
        Save();
    }

    /// <summary>The first booster-deal pack holding the booster; an empty info, logged, for a booster without deals.</summary>
    public PurchaseDealBoostersInfo GetConfigInfo(BoosterType booster)
    {
        if (!IsValidBooster(booster))
        {
            Log.Error(Channel.Error, string.Format(kInvalidBoosterFormat, booster));
            return default;
        }
        var entityType = booster.ToEntity();
        foreach (var pack in _gameConfig?.Packs ?? Array.Empty<PacksInfo>())
        {
            if (pack == null || pack.PackId != PackId.PurchaseDealBoosters || pack.Entities == null)
            {
                continue;
            }
            foreach (var entity in pack.Entities)
            {
                if (entity != null && entity.Id == entityType)
                {
                    return new PurchaseDealBoostersInfo(pack.StoreId, entity.Count);
                }
            }
        }
        return default;
    }

    public void SetTutorialActive(bool isActive) => _tutorialActive = isActive;

    public override void Dispose()
    {
    }

    private DateTime Now => _dateTimeManager?.Now ?? DateTime.Now;

    private void Start(PurchaseDealBoostersSingleData deal, DateTime now)
    {
        deal.State = PurchaseDealBoostersDataState.Active;
        deal.EndTime = now.AddMinutes(_settings.DurationInMinutes);
    }

    private void Save() => _dataManager?.Save(DataType.PurchaseDealBoostersData, _data);
}
