/*
 * Follows one requested asset from loading to unloading and pools the instances made from it.
 * Links in use are held in _instanceStack and returned instances in _releaseStack, which
 * Instantiate empties before it copies the template again. PrefabManager finishes the load through
 * Complete and later reads HasLink: with a link left it collects only the idle instances, without
 * one it unloads the whole handle.
 */
using System.Collections;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>
/// The handle of one requested asset name: tells when the asset has arrived, makes and pools its
/// instances and counts the references that keep it loaded.
/// </summary>
public sealed class PrefabResult
{
    private readonly OneListener<PrefabResult> _completeListener = new();
    /// <summary>
    /// Holds made instances and also one entry of Asset for each RetainAsset call, so the same
    /// object may appear several times.
    /// </summary>
    private readonly List<object> _instanceStack = new();
    private readonly Stack<SceneObject> _releaseStack = new();
    private readonly PrefabManager _prefabManager;
    private AssetBundleResult _bundle;

    public PrefabResult(PrefabManager prefabManager, string name, PrefabPriority priority)
    {
        _prefabManager = prefabManager;
        Name = name;
        Priority = priority;
        IsLoading = true;
    }

    public event Action<PrefabResult> COMPLETE
    {
        add => _completeListener.Add(value);
        remove => _completeListener.Remove(value);
    }

    public string Name { get; }
    public PrefabPriority Priority { get; }
    /// <summary>
    /// PrefabManager advances this one step per pass of its loading loop and skips the handle while
    /// it is null.
    /// </summary>
    public IEnumerator Enumerator { get; set; }
    public float Progress { get; set; }
    public string PrefabPath { get; set; }
    public bool IsCompleted { get; private set; }
    public string Error { get; set; }
    public bool IsError => Error != null;
    public bool IsLoading { get; private set; }
    public object Asset { get; set; }

    public bool HasLink => LinksCount > 0;

    /// <summary>
    /// Counted afresh because an instance can be destroyed without being released; its entry then
    /// stays but no longer counts. Two instances and one retained asset give 3, and 2 once one
    /// instance is destroyed.
    /// </summary>
    public int LinksCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _instanceStack.Count; i++)
            {
                if (Exists(_instanceStack[i]))
                {
                    count++;
                }
            }
            return count;
        }
    }

    public bool HasReleased => _releaseStack.Count > 0;

    public float BundleDownloadProgress => _bundle?.Progress ?? 0f;

    public AssetBundleResult Bundle => _bundle;

    public void SetBundle(AssetBundleResult bundle) => _bundle = bundle;

    public bool IsSameBundle(AssetBundleResult bundle) => ReferenceEquals(_bundle, bundle);

    public void Complete(bool value)
    {
        // Both flags are set before the listeners run, so they see the final state. After a
        // failure both are false, and PrefabManager.Get then makes a new handle for the name.
        IsLoading = false;
        IsCompleted = value;
        _completeListener.Invoke(this);
    }

    /// <summary>
    /// Throws when Error is set, and returns null when nothing is pooled and Asset is not a
    /// SceneObject.
    /// </summary>
    public SceneObject Instantiate(SceneObject parent)
    {
        ThrowWhenError();
        SceneObject instance;
        if (_releaseStack.Count > 0)
        {
            instance = _releaseStack.Pop();
            instance.SetParent(parent);
            if (!instance.ActiveSelf)
            {
                instance.SetActive(true);
            }
        }
        else
        {
            if (Asset is not SceneObject template)
            {
                return null;
            }
            instance = template.Host.Instantiate(template, parent);
            // Templates may be kept inactive; a made instance is shown like a reused one.
            if (!instance.ActiveSelf)
            {
                instance.SetActive(true);
            }
        }
        _instanceStack.Add(instance);
        // Needed for reused instances too, since PrefabManager.Release drops the entry when an
        // instance is given back.
        _prefabManager.Retain(instance, this);
        _bundle?.AddPrefab(this);
        return instance;
    }

    public void Release(SceneObject gameObject)
    {
        if (gameObject == null)
        {
            return;
        }
        gameObject.SetActive(false);
        _instanceStack.Remove(gameObject);
        _releaseStack.Push(gameObject);
        _bundle?.RemovePrefab(this);
    }

    /// <summary>
    /// Returns the instance to the pool by way of the manager, which calls Release and clears its
    /// own entry; real destruction happens in Collect and DestroyInstances.
    /// </summary>
    public void Destroy(SceneObject gameObject) => _prefabManager.Release(gameObject);

    /// <summary>
    /// Keeps the asset linked without an instance. ReleaseAsset removes one entry, so each call
    /// needs its own release.
    /// </summary>
    public void RetainAsset()
    {
        ThrowWhenError();
        _instanceStack.Add(Asset);
        _bundle?.AddPrefab(this);
    }

    public void ReleaseAsset()
    {
        _bundle?.RemovePrefab(this);
        _instanceStack.Remove(Asset);
    }

    /// <summary>Destroys the pooled instances.</summary>
    public void Collect()
    {
        while (_releaseStack.Count > 0)
        {
            var pooled = _releaseStack.Pop();
            if (pooled != null && !pooled.IsDestroyed)
            {
                _prefabManager.Forget(pooled);
                pooled.Host.Destroy(pooled);
            }
        }
    }

    public void Unload(bool destroyInstances)
    {
        // Idle instances go in either case; with false, the asset, its state and the instances in
        // use are kept.
        Collect();
        if (!destroyInstances)
        {
            return;
        }
        // Must run before _bundle is cleared: DestroyInstances reads it, and would otherwise pass
        // an asset from a bundle to UnloadResource.
        DestroyInstances();
        IsCompleted = false;
        IsLoading = false;
        Enumerator = null;
        if (_bundle != null)
        {
            _bundle.RemovePrefab(this);
            _bundle = null;
        }
    }

    public void Dispose() => Unload(true);

    public void DestroyInstances()
    {
        for (var i = 0; i < _instanceStack.Count; i++)
        {
            var link = _instanceStack[i];
            // Entries added by RetainAsset are the asset itself, so they are skipped here and the
            // template is not destroyed.
            if (!ReferenceEquals(link, Asset) && link is SceneObject instance && !instance.IsDestroyed)
            {
                _prefabManager.Forget(instance);
                instance.Host.Destroy(instance);
            }
        }
        _instanceStack.Clear();
        // An asset from a bundle is only dropped as a reference here; Unload then detaches the
        // handle from the bundle.
        if (Asset != null && _bundle == null)
        {
            if (Asset is SceneObject)
            {
                // Templates belong to the host.
            }
            else if (Asset is Sprite sprite && string.IsNullOrEmpty(sprite.Name))
            {
                // Made from downloaded or saved bytes: nothing else holds it.
            }
            else
            {
                _prefabManager.UnloadResource(PrefabPath);
            }
        }
        Asset = null;
    }

    private void ThrowWhenError()
    {
        if (IsError)
        {
            throw new InvalidOperationException(Error + " " + PrefabPath);
        }
    }

    private static bool Exists(object link) => link switch
    {
        null => false,
        SceneObject sceneObject => !sceneObject.IsDestroyed,
        _ => true,
    };
}
