/*
 * Follows one visit to the bank and offers gems for a video if it ends without a purchase. Opening
 * the bank clears the flags, a payment or a booster change sets one, and closing it reads them and
 * clears them again. The handlers for this are attached only if the placement has ads when the
 * state starts. When the configured video is watched and no ads remain, the module disposes
 * itself, so Dispose has to work at any point and more than once.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>Offers gems for a video when the bank closes with nothing bought in it.</summary>
public sealed class MoreDiamondsModule : Module
{
    public const string kNamePlace = AdsManager.kMoreDiamonds;

    [Inject] private WindowManager _windowManager;
    [Inject] private AdsManager _adsManager;
    [Inject] private PaymentManager _paymentManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private GameView _gameView;

    private readonly Action<string> _onRewardedAdsWatched;
    private readonly Action<PaymentResult> _onPaymentSucceeded;
    private readonly Action<WindowPopUp> _onWindowOpen;
    private readonly Action<WindowPopUp> _onWindowClose;
    private readonly Action<EntityType> _onEntityChanged;
    /// <summary>
    /// Payments count towards the visit only while this is set, so one made elsewhere does not hold
    /// back the offer.
    /// </summary>
    private bool _bankOpened;
    private bool _paymentInsideBankSucceed;
    private bool _isBoughtBooster;

    public MoreDiamondsModule()
    {
        _onRewardedAdsWatched = OnRewardedAdsWatched;
        _onPaymentSucceeded = OnPaymentSucceeded;
        _onWindowOpen = OnWindowOpen;
        _onWindowClose = OnWindowClose;
        _onEntityChanged = OnEntityChanged;
    }

    public override void Initialize()
    {
        if (_adsManager == null)
        {
            return;
        }
        // Attached ahead of the availability test, so it is present even when the rest is not.
        _adsManager.REWARDED_ADS_WATCHED += _onRewardedAdsWatched;
        // Tested once here: if the placement has no ads now, the window, payment and storage
        // handlers stay off for the whole life of this state.
        if (!IsAvailable)
        {
            return;
        }
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED += _onPaymentSucceeded;
        }
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN += _onWindowOpen;
            _windowManager.WINDOW_POPUP_CLOSE += _onWindowClose;
        }
        if (_storageManager != null)
        {
            _storageManager.ENTITY_CHANGED += _onEntityChanged;
        }
    }

    /// <summary>
    /// Removing a handler that was never added does nothing, so this is correct after an Initialize
    /// that returned early and when it runs a second time.
    /// </summary>
    public override void Dispose()
    {
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED -= _onRewardedAdsWatched;
        }
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED -= _onPaymentSucceeded;
        }
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN -= _onWindowOpen;
            _windowManager.WINDOW_POPUP_CLOSE -= _onWindowClose;
        }
        if (_storageManager != null)
        {
            _storageManager.ENTITY_CHANGED -= _onEntityChanged;
        }
    }

    private bool IsAvailable => _adsManager != null && _adsManager.IsAdsAvailable(kNamePlace);

    private bool IsAutomaticRun => _gameView?.Host != null && _gameView.Host.Time.TimeScale > 1f;

    private void OnWindowOpen(WindowPopUp window)
    {
        if (window != WindowPopUp.BankPopUp)
        {
            return;
        }
        // Each visit starts clean. This also drops a booster change noted before the bank opened,
        // since that handler does not check whether the bank is open.
        _bankOpened = true;
        _paymentInsideBankSucceed = false;
        _isBoughtBooster = false;
    }

    private void OnPaymentSucceeded(PaymentResult result)
    {
        if (_bankOpened)
        {
            _paymentInsideBankSucceed = true;
        }
    }

    private void OnEntityChanged(EntityType type)
    {
        // The event brings only the type and no amount, so any change of a booster entity marks
        // the visit as one with a purchase.
        if (type.IsEntityEqualBooster())
        {
            _isBoughtBooster = true;
        }
    }

    private void OnWindowClose(WindowPopUp window)
    {
        if (window != WindowPopUp.BankPopUp)
        {
            return;
        }
        // Availability is asked again because ads may have run out since Initialize. All four
        // conditions must hold, so a single payment or booster change is enough to skip the offer.
        if (IsAvailable && !_paymentInsideBankSucceed && !_isBoughtBooster && !IsAutomaticRun)
        {
            _windowManager.Open(WindowPopUp.WantMoreDiamondsPopup, kNamePlace);
        }
        _bankOpened = false;
        _paymentInsideBankSucceed = false;
        _isBoughtBooster = false;
    }

    // Once the placement has no ads left the module offers nothing more while its state lives.
    private void OnRewardedAdsWatched(string key)
    {
        // Only the video named in the configuration matters here; watching it while ads remain
        // keeps the module running.
        if (key == _gameConfig?.WantMoreDiamondsInfo?.Name && !IsAvailable)
        {
            Dispose();
        }
    }
}
