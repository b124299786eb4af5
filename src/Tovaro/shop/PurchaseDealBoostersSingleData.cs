namespace Tovaro.Shop;

/// <summary>One booster's deal: running or pausing, until a time of the game clock.</summary>
public sealed class PurchaseDealBoostersSingleData
{
    public PurchaseDealBoostersDataState State { get; set; }

    public DateTime EndTime { get; set; }
}
