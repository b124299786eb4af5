using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.LiveEvents;

/// <summary>One progress icon per running event that has one, for the level start, win and failed popups.</summary>
public sealed class CreateRopeIconMediatorsCommand
{
    public const string kLevelStartHudsPrefabPath = "LiveOps/LevelStartHuds/{0}";

    [Inject] private LiveOpsManager _liveOpsManager;
    [Inject] private PrefabManager _prefabManager;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private Injector _injector;

    private Dictionary<LiveOpsType, LiveOpsModel> _runningLiveOps;

    public void Initialize() => _runningLiveOps = _liveOpsManager?.GetRunningLiveops();

    /// <summary>The shown icons, placed in the container; the gems bank, the garden party and the weekend deal have none.</summary>
    public IEnumerable<LiveOpsRopeIconMediator> Execute(int targetLevelIndex, SceneObject container, LiveOpsViewPlacement placement, bool isClickable)
    {
        if (_runningLiveOps == null || _prefabManager == null || _injector == null)
        {
            Log.Warning(Channel.LiveOps, "Dependencies missing");
            yield break;
        }
        var now = _dateTimeManager?.Now ?? DateTime.Now;
        // A copy: a window opened from an icon may change the running table.
        foreach (var model in _runningLiveOps.Values.ToList())
        {
            if (model == null || IsWithoutIcon(model.Type) || now > model.EndTime)
            {
                continue;
            }
            var template = _prefabManager.Get(string.Format(kLevelStartHudsPrefabPath, model.Type), true, PrefabPriority.Normal);
            if (template == null || !template.IsCompleted)
            {
                Log.Error(Channel.LiveOps, "No progress icon template for " + model.Type);
                continue;
            }
            var mediator = new LiveOpsRopeIconMediator(model, isClickable, placement);
            _injector.Inject(mediator);
            mediator.Mediate(template, container);
            mediator.InternalShow();
            yield return mediator;
        }
    }

    private static bool IsWithoutIcon(LiveOpsType type) =>
        type is LiveOpsType.GemsBank or LiveOpsType.GardenParty or LiveOpsType.WeekendDeal;
}
