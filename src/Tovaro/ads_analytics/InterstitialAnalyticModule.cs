/*
 * Forwards two ads manager events to analytics while the state lives: an interstitial being called
 * for, and one watched to its end event, which goes out with the level, user and session.
 * Initialize subscribes and Dispose unsubscribes.
 */
namespace Tovaro.AdsAnalytics;

/// <summary>The interstitial state's reports: the shared ones, and the interstitial asked for and watched.</summary>
public sealed class InterstitialAnalyticModule : BaseAnalyticModule
{
    private readonly Action<string> _onWatched;
    private readonly Action _onClick;

    public InterstitialAnalyticModule()
    {
        // The level, user and session are read when the event fires, not when the lambda is made.
        _onWatched = _ => _analyticManager.EventAdWatched(GetLevelInfoJson(CurrentLevelIndex), kInterstitialAdType, GetUserId(), GetSessionId());
        _onClick = () => _analyticManager.EventInterstitialCalledByGame();
    }

    public override void Initialize()
    {
        base.Initialize();
        if (_adsManager != null)
        {
            _adsManager.INTERSTITAL_ADS_WATCHED += _onWatched;
            _adsManager.INTERSTITAL_ADS_CLICK += _onClick;
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_adsManager != null)
        {
            _adsManager.INTERSTITAL_ADS_WATCHED -= _onWatched;
            _adsManager.INTERSTITAL_ADS_CLICK -= _onClick;
        }
    }
}
