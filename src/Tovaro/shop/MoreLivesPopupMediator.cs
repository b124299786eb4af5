/*
 * Runs the popup from Initialize through Show, Hide and HideEnd. Show builds a
 * MoreLivesPopupModel, gives it to the view and subscribes to input, lives, payment, timer and ad
 * events, whose handlers write into that model and call SetChanged. Hide drops the subscriptions,
 * while the deal card's icons and the model stay until HideEnd. A purchase is a round trip: Buy
 * notes the store id, and OnPaymentSucceeded grants and commits only a result that matches it.
 * OnSecond moves the deal's countdown and rebuilds the model when the deal ends.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The more-lives popup: a free life for a video, a refill for gems, unlimited lives as a store pack, the running
/// purchase deal as a card, and a start button on to the level start popup. Only the purchases this popup started
/// are its own; any other completed order is left uncommitted, so that it parks for the lobby.
/// </summary>
public sealed class MoreLivesPopupMediator : BaseWindowMediator<MoreLivesPopupView>
{
    /// <summary>
    /// Chosen in SetRewardEntityModels: a count of 3 reads "x3" for a booster and plain "3" for
    /// anything else.
    /// </summary>
    public const string kPriceX = "x{0}";
    public const string kPriceEmpty = "{0}";
    public const string kPathSprites = "Currency/{0}";
    public const string kLivesFullFormat = "{0} {1}";
    public const string kTimerTitleFormat = "{0}:";

    [Inject] private LivesManager _livesManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private PaymentManager _paymentManager;
    [Inject] private PurchaseDealManager _purchaseDealManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private AdsManager _adsManager;
    [Inject] private AnalyticManager _analyticManager;
    [Inject] private OfflineModeManager _offlineModeManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private Timer _timer;

    private readonly Action<MoreLivesPopupInput, object> _onInputReceived;
    private readonly Action<TimeSpan> _onTimeToRespawnChanged;
    private readonly Action<int> _onLivesCountChanged;
    private readonly Action<TimeSpan> _onUnlimitedRespawnTimeChanged;
    private readonly Action<TimeSpan> _onUnlimitedDurationLeftChanged;
    private readonly Action<PaymentResult> _onPaymentSucceeded;
    private readonly Action _onSecond;
    private readonly Action<PacksInfo> _onDealBuy;
    private readonly Action<string> _onRewardedAdsWatched;
    private readonly Dictionary<BankPackModel, List<RewardEntityModel>> _rewardEntityModelMap = new();
    private MoreLivesPopupModel _model;
    /// <summary>
    /// Minus one stands for no level, since 0 passes the start button's test as a real index.
    /// </summary>
    private int _levelIndex = -1;
    /// <summary>
    /// The product this popup last asked the store for, or null when it waits for none. A later Buy
    /// replaces it, so only the latest request is recognised as its own.
    /// </summary>
    private string _startedStoreId;
    private bool _isShown;

    public MoreLivesPopupMediator()
    {
        _onInputReceived = OnInputReceived;
        _onTimeToRespawnChanged = OnTimeToRespawnChanged;
        _onLivesCountChanged = OnLivesCountChanged;
        _onUnlimitedRespawnTimeChanged = OnUnlimitedRespawnTimeChanged;
        _onUnlimitedDurationLeftChanged = OnUnlimitedDurationLeftChanged;
        _onPaymentSucceeded = OnPaymentSucceeded;
        _onSecond = OnSecond;
        _onDealBuy = OnDealBuy;
        _onRewardedAdsWatched = OnRewardedAdsWatched;
    }

    public MoreLivesPopupModel Model => _model;

    /// <summary>The level the start button goes on to; −1 when the popup was opened without one.</summary>
    public int LevelIndex => _levelIndex;

    /// <summary>The unlimited-lives pack: the first configured pack of its id.</summary>
    public PacksInfo UnlimitedPack => _gameConfig?.Packs?.FirstOrDefault(pack => pack != null && pack.PackId == PackId.UnlimitedLivesPack);

    /// <summary>
    /// Only an int in first place counts. Null, an empty array or a value of another type gives −1
    /// and no exception.
    /// </summary>
    public override void Initialize(object[] args) =>
        _levelIndex = args != null && args.Length > 0 && args[0] is int index ? index : -1;

    protected override void Show()
    {
        // Cleared before anything else, so that a purchase begun during an earlier showing is not
        // claimed by this one.
        _startedStoreId = null;
        if (_view == null)
        {
            return;
        }
        // Set only once a view exists. A Show that returned early leaves it false, and Hide then
        // has nothing to detach.
        _isShown = true;
        // The model is complete before the first subscription, so no handler can meet a
        // half-filled one.
        _model = CreateModel();
        _view.Model = _model;
        _view.INPUT_RECEIVED += _onInputReceived;
        if (_view.BankPackView != null)
        {
            _view.BankPackView.CLICK_BUY += _onDealBuy;
        }
        if (_livesManager != null)
        {
            _livesManager.TIME_TO_RESPAWN_CHANGED += _onTimeToRespawnChanged;
            _livesManager.LIVES_COUNT_CHANGED += _onLivesCountChanged;
            _livesManager.UNLIMITED_RESPAWN_TIME_CHANGED += _onUnlimitedRespawnTimeChanged;
            _livesManager.UNLIMITED_DURATION_LEFT_CHANGED += _onUnlimitedDurationLeftChanged;
        }
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED += _onPaymentSucceeded;
        }
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK += _onSecond;
        }
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED += _onRewardedAdsWatched;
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
            if (_view.BankPackView != null)
            {
                _view.BankPackView.CLICK_BUY -= _onDealBuy;
            }
            // Only the view lets go of the model here. The field keeps it, because HideEnd still
            // needs its list of icon views to return them to the pool.
            _view.Model = null;
        }
        if (_livesManager != null)
        {
            _livesManager.TIME_TO_RESPAWN_CHANGED -= _onTimeToRespawnChanged;
            _livesManager.LIVES_COUNT_CHANGED -= _onLivesCountChanged;
            _livesManager.UNLIMITED_RESPAWN_TIME_CHANGED -= _onUnlimitedRespawnTimeChanged;
            _livesManager.UNLIMITED_DURATION_LEFT_CHANGED -= _onUnlimitedDurationLeftChanged;
        }
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED -= _onPaymentSucceeded;
        }
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK -= _onSecond;
        }
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED -= _onRewardedAdsWatched;
        }
    }

    /// <summary>
    /// Second half of the teardown. The icons are released first, while the model still lists them,
    /// and only then are the card and the model dropped.
    /// </summary>
    protected override void HideEnd()
    {
        if (_model?.BankPackModel != null)
        {
            ReleaseDealCard(_model.BankPackModel);
        }
        _rewardEntityModelMap.Clear();
        if (_view?.BankPackView != null)
        {
            _view.BankPackView.Model = null;
        }
        _model = null;
    }

    /// <summary>
    /// Builds a full model from the present state of the managers. It is used on Show and again
    /// when the deal runs out, so it must not rely on any earlier model. Parameters that are not
    /// configured come out as 0.
    /// </summary>
    private MoreLivesPopupModel CreateModel()
    {
        var model = new MoreLivesPopupModel(Param(GameParam.UnlimitedLivesDiscount))
        {
            LocalizationMoreLivesTitle = Localize(LocalizationKeys.kMoreLivesExclamation),
            LocalizationStart = Localize(LocalizationKeys.kWheelStart),
            LocalizationMoreLivesFreeLives = Localize(LocalizationKeys.kLifeForAdBtnTxt),
            LocalizationUnlimitedTitle = Localize(LocalizationKeys.kUnlimitedLives),
            LocalizationUnlimitedDailyLimit = Localize(LocalizationKeys.kDailyLimit),
            LocalizationLivesFull = string.Format(CultureInfo.InvariantCulture, kLivesFullFormat, Localize(LocalizationKeys.kLives), Localize(LocalizationKeys.kFull)),
            LocalizationOfUnlimitedLives = Localize(LocalizationKeys.kOfUnlimitedLives),
            LocalizationRefillLives = Localize(MoreLivesPopupModel.kLocalizationRefillLives),
            MorePrice = (int)Param(GameParam.MoreLivesPrice),
            UnlimitedLivesDailyLimit = (int)Param(GameParam.UnlimitedLivesDailyLimit),
        };
        var pack = UnlimitedPack;
        if (pack != null)
        {
            model.UnlimitedDiscount = pack.Discount;
            if (_paymentManager != null)
            {
                // The store's own price string is what the player pays now; the old price is
                // worked out from it and the pack's discount.
                model.UnlimitedCurrentPrice = _paymentManager.GetPriceStringById(pack.StoreId);
                model.UnlimitedOldPrice = OldPrice(pack.StoreId, pack.Discount);
            }
        }
        // Has to follow the initializer above, because the timer title is formatted from
        // LocalizationOfUnlimitedLives, which is set there.
        RefreshLives(model);
        // Without a running deal BankPackModel stays null, which also makes OnSecond return at
        // once.
        if (_purchaseDealManager != null && _purchaseDealManager.IsPurchaseDealAvailable && _purchaseDealManager.CurrentPurchaseDealPackInfo != null)
        {
            model.BankPackModel = CreateBankPackModel(_purchaseDealManager.CurrentPurchaseDealPackInfo);
        }
        return model;
    }

    /// <summary>The lives part of the model, read again from the lives manager.</summary>
    private void RefreshLives(MoreLivesPopupModel model)
    {
        if (_livesManager == null)
        {
            return;
        }
        model.LivesCount = _livesManager.Count;
        // At or above the maximum counts as full: with a maximum of 5, both 5 and 6 lives do, and
        // 4 do not.
        model.LivesFull = (int)Param(GameParam.MaxLives) <= model.LivesCount;
        model.UnlimitedActive = _livesManager.IsUnlimitedActive;
        // One field feeds the one countdown on the popup: the unlimited time left while that runs,
        // otherwise the time to the next life. The title chosen below follows the same flag.
        model.RespawnTime = model.UnlimitedActive ? _livesManager.UnlimitedLivesDurationLeft : _livesManager.TimeToRespawn;
        model.UnlimitedRespawnTime = _livesManager.UnlimitedTimeToRespawn;
        model.RewardAdsAviable = !_livesManager.IsLivesForAdDailyLimitReached;
        model.LocalizationMoreLivesTimerTitle = model.UnlimitedActive
            ? string.Format(CultureInfo.InvariantCulture, kTimerTitleFormat, model.LocalizationOfUnlimitedLives)
            : Localize(LocalizationKeys.kTimeToTheNextLife);
    }

    /// <summary>
    /// Turns the deal into a card model. It reads _purchaseDealManager without a null check, so the
    /// caller must have made sure of it, as CreateModel does.
    /// </summary>
    private BankPackModel CreateBankPackModel(PurchaseDealPackInfo deal)
    {
        var model = new BankPackModel(deal)
        {
            Discount = deal.Discount,
            HasDiscount = deal.Discount > 0f,
            Time = DateUtils.DateToTotalHHMMSS(_purchaseDealManager.TimeToEndPurchaseDeal),
            NamePack = Localize(deal.TitleKey),
            EntityList = PacksInfo.GetEntities(deal),
            FadeDelayTime = 0f,
            IsAvailable = true,
            IsTimer = true,
            PackId = deal.PackId,
            // The deal's chest, as the bank's deal card shows it.
            Icon = _spriteManager?.GetSprite(string.Format(CultureInfo.InvariantCulture, BaseBankMediator<BankGemsTabView>.kPackIcon, deal.PackId),
                BaseBankMediator<BankGemsTabView>.kPackIconNull),
        };
        if (_paymentManager != null)
        {
            // With a discount, Price is the old price and PriceWithDiscount the store's present
            // one. Without a discount both hold the store's price.
            model.Price = deal.Discount > 0f ? OldPrice(deal.StoreId, deal.Discount) : _paymentManager.GetPriceStringById(deal.StoreId);
            model.PriceWithDiscount = deal.Discount > 0f ? _paymentManager.GetPriceStringById(deal.StoreId) : model.Price;
        }
        // Needs EntityList, so it comes after the initializer.
        SetRewardEntityModels(model);
        return model;
    }

    /// <summary>One icon per entity: the card's own for the first, pooled ones under the card's content for the rest.</summary>
    private void SetRewardEntityModels(BankPackModel model)
    {
        var list = new List<RewardEntityModel>();
        _rewardEntityModelMap[model] = list;
        var card = _view?.BankPackView;
        for (var i = 0; i < model.EntityList.Count; i++)
        {
            var entity = model.EntityList[i];
            var rewardModel = new RewardEntityModel
            {
                Count = string.Format(CultureInfo.InvariantCulture, entity.Id.IsEntityEqualBooster() ? kPriceX : kPriceEmpty, entity.Count),
                Icon = _spriteManager?.GetSprite(string.Format(CultureInfo.InvariantCulture, kPathSprites, entity.Id)),
            };
            list.Add(rewardModel);
            RewardEntityView view;
            // The first entity uses the view built into the card, which is switched on here; the
            // later ones each draw a view from the pool.
            if (i == 0)
            {
                view = card?.MainRewardEntityView;
                view?.SceneObject.SetActive(true);
            }
            else
            {
                view = _view?.BoostersFactory?.Get<RewardEntityView>();
                if (view != null && card?.Content != null)
                {
                    view.SceneObject.SetParent(card.Content);
                    // Set after the change of parent, so that the icon ends at scale one whatever
                    // scale it had in the pool.
                    view.SceneObject.LocalScale = Vector3.One;
                }
            }
            // With no card or no pool the entity simply gets no icon, and the loop goes on to the
            // next.
            if (view == null)
            {
                continue;
            }
            view.Model = rewardModel;
            // This list is the record of borrowed views. ReleaseDealCard walks it, so a view left
            // out would not go back to the pool.
            model.BoosterPackViews.Add(view);
        }
    }

    /// <summary>
    /// Undoes SetRewardEntityModels. For a deal of three entities the first view only loses its
    /// model, and the other two go back to the pool.
    /// </summary>
    private void ReleaseDealCard(BankPackModel model)
    {
        var card = _view?.BankPackView;
        var pool = _view?.BoostersFactory;
        for (var i = 0; i < model.BoosterPackViews.Count; i++)
        {
            var view = model.BoosterPackViews[i];
            if (view == null)
            {
                continue;
            }
            view.Model = null;
            // This view is part of the card and did not come from the pool, so it must not be
            // released into it.
            if (card != null && view == card.MainRewardEntityView)
            {
                continue;
            }
            if (pool != null && pool.Content != null && view.SceneObject != null)
            {
                // Moved out of the card before the release, so that a pooled icon does not remain
                // a child of the card.
                view.SceneObject.SetParent(pool.Content, false);
            }
            pool?.Release(view);
        }
        // Emptying the list makes a second call harmless: no view can be released twice.
        model.BoosterPackViews.Clear();
        _rewardEntityModelMap.Remove(model);
    }

    /// <summary>
    /// Takes the numeric store price, lets GetDiscountPrice work out the amount, writes it with two
    /// decimals, so that 9.9 gains a closing zero, and passes that text to GetPriceStringById.
    /// Callers check _paymentManager for null first.
    /// </summary>
    private string OldPrice(string storeId, float discount) =>
        _paymentManager.GetPriceStringById(storeId,
            _paymentManager.GetDiscountPrice(_paymentManager.GetPriceById(storeId), discount).ToString("0.00", GameConfig.Culture));

    private void OnSecond()
    {
        var card = _model?.BankPackModel;
        // The tick matters only for the deal card; the lives countdowns arrive through the lives
        // manager's events.
        if (!_isShown || card == null)
        {
            return;
        }
        if (_purchaseDealManager == null || !_purchaseDealManager.IsPurchaseDealAvailable)
        {
            // The deal ran out: its card goes and the side panel comes back.
            ReleaseDealCard(card);
            _model.BankPackModel = null;
            if (_view?.BankPackView != null)
            {
                _view.BankPackView.Model = null;
            }
            // Everything is read afresh, so if another deal has become available by now it gets
            // its card at once. The handlers work through the _model field and so go on with the
            // new model.
            _model = CreateModel();
            _view.Model = _model;
            return;
        }
        card.Time = DateUtils.DateToTotalHHMMSS(_purchaseDealManager.TimeToEndPurchaseDeal);
        _view?.BankPackView?.UpdateTime();
    }

    private void OnTimeToRespawnChanged(TimeSpan time)
    {
        if (_model == null)
        {
            return;
        }
        // While unlimited lives run, RespawnTime holds their time left and the ordinary countdown
        // must not replace it.
        if (!_model.UnlimitedActive)
        {
            _model.RespawnTime = time;
        }
        _model.SetChanged();
    }

    private void OnLivesCountChanged(int count)
    {
        if (_model == null)
        {
            return;
        }
        // This model is the popup's own copy, so the new count has to be written into it, and
        // LivesFull worked out again with it.
        _model.LivesCount = count;
        _model.LivesFull = (int)Param(GameParam.MaxLives) <= count;
        _model.SetChanged();
    }

    private void OnUnlimitedRespawnTimeChanged(TimeSpan time)
    {
        if (_model == null)
        {
            return;
        }
        _model.UnlimitedRespawnTime = time;
        var wasActive = _model.UnlimitedActive;
        _model.UnlimitedActive = _livesManager != null && _livesManager.IsUnlimitedActive;
        // When unlimited lives begin or end, RespawnTime and the timer title change their meaning,
        // so the whole lives part is read again. While the flag stays the same the new time alone
        // is enough.
        if (wasActive != _model.UnlimitedActive)
        {
            RefreshLives(_model);
        }
        _model.SetChanged();
    }

    private void OnUnlimitedDurationLeftChanged(TimeSpan left)
    {
        if (_model == null)
        {
            return;
        }
        _model.RespawnTime = left;
        _model.SetChanged();
    }

    private void OnInputReceived(MoreLivesPopupInput input, object argument)
    {
        switch (input)
        {
            case MoreLivesPopupInput.FreeLives:
                // This only asks for the video. The life is given in OnRewardedAdsWatched, once
                // the video has been watched.
                _adsManager?.TryToShowRewarded(AdsManager.kFreeLives);
                break;
            case MoreLivesPopupInput.BuyMore:
                BuyMore();
                break;
            case MoreLivesPopupInput.BuyUnlimited:
                var pack = UnlimitedPack;
                if (pack != null)
                {
                    Buy(pack.StoreId);
                }
                break;
            case MoreLivesPopupInput.Start:
                // The popup closes before the next one opens, so the level start popup does not
                // come up on top of it.
                _windowManager?.Close(this);
                if (_levelIndex >= 0)
                {
                    _windowManager?.Open(WindowPopUp.LevelStartPopup, _levelIndex);
                }
                else
                {
                    _windowManager?.Open(WindowPopUp.LevelStartPopup);
                }
                break;
        }
    }

    private void OnDealBuy(PacksInfo pack)
    {
        // The pack sent by the card is not used. The deal is read from the manager at the moment
        // of the click, and nothing is bought if there is none.
        var deal = _purchaseDealManager?.CurrentPurchaseDealPackInfo;
        if (deal != null)
        {
            Buy(deal.StoreId);
        }
    }

    private void Buy(string storeId)
    {
        // Noted before the store is called, so that an answer arriving during the call is already
        // recognised by IsOwnPurchase.
        _startedStoreId = storeId;
        _paymentManager?.BuyProductID(storeId);
    }

    private void BuyMore()
    {
        if (_livesManager == null || !_livesManager.CanRefillLives)
        {
            // Too few gems: the bank (or the deal) opens over the popup, which stays.
            _offlineModeManager?.OpenBankOrPurchaseDeal();
            return;
        }
        _windowManager?.Close(this);
        _audioManager?.PlaySound(SoundType.CollectingCurrency);
        _windowManager?.FireSetInput(true);
        // The snapshot is fired before RefillLives changes anything, while the item action below
        // is fired only if the refill succeeded.
        _analyticManager?.FireItemSnapshot(AnalyticItemEventType.Use_Ingame, AnalyticItemEventName.LIVES);
        if (_livesManager.RefillLives())
        {
            _analyticManager?.FireItemAction(AnalyticItemEventType.Use_Ingame, AnalyticItemEventName.LIVES);
            _effectManager?.FireCurrencyFlyToHud(new[] { new Entity(EntityType.Life, 1) }, true);
        }
    }

    private void OnRewardedAdsWatched(string placement)
    {
        // The event covers rewarded videos of other placements too, and those must not give a life
        // here.
        if (_model == null || placement != AdsManager.kFreeLives)
        {
            return;
        }
        var life = new List<Entity> { new(EntityType.Life, 1) };
        _adsManager?.SetCap(AdsManager.kFreeLives);
        _analyticManager?.FireRewardedAdItemAction(AnalyticItemEventName.FREE_LIVES_AD, life);
        _storageManager?.ShowEntitiesAsGift(new List<Entity> { new(EntityType.Life, 1) });
        _livesManager?.ReceiveLifeForAd();
        // Read again after ReceiveLifeForAd, since this life may have been the last one the daily
        // limit allows.
        _model.RewardAdsAviable = _livesManager != null && !_livesManager.IsLivesForAdDailyLimitReached;
        _model.SetChanged();
        // With room for more lives the popup stays open for another choice; once they are full it
        // closes.
        if (_livesManager != null && _livesManager.LivesFull)
        {
            _windowManager?.Close(this);
        }
    }

    private void OnPaymentSucceeded(PaymentResult result)
    {
        if (result == null || result.IsCommitted || !IsOwnPurchase(result))
        {
            return;
        }
        if (_windowManager != null && (_windowManager.IsOpen(WindowPopUp.BankPopUp) || _windowManager.IsOpen(WindowPopUp.PurchaseDealPopup)))
        {
            // Those windows grant their own purchases.
            return;
        }
        // Forgotten as soon as the purchase is accepted, so a further result with the same store
        // id does not count as this popup's unless Buy runs again.
        _startedStoreId = null;
        var entities = result.CopyGranted();
        // The deal's entities are shown directly and the deal is marked as bought; the unlimited
        // pack is shown as a gift.
        if (result.PackId == PackId.PurchaseDeal)
        {
            _storageManager?.ShowEntities(entities, null, true);
            _purchaseDealManager?.BuyPurchaseDeal();
        }
        else
        {
            _storageManager?.ShowEntitiesAsGift(entities);
        }
        // Comes after the entities are handed over, so an exception on the way leaves the order
        // uncommitted.
        result.Commit();
        _windowManager?.Close(this);
    }

    /// <summary>The unlimited pack or the deal card's product, and only once this popup asked the store for it.</summary>
    private bool IsOwnPurchase(PaymentResult result)
    {
        // The null test is needed by itself, because string.Equals would treat a result without a
        // store id as equal to a null _startedStoreId.
        if (_startedStoreId == null || !string.Equals(result.StoreId, _startedStoreId, StringComparison.Ordinal))
        {
            return false;
        }
        var unlimited = UnlimitedPack;
        // Taken from the card on display. If the deal has run out and its card is gone, a late
        // result for it matches nothing here and is left uncommitted.
        var deal = _model?.BankPackModel?.Pack;
        return (unlimited != null && string.Equals(result.StoreId, unlimited.StoreId, StringComparison.Ordinal))
            || (deal != null && string.Equals(result.StoreId, deal.StoreId, StringComparison.Ordinal));
    }

    /// <summary>
    /// Falls back to the key itself when there is no manager or no text, so a label is not null as
    /// long as its key is not.
    /// </summary>
    private string Localize(string key) => _localizationManager?.Get(key) ?? key;

    /// <summary>
    /// HasValue is asked before GetValue, and a missing config or parameter reads as 0.
    /// </summary>
    private float Param(GameParam param) => _gameConfig != null && _gameConfig.HasValue(param) ? _gameConfig.GetValue(param) : 0f;
}
