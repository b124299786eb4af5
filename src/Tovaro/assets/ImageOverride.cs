/*
 * Ties a UI image to an AsyncSprite. Assigning one releases the previous one, then either tries to
 * show the sprite at once or subscribes to Loaded and shows a placeholder until
 * OnAsyncSpriteLoaded swaps the sprite in. Nothing is retained before the first OnEnable, which
 * tries again. _isLoading records the Loaded subscription and _isRetained the asset reference, so
 * each is undone exactly once.
 */
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>
/// The game's UI image: shows an <see cref="AsyncSprite"/>, a placeholder while it loads, and holds one
/// reference on the sprite's asset while it shows it so collections never unload it from screen.
/// </summary>
public class ImageOverride : Image
{
    private bool _isInited;
    private bool _isRetained;
    private bool _isLoading;
    private Sprite _sprite;
    private Sprite _previousAnimSprite;
    private AsyncSprite _asyncSprite;
    private int? _rotationAngle;
    private Action<AsyncSprite> _onLoaded;

    public int? RotationAngle
    {
        get => _rotationAngle;
        set
        {
            _rotationAngle = value;
            SetVerticesDirty();
        }
    }

    public bool IsRetained => _isRetained;

    public AsyncSprite AsyncSprite
    {
        get => _asyncSprite;
        set
        {
            // Runs before the equality check, so assigning the sprite already held still turns a
            // disabled image back on.
            Enabled = value != null;
            if (ReferenceEquals(value, _asyncSprite))
            {
                return;
            }
            if (_asyncSprite != null)
            {
                // Must precede ReleaseSprite, which nulls the _asyncSprite used here to
                // unsubscribe and hide the placeholder. It also clears _sprite, without which
                // TryToSetSprite would refuse the new one.
                StopLoading();
                ReleaseSprite();
            }
            if (value == null)
            {
                _sprite = null;
                Sprite = null;
                return;
            }
            _asyncSprite = value;
            var result = value.PrefabResult;
            // Only a live handle still loading is waited for; a finished, failed, missing or
            // disposed one goes to TryToSetSprite, which shows or reloads it.
            if (result == null || !result.IsLoading || result.IsError || value.IsDisposed)
            {
                TryToSetSprite();
            }
            else
            {
                StartLoading();
            }
        }
    }

    /// <summary>Called when an animation has set the sprite: a repeat only rebuilds the mesh.</summary>
    public void OnAnimatedPropertiesApplied()
    {
        if (!ReferenceEquals(Sprite, _previousAnimSprite))
        {
            _previousAnimSprite = Sprite;
            Sprite = _previousAnimSprite;
        }
        else
        {
            SetVerticesDirty();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _isInited = true;
        // Picks up a sprite assigned before the first enable; on later enables a sprite already
        // shown makes this return at once.
        TryToSetSprite();
    }

    protected override void OnDestroy()
    {
        // Unsubscribes and gives back the asset reference; otherwise the AsyncSprite would go on
        // calling a destroyed image.
        ReleaseSprite();
        _sprite = null;
        _previousAnimSprite = null;
        _isInited = false;
        _isLoading = false;
        base.OnDestroy();
    }

    protected override void OnPopulateMesh(MeshBuffer mesh, Rect rect)
    {
        // Any value counts as loading, 0 included: the spinner manager sets 0 to blank the image
        // and null to draw it again.
        if (_rotationAngle.HasValue)
        {
            // Drawing nothing while loading: an empty mesh, no extra objects.
            return;
        }
        base.OnPopulateMesh(mesh, rect);
    }

    private void StartLoading()
    {
        // Keeps a repeated start from subscribing twice, which would run the handler twice for
        // each Loaded.
        if (!_isLoading)
        {
            _onLoaded ??= OnAsyncSpriteLoaded;
            _asyncSprite.Loaded += _onLoaded;
            _isLoading = true;
        }
        _asyncSprite.ShowLoading(this);
    }

    private void StopLoading()
    {
        _sprite = null;
        Sprite = null;
        if (_isLoading)
        {
            _asyncSprite.Loaded -= _onLoaded;
            _isLoading = false;
        }
        _asyncSprite.HideLoading(this);
    }

    /// <summary>
    /// Leaves _sprite alone; the AsyncSprite setter clears it through StopLoading and OnDestroy
    /// does so directly.
    /// </summary>
    private void ReleaseSprite()
    {
        if (_asyncSprite == null)
        {
            return;
        }
        if (_isLoading)
        {
            _asyncSprite.Loaded -= _onLoaded;
            _isLoading = false;
        }
        if (_isRetained)
        {
            _isRetained = false;
            _asyncSprite.Release();
        }
        _asyncSprite = null;
    }

    private void TryToSetSprite()
    {
        // The _sprite check keeps the count at one reference: a sprite already shown returns
        // before a second RetainAsset.
        if (!_isInited || _asyncSprite == null || _sprite != null)
        {
            return;
        }
        var result = _asyncSprite.PrefabResult;
        if (result != null && result.IsCompleted && !result.IsError)
        {
            _sprite = _asyncSprite.Sprite;
            // Paired with _asyncSprite.Release() in ReleaseSprite, which _isRetained triggers.
            result.RetainAsset();
            _isRetained = true;
            Sprite = _sprite;
            return;
        }
        if (!_asyncSprite.IsDisposed && result != null && !result.IsError)
        {
            return;
        }
        // Subscribes before reloading, so a Loaded raised during Reload itself is not missed.
        StartLoading();
        _asyncSprite.Reload();
    }

    private void OnAsyncSpriteLoaded(AsyncSprite asyncSprite)
    {
        var result = asyncSprite.PrefabResult;
        if (result == null || result.IsError)
        {
            // Returns before StopLoading, so the image stays subscribed and a later successful
            // load still reaches it.
            Sprite = asyncSprite.DefaultSprite;
            return;
        }
        StopLoading();
        Sprite = asyncSprite.DefaultSprite;
        if (result.IsCompleted)
        {
            TryToSetSprite();
        }
    }
}
