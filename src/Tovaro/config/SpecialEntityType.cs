namespace Tovaro.Config;

/// <summary>Rewards that are neither currencies nor boosters.</summary>
public enum SpecialEntityType
{
    MoreOffer = 200,
    GoldenTicket = 201,
    UnlimitedLives = 202,
}
