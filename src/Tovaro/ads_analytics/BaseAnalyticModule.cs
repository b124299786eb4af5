/*
 * Listens to manager events between Initialize and Dispose and passes what they carry to the
 * analytics manager, in some cases to the Singular manager too. The getters and JSON helpers build
 * the parameter values those events need. Purchases and item actions both go through a snapshot,
 * whose inflow and outflow text decides whether an item event is sent. Gem reports rely on state
 * kept in the session manager: a window opening sets the reason for a spend, and the next gem
 * decrease reports and clears it. A derived module that overrides Initialize without the base call
 * gets the helpers but no subscriptions.
 */
using System.Globalization;
using System.Text;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.LiveEvents;
using Tovaro.Lobby;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// Turns what the managers report into analytics events while its game state lives: purchases, gems and coins,
/// rewarded ads and their revenue, item actions and a few social and live-event steps. It only reads the goods it
/// reports; whatever a purchase grants is the payment side's to compute.
/// </summary>
public class BaseAnalyticModule : Module
{
    public const int k2Dollars = 2;
    public const int k5Dollars = 5;
    public const int k10Dollars = 10;
    public const int k15Dollars = 15;
    public const int k20Dollars = 20;
    public const int k30Dollars = 30;
    public const int k40Dollars = 40;
    public const int k50Dollars = 50;
    public const string kCurrency = AnalyticManager.kUsd;
    /// <summary>The ad mediation service's platform name, as the analytics revenue events give it.</summary>
    public const string kProductSKU = AnalyticManager.kAdPlatform;
    public const string kRewardedAdType = "rewarded";
    public const string kInterstitialAdType = "interstitial";
    /// <summary>
    /// Pads the session count with zeros on the left: session 42 gives 0000042, while 12345678
    /// keeps its eight digits.
    /// </summary>
    public const string kSessionIdFormat = "{0:0000000}";

    /// <summary>
    /// Every balance step that OnPaymentSucceeded tests, in ascending order, so one large purchase
    /// reports its steps from low to high. A step is sent only if _purchaserDollarsSingularCount
    /// lists it too, so a new one has to be added to both.
    /// </summary>
    private static readonly int[] kDollarThresholds = { k2Dollars, k5Dollars, k10Dollars, k15Dollars, k20Dollars, k30Dollars, k40Dollars, k50Dollars };

    /// <summary>
    /// Initialize and Dispose skip the subscriptions of any manager that is null, and the value
    /// getters fall back to a default such as zero or empty text.
    /// </summary>
    [Inject] protected AnalyticManager _analyticManager;
    [Inject] protected SessionManager _sessionManager;
    [Inject] protected UserManager _userManager;
    [Inject] protected StorageManager _storageManager;
    [Inject] protected MapManager _mapManager;
    [Inject] protected FacebookManager _facebookManager;
    [Inject] protected GameConfig _gameConfig;
    [Inject] protected PaymentManager _paymentManager;
    [Inject] protected LiveOpsManager _liveOpsManager;
    [Inject] protected WindowManager _windowManager;
    [Inject] protected GameStateManager _gameStateManager;
    [Inject] protected AdsManager _adsManager;
    [Inject] protected SingularSDKManager _singularSDKManager;
    [Inject] protected PlayerProfileManager _playerProfileManager;
    [Inject] protected DateTimeManager _dateTimeManager;

    /// <summary>
    /// Matched by equality against the running count of watched ads, so an entry of 10 fires when
    /// the count is exactly 10 and not at 11.
    /// </summary>
    protected readonly List<int> _rewardedAdsCount = new() { 10, 20, 30, 40, 50 };
    protected readonly List<int> _rewardedAdsSingularCount = new() { 10, 20, 50 };
    protected readonly List<int> _purchaserDollarsSingularCount = new() { k5Dollars, k10Dollars, k15Dollars, k30Dollars, k50Dollars };

