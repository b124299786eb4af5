/*
 * Checks the timer that ends a level: the shown seconds run down to 0, half a second passes, and
 * only then is the level judged. Extra seconds change the length of play but not the number shown,
 * so they stretch or shrink each shown second. The tests step the rig until the shown value is 0
 * or an end is recorded, and compare those moments within kSlack. StepUntil returns a moment on
 * the rig's own clock, not the time since the call, which is why later tests subtract a start
 * taken from rig.Time. Pausing, added seconds, continues and the pay-out at time-out build on the
 * same countdown.
 */
using Tovaro.Config;
using Tovaro.Level;
using static Tovaro.Config.Ingredient;
using static Tovaro.Tests.Level.LevelRig;

namespace Tovaro.Tests.Level;

public sealed class TimerDurationObjectiveTests
{
    // A frame and a fixed step of slack on either side of a moment in play.
    private const double kSlack = 0.04;

    /// <summary>
    /// With the default goal of 100 coins and nothing served, a level ends with FailMainGoal.
    /// </summary>
    private static GoalsRig Rig(MainGoalType goal = MainGoalType.Coins, int goalValue = 100, int seconds = 60, float extra = 0f, float extraCoins = 0f) =>
        new GoalsRig(goal, goalValue, DurationObjectiveType.Timer, seconds, extraSeconds: extra, extraCoins: extraCoins).Start();

    /// <summary>
    /// 60 shown with 30 extra play for 90 seconds, 1.5 for each shown second; 30 with -10 play for
    /// 20. For 20 with -40 the sum would be -20, so the extra is ignored and 20 are played. A goal
    /// of 0 is met from the start and wins.
    /// </summary>
    [Theory]
    //          shown   extra   goal   seconds of play  end
    [InlineData(60, 30f, 100, 90.0, GameEndReason.FailMainGoal)]
    [InlineData(60, 30f, 0, 90.0, GameEndReason.Win)]
    [InlineData(60, 0f, 0, 60.0, GameEndReason.Win)]
    [InlineData(30, -10f, 100, 20.0, GameEndReason.FailMainGoal)]
    // More seconds taken than the level has would stall the clock or run it backwards: it keeps real pace.
    [InlineData(20, -40f, 100, 20.0, GameEndReason.FailMainGoal)]
    public void The_shown_seconds_count_down_over_the_seconds_of_play_and_the_level_ends_half_a_second_after_0(int shown, float extra, int goal, double play, GameEndReason reason)
    {
        using var rig = Rig(goalValue: goal, seconds: shown, extra: extra);
        // Added after the start, so the count covers only the changes made during the countdown.
        var signals = new SignalProbe(null, null);
        rig.Model.AddObserver(signals);
        Assert.Equal(shown, rig.Model.DurationObjectiveValue);

        var zero = rig.StepUntil(() => rig.Model.DurationObjectiveValue == 0, play + 1);
        Assert.InRange(zero, play - kSlack, play + kSlack);
        // Rounded up, so the number changes once per shown second.
        Assert.Equal(shown, signals.Count);
        Assert.Empty(rig.Ends);

        var end = rig.StepUntil(() => rig.Ends.Any(), 1);
        // The delay is measured from the moment 0 was seen, so it holds at any pace.
        Assert.InRange(end - zero, 0.5, 0.5 + kSlack);
        // Runs well past the end to show that it is not reported a second time.
        rig.StepSeconds(5);
        Assert.Equal(new[] { "end " + reason }, rig.Ends);
    }

    [Fact]
    public void The_countdown_stands_still_while_the_level_is_paused()
    {
        using var rig = Rig(seconds: 10);
        rig.StepSeconds(4);
        rig.Hub.SetPause(true);
        rig.StepSeconds(20);
        Assert.Equal(6, rig.Model.DurationObjectiveValue);

        rig.Hub.SetPause(false);
        var zero = rig.StepUntil(() => rig.Model.DurationObjectiveValue == 0, 10);
        // 4 seconds played, 20 paused and the 6 left make 30 on the rig's clock.
        Assert.InRange(zero, 30 - kSlack, 30 + kSlack);
    }

    [Theory]
    [InlineData(0.1, 5)]
    [InlineData(0.45, 1)]
    public void Seconds_added_in_the_last_half_second_call_the_end_off_and_the_level_plays_them(double into, int added)
    {
        using var rig = Rig(seconds: 3);
        rig.StepUntil(() => rig.Model.DurationObjectiveValue == 0, 4);
        rig.StepSeconds(into);

        rig.Hub.FireAddDurationObjectiveValue(added);
        Assert.Equal(added, rig.Model.DurationObjectiveValue);
        var start = rig.Time;
        // Long enough to pass the moment of the cancelled end: from 0.1 into the half second it
        // reaches 0.7, from 0.45 it reaches 1.05.
        rig.StepSeconds(0.6);
        Assert.Empty(rig.Ends);

        // Counted at the level's pace, once per step, however often the clock was re-armed.
        var zero = rig.StepUntil(() => rig.Model.DurationObjectiveValue == 0, added + 1);
        Assert.InRange(zero - start, added - kSlack, added + kSlack);
        // Covers the half second after the new 0; exactly one end shows that the cancelled one did
        // not come back.
        rig.StepSeconds(1);
        Assert.Equal(new[] { "end FailMainGoal" }, rig.Ends);
    }

