using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.LiveEvents;

/// <summary>
/// The one service that knows which live events run. For now it holds the running table and answers what a
/// level asks of it; the calendar, the saves and the prizes come with live events.
/// </summary>
public sealed class LiveOpsManager : Manager
{
    private const string kNoBundle = "-";

    [Inject] private AsyncResourceFromBundleLoader _bundleLoader;

    private readonly Dictionary<LiveOpsType, LiveOpsModel> _runningLiveOps = new();
    private GameConfig _gameConfig;

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        _gameConfig = gameConfig;
    }

    /// <summary>The running table itself.</summary>
    public Dictionary<LiveOpsType, LiveOpsModel> GetRunningLiveops() => _runningLiveOps;

    public LiveOpsModel GetRunningModel(LiveOpsType type) => _runningLiveOps.GetValueOrDefault(type);

    public bool IsRunning(LiveOpsType[] types) => IsRunning(out _, types);

    /// <summary>
    /// True, with its model, for the first listed kind that runs and whose asset archive is none or cached; a
    /// running kind still downloading its archive is passed over.
    /// </summary>
    public bool IsRunning(out LiveOpsModel model, LiveOpsType[] types)
    {
        model = null;
        if (types == null)
        {
            return false;
        }
        foreach (var type in types)
        {
            if (_runningLiveOps.TryGetValue(type, out var running) && running != null && IsBundleReady(running))
            {
                model = running;
                return true;
            }
        }
        return false;
    }

    /// <summary>The running models in table order and one empty slot after them, which the level plays as no event.</summary>
    public LiveOpsModel[] GetRunningRestaurantLiveOps()
    {
        var result = new LiveOpsModel[_runningLiveOps.Count + 1];
        var i = 0;
        foreach (var model in _runningLiveOps.Values)
        {
            result[i++] = model;
        }
        return result;
    }

    /// <summary>The archive of the event's first online row: empty for "-", none without a row.</summary>
    public string GetBundleName(LiveOpsModel model)
    {
        var rows = _gameConfig?.OnlineLiveOps;
        if (model == null || rows == null)
        {
            return null;
        }
        foreach (var row in rows)
        {
            if (row.Name == model.EventName)
            {
                return row.BundleName == kNoBundle ? string.Empty : row.BundleName ?? string.Empty;
            }
        }
        return null;
    }

    /// <summary>Starts the archive downloads of the running events.</summary>
    public void ProcessBundles()
    {
        foreach (var model in _runningLiveOps.Values)
        {
            var bundleName = GetBundleName(model);
            // The loader finds the archive through its index; a name it does not know is logged there.
            if (!string.IsNullOrEmpty(bundleName))
            {
                _bundleLoader?.Download(bundleName);
            }
        }
    }

    public override void Dispose()
    {
    }

    private bool IsBundleReady(LiveOpsModel model)
    {
        var bundleName = GetBundleName(model);
        return string.IsNullOrEmpty(bundleName) || (_bundleLoader != null && _bundleLoader.IsCached(bundleName));
    }
}
