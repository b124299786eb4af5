/*
 * Checks the GameConfig parsers that turn spreadsheet ranges, held as rows of text cells, into
 * shop records. Table.Of builds the ranges in memory, and UpgradeRow supplies a valid eleven-cell
 * kitchen row that tests alter before parsing. Bad input is expected to raise
 * ConfigFormatException, whose row and column count from zero. Shop gifts are more lenient: an
 * unreadable kind or count there becomes zero.
 */
using Tovaro.Config;

namespace Tovaro.Tests.Config;

public sealed class ShopTablesTests
{
    // Restaurant, tool, level index, time, amount, price, upgrade price, unlock level, recommended level and sub-level, by ads.
    private static string[] UpgradeRow(string level, string time = "1.5", string price = "10") =>
        new[] { "SteakHouse", "SteakHouseGrill", level, time, "2", price, "20", "3", "4", "2", "true" };

    /// <summary>
    /// Three consecutive rows make one item, and the item's id is its position among those groups.
    /// The row's level cell, not its place in the group, decides which level it fills.
    /// </summary>
    [Fact]
    public void Kitchen_item_rows_fill_the_level_they_name_and_the_item_columns_come_from_its_first_row()
    {
        var secondRow = UpgradeRow("0", "1.0", "100");
        // The comma is read as a group separator and not as a decimal point, so "2,5" becomes 25.
        var thirdRow = UpgradeRow("1", "2,5", "200");
        // Only the first row's restaurant, tool and unlock level count.
        secondRow[0] = "Pizza";
        secondRow[1] = "not a tool";
        // An unlock level of "x" would fail if it were parsed, so this also shows that the cell is
        // not read in later rows of an item.
        secondRow[7] = "x";
        thirdRow[7] = "99";
        thirdRow[10] = "FALSE";
        // The first item's rows arrive as levels 2, 0, 1, yet its prices must come out in level
        // order: 100, 200, 300.
        var range = Table.Of(UpgradeRow("2", "3", "300"), secondRow, thirdRow,
            new[] { "grill", "RawSteak", "0", "1", "1", "1", "1", "7", "1", "1", "false" },
            UpgradeRow("1"), UpgradeRow("2"));

        var items = GameConfig.ParseShopUpgrades(range);

        Assert.Equal(2, items.Length);
        var first = items[0];
        Assert.Equal((0, RestaurantType.SteakHouse, ItemUpgradeType.SteakHouseGrill, 3), (first.Id, first.RestaurantType, first.ItemType, first.UnlockLevel));
        Assert.Equal(new[] { 100, 200, 300 }, first.Levels.Select(l => l.Price));
        Assert.Equal(new[] { 1f, 25f, 3f }, first.Levels.Select(l => l.Time));
        Assert.Equal(new[] { true, false, true }, first.Levels.Select(l => l.CanUpgradeByAds));
        var level = first.Levels[2];
        Assert.Equal((2, 20, 4, 2), (level.Amount, level.UpgradePrice, level.RecommendedFromLevel, level.RecommendedFromSubLevel));
        // The lower-case "grill" still matches the enum member, so names are matched without
        // regard to case.
        Assert.Equal((1, RestaurantType.Grill, ItemUpgradeType.RawSteak, 7), (items[1].Id, items[1].RestaurantType, items[1].ItemType, items[1].UnlockLevel));
    }

    [Fact]
    public void A_kitchen_table_that_is_not_whole_items_fails_at_the_stray_row()
    {
        // Seven rows are two whole items plus one left over, and the error must point to that last
        // row, index 6.
        var rows = Enumerable.Range(0, 7).Select(i => UpgradeRow((i % 3).ToString())).ToArray();

        var error = Assert.Throws<ConfigFormatException>(() => GameConfig.ParseShopUpgrades(Table.Of(rows)));

        Assert.Equal(6, error.Row);
    }

    [Theory]
    [InlineData(1, 2, "3")]          // no fourth level
    [InlineData(1, 2, "-1")]
    [InlineData(0, 0, "Nowhere")]    // restaurant of the item's first row
    [InlineData(2, 3, "fast")]       // time
    [InlineData(2, 5, "1,000.5")]    // price must be a plain integer
    [InlineData(1, 10, "yes")]       // by ads
    public void A_bad_kitchen_cell_names_its_row_and_column(int row, int column, string text)
    {
        // The rows are valid until one cell is replaced, so the reported position can only come
        // from that cell.
        var rows = new[] { UpgradeRow("0"), UpgradeRow("1"), UpgradeRow("2") };
        rows[row][column] = text;

        var error = Assert.Throws<ConfigFormatException>(() => GameConfig.ParseShopUpgrades(Table.Of(rows)));

        Assert.Equal((row, column), (error.Row, error.Column));
    }

    [Fact]
    public void A_kitchen_row_without_its_last_column_fails()
    {
        // Cutting the row to ten cells removes index 10, the by-ads flag; the error names the
        // column where the cell was expected.
        var truncated = UpgradeRow("1")[..10];

        var error = Assert.Throws<ConfigFormatException>(() =>
            GameConfig.ParseShopUpgrades(Table.Of(UpgradeRow("0"), truncated, UpgradeRow("2"))));

        Assert.Equal((1, 10), (error.Row, error.Column));
    }

