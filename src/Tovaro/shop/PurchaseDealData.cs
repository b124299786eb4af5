namespace Tovaro.Shop;

/// <summary>The saved position and timing of the purchase-deal chain.</summary>
public sealed class PurchaseDealData
{
    /// <summary>The deal's end while it runs, the pause's end during a pause, the minimum while waiting.</summary>
    public DateTime EndTime { get; set; }

    /// <summary>Store id of the current deal.</summary>
    public string PurchaseDealId { get; set; }

    public PurchaseDealState State { get; set; }
}
