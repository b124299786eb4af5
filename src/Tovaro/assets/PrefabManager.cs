using System.Collections;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>
/// The one way in which the game asks for an asset by name: one handle per name, loads stepped
/// once per frame in priority order, unused handles dropped at every change of game state.
/// </summary>
public sealed class PrefabManager : IDisposable
{
    private readonly OneListener<PrefabResult> _loadedListener = new();

    [Inject] private TaskScheduler _taskScheduler;
    [Inject] private PrefabPathProvider _pathProvider;
    [Inject] private AsyncResourceFromBundleLoader _asyncResourceFromBundleLoader;
    [Inject] private GameStartBehaviour _gameStartBehaviour;
    [Inject] private GameStateManager _gameStateManager;

    private readonly LoadingPrefabsContainer _loadingFromResources = new();
    private readonly List<PrefabResult> _waitingLoadingFromBundles = new();
    private readonly Dictionary<string, PrefabResult> _cache = new();
    private readonly Dictionary<SceneObject, PrefabResult> _objectResults = new();
    private readonly List<string> _collected = new();
    private readonly List<SceneObject> _warmed = new();
    private readonly Action<AssetBundleResult> _onBundleComplete;
    private readonly Action<GameState> _onChangeState;
    private ITask _task;
    private bool _isSubscribed;
    private string _restaurant;
    private string _map;

    public PrefabManager()
    {
        _onBundleComplete = CheckOnLoadResources;
        _onChangeState = OnChangeState;
    }

    public event Action<PrefabResult> LOADED
    {
        add => _loadedListener.Add(value);
        remove => _loadedListener.Remove(value);
    }

    public Host Host => _gameStartBehaviour?.Host;

    public List<PrefabResult> Loading
    {
        get
        {
            var results = new List<PrefabResult>();
            _loadingFromResources.AddAllTo(results);
            results.AddRange(_waitingLoadingFromBundles);
            return results;
        }
    }

    public int LoadingCount => _loadingFromResources.Count + _waitingLoadingFromBundles.Count;

    public List<PrefabResult> Used => _cache.Values.Where(result => result.HasLink).ToList();

    public List<PrefabResult> NotUsed => _cache.Values.Where(result => result.IsCompleted && !result.HasLink).ToList();

    public void Initialize()
    {
        _asyncResourceFromBundleLoader.Initialize();
        if (_isSubscribed)
        {
            return;
        }
        _isSubscribed = true;
        _asyncResourceFromBundleLoader.COMPLETE += _onBundleComplete;
        if (_gameStateManager != null)
        {
            _gameStateManager.CHANGE_STATE += _onChangeState;
        }
    }

    public PrefabResult Get(string prefabName, bool sync = false, PrefabPriority priority = PrefabPriority.Normal)
    {
        if (_cache.TryGetValue(prefabName, out var cached) && (cached.IsLoading || cached.IsCompleted) && !cached.IsError
            && cached.Asset is not SceneObject { IsDestroyed: true })
        {
            return cached;
        }
        var result = new PrefabResult(this, prefabName, priority);
        _cache[prefabName] = result;
        StartLoading(result, prefabName, sync);
        TryToStartThread();
        return result;
    }

    /// <summary>Whether a template of the name is known: in an asset archive's index or among the built-in resources.</summary>
    public bool Exists(string prefabName) =>
        !string.IsNullOrEmpty(prefabName)
        && (_pathProvider.GetBundlePathAndVersion(prefabName, out _) != null || Host?.Resources.Exists(prefabName) == true);

    public void Release(SceneObject gameObject)
    {
        if (gameObject == null)
        {
            return;
        }
        if (_objectResults.TryGetValue(gameObject, out var result))
        {
            result.Release(gameObject);
        }
        _objectResults.Remove(gameObject);
    }

    public void Retain(SceneObject instance, PrefabResult prefabResult) => _objectResults[instance] = prefabResult;

    internal void Forget(SceneObject instance) => _objectResults.Remove(instance);

    internal void UnloadResource(string path) => Host?.Resources.Unload(path);

    public void Collect()
    {
        _collected.Clear();
        foreach (var pair in _cache)
        {
            var result = pair.Value;
            if (result.IsLoading)
            {
                continue;
            }
            if (result.HasLink)
            {
                result.Collect();
            }
            else
            {
                result.Unload(true);
                _collected.Add(pair.Key);
            }
        }
        for (var i = 0; i < _collected.Count; i++)
        {
            _cache.Remove(_collected[i]);
        }
        _asyncResourceFromBundleLoader.Collect();
    }

    /// <summary>
    /// A level of this restaurant starts: the templates only the previous restaurant needed are let go. The current
    /// one's stay built, so that its next level does not build its scene again.
    /// </summary>
    public void EnterRestaurant(string restaurant) => Enter(ref _restaurant, restaurant);

    /// <summary>
    /// The lobby shows this country's map ("Maps/{0}"): the previous country's map, its figures and its art are let
    /// go. The current one's stay built, so that the next visit of the lobby does not build them again.
    /// </summary>
    public void EnterMap(string map) => Enter(ref _map, map);

