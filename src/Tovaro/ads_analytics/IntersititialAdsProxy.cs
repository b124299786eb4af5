/*
 * Supplies the interstitial half of an ad proxy: whether the ad for its key is ready, and how to
 * load it through the ad service.
 */
using Tovaro.Core;
using Tovaro.Platform;

namespace Tovaro.AdsAnalytics;

/// <summary>Keeps an interstitial loaded.</summary>
public sealed class IntersititialAdsProxy : BaseAdsProxy
{
    public IntersititialAdsProxy(Timer timer, IAdService adService, string key) : base(timer, adService, key)
    {
    }

    public override bool IsAdReady() => _adService != null && _adService.IsInterstitialReady(_key);

    public override void LoadAd(string key)
    {
        // Requests for another key are ignored, and without a service nothing loads.
        if (key != _key || _adService == null)
        {
            return;
        }
        Log.Info(Channel.Ads, "Load ad " + key);
        _adService.LoadInterstitial(key);
    }
}
