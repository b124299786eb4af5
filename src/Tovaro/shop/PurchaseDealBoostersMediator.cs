/*
 * Runs the popup that sells one booster's deal. Initialize stores the booster, then Show looks up
 * its pack, fills the model and subscribes to the view's input, the one-second tick and payment
 * success; Hide undoes those subscriptions. Each tick has the deal manager bring the saved deal up
 * to date, and closes the window once the deal is no longer running. A buy click only starts the
 * order; the booster is handed over in the payment callback.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// Sells one booster's deal, opened with the <see cref="BoosterType"/>. Only the purchase of this deal's own pack is
/// its own: any other completed order is left uncommitted, so that it parks for the lobby. The countdown closes it.
/// </summary>
public sealed class PurchaseDealBoostersMediator : BaseWindowMediator<PurchaseDealBoostersView>
{
    public const string kBackgroundFormat = "PurchaseDealBoostersBackgrounds/PurchaseDealBoosterBG_{0}";
    public const string kIconFormat = "PurchaseDealBoostersIcons/PurchaseDealBoosterIcon_{0}";
    public const string kPriceFormat = "0.00";
    /// <summary>
    /// Feeds both the percentage shown and the previous price computed in BuildModel, so the two
    /// agree.
    /// </summary>
    public const int kDiscount = 80;

    [Inject] private PurchaseDealBoostersManager _dealManager;
    [Inject] private PaymentManager _paymentManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private Timer _timer;

    private readonly Action<PurchaseDealInput, object> _onInputReceived;
    private readonly Action _onSecond;
    private readonly Action<PaymentResult> _onPaymentSucceeded;
    private BoosterType _booster;
    private PurchaseDealBoostersInfo _info;
    private PurchaseDealBoostersModel _model;
    /// <summary>
    /// True from a completed setup in Show until Hide. When Show gives up early it stays false, and
    /// Hide then has nothing to undo.
    /// </summary>
    private bool _isShown;

    public PurchaseDealBoostersMediator()
    {
        _onInputReceived = OnInputReceived;
        _onSecond = OnSecond;
        _onPaymentSucceeded = OnPaymentSucceeded;
    }

    public override SoundType OpenSound => SoundType.SpecialSoundPDOpen;

    public override SoundType CloseSound => SoundType.SpecialSoundPDClose;

    public PurchaseDealBoostersModel Model => _model;

    public BoosterType Booster => _booster;

    public override void Initialize(object[] args)
    {
        if (args != null && args.Length > 0 && args[0] is BoosterType booster)
        {
            _booster = booster;
        }
    }

    protected override void Show()
    {
        if (_view == null || _dealManager == null)
        {
            _windowManager?.Close(this);
            return;
        }
        _info = _dealManager.GetConfigInfo(_booster);
        // A missing pack comes back as an empty info with a null id. The window still opens and
        // counts down, but buy clicks and payment results are ignored.
        if (string.IsNullOrEmpty(_info.GoogleId))
        {
            Log.Warning(Channel.Payment, "No booster-deal pack holds " + _booster + "; its deal shows no price and sells nothing");
        }
        _model = BuildModel();
        _view.Model = _model;
        _isShown = true;
        _view.INPUT_RECEIVED += _onInputReceived;
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK += _onSecond;
        }
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED += _onPaymentSucceeded;
        }
        // Fills in the time left without waiting a second. It comes last because it may already
        // ask to close the window, and Hide needs the flag and subscriptions in place.
        OnSecond();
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
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK -= _onSecond;
        }
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED -= _onPaymentSucceeded;
        }
        _model = null;
    }

    private PurchaseDealBoostersModel BuildModel()
    {
        // The enum member's name is part of the sprite path, as in
        // PurchaseDealBoosterBG_EasyCombo, so renaming a member breaks its art lookup.
        var name = _booster.ToString();
        var model = new PurchaseDealBoostersModel
        {
            BackgroundSprite = _spriteManager?.GetSprite(string.Format(CultureInfo.InvariantCulture, kBackgroundFormat, name)),
            BonusIcon = _spriteManager?.GetSprite(string.Format(CultureInfo.InvariantCulture, kIconFormat, name)),
            AmountOfBonus = _info.BoosterAmount,
            // A fixed figure: the pack's own discount is not what this offer shows.
            DiscountPercent = kDiscount,
            Title = _localizationManager?.Get(LocalizationKeys.kPurchaseDealSpecialOffer) ?? LocalizationKeys.kPurchaseDealSpecialOffer,
        };
        if (_paymentManager != null && !string.IsNullOrEmpty(_info.GoogleId))
        {
            model.Price = _paymentManager.GetPriceStringById(_info.GoogleId);
            var previous = _paymentManager.GetDiscountPrice(_paymentManager.GetPriceById(_info.GoogleId), kDiscount);
            model.PreviousPrice = _paymentManager.GetPriceStringById(_info.GoogleId, previous.ToString(kPriceFormat, DateUtils.Culture));
        }
        return model;
    }

    private void OnSecond()
    {
        if (!_isShown || _model == null)
        {
            return;
        }
        // This call can change and save the deal. With kAnyPrice the gem test passes for any count
        // below int.MaxValue, so a new deal depends only on the manager's other conditions.
        var deal = _dealManager.TryToCreateActualPurchaseDealBooster(_booster, PurchaseDealBoostersManager.kAnyPrice);
        _model.TimeLeft = deal == null ? TimeSpan.Zero : deal.EndTime - Now;
        _view?.UpdateTimer();
        // The time left is not enough: when a deal runs out, the manager moves EndTime to the end
        // of the pause. With an 8-hour pause, TimeLeft jumps to about 8 hours while State is
        // Pause.
        if (deal == null || _model.TimeLeft <= TimeSpan.Zero || deal.State == PurchaseDealBoostersDataState.Pause)
        {
            _windowManager?.Close(this);
        }
    }

    private void OnInputReceived(PurchaseDealInput input, object argument)
    {
        if (input == PurchaseDealInput.BuyClicked && !string.IsNullOrEmpty(_info.GoogleId))
        {
            _paymentManager?.BuyProductID(_info.GoogleId);
        }
    }

    /// <summary>
    /// StoreId may be null, and so is the id of a missing pack; without the empty check those two
    /// would compare equal and grant an unrelated order.
    /// </summary>
    private void OnPaymentSucceeded(PaymentResult result)
    {
        // Another window's order, or one already granted, is not this deal's.
        if (result == null || result.IsCommitted || string.IsNullOrEmpty(_info.GoogleId)
            || !string.Equals(result.StoreId, _info.GoogleId, StringComparison.Ordinal))
        {
            return;
        }
        var booster = _booster;
        var amount = _info.BoosterAmount;
        _windowManager?.Close(this);
        _storageManager?.FlyEntities(new List<Entity> { new(booster.ToEntity(), amount) });
        _dealManager?.HandleBoosterBuy(booster);
        // Committed only after the hand-over, so an exception before this point leaves the result
        // uncommitted.
        result.Commit();
    }

    /// <summary>
    /// Uses the same clock and fallback as the deal manager, so EndTime and the time left are
    /// measured alike.
    /// </summary>
    private DateTime Now => _dateTimeManager?.Now ?? DateTime.Now;
}
