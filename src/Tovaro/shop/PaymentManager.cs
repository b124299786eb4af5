using System.Globalization;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.Platform;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The game's only door to the store: declares the catalogue, keeps the store's prices, starts purchases and turns
/// every verified order into a <see cref="PaymentResult"/> for the window that sold it. It grants nothing itself; an
/// order nobody commits is parked as a saved pending transaction for the lobby.
/// </summary>
public sealed class PaymentManager : Manager
{
    public const string kEnvironment = "production";
    public const string kNoHandlerText = "Didn't found any payment handler for ";
    public const string kNoPackText = "Didn't found any pack for ";
    public const string kCompleteBuyText = "Complete buy - id- ";
    public const string kNotAvailableText = "Product not available for purchase ";
    public const string kKeyNotFoundText = " Key not found: ";
    public const string kProductIdText = "product id :- ";
    public const string kProductFromStoreText = "Product from StoreController = ";
    public const string kBuyFailText = "BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase";
    public const string kNotInitializedText = "BuyProductID FAIL. Not initialized.";
    public const string kReceiptRefusedText = "Receipt refused, nothing granted for order ";
    public const string kAlreadyProcessedText = "Order already processed: ";

    // Enough to cover every order a store could still return unconfirmed.
    public const int kProcessedOrdersKept = 500;

    [Inject] private StorageManager _storageManager;
    [Inject] private MapManager _mapManager;
    [Inject] private DataManager _dataManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private PurchaseDealManager _purchaseDealManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private GameStartBehaviour _gameStartBehaviour;

    private readonly Dictionary<string, PriceData> _keyIdPriceMap = new();
    private readonly HashSet<string> _allIds = new();
    private readonly List<string> _definitionIds = new();
    private List<string> _processedOrders;
    private IStoreService _store;
    private bool _isInitialized;
    private bool _isInitializing;

    private readonly Action<StoreOrder> _onPurchaseConfirmed;
    private readonly Action<StoreOrder> _onPurchaseDeferred;
    private readonly Action<StoreOrder> _onPurchasePending;
    private readonly Action<StoreOrders> _onPurchasesFetched;
    private readonly Action<IReadOnlyList<StoreProduct>> _onProductsFetched;
    private readonly Action<StoreOrder, StorePurchaseFailureReason> _onPurchaseFailed;
    private readonly Action<StoreConnectionFailure> _onStoreDisconnected;
    private readonly Action<string> _onProductsFetchFailed;
    private readonly Action<StorePurchasesFetchFailureReason> _onPurchasesFetchFailed;

    public PaymentManager()
    {
        _onPurchaseConfirmed = OnPurchaseConfirmed;
        _onPurchaseDeferred = OnPurchaseDeferred;
        _onPurchasePending = OnPurchasePending;
        _onPurchasesFetched = OnPurchasesFetched;
        _onProductsFetched = OnProductsFetched;
        _onPurchaseFailed = OnPurchaseFailed;
        _onStoreDisconnected = OnStoreDisconnected;
        _onProductsFetchFailed = OnProductsFetchFailed;
        _onPurchasesFetchFailed = OnPurchasesFetchFailed;
    }

    public Action INITIALIZED;

    /// <summary>An order completed; the window that sold it grants the entities and commits the result.</summary>
    public Action<PaymentResult> PAYMENT_SUCCEEDED;

    /// <summary>An order nobody committed, parked as a pending transaction; the lobby grants it when it can.</summary>
    public Action<PaymentResult> PAYMENT_DELAYED;

    /// <summary>
    /// The store to use; null takes the one the start-up behaviour chose. Set before the first read of
    /// <see cref="IsInitialized"/>.
    /// </summary>
    public IStoreService Store { get; set; }

    /// <summary>True once the store is ready; the first read starts the set-up.</summary>
    public override bool IsInitialized
    {
        get
        {
            if (_isInitialized)
            {
                return true;
            }
            if (_isInitializing)
            {
                return false;
            }
            TryToInit();
            return _isInitialized;
        }
        set { }
    }

    public bool IsPurchaseInitialized => _store != null;

