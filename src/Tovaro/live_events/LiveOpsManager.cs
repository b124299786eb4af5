using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>
/// The one service that knows which live events run. For now it holds the running table and answers what a
/// level asks of it; the calendar, the saves and the prizes come with live events.
/// </summary>
public sealed class LiveOpsManager : Manager
{
    /// <summary>A food rush step's reward was collected, with the step's number.</summary>
    public Action<int> FOOD_RUSH_COLLECTED;

    /// <summary>A running event changed: prizes collected or the event completed.</summary>
    public Action<LiveOpsType> LIVE_OPS_CHANGED;

    public const int kLoseOpenTimeCapInMinutes = 10;

    private const string kNoBundle = "-";
    private static readonly LiveOpsType[] kGemsBank = { LiveOpsType.GemsBank };
    private static readonly LiveOpsType[] kWeekendDeal = { LiveOpsType.WeekendDeal };

    [Inject] private AsyncResourceFromBundleLoader _bundleLoader;
    [Inject] private HudManager _hudManager;
    [Inject] private OfflineModeManager _offlineModeManager;
    [Inject] private EventsManager _eventsManager;
    [Inject] private DateTimeManager _dateTimeManager;

    private readonly Dictionary<LiveOpsType, LiveOpsModel> _runningLiveOps = new();
    private GameConfig _gameConfig;
    // In memory only: a restart may show the weekend deal after the next loss at once.
    private DateTime _lastLoseShowedTime = DateTime.MinValue;

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        _gameConfig = gameConfig;
    }

    /// <summary>The running table itself.</summary>
    public Dictionary<LiveOpsType, LiveOpsModel> GetRunningLiveops() => _runningLiveOps;

    public LiveOpsModel GetRunningModel(LiveOpsType type) => _runningLiveOps.GetValueOrDefault(type);

    public bool IsRunning(LiveOpsType[] types) => IsRunning(out _, types);

    /// <summary>
    /// True, with its model, for the first listed kind that runs and whose asset archive is none or cached; a
    /// running kind still downloading its archive is passed over.
    /// </summary>
    public bool IsRunning(out LiveOpsModel model, LiveOpsType[] types)
    {
        model = null;
        if (types == null)
        {
            return false;
        }
        foreach (var type in types)
        {
            if (_runningLiveOps.TryGetValue(type, out var running) && running != null && IsBundleReady(running))
            {
                model = running;
                return true;
            }
        }
        return false;
    }

    /// <summary>The running models in table order and one empty slot after them, which the level plays as no event.</summary>
    public LiveOpsModel[] GetRunningRestaurantLiveOps()
    {
        var result = new LiveOpsModel[_runningLiveOps.Count + 1];
        var i = 0;
        foreach (var model in _runningLiveOps.Values)
        {
            result[i++] = model;
        }
        return result;
    }

    /// <summary>The archive of the event's first online row: empty for "-", none without a row.</summary>
    public string GetBundleName(LiveOpsModel model)
    {
        var rows = _gameConfig?.OnlineLiveOps;
        if (model == null || rows == null)
        {
            return null;
        }
        foreach (var row in rows)
        {
            if (row.Name == model.EventName)
            {
                return row.BundleName == kNoBundle ? string.Empty : row.BundleName ?? string.Empty;
            }
        }
        return null;
    }

    /// <summary>Starts the archive downloads of the running events.</summary>
    public void ProcessBundles()
    {
        foreach (var model in _runningLiveOps.Values)
        {
            var bundleName = GetBundleName(model);
            // The loader finds the archive through its index; a name it does not know is logged there.
            if (!string.IsNullOrEmpty(bundleName))
            {
                _bundleLoader?.Download(bundleName);
            }
        }
    }

    /// <summary>Every running event's asset archive is none or cached.</summary>
    public bool IsActiveBundlesLoaded
    {
        get
        {
            foreach (var model in _runningLiveOps.Values)
            {
                if (model != null && !IsBundleReady(model))
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>The running events whose asset archives have not arrived, by name, for the log.</summary>
    public string DescribeMissingBundles()
    {
        var names = new List<string>();
        foreach (var model in _runningLiveOps.Values)
        {
            if (model != null && !IsBundleReady(model))
            {
                names.Add(model.Type + " (" + GetBundleName(model) + ")");
            }
        }
        return string.Join(", ", names);
    }

    /// <summary>Starts the offline events that are due; the calendar comes with live events.</summary>
    public void TryToStartOfflineLiveOpsAndUnlockCategory()
    {
    }

    /// <summary>Starts the online events that are due; the calendar comes with live events.</summary>
    public void TryToStartOnlineLiveOps()
    {
    }

    /// <summary>The food-rush and board-game lobby buttons; none exist until their events' lobby buttons come.</summary>
    public void TryToShowLobbyHuds(ILobbyContainer container)
    {
    }

    /// <summary>Shows the gems bank's lobby button while the gems bank runs.</summary>
    public bool TryToShowDiamondsBankHudMediator(out GemsBankLobbyHudMediator hud)
    {
        hud = IsRunning(kGemsBank) ? _hudManager?.ShowAdditional<GemsBankLobbyHudMediator>() : null;
        return hud != null;
    }

    /// <summary>
    /// Sets the collected flag of each goal value at its first place among the running event's goals; values that are
    /// not among them are skipped.
    /// </summary>
    public void MarkCollectedPrizes(int[] goals, LiveOpsType type)
    {
        var model = GetRunningModel(type);
        if (model == null || goals == null)
        {
            Log.Warning(Channel.LiveOps, "MarkCollectedPrizes: " + type + " is not running");
            return;
        }
        model.CollectedPrizes ??= new bool[LiveOpsModel.kGoalCount];
        foreach (var goal in goals)
        {
            var index = Array.IndexOf(model.Goals ?? Array.Empty<int>(), goal);
            if (index >= 0 && index < model.CollectedPrizes.Length)
            {
                model.CollectedPrizes[index] = true;
            }
        }
        LIVE_OPS_CHANGED.SafeInvoke(type);
    }

    /// <summary>Ends the running event of that kind: its pending window is collected and it runs no more.</summary>
    public void CompleteEvent(LiveOpsType type)
    {
        if (IsOffline || !_runningLiveOps.Remove(type, out var model))
        {
            return;
        }
        _eventsManager?.CollectEvent(WindowOf(type));
        Log.Info(Channel.LiveOps, "Complete liveop " + (FirstOnlineRowName(type) ?? model?.EventName) + " " + model?.StartTime.ToShortDateString());
        LIVE_OPS_CHANGED.SafeInvoke(type);
    }

    /// <summary>The gems-bank popup at the first lobby; nothing is due until the event's popups come.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenDiamondsBankActions()
    {
        yield break;
    }

    /// <summary>The weekend deal's popup at the first lobby while it runs and the game is online.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenWeekendDealActions()
    {
        if (!IsOffline && IsRunning(kWeekendDeal))
        {
            yield return new OpenWindowInSequenceAction(WindowPopUp.WeekendDealPopup);
        }
    }

    /// <summary>The pending windows of running events; nothing is due until the event's popups come.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenOtherActions()
    {
        yield break;
    }

    /// <summary>The weekend deal's popup after a lost level, online, at most once in ten minutes.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenLoseActions()
    {
        var now = _dateTimeManager?.Now ?? DateTime.Now;
        if (IsOffline || !IsRunning(kWeekendDeal) || now - _lastLoseShowedTime <= TimeSpan.FromMinutes(kLoseOpenTimeCapInMinutes))
        {
            yield break;
        }
        _lastLoseShowedTime = now;
        yield return new OpenWindowInSequenceAction(WindowPopUp.WeekendDealPopup);
    }

    /// <summary>The events' windows after a won level; nothing is due until the event's popups come.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenWinActions(List<Entity> entities, bool isProgressLevelChanged)
    {
        yield break;
    }

    public override void Dispose()
    {
    }

    private bool IsOffline => _offlineModeManager != null && _offlineModeManager.IsOffline;

    private static WindowPopUp WindowOf(LiveOpsType type) => type switch
    {
        LiveOpsType.FoodRushDishes or LiveOpsType.FoodRushCustomers => WindowPopUp.FoodRushPopUp,
        LiveOpsType.GemsBank => WindowPopUp.DiamondsBankPopUp,
        LiveOpsType.Monopoly => WindowPopUp.MonopolyWindow,
        LiveOpsType.GardenParty => WindowPopUp.GardenPartyPopup,
        LiveOpsType.WeekendDeal => WindowPopUp.WeekendDealPopup,
        _ => WindowPopUp.None,
    };

    private string FirstOnlineRowName(LiveOpsType type)
    {
        foreach (var row in _gameConfig?.OnlineLiveOps ?? Array.Empty<LiveOpsInfo>())
        {
            if (row.Type == type)
            {
                return row.Name;
            }
        }
        return null;
    }

    private bool IsBundleReady(LiveOpsModel model)
    {
        var bundleName = GetBundleName(model);
        return string.IsNullOrEmpty(bundleName) || (_bundleLoader != null && _bundleLoader.IsCached(bundleName));
    }
}
