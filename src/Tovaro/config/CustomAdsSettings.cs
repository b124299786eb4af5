namespace Tovaro.Config;

public sealed class CustomAdsSettings
{
    public AdsCustomSettings[] BySession { get; set; } = Array.Empty<AdsCustomSettings>();

    public AdsCustomSettings[] ByDay { get; set; } = Array.Empty<AdsCustomSettings>();
}