    public bool IsFirstPurchasedOccurred => _dataManager != null && _dataManager.LoadInt(DataType.IsFirstPurchaseOccurred) == 1;

    /// <summary>The store ids declared to the store.</summary>
    public IReadOnlyCollection<string> Catalogue => _allIds;

    public override void Initialize(GameConfig gameConfig)
    {
        // The store set-up waits for the first read of IsInitialized.
    }

    public void BuyProductID(string id)
    {
        Log.Info(Channel.Payment, kProductIdText + id);
        if (_store == null)
        {
            _windowManager?.CloseAll();
            Log.Error(Channel.Payment, kNotInitializedText);
            return;
        }
        var product = _store.FindProduct(id);
        Log.Info(Channel.Payment, kProductFromStoreText + (product?.ToString() ?? string.Empty));
        if (product != null && product.AvailableToPurchase)
        {
            _store.Purchase(product);
            return;
        }
        Log.Error(Channel.Payment, kBuyFailText);
    }

    public string GetBanknoteById(string id) =>
        id != null && _keyIdPriceMap.TryGetValue(id, out var price) ? price.Banknote ?? string.Empty : string.Empty;

    public float GetPriceById(string id) =>
        id != null && _keyIdPriceMap.TryGetValue(id, out var price) ? (float)price.LocalizedPrice : 0f;

    public string GetPriceStringById(string id) =>
        GetBanknoteById(id) + " " + GetPriceById(id).ToString("0.00", GameConfig.Culture);

    /// <summary>The product's currency code before a price the window computed, such as a crossed-out one.</summary>
    public string GetPriceStringById(string id, string value) => GetBanknoteById(id) + " " + value;

    /// <summary>The price before a discount of <paramref name="discount"/> percent.</summary>
    public float GetDiscountPrice(float price, float discount) => price * 100f / (100f - discount);

    /// <summary>
    /// Dispatches a completed purchase of <paramref name="product"/>: finds its pack, raises
    /// <see cref="PAYMENT_SUCCEEDED"/> and parks what nobody committed.
    /// </summary>
    public void FirePaymentSucceed(bool isComplete, StoreProduct product)
    {
        if (!isComplete || product == null)
        {
            return;
        }
        var pack = FindPack(product.Id);
        if (pack == null)
        {
            Log.Warning(Channel.Payment, kNoPackText + product.Id);
            return;
        }
        var entities = PackEntities(pack);
        FirePaymentResult(new PaymentResult(Copy(entities), pack.PackId, pack.StoreId, pack.Price, pack.PurchasesPlace, product));
    }

    /// <summary>
    /// Hands a completed order to the selling window; when none commits it, the payment side's own goods (in the
    /// current map's coins) are saved as a pending transaction that no step owns, and announced as delayed.
    /// </summary>
    public void FirePaymentResult(PaymentResult result)
    {
        if (result == null)
        {
            return;
        }
        if (!IsFirstPurchasedOccurred && _dataManager != null)
        {
            _dataManager.SaveInt(DataType.IsFirstPurchaseOccurred, 1);
        }
        PAYMENT_SUCCEEDED.SafeInvoke(result);
        if (result.IsCommitted)
        {
            return;
        }
        // Parked from the goods computed here, not from the list handlers could have changed.
        var granted = result.CopyGranted();
        var entities = _mapManager != null ? _mapManager.ConvertCoinsToCurrentMoney(granted) : granted;
        result.Entities.Clear();
        result.Entities.AddRange(entities);
        if (_storageManager == null)
        {
            Log.Error(Channel.Payment, "PaymentManager: no storage to park " + (result.StoreId ?? result.PackId.ToString()) + " in; it is not granted");
            return;
        }
        _storageManager.BeginTransaction(Copy(entities));
        PAYMENT_DELAYED.SafeInvoke(result);
        if (!result.IsCommitted)
        {
            // Still safe: the entities wait in the saved transactions for the lobby to process them.
            Log.Error(Channel.Payment, kNoHandlerText + (result.StoreId ?? result.PackId.ToString()));
        }
    }

