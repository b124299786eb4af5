/*
 * Puts a button into the lobby container that offers gems for a watched rewarded ad. Show places
 * the view, sets its visibility and subscribes to watched ads, window closes and clicks; Hide
 * undoes this. A click only requests the ad, and the gems are granted later, when the ads manager
 * reports the matching key. Visibility is worked out on show and again at window closes, for as
 * long as that subscription lasts.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>Gems for a rewarded ad, in the right-bottom holder while its placement has ads left.</summary>
public sealed class MoreDiamondsLobbyHudMediator : BaseLobbyHudMediator<MoreDiamondsLobbyHudView>
{
    [Inject] private AdsManager _adsManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private StorageManager _storageManager;

    private readonly ILobbyContainer _container;
    private readonly Action _onClick;
    private readonly Action<string> _onRewardedAdsWatched;
    private readonly Action<WindowPopUp> _onWindowClose;
    /// <summary>
    /// The close subscription can end before Hide, so this flag lets whichever comes first remove
    /// it and makes a second call do nothing.
    /// </summary>
    private bool _isListeningCloses;

    public MoreDiamondsLobbyHudMediator(ILobbyContainer container)
    {
        _container = container;
        _onClick = OnClick;
        _onRewardedAdsWatched = OnRewardedAdsWatched;
        _onWindowClose = OnWindowClose;
    }

    protected override void Show()
    {
        base.Show();
        if (!HasLiveView())
        {
            return;
        }
        _container?.AddChild(_view, false);
        UpdateVisibility();
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED += _onRewardedAdsWatched;
        }
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_CLOSE += _onWindowClose;
            _isListeningCloses = true;
        }
        _view.CLICK += _onClick;
    }

    protected override void Hide()
    {
        base.Hide();
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED -= _onRewardedAdsWatched;
        }
        StopListeningCloses();
        if (_view != null)
        {
            _view.CLICK -= _onClick;
        }
        // The click handler comes off any non-null view, but only a live one is handed back to the
        // container.
        if (HasLiveView())
        {
            _container?.RemoveChild(_view);
        }
    }

    private bool IsAvailable => _adsManager != null && _adsManager.IsAdsAvailable(AdsManager.kMoreDiamonds);

    private void UpdateVisibility()
    {
        if (HasLiveView())
        {
            _view.IsActive = IsAvailable;
        }
    }

    // Once the placement runs out the button stays hidden until the lobby shows it again.
    private void OnWindowClose(WindowPopUp window)
    {
        UpdateVisibility();
        if (!IsAvailable)
        {
            StopListeningCloses();
        }
    }

    private void StopListeningCloses()
    {
        if (_isListeningCloses)
        {
            _isListeningCloses = false;
            _windowManager.WINDOW_POPUP_CLOSE -= _onWindowClose;
        }
    }

    private void OnClick() => _adsManager?.TryToShowRewarded(_gameConfig?.WantMoreDiamondsInfo?.Name);

    private void OnRewardedAdsWatched(string key)
    {
        var info = _gameConfig?.WantMoreDiamondsInfo;
        // The event carries the key of the watched ad, so one that differs from the configured
        // name pays nothing here.
        if (info == null || key != info.Name)
        {
            return;
        }
        // That popup grants its own watch.
        if (_windowManager != null && _windowManager.IsOpen(WindowPopUp.WantMoreDiamondsPopup))
        {
            return;
        }
        _storageManager?.ShowEntities(new List<Entity> { new(EntityType.Gems, info.Reward) }, null, false);
        // No null check is needed, as this handler is reached only through the manager's own
        // event.
        _adsManager.SetCap(AdsManager.kMoreDiamonds);
    }
}
