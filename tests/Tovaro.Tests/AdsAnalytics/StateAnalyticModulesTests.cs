/*
 * Checks the events that the analytics modules report, by adding them by hand to a headless run of
 * the game held by AnalyticModulesRig. A test prepares the rig, adds a module, often calls Mark to
 * set a starting point, then steps the clock or fires signals on the managers, the storage or the
 * facade. The events recorded by the rig are then compared by name, order and chosen fields.
 * Removing a module stands for the end of its state, after which it must report nothing more.
 * Session, storage and config belong to the rig, so they outlive a module, and each test makes its
 * own rig.
 */
using System.Text.RegularExpressions;
using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.Lobby;
using Tovaro.Meta;
using Tovaro.UI;

namespace Tovaro.Tests.AdsAnalytics;

/// <summary>What each state's own module adds: slow starts, the day and session, the lobby's events and a level's start and end.</summary>
public sealed class StateAnalyticModulesTests
{
    /// <summary>
    /// Steps of the headless host in one second of game time: 5 * kSecond is 300 steps, which a
    /// module's Time reads as about 5.
    /// </summary>
    private const int kSecond = 60;

    /// <summary>
    /// The session chooses the event names and the seconds choose how many are due. At 31 s in
    /// session 3 both the 15 s and 30 s thresholds have passed, so two events come in that order;
    /// at 10 s none has.
    /// </summary>
    [Theory]
    [InlineData(10, 1, new string[0])]
    [InlineData(20, 1, new[] { "slow_start_1st_open_15s" })]
    [InlineData(31, 3, new[] { "slow_start_2nd_open_plus_15s", "slow_start_2nd_open_plus_30s" })]
    public void A_slow_start_state_reports_each_threshold_it_lasts_to_once_by_first_or_later_session(int seconds, int session, string[] expected)
    {
        using var rig = new AnalyticModulesRig();
        if (session > 1)
        {
            rig.SeedSession(distinctDays: 1, countSession: session);
        }
        else
        {
            // A first session is not seeded: the case relies on a fresh boot leaving the count at
            // 0, and this states that precondition.
            Assert.Equal(0, rig.Session.CountSession);
        }
        var module = rig.Add(new UpdateAnalyticModule());
        rig.Mark();

        rig.Boot.Headless.Step(seconds * kSecond);
        // The state ends: what its module had still to report goes with it.
        rig.Remove(module);
        // The extra 20 s would carry a module that still counted over a threshold: the 10 s case
        // would reach 30 s and report the 15 s event, so its empty list proves that removal stops
        // the count.
        rig.Boot.Headless.Step(20 * kSecond);

        Assert.Equal(expected, rig.AnalyticsNames.Where(n => n.StartsWith("slow_start")));
    }

    /// <summary>
    /// Two modules start together so that one can be left in place when the cover window opens,
    /// while the other is replaced afterwards. The first shows that the count freezes, the second
    /// that a module made later counts from zero although the window was opened before it.
    /// </summary>
    [Fact]
    public void The_authorization_module_stops_counting_when_the_cover_window_opens_and_reports_a_low_performance_device()
    {
        using var rig = new AnalyticModulesRig();
        var counting = rig.Add(new AuthorizationAnalyticModule());
        var stopped = rig.Add(new AuthorizationAnalyticModule());
        rig.Mark();
        var performance = rig.Get<PerformanceManager>();

        rig.Boot.Headless.Step(5 * kSecond);
        rig.Boot.Windows.Open(WindowPopUp.CoverWindow);
        rig.Remove(counting);
        counting = rig.Add(new AuthorizationAnalyticModule());
        rig.Boot.Headless.Step(16 * kSecond);
        // Both modules are attached when these two signals fire, and the expected list holds
        // low_performance twice, not four times. The frozen module got no further than 5 s, so the
        // single slow start comes from the new one, and it comes first because the 16 s pass
        // before the signals.
        performance.INITIALIZED.SafeInvoke(false);
        performance.INITIALIZED.SafeInvoke(true);

        // The module that saw the cover window stopped at 5 s; the one made after it counts on.
        Assert.InRange(stopped.Time, 4.9f, 5.1f);
        Assert.True(counting.Time >= 15f);
        Assert.Equal(new[] { "slow_start_1st_open_15s", "low_performance", "low_performance" }, rig.AnalyticsNames);
    }

