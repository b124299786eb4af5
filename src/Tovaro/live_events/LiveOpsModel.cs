namespace Tovaro.LiveEvents;

public sealed class LiveOpsModel
{
    public LiveOpsType Type { get; set; }

    public string EventName { get; set; }

    /// <summary>For the garden party, the current win streak.</summary>
    public int Progress { get; set; }

    /// <summary>The row's goals, in order.</summary>
    public int[] Goals { get; set; } = Array.Empty<int>();

    public DateTime StartTime { get; set; }

    /// <summary>The event is over once the game clock is past this.</summary>
    public DateTime EndTime { get; set; }

    /// <summary>One flag per goal, by the goal's place in <see cref="Goals"/>: that goal's prizes were handed out.</summary>
    public bool[] CollectedPrizes { get; set; } = new bool[kGoalCount];

    public const int kGoalCount = 3;
}
