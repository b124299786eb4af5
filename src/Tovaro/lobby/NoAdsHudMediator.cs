using Tovaro.AdsAnalytics;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The no-ads offer in the left holder; shown while the offer can be bought.</summary>
public sealed class NoAdsHudMediator : BaseLobbyHudMediator<NoAdsHudView>
{
    [Inject] private AdsManager _adsManager;
    [Inject] private PaymentManager _paymentManager;

    private readonly Action<WindowPopUp> _onWindowOpen;
    private readonly Action<PaymentResult> _onPaymentSucceeded;

    public NoAdsHudMediator()
    {
        _onWindowOpen = OnWindowOpen;
        _onPaymentSucceeded = OnPaymentSucceeded;
    }

    protected override void Show()
    {
        base.Show();
        if (!HasLiveView())
        {
            return;
        }
        _view.WINDOW_OPEN += _onWindowOpen;
        UpdateVisibility();
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED += _onPaymentSucceeded;
        }
    }

    protected override void Hide()
    {
        base.Hide();
        ResetParent();
        if (_view != null)
        {
            _view.WINDOW_OPEN -= _onWindowOpen;
        }
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED -= _onPaymentSucceeded;
        }
    }

    /// <summary>Moves the button into a holder's layout, where it stays on screen.</summary>
    public void SetParent(SceneObject parent) => PlaceViewUnder(parent);

    /// <summary>Back under the parent the button had when it was shown.</summary>
    public void ResetParent() => ResetViewParent();

    private void UpdateVisibility()
    {
        if (HasLiveView())
        {
            _view.IsActive = _adsManager != null && _adsManager.NoAdsOfferAvailable;
        }
    }

    private void OnWindowOpen(WindowPopUp window) => OnButtonClicked(window);

    private void OnPaymentSucceeded(PaymentResult result) => UpdateVisibility();
}
