/*
 * Passes the model's parts to the popup's texts and item views, and passes clicks the other way. A
 * changed model arrives in OnModelChanged, which fills whichever template fields are bound.
 * Collect goes out as a popup input, while a click on any of the three packs goes through one
 * shared handler to ITEM_CLICKED with the pack's model. The pack handlers live from OnEnable to
 * OnDisable.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>The in-level offer's popup: the free booster to collect, three bigger packs of it for gems, and the counters.</summary>
public sealed class RestaurantAdsOffersPopupView : BaseWindowViewWithModel<RestaurantAdsOffersModel, RestaurantAdsOffersPopupInput>
{
    public Action<AdsOfferItemModel> ITEM_CLICKED;

    private Action<AdsOfferItemModel> _onItemClicked;

    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride PrizeTitleText { get; set; }
    [TemplateField] public TextOverride WantMoreTitleText { get; set; }
    [TemplateField] public TextOverride CollectText { get; set; }
    [TemplateField] public Button CollectButton { get; set; }
    [TemplateField] public AdsPrizeItemView PrizeItem { get; set; }
    [TemplateField] public AdsOfferItemView FirstOfferItem { get; set; }
    [TemplateField] public AdsOfferItemView SecondOfferItem { get; set; }
    [TemplateField] public AdsOfferItemView ThirdOfferItem { get; set; }
    [TemplateField] public CurrencyView CurrencyView { get; set; }

    /// <summary>The offer item by its place, 0 to 2; none outside them.</summary>
    public AdsOfferItemView GetOfferItem(int index) => index switch
    {
        0 => FirstOfferItem,
        1 => SecondOfferItem,
        2 => ThirdOfferItem,
        _ => null,
    };

    public void PlayHideAnimation(int index) => GetOfferItem(index)?.PlayHideAnimation();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (CollectButton != null)
        {
            AddListener(CollectButton, RestaurantAdsOffersPopupInput.Collect);
        }
        // One delegate is kept for all three items and reused, so OnDisable removes the same one
        // that was added.
        _onItemClicked ??= OnItemClicked;
        for (var i = 0; i < 3; i++)
        {
            var item = GetOfferItem(i);
            if (item != null)
            {
                // Removing before adding leaves one subscription even if OnEnable runs twice
                // without OnDisable; otherwise a click would be reported twice.
                item.ITEM_CLICKED -= _onItemClicked;
                item.ITEM_CLICKED += _onItemClicked;
            }
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        for (var i = 0; i < 3; i++)
        {
            var item = GetOfferItem(i);
            // The handler is still null if OnEnable never ran.
            if (item != null && _onItemClicked != null)
            {
                item.ITEM_CLICKED -= _onItemClicked;
            }
        }
    }

    private void OnItemClicked(AdsOfferItemModel item) => ITEM_CLICKED.SafeInvoke(item);

    protected override void OnModelChanged(RestaurantAdsOffersModel model)
    {
        // A null model, which the mediator sets on hiding, changes nothing here: the last texts
        // and items stay as they were.
        if (model == null)
        {
            return;
        }
        if (CurrencyView != null)
        {
            CurrencyView.Model = model.CurrencyModel;
        }
        SetText(TitleText, model.Title);
        SetText(PrizeTitleText, model.AdsPrizeItemModel?.HeaderText);
        SetText(WantMoreTitleText, model.WantMoreTitle);
        SetText(CollectText, model.Collect);
        if (PrizeItem != null)
        {
            PrizeItem.Model = model.AdsPrizeItemModel;
        }
        if (FirstOfferItem != null)
        {
            // A pack without a bank price arrives as null and is passed on as null to its item
            // view.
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
    }

    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            // A null value becomes empty text, so it clears what was shown before.
            text.Text = value ?? string.Empty;
        }
    }
}
