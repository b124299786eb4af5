using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>What the no-ads popup draws: the no-ads product alone and the bigger pack beside it.</summary>
public sealed class NoAdsPopupModel : Observable
{
    public string LocalizationTitle { get; set; } = string.Empty;

    public string LocalizationGeneralNotification { get; set; } = string.Empty;

    public string LocalizationPurchaseNoAdsNotification { get; set; } = string.Empty;

    public string NoAdsPrice { get; set; } = string.Empty;

    /// <summary>The price the store charges for the pack.</summary>
    public string PurchasePrice { get; set; } = string.Empty;

    /// <summary>The pack's price before its discount; the price itself without one.</summary>
    public string PurchasePriceWithDiscount { get; set; } = string.Empty;

    public bool HasDiscount { get; set; }

    public float DiscountPercentage { get; set; }

    public int PurchasedGemsCount { get; set; }

    /// <summary>Minutes of unlimited lives in the pack.</summary>
    public int UnlimitedLivesCount { get; set; }
}
