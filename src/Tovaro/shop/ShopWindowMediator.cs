/*
 * Runs the restaurant's shop window from opening to closing. Show settles which restaurant to
 * present, puts up the loading overlay and requests the tools template. OnComplete places the
 * template, builds the model from the configuration and hands both to the view; OnLoadingCompleted
 * then binds input and marks the recommended item. Closing has two steps: Hide stops what is still
 * running or subscribed, and HideEnd releases the cards, the template and the model. As the
 * instance is reused, whatever an opening sets must be undone by these two.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Meta;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The kitchen shop of one restaurant. The tools template loads under the loading overlay, and the window takes
/// input only once the overlay has gone. One instance serves every opening.
/// </summary>
public sealed class ShopWindowMediator : BaseWindowMediator<ShopWindowView>
{
    /// <summary>
    /// The slot takes the name of the restaurant's enum value.
    /// </summary>
    public const string kPath = "{0}/ShopUpgradeTool";
    public const string kShopAdsPath = "Huds/ShopAds";
    /// <summary>
    /// Appended to the item type's name to form its localization key, as in SteakHouseGrill_name.
    /// </summary>
    public const string kName = "_name";
    public const string kUpgrade = "upgrade";
    public const string kFree = "free_big";
    public const string kWellDone = "well_done";
    public const string kRecommended = "recommended";
    public const string kAmountItem = "amount";
    public const string kPriceItem = "price_shop";
    public const string kTimeItem = "time";
    public const string kRecommendedIcon = "Shop/recommended_tag";
    public const string kAdsIcon = "Shop/ads_hint";
    public const string kLocalizationLockedItem = "shop_locked_item";
    public const float kMaxScale = 1.1f;
    public const float kMinScale = 0.9f;
    public const float kDurationHintAnimation = 0.7f;
    public const float kMaxY = 0.8f;
    public const float kStartAlpha = 0.5f;
    /// <summary>
    /// Seconds a locked-item hint stays; given to the hint manager and also used by the closing
    /// sequence in AnimateHint.
    /// </summary>
    public const float kCloseDuration = 3f;

    /// <summary>The tutorial's links to the first restaurant's upgrade buttons.</summary>
    public static readonly (UILinkKey Key, ItemUpgradeType Type)[] kUiLinks =
    {
        (UILinkKey.SteakGrillShop, ItemUpgradeType.SteakHouseGrill),
        (UILinkKey.SteakPlatesShop, ItemUpgradeType.SteakHousePlates),
        (UILinkKey.SteakRawSteakShop, ItemUpgradeType.RawSteakHouse),
        (UILinkKey.SteakJuiceMachineShop, ItemUpgradeType.SteakHouseJuiceMachine),
        (UILinkKey.SteakGlassesShop, ItemUpgradeType.SteakHouseGlasses),
    };

    [Inject] private ShopManager _shopManager;
    [Inject] private UserManager _userManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private StorageManager _storageManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private MapManager _mapManager;
    [Inject] private SessionManager _sessionManager;
    [Inject] private LoadingManager _loadingManager;
    [Inject] private GameView _gameView;
    [Inject] private PrefabManager _prefabManager;
    [Inject] private Timer _timer;
    [Inject] private Injector _injector;
    [Inject] private HintManager _hintManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private UILinkManager _uiLinkManager;
    [Inject] private OfflineModeManager _offlineModeManager;
    [Inject] private EffectManager _effectManager;

    private readonly Action<PrefabResult> _onComplete;
    private readonly Action _onPostTick;
    private readonly Action _onLoadingCompleted;
    private readonly Action _onShopChanged;
    private readonly Action<ShopInput, object> _onInput;
    private readonly Action<ItemUpgradeType> _onClickLockedItem;
    /// <summary>
    /// Cards whose locked click is subscribed, each listed once, so HideEnd can unsubscribe exactly
    /// those.
    /// </summary>
    private readonly List<ShopItemView> _lockedBound = new();
    /// <summary>
    /// The restaurant as asked for, possibly None. The template path, the model and the ad badge
    /// use _shownRestaurant, which Show derives from it.
    /// </summary>
    private RestaurantType _restaurantType;
    private RestaurantType _shownRestaurant;
    private ShopModel _shopModel;
    private ShopToolsView _shopToolsView;
    /// <summary>
    /// Kept after loading starts so OnPostTick can read its progress and Hide can drop the
    /// subscription.
    /// </summary>
    private PrefabResult _toolsRequest;
    private PrefabResult _shopAdsRequest;
    private LoadingMediator _loadingMediator;
    private HintView _hint;
    private Vector3 _cachedCameraPosition;
    private ShopGiftPanelMediator _giftPanelMediator;
    private ShopAdsHudMediator _shopAdsHudMediator;
    /// <summary>
    /// Guards the pair of subscriptions made in OnLoadingCompleted: they are made once per opening
    /// and removed only if they were made.
    /// </summary>
    private bool _isInputBound;
    private bool _isLinked;

    public ShopWindowMediator()
    {
        _onComplete = OnComplete;
        _onPostTick = OnPostTick;
        _onLoadingCompleted = OnLoadingCompleted;
        _onShopChanged = OnShopChanged;
        _onInput = OnInput;
        _onClickLockedItem = OnClickLockedItem;
    }

    /// <summary>
    /// Null until the tools template has loaded, and again after HideEnd.
    /// </summary>
    public ShopModel Model => _shopModel;

    public ShopToolsView ShopToolsView => _shopToolsView;

    /// <summary>The restaurant on show (the current level's when the window was opened without one).</summary>
    public RestaurantType Restaurant => _shownRestaurant;

    public ShopGiftPanelMediator GiftPanelMediator => _giftPanelMediator;

    public ShopAdsHudMediator ShopAdsHudMediator => _shopAdsHudMediator;

    /// <summary>Input is taken: the template is there and the loading overlay has gone.</summary>
    public bool IsReady => _isInputBound;

    public override void Initialize(object[] args)
    {
        base.Initialize(args);
        // Without a restaurant argument the field goes back to None, so a reused instance does not
        // reopen the previous restaurant.
        _restaurantType = args != null && args.Length > 0 && args[0] is RestaurantType restaurant ? restaurant : RestaurantType.None;
    }

    protected override void Show()
    {
        // Remembered so Hide can put the camera back where it was.
        _cachedCameraPosition = _gameView?.CameraPosition ?? Vector3.Zero;
        if (_loadingManager != null)
        {
            _loadingManager.TotalProgress = 0f;
        }
        if (_sessionManager != null)
        {
            // Gets the restaurant as it was asked for, before the fallbacks below, so None stays
            // None here.
            _sessionManager.CoinsSpent = _restaurantType;
        }
        var restaurant = _restaurantType;
        // Opened without a restaurant, the shop takes the one the player's current level belongs
        // to.
        if (restaurant == RestaurantType.None && _gameConfig != null && _userManager != null)
        {
            restaurant = _gameConfig.GetLevel(_userManager.GetLevelIndex()).Type;
        }
        _shownRestaurant = _userManager != null ? _userManager.GetMaxLevelInfoByRestaurant(restaurant).Type : restaurant;
        // When the lookup of the player's furthest level gives None, the restaurant chosen above
        // stays.
        if (_shownRestaurant == RestaurantType.None)
        {
            _shownRestaurant = restaurant;
        }
        if (_view != null)
        {
            _view.PrefabManager = _prefabManager;
        }
        // The overlay has to exist before the template is requested: a template that is already
        // loaded runs OnComplete within this very call, and OnComplete stops the overlay.
        _loadingMediator = new LoadingMediator(isStopOnWindow: false);
        _injector?.Inject(_loadingMediator);
        _loadingMediator.Initialize();

        _toolsRequest = _prefabManager?.Get(string.Format(CultureInfo.InvariantCulture, kPath, _shownRestaurant));
        if (_toolsRequest != null)
        {
            _toolsRequest.COMPLETE += _onComplete;
        }
        if (_timer != null)
        {
            // Ticks carry the download progress to the loading bar until OnComplete or Hide
            // unsubscribes.
            _timer.POST_TICK += _onPostTick;
        }

        if (_view?.GiftPanel != null)
        {
            _giftPanelMediator = new ShopGiftPanelMediator(_view.GiftPanel);
            _injector?.Inject(_giftPanelMediator);
            _giftPanelMediator.Initialize();
        }
        // Comes after the restaurant is settled, as the badge's mediator is built for it.
        CreateShopAdsHud();

        // With no request there is no completion to wait for: the overlay goes at once, no cards
        // appear and IsReady stays false.
        if (_toolsRequest == null)
        {
            Log.Warning(Channel.UI, "ShopWindowMediator: no tools template for " + _shownRestaurant);
            _loadingMediator.ImmediateStopLoading();
        }
        else if (_toolsRequest.IsCompleted)
        {
            // A request that is already complete is handled directly instead of waiting for its
            // event. OnComplete unsubscribes first, so a later event cannot build the cards twice.
            OnComplete(_toolsRequest);
        }
    }

    protected override void Hide()
    {
        if (_hint != null)
        {
            // The tweens of AnimateHint carry the hint's node as their id, so this one call also
            // cancels the delayed close.
            _hint.Host?.Tweening.Kill(_hint.SceneObject);
            _hint = null;
        }
        if (_gameView != null)
        {
            _gameView.CameraPosition = _cachedCameraPosition;
        }
        Unlink();
        _hintManager?.Close(HintType.ShopUnlock);
        _loadingMediator?.Dispose();
        _loadingMediator = null;
        if (_toolsRequest != null)
        {
            // Keeps a template that arrives after closing from being placed in the window; the
            // request itself is forgotten in HideEnd.
            _toolsRequest.COMPLETE -= _onComplete;
        }
        if (_loadingManager != null)
        {
            _loadingManager.LOADING_COMPLETED -= _onLoadingCompleted;
        }
        if (_timer != null)
        {
            _timer.POST_TICK -= _onPostTick;
        }
        _giftPanelMediator?.Dispose();
        _giftPanelMediator = null;
        if (_shopAdsHudMediator != null)
        {
            _shopAdsHudMediator.InternalHide();
            // The view is read before Unmediate, which may let go of it, and is released only if
            // it has not been destroyed already.
            var view = _shopAdsHudMediator.View;
            _shopAdsHudMediator.Unmediate();
            if (view != null && view.SceneObject != null && !view.IsDestroyed)
            {
                _prefabManager?.Release(view.SceneObject);
            }
            _shopAdsHudMediator = null;
        }
    }

    protected override void HideEnd()
    {
        // Stops a pending ApplyResolution before its cards are released.
        _shopToolsView?.StopAllRoutines();
        UnbindInput();
        // Handlers come off before the template is released; a copy handed out again would
        // otherwise still call this mediator.
        foreach (var card in _lockedBound)
        {
            card.CLICK_LOCKED_ITEM -= _onClickLockedItem;
        }
        _lockedBound.Clear();
        if (_view != null)
        {
            // The cards are unbound while the view still has its tools view.
            _view.UnbindCards();
            _view.ShopToolsView = null;
        }
        if (_shopToolsView != null)
        {
            // The scene object is taken first because the field that leads to it is cleared before
            // the release.
            var instance = _shopToolsView.SceneObject;
            _shopToolsView = null;
            if (instance != null)
            {
                _prefabManager?.Release(instance);
            }
        }
        if (_view != null)
        {
            _view.Model = null;
        }
        _shopModel = null;
        _toolsRequest = null;
    }

    protected override void OnCLOSE_CLICKED()
    {
        // The upgrade's star is still on its way to the gift bar: the gift it may bring must not be lost.
        if (_effectManager != null && _effectManager.IsProcessing<ShopUpgradeFlyToSliderAction>())
        {
            // The click is dropped, not queued: the player has to close again once the effect has
            // ended.
            return;
        }
        base.OnCLOSE_CLICKED();
    }

    private void CreateShopAdsHud()
    {
        // The badge is optional: without its template the shop opens as usual.
        if (_view == null || _prefabManager == null || !_prefabManager.Exists(kShopAdsPath))
        {
            return;
        }
        _shopAdsRequest = _prefabManager.Get(kShopAdsPath, true);
        // The badge is set up only within this call, so a request that is still loading counts as
        // missing, just like a failed one.
        if (_shopAdsRequest == null || !_shopAdsRequest.IsCompleted || _shopAdsRequest.IsError)
        {
            Log.Warning(Channel.UI, "ShopWindowMediator: no ad badge template " + kShopAdsPath);
            return;
        }
        _shopAdsHudMediator = new ShopAdsHudMediator(_shownRestaurant);
        _injector?.Inject(_shopAdsHudMediator);
        _shopAdsHudMediator.Mediate(_shopAdsRequest, _view.SceneObject);
        _shopAdsHudMediator.InternalShow();
    }

    private void OnPostTick()
    {
        if (_loadingManager != null && _toolsRequest != null && !_toolsRequest.IsCompleted)
        {
            // Loading fills the bar only up to 99, so a progress of 0.5 shows as 49.5; OnComplete
            // sets the final 100 once the cards are in place.
            _loadingManager.TotalProgress = _toolsRequest.BundleDownloadProgress * 99f;
        }
    }

    private void OnComplete(PrefabResult result)
    {
        // Both subscriptions go before any check, so the early returns below leave none behind.
        if (result != null)
        {
            result.COMPLETE -= _onComplete;
        }
        if (_timer != null)
        {
            _timer.POST_TICK -= _onPostTick;
        }
        // The window may have closed while the template was loading; then nothing is instantiated.
        if (!IsShowed || _view == null)
        {
            return;
        }
        // Background is the parent the cards are placed under, so a view without it is treated
        // like a failed load.
        if (result == null || result.IsError || _view.Background == null)
        {
            Log.Warning(Channel.UI, "ShopWindowMediator: the tools of " + _shownRestaurant + " did not load: " + result?.Error);
            _loadingMediator?.ImmediateStopLoading();
            return;
        }
        var instance = result.Instantiate(_view.Background);
        _shopToolsView = instance?.GetComponent<ShopToolsView>();
        if (_shopToolsView == null)
        {
            Log.Warning(Channel.UI, "ShopWindowMediator: the tools template of " + _shownRestaurant + " has no ShopToolsView");
            if (instance != null)
            {
                // Released here because HideEnd reaches the copy only through _shopToolsView,
                // which is null in this case.
                _prefabManager?.Release(instance);
            }
            _loadingMediator?.ImmediateStopLoading();
            return;
        }
        // Order matters: CreateModel reads the cards from _shopToolsView, and the view gets its
        // tools before the model that fills them.
        _view.ShopToolsView = _shopToolsView;
        _shopModel = CreateModel();
        _view.Model = _shopModel;
        if (_gameView != null && _shopToolsView.IsActiveAndEnabled)
        {
            // ApplyResolution waits a frame and marks the copy as done, so starting it again on a
            // copy already fitted changes nothing.
            _shopToolsView.StartRoutine(_shopToolsView.ApplyResolution(_gameView.CanvasScaler, _gameView.CanvasScalerRect));
        }
        if (_loadingManager != null)
        {
            // Subscribed before the progress reaches 100 and before the overlay is stopped, so a
            // completion raised by either step is not missed.
            _loadingManager.LOADING_COMPLETED += _onLoadingCompleted;
            _loadingManager.TotalProgress = 100f;
        }
        Link();
        // Stopping the overlay should bring LOADING_COMPLETED, which binds input. With no overlay
        // left the handler is called directly, and its own guard stops a second binding.
        if (_loadingMediator != null)
        {
            _loadingMediator.ImmediateStopLoading();
        }
        else
        {
            OnLoadingCompleted();
        }
    }

    private void OnLoadingCompleted()
    {
        if (_loadingManager != null)
        {
            // One-shot: the loading manager is shared, and later loadings must not reach this
            // window.
            _loadingManager.LOADING_COMPLETED -= _onLoadingCompleted;
        }
        if (!IsShowed || _view == null || _isInputBound)
        {
            return;
        }
        _isInputBound = true;
        if (_shopManager != null)
        {
            _shopManager.SHOP_CHANGED += _onShopChanged;
        }
        _view.INPUT_RECEIVED += _onInput;
        // The new model has seen no shop change yet, so the first recommendation is worked out
        // here.
        OnShopChanged();
    }

    /// <summary>
    /// Reverses OnLoadingCompleted; does nothing when the window closed before input was bound.
    /// </summary>
    private void UnbindInput()
    {
        if (!_isInputBound)
        {
            return;
        }
        _isInputBound = false;
        if (_shopManager != null)
        {
            _shopManager.SHOP_CHANGED -= _onShopChanged;
        }
        if (_view != null)
        {
            _view.INPUT_RECEIVED -= _onInput;
        }
    }

    private ShopModel CreateModel()
    {
        // Builds one item per upgrade record of the shown restaurant, in configuration order. It
        // needs _shopToolsView, since the cards decide which records unlock together.
        var model = new ShopModel
        {
            CurrencyModel = _storageManager?.CurrencyModel,
            RestaurantType = _shownRestaurant,
            CoinsIcon = CoinsIcon(),
        };
        var level = _userManager?.GetMaxLevelInfoByRestaurant(_shownRestaurant) ?? LevelInfo.Empty;
        // The number, within this restaurant, of the furthest level the player has there; unlock
        // levels are compared with it.
        var number = level.NumberInRestaurant;
        var records = _gameConfig?.ShopUpgrades ?? Array.Empty<ShopUpgradeInfo>();
        var cards = _shopToolsView.Items;
        var group = new List<ShopUpgradeInfo>();
        foreach (var record in records)
        {
            if (record == null || record.RestaurantType != _shownRestaurant)
            {
                continue;
            }
            // Collects the records that share a card with this one. The list is reused, so it is
            // emptied for each record.
            group.Clear();
            foreach (var card in cards)
            {
                if (card == null || !Contains(card.Types, record.ItemType))
                {
                    continue;
                }
                foreach (var other in records)
                {
                    // The last check keeps a record from being added twice when more than one card
                    // lists the same type.
                    if (other != null && other.RestaurantType == _shownRestaurant && Contains(card.Types, other.ItemType) && !group.Contains(other))
                    {
                        group.Add(other);
                    }
                }
                // A card comes up again for each of its records, but its click must be subscribed
                // only once.
                if (!_lockedBound.Contains(card))
                {
                    card.CLICK_LOCKED_ITEM += _onClickLockedItem;
                    _lockedBound.Add(card);
                }
            }
            // One reached record unlocks the whole card: with unlock levels 2 and 5 on it and
            // level 3 reached, both items are unlocked because 2 <= 3. A record that no card lists
            // has an empty group and stays locked.
            var item = new ShopItemModel(record)
            {
                IsUnlock = group.Exists(info => info.UnlockLevel <= number),
                Name = Text(record.ItemType + kName),
                UpgradeLocalization = Text(kUpgrade),
                FreeLocalization = Text(kFree),
                WellDoneLocalization = Text(kWellDone),
                LocalizationRecommended = Text(kRecommended),
                LocalizationAmountItem = Text(kAmountItem),
                LocalizationPriceItem = Text(kPriceItem),
                LocalizationTimeItem = Text(kTimeItem),
                CoinsIcon = model.CoinsIcon,
                RecommendedIcon = _spriteManager?.GetSprite(kRecommendedIcon),
                AdsHint = _spriteManager?.GetSprite(kAdsIcon),
                Level = _shopManager?.GetLevel(record.Id) ?? 0,
            };
            // Both levels start equal, so a fresh item does not look as if it had just been
            // upgraded.
            item.OldLevel = item.Level;
            item.UnlockText = item.IsUnlock ? string.Empty : LockedText(Text(kLocalizationLockedItem), UnlockLevelNumber(item));
            _shopManager?.UpdateModel(item);
            model.Items.Add(item);
        }
        return model;
    }

    private void OnShopChanged()
    {
        if (_shopModel == null || _userManager == null)
        {
            return;
        }
        var recommended = Recommended(_shopModel.Items, _userManager);
        foreach (var item in _shopModel.Items)
        {
            // When no item is due, recommended is null and the flag is cleared on the items that
            // had it. SetChanged is called only where the flag really changes.
            var value = item == recommended;
            if (item.IsRecommended != value)
            {
                item.IsRecommended = value;
                item.SetChanged();
            }
        }
    }

    /// <summary>
    /// The unlocked item below the top whose due sub-level is completed, earliest due level first and the
    /// configuration's order among equals; none when no item is due.
    /// </summary>
    public static ShopItemModel Recommended(IReadOnlyList<ShopItemModel> items, UserManager userManager)
    {
        ShopItemModel best = null;
        foreach (var item in items)
        {
            if (item == null || !item.IsUnlock || !item.CanUpgrade)
            {
                continue;
            }
            var first = userManager.GetMinLevelInfoByRestaurant(item.RestaurantType).Index;
            // Each level spans three indexes, with levels counted from 1. With a first index of
            // 10, level 2 and sub-level 1 give 10 + 6 + 1 - 3 = 14; level 1 and sub-level 0 give
            // 10 itself.
            var index = first + 3 * item.RecommendedFromLevel + item.RecommendedFromSubLevel - 3;
            if (!userManager.IsSubLevelCompleted(index))
            {
                continue;
            }
            // The strict comparison keeps the earlier item among equals, and sub-levels do not
            // count: of two items due at level 2, the one listed first wins even if its sub-level
            // is higher.
            if (best == null || item.RecommendedFromLevel < best.RecommendedFromLevel)
            {
                best = item;
            }
        }
        return best;
    }

    private void OnInput(ShopInput input, object arg)
    {
        switch (input)
        {
            case ShopInput.UpgradeClicked:
                // The argument is the pair the popup's Initialize unpacks: the card's models, then
                // the card. The card's position is noted here as the place the upgrade's effects
                // start from.
                if (arg is object[] pair && pair.Length == 2 && pair[1] is ShopItemView card)
                {
                    _shopManager.LastUpgradePosition = card.SceneObject.Position;
                }
                // Anything but an array is replaced by an empty one, which the popup answers by
                // logging a warning and closing.
                _windowManager?.Open(WindowPopUp.ShopUpgradePopup, arg as object[] ?? Array.Empty<object>());
                break;
            case ShopInput.BankClicked:
                _offlineModeManager?.OpenBankOrPurchaseDeal(BankTab.Gems, EntityType.None);
                break;
        }
    }

    private void OnClickLockedItem(ItemUpgradeType type)
    {
        var item = _shopModel?.Items.Find(model => model.ItemType == type);
        if (item == null)
        {
            return;
        }
        _audioManager?.PlaySound(SoundType.BoosterClick);
        // Closes the hint of an earlier tap first, so repeated taps do not pile hints up.
        _hintManager?.Close(HintType.ShopUnlock);
        var levelNumber = UnlockLevelNumber(item);
        var message = LockedText(Text(kLocalizationLockedItem), levelNumber);
        // Remembered so Hide can stop its animation if the window closes first.
        _hint = _hintManager?.Open(HintType.ShopUnlock, message, Vector3.Zero, kCloseDuration);
        AnimateHint(_hint);
    }

    /// <summary>
    /// The locked card's text with the unlock level put in. A downloaded text that is not a valid format is logged
    /// and shown as it is, so a bad translation never breaks the shop.
    /// </summary>
    public static string LockedText(string format, int levelNumber)
    {
        try
        {
            // The level fills {0} and a fixed 1 fills {1}: "Level {0}" with 7 gives "Level 7". A
            // text that asks for {2} throws and is returned unformatted; a null text becomes an
            // empty one.
            return string.Format(CultureInfo.InvariantCulture, format ?? string.Empty, levelNumber, 1);
        }
        catch (FormatException exception)
        {
            Log.Warning(Channel.Localization, "ShopWindowMediator: \"" + kLocalizationLockedItem + "\" is not a valid format (" + exception.Message + "); shown as it is");
            return format;
        }
    }

    private int UnlockLevelNumber(ShopItemModel item)
    {
        var levels = _gameConfig?.Levels;
        if (levels != null)
        {
            foreach (var level in levels)
            {
                // UnlockLevel counts within the restaurant, while the player is shown the level's
                // overall number: if the restaurant's level 3 has Number 23, the text says 23.
                if (level.Type == item.RestaurantType && level.NumberInRestaurant == item.UnlockLevel)
                {
                    return level.Number;
                }
            }
        }
        // With no matching level in the configuration, the number within the restaurant is shown
        // instead.
        return item.UnlockLevel;
    }

    private void AnimateHint(HintView hint)
    {
        var node = hint?.SceneObject;
        var host = node?.Host;
        if (host == null)
        {
            return;
        }
        // Clears tweens left on the node, including an earlier delayed close that could otherwise
        // cut this hint short.
        host.Tweening.Kill(node);
        node.LocalScale = new Vector3(kMaxScale, kMaxScale, 1f);
        var half = kDurationHintAnimation / 2f;
        // Shrinks from 1.1 to 0.9 in 0.35 s, rests for 0.35 s and grows to 1 in another 0.35 s, so
        // it ends at 1.05 s, after the 0.7 s move.
        var scale = host.Tweening.Sequence();
        scale.Append(node.DoScale(kMinScale, half));
        scale.AppendInterval(half);
        scale.Append(node.DoScale(1f, half));
        scale.SetId(node);
        // Only the height changes; the target repeats the node's current X and Z.
        node.DoMove(new Vector3(node.Position.X, kMaxY, node.Position.Z), kDurationHintAnimation).SetId(node);
        var group = node.GetComponent<CanvasGroup>();
        // The fade is optional: a hint without a CanvasGroup just moves and scales.
        if (group != null)
        {
            group.Alpha = kStartAlpha;
            group.DoFade(1f, half).SetId(node);
        }
        var close = host.Tweening.Sequence();
        close.AppendInterval(kCloseDuration);
        close.AppendCallback(() => _hintManager?.Close(HintType.ShopUnlock));
        // Runs on unscaled time, so the hint also goes away while game time is slowed or stopped.
        close.SetUnscaledTime();
        close.SetId(node);
    }

    private void Link()
    {
        if (_uiLinkManager == null || _shopToolsView == null)
        {
            return;
        }
        // Set even if no card matches below; Unlink then clears the whole set of keys.
        _isLinked = true;
        foreach (var (key, type) in kUiLinks)
        {
            foreach (var card in _shopToolsView.Items)
            {
                // The first matching card that has a button takes the key, and the search for that
                // key ends. In a restaurant without these item types nothing is linked.
                if (card != null && card.Type == type && card.UpgradeUiLinkButton != null)
                {
                    _uiLinkManager.Link(key, card.UpgradeUiLinkButton);
                    break;
                }
            }
        }
    }

    private void Unlink()
    {
        // Without a Link of its own this window leaves the tutorial's keys alone.
        if (!_isLinked || _uiLinkManager == null)
        {
            return;
        }
        _isLinked = false;
        foreach (var (key, _) in kUiLinks)
        {
            _uiLinkManager.Unlink(key);
        }
    }

    /// <summary>
    /// Looked up once per opening; CreateModel shares the result between the shop model and its
    /// items.
    /// </summary>
    private AsyncSprite CoinsIcon()
    {
        var coins = _mapManager?.GetCurrentCoinsType() ?? EntityType.CoinsUSA;
        return _spriteManager?.GetEntitySprite(coins);
    }

    /// <summary>
    /// Without a localization manager or a text, the key itself is shown, which keeps the label
    /// from being null and makes the gap visible.
    /// </summary>
    private string Text(string key) => _localizationManager?.Get(key) ?? key;

    private static bool Contains(IReadOnlyList<ItemUpgradeType> types, ItemUpgradeType type)
    {
        for (var i = 0; i < types.Count; i++)
        {
            if (types[i] == type)
            {
                return true;
            }
        }
        return false;
    }
}