    /// <summary>Logs an error that carries <paramref name="msg"/> as an exception.</summary>
    public static void SendExceptionToCrashlytics(string msg)
    {
        try
        {
            Log.Exception(new InvalidOperationException(msg));
        }
        catch (Exception e)
        {
            Log.Exception(Channel.Payment, e);
        }
    }

    public override void Dispose()
    {
        if (_store == null)
        {
            return;
        }
        _store.PURCHASE_CONFIRMED -= _onPurchaseConfirmed;
        _store.PURCHASE_DEFERRED -= _onPurchaseDeferred;
        _store.PURCHASE_PENDING -= _onPurchasePending;
        _store.PURCHASES_FETCHED -= _onPurchasesFetched;
        _store.PRODUCTS_FETCHED -= _onProductsFetched;
        _store.PURCHASE_FAILED -= _onPurchaseFailed;
        _store.STORE_DISCONNECTED -= _onStoreDisconnected;
        _store.PRODUCTS_FETCH_FAILED -= _onProductsFetchFailed;
        _store.PURCHASES_FETCH_FAILED -= _onPurchasesFetchFailed;
        _store = null;
    }

    private void TryToInit()
    {
        if (_isInitializing)
        {
            return;
        }
        _isInitializing = true;
        var store = Store ?? _gameStartBehaviour?.StoreService;
        try
        {
            store?.InitializeServices(kEnvironment);
        }
        catch (Exception e)
        {
            Log.Error(Channel.Payment, e.Message);
        }
        SetUpStore(store);
    }

    // Connecting answers through a callback on the main thread, so the set-up needs no routine of its own.
    private void SetUpStore(IStoreService store)
    {
        FillCatalogue();
        if (_store != null)
        {
            return;
        }
        if (store == null)
        {
            Log.Error(Channel.Payment, "PaymentManager: no store service; purchases stay unavailable");
            return;
        }
        try
        {
            _store = store;
            _store.PURCHASE_CONFIRMED += _onPurchaseConfirmed;
            _store.PURCHASE_DEFERRED += _onPurchaseDeferred;
            _store.PURCHASE_PENDING += _onPurchasePending;
            _store.PURCHASES_FETCHED += _onPurchasesFetched;
            _store.PRODUCTS_FETCHED += _onProductsFetched;
            _store.PURCHASE_FAILED += _onPurchaseFailed;
            _store.STORE_DISCONNECTED += _onStoreDisconnected;
            _store.PRODUCTS_FETCH_FAILED += _onProductsFetchFailed;
            _store.PURCHASES_FETCH_FAILED += _onPurchasesFetchFailed;
            _store.Connect(OnConnected);
        }
        catch (Exception e)
        {
            Log.Exception(Channel.Payment, e);
        }
    }

    private void OnConnected()
    {
        if (_store == null)
        {
            return;
        }
        try
        {
            var definitions = new List<StoreProductDefinition>(_allIds.Count);
            for (var i = 0; i < _definitionIds.Count; i++)
            {
                definitions.Add(new StoreProductDefinition(_definitionIds[i], StoreProductType.Consumable));
            }
            _store.FetchProducts(definitions);
        }
        catch (Exception e)
        {
            Log.Exception(Channel.Payment, e);
        }
    }

    // The store keeps its products across a reload of the app, so declaring them again is harmless.
    private void FillCatalogue()
    {
        _allIds.Clear();
        _definitionIds.Clear();
        if (_gameConfig == null)
        {
            return;
        }
        AddIds(_gameConfig.Packs);
        AddIds(_gameConfig.FameBucksPacks);
        AddIds(_gameConfig.NoAds);
        // The offer before an interstitial sells a product of its own, configured outside the pack rows.
        var offer = NewNoAdsPack(_gameConfig, _gameConfig.NewNoAds?.StoreId);
        if (offer != null && _allIds.Add(offer.StoreId))
        {
            _definitionIds.Add(offer.StoreId);
        }
        foreach (var pack in _gameConfig.Packs ?? Array.Empty<PacksInfo>())
        {
            if (pack != null && pack.PackId == PackId.MorePack && pack.StoreId != null)
            {
                _allIds.Remove(pack.StoreId);
                _definitionIds.Remove(pack.StoreId);
            }
        }
    }

