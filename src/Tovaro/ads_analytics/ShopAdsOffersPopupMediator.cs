/*
 * Turns the watched offer into coins. Show asks ShopAdsManager for the saved offer, builds the
 * popup's model from it and subscribes to the view and its item views; Hide undoes this, and
 * _isShown keeps the two paired. The collect input flies the prize to the player once and closes
 * the popup, while a tap on a pack spends its gems first and flies its coins after. _bought and
 * _isCollected hold what this opening has already given, so Show resets them.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// After the kitchen shop's ad: the prize to collect, and three coin packs for gems, each bought once per opening.
/// Only its collect button closes it.
/// </summary>
public sealed class ShopAdsOffersPopupMediator : BaseWindowMediator<ShopAdsOffersPopupView>
{
    public const string kRewardIconPath = "RewardAds/reward_icon";
    public const string kPopupPath = "Popups/ShopAdsOffers";
    public const int kOfferCount = 3;

    [Inject] private ShopAdsManager _shopAdsManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private MapManager _mapManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private OfflineModeManager _offlineModeManager;

    private readonly Action<ShopAdsOffersPopupInput, object> _onInputReceived;
    private readonly Action<AdsOfferItemModel> _onItemClicked;
    /// <summary>
    /// Packs already paid for, held by item model; Show clears it because BuildModel makes new
    /// items.
    /// </summary>
    private readonly HashSet<AdsOfferItemModel> _bought = new();
    private RestaurantType _restaurant;
    private ShopAdsOffersModel _model;
    /// <summary>
    /// True only between a Show that subscribed and its Hide, so a popup closed for lack of an
    /// offer has nothing to detach.
    /// </summary>
    private bool _isShown;
    private bool _isCollected;

    public ShopAdsOffersPopupMediator()
    {
        _onInputReceived = OnInputReceived;
        _onItemClicked = OnItemClicked;
    }

    // The ad was watched: neither the dimmer nor the back key may drop the prize.
    public override bool IsAccessClose => false;

    public override bool IsCloseBtnBehaviourActive => false;

    public ShopAdsOffersModel Model => _model;

    public RestaurantType Restaurant => _restaurant;

    public override void Initialize(object[] args)
    {
        base.Initialize(args);
        // Only the first argument is read; without a restaurant there, the field keeps its value,
        // the enum's zero value on a new mediator.
        if (args != null && args.Length > 0 && args[0] is RestaurantType restaurant)
        {
            _restaurant = restaurant;
        }
        else
        {
            Log.Warning(Channel.Ads, "ShopAdsOffersPopup: opened without a restaurant; the prize of " + _restaurant + " is shown");
        }
    }

    /// <summary>Coins of offer item <paramref name="index"/> and its price in gems, in single precision as the design data means them.</summary>
    public static (int Coins, int Gems) OfferPrice(KitchenShopADSInfo info, int prize, int gemToCoins, int index)
    {
        // A prize of 200 with a multiplier of 1.5 gives 300 coins. At 100 coins a gem and a gem
        // multiplier of 0.8, 300 / 100 * 0.8 = 2.4 is floored to 2 gems.
        var coins = (int)MathF.Floor(Multiplier(info?.MultipliersRewardPrize, index) * prize);
        // The price starts from the coins already rounded down, and a rate below 1 counts as 1, so
        // the division never meets zero.
        var gems = (int)MathF.Floor(coins / (float)Math.Max(1, gemToCoins) * Multiplier(info?.MultipliersGemsPrize, index));
        return (coins, gems);
    }

    protected override void Show()
    {
        var hud = _shopAdsManager?.CreateHudModel(_restaurant);
        if (_view == null || hud == null)
        {
            Log.Warning(Channel.Ads, "ShopAdsOffersPopup: no offer for " + _restaurant + "; the popup closes");
            _windowManager?.Close(this);
            return;
        }
        _bought.Clear();
        _isCollected = false;
        _model = BuildModel(hud);
        _view.Model = _model;
        _view.INPUT_RECEIVED += _onInputReceived;
        // The packs report through their own views, apart from INPUT_RECEIVED. The delegate is the
        // one made in the constructor, which Hide removes again.
        ForEachItem(item => item.ITEM_CLICKED += _onItemClicked);
        _isShown = true;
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
            ForEachItem(item => item.ITEM_CLICKED -= _onItemClicked);
            _view.Model = null;
        }
        _model = null;
    }

    /// <summary>
    /// A missing list or one that is too short yields 0, which makes that pack's coins or gems 0.
    /// </summary>
    private static float Multiplier(List<float> values, int index) => values != null && index < values.Count ? values[index] : 0f;

    private EntityType CoinsType => _mapManager?.GetCurrentCoinsType() ?? EntityType.CoinsUSA;

    private string Text(string key) => _localizationManager?.Get(key) ?? key;

    private ShopAdsOffersModel BuildModel(ShopAdsHudModel hud)
    {
        var icon = _spriteManager?.GetSprite(kRewardIconPath);
        var rate = _gameConfig?.GemToCoinsRate ?? 1;
        var name = Text(LocalizationKeys.kRewardCoins);
        var offers = new AdsOfferItemModel[kOfferCount];
        for (var i = 0; i < kOfferCount; i++)
        {
            var (coins, gems) = OfferPrice(hud.Info, hud.Prize, rate, i);
            offers[i] = new AdsOfferItemModel
            {
                HeaderValue = coins,
                Header = coins.ToString(CultureInfo.InvariantCulture),
                Gems = gems,
                Icon = icon,
                Name = name,
            };
        }
        return new ShopAdsOffersModel
        {
            Title = Text(LocalizationKeys.kYourReward),
            WantMoreTitle = Text(LocalizationKeys.kShopAdsWantMore),
            Collect = Text(LocalizationKeys.kCollect),
            AdsPrizeItemModel = new AdsPrizeItemModel
            {
                Icon = icon,
                Prize = hud.Prize,
                Value = hud.Prize.ToString(CultureInfo.InvariantCulture),
                HeaderText = name,
                ShowTimer = false,
                ShowInfinity = false,
            },
            FirstAdsOfferItemModel = offers[0],
            SecondAdsOfferItemModel = offers[1],
            ThirdAdsOfferItemModel = offers[2],
            CurrencyModel = _storageManager?.CurrencyModel,
            CoinsIcon = _spriteManager?.GetEntitySprite(CoinsType),
        };
    }

    /// <summary>
    /// Runs the action on the item views the template supplies, so Show and Hide treat them alike;
    /// _view must not be null here.
    /// </summary>
    private void ForEachItem(Action<AdsOfferItemView> action)
    {
        if (_view.FirstOfferItem != null)
        {
            action(_view.FirstOfferItem);
        }
        if (_view.SecondOfferItem != null)
        {
            action(_view.SecondOfferItem);
        }
        if (_view.ThirdOfferItem != null)
        {
            action(_view.ThirdOfferItem);
        }
    }

    private void OnInputReceived(ShopAdsOffersPopupInput input, object argument)
    {
        // The input is not examined, since Collect is the only value; a second tap or one after
        // Hide ends here.
        if (_isCollected || _model == null)
        {
            return;
        }
        // Set before the coins fly, so input raised during the payout or the closing cannot pay
        // twice.
        _isCollected = true;
        _storageManager?.FlyEntities(new List<Entity> { new(CoinsType, _model.AdsPrizeItemModel.Prize) });
        _windowManager?.Close(this);
    }

    private void OnItemClicked(AdsOfferItemModel item)
    {
        if (item == null || _bought.Contains(item) || _storageManager == null)
        {
            return;
        }
        // Too few gems opens the bank and leaves the pack unbought, so it can be tapped again
        // later.
        if (_storageManager.Gems < item.Gems)
        {
            _offlineModeManager?.OpenBankOrPurchaseDeal(BankTab.Gems, EntityType.None);
            return;
        }
        if (!_storageManager.SpendGems(item.Gems))
        {
            Log.Warning(Channel.Ads, "ShopAdsOffersPopup: " + item.Gems + " gems could not be spent; the pack is not given");
            return;
        }
        // Reached only after the gems are spent: marking the pack now blocks a second charge,
        // while a failed spend above leaves it open to another try.
        _bought.Add(item);
        FindView(item)?.PlayHideAnimation();
        _storageManager.FlyEntities(new List<Entity> { new(CoinsType, item.HeaderValue) });
    }

    /// <summary>
    /// Matches by the model each item view holds; on null the caller skips the animation but still
    /// gives the coins.
    /// </summary>
    private AdsOfferItemView FindView(AdsOfferItemModel item)
    {
        if (_view == null)
        {
            return null;
        }
        if (_view.FirstOfferItem != null && _view.FirstOfferItem.Model == item)
        {
            return _view.FirstOfferItem;
        }
        if (_view.SecondOfferItem != null && _view.SecondOfferItem.Model == item)
        {
            return _view.SecondOfferItem;
        }
        return _view.ThirdOfferItem != null && _view.ThirdOfferItem.Model == item ? _view.ThirdOfferItem : null;
    }
}
