/*
 * Turns game happenings into named analytics events and hands them to a list of back ends. Each
 * event method builds a name and parameters, a LogEvent overload writes the log line, and
 * SendToBackEnds then calls the back ends in list order. Initialize creates the first back end,
 * the slow-connection subscription and the impression counter, so before it runs an event reaches
 * the log but not that back end. Item actions work differently: they raise delegates for
 * subscribers, and balances stored by FireItemSnapshot are picked up later by GetSnapshot under
 * the same key. Dispose undoes Initialize and allows it to run again.
 */
using System.Globalization;
using System.Text;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.Platform;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// The one door through which the game reports analytics: each event is one line on the analytics channel and
/// goes to every back end. It also keeps what several events need: attempts per level, the session reported as
/// started, the balances before item actions and the ten-impression revenue counter.
/// </summary>
public sealed class AnalyticManager : IDisposable
{
    /// <summary>
    /// Slot 0 takes the event name and slot 1 the finished parameter text, so "social_sharing"
    /// without parameters logs its name, then "Params:", then the kWithOutParams line.
    /// </summary>
    public const string kPattern = "{0}\nParams:\n{1}";
    public const string kWithOutParams = "With out params\n";
    public const string kParamPattern = "Param: {0} Value: {1}\n";
    /// <summary>
    /// Ten to the fifth power, for the five decimals of RoundRevenue. It has to agree with the 5
    /// given to Math.Round there, or the two branches would round to different precision.
    /// </summary>
    public const double kPriceDelimiter = 100000;
    /// <summary>The ad service's name in the revenue events and the attribution record.</summary>
    public const string kAdPlatform = "local_ads";
    public const string kUsd = "USD";
    public const string kEur = "EUR";

    public const string kGardenPartyStep1 = "garden_party_step1_reached";
    public const string kGardenPartyStep6 = "garden_party_step6_reached";

    /// <summary>
    /// Fixed so that the number texts sent to back ends keep a point as separator on a device set
    /// to a decimal comma.
    /// </summary>
    private static readonly CultureInfo kEnUs = CultureInfo.GetCultureInfo("en-US");

    [Inject] private LoadingManager _loadingManager;
    [Inject] private UserManager _userManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private GameStartBehaviour _gameStartBehaviour;

    private readonly List<BaseAnalyticManager> _analyticManagers = new();
    /// <summary>
    /// Starts reported per LevelOrder. EventLevelStart raises the count and EventLevelEnd only
    /// reads it, so both events of one round carry the same attempt number.
    /// </summary>
    private readonly Dictionary<int, int> _levelsAttempts = new();
    /// <summary>
    /// Keyed by GetKey, the event type's text followed by the event name. A later snapshot with the
    /// same key reuses the entry, and entries stay until Dispose.
    /// </summary>
    private readonly Dictionary<string, AnalyticSnapshotData> _snapshotsMap = new();
    /// <summary>
    /// Held once so that Initialize and Dispose add and remove the same delegate.
    /// </summary>
    private readonly Action _onSlowInternetConnection;
    /// <summary>
    /// Null means that no session is reported as started. EventSessionStart sets it and
    /// EventSessionEnd clears it.
    /// </summary>
    private string _initializedSessionId;
    /// <summary>
    /// Null until Initialize and again after Dispose; EventAdImpression skips the counting while it
    /// is null.
    /// </summary>
    private AdImpressionCounter _adImpressionCounter;
    /// <summary>
    /// The instance actually subscribed to, kept apart from the injected field so that Dispose
    /// unsubscribes from that very object.
    /// </summary>
    private LoadingManager _subscribedLoading;
    private bool _isInitialized;

    public Action<AnalyticItemEventType, AnalyticItemEventName, List<Entity>> ITEM_ACTION;
    public Action<AnalyticItemEventType, AnalyticItemEventName, EntityType> SPEND_AND_RECEIVE_BOOSTER_ACTION;
    public Action<GameEndDecision, List<Entity>> LEVEL_END_ACTION;
    public Action EXIT_FROM_GAME;

    public AnalyticManager()
    {
        _onSlowInternetConnection = EventSlowInternetConnection;
    }

