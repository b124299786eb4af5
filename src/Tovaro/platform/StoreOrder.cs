namespace Tovaro.Platform;

/// <summary>One order of the store: its cart (the first item names the product), its state and its signed receipt.</summary>
public sealed class StoreOrder
{
    public StoreOrder(string transactionId, IReadOnlyList<StoreProduct> cart, string receipt, StoreOrderState state)
    {
        TransactionId = transactionId ?? string.Empty;
        Cart = cart ?? Array.Empty<StoreProduct>();
        Receipt = receipt ?? string.Empty;
        State = state;
    }

    public string TransactionId { get; }

    public IReadOnlyList<StoreProduct> Cart { get; }

    /// <summary>The store's signed receipt; meaningful only once <see cref="IStoreService.VerifyReceipt"/> accepts it.</summary>
    public string Receipt { get; }

    public StoreOrderState State { get; }

    public StoreProduct Product => Cart.Count > 0 ? Cart[0] : null;
}
