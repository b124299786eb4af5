/*
 * Stands in for the platform store in memory: requests from the game only raise counters or fill
 * lists, and nothing comes back until a test calls Answer or invokes a callback property itself.
 * Products go in through Add before Answer hands them over. Order builds a pending order whose
 * default receipt, written by Sign, is one that VerifyReceipt accepts.
 */
using Tovaro.Platform;

namespace Tovaro.Tests.Shop;

/// <summary>
/// A store the test answers by hand: it records what the game asks and raises the callbacks when told. A receipt
/// verifies when it reads "signed:{transaction}:{product}".
/// </summary>
internal sealed class FakeStore : IStoreService
{
    public const string kSignedPrefix = "signed:";

    private readonly List<StoreProduct> _products = new();

    public int Connects { get; private set; }
    public int ProductFetches { get; private set; }
    public int PurchaseFetches { get; private set; }
    public List<StoreProductDefinition> Definitions { get; } = new();
    public List<StoreProduct> Purchased { get; } = new();
    public List<string> Confirmed { get; } = new();
    /// <summary>
    /// Null until Connect is called; Answer then skips the connection but still raises
    /// PRODUCTS_FETCHED.
    /// </summary>
    private Action _onConnected;

    public IReadOnlyList<StoreProduct> Products => _products;

    /// <summary>
    /// Sign("t1", "gold") gives "signed:t1:gold". An id containing a colon would split into more
    /// than three parts and fail to verify.
    /// </summary>
    public static string Sign(string transactionId, string productId) => kSignedPrefix + transactionId + ":" + productId;

    public void Add(string id, decimal price, string currency = "EUR", bool available = true) =>
        _products.Add(new StoreProduct(id, id, price, currency, available));

    /// <summary>Connects and answers the product fetch with the products added so far.</summary>
    public void Answer()
    {
        // Connection comes first, so a handler assigned to PRODUCTS_FETCHED during this callback
        // is still called by the next line.
        _onConnected?.Invoke();
        PRODUCTS_FETCHED?.Invoke(_products);
    }

    /// <summary>
    /// An id never added gets a makeshift product at 1 EUR. Pass a receipt to test a bad one; only
    /// null is replaced by a signed one.
    /// </summary>
    public StoreOrder Order(string transactionId, string productId, string receipt = null) =>
        new(transactionId, new[] { FindProduct(productId) ?? new StoreProduct(productId, productId, 1m, "EUR") },
            receipt ?? Sign(transactionId, productId), StoreOrderState.Pending);

    public void InitializeServices(string environment)
    {
    }

    public void Connect(Action onConnected)
    {
        Connects++;
        _onConnected = onConnected;
    }

    public void FetchProducts(IReadOnlyList<StoreProductDefinition> definitions)
    {
        ProductFetches++;
        Definitions.AddRange(definitions);
    }

    public void FetchPurchases() => PurchaseFetches++;

    public StoreProduct FindProduct(string id) => _products.FirstOrDefault(product => product.Id == id);

    public void Purchase(StoreProduct product) => Purchased.Add(product);

    public void Confirm(StoreOrder order) => Confirmed.Add(order.TransactionId);

    public bool VerifyReceipt(string receiptText, out StoreReceipt receipt)
    {
        receipt = default;
        var parts = receiptText?.Split(':');
        // Split removes the colon, so it is put back before comparing with the prefix. A null
        // receipt gives null parts and is refused.
        if (parts == null || parts.Length != 3 || parts[0] + ":" != kSignedPrefix)
        {
            return false;
        }
        receipt = new StoreReceipt(parts[1], parts[2], DateTime.UnixEpoch);
        return true;
    }

    /// <summary>
    /// These are plain delegate properties, not events: tests can invoke them directly, and
    /// assigning with = drops earlier subscribers.
    /// </summary>
    public Action<IReadOnlyList<StoreProduct>> PRODUCTS_FETCHED { get; set; }
    public Action<StoreOrders> PURCHASES_FETCHED { get; set; }
    public Action<StoreOrder> PURCHASE_PENDING { get; set; }
    public Action<StoreOrder> PURCHASE_CONFIRMED { get; set; }
    public Action<StoreOrder> PURCHASE_DEFERRED { get; set; }
    public Action<StoreOrder, StorePurchaseFailureReason> PURCHASE_FAILED { get; set; }
    public Action<StoreConnectionFailure> STORE_DISCONNECTED { get; set; }
    public Action<string> PRODUCTS_FETCH_FAILED { get; set; }
    public Action<StorePurchasesFetchFailureReason> PURCHASES_FETCH_FAILED { get; set; }
}
