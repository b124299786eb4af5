/*
 * Tests the rewarded and interstitial ad loaders against a recording ad service and a hand-driven
 * clock, so minutes of retry waiting take no real time. A test builds a LoadRecorder, hands its
 * timer and service to a proxy, then calls the proxy's On... methods itself in place of the
 * service's events. The proxy answers by asking the service for a load, at once or after a timer
 * wait, and the tests read those requests back from the Loads list. Time moves only through
 * LoadRecorder.Advance, which steps the clock and then updates the timer.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.Tests.Core;
using Timer = Tovaro.Core.Timer;

namespace Tovaro.Tests.AdsAnalytics;

/// <summary>The loaders keep an ad loaded and retry a failed load with a growing wait on game time.</summary>
public sealed class AdsProxyTests
{
    private const string kUnit = "unit-a";
    /// <summary>
    /// A quarter second has an exact binary form, so repeated steps add up without rounding drift.
    /// </summary>
    private const double kFrame = 0.25;

    private sealed class LoadRecorder
    {
        public readonly ManualClock Clock = new();
        public readonly Timer Timer;
        public readonly RecordingAdService Service = new();

        public LoadRecorder() => Timer = new Timer(Clock);

        public double Now => Timer.Time;

        public void Advance(double seconds)
        {
            // The small tolerance keeps a rounding remainder from adding a near-empty frame.
            // Advance(0.6) takes frames of 0.25, 0.25 and about 0.1.
            for (var left = seconds; left > 1e-9; left -= kFrame)
            {
                Clock.Advance(Math.Min(kFrame, left));
                Timer.Update();
            }
        }

        /// <summary>Fails every load until <paramref name="failures"/> loads have failed, and writes down the waits between loads.</summary>
        public List<double> Waits(BaseAdsProxy proxy, int failures)
        {
            var waits = new List<double>();
            var last = Now;
            for (var i = 0; i < failures; i++)
            {
                var loads = Service.Loads.Count;
                proxy.OnAdLoadFailedEvent(kUnit, new AdErrorInfo(2, "no fill"));
                // Only a new load ends this loop, so the proxy passed in must retry on this
                // recorder's own timer and service.
                while (Service.Loads.Count == loads)
                {
                    Advance(kFrame);
                }
                waits.Add(Now - last);
                last = Now;
            }
            return waits;
        }
    }

    [Fact]
    public void Failed_loads_wait_2_4_8_16_32_64_64_s_and_a_success_starts_again_at_2()
    {
        using var log = new LogScope();
        var recorder = new LoadRecorder();
        using var proxy = new RewardedAdsProxy(recorder.Timer, recorder.Service, kUnit);
        proxy.Initialize();
        Assert.Equal(new[] { "rewarded " + kUnit }, recorder.Service.Loads);

        // Measured to the frame that runs the retry.
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64 }, recorder.Waits(proxy, 7).Select(Math.Floor));
        Assert.Equal(7, proxy.RetryAttempt);

        proxy.OnAdLoadedEvent(kUnit, new AdInfo(kUnit, string.Empty));
        Assert.Equal(0, proxy.RetryAttempt);
        Assert.Equal(new double[] { 2, 4 }, recorder.Waits(proxy, 2).Select(Math.Floor));
    }

    [Fact]
    public void Reports_of_another_unit_change_nothing_and_a_closed_or_failed_show_loads_again()
    {
        using var log = new LogScope();
        var recorder = new LoadRecorder();
        using var proxy = new IntersititialAdsProxy(recorder.Timer, recorder.Service, kUnit);
        proxy.Initialize();
        proxy.OnAdLoadFailedEvent(kUnit, new AdErrorInfo(2, "no fill"));

        // Initialize has asked for one load and the failure above has set the attempt count to 1,
        // so a reaction to unit-b would show in one of these two numbers.
        proxy.OnAdLoadFailedEvent("unit-b", new AdErrorInfo(2, "no fill"));
        proxy.OnAdLoadedEvent("unit-b", new AdInfo("unit-b", string.Empty));
        proxy.OnAdHiddenEvent("unit-b", new AdInfo("unit-b", "p"));
        proxy.LoadAd("unit-b");
        Assert.Equal(1, proxy.RetryAttempt);
        Assert.Single(recorder.Service.Loads);

        // The clock has not moved since the failure, so the second and third loads come straight
        // from these two calls and not from the retry.
        proxy.OnAdHiddenEvent(kUnit, new AdInfo(kUnit, "p"));
        proxy.OnAdFailedToDisplayEvent(kUnit, new AdErrorInfo(3, "display"), new AdInfo(kUnit, "p"));
        Assert.Equal(new[] { "interstitial " + kUnit, "interstitial " + kUnit, "interstitial " + kUnit }, recorder.Service.Loads);

        // Disposed, its pending retry never comes.
        proxy.Dispose();
        // Ten seconds is well past the first wait of 2 s. The using declaration disposes the proxy
        // again when the test ends, so Dispose must accept a second call.
        recorder.Advance(10);
        Assert.Equal(3, recorder.Service.Loads.Count);
    }

    [Fact]
    public void Readiness_is_asked_of_the_service_for_the_loaders_own_kind_and_unit()
    {
        var recorder = new LoadRecorder();
        using var rewarded = new RewardedAdsProxy(recorder.Timer, recorder.Service, kUnit);
        using var interstitial = new IntersititialAdsProxy(recorder.Timer, recorder.Service, kUnit);
        // Both proxies share one unit id, so only the kind in the key can tell them apart.
        recorder.Service.Ready.Add("rewarded " + kUnit);
        Assert.Equal((true, false), (rewarded.IsAdReady(), interstitial.IsAdReady()));
    }
}

/// <summary>An ad service that only writes down the loads it is asked for and answers readiness from a set.</summary>
internal sealed class RecordingAdService : IAdService
{
    public List<string> Loads { get; } = new();
    public HashSet<string> Ready { get; } = new();

#pragma warning disable CS0067
    public event Action<string, AdInfo> REWARDED_LOADED;
    public event Action<string, AdErrorInfo> REWARDED_LOAD_FAILED;
    public event Action<string, AdErrorInfo, AdInfo> REWARDED_DISPLAY_FAILED;
    public event Action<string, AdInfo> REWARDED_HIDDEN;
    public event Action<string, AdInfo> REWARDED_CLICKED;
    public event Action<string, AdReward, AdInfo> REWARDED_REWARD_RECEIVED;
    public event Action<string, AdInfo> INTERSTITIAL_LOADED;
    public event Action<string, AdErrorInfo> INTERSTITIAL_LOAD_FAILED;
    public event Action<string, AdErrorInfo, AdInfo> INTERSTITIAL_DISPLAY_FAILED;
    public event Action<string, AdInfo> INTERSTITIAL_HIDDEN;
    public event Action<string, AdInfo> INTERSTITIAL_CLICKED;
    public event Action<string, AdRevenueInfo> REWARDED_REVENUE_PAID;
    public event Action<string, AdRevenueInfo> INTERSTITIAL_REVENUE_PAID;
#pragma warning restore CS0067

    public bool IsInitialized => true;

    public void Start(string userId, Action onInitialized) => onInitialized?.Invoke();

    /// <summary>
    /// The kind, a space and the unit id form the key, which the expected loads and the Ready
    /// entries must spell in the same way.
    /// </summary>
    public void LoadRewardedAd(string adUnitId) => Loads.Add("rewarded " + adUnitId);

    public void LoadInterstitial(string adUnitId) => Loads.Add("interstitial " + adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => Ready.Contains("rewarded " + adUnitId);

    public bool IsInterstitialReady(string adUnitId) => Ready.Contains("interstitial " + adUnitId);

    public void ShowRewardedAd(string adUnitId, string placement)
    {
    }

    public void ShowInterstitial(string adUnitId, string placement)
    {
    }

    public void ShowMediationDebugger()
    {
    }
}