    /// <summary>The back ends, in the order they receive events.</summary>
    public IReadOnlyList<BaseAnalyticManager> AnalyticManagers => _analyticManagers;

    public AdImpressionCounter AdImpressionCounter => _adImpressionCounter;

    public void Initialize()
    {
        // A second run would add another FireBaseManager and subscribe again, so that events would
        // be sent twice. Dispose resets the flag, after which a new run is allowed.
        if (_isInitialized)
        {
            return;
        }
        _isInitialized = true;
        // The host may be missing. The log then gets neither a file path nor a clock, and the
        // impression counter below gets no preferences.
        var host = _gameStartBehaviour?.Host;
        var file = host == null ? null : Path.Combine(host.DataPath, LocalEventLog.kAnalyticsFileName);
        _analyticManagers.Add(new FireBaseManager(new LocalEventLog(file, host == null ? null : () => host.UtcNow)));
        for (var i = 0; i < _analyticManagers.Count; i++)
        {
            _analyticManagers[i].Initialize();
        }
        // Without a loading manager there is no automatic slow-connection event, though
        // EventSlowInternetConnection can still be called directly.
        if (_loadingManager != null)
        {
            _subscribedLoading = _loadingManager;
            _subscribedLoading.SLOW_INTERNET_CONNECTION += _onSlowInternetConnection;
        }
        _adImpressionCounter = new AdImpressionCounter(host?.Preferences);
    }

    /// <summary>Adds a back end after the others; it is initialised at once.</summary>
    public void AddAnalyticManager(BaseAnalyticManager manager)
    {
        if (manager == null)
        {
            return;
        }
        // Listed before it is initialised, so an event raised from within its own Initialize
        // already reaches it.
        _analyticManagers.Add(manager);
        manager.Initialize();
    }

    // Attempts and the started session outlive a dispose: a reload makes a new facade anyway.
    public void Dispose()
    {
        for (var i = 0; i < _analyticManagers.Count; i++)
        {
            // Caught per back end, so one that throws keeps neither the later ones from being
            // disposed nor the unsubscription below from running.
            try
            {
                _analyticManagers[i].Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(Channel.Core, e);
            }
        }
        _analyticManagers.Clear();
        _snapshotsMap.Clear();
        // While subscribed, the loading manager holds a reference to this object and would go on
        // raising events on it after the dispose.
        if (_subscribedLoading != null)
        {
            _subscribedLoading.SLOW_INTERNET_CONNECTION -= _onSlowInternetConnection;
            _subscribedLoading = null;
        }
        _adImpressionCounter = null;
        // Lets Initialize build everything anew; the back end list was emptied above, so nothing
        // is doubled.
        _isInitialized = false;
    }

    // ---- Value formats

    public static KeyValuePair<string, string> Param(string name, string value) => new(name, value);

    /// <summary>"true" or "false".</summary>
    public static string Lower(bool value) => value ? "true" : "false";

    /// <summary>"True" or "False".</summary>
    public static string AsIs(bool value) => value ? "True" : "False";

    /// <summary>Point as the decimal separator, no grouping and no exponent, whatever the device's culture.</summary>
    public static string EnUs(double value) => value.ToString("0.#################", kEnUs);

    /// <summary>
    /// A separate overload so that a float is written at its own precision: 0.1f gives "0.1",
    /// whereas widened to double it would show extra digits such as 0.100000001.
    /// </summary>
    public static string EnUs(float value) => value.ToString("0.#########", kEnUs);

    /// <summary>Five decimals, ties to even, judged on the decimal the value is written as.</summary>
    public static double RoundRevenue(double value)
    {
        // Scaled doubles miss ties: 0.000035 times 100000 is 3.4999999999999996.
        if (double.IsFinite(value) && Math.Abs(value) < 1e15)
        {
            // The cast to decimal keeps about 15 significant digits, which turns the double
            // nearest to 0.000035 back into exactly that decimal. The tie then goes to the even
            // digit: 0.000035 gives 0.00004 and 0.000025 gives 0.00002.
            return (double)Math.Round((decimal)value, 5, MidpointRounding.ToEven);
        }
        // Taken by NaN, the infinities and magnitudes from 1e15 up. Casting NaN, an infinity or a
        // value beyond decimal's range would throw, while double arithmetic lets NaN and infinity
        // through unchanged.
        return Math.Round(value * kPriceDelimiter, MidpointRounding.ToEven) / kPriceDelimiter;
    }

