using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The button of the daily bonus wheel.</summary>
public sealed class DailyBonusHudView : BaseHud, IBaseLobbyHudView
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

    protected override void OnEnable()
    {
        _openWindowBtn?.OnClick.AddListener(_onClick ??= FireOpen);
    }

    protected override void OnDisable()
    {
        _openWindowBtn?.OnClick.RemoveAllListeners();
    }

    private void FireOpen() => WINDOW_OPEN.SafeInvoke(WindowPopUp.DailyBonus);
}
