/*
 * Draws the lobby button's countdown and discount, and asks for the deal popup through WINDOW_OPEN
 * when tapped. The time arrives as finished text, while the discount is a number formatted here.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The purchase deal's lobby button: the deal's countdown and its discount.</summary>
public sealed class PurchaseDealHudView : BaseHudWithModel<PurchaseDealHudModel>, IBaseLobbyHudView
{
    public const string kDiscountFormat = "-{0}%";

    public Action<WindowPopUp> WINDOW_OPEN;

    private MoveableBehaviour[] _moveableObjects = Array.Empty<MoveableBehaviour>();
    private Action _onClick;

    [TemplateField] public Button OpenWindowBtn { get; set; }
    [TemplateField] public TextOverride TimeText { get; set; }
    [TemplateField] public TextOverride DiscountText { get; set; }

    /// <summary>The discount's sticker, hidden for a deal without one.</summary>
    [TemplateField] public SceneObject DiscountBadge { get; set; }

    public MoveableBehaviour[] MoveableObjects
    {
        get => _moveableObjects;
        // Null is stored as an empty array, so readers can loop without a check.
        set => _moveableObjects = value ?? Array.Empty<MoveableBehaviour>();
    }

    protected override void OnModelChanged(PurchaseDealHudModel model)
    {
        if (model == null)
        {
            return;
        }
        if (TimeText != null)
        {
            TimeText.Text = model.Time ?? string.Empty;
        }
        if (DiscountText != null)
        {
            // The discount is a float, and the invariant culture fixes its decimal point: 12.5
            // gives "-12.5%" in each locale.
            DiscountText.Text = string.Format(CultureInfo.InvariantCulture, kDiscountFormat, model.Discount);
        }
        // A zero discount still writes "-0%" above, so the badge must be switched off here.
        DiscountBadge?.SetActive(model.Discount > 0f);
    }

    protected override void OnEnable()
    {
        OpenWindowBtn?.OnClick.AddListener(_onClick ??= FireOpen);
    }

    protected override void OnDisable()
    {
        // Clears the button's whole listener list, not just FireOpen; a listener added elsewhere
        // must be added again after a disable.
        OpenWindowBtn?.OnClick.RemoveAllListeners();
    }

    private void FireOpen() => WINDOW_OPEN.SafeInvoke(WindowPopUp.PurchaseDealPopup);
}
