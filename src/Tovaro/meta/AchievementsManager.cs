using Tovaro.Core;

namespace Tovaro.Meta;

/// <summary>
/// Installed at start-up in its place. For now it keeps the trackers that the restaurant part hands over; the
/// saved progress, the counting and the toasts come with the meta features.
/// </summary>
public sealed class AchievementsManager : Manager
{
    /// <summary>An achievement's reward was collected, with the achievement's name.</summary>
    public Action<string> COLLECT_TASK;

    private readonly List<BaseAchievementsTask> _tasks = new();

    public IReadOnlyList<BaseAchievementsTask> Tasks => _tasks;

    /// <summary>Replaces the trackers, in the given order; once at start-up, before initialisation.</summary>
    public void SetTasks(List<BaseAchievementsTask> tasks)
    {
        _tasks.Clear();
        if (tasks == null)
        {
            return;
        }
        foreach (var task in tasks)
        {
            if (task != null)
            {
                _tasks.Add(task);
            }
        }
    }

    /// <summary>The achievement notification after a won level; nothing is due until achievements are counted.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenWinAction(bool isProgressLevelChanged)
    {
        yield break;
    }

    public override void Dispose()
    {
        foreach (var task in _tasks)
        {
            task.Dispose();
        }
        _tasks.Clear();
    }
}
