namespace Tovaro.Meta;

/// <summary>Counts the days the player came back. Its counting comes with the achievements.</summary>
public sealed class DaysCompleteAchievementTask : BaseAchievementsTask
{
    public DaysCompleteAchievementTask()
    {
        _achievementsTaskType = AchievementsTaskType.DaysCompleteTask;
    }
}
