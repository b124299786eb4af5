namespace Tovaro.Shop;

/// <summary>Where the current purchase deal stands; saved as its number.</summary>
public enum PurchaseDealState
{
    StartedNotBought = 0,
    StartedBought = 1,
    EndedBought = 2,
    EndedNotBought = 3,
    WaitingForCondition = 4,
}