    /// <summary>
    /// The day number is the count of distinct days less one: 4 days played gives day_3. Null means
    /// that no event is expected, as with 9 days, which would be day_8 and falls outside the first
    /// week.
    /// </summary>
    [Theory]
    [InlineData(1, "day_0", null)]
    [InlineData(2, "day_1", "day_1")]
    [InlineData(4, "day_3", "day_3")]
    [InlineData(5, "day_4", null)]
    [InlineData(8, "day_7", "day_7")]
    [InlineData(9, null, null)]
    public void The_day_played_is_reported_for_the_first_week_and_days_1_3_and_7_to_the_attribution_service_too(int distinctDays,
        string analytics, string attribution)
    {
        using var rig = new AnalyticModulesRig();
        rig.SeedSession(distinctDays, countSession: distinctDays);
        // The run already reported its start at boot: a new module reports nothing by itself.
        var module = rig.Add(new InitializeAnalyticModule());
        Assert.Empty(rig.Analytics.Where(e => e.Name.StartsWith("day_")));

        // Adding the module is silent, so the report has to be asked for, and the check before
        // this call would catch one sent on creation.
        module.ReportDayAndSessionStart();

        var days = rig.Analytics.Where(e => e.Name.StartsWith("day_")).ToList();
        Assert.Equal(analytics == null ? Array.Empty<string>() : new[] { analytics }, days.Select(e => e.Name));
        Assert.Equal(attribution == null ? Array.Empty<string>() : new[] { attribution }, rig.AttributionNames);
        // The ninth day has no event to index, so the level is compared just where a day was
        // reported. The index is turned into text because the event carries it as a string.
        if (days.Count > 0)
        {
            Assert.Equal(rig.Get<UserManager>().LevelInfo.Index.ToString(), days[0]["current_level"]);
        }
    }

    /// <summary>
    /// Covers the two halves of one process: the boot's events are read from the file on disk, then
    /// the game is reloaded and the rig's own list must stay free of start, day and end events.
    /// </summary>
    [Fact]
    public void A_boot_reports_its_first_day_and_session_start_once_and_a_reload_in_the_same_process_neither_again()
    {
        using var rig = new AnalyticModulesRig(keepLevelModule: true);
        var player = rig.Get<PlayerProfileManager>().GetPlayerId();
        // The rig cleared the boot's events: look at the file the analytics service writes.
        var lines = File.ReadAllLines(rig.AnalyticsService.FilePath);
        Assert.Single(lines, l => l.Contains("\"event\":\"session_start_custom\""));
        Assert.Single(lines, l => l.Contains("\"event\":\"day_0\""));
        var start = lines.Single(l => l.Contains("\"event\":\"session_start_custom\""));
        // The session id is the player id followed directly by seven zeros on this first run.
        Assert.Contains("\"session_id\":\"" + player + "0000000\"", start);
        Assert.Contains("\"booster_balance\":", start);
        Assert.Contains("\"current_level\":\"{\\u0022ord\\u0022:0,", start);

        // Kept so that the wait below can tell the new run from the old one: the old run's current
        // state could satisfy the state check before the reload has taken effect.
        var before = rig.Boot.States;
        rig.Boot.Entry.Reload();
        // A later session waits on the title window for the player's tap.
        Assert.True(rig.Boot.StepUntilState<GameCoverState>(), "stayed in " + rig.Boot.Current?.GetType().Name);
        // Closing the windows takes the place of the player's tap, without which the run would
        // stay in the cover state.
        rig.Boot.Windows.CloseAll();
        // The pattern after "is" covers both state types, so the changed States object is required
        // whichever of the two is reached.
        Assert.True(rig.Boot.StepUntil(() => !ReferenceEquals(rig.Boot.States, before) && rig.Boot.Current is GamePlayState or LobbyState),
            "stayed in " + rig.Boot.Current?.GetType().Name);
        rig.Boot.Headless.Step(2 * kSecond);
        rig.Facade.FireExit();

        Assert.DoesNotContain(rig.AnalyticsNames, n => n == "session_start_custom" || n.StartsWith("day_") || n == "session_end_custom");
    }

