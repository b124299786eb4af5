namespace Tovaro.Config;

/// <summary>The rewards of the restaurant ad offer for one kind of level.</summary>
public sealed class RestaurantADSRewardInfo
{
    public DurationObjectiveType DurationType { get; init; }

    public MainGoalType MainGoalType { get; init; }

    public SecondaryGoalType SecondaryGoalType { get; init; }

    /// <summary>Three prizes.</summary>
    public List<Entity> Entities { get; init; }

    /// <summary>Three values, one per prize.</summary>
    public List<float> WantMoreDiscount { get; init; }
}
