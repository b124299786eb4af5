/*
 * Drives the popup through one showing. Show picks the pack, builds the model and reward icons,
 * then subscribes to the view's inputs and to successful payments. An input only starts a
 * purchase; the payment event later closes the window, shows what was granted and commits the
 * result. Hide drops the subscriptions and the model, while the pooled icons are released in
 * HideEnd. The pack on offer can change while the popup is open, so the ids of the shown and the
 * clicked pack are both remembered.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// Sells the end of ads: the no-ads product alone, or a bigger pack that ends them too (the running purchase deal,
/// else the no-ads pack). Only a purchase of one of those is its own; any other order is left to park for the lobby.
/// </summary>
public sealed class NoAdsPopupMediator : BaseWindowMediator<NoAdsPopupView>
{
    public const string kPriceFormat = "0.00";

    [Inject] private AdsManager _adsManager;
    [Inject] private PaymentManager _paymentManager;
    [Inject] private PurchaseDealManager _purchaseDealManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private SpriteManager _spriteManager;

    /// <summary>
    /// Kept in fields so that Show and Hide add and remove the same delegate instance.
    /// </summary>
    private readonly Action<NoAdsPopupInputs, object> _onInputReceived;
    private readonly Action<PaymentResult> _onPaymentSucceeded;
    private readonly List<RewardEntityView> _rewardViews = new();
    private readonly List<RewardEntityModel> _rewardModels = new();
    private NoAdsPopupModel _model;
    /// <summary>
    /// Store id of the pack drawn by Show; its payment is still accepted after CurrentPack has
    /// moved on to another pack.
    /// </summary>
    private string _shownPackStoreId;
    /// <summary>
    /// Store id of the pack chosen at the last pack click, null before one; it differs from the
    /// shown id when the deal changed in between.
    /// </summary>
    private string _boughtPackStoreId;
    /// <summary>
    /// Set only once Show has passed its checks, so Hide does nothing for a popup that closed
    /// itself before subscribing.
    /// </summary>
    private bool _isShown;

    public NoAdsPopupMediator()
    {
        _onInputReceived = OnInputReceived;
        _onPaymentSucceeded = OnPaymentSucceeded;
    }

    public NoAdsPopupModel Model => _model;

    /// <summary>The reward icons on show, in the pack's order.</summary>
    public IReadOnlyList<RewardEntityView> RewardViews => _rewardViews;

    /// <summary>The pack sold beside the no-ads product: the running purchase deal, else the no-ads pack.</summary>
    public PacksInfo CurrentPack =>
        _purchaseDealManager != null && _purchaseDealManager.IsPurchaseDealAvailable && _purchaseDealManager.CurrentPurchaseDealPackInfo != null
            ? _purchaseDealManager.CurrentPurchaseDealPackInfo
            : _adsManager?.NoAdsPack;

    protected override void Show()
    {
        var pack = CurrentPack;
        // The no-ads product is required along with the pack, because BuildModel and
        // OnInputReceived read its store id without a null check.
        if (_view == null || pack == null || _adsManager?.NoAds == null)
        {
            Log.Warning(Channel.Ads, "NoAds: no no-ads products configured; the popup closes");
            _windowManager?.Close(this);
            return;
        }
        _isShown = true;
        _shownPackStoreId = pack.StoreId;
        _boughtPackStoreId = null;
        _model = BuildModel(pack);
        _view.Model = _model;
        // Uses the same pack as the model, not a fresh CurrentPack, so icons and prices describe
        // one product.
        BuildRewards(pack);
        _view.INPUT_RECEIVED += _onInputReceived;
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED += _onPaymentSucceeded;
        }
    }

    protected override void Hide()
    {
        if (!_isShown)
        {
            return;
        }
        _isShown = false;
        if (_view != null)
        {
            _view.INPUT_RECEIVED -= _onInputReceived;
            _view.Model = null;
        }
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED -= _onPaymentSucceeded;
        }
        _model = null;
    }

    protected override void HideEnd() => ReleaseRewards();

    private NoAdsPopupModel BuildModel(PacksInfo pack)
    {
        var model = new NoAdsPopupModel
        {
            LocalizationTitle = Text(LocalizationKeys.kNoAdsTitle),
            LocalizationGeneralNotification = Text(LocalizationKeys.kNoAdsGeneralNotification),
            LocalizationPurchaseNoAdsNotification = Text(LocalizationKeys.kNoAdsTitlePurchaseNotifiaction),
            DiscountPercentage = pack.Discount,
            HasDiscount = pack.Discount > 0f,
            PurchasedGemsCount = pack.Gems,
            UnlimitedLivesCount = pack.UnlimitedLivesM,
        };
        // Without a payment manager the three price texts keep the model's empty defaults.
        if (_paymentManager != null)
        {
            model.NoAdsPrice = _paymentManager.GetPriceStringById(_adsManager.NoAds.StoreId);
            model.PurchasePrice = _paymentManager.GetPriceStringById(pack.StoreId);
            var price = _paymentManager.GetPriceById(pack.StoreId);
            // The price before the discount is worked out from the charged price and the
            // percentage; with a discount of 0 it is the charged price itself.
            var before = model.HasDiscount ? _paymentManager.GetDiscountPrice(price, pack.Discount) : price;
            model.PurchasePriceWithDiscount = _paymentManager.GetPriceStringById(pack.StoreId, before.ToString(kPriceFormat, DateUtils.Culture));
        }
        return model;
    }

    // Gems and unlimited lives have their own places on the card; the rest of the pack shows as icons.
    private void BuildRewards(PacksInfo pack)
    {
        // Icons of an earlier build are released first, so building twice does not show them
        // twice.
        ReleaseRewards();
        var pool = _view.RewardsPool;
        if (pool == null || pack.Entities == null)
        {
            return;
        }
        foreach (var entity in pack.Entities)
        {
            if (entity == null || entity.Id == EntityType.Gems || entity.Id == EntityType.UnlimitedLives)
            {
                continue;
            }
            var view = pool.Get<RewardEntityView>();
            // When the pool gives no view, only this reward is left out; the loop goes on with the
            // next.
            if (view == null)
            {
                continue;
            }
            if (_view.RewardsRow != null)
            {
                view.SceneObject.SetParent(_view.RewardsRow.SceneObject, false);
            }
            var model = RewardEntityModel.ForPackEntity(entity, _spriteManager);
            view.Model = model;
            _rewardViews.Add(view);
            _rewardModels.Add(model);
        }
    }

    /// <summary>
    /// Runs before each build and again at HideEnd, when the view may be gone; the pool is then
    /// passed as null.
    /// </summary>
    private void ReleaseRewards()
    {
        RewardEntityView.ReleaseAll(_rewardViews, _view?.RewardsPool);
        _rewardModels.Clear();
    }

    private void OnInputReceived(NoAdsPopupInputs input, object argument)
    {
        switch (input)
        {
            case NoAdsPopupInputs.BuyNoAds:
                // Nothing is granted here: a successful purchase comes back through
                // OnPaymentSucceeded.
                _paymentManager?.BuyProductID(_adsManager.NoAds.StoreId);
                break;
            case NoAdsPopupInputs.BuyPurchaseWithNoAds:
                // The deal may have ended since the popup opened: the pack is chosen again at the click.
                _boughtPackStoreId = CurrentPack?.StoreId;
                if (_boughtPackStoreId != null)
                {
                    _paymentManager?.BuyProductID(_boughtPackStoreId);
                }
                break;
        }
    }

    /// <summary>
    /// Null is refused first because the remembered ids can be null too: before any pack click
    /// _boughtPackStoreId is null, and a payment without an id would match it.
    /// </summary>
    private bool IsOwnProduct(string storeId) =>
        storeId != null && (storeId == _adsManager?.NoAds?.StoreId || storeId == _shownPackStoreId || storeId == _boughtPackStoreId);

    private void OnPaymentSucceeded(PaymentResult result)
    {
        // A result already committed, or for a product this popup does not sell, is left
        // untouched.
        if (result == null || result.IsCommitted || !IsOwnProduct(result.StoreId))
        {
            return;
        }
        // Taken before the window closes and the result is committed, so the later display works
        // from this list.
        var entities = result.CopyGranted();
        if (result.PackId == PackId.PurchaseDeal)
        {
            _purchaseDealManager?.BuyPurchaseDeal();
        }
        // Closing may lead to Hide, which clears _model; the steps after it use only the managers,
        // the result and the local list.
        _windowManager?.Close(this);
        _storageManager?.ShowEntities(entities, null, true);
        // Comes last, so an exception in an earlier step leaves the result uncommitted.
        result.Commit();
    }

    /// <summary>
    /// Falls back to the key itself when there is no manager or no translation, so the text is not
    /// null.
    /// </summary>
    private string Text(string key) => _localizationManager?.Get(key) ?? key;
}
