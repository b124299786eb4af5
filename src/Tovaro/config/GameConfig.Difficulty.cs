/*
 * Reads the two tables behind dynamic difficulty and keeps them as arrays that start empty. One
 * table gives the rating bounds of each band for a restaurant and level group, the other the
 * changes to a level for a restaurant, difficulty and level group. Each Read method replaces its
 * whole array with the result of a static Parse method, which maps columns by position.
 */
namespace Tovaro.Config;

/// <summary>The dynamic difficulty tables: band bounds by rating, and the level modifiers of each band.</summary>
public sealed partial class GameConfig
{
    // The objective-time column is only read from a row that spans the whole range.
    private const int kDifficultyFullRowCells = 10;

    private DDAInfo[] _dynamicDifficultyAdjustment = Array.Empty<DDAInfo>();
    private DDARatingInfo[] _dynamicDifficultyAdjustmentRatings = Array.Empty<DDARatingInfo>();

    public DDAInfo[] DynamicDifficultyAdjustment => _dynamicDifficultyAdjustment;

    public DDARatingInfo[] DynamicDifficultyAdjustmentRatings => _dynamicDifficultyAdjustmentRatings;

    /// <summary>Both tables at once, for tests that need rows of their own.</summary>
    internal void SetDifficultyTables(DDARatingInfo[] ratings, DDAInfo[] modifiers)
    {
        // Null clears a table to an empty array, so the properties do not return null after this
        // call.
        _dynamicDifficultyAdjustmentRatings = ratings ?? Array.Empty<DDARatingInfo>();
        _dynamicDifficultyAdjustment = modifiers ?? Array.Empty<DDAInfo>();
    }

    partial void ReadDynamicDifficultyAdjustmentRatings(ExcelRangeRequestData range) =>
        _dynamicDifficultyAdjustmentRatings = ParseDifficultyRatings(range);

    partial void ReadDynamicDifficultyAdjustment(ExcelRangeRequestData range) =>
        _dynamicDifficultyAdjustment = ParseDifficulty(range);

    /// <summary>
    /// A row ends at its last non-empty cell, so one with a blank last column has 9 cells and gets
    /// an objective time of 0. Only a row of exactly 10 cells has column 9 read.
    /// </summary>
    internal static DDAInfo[] ParseDifficulty(ExcelRangeRequestData range) =>
        ConfigCells.ParseRows(range, row => new DDAInfo
        {
            RestaurantType = ConfigCells.ReadEnum<RestaurantType>(row, 0),
            Group = ConfigCells.ReadEnum<Difficulty>(row, 1),
            CustomerWaitingTimePercent = ConfigCells.ReadFloat(row, 2),
            TimeBetweenCustomersPercent = ConfigCells.ReadFloat(row, 3),
            ExtraCoinsValue = ConfigCells.ReadInt(row, 4),
            LevelGoal = ConfigCells.ReadEnum<MainGoalType>(row, 5),
            RatingSubtract = ConfigCells.ReadInt(row, 6),
            LevelGroup = ConfigCells.ReadInt(row, 7),
            RatingAdd = ConfigCells.ReadInt(row, 8),
            AdditionalObjectiveTime = row.Count == kDifficultyFullRowCells ? ConfigCells.ReadInt(row, 9) : 0,
        });

    /// <summary>
    /// From column 2 on, each band takes two columns, minimum then maximum. Counting bands from 0,
    /// band b sits at 2 + 2b and 3 + 2b: blocked at 2 and 3, very hard, as band 5, at 12 and 13.
    /// </summary>
    internal static DDARatingInfo[] ParseDifficultyRatings(ExcelRangeRequestData range) =>
        ConfigCells.ParseRows(range, row => new DDARatingInfo
        {
            RestaurantType = ConfigCells.ReadEnum<RestaurantType>(row, 0),
            LevelGroup = ConfigCells.ReadInt(row, 1),
            MinBlockedRating = ConfigCells.ReadInt(row, 2),
            MaxBlockedRating = ConfigCells.ReadInt(row, 3),
            MinVeryEasyRating = ConfigCells.ReadInt(row, 4),
            MaxVeryEasyRating = ConfigCells.ReadInt(row, 5),
            MinEasyRating = ConfigCells.ReadInt(row, 6),
            MaxEasyRating = ConfigCells.ReadInt(row, 7),
            MinNormalRating = ConfigCells.ReadInt(row, 8),
            MaxNormalRating = ConfigCells.ReadInt(row, 9),
            MinHardRating = ConfigCells.ReadInt(row, 10),
            MaxHardRating = ConfigCells.ReadInt(row, 11),
            MinVeryHardRating = ConfigCells.ReadInt(row, 12),
            MaxVeryHardRating = ConfigCells.ReadInt(row, 13),
        });
}
