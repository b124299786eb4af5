/*
 * Checks how GameConfig turns the live-event tables into LiveOpsInfo objects. Rows are built as
 * string arrays by EventRow, wrapped by LiveTable.Of and parsed either alone with ParseLiveOps or,
 * through Online, together with a category table and a calendar. In the calendar the first cell of
 * a row is the date, and the column an event name stands in picks the category that supplies its
 * unlock level and day. Malformed input is expected as a ConfigFormatException whose row and
 * column count from zero.
 */
using Tovaro.Config;
using Tovaro.LiveEvents;

namespace Tovaro.Tests.Config;

public sealed class LiveOpsTablesTests
{
    /// <summary>
    /// An event row of the given length: name, kind, archive, goals 3/5/7, nine prizes, amount, then either
    /// main-prize pairs or the integers 125, 126...
    /// </summary>
    private static string[] EventRow(string name, int length = 25, string type = "FoodRushDishes", bool pairs = false)
    {
        var row = new List<string> { name, type, "bundle_" + name, "3", "5", "7" };
        // Fills columns 6 to 23 with kind and count pairs, so i = 1 gives Life with count 2, and
        // the amount lands in column 24.
        for (var i = 0; i < 9; i++)
        {
            row.Add(i % 2 == 0 ? "Gems" : "Life");
            row.Add((i + 1).ToString());
        }
        row.Add("40");
        for (var i = row.Count; i < length; i++)
        {
            // From column 25 on, odd columns hold the kind and even ones the count, so length 35
            // with pairs gives CoinsUSA 126, 128, 130, 132 and 134.
            row.Add(pairs && i % 2 == 1 ? "CoinsUSA" : (100 + i).ToString());
        }
        // The code above fills at least 25 cells, so shorter rows are cut here; length 24 loses
        // the amount.
        return row.Take(length).ToArray();
    }

    /// <summary>
    /// Calendar columns 1, 2 and 3 stand for these categories; the two numbers are the unlock level
    /// and the unlock day.
    /// </summary>
    private static readonly string[][] kAllCategories =
    {
        new[] { "CategoryA", "5", "1" },
        new[] { "CategoryB", "8", "2" },
        new[] { "CategoryC", "10", "3" },
    };

    private static LiveOpsInfo[] Online(string[][] events, params string[][] calendar) =>
        GameConfig.ParseOnlineLiveOps(LiveTable.Of(events), LiveTable.Of(kAllCategories), LiveTable.Of(calendar));

    /// <summary>
    /// The default hour has to match GameConfig.kLiveopsHoursOffset, because the parsed ranges
    /// start that many hours into the day.
    /// </summary>
    private static DateTime Day(int day, int hour = 10) => new(2026, 3, day, hour, 0, 0);

    [Fact]
    public void An_event_row_reads_its_goals_and_three_prizes_per_goal()
    {
        var info = Assert.Single(GameConfig.ParseLiveOps(LiveTable.Of(EventRow("rush")), true));

        Assert.Equal(("rush", LiveOpsType.FoodRushDishes, "bundle_rush", 40), (info.Name, info.Type, info.BundleName, info.EnoughAmount));
        Assert.Equal(new[] { 3, 5, 7 }, info.Goals);
        // Nine prizes are shared out three to a goal in cell order, so prizes 0 to 2 belong to
        // goal 3.
        Assert.Equal(new[] { 3, 3, 3, 5, 5, 5, 7, 7, 7 }, info.Prizes.Select(p => p.Goal));
        Assert.Equal(Enumerable.Range(1, 9), info.Prizes.Select(p => p.Prize.Count));
        Assert.Equal(EntityType.Life, info.Prizes[1].Prize.Id);
        // ParseLiveOps sees no calendar, so category and dates stay unset until ParseOnlineLiveOps
        // joins the tables.
        Assert.Equal((LiveOpCategoryType.None, 0), (info.CategoryType, info.Dates.Count));
    }

