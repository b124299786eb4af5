/*
 * Checks the three secondary goals, each of which ends the level with FailSecondGoal when its rule
 * is broken. The level is a timed one of 60 seconds with a goal of 100 dishes, far more than a
 * test serves, so the main goal cannot win it first. Rig places the cookers before the level
 * starts, Breach or Burn breaks a rule through the hub or a cooker, and the ends collected by the
 * rig are compared. The ends are read straight after a breach, without a step, so the reaction has
 * to be immediate.
 */
using Tovaro.Config;
using Tovaro.Level;
using static Tovaro.Config.Ingredient;
using static Tovaro.Tests.Level.LevelRig;

namespace Tovaro.Tests.Level;

public sealed class SecondaryGoalTests
{
    /// <summary>
    /// The kitchen callback must run before Start: a cooker put in place afterwards is not watched
    /// for burning.
    /// </summary>
    private static GoalsRig Rig(SecondaryGoalType secondary, Action<GoalsRig> kitchen = null)
    {
        var rig = new GoalsRig(MainGoalType.Dishes, 100, DurationObjectiveType.Timer, 60, secondary);
        kitchen?.Invoke(rig);
        return rig.Start();
    }

    /// <summary>
    /// Replaces the whole cooker array of the line and returns the first one only.
    /// </summary>
    private static CookerModel Cooker(GoalsRig rig, KitchenType line, int count = 1)
    {
        var cookers = new BaseCookerModel[count];
        for (var i = 0; i < count; i++)
        {
            cookers[i] = new CookerModel(5f, 3f, 1f, rig.Model);
        }
        rig.Hub.GetKitchen(line).Cookers = cookers;
        return (CookerModel)cookers[0];
    }

    /// <summary>
    /// The goal reacts to the change signal, so the new duration has to be set before SetChanged is
    /// called.
    /// </summary>
    private static void Burn(CookerModel cooker, float left)
    {
        cooker.Duration = left;
        cooker.SetChanged();
    }

    /// <summary>One breach of each rule; the cooker is the first of the third line.</summary>
    private static void Breach(GoalsRig rig, SecondaryGoalType secondary)
    {
        switch (secondary)
        {
            case SecondaryGoalType.DontBurn:
                var cooker = (CookerModel)rig.Hub.GetKitchen(KitchenType.Kitchen3).Cookers[0];
                // Food goes in first, because an empty cooker breaks nothing however far its
                // duration falls.
                cooker.AddFood(Cutlet);
                Burn(cooker, -0.1f);
                break;
            case SecondaryGoalType.DontThrowAway:
                rig.Hub.FireRecycleItem(null);
                break;
            case SecondaryGoalType.DontLoseOrder:
                rig.Level.Open(0, Record(Dish(Bun)));
                rig.Hub.FireOrderComplete(0, OrderCompleteReason.Fail);
                // Clears seat 0, so that the next breach can open an order there again.
                rig.Hub.Orders.Remove(0);
                break;
        }
    }

    [Theory]
    [InlineData(SecondaryGoalType.DontBurn)]
    [InlineData(SecondaryGoalType.DontThrowAway)]
    [InlineData(SecondaryGoalType.DontLoseOrder)]
    public void A_broken_rule_ends_the_level_once_and_is_armed_again_by_a_continue(SecondaryGoalType secondary)
    {
        using var rig = Rig(secondary, r => Cooker(r, KitchenType.Kitchen3, 2));

        Breach(rig, secondary);
        Assert.Equal(new[] { "end FailSecondGoal" }, rig.Ends);
        // The level has already ended, so the second breach must not add another end.
        Breach(rig, secondary);
        Assert.Single(rig.Ends);

        rig.Hub.FireGameEndDecision(GameEndDecision.Continue);
        rig.StepSeconds(1);
        Breach(rig, secondary);
        Assert.Equal(new[] { "end FailSecondGoal", "end FailSecondGoal" }, rig.Ends);
    }

    [Fact]
    public void Food_burns_below_0_only_and_an_empty_cooker_or_one_added_later_is_not_watched()
    {
        CookerModel first = null, other = null;
        using var rig = Rig(SecondaryGoalType.DontBurn, r =>
        {
            first = Cooker(r, KitchenType.Kitchen1);
            other = Cooker(r, KitchenType.Kitchen3);
        });
        // Added after the start, hence outside the watch even with food in it and a duration of
        // -1.
        var later = Cooker(rig, KitchenType.Kitchen2);

        first.AddFood(Cutlet);
        Burn(first, 0f);
        Burn(other, -1f);
        later.AddFood(Bun);
        Burn(later, -1f);
        Assert.Empty(rig.Ends);

        Burn(first, -0.01f);
        Assert.Equal(new[] { "end FailSecondGoal" }, rig.Ends);
        // Once the level has ended, neither of the watched cookers may keep an observer.
        Assert.Equal(0, first.ObserversCount + other.ObserversCount);
    }

    [Theory]
    [InlineData(30.0, true)]
    [InlineData(59.5, true)]
    // The timer is at 0: a lost order breaks nothing any more.
    [InlineData(60.1, false)]
    public void A_lost_order_fails_only_while_time_is_left(double when, bool fails)
    {
        using var rig = Rig(SecondaryGoalType.DontLoseOrder);
        rig.Level.Open(0, Record(Dish(Bun)));
        rig.StepSeconds(when);

        rig.Hub.FireOrderComplete(0, OrderCompleteReason.Fail);
        rig.StepSeconds(1);
        // At 60.1 seconds the timer is at 0 but the level has not ended yet; the end that follows
        // is then the missed main goal.
        Assert.Equal(fails ? "end FailSecondGoal" : "end FailMainGoal", rig.Ends.First());
        Assert.Equal(fails ? GameEndReason.FailSecondGoal : GameEndReason.FailMainGoal, rig.Model.EndReason);
    }
}
