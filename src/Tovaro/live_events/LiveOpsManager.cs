using Tovaro.Core;

namespace Tovaro.LiveEvents;

/// <summary>Installed at start-up in its place; its work comes with live events.</summary>
public sealed class LiveOpsManager : Manager
{
    private readonly Dictionary<LiveOpsType, LiveOpsModel> _runningLiveOps = new();

    /// <summary>True, with its model, for the first listed kind that runs.</summary>
    public bool IsRunning(out LiveOpsModel model, LiveOpsType[] types)
    {
        model = null;
        if (types == null)
        {
            return false;
        }
        foreach (var type in types)
        {
            if (_runningLiveOps.TryGetValue(type, out var running) && running != null)
            {
                model = running;
                return true;
            }
        }
        return false;
    }

    public override void Dispose()
    {
    }
}
