using Tovaro.Config;

namespace Tovaro.AdsAnalytics;

/// <summary>Gems for a rewarded ad after the bank closed without a purchase; the rewards popup grants them.</summary>
public sealed class WantMoreDiamondsPopupMediator : WantMorePopupMediator<WantMoreDiamondsPopupView, WantMoreDiamondsPopupModel, WantMoreDiamondsPopupInput>
{
    protected override ADSInfo Info => _gameConfig?.WantMoreDiamondsInfo;

    protected override string DefaultPlacement => AdsManager.kMoreDiamonds;

    protected override string TitleKey => LocalizationKeys.kWantMoreDiamondsTitle;

    protected override string Tip2Key => LocalizationKeys.kWantMoreDiamondsTip2;

    // Unlike the coins popup, this one closes before the rewards popup opens.
    protected override void Grant(ADSInfo info)
    {
        var entities = new List<Entity> { new(EntityType.Gems, info.Reward) };
        _windowManager?.Close(this);
        _storageManager?.ShowEntities(entities, null, false);
        _adsManager.SetCap(AdsManager.kMoreDiamonds);
        _analyticManager?.FireRewardedAdItemAction(AnalyticItemEventName.EXIT_BANK_AD, entities);
    }
}
