/*
 * Checks the helpers that sort entity and booster kinds into groups and convert between the
 * related enums. They depend on the enums' numeric values, so many cases use raw numbers at the
 * edges of a range. Renumbering an enum member can therefore break these rules even where every
 * name stays the same.
 */
using Tovaro.Config;
using Tovaro.Meta;

namespace Tovaro.Tests.Config;

public sealed class StorageEntityKindsTests
{
    [Theory]
    [InlineData(EntityType.CoinsUSA, true)]
    [InlineData(EntityType.CoinsFrance, true)]
    [InlineData(EntityType.CoinsItaly, true)]
    [InlineData(EntityType.CoinsGermany, true)]
    [InlineData(EntityType.Gems, false)]
    [InlineData(EntityType.FameBucks, false)]
    public void Exactly_the_four_country_coins_are_coins(EntityType type, bool expected) =>
        Assert.Equal(expected, type.IsEntityEqualCoins());

    /// <summary>
    /// The cases sit on both sides of each end: 999 and 1009 are outside, 1000 and 1008 inside.
    /// </summary>
    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    [InlineData(1008, true)]
    [InlineData(1009, false)]
    public void Customer_kinds_span_1000_to_1008(int number, bool expected) =>
        Assert.Equal(expected, ((EntityType)number).IsCustomer());

    /// <summary>
    /// 16 can be bought in game but has no achievement, 32 and 2048 are the reverse, and 4096 is
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(16, true, false)]
    [InlineData(32, false, true)]
    [InlineData(2048, false, true)]
    [InlineData(4096, false, false)]
    public void Booster_ranges(int number, bool buyInGame, bool achievement)
    {
        var booster = (BoosterType)number;
        Assert.Equal(buyInGame, booster.IsBuyInGame());
        Assert.Equal(achievement, booster.IsBoosterToAchievementsTaskType());
        // A booster and its entity share one number, so the conversion must give the same value in
        // both directions.
        Assert.Equal(number, (int)booster.ToEntity());
        Assert.Equal(booster, ((EntityType)number).ToBooster());
    }

    [Theory]
    [InlineData(BoosterType.Cupcake, AchievementsTaskType.CupcakeBoosterTask)]
    [InlineData(BoosterType.Tiramisu, AchievementsTaskType.TiramisuBoosterTask)]
    [InlineData(BoosterType.ThirtySeconds, AchievementsTaskType.Seconds30BoosterTask)]
    [InlineData(BoosterType.ThreeCustomer, AchievementsTaskType.Customers3BoosterTask)]
    [InlineData((BoosterType)512, AchievementsTaskType.SecondChanceBoosterTask)]
    public void Boosters_map_to_their_achievement_tasks(BoosterType booster, AchievementsTaskType expected) =>
        Assert.Equal(expected, booster.ToAchievementsTaskType());

    [Fact]
    public void Combo_params_and_special_kinds()
    {
        // The digits in the names do not match: ComboDishes2 gives the X4 task and ComboDishes3
        // the X5 task. MaxLives, which is neither of them, gives X3.
        Assert.Equal(AchievementsTaskType.CompleteX4ComboTask, GameParam.ComboDishes2.ToAchievementsTaskType());
        Assert.Equal(AchievementsTaskType.CompleteX5ComboTask, GameParam.ComboDishes3.ToAchievementsTaskType());
        Assert.Equal(AchievementsTaskType.CompleteX3ComboTask, GameParam.MaxLives.ToAchievementsTaskType());
        Assert.True(((EntityType)201).IsEntityEqualSpecialEntity());
        Assert.False(EntityType.Gems.IsEntityEqualSpecialEntity());
        // Customer types are offset by 1000, so type 3 becomes entity 1003, inside the customer
        // range.
        Assert.Equal((EntityType)1003, ((CustomerType)3).ToEntity());
    }
}
