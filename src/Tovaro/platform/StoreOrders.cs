namespace Tovaro.Platform;

/// <summary>A fetch of purchases: orders paid but not confirmed yet, and orders already confirmed.</summary>
public sealed class StoreOrders
{
    public StoreOrders(IReadOnlyList<StoreOrder> pendingOrders, IReadOnlyList<StoreOrder> confirmedOrders)
    {
        PendingOrders = pendingOrders ?? Array.Empty<StoreOrder>();
        ConfirmedOrders = confirmedOrders ?? Array.Empty<StoreOrder>();
    }

    public IReadOnlyList<StoreOrder> PendingOrders { get; }

    public IReadOnlyList<StoreOrder> ConfirmedOrders { get; }
}