    /// <summary>
    /// Packs that SendPurchaseAttribution counts as bank purchases. The list is consulted last,
    /// after the packs that have an attribution event of their own.
    /// </summary>
    protected readonly List<PackId> _bankPackId = new()
    {
        PackId.BestDealPack, PackId.ApprenticePack, PackId.ChefHelperPack, PackId.Gems100, PackId.Gems1300, PackId.Gems3400,
        PackId.Gems600, PackId.Gems14400, PackId.Gems7000, PackId.MasterChefPack, PackId.StarterPack, PackId.TopChefPack,
    };

    /// <summary>
    /// Filled from the game config by Initialize and read by PurchaseActionName; until then no pack
    /// is recognised as one of these.
    /// </summary>
    protected readonly HashSet<PackId> _fameBucksIds = new();

    /// <summary>
    /// The handlers are kept as fields so that Dispose removes the very delegates Initialize added.
    /// A lambda written out again at the unsubscription would be a different delegate, and the
    /// handler would stay attached.
    /// </summary>
    private readonly Action<FacebookManager.LoginFacebookUserData> _onLoggedIn;
    private readonly Action<PaymentResult> _onPaymentSucceeded;
    private readonly Action<EntityType, int> _onEntityChanged;
    private readonly Action<int> _onFoodRushCollected;
    private readonly Action<WindowPopUp> _onWindowOpened;
    private readonly Action<string> _onRewardedWatched;
    private readonly Action _onRewardedClick;
    private readonly Action<string, AdRevenueInfo> _onRevenuePaid;
    private readonly Action<AnalyticItemEventType, AnalyticItemEventName, List<Entity>> _onItemAction;
    private readonly Action<AnalyticItemEventType, AnalyticItemEventName, EntityType> _onSpendAndReceiveBooster;

    public BaseAnalyticModule()
    {
        // The lambdas read _analyticManager when they run, not when they are created, so building
        // them here works before the injected fields are set.
        _onLoggedIn = _ => _analyticManager.EventLoggedInFacebook();
        _onPaymentSucceeded = OnPaymentSucceeded;
        _onEntityChanged = OnEntityChanged;
        _onFoodRushCollected = step => _analyticManager.EventFoodRushCompleteStep(step);
        _onWindowOpened = OnWindowOpened;
        _onRewardedWatched = OnRewardedWatched;
        _onRewardedClick = () => _analyticManager.EventRewardButtonClicked();
        _onRevenuePaid = OnRevenuePaid;
        _onItemAction = OnItemAction;
        _onSpendAndReceiveBooster = OnSpendAndReceiveBooster;
    }

