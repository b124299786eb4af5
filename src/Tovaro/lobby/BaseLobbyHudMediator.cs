using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// Base of every lobby HUD's mediator: while a window is open the HUD slides off the screen and fades out, and it
/// comes back when the last window closes or a tutorial gives the lobby HUD back. Tutorials find every lobby HUD
/// in the <see cref="UILinkKey.HudMenu"/> list.
/// </summary>
public abstract class BaseLobbyHudMediator<T> : Mediator<T> where T : Component, IBaseLobbyHudView
{
    protected const float kDuration = 0.2f;

    [Inject] protected WindowManager _windowManager;
    [Inject] protected EffectManager _effectManager;
    [Inject] protected LoadingManager _loadingManager;
    [Inject] protected LobbyManager _lobbyManager;
    [Inject] protected UILinkManager _uiLinkManager;

    protected bool _isActiveInput;

    private readonly Action<bool> _onSetInput;
    private readonly Action _onLoadingCompleted;
    private readonly Action _onAnimationCompleted;
    private CanvasGroup _canvasGroup;
    private SceneObject _shownParent;
    private bool _isSubscribed;
    private bool _isLinked;

    protected BaseLobbyHudMediator()
    {
        _onSetInput = OnSetInput;
        _onLoadingCompleted = OnLoadingCompleted;
        _onAnimationCompleted = OnAnimationCompleted;
    }

    /// <summary>True while the HUD is slid in.</summary>
    public bool IsActiveInput => _isActiveInput;

    protected override void Show()
    {
        _isActiveInput = true;
        Subscribe();
        if (!HasLiveView())
        {
            return;
        }
        if (_uiLinkManager != null && !_isLinked)
        {
            _isLinked = true;
            _uiLinkManager.LinkComponentList(UILinkKey.HudMenu, _view);
        }
        // No slide here: the HUD appears where its template placed it, opaque, even a pooled copy let go while out.
        var moveables = _view.MoveableObjects;
        for (var i = 0; moveables != null && i < moveables.Length; i++)
        {
            if (moveables[i] != null && !moveables[i].IsDestroyed && moveables[i].SceneObject != null)
            {
                moveables[i].SceneObject.LocalPosition = moveables[i].StartPosition;
            }
        }
        _canvasGroup ??= _view.SceneObject.AddComponent<CanvasGroup>();
        _canvasGroup.Alpha = 1f;
    }

    protected override void Hide()
    {
        if (_isLinked)
        {
            _isLinked = false;
            _uiLinkManager.UnlinkComponentList(UILinkKey.HudMenu, _view);
        }
        Unsubscribe();
        CompleteTweens();
        if (_canvasGroup != null)
        {
            // A pooled copy may come back before the end of the frame takes the group away.
            _canvasGroup.Alpha = 1f;
            if (!_canvasGroup.IsDestroyed)
            {
                _canvasGroup.Host?.Destroy(_canvasGroup);
            }
            _canvasGroup = null;
        }
    }

    /// <summary>Called after every slide and when the loading screen completes; buttons refresh their badges here.</summary>
    public virtual void DoActive(bool isActiveInput)
    {
    }

    public virtual void OnButtonClicked(WindowPopUp windowType) => _windowManager?.Open(windowType);

    /// <summary>Moves the view into a holder's layout, keeping where it stands on screen; it keeps sliding by itself.</summary>
    protected void PlaceViewUnder(SceneObject parent)
    {
        if (!HasLiveView() || parent == null || parent.IsDestroyed)
        {
            return;
        }
        _shownParent ??= _view.SceneObject.Parent;
        _view.SceneObject.SetParent(parent, true);
    }

    /// <summary>Puts a view that <see cref="PlaceViewUnder"/> moved back under the parent it was shown in.</summary>
    protected void ResetViewParent()
    {
        if (HasLiveView() && _shownParent != null && !_shownParent.IsDestroyed)
        {
            _view.SceneObject.SetParent(_shownParent, true);
        }
        _shownParent = null;
    }

    private void OnSetInput(bool isActiveInput)
    {
        if (isActiveInput == _isActiveInput)
        {
            return;
        }
        _isActiveInput = isActiveInput;
        SetAlpha(1f);
        var moveables = HasLiveView() ? _view.MoveableObjects : null;
        var isJump = _view != null && _view.Host != null && _view.Host.Time.TimeScale > 1f;
        for (var i = 0; moveables != null && i < moveables.Length; i++)
        {
            var moveable = moveables[i];
            if (moveable == null || moveable.IsDestroyed || moveable.SceneObject == null)
            {
                continue;
            }
            _effectManager?.Kill(moveable);
            if (!moveable.Enabled)
            {
                continue;
            }
            var node = moveable.SceneObject;
            node.LocalPosition = isActiveInput ? moveable.EndPosition : moveable.StartPosition;
            var end = isActiveInput ? moveable.StartPosition : moveable.EndPosition;
            if (isJump)
            {
                node.LocalPosition = end;
                continue;
            }
            var tween = node.DoLocalMove(end, kDuration).SetEase(Ease.Linear).SetId(this);
            if (!isActiveInput && i == 0)
            {
                tween.OnComplete(_onAnimationCompleted);
            }
        }
        DoActive(isActiveInput);
    }

    private void OnAnimationCompleted() => SetAlpha(0f);

    private void OnLoadingCompleted() => DoActive(_isActiveInput);

    private void SetAlpha(float alpha)
    {
        if (_canvasGroup != null && !_canvasGroup.IsDestroyed)
        {
            _canvasGroup.Alpha = alpha;
        }
    }

    private void CompleteTweens()
    {
        var moveables = HasLiveView() ? _view.MoveableObjects : null;
        for (var i = 0; moveables != null && i < moveables.Length; i++)
        {
            _effectManager?.Kill(moveables[i]);
        }
    }

    private void Subscribe()
    {
        if (_isSubscribed)
        {
            return;
        }
        _isSubscribed = true;
        if (_windowManager != null)
        {
            _windowManager.SET_INPUT += _onSetInput;
        }
        if (_lobbyManager != null)
        {
            _lobbyManager.HUD_ACTIVE += _onSetInput;
        }
        if (_loadingManager != null)
        {
            _loadingManager.LOADING_COMPLETED += _onLoadingCompleted;
        }
    }

    private void Unsubscribe()
    {
        if (!_isSubscribed)
        {
            return;
        }
        _isSubscribed = false;
        if (_loadingManager != null)
        {
            _loadingManager.LOADING_COMPLETED -= _onLoadingCompleted;
        }
        if (_windowManager != null)
        {
            _windowManager.SET_INPUT -= _onSetInput;
        }
        if (_lobbyManager != null)
        {
            _lobbyManager.HUD_ACTIVE -= _onSetInput;
        }
    }
}
