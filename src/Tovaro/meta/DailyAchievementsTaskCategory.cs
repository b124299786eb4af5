namespace Tovaro.Meta;

/// <summary>The four daily-task slots; each hands out the tasks of its own list.</summary>
public enum DailyAchievementsTaskCategory
{
    A = 0,
    B = 1,
    C = 2,
    D = 3,
}
