/*
 * Runs one flash-deal offer from its opening to a purchase or a refusal. Initialize copies the
 * pack's items, discount and store id, Show builds the model and subscribes to the view, the
 * timer, the deal manager and the payments, and Hide undoes the subscriptions. A refusal, from the
 * countdown or from the confirmation, goes through FlashDealManager.DealSkip, whose ON_DEAL_SKIP
 * event closes this window. A matching payment instead reports DealBuy and closes the window
 * directly.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The flash deal's one-minute offer over the level-failed summary. Only the purchase of its own pack is its own:
/// any other completed order is left uncommitted, so that it parks for the lobby.
/// </summary>
public sealed class FlashDealPopupMediator : BaseWindowMediator<FlashDealPopupView>
{
    public const int kMinutesDuration = 1;
    public const string kAmountFormat = "x{0}";
    public const string kMinutesFormat = "{0}m";
    public const string kPriceFormat = "0.00";

    [Inject] private FlashDealManager _flashDealManager;
    [Inject] private PaymentManager _paymentManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private Timer _timer;

    /// <summary>
    /// Parallel to _inputAmounts: the same index gives an item's type and its count. Both the drawn
    /// slots and the items handed over after a purchase come from these two lists.
    /// </summary>
    private readonly List<EntityType> _inputE = new(FlashDealModel.kSlotCount);
    private readonly List<int> _inputAmounts = new(FlashDealModel.kSlotCount);
    private readonly Action _onSecond;
    private readonly Action _onDealSkip;
    private readonly Action<FlashDealInput, object> _onInputReceived;
    private readonly Action<int> _onIconClicked;
    private readonly Action<PaymentResult> _onPaymentSucceeded;
    private PacksInfo _pack;
    private FlashDealModel _model;
    private int _discountPercent;
    private string _googleId;
    /// <summary>
    /// Set when the countdown runs out or the pack is bought; from then on ticks are ignored, so a
    /// bought offer cannot also be skipped by the timer.
    /// </summary>
    private bool _isEnded;
    /// <summary>
    /// True only between a completed Show and its Hide. When Show refuses to open, nothing was
    /// attached and Hide has nothing to undo.
    /// </summary>
    private bool _isSubscribed;

    public FlashDealPopupMediator()
    {
        _onSecond = OnSecond;
        _onDealSkip = OnDealSkip;
        _onInputReceived = OnInputReceived;
        _onIconClicked = OnIconClicked;
        _onPaymentSucceeded = OnPaymentSucceeded;
    }

    // The offer is given up only through its close button and the confirmation.
    public override bool IsAccessClose => false;

    public override SoundType OpenSound => SoundType.SpecialSoundPDOpen;

    public override SoundType CloseSound => SoundType.SpecialSoundPDClose;

    public FlashDealModel Model => _model;

    public PacksInfo Pack => _pack;

    public bool IsEnded => _isEnded;

    /// <summary>
    /// The state of an earlier offer is cleared before the pack is checked, so an opening without a
    /// pack keeps no old items or store id.
    /// </summary>
    public override void Initialize(object[] args)
    {
        _pack = args != null && args.Length > 0 ? args[0] as PacksInfo : null;
        _inputE.Clear();
        _inputAmounts.Clear();
        _isEnded = false;
        _discountPercent = 0;
        _googleId = null;
        if (_pack == null)
        {
            return;
        }
        if (_pack.Entities != null)
        {
            foreach (var entity in _pack.Entities)
            {
                // Null entries and counts of zero or less take up no slot: counts 3, 0, 5 fill
                // slots 0 and 1 with 3 and 5. Filling stops at kSlotCount, which also keeps
                // BuildModel within its fixed arrays.
                if (entity != null && entity.Count > 0 && _inputE.Count < FlashDealModel.kSlotCount)
                {
                    _inputE.Add(entity.Id);
                    _inputAmounts.Add(entity.Count);
                }
            }
        }
        _discountPercent = (int)_pack.Discount;
        _googleId = _pack.StoreId;
    }

    protected override void Show()
    {
        if (_view == null || _pack == null)
        {
            // The manager never opens the offer without a pack; an opening by hand without one is refused.
            Log.Warning(Channel.Payment, "FlashDeal: opened without a pack; the offer closes");
            _windowManager?.Close(this);
            return;
        }
        _model = BuildModel();
        _view.Model = _model;
        _view.INPUT_RECEIVED += _onInputReceived;
        _view.ICON_CLICKED += _onIconClicked;
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK += _onSecond;
        }
        if (_flashDealManager != null)
        {
            // This one event closes the offer both when the time runs out and when the player
            // quits in the confirmation.
            _flashDealManager.ON_DEAL_SKIP += _onDealSkip;
        }
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED += _onPaymentSucceeded;
        }
        _isSubscribed = true;
    }

    protected override void Hide()
    {
        if (!_isSubscribed)
        {
            return;
        }
        _isSubscribed = false;
        if (_view != null)
        {
            _view.INPUT_RECEIVED -= _onInputReceived;
            _view.ICON_CLICKED -= _onIconClicked;
        }
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK -= _onSecond;
        }
        if (_flashDealManager != null)
        {
            _flashDealManager.ON_DEAL_SKIP -= _onDealSkip;
        }
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED -= _onPaymentSucceeded;
        }
    }

    /// <summary>
    /// The model is dropped here and not in Hide, so the view keeps its content until this later
    /// step.
    /// </summary>
    protected override void HideEnd()
    {
        if (_view != null)
        {
            _view.Model = null;
        }
        _model = null;
    }

    // The close button and the back key ask first; the offer's countdown goes on meanwhile.
    protected override void OnCLOSE_CLICKED() => AskBeforeQuit();

    private FlashDealModel BuildModel()
    {
        var model = new FlashDealModel
        {
            Time = TimeSpan.FromMinutes(kMinutesDuration),
            Discount = _discountPercent,
            Title = Localize(LocalizationKeys.kFlashDealTitle),
        };
        for (var i = 0; i < _inputE.Count; i++)
        {
            var type = _inputE[i];
            model.IconSprites[i] = _spriteManager?.GetEntitySprite(type);
            model.Amounts[i] = string.Format(CultureInfo.InvariantCulture, type == EntityType.UnlimitedLives ? kMinutesFormat : kAmountFormat, _inputAmounts[i]);
        }
        if (_paymentManager != null)
        {
            model.CurrentPrice = _paymentManager.GetPriceStringById(_googleId);
            // The old price is derived, not read from the pack: it is worked out from the current
            // price and the discount percent, written with two decimals, and then formatted under
            // the same store id.
            var previous = _paymentManager.GetDiscountPrice(_paymentManager.GetPriceById(_googleId), _discountPercent);
            model.PreviousPrice = _paymentManager.GetPriceStringById(_googleId, previous.ToString(kPriceFormat, DateUtils.Culture));
        }
        return model;
    }

    /// <summary>
    /// Starting from 60 seconds, the 60th tick brings the time to zero and the offer still stands;
    /// the 61st makes it negative and ends it. UpdateTimer draws a negative time as zero.
    /// </summary>
    private void OnSecond()
    {
        if (_isEnded || _model == null)
        {
            return;
        }
        _model.Time -= TimeSpan.FromSeconds(1);
        _view?.UpdateTimer();
        if (_model.Time < TimeSpan.Zero)
        {
            // Set before DealSkip, because that call raises ON_DEAL_SKIP and closes this window
            // before it returns.
            _isEnded = true;
            _flashDealManager?.DealSkip();
        }
    }

    private void OnDealSkip()
    {
        if (IsShowed)
        {
            _windowManager?.Close(this);
        }
    }

    private void OnInputReceived(FlashDealInput input, object argument)
    {
        switch (input)
        {
            case FlashDealInput.Buy:
                // Buying only starts the order; the window stays open until OnPaymentSucceeded
                // reports the result. Without a store id the tap does nothing.
                if (!string.IsNullOrEmpty(_googleId))
                {
                    _paymentManager?.BuyProductID(_googleId);
                }
                break;
            case FlashDealInput.CloseMain:
                AskBeforeQuit();
                break;
        }
    }

    private void AskBeforeQuit()
    {
        // The close button, the back key and the CloseMain input all end up here, so a repeated
        // press must not open a second confirmation over the first.
        if (!IsShowed || _model == null || _windowManager == null || _windowManager.IsOpen(WindowPopUp.FlashDealAreYouSureWindow))
        {
            return;
        }
        // The confirmation gets its own copies of the arrays, so it does not share them with the
        // offer's model. The copies are shallow: the sprites themselves are the same objects.
        _windowManager.Open(WindowPopUp.FlashDealAreYouSureWindow, new FlashDealSureModel
        {
            Amounts = (string[])_model.Amounts.Clone(),
            IconSprites = (AsyncSprite[])_model.IconSprites.Clone(),
            AreYouSureLabel = Localize(LocalizationKeys.kFlashDealExitTitle),
            AreYouSureContent = Localize(LocalizationKeys.kFlashDealExitContent),
            QuitBtnText = Localize(LocalizationKeys.kFlashDealExitQuitBtn),
            ResumeBtnText = Localize(LocalizationKeys.kFlashDealExitResumeBtn),
        });
    }

    // An empty slot explains nothing.
    private void OnIconClicked(int index)
    {
        if (index >= 0 && index < _inputE.Count)
        {
            _windowManager?.Open(WindowPopUp.FlashDealClickedIconWindow, _inputE[index]);
        }
    }

    private void OnPaymentSucceeded(PaymentResult result)
    {
        // The store id must match exactly, including case. Any other result is left untouched and
        // uncommitted.
        if (result == null || result.IsCommitted || _pack == null || !string.Equals(result.StoreId, _googleId, StringComparison.Ordinal))
        {
            return;
        }
        var items = new List<Entity>(_inputE.Count);
        for (var i = 0; i < _inputE.Count; i++)
        {
            items.Add(new Entity(_inputE[i], _inputAmounts[i]));
        }
        // The countdown is stopped first. DealBuy raises no skip event, so the window has to be
        // closed explicitly.
        _isEnded = true;
        _flashDealManager?.DealBuy();
        _windowManager?.Close(this);
        _storageManager?.FlyEntities(items);
        // Commit comes last: if an earlier step throws, the result stays uncommitted.
        result.Commit();
    }

    private string Localize(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;
}
