namespace Tovaro.Platform;

public enum PurchaseSheetAnswer
{
    Buy = 0,
    Cancel = 1,

    /// <summary>Someone else approves the order later.</summary>
    PayLater = 2,

    Fail = 3,
}
