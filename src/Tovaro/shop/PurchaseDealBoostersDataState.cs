namespace Tovaro.Shop;

public enum PurchaseDealBoostersDataState
{
    /// <summary>The deal runs until its end time.</summary>
    Active = 0,

    /// <summary>The deal pauses until its end time.</summary>
    Pause = 1,
}
