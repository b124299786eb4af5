namespace Tovaro.Meta;

/// <summary>Counts combos of five. Its counting comes with the achievements.</summary>
public sealed class CompleteComboX5AchievementTask : BaseAchievementsTask
{
    public CompleteComboX5AchievementTask(AchievementsTaskType type)
    {
        _achievementsTaskType = type;
    }
}
