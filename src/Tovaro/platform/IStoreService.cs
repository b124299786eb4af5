namespace Tovaro.Platform;

/// <summary>
/// The platform's in-app purchase store. Every callback arrives on the main thread. The game never trusts an
/// order by itself: it asks <see cref="VerifyReceipt"/>, the store's public verification, before granting.
/// </summary>
public interface IStoreService
{
    /// <summary>Starts the platform's services for an environment; may throw, nothing waits for it.</summary>
    void InitializeServices(string environment);

    /// <summary>Connects to the store; <paramref name="onConnected"/> runs on the main thread once it is reachable.</summary>
    void Connect(Action onConnected);

    void FetchProducts(IReadOnlyList<StoreProductDefinition> definitions);

    /// <summary>Asks for the orders the store still holds; the answer is <see cref="PURCHASES_FETCHED"/>.</summary>
    void FetchPurchases();

    /// <summary>The products fetched so far.</summary>
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>Null when the store holds no such product.</summary>
    StoreProduct FindProduct(string id);

    void Purchase(StoreProduct product);

    /// <summary>Tells the store the order was granted; it is not returned by later fetches.</summary>
    void Confirm(StoreOrder order);

    /// <summary>
    /// Checks a receipt's signature with the store's key; on success <paramref name="receipt"/> holds what was
    /// signed, which the caller compares with the order.
    /// </summary>
    bool VerifyReceipt(string receiptText, out StoreReceipt receipt);

    Action<IReadOnlyList<StoreProduct>> PRODUCTS_FETCHED { get; set; }

    Action<StoreOrders> PURCHASES_FETCHED { get; set; }

    /// <summary>An order is paid and waits for <see cref="Confirm"/>.</summary>
    Action<StoreOrder> PURCHASE_PENDING { get; set; }

    Action<StoreOrder> PURCHASE_CONFIRMED { get; set; }

    /// <summary>An order waits for someone else's approval; it turns pending later or never.</summary>
    Action<StoreOrder> PURCHASE_DEFERRED { get; set; }

    Action<StoreOrder, StorePurchaseFailureReason> PURCHASE_FAILED { get; set; }

    Action<StoreConnectionFailure> STORE_DISCONNECTED { get; set; }

    Action<string> PRODUCTS_FETCH_FAILED { get; set; }

    Action<StorePurchasesFetchFailureReason> PURCHASES_FETCH_FAILED { get; set; }
}
