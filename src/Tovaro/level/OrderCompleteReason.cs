namespace Tovaro.Level;

/// <summary>How an order ended: every dish served (pays), then the customer's verdict (counts).</summary>
public enum OrderCompleteReason
{
    FinishAllDishes = 0,
    Success = 1,
    Fail = 2,
}
