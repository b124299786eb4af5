/*
 * Draws a NoAdsPopupModel and turns presses of its two buttons into NoAdsPopupInputs values.
 * OnEnable binds the buttons; OnModelChanged writes the texts and shows the lives and discount
 * parts only when the model has them. Reward icons are not drawn from the model:
 * NoAdsPopupMediator takes them from RewardsPool and places them under RewardsRow.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>The no-ads popup: the no-ads product with its price, and the pack with its gems, lives, rewards and prices.</summary>
public sealed class NoAdsPopupView : BaseWindowViewWithModel<NoAdsPopupModel, NoAdsPopupInputs>
{
    /// <summary>
    /// The longest time still written in minutes: 59 goes through DateUtils.TimeToM, 60 through
    /// DateUtils.TimeToH.
    /// </summary>
    public const int kMinMinutes = 59;
    /// <summary>
    /// The percentage is inserted as it stands, without scaling: 30 gives "-30%".
    /// </summary>
    public const string kDiscountPercentageFormat = "-{0}%";

    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride GeneralText { get; set; }
    [TemplateField] public TextOverride PurchaseText { get; set; }
    [TemplateField] public TextOverride NoAdsPriceText { get; set; }
    [TemplateField] public Button NoAdsButton { get; set; }
    [TemplateField] public TextOverride GemsText { get; set; }
    [TemplateField] public SceneObject LivesGroup { get; set; }
    [TemplateField] public TextOverride LivesText { get; set; }
    [TemplateField] public TextOverride PriceText { get; set; }
    [TemplateField] public Button PackButton { get; set; }
    [TemplateField] public SceneObject OldPrice { get; set; }
    [TemplateField] public TextOverride OldPriceText { get; set; }
    [TemplateField] public SceneObject DiscountLabel { get; set; }
    [TemplateField] public TextOverride DiscountText { get; set; }

    /// <summary>The pool of reward icons; a taken icon goes under <see cref="RewardsRow"/>.</summary>
    [TemplateField] public ComponentPoolFactory RewardsPool { get; set; }
    [TemplateField] public HorizontalLayoutGroup RewardsRow { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (NoAdsButton != null)
        {
            AddListener(NoAdsButton, NoAdsPopupInputs.BuyNoAds);
        }
        if (PackButton != null)
        {
            AddListener(PackButton, NoAdsPopupInputs.BuyPurchaseWithNoAds);
        }
    }

    protected override void OnModelChanged(NoAdsPopupModel model)
    {
        // NoAdsPopupMediator.Hide sets the model to null; returning here keeps the last content
        // drawn instead of blanking it.
        if (model == null)
        {
            return;
        }
        SetText(TitleText, model.LocalizationTitle);
        SetText(GeneralText, model.LocalizationGeneralNotification);
        SetText(PurchaseText, model.LocalizationPurchaseNoAdsNotification);
        SetText(GemsText, model.PurchasedGemsCount.ToString(CultureInfo.InvariantCulture));
        var minutes = model.UnlimitedLivesCount;
        // With 0 minutes the group is turned off and LivesText keeps its old value, which the next
        // model with lives overwrites.
        LivesGroup?.SetActive(minutes > 0);
        if (minutes > 0)
        {
            var lives = TimeSpan.FromMinutes(minutes);
            SetText(LivesText, minutes > kMinMinutes ? DateUtils.TimeToH(lives) : DateUtils.TimeToM(lives));
        }
        SetText(NoAdsPriceText, model.NoAdsPrice);
        SetText(PriceText, model.PurchasePrice);
        OldPrice?.SetActive(model.HasDiscount);
        DiscountLabel?.SetActive(model.HasDiscount);
        // The old price and the label are switched off without a discount, so their texts need no
        // clearing.
        if (model.HasDiscount)
        {
            SetText(OldPriceText, model.PurchasePriceWithDiscount);
            SetText(DiscountText, string.Format(CultureInfo.InvariantCulture, kDiscountPercentageFormat, model.DiscountPercentage));
        }
    }

    /// <summary>
    /// Ignores a widget missing from the template and writes null as empty text.
    /// </summary>
    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
