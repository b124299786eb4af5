using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// The one door through which the game reports analytics. Item actions and level ends are raised for the
/// analytic modules, which build the events; the back ends come with analytics, so for now each report is a
/// line on the analytics channel.
/// </summary>
public sealed class AnalyticManager : IDisposable
{
    public const string kGardenPartyStep1 = "garden_party_step1_reached";
    public const string kGardenPartyStep6 = "garden_party_step6_reached";

    [Inject] private StorageManager _storageManager;

    private readonly Dictionary<string, AnalyticSnapshotData> _snapshotsMap = new();

    public Action<AnalyticItemEventType, AnalyticItemEventName, List<Entity>> ITEM_ACTION;
    public Action<AnalyticItemEventType, AnalyticItemEventName, EntityType> SPEND_AND_RECEIVE_BOOSTER_ACTION;
    public Action<GameEndDecision, List<Entity>> LEVEL_END_ACTION;
    public Action EXIT_FROM_GAME;

    public static string GetKey(AnalyticItemEventType type, string name) => type + name;

    /// <summary>Keeps the balances before a spend or a grant, for the action that follows.</summary>
    public void FireItemSnapshot(AnalyticItemEventType type, AnalyticItemEventName name)
    {
        try
        {
            var key = GetKey(type, name.ToString());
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

    public void FireItemAction(AnalyticItemEventType type, AnalyticItemEventName name, List<Entity> entities)
    {
        Report("item_action " + type + " " + name, entities);
        ITEM_ACTION.SafeInvoke(type, name, entities);
    }

    /// <summary>What a rewarded ad granted.</summary>
    public void FireRewardedAdItemAction(AnalyticItemEventName name, List<Entity> entities) =>
        FireItemAction(AnalyticItemEventType.Rewarded_Ads, name, entities);

    /// <summary>A booster earned and used at once.</summary>
    public void FireSpendAndReceiveBoostersAction(AnalyticItemEventType type, AnalyticItemEventName name, EntityType entityType)
    {
        Log.Info(Channel.AnalyticEvents, "spend_and_receive_booster " + type + " " + name + " " + entityType);
        SPEND_AND_RECEIVE_BOOSTER_ACTION.SafeInvoke(type, name, entityType);
    }

    /// <summary>How a level ended, with what it won.</summary>
    public void FireLevelEndAction(GameEndDecision decision, List<Entity> entities)
    {
        Report("level_end " + decision, entities);
        LEVEL_END_ACTION.SafeInvoke(decision, entities);
    }

    public void FireExit() => EXIT_FROM_GAME.SafeInvoke();

    public void GardenPartyStep_1() => Log.Info(Channel.AnalyticEvents, kGardenPartyStep1);

    public void GardenPartyStep_6() => Log.Info(Channel.AnalyticEvents, kGardenPartyStep6);

    /// <summary>The balances before (the stored snapshot, or now) and after the action with its entities.</summary>
    public AnalyticSnapshotData GetSnapshot(AnalyticItemEventType type, string name, List<Entity> entities)
    {
        if (!_snapshotsMap.TryGetValue(GetKey(type, name), out var snapshot))
        {
            snapshot = new AnalyticSnapshotData();
            _storageManager?.FillSnapshot(snapshot.Previous);
        }
        _storageManager?.FillSnapshot(snapshot.Current);
        snapshot.AddBalance(entities);
        return snapshot;
    }

    public void Dispose()
    {
        _snapshotsMap.Clear();
    }

    private static void Report(string line, List<Entity> entities) =>
        Log.Info(Channel.AnalyticEvents, entities == null || entities.Count == 0 ? line : line + " " + string.Join(", ", entities));
}
