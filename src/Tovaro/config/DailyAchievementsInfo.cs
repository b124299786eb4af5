using Tovaro.Meta;

namespace Tovaro.Config;

/// <summary>The daily tasks: the gifts of the task chest and each category's task list.</summary>
public sealed class DailyAchievementsInfo
{
    private const int kFirstGiftRow = 1;
    private const int kGiftsCount = 3;
    private const int kGiftKind = 7;
    private const int kGiftCount = 8;
    private const int kCategory = 5;

    /// <summary>Three gifts, each a list of entities.</summary>
    public List<List<Entity>> GiftsPrizes { get; init; }

    /// <summary>Every category is present, its list possibly empty.</summary>
    public Dictionary<DailyAchievementsTaskCategory, List<DailyAchievementsTaskInfo>> TasksInfo { get; init; }

    public static DailyAchievementsInfo Empty => new()
    {
        GiftsPrizes = new List<List<Entity>>(),
        TasksInfo = CreateTasksMap(),
    };

    public static DailyAchievementsInfo Parse(GameConfig.ExcelRangeRequestData range)
    {
        var gifts = new List<List<Entity>>(kGiftsCount);
        for (var i = 0; i < kGiftsCount; i++)
        {
            var rowIndex = kFirstGiftRow + i;
            var gift = ConfigCells.AtRow(rowIndex, () => ConfigCells.ReadEntity(range.Row(rowIndex), kGiftKind, kGiftCount));
            gifts.Add(new List<Entity> { gift });
        }
        var tasks = CreateTasksMap();
        for (var i = 0; i < range.RowsCount; i++)
        {
            var row = range.Row(i);
            if (!DailyAchievementsTaskInfo.IsTask(row))
            {
                continue;
            }
            var task = ConfigCells.AtRow(i, () => DailyAchievementsTaskInfo.Parse(row));
            // A number passes the enum rule, so an undefined category still has to be refused.
            if (!tasks.TryGetValue(task.Category, out var list))
            {
                throw new ConfigFormatException("'" + task.Category + "' is not a task category", kCategory) { Row = i };
            }
            list.Add(task);
        }
        return new DailyAchievementsInfo { GiftsPrizes = gifts, TasksInfo = tasks };
    }

    private static Dictionary<DailyAchievementsTaskCategory, List<DailyAchievementsTaskInfo>> CreateTasksMap()
    {
        var map = new Dictionary<DailyAchievementsTaskCategory, List<DailyAchievementsTaskInfo>>();
        foreach (var category in Enum.GetValues<DailyAchievementsTaskCategory>())
        {
            map[category] = new List<DailyAchievementsTaskInfo>();
        }
        return map;
    }
}
