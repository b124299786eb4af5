/*
 * Turns presses of one button into the public CLICK callback. The button listener is attached
 * while the view is enabled and cleared when it is disabled, so presses reach CLICK only in
 * between.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The button that offers gems for watching a rewarded ad.</summary>
public sealed class MoreDiamondsLobbyHudView : BaseHud, IBaseLobbyHudView
{
    public Action CLICK;

    [TemplateField] private Button _btn;
    private MoveableBehaviour[] _moveableObjects = Array.Empty<MoveableBehaviour>();

    private Action _onClick;

    public Button Btn
    {
        get => _btn;
        set => _btn = value;
    }

    public MoveableBehaviour[] MoveableObjects
    {
        get => _moveableObjects;
        set => _moveableObjects = value ?? Array.Empty<MoveableBehaviour>();
    }

    protected override void OnEnable()
    {
        // The delegate is made once and reused on later enables. FireClick reads CLICK at the
        // moment of the press, so a handler set after enabling is still called.
        _btn?.OnClick.AddListener(_onClick ??= FireClick);
    }

    protected override void OnDisable()
    {
        _btn?.OnClick.RemoveAllListeners();
    }

    private void FireClick() => CLICK.SafeInvoke();
}
