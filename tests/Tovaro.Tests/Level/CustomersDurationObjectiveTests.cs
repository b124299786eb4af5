using Tovaro.Config;
using Tovaro.Level;
using static Tovaro.Config.Ingredient;
using static Tovaro.Tests.Level.LevelRig;

namespace Tovaro.Tests.Level;

public sealed class CustomersDurationObjectiveTests
{
    // A coin level: every served customer pays the earnings and its bun, 11.
    private static GoalsRig Rig(int goalValue = 99, int customers = 10, SecondaryGoalType secondary = SecondaryGoalType.None) =>
        new GoalsRig(MainGoalType.Coins, goalValue, DurationObjectiveType.Customers, customers, secondary).Start();

    /// <summary>The next customer sits at the place and is served one dish and thanks, or gives up.</summary>
    private static void Customer(GoalsRig rig, int place, bool isServed)
    {
        rig.Level.Open(place, Record(Dish(Bun)));
        if (isServed)
        {
            rig.Serve(place, 0);
            rig.Hub.FireOrderComplete(place, OrderCompleteReason.Success);
        }
        else
        {
            rig.Hub.FireOrderComplete(place, OrderCompleteReason.Fail);
        }
        rig.Hub.Orders.Remove(place);
    }

    [Theory]
    //          lost customer  goal  end
    [InlineData(3, 99, GameEndReason.Win)]
    [InlineData(3, 100, GameEndReason.FailMainGoal)]
    // The last customer's order reaches the goal: the goal hears it before the budget ends the level.
    [InlineData(0, 99, GameEndReason.Win)]
    [InlineData(9, 99, GameEndReason.Win)]
    public void Every_customer_served_or_lost_uses_one_and_the_level_ends_on_the_last(int lost, int goal, GameEndReason reason)
    {
        using var rig = Rig(goal);
        Assert.Equal((10, 10), (rig.Model.DurationObjectiveValue, rig.Model.MaxClients));

        for (var i = 0; i < 10; i++)
        {
            Assert.Empty(rig.Ends);
            Customer(rig, i % 3, i != lost);
            Assert.Equal(9 - i, rig.Model.DurationObjectiveValue);
        }
        Assert.Equal(new[] { "end " + reason }, rig.Ends);
        Assert.Equal(10, rig.Model.MaxClients);
    }

    [Fact]
    public void Customers_added_in_play_count_at_once_and_those_after_the_end_wait_for_the_continue()
    {
        using var rig = Rig(goalValue: 1000, customers: 2);
        rig.Hub.FireAddDurationObjectiveValue(1);
        Assert.Equal((3, 3), (rig.Model.DurationObjectiveValue, rig.Model.MaxClients));

        for (var i = 0; i < 3; i++)
        {
            Customer(rig, i, isServed: true);
        }
        Assert.Equal(new[] { "end FailMainGoal" }, rig.Ends);

        // An offer's customer lands on an ended level: nothing changes until the player continues.
        rig.Hub.FireAddDurationObjectiveValue(1);
        Assert.Equal((0, 3), (rig.Model.DurationObjectiveValue, rig.Model.MaxClients));

        rig.Land(3);
        Assert.Equal((4, 7), (rig.Model.DurationObjectiveValue, rig.Model.MaxClients));
        for (var i = 0; i < 4; i++)
        {
            Customer(rig, i % 3, isServed: false);
        }
        Assert.Equal(new[] { "end FailMainGoal", "end FailMainGoal" }, rig.Ends);
    }

    [Fact]
    public void A_lost_last_customer_fails_the_rule_before_the_budget_ends_the_level_and_only_the_first_end_counts()
    {
        using var rig = Rig(customers: 2, secondary: SecondaryGoalType.DontLoseOrder);
        Customer(rig, 0, isServed: true);

        Customer(rig, 1, isServed: false);
        Assert.Equal(new[] { "end FailSecondGoal", "end FailMainGoal" }, rig.Ends);
        Assert.Equal(GameEndReason.FailSecondGoal, rig.Model.EndReason);

        // Re-armed at the continue, the rule now hears after the budget: a loss that uses the last customer breaks nothing.
        rig.Land(1);
        rig.Journal.Clear();
        Customer(rig, 2, isServed: false);
        Assert.Equal(new[] { "order 2 Fail", "end FailMainGoal" }, rig.Journal);
        Assert.Equal(GameEndReason.FailMainGoal, rig.Model.EndReason);
    }

    [Theory]
    [InlineData(DurationObjectiveType.Customers, 0.0)]
    [InlineData(DurationObjectiveType.Timer, 0.5)]
    public void A_level_without_budget_says_so_and_ends_at_once(DurationObjectiveType objective, double after)
    {
        using var rig = new GoalsRig(MainGoalType.Dishes, 0, objective, 0).Start();
        Assert.Contains(rig.Log.Lines, line => line.Text.Contains("has no " + objective + " budget"));
        rig.StepSeconds(after + 0.05);
        Assert.Equal(new[] { "end Win" }, rig.Ends);
    }
}
