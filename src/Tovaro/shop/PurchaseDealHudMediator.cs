/*
 * Keeps the lobby's deal button in step with PurchaseDealManager. Show sets its visibility, fills
 * the model and subscribes to the view, the timer and the purchase event. Each second the
 * countdown is rewritten, or the button is hidden if the deal is no longer available. Hide puts
 * the view back under its own parent and detaches what Show attached.
 */
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The purchase deal's lobby button in the left holder: shown while a deal runs, with its countdown and discount;
/// it hides the moment the deal is bought or runs out.
/// </summary>
public sealed class PurchaseDealHudMediator : BaseLobbyHudMediator<PurchaseDealHudView>
{
    [Inject] private PurchaseDealManager _purchaseDealManager;
    [Inject] private Timer _timer;

    private readonly Action<WindowPopUp> _onWindowOpen;
    private readonly Action _onSecond;
    private readonly Action _onBuyPurchaseDeal;
    private PurchaseDealHudModel _model;
    private bool _isSubscribed;

    public PurchaseDealHudMediator()
    {
        _onWindowOpen = OnWindowOpen;
        _onSecond = OnSecond;
        _onBuyPurchaseDeal = OnBuyPurchaseDeal;
    }

    public PurchaseDealHudModel Model => _model;

    /// <summary>Puts the view into a holder's layout; the hide puts it back where it was shown.</summary>
    public void SetParent(SceneObject parent) => PlaceViewUnder(parent);

    protected override void Show()
    {
        base.Show();
        if (!HasLiveView())
        {
            return;
        }
        _view.IsActive = IsAvailable;
        // With no current deal the time is zero and the discount 0, which also hides the view's
        // badge.
        _model = new PurchaseDealHudModel
        {
            Time = DateUtils.TimeToTotalHM(_purchaseDealManager?.TimeToEndPurchaseDeal ?? TimeSpan.Zero),
            Discount = _purchaseDealManager?.CurrentPurchaseDealPackInfo?.Discount ?? 0f,
        };
        _view.Model = _model;
        _view.WINDOW_OPEN += _onWindowOpen;
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK += _onSecond;
        }
        if (_purchaseDealManager != null)
        {
            _purchaseDealManager.BUY_PURCHASE_DEAL += _onBuyPurchaseDeal;
        }
        _isSubscribed = true;
    }

    protected override void Hide()
    {
        base.Hide();
        // Runs ahead of the subscription check, so the parent is restored even if Show stopped
        // early.
        ResetViewParent();
        if (_view != null)
        {
            _view.Model = null;
        }
        _model = null;
        if (!_isSubscribed)
        {
            return;
        }
        _isSubscribed = false;
        if (_view != null)
        {
            _view.WINDOW_OPEN -= _onWindowOpen;
        }
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK -= _onSecond;
        }
        if (_purchaseDealManager != null)
        {
            _purchaseDealManager.BUY_PURCHASE_DEAL -= _onBuyPurchaseDeal;
        }
    }

    /// <summary>
    /// Reading this can change saved data: the manager's getter first repairs a record whose id
    /// names no configured deal, and saves it.
    /// </summary>
    private bool IsAvailable => _purchaseDealManager != null && _purchaseDealManager.IsPurchaseDealAvailable;

    private void OnSecond()
    {
        if (!HasLiveView() || _model == null)
        {
            return;
        }
        if (!IsAvailable)
        {
            // A tick only hides. A deal that starts while the lobby is open appears at the next
            // Show.
            _view.IsActive = false;
            return;
        }
        _model.Time = DateUtils.TimeToTotalHM(_purchaseDealManager.TimeToEndPurchaseDeal);
        _model.SetChanged();
    }

    private void OnBuyPurchaseDeal()
    {
        if (HasLiveView())
        {
            // The manager sets the ended state before it raises the event, so this already reads
            // false and the button goes at once.
            _view.IsActive = IsAvailable;
        }
    }

    private void OnWindowOpen(WindowPopUp window) => _windowManager?.Open(window);
}
