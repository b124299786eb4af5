/*
 * Checks the level's rule modules through their effects on the level model, the session's
 * counters, the sounds and the level's end. One test fires an end decision and reads the loss
 * counters that the tutorial hints use. The other initializes the modules repeatedly, serves one
 * order, disposes them and then fires the same kinds of events again, expecting no reaction.
 * GoalsRig wires the modules to a hub, and the orders and prices come from LevelRig.
 */
using Tovaro.Config;
using Tovaro.Level;
using static Tovaro.Config.Ingredient;
using static Tovaro.Tests.Level.LevelRig;

namespace Tovaro.Tests.Level;

public sealed class LevelRuleModuleTests
{
    /// <summary>
    /// The string lists the five counters in the order of the last columns. With the DontBurn rule,
    /// failing the rule gives "1 1 0 0 0", while failing the coins goal gives "1 0 1 0 0": the end
    /// reason picks the cause, not the rules the level has. Only a Fail decision counts; Restart
    /// and GoToLobbyFailed leave every counter at zero.
    /// </summary>
    [Theory]
    //          end reason                      rule                            goal                 decision                          lost  burn  coins  likes  dishes
    [InlineData(GameEndReason.FailSecondGoal, SecondaryGoalType.DontBurn, MainGoalType.Coins, GameEndDecision.Fail, "1 1 0 0 0")]
    [InlineData(GameEndReason.FailSecondGoal, SecondaryGoalType.DontThrowAway, MainGoalType.Likes, GameEndDecision.Fail, "1 0 0 0 0")]
    [InlineData(GameEndReason.FailSecondGoal, SecondaryGoalType.DontLoseOrder, MainGoalType.Dishes, GameEndDecision.Fail, "1 0 0 0 0")]
    [InlineData(GameEndReason.FailMainGoal, SecondaryGoalType.DontBurn, MainGoalType.Coins, GameEndDecision.Fail, "1 0 1 0 0")]
    [InlineData(GameEndReason.FailMainGoal, SecondaryGoalType.None, MainGoalType.Likes, GameEndDecision.Fail, "1 0 0 1 0")]
    [InlineData(GameEndReason.FailMainGoal, SecondaryGoalType.None, MainGoalType.Dishes, GameEndDecision.Fail, "1 0 0 0 1")]
    [InlineData(GameEndReason.FailMainGoal, SecondaryGoalType.None, MainGoalType.Coins, GameEndDecision.GoToLobbyFailed, "0 0 0 0 0")]
    [InlineData(GameEndReason.FailMainGoal, SecondaryGoalType.None, MainGoalType.Coins, GameEndDecision.Restart, "0 0 0 0 0")]
    public void A_lost_level_is_counted_with_its_cause_for_the_hints(GameEndReason reason, SecondaryGoalType secondary, MainGoalType goal, GameEndDecision decision, string counters)
    {
        using var rig = new GoalsRig(goal, secondary: secondary).Start();
        // The decision event does not carry the cause, so the reason has to be in the model before
        // it is fired.
        rig.Model.EndReason = reason;

        rig.Hub.FireGameEndDecision(decision);

        var info = rig.Session.LocalInfo;
        Assert.Equal(counters, string.Join(" ", info.TutorialLoseCount, info.TutorialHintDontBurnLose, info.TutorialHintCoinsLose, info.TutorialHintLikesLose, info.TutorialHintDishesLose));
    }

    [Theory]
    [InlineData(MainGoalType.Coins, DurationObjectiveType.Timer, SecondaryGoalType.DontBurn)]
    [InlineData(MainGoalType.Likes, DurationObjectiveType.Customers, SecondaryGoalType.DontThrowAway)]
    [InlineData(MainGoalType.Dishes, DurationObjectiveType.Timer, SecondaryGoalType.DontLoseOrder)]
    public void Every_rule_hears_once_however_often_it_is_armed_and_nothing_once_disposed(MainGoalType goal, DurationObjectiveType objective, SecondaryGoalType secondary)
    {
        // With a goal of 1, a single served order reaches it, whichever goal the row uses.
        using var rig = new GoalsRig(goal, goalValue: 1, objective, budget: 2, secondary);
        var cooker = new CookerModel(5f, 3f, 1f, rig.Model);
        rig.Hub.GetKitchen(KitchenType.Kitchen1).Cookers = new BaseCookerModel[] { cooker };
        rig.Start();
        foreach (var module in rig.Modules)
        {
            // Repeats the initialization after Start. A module that subscribed twice would count
            // the order below twice.
            module.Initialize();
        }
        rig.Level.Open(0, Record(Dish(Bun)), duration: 30f, maxDuration: 30f);
        rig.Serve(0, 0);
        // Coins come to 11: 10 for the full order plus 1, the price of a bun. Likes and dishes
        // each rise by 1.
        Assert.Equal(goal == MainGoalType.Coins ? kEarnings + 1 : 1, rig.Model.MainGoalValue);
        // The finished order takes a customer budget from 2 to 1, while a timer still reads 2 at
        // this point.
        Assert.Equal(objective == DurationObjectiveType.Customers ? 1 : 2, rig.Model.DurationObjectiveValue);
        Assert.Single(rig.TakeSounds().Where(s => s == "GoalAchieved"));

        foreach (var module in rig.Modules)
        {
            // A single Dispose has to undo every earlier Initialize.
            module.Dispose();
        }
        // Taken after disposal, so any later difference comes from a module that still listens.
        var before = (rig.Model.MainGoalValue, rig.Model.Coins, rig.Model.DurationObjectiveValue, rig.Model.MaxClients);
        rig.Level.Open(1, Record(Dish(Cutlet)));
        rig.Serve(1, 0);
        rig.Hub.FireOrderComplete(1, OrderCompleteReason.Fail);
        rig.Hub.FireRecycleItem(null);
        cooker.AddFood(Cutlet);
        cooker.Duration = -1f;
        cooker.SetChanged();
        rig.Hub.FireAddDurationObjectiveValue(5);
        rig.Hub.FireContinue();
        rig.Model.EndReason = GameEndReason.FailMainGoal;
        rig.Hub.FireGameEndDecision(GameEndDecision.Fail);
        // Five seconds is more than the budget of 2, so a timer still running would end the level
        // and show up in Ends.
        rig.StepSeconds(5);

        Assert.Equal(before, (rig.Model.MainGoalValue, rig.Model.Coins, rig.Model.DurationObjectiveValue, rig.Model.MaxClients));
        Assert.Empty(rig.Ends);
        Assert.Equal(0, cooker.ObserversCount);
        Assert.Equal(0, rig.Session.LocalInfo.TutorialLoseCount);
        // The sounds taken earlier are not returned again, so this sees only those played since.
        Assert.Empty(rig.TakeSounds());
    }
}
