namespace Tovaro.Meta;

/// <summary>Counts dishes served on dish-goal levels. Its counting comes with the achievements.</summary>
public sealed class ServeDishesMainGoalAchievementTask : BaseAchievementsTask
{
    public ServeDishesMainGoalAchievementTask(AchievementsTaskType type)
    {
        _achievementsTaskType = type;
    }
}