    private void AddIds(IEnumerable<PacksInfo> packs)
    {
        if (packs == null)
        {
            return;
        }
        foreach (var pack in packs)
        {
            if (pack != null && !string.IsNullOrEmpty(pack.StoreId) && _allIds.Add(pack.StoreId))
            {
                _definitionIds.Add(pack.StoreId);
            }
        }
    }

    private void OnProductsFetched(IReadOnlyList<StoreProduct> fetched)
    {
        var products = _store?.Products ?? fetched ?? Array.Empty<StoreProduct>();
        for (var i = 0; i < products.Count; i++)
        {
            var product = products[i];
            if (product == null)
            {
                continue;
            }
            _keyIdPriceMap[product.Id] = new PriceData(product.LocalizedPrice, product.IsoCurrencyCode);
            if (!product.AvailableToPurchase)
            {
                Log.Warning(Channel.Payment, kNotAvailableText + product.Id);
            }
        }
        for (var i = 0; i < _definitionIds.Count; i++)
        {
            if (!_keyIdPriceMap.ContainsKey(_definitionIds[i]))
            {
                Log.Warning(Channel.Payment, kKeyNotFoundText + _definitionIds[i]);
            }
        }
        _isInitialized = true;
        _isInitializing = false;
        INITIALIZED.SafeInvoke();
        _store?.FetchPurchases();
    }

    // Only orders paid but not confirmed yet: a confirmed order was granted already.
    private void OnPurchasesFetched(StoreOrders orders)
    {
        var pending = orders?.PendingOrders;
        if (pending == null)
        {
            return;
        }
        for (var i = 0; i < pending.Count; i++)
        {
            ProcessAndConfirm(pending[i]);
        }
    }

    private void OnPurchasePending(StoreOrder order) => ProcessAndConfirm(order);

    private void OnPurchaseConfirmed(StoreOrder order)
    {
    }

    private void OnPurchaseDeferred(StoreOrder order)
    {
    }

    private void ProcessAndConfirm(StoreOrder order)
    {
        if (order == null)
        {
            return;
        }
        var product = order.Product;
        if (!IsReceiptValid(order, product))
        {
            // Unconfirmed, so a store that sends the real order again is still heard.
            Log.Error(Channel.Payment, kReceiptRefusedText + order.TransactionId);
            return;
        }
        if (IsProcessed(order.TransactionId))
        {
            Log.Info(Channel.Payment, kAlreadyProcessedText + order.TransactionId);
        }
        else
        {
            FirePaymentSucceed(true, product);
            // Marked after the grant: a crash in between may grant twice but never loses a paid order.
            MarkProcessed(order.TransactionId);
            Log.Info(Channel.Payment, kCompleteBuyText + product.Id);
        }
        _store?.Confirm(order);
    }

    // The store's signature alone says who sold what; the order's own fields must match what was signed.
    private bool IsReceiptValid(StoreOrder order, StoreProduct product)
    {
        if (_store == null || product == null || string.IsNullOrEmpty(order.TransactionId))
        {
            return false;
        }
        try
        {
            return _store.VerifyReceipt(order.Receipt, out var receipt)
                && string.Equals(receipt.TransactionId, order.TransactionId, StringComparison.Ordinal)
                && string.Equals(receipt.ProductId, product.Id, StringComparison.Ordinal);
        }
        catch (Exception e)
        {
            Log.Exception(Channel.Payment, e);
            return false;
        }
    }

    private bool IsProcessed(string transactionId)
    {
        LoadProcessed();
        return _processedOrders.Contains(transactionId);
    }

    private void MarkProcessed(string transactionId)
    {
        LoadProcessed();
        _processedOrders.Add(transactionId);
        if (_processedOrders.Count > kProcessedOrdersKept)
        {
            _processedOrders.RemoveRange(0, _processedOrders.Count - kProcessedOrdersKept);
        }
        _dataManager?.Save(DataType.ProcessedOrders, _processedOrders);
    }

