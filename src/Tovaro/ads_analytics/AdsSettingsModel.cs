namespace Tovaro.AdsAnalytics;

/// <summary>The ads' saved record: when it was first made and each placement's counters.</summary>
public sealed class AdsSettingsModel
{
    public DateTime FirstStart { get; set; }

    public Dictionary<string, ADSModel> AdsModelMap { get; set; } = new();
}
