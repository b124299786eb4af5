/*
 * Asks the ad service about one rewarded placement and starts its loads, ignoring requests for
 * other keys; without a service no ad is ready and nothing loads.
 */
using Tovaro.Core;
using Tovaro.Platform;

namespace Tovaro.AdsAnalytics;

/// <summary>Keeps a rewarded ad loaded.</summary>
public sealed class RewardedAdsProxy : BaseAdsProxy
{
    public RewardedAdsProxy(Timer timer, IAdService adService, string key) : base(timer, adService, key)
    {
    }

    public override bool IsAdReady() => _adService != null && _adService.IsRewardedAdReady(_key);

    public override void LoadAd(string key)
    {
        if (key != _key || _adService == null)
        {
            return;
        }
        Log.Info(Channel.Ads, "Load ad " + key);
        _adService.LoadRewardedAd(key);
    }
}
