using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// The in-level offer's bubble: steps the offer timers every frame the level plays, keeps the level's paused
/// time, asks for the ad on the first tap and opens the offer's popup once that ad was watched. Hiding it ends
/// the level's offers.
/// </summary>
public sealed class RestaurantAdsHudMediator : Mediator<RestaurantAdsHudView>
{
    [Inject] private Timer _timer;
    [Inject] private AdsManager _adsManager;
    [Inject] private GameManager _gameManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private DateTimeManager _dateTimeManager;

    private readonly RestaurantAdsManager _manager;
    private readonly Action _onClicked;
    private readonly Action _onPostTick;
    private readonly Action<string> _onRewardedAdsWatched;
    private readonly Action<bool> _onPaused;
    private RestaurantAdsHudModel _model;
    private DateTime? _pauseStart;
    private double _pausedSeconds;
    private bool _isSubscribed;

    public RestaurantAdsHudMediator(RestaurantAdsManager manager)
    {
        _manager = manager;
        _onClicked = OnClicked;
        _onPostTick = OnPostTick;
        _onRewardedAdsWatched = OnRewardedAdsWatched;
        _onPaused = OnPaused;
    }

    public RestaurantAdsManager Manager => _manager;

    public RestaurantAdsHudModel Model => _model;

    private DateTime Now => _dateTimeManager?.Now ?? DateTime.Now;

    protected override void Show()
    {
        _pauseStart = null;
        // Shown while the level still stands (before its start bar ends): that wait is no play either.
        if (_gameManager != null && _gameManager.IsPaused)
        {
            _pauseStart = Now;
        }
        _model = _manager?.CreateModel();
        if (HasLiveView())
        {
            _view.Model = _model;
        }
        if (_isSubscribed)
        {
            return;
        }
        _isSubscribed = true;
        if (HasLiveView())
        {
            _view.ON_CLICKED += _onClicked;
        }
        if (_timer != null)
        {
            _timer.POST_TICK += _onPostTick;
        }
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED += _onRewardedAdsWatched;
        }
        if (_gameManager != null)
        {
            _gameManager.PAUSED += _onPaused;
        }
    }

    protected override void Hide()
    {
        if (_isSubscribed)
        {
            _isSubscribed = false;
            if (_view != null)
            {
                _view.ON_CLICKED -= _onClicked;
            }
            if (_timer != null)
            {
                _timer.POST_TICK -= _onPostTick;
            }
            if (_adsManager != null)
            {
                _adsManager.REWARDED_ADS_WATCHED -= _onRewardedAdsWatched;
            }
            if (_gameManager != null)
            {
                _gameManager.PAUSED -= _onPaused;
            }
        }
        if (HasLiveView())
        {
            _view.Model = null;
        }
        _model = null;
        _manager?.Dispose();
    }

    private void OnPostTick()
    {
        if (_model == null || _manager == null || (_gameManager != null && _gameManager.IsPaused))
        {
            return;
        }
        var wasActive = _model.IsActive;
        _manager.ProcessTick(_model);
        if (!wasActive && _model.IsActive)
        {
            _audioManager?.PlaySound(SoundType.LevelWinLiveOpsCurrencyFlyToCounter);
        }
        _model.SetChanged();
    }

    private void OnClicked()
    {
        if (_manager != null && _manager.TryProcessPrizeClicked())
        {
            _adsManager?.TryToShowRewarded(_manager.GetCurrentPlacementId());
        }
    }

    private void OnRewardedAdsWatched(string placement)
    {
        if (_model == null || string.IsNullOrEmpty(placement) || placement != _manager?.GetCurrentPlacementId())
        {
            return;
        }
        _model.IsActive = false;
        _model.SetChanged();
        _windowManager?.Open(WindowPopUp.RestaurantAdsOfferPopup);
    }

    private void OnPaused(bool isPaused)
    {
        var now = Now;
        if (isPaused)
        {
            // A second pause inside the first keeps the first one's start.
            _pauseStart ??= now;
        }
        else if (_pauseStart is DateTime start)
        {
            _pausedSeconds += Math.Max(0d, (now - start).TotalSeconds);
            _pauseStart = null;
        }
        if (_manager != null)
        {
            // A paused time longer than the calendar itself can only be a broken clock: the offers count it as none.
            _manager.PauseDuration = _pausedSeconds > (now - DateTime.MinValue).TotalSeconds ? 0f : (float)_pausedSeconds;
        }
    }
}
