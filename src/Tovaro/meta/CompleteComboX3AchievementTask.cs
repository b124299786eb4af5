namespace Tovaro.Meta;

/// <summary>Counts combos of three. Its counting comes with the achievements.</summary>
public sealed class CompleteComboX3AchievementTask : BaseAchievementsTask
{
    public CompleteComboX3AchievementTask(AchievementsTaskType type)
    {
        _achievementsTaskType = type;
    }
}
