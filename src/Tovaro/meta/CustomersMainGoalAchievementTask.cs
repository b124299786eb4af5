namespace Tovaro.Meta;

/// <summary>Counts customers served on customer-goal levels. Its counting comes with the achievements.</summary>
public sealed class CustomersMainGoalAchievementTask : BaseAchievementsTask
{
    public CustomersMainGoalAchievementTask(AchievementsTaskType type)
    {
        _achievementsTaskType = type;
    }
}
