/*
 * Draws the booster deal's popup and reports its buy button as PurchaseDealInput.BuyClicked. A new
 * or changed model goes through OnModelChanged, which writes every part and ends with UpdateTimer.
 * The owner can also call UpdateTimer alone each second, after writing the new time into the
 * model's TimeLeft. Each template field may be missing, in which case that part is not drawn.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The booster deal's popup: the booster on its own backdrop, the countdown, the amount, the discount and both prices.</summary>
public sealed class PurchaseDealBoostersView : BaseWindowViewWithModel<PurchaseDealBoostersModel, PurchaseDealInput>
{
    public const string kAmountFormat = "x{0}";
    public const string kDiscountFormat = "-{0}%";

    [TemplateField] public ImageOverride BackgroundImage { get; set; }
    [TemplateField] public ImageOverride BonusImage { get; set; }
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride TimerText { get; set; }
    [TemplateField] public TextOverride AmountText { get; set; }
    [TemplateField] public TextOverride PriceText { get; set; }
    [TemplateField] public TextOverride PreviousPriceText { get; set; }
    [TemplateField] public TextOverride DiscountText { get; set; }
    [TemplateField] public Button BuyButton { get; set; }

    /// <summary>Writes the countdown; called every second without a full redraw.</summary>
    public void UpdateTimer()
    {
        // A tick may come while no model is set; the old text then stays.
        if (Model != null && TimerText != null)
        {
            TimerText.Text = DateUtils.TimeToMS(Model.TimeLeft);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (BuyButton != null)
        {
            AddListener(BuyButton, PurchaseDealInput.BuyClicked);
        }
    }

    protected override void OnModelChanged(PurchaseDealBoostersModel model)
    {
        if (model == null)
        {
            return;
        }
        // A model without a sprite leaves the picture already on the image, rather than blanking
        // it.
        if (BackgroundImage != null && model.BackgroundSprite != null)
        {
            BackgroundImage.AsyncSprite = model.BackgroundSprite;
        }
        if (BonusImage != null && model.BonusIcon != null)
        {
            BonusImage.AsyncSprite = model.BonusIcon;
        }
        SetText(TitleText, model.Title);
        // The invariant culture keeps the digits the same in each locale: an amount of 3 gives
        // "x3", a discount of 80 gives "-80%".
        SetText(AmountText, string.Format(CultureInfo.InvariantCulture, kAmountFormat, model.AmountOfBonus));
        SetText(PriceText, model.Price);
        SetText(PreviousPriceText, model.PreviousPrice);
        SetText(DiscountText, string.Format(CultureInfo.InvariantCulture, kDiscountFormat, model.DiscountPercent));
        UpdateTimer();
    }

    private static void SetText(TextOverride text, string value)
    {
        // A null value is written as an empty string, so text from an earlier model can't remain.
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
