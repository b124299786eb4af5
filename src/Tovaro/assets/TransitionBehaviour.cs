/*
 * Ties a button's click to a window request while the component is enabled. OnEnable adds one of
 * two handlers, OnDisable clears them, and either handler raises OPEN_WINDOW with the type held at
 * the moment of the click.
 */
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Assets;

/// <summary>A button that asks for a window: its click raises <see cref="OPEN_WINDOW"/> with the window's key.</summary>
public sealed class TransitionBehaviour : BehaviourComponent
{
    public Action<WindowPopUp> OPEN_WINDOW;

    [TemplateField] private Button _transitionButton;
    private WindowPopUp _type;
    private bool _isAdditional;

    public Button TransitionButton
    {
        get => _transitionButton;
        set => _transitionButton = value;
    }

    public WindowPopUp Type
    {
        get => _type;
        set => _type = value;
    }

    public bool IsAdditional
    {
        get => _isAdditional;
        set => _isAdditional = value;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_transitionButton == null)
        {
            return;
        }
        // The flag is read only here, so changing it while enabled has no effect until the next
        // enabling.
        if (_isAdditional)
        {
            _transitionButton.OnClick.AddListener(OnAdditionalTransition);
        }
        else
        {
            _transitionButton.OnClick.AddListener(OnTransition);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Clears the button's whole list, so enabling again does not stack a second handler,
        // whichever one was added before.
        _transitionButton?.OnClick.RemoveAllListeners();
    }

    private void OnTransition()
    {
        OPEN_WINDOW.SafeInvoke(_type);
    }

    private void OnAdditionalTransition()
    {
        OPEN_WINDOW.SafeInvoke(_type);
    }
}