    private void Enter(ref string current, string group)
    {
        if (string.IsNullOrEmpty(group) || group == current)
        {
            return;
        }
        var previous = current;
        current = group;
        if (previous != null)
        {
            Host?.Resources.ReleaseGroup(previous);
        }
    }

    /// <summary>
    /// Makes copies of a built-in template and gives them back to its pool, so that the frame that first shows one
    /// reuses a ready copy; <paramref name="isPrepared"/> also builds their meshes and text. A template this game
    /// does not have is left alone.
    /// </summary>
    public void Warm(string path, SceneObject parent, int copies, bool isPrepared = false)
    {
        if (Host == null || parent == null || !Host.Resources.Exists(path))
        {
            return;
        }
        var result = Get(path, true, PrefabPriority.Normal);
        if (!result.IsCompleted || result.IsError || result.HasReleased)
        {
            return;
        }
        _warmed.Clear();
        for (var i = 0; i < copies; i++)
        {
            var instance = result.Instantiate(parent);
            if (instance != null)
            {
                _warmed.Add(instance);
            }
        }
        foreach (var instance in _warmed)
        {
            if (isPrepared)
            {
                Graphic.PrepareAhead(instance);
            }
            result.Destroy(instance);
        }
        _warmed.Clear();
    }

    public void CollectAndUnloadUnusedAssets()
    {
        Collect();
        RestoreDownloadings();
    }

    public void RestoreDownloadings() => _asyncResourceFromBundleLoader.RestoreDownloadings();

    public void ClearCache()
    {
        var task = _task;
        _task = null;
        task?.Abort();
        _loadingFromResources.Clear();
        _waitingLoadingFromBundles.Clear();
        foreach (var result in _cache.Values)
        {
            result.Unload(true);
        }
        _asyncResourceFromBundleLoader?.ClearCache();
        _cache.Clear();
        _objectResults.Clear();
    }

    public void Dispose()
    {
        if (_isSubscribed)
        {
            _isSubscribed = false;
            _asyncResourceFromBundleLoader.COMPLETE -= _onBundleComplete;
            if (_gameStateManager != null)
            {
                _gameStateManager.CHANGE_STATE -= _onChangeState;
            }
        }
        ClearCache();
    }

    private void OnChangeState(GameState state) => CollectAndUnloadUnusedAssets();

    private void StartLoading(PrefabResult result, string name, bool sync)
    {
        var bundlePath = _pathProvider.GetBundlePathAndVersion(name, out var version);
        result.PrefabPath = _pathProvider.GetPath(name, bundlePath, out var loader);
        loader.Load(result, sync, bundlePath ?? string.Empty, version, _loadingFromResources, _waitingLoadingFromBundles);
    }

    private void TryToStartThread()
    {
        if (_task != null || _loadingFromResources.IsEmpty || _taskScheduler == null)
        {
            return;
        }
        var task = _taskScheduler.Execute(LoadingLoop());
        // The loop forgets itself when it ends; an abort from outside must not leave it remembered.
        task.COMPLETED += (ended, _) =>
        {
            if (ReferenceEquals(_task, ended))
            {
                _task = null;
            }
        };
        if (!_loadingFromResources.IsEmpty)
        {
            _task = task;
        }
    }

    private IEnumerator LoadingLoop()
    {
        while (true)
        {
            var list = _loadingFromResources.FirstNonEmpty();
            if (list == null)
            {
                _task = null;
                yield break;
            }
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var result = list[i];
                if (result.IsCompleted)
                {
                    _loadedListener.Invoke(result);
                }
                if (result.IsCompleted || !result.IsLoading)
                {
                    list.RemoveAt(i);
                }
            }
            // Indexed loop: a step may complete a load but never adds to this list.
            for (var i = 0; i < list.Count; i++)
            {
                var result = list[i];
                var enumerator = result.Enumerator;
                if (enumerator == null)
                {
                    continue;
                }
                bool more;
                try
                {
                    more = enumerator.MoveNext();
                }
                catch (Exception e)
                {
                    // One broken load must not stop the others.
                    Log.Error(Channel.Bundle, "Load of " + result.Name + " failed: " + e.Message);
                    result.Error ??= e.Message;
                    more = false;
                }
                if (!more && result.IsLoading)
                {
                    result.Complete(result.Asset != null);
                }
            }
            yield return null;
        }
    }

    private void CheckOnLoadResources(AssetBundleResult bundle)
    {
        for (var i = _waitingLoadingFromBundles.Count - 1; i >= 0; i--)
        {
            var result = _waitingLoadingFromBundles[i];
            if (!result.IsSameBundle(bundle))
            {
                continue;
            }
            _waitingLoadingFromBundles.RemoveAt(i);
            if (bundle.IsCompleted)
            {
                _loadingFromResources.Add(result);
            }
            else
            {
                result.Unload(true);
                result.Complete(false);
            }
        }
        TryToStartThread();
    }
}
