using Tovaro.Config;

namespace Tovaro.Level.UI;

/// <summary>The continue offer after a broken secondary rule: the second chance, paid or for a video.</summary>
public sealed class SecondChancePopupMediator : BaseLevelFailedPopupMediator
{
    protected override void CreateModel(LevelGoalFailedPopupModel model)
    {
        model.BoosterType = BoosterType.SecondChance;
        var hub = Hub;
        model.FailedType = hub != null ? (FailedType)(int)_gameConfig.GetLevel(hub.Model.LevelIndex).SecondaryGoal : FailedType.None;
    }

    protected override void ApplyBooster() => RestartLevel();

    // The video's second chance continues through the base, after the offer has closed.
    protected override void ApplyADSBooster()
    {
    }
}
