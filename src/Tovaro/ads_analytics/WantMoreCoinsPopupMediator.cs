using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>Coins of the current map for a rewarded ad; the rewards popup grants them.</summary>
public sealed class WantMoreCoinsPopupMediator : BaseWindowMediator<WantMoreCoinsPopupView>
{
    [Inject] private AdsManager _adsManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private StorageManager _storageManager;
    [Inject] private MapManager _mapManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private AnalyticManager _analyticManager;

    private readonly Action<WantMoreCoinsPopupInput, object> _onInputReceived;
    private readonly Action<string> _onRewardedAdsWatched;
    private bool _isListening;

    public WantMoreCoinsPopupMediator()
    {
        _onInputReceived = OnInputReceived;
        _onRewardedAdsWatched = OnRewardedAdsWatched;
    }

    private string Placement => _gameConfig?.WantMoreCoinsInfo?.Name ?? AdsManager.kMoreCoins;

    protected override void Show()
    {
        if (_view == null)
        {
            return;
        }
        _view.Model = new WantMoreCoinsPopupModel
        {
            LocalizationTitle = Text(LocalizationKeys.kWantMoreCoinsTitle),
            LocalizedTip1 = Text(LocalizationKeys.kWantMoreCoinsTip1),
            LocalizedTip2 = Text(LocalizationKeys.kWantMoreCoinsTip2),
            LocalizationBtn = Text(LocalizationKeys.kSure),
        };
        _view.INPUT_RECEIVED += _onInputReceived;
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED += _onRewardedAdsWatched;
        }
        _isListening = true;
    }

    protected override void Hide()
    {
        if (!_isListening)
        {
            return;
        }
        _isListening = false;
        if (_view != null)
        {
            _view.INPUT_RECEIVED -= _onInputReceived;
            _view.Model = null;
        }
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED -= _onRewardedAdsWatched;
        }
    }

    private string Text(string key) => _localizationManager?.Get(key) ?? key;

    private void OnInputReceived(WantMoreCoinsPopupInput input, object argument)
    {
        if (input == WantMoreCoinsPopupInput.Sure)
        {
            _adsManager?.TryToShowRewarded(Placement);
        }
    }

    private void OnRewardedAdsWatched(string key)
    {
        var info = _gameConfig?.WantMoreCoinsInfo;
        if (info == null || key != info.Name)
        {
            return;
        }
        var coins = _mapManager?.GetCurrentCoinsType() ?? EntityType.CoinsUSA;
        var entities = new List<Entity> { new(coins, info.Reward) };
        _storageManager?.ShowEntities(entities, null, false);
        _adsManager.SetCap(AdsManager.kMoreCoins);
        _windowManager?.Close(this);
        _analyticManager?.FireRewardedAdItemAction(AnalyticItemEventName.MORE_COINS_AD, entities);
    }
}
