using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;

namespace Tovaro.Shop;

/// <summary>
/// The door to the store. For now it hands completed orders to whoever sells them, and parks an order that
/// nobody granted so that the lobby grants it later; talking to the store comes with the shop.
/// </summary>
public sealed class PaymentManager : Manager
{
    public const string kNoHandlerText = "Didn't found any payment handler for ";

    [Inject] private StorageManager _storageManager;
    [Inject] private MapManager _mapManager;

    /// <summary>An order completed; the window that sold it grants the entities and commits the result.</summary>
    public Action<PaymentResult> PAYMENT_SUCCEEDED;

    /// <summary>An order nobody committed, parked as a pending transaction; the lobby grants it when it can.</summary>
    public Action<PaymentResult> PAYMENT_DELAYED;

    /// <summary>
    /// Hands a completed order to the selling window; when none commits it, the entities (in the current
    /// map's coins) are saved as a pending transaction that no step owns, and announced as delayed.
    /// </summary>
    public void FirePaymentResult(PaymentResult result)
    {
        if (result == null)
        {
            return;
        }
        PAYMENT_SUCCEEDED.SafeInvoke(result);
        if (result.IsCommitted)
        {
            return;
        }
        var entities = _mapManager != null ? _mapManager.ConvertCoinsToCurrentMoney(result.Entities) : new List<Entity>(result.Entities);
        result.Entities.Clear();
        result.Entities.AddRange(entities);
        if (_storageManager == null)
        {
            Log.Error(Channel.Payment, "PaymentManager: no storage to park " + (result.StoreId ?? result.PackId.ToString()) + " in; it is not granted");
            return;
        }
        _storageManager.BeginTransaction(result.Entities);
        PAYMENT_DELAYED.SafeInvoke(result);
        if (!result.IsCommitted)
        {
            // Still safe: the entities wait in the saved transactions for the lobby to process them.
            Log.Error(Channel.Payment, kNoHandlerText + (result.StoreId ?? result.PackId.ToString()));
        }
    }

    /// <summary>Starts the purchase of one product; the outcome arrives later as <see cref="PAYMENT_SUCCEEDED"/>.</summary>
    public void BuyProductID(string id)
    {
    }

    public float GetPriceById(string id) => 0f;

    public string GetBanknoteById(string id) => string.Empty;

    public string GetPriceStringById(string id) => GetBanknoteById(id) + " " + GetPriceById(id).ToString("0.00", GameConfig.Culture);

    public string GetPriceStringById(string id, string value) => GetBanknoteById(id) + " " + value;

    /// <summary>The price before a discount of that many percent.</summary>
    public float GetDiscountPrice(float price, float discount) => discount > 0f ? price * 100f / (100f - discount) : price;

    public override void Dispose()
    {
    }
}
