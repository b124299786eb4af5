using Tovaro.AdsAnalytics;
using Tovaro.Config;

namespace Tovaro.Level.UI;

/// <summary>The continue offer of a timer level whose time ran out below the goal: thirty seconds, or ten for a video.</summary>
public sealed class ThirtySecondsPopupMediator : BaseLevelFailedPopupMediator
{
    protected override void CreateModel(LevelGoalFailedPopupModel model)
    {
        model.BoosterType = BoosterType.ThirtySeconds;
        model.FailedType = FailedType.TimerIsOver;
    }

    // The seconds carry no continue of their own: the play state adds them, then continues.
    protected override void ApplyBooster()
    {
        Hub?.FireSelectBooster(BoosterType.ThirtySeconds);
        _analyticManager?.FireItemAction(AnalyticItemEventType.Use_Ingame, AnalyticItemEventName.LEVEL_FAIL,
            new List<Entity> { new(EntityType.ThirtySeconds, -1) });
    }

    protected override void ApplyADSBooster()
    {
        Hub?.FireSelectBooster(BoosterType.TenSeconds);
        _analyticManager?.FireSpendAndReceiveBoostersAction(AnalyticItemEventType.Rewarded_Ads, AnalyticItemEventName.TEN_SECONDS_AD, EntityType.TenSeconds);
    }
}
