using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>What the no-ads offer before an interstitial draws.</summary>
public sealed class NewNoAdsModel : Observable
{
    public string LocalizationTitle { get; set; } = string.Empty;

    public string LocalizationGeneralNotification { get; set; } = string.Empty;

    public string LocalizationRemoveAdsButton { get; set; } = string.Empty;

    public string LocalizationLoveAdsButton { get; set; } = string.Empty;

    public string NoAdsPrice { get; set; } = string.Empty;

    public bool ShowCloseButton { get; set; }

    public int GemsCount { get; set; }

    /// <summary>The pack's coins, as coins of the map on show.</summary>
    public int CoinsCount { get; set; }
}
