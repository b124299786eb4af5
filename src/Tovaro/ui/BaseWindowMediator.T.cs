/*
 * Takes one window view through its life, normally Mediate, InternalShow, InternalHide, Unmediate.
 * Mediate creates the view; InternalShow hooks its events, runs the subclass's Show and starts the
 * opening scale. InternalHide undoes the hooks and starts the closing scale, whose end raises
 * CLOSE_ANIMATION_COMPLETE, and Unmediate gives the view back. IsShowed keeps a repeated show or
 * hide from running twice, and _isWaitingCloseAnimation tells whether the end of the closing scale
 * is still hooked.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>The window mediator of one view type: close button, back key and the scale animations.</summary>
public abstract class BaseWindowMediator<T> : BaseWindowMediator where T : Component, IWindow, IHud
{
    /// <summary>
    /// Opening scales the view from 0.8 up to 1, closing from 1 down to 0.9.
    /// </summary>
    public const float kShowSize = 0.8f;
    public const float kHideSize = 0.9f;

    [Inject] protected WindowManager _windowManager;
    [Inject] protected InputManager _inputManager;

    protected T _view;
    protected PrefabResult _prefabResult;

    private readonly Action _onCloseClicked;
    private readonly Action _onBackButtonClick;
    private readonly Action _onCloseAnimationCompleted;
    private bool _isWaitingCloseAnimation;

    protected BaseWindowMediator()
    {
        _onCloseClicked = OnCLOSE_CLICKED;
        _onBackButtonClick = BackButtonClick;
        _onCloseAnimationCompleted = OnCloseAnimationCompleted;
    }

    public T View => _view;

    public override bool HasView => HasLiveView();

    public override string ViewType => typeof(T).Name;

    public override int GetSiblingIndex() => _view == null || _view.SceneObject == null ? -1 : _view.SceneObject.SiblingIndex;

    public override void Mediate(PrefabResult template, SceneObject parent)
    {
        _prefabResult = template;
        _view = Mediator<T>.CreateView(template, parent, ViewType);
        _view?.SceneObject.SetAsLastSibling();
        // The mediator outlives its views, and a flag left true would make the next InternalShow
        // return at once.
        IsShowed = false;
    }

    public override void Unmediate()
    {
        if (!HasLiveView())
        {
            // There is no live view to give back, so HideEnd is not run; only the state is cleared
            // for the next Mediate.
            _view = null;
            _isWaitingCloseAnimation = false;
            return;
        }
        UnsubscribeCloseAnimation();
        // The closing scale ends at 0.9 or may be cut short, so full size is restored before the
        // view goes back.
        _view.SceneObject.LocalScale = Vector3.One;
        HideEnd();
        // HideEnd may have given the view back itself.
        if (HasLiveView())
        {
            _prefabResult?.Destroy(_view.SceneObject);
        }
        _view = null;
    }

    public override void InternalShow()
    {
        if (IsShowed)
        {
            return;
        }
        // Set before Show, so that a Show which closes the window gets past the guard in
        // InternalHide.
        IsShowed = true;
        if (_view != null)
        {
            _view.CLOSE_CLICKED += _onCloseClicked;
        }
        Show();
        if (!IsShowed)
        {
            // Show closed the window: its hide request stands and nothing is left to hook.
            return;
        }
        if (_inputManager != null)
        {
            _inputManager.BACK_BUTTON_CLICKED += _onBackButtonClick;
        }
        if (HasLiveView())
        {
            _view.DoScale(kShowSize * Vector3.One, Vector3.One);
        }
    }

    public override void InternalHide()
    {
        if (!IsShowed)
        {
            return;
        }
        IsShowed = false;
        if (_view != null)
        {
            _view.CLOSE_CLICKED -= _onCloseClicked;
        }
        Hide();
        if (_inputManager != null)
        {
            // Removing a handler that was not added does nothing, which covers a close from inside
            // Show, before the back key was hooked.
            _inputManager.BACK_BUTTON_CLICKED -= _onBackButtonClick;
        }
        if (!HasLiveView())
        {
            // Nothing left to animate: the close ends now rather than never.
            RaiseCloseAnimationComplete();
            return;
        }
        // Hooked before the request: an animator may report the end inside DoScale.
        _isWaitingCloseAnimation = true;
        _view.SCALE_ANIMATION_COMPLETED += _onCloseAnimationCompleted;
        _view.DoScale(Vector3.One, kHideSize * Vector3.One);
    }

    protected abstract void Show();

    protected abstract void Hide();

    /// <summary>Runs before the view goes back to its pool; release here what was built for it.</summary>
    protected virtual void HideEnd()
    {
    }

    protected virtual void OnCLOSE_CLICKED()
    {
        if (IsCloseBtnBehaviourActive)
        {
            _windowManager?.Close(this);
        }
    }

    private void OnCloseAnimationCompleted()
    {
        // Unhooked first, so a listener that calls Unmediate finds the wait already over.
        UnsubscribeCloseAnimation();
        RaiseCloseAnimationComplete();
    }

    private void BackButtonClick()
    {
        // With several windows open, only the last one answers the back key; its view then decides
        // whether it may close.
        if (_view != null && _windowManager != null && _windowManager.IsLast(this))
        {
            _view.BackButtonHandle();
        }
    }

    private void UnsubscribeCloseAnimation()
    {
        if (!_isWaitingCloseAnimation)
        {
            return;
        }
        _isWaitingCloseAnimation = false;
        if (_view != null)
        {
            _view.SCALE_ANIMATION_COMPLETED -= _onCloseAnimationCompleted;
        }
    }

    private bool HasLiveView() => Mediator<T>.IsLive(_view);
}
