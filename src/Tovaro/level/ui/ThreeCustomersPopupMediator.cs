using Tovaro.AdsAnalytics;
using Tovaro.Config;

namespace Tovaro.Level.UI;

/// <summary>The continue offer of a customer level that ran out of customers below the goal: three more, or one for a video.</summary>
public sealed class ThreeCustomersPopupMediator : BaseLevelFailedPopupMediator
{
    protected override void CreateModel(LevelGoalFailedPopupModel model)
    {
        model.BoosterType = BoosterType.ThreeCustomer;
        model.FailedType = FailedType.GoalNotReached;
    }

    protected override void ApplyBooster()
    {
        Hub?.FireSelectBooster(BoosterType.ThreeCustomer);
        _analyticManager?.FireItemAction(AnalyticItemEventType.Use_Ingame, AnalyticItemEventName.LEVEL_FAIL,
            new List<Entity> { new(EntityType.ThreeCustomers, -1) });
    }

    protected override void ApplyADSBooster()
    {
        Hub?.FireSelectBooster(BoosterType.OneCustomer);
        _analyticManager?.FireSpendAndReceiveBoostersAction(AnalyticItemEventType.Rewarded_Ads, AnalyticItemEventName.ONE_CUSTOMER_AD, EntityType.OneCustomers);
    }
}
