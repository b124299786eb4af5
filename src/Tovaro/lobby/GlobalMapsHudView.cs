/*
 * Turns clicks on the button into the OPEN_GLOBAL_MAP event while the view is enabled, leaving the
 * switch of screen to the subscriber.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The button that leaves the country map for the world map.</summary>
public sealed class GlobalMapsHudView : BaseHud, IBaseLobbyHudView
{
    public Action OPEN_GLOBAL_MAP;

    [TemplateField] private Button _openGlobalMapBtn;
    private MoveableBehaviour[] _moveableObjects = Array.Empty<MoveableBehaviour>();

    private Action _onClick;

    public Button OpenGlobalMapBtn
    {
        get => _openGlobalMapBtn;
        set => _openGlobalMapBtn = value;
    }

    public MoveableBehaviour[] MoveableObjects
    {
        get => _moveableObjects;
        set => _moveableObjects = value ?? Array.Empty<MoveableBehaviour>();
    }

    protected override void OnEnable()
    {
        // The delegate is created on the first enable and reused on later ones.
        _openGlobalMapBtn?.OnClick.AddListener(_onClick ??= FireOpen);
    }

    protected override void OnDisable()
    {
        // Clears every listener on the button, not just this view's; OnEnable puts back only
        // FireOpen.
        _openGlobalMapBtn?.OnClick.RemoveAllListeners();
    }

    private void FireOpen() => OPEN_GLOBAL_MAP.SafeInvoke();
}
