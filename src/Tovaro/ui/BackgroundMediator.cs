/*
 * Shares one dimmer view among the windows and turns a click on it into closing the window it
 * belongs to. ProcessPosition records that window, moves the dimmer and tints it. Show attaches
 * the click and input handlers and Hide detaches them, with _isSubscribed keeping the two paired
 * when either is called twice.
 */
using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>The shared dimmer: sits right below the window it belongs to, tinted with that window's alpha.</summary>
public sealed class BackgroundMediator : Mediator<BackgroundView>
{
    [Inject] private WindowManager _windowManager;

    private readonly Action _onBackgroundClicked;
    private readonly Action<bool> _onSetInput;
    private BaseWindowMediator _lastMediator;
    private bool _isSubscribed;

    public BackgroundMediator()
    {
        _onBackgroundClicked = OnBackgroundClicked;
        _onSetInput = OnSetInput;
    }

    /// <summary>The window the dimmer currently belongs to.</summary>
    public BaseWindowMediator LastMediator => _lastMediator;

    protected override void Show()
    {
        if (_view == null || _windowManager == null || _isSubscribed)
        {
            return;
        }
        _isSubscribed = true;
        _view.CLICKED += _onBackgroundClicked;
        _windowManager.SET_INPUT += _onSetInput;
        _view.IsActive = false;
    }

    protected override void Hide()
    {
        if (!_isSubscribed)
        {
            return;
        }
        _isSubscribed = false;
        if (_view != null)
        {
            _view.CLICKED -= _onBackgroundClicked;
        }
        _windowManager.SET_INPUT -= _onSetInput;
    }

    /// <summary>Puts the dimmer directly below the view of <paramref name="mediatorForSiblingIndex"/>.</summary>
    public void ProcessPosition(BaseWindowMediator lastMediator, BaseWindowMediator mediatorForSiblingIndex)
    {
        if (_view == null)
        {
            // The owner is remembered even without a view, so LastMediator stays correct.
            _lastMediator = lastMediator;
            return;
        }
        // Hidden during the move and tinting, then put back to whatever state it had.
        var wasActive = _view.IsActive;
        _view.IsActive = false;
        // A window at sibling index 4 gives 3; one at 0 gives -1, handled below as first sibling.
        // No window gives the largest index.
        var index = mediatorForSiblingIndex != null ? mediatorForSiblingIndex.GetSiblingIndex() - 1 : int.MaxValue;
        _lastMediator = lastMediator;
        SetBackground();
        var node = _view.SceneObject;
        if (index < 0)
        {
            node.SetAsFirstSibling();
        }
        else
        {
            node.SiblingIndex = index;
        }
        _view.IsActive = wasActive;
    }

    public void SetBackground()
    {
        if (_view != null && _lastMediator != null)
        {
            _view.SetBackground(_lastMediator.GetAlphaBackground());
        }
    }

    private void OnSetInput(bool value)
    {
        if (_view != null)
        {
            // Inverted on purpose: the dimmer shows while the signal is false and hides when it is
            // true.
            _view.IsActive = !value;
        }
    }

    private void OnBackgroundClicked()
    {
        // The owner is cleared after a close, so further clicks do nothing until ProcessPosition
        // names a window again.
        if (_lastMediator == null || !_lastMediator.IsAccessClose)
        {
            return;
        }
        _windowManager.Close(_lastMediator);
        // Forgotten after the close, which has already placed the dimmer under the window below.
        _lastMediator = null;
    }
}
