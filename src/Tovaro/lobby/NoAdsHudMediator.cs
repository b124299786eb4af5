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
    [Inject] private WindowManager _noAdsWindowManager;

    private readonly Action<WindowPopUp> _onWindowOpen;
    private readonly Action<PaymentResult> _onPaymentSucceeded;
    private SceneObject _parent;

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
        _parent = _view.SceneObject.Parent;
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
    public void SetParent(SceneObject parent)
    {
        if (HasLiveView() && parent != null)
        {
            _view.SceneObject.SetParent(parent, true);
        }
    }

    /// <summary>Back under the parent the button had when it was shown.</summary>
    public void ResetParent()
    {
        if (HasLiveView() && _parent != null && !_parent.IsDestroyed)
        {
            _view.SceneObject.SetParent(_parent, true);
        }
    }

    private void UpdateVisibility()
    {
        if (HasLiveView())
        {
            _view.IsActive = _adsManager != null && _adsManager.NoAdsOfferAvailable;
        }
    }

    private void OnWindowOpen(WindowPopUp window) => _noAdsWindowManager?.Open(window);

    private void OnPaymentSucceeded(PaymentResult result) => UpdateVisibility();
}
