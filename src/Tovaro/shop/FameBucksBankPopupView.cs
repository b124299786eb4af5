/*
 * Gives bank code access, through IBankView, to the containers, start positions and icon pool for
 * its cards, and itself writes only the two titles from the model. GetContentTransform picks which
 * of the two containers is visible, and SetBankMoreViews enlarges the second one.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The fame-bucks packs in the bank's look, with a coming-soon panel after the cards.</summary>
public sealed class FameBucksBankPopupView : BaseWindowViewWithModel<FameBucksPopupModel, BankTab>, IBankView
{
    [TemplateField] public SceneObject Content { get; set; }
    [TemplateField] public SceneObject MoreContent { get; set; }
    [TemplateField] public RectTransform StartPosition { get; set; }
    [TemplateField] public RectTransform StartMorePosition { get; set; }
    [TemplateField] public ComponentPoolFactory IconFactory { get; set; }
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride ComingSoonTitleText { get; set; }
    [TemplateField] public SceneObject ComingSoon { get; set; }
    [TemplateField] public CanvasGroup CanvasComingSoon { get; set; }

    /// <summary>
    /// The bank's booster pool is here the icon pool, so both names give the same factory.
    /// </summary>
    public ComponentPoolFactory BoosterFactory => IconFactory;

    /// <summary>
    /// Not a plain getter: it also activates the container it returns and deactivates the other, so
    /// call it only when that switch is wanted. The result is null if the chosen container is
    /// missing.
    /// </summary>
    public SceneObject GetContentTransform(bool isShowMore)
    {
        Content?.SetActive(!isShowMore);
        MoreContent?.SetActive(isShowMore);
        return isShowMore ? MoreContent : Content;
    }

    public void SetBankMoreViews(Vector2 size)
    {
        var rect = MoreContent?.GetComponent<RectTransform>();
        if (rect != null)
        {
            // The width is replaced but the height grows: from a height of 300, a size of 800 by
            // 200 gives 800 by 500, and a second call gives 700.
            rect.SizeDelta = new Vector2(size.X, rect.SizeDelta.Y + size.Y);
        }
    }

    public RectTransform GetStartMorePosition() => StartMorePosition;

    public RectTransform GetStartPosition() => StartPosition;

    protected override void OnModelChanged(FameBucksPopupModel model)
    {
        if (model == null)
        {
            return;
        }
        if (TitleText != null)
        {
            TitleText.Text = model.LocalizationTitle ?? string.Empty;
        }
        if (ComingSoonTitleText != null)
        {
            ComingSoonTitleText.Text = model.LocalizationComingSoon ?? string.Empty;
        }
    }

    protected override WindowPopupAnimator CreateAnimator() => new BankPopupAnimator(this, this, MoveableObjects);
}