    /// <summary>
    /// The exit signal goes through the facade, which outlives the modules. The first exit finds no
    /// lobby module and must leave the list empty; the next two find one module and must give a
    /// single event between them.
    /// </summary>
    [Fact]
    public void The_session_ends_once_from_the_lobby_module_and_not_after_that_module_is_gone()
    {
        using var rig = new AnalyticModulesRig();
        var gone = rig.Add(new LobbyAnalyticModule());
        rig.Remove(gone);

        rig.Facade.FireExit();
        Assert.Empty(rig.Analytics);

        rig.Add(new LobbyAnalyticModule());
        rig.Facade.FireExit();
        rig.Facade.FireExit();

        var end = Assert.Single(rig.Analytics);
        Assert.Equal(("session_end_custom", rig.Get<PlayerProfileManager>().GetPlayerId()), (end.Name, end["user_id"]));
        Assert.Equal(rig.Storage.Gems.ToString(), end["total_gems"]);
    }

    /// <summary>
    /// Acts are looked up by the case names that LobbyEvents uses, which keeps the theory data to
    /// plain strings that xUnit can list as separate cases. A name there without an act here throws
    /// in the test, while an act without a case is never run.
    /// </summary>
    private static readonly Dictionary<string, Action<AnalyticModulesRig>> kLobbyActs = new()
    {
        ["lives full"] = r => r.Get<LivesManager>().LIVES_COUNT_CHANGED.SafeInvoke((int)r.Boot.Config.GetValue(GameParam.MaxLives)),
        ["lives not full"] = r => r.Get<LivesManager>().LIVES_COUNT_CHANGED.SafeInvoke((int)r.Boot.Config.GetValue(GameParam.MaxLives) - 1),
        ["an achievement"] = r => r.Get<AchievementsManager>().COLLECT_TASK.SafeInvoke("Chef"),
        ["a customer"] = r => r.Storage.AddEntityInternal(new Entity(EntityType.Amanda, 1)),
        ["coins"] = r => r.Storage.AddCoins(EntityType.CoinsUSA, 25),
        ["rate us closed"] = r => r.Get<RateUsManager>().CLOSE_CLICK.SafeInvoke(),
        ["rate us liked"] = r => r.Get<RateUsManager>().LIKE_CLICK.SafeInvoke(),
        ["rate us not liked"] = r => r.Get<RateUsManager>().DONT_LIKE_CLICK.SafeInvoke(),
        ["like us"] = r => r.Get<FacebookLikeUsManager>().LIKE_CLICK.SafeInvoke(),
        ["a group's chest"] = r => r.Get<MapManager>().OPEN_CHEST.SafeInvoke(2, 4, false),
        ["a restaurant's last chest"] = r => r.Get<MapManager>().OPEN_CHEST.SafeInvoke(2, 5, true),
    };

    /// <summary>
    /// An expected entry is an event name, optionally followed by a space and one key=value pair to
    /// compare. The two lives cases sit on either side of the limit: a count equal to MaxLives
    /// reports a refill, one less reports nothing.
    /// </summary>
    public static TheoryData<string, string[]> LobbyEvents => new()
    {
        { "lives full", new[] { "lives_refilled_with_gems" } },
        { "lives not full", new string[0] },
        { "an achievement", new[] { "achievement_completed achievement_name=Chef" } },
        { "a customer", new[] { "customer_acquired which_customer=Amanda" } },
        { "coins", new[] { "coins_earned value=25" } },
        { "rate us closed", new[] { "feedback_response feedback_response=close" } },
        { "rate us liked", new[] { "feedback_response feedback_response=like" } },
        { "rate us not liked", new[] { "feedback_response feedback_response=dont_like" } },
        { "like us", new[] { "social_sharing" } },
        { "a group's chest", new[] { "group_completed group_id=4" } },
        { "a restaurant's last chest", new[] { "group_completed group_id=5", "restaurant_completed restaurant_id=2" } },
    };

