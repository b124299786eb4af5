namespace Tovaro.Config;

/// <summary>The rating bounds of each difficulty band, per restaurant and level group.</summary>
public sealed class DDARatingInfo
{
    public RestaurantType RestaurantType { get; init; }

    public int LevelGroup { get; init; }

    public int MinBlockedRating { get; init; }
    public int MaxBlockedRating { get; init; }
    public int MinVeryEasyRating { get; init; }
    public int MaxVeryEasyRating { get; init; }
    public int MinEasyRating { get; init; }
    public int MaxEasyRating { get; init; }
    public int MinNormalRating { get; init; }
    public int MaxNormalRating { get; init; }
    public int MinHardRating { get; init; }
    public int MaxHardRating { get; init; }
    public int MinVeryHardRating { get; init; }
    public int MaxVeryHardRating { get; init; }
}
