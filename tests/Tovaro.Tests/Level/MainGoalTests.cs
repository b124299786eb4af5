using Tovaro.Config;
using Tovaro.Level;
using static Tovaro.Config.Ingredient;
using static Tovaro.Tests.Level.LevelRig;

namespace Tovaro.Tests.Level;

public sealed class MainGoalTests
{
    private const float kExtraCoins = 5f;

    private static GoalsRig Rig(MainGoalType goal, int goalValue = 1, int coinsFactor = 1)
    {
        var rig = new GoalsRig(goal, goalValue, extraCoins: kExtraCoins).Start();
        rig.Model.CoinsFactor = coinsFactor;
        return rig;
    }

    [Theory]
    // Order A (a bun, then cutlet and cheese) served in full and thanked, order B lost, order C (a juice) served.
    // Coins: the earnings with their extra 5 and the dishes' prices, 21 and 21. Likes: the earnings, 15, and the
    // like's 3, 18 each, paid as coins. The goal sound plays once, when the goal of 1 is first reached.
    // Each step of progress, and each coin payment, tells the model's observers once; the verdicts tell nothing.
    //          goal                 factor  progress  coins  notices  sounds
    [InlineData(MainGoalType.Coins, 1, 42, 0, 2, "CoinsEarnA CoinsEarnA GoalAchieved CoinsEarnA")]
    [InlineData(MainGoalType.Coins, 2, 84, 0, 2, "CoinsEarnA CoinsEarnA GoalAchieved CoinsEarnA")]
    [InlineData(MainGoalType.Dishes, 2, 3, 0, 3, "DishEarnA GoalAchieved DishEarnA DishEarnA")]
    [InlineData(MainGoalType.Likes, 1, 2, 36, 4, "LikeEarnA LikeEarnA GoalAchieved LikeEarnA")]
    [InlineData(MainGoalType.Likes, 2, 2, 72, 4, "LikeEarnA LikeEarnA GoalAchieved LikeEarnA")]
    public void Each_goal_counts_what_its_level_asks_for(MainGoalType goal, int factor, int progress, int coins, int notices, string sounds)
    {
        using var rig = Rig(goal, coinsFactor: factor);
        var signals = new SignalProbe(null, null);
        rig.Model.AddObserver(signals);
        rig.Level.Open(0, Record(Dish(Bun), Dish(Cutlet, Cheese)));
        rig.Level.Open(1, Record(Dish(Bun)));
        rig.Level.Open(2, Record(Dish(OrangeJuice)));

        rig.Serve(0, 0, 1);
        rig.Hub.FireOrderComplete(0, OrderCompleteReason.Success);
        rig.Hub.FireOrderComplete(1, OrderCompleteReason.Fail);
        rig.Serve(2, 0);

        Assert.Equal(progress, rig.Model.MainGoalValue);
        Assert.Equal(coins, rig.Model.Coins);
        Assert.Equal(sounds, string.Join(" ", rig.TakeSounds()));
        Assert.Equal(notices, signals.Count);
        Assert.Empty(rig.Ends);
    }

    [Theory]
    //          patience left  time scale  liked
    [InlineData(15f, 1f, true)]
    [InlineData(14.99f, 1f, false)]
    [InlineData(30f, 1f, true)]
    [InlineData(0.5f, 2f, true)]
    public void A_like_needs_half_the_patience_left_when_the_last_dish_is_served_unless_the_run_is_automatic(float left, float timeScale, bool liked)
    {
        using var rig = Rig(MainGoalType.Likes);
        rig.Host.Time.TimeScale = timeScale;
        rig.Level.Open(0, Record(Dish(Bun)), duration: left, maxDuration: 30f);

        rig.Serve(0, 0);

        Assert.Equal(liked ? 1 : 0, rig.Model.MainGoalValue);
        Assert.Equal(liked ? 18 : 0, rig.Model.Coins);
        Assert.Equal(liked ? "LikeEarnA GoalAchieved" : "LikeEarnA", string.Join(" ", rig.TakeSounds()));
    }
}
