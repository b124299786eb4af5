/*
 * Turns one row of text cells into an achievement with three steps. Parse reads by fixed column
 * numbers through ConfigCells, so a missing column, or a cell that is no valid number or enum
 * name, throws ConfigFormatException and no record is made. The step pairs fill columns 2 to 7,
 * between the two texts and the two enum cells.
 */
using Tovaro.Meta;

namespace Tovaro.Config;

/// <summary>One achievement row; its position in the table is the achievement's index in the save.</summary>
public sealed class AchievementsInfo
{
    private const int kTitle = 0;
    private const int kDescription = 1;
    private const int kFirstStep = 2;
    private const int kStepsCount = 3;
    private const int kRestaurantType = 8;
    private const int kTaskType = 9;

    /// <summary>Localisation key.</summary>
    public string Title { get; init; }

    /// <summary>Localisation key.</summary>
    public string Description { get; init; }

    /// <summary>The steps in the order they are reached.</summary>
    public List<AchievementsRequiredValueAndRewards> StepRequiredValueAndRewards { get; init; }

    public RestaurantType RestaurantType { get; init; }

    public AchievementsTaskType AchievementsTaskType { get; init; }

    public static AchievementsInfo Parse(IReadOnlyList<string> row)
    {
        var steps = new List<AchievementsRequiredValueAndRewards>(kStepsCount);
        for (var i = 0; i < kStepsCount; i++)
        {
            // Each step takes two cells, value then gems: i = 0 reads columns 2 and 3, i = 2 reads
            // 6 and 7, just before kRestaurantType at 8.
            var column = kFirstStep + i * 2;
            steps.Add(new AchievementsRequiredValueAndRewards(
                ConfigCells.ReadInt(row, column),
                ConfigCells.ReadInt(row, column + 1)));
        }
        return new AchievementsInfo
        {
            Title = ConfigCells.ReadText(row, kTitle),
            Description = ConfigCells.ReadText(row, kDescription),
            StepRequiredValueAndRewards = steps,
            RestaurantType = ConfigCells.ReadEnum<RestaurantType>(row, kRestaurantType),
            AchievementsTaskType = ConfigCells.ReadEnum<AchievementsTaskType>(row, kTaskType),
        };
    }
}
