using Tovaro.Core;
using Tovaro.Platform;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// Keeps one ad of its unit loaded: it loads at once, again after every show, and retries a failed load after
/// 2, 4, 8, 16, 32 and then 64 s of game time. Reports of other units are not its own and change nothing.
/// </summary>
public class BaseAdsProxy : IDisposable
{
    public const int kMaxRetryPower = 6;

    protected readonly IAdService _adService;
    protected readonly string _key;
    private readonly Timer _timer;
    private readonly TimerDelayer _timerDelayer;
    private readonly Action _onTick;
    private readonly Action<string> _retryLoad;
    private int _retryAttempt;

    public BaseAdsProxy(Timer timer, IAdService adService, string key)
    {
        _timer = timer;
        _adService = adService;
        _key = key;
        _timerDelayer = new TimerDelayer(() => _timer?.Time ?? 0d);
        _onTick = OnTICK;
        _retryLoad = LoadAd;
    }

    public string Key => _key;

    /// <summary>Failed loads since the last success.</summary>
    public int RetryAttempt => _retryAttempt;

    /// <summary>The wait before the next load after so many failures in a row.</summary>
    public static float RetryDelay(int retryAttempt) => (float)Math.Pow(2, Math.Min(kMaxRetryPower, retryAttempt));

    public virtual void Initialize()
    {
        if (_timer != null)
        {
            _timer.TICK += _onTick;
        }
        LoadAd(_key);
    }

    public virtual void Dispose()
    {
        if (_timer != null)
        {
            _timer.TICK -= _onTick;
        }
        _timerDelayer.Dispose();
    }

    public virtual bool IsAdReady() => false;

    public virtual void OnAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        if (adUnitId != _key)
        {
            return;
        }
        Log.Info(Channel.Ads, "Loaded ad " + adUnitId);
        _retryAttempt = 0;
    }

    public virtual void OnAdLoadFailedEvent(string adUnitId, AdErrorInfo errorInfo)
    {
        if (adUnitId != _key)
        {
            return;
        }
        Log.Info(Channel.Ads, "Load failed ad " + adUnitId);
        _retryAttempt++;
        _timerDelayer.DelayAction(RetryDelay(_retryAttempt), _retryLoad, _key);
    }

    public virtual void OnAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        if (adUnitId != _key)
        {
            return;
        }
        Log.Info(Channel.Ads, "Hide ad " + adUnitId);
        LoadAd(_key);
    }

    public virtual void OnAdFailedToDisplayEvent(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        if (adUnitId != _key)
        {
            return;
        }
        Log.Info(Channel.Ads, "Failed to display ad " + adUnitId);
        LoadAd(_key);
    }

    public virtual void LoadAd(string key)
    {
    }

    private void OnTICK() => _timerDelayer.Tick();
}