    /// <summary>
    /// Invariant, so that the minus sign of a negative number does not depend on the device's
    /// culture either.
    /// </summary>
    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    // ---- The three forms of sending

    public void LogEvent(string name)
    {
        // Logged before sending, here and in the other two overloads, so the line is there even
        // when a back end throws or none is registered.
        Log.Info(Channel.AnalyticEvents, string.Format(CultureInfo.InvariantCulture, kPattern, name, kWithOutParams));
        // Two nulls select the back ends' overload without parameters.
        SendToBackEnds(name, null, null);
    }

    /// <summary>
    /// The list must not be null, because the loop enumerates it unchecked. A pair with a null
    /// value is logged with an empty value and passed on as null.
    /// </summary>
    public void LogEvent(string name, List<KeyValuePair<string, string>> parameters)
    {
        var text = new StringBuilder();
        foreach (var pair in parameters)
        {
            // Keys and values go in as format arguments, never as part of the pattern, so the
            // braces in JSON values such as current_level cannot break the formatting.
            text.AppendFormat(CultureInfo.InvariantCulture, kParamPattern, pair.Key, pair.Value);
        }
        Log.Info(Channel.AnalyticEvents, string.Format(CultureInfo.InvariantCulture, kPattern, name, text));
        SendToBackEnds(name, parameters, null);
    }

    /// <summary>The pairs are for the log only; the back ends get the typed parameters.</summary>
    public void LogEvent(string name, List<AnalyticParameter> parameters, List<KeyValuePair<string, string>> debugParameters)
    {
        var text = new StringBuilder();
        foreach (var pair in debugParameters)
        {
            // Pairs are run together on one line here: "[value_string, 0.5][currency, USD]".
            text.Append('[').Append(pair.Key).Append(", ").Append(pair.Value).Append(']');
        }
        Log.Info(Channel.AnalyticEvents, string.Format(CultureInfo.InvariantCulture, kPattern, name, text));
        SendToBackEnds(name, null, parameters);
    }

    // A broken back end loses its event; the game and the other back ends go on.
    private void SendToBackEnds(string name, List<KeyValuePair<string, string>> pairs, List<AnalyticParameter> typed)
    {
        // All back ends receive the same list instance, so one that changed it would change what
        // the later ones get.
        for (var i = 0; i < _analyticManagers.Count; i++)
        {
            try
            {
                // The choice rests on null, not on the count: an empty list still goes to the
                // overload that takes parameters. Typed parameters win if both lists are given.
                if (typed != null)
                {
                    _analyticManagers[i].LogEvent(name, typed);
                }
                else if (pairs != null)
                {
                    _analyticManagers[i].LogEvent(name, pairs);
                }
                else
                {
                    _analyticManagers[i].LogEvent(name);
                }
            }
            catch (Exception e)
            {
                Log.Exception(Channel.Core, e);
            }
        }
    }

    // ---- Events with parameters

    public void EventLevelStart(AnalyticDataModel dataModel)
    {
        // An unknown level counts as 0, so its first start sends attempt 1 and its second attempt
        // 2. The new count is stored before the event goes out, ready for EventLevelEnd.
        var attempts = _levelsAttempts.GetValueOrDefault(dataModel.LevelOrder) + 1;
        _levelsAttempts[dataModel.LevelOrder] = attempts;
        LogEvent("level_start", new List<KeyValuePair<string, string>>
        {
            Param("current_level", dataModel.CurrentLevelJson),
            Param("level_round_uuid", dataModel.LevelRoundUid),
            Param("total_gems", Int(dataModel.TotalGems)),
            Param("total_coins", dataModel.TotalCoinsJson),
            Param("booster_balance", dataModel.BoostersBalanceJson),
            Param("user_id", dataModel.UserId),
            Param("session_id", dataModel.SessionId),
            Param("attempt_num", Int(attempts)),
            Param("easier_level_system_active", Lower(dataModel.IsEasierLevelSystemActive)),
            Param("round_start_tm", dataModel.TimeStamp),
        });
    }

