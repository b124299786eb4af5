namespace Tovaro.Shop;

/// <summary>Where a reward collect popup stands: its box closed, opening in steps, or done.</summary>
public enum GiftState
{
    /// <summary>No box: the items show at once.</summary>
    None = 0,
    /// <summary>A closed box waiting for a tap.</summary>
    GetGift = 1,
    /// <summary>The box is open and more items are to come.</summary>
    InProgress = 2,
    /// <summary>The box is open and every item is out.</summary>
    Exit = 3,
}
