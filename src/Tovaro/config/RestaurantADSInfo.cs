namespace Tovaro.Config;

/// <summary>The ad offers inside one restaurant's levels of a group.</summary>
public sealed class RestaurantADSInfo
{
    public RestaurantType Restaurant { get; init; }

    public int Group { get; init; }

    public bool Prize1Show { get; init; }

    public int SecondsUntilFirstAd { get; init; }

    /// <summary>Prizes 1 and 2.</summary>
    public List<int> PrizePauseIfWatched { get; init; }

    /// <summary>Prizes 1 and 2.</summary>
    public List<int> PrizePauseIfNotWatched { get; init; }

    /// <summary>Three prizes, each a list of boosters.</summary>
    public List<List<BoosterInfo>> PrizeValues { get; init; }

    public int ActivationAfterXFails { get; init; }

    public int DurationDowngradeBarSeconds { get; init; }
}
