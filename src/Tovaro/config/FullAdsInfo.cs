namespace Tovaro.Config;

/// <summary>The interstitial settings with their default and per-day or per-session caps.</summary>
public sealed class FullAdsInfo
{
    public string Name { get; set; }

    public int Reward { get; set; }

    public DefaultAdsInfo DefaultSettings { get; set; }

    public CustomAdsSettings CustomSettings { get; set; }
}