    [Theory]
    [InlineData(true, 25, 0, 0)]
    [InlineData(true, 35, 5, 0)]
    [InlineData(false, 25, 0, 0)]
    [InlineData(false, 28, 0, 125)]
    public void The_row_length_decides_between_main_prizes_and_unlock_values(bool isOnline, int length, int mainPrizes, int unlockLevel)
    {
        // An online row may add ten cells, read as five main prizes; an offline row may add three,
        // read as unlock level 125, unlock day 126 and notification level 127.
        var info = Assert.Single(GameConfig.ParseLiveOps(LiveTable.Of(EventRow("e", length, pairs: isOnline)), isOnline));

        Assert.Equal(mainPrizes, info.MainPrize.Count);
        Assert.All(info.MainPrize, p => Assert.Equal((0, EntityType.CoinsUSA), (p.Goal, p.Prize.Id)));
        Assert.Equal(new[] { 126, 128, 130, 132, 134 }.Take(mainPrizes), info.MainPrize.Select(p => p.Prize.Count));
        Assert.Equal(unlockLevel, info.UnlockLevel);
        if (unlockLevel > 0)
        {
            Assert.Equal((126, 127), (info.UnlockDay, info.ExtraNotificationAtLevel));
        }
    }

    [Theory]
    [InlineData(true, 28)]   // main prizes need all ten cells
    [InlineData(true, 26)]
    [InlineData(true, 27)]
    [InlineData(false, 26)]
    [InlineData(false, 27)]
    [InlineData(true, 24)]   // no amount
    [InlineData(false, 12)]
    public void A_row_of_any_other_length_is_malformed(bool isOnline, int length)
    {
        // A good row comes first, so that the expected row 1 proves the index is counted from zero
        // and points at the bad row.
        var error = Assert.Throws<ConfigFormatException>(() =>
            GameConfig.ParseLiveOps(LiveTable.Of(EventRow("ok"), EventRow("bad", length)), isOnline));

        Assert.Equal(1, error.Row);
    }

    [Fact]
    public void Three_days_running_in_one_column_make_one_range_from_the_first_day_to_the_day_after_the_last()
    {
        var info = Assert.Single(Online(new[] { EventRow("X") },
            new[] { "3/1/2026", "X" },
            new[] { "3/2/2026", "X" },
            new[] { "3/3/2026", "X" }));

        // The end of a range is exclusive: 1, 2 and 3 March run from the 1st at 10:00 to the 4th
        // at 10:00.
        Assert.Equal(new[] { new DateRange(Day(1), Day(4)) }, info.Dates);
        Assert.Equal((LiveOpCategoryType.CategoryA, 5, 1), (info.CategoryType, info.UnlockLevel, info.UnlockDay));
    }

    [Fact]
    public void A_day_in_another_column_breaks_the_run_and_the_last_column_read_sets_the_category()
    {
        var info = Assert.Single(Online(new[] { EventRow("X") },
            new[] { "3/1/2026", "X" },
            new[] { "3/2/2026", "", "X" },
            new[] { "3/3/2026", "X" }));

        // The ranges touch but are not merged, because a run continues only within one column.
        // Column 1 is read last, so CategoryA wins over the CategoryB of 2 March.
        Assert.Equal(new[] { new DateRange(Day(1), Day(2)), new DateRange(Day(2), Day(3)), new DateRange(Day(3), Day(4)) }, info.Dates);
        Assert.Equal(LiveOpCategoryType.CategoryA, info.CategoryType);
    }

    /// <summary>
    /// The first number is how many filler rows precede X. With 1, X stands in rows 1 and 3 around
    /// the empty row and the run holds; with 0, it resumes in row 2, too early to be bridged.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 2)]
    public void One_empty_row_keeps_a_run_together_only_from_the_fourth_row_on(int firstRow, int expectedRanges)
    {
        var calendar = new List<string[]>();
        for (var i = 0; i < firstRow; i++)
        {
            calendar.Add(new[] { "2/" + (i + 1) + "/2026", "", "Other" });
        }
        calendar.Add(new[] { "3/1/2026", "X" });
        calendar.Add(Array.Empty<string>());
        calendar.Add(new[] { "3/3/2026", "X" });

        var events = Online(new[] { EventRow("X"), EventRow("Other") }, calendar.ToArray());

        var x = events[0];
        // Start and end are the same in both outcomes; what differs is whether 2 March is covered
        // by one range or left out between two.
        Assert.Equal(expectedRanges, x.Dates.Count);
        Assert.Equal(Day(1), x.Dates[0].Start);
        Assert.Equal(Day(4), x.Dates[^1].End);
    }

    [Fact]
    public void A_dated_row_without_events_breaks_the_run()
    {
        var info = Assert.Single(Online(new[] { EventRow("X") },
            new[] { "3/1/2026", "X" },
            new[] { "3/2/2026" },
            new[] { "3/3/2026", "X" }));

        Assert.Equal(2, info.Dates.Count);
    }

