/*
 * Draws the oven button and turns its clicks into a request to open the oven popup. A model change
 * copies the countdown text and its alignment to the label, while enabling and disabling the view
 * attach and detach the click handler. The handler only raises WINDOW_OPEN with the popup's id, so
 * opening the window is left to the subscriber.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The cupcake oven button with its countdown and its badge once a batch waits.</summary>
public sealed class CupcakeOvenHudView : BaseHudWithModel<CupcakeOvenHudModel>, IBaseLobbyHudView
{
    public Action<WindowPopUp> WINDOW_OPEN;

    [TemplateField] private Button _openWindowBtn;
    [TemplateField] private TextOverride _timeTxt;
    [TemplateField] private Image _notificationIcon;
    private MoveableBehaviour[] _moveableObjects = Array.Empty<MoveableBehaviour>();

    private Action _onClick;

    public Button OpenWindowBtn
    {
        get => _openWindowBtn;
        set => _openWindowBtn = value;
    }

    /// <summary>The oven button's box, which tutorials point at.</summary>
    public RectTransform LobbyCupcakeHudButton => _openWindowBtn?.SceneObject.GetComponent<RectTransform>();

    public TextOverride TimeTxt
    {
        get => _timeTxt;
        set => _timeTxt = value;
    }

    public Image NotificationIcon
    {
        get => _notificationIcon;
        set => _notificationIcon = value;
    }

    public MoveableBehaviour[] MoveableObjects
    {
        get => _moveableObjects;
        set => _moveableObjects = value ?? Array.Empty<MoveableBehaviour>();
    }

    protected override void OnModelChanged(CupcakeOvenHudModel model)
    {
        // Without a model or a label there is nothing to draw, so the last text stays.
        if (model == null || _timeTxt == null)
        {
            return;
        }
        _timeTxt.Text = model.Time;
        _timeTxt.HorizontalAlignment = model.IsNotCentredText ? TextHorizontalAlignment.Left : TextHorizontalAlignment.Centre;
    }

    protected override void OnEnable()
    {
        _openWindowBtn?.OnClick.AddListener(_onClick ??= FireOpen);
    }

    protected override void OnDisable()
    {
        // Clears the button's whole listener list, so a listener added from elsewhere goes too and
        // must be added again after a re-enable.
        _openWindowBtn?.OnClick.RemoveAllListeners();
    }

    private void FireOpen() => WINDOW_OPEN.SafeInvoke(WindowPopUp.CupcakeOvenPopup);
}
