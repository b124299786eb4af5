namespace Tovaro.AdsAnalytics;

/// <summary>One placement's saved counters.</summary>
public sealed class ADSModel
{
    public int CountPerDay { get; set; }

    public int CountPerLevel { get; set; }

    /// <summary>When the placement was last asked to show.</summary>
    public DateTime CapTime { get; set; }
}
