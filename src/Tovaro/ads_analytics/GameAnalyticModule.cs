/*
 * Turns the events of one level into analytics reports. Initialize sets the counts, round id and
 * start time and subscribes to the game, storage and analytic managers; Dispose takes the same
 * handlers off. While the level runs, the handlers count dishes, customers and selected boosters,
 * and report booster use and earned coins at once. The end of the start bar takes a new id and
 * time and sends the level start. The level end sends the same shared parameters with the result,
 * duration and counts added, under the id of the latest start.
 */
using System.Globalization;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// A level's reports besides the shared ones: its start and end with what the end carries (dishes, customers,
/// boosters picked), boosters used and coins earned. Each attempt has its own round id and counts.
/// </summary>
public sealed class GameAnalyticModule : BaseAnalyticModule
{
    public const string kRoundUidFormat = "{0}_{1}_{2}";
    public const string kWin = "win";
    public const string kExitLevel = "exit_level";
    public const string kLose = "lose";
    public const string kNotReachingMainGoal = "not_reaching_main_goal";
    public const string kNotFollowingSecondaryGoal = "not_following_secondary_goal";

    [Inject] private DDAManager _ddaManager;

    private readonly GameManager _gameManager;
    /// <summary>
    /// Selections per booster, keyed by the lower-case type name that also becomes the JSON key.
    /// </summary>
    private readonly Dictionary<string, int> _usedBoosters = new();
    private readonly Action _onStartBarEnded;
    private readonly Action<int, int> _onDishComplete;
    private readonly Action _onClientWalked;
    private readonly Action<EntityType, int> _onEntityChanged;
    private readonly Action<BoosterType> _onBoosterSelected;
    private readonly Action<GameEndDecision, List<Entity>> _onLevelEnd;
    private int _dishesComplete;
    private int _customerMakeOrder;
    private Guid _gamePlayGuid;
    private DateTime _startGameTime;

    public GameAnalyticModule(GameManager gameManager)
    {
        _gameManager = gameManager;
        // The handlers are kept in fields so that Dispose removes the very delegates that
        // Initialize added; a lambda written again at the unsubscribe would be another delegate
        // and would stay attached.
        _onStartBarEnded = OnStartBarEnded;
        _onDishComplete = (_, _) => _dishesComplete++;
        _onClientWalked = () => _customerMakeOrder++;
        _onEntityChanged = OnEntityChanged;
        _onBoosterSelected = OnBoosterSelected;
        _onLevelEnd = OnLevelEnd;
    }

    public int DishesComplete => _dishesComplete;

    public int CustomerMakeOrder => _customerMakeOrder;

    /// <summary>The attempt's id; new at each start of play.</summary>
    public Guid GamePlayGuid => _gamePlayGuid;

    public override void Initialize()
    {
        base.Initialize();
        _dishesComplete = 0;
        _customerMakeOrder = 0;
        // A level left before play began still ends with an id of its own and a duration from now.
        _gamePlayGuid = Guid.NewGuid();
        _startGameTime = Now;
        if (_gameManager != null)
        {
            _gameManager.START_BAR_ENDED += _onStartBarEnded;
            _gameManager.DISH_COMPLETE += _onDishComplete;
            _gameManager.CLIENT_WALKED += _onClientWalked;
            _gameManager.BOOSTER_SELECTED += _onBoosterSelected;
        }
        if (_storageManager != null)
        {
            // Storage changes carry a signed delta, which is how one handler can tell spending
            // from earning.
            _storageManager.ENTITY_CHANGED_WITH_DELTA += _onEntityChanged;
        }
        if (_analyticManager != null)
        {
            _analyticManager.LEVEL_END_ACTION += _onLevelEnd;
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_gameManager != null)
        {
            _gameManager.START_BAR_ENDED -= _onStartBarEnded;
            _gameManager.DISH_COMPLETE -= _onDishComplete;
            _gameManager.CLIENT_WALKED -= _onClientWalked;
            _gameManager.BOOSTER_SELECTED -= _onBoosterSelected;
        }
        if (_storageManager != null)
        {
            _storageManager.ENTITY_CHANGED_WITH_DELTA -= _onEntityChanged;
        }
        if (_analyticManager != null)
        {
            _analyticManager.LEVEL_END_ACTION -= _onLevelEnd;
        }
    }

    private int LevelIndex => _gameManager?.Model.LevelIndex ?? 0;

    /// <summary>
    /// Start and end times both come from here, so a duration is measured on the game's clock when
    /// there is one and on the system clock otherwise.
    /// </summary>
    private DateTime Now => _dateTimeManager?.Now ?? DateTime.Now;

    private void OnStartBarEnded()
    {
        if (_gameManager == null)
        {
            return;
        }
        // Replaces the id and time set in Initialize, so the duration counts from the end of the
        // start bar. The start and end events of one attempt share this id, which is what lets
        // them be paired.
        _gamePlayGuid = Guid.NewGuid();
        _startGameTime = Now;
        _analyticManager.EventLevelStart(GetStartEndLevelAnalyticData(_gamePlayGuid, null));
    }

    private void OnEntityChanged(EntityType type, int delta)
    {
        // A booster entity is known by its number: the entity's value must also be a defined
        // BoosterType value. The two enums therefore have to keep matching numbers, or booster use
        // is missed or reported for the wrong entity.
        if (delta <= 0 && type != EntityType.None && Enum.IsDefined(typeof(BoosterType), (int)type))
        {
            _analyticManager.EventBoosterUsed(type.ToString(), LevelIndex);
        }
        // Only a gain counts as earned: a delta of 50 reports 50, while spending coins gives a
        // negative delta and reports nothing.
        if (delta > 0 && CoinsAnalyticData.IsCoins(type))
        {
            _analyticManager.EventCoinsEarned(LevelIndex, (int)(_userManager?.LevelInfo.Type ?? RestaurantType.None), delta);
        }
    }

