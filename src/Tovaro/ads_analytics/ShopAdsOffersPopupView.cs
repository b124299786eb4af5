/*
 * Spreads the popup model over the template's parts: texts are set here, while the prize, the
 * three packs and the currency counter receive their own sub-models. OnEnable binds the collect
 * button to the Collect input, which the mediator hears through INPUT_RECEIVED; taps on packs
 * reach it from the item views instead. Parts the template lacks are skipped.
 */
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>The kitchen shop offer's popup: the ad's prize to collect and three coin packs for gems.</summary>
public sealed class ShopAdsOffersPopupView : BaseWindowViewWithModel<ShopAdsOffersModel, ShopAdsOffersPopupInput>
{
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride WantMoreTitleText { get; set; }
    [TemplateField] public TextOverride CollectText { get; set; }
    [TemplateField] public Button CollectButton { get; set; }
    [TemplateField] public AdsPrizeItemView PrizeItem { get; set; }
    [TemplateField] public AdsOfferItemView FirstOfferItem { get; set; }
    [TemplateField] public AdsOfferItemView SecondOfferItem { get; set; }
    [TemplateField] public AdsOfferItemView ThirdOfferItem { get; set; }
    [TemplateField] public CurrencyView CurrencyView { get; set; }
    [TemplateField] public ImageOverride CoinsIcon { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (CollectButton != null)
        {
            AddListener(CollectButton, ShopAdsOffersPopupInput.Collect);
        }
    }

    protected override void OnModelChanged(ShopAdsOffersModel model)
    {
        // Clearing the model, as the mediator's Hide does, leaves the parts as last drawn, and the
        // item views keep their sub-models.
        if (model == null)
        {
            return;
        }
        SetText(TitleText, model.Title);
        SetText(WantMoreTitleText, model.WantMoreTitle);
        SetText(CollectText, model.Collect);
        if (PrizeItem != null)
        {
            PrizeItem.Model = model.AdsPrizeItemModel;
        }
        if (FirstOfferItem != null)
        {
            FirstOfferItem.Model = model.FirstAdsOfferItemModel;
        }
        if (SecondOfferItem != null)
        {
            SecondOfferItem.Model = model.SecondAdsOfferItemModel;
        }
        if (ThirdOfferItem != null)
        {
            ThirdOfferItem.Model = model.ThirdAdsOfferItemModel;
        }
        if (CurrencyView != null)
        {
            CurrencyView.Model = model.CurrencyModel;
        }
        // Without a sprite in the model, the icon already on the image stays.
        if (CoinsIcon != null && model.CoinsIcon != null)
        {
            CoinsIcon.AsyncSprite = model.CoinsIcon;
        }
    }

    /// <summary>
    /// A null string becomes an empty text, so a previous model's words do not remain.
    /// </summary>
    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
