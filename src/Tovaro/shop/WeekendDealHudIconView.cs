/*
 * Binds a countdown text and one button to the weekend deal's lobby model. A model change writes
 * the time text, and a press of the button raises WINDOW_OPEN with the weekend deal popup's id.
 * Opening the window is left to the subscriber of that action.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The weekend deal's lobby icon: a button that opens the deal and the deal's countdown under it.</summary>
public sealed class WeekendDealHudIconView : BaseHudWithModel<WeekendDealHudModel>, IBaseLobbyHudView
{
    public Action<WindowPopUp> WINDOW_OPEN;

    private MoveableBehaviour[] _moveableObjects = Array.Empty<MoveableBehaviour>();
    private Action _onClick;

    [TemplateField] public Button OpenWindowBtn { get; set; }
    [TemplateField] public TextOverride TimeText { get; set; }

    public MoveableBehaviour[] MoveableObjects
    {
        get => _moveableObjects;
        set => _moveableObjects = value ?? Array.Empty<MoveableBehaviour>();
    }

    protected override void OnModelChanged(WeekendDealHudModel model)
    {
        if (model != null && TimeText != null)
        {
            TimeText.Text = model.Time ?? string.Empty;
        }
    }

    protected override void OnEnable()
    {
        // The delegate is created on the first enable and kept, so OnDisable removes the same
        // instance that was added here.
        OpenWindowBtn?.OnClick.AddListener(_onClick ??= FireOpen);
    }

    protected override void OnDisable()
    {
        if (_onClick != null)
        {
            OpenWindowBtn?.OnClick.RemoveListener(_onClick);
        }
    }

    private void FireOpen() => WINDOW_OPEN.SafeInvoke(WindowPopUp.WeekendDealPopup);
}
