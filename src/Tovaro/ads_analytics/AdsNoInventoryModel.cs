using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>The texts of the popup shown when no ad was there to watch.</summary>
public sealed class AdsNoInventoryModel : Observable
{
    public string LocalizationTitle { get; set; } = string.Empty;

    public string LocalizationTryAgain { get; set; } = string.Empty;

    public string LocalizationTopDescription { get; set; } = string.Empty;

    public string LocalizationBottomDescription { get; set; } = string.Empty;
}
