using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>Coins of the current map for a rewarded ad; the rewards popup grants them.</summary>
public sealed class WantMoreCoinsPopupMediator : MessagePopupMediator
{
    [Inject] private AdsManager _adsManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private StorageManager _storageManager;
    [Inject] private MapManager _mapManager;

    private readonly Action<string> _onRewardedAdsWatched;
    private bool _isListening;

    public WantMoreCoinsPopupMediator()
    {
        _onRewardedAdsWatched = OnRewardedAdsWatched;
    }

    private string Placement => _gameConfig?.WantMoreCoinsInfo?.Name ?? AdsManager.kMoreCoins;

    public override MessagePopupModel CreateModel() => new()
    {
        Title = Text(LocalizationKeys.kWantMoreCoinsTitle, "Want more coins?"),
        Message = Text(LocalizationKeys.kWantMoreCoinsTip1, "Watch a video to get free coins!"),
        Button = "Watch",
    };

    protected override void Show()
    {
        base.Show();
        if (_adsManager != null && !_isListening)
        {
            _adsManager.REWARDED_ADS_WATCHED += _onRewardedAdsWatched;
            _isListening = true;
        }
    }

    protected override void Hide()
    {
        if (_isListening)
        {
            _adsManager.REWARDED_ADS_WATCHED -= _onRewardedAdsWatched;
            _isListening = false;
        }
        base.Hide();
    }

    protected override void OnAction() => _adsManager?.TryToShowRewarded(Placement);

    private void OnRewardedAdsWatched(string key)
    {
        var info = _gameConfig?.WantMoreCoinsInfo;
        if (info == null || key != info.Name)
        {
            return;
        }
        var coins = _mapManager?.GetCurrentCoinsType() ?? EntityType.CoinsUSA;
        _storageManager?.ShowEntities(new List<Entity> { new(coins, info.Reward) }, null, false);
        _adsManager.SetCap(AdsManager.kMoreCoins);
        _windowManager?.Close(this);
    }
}
