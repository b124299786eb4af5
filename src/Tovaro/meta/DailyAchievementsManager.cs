using Tovaro.Core;

namespace Tovaro.Meta;

/// <summary>
/// Installed at start-up in its place. For now it keeps which tracker class counts each daily-task type; the
/// tasks, their schedule, saves and rewards come with the meta features.
/// </summary>
public sealed class DailyAchievementsManager : Manager
{
    private readonly Dictionary<DailyAchievementsTaskType, Type> _typesMap = new();

    public IReadOnlyDictionary<DailyAchievementsTaskType, Type> TypesMap => _typesMap;

    /// <summary>Replaces the tracker class of every type; once at start-up, by the restaurant part.</summary>
    public void SetTasks(Dictionary<DailyAchievementsTaskType, Type> tasks)
    {
        _typesMap.Clear();
        if (tasks == null)
        {
            return;
        }
        foreach (var pair in tasks)
        {
            _typesMap[pair.Key] = pair.Value;
        }
    }

    /// <summary>The daily tasks popup after a won level; nothing is due until the feature comes.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenWinActions(bool isProgressLevelChanged)
    {
        yield break;
    }

    public override void Dispose()
    {
    }
}
