using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>Base of the live events' lobby buttons: shown only while a model is bound, its timer from the model.</summary>
public class LiveOpsLobbyBtnHudView : BaseHudWithModel<LiveOpsLobbyBtnModel>, IBaseLobbyHudView
{
    public event Action ITEM_CLICK;

    private readonly Action _onClick;
    private MoveableBehaviour[] _moveableBehaviours = Array.Empty<MoveableBehaviour>();

    public LiveOpsLobbyBtnHudView()
    {
        _onClick = OnClick;
    }

    [TemplateField] public TextOverride TxtTimer { get; set; }

    [TemplateField] public Button Btn { get; set; }

    [TemplateField]
    public MoveableBehaviour[] MoveableObjects
    {
        get => _moveableBehaviours;
        set => _moveableBehaviours = value ?? Array.Empty<MoveableBehaviour>();
    }

    /// <summary>Where the event's currency icons sit; the event's own button reads them.</summary>
    public SceneObject[] CurrencyTransform { get; set; } = Array.Empty<SceneObject>();

    /// <summary>The key under which the event's mediator links the button for tutorials.</summary>
    public UILinkKey UiLinkKey { get; set; }

    /// <summary>Where the event's currency flies to.</summary>
    public SceneObject EntityFlyTargetPositionTranform { get; set; }

    protected override void OnEnable()
    {
        Btn?.OnClick.AddListener(_onClick);
    }

    protected override void OnDisable()
    {
        Btn?.OnClick.RemoveAllListeners();
    }

    protected override void OnApplyModel(LiveOpsLobbyBtnModel model) => IsActive = model != null;

    protected override void OnModelChanged(LiveOpsLobbyBtnModel model)
    {
        if (model != null && TxtTimer != null)
        {
            TxtTimer.Text = model.TimerValue ?? string.Empty;
        }
    }

    private void OnClick() => ITEM_CLICK.SafeInvoke();
}
