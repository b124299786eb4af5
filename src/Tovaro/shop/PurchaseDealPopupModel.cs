using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>What the purchase-deal popup draws: the offer, its prices and its countdown.</summary>
public sealed class PurchaseDealPopupModel : Observable
{
    public string LocalizedTitle { get; set; } = string.Empty;

    public TimeSpan Timer { get; set; }

    public AsyncSprite BackgroundImage { get; set; }

    public float DiscountPercentage { get; set; }

    public bool HasDiscount { get; set; }

    public int GemsToPurchase { get; set; }

    public int LivesTimeMinutesToPurchase { get; set; }

    /// <summary>The player has never bought anything: the first purchase also ends the ads.</summary>
    public bool IsNoAdsIconShown { get; set; }

    /// <summary>The price the store charges.</summary>
    public string PriceWithDiscount { get; set; } = string.Empty;

    /// <summary>With a discount the price before it; otherwise the price charged.</summary>
    public string Price { get; set; } = string.Empty;
}
