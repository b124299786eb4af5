namespace Tovaro.Meta;

/// <summary>Counts tiramisu boosters used. Its counting comes with the achievements.</summary>
public sealed class TiramisuBoosterAchievementTask : BaseAchievementsTask
{
    public TiramisuBoosterAchievementTask(AchievementsTaskType type)
    {
        _achievementsTaskType = type;
    }
}
