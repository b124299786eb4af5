/*
 * Checks the parsers for achievements, daily bonuses and tasks, the gems bank, the board,
 * archives, bot names and the version cell. Each test builds a small table with MetaTable.Of,
 * hands it straight to one parser and compares the result or the position in the
 * ConfigFormatException. Rows and columns count from zero, and a missing cell or row is reported
 * at the place where it should have been.
 */
using Tovaro.Config;
using Tovaro.Meta;

namespace Tovaro.Tests.Config;

public sealed class MetaTablesTests
{
    /// <summary>
    /// Columns 2 to 7 hold three pairs of required value and gem reward, column 8 the restaurant
    /// and column 9 the task. Tests change a fresh copy.
    /// </summary>
    private static string[] AchievementRow() => new[]
    {
        "ach_title", "ach_desc", "10", "1", "50", "3", "200", "10", "burgerfish", "ReceiveLikesTask",
    };

    [Fact]
    public void An_achievement_row_gives_its_texts_three_steps_restaurant_and_task()
    {
        var info = Assert.Single(GameConfig.ParseAchievements(MetaTable.Of(AchievementRow())));

        Assert.Equal(("ach_title", "ach_desc"), (info.Title, info.Description));
        Assert.Equal(new[] { (10, 1), (50, 3), (200, 10) },
            info.StepRequiredValueAndRewards.Select(s => (s.RequiredValue, s.RewardsGemsCount)));
        // The cell says burgerfish, so the restaurant is matched in any letter case.
        Assert.Equal(RestaurantType.BurgerFish, info.RestaurantType);
        Assert.Equal(AchievementsTaskType.ReceiveLikesTask, info.AchievementsTaskType);
    }

    [Theory]
    [InlineData(9, null)]          // the task column is missing
    [InlineData(4, "1.5")]         // a step value must be an integer
    [InlineData(8, "Nowhere")]     // not a restaurant
    [InlineData(9, "")]
    public void A_malformed_achievement_fails_at_its_cell(int column, string cell)
    {
        var row = AchievementRow().ToList();
        // A null cell cuts the row off from that column on; any other text replaces the cell.
        if (cell == null)
        {
            row.RemoveRange(column, row.Count - column);
        }
        else
        {
            row[column] = cell;
        }

        // A valid row stands first, so the error has to name row 1.
        var error = Assert.Throws<ConfigFormatException>(() => GameConfig.ParseAchievements(MetaTable.Of(AchievementRow(), row.ToArray())));

        Assert.Equal((1, column), (error.Row, error.Column));
    }

    [Fact]
    public void Daily_bonus_days_read_kind_count_and_icon_in_any_letter_case()
    {
        var days = GameConfig.ParseDailyBonus(MetaTable.Of(
            new[] { "Gems", "5", "MoreGems" },
            new[] { "limitedburnproofer", "3600", "limitedBurnProofer" }));

        Assert.Equal((EntityType.Gems, 5, IconType.MoreGems), (days[0].Entity.Id, days[0].Entity.Count, days[0].Icon));
        Assert.Equal((EntityType.LimitedBurnProofer, 3600, IconType.LimitedBurnProofer), (days[1].Entity.Id, days[1].Entity.Count, days[1].Icon));
        // The icon cell is required: two cells are too few.
        Assert.Throws<ConfigFormatException>(() => GameConfig.ParseDailyBonus(MetaTable.Of(new[] { "Gems", "5" })));
    }

    [Fact]
    public void A_streak_prize_takes_as_many_pairs_as_its_row_reaches()
    {
        // The pairs start in column 1, after the day. A row with just a day is valid and gives no
        // prizes; in the last row the six pairs end at column 12, so Gems 99 is left out.
        var prizes = GameConfig.ParseDailyBonusPrize(MetaTable.Of(
            new[] { "3", "Gems", "10", "Life", "2" },
            new[] { "7" },
            new[] { "14", "Gems", "1", "Life", "2", "Cupcake", "3", "Tiramisu", "4", "Key", "5", "CoinsUSA", "6", "Gems", "99" }));

        Assert.Equal(3, prizes[0].Day);
        Assert.Equal(new[] { (EntityType.Gems, 10), (EntityType.Life, 2) }, prizes[0].Entities.Select(e => (e.Id, e.Count)));
        Assert.Empty(prizes[1].Entities);
        // Six pairs at most; cells past them are not read.
        Assert.Equal(6, prizes[2].Entities.Count);
        Assert.Equal(EntityType.CoinsUSA, prizes[2].Entities[5].Id);
    }

    [Fact]
    public void A_streak_prize_kind_without_its_count_is_malformed()
    {
        var error = Assert.Throws<ConfigFormatException>(() =>
            GameConfig.ParseDailyBonusPrize(MetaTable.Of(new[] { "3", "Gems", "10", "Life" })));

        // Life stands in column 3, so its missing count is reported at column 4.
        Assert.Equal((0, 4), (error.Row, error.Column));
    }

