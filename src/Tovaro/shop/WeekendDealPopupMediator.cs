/*
 * Runs the weekend deal popup from the configured packs to the finished event. Show takes the
 * running event, builds one item per offer and subscribes to the timer, the view's input and the
 * payment manager; Hide undoes this. A buy press only starts the purchase, and the offer is taken
 * off when PAYMENT_SUCCEEDED brings its store id back. An offer's position in the configured list
 * ties together its item slot, its collected flag and its player factor, so sold offers become
 * null entries and the others keep their index.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.LiveEvents;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The weekend deal: up to three discounted packs, one page each, each sold once per event. Only a purchase of an
/// offer still on show is its own; when the last offer is bought the popup closes and the event is complete.
/// </summary>
public sealed class WeekendDealPopupMediator : BaseWindowMediator<WeekendDealPopupView>
{
    public const string kDiscountFormat = "-{0}%";
    public const string kYouWillReceive = LocalizationKeys.kYouWillReceive;
    public const string kPlayersHaveAquiredThisToday = LocalizationKeys.kPlayersHaveAquiredThisToday;
    public const string kCountFormat = "x{0}";
    public const string kMinutesFormat = "{0}m";
    public const int kMaxOffers = 3;

    /// <summary>Players said to have bought each offer today, per hour of the day.</summary>
    public static readonly float[] kPlayerFactors = { 5.5f, 3.5f, 2.0f };

    [Inject] private LiveOpsManager _liveOpsManager;
    [Inject] private PaymentManager _paymentManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private Timer _timer;

    private readonly Action<WeekendDealInput, object> _onInputReceived;
    private readonly Action _onSecond;
    private readonly Action<PaymentResult> _onPaymentSucceeded;
    private readonly Action _onStoreInitialized;
    private WeekendDealPopupModel _model;
    private LiveOpsModel _event;
    /// <summary>
    /// True from Show's setup until Hide. It keeps Hide from undoing a setup that never took place,
    /// and the timer and store handlers from working on a closed popup.
    /// </summary>
    private bool _isShown;
    private bool _isPlayerTextReported;

    public WeekendDealPopupMediator()
    {
        _onInputReceived = OnInputReceived;
        _onSecond = OnSecond;
        _onPaymentSucceeded = OnPaymentSucceeded;
        _onStoreInitialized = OnStoreInitialized;
    }

    /// <summary>The offer is bought from its own button only: a tap beside the card keeps it open.</summary>
    public override bool IsAccessClose => false;

    public WeekendDealPopupModel Model => _model;

    /// <summary>The configured weekend offers in list order, at most three.</summary>
    public static List<PacksInfo> Offers(GameConfig config)
    {
        var offers = new List<PacksInfo>(kMaxOffers);
        foreach (var pack in config?.Packs ?? Array.Empty<PacksInfo>())
        {
            // The order matters, since an offer's index here is also its index in CollectedPrizes
            // and kPlayerFactors. Matching packs after the third are ignored.
            if (pack != null && pack.PurchasesPlace == PurchasesPlace.WeekendDeal && offers.Count < kMaxOffers)
            {
                offers.Add(pack);
            }
        }
        return offers;
    }

    /// <summary>The whole number nearest to hour × factor, a half going to the even neighbour.</summary>
    public static int PlayersToday(int hour, int offer) =>
        offer < 0 || offer >= kPlayerFactors.Length ? 0 : (int)Math.Round(hour * (double)kPlayerFactors[offer], MidpointRounding.ToEven);

    protected override void Show()
    {
        _event = _liveOpsManager?.GetRunningModel(LiveOpsType.WeekendDeal);
        if (_event == null || _view == null)
        {
            Log.Warning(Channel.LiveOps, "WeekendDeal: no running weekend deal; the popup closes");
            // _isShown is still false on this path, so a Hide that follows has nothing to undo.
            _windowManager?.Close(this);
            return;
        }
        _model = BuildModel(_event);
        _view.Model = _model;
        _isShown = true;
        _isPlayerTextReported = false;
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK += _onSecond;
        }
        // Fills the timer and player texts before the first tick. It needs _isShown, _model and
        // _event set, and it may close the popup if the deal's time is already over.
        OnSecond();
        if (!_isShown)
        {
            // The deal ended before the popup came up: the countdown closed it.
            return;
        }
        // Input and payment handlers are added only once the popup is known to stay open, so a
        // popup closed by the call above does not gain them after its Hide.
        _view.INPUT_RECEIVED += _onInputReceived;
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED += _onPaymentSucceeded;
            _paymentManager.INITIALIZED += _onStoreInitialized;
        }
    }

    protected override void Hide()
    {
        if (!_isShown)
        {
            return;
        }
        _isShown = false;
        if (_paymentManager != null)
        {
            _paymentManager.INITIALIZED -= _onStoreInitialized;
            _paymentManager.PAYMENT_SUCCEEDED -= _onPaymentSucceeded;
        }
        if (_view != null)
        {
            _view.INPUT_RECEIVED -= _onInputReceived;
            _view.Model = null;
        }
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK -= _onSecond;
        }
        _model = null;
        _event = null;
    }

    private WeekendDealPopupModel BuildModel(LiveOpsModel liveOps)
    {
        var offers = Offers(_gameConfig);
        var items = new WeekendDealItemModel[offers.Count];
        var collected = liveOps.CollectedPrizes ?? Array.Empty<bool>();
        for (var i = 0; i < offers.Count; i++)
        {
            // An offer already collected leaves a null in its slot rather than shortening the
            // array. An offer past the end of the collected flags counts as unsold.
            items[i] = i < collected.Length && collected[i] ? null : CreateItemModel(offers[i]);
        }
        return new WeekendDealPopupModel { Items = items };
    }

    private WeekendDealItemModel CreateItemModel(PacksInfo pack)
    {
        var entities = pack.Entities ?? new List<Entity>();
        var gems = entities.Find(entity => entity != null && entity.Id == EntityType.Gems);
        var prizes = new List<WeekendDealPrizeItemModel>();
        // Prizes are taken from the second entity on, and null ones are skipped. A count of 30
        // reads "30m" for unlimited lives and "x30" for any other entity.
        for (var i = 1; i < entities.Count; i++)
        {
            var entity = entities[i];
            if (entity == null)
            {
                continue;
            }
            var format = entity.Id == EntityType.UnlimitedLives ? kMinutesFormat : kCountFormat;
            prizes.Add(new WeekendDealPrizeItemModel
            {
                Icon = _spriteManager?.GetEntitySprite(entity.Id),
                Count = string.Format(GameConfig.Culture, format, entity.Count),
            });
        }
        var item = new WeekendDealItemModel
        {
            Id = pack.StoreId,
            Title = Localize(LocalizationKeys.PackTitle(pack.PackId)),
            Gems = gems?.Count ?? 0,
            DiscountValue = pack.Discount,
            Discount = string.Format(CultureInfo.InvariantCulture, kDiscountFormat, pack.Discount),
            YouWillReceive = Localize(kYouWillReceive),
            Prizes = prizes.ToArray(),
        };
        // Comes after the item is built because the price lookup reads its Id and DiscountValue.
        FillPrices(item);
        return item;
    }

    private void FillPrices(WeekendDealItemModel item)
    {
        if (_paymentManager == null)
        {
            return;
        }
        item.NewPrice = _paymentManager.GetPriceStringById(item.Id);
        // The old price is worked out from the current price and the discount percent, then
        // written with two decimals, so 19.9 becomes "19.90" with a point as the culture's
        // separator.
        var before = _paymentManager.GetDiscountPrice(_paymentManager.GetPriceById(item.Id), item.DiscountValue);
        item.OldPrice = _paymentManager.GetPriceStringById(item.Id, before.ToString("0.00", GameConfig.Culture));
    }

    private void OnSecond()
    {
        if (!_isShown || _model == null || _event == null)
        {
            return;
        }
        var now = _dateTimeManager?.Now ?? DateTime.Now;
        var left = _event.EndTime - now;
        // Zero time left still shows the offers; only a negative rest closes the popup. The return
        // matters because closing can run Hide, which clears _model.
        if (left < TimeSpan.Zero)
        {
            _windowManager?.Close(this);
            return;
        }
        var items = _model.Items;
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item == null)
            {
                continue;
            }
            // At 13 o'clock the first offer gives 13 × 5.5 = 71.5, shown as 72, and the third
            // gives 13 × 2.0 = 26. From midnight until one o'clock the number is 0.
            item.PlayerInfoText = PlayerInfo(PlayersToday(now.Hour, i));
            item.Timer = left;
            item.SetChanged();
        }
    }

    // The text comes with the downloaded wording: a broken placeholder shows the text as it stands.
    private string PlayerInfo(int players)
    {
        var text = Localize(kPlayersHaveAquiredThisToday);
        try
        {
            return string.Format(GameConfig.Culture, text, players);
        }
        catch (FormatException exception)
        {
            // The text is formatted again for each offer on every tick, so the flag limits the
            // warning to one per showing.
            if (!_isPlayerTextReported)
            {
                _isPlayerTextReported = true;
                Log.Warning(Channel.LiveOps, "WeekendDeal: the text of " + kPlayersHaveAquiredThisToday + " is not a format (" + exception.Message + "); it shows as it stands");
            }
            return text;
        }
    }

    /// <summary>
    /// A null lookup, or no localization manager, shows the key itself.
    /// </summary>
    private string Localize(string key) => _localizationManager?.Get(key) ?? key;

    private void OnStoreInitialized()
    {
        if (!_isShown || _model == null)
        {
            return;
        }
        // Prices read while the model was built may predate the store's data, so they are filled
        // again for the unsold offers and the views are told.
        foreach (var item in _model.Items)
        {
            if (item != null)
            {
                FillPrices(item);
                item.SetChanged();
            }
        }
    }

    private void OnInputReceived(WeekendDealInput input, object argument)
    {
        if (input == WeekendDealInput.BuyClicked && argument is string id && !string.IsNullOrEmpty(id))
        {
            _paymentManager?.BuyProductID(id);
        }
    }

    private void OnPaymentSucceeded(PaymentResult result)
    {
        // A result that is already committed has been dealt with, so it is not granted again here.
        if (result == null || result.IsCommitted || _model == null)
        {
            return;
        }
        var items = _model.Items;
        var index = Array.FindIndex(items, item => item != null && string.Equals(item.Id, result.StoreId, StringComparison.Ordinal));
        // No unsold offer has this store id, so the result is left uncommitted.
        if (index < 0)
        {
            return;
        }
        // Prize numbers passed here start at 1 while the slots start at 0: buying the second
        // offer, index 1, marks prize 2.
        _liveOpsManager?.MarkCollectedPrizes(new[] { index + 1 }, LiveOpsType.WeekendDeal);
        // Emptying the slot keeps the other offers' indexes and stops a later result with the same
        // id from matching this one.
        items[index] = null;
        _model.SetChanged();
        _storageManager?.ShowEntities(result.Entities, null, true);
        // Committed only after the offer is marked as collected and its entities are handed to the
        // storage manager.
        result.Commit();
        if (_model.UnsoldCount == 0)
        {
            // Closing can run Hide and clear _model, so nothing after this reads it; completing
            // the event needs only its type.
            _windowManager?.Close(this);
            _liveOpsManager?.CompleteEvent(LiveOpsType.WeekendDeal);
        }
    }
}
