namespace Tovaro.Config;

/// <summary>
/// One level row. Rows come in groups of three: the level itself (SubIndex 1) and its two sub-levels,
/// all sharing Number and NumberInRestaurant.
/// </summary>
public readonly record struct LevelInfo
{
    public RestaurantType Type { get; init; }
    /// <summary>Position among all level rows, from 0.</summary>
    public int Index { get; init; }
    /// <summary>Global level number, from 1.</summary>
    public int Number { get; init; }
    /// <summary>1 to 3: the row's place in its group.</summary>
    public int SubIndex { get; init; }
    public int NumberInRestaurant { get; init; }
    public DurationObjectiveType DurationObjective { get; init; }
    public int DurationObjectiveValue { get; init; }
    public MainGoalType MainGoal { get; init; }
    public int MainGoalValue { get; init; }
    public SecondaryGoalType SecondaryGoal { get; init; }
    public int EarningsPerFullOrder { get; init; }
    /// <summary>Seconds of customer patience.</summary>
    public int WaitingFailTime { get; init; }
    public DifficultyType Difficulty { get; init; }
    public float DelayTime { get; init; }
    public BoosterType RecommendedBoost { get; init; }
    /// <summary>Seconds of the burn window.</summary>
    public int RedTimerValue { get; init; }
    public int EarningsPerLikeOrDish { get; init; }
    /// <summary>Zero or one element.</summary>
    public List<Entity> Rewards { get; init; }
    /// <summary>0 when the row has no chest.</summary>
    public int ChestNumber { get; init; }
    public int CountGemsUnlocksChest { get; init; }
    public float LevelStartCustomerTimer { get; init; }
    public CustomerRestaurantInfo[] Customers { get; init; }
    /// <summary>The chest's number within its restaurant, from 1; 0 for a row without a chest.</summary>
    public int ChestGroup { get; init; }
    /// <summary>Counts from 1 per restaurant; each chest row opens the next group.</summary>
    public int LevelGroup { get; init; }

    /// <summary>A level is a sub-level when it is not the first row of its group.</summary>
    public static bool IsSubLevel(int index) => index % GameConfig.kCountLevel != 0;

    /// <summary>The stand-in for a restaurant without levels.</summary>
    public static LevelInfo Empty => new()
    {
        Type = RestaurantType.None,
        Rewards = new List<Entity>(),
        Customers = Array.Empty<CustomerRestaurantInfo>(),
    };

    // Columns counted from the range's first column B.
    private const int kDurationObjective = 1;
    private const int kDurationObjectiveValue = 2;
    private const int kMainGoal = 3;
    private const int kMainGoalValue = 4;
    private const int kSecondaryGoal = 5;
    private const int kEarningsPerFullOrder = 6;
    private const int kWaitingFailTime = 7;
    private const int kDifficulty = 8;
    private const int kDelayTime = 9;
    private const int kRecommendedBoost = 10;
    private const int kRedTimerValue = 12;
    private const int kEarningsPerLikeOrDish = 13;
    private const int kLevelStartCustomerTimer = 14;
    private const int kRewardKind = 15;
    private const int kRewardCount = 16;
    private const int kChestNumber = 17;
    private const int kCountGemsUnlocksChest = 18;

    /// <summary>True when the row carries a chest: the chest cell is present, non-empty and not 0.</summary>
    public static bool HasChest(IReadOnlyList<string> row) =>
        ConfigCells.Length(row) > kChestNumber && ReadChestNumber(row) != 0;

    /// <summary>The row's own columns; place, customers and groups are set by the caller.</summary>
    public static LevelInfo Parse(IReadOnlyList<string> row)
    {
        var rewards = new List<Entity>();
        var length = ConfigCells.Length(row);
        if (length > kRewardKind && ConfigCells.Cell(row, kRewardKind).Length > 0)
        {
            rewards.Add(ConfigCells.ReadEntity(row, kRewardKind, kRewardCount));
        }
        var chestNumber = 0;
        var countGems = 0;
        if (length > kChestNumber)
        {
            chestNumber = ReadChestNumber(row);
            countGems = ConfigCells.ReadInt(row, kCountGemsUnlocksChest);
        }
        return new LevelInfo
        {
            DurationObjective = ConfigCells.ReadEnum<DurationObjectiveType>(row, kDurationObjective),
            DurationObjectiveValue = ConfigCells.ReadInt(row, kDurationObjectiveValue),
            MainGoal = ConfigCells.ReadEnum<MainGoalType>(row, kMainGoal),
            MainGoalValue = ConfigCells.ReadInt(row, kMainGoalValue),
            SecondaryGoal = ConfigCells.ReadEnum<SecondaryGoalType>(row, kSecondaryGoal),
            EarningsPerFullOrder = ConfigCells.ReadInt(row, kEarningsPerFullOrder),
            WaitingFailTime = ConfigCells.ReadInt(row, kWaitingFailTime),
            Difficulty = ConfigCells.ReadEnum<DifficultyType>(row, kDifficulty),
            DelayTime = ConfigCells.ReadFloat(row, kDelayTime),
            RecommendedBoost = ConfigCells.ReadEnum<BoosterType>(row, kRecommendedBoost),
            RedTimerValue = ConfigCells.ReadInt(row, kRedTimerValue),
            EarningsPerLikeOrDish = ConfigCells.ReadInt(row, kEarningsPerLikeOrDish),
            LevelStartCustomerTimer = ConfigCells.ReadFloat(row, kLevelStartCustomerTimer),
            Rewards = rewards,
            ChestNumber = chestNumber,
            CountGemsUnlocksChest = countGems,
            Customers = Array.Empty<CustomerRestaurantInfo>(),
        };
    }

    private static int ReadChestNumber(IReadOnlyList<string> row) =>
        ConfigCells.Cell(row, kChestNumber).Length == 0 ? 0 : ConfigCells.ReadInt(row, kChestNumber);
}