    [Theory]
    [MemberData(nameof(LobbyEvents))]
    public void The_lobby_reports_lives_achievements_customers_coins_feedback_and_chests(string name, string[] expected)
    {
        using var rig = new AnalyticModulesRig();
        rig.Add(new LobbyAnalyticModule());
        rig.Mark();

        kLobbyActs[name](rig);

        // Rewrites each recorded event in the form of the expected entries. For group_completed
        // the entry "group_completed group_id=4" yields the key group_id, whose value is then read
        // from the event. An event with no such entry is reduced to its name, so an unexpected one
        // still breaks the comparison.
        var reported = rig.Analytics.Select(e =>
        {
            var key = expected.FirstOrDefault(x => x.StartsWith(e.Name + " "))?.Split(' ')[1].Split('=')[0];
            return key == null ? e.Name : e.Name + " " + key + "=" + e[key];
        });
        // Order counts: the last chest must report its group before its restaurant. The message
        // carries the case name and what was really reported.
        Assert.True(expected.SequenceEqual(reported), name + ": " + string.Join(", ", reported));
    }

    /// <summary>
    /// Makes a level's hub without entering the level state. The index is set on the model as a
    /// separate step, and the tests look for that index in current_level.
    /// </summary>
    private static GameManager Level(AnalyticModulesRig rig, int index)
    {
        var hub = new GameManager(rig.Boot.Config.GetLevel(index), rig.Boot.Config, null, default);
        hub.Model.LevelIndex = index;
        return hub;
    }

