using Tovaro.AdsAnalytics;

namespace Tovaro.Platform;

/// <summary>
/// The ad mediation service: rewarded and interstitial ads loaded and shown by ad unit id. Every callback names
/// the ad unit first and arrives on the main thread.
/// </summary>
public interface IAdService
{
    event Action<string, AdInfo> REWARDED_LOADED;
    event Action<string, AdErrorInfo> REWARDED_LOAD_FAILED;
    event Action<string, AdErrorInfo, AdInfo> REWARDED_DISPLAY_FAILED;
    event Action<string, AdInfo> REWARDED_HIDDEN;
    event Action<string, AdInfo> REWARDED_CLICKED;
    event Action<string, AdReward, AdInfo> REWARDED_REWARD_RECEIVED;

    event Action<string, AdInfo> INTERSTITIAL_LOADED;
    event Action<string, AdErrorInfo> INTERSTITIAL_LOAD_FAILED;
    event Action<string, AdErrorInfo, AdInfo> INTERSTITIAL_DISPLAY_FAILED;
    event Action<string, AdInfo> INTERSTITIAL_HIDDEN;
    event Action<string, AdInfo> INTERSTITIAL_CLICKED;

    /// <summary>An impression was paid for: its ad unit and what it earned.</summary>
    event Action<string, AdRevenueInfo> REWARDED_REVENUE_PAID;
    event Action<string, AdRevenueInfo> INTERSTITIAL_REVENUE_PAID;

    bool IsInitialized { get; }

    /// <summary>Starts the service for the user; <paramref name="onInitialized"/> is called once it is ready.</summary>
    void Start(string userId, Action onInitialized);

    void LoadRewardedAd(string adUnitId);

    void LoadInterstitial(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowRewardedAd(string adUnitId, string placement);

    void ShowInterstitial(string adUnitId, string placement);

    /// <summary>The service's own screen of its networks and their ads.</summary>
    void ShowMediationDebugger();
}
