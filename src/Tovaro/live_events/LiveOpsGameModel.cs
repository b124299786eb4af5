using Tovaro.Core;

namespace Tovaro.LiveEvents;

/// <summary>One running event inside one level: what the level has earned for it so far.</summary>
public sealed class LiveOpsGameModel : Observable
{
    public LiveOpsGameModel(LiveOpsModel info)
    {
        Info = info;
    }

    /// <summary>The running model itself, so what the level saves is at once the lobby's too.</summary>
    public LiveOpsModel Info { get; }

    /// <summary>The event's items earned in this level; the level HUDs raise it.</summary>
    public int Progress { get; set; }
}
