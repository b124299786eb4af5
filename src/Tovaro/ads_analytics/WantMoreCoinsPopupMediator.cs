/*
 * Supplies the coin version of WantMorePopupMediator: its ad info, placement, texts and reward.
 * The base calls Grant once the matching video was watched.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;

namespace Tovaro.AdsAnalytics;

/// <summary>Coins of the current map for a rewarded ad; the rewards popup grants them.</summary>
public sealed class WantMoreCoinsPopupMediator : WantMorePopupMediator<WantMoreCoinsPopupView, WantMoreCoinsPopupModel, WantMoreCoinsPopupInput>
{
    [Inject] private MapManager _mapManager;

    protected override ADSInfo Info => _gameConfig?.WantMoreCoinsInfo;

    protected override string DefaultPlacement => AdsManager.kMoreCoins;

    protected override string TitleKey => LocalizationKeys.kWantMoreCoinsTitle;

    protected override string Tip2Key => LocalizationKeys.kWantMoreCoinsTip2;

    protected override void Grant(ADSInfo info)
    {
        // Without a map manager the reward is paid in CoinsUSA.
        var coins = _mapManager?.GetCurrentCoinsType() ?? EntityType.CoinsUSA;
        var entities = new List<Entity> { new(coins, info.Reward) };
        _storageManager?.ShowEntities(entities, null, false);
        // No null check is needed: Grant runs from an event of this very manager, which the base
        // subscribed to.
        _adsManager.SetCap(AdsManager.kMoreCoins);
        _windowManager?.Close(this);
        _analyticManager?.FireRewardedAdItemAction(AnalyticItemEventName.MORE_COINS_AD, entities);
    }
}
