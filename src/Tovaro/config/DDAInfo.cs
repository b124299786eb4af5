namespace Tovaro.Config;

/// <summary>The level modifiers of one difficulty band, per restaurant and level group.</summary>
public sealed class DDAInfo
{
    public RestaurantType RestaurantType { get; init; }

    public Difficulty Group { get; init; }

    public float CustomerWaitingTimePercent { get; init; }

    public float TimeBetweenCustomersPercent { get; init; }

    public int ExtraCoinsValue { get; init; }

    public MainGoalType LevelGoal { get; init; }

    public int RatingSubtract { get; init; }

    public int LevelGroup { get; init; }

    public int RatingAdd { get; init; }

    public float AdditionalObjectiveTime { get; init; }
}
