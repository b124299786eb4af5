namespace Tovaro.AdsAnalytics;

/// <summary>Where one in-level ad offer stands: waiting, showing or pausing after it. Kept in memory for one level.</summary>
public sealed class RestaurantAdsData
{
    /// <summary>The player tapped this offer: its ad was asked for.</summary>
    public bool IsClicked { get; set; }

    /// <summary>The offer has no booster value in the configuration, which ends the offers of the level.</summary>
    public bool NoBooster { get; set; }

    public DateTime ActivationDate { get; set; }

    /// <summary>Start of the current wait: before the first offer, or the pause after one.</summary>
    public DateTime StartDate { get; set; }

    public bool IsActive { get; set; }

    /// <summary>This offer has been shown, or follows one that was.</summary>
    public bool Passed { get; set; }

    public int PrizeIndex { get; set; }
}
