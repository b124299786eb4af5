/*
 * Takes the models and the card a shop click passed in, shows the first model in the view and
 * waits for a click. A coin purchase is settled at once in Buy; a video only starts on the click
 * and is settled when REWARDED_ADS_WATCHED comes back. Both ways end in UpgradeItem, which raises
 * the items and closes the popup. The _isShown flag brackets the time between Show and Hide, and
 * callbacks outside it are ignored. The static helpers at the end take what they need as arguments
 * and touch no instance state.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// Buys one upgrade of a kitchen shop card: for coins of the current map, or for a rewarded ad where the next
/// level allows it. Short of coins it gives way to the not-enough-coins popup. Every item of the card goes up.
/// </summary>
public sealed class ShopUpgradePopupMediator : BaseWindowMediator<ShopUpgradePopupView>
{
    [Inject] private ShopManager _shopManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private MapManager _mapManager;
    [Inject] private AdsManager _adsManager;
    [Inject] private AnalyticManager _analyticManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private PrefabManager _prefabManager;
    [Inject] private UILinkManager _uiLinkManager;

    /// <summary>
    /// Both delegates are built once in the constructor, so Show and Hide add and remove the same
    /// object and no opening allocates a new one.
    /// </summary>
    private readonly Action<ShopUpgradeInput, object> _onInputReceived;
    private readonly Action<string> _onRewardedAdsWatched;
    /// <summary>
    /// The caller's own list, not a copy.
    /// </summary>
    private List<ShopItemModel> _models;
    private ShopItemView _viewItem;
    /// <summary>
    /// True only after a Show that found an item, until the next Hide; it keeps Hide from undoing
    /// links and subscriptions that were not made.
    /// </summary>
    private bool _isShown;

    public ShopUpgradePopupMediator()
    {
        _onInputReceived = OnInputReceived;
        _onRewardedAdsWatched = OnRewardedAdsWatched;
    }

    public IReadOnlyList<ShopItemModel> Models => _models;

    public ShopItemView ViewItem => _viewItem;

    /// <summary>
    /// The first item speaks for the whole card: its price, level and ad permission decide the
    /// purchase, though the upgrade then raises the others too.
    /// </summary>
    private ShopItemModel MainModel => _models != null && _models.Count > 0 ? _models[0] : null;

    public override void Initialize(object[] args)
    {
        // Expects a List of models first and the clicked card second. A missing or differently
        // typed argument becomes null: without models Show closes the popup, without a card only
        // the effect and its start position are lost.
        _models = args != null && args.Length > 0 ? args[0] as List<ShopItemModel> : null;
        _viewItem = args != null && args.Length > 1 ? args[1] as ShopItemView : null;
    }

    protected override void Show()
    {
        if (_view == null || MainModel == null)
        {
            Log.Warning(Channel.Window, "ShopUpgrade: opened without an item; the popup closes");
            _windowManager?.Close(this);
            return;
        }
        _isShown = true;
        if (_uiLinkManager != null)
        {
            _uiLinkManager.Link(UILinkKey.ShopDescription, _view.ParametersRectTransform);
            _uiLinkManager.Link(UILinkKey.ShopUpgradeProduct, _view.BuyButton);
        }
        _view.INPUT_RECEIVED += _onInputReceived;
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED += _onRewardedAdsWatched;
        }
        // The model goes last because drawing it reads the other two: the prefab manager for the
        // picture and the ad flag for the video button.
        _view.PrefabManager = _prefabManager;
        _view.IsAdsAvailable = _adsManager != null && _adsManager.IsAdsAvailable(_adsManager.kKitchenShopAds);
        _view.Model = MainModel;
    }

    protected override void Hide()
    {
        if (!_isShown)
        {
            return;
        }
        _isShown = false;
        if (_uiLinkManager != null)
        {
            _uiLinkManager.Unlink(UILinkKey.ShopDescription);
            _uiLinkManager.Unlink(UILinkKey.ShopUpgradeProduct);
        }
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED -= _onRewardedAdsWatched;
        }
        if (_view != null)
        {
            _view.INPUT_RECEIVED -= _onInputReceived;
            // With a null model the view releases the item picture and draws nothing.
            _view.Model = null;
        }
    }

    private void OnInputReceived(ShopUpgradeInput input, object argument)
    {
        if (!_isShown || MainModel == null)
        {
            return;
        }
        switch (input)
        {
            case ShopUpgradeInput.BuyClicked:
                Buy();
                break;
            case ShopUpgradeInput.AdsClicked:
                // Nothing is granted here; the upgrade waits for OnRewardedAdsWatched.
                _adsManager?.TryToShowRewarded(_adsManager.kKitchenShopAds);
                break;
        }
    }

    private void Buy()
    {
        var model = MainModel;
        // At the top level there is nothing to buy; the button is hidden, a stray tap changes nothing.
        if (model.IsMaxLevel || _storageManager == null)
        {
            return;
        }
        var price = model.UpgradePrice;
        // The snapshot goes out before the coins are tried, the action only after they are spent:
        // a click without enough coins reports the first and not the second.
        _analyticManager?.FireItemSnapshot(AnalyticItemEventType.Use_Ingame, AnalyticItemEventName.KITCHEN_SHOP);
        if (!_storageManager.SpendCoins(CoinsType, price))
        {
            // Locals hold the list and the card for the next popup, whatever closing does to the
            // fields.
            var models = _models;
            var card = _viewItem;
            _windowManager?.Close(this);
            _windowManager?.Open(WindowPopUp.NotEnoughCoins, new object[] { price, models, card });
            return;
        }
        _analyticManager?.FireItemAction(AnalyticItemEventType.Use_Ingame, AnalyticItemEventName.KITCHEN_SHOP);
        UpgradeItem();
    }

    private void OnRewardedAdsWatched(string placement)
    {
        // The event names its placement, so videos watched for something else must not upgrade the
        // item.
        if (!_isShown || MainModel == null || _adsManager == null || placement != _adsManager.kKitchenShopAds)
        {
            return;
        }
        // The click does not check these conditions, so they are checked when the reward arrives.
        // SetCap comes after them, so a refused reward does not count against the placement.
        if (!MainModel.IsUpgradeByAds || MainModel.IsMaxLevel)
        {
            return;
        }
        _adsManager.SetCap(placement);
        UpgradeItem();
    }

    /// <summary>
    /// Charges nothing: callers must have taken the coins or confirmed the video first.
    /// </summary>
    private void UpgradeItem()
    {
        UpgradeAll(_shopManager, _models, _viewItem);
        _audioManager?.PlaySound(SoundType.KitchenShopUpgrade);
        ShowUpgradeEffect(_effectManager, _viewItem);
        _windowManager?.Close(this);
    }

    /// <summary>
    /// Falls back to the same currency as the shop window's coin icon, so the coin shown is the
    /// coin spent.
    /// </summary>
    private EntityType CoinsType => _mapManager?.GetCurrentCoinsType() ?? EntityType.CoinsUSA;

    /// <summary>Every item of the card, main item first, one level up; the card is where the gift bar's flies start.</summary>
    internal static void UpgradeAll(ShopManager shopManager, List<ShopItemModel> models, ShopItemView card)
    {
        if (shopManager == null || models == null)
        {
            return;
        }
        for (var i = 0; i < models.Count; i++)
        {
            if (models[i] == null)
            {
                continue;
            }
            if (card != null && card.SceneObject != null)
            {
                // Written before the upgrade, so whatever UpgradeItem sets off already finds this
                // card's position.
                shopManager.LastUpgradePosition = card.SceneObject.Position;
            }
            // One payment covers the list: a card with three items costs the first item's price
            // and makes three calls here.
            shopManager.UpgradeItem(models[i]);
        }
    }

    internal static void ShowUpgradeEffect(EffectManager effectManager, ShopItemView card)
    {
        if (effectManager == null || card == null || card.SceneObject == null)
        {
            return;
        }
        effectManager.ShowEffect<ShopUpgradeEffect>(new[] { card.SceneObject.Position }, null, null);
    }
}
