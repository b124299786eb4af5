using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>What the deal's lobby button reads: the time left and the discount.</summary>
public sealed class PurchaseDealHudModel : Observable
{
    public string Time { get; set; } = string.Empty;

    public float Discount { get; set; }
}