    [Fact]
    public void Plain_row_tables_read_their_columns_in_order()
    {
        // The booster name is in lower case and still resolves.
        var bank = Assert.Single(GameConfig.ParseBankBoosters(Table.Of(new[] { "burnproofer", "3", "90", "12", "150" })));
        Assert.Equal((EntityType.BurnProofer, 3, 90, 12, 150), (bank.Type, bank.Count, bank.Price, bank.OpenLevel, bank.PriceInGame));

        // The spaces around 200 are ignored when the number is read.
        var start = GameConfig.ParseStartCurrency(Table.Of(new[] { "Gems", "50" }, new[] { "CoinsUSA", " 200 " }));
        Assert.Equal(new[] { (EntityType.Gems, 50), (EntityType.CoinsUSA, 200) }, start.Select(s => (s.Entity.Id, s.Entity.Count)));

        var storage = GameConfig.ParseCupcakeStorage(Table.Of(new[] { "4", "0" }, new[] { "8", "25" }));
        Assert.Equal(new[] { (4, 0), (8, 25) }, storage.Select(s => (s.StorageCount, s.PriceGems)));

        var avatar = Assert.Single(GameConfig.ParseAvatars(Table.Of(new[] { "Chef Hat", "5" })));
        Assert.Equal(("Chef Hat", 5), (avatar.Name, avatar.UnlockAtLevel));
    }

    [Fact]
    public void The_new_restaurant_reward_comes_from_the_first_row_only()
    {
        // The second row holds a single unreadable cell, so parsing would fail if it were read.
        var reward = GameConfig.ParseNewRestaurantsRewardsInfo(Table.Of(new[] { "60", "20", "Key", "2" }, new[] { "x" }));

        Assert.Equal((60, 20, EntityType.Key, 2), (reward.UnlimitedMinutes, reward.Gems, reward.Entity.Id, reward.Entity.Count));
    }

    [Fact]
    public void Deal_settings_read_every_row_but_keep_the_first()
    {
        // The second row is valid but its values are dropped; the record keeps 8, 30 and 24.
        var boosters = GameConfig.ParsePurchaseDealBoostersSettingsInfo(Table.Of(new[] { "8", "30", "24" }, new[] { "1", "1", "1" }));
        Assert.Equal((8, 30, 24), (boosters.MinLevel, boosters.DurationInMinutes, boosters.PauseDurationInHours));

        var flash = GameConfig.ParseFlashDealSetting(Table.Of(new[] { "48", "72", "1", "2", "3", "15" }, new[] { "0", "0", "0", "0", "0", "0" }));
        Assert.Equal((48, 72, 1, 2, 3, 15), (flash.HoursPauseAfterAllSkip, flash.HoursPauseAfterBuy, flash.LooseAmount_1, flash.LooseAmount_2, flash.LooseAmount_3, flash.MinLevel));

        // Here the second row lacks its third cell, and the error at row 1 shows that later rows
        // are still checked although their values are not kept.
        var error = Assert.Throws<ConfigFormatException>(() =>
            GameConfig.ParsePurchaseDealBoostersSettingsInfo(Table.Of(new[] { "8", "30", "24" }, new[] { "1", "1" })));
        Assert.Equal((1, 2), (error.Row, error.Column));
    }

    /// <summary>
    /// The parsers return different types; wrapping each in an Action drops the result, so one test
    /// body can serve them all.
    /// </summary>
    public static TheoryData<string, Action<GameConfig.ExcelRangeRequestData>> SingleRecordTables => new()
    {
        { "new restaurant reward", range => GameConfig.ParseNewRestaurantsRewardsInfo(range) },
        { "booster deal", range => GameConfig.ParsePurchaseDealBoostersSettingsInfo(range) },
        { "flash deal", range => GameConfig.ParseFlashDealSetting(range) },
    };

    [Theory]
    [MemberData(nameof(SingleRecordTables))]
    public void A_single_record_table_refuses_an_empty_range(string table, Action<GameConfig.ExcelRangeRequestData> parse)
    {
        _ = table; // names the case in the test list
        // These tables take their record from the first row, so a range with no rows must fail
        // rather than give an empty record.
        Assert.Throws<ConfigFormatException>(() => parse(Table.Of()));
    }

    [Fact]
    public void Shop_gift_pairs_fall_back_to_zero_instead_of_failing()
    {
        // The unknown kind "Crown" becomes kind 0 but keeps its count of 2, while "lots" and "1.5"
        // are not integers and become 0. The empty row still yields a gift, with no entities, so
        // gifts keep the positions of their rows.
        var gifts = GameConfig.ParseShopGifts(Table.Of(
            new[] { "gems", "10", "Crown", "2", "Key", "lots" },
            new[] { "CoinsUSA", "1.5" },
            new string[0]));

        Assert.Equal(new[] { (EntityType.Gems, 10), ((EntityType)0, 2), (EntityType.Key, 0) },
            gifts[0].Entities.Select(e => (e.Id, e.Count)));
        Assert.Equal((EntityType.CoinsUSA, 0), (gifts[1].Entities[0].Id, gifts[1].Entities[0].Count));
        Assert.Empty(gifts[2].Entities);
    }

    [Fact]
    public void A_shop_gift_row_with_a_kind_but_no_count_fails()
    {
        // A missing count cell is treated differently from an unreadable one: "Key" with nothing
        // after it fails, and the error names row 1.
        var error = Assert.Throws<ConfigFormatException>(() =>
            GameConfig.ParseShopGifts(Table.Of(new[] { "Gems", "10" }, new[] { "Gems", "10", "Key" })));

        Assert.Equal(1, error.Row);
    }
}

/// <summary>
/// File scope keeps this helper's short name from clashing with other types in the test project.
/// </summary>
file static class Table
{
    /// <summary>
    /// The cells are copied into new lists, so a row must be altered before it is passed in. Called
    /// without arguments, it gives a range with no rows.
    /// </summary>
    public static GameConfig.ExcelRangeRequestData Of(params string[][] rows) =>
        new() { values = rows.Select(row => row.ToList()).ToList() };
}
