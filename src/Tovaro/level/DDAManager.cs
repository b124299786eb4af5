using System.Globalization;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>
/// Dynamic difficulty: one saved rating picks a band from the level's band row, and the band a row of level
/// modifiers (extra coins, spacing, patience and objective seconds). Only mandatory levels are touched.
/// </summary>
public sealed class DDAManager : Manager
{
    public const int kMaxPercent = 100;
    private const string kExtraCoinsText = "Extra coins add: {0}";
    private const string kBetweenCustomersText = "Between customers add: {0}";
    private const string kWaitingFailText = "Waiting fail add: {0}";
    private const string kAdditionalTimeText = "Additional Time of Objective Time: {0}";
    private const string kCurrentRatingText = "Current rating: {0}";

    private static readonly DDARatingInfo kNoRatingInfo = new();
    private static readonly DDAInfo kNoInfo = new();

    [Inject] private DataManager _dataManager;
    [Inject] private UserManager _userManager;

    private readonly Dictionary<RestaurantType, List<DDAInfo>> _ddaInfosMap = new();
    private readonly Dictionary<RestaurantType, List<DDARatingInfo>> _ddaRatingInfosMap = new();
    private GameConfig _config;

    public int Rating
    {
        get => DDARating.Value;
        set => DDARating.Value = value;
    }

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        _config = gameConfig;
        Rating = _dataManager?.LoadInt(DataType.DynamicDifficultyAdjustment) ?? 0;
        _ddaInfosMap.Clear();
        _ddaRatingInfosMap.Clear();
        if (gameConfig == null)
        {
            return;
        }
        foreach (var info in gameConfig.DynamicDifficultyAdjustment)
        {
            ListOf(_ddaInfosMap, info.RestaurantType).Add(info);
        }
        foreach (var info in gameConfig.DynamicDifficultyAdjustmentRatings)
        {
            ListOf(_ddaRatingInfosMap, info.RestaurantType).Add(info);
        }
    }

    public override void Dispose()
    {
    }

    /// <summary>The level's four offsets, asked once when it is built; zeros for a level that is not mandatory.</summary>
    public DDAValuesModel GetDDAValuesModel(LevelInfo level)
    {
        if (!IsMandatory(level))
        {
            return default;
        }
        return new DDAValuesModel(GetExtraCoinsValue(level), GetBetweenCustomersValue(level), GetWaitingFailValue(level),
            GetAdditionalObjectiveTime(level));
    }

    /// <summary>The level's band for the rating; a rating outside the row's whole range is clamped, in memory only.</summary>
    public Difficulty GetCurrentRatingGroup(LevelInfo level)
    {
        var row = GetRatingInfo(level);
        if (Rating >= row.MaxVeryHardRating)
        {
            Rating = row.MaxVeryHardRating;
        }
        if (Rating <= row.MinBlockedRating)
        {
            Rating = row.MinBlockedRating;
        }
        var rating = Rating;
        if (Holds(rating, row.MinBlockedRating, row.MaxBlockedRating)) return Difficulty.Blocked;
        if (Holds(rating, row.MinVeryEasyRating, row.MaxVeryEasyRating)) return Difficulty.VeryEasy;
        if (Holds(rating, row.MinEasyRating, row.MaxEasyRating)) return Difficulty.Easy;
        if (Holds(rating, row.MinNormalRating, row.MaxNormalRating)) return Difficulty.Normal;
        if (Holds(rating, row.MinHardRating, row.MaxHardRating)) return Difficulty.Hard;
        if (Holds(rating, row.MinVeryHardRating, row.MaxVeryHardRating)) return Difficulty.VeryHard;
        // A gap between bands plays as the designers' middle.
        return Difficulty.Normal;
    }

    /// <summary>The level's band row; an all-zero row when its restaurant and level group have none.</summary>
    public DDARatingInfo GetRatingInfo(LevelInfo level)
    {
        if (_ddaRatingInfosMap.TryGetValue(level.Type, out var rows))
        {
            foreach (var row in rows)
            {
                if (row.LevelGroup == level.LevelGroup)
                {
                    return row;
                }
            }
        }
        return kNoRatingInfo;
    }

    /// <summary>The modifier row of the level's goal, band and level group; an all-zero row when none matches.</summary>
    public DDAInfo GetInfo(LevelInfo level)
    {
        if (_ddaInfosMap.TryGetValue(level.Type, out var rows))
        {
            // Clamping is settled by the first look-up, so one band serves every row.
            var band = GetCurrentRatingGroup(level);
            foreach (var row in rows)
            {
                if (row.LevelGoal == level.MainGoal && row.Group == band && row.LevelGroup == level.LevelGroup)
                {
                    return row;
                }
            }
        }
        return kNoInfo;
    }

    public float GetExtraCoinsValue(LevelInfo level)
    {
        float value = GetInfo(level).ExtraCoinsValue;
        LogValue(kExtraCoinsText, value);
        return value;
    }

    public float GetBetweenCustomersValue(LevelInfo level)
    {
        var value = Percent(GetInfo(level).TimeBetweenCustomersPercent, level.DelayTime);
        LogValue(kBetweenCustomersText, value);
        return value;
    }

    public float GetWaitingFailValue(LevelInfo level)
    {
        var value = Percent(GetInfo(level).CustomerWaitingTimePercent, level.WaitingFailTime);
        LogValue(kWaitingFailText, value);
        return value;
    }

    public float GetAdditionalObjectiveTime(LevelInfo level)
    {
        var value = GetInfo(level).AdditionalObjectiveTime;
        LogValue(kAdditionalTimeText, value);
        return value;
    }

    public void AddRating(LevelInfo level)
    {
        Rating += GetInfo(level).RatingAdd;
        LogRating();
        Save();
    }

    public void SubtractRating(LevelInfo level)
    {
        Rating -= GetInfo(level).RatingSubtract;
        LogRating();
        Save();
    }

    public void ResetRating()
    {
        Rating = 0;
        LogRating();
        Save();
    }

    public void NextRatingValue()
    {
        Rating++;
        Save();
    }

    public void PreviousRatingValue()
    {
        Rating--;
        Save();
    }

    public void Save() => _dataManager?.SaveInt(DataType.DynamicDifficultyAdjustment, Rating);

    /// <summary>Mandatory by the player's progress; a level outside the table is not.</summary>
    public bool IsMandatory(LevelInfo level) =>
        _userManager != null && _config != null && (uint)level.Index < (uint)_config.Levels.Count && _userManager.IsMandatoryLevel(level.Index);

    // Multiplied before the division, in single precision, as the designers' sheet computes it.
    internal static float Percent(float percent, float value) => percent * value / kMaxPercent;

    private static bool Holds(int rating, int min, int max) => rating >= min && rating <= max;

    private static List<T> ListOf<T>(Dictionary<RestaurantType, List<T>> map, RestaurantType type)
    {
        if (!map.TryGetValue(type, out var list))
        {
            list = new List<T>();
            map[type] = list;
        }
        return list;
    }

    private static void LogValue(string format, float value) =>
        Log.Info(Channel.DynamicDifficultyAdjustment, string.Format(CultureInfo.InvariantCulture, format, value));

    private void LogRating() =>
        Log.Info(Channel.DynamicDifficultyAdjustment, string.Format(CultureInfo.InvariantCulture, kCurrentRatingText, Rating));
}
