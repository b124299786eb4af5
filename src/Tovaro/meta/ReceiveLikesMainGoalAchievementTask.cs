namespace Tovaro.Meta;

/// <summary>Counts likes received on like-goal levels. Its counting comes with the achievements.</summary>
public sealed class ReceiveLikesMainGoalAchievementTask : BaseAchievementsTask
{
    public ReceiveLikesMainGoalAchievementTask(AchievementsTaskType type)
    {
        _achievementsTaskType = type;
    }
}
