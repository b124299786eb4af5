/*
 * Plays the part of an ad mediation service inside the game. A load request waits in _loads until
 * Poll, which reposts itself on the host's queue while loads remain, either moves the unit to
 * _readyUnits or reports a failure. A show picks its outcome from the placement's policy and
 * normally uses up the ready unit, so the unit must be loaded again before the next show. The
 * outcome is posted to one of the Raise methods, which choose between the rewarded and
 * interstitial events.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>
/// Our stand-in for the ad mediation service. Ads load after a short delay of unscaled game time (or fail while
/// <see cref="FailingLoads"/> is above 0). A show answers by the placement's policy: headless the ad completes,
/// closes early, fails or finds nothing; in the window the placeholder ad is drawn over everything until the
/// player closes it. Every callback is delivered on the main thread a frame after its cause.
/// </summary>
public sealed class LocalAdService : IAdService
{
    public const string kOverlayPath = "Platform/AdOverlay";
    public const float kLoadSeconds = 0.5f;
    public const float kOverlaySeconds = 5f;
    /// <summary>
    /// Goes with a show that finds no loaded ad; a load that fails carries kLoadErrorCode instead.
    /// </summary>
    public const int kNoFillCode = 204;
    public const int kLoadErrorCode = 2;
    public const int kDisplayErrorCode = 3;
    public const string kRewardLabel = "reward";
    public const string kNetworkName = "LocalAds";
    public const string kRewardedFormat = "REWARDED";
    public const string kInterstitialFormat = "INTER";
    /// <summary>What an impression earns, in US dollars: a rewarded ad pays more than an interstitial.</summary>
    public const double kRewardedRevenue = 0.012;
    public const double kInterstitialRevenue = 0.006;
    // The overlay covers every screen and catches every tap under it.
    public const int kOverlaySortingOrder = 32000;

    private readonly Host _host;
    private readonly Dictionary<string, AdPolicy> _policies = new();
    private readonly List<PendingLoad> _loads = new();
    /// <summary>
    /// Units loaded and not yet shown, for both kinds of ad. An id is held once, so loading a unit
    /// twice does not stock two ads.
    /// </summary>
    private readonly HashSet<string> _readyUnits = new();
    private readonly Action _onPoll;
    /// <summary>
    /// True from the first posted poll until a poll ends with no loads left. It keeps a second
    /// chain of polls from starting beside the first.
    /// </summary>
    private bool _isPolling;
    /// <summary>
    /// Still refers to the last ad after it closes; read it through Overlay, which turns a
    /// destroyed one into null.
    /// </summary>
    private LocalAdOverlay _overlay;

    public LocalAdService(Host host, AdPolicy defaultPolicy = AdPolicy.Complete)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        DefaultPolicy = defaultPolicy;
        // Kept in a field so that posting the poll each frame does not allocate a new delegate.
        _onPoll = Poll;
    }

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

    public bool IsInitialized { get; private set; }

    /// <summary>How a placement without a policy of its own answers.</summary>
    public AdPolicy DefaultPolicy { get; set; }

    /// <summary>Loads still to fail, one per load; 0 lets them succeed.</summary>
    public int FailingLoads { get; set; }

    /// <summary>Seconds an ad takes to load.</summary>
    public float LoadSeconds { get; set; } = kLoadSeconds;

    /// <summary>Seconds the placeholder ad runs before its reward is earned.</summary>
    public float OverlaySeconds { get; set; } = kOverlaySeconds;

    /// <summary>The placeholder ad on screen; null when none is.</summary>
    public LocalAdOverlay Overlay => _overlay != null && !_overlay.SceneObject.IsDestroyed ? _overlay : null;

    /// <summary>Shows asked for so far, as "unit:placement".</summary>
    public List<string> Shows { get; } = new();

    /// <summary>
    /// Null is stored under the empty string, as in PolicyOf, so a policy set for null also answers
    /// shows that name no placement.
    /// </summary>
    public void SetPolicy(string placement, AdPolicy policy) => _policies[placement ?? string.Empty] = policy;

    public AdPolicy PolicyOf(string placement) =>
        _policies.TryGetValue(placement ?? string.Empty, out var policy) ? policy : DefaultPolicy;

    public void Start(string userId, Action onInitialized)
    {
        _host.Post(() =>
        {
            IsInitialized = true;
            onInitialized?.Invoke();
        });
    }

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, true);

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, false);

    public bool IsRewardedAdReady(string adUnitId) => _readyUnits.Contains(adUnitId ?? string.Empty);

    public bool IsInterstitialReady(string adUnitId) => _readyUnits.Contains(adUnitId ?? string.Empty);

    public void ShowRewardedAd(string adUnitId, string placement) => Show(adUnitId, placement, true);

    public void ShowInterstitial(string adUnitId, string placement) => Show(adUnitId, placement, false);

    public void ShowMediationDebugger()
    {
        var units = _readyUnits.Count == 0 ? "none" : string.Join(", ", _readyUnits);
        Log.Info(Channel.Ads, "Local ad service: ready units " + units + ", loading " + _loads.Count + ", default policy " + DefaultPolicy);
    }

    private void Load(string adUnitId, bool isRewarded)
    {
        var unit = adUnitId ?? string.Empty;
        if (_readyUnits.Contains(unit))
        {
            // The loaded event is repeated for a unit that is already ready, without the load
            // delay and without using up one of FailingLoads.
            _host.Post(() => RaiseLoaded(unit, isRewarded));
            return;
        }
        for (var i = 0; i < _loads.Count; i++)
        {
            if (_loads[i].AdUnitId == unit)
            {
                // The load already waiting answers this request too, with a single event. The
                // first request's kind decides whether the rewarded or the interstitial event is
                // raised.
                return;
            }
        }
        // The due time is fixed here, so a later change of LoadSeconds does not move it. A load
        // asked for at 12.0 with the default 0.5 is due at 12.5 and completes in the first poll at
        // or after that time.
        _loads.Add(new PendingLoad(unit, isRewarded, _host.Time.UnscaledTime + LoadSeconds));
        if (!_isPolling)
        {
            _isPolling = true;
            _host.Post(_onPoll);
        }
    }

    // Runs once a frame while loads wait: the main thread queue is the service's only clock.
    private void Poll()
    {
        var now = _host.Time.UnscaledTime;
        // Going backwards lets RemoveAt skip no entry. A load that a handler adds during the pass
        // lands behind the index and waits for the next poll, even with LoadSeconds at 0. Loads
        // due together therefore finish newest first: with FailingLoads at 1 and two due, the
        // later request fails and the earlier one succeeds.
        for (var i = _loads.Count - 1; i >= 0; i--)
        {
            var load = _loads[i];
            if (load.Due > now)
            {
                continue;
            }
            // Removed before any event is raised, so a handler that retries at once is not turned
            // away by the duplicate check in Load.
            _loads.RemoveAt(i);
            if (FailingLoads > 0)
            {
                FailingLoads--;
                var error = new AdErrorInfo(kLoadErrorCode, "No fill for " + load.AdUnitId);
                if (load.IsRewarded)
                {
                    REWARDED_LOAD_FAILED?.Invoke(load.AdUnitId, error);
                }
                else
                {
                    INTERSTITIAL_LOAD_FAILED?.Invoke(load.AdUnitId, error);
                }
                continue;
            }
            // Marked ready before the event, so a handler may show the ad straight away.
            _readyUnits.Add(load.AdUnitId);
            RaiseLoaded(load.AdUnitId, load.IsRewarded);
        }
        // Counted only after the handlers have run. The flag stays true during the pass, so loads
        // they add post no poll of their own and are picked up by the one posted here.
        _isPolling = _loads.Count > 0;
        if (_isPolling)
        {
            _host.Post(_onPoll);
        }
    }

    private void RaiseLoaded(string unit, bool isRewarded)
    {
        var info = new AdInfo(unit, string.Empty);
        if (isRewarded)
        {
            REWARDED_LOADED?.Invoke(unit, info);
        }
        else
        {
            INTERSTITIAL_LOADED?.Invoke(unit, info);
        }
    }

    private void Show(string adUnitId, string placement, bool isRewarded)
    {
        var unit = adUnitId ?? string.Empty;
        var info = new AdInfo(unit, placement ?? string.Empty);
        // Recorded before the outcome is known, so shows that fail are listed as well. A null
        // placement leaves nothing after the colon.
        Shows.Add(unit + ":" + info.Placement);
        var policy = PolicyOf(placement);
        // The order of the two tests matters: NoInventory answers without touching the ready unit,
        // which stays available for another show. Under the other policies Remove both checks for
        // the ad and uses it up, even when the policy then makes the display fail.
        if (policy == AdPolicy.NoInventory || !_readyUnits.Remove(unit))
        {
            _host.Post(() => RaiseDisplayFailed(info, isRewarded, new AdErrorInfo(kNoFillCode, "No ad is loaded for " + unit)));
            return;
        }
        switch (policy)
        {
            case AdPolicy.Fail:
                _host.Post(() => RaiseDisplayFailed(info, isRewarded, new AdErrorInfo(kDisplayErrorCode, "The ad could not be displayed")));
                return;
            case AdPolicy.CloseEarly:
                _host.Post(() => RaiseClosed(info, isRewarded, false));
                return;
            // The guard does the work: OpenOverlay draws the ad and returns true. When it returns
            // false the switch goes on to the default case, and the show counts as watched to the
            // end.
            case AdPolicy.Overlay when OpenOverlay(info, isRewarded):
                return;
            default:
                _host.Post(() => RaiseClosed(info, isRewarded, true));
                return;
        }
    }

    private bool OpenOverlay(AdInfo info, bool isRewarded)
    {
        var template = _host.Resources.Exists(kOverlayPath) ? _host.Resources.Load<SceneObject>(kOverlayPath) : null;
        if (template == null)
        {
            Log.Warning(Channel.Ads, "Local ad service: no overlay at " + kOverlayPath + "; the ad completes unseen");
            return false;
        }
        // Only one ad is kept on screen. Closing the earlier one runs its own callback, so its
        // show still gets its closing events, with a reward only if its countdown had run out.
        Overlay?.Close();
        var copy = _host.Instantiate(template);
        copy.SetActive(true);
        _overlay = copy.GetComponent<LocalAdOverlay>();
        if (_overlay == null)
        {
            // Without the component nothing could count down or close the copy, so it is destroyed
            // before the show falls back to completing unseen.
            _host.Destroy(copy);
            Log.Warning(Channel.Ads, "Local ad service: the overlay at " + kOverlayPath + " has no " + nameof(LocalAdOverlay));
            return false;
        }
        var title = isRewarded ? "Watch to win!" : "A word from our sponsor";
        // Both callbacks capture this show's info and post their events instead of raising them
        // inside the overlay's click handling. Closing with 2 of 5 seconds left passes false, so
        // no reward follows.
        _overlay.Begin(title, info.Placement, OverlaySeconds, finished => _host.Post(() => RaiseClosed(info, isRewarded, finished)),
            () => _host.Post(() => RaiseClicked(info, isRewarded)));
        return true;
    }

    private void RaiseClicked(AdInfo info, bool isRewarded)
    {
        if (isRewarded)
        {
            REWARDED_CLICKED?.Invoke(info.AdUnitId, info);
        }
        else
        {
            INTERSTITIAL_CLICKED?.Invoke(info.AdUnitId, info);
        }
    }

    private void RaiseDisplayFailed(AdInfo info, bool isRewarded, AdErrorInfo error)
    {
        if (isRewarded)
        {
            REWARDED_DISPLAY_FAILED?.Invoke(info.AdUnitId, error, info);
        }
        else
        {
            INTERSTITIAL_DISPLAY_FAILED?.Invoke(info.AdUnitId, error, info);
        }
    }

    // Every ad that was displayed was paid for, finished or closed early.
    private void RaiseClosed(AdInfo info, bool isRewarded, bool isFinished)
    {
        var revenue = new AdRevenueInfo
        {
            Revenue = isRewarded ? kRewardedRevenue : kInterstitialRevenue,
            NetworkName = kNetworkName,
            AdUnitIdentifier = info.AdUnitId,
            AdFormat = isRewarded ? kRewardedFormat : kInterstitialFormat,
            Placement = info.Placement,
        };
        // An interstitial has no reward, so isFinished makes no difference to it: revenue 0.006,
        // then hidden.
        if (!isRewarded)
        {
            INTERSTITIAL_REVENUE_PAID?.Invoke(info.AdUnitId, revenue);
            INTERSTITIAL_HIDDEN?.Invoke(info.AdUnitId, info);
            return;
        }
        REWARDED_REVENUE_PAID?.Invoke(info.AdUnitId, revenue);
        // The reward comes before the hidden event, so a listener that settles the show on hidden
        // already knows whether it was earned. Closed early, a rewarded ad still reports its 0.012
        // of revenue but skips this step.
        if (isFinished)
        {
            REWARDED_REWARD_RECEIVED?.Invoke(info.AdUnitId, new AdReward(kRewardLabel, 1), info);
        }
        REWARDED_HIDDEN?.Invoke(info.AdUnitId, info);
    }

    /// <summary>
    /// One load in progress. Due is a moment on the host's unscaled clock, not a remaining time, so
    /// waiting entries need no update between polls.
    /// </summary>
    private readonly struct PendingLoad
    {
        public PendingLoad(string adUnitId, bool isRewarded, double due)
        {
            AdUnitId = adUnitId;
            IsRewarded = isRewarded;
            Due = due;
        }

        public string AdUnitId { get; }
        public bool IsRewarded { get; }
        public double Due { get; }
    }
}