    /// <summary>
    /// Call once per Dispose: a second call in between would attach each handler again and send
    /// every report twice.
    /// </summary>
    public override void Initialize()
    {
        if (_facebookManager != null)
        {
            _facebookManager.LOGEDIN_SUCCESSFULLY += _onLoggedIn;
        }
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED += _onPaymentSucceeded;
        }
        if (_storageManager != null)
        {
            _storageManager.ENTITY_CHANGED_WITH_DELTA += _onEntityChanged;
        }
        if (_liveOpsManager != null)
        {
            _liveOpsManager.FOOD_RUSH_COLLECTED += _onFoodRushCollected;
        }
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN += _onWindowOpened;
        }
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED += _onRewardedWatched;
            _adsManager.REWARDED_ADS_CLICK += _onRewardedClick;
            _adsManager.REWARDED_REVENUE_PAID += _onRevenuePaid;
            // Rewarded and interstitial revenue share one handler, which therefore has only the
            // revenue info to tell them apart.
            _adsManager.INTERSTITIAL_REVENUE_PAID += _onRevenuePaid;
        }
        if (_analyticManager != null)
        {
            _analyticManager.ITEM_ACTION += _onItemAction;
            _analyticManager.SPEND_AND_RECEIVE_BOOSTER_ACTION += _onSpendAndReceiveBooster;
        }
        // Emptied first, so initializing again leaves only the packs of the current config.
        _fameBucksIds.Clear();
        var packs = _gameConfig?.FameBucksPacks;
        if (packs != null)
        {
            foreach (var pack in packs)
            {
                if (pack != null)
                {
                    _fameBucksIds.Add(pack.PackId);
                }
            }
        }
    }

    /// <summary>
    /// Mirrors Initialize line by line; a subscription added there needs its removal here, or the
    /// publishing manager keeps this module alive and goes on calling it.
    /// </summary>
    public override void Dispose()
    {
        if (_facebookManager != null)
        {
            _facebookManager.LOGEDIN_SUCCESSFULLY -= _onLoggedIn;
        }
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED -= _onPaymentSucceeded;
        }
        if (_storageManager != null)
        {
            _storageManager.ENTITY_CHANGED_WITH_DELTA -= _onEntityChanged;
        }
        if (_liveOpsManager != null)
        {
            _liveOpsManager.FOOD_RUSH_COLLECTED -= _onFoodRushCollected;
        }
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN -= _onWindowOpened;
        }
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED -= _onRewardedWatched;
            _adsManager.REWARDED_ADS_CLICK -= _onRewardedClick;
            _adsManager.REWARDED_REVENUE_PAID -= _onRevenuePaid;
            _adsManager.INTERSTITIAL_REVENUE_PAID -= _onRevenuePaid;
        }
        if (_analyticManager != null)
        {
            _analyticManager.ITEM_ACTION -= _onItemAction;
            _analyticManager.SPEND_AND_RECEIVE_BOOSTER_ACTION -= _onSpendAndReceiveBooster;
        }
    }

    // ---- Parameter values

    /// <summary>The level's compact record; the empty text for an index outside the level table.</summary>
    public string GetLevelInfoJson(int levelIndex)
    {
        var levels = _gameConfig?.Levels;
        // With 100 levels the indexes 0 to 99 pass, while -1 and 100 log a warning and give the
        // empty text. Callers thus get a usable string rather than an exception.
        if (levels == null || levelIndex < 0 || levelIndex >= levels.Count)
        {
            Log.Warning(Channel.AnalyticEvents, "No level at index " + levelIndex + " for the analytics record");
            return string.Empty;
        }
        var level = _gameConfig.GetLevel(levelIndex);
        // Without a map manager the record names the USA map, the same fallback GetTotalCoinsJson
        // uses.
        var map = _mapManager?.LastOpenedMap ?? MapType.USA;
        var data = new LevelAnalyticData
        {
            ord = level.Index,
            lvl = level.Number,
            stg = level.SubIndex,
            rest = (int)level.Type,
            mnd = _userManager != null && _userManager.IsMandatoryLevel(level.Index) ? 1 : 0,
            ky = _userManager != null && _userManager.HasKey(level) ? 1 : 0,
            mn = CoinsAnalyticData.MapToString(map),
            mo = (int)map,
        };
        return ShortJson(data.ToJson());
    }

    /// <summary>Drops every whitespace character outside double-quoted strings.</summary>
    public static string ShortJson(string json)
    {
        // Null stays null and empty stays empty, so the caller sees the same kind of nothing it
        // passed in.
        if (string.IsNullOrEmpty(json))
        {
            return json;
        }
        // Characters are only dropped, never added, so the input length is enough capacity.
        var kept = new StringBuilder(json.Length);
        // True between an opening and a closing quote. It makes { "a": "b c" } come out as {"a":"b
        // c"}, with the space inside the value kept.
        var isInString = false;
        for (var i = 0; i < json.Length; i++)
        {
            var c = json[i];
            // The backslash and the character after it are copied as a pair, and the index moves
            // past both. In "a\" b" the middle quote therefore leaves the flag set and the space
            // survives. A backslash at the very end has no partner and is copied by the ordinary
            // path below.
            if (isInString && c == '\\' && i + 1 < json.Length)
            {
                // An escaped quote belongs to the string: it neither ends it nor starts one.
                kept.Append(c).Append(json[++i]);
                continue;
            }
            if (c == '"')
            {
                isInString = !isInString;
            }
            else if (!isInString && char.IsWhiteSpace(c))
            {
                continue;
            }
            kept.Append(c);
        }
        return kept.ToString();
    }

    public string GetUserId() => _playerProfileManager?.GetPlayerId() ?? string.Empty;

    /// <summary>The player id followed by the session count in at least seven digits.</summary>
    public string GetSessionId() =>
        GetUserId() + string.Format(CultureInfo.InvariantCulture, kSessionIdFormat, _sessionManager?.CountSession ?? 0);

    /// <summary>Unix milliseconds of the game clock.</summary>
    public string GetNowTimeStamp() => (_dateTimeManager?.NowBinary ?? DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()).ToString(CultureInfo.InvariantCulture);

    public int GetTotalGems() => _storageManager?.GetEntityCount(EntityType.Gems) ?? 0;

    /// <summary>The last opened map's coins held, plus those of the rewards.</summary>
    public string GetTotalCoinsJson(List<Entity> rewards)
    {
        var map = _mapManager?.LastOpenedMap ?? MapType.USA;
        // The coin type follows the map; CoinsUSA stands in when there is no map manager or the
        // dictionary has no entry for the map.
        var coins = _mapManager != null && _mapManager.GetCoinsToMapDictionary().TryGetValue(map, out var type) ? type : EntityType.CoinsUSA;
        var count = _storageManager?.GetEntityCount(coins) ?? 0;
        if (rewards != null)
        {
            for (var i = 0; i < rewards.Count; i++)
            {
                // Only rewards in this map's own coin type count. With 100 held and rewards of 20
                // and 5 in that type plus some gems, the total is 125.
                if (rewards[i] != null && rewards[i].Id == coins)
                {
                    count += rewards[i].Count;
                }
            }
        }
        return ShortJson(new CoinsAnalyticData(coins, count).ToString());
    }

    /// <summary>The boosters held, by short name; "{}" when none.</summary>
    public string GetBoostersBalanceJson()
    {
        var balance = new Dictionary<string, object>();
        if (_storageManager != null)
        {
            foreach (var booster in Enum.GetValues<BoosterType>())
            {
                var count = _storageManager.GetBoosterCount(booster);
                var name = ConvertToShortBoosterName(booster);
                // A booster is listed only if the player holds at least one and it has a short
                // name, so boosters missing from the name table never reach the JSON.
                if (count > 0 && name != null)
                {
                    balance[name] = count;
                }
            }
        }
        return balance.Count == 0 ? "{}" : ShortJson(AnalyticSnapshotData.ToJson(balance));
    }

    /// <summary>The booster's short name in item JSON; null for a booster the table lacks (temporary, limited).</summary>
    public static string ConvertToShortBoosterName(BoosterType booster) =>
        AnalyticSnapshotData.EntityNameToAnalyticEntityName.TryGetValue((EntityType)(int)booster, out var name) ? name : null;

    /// <summary>
    /// Identity and time are read anew on each call. The level, balance and other fields are left
    /// for the caller to fill.
    /// </summary>
    protected AnalyticDataModel CreateDataModel() => new()
    {
        UserId = GetUserId(),
        SessionId = GetSessionId(),
        TimeStamp = GetNowTimeStamp(),
    };

    /// <summary>The session events' model: balances and the player's current level.</summary>
    protected AnalyticDataModel CreateSessionDataModel()
    {
        var model = CreateDataModel();
        model.TotalGems = GetTotalGems();
        // Null means no pending rewards, so only the coins already held are counted.
        model.TotalCoinsJson = GetTotalCoinsJson(null);
        model.BoostersBalanceJson = GetBoostersBalanceJson();
        model.CurrentLevelJson = GetLevelInfoJson(CurrentLevelIndex);
        return model;
    }

    /// <summary>
    /// Taken from GetLevelIndex and used to look up the level record, whereas CurrentLevel reads
    /// LevelInfo and goes into events as a plain number.
    /// </summary>
    protected int CurrentLevelIndex => _userManager?.GetLevelIndex() ?? 0;

    /// <summary>The index of the player's current level, which most events name.</summary>
    protected int CurrentLevel => _userManager?.LevelInfo.Index ?? 0;

    /// <summary>
    /// False when there is no state manager or the current state is any other than play.
    /// </summary>
    protected bool IsInLevel => _gameStateManager?.Current is GamePlayState;

    // The level the player plays next; the empty text when none is found.
    private string NextLevelJson()
    {
        var index = _mapManager?.FindCurrentPurpleMapIndex(out _) ?? -1;
        // An index below 1, including the -1 used without a map manager, gives null, so each
        // caller picks its own fallback with ??. An index past the end of the table gives the
        // empty text from GetLevelInfoJson instead, and ?? lets that through.
        return index >= 1 ? GetLevelInfoJson(index) : null;
    }

    // ---- Purchases

    private void OnPaymentSucceeded(PaymentResult result)
    {
        if (result == null)
        {
            return;
        }
        // One model serves the whole purchase. InAppPurchase receives it with the current level,
        // and SendPurchaseItemAction may later replace that level, so the order of the two calls
        // matters.
        var model = CreateDataModel();
        model.CurrentLevelJson = GetLevelInfoJson(CurrentLevelIndex);
        _analyticManager.InAppPurchase(model, result.StoreId, result.Value);
        SendPurchaseAttribution(result.PackId);
        if (_sessionManager != null)
        {
            // Read before the purchase is added, because the loop needs the balance on both sides
            // of it.
            var start = _sessionManager.BalanceDollars;
            _sessionManager.AddDollarBalance(result.Value);
            var end = _sessionManager.BalanceDollars;
            for (var i = 0; i < kDollarThresholds.Length; i++)
            {
                var threshold = kDollarThresholds[i];
                // Fires for steps crossed by this purchase alone. A balance going from 4 to 12
                // sends 5 and 10; going on from 12 to 14 sends nothing. Starting exactly on a step
                // does not send it again, since the start must be below it. Steps such as 20 are
                // tested but not listed for Singular, so they stay silent.
                if (start < threshold && threshold <= end && _purchaserDollarsSingularCount.Contains(threshold))
                {
                    _singularSDKManager?.SendEventPurchaserDollars(threshold);
                }
            }
        }
        _analyticManager.EventTotalRevenuePurchase(result.Value);
        _analyticManager.EventTotalRevenue(result.Value);
        // Comes last and catches its own exceptions, so a failure while building the item report
        // cannot hold back the revenue events above.
        SendPurchaseItemAction(result, model);
    }

    /// <summary>
    /// The first matching branch wins, so a pack sends at most one attribution event; a pack that
    /// matches none sends nothing.
    /// </summary>
    private void SendPurchaseAttribution(PackId pack)
    {
        if (_singularSDKManager == null)
        {
            return;
        }
        if (pack == PackId.PurchaseDeal)
        {
            _singularSDKManager.SendEvent(SingularSDKManager.kEventID_purchase_deal_main);
        }
        else if (pack == PackId.NoAds)
        {
            _singularSDKManager.SendEvent(SingularSDKManager.kEventID_purchase_noads);
        }
        else if (pack == PackId.NoAdsPack)
        {
            _singularSDKManager.SendEvent(SingularSDKManager.kEventID_purchase_noads_bundle);
        }
        else if (IsPiggyBank(pack))
        {
            _singularSDKManager.SendEvent(SingularSDKManager.kEventID_purchase_piggy_bank);
        }
        else if (pack == PackId.UnlimitedLivesPack)
        {
            _singularSDKManager.SendEvent(SingularSDKManager.kEventID_purchase_unlimited_lives);
        }
        else if (_bankPackId.Contains(pack))
        {
            _singularSDKManager.SendEvent(SingularSDKManager.kEventID_purchase_bank);
        }
    }

    private void SendPurchaseItemAction(PaymentResult result, AnalyticDataModel model)
    {
        // This runs inside the payment event, so an exception is logged here rather than thrown
        // back to whoever raised it.
        try
        {
            // Our own copy: the result's goods are what the payment side grants, and reporting never adds to them.
            var entities = result.CopyGranted();
            // The amount is whatever the GemsBankGems counter holds at this moment, so the report
            // depends on the counter not having been emptied before this handler runs.
            if (IsPiggyBank(result.PackId))
            {
                // The gems bank pays out what it has collected.
                entities.Add(new Entity(EntityType.Gems, _storageManager?.GetEntityCount(EntityType.GemsBankGems) ?? 0));
            }
            var name = PurchaseActionName(result);
            // A pack without a name gets no item action, though its purchase and revenue events
            // have already gone out.
            if (name == null)
            {
                return;
            }
            var snapshot = _analyticManager.GetSnapshot(AnalyticItemEventType.Purchase_Ingame, name, entities);
            var inflow = snapshot.GenerateInflowJson();
            var outflow = snapshot.GenerateOutflowJson();
            // One side with content is enough to report; the event is dropped only when the
            // snapshot shows nothing gained and nothing spent.
            if (inflow.Length == 0 && outflow.Length == 0)
            {
                return;
            }
            // The item action names the next level to play where one is found, and otherwise keeps
            // the current level set by OnPaymentSucceeded.
            model.CurrentLevelJson = NextLevelJson() ?? model.CurrentLevelJson;
            _analyticManager.EventItemAction(model, AnalyticItemEventType.Purchase_Ingame, name, result.StoreId, ShortJson(inflow), ShortJson(outflow),
                IsInLevel);
        }
        catch (Exception e)
        {
            Log.Exception(Channel.AnalyticEvents, e);
        }
    }

    /// <summary>The purchase's item action name; null when the pack is none the reports name.</summary>
    public string PurchaseActionName(PaymentResult result)
    {
        // The order of the checks decides the name, since a purchase can match by pack and by
        // place at once. A NoAdsPack bought in the bank is "NO-ADS", because the pack is tested
        // before the place.
        var pack = result.PackId;
        if (pack == PackId.PurchaseDealBoosters)
        {
            return "BOOSTER DEAL";
        }
        if (_fameBucksIds.Contains(pack))
        {
            return "CUSTOMERS BANK";
        }
        if (pack == PackId.NoAds || pack == PackId.NoAdsPack)
        {
            return "NO-ADS";
        }
        if (pack == PackId.PurchaseDeal)
        {
            return "MAIN PURCHASE DEAL";
        }
        // Stands ahead of the piggy bank and lives checks, so a piggy bank pack bought from the
        // bank is reported as "BANK" and gets its own name only from other places.
        if (result.Place == PurchasesPlace.Bank)
        {
            return "BANK";
        }
        if (IsPiggyBank(pack))
        {
            return "DIAMONDS BANK DEAL";
        }
        if (pack == PackId.UnlimitedLivesPack)
        {
            return "LIVES DEAL";
        }
        if (result.Place == PurchasesPlace.WeekendDeal)
        {
            return "WEEKEND DEAL";
        }
        if (result.Place == PurchasesPlace.FlashDeal)
        {
            return "FLASH DEAL";
        }
        return null;
    }

    /// <summary>
    /// Shared by the attribution, the action name and the added gems, so a further piggy bank pack
    /// needs adding only here.
    /// </summary>
    private static bool IsPiggyBank(PackId pack) => pack == PackId.PiggyBank300 || pack == PackId.PiggyBank500;

    // ---- Gems and coins

    private void OnEntityChanged(EntityType type, int delta)
    {
        // Only spending is reported for coins. The delta is negative then, so a change of -50 is
        // sent as 50.
        if (delta < 0 && CoinsAnalyticData.IsCoins(type))
        {
            _analyticManager.EventCoinsSpent(CurrentLevel, (int)(_sessionManager?.CoinsSpent ?? RestaurantType.None), -delta);
        }
        if (type != EntityType.Gems || _sessionManager == null)
        {
            return;
        }
        if (delta < 0)
        {
            // The reason was set beforehand, for instance by OnWindowOpened. A spend with no
            // reason set is not reported.
            if (_sessionManager.GemsSpent != GemsSpent.None)
            {
                _analyticManager.EventGemsSpent(_sessionManager.GemsSpent.ToString(), CurrentLevel, -delta);
            }
            // Cleared after each decrease, so a reason labels one spend and cannot leak into a
            // later, unrelated one.
            _sessionManager.GemsSpent = GemsSpent.None;
            return;
        }
        if (_sessionManager.GemsEarned != GemsEarned.None)
        {
            _analyticManager.EventGemsEarned(_sessionManager.GemsEarned.ToString(), CurrentLevel, delta);
        }
        _sessionManager.GemsEarned = GemsEarned.None;
    }

    private void OnWindowOpened(WindowPopUp window)
    {
        if (_sessionManager == null)
        {
            return;
        }
        // Records why gems may be spent next, for OnEntityChanged to pick up. A later window from
        // this list overwrites the reason, and other windows leave it as it is. The bank popup
        // depends on the game state: lobby and level have separate reasons, and in any other state
        // nothing changes.
        switch (window)
        {
            case WindowPopUp.ShopWindow:
                _sessionManager.GemsSpent = GemsSpent.KitchenUpgradeConversion;
                break;
            case WindowPopUp.MoreLives:
                _sessionManager.GemsSpent = GemsSpent.Lives;
                break;
            case WindowPopUp.BankPopUp when _gameStateManager?.Current is LobbyState:
                _sessionManager.GemsSpent = GemsSpent.BoostersLobbyBank;
                break;
            case WindowPopUp.BankPopUp when IsInLevel:
                _sessionManager.GemsSpent = GemsSpent.BoostersInsideRestaurantBank;
                break;
        }
    }

    // ---- Ads

    private void OnRewardedWatched(string placement)
    {
        if (_sessionManager == null)
        {
            return;
        }
        // Added before the count is read, so the ad just watched is included when the milestones
        // below are checked.
        _sessionManager.AddCountRewardAdsWatched();
        var count = _sessionManager.CountRewardAdsWatched;
        _analyticManager.EventAdWatched(GetLevelInfoJson(CurrentLevelIndex), kRewardedAdType, GetUserId(), GetSessionId());
        if (_rewardedAdsCount.Contains(count))
        {
            _analyticManager.EventRewardedAdsCount(count);
        }
        // A shorter list than the one above: a count of 10 goes to both services, while 30 goes to
        // analytics alone.
        if (_rewardedAdsSingularCount.Contains(count))
        {
            _singularSDKManager?.SendEventRewardedAds(count);
        }
    }

    private void OnRevenuePaid(string adUnitId, AdRevenueInfo info)
    {
        if (info == null)
        {
            return;
        }
        // Both services get the same info object; the ad unit id passed alongside it is not used.
        _analyticManager.EventAdImpression(info);
        _singularSDKManager?.SendAdImpression(info);
    }

    // ---- Item actions

    private void OnItemAction(AnalyticItemEventType type, AnalyticItemEventName name, List<Entity> entities)
    {
        try
        {
            var snapshot = _analyticManager.GetSnapshot(type, name.ToString(), entities);
            var inflow = snapshot.GenerateInflowJson();
            var outflow = snapshot.GenerateOutflowJson();
            // As with purchases, an action that moves no goods in either direction is not
            // reported.
            if (inflow.Length == 0 && outflow.Length == 0)
            {
                return;
            }
            var model = CreateDataModel();
            // Unlike a purchase, an item action has no level set beforehand, so the empty text is
            // used when no next level is found.
            model.CurrentLevelJson = NextLevelJson() ?? string.Empty;
            _analyticManager.EventItemAction(model, type, name.ToString(), string.Empty, ShortJson(inflow), ShortJson(outflow), IsInLevel);
        }
        catch (Exception e)
        {
            Log.Exception(Channel.AnalyticEvents, e);
        }
    }

    private void OnSpendAndReceiveBooster(AnalyticItemEventType type, AnalyticItemEventName name, EntityType entityType)
    {
        try
        {
            // One model serves both events below, so they carry the same time stamp, session and
            // level.
            var model = CreateDataModel();
            model.CurrentLevelJson = NextLevelJson() ?? string.Empty;
            var booster = AnalyticSnapshotData.EntityToJson(entityType, 1);
            // Records a booster that is received and used up at once, as two events: the first has
            // one unit as inflow under the given action, the second the same unit as outflow under
            // LEVEL_FAIL. Together they balance to zero. Both pass true for the in-level flag
            // instead of asking the game state.
            _analyticManager.EventItemAction(model, type, name.ToString(), string.Empty, booster, string.Empty, true);
            _analyticManager.EventItemAction(model, AnalyticItemEventType.Use_Ingame, nameof(AnalyticItemEventName.LEVEL_FAIL), string.Empty,
                string.Empty, booster, true);
        }
        catch (Exception e)
        {
            Log.Exception(Channel.AnalyticEvents, e);
        }
    }
}
