/*
 * Turns the clicks on a window's buttons into events for its mediator and plays the window's scale
 * animations. Awake makes the listener list and the delegates, so it must run before the view is
 * enabled or given listeners. OnEnable hooks the close button; OnDisable drops the button
 * listeners, stops the routines and interrupts the animator. Listeners added with AddListener last
 * only until RemoveListener or the next disable, so a reused view needs them added again.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI.Windows;

namespace Tovaro.UI;

/// <summary>
/// Base of the window and popup views without a model: the close button, the back-key rule, the scale
/// animations through an animator, and the window's other buttons reported as <see cref="INPUT_RECEIVED"/>.
/// </summary>
public abstract class BaseWindowView<T> : BehaviourComponent, IWindow, IHud where T : Enum
{
    [TemplateField] private Button _btnClose;
    private List<MoveableBehaviour> _moveableObjects = new();
    private bool _cantBeClosedWithBack;

    // Made per copy in Awake: the template's own would be shared by every copy.
    private List<ButtonListener> _buttonListeners;
    private WindowPopupAnimator _windowPopupAnimator;
    private Action _onCloseClicked;
    private Action<T, object> _onInputReceived;

    public event Action<T, object> INPUT_RECEIVED;
    public event Action CLOSE_CLICKED;
    public event Action SCALE_ANIMATION_COMPLETED;

    public Button CloseButton
    {
        get => _btnClose;
        set => _btnClose = value;
    }

    public List<MoveableBehaviour> MoveableObjects => _moveableObjects;

    public bool CantBeClosedWithBack
    {
        get => _cantBeClosedWithBack;
        set => _cantBeClosedWithBack = value;
    }

    public WindowPopupAnimator Animator => _windowPopupAnimator;

    public int ListenerCount => _buttonListeners?.Count ?? 0;

    public bool IsActive
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    /// <summary>
    /// A close button that is hidden or disabled turns the back key off too.
    /// </summary>
    public virtual bool CanCloseWithBack =>
        _btnClose != null && _btnClose.IsActiveAndEnabled && _btnClose.OnClick != null && !_cantBeClosedWithBack;

    protected override void Awake()
    {
        base.Awake();
        _buttonListeners = new List<ButtonListener>();
        // An animator is built around one view, so a copy drops any it starts with and DoScale
        // makes its own on first use.
        _windowPopupAnimator = null;
        _onCloseClicked = OnCloseClicked;
        _onInputReceived = OnInputReceived;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_btnClose == null)
        {
            // Stops here with the view's type name rather than with a bare null reference on the
            // close button.
            throw new InvalidOperationException(GetType().Name + " has no close button in its template");
        }
        _btnClose.OnClick.AddListener(_onCloseClicked);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Clears the close button of handlers added by others as well, not just the one from
        // OnEnable.
        _btnClose?.OnClick.RemoveAllListeners();
        for (var i = 0; i < _buttonListeners.Count; i++)
        {
            _buttonListeners[i].Dispose();
        }
        _buttonListeners.Clear();
        StopAllRoutines();
        // Routines stopped mid-hide would never report the end the mediator waits for.
        _windowPopupAnimator?.Interrupt();
    }

    public virtual void BackButtonHandle()
    {
        if (CanCloseWithBack)
        {
            // Goes through the button's own click, so the back key runs the same handlers as a
            // tap, including the animation check in OnCloseClicked.
            _btnClose.OnClick.Invoke();
        }
    }

    public virtual void DoScale(Vector3 source, Vector3 target)
    {
        _windowPopupAnimator ??= CreateAnimator();
        _windowPopupAnimator.DoScale(source, target);
    }

    protected virtual WindowPopupAnimator CreateAnimator() => new(this, this, _moveableObjects);

    public void FireScaleAnimationCompleted() => SCALE_ANIMATION_COMPLETED.SafeInvoke();

    public void AddListener(Button button, T input, object arg = null) =>
        _buttonListeners.Add(new ButtonListener<T>(button, input, arg, _onInputReceived));

    public void RemoveListener(Button button)
    {
        // Walks backwards because RemoveAt shifts the later entries down, and goes on after a
        // match because one button may have several listeners.
        for (var i = _buttonListeners.Count - 1; i >= 0; i--)
        {
            if (_buttonListeners[i].Button == button)
            {
                _buttonListeners[i].Dispose();
                _buttonListeners.RemoveAt(i);
            }
        }
    }

    protected virtual void OnCloseClicked()
    {
        // A click while the window is still scaling is dropped, not queued; with no animator yet,
        // nothing has been scaled and the click counts.
        if (_windowPopupAnimator == null || !_windowPopupAnimator.IsAnimating)
        {
            CLOSE_CLICKED.SafeInvoke();
        }
    }

    protected void OnInputReceived(T input, object arg) => INPUT_RECEIVED.SafeInvoke(input, arg);
}
