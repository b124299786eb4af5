/*
 * Turns clicks on one button into WINDOW_OPEN calls that carry the key a subclass returns from
 * Window. The button listens only between OnEnable and OnDisable, and Window is read anew at each
 * click, not when the listener is attached.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>A lobby button that asks for one window, always the same.</summary>
public abstract class WindowButtonHudView : BaseHud, IBaseLobbyHudView
{
    public Action<WindowPopUp> WINDOW_OPEN;

    [TemplateField] private Button _openWindowBtn;
    private MoveableBehaviour[] _moveableObjects = Array.Empty<MoveableBehaviour>();

    private Action _onClick;

    public Button OpenWindowBtn
    {
        get => _openWindowBtn;
        set => _openWindowBtn = value;
    }

    public MoveableBehaviour[] MoveableObjects
    {
        get => _moveableObjects;
        set => _moveableObjects = value ?? Array.Empty<MoveableBehaviour>();
    }

    protected abstract WindowPopUp Window { get; }

    protected override void OnEnable()
    {
        // The delegate is made on the first enable and reused by later ones.
        _openWindowBtn?.OnClick.AddListener(_onClick ??= FireOpen);
    }

    protected override void OnDisable()
    {
        // Drops the listeners other code put on this button too, so those must be added again
        // after each disable.
        _openWindowBtn?.OnClick.RemoveAllListeners();
    }

    private void FireOpen() => WINDOW_OPEN.SafeInvoke(Window);
}
