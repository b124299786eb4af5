using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>Gems for a rewarded ad after the bank closed without a purchase; the rewards popup grants them.</summary>
public sealed class WantMoreDiamondsPopupMediator : BaseWindowMediator<WantMoreDiamondsPopupView>
{
    [Inject] private AdsManager _adsManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private StorageManager _storageManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private AnalyticManager _analyticManager;

    private readonly Action<WantMoreDiamondsPopupInput, object> _onInputReceived;
    private readonly Action<string> _onRewardedAdsWatched;
    private bool _isListening;

    public WantMoreDiamondsPopupMediator()
    {
        _onInputReceived = OnInputReceived;
        _onRewardedAdsWatched = OnRewardedAdsWatched;
    }

    private string Placement => _gameConfig?.WantMoreDiamondsInfo?.Name ?? AdsManager.kMoreDiamonds;

    protected override void Show()
    {
        if (_view == null)
        {
            return;
        }
        _view.Model = new WantMoreDiamondsPopupModel
        {
            LocalizationTitle = Text(LocalizationKeys.kWantMoreDiamondsTitle),
            LocalizedTip1 = Text(LocalizationKeys.kWantMoreCoinsTip1),
            LocalizedTip2 = Text(LocalizationKeys.kWantMoreDiamondsTip2),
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

    private void OnInputReceived(WantMoreDiamondsPopupInput input, object argument)
    {
        if (input == WantMoreDiamondsPopupInput.Sure)
        {
            _adsManager?.TryToShowRewarded(Placement);
        }
    }

    private void OnRewardedAdsWatched(string key)
    {
        var info = _gameConfig?.WantMoreDiamondsInfo;
        if (info == null || key != info.Name)
        {
            return;
        }
        var entities = new List<Entity> { new(EntityType.Gems, info.Reward) };
        _windowManager?.Close(this);
        _storageManager?.ShowEntities(entities, null, false);
        _adsManager.SetCap(AdsManager.kMoreDiamonds);
        _analyticManager?.FireRewardedAdItemAction(AnalyticItemEventName.EXIT_BANK_AD, entities);
    }
}
