using System.Runtime.CompilerServices;
using Tovaro.Engine;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// The initialize state's reports: a slow start, and once per run of the app the day played and the session's
/// start. A reload of the game runs on the same host, so it reports neither again.
/// </summary>
public sealed class InitializeAnalyticModule : CheckSlowAnalyticModule
{
    public const int kMaxDays = 7;

    // One flag per host rather than one per process: headless games run side by side in one process, each its own app.
    private static readonly ConditionalWeakTable<Host, StrongBox<bool>> _isSessionStarted = new();
    private static readonly StrongBox<bool> _isSessionStartedWithoutHost = new();

    private readonly List<int> _singularsDays = new() { 1, 3, 7 };

    public override void Initialize()
    {
        base.Initialize();
        var host = _gameStartBehaviour?.Host;
        var started = host == null ? _isSessionStartedWithoutHost : _isSessionStarted.GetValue(host, _ => new StrongBox<bool>());
        if (started.Value)
        {
            return;
        }
        started.Value = true;
        ReportDayAndSessionStart();
    }

    /// <summary>The first day events and the session's start, as the first start-up of a run sends them.</summary>
    public void ReportDayAndSessionStart()
    {
        var day = (_sessionManager?.UniqDatesPlayerEnterGameCount ?? 1) - 1;
        if (day <= kMaxDays)
        {
            _analyticManager.EventDay(day, CurrentLevel);
        }
        if (_singularsDays.Contains(day))
        {
            _singularSDKManager?.SendEventDay(day);
        }
        _analyticManager.EventSessionStart(CreateSessionDataModel());
    }
}
