using Tovaro.Core;

namespace Tovaro.Meta;

/// <summary>Installed at start-up in its place; its work comes with the meta features.</summary>
public sealed class CupcakeOvenManager : Manager
{
    /// <summary>Raised when a new batch starts, after its ready time is saved.</summary>
    public Action COLLECT;

    public bool IsAvailable { get; internal set; }

    /// <summary>How many cupcakes the oven holds at its current upgrade.</summary>
    public int PrevCapacity { get; internal set; }

    /// <summary>Negative once the batch is ready.</summary>
    public TimeSpan TimeToReady { get; internal set; }

    /// <summary>The cupcake oven popup when a batch is ready after a won level; nothing is due until the feature comes.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenWinActions(bool isProgressLevelChanged)
    {
        yield break;
    }

    public override void Dispose()
    {
    }
}
