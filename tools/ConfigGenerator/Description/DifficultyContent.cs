using Tovaro.Config;
using Tovaro.ConfigGenerator.Model;
using Tovaro.ConfigGenerator.Writing;

namespace Tovaro.ConfigGenerator.Description;

/// <summary>
/// Dynamic difficulty: a player who keeps losing slides into easier bands (more patience, calmer
/// pacing, a few extra coins and seconds), one who keeps winning into harder ones. A win adds less
/// rating than a loss takes, so help comes quickly and strain builds slowly.
/// </summary>
public static class DifficultyContent
{
    private const int kRatingAdd = 2;
    private const int kRatingSubtract = 4;

    // Inclusive rating bounds of each band, Blocked first.
    private static readonly (int Min, int Max)[] kBands =
    {
        (-1000, -25), (-24, -13), (-12, -5), (-4, 4), (5, 14), (15, 30),
    };

    public static ValueRange Ratings(IReadOnlyList<RestaurantDesign> restaurants)
    {
        var range = new ValueRange("MainDDA!A2:N100");
        foreach (var restaurant in restaurants)
        {
            foreach (var group in AdsContent.LevelGroups)
            {
                var cells = new List<object> { restaurant.Type, group };
                foreach (var (min, max) in kBands)
                {
                    cells.Add(min);
                    cells.Add(max);
                }
                range.Row(cells.ToArray());
            }
        }
        return range;
    }

    public static ValueRange Modifiers(IReadOnlyList<RestaurantDesign> restaurants)
    {
        var range = new ValueRange("DDA!A2:J1000");
        foreach (var restaurant in restaurants)
        {
            foreach (var group in AdsContent.LevelGroups)
            {
                foreach (var goal in Enum.GetValues<MainGoalType>())
                {
                    foreach (var band in Enum.GetValues<Difficulty>())
                    {
                        var (patience, pacing, coins, seconds) = Modifier(band);
                        range.Row(restaurant.Type, band, patience, pacing, goal == MainGoalType.Coins ? coins : 0, goal,
                            kRatingSubtract, group, kRatingAdd, seconds);
                    }
                }
            }
        }
        return range;
    }

    /// <summary>Extra patience and spacing in percent, extra coins per order, extra seconds of a timed level.</summary>
    private static (float Patience, float Pacing, int Coins, int Seconds) Modifier(Difficulty band) => band switch
    {
        Difficulty.Blocked => (40f, 30f, 3, 20),
        Difficulty.VeryEasy => (25f, 20f, 2, 15),
        Difficulty.Easy => (12f, 10f, 1, 8),
        Difficulty.Normal => (0f, 0f, 0, 0),
        Difficulty.Hard => (-8f, -5f, 0, 0),
        _ => (-15f, -10f, 0, 0),
    };
}
