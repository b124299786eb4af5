using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Content.Samples;

/// <summary>
/// Plays a level that nobody serves, fast: every order that opens keeps at most <see cref="kPatience"/> seconds of
/// patience, so each customer leaves unserved soon after sitting down and the level runs out of customers or time
/// and ends lost, through its own rules.
/// </summary>
public sealed class PatienceScript : Component
{
    public const float kPatience = 1.5f;

    private readonly HashSet<OrderController> _cut = new();
    private GameStartBehaviour _entry;
    private GameManager _endedHub;

    protected override void Update()
    {
        _entry ??= Host.Find(TovaroApp.kEntryObjectName)?.GetComponent<GameStartBehaviour>();
        GameStateManager states = null;
        var state = _entry?.Context != null && _entry.Context.TryGet(out states) ? states.Current as GamePlayState : null;
        var hub = state?.LevelModules.OfType<RestaurantGamePlayState>().FirstOrDefault()?.GameManager;
        if (hub == null)
        {
            _cut.Clear();
            return;
        }
        if (hub.Model.EndReason != GameEndReason.None && !ReferenceEquals(hub, _endedHub))
        {
            _endedHub = hub;
            Log.Info(Channel.Restaurant, "PatienceScript: the level ended " + hub.Model.EndReason + " in frame " + Host.Time.FrameCount);
        }
        foreach (var order in hub.Orders.Values)
        {
            if (_cut.Add(order) && order.Model.Duration > kPatience)
            {
                order.Model.Duration = kPatience;
            }
        }
    }
}
