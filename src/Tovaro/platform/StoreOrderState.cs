namespace Tovaro.Platform;

public enum StoreOrderState
{
    /// <summary>Waiting for the buyer's answer on the purchase sheet.</summary>
    Started = 0,

    /// <summary>Waiting for someone else's approval.</summary>
    Deferred = 1,

    /// <summary>Paid; waits for the game to confirm it.</summary>
    Pending = 2,

    Confirmed = 3,
    Cancelled = 4,
    Failed = 5,
}
