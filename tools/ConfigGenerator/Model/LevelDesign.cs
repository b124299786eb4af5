using Tovaro.Config;

namespace Tovaro.ConfigGenerator.Model;

/// <summary>One level row as we write it, with the customer rows of that level and sub-level.</summary>
public sealed record LevelDesign
{
    public RestaurantType Restaurant { get; init; }
    public int Level { get; init; }
    public int SubLevel { get; init; }
    public DurationObjectiveType Duration { get; init; }
    public int DurationValue { get; init; }
    public MainGoalType MainGoal { get; init; }
    public int MainGoalValue { get; init; }
    public SecondaryGoalType SecondaryGoal { get; init; }
    public int EarningsPerFullOrder { get; init; }
    public int WaitingFailTime { get; init; }
    public DifficultyType Difficulty { get; init; }
    public float DelayTime { get; init; }
    public BoosterType RecommendedBoost { get; init; }
    public int RedTimerValue { get; init; }
    public int EarningsPerLikeOrDish { get; init; }
    public float LevelStartCustomerTimer { get; init; }
    /// <summary>The one reward of the row, or null.</summary>
    public Entity Reward { get; init; }
    public int ChestNumber { get; init; }
    public int CountGemsUnlocksChest { get; init; }
    /// <summary>Each customer row lists the names of the one to three dishes it orders.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Customers { get; init; }

    /// <summary>Customers the level sees: its budget, or a low estimate for a timer level.</summary>
    public int ServedCustomers { get; init; }
    /// <summary>What those customers can pay towards the main goal, at the tools' first level.</summary>
    public int Potential { get; init; }

    /// <summary>The stable key of the row, by restaurant, level and sub-level.</summary>
    public string Key => Restaurant + "/" + Level + "/" + SubLevel;
}