    /// <summary>
    /// Sends the attempt number that the last start of the same LevelOrder stored, without raising
    /// it; with no such start in this object it sends 0. LevelOrder serves only as that lookup key
    /// and is not sent itself.
    /// </summary>
    public void EventLevelEnd(AnalyticDataModel dataModel)
    {
        LogEvent("level_end", new List<KeyValuePair<string, string>>
        {
            Param("current_level", dataModel.CurrentLevelJson),
            Param("level_round_uuid", dataModel.LevelRoundUid),
            Param("total_gems", Int(dataModel.TotalGems)),
            Param("total_coins", dataModel.TotalCoinsJson),
            Param("total_dishes_served", Int(dataModel.TotalDishesServed)),
            Param("customers_served", Int(dataModel.CustomersServed)),
            Param("customers_entered", Int(dataModel.CustomersEntered)),
            Param("booster_balance", dataModel.BoostersBalanceJson),
            Param("user_id", dataModel.UserId),
            Param("session_id", dataModel.SessionId),
            Param("attempt_num", Int(_levelsAttempts.GetValueOrDefault(dataModel.LevelOrder))),
            Param("easier_level_system_active", Lower(dataModel.IsEasierLevelSystemActive)),
            Param("level_completion", EnUs(dataModel.LevelCompletion)),
            Param("boosters_used", dataModel.BoostersUsedJson),
            Param("round_result", dataModel.RoundResult),
            Param("reason_of_fail", dataModel.ReasonOfFail),
            Param("round_end_tm", dataModel.TimeStamp),
            Param("round_duration_tm", dataModel.RoundDurationTimeStamp),
            Param("coins_earned", Int(dataModel.EarnedCoins)),
        });
    }

    /// <summary>
    /// The day is part of the event name: day 3 at level 12 sends "day_3" with current_level "12".
    /// Each day is therefore a separate event for the back ends.
    /// </summary>
    public void EventDay(int day, int currentLevel) =>
        LogEvent("day_" + Int(day), new List<KeyValuePair<string, string>> { Param("current_level", Int(currentLevel)) });

    public void EventBoosterUsed(string whichBooster, int currentLevel) =>
        LogEvent("booster_used", TextAndNumber("which_booster", whichBooster, "current_level", currentLevel));

    public void EventLivesRefiledWithGems(int currentLevel) =>
        LogEvent("lives_refilled_with_gems", new List<KeyValuePair<string, string>> { Param("current_level", Int(currentLevel)) });

    /// <summary>
    /// The index is sent as given, with no offset applied; dataModel supplies only the user and
    /// session ids.
    /// </summary>
    public void EventRestaurantComplete(AnalyticDataModel dataModel, int restaurantIndex) =>
        LogEvent("restaurant_completed", new List<KeyValuePair<string, string>>
        {
            Param("user_id", dataModel.UserId),
            Param("session_id", dataModel.SessionId),
            Param("restaurant_id", Int(restaurantIndex)),
        });

    public void EventGroupComplete(AnalyticDataModel dataModel, int restaurantIndex, int group) =>
        LogEvent("group_completed", new List<KeyValuePair<string, string>>
        {
            Param("user_id", dataModel.UserId),
            Param("session_id", dataModel.SessionId),
            Param("restaurant_id", Int(restaurantIndex)),
            Param("group_id", Int(group)),
        });

    public void EventCoinsEarned(int currentLevel, int currentRestaurant, int value) =>
        LogEvent("coins_earned", LevelRestaurantValue(currentLevel, currentRestaurant, value));

    public void EventCoinsSpent(int currentLevel, int currentRestaurant, int value) =>
        LogEvent("coins_spent", LevelRestaurantValue(currentLevel, currentRestaurant, value));

    /// <summary>
    /// Earning and spending share LocationLevelValue, so both events name the place
    /// "location_of_earn_gems". Renaming that key in the helper changes both.
    /// </summary>
    public void EventGemsEarned(string locationOfEarnGems, int currentLevel, int value) =>
        LogEvent("gems_earned", LocationLevelValue(locationOfEarnGems, currentLevel, value));

