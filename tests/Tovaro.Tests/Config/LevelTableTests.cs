/*
 * Checks how sheet rows become levels: their numbering, columns, customers, dishes and lookups,
 * plus the table of customer looks. Load builds two configuration parts from plain string rows,
 * reads the customers part first and then parses the levels, which take their customers from it.
 * Most rows come from LevelRow, so a case spells out just the cells it cares about. Each level
 * number covers three consecutive rows, its sub-levels, and the index runs on across restaurants.
 * Rows, columns and positions in errors count from zero.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

public sealed class LevelTableTests
{
    /// <summary>
    /// Position of the first restaurant's level sheet in the general part. Restaurant n sits at 26
    /// + n - 1, so the second is at 27.
    /// </summary>
    private const int kLevelsPosition = 26;

    /// <summary>Columns B to P of a level row; the reward and chest columns are appended by the case.</summary>
    internal static string[] LevelRow(params string[] tail) => new[]
    {
        "", "Customers", "10", "Coins", "100", "DontBurn", "5", "30", "Hard", "1.5", "burnproofer,easycombo", "", "20", "3", "2.5",
    }.Concat(tail).ToArray();

    /// <summary>
    /// The two empty cells skip the reward, so the chest number and its price of 40 gems land in
    /// the third and fourth cells of the tail.
    /// </summary>
    private static string[] ChestRow(int chest) => LevelRow("", "", chest.ToString(), "40");

    /// <summary>One customer ordering "Steak" for every level and sub-level of a sheet of that many rows.</summary>
    private static string[][] CustomersFor(int rows) => Enumerable.Range(0, rows)
        .Select(p => ConfigPart.Row((p / 3 + 1).ToString(), (p % 3 + 1).ToString(), "", "Steak"))
        .ToArray();

    /// <summary>
    /// The key of each dictionary is the restaurant's number, counted from 1. A restaurant without
    /// its own customer rows gets one customer per level row, so tests about other columns log no
    /// warnings about missing customers.
    /// </summary>
    private static GameConfig Load(Dictionary<int, string[][]> levelSheets, Dictionary<int, string[][]> customers = null)
    {
        var customersPart = new ConfigPart(ConfigPart.kCustomersRanges).Rows(0, ConfigPart.Row("1", "Steak", "SteakHouseSteak"));
        var general = new ConfigPart(ConfigPart.kGeneralDataRanges);
        foreach (var (restaurant, rows) in levelSheets)
        {
            general.Rows(kLevelsPosition + restaurant - 1, rows);
            // Customer sheets start at position 4 for restaurant 1, after the dish table at
            // position 0.
            customersPart.Rows(3 + restaurant, customers != null && customers.TryGetValue(restaurant, out var own) ? own : CustomersFor(rows.Length));
        }
        var config = new GameConfig();
        // Customers must be loaded before ParseLevels, which looks them up while it builds the
        // levels.
        Assert.True(config.LoadOnline(RemoteConfig.Customers, customersPart.Json()));
        // ParseLevels is called directly, so the general part needs just its level sheets filled.
        config.ParseLevels(GameConfig.ReadPart(general.Json()));
        return config;
    }

    [Fact]
    public void Level_and_chest_numbering_over_two_restaurants()
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        // Restaurant 1: 36 rows, chests on rows 10 and 22 counted from 1.
        var first = Enumerable.Range(1, 36).Select(r => r == 10 ? ChestRow(1) : r == 22 ? ChestRow(2) : LevelRow()).ToArray();
        var second = Enumerable.Range(1, 6).Select(_ => LevelRow()).ToArray();

        var config = Load(new() { [1] = first, [2] = second });

        Assert.Equal(42, config.LevelsCount);
        for (var i = 0; i < 36; i++)
        {
            var level = config.GetLevel(i);
            var row = i + 1;
            // The chest row itself already belongs to the next group: rows 1 to 9 are group 1,
            // rows 10 to 21 group 2, and from row 22 on group 3.
            Assert.Equal(row < 10 ? 1 : row < 22 ? 2 : 3, level.LevelGroup);
            // A row without a chest has chest group 0.
            Assert.Equal(row == 10 ? 1 : row == 22 ? 2 : 0, level.ChestGroup);
            // Integer division puts three rows under one number: indexes 0, 1 and 2 are level 1
            // with sub-indexes 1, 2 and 3.
            Assert.Equal(i / 3 + 1, level.Number);
            Assert.Equal(i % 3 + 1, level.SubIndex);
        }
        Assert.Equal(40, config.GetLevel(9).CountGemsUnlocksChest);
        var next = config.GetLevel(36);
        // In the second restaurant Index and Number run on (36 / 3 + 1 = 13), while the number in
        // the restaurant, the sub-index and the group start again at 1.
        Assert.Equal((RestaurantType.BurgerFish, 36, 13, 1, 1, 1), (next.Type, next.Index, next.Number, next.NumberInRestaurant, next.SubIndex, next.LevelGroup));
        // Index 41 is the sixth row of its restaurant: (41 - 36) / 3 + 1 = 2.
        Assert.Equal(2, config.GetLevel(41).NumberInRestaurant);
        Assert.Empty(ConfigPart.Warnings(Channel.Config));
    }

    [Fact]
    public void The_chest_group_restarts_in_the_next_restaurant()
    {
        using var log = new LogScope();
        var first = new[] { ChestRow(1), LevelRow(), LevelRow() };
        var second = new[] { LevelRow(), LevelRow(), LevelRow(), ChestRow(1), LevelRow(), LevelRow() };

        // Restaurant 2 is left out on purpose: the sheet of restaurant 3 follows directly, so its
        // first row gets index 3.
        var config = Load(new() { [1] = first, [3] = second });

        // A chest on the very first row raises the group at once, so no level of this restaurant
        // is in group 1.
        Assert.Equal((2, 1), (config.GetLevel(0).LevelGroup, config.GetLevel(0).ChestGroup));
        Assert.Equal((RestaurantType.Grill, 1, 0), (config.GetLevel(3).Type, config.GetLevel(3).LevelGroup, config.GetLevel(3).ChestGroup));
        // Index 6 is the fourth row of the second sheet. Its chest is group 1 again, not 2,
        // because the count starts over.
        Assert.Equal((2, 1), (config.GetLevel(6).LevelGroup, config.GetLevel(6).ChestGroup));
    }

    [Fact]
    public void A_level_row_reads_its_columns()
    {
        using var log = new LogScope();
        var config = Load(new() { [1] = new[] { LevelRow("Gems", "15", "3", "60"), LevelRow(), LevelRow() } });

        var level = config.GetLevel(0);

        Assert.Equal(DurationObjectiveType.Customers, level.DurationObjective);
        Assert.Equal(10, level.DurationObjectiveValue);
        Assert.Equal(MainGoalType.Coins, level.MainGoal);
        Assert.Equal(100, level.MainGoalValue);
        Assert.Equal(SecondaryGoalType.DontBurn, level.SecondaryGoal);
        Assert.Equal(5, level.EarningsPerFullOrder);
        Assert.Equal(30, level.WaitingFailTime);
        Assert.Equal(DifficultyType.Hard, level.Difficulty);
        Assert.Equal(1.5f, level.DelayTime);
        // The two names in "burnproofer,easycombo" are combined into the single value 5, and their
        // case does not matter.
        Assert.Equal(5, (int)level.RecommendedBoost);
        Assert.Equal(20, level.RedTimerValue);
        Assert.Equal(3, level.EarningsPerLikeOrDish);
        Assert.Equal(2.5f, level.LevelStartCustomerTimer);
        var reward = Assert.Single(level.Rewards);
        Assert.Equal((EntityType.Gems, 15), (reward.Id, reward.Count));
        // ChestNumber is the 3 from the sheet, whereas ChestGroup counts the chests met so far,
        // which is why it is 1 here.
        Assert.Equal((3, 60, 1), (level.ChestNumber, level.CountGemsUnlocksChest, level.ChestGroup));
        var customer = Assert.Single(level.Customers);
        Assert.Equal("Steak", Assert.Single(customer.Dishes).Name);
    }

    /// <summary>Cells after column P, "|" between them.</summary>
    [Theory]
    [InlineData("", 0, 0, 0)]
    [InlineData("|", 0, 0, 0)]
    [InlineData("||0|0", 0, 0, 0)]
    [InlineData("||4|25", 0, 4, 25)]
    [InlineData("Gems|5", 1, 0, 0)]
    [InlineData("Gems|5|2|10", 1, 2, 10)]
    public void Reward_and_chest_columns_are_optional(string tail, int rewards, int chest, int gems)
    {
        using var log = new LogScope();

        var level = Load(new() { [1] = new[] { LevelRow(Cells(tail)), LevelRow(), LevelRow() } }).GetLevel(0);

        // An empty cell, a "0" and a cell that is not there all mean the same: no reward, or no
        // chest. "Gems|5" gives a reward without a chest and "||4|25" a chest without a reward.
        Assert.Equal(rewards, level.Rewards.Count);
        Assert.Equal((chest, gems), (level.ChestNumber, level.CountGemsUnlocksChest));
    }

    /// <summary>The kind needs its count and the chest its price; the error names the cell.</summary>
    [Theory]
    [InlineData("Gems", 16)]
    [InlineData("Gems|five", 16)]
    [InlineData("Diamonds|5", 15)]
    [InlineData("||4", 18)]
    [InlineData("||x|1", 17)]
    [InlineData("||1|1.5", 18)]
    public void A_level_row_missing_or_breaking_a_paired_cell_fails(string tail, int column)
    {
        using var log = new LogScope();
        // The broken row is the fourth, which the error reports as row 3. Good rows around it show
        // that the row is really located.
        var rows = new[] { LevelRow(), LevelRow(), LevelRow(), LevelRow(Cells(tail)), LevelRow(), LevelRow() };

        var error = Assert.Throws<ConfigFormatException>(() => Load(new() { [2] = rows }));

        // Position 27 is the sheet of restaurant 2. Column 0 is sheet column B, so the tail starts
        // at 15: kind 15, count 16, chest 17, price 18. For "||4" the chest is fine and the
        // missing price is blamed, hence 18.
        Assert.Equal((27, 3, column), (error.Position, error.Row, error.Column));
    }

    /// <summary>
    /// Splitting an empty string would give one empty cell, so it is handled apart to yield a row
    /// with no extra cells.
    /// </summary>
    private static string[] Cells(string tail) => tail.Length == 0 ? Array.Empty<string>() : tail.Split('|');

    [Fact]
    public void Customer_rows_pick_their_dishes_and_report_what_is_missing()
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        // Nine rows make levels 1 to 3 with three sub-levels each.
        var levels = Enumerable.Range(0, 9).Select(_ => LevelRow()).ToArray();
        // The generated rows for 3-2 and 1-3 are taken out and put back at the end in another
        // form, and 2-2 gets a second customer. Customer rows therefore need not be sorted, and a
        // blank row between them is skipped.
        var customers = CustomersFor(9)
            .Where(row => (row[0], row[1]) is not ("3", "2") and not ("1", "3"))
            .Concat(new[]
            {
                ConfigPart.Row("3", "2", "", "Steak", "Soup"),
                ConfigPart.Row(),
                ConfigPart.Row("2", "2", "", "Steak", "Steak", "Steak", "Steak"),
                ConfigPart.Row("1", "3"),
            })
            .ToArray();

        var config = Load(new() { [1] = levels }, new() { [1] = customers });

        // Level 3-2 has index (3 - 1) * 3 + (2 - 1) = 7.
        var soup = Assert.Single(config.GetLevel(7).Customers);
        // The unknown dish stays in the order as one with an empty name and no ingredients, so the
        // order keeps its length.
        Assert.Equal(new[] { "Steak", "" }, soup.Dishes.Select(d => d.Name));
        Assert.Empty(soup.Dishes[1].Ingredients);
        // A fourth dish cell is ignored.
        Assert.Equal(new[] { 1, 3 }, config.GetLevel(4).Customers.Select(c => c.Dishes.Length));
        // The customer of 1-3 is kept even though no dish was named; the level is reported, not
        // dropped.
        Assert.Empty(Assert.Single(config.GetLevel(2).Customers).Dishes);
        var warnings = ConfigPart.Warnings(Channel.Config);
        // Two warnings exactly: the blank row and the fourth dish cell add none.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.EndsWith("Not found dish with name Soup"));
        Assert.Contains(warnings, w => w.EndsWith("Found customer with empty dishes SteakHouse 1 3"));
    }

    [Fact]
    public void A_level_without_customers_is_kept_and_reported()
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        var levels = Enumerable.Range(0, 6).Select(_ => LevelRow()).ToArray();

        // Three customer rows cover level 1 alone, so the three sub-levels of level 2 have none.
        var config = Load(new() { [2] = levels }, new() { [2] = CustomersFor(3) });

        Assert.Equal(6, config.LevelsCount);
        Assert.Empty(config.GetLevel(4).Customers);
        var warnings = ConfigPart.Warnings(Channel.Config);
        // One warning per sub-level, and the three texts end alike because they name the level but
        // not the sub-level.
        Assert.Equal(3, warnings.Count);
        Assert.All(warnings, w => Assert.EndsWith("Not found customers for level BurgerFish 2", w));
    }

    [Fact]
    public void A_dish_keeps_its_ingredient_positions_around_an_unknown_name()
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        // The cells after the dish name are its ingredients: one unknown, one in lower case and
        // one as spelled in the enum.
        var customers = new ConfigPart(ConfigPart.kCustomersRanges)
            .Rows(0, ConfigPart.Row("1", "Burger", "Pickle", "bun", "Cheese"))
            .Rows(4, ConfigPart.Row("1", "1", "", "Burger"))
            .Json();
        var general = new ConfigPart(ConfigPart.kGeneralDataRanges).Rows(kLevelsPosition, LevelRow(), LevelRow(), LevelRow()).Json();
        var config = new GameConfig();

        Assert.True(config.LoadOnline(RemoteConfig.Customers, customers));
        config.ParseLevels(GameConfig.ReadPart(general));

        var dish = config.GetLevel(0).Customers[0].Dishes[0];
        // The unknown name leaves None in the first place instead of being dropped, so "bun" and
        // "Cheese" keep positions 1 and 2.
        Assert.Equal(new[] { Ingredient.None, Ingredient.Bun, Ingredient.Cheese }, dish.Ingredients);
        Assert.Contains(ConfigPart.Warnings(Channel.Config), w => w.EndsWith("Can`t parse Pickle"));
    }

    [Fact]
    public void Level_lookups_by_index_and_restaurant()
    {
        using var log = new LogScope();
        // SteakHouse holds indexes 0 to 5 and Juices, restaurant 4, indexes 6 to 8; the
        // restaurants between them have no sheet.
        var config = Load(new()
        {
            [1] = Enumerable.Range(0, 6).Select(_ => LevelRow()).ToArray(),
            [4] = Enumerable.Range(0, 3).Select(_ => LevelRow()).ToArray(),
        });

        // Valid indexes run from 0 to LevelsCount - 1, so the count itself is already out of
        // range.
        Assert.Throws<ArgumentOutOfRangeException>(() => config.GetLevel(config.LevelsCount));
        Assert.Throws<ArgumentOutOfRangeException>(() => config.GetLevel(-1));
        var last = config.GetLastLevelForRestaurantType(RestaurantType.SteakHouse);
        Assert.Equal((5, 2, 3), (last.Index, last.NumberInRestaurant, last.SubIndex));
        Assert.Equal(6, config.GetFirstLevelForRestaurantType(RestaurantType.Juices).Index);
        Assert.Equal(6, config.GetFirstLevelIndexForRestaurantType(RestaurantType.Juices));
        // A restaurant without levels gives 0, which is also the index of the first SteakHouse
        // level, so the number alone does not tell the two apart.
        Assert.Equal(0, config.GetFirstLevelIndexForRestaurantType(RestaurantType.Pizza));
        // The level lookup answers with an empty level of type None instead of null, so its lists
        // can be read without a check.
        var none = config.GetLastLevelForRestaurantType(RestaurantType.Pizza);
        Assert.Equal(RestaurantType.None, none.Type);
        Assert.Empty(none.Rewards);
        Assert.Empty(none.Customers);
        // Index 4 is the second row of its level (4 % 3 = 1), while index 6 opens a new one (6 % 3
        // = 0).
        Assert.True(LevelInfo.IsSubLevel(4));
        Assert.False(LevelInfo.IsSubLevel(6));
    }

    [Fact]
    public void Loading_generaldata_again_replaces_the_level_list()
    {
        using var log = new LogScope();
        var config = Load(new() { [1] = Enumerable.Range(0, 6).Select(_ => LevelRow()).ToArray() });
        var general = new ConfigPart(ConfigPart.kGeneralDataRanges).Rows(kLevelsPosition, LevelRow(), LevelRow(), LevelRow()).Json();

        // The customers from the first load are still there, so only the general part is read
        // again.
        config.ParseLevels(GameConfig.ReadPart(general));

        // The result is 3, not 6 + 3 = 9, so parsing starts from an empty list.
        Assert.Equal(3, config.LevelsCount);
    }

    [Fact]
    public void The_customers_shop_table_reads_one_look_per_row()
    {
        // "amanda", "TRUE" and "false" show that names and flags are read without regard to case.
        var range = new GameConfig.ExcelRangeRequestData
        {
            values = new() { new() { "amanda", "TRUE", "0", "1" }, new() { "Bride", "false", "250", "40" } },
        };

        Assert.Equal(
            new[] { new CustomerInfo(CustomerType.Amanda, true, 0, 1), new CustomerInfo(CustomerType.Bride, false, 250, 40) },
            GameConfig.ParseCustomers(range));
        range.values.Add(new() { "Bride", "false", "250" });
        // The new row is the third and lacks its fourth cell, which gives (2, 3) counted from
        // zero. The pattern "is var e" matches whatever it gets and serves to name the exception
        // inside the expression.
        Assert.Equal((2, 3), (Assert.Throws<ConfigFormatException>(() => GameConfig.ParseCustomers(range)) is var e ? (e.Row, e.Column) : default));
    }
}