    private void OnBoosterSelected(BoosterType type)
    {
        // None and temporary boosters stay out of the counts, so they never show up in the end
        // event's boosters.
        if (type == BoosterType.None || TemporaryBoosterHelper.IsTemporaryType(type))
        {
            return;
        }
        var name = type.ToString().ToLowerInvariant();
        // A missing key reads as 0, so the first pick of a booster stores 1 and the second stores
        // 2.
        _usedBoosters[name] = _usedBoosters.GetValueOrDefault(name) + 1;
    }

    /// <summary>The start and end events' shared parameters, with what the level won.</summary>
    public AnalyticDataModel GetStartEndLevelAnalyticData(Guid guid, List<Entity> entities)
    {
        var info = _gameManager.Model.Info;
        var model = CreateDataModel();
        model.TotalGems = GetTotalGems();
        // The entities are null at the level start, since nothing is won yet, and hold the
        // winnings at the end.
        model.TotalCoinsJson = GetTotalCoinsJson(entities);
        model.LevelOrder = LevelIndex;
        model.CurrentLevelJson = GetLevelInfoJson(LevelIndex);
        // For number 3 and sub-index 2 the id reads 3_2_ followed by the attempt's guid in its
        // hyphenated form. The invariant culture keeps the text the same on every device.
        model.LevelRoundUid = string.Format(CultureInfo.InvariantCulture, kRoundUidFormat, info.Number, info.SubIndex, guid.ToString("D"));
        model.BoostersBalanceJson = GetBoostersBalanceJson();
        model.EarnedCoins = FirstCoins(entities);
        // True when the current rating group lies below Normal, which relies on the order of the
        // Difficulty values; without the manager it is false.
        model.IsEasierLevelSystemActive = _ddaManager != null && _ddaManager.GetCurrentRatingGroup(info) < Difficulty.Normal;
        return model;
    }

    /// <summary>
    /// Takes the amount of the first coin entry and does not add up later ones: gems 5, coins 40,
    /// coins 10 gives 40. A null list, or one without coins, gives 0.
    /// </summary>
    private static int FirstCoins(List<Entity> entities)
    {
        if (entities == null)
        {
            return 0;
        }
        for (var i = 0; i < entities.Count; i++)
        {
            if (entities[i] != null && CoinsAnalyticData.IsCoins(entities[i].Id))
            {
                return entities[i].Count;
            }
        }
        return 0;
    }

    private void OnLevelEnd(GameEndDecision decision, List<Entity> entities)
    {
        if (_gameManager == null)
        {
            return;
        }
        // The decision alone is not enough for a failure, so the model's end reason is read too. A
        // null result drops the event before any data is gathered.
        var (result, reason) = RoundResult(decision, _gameManager.Model.EndReason);
        if (result == null)
        {
            return;
        }
        var model = GetStartEndLevelAnalyticData(_gamePlayGuid, entities);
        model.RoundResult = result;
        model.ReasonOfFail = reason;
        // Whole and fractional seconds as text with a point, so a minute and a half reads 90 and
        // half a second more reads 90.5.
        model.RoundDurationTimeStamp = (Now - _startGameTime).TotalSeconds.ToString(CultureInfo.InvariantCulture);
        model.TotalDishesServed = _dishesComplete;
        model.CustomersServed = (int)_gameManager.CountCalculatePrice;
        model.CustomersEntered = _customerMakeOrder;
        model.BoostersUsedJson = BoostersUsedJson();
        // The completion is a plain share and is not capped: 30 of a goal of 40 gives 0.75, and 50
        // of 40 would give 1.25.
        var goal = _gameManager.Model.Info.MainGoalValue;
        // A level without a main goal value has no share of it to report.
        model.LevelCompletion = goal > 0 ? _gameManager.Model.MainGoalValue / (float)goal : 0f;
        _analyticManager.EventLevelEnd(model);
    }

    /// <summary>
    /// The round's result and reason of failure; a null result for an end that is not reported. A failure takes its
    /// reason from the level's end reason, and a failure without one of the two goal reasons is not reported.
    /// </summary>
    public static (string Result, string Reason) RoundResult(GameEndDecision decision, GameEndReason endReason)
    {
        switch (decision)
        {
            case GameEndDecision.Win:
                return (kWin, string.Empty);
            case GameEndDecision.GoToLobby:
                return (kExitLevel, string.Empty);
            // The guard matters: a failure with any other end reason falls through to the default
            // and yields nulls, which the caller takes as nothing to report.
            case GameEndDecision.Fail when endReason == GameEndReason.FailMainGoal:
                return (kLose, kNotReachingMainGoal);
            case GameEndDecision.Fail when endReason == GameEndReason.FailSecondGoal:
                return (kLose, kNotFollowingSecondaryGoal);
            default:
                return (null, null);
        }
    }

    private string BoostersUsedJson()
    {
        if (_usedBoosters.Count == 0)
        {
            return "{}";
        }
        // The counts are copied into a map of objects because a dictionary of ints cannot be
        // passed as one of objects.
        var map = new Dictionary<string, object>(_usedBoosters.Count);
        foreach (var pair in _usedBoosters)
        {
            map[pair.Key] = pair.Value;
        }
        return AnalyticSnapshotData.ToJson(map);
    }
}
