namespace Tovaro.Config;

/// <summary>An old no-ads pack; the one whose store id is <see cref="kNoAds"/> also removes the ads.</summary>
public sealed class NoAdsPackInfo : PacksInfo
{
    public const string kNoAds = "no_ads";
}
