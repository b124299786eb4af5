namespace Tovaro.Config;

/// <summary>What the player is given on opening a new restaurant.</summary>
public sealed class NewRestaurantsRewardsInfo
{
    public int UnlimitedMinutes { get; init; }

    public int Gems { get; init; }

    public Entity Entity { get; init; }
}
