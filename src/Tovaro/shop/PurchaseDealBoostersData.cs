using Tovaro.Config;

namespace Tovaro.Shop;

/// <summary>The saved booster deals, one per booster ever asked about; entries are never removed.</summary>
public sealed class PurchaseDealBoostersData
{
    public Dictionary<BoosterType, PurchaseDealBoostersSingleData> TypeToData { get; set; } = new();
}
