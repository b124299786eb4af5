using Tovaro.Core;
using Tovaro.LiveEvents;

namespace Tovaro.Lobby;

/// <summary>What a live event's lobby button shows: its timer, its window and the next goal.</summary>
public class LiveOpsLobbyBtnModel : Observable
{
    public LiveOpsLobbyBtnModel()
    {
    }

    public LiveOpsLobbyBtnModel(LiveOpsModel model)
    {
        if (model == null)
        {
            return;
        }
        StartTime = model.StartTime;
        EndTime = model.EndTime;
        Progress = model.Progress;
        Goal = NextGoal(model.Goals, model.Progress);
    }

    /// <summary>Written by the event's mediator each second.</summary>
    public string TimerValue { get; set; }

    public DateTime StartTime { get; set; }

    public DateTime EndTime { get; set; }

    /// <summary>Set by the gems bank's button while a window is open.</summary>
    public bool IsHidden { get; set; }

    /// <summary>The first goal above the progress; 0 once every goal is reached.</summary>
    public int Goal { get; set; }

    /// <summary>The event's progress when the model was built.</summary>
    public int Progress { get; set; }

    private static int NextGoal(int[] goals, int progress)
    {
        for (var i = 0; goals != null && i < goals.Length; i++)
        {
            if (goals[i] > progress)
            {
                return goals[i];
            }
        }
        return 0;
    }
}