    [Fact]
    public void Calendar_dates_are_month_first_and_start_ten_hours_into_the_day()
    {
        // 12/7 must read as 7 December. The name stands in column 3, past two empty cells, and so
        // takes CategoryC.
        var info = Assert.Single(Online(new[] { EventRow("X") }, new[] { "12/7/2026", "", "", "X" }));

        var range = Assert.Single(info.Dates);
        Assert.Equal(new DateTime(2026, 12, 7, GameConfig.kLiveopsHoursOffset, 0, 0), range.Start);
        Assert.Equal(range.Start.AddDays(1), range.End);
        Assert.Equal((LiveOpCategoryType.CategoryC, 10, 3), (info.CategoryType, info.UnlockLevel, info.UnlockDay));
    }

    [Fact]
    public void Every_online_row_stays_in_row_order_and_a_repeated_name_replaces_the_earlier_row_in_its_place()
    {
        var events = Online(
            new[] { EventRow("A"), EventRow("B"), EventRow("A", type: "GemsBank"), EventRow("C") },
            new[] { "3/1/2026", "B", "Unknown" });

        // The second A takes over the slot of the first, so A stays ahead of B. The calendar name
        // Unknown matches no event and is skipped.
        Assert.Equal(new[] { "A", "B", "C" }, events.Select(e => e.Name));
        Assert.Equal(LiveOpsType.GemsBank, events[0].Type);
        Assert.Empty(events[0].Dates);
        Assert.Equal(LiveOpCategoryType.None, events[0].CategoryType);
        Assert.Single(events[1].Dates);
        Assert.Empty(Online(Array.Empty<string[]>()));
    }

    [Fact]
    public void A_later_category_row_replaces_an_earlier_one()
    {
        // The category name is read in any letter case, so both rows share one key and the later
        // values win.
        var categories = GameConfig.ParseUnlockLiveOpsCategories(LiveTable.Of(new[] { "categoryA", "5", "1" }, new[] { "CategoryA", "9", "4" }));

        var category = Assert.Single(categories).Value;
        Assert.Equal((LiveOpCategoryType.CategoryA, 9, 4), (category.Type, category.UnlockAtLevel, category.UnlockDay));
    }

    [Fact]
    public void A_calendar_that_names_an_event_in_a_column_without_a_category_is_malformed()
    {
        // Categories cover columns 1 to 3, so X in column 5 has no unlock values to take.
        var error = Assert.Throws<ConfigFormatException>(() => Online(new[] { EventRow("X") },
            new[] { "3/1/2026", "X" },
            new[] { "3/2/2026", "", "", "", "", "X" }));

        Assert.Equal((1, 5), (error.Row, error.Column));
        // A name that is no event needs no category.
        Online(new[] { EventRow("X") }, new[] { "3/1/2026", "", "", "", "", "nobody" });
    }

    [Theory]
    [InlineData("31/1/2026")]
    [InlineData("soon")]
    [InlineData("")]
    public void A_calendar_date_that_does_not_parse_is_malformed(string date)
    {
        // The date is the first cell, hence column 0; 31/1/2026 fails because month 31 does not
        // exist.
        var error = Assert.Throws<ConfigFormatException>(() => Online(new[] { EventRow("X") }, new[] { date, "X" }));

        Assert.Equal((0, 0), (error.Row, error.Column));
    }

    [Fact]
    public void Errors_of_the_event_and_category_rows_name_their_own_positions()
    {
        // Each call breaks just one table and leaves the calendar empty, so the position in the
        // error can come from that table alone.
        var events = Assert.Throws<ConfigFormatException>(() => GameConfig.ParseOnlineLiveOps(
            LiveTable.Of(EventRow("X", 26)), LiveTable.Of(kAllCategories), LiveTable.Of()));
        var categories = Assert.Throws<ConfigFormatException>(() => GameConfig.ParseOnlineLiveOps(
            LiveTable.Of(EventRow("X")), LiveTable.Of(new[] { "CategoryZ", "1", "1" }), LiveTable.Of()));

        Assert.Equal(15, events.Position);
        Assert.Equal(17, categories.Position);
    }
}

file static class LiveTable
{
    /// <summary>
    /// Keeps each row at its own length, which the length checks depend on; no arguments give a
    /// table without rows.
    /// </summary>
    public static GameConfig.ExcelRangeRequestData Of(params string[][] rows) =>
        new() { values = rows.Select(row => row.ToList()).ToList() };
}
