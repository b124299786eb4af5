/*
 * Wraps the load of one named sprite and raises Loaded when its PrefabResult completes. The
 * constructor starts the load through Reload, and the state properties are all derived from the
 * current result, so a null result reads as both an error and disposed. Retain and Release count
 * links on that result; when none is left, Release drops it, and Reload can fetch it again.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>A sprite that may still be loading, shared by every image that shows its name.</summary>
public class AsyncSprite
{
    private readonly ImageOverrideSpinnerManager _spinnerManager;
    private readonly ISpriteManager _spriteManager;
    private readonly string _defaultSprite;
    private readonly Action<PrefabResult> _onComplete;
    private Sprite _sprite;
    private PrefabResult _prefabResult;

    public AsyncSprite(string spriteName, ImageOverrideSpinnerManager spinnerManager, ISpriteManager spriteManager, string defaultSprite)
    {
        _spinnerManager = spinnerManager;
        _spriteManager = spriteManager;
        _defaultSprite = defaultSprite;
        // Must be set before Reload, which subscribes it; adding and removing then use one
        // delegate.
        _onComplete = OnComplete;
        Name = AsyncResourceLoader.kSpritesPath + spriteName;
        // If the result is already complete, Loaded fires in here, before a caller can subscribe,
        // so check IsLoaded after construction.
        Reload();
    }

    public event Action<AsyncSprite> Loaded;

    public string Name { get; }

    public PrefabResult PrefabResult => _prefabResult;

    /// <summary>
    /// Kept from the first read that finds a sprite; until then each read asks the result again and
    /// gives null.
    /// </summary>
    public Sprite Sprite => _sprite ??= _prefabResult?.Asset as Sprite;

    public bool IsLoaded => _prefabResult != null && _prefabResult.IsCompleted;
    public bool IsLoading => _prefabResult != null && _prefabResult.IsLoading;
    public bool IsError => _prefabResult == null || _prefabResult.IsError;
    /// <summary>
    /// Also true when a load has ended without an asset, not only after Dispose.
    /// </summary>
    public bool IsDisposed => _prefabResult == null || (!_prefabResult.IsLoading && _prefabResult.Asset == null);

    public Sprite DefaultSprite => _spinnerManager?.GetDefaultSprite(_defaultSprite);

    public void Reload()
    {
        // Detached first, so a late completion of the old result cannot raise Loaded for the new
        // one.
        if (_prefabResult != null)
        {
            _prefabResult.COMPLETE -= _onComplete;
        }
        _sprite = null;
        _prefabResult = _spriteManager.GetPrefabResult(Name);
        _prefabResult.COMPLETE += _onComplete;
        if (_prefabResult.IsCompleted)
        {
            Loaded.SafeInvoke(this);
        }
    }

    public void Retain() => _prefabResult?.RetainAsset();

    public void Release()
    {
        if (_prefabResult == null)
        {
            return;
        }
        _prefabResult.ReleaseAsset();
        if (!_prefabResult.HasLink)
        {
            Dispose();
        }
    }

    public void Dispose()
    {
        if (_prefabResult != null)
        {
            _prefabResult.COMPLETE -= _onComplete;
        }
        _prefabResult = null;
        _sprite = null;
    }

    public virtual void ShowLoading(ImageOverride image) => _spinnerManager?.Show(image, _defaultSprite);

    public virtual void HideLoading(ImageOverride image) => _spinnerManager?.Hide(image);

    private void OnComplete(PrefabResult result) => Loaded.SafeInvoke(this);
}