    public void EventGemsSpent(string locationOfEarnGems, int currentLevel, int value) =>
        LogEvent("gems_spent", LocationLevelValue(locationOfEarnGems, currentLevel, value));

    public void EventAchievementCompleted(string achievementName, int currentLevel) =>
        LogEvent("achievement_completed", TextAndNumber("achievement_name", achievementName, "current_level", currentLevel));

    public void EventCustomerAcquired(string whichCustomer, int currentLevel) =>
        LogEvent("customer_acquired", TextAndNumber("which_customer", whichCustomer, "current_level", currentLevel));

    public void EventFeedBackResponse(AnalyticDataModel dataModel, string response) =>
        LogEvent("feedback_response", new List<KeyValuePair<string, string>>
        {
            Param("user_id", dataModel.UserId),
            Param("session_id", dataModel.SessionId),
            Param("feedback_response", response),
        });

    public void InAppPurchase(AnalyticDataModel dataModel, string storeId, float usdValue) =>
        LogEvent("in_app_purchase_custom", new List<KeyValuePair<string, string>>
        {
            Param("user_id", dataModel.UserId),
            Param("session_id", dataModel.SessionId),
            Param("purchase_time", dataModel.TimeStamp),
            Param("current_level", dataModel.CurrentLevelJson),
            Param("package_id", storeId),
            // The device's culture, as the receivers of this event have always had it.
            Param("usd_value", usdValue.ToString(CultureInfo.CurrentCulture)),
        });

    public void EventAdWatched(string currentLevelJson, string adType, string userId, string sessionId) =>
        LogEvent("ad_watched", new List<KeyValuePair<string, string>>
        {
            Param("current_level", currentLevelJson),
            Param("ad_type", adType),
            Param("user_id", userId),
            Param("session_id", sessionId),
        });

    /// <summary>
    /// The type keeps its underscores and loses its capitals: Purchase_Ingame becomes
    /// "purchase_ingame". The name keeps its capitals but gets spaces for underscores, and a null
    /// name stays null. Renaming a member of AnalyticItemEventType therefore changes what is sent.
    /// </summary>
    public void EventItemAction(AnalyticDataModel dataModel, AnalyticItemEventType eventType, string eventName, string packageId,
        string itemInflowJson, string itemOutflowJson, bool inLevelAction) =>
        LogEvent("item_action", new List<KeyValuePair<string, string>>
        {
            Param("user_id", dataModel.UserId),
            Param("session_id", dataModel.SessionId),
            Param("action_time", dataModel.TimeStamp),
            Param("event_type", eventType.ToString().ToLowerInvariant()),
            Param("event_name", eventName?.Replace('_', ' ')),
            Param("package_id", packageId),
            Param("item_inflow", itemInflowJson),
            Param("item_outflow", itemOutflowJson),
            Param("current_level", dataModel.CurrentLevelJson),
            Param("in_level_action", Lower(inLevelAction)),
        });

    /// <summary>Sends nothing while a session is reported as started.</summary>
    public void EventSessionStart(AnalyticDataModel dataModel)
    {
        // Repeated starts are dropped, even with another session id, until the current session has
        // been ended.
        if (_initializedSessionId != null)
        {
            return;
        }
        // Remembered so that the end can be matched: after a start for A, an end for B is ignored
        // and an end for A is sent.
        _initializedSessionId = dataModel.SessionId;
        LogEvent("session_start_custom", SessionParameters(dataModel, "session_start_time"));
    }

    /// <summary>Sends only for the session reported as started, and once.</summary>
    public void EventSessionEnd(AnalyticDataModel dataModel)
    {
        if (_initializedSessionId == null || _initializedSessionId != dataModel.SessionId)
        {
            return;
        }
        // Cleared before sending, which makes a second end for the same session stop at the check
        // above and lets the next start through.
        _initializedSessionId = null;
        LogEvent("session_end_custom", SessionParameters(dataModel, "session_end_time"));
    }

