/*
 * Fills the popup's widgets from a NewNoAdsModel and turns presses of its two buttons into
 * NewNoAdsPopupInputs values. OnEnable binds the buttons and OnModelChanged redraws from the
 * model; neither depends on state left by the other. Widgets are null-checked before use, so a
 * template that lacks some of them still draws the rest.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>The no-ads offer before an interstitial: gems and coins, the remove-ads price and the love-ads way out.</summary>
public sealed class NewNoAdsPopupView : BaseWindowViewWithModel<NewNoAdsModel, NewNoAdsPopupInputs>
{
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride GeneralText { get; set; }
    [TemplateField] public TextOverride RemoveAdsText { get; set; }
    [TemplateField] public TextOverride PriceText { get; set; }
    [TemplateField] public Button RemoveAdsButton { get; set; }
    [TemplateField] public TextOverride LoveAdsText { get; set; }
    [TemplateField] public Button LoveAdsButton { get; set; }
    [TemplateField] public SceneObject GemsGroup { get; set; }
    [TemplateField] public TextOverride GemsText { get; set; }
    [TemplateField] public SceneObject CoinsGroup { get; set; }
    [TemplateField] public TextOverride CoinsText { get; set; }
    [TemplateField] public ImageOverride CoinsIcon { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (RemoveAdsButton != null)
        {
            AddListener(RemoveAdsButton, NewNoAdsPopupInputs.BuyNoAds);
        }
        if (LoveAdsButton != null)
        {
            AddListener(LoveAdsButton, NewNoAdsPopupInputs.LoveAds);
        }
    }

    protected override void OnModelChanged(NewNoAdsModel model)
    {
        // A null model returns early, which leaves the last drawn texts and groups as they were.
        if (model == null)
        {
            return;
        }
        SetText(TitleText, model.LocalizationTitle);
        SetText(GeneralText, model.LocalizationGeneralNotification);
        SetText(RemoveAdsText, model.LocalizationRemoveAdsButton);
        SetText(LoveAdsText, model.LocalizationLoveAdsButton);
        SetText(PriceText, model.NoAdsPrice);
        CloseButton?.SceneObject.SetActive(model.ShowCloseButton);
        SetText(GemsText, model.GemsCount.ToString(CultureInfo.InvariantCulture));
        SetText(CoinsText, model.CoinsCount.ToString(CultureInfo.InvariantCulture));
        // Each group is set both ways, so a later model can bring it back: 0 gems with 50 coins
        // turns GemsGroup off and CoinsGroup on.
        GemsGroup?.SetActive(model.GemsCount > 0);
        CoinsGroup?.SetActive(model.CoinsCount > 0);
    }

    /// <summary>
    /// Skips a widget the template does not have; a null value is written as empty text, so nothing
    /// from an earlier model stays.
    /// </summary>
    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
