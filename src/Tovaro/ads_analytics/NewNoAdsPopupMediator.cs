/*
 * Runs the no-ads popup from offer to order. Show reads the pack, keeps its store id, fills the
 * view's model and subscribes to the view's input and to payments; Hide undoes that. The buy
 * button only starts the purchase, and the result comes back later through the payment event.
 * There a matching, uncommitted order closes the popup, records the pending event and is then
 * committed, in that order.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// Offers the new no-ads pack before an interstitial. A purchase of it leaves a pending event: the next lobby after a
/// level grants the pack's goods, so the grant outlives a restart. Any other order is not this popup's own.
/// </summary>
public sealed class NewNoAdsPopupMediator : BaseWindowMediator<NewNoAdsPopupView>
{
    [Inject] private AdsManager _adsManager;
    [Inject] private PaymentManager _paymentManager;
    [Inject] private MapManager _mapManager;
    [Inject] private EventsManager _eventsManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private SpriteManager _spriteManager;

    private readonly Action<NewNoAdsPopupInputs, object> _onInputReceived;
    private readonly Action<PaymentResult> _onPaymentSucceeded;
    private NewNoAdsModel _model;
    private string _storeId;
    /// <summary>
    /// Tells Hide whether Show got as far as subscribing, since Show can close the popup before it
    /// has set anything up.
    /// </summary>
    private bool _isShown;

    public NewNoAdsPopupMediator()
    {
        _onInputReceived = OnInputReceived;
        _onPaymentSucceeded = OnPaymentSucceeded;
    }

    public NewNoAdsModel Model => _model;

    protected override void Show()
    {
        var pack = _adsManager?.NewNoAdsPack;
        if (_view == null || pack == null)
        {
            // Without a view or a pack there is nothing to draw, so the popup closes before the
            // shown mark is set and a following Hide has nothing to undo.
            Log.Warning(Channel.Ads, "NewNoAds: no offer configured; the popup closes");
            _windowManager?.Close(this);
            return;
        }
        _isShown = true;
        // Kept apart from the model and not cleared by Hide, so the order can still be matched
        // after the model is gone.
        _storeId = pack.StoreId;
        _model = BuildModel(pack);
        _view.Model = _model;
        if (_view.CoinsIcon != null && _spriteManager != null)
        {
            _view.CoinsIcon.AsyncSprite = _spriteManager.GetCurrentCoins();
        }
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
            // The view lets go of the model here, before the mediator drops its own reference.
            _view.Model = null;
        }
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED -= _onPaymentSucceeded;
        }
        _model = null;
    }

    private NewNoAdsModel BuildModel(NewNoAdsPackInfo pack)
    {
        var entities = pack.Entities ?? new List<Entity>();
        // Coins are shown in the current map's currency, so they are looked up in the converted
        // list, while gems come from the pack's own list. Without a map manager the list stays as
        // it is and the USA coins are looked for. An entry that is missing from its list shows as
        // 0.
        var coins = _mapManager != null ? _mapManager.ConvertCoinsToCurrentMoney(entities) : entities;
        var coinsType = _mapManager?.GetCurrentCoinsType() ?? EntityType.CoinsUSA;
        return new NewNoAdsModel
        {
            LocalizationTitle = Text(LocalizationKeys.kNewNoAdsTitle),
            LocalizationGeneralNotification = Text(LocalizationKeys.kNewNoAdsNotification),
            LocalizationRemoveAdsButton = Text(LocalizationKeys.kNewNoAdsRemoveAds),
            LocalizationLoveAdsButton = Text(LocalizationKeys.kNewNoAdsLoveAds),
            NoAdsPrice = _paymentManager?.GetPriceStringById(pack.StoreId) ?? string.Empty,
            ShowCloseButton = pack.TopRightCloseButtonActive,
            GemsCount = entities.FirstOrDefault(entity => entity?.Id == EntityType.Gems)?.Count ?? 0,
            CoinsCount = coins.FirstOrDefault(entity => entity?.Id == coinsType)?.Count ?? 0,
        };
    }

    private void OnInputReceived(NewNoAdsPopupInputs input, object argument)
    {
        switch (input)
        {
            case NewNoAdsPopupInputs.LoveAds:
                // Choosing to keep the ads counts as a plain close, with no order started.
                OnCLOSE_CLICKED();
                break;
            case NewNoAdsPopupInputs.BuyNoAds:
                // Only starts the order; the popup stays open until a matching payment arrives, so
                // an abandoned purchase leaves the offer on screen.
                _paymentManager?.BuyProductID(_storeId);
                break;
        }
    }

    private void OnPaymentSucceeded(PaymentResult result)
    {
        // Orders already committed are skipped so that one purchase does not add the event twice.
        // The store ids must match exactly, case included, and any other order is left uncommitted
        // for its own handler.
        if (result == null || result.IsCommitted || _storeId == null || !string.Equals(result.StoreId, _storeId, StringComparison.Ordinal))
        {
            return;
        }
        _windowManager?.Close(this);
        // The goods come from the pack's configuration at the next lobby after a level, not from this order.
        _eventsManager?.AddEvent(WindowPopUp.NewNoAdsPopup);
        // Committed last, after the event is recorded: if adding the event throws, the order stays
        // uncommitted and is not marked as delivered.
        result.Commit();
    }

    /// <summary>
    /// A text that cannot be found shows its key, so the labels are not null.
    /// </summary>
    private string Text(string key) => _localizationManager?.Get(key) ?? key;
}
