namespace Tovaro.Meta;

/// <summary>Counts second-chance continues. Its counting comes with the achievements.</summary>
public sealed class SecondChanceBoosterAchievementTask : BaseAchievementsTask
{
    public SecondChanceBoosterAchievementTask(AchievementsTaskType type)
    {
        _achievementsTaskType = type;
    }
}
