using Tovaro.Level.UI;
using Tovaro.LiveEvents;

namespace Tovaro.Core;

/// <summary>
/// The app's state of a running level. It keeps the level's arguments and builds the level's
/// modules from them.
/// </summary>
public class GamePlayState : GameLoadingState
{
    protected readonly object[] _params;

    public GamePlayState()
    {
        _params = Array.Empty<object>();
    }

    public GamePlayState(int levelIndex, ISelectedBoosterModel selectedBoosters, string bundleName, LiveOpsModel[] executedLiveOps)
    {
        _params = new object[] { levelIndex, selectedBoosters, bundleName, executedLiveOps };
    }

    /// <summary>Level index, selected boosters, archive name and running live events; empty when built without them.</summary>
    public IReadOnlyList<object> Params => _params;

    public override void Initialize()
    {
        base.Initialize();
    }

    public override void Dispose()
    {
        base.Dispose();
        DisposeLevelModules();
    }

    /// <summary>Builds the module from the level's arguments (none, or all four).</summary>
    public TModule LinkModule<TModule>() where TModule : Module => AddModule<TModule>(_params);
}