    /// <summary>
    /// The flag is written "True" or "False" here and in SwitchToOnLineMode, unlike the lower-case
    /// flags of the level and item events, so AsIs and Lower are not interchangeable.
    /// </summary>
    public void SwitchToOffLineMode(GameErrorStateReason offlineReason, bool isInternetDisabled) =>
        LogEvent("switch_to_offline", new List<KeyValuePair<string, string>>
        {
            Param("offline_reason", offlineReason.ToString().ToLowerInvariant()),
            Param("internet_disabled", AsIs(isInternetDisabled)),
        });

    public void SwitchToOnLineMode(string configName, string ddaConfigName, string packsConfigName, bool isInternetDisabled) =>
        LogEvent("switch_to_online", new List<KeyValuePair<string, string>>
        {
            Param("config", configName),
            Param("dda", ddaConfigName),
            Param("packs", packsConfigName),
            Param("internet_disabled", AsIs(isInternetDisabled)),
        });

    public void InAppReceived(string key, int levelNumber) =>
        LogEvent("in_app_received", TextAndNumber("what_inapp", key, "level_number", levelNumber));

    public void InAppShown(string key, int levelNumber) =>
        LogEvent("in_app_shown", TextAndNumber("what_inapp", key, "level_number", levelNumber));

    // ---- Revenue events (typed)

    /// <summary>Every paid impression: the total revenue events, the impression, and every tenth the sum of ten.</summary>
    public void EventAdImpression(AdRevenueInfo info)
    {
        var revenue = info.Revenue;
        // Gets the raw revenue and rounds it for its own two events; the impression event below
        // sends the unrounded amount.
        EventTotalRevenue(revenue);
        var text = EnUs(revenue);
        // The typed list carries the amount twice, as a double and as text. The log pairs leave
        // out "value" because value_string shows the same number.
        LogEvent("ad_impression",
            new List<AnalyticParameter>
            {
                new("ad_platform", kAdPlatform),
                new("ad_source", info.NetworkName),
                new("ad_unit_name", info.AdUnitIdentifier),
                new("ad_format", info.AdFormat),
                new("value", revenue),
                new("value_string", text),
                new("currency", kUsd),
            },
            new List<KeyValuePair<string, string>>
            {
                Param("ad_platform", kAdPlatform),
                Param("ad_source", info.NetworkName),
                Param("ad_unit_name", info.AdUnitIdentifier),
                Param("ad_format", info.AdFormat),
                Param("value_string", text),
                Param("currency", kUsd),
            });
        // Outside the span between Initialize and Dispose the impression is still reported but not
        // counted towards the ten.
        if (_adImpressionCounter == null)
        {
            return;
        }
        // Has to run for every impression, since the counter advances here. The total is used only
        // when isTenth is true.
        var (isTenth, total) = _adImpressionCounter.Process(revenue);
        if (isTenth)
        {
            ProcessEvent10xAdImpression(total);
        }
    }

    /// <summary>
    /// Sends the sum as given, without the five-decimal rounding of the total revenue events.
    /// EventAdImpression calls it after the tenth impression's own event.
    /// </summary>
    public void ProcessEvent10xAdImpression(double totalRevenue)
    {
        var text = EnUs(totalRevenue);
        LogEvent("ad_impression_10x",
            new List<AnalyticParameter>
            {
                new("ad_platform", kAdPlatform),
                new("value", totalRevenue),
                new("value_string", text),
                new("currency", kUsd),
            },
            new List<KeyValuePair<string, string>>
            {
                Param("ad_platform", kAdPlatform),
                Param("value_string", text),
                Param("currency", kUsd),
            });
    }

    /// <summary>
    /// One amount gives two events, the overall one first and then the one for the current
    /// restaurant, both with the same parameter lists.
    /// </summary>
    public void EventTotalRevenue(double value)
    {
        var (parameters, debug) = RevenueParameters(value);
        LogEvent("total_revenue_event", parameters, debug);
        EventTotalRevenueRestaurant(parameters, debug);
    }

    /// <summary>
    /// The number follows the name without an underscore, as in "total_revenue_restaurant3",
    /// whereas the purchase event below has one before its number. It is the numeric value of the
    /// user's current level type, or 0 without a user manager.
    /// </summary>
    public void EventTotalRevenueRestaurant(List<AnalyticParameter> parameters, List<KeyValuePair<string, string>> parametersDebug) =>
        LogEvent("total_revenue_restaurant" + Int(CurrentRestaurantNumber), parameters, parametersDebug);

