/*
 * Decides on each timer tick whether one restaurant's ad badge is visible and keeps its countdown
 * current. UpdateOffer compares the manager's state with _model, which is non-null exactly while
 * an offer is shown, and builds or drops it. Window events feed the same decision, so a covering
 * window hides the badge at once. A click asks for a rewarded ad; once it is watched, the manager
 * is told and the offer popup opens. Show and Hide pair up the subscriptions.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// The ad badge inside one restaurant's kitchen shop: shown while that restaurant's offer runs, hidden under the
/// bank and the offer's own popup. The shop window binds it to the template "Huds/ShopAds".
/// </summary>
public sealed class ShopAdsHudMediator : Mediator<ShopAdsHudView>
{
    [Inject] private ShopAdsManager _shopAdsManager;
    [Inject] private ShopManager _shopManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private AdsManager _adsManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private Timer _timer;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private AudioManager _audioManager;

    public const string kTemplatePath = "Huds/ShopAds";

    private readonly RestaurantType _restaurant;
    /// <summary>
    /// Windows opened since the last Show and not yet closed; ones already open at that time are
    /// not in it.
    /// </summary>
    private readonly HashSet<WindowPopUp> _openWindows = new();
    private readonly Action _onClicked;
    private readonly Action<WindowPopUp> _onWindowOpen;
    private readonly Action<WindowPopUp> _onWindowClose;
    private readonly Action<WindowPopUp> _onWindowStartClosing;
    private readonly Action _onPostTick;
    private readonly Action<string> _onRewardedAdsWatched;
    private ShopAdsHudModel _model;
    /// <summary>
    /// Set when a window other than the shop opens, cleared when any window starts closing, and
    /// copied into the model on each tick.
    /// </summary>
    private bool _isPopupActive;
    private bool _isSubscribed;
    // The start of an offer that was not shown (no prize, no row, no recommendation): asked again every frame it
    // would build and drop a model each time.
    private DateTime _declinedOffer = DateTime.MinValue;

    public ShopAdsHudMediator(RestaurantType restaurant)
    {
        _restaurant = restaurant;
        _onClicked = OnClicked;
        _onWindowOpen = OnWindowOpen;
        _onWindowClose = OnWindowClose;
        _onWindowStartClosing = OnWindowStartClosing;
        _onPostTick = OnPostTick;
        _onRewardedAdsWatched = OnRewardedAdsWatched;
    }

    public RestaurantType Restaurant => _restaurant;

    /// <summary>The shown offer, or none while the badge is hidden.</summary>
    public ShopAdsHudModel Model => _model;

    private string PlacementId => _gameConfig?.RestaurantShopADS?.PlacementId;

    protected override void Show()
    {
        _openWindows.Clear();
        _isPopupActive = false;
        _declinedOffer = DateTime.MinValue;
        SetModel(null);
        // A repeated Show resets the state but must not add the handlers again, or each event
        // would be handled twice.
        if (_isSubscribed)
        {
            return;
        }
        _isSubscribed = true;
        if (_view != null)
        {
            _view.ON_CLICKED += _onClicked;
        }
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN += _onWindowOpen;
            _windowManager.WINDOW_POPUP_CLOSE += _onWindowClose;
            _windowManager.WINDOW_POPUP_START_CLOSING += _onWindowStartClosing;
        }
        if (_timer != null)
        {
            _timer.POST_TICK += _onPostTick;
        }
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED += _onRewardedAdsWatched;
        }
    }

    protected override void Hide()
    {
        SetModel(null);
        if (!_isSubscribed)
        {
            return;
        }
        _isSubscribed = false;
        if (_view != null)
        {
            _view.ON_CLICKED -= _onClicked;
        }
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN -= _onWindowOpen;
            _windowManager.WINDOW_POPUP_CLOSE -= _onWindowClose;
            _windowManager.WINDOW_POPUP_START_CLOSING -= _onWindowStartClosing;
        }
        if (_timer != null)
        {
            _timer.POST_TICK -= _onPostTick;
        }
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED -= _onRewardedAdsWatched;
        }
    }

    /// <summary>
    /// UpdateOffer tests the same two windows itself, so a new covering window has to be added in
    /// both places.
    /// </summary>
    private static bool IsCovering(WindowPopUp window) => window is WindowPopUp.BankPopUp or WindowPopUp.ShopAdsOfferPopup;

    private void OnWindowOpen(WindowPopUp window)
    {
        _openWindows.Add(window);
        if (window != WindowPopUp.ShopWindow)
        {
            _isPopupActive = true;
        }
        if (IsCovering(window))
        {
            UpdateOffer();
        }
    }

    private void OnWindowClose(WindowPopUp window)
    {
        _openWindows.Remove(window);
        if (IsCovering(window))
        {
            UpdateOffer();
        }
    }

    private void OnWindowStartClosing(WindowPopUp window) => _isPopupActive = false;

    private void UpdateOffer()
    {
        if (_openWindows.Contains(WindowPopUp.BankPopUp) || _openWindows.Contains(WindowPopUp.ShopAdsOfferPopup))
        {
            SetModel(null);
            return;
        }
        var isActive = _shopAdsManager != null && _shopAdsManager.ProcessActive(_restaurant);
        // Nothing to do when the badge already matches: active with a model, or inactive without
        // one. A running offer therefore keeps its model rather than being rebuilt every tick.
        if (isActive == (_model != null))
        {
            return;
        }
        if (!isActive)
        {
            SetModel(null);
            return;
        }
        var start = _shopAdsManager.Data.StartDate;
        // Show sets _declinedOffer to DateTime.MinValue, which is also StartDate before the first
        // offer, so right after Show that start is skipped too.
        if (start == _declinedOffer)
        {
            return;
        }
        var model = _shopAdsManager.CreateHudModel(_restaurant);
        if (model == null || model.Prize <= 0 || !IsRecommendationMet(model.Info))
        {
            // Kept by start date: this offer stays hidden until the next Show, even if its
            // recommendation appears later, while an offer with another start is tried.
            _declinedOffer = start;
            return;
        }
        model.IsPopupActive = _isPopupActive;
        SetModel(model);
        // Also heard when a covering window closes over a running offer, since the model is built
        // anew then.
        _audioManager?.PlaySound(SoundType.LevelWinLiveOpsCurrencyFlyToCounter);
    }

    private bool IsRecommendationMet(KitchenShopADSInfo info) =>
        info != null && (!info.ShowOnlyWhenRecommendedActive || (_shopManager != null && _shopManager.IsRecommendedShowed(_restaurant)));

    private void OnPostTick()
    {
        UpdateOffer();
        if (_model == null)
        {
            return;
        }
        // With the end at 12:00:00, a clock of 11:59:30 gives 30 seconds and 12:00:05 gives zero,
        // not minus 5.
        var left = _model.Endtime - (_dateTimeManager?.Now ?? DateTime.UtcNow);
        _model.ElapsedTime = left < TimeSpan.Zero ? TimeSpan.Zero : left;
        _model.IsPopupActive = _isPopupActive;
        // The model's properties are plain, so the change has to be announced by hand.
        _model.SetChanged();
    }

    private void SetModel(ShopAdsHudModel model)
    {
        // _model follows the decision even without a live view, since UpdateOffer and OnPostTick
        // go by it.
        _model = model;
        if (HasLiveView())
        {
            _view.Model = model;
        }
    }

    private void OnClicked() => _adsManager?.TryToShowRewarded(PlacementId);

    // The offer's pacing is its own timing: no cap is counted for its placement.
    private void OnRewardedAdsWatched(string placement)
    {
        // Without a config PlacementId is null, and the empty check keeps a null placement from
        // matching it.
        if (string.IsNullOrEmpty(placement) || placement != PlacementId)
        {
            return;
        }
        _shopAdsManager?.WatchAds();
        _windowManager?.Open(WindowPopUp.ShopAdsOfferPopup, _restaurant);
    }
}
