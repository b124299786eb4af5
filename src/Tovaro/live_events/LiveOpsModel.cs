namespace Tovaro.LiveEvents;

public sealed class LiveOpsModel
{
    public LiveOpsType Type { get; set; }

    public string EventName { get; set; }

    /// <summary>For the garden party, the current win streak.</summary>
    public int Progress { get; set; }
}
