/*
 * Checks which session statistics survive a restart, using controlled clocks and the rig's store.
 * Start sets both clocks to one instant and initializes a fresh SessionManager; Restart disposes
 * the old one, restarts the rig and calls Start again. Since the manager is a new object each
 * time, a value it reports from an earlier run must have come back from saved data. The last test
 * instead keeps one session alive and moves only the rig's clock.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

public sealed class SessionManagerTests : IDisposable
{
    private static readonly DateTime kFirst = new(2026, 3, 2, 9, 0, 0);

    private readonly LogScope _log = new();
    private readonly PlayerStateRig _rig = new(kFirst);
    private readonly FakeGameClock _device = new(kFirst);

    public void Dispose()
    {
        _rig.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Both clocks are set before Initialize, so the session sees the given time from its first
    /// reading on.
    /// </summary>
    private SessionManager Start(DateTime at)
    {
        _rig.Clock.Now = at;
        _device.Now = at;
        var session = _rig.Create(new SessionManager { Clock = _rig.Clock, DeviceClock = _device });
        session.Initialize();
        return session;
    }

    /// <summary>
    /// The previous session is disposed before the rig restarts, so callers must go on with the
    /// returned object and drop the old one.
    /// </summary>
    private SessionManager Restart(DateTime at, SessionManager previous)
    {
        previous.Dispose();
        _rig.Restart();
        return Start(at);
    }

    /// <summary>
    /// Null means the day was never written, which a plain load could not tell apart from a stored
    /// 0.
    /// </summary>
    private int? RetentionDay()
    {
        var day = _rig.Store.Load<int>(DataType.RetentionDay, out var exists);
        return exists ? day : null;
    }

    [Fact]
    public void Starts_count_sessions_and_distinct_days_across_restarts()
    {
        var session = Start(kFirst);
        Assert.True(session.IsFirstSession);
        // The session count starts at 0 while the count of distinct days starts at 1, so the first
        // run reads 0 and 1.
        Assert.Equal(0, session.CountSession);
        Assert.Equal(1, session.UniqDatesPlayerEnterGameCount);
        Assert.Equal(kFirst, session.FirstEnterGame);
        Assert.False(session.IsNewDay);

        // 09:00 plus five hours is 14:00 on the same date: one more session, but no new day.
        session = Restart(kFirst.AddHours(5), session);
        Assert.False(session.IsFirstSession);
        Assert.Equal(1, session.CountSession);
        Assert.Equal(1, session.UniqDatesPlayerEnterGameCount);
        Assert.False(session.IsNewDay);

        session = Restart(kFirst.AddDays(1), session);
        Assert.Equal(2, session.CountSession);
        Assert.Equal(2, session.UniqDatesPlayerEnterGameCount);
        Assert.True(session.IsNewDay);
        Assert.Equal(kFirst, session.FirstEnterGame);
        Assert.Equal(1, session.DaysInGame);
    }

    [Fact]
    public void Statistics_and_loss_counters_survive_a_restart()
    {
        var session = Start(kFirst);
        session.AddCountRewardAdsWatched();
        session.AddCountRewardAdsWatched();
        session.AddDollarBalance(4.99f);
        session.AddDollarBalance(1.5f);
        session.CountLosesTheSameLevel = 3;
        session.LastLoseLevelIndex = 17;
        session.ResetTutorialHintCoinsLose(2);
        session.AddShowLosePurchaseDeal();

        session = Restart(kFirst.AddMinutes(1), session);

        Assert.Equal(2, session.CountRewardAdsWatched);
        // Compared to three decimals because the balance is a float sum: 4.99 + 1.5.
        Assert.Equal(6.49f, session.BalanceDollars, 3);
        Assert.Equal(3, session.CountLosesTheSameLevel);
        Assert.Equal(17, session.LastLoseLevelIndex);
        // Run-only counters start over.
        Assert.Equal(0, session.LocalInfo.TutorialHintCoinsLose);
        Assert.Equal(0, session.LocalInfo.ShowLosePurchaseDealCount);
    }

    [Fact]
    public void Retention_days_are_recorded_once_and_only_for_days_one_three_and_seven()
    {
        var session = Start(kFirst);
        session = Restart(kFirst.AddDays(2), session);
        // Day 2 is not a recorded day, so nothing is stored at all.
        Assert.Null(RetentionDay());

        session = Restart(kFirst.AddDays(3), session);
        Assert.Equal(3, RetentionDay());
        var writesBefore = _rig.Store.CurrentUser.Datas[(int)DataType.RetentionDay];
        session = Restart(kFirst.AddDays(3).AddHours(2), session);
        Assert.Equal(writesBefore, _rig.Store.CurrentUser.Datas[(int)DataType.RetentionDay]);

        // A day below the recorded one never lowers it.
        _rig.Store.SaveInt(DataType.RetentionDay, 7);
        // Day 1 would be recorded on an empty store, so the 7 stays because it is higher and not
        // because the day is skipped.
        session = Restart(kFirst.AddDays(1), session);
        Assert.Equal(7, RetentionDay());
    }

    [Fact]
    public void Session_minutes_fire_once_at_thirty_and_forty_five()
    {
        var fired = new List<int>();
        var session = Start(kFirst);
        session.SESSION_MINUTES = fired.Add;
        // Two hours pass in one-second steps. The clock moves first, then the frame step and the
        // timer run against the new time.
        for (var second = 1; second <= 2 * 3600; second++)
        {
            _rig.Clock.Now = kFirst.AddSeconds(second);
            _rig.Fixture.Headless.Step(1, 1.0);
            _rig.Fixture.Timer.Update();
        }
        Assert.Equal(new[] { 30, 45 }, fired);

        // After Dispose, putting the clock on minute 30 and driving another frame must not call
        // the handler, so the list keeps its two entries.
        session.Dispose();
        _rig.Clock.Now = kFirst.AddMinutes(30);
        _rig.Fixture.Headless.Step(1, 1.0);
        _rig.Fixture.Timer.Update();
        Assert.Equal(2, fired.Count);
    }
}