    /// <summary>
    /// Six cells make a task row; its goal is the fourth cell, the one whose emptiness keeps a row
    /// from being read as a task.
    /// </summary>
    private static string[] Task(string title, string type, string goal, string reward, string category) =>
        new[] { title, title + "_desc", type, goal, reward, category };

    /// <summary>
    /// Nine cells long, but the fourth is empty, so a gift row is not taken for a task.
    /// </summary>
    private static string[] GiftRow(string kind, string count) => new[] { "", "", "", "", "", "", "", kind, count };

    [Fact]
    public void Daily_tasks_come_from_full_rows_into_their_categories_and_the_gifts_from_rows_two_to_four()
    {
        // Rows 1 to 3 supply the gifts whatever else they hold: the ads row is a task in its first
        // six cells and a gift in columns 7 and 8. The short note row is skipped.
        var range = MetaTable.Of(
            Task("serve", "ServeCustomers", "20", "1", "A"),
            GiftRow("Gems", "5"),
            GiftRow("Cupcake", "2"),
            Task("ads", "WatchAds", "3", "2", "c").Concat(new[] { "", "Life", "1" }).ToArray(),
            Task("coins", "EarnCoins", "", "2", "A"),        // an empty fourth cell: not a task
            new[] { "note" },
            Task("coins", "EarnCoins", "500", "2", "A"));

        var info = DailyAchievementsInfo.Parse(range);

        Assert.Equal(new[] { (EntityType.Gems, 5), (EntityType.Cupcake, 2), (EntityType.Life, 1) },
            info.GiftsPrizes.Select(g => (Assert.Single(g).Id, g[0].Count)));
        // All four categories have an entry, so looking up one without tasks gives an empty list
        // rather than a missing key.
        Assert.Equal(4, info.TasksInfo.Count);
        Assert.Equal(new[] { "serve", "coins" }, info.TasksInfo[DailyAchievementsTaskCategory.A].Select(t => t.Title));
        Assert.Empty(info.TasksInfo[DailyAchievementsTaskCategory.B]);
        Assert.Empty(info.TasksInfo[DailyAchievementsTaskCategory.D]);
        var ads = Assert.Single(info.TasksInfo[DailyAchievementsTaskCategory.C]);
        Assert.Equal(("ads_desc", DailyAchievementsTaskType.WatchAds, 3, 2), (ads.Description, ads.TaskType, ads.Goal, ads.Reward));
        // The row with the empty goal took no place, so index 1 is the later row with goal 500.
        var coins = info.TasksInfo[DailyAchievementsTaskCategory.A][1];
        Assert.Equal(500, coins.Goal);
    }

    [Theory]
    [MemberData(nameof(BrokenDailyTaskTables))]
    public void A_broken_daily_task_table_fails_at_its_row(string[][] rows, int expectedRow)
    {
        var error = Assert.Throws<ConfigFormatException>(() => DailyAchievementsInfo.Parse(MetaTable.Of(rows)));

        Assert.Equal(expectedRow, error.Row);
    }

    /// <summary>
    /// Row 0 is a filler too short to be a task. Where the third gift row is absent altogether, the
    /// error still names row 3, the index it should have had.
    /// </summary>
    public static TheoryData<string[][], int> BrokenDailyTaskTables() => new()
    {
        // The third gift row stops before its count.
        { new[] { new[] { "x" }, GiftRow("Gems", "5"), GiftRow("Gems", "5"), new[] { "", "", "", "", "", "", "", "Gems" } }, 3 },
        // Too few rows for the three gifts.
        { new[] { new[] { "x" }, GiftRow("Gems", "5"), GiftRow("Gems", "5") }, 3 },
        // A full row is a task, so its cells must read.
        { new[] { new[] { "x" }, GiftRow("Gems", "5"), GiftRow("Gems", "5"), GiftRow("Gems", "5"), Task("t", "ServeCustomers", "ten", "1", "A") }, 4 },
        // A number passes for an enum, but there is no category 7.
        { new[] { new[] { "x" }, GiftRow("Gems", "5"), GiftRow("Gems", "5"), GiftRow("Gems", "5"), Task("t", "ServeCustomers", "1", "1", "7") }, 4 },
    };

    [Fact]
    public void The_gems_bank_reads_exactly_two_tiers()
    {
        // Rows after the second are ignored even if they would not parse, while a missing second
        // row is reported as row 1.
        var bank = DiamondsBankInfo.Parse(MetaTable.Of(new[] { "100", "1.99", "5" }, new[] { "300", "4.99", "10" }, new[] { "not", "read" }));

        Assert.Equal(new[] { 100, 300 }, bank.Goals);
        Assert.Equal(new[] { 1.99f, 4.99f }, bank.Prices);
        Assert.Equal(new[] { 5, 10 }, bank.RewardPerWin);
        var error = Assert.Throws<ConfigFormatException>(() => DiamondsBankInfo.Parse(MetaTable.Of(new[] { "100", "1.99", "5" })));
        Assert.Equal(1, error.Row);
    }

