/*
 * Runs a complete purchase cycle without a real shop: connecting, listing products, taking orders
 * and issuing receipts that it can verify itself. Purchase records an order as Started, Answer
 * moves it to Pending, Deferred, Cancelled or Failed, and Confirm closes a Pending one. Deferred
 * orders become Pending through OnBeforeUpdate, which is subscribed while any of them wait, or
 * through ApproveDeferred. State changes are written to disk before the posted callback tells the
 * game, so FetchPurchases can hand out unfinished orders after a restart. Connect must succeed
 * before either fetch will answer with data.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>
/// Our stand-in for the store. It sells every product it is asked for at the configured price (set with
/// <see cref="SetPrice"/>) in a currency of its own, keeps its orders in a file of the data folder so that a restart
/// finishes them, and signs every order's receipt with a key of the data folder. A purchase is answered by the
/// <see cref="Sheet"/> when there is one (the window), else by <see cref="Policy"/>. Every callback arrives a frame
/// later on the main thread.
/// </summary>
public sealed class LocalStoreService : IStoreService
{
    public const string kFolderName = "store";
    public const string kOrdersFileName = "orders.json";
    public const string kKeyFileName = "receipt.key";
    public const string kCurrencyCode = "TVC";
    public const string kTransactionPrefix = "TVR-";
    public const int kKeyLength = 32;

    /// <summary>Seconds of game time before an order paid later is approved.</summary>
    public const float kApprovalDelay = 4f;

    public static readonly decimal kDefaultPrice = 0.99m;

    /// <summary>
    /// Joins the four parts of a receipt: transaction id, product id, ticks and signature. Receipt
    /// writes them and VerifyReceipt splits them, so both depend on this character.
    /// </summary>
    private const char kSeparator = '|';

    private readonly Host _host;
    private readonly string _folder;
    /// <summary>
    /// Null when the key could not be loaded. Purchases go on without it, but receipts are then
    /// empty and VerifyReceipt refuses everything.
    /// </summary>
    private readonly byte[] _key;
    private readonly Dictionary<string, decimal> _prices = new();
    /// <summary>
    /// Kept apart from the products so that SetAvailable also works for an id that has not been
    /// fetched yet.
    /// </summary>
    private readonly HashSet<string> _unavailable = new();
    private readonly List<StoreProduct> _products = new();
    private readonly List<OrderRecord> _orders = new();
    private readonly Action _onBeforeUpdate;
    /// <summary>
    /// Guards the subscription to BeforeUpdate, so that several deferred orders share one handler.
    /// </summary>
    private bool _isWatchingApprovals;
    /// <summary>
    /// Raised by a successful Connect and not lowered again by this class.
    /// </summary>
    private bool _isConnected;

    public LocalStoreService(Host host, string folder = null)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _folder = folder ?? Path.Combine(host.DataPath ?? ".", kFolderName);
        // Must be set before LoadOrders, which subscribes this delegate when it finds a deferred
        // order. A null one would add no handler while the flag said it was watching, and the
        // order would never be approved.
        _onBeforeUpdate = OnBeforeUpdate;
        _key = LoadOrCreateKey();
        LoadOrders();
    }

    /// <summary>
    /// The price list the store was set up with, as a store's console holds it: an id's price, or null for one it
    /// does not list. Asked when products are fetched; <see cref="SetPrice"/> comes first.
    /// </summary>
    public Func<string, decimal?> PriceOf { get; set; }

    /// <summary>How a purchase is answered when no sheet is shown.</summary>
    public LocalStorePolicy Policy { get; set; } = LocalStorePolicy.Complete;

    /// <summary>The store's own purchase sheet, drawn by the window; null answers by <see cref="Policy"/>.</summary>
    public IPurchaseSheet Sheet { get; set; }

    /// <summary>When true, connecting fails with a disconnection.</summary>
    public bool FailsToConnect { get; set; }

    /// <summary>
    /// The live list, also handed to PRODUCTS_FETCHED; it grows with later fetches.
    /// </summary>
    public IReadOnlyList<StoreProduct> Products => _products;

    /// <summary>Every order the store keeps, for tests and the debug console.</summary>
    public int OrderCount => _orders.Count;

    /// <summary>The price the store sells an id at; ids without one sell as <see cref="PriceOf"/> says, else at <see cref="kDefaultPrice"/>.</summary>
    public void SetPrice(string id, decimal price)
    {
        // Reaches products fetched after this call. One already listed keeps its price, because
        // FetchProducts skips ids it knows.
        if (!string.IsNullOrEmpty(id))
        {
            _prices[id] = price;
        }
    }

    /// <summary>Takes a product off sale (or puts it back); it keeps its price.</summary>
    public void SetAvailable(string id, bool available)
    {
        if (string.IsNullOrEmpty(id))
        {
            return;
        }
        if (available)
        {
            _unavailable.Remove(id);
        }
        else
        {
            _unavailable.Add(id);
        }
        // A product already listed is changed in place; the set above takes care of one fetched
        // later.
        var product = FindProduct(id);
        if (product != null)
        {
            product.AvailableToPurchase = available;
        }
    }

    public void InitializeServices(string environment)
    {
    }

    public void Connect(Action onConnected)
    {
        // FailsToConnect is read when the posted work runs, not when Connect is called. The caller
        // hears either STORE_DISCONNECTED or onConnected, not both.
        _host.Post(() =>
        {
            if (FailsToConnect)
            {
                STORE_DISCONNECTED?.Invoke(new StoreConnectionFailure("The local store is switched off"));
                return;
            }
            _isConnected = true;
            onConnected?.Invoke();
        });
    }

    public void FetchProducts(IReadOnlyList<StoreProductDefinition> definitions)
    {
        // Copied at once because the work runs later, when the caller may have changed its list. A
        // null list counts as empty and still gets an answer.
        var copy = definitions?.ToArray() ?? Array.Empty<StoreProductDefinition>();
        _host.Post(() =>
        {
            if (!_isConnected)
            {
                PRODUCTS_FETCH_FAILED?.Invoke("NotConnected");
                return;
            }
            foreach (var definition in copy)
            {
                // Skipping known ids keeps one product per id, both across fetches and for a
                // repeat within one request.
                if (string.IsNullOrEmpty(definition.Id) || FindProduct(definition.Id) != null)
                {
                    continue;
                }
                // The ?? belongs to the last branch: a SetPrice value wins, then PriceOf, then the
                // default. With no SetPrice, and PriceOf unset or returning null, an id sells at
                // 0.99.
                var price = _prices.TryGetValue(definition.Id, out var set) ? set : PriceOf?.Invoke(definition.Id) ?? kDefaultPrice;
                _products.Add(new StoreProduct(definition.Id, TitleOf(definition.Id), price, kCurrencyCode,
                    !_unavailable.Contains(definition.Id), definition.Type));
            }
            // Hands over everything listed so far, earlier fetches included, even when this
            // request added nothing.
            PRODUCTS_FETCHED?.Invoke(_products);
        });
    }

    public void FetchPurchases()
    {
        _host.Post(() =>
        {
            if (!_isConnected)
            {
                PURCHASES_FETCH_FAILED?.Invoke(StorePurchasesFetchFailureReason.StoreUnavailable);
                return;
            }
            var pending = new List<StoreOrder>();
            var confirmed = new List<StoreOrder>();
            // Orders that are Started, Deferred, Cancelled or Failed are left out. A Pending order
            // loaded from the file comes back here, which lets the game deliver and confirm it
            // after a restart.
            foreach (var record in _orders)
            {
                if (record.State == StoreOrderState.Pending)
                {
                    pending.Add(ToOrder(record));
                }
                else if (record.State == StoreOrderState.Confirmed)
                {
                    confirmed.Add(ToOrder(record));
                }
            }
            PURCHASES_FETCHED?.Invoke(new StoreOrders(pending, confirmed));
        });
    }

    /// <summary>
    /// Exact, case-sensitive match among fetched products; null for an id not fetched yet, which
    /// ToOrder has to allow for.
    /// </summary>
    public StoreProduct FindProduct(string id)
    {
        for (var i = 0; i < _products.Count; i++)
        {
            if (_products[i].Id == id)
            {
                return _products[i];
            }
        }
        return null;
    }

    public void Purchase(StoreProduct product)
    {
        if (product == null)
        {
            return;
        }
        var record = new OrderRecord
        {
            TransactionId = kTransactionPrefix + Guid.NewGuid().ToString("N"),
            ProductId = product.Id,
            TimeUtcTicks = _host.UtcNow.Ticks,
            State = StoreOrderState.Started,
        };
        _orders.Add(record);
        // Saved before the question is put, so an order cut off by an exit is found as Started at
        // the next start and cancelled by LoadOrders.
        SaveOrders();
        if (Sheet != null)
        {
            Sheet.Show(product, answer => Answer(record, answer));
            return;
        }
        // Taken now, so a change of Policy before the posted answer runs does not affect this
        // purchase.
        var policy = Policy;
        _host.Post(() => Answer(record, ToAnswer(policy)));
    }

    public void Confirm(StoreOrder order)
    {
        // Goes by the store's own record, not the state in the order passed in. A null order, an
        // unknown id or a second confirmation ends here without a callback.
        var record = Find(order?.TransactionId);
        if (record == null || record.State != StoreOrderState.Pending)
        {
            return;
        }
        record.State = StoreOrderState.Confirmed;
        SaveOrders();
        // Built after the state change, so that the order handed out reads Confirmed.
        var confirmed = ToOrder(record);
        _host.Post(() => PURCHASE_CONFIRMED?.Invoke(confirmed));
    }

    /// <summary>
    /// The reverse of Receipt: it splits the text, signs the first three parts again and compares.
    /// The result rests on the key and the text, without a look at the stored orders.
    /// </summary>
    public bool VerifyReceipt(string receiptText, out StoreReceipt receipt)
    {
        receipt = default;
        if (_key == null || string.IsNullOrEmpty(receiptText))
        {
            return false;
        }
        var parts = receiptText.Split(kSeparator);
        // NumberStyles.None admits digits alone, so a sign or a space fails. The range test keeps
        // the DateTime constructor further down from throwing on a number too large for a date.
        if (parts.Length != 4 || !long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            return false;
        }
        byte[] signature;
        try
        {
            signature = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException)
        {
            return false;
        }
        var expected = Sign(parts[0], parts[1], ticks);
        // Takes the same time wherever the bytes differ, and returns false for a signature of
        // another length, so no separate length test is needed.
        if (!CryptographicOperations.FixedTimeEquals(expected, signature))
        {
            return false;
        }
        receipt = new StoreReceipt(parts[0], parts[1], new DateTime(ticks, DateTimeKind.Utc));
        return true;
    }

    /// <summary>Approves every order waiting for approval now, as the one approving would.</summary>
    public void ApproveDeferred()
    {
        // The BeforeUpdate handler may still be subscribed afterwards; on its next run it finds
        // nothing waiting and removes itself.
        foreach (var record in _orders)
        {
            if (record.State == StoreOrderState.Deferred)
            {
                record.ApproveAt = 0;
                record.State = StoreOrderState.Pending;
                var order = ToOrder(record);
                _host.Post(() => PURCHASE_PENDING?.Invoke(order));
            }
        }
        // One write after the loop covers every order approved in it. The posted callbacks run
        // later and find the state saved.
        SaveOrders();
    }

    /// <summary>
    /// These callbacks are plain delegate properties, not events: += adds a handler, while =
    /// replaces those already there. They are read when the posted work runs, so a handler set just
    /// after a call still hears its answer.
    /// </summary>
    public Action<IReadOnlyList<StoreProduct>> PRODUCTS_FETCHED { get; set; }

    public Action<StoreOrders> PURCHASES_FETCHED { get; set; }

    /// <summary>
    /// Raised when an order is paid, at once or on late approval. The order stays Pending, and
    /// returns with FetchPurchases, until Confirm is called.
    /// </summary>
    public Action<StoreOrder> PURCHASE_PENDING { get; set; }

    public Action<StoreOrder> PURCHASE_CONFIRMED { get; set; }

    /// <summary>
    /// Not a final answer: PURCHASE_PENDING follows with the same transaction id once the order is
    /// approved.
    /// </summary>
    public Action<StoreOrder> PURCHASE_DEFERRED { get; set; }

    public Action<StoreOrder, StorePurchaseFailureReason> PURCHASE_FAILED { get; set; }

    public Action<StoreConnectionFailure> STORE_DISCONNECTED { get; set; }

    public Action<string> PRODUCTS_FETCH_FAILED { get; set; }

    public Action<StorePurchasesFetchFailureReason> PURCHASES_FETCH_FAILED { get; set; }

    private void Answer(OrderRecord record, PurchaseSheetAnswer answer)
    {
        // An order is answered once. A sheet that calls back a second time changes nothing and
        // raises no callback.
        if (record.State != StoreOrderState.Started)
        {
            return;
        }
        switch (answer)
        {
            case PurchaseSheetAnswer.Buy:
                record.State = StoreOrderState.Pending;
                break;
            case PurchaseSheetAnswer.PayLater:
                record.State = StoreOrderState.Deferred;
                // In host time: an answer at 10 s is due at 14 s.
                record.ApproveAt = _host.Time.Time + kApprovalDelay;
                WatchApprovals();
                break;
            case PurchaseSheetAnswer.Cancel:
                record.State = StoreOrderState.Cancelled;
                break;
            // Takes Fail and any value without a case of its own, so an order cannot stay Started
            // after an answer.
            default:
                record.State = StoreOrderState.Failed;
                break;
        }
        // Saved before the callback is posted, so an exit between the two does not lose a paid
        // order; FetchPurchases offers it at the next start.
        SaveOrders();
        // Built once the new state is set, because ToOrder copies the state into the order.
        var order = ToOrder(record);
        switch (record.State)
        {
            case StoreOrderState.Pending:
                _host.Post(() => PURCHASE_PENDING?.Invoke(order));
                break;
            case StoreOrderState.Deferred:
                _host.Post(() => PURCHASE_DEFERRED?.Invoke(order));
                break;
            case StoreOrderState.Cancelled:
                _host.Post(() => PURCHASE_FAILED?.Invoke(order, StorePurchaseFailureReason.UserCancelled));
                break;
            // Reached by Failed alone, as the switch above leaves no other state.
            default:
                _host.Post(() => PURCHASE_FAILED?.Invoke(order, StorePurchaseFailureReason.PaymentDeclined));
                break;
        }
    }

    /// <summary>
    /// Fail and undefined values both become Fail, so an unexpected policy never counts as a
    /// payment.
    /// </summary>
    private static PurchaseSheetAnswer ToAnswer(LocalStorePolicy policy) => policy switch
    {
        LocalStorePolicy.Complete => PurchaseSheetAnswer.Buy,
        LocalStorePolicy.Cancel => PurchaseSheetAnswer.Cancel,
        LocalStorePolicy.PendingThenApprove => PurchaseSheetAnswer.PayLater,
        _ => PurchaseSheetAnswer.Fail,
    };

    private void WatchApprovals()
    {
        if (!_isWatchingApprovals)
        {
            _isWatchingApprovals = true;
            _host.BeforeUpdate += _onBeforeUpdate;
        }
    }

    /// <summary>
    /// Runs on each host update while orders wait, approving those that are due and noting whether
    /// others remain.
    /// </summary>
    private void OnBeforeUpdate()
    {
        var now = _host.Time.Time;
        var waiting = false;
        var changed = false;
        for (var i = 0; i < _orders.Count; i++)
        {
            var record = _orders[i];
            if (record.State != StoreOrderState.Deferred)
            {
                continue;
            }
            // Due at 14 s, an order still waits at 13.9 s and is approved on the first update at
            // or after 14 s.
            if (now < record.ApproveAt)
            {
                waiting = true;
                continue;
            }
            record.State = StoreOrderState.Pending;
            changed = true;
            var order = ToOrder(record);
            _host.Post(() => PURCHASE_PENDING?.Invoke(order));
        }
        // Without this test the file would be rewritten on every update of the wait.
        if (changed)
        {
            SaveOrders();
        }
        // Nothing is left to time, so the handler goes; the next deferred order subscribes it
        // again through WatchApprovals.
        if (!waiting)
        {
            _isWatchingApprovals = false;
            _host.BeforeUpdate -= _onBeforeUpdate;
        }
    }

    private StoreOrder ToOrder(OrderRecord record)
    {
        // An order loaded from the file may name a product not fetched in this run. It then gets a
        // makeshift one, at the default price and not for sale, so that the order can still be
        // delivered.
        var product = FindProduct(record.ProductId)
            ?? new StoreProduct(record.ProductId, TitleOf(record.ProductId), kDefaultPrice, kCurrencyCode, false);
        return new StoreOrder(record.TransactionId, new[] { product }, Receipt(record), record.State);
    }

    /// <summary>
    /// Gives id|product|ticks|signature. The same record yields the same text each time, because
    /// the signature depends on nothing but the key and those three values. Base64 has no '|', so
    /// the signature cannot add a part.
    /// </summary>
    private string Receipt(OrderRecord record)
    {
        if (_key == null)
        {
            return string.Empty;
        }
        var signature = Convert.ToBase64String(Sign(record.TransactionId, record.ProductId, record.TimeUtcTicks));
        return record.TransactionId + kSeparator + record.ProductId + kSeparator
            + record.TimeUtcTicks.ToString(CultureInfo.InvariantCulture) + kSeparator + signature;
    }

    /// <summary>
    /// The line breaks keep the fields apart: "ab" with "c" and "a" with "bc" would otherwise sign
    /// alike. Receipt and VerifyReceipt share this formula, and changing it voids receipts already
    /// issued. Callers test _key for null first.
    /// </summary>
    private byte[] Sign(string transactionId, string productId, long ticks) =>
        HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(transactionId + "\n" + productId + "\n" + ticks.ToString(CultureInfo.InvariantCulture)));

    private OrderRecord Find(string transactionId)
    {
        if (string.IsNullOrEmpty(transactionId))
        {
            return null;
        }
        for (var i = 0; i < _orders.Count; i++)
        {
            if (_orders[i].TransactionId == transactionId)
            {
                return _orders[i];
            }
        }
        return null;
    }

    // "pack.gems_small" sells as "Gems Small", "pack.gems600" as "Gems 600".
    private static string TitleOf(string id)
    {
        var name = id ?? string.Empty;
        // A dot at the very end is ignored, so "pack." keeps its whole name instead of becoming
        // empty.
        var dot = name.LastIndexOf('.');
        if (dot >= 0 && dot < name.Length - 1)
        {
            name = name.Substring(dot + 1);
        }
        var spaced = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            // Breaks between a letter and a following digit, not the other way round: "x2bonus"
            // becomes "x_2bonus" and ends as "X 2bonus".
            if (i > 0 && char.IsDigit(name[i]) && char.IsLetter(name[i - 1]))
            {
                spaced.Append('_');
            }
            spaced.Append(name[i]);
        }
        // Dropping empty entries guarantees that each word has a first character to raise, even
        // for "a__b".
        var words = spaced.ToString().Split(new[] { '_', '-' }, StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < words.Length; i++)
        {
            words[i] = char.ToUpperInvariant(words[i][0]) + words[i].Substring(1);
        }
        // An id made of separators alone, such as "--", leaves no words and serves as its own
        // title.
        return words.Length > 0 ? string.Join(" ", words) : id;
    }

    private byte[] LoadOrCreateKey()
    {
        var path = Path.Combine(_folder, kKeyFileName);
        try
        {
            if (!File.Exists(path))
            {
                PrivateFile.TryCreate(path, RandomNumberGenerator.GetBytes(kKeyLength));
            }
            PrivateFile.Tighten(path);
            // Read back from the file even when it was just created, so the key in use is the one
            // the next start will read.
            var key = File.ReadAllBytes(path);
            // A key of another length is reported and left in place, not replaced; the store then
            // runs without one.
            if (key.Length == kKeyLength)
            {
                return key;
            }
            Log.Error(Channel.Payment, "LocalStoreService: the receipt key in " + path + " is damaged; no receipt verifies");
        }
        catch (Exception e)
        {
            Log.Error(Channel.Payment, "LocalStoreService: the receipt key could not be read: " + e.Message + "; no receipt verifies");
        }
        return null;
    }

    private void LoadOrders()
    {
        var path = Path.Combine(_folder, kOrdersFileName);
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            var records = JsonSerializer.Deserialize<List<OrderRecord>>(File.ReadAllText(path));
            foreach (var record in records ?? new List<OrderRecord>())
            {
                // Records without either id are passed over, and vanish from the file at the next
                // save.
                if (record != null && !string.IsNullOrEmpty(record.TransactionId) && !string.IsNullOrEmpty(record.ProductId))
                {
                    _orders.Add(record);
                }
            }
        }
        catch (Exception e) when (e is JsonException || e is IOException || e is NotSupportedException)
        {
            // Moved aside because the next SaveOrders would overwrite the unreadable file. The UTC
            // time in the name keeps earlier copies apart.
            var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            Log.Error(Channel.Payment, "LocalStoreService: the orders file does not read (" + e.Message + "); kept aside as "
                + Path.GetFileName(aside) + ", the store starts empty");
            TryMove(path, aside);
            _orders.Clear();
            return;
        }
        // An order still awaiting approval restarts its wait; one left on an unanswered sheet was never paid.
        var now = _host.Time.Time;
        var changed = false;
        foreach (var record in _orders)
        {
            if (record.State == StoreOrderState.Deferred)
            {
                // ApproveAt is not in the file and loads as 0; without this line the order would
                // be approved on the first update.
                record.ApproveAt = now + kApprovalDelay;
                WatchApprovals();
            }
            else if (record.State == StoreOrderState.Started)
            {
                // Cancelled quietly: no PURCHASE_FAILED is raised for a purchase begun in an
                // earlier run.
                record.State = StoreOrderState.Cancelled;
                changed = true;
            }
        }
        if (changed)
        {
            SaveOrders();
        }
    }

    /// <summary>
    /// Writes the whole list to a temporary file and then moves it over the old one, so an exit in
    /// the middle of writing leaves the previous orders readable. A failure is logged and the store
    /// carries on with the list in memory.
    /// </summary>
    private void SaveOrders()
    {
        try
        {
            Directory.CreateDirectory(_folder);
            var path = Path.Combine(_folder, kOrdersFileName);
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(_orders));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            Log.Error(Channel.Payment, "LocalStoreService: the orders could not be saved: " + e.Message);
        }
    }

    /// <summary>
    /// A failed move is logged and swallowed, so the constructor still finishes with an empty
    /// store.
    /// </summary>
    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception e)
        {
            Log.Warning(Channel.Payment, "LocalStoreService: the damaged orders file could not be moved: " + e.Message);
        }
    }

    /// <summary>
    /// An order as the file holds it. The property names are the JSON keys: renaming TransactionId
    /// or ProductId would make LoadOrders pass over records saved before.
    /// </summary>
    private sealed class OrderRecord
    {
        public string TransactionId { get; set; }

        public string ProductId { get; set; }

        /// <summary>
        /// Kept as raw ticks, so the value signed after a restart is exactly the one signed at
        /// purchase.
        /// </summary>
        public long TimeUtcTicks { get; set; }

        public StoreOrderState State { get; set; }

        // Host time, not saved: a restart waits the delay again.
        [System.Text.Json.Serialization.JsonIgnore]
        public double ApproveAt { get; set; }
    }
}
