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
        _deals.Clear();
        _firstDeal = null;
        foreach (var deal in gameConfig?.PurchaseDeal ?? Array.Empty<PurchaseDealPackInfo>())
        {
            if (deal == null || string.IsNullOrEmpty(deal.StoreId))
            {
                continue;
            }
            if (!_deals.TryAdd(deal.StoreId, deal))
            {
                Log.Error(Channel.PurchaseDeal, "PurchaseDeal " + deal.StoreId + " is configured twice; the first row is kept");
                continue;
            }
            _firstDeal ??= deal;
        }
        if (_firstDeal == null)
        {
            // The configuration has not loaded yet: initialised again once it has.
            return;
        }
        base.Initialize(gameConfig);
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED -= OnPaymentSucceeded;
            _paymentManager.PAYMENT_SUCCEEDED += OnPaymentSucceeded;
        }
        var isExists = false;
        var loaded = _dataManager?.Load<PurchaseDealData>(DataType.PurchaseDeal, out isExists);
        if (loaded != null && isExists)
        {
            _data = loaded;
        }
        else
        {
            _data = new PurchaseDealData();
            ResetToFirstDeal();
        }
        Save();
    }

    /// <summary>Puts a record whose id names no configured deal back at the chain's first deal.</summary>
    public void TryToFixEmptyDeal()
    {
        if (_firstDeal == null || CurrentPurchaseDealPackInfo != null)
        {
            return;
        }
        if (!string.IsNullOrEmpty(_data.PurchaseDealId))
        {
            Log.Warning(Channel.PurchaseDeal, "PurchaseDeal " + _data.PurchaseDealId + " is not configured; the chain starts again at " + _firstDeal.StoreId);
        }
        ResetToFirstDeal();
        Save();
    }

    /// <summary>Moves the chain on by the clock and the player's level.</summary>
    public void Process()
    {
        TryToFixEmptyDeal();
        var deal = CurrentPurchaseDealPackInfo;
        if (deal == null)
        {
            return;
        }
        TryToStartDeal();
        if (IsStarted && TimeToEndPurchaseDeal == TimeSpan.Zero)
        {
            // The pause counts from the deal's end, however late the lobby sees it.
            var bought = _data.State == PurchaseDealState.StartedBought;
            _data.EndTime = AddHours(_data.EndTime, bought ? deal.PauseIfBought : deal.PauseIfNotBought);
            _data.State = bought ? PurchaseDealState.EndedBought : PurchaseDealState.EndedNotBought;
            Save();
            Log.Info(Channel.PurchaseDeal, string.Format("Start {0} pause to: {1}", _data.State, _data.EndTime));
        }
        if (IsPurchaseDealEnded)
        {
            _data.PurchaseDealId = _data.State == PurchaseDealState.EndedNotBought ? deal.NextPDNotPurchased : deal.NextPDPurchased;
            _data.State = PurchaseDealState.WaitingForCondition;
            Save();
            TryToFixEmptyDeal();
        }
        TryToStartDeal();
        Log.Info(Channel.PurchaseDeal, string.Format("PurchaseDeal to {0}, state: {1}", _data.PurchaseDealId, _data.State));
    }

    /// <summary>A window sold the current deal: it ends now and its bought pause begins.</summary>
    public void BuyPurchaseDeal()
    {
        _data.EndTime = AddHours(Now, CurrentPurchaseDealPackInfo?.PauseIfBought ?? 0);
        _data.State = PurchaseDealState.EndedBought;
        Save();
        BUY_PURCHASE_DEAL.SafeInvoke();
        Log.Info(Channel.PurchaseDeal, string.Format("Start Bought pause to: {0}, state: {1}", _data.EndTime, _data.State));
    }

    /// <summary>Every completed purchase counts, whichever pack it bought.</summary>
    public void OnPaymentSucceeded(PaymentResult result)
    {
        if (IsEnded)
        {
            // A purchase during a pause restarts it as a bought pause.
            _data.EndTime = AddHours(Now, CurrentPurchaseDealPackInfo?.PauseIfBought ?? 0);
            _data.State = PurchaseDealState.EndedBought;
        }
        else if (_data.State == PurchaseDealState.StartedNotBought)
        {
            _data.State = PurchaseDealState.StartedBought;
        }
        Save();
        Log.Info(Channel.PurchaseDeal, string.Format("Change State to: {0} time to: {1}", _data.State, _data.EndTime));
    }

    /// <summary>The deal's popup at the first lobby, once per started deal.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenActions()
    {
        if (IsPurchaseDealAvailable && _eventsManager != null && _eventsManager.HasEvent(WindowPopUp.PurchaseDealPopup))
        {
            yield return new OpenWindowInSequenceAction(WindowPopUp.PurchaseDealPopup);
        }
    }

    /// <summary>The deal's popup after a won level, once per started deal.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenWinActions(bool isProgressLevelChanged) => GenerateAutoOpenActions();

    /// <summary>The deal's popup after a lost level, at most once per play session.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenLoseActions()
    {
        if (IsPurchaseDealAvailable && _sessionManager != null && _sessionManager.LocalInfo.ShowLosePurchaseDealCount == 0)
        {
            _sessionManager.AddShowLosePurchaseDeal();
            yield return new OpenWindowInSequenceAction(WindowPopUp.PurchaseDealPopup);
        }
    }

    public override void Dispose()
    {
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED -= OnPaymentSucceeded;
        }
    }

    private void TryToStartDeal()
    {
        var deal = CurrentPurchaseDealPackInfo;
        if (deal == null || _data.State != PurchaseDealState.WaitingForCondition || _userManager == null || _userManager.Level < deal.LevelStart)
        {
            return;
        }
        _data.State = PurchaseDealState.StartedNotBought;
        _data.EndTime = Now.AddHours(deal.DurationH);
        _eventsManager?.AddEvent(WindowPopUp.PurchaseDealPopup);
        Save();
        Log.Info(Channel.PurchaseDeal, string.Format("PurchaseDeal {0} started, state: {1}", deal.StoreId, _data.State));
    }

    private void ResetToFirstDeal()
    {
        _data.PurchaseDealId = _firstDeal?.StoreId;
        _data.State = PurchaseDealState.WaitingForCondition;
        _data.EndTime = DateTime.MinValue;
    }

    // A corrupt record's end may sit at the calendar's edge; the pause then ends there.
    private static DateTime AddHours(DateTime time, int hours) =>
        hours > 0 && time > DateTime.MaxValue.AddHours(-hours) ? DateTime.MaxValue : time.AddHours(hours);

    private void Save() => _dataManager?.Save(DataType.PurchaseDeal, _data);

    private bool IsStarted => _data.State is PurchaseDealState.StartedNotBought or PurchaseDealState.StartedBought;

    private bool IsEnded => _data.State is PurchaseDealState.EndedBought or PurchaseDealState.EndedNotBought;

    private DateTime Now => _dateTimeManager?.Now ?? DateTime.Now;
}