    private void LoadProcessed()
    {
        if (_processedOrders != null)
        {
            return;
        }
        _processedOrders = _dataManager?.Load<List<string>>(DataType.ProcessedOrders, out _) ?? new List<string>();
        _processedOrders.RemoveAll(id => id == null);
    }

    private void OnPurchaseFailed(StoreOrder order, StorePurchaseFailureReason reason)
    {
        SendExceptionToCrashlytics(string.Format(CultureInfo.InvariantCulture, "PaymentManager.OnPurchaseFailed. Reason: {0}", reason));
        Log.Warning(Channel.Payment, string.Format(CultureInfo.InvariantCulture, "Purchase {0} Failed. Reason: {1}", order?.TransactionId, reason));
    }

    private void OnStoreDisconnected(StoreConnectionFailure failure)
    {
        SendExceptionToCrashlytics("OnInitializeFailed InitializationFailureReason:" + failure?.Message);
        _isInitializing = false;
    }

    private void OnProductsFetchFailed(string reason)
    {
        SendExceptionToCrashlytics("OnProductsFetchFailed InitializationFailureReason:" + reason);
        _isInitializing = false;
    }

    private void OnPurchasesFetchFailed(StorePurchasesFetchFailureReason reason)
    {
        SendExceptionToCrashlytics("OnPurchasesFetchFailed InitializationFailureReason:" + reason);
        _isInitializing = false;
    }

    private PacksInfo FindPack(string storeId) => FindPack(_gameConfig, storeId);

    /// <summary>The pack an order of <paramref name="storeId"/> buys: of the packs, else the fame-bucks packs, else the no-ads packs.</summary>
    public static PacksInfo FindPack(GameConfig config, string storeId)
    {
        if (config == null || string.IsNullOrEmpty(storeId))
        {
            return null;
        }
        return First(config.Packs, storeId) ?? First(config.FameBucksPacks, storeId) ?? First(config.NoAds, storeId) ?? NewNoAdsPack(config, storeId);
    }

    // The new no-ads offer as a pack, so that an order of it that no popup takes still parks its goods.
    private static PacksInfo NewNoAdsPack(GameConfig config, string storeId)
    {
        var offer = config.NewNoAds;
        if (offer == null || string.IsNullOrEmpty(offer.StoreId) || offer.StoreId != storeId)
        {
            return null;
        }
        var entities = offer.Entities ?? new List<Entity>();
        return new PacksInfo
        {
            StoreId = offer.StoreId,
            PackId = PackId.NoAds,
            Entities = entities,
            Gems = entities.FirstOrDefault(entity => entity?.Id == EntityType.Gems)?.Count ?? 0,
        };
    }

    private static PacksInfo First(IEnumerable<PacksInfo> packs, string storeId)
    {
        if (packs == null)
        {
            return null;
        }
        foreach (var pack in packs)
        {
            if (pack != null && pack.StoreId == storeId)
            {
                return pack;
            }
        }
        return null;
    }

    // The current deal sells through its pack row; a late order of an earlier deal gets that row's own goods.
    private List<Entity> PackEntities(PacksInfo pack)
    {
        if (pack.PackId == PackId.PurchaseDeal && _purchaseDealManager?.CurrentPurchaseDealPackInfo is { } deal
            && deal.StoreId == pack.StoreId)
        {
            var dealEntities = deal.Entities ?? new List<Entity>();
            return _mapManager != null ? _mapManager.ConvertCoinsToCurrentMoney(dealEntities) : dealEntities;
        }
        return pack.Entities ?? new List<Entity>();
    }

    private static List<Entity> Copy(IReadOnlyList<Entity> entities)
    {
        var copy = new List<Entity>(entities?.Count ?? 0);
        if (entities == null)
        {
            return copy;
        }
        for (var i = 0; i < entities.Count; i++)
        {
            if (entities[i] != null)
            {
                copy.Add(new Entity(entities[i].Id, entities[i].Count));
            }
        }
        return copy;
    }
}
