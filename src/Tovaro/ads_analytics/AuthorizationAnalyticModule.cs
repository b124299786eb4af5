/*
 * Runs the inherited start-up wait counter and ends it early when the cover window opens. It also
 * forwards a low result of the performance check as an analytics event. Initialize attaches both
 * handlers and Dispose detaches them through the same stored delegates, so the two calls must come
 * in pairs.
 */
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>The authorization state's reports: a slow start until the cover window shows, and a low-performance device.</summary>
public sealed class AuthorizationAnalyticModule : CheckSlowAnalyticModule
{
    [Inject] private PerformanceManager _performanceManager;

    private readonly Action<WindowPopUp> _onWindowOpened;
    private readonly Action<bool> _onPerformanceChecked;

    public AuthorizationAnalyticModule()
    {
        _onWindowOpened = OnWindowOpened;
        _onPerformanceChecked = OnPerformanceChecked;
    }

    public override void Initialize()
    {
        // The base call zeroes the time and starts the count, so it is running before a window
        // event can stop it.
        base.Initialize();
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN += _onWindowOpened;
        }
        if (_performanceManager != null)
        {
            _performanceManager.INITIALIZED += _onPerformanceChecked;
        }
    }

    public override void Dispose()
    {
        // Does nothing if the cover window has already ended the count, because StopCounting
        // checks its own flag.
        base.Dispose();
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN -= _onWindowOpened;
        }
        if (_performanceManager != null)
        {
            _performanceManager.INITIALIZED -= _onPerformanceChecked;
        }
    }

    // The player has something to look at: the wait is over.
    private void OnWindowOpened(WindowPopUp window)
    {
        if (window == WindowPopUp.CoverWindow)
        {
            StopCounting();
        }
    }

    private void OnPerformanceChecked(bool isLow)
    {
        if (isLow)
        {
            _analyticManager?.EventLowPerformance();
        }
    }
}