    [Fact]
    public void Board_rows_give_one_reward_each_and_the_last_row_three()
    {
        // A reward is a kind and a count followed by an unread cell. The last row by position
        // holds three of them, starting at columns 1, 4 and 7, so a row added at the end takes
        // over that role.
        var board = MonopolyBoardRewardEntity.ParseBoard(MetaTable.Of(
            new[] { "cell 1", "Gems", "5", "ignored" },
            new[] { "cell 2", "Dice", "2" },
            new[] { "main", "Gems", "50", "x", "CoinsUSA", "1000", "y", "UnlimitedLives", "3600", "z" }));

        Assert.Equal(3, board.Length);
        Assert.Equal((EntityType.Gems, 5), (Assert.Single(board[0]).entity.Id, board[0][0].entity.Count));
        Assert.Equal(EntityType.Dice, Assert.Single(board[1]).entity.Id);
        Assert.Equal(new[] { (EntityType.Gems, 50), (EntityType.CoinsUSA, 1000), (EntityType.UnlimitedLives, 3600) },
            board[2].Select(r => (r.entity.Id, r.entity.Count)));
        Assert.Empty(MonopolyBoardRewardEntity.ParseBoard(MetaTable.Of()));
        // The last row stops after two rewards, so the third is missed at column 7.
        var error = Assert.Throws<ConfigFormatException>(() => MonopolyBoardRewardEntity.ParseBoard(
            MetaTable.Of(new[] { "cell 1", "Gems", "5" }, new[] { "main", "Gems", "50", "", "Gems", "1" })));
        Assert.Equal((1, 7), (error.Row, error.Column));
    }

    [Fact]
    public void Archives_and_bot_names_read_row_by_row()
    {
        var bundle = Assert.Single(GameConfig.ParseBundles(MetaTable.Of(new[] { "liveops_gems", "12", "3", "40" })));
        Assert.Equal(("liveops_gems", 12, 3, 40), (bundle.Name, bundle.UnlockLevel, bundle.UnlockDay, bundle.Capacity));
        Assert.Throws<ConfigFormatException>(() => GameConfig.ParseBundles(MetaTable.Of(new[] { "liveops_gems", "12", "3" })));

        // Only the first cell of a row is the name.
        Assert.Equal(new[] { "Ann", "Bo" }, GameConfig.ParseOrvellBotNames(MetaTable.Of(new[] { "Ann", "ignored" }, new[] { "Bo" })));
    }

    [Fact]
    public void The_version_cell_gives_its_three_texts()
    {
        // Properties other than the three texts, such as Other, are ignored.
        var version = GameConfig.ParseVersion(MetaTable.Of(new[]
        {
            """{"ForceVersion":"1.2","NotForceVersion":"1.4.0","UpdateAppLink":"https://example.com/tovaro","Other":1}""",
        }));

        Assert.Equal(("1.2", "1.4.0", "https://example.com/tovaro"), (version.ForceVersion, version.NotForceVersion, version.UpdateAppLink));
    }

    /// <summary>
    /// In order: a missing property, a number where text is due, a name in the wrong letter case,
    /// an array, a bare number, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"ForceVersion":"1.2","NotForceVersion":"1.4.0"}""")]
    [InlineData("""{"ForceVersion":"1.2","NotForceVersion":1.4,"UpdateAppLink":"x"}""")]
    [InlineData("""{"forceversion":"1.2","NotForceVersion":"1.4","UpdateAppLink":"x"}""")]
    [InlineData("""["1.2","1.4","x"]""")]
    [InlineData("1.2")]
    [InlineData("not json")]
    [InlineData("")]
    public void A_version_cell_without_all_three_texts_is_malformed(string cell)
    {
        // Assert.Throws accepts the exact type only, so a parser must turn JSON errors into
        // ConfigFormatException instead of letting them through.
        Assert.Throws<ConfigFormatException>(() => GameConfig.ParseVersion(MetaTable.Of(new[] { cell })));
    }

    [Fact]
    public void An_empty_version_range_is_malformed()
    {
        // A version is required, so a table without rows is an error here, unlike the board, which
        // comes back empty.
        Assert.Throws<ConfigFormatException>(() => GameConfig.ParseVersion(MetaTable.Of()));
    }
}

file static class MetaTable
{
    /// <summary>
    /// Rows keep their own lengths, so tests can leave cells off the end; no arguments give a table
    /// without rows.
    /// </summary>
    public static GameConfig.ExcelRangeRequestData Of(params string[][] rows) =>
        new() { values = rows.Select(row => row.ToList()).ToList() };
}
