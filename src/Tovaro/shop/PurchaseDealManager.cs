using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// Runs the chain of timed purchase deals: each starts at a level, runs for hours, pauses by whether the player
/// bought anything and hands over to the next deal. The lobby moves the chain on once its map has loaded.
/// </summary>
public sealed class PurchaseDealManager : Manager
{
    [Inject] private DataManager _dataManager;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private UserManager _userManager;
    [Inject] private EventsManager _eventsManager;
    [Inject] private SessionManager _sessionManager;
    [Inject] private PaymentManager _paymentManager;

    private readonly Dictionary<string, PurchaseDealPackInfo> _deals = new(StringComparer.Ordinal);
    private PurchaseDealPackInfo _firstDeal;
    private PurchaseDealData _data = new() { State = PurchaseDealState.WaitingForCondition };

    /// <summary>The current deal was bought.</summary>
    public Action BUY_PURCHASE_DEAL;

    public PurchaseDealData Data => _data;

    /// <summary>The deal of the saved id; null when no id is saved.</summary>
    public PurchaseDealPackInfo CurrentPurchaseDealPackInfo =>
        _data.PurchaseDealId != null && _deals.TryGetValue(_data.PurchaseDealId, out var deal) ? deal : null;

    public bool IsPurchaseDealAvailable
    {
        get
        {
            TryToFixEmptyDeal();
            return IsStarted && _data.EndTime > Now;
        }
    }

    public bool IsPurchaseDealEnded => IsEnded && _data.EndTime <= Now;

    public TimeSpan TimeToEndPurchaseDeal
    {
        get
        {
            var left = _data.EndTime - Now;
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    public override void Initialize(GameConfig gameConfig)
    {
    }

    /// <summary>Puts a record whose id names no configured deal back at the chain's first deal.</summary>
    public void TryToFixEmptyDeal()
    {
    }

    /// <summary>Moves the chain on by the clock and the player's level.</summary>
    public void Process()
    {
    }

    /// <summary>A window sold the current deal: it ends now and its bought pause begins.</summary>
    public void BuyPurchaseDeal()
    {
    }

    /// <summary>Every completed purchase counts, whichever pack it bought.</summary>
    public void OnPaymentSucceeded(PaymentResult result)
    {
    }

    /// <summary>The deal's popup at the first lobby, once per started deal.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenActions()
    {
        yield break;
    }

    /// <summary>The deal's popup after a won level, once per started deal.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenWinActions(bool isProgressLevelChanged)
    {
        yield break;
    }

    /// <summary>The deal's popup after a lost level, at most once per play session.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenLoseActions()
    {
        yield break;
    }

    public override void Dispose()
    {
    }

    private bool IsStarted => _data.State is PurchaseDealState.StartedNotBought or PurchaseDealState.StartedBought;

    private bool IsEnded => _data.State is PurchaseDealState.EndedBought or PurchaseDealState.EndedNotBought;

    private DateTime Now => _dateTimeManager?.Now ?? DateTime.Now;
}