    /// <summary>
    /// Sends a single event, named for the restaurant, as in
    /// "total_revenue_event_purchase_restaurant_3"; unlike EventTotalRevenue it does not send
    /// "total_revenue_event" as well.
    /// </summary>
    public void EventTotalRevenuePurchase(double value)
    {
        var (parameters, debug) = RevenueParameters(value);
        LogEvent("total_revenue_event_purchase_restaurant_" + Int(CurrentRestaurantNumber), parameters, debug);
    }

    // ---- Events without parameters

    public void GardenPartyStep_1() => LogEvent(kGardenPartyStep1);

    public void GardenPartyStep_6() => LogEvent(kGardenPartyStep6);

    public void EventLoggedInFacebook() => LogEvent("logged_in_facebook");

    /// <summary>
    /// The step sits inside the name: step 3 sends "foodrush_progress_step3_reached".
    /// </summary>
    public void EventFoodRushCompleteStep(int step) => LogEvent("foodrush_progress_step" + Int(step) + "_reached");

    public void EventSocialSharing() => LogEvent("social_sharing");

    public void EventRewardedAdsCount(int count) => LogEvent("rewarded_ads_" + Int(count));

    public void FirstOpenOnlinemode() => LogEvent("first_open_onlinemode");

    public void EventRewardButtonClicked() => LogEvent("reward_button_clicked");

    public void EventInterstitialCalledByGame() => LogEvent("interstitial_called_by_game");

    /// <summary>
    /// The seconds end up in the name, so 10 sends "slow_start_1st_open_10s"; each different number
    /// makes a different event.
    /// </summary>
    public void EventSlowStartFirstOpen(int seconds) => LogEvent("slow_start_1st_open_" + Int(seconds) + "s");

    public void EventSlowStartSecondOpen(int seconds) => LogEvent("slow_start_2nd_open_plus_" + Int(seconds) + "s");

    public void EventLowPerformance() => LogEvent("low_performance");

    public void NeedToReloadConfigs() => LogEvent("need_to_reload_configs");

    public void EventSlowInternetConnection() => LogEvent("slow_internet_connection");

    /// <summary>
    /// The caller's text is the whole event name, sent without prefix or check.
    /// </summary>
    public void EventTutorial(string name) => LogEvent(name);

    // ---- Item actions

    public static string GetKey(AnalyticItemEventType type, string name) => type + name;

    /// <summary>Keeps the balances before a spend or a grant, for the action that follows.</summary>
    public void FireItemSnapshot(AnalyticItemEventType type, AnalyticItemEventName name)
    {
        // Analytics must not stop the spend or grant that follows, so a failure while reading the
        // balances is only logged.
        try
        {
            var key = GetKey(type, name.ToString());
            // An entry from an earlier action of the same kind is reused and its Previous filled
            // again, so the map holds one snapshot per type and name.
            if (!_snapshotsMap.TryGetValue(key, out var snapshot))
            {
                snapshot = new AnalyticSnapshotData();
                _snapshotsMap[key] = snapshot;
            }
            _storageManager?.FillSnapshot(snapshot.Previous);
        }
        catch (Exception e)
        {
            Log.Exception(Channel.AnalyticEvents, e);
        }
    }

    public void FireItemAction(AnalyticItemEventType type, AnalyticItemEventName name) => FireItemAction(type, name, null);

    /// <summary>
    /// Only raises the delegate and sends nothing itself; the "item_action" event goes out through
    /// EventItemAction.
    /// </summary>
    public void FireItemAction(AnalyticItemEventType type, AnalyticItemEventName name, List<Entity> entities) =>
        ITEM_ACTION.SafeInvoke(type, name, entities);

    /// <summary>What a rewarded ad granted.</summary>
    public void FireRewardedAdItemAction(AnalyticItemEventName name, List<Entity> entities) =>
        FireItemAction(AnalyticItemEventType.Rewarded_Ads, name, entities);

