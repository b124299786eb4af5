/*
 * Draws the purchase deal from its model and turns a press on the buy button into BuyInput.
 * OnModelChanged rewrites the texts, the images and which parts are visible, then leaves the
 * countdown to UpdateTimer, which is public so that it can also run alone between model changes.
 * Each part written here is checked for null first, so a layout may leave some out.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The purchase deal's popup: background, title, countdown, gems, unlimited lives, rewards and prices.</summary>
public sealed class PurchaseDealPopupView : BaseWindowViewWithModel<PurchaseDealPopupModel, PurchaseDealPopupInput>
{
    public const string kDiscountFormat = "-{0}%";
    /// <summary>
    /// The highest count still shown in minutes: the test is strictly greater, so 59 goes through
    /// TimeToM and 60 through TimeToH.
    /// </summary>
    private const int kMinutesInHour = 59;

    [TemplateField] public ImageOverride BackgroundImage { get; set; }
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride TimerText { get; set; }
    [TemplateField] public TextOverride GemsText { get; set; }
    [TemplateField] public SceneObject LivesBadge { get; set; }
    [TemplateField] public TextOverride LivesText { get; set; }
    [TemplateField] public SceneObject NoAdsIcon { get; set; }
    [TemplateField] public TextOverride PriceText { get; set; }
    [TemplateField] public SceneObject OldPrice { get; set; }
    [TemplateField] public TextOverride OldPriceText { get; set; }
    [TemplateField] public SceneObject DiscountLabel { get; set; }
    [TemplateField] public TextOverride DiscountText { get; set; }
    [TemplateField] public Button BuyButton { get; set; }

    /// <summary>The pool of reward icons; a taken icon goes under one of the rows.</summary>
    [TemplateField] public ComponentPoolFactory RewardsPool { get; set; }
    [TemplateField] public HorizontalLayoutGroup TopRow { get; set; }
    [TemplateField] public HorizontalLayoutGroup BottomRow { get; set; }

    /// <summary>Writes the model's countdown; called every second without a full redraw.</summary>
    public void UpdateTimer()
    {
        // Callers outside the model cycle reach this method too, so the model may be unbound at
        // that moment.
        if (Model == null || TimerText == null)
        {
            return;
        }
        TimerText.Text = DateUtils.DateToTotalHHMMSS(Model.Timer);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (BuyButton != null)
        {
            AddListener(BuyButton, PurchaseDealPopupInput.BuyInput);
        }
    }

    protected override void OnModelChanged(PurchaseDealPopupModel model)
    {
        if (model == null)
        {
            return;
        }
        SetText(TitleText, model.LocalizedTitle);
        // A model without a sprite leaves the background already on show untouched.
        if (BackgroundImage != null && model.BackgroundImage != null)
        {
            BackgroundImage.AsyncSprite = model.BackgroundImage;
        }
        UpdateTimer();
        SetText(GemsText, model.GemsToPurchase.ToString(CultureInfo.InvariantCulture));
        var minutes = model.LivesTimeMinutesToPurchase;
        // Zero minutes hides the whole badge; the text below is still written.
        LivesBadge?.SetActive(minutes > 0);
        var lives = TimeSpan.FromMinutes(minutes);
        SetText(LivesText, minutes > kMinutesInHour ? DateUtils.TimeToH(lives) : DateUtils.TimeToM(lives));
        NoAdsIcon?.SetActive(model.IsNoAdsIconShown);
        OldPrice?.SetActive(model.HasDiscount);
        DiscountLabel?.SetActive(model.HasDiscount);
        // With a discount the charged price takes the main text and the earlier price goes to the
        // old-price text; a percentage of 30 reads "-30%". Without one only Price is written, and
        // the other two texts keep their last values under their hidden parts.
        if (model.HasDiscount)
        {
            SetText(PriceText, model.PriceWithDiscount);
            SetText(OldPriceText, model.Price);
            SetText(DiscountText, string.Format(CultureInfo.InvariantCulture, kDiscountFormat, model.DiscountPercentage));
        }
        else
        {
            SetText(PriceText, model.Price);
        }
    }

    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
