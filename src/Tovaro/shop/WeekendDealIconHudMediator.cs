/*
 * Decides whether the weekend deal's lobby icon is visible and keeps its remaining time current.
 * Show builds the model, sets the visibility and, for an active deal, subscribes to the view's
 * open action and the one-second timer. Each tick then either refreshes the text or hides the icon
 * and unsubscribes. Hide ends the same subscriptions, and _isSubscribed makes the second of the
 * two calls do nothing.
 */
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.LiveEvents;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The weekend deal's lobby icon in the left-bottom holder: online and while the deal runs it counts down and opens
/// the deal's popup; it hides at the first tick the deal no longer runs.
/// </summary>
public sealed class WeekendDealIconHudMediator : BaseLobbyHudMediator<WeekendDealHudIconView>
{
    private static readonly LiveOpsType[] kWeekendDeal = { LiveOpsType.WeekendDeal };

    [Inject] private LiveOpsManager _liveOpsManager;
    [Inject] private OfflineModeManager _offlineModeManager;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private Timer _timer;

    private readonly Action<WindowPopUp> _onWindowOpen;
    private readonly Action _onSecond;
    private WeekendDealHudModel _model;
    private bool _isSubscribed;

    public WeekendDealIconHudMediator()
    {
        _onWindowOpen = OnWindowOpen;
        _onSecond = OnSecond;
    }

    public WeekendDealHudModel Model => _model;

    /// <summary>Puts the view into a holder's layout; the hide puts it back where it was shown.</summary>
    public void SetParent(SceneObject parent) => PlaceViewUnder(parent);

    protected override void Show()
    {
        base.Show();
        if (!HasLiveView())
        {
            return;
        }
        _model = new WeekendDealHudModel { Model = _liveOpsManager?.GetRunningModel(LiveOpsType.WeekendDeal) };
        // A missing offline manager counts as online. The connection is read at this point only;
        // the ticks check the time and the running state.
        var isOnline = _offlineModeManager == null || !_offlineModeManager.IsOffline;
        var isActive = isOnline && _model.Model != null && _liveOpsManager.IsRunning(kWeekendDeal);
        _view.IsActive = isActive;
        if (!isActive)
        {
            return;
        }
        _view.Model = _model;
        _view.WINDOW_OPEN += _onWindowOpen;
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK += _onSecond;
        }
        _isSubscribed = true;
        // Fills the text at once instead of a second later. It comes after _isSubscribed is set,
        // so a deal found to be over here is unsubscribed straight away.
        OnSecond();
    }

    protected override void Hide()
    {
        base.Hide();
        ResetViewParent();
        Unsubscribe();
        if (_view != null)
        {
            _view.Model = null;
        }
        _model = null;
    }

    private void OnSecond()
    {
        if (!HasLiveView() || _model?.Model == null)
        {
            return;
        }
        var left = _model.Model.EndTime - (_dateTimeManager?.Now ?? DateTime.Now);
        // Exactly zero time left still counts as running; a negative rest or a stopped event falls
        // through to hiding the icon.
        if (left >= TimeSpan.Zero && _liveOpsManager != null && _liveOpsManager.IsRunning(kWeekendDeal))
        {
            _model.Time = DateUtils.TimeToTotalHM(left);
            _model.SetChanged();
            return;
        }
        _view.IsActive = false;
        Unsubscribe();
    }

    private void Unsubscribe()
    {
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
    }

    private void OnWindowOpen(WindowPopUp window) => _windowManager?.Open(window);
}