    /// <summary>A booster earned by an ad and used at once.</summary>
    public void FireSpendAndReceiveBoostersAction(AnalyticItemEventType type, AnalyticItemEventName name, EntityType entityType) =>
        SPEND_AND_RECEIVE_BOOSTER_ACTION.SafeInvoke(type, name, entityType);

    /// <summary>How a level ended, with what it won.</summary>
    public void FireLevelEndAction(GameEndDecision decision, List<Entity> entities) => LEVEL_END_ACTION.SafeInvoke(decision, entities);

    public void FireExit() => EXIT_FROM_GAME.SafeInvoke();

    /// <summary>The balances before (the stored snapshot, or now) and after the action with its entities.</summary>
    public AnalyticSnapshotData GetSnapshot(AnalyticItemEventType type, string name, List<Entity> entities)
    {
        // The name must be the text of the AnalyticItemEventName used in FireItemSnapshot, or the
        // stored balances are not found. A snapshot made here is not stored; its Previous is
        // today's balance, so the difference to Current comes from the entities alone.
        if (!_snapshotsMap.TryGetValue(GetKey(type, name), out var snapshot))
        {
            snapshot = new AnalyticSnapshotData();
            _storageManager?.FillSnapshot(snapshot.Previous);
        }
        // The fill has to come before AddBalance, which adds to the counts it finds: 50 gems in
        // storage and an entity of 10 give a Current of 60. A negative count lowers the balance
        // instead.
        _storageManager?.FillSnapshot(snapshot.Current);
        snapshot.AddBalance(entities);
        // For a stored key this is the map's own object, not a copy, so a later snapshot or call
        // with the same key changes what the caller holds.
        return snapshot;
    }

    // ---- Helpers

    private int CurrentRestaurantNumber => _userManager == null ? 0 : (int)_userManager.LevelInfo.Type;

    private static (List<AnalyticParameter>, List<KeyValuePair<string, string>>) RevenueParameters(double value)
    {
        // Number and text both come from the rounded amount and so agree: 0.0123456 gives 0.01235
        // and "0.01235", while an amount as small as 0.000004 becomes 0 and "0".
        var rounded = RoundRevenue(value);
        var text = EnUs(rounded);
        var parameters = new List<AnalyticParameter>
        {
            new("value", rounded),
            new("value_string", text),
            new("currency", kEur),
        };
        // The log pairs hold only text, so "value" repeats the formatted amount here, while the
        // typed list above carries it as a double.
        var debug = new List<KeyValuePair<string, string>>
        {
            Param("value", text),
            Param("value_string", text),
            Param("currency", kEur),
        };
        return (parameters, debug);
    }

    /// <summary>
    /// Builds a fresh list on each call, text first and number second, which is the order the log
    /// line shows.
    /// </summary>
    private static List<KeyValuePair<string, string>> TextAndNumber(string textName, string text, string numberName, int number) => new()
    {
        Param(textName, text),
        Param(numberName, Int(number)),
    };

    private static List<KeyValuePair<string, string>> LevelRestaurantValue(int currentLevel, int currentRestaurant, int value) => new()
    {
        Param("current_level", Int(currentLevel)),
        Param("current_restaurant", Int(currentRestaurant)),
        Param("value", Int(value)),
    };

    private static List<KeyValuePair<string, string>> LocationLevelValue(string location, int currentLevel, int value) => new()
    {
        Param("location_of_earn_gems", location),
        Param("current_level", Int(currentLevel)),
        Param("value", Int(value)),
    };

    /// <summary>
    /// Start and end share this set and differ only in the key of the time, so a parameter added
    /// here appears in both session events.
    /// </summary>
    private static List<KeyValuePair<string, string>> SessionParameters(AnalyticDataModel dataModel, string timeName) => new()
    {
        Param("user_id", dataModel.UserId),
        Param("session_id", dataModel.SessionId),
        Param(timeName, dataModel.TimeStamp),
        Param("total_gems", Int(dataModel.TotalGems)),
        Param("total_coins", dataModel.TotalCoinsJson),
        Param("booster_balance", dataModel.BoostersBalanceJson),
        Param("current_level", dataModel.CurrentLevelJson),
    };
}
