/*
 * Draws the icon and countdown of a booster deal's corner and raises ON_BTN_CLICK when its button
 * is tapped. The button is wired in OnEnable and unwired in OnDisable, so a disabled corner
 * reports no taps.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>A booster deal's corner widget: the booster's icon and the deal's countdown on one button.</summary>
public sealed class PurchaseDealBottomRightView : BaseHudWithModel<PurchaseDealBottomRightModel>
{
    public Action ON_BTN_CLICK;

    private Action _onClick;

    [TemplateField] public Button Button { get; set; }
    [TemplateField] public ImageOverride IconImage { get; set; }
    [TemplateField] public TextOverride TimeText { get; set; }

    /// <summary>
    /// Hides the base member of the same name: a call through the base type doesn't reach this
    /// version. Without a scene object it reads false and ignores writes.
    /// </summary>
    public new bool IsActive
    {
        get => SceneObject != null && SceneObject.ActiveSelf;
        set => SceneObject?.SetActive(value);
    }

    protected override void OnModelChanged(PurchaseDealBottomRightModel model)
    {
        if (model == null)
        {
            return;
        }
        if (IconImage != null && model.Icon != null)
        {
            IconImage.AsyncSprite = model.Icon;
        }
        if (TimeText != null)
        {
            TimeText.Text = DateUtils.TimeToMS(model.TimeLeft);
        }
    }

    protected override void OnEnable()
    {
        // The delegate is created on the first enable and reused, so OnDisable removes the one
        // added here.
        Button?.OnClick.AddListener(_onClick ??= FireClick);
    }

    protected override void OnDisable()
    {
        Button?.OnClick.RemoveListener(_onClick);
    }

    private void FireClick() => ON_BTN_CLICK.SafeInvoke();
}
