/*
 * Feeds handmade sheet rows to GameConfig's parsers and checks either the typed result or the row
 * and column carried by the ConfigFormatException. The row builders return a valid row in which a
 * test can swap one cell, so the expected column is that cell's index. Table wraps the rows in the
 * range type the parsers take. The last test goes through LoadOnline with whole parts instead,
 * where a bad cell shows up as a false result and a logged warning.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

public sealed class AdOfferAndDifficultyTablesTests
{
    /// <summary>
    /// Mixes the forms the reader has to accept: a name with a small first letter, one amount as a
    /// number and one as a string.
    /// </summary>
    private const string kBoosters = "{\"boosters\":[{\"Name\":\"burnProofer\",\"Number\":1},{\"Name\":\"TenSeconds\",\"Seconds\":\"10\"}]}";

    /// <summary>
    /// Cells 2 to 5 are the percentages, and from cell 7 on the reward and gems multipliers
    /// alternate. The parameter is cell 2.
    /// </summary>
    private static string[] KitchenShopRow(string moreMin = "30%") =>
        new[] { "2", "1", moreMin, "50%", "10", "%20%", "TRUE", "1.5", "2", "1,5", "3", "2.25", "4" };

    /// <summary>
    /// Cells 4 to 7 hold the pauses, and cells 8, 9 and 10 the three prizes. The parameters replace
    /// the first prize, cell 8, and the third, cell 10.
    /// </summary>
    private static string[] RestaurantAdsRow(string first = kBoosters, string third = "{\"customers\":\"2\",\"seconds\":\"30\"}") =>
        new[] { "3", "2", "false", "45", "60", "120", "90", "180", first, "{\"boosters\":[]}", third, "2", "8" };

    [Fact]
    public void A_kitchen_shop_offer_row_reads_percentages_and_its_two_multiplier_lists()
    {
        var offer = Assert.Single(GameConfig.ParseKitchenShopAds(Table.Of(KitchenShopRow())));

        Assert.Equal((RestaurantType.BurgerFish, 1, true), (offer.Restaurant, offer.Group, offer.ShowOnlyWhenRecommendedActive));
        // The percent sign is optional and may stand on both sides: 30%, 10 and %20% read as 30,
        // 10 and 20.
        Assert.Equal((30, 50, 10, 20), (offer.UserHasMoreCoinsMin, offer.UserHasMoreCoinsMax, offer.UserHasLessCoinsMin, offer.UserHasLessCoinsMax));
        // The lists take alternate cells, 7, 9 and 11 here and 8, 10 and 12 for the gems. The cell
        // 1,5 reads as 15, because the comma is not a decimal point.
        Assert.Equal(new[] { 1.5f, 15f, 2.25f }, offer.MultipliersRewardPrize);
        Assert.Equal(new[] { 2f, 3f, 4f }, offer.MultipliersGemsPrize);
    }

    [Theory]
    [InlineData("thirty%")]
    [InlineData("%")]
    [InlineData("30.5%")]
    public void A_percentage_that_is_not_an_integer_fails_at_its_cell(string text)
    {
        // The good row comes first, so the error has to name row 1; rows and columns count from 0.
        var error = Assert.Throws<ConfigFormatException>(() => GameConfig.ParseKitchenShopAds(Table.Of(KitchenShopRow(), KitchenShopRow(text))));

        Assert.Equal((1, 2), (error.Row, error.Column));
    }

    [Fact]
    public void A_restaurant_offer_row_reads_its_pauses_and_three_prizes()
    {
        var offer = Assert.Single(GameConfig.ParseRestaurantAds(Table.Of(RestaurantAdsRow())));

        Assert.Equal((RestaurantType.Grill, 2, false, 45, 2, 8), (offer.Restaurant, offer.Group, offer.Prize1Show, offer.SecondsUntilFirstAd, offer.ActivationAfterXFails, offer.DurationDowngradeBarSeconds));
        // The pauses are interleaved in the row as 60, 120, 90, 180: the first of each pair
        // applies after a watched ad, the second after one not watched.
        Assert.Equal(new[] { 60, 90 }, offer.PrizePauseIfWatched);
        Assert.Equal(new[] { 120, 180 }, offer.PrizePauseIfNotWatched);
        Assert.Equal(new[]
        {
            new BoosterInfo { Name = BoosterType.BurnProofer, Number = 1 },
            new BoosterInfo { Name = BoosterType.TenSeconds, Seconds = 10 },
        }, offer.PrizeValues[0]);
        // An empty booster list gives an empty prize that still keeps its place, so the third
        // prize stays at index 2.
        Assert.Empty(offer.PrizeValues[1]);
        Assert.Equal(new[]
        {
            new BoosterInfo { Name = BoosterType.ThreeCustomer, Customers = 2 },
            new BoosterInfo { Name = BoosterType.ThirtySeconds, Seconds = 30 },
        }, offer.PrizeValues[2]);
    }

    /// <summary>
    /// The key alone picks the booster: 15 seconds still come as ThirtySeconds and one customer as
    /// ThreeCustomer, with the amount in its own field. Unknown keys such as note are skipped, and
    /// an empty object gives no prize.
    /// </summary>
    [Theory]
    [InlineData("{}", "")]
    [InlineData("{\"seconds\":15}", "ThirtySeconds 15")]
    [InlineData("{\"customers\":\"1\",\"note\":\"x\"}", "ThreeCustomer 1")]
    public void The_third_prize_gives_extra_customers_or_seconds_or_nothing(string cell, string expected)
    {
        var offer = Assert.Single(GameConfig.ParseRestaurantAds(Table.Of(RestaurantAdsRow(third: cell))));

        // A prize fills either Customers or Seconds, so the larger of the two is its amount.
        Assert.Equal(expected, string.Join(",", offer.PrizeValues[2].Select(b => b.Name + " " + Math.Max(b.Customers, b.Seconds))));
    }

    /// <summary>
    /// The cells are an unknown booster name, an array where an object belongs, an empty cell, and
    /// an object where the booster list belongs. An empty cell is an error here, unlike an empty
    /// list.
    /// </summary>
    [Theory]
    [InlineData("{\"boosters\":[{\"Name\":\"Sparkle\"}]}", 8)]
    [InlineData("[]", 8)]
    [InlineData("", 8)]
    [InlineData("{\"boosters\":{\"Name\":\"BurnProofer\"}}", 8)]
    public void A_bad_booster_prize_fails_at_its_cell(string cell, int column)
    {
        var error = Assert.Throws<ConfigFormatException>(() => GameConfig.ParseRestaurantAds(Table.Of(RestaurantAdsRow(first: cell))));

        Assert.Equal((0, column), (error.Row, error.Column));
    }

    /// <summary>
    /// An amount may be a number or a string of digits, but not a word or a nested object.
    /// </summary>
    [Theory]
    [InlineData("{\"customers\":\"two\"}")]
    [InlineData("{\"seconds\":{\"value\":30}}")]
    public void A_bad_extra_prize_fails_at_its_cell(string cell)
    {
        var error = Assert.Throws<ConfigFormatException>(() => GameConfig.ParseRestaurantAds(Table.Of(RestaurantAdsRow(third: cell))));

        Assert.Equal((0, 10), (error.Row, error.Column));
    }

    [Fact]
    public void A_restaurant_offer_reward_pairs_each_kind_with_its_count_and_discount()
    {
        // Three goal cells come first, then three rewards, then a count and a discount for each
        // reward in turn. Gems is the second reward, so it takes the second pair, 20 and 0.2.
        var reward = Assert.Single(GameConfig.ParseRestaurantAdsRewards(Table.Of(
            new[] { "timer", "Likes", "DontBurn", "ThirtySeconds", "Gems", "BurnProofer", "1", "0.1", "20", "0.2", "2", "0.3" })));

        Assert.Equal((DurationObjectiveType.Timer, MainGoalType.Likes, SecondaryGoalType.DontBurn), (reward.DurationType, reward.MainGoalType, reward.SecondaryGoalType));
        Assert.Equal(new[] { (EntityType.ThirtySeconds, 1), (EntityType.Gems, 20), (EntityType.BurnProofer, 2) }, reward.Entities.Select(e => (e.Id, e.Count)));
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f }, reward.WantMoreDiscount);
    }

    /// <summary>
    /// The time is the tenth cell. A row of nine cells ends before it and gives 0, while a full row
    /// gives the 15 written there.
    /// </summary>
    [Theory]
    [InlineData(9, "", 0f)]
    [InlineData(10, "15", 15f)]
    public void The_difficulty_objective_time_is_read_only_from_a_full_row(int cells, string time, float expected)
    {
        // Slicing removes the last cell altogether, so the parser meets a short row and not an
        // empty cell.
        var row = new[] { "SteakHouse", "veryeasy", "1.2", "0.8", "5", "coins", "2", "1", "3", time }[..cells];

        var info = Assert.Single(GameConfig.ParseDifficulty(Table.Of(row)));

        Assert.Equal((RestaurantType.SteakHouse, Difficulty.VeryEasy, 1.2f, 0.8f, 5), (info.RestaurantType, info.Group, info.CustomerWaitingTimePercent, info.TimeBetweenCustomersPercent, info.ExtraCoinsValue));
        Assert.Equal((MainGoalType.Coins, 2, 1, 3), (info.LevelGoal, info.RatingSubtract, info.LevelGroup, info.RatingAdd));
        Assert.Equal(expected, info.AdditionalObjectiveTime);
    }

    [Theory]
    [InlineData(1, "Medium")]   // not a band
    [InlineData(9, "1.5")]      // the objective time is an integer
    [InlineData(5, "Stars")]
    public void A_bad_difficulty_cell_fails(int column, string text)
    {
        // This row is valid as it stands, so the one cell overwritten below is the cause of the
        // failure.
        var row = new[] { "SteakHouse", "Normal", "1", "1", "0", "Dishes", "1", "1", "1", "0" };
        row[column] = text;

        var error = Assert.Throws<ConfigFormatException>(() => GameConfig.ParseDifficulty(Table.Of(row)));

        Assert.Equal((0, column), (error.Row, error.Column));
    }

    [Fact]
    public void Rating_bounds_come_in_band_order()
    {
        // The bounds rise from 10 to 120 without a repeat, so two swapped bounds or bands would
        // show in the comparison.
        var row = new[] { "Pizza", "4" }.Concat(Enumerable.Range(1, 12).Select(i => (i * 10).ToString())).ToArray();

        var info = Assert.Single(GameConfig.ParseDifficultyRatings(Table.Of(row)));

        Assert.Equal((RestaurantType.Pizza, 4), (info.RestaurantType, info.LevelGroup));
        Assert.Equal(new[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120 }, new[]
        {
            info.MinBlockedRating, info.MaxBlockedRating, info.MinVeryEasyRating, info.MaxVeryEasyRating, info.MinEasyRating, info.MaxEasyRating,
            info.MinNormalRating, info.MaxNormalRating, info.MinHardRating, info.MaxHardRating, info.MinVeryHardRating, info.MaxVeryHardRating,
        });
        // Thirteen cells lack the last upper bound. Unlike the objective time, a missing bound has
        // no default and the row is refused.
        Assert.Throws<ConfigFormatException>(() => GameConfig.ParseDifficultyRatings(Table.Of(row[..13])));
    }

    [Fact]
    public void Loaded_parts_fill_the_accessors_and_a_bad_row_aborts_its_part()
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        var config = new GameConfig();
        var ratings = new[] { "Pizza", "1", "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11" };
        var band = new[] { "Pizza", "Hard", "1", "1", "0", "Dishes", "1", "1", "1" };

        // One part carries three ranges, told apart by position: kitchen shop offers, restaurant
        // offers and their rewards.
        Assert.True(config.LoadOnline(RemoteConfig.ShopAndRestaurantAds, new ConfigPart(3)
            .Rows(0, KitchenShopRow()).Rows(1, RestaurantAdsRow(), RestaurantAdsRow())
            .Rows(2, new[] { "Customers", "Coins", "None", "Gems", "Gems", "Gems", "1", "0", "2", "0", "3", "0" }).Json()));
        Assert.True(config.LoadOnline(RemoteConfig.DDA, new ConfigPart(2).Rows(0, ratings).Rows(1, band).Json()));
        Assert.True(config.LoadOnline(RemoteConfig.Packs, new ConfigPart(1).Rows(0, new[] { "Gems100", "gems_100", "gems_100", "GemsView", "0", "Bank", "0.99", "Gems", "100" }).Json()));

        Assert.Single(config.RestaurantShopAdsInfo);
        Assert.Equal(2, config.RestaurantADSInfos.Length);
        Assert.Single(config.RestaurantADSRewardInfos);
        Assert.Equal(Difficulty.Hard, Assert.Single(config.DynamicDifficultyAdjustment).Group);
        Assert.Equal(PackId.Gems100, Assert.Single(config.Packs).PackId);
        // Nothing has been warned about so far, so the single warning expected further down must
        // come from the bad load.
        Assert.Empty(ConfigPart.Warnings(Channel.Parse));

        // A copy, because the good row is sent again beside the bad one and must keep its own cell
        // 3.
        var badBand = (string[])band.Clone();
        badBand[3] = "0.5x";
        // Two rating rows replace the one loaded before, so the count below tells whether the new
        // ratings were taken. The bad cell sits in the second row of the second range, which the
        // warning reports as range 1, row 1.
        Assert.False(config.LoadOnline(RemoteConfig.DDA, new ConfigPart(2).Rows(0, ratings, ratings).Rows(1, band, badBand).Json()));

        Assert.Contains("part dda, range 1, row 1, column 3", Assert.Single(ConfigPart.Warnings(Channel.Parse)));
        // The ratings before the bad range were assigned and stay; the bands keep the earlier copy.
        Assert.Equal(2, config.DynamicDifficultyAdjustmentRatings.Length);
        Assert.Single(config.DynamicDifficultyAdjustment);
    }
}

/// <summary>
/// Turns rows of cells into the list of lists the parsers read. Rows keep their own lengths, which
/// the tests with short rows rely on.
/// </summary>
file static class Table
{
    public static GameConfig.ExcelRangeRequestData Of(params string[][] rows) =>
        new() { values = rows.Select(row => row.ToList()).ToList() };
}
