using System.Text.Json;

namespace Tovaro.AdsAnalytics;

/// <summary>The compact level record the richer events carry in their current_level parameter.</summary>
public sealed class LevelAnalyticData
{
    // The field names are the JSON's own, in the order receivers expect.
    public int ord { get; set; }
    public int lvl { get; set; }
    public int stg { get; set; }
    public int rest { get; set; }
    public int mnd { get; set; }
    public int ky { get; set; }
    public string mn { get; set; }
    public int mo { get; set; }

    public string ToJson() => JsonSerializer.Serialize(this);
}
