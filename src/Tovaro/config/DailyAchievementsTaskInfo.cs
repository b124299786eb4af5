using Tovaro.Meta;

namespace Tovaro.Config;

/// <summary>One daily task of a category's list.</summary>
public sealed class DailyAchievementsTaskInfo
{
    private const int kTitle = 0;
    private const int kDescription = 1;
    private const int kTaskType = 2;
    private const int kGoal = 3;
    private const int kReward = 4;
    private const int kCategory = 5;
    private const int kCellsCount = 6;

    /// <summary>Localisation key.</summary>
    public string Title { get; init; }

    /// <summary>Localisation key.</summary>
    public string Description { get; init; }

    public DailyAchievementsTaskType TaskType { get; init; }

    public int Goal { get; init; }

    public int Reward { get; init; }

    public DailyAchievementsTaskCategory Category { get; init; }

    /// <summary>The sheet mixes the gift rows and notes with the tasks; a task fills its first six cells.</summary>
    public static bool IsTask(IReadOnlyList<string> row)
    {
        if (ConfigCells.Length(row) < kCellsCount)
        {
            return false;
        }
        for (var i = 0; i < kCellsCount; i++)
        {
            if (string.IsNullOrEmpty(row[i]))
            {
                return false;
            }
        }
        return true;
    }

    public static DailyAchievementsTaskInfo Parse(IReadOnlyList<string> row) => new()
    {
        Title = ConfigCells.ReadText(row, kTitle),
        Description = ConfigCells.ReadText(row, kDescription),
        TaskType = ConfigCells.ReadEnum<DailyAchievementsTaskType>(row, kTaskType),
        Goal = ConfigCells.ReadInt(row, kGoal),
        Reward = ConfigCells.ReadInt(row, kReward),
        Category = ConfigCells.ReadEnum<DailyAchievementsTaskCategory>(row, kCategory),
    };
}