    /// <summary>
    /// Each attempt gets a new hub and a new module, yet the second reports attempt 2, so the
    /// attempt number must be kept outside both, while the counts must start again.
    /// </summary>
    [Fact]
    public void A_level_played_twice_reports_attempts_1_and_2_each_with_a_new_round_id_and_its_own_counts()
    {
        using var rig = new AnalyticModulesRig();
        const int kIndex = 4;
        var info = rig.Boot.Config.GetLevel(kIndex);
        // A round id is the level's number and sub-index followed by a lower-case hyphenated GUID,
        // joined by underscores.
        var uid = new Regex("^" + info.Number + "_" + info.SubIndex + "_[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$");
        var rounds = new List<string>();
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            var hub = Level(rig, kIndex);
            var module = rig.Add(new GameAnalyticModule(hub));
            rig.Mark();
            hub.FireStartBarEnded();
            // The two burn proofer selections come out as a count of 1 in boosters_used, and the
            // two ThirtySeconds selections as 2.
            hub.FireSelectBooster(BoosterType.BurnProofer);
            hub.FireSelectBooster(BoosterType.TemporaryBurnProofer);
            hub.FireSelectBooster(BoosterType.ThirtySeconds);
            hub.FireSelectBooster(BoosterType.ThirtySeconds);
            // Three customers enter in the first attempt and six in the second; a count carried
            // over from the first would give nine.
            for (var i = 0; i < attempt * 3; i++)
            {
                hub.FireClientWalked();
            }
            // The served count is reported as a whole number with the fraction dropped: 2.7
            // becomes "2", not "3".
            hub.CountCalculatePrice = 2.7f;
            hub.Model.MainGoalValue = info.MainGoalValue / 2;
            // Of the two rewards, the 120 coins make up coins_earned and the 3 gems do not enter
            // it.
            rig.Facade.FireLevelEndAction(GameEndDecision.Win, new List<Entity> { new(EntityType.Gems, 3), new(EntityType.CoinsUSA, 120) });
            // The level end is fired on the shared facade, so a module left in place would also
            // answer the second attempt's end.
            rig.Remove(module);

            var start = rig.Last("level_start");
            var end = rig.Last("level_end");
            Assert.Matches(uid, (string)start["level_round_uuid"]);
            Assert.Equal(start["level_round_uuid"], end["level_round_uuid"]);
            rounds.Add((string)start["level_round_uuid"]);
            Assert.Equal((attempt.ToString(), attempt.ToString()), (start["attempt_num"], end["attempt_num"]));
            Assert.Equal(("win", "", "120", "2", (attempt * 3).ToString()), (end["round_result"], end["reason_of_fail"], end["coins_earned"],
                end["customers_served"], end["customers_entered"]));
            Assert.Equal("{\"burnproofer\":1,\"thirtyseconds\":2}", end["boosters_used"]);
            // The expected share repeats the same halving as the model's value, so an odd goal
            // gives the same rounding on both sides.
            Assert.Equal(AnalyticManager.EnUs(info.MainGoalValue / 2 / (float)info.MainGoalValue), end["level_completion"]);
            Assert.StartsWith("{\"ord\":" + kIndex + ",\"lvl\":" + info.Number + ",", (string)end["current_level"]);
        }
        Assert.NotEqual(rounds[0], rounds[1]);
    }

    /// <summary>
    /// The decision picks the result, and the reason matters only for a loss: leaving for the lobby
    /// with FailMainGoal set still gives an empty reason_of_fail. A null result means that no
    /// level_end is expected.
    /// </summary>
    [Theory]
    [InlineData(GameEndDecision.Win, GameEndReason.None, "win", "")]
    [InlineData(GameEndDecision.GoToLobby, GameEndReason.FailMainGoal, "exit_level", "")]
    [InlineData(GameEndDecision.Fail, GameEndReason.FailMainGoal, "lose", "not_reaching_main_goal")]
    [InlineData(GameEndDecision.Fail, GameEndReason.FailSecondGoal, "lose", "not_following_secondary_goal")]
    // A failure with no goal reason is not one the reports know.
    [InlineData(GameEndDecision.Fail, GameEndReason.None, null, null)]
    [InlineData(GameEndDecision.Restart, GameEndReason.FailMainGoal, null, null)]
    [InlineData(GameEndDecision.GoToLobbyFailed, GameEndReason.FailMainGoal, null, null)]
    [InlineData(GameEndDecision.Continue, GameEndReason.None, null, null)]
    public void A_level_end_reports_a_win_an_exit_or_a_loss_on_either_goal_and_nothing_else(GameEndDecision decision, GameEndReason reason,
        string result, string failure)
    {
        using var rig = new AnalyticModulesRig();
        var hub = Level(rig, 1);
        rig.Add(new GameAnalyticModule(hub));
        hub.FireStartBarEnded();
        hub.Model.EndReason = reason;
        rig.Mark();

        rig.Facade.FireLevelEndAction(decision, new List<Entity>());

        var ends = rig.Analytics.Where(e => e.Name == "level_end").Select(e => ((string)e["round_result"], (string)e["reason_of_fail"]));
        Assert.Equal(result == null ? Array.Empty<(string, string)>() : new[] { (result, failure) }, ends);
    }

    /// <summary>
    /// FireStartBarEnded is never called here, so the attempt number stays "0", yet the end still
    /// needs a round id and a duration. The null reward list must be accepted as well.
    /// </summary>
    [Fact]
    public void A_level_left_before_play_began_ends_with_a_round_id_of_its_own_and_a_short_duration()
    {
        using var rig = new AnalyticModulesRig();
        rig.Add(new GameAnalyticModule(Level(rig, 2)));
        rig.Boot.Headless.Step(kSecond);
        rig.Mark();

        rig.Facade.FireLevelEndAction(GameEndDecision.GoToLobby, null);

        var end = rig.Last("level_end");
        Assert.DoesNotContain(Guid.Empty.ToString("D"), (string)end["level_round_uuid"]);
        // One second is stepped, and the wide range leaves room for time beyond it. The value is
        // text with a decimal point, so it is parsed without regard to the machine's culture.
        Assert.InRange(double.Parse((string)end["round_duration_tm"], System.Globalization.CultureInfo.InvariantCulture), 0.5, 5);
        Assert.Equal("0", end["attempt_num"]);
    }

    /// <summary>
    /// The module follows the storage itself: spending a booster and gaining coins are reported,
    /// while gaining a booster and spending zero gems are not. The stock of two is added before the
    /// module, so that there is something to spend.
    /// </summary>
    [Fact]
    public void A_level_reports_boosters_used_from_the_storage_and_coins_earned_with_its_own_index()
    {
        using var rig = new AnalyticModulesRig();
        rig.Storage.AddEntityInternal(new Entity(EntityType.BurnProofer, 2));
        rig.Add(new GameAnalyticModule(Level(rig, 7)));
        rig.Mark();

        rig.Storage.SpendEntity(EntityType.BurnProofer, 1);
        rig.Storage.AddEntityInternal(new Entity(EntityType.BurnProofer, 1));
        rig.Storage.AddCoins(EntityType.CoinsUSA, 30);
        rig.Storage.SpendGems(0);

        // Picks the field that fits the event, which_booster or value, and puts the level index
        // last, so name, value, level and order are compared at once.
        Assert.Equal(new[] { "booster_used BurnProofer 7", "coins_earned 30 7" },
            rig.Analytics.Select(e => e.Name + " " + (e.Name == "booster_used" ? e["which_booster"] : e["value"]) + " " + e["current_level"]));
    }
}
