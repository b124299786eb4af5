namespace Tovaro.Meta;

/// <summary>Counts combos of four. Its counting comes with the achievements.</summary>
public sealed class CompleteComboX4AchievementTask : BaseAchievementsTask
{
    public CompleteComboX4AchievementTask(AchievementsTaskType type)
    {
        _achievementsTaskType = type;
    }
}
