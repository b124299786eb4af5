/*
 * Pins down when local notifications are scheduled, replaced and cancelled, with a fake clock so
 * that fire times are exact. StartManager plays one or more session starts and then initializes a
 * NotificationManager over a recording service. The lives and oven tests next start a module,
 * drive the game objects it follows and read the pending notification back by channel id. The
 * permission test looks only at the manager, and the desktop test builds its own service and
 * clock. The constructor installs the shared config first, because the managers are initialized
 * from it.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Meta;
using Tovaro.Platform;
using Tovaro.Tests.Config;

namespace Tovaro.Tests.Core;

public sealed class NotificationManagerTests : IDisposable
{
    /// <summary>
    /// The rig's clock starts here, so expected fire times are written as offsets from 10:00.
    /// </summary>
    private static readonly DateTime kTen = new(2026, 3, 2, 10, 0, 0);

    private readonly LogScope _log = new();
    private readonly PlayerStateRig _rig = new(kTen);
    private readonly RecordingNotificationService _service = new();
    private readonly GameConfig _config = new();

    /// <summary>
    /// With 5 lives at most and 1800 seconds per life, a missing life costs 30 minutes. The lives
    /// test takes its 60 and 90 minute waits from these two values.
    /// </summary>
    public NotificationManagerTests()
    {
        _config.SetParam(GameParam.MaxLives, 5);
        _config.SetParam(GameParam.LifeRespawnTime, 1800);
        _config.SetParam(GameParam.MoreLivesPrice, 9);
        _config.SetParam(GameParam.UnlimitedLivesRespawnTime, 24);
        _config.SetParam(GameParam.LifesForAdDailyLimit, 3);
        _config.SetParam(GameParam.LifesForAdRespawnTime, 24);
        _rig.Fixture.Context.Install(_config);
    }

    /// <summary>
    /// The rig goes first, so the log scope is still open while the rig's objects are torn down.
    /// </summary>
    public void Dispose()
    {
        _rig.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Plays the given number of session starts before the manager is created, since the manager's
    /// availability depends on that count. With 2, the first session is initialized and disposed,
    /// the rig restarts, config and localization are installed again, and a second session is
    /// initialized.
    /// </summary>
    private NotificationManager StartManager(int sessionStarts = 1)
    {
        _rig.Fixture.Context.Install(new LocalizationManager());
        SessionManager session = null;
        for (var i = 0; i < sessionStarts; i++)
        {
            if (session != null)
            {
                session.Dispose();
                _rig.Restart();
                _rig.Fixture.Context.Install(_config, new LocalizationManager());
            }
            session = _rig.Create(new SessionManager { Clock = _rig.Clock, DeviceClock = _rig.Clock });
            session.Initialize();
        }
        var manager = _rig.Create(new NotificationManager { Service = _service });
        manager.Initialize(_config);
        return manager;
    }

    [Fact]
    public void Lives_notification_counts_a_full_period_per_missing_life_and_goes_when_lives_are_full()
    {
        StartManager();
        var lives = _rig.Create(new LivesManager { Clock = _rig.Clock });
        lives.Initialize(_config);
        var module = _rig.Create(new NotificationLivesModule { Clock = _rig.Clock });
        module.Initialize();

        lives.Spend();
        lives.Spend();
        Assert.Equal(3, lives.Count);
        // Two of five lives are missing, so the notification is due after 2 x 30 minutes, at
        // 11:00.
        var pending = _service.Get((int)NotificationChannel.Lives);
        Assert.Equal(kTen.AddMinutes(60), pending.FireTime);
        Assert.Equal("Lives", pending.ChannelId);
        Assert.Equal(NotificationManager.kLivesTitle, pending.Title);
        Assert.Equal(NotificationManager.kLivesDescription, pending.Text);
        Assert.Equal((NotificationManager.kIconGameSmall, NotificationManager.kIconGameLarge), (pending.SmallIcon, pending.LargeIcon));
        Assert.Equal(NotificationImportance.Default, _service.Channels["Lives"]);

        // Time already run for the life in progress does not count.
        _rig.Clock.Advance(TimeSpan.FromMinutes(10));
        // Now 3 lives are missing at 10:10, which gives 10:10 + 90 minutes = 11:40. The new time
        // replaces the 11:00 entry, so one notification stays pending.
        lives.Spend();
        Assert.Equal(kTen.AddMinutes(10 + 90), _service.Get((int)NotificationChannel.Lives).FireTime);
        Assert.Single(_service.Pending);

        // Setting the model to 4 lets a single Add reach the maximum of 5, the step that must
        // cancel the notification.
        lives.Model.Lives = 4;
        lives.Add();
        Assert.True(lives.LivesFull);
        Assert.Null(_service.Get((int)NotificationChannel.Lives));

        // A disposed module no longer reacts, so spending a life schedules nothing.
        module.Dispose();
        lives.Spend();
        Assert.Empty(_service.Pending);
    }

    /// <summary>
    /// An available oven with 61 seconds left is announced at 10:01:01. With 59 seconds or a
    /// negative time nothing stays pending, and an unavailable oven gets nothing even with an hour
    /// left.
    /// </summary>
    [Theory]
    [InlineData(true, 59, false)]
    [InlineData(true, 61, true)]
    [InlineData(true, -30, false)]
    [InlineData(false, 3600, false)]
    public void Oven_notification_needs_an_available_oven_and_a_whole_minute_left(bool available, int secondsLeft, bool expected)
    {
        StartManager();
        var oven = new CupcakeOvenManager { IsAvailable = available, TimeToReady = TimeSpan.FromSeconds(secondsLeft) };
        _rig.Fixture.Context.Install(oven);
        // A stale one from an earlier batch must not survive the decision.
        _service.Schedule(new ScheduledNotification(1, "DailyBonus", "old", "old", "", "", kTen));
        var module = _rig.Create(new NotificationDailyBonusModule { Clock = _rig.Clock });
        module.Initialize();

        var pending = _service.Get((int)NotificationChannel.DailyBonus);
        Assert.Equal(expected, pending != null);
        if (expected)
        {
            // The stale entry was due at 10:00, so this time also proves that it was replaced and
            // not merely kept.
            Assert.Equal(kTen.AddSeconds(secondsLeft), pending.FireTime);
            Assert.Equal("DailyBonus", pending.ChannelId);
            Assert.Equal(NotificationManager.kDailyBonusTitle, pending.Title);
        }
        module.Dispose();
    }

    [Fact]
    public void Oven_notification_follows_collect_but_not_a_skipped_wait()
    {
        StartManager();
        var oven = new CupcakeOvenManager { IsAvailable = true, TimeToReady = TimeSpan.FromHours(2) };
        _rig.Fixture.Context.Install(oven);
        var module = _rig.Create(new NotificationDailyBonusModule { Clock = _rig.Clock });
        module.Initialize();
        Assert.Equal(kTen.AddHours(2), _service.Get(1).FireTime);

        // The remaining time changes without COLLECT being raised, so the module keeps the 12:00
        // it worked out earlier.
        oven.TimeToReady = TimeSpan.FromSeconds(-1);
        Assert.Equal(kTen.AddHours(2), _service.Get(1).FireTime);

        _rig.Clock.Advance(TimeSpan.FromHours(3));
        oven.TimeToReady = TimeSpan.FromHours(4);
        // COLLECT makes the module read the oven again: it is 13:00 and 4 hours are left, which
        // gives 17:00.
        oven.COLLECT.SafeInvoke();
        Assert.Equal(kTen.AddHours(7), _service.Get(1).FireTime);

        module.Dispose();
        // A delegate with no handlers left is null, so this shows that the module unsubscribed.
        Assert.Null(oven.COLLECT);
    }

    /// <summary>
    /// Availability follows the session count alone: in the second session the manager is available
    /// even without permission. The request is made once, and only if permission is missing.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(2, false, 1)]
    [InlineData(2, true, 0)]
    public void Permission_is_asked_from_the_second_session_when_missing(int sessionStarts, bool granted, int requests)
    {
        // Must be set before StartManager, because the manager asks for permission while it
        // initializes.
        _service.PermissionGranted = granted;
        var manager = StartManager(sessionStarts);
        Assert.Equal(sessionStarts > 1, manager.IsAvailable);
        Assert.Equal(requests, _service.PermissionRequests);
    }

    [Fact]
    public void Desktop_service_shows_when_due_on_the_game_clock_and_cancels_by_id()
    {
        var clock = new FakeGameClock(kTen);
        using var desktop = new DesktopNotificationService(_rig.Fixture.Timer, clock, notifySendPath: null);
        desktop.Schedule(new ScheduledNotification(0, "Lives", "Full", "Come back", "", "", kTen.AddMinutes(1)));
        desktop.Schedule(new ScheduledNotification(1, "DailyBonus", "Oven", "Ready", "", "", kTen.AddMinutes(1)));
        // Reuses id 1, so it replaces the entry due at 10:01, and two notifications are pending
        // instead of three.
        desktop.Schedule(new ScheduledNotification(1, "DailyBonus", "Oven", "Ready later", "", "", kTen.AddMinutes(5)));

        desktop.CheckDue();
        Assert.Equal(2, desktop.Pending.Count);

        // The clock now equals the fire time of id 0, which already counts as due. Id 1 waits for
        // 10:05.
        clock.Advance(TimeSpan.FromMinutes(1));
        desktop.CheckDue();
        Assert.Equal(new[] { 1 }, desktop.Pending.Keys);
        Assert.Contains(_log.Lines, l => l.Text.Contains("Full - Come back"));

        desktop.Cancel(1);
        // No notification has id 7; cancelling an unknown id does nothing.
        desktop.Cancel(7);
        clock.Advance(TimeSpan.FromHours(1));
        desktop.CheckDue();
        Assert.Empty(desktop.Pending);
        Assert.DoesNotContain(_log.Lines, l => l.Text.Contains("Ready later"));
    }
}