    [Fact]
    public void A_continue_of_thirty_seconds_plays_them_at_the_level_pace_and_the_level_ends_again()
    {
        using var rig = Rig(seconds: 60, extra: 30f);
        // The end is due at 90.5 seconds, 90 of play and the half second, so 91 is just enough.
        rig.StepUntil(() => rig.Ends.Any(), 91);
        rig.StepSeconds(3);

        rig.Land(30);
        Assert.Equal(30, rig.Model.DurationObjectiveValue);
        // The continue has to clear the first reason, or the level would still count as ended.
        Assert.Equal(GameEndReason.None, rig.Model.EndReason);
        var start = rig.Time;

        var zero = rig.StepUntil(() => rig.Model.DurationObjectiveValue == 0, 46);
        // The pace of 60 shown in 90 played is kept, so 30 shown seconds take 45.
        Assert.InRange(zero - start, 45 - kSlack, 45 + kSlack);
        rig.StepSeconds(1);
        Assert.Equal(new[] { "end FailMainGoal", "end FailMainGoal" }, rig.Ends);
        Assert.Equal(GameEndReason.FailMainGoal, rig.Model.EndReason);
    }

    [Fact]
    public void Seconds_that_land_after_the_end_wait_for_a_continue()
    {
        using var rig = Rig(seconds: 2);
        rig.StepUntil(() => rig.Ends.Any(), 3);

        rig.Hub.FireAddDurationObjectiveValue(10);
        // 15 seconds would be enough to play the added 10, so a value still at 0 proves that they
        // are held and not running.
        rig.StepSeconds(15);
        Assert.Equal(0, rig.Model.DurationObjectiveValue);
        Assert.Single(rig.Ends);
        Assert.Equal(10, rig.Get<TimerDurationObjectiveModule>().HeldBudget);

        // The continue gives the held seconds with its own.
        rig.Land(30);
        Assert.Equal(40, rig.Model.DurationObjectiveValue);
        Assert.Equal(0, rig.Get<TimerDurationObjectiveModule>().HeldBudget);
        var start = rig.Time;
        // No extra seconds were given here, so the pace is 1 and the 40 shown seconds take 40.
        var zero = rig.StepUntil(() => rig.Model.DurationObjectiveValue == 0, 41);
        Assert.InRange(zero - start, 40 - kSlack, 40 + kSlack);
    }

    [Fact]
    public void A_dish_served_in_the_last_half_second_still_counts_towards_the_goal()
    {
        using var rig = Rig(MainGoalType.Dishes, goalValue: 1, seconds: 2);
        rig.Level.Open(0, Record(Dish(Bun)));
        rig.StepUntil(() => rig.Model.DurationObjectiveValue == 0, 3);
        rig.StepSeconds(0.3);

        // Lands 0.3 seconds after 0 and before the end at 0.5, so the goal has to be judged at the
        // end and not when the clock stops.
        rig.Serve(0, 0);
        rig.StepSeconds(0.5);
        Assert.Equal(new[] { "end Win" }, rig.Ends);
    }

    [Theory]
    // Of a goal of 100, 55 coins fall short and 110 reach it: the time-out's coins count for the end.
    [InlineData(1, GameEndReason.FailMainGoal)]
    [InlineData(2, GameEndReason.Win)]
    public void At_time_out_every_seated_customer_of_a_coin_level_pays_without_the_extra_coins(int coinsFactor, GameEndReason reason)
    {
        using var rig = Rig(seconds: 2, extraCoins: 5f);
        rig.Model.CoinsFactor = coinsFactor;
        rig.Level.Open(0, Record(Dish(Bun), Dish(Cutlet), Dish(OrangeJuice)));
        rig.Level.Open(1, Record(Dish(Cheese)));
        rig.Level.Open(2, Record(Dish(Bun, Cheese)));
        // Order 0 still lacks its juice, so it has paid nothing when the clock runs out; order 1
        // gets nothing at all.
        rig.Serve(0, 0, 1);
        // Served in full and paid by the goal, its customer not yet gone: it pays again.
        rig.Serve(2, 0);
        // Only order 2 has paid so far: 10 + 5 extra + 1 + 2 = 18, times the factor.
        var paid = (kEarnings + 5 + 1 + 2) * coinsFactor;
        Assert.Equal(paid, rig.Model.MainGoalValue);
        rig.Journal.Clear();

        rig.StepUntil(() => rig.Model.DurationObjectiveValue == 0, 3);
        // Earnings and the dishes served so far: 10 + 1 + 3, then 10 alone, then 10 + 1 + 2.
        var timeOut = (kEarnings + 4 + kEarnings + kEarnings + 3) * coinsFactor;
        // With a factor of 1 this is 18 + 37 = 55; with 2 it is 36 + 74 = 110, past the goal of
        // 100.
        Assert.Equal(paid + timeOut, rig.Model.MainGoalValue);
        Assert.Equal(timeOut, rig.Model.Coins);
        // Order 1 pays its earnings as well, but with no dish served it drops no coins.
        Assert.Equal(new[] { "coins drop 0", "coins drop 2" }, rig.Journal);

        rig.StepSeconds(0.55);
        Assert.Equal(new[] { "coins drop 0", "coins drop 2", "end " + reason }, rig.Journal);
    }

    [Theory]
    [InlineData(MainGoalType.Dishes)]
    [InlineData(MainGoalType.Likes)]
    public void At_time_out_no_order_pays_in_other_levels(MainGoalType goal)
    {
        using var rig = Rig(goal, seconds: 2);
        rig.Level.Open(0, Record(Dish(Bun), Dish(Cutlet)));
        rig.Serve(0, 0);
        var goalValue = rig.Model.MainGoalValue;
        // Leaves the dish already served out of the journal, so any coin drop in it would come
        // from the time-out.
        rig.Journal.Clear();

        rig.StepUntil(() => rig.Ends.Any(), 3);
        Assert.Equal(goalValue, rig.Model.MainGoalValue);
        Assert.Equal(0, rig.Model.Coins);
        Assert.Equal(new[] { "end FailMainGoal" }, rig.Journal);
    }
}
