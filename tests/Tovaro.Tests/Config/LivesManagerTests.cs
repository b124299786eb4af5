/*
 * Checks how LivesManager counts, regenerates, sells and saves lives, with a clock that moves only
 * when a test moves it. Start creates the manager through the rig and initializes it; tests then
 * spend or add lives, move the clock and call UpdateData, which applies what has fallen due.
 * Restart saves and loads again over the same folder, which exercises the catch-up done in
 * Initialize. Most expectations rest on one saved stamp, TimeSinceLastLifeValueChanged, from which
 * the next life is timed.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

public sealed class LivesManagerTests : IDisposable
{
    private static readonly DateTime kTen = new(2026, 3, 2, 10, 0, 0);

    /// <summary>
    /// Created before the rig and disposed after it, so the log scope spans the rig's whole life.
    /// </summary>
    private readonly LogScope _log = new();
    private readonly PlayerStateRig _rig = new(kTen);

    public void Dispose()
    {
        _rig.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// By default a life returns every 1800 seconds, that is 30 minutes, up to five; the unlimited
    /// and ad periods are in hours.
    /// </summary>
    private static GameConfig Config(int maxLives = 5, int respawnSeconds = 1800, int adLimit = 3, int adHours = 24)
    {
        var config = new GameConfig();
        config.SetParam(GameParam.MaxLives, maxLives);
        config.SetParam(GameParam.LifeRespawnTime, respawnSeconds);
        config.SetParam(GameParam.MoreLivesPrice, 9);
        config.SetParam(GameParam.UnlimitedLivesRespawnTime, 24);
        config.SetParam(GameParam.LifesForAdDailyLimit, adLimit);
        config.SetParam(GameParam.LifesForAdRespawnTime, adHours);
        return config;
    }

    private LivesManager Start(GameConfig config = null)
    {
        // The clock is set before Initialize, which already compares the saved stamp with the
        // current time.
        var lives = _rig.Create(new LivesManager { Clock = _rig.Clock });
        lives.Initialize(config ?? Config());
        return lives;
    }

    private LivesManager Restart(DateTime at)
    {
        // The order matters: the old state is saved first, then the clock moves, and the new
        // manager catches up to that time while it initializes.
        _rig.Restart();
        _rig.Clock.Now = at;
        return Start();
    }

    [Fact]
    public void A_first_start_gets_full_lives_and_no_running_regeneration()
    {
        var respawns = new List<TimeSpan>();
        // The callback is attached before Initialize so that the notification raised during it is
        // caught.
        var lives = _rig.Create(new LivesManager { Clock = _rig.Clock, TIME_TO_RESPAWN_CHANGED = respawns.Add });
        lives.Initialize(Config());

        Assert.Equal(5, lives.Count);
        Assert.True(lives.LivesFull);
        Assert.Equal(new[] { TimeSpan.Zero }, respawns);
    }

    /// <summary>
    /// All cases start with two lives and a stamp of 10:00. At 11:10, 70 minutes hold two whole
    /// periods, so there are four lives, and the stamp moves to 11:00 to keep the spare 10 minutes.
    /// At 12:40 five periods are due but the count stops at five.
    /// </summary>
    [Theory]
    [InlineData(11, 10, 4, 11, 0)]
    [InlineData(12, 40, 5, 10, 0)]
    [InlineData(10, 29, 2, 10, 0)]
    [InlineData(10, 30, 3, 10, 30)]
    public void Catch_up_at_start_adds_whole_periods_and_carries_the_rest(int hour, int minute, int expectedLives, int stampHour, int stampMinute)
    {
        var lives = Start();
        Assert.True(lives.Spend());
        Assert.True(lives.Spend());
        Assert.True(lives.Spend());
        Assert.Equal(2, lives.Count);
        // The first Spend, made at full lives, set this stamp.
        Assert.Equal(kTen, lives.Model.TimeSinceLastLifeValueChanged);

        var changes = new List<int>();
        _rig.Restart();
        _rig.Clock.Now = kTen.Date.AddHours(hour).AddMinutes(minute);
        lives = _rig.Create(new LivesManager { Clock = _rig.Clock, LIVES_COUNT_CHANGED = changes.Add });
        lives.Initialize(Config());

        Assert.Equal(expectedLives, lives.Count);
        // One notification with the final count is expected, not one per life, and it comes even
        // when nothing was regained.
        Assert.Equal(new[] { expectedLives }, changes);
        // At full lives no regeneration runs, so the stamp is not checked and the 10:00 in that
        // case is a filler.
        if (expectedLives < 5)
        {
            Assert.Equal(kTen.Date.AddHours(stampHour).AddMinutes(stampMinute), lives.Model.TimeSinceLastLifeValueChanged);
        }
    }

    [Fact]
    public void After_catch_up_to_four_the_next_life_is_due_half_an_hour_after_the_carried_stamp()
    {
        var lives = Start();
        lives.Spend();
        lives.Spend();
        lives.Spend();
        lives = Restart(kTen.AddMinutes(70));

        // The restart at 11:10 left the stamp at 11:00, so the fifth life is due at 11:30.
        Assert.Equal(TimeSpan.FromMinutes(20), lives.TimeToRespawn);
        _rig.Clock.Now = kTen.AddMinutes(89);
        lives.UpdateData();
        Assert.Equal(4, lives.Count);
        _rig.Clock.Now = kTen.AddMinutes(90);
        lives.UpdateData();
        Assert.Equal(5, lives.Count);
    }

    [Fact]
    public void Spending_at_full_starts_the_stamp_and_below_full_keeps_it()
    {
        var lives = Start();
        _rig.Clock.Now = kTen.AddMinutes(5);
        lives.Spend();
        // Leaving full lives starts the wait. The later Spend at 10:12 must not restart it, or
        // each lost life would push the next one back.
        Assert.Equal(kTen.AddMinutes(5), lives.Model.TimeSinceLastLifeValueChanged);
        _rig.Clock.Now = kTen.AddMinutes(12);
        lives.Spend();
        Assert.Equal(kTen.AddMinutes(5), lives.Model.TimeSinceLastLifeValueChanged);
        Assert.Equal(3, lives.Count);
    }

    [Fact]
    public void Spend_fails_at_zero_and_update_adds_at_most_one_life_per_call()
    {
        var lives = Start();
        for (var i = 0; i < 5; i++)
        {
            Assert.True(lives.Spend());
        }
        Assert.True(lives.IsLivesEmpty);
        Assert.False(lives.Spend());
        Assert.Equal(0, lives.Count);

        // Three hours hold six periods, yet UpdateData gives one life and moves the stamp to now,
        // dropping the rest. Only the catch-up at start grants several at once.
        _rig.Clock.Advance(TimeSpan.FromHours(3));
        lives.UpdateData();
        Assert.Equal(1, lives.Count);
        Assert.Equal(_rig.Clock.Now, lives.Model.TimeSinceLastLifeValueChanged);
        lives.UpdateData();
        Assert.Equal(1, lives.Count);
    }

    [Fact]
    public void Add_gives_back_a_life_below_full_and_only_moves_the_stamp_at_full()
    {
        var lives = Start();
        lives.Spend();
        lives.Add();
        Assert.Equal(5, lives.Count);
        _rig.Clock.Advance(TimeSpan.FromMinutes(7));
        // At full lives there is nothing to give back, so the count stays and only the stamp
        // moves, to 10:07.
        lives.Add();
        Assert.Equal(5, lives.Count);
        Assert.Equal(_rig.Clock.Now, lives.Model.TimeSinceLastLifeValueChanged);
    }

    [Fact]
    public void A_stamp_in_the_future_is_pulled_back_to_now_at_start()
    {
        var lives = Start();
        lives.Spend();
        lives.Spend();
        // The clock now stands at 05:00, before the saved 10:00. Without the correction the next
        // life would be five and a half hours away instead of half an hour.
        lives = Restart(kTen.AddHours(-5));

        Assert.Equal(kTen.AddHours(-5), lives.Model.TimeSinceLastLifeValueChanged);
        Assert.Equal(3, lives.Count);
    }

    [Fact]
    public void The_lobby_button_model_follows_every_change_of_the_lives()
    {
        var lives = Start();
        var model = lives.LivesHudModel;
        // The same instance is handed out each time, so a holder sees later changes without asking
        // again.
        Assert.Same(model, lives.LivesHudModel);
        Assert.Equal((5, true, false), (model.LivesCount, model.LivesFull, model.UnlimitedEnabled));

        lives.Spend();
        _rig.Clock.Advance(TimeSpan.FromMinutes(10));
        lives.Spend();
        Assert.Equal((3, false), (model.LivesCount, model.LivesFull));
        Assert.Equal(TimeSpan.FromMinutes(20), model.RespawnTime);

        // While unlimited lives run, the button shows the wait after a purchase instead.
        lives.AddUnlimited(60);
        Assert.True(model.UnlimitedEnabled);
        // AddUnlimited alone does not count as a purchase, so there is no wait until
        // RecordBoughtUnlimitedTime is called.
        Assert.Equal(TimeSpan.Zero, model.RespawnTime);
        lives.RecordBoughtUnlimitedTime();
        Assert.Equal(TimeSpan.FromHours(24), model.RespawnTime);
    }

    [Fact]
    public void Unlimited_lives_run_for_their_minutes_and_keep_the_count()
    {
        var lives = Start();
        lives.Spend();
        lives.AddUnlimited(60);
        _rig.Clock.Advance(TimeSpan.FromMinutes(10));
        // Adding during a running span lengthens it and keeps its start: 60 + 60 minutes from
        // 10:00 end at 12:00, which leaves 110 at 10:10.
        lives.AddUnlimited(60);

        Assert.Equal(kTen, lives.Model.UnlimitedStarTime);
        Assert.Equal(TimeSpan.FromMinutes(120), lives.Model.UnlimitedDuration);
        Assert.True(lives.IsUnlimitedActive);
        // Spending succeeds during the span but takes no life.
        Assert.True(lives.Spend());
        Assert.Equal(4, lives.Count);
        Assert.Equal(TimeSpan.FromMinutes(110), lives.UnlimitedLivesDurationLeft);

        lives = Restart(kTen.AddMinutes(119));
        Assert.True(lives.IsUnlimitedActive);
        Assert.True(lives.Spend());

        _rig.Clock.Now = kTen.AddMinutes(120);
        // The end is exclusive: the span is over at exactly 120 minutes, even before UpdateData
        // clears the saved fields.
        Assert.False(lives.IsUnlimitedActive);
        lives.UpdateData();
        Assert.Equal(DateTime.MinValue, lives.Model.UnlimitedStarTime);
        Assert.Equal(TimeSpan.Zero, lives.Model.UnlimitedDuration);
        Assert.Equal(TimeSpan.Zero, lives.UnlimitedLivesDurationLeft);
        Assert.True(lives.Spend());
        Assert.True(lives.Count < 5);
    }

    [Fact]
    public void The_bought_window_expires_after_its_hours()
    {
        var lives = Start();
        lives.RecordBoughtUnlimitedTime();
        _rig.Clock.Advance(TimeSpan.FromHours(23));
        // The configured wait is 24 hours, so one is left after 23, and UpdateData keeps the
        // purchase time until the wait has run out.
        Assert.Equal(TimeSpan.FromHours(1), lives.UnlimitedTimeToRespawn);
        lives.UpdateData();
        Assert.Equal(kTen, lives.Model.UnlimitedBoughtTime);

        _rig.Clock.Advance(TimeSpan.FromHours(1.5));
        lives.UpdateData();
        Assert.Equal(DateTime.MinValue, lives.Model.UnlimitedBoughtTime);
        Assert.Equal(TimeSpan.Zero, lives.UnlimitedTimeToRespawn);
    }

    [Fact]
    public void Lives_for_ads_stop_at_the_limit_and_the_period_resets_from_the_last_one()
    {
        var lives = Start();
        lives.Spend();
        // One life was spent, so three ad lives lift the count from four to seven; the fourth call
        // meets the limit of three and changes nothing.
        for (var i = 0; i < 4; i++)
        {
            lives.ReceiveLifeForAd();
            _rig.Clock.Advance(TimeSpan.FromHours(1));
        }

        // At full lives an ad life still goes above the maximum.
        Assert.Equal(7, lives.Count);
        Assert.True(lives.IsLivesForAdDailyLimitReached);
        // The period counts from the third life at 12:00; the refused call at 13:00 does not move
        // it.
        Assert.Equal(kTen.AddHours(2), lives.Model.LifesForAdReceivedTime);

        _rig.Clock.Now = kTen.AddHours(2 + 24).AddMinutes(-1);
        lives.UpdateData();
        Assert.Equal(3, lives.Model.LifesForAdReceived);
        _rig.Clock.Now = kTen.AddHours(2 + 24);
        lives.UpdateData();
        Assert.Equal(0, lives.Model.LifesForAdReceived);
        Assert.False(lives.IsLivesForAdDailyLimitReached);

        // The next start brings the count above the maximum back to it.
        lives = Restart(_rig.Clock.Now.AddMinutes(1));
        Assert.Equal(5, lives.Count);
    }

    [Fact]
    public void Refilling_spends_the_price_in_gems_and_fails_without_them()
    {
        var config = Config();
        var lives = Start(config);
        // The inventory is initialized after Start because the managers it injects must already be
        // installed.
        var storage = _rig.InitStorage(config);
        storage.AddGems(12);
        lives.Spend();
        lives.Spend();
        _rig.Clock.Advance(TimeSpan.FromMinutes(10));

        Assert.True(lives.CanRefillLives);
        Assert.True(lives.RefillLives());
        Assert.Equal(5, lives.Count);
        // The price is 9, so 12 gems leave 3, too few for the second refill.
        Assert.Equal(3, storage.Gems);
        // The running stamp stays where it was.
        Assert.Equal(kTen, lives.Model.TimeSinceLastLifeValueChanged);

        lives.Spend();
        Assert.False(lives.CanRefillLives);
        Assert.False(lives.RefillLives());
        Assert.Equal(4, lives.Count);
        Assert.Equal(3, storage.Gems);
    }

    [Fact]
    public void Granted_unlimited_lives_through_the_inventory_start_a_span()
    {
        var config = Config();
        var lives = Start(config);
        var storage = _rig.InitStorage(config);
        // The entity's count is taken as minutes, and the inventory passes it on to the lives
        // manager instead of storing it as an item.
        storage.AddEntityInternal(new Entity(EntityType.UnlimitedLives, 30));

        Assert.True(lives.IsUnlimitedActive);
        Assert.Equal(TimeSpan.FromMinutes(30), lives.UnlimitedLivesDurationLeft);
    }

    [Fact]
    public void A_zero_respawn_period_fills_the_lives_instead_of_dividing_by_zero()
    {
        var lives = Start();
        lives.Spend();
        lives.Spend();
        // Restarts by hand because the Restart helper would use the default 30-minute period. The
        // clock has not moved, so the two missing lives come from the zero period alone.
        _rig.Restart();
        lives = _rig.Create(new LivesManager { Clock = _rig.Clock });
        lives.Initialize(Config(respawnSeconds: 0));
        Assert.Equal(5, lives.Count);
    }
}
