namespace Tovaro.AdsAnalytics;

/// <summary>What the ad service reports with each paid impression.</summary>
public sealed class AdRevenueInfo
{
    /// <summary>US dollars.</summary>
    public double Revenue { get; set; }

    public string NetworkName { get; set; }

    public string AdUnitIdentifier { get; set; }

    public string AdFormat { get; set; }

    public string Placement { get; set; }
}
