/*
 * Checks that LoadOnline passes each range of the general part to the right parser, where a range
 * is known only by its position in the part. Both tests load the customers part, add rows to
 * MinimalGeneral at fixed positions, and load the result as JSON. Success shows in the filled
 * GameConfig tables; failure shows as a false result and a warning that names part, range, row and
 * column.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.LiveEvents;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

/// <summary>The general part hands the text, live-event and version tables their own ranges, by position.</summary>
public sealed class MetaPartLoadingTests
{
    private static readonly string[] kLanguages = { "English", "Deutsch", "Francais" };

    /// <summary>
    /// The daily-task table keeps a gift's kind in column 7 and its count in column 8, so the cells
    /// before them stay blank.
    /// </summary>
    private static string[] Gift() => new[] { "", "", "", "", "", "", "", "Gems", "5" };

    /// <summary>A general part holding only the rows its strict tables cannot do without.</summary>
    private static ConfigPart MinimalGeneral() => new ConfigPart(ConfigPart.kGeneralDataRanges)
        .Rows(10, ConfigPart.Row(), Gift(), Gift(), Gift())
        .Rows(12, ConfigPart.Row("60", "5", "Gems", "1"))
        .Rows(13, ConfigPart.Row("100", "1.99", "5"), ConfigPart.Row("300", "4.99", "10"))
        .Rows(20, ConfigPart.Row("""{"ForceVersion":"1.0","NotForceVersion":"1.1","UpdateAppLink":"https://example.com"}"""))
        .Rows(24, ConfigPart.Row("10", "60", "24"))
        .Rows(25, ConfigPart.Row("24", "48", "1", "2", "3", "10"));

    [Fact]
    public void The_general_part_fills_the_text_live_event_and_version_tables_from_their_positions()
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        var config = new GameConfig();
        Assert.True(config.LoadOnline(RemoteConfig.Customers, new ConfigPart(ConfigPart.kCustomersRanges).Json()));
        // Comes to 6 + 18 + 1 = 25 cells, the length of an event row without main prizes.
        var online = new List<string> { "X", "GardenParty", "", "1", "2", "3" };
        online.AddRange(Enumerable.Repeat(new[] { "Gems", "1" }, 9).SelectMany(p => p));
        online.Add("0");
        // The calendar names X in column 2, which means CategoryB even though CategoryB is the
        // first row of the category table: the column picks the category, not the row order.
        var general = MinimalGeneral()
            .Rows(2, kLanguages)
            .Rows(3, ConfigPart.Row("hello", "Hello", "Hallo"))
            .Rows(15, online.ToArray())
            .Rows(17, ConfigPart.Row("CategoryB", "4", "2"))
            .Rows(18, ConfigPart.Row("3/1/2026", "", "X"), ConfigPart.Row("3/2/2026", "", "X"))
            .Rows(23, ConfigPart.Row("Ann"));

        // The parse warnings serve as the failure message, since LoadOnline itself returns just a
        // bool.
        Assert.True(config.LoadOnline(RemoteConfig.GeneralData, general.Json()), string.Join("\n", ConfigPart.Warnings(Channel.Parse)));

        // The dictionary row has no French cell, so the third language repeats the last cell,
        // Hallo.
        Assert.Equal(new[] { "Hello", "Hallo", "Hallo" }, config.Localizations.Select(l => Assert.Single(l.DictionaryInfo).Words));
        var info = Assert.Single(config.OnlineLiveOps);
        Assert.Equal((LiveOpCategoryType.CategoryB, 4, 2), (info.CategoryType, info.UnlockLevel, info.UnlockDay));
        // Two days running, 1 and 2 March, make one range that ends on the 3rd at 10:00.
        Assert.Equal(new DateRange(new DateTime(2026, 3, 1, 10, 0, 0), new DateTime(2026, 3, 3, 10, 0, 0)), Assert.Single(info.Dates));
        Assert.Equal("1.1", config.Version.NotForceVersion);
        Assert.Equal(new[] { "Ann" }, config.OrvellBotNames);
        Assert.Equal(new[] { 100, 300 }, config.GemsBank.Goals);
        Assert.Equal(3, config.DailyAchievements.GiftsPrizes.Count);
        Assert.Empty(ConfigPart.Warnings(Channel.Parse));
    }

    [Fact]
    public void A_malformed_calendar_fails_the_general_part_at_its_position()
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        var config = new GameConfig();
        Assert.True(config.LoadOnline(RemoteConfig.Customers, new ConfigPart(ConfigPart.kCustomersRanges).Json()));
        var general = MinimalGeneral()
            .Rows(18, ConfigPart.Row("3/1/2026", "X"), ConfigPart.Row("someday", "X"));

        // A malformed table does not throw out of LoadOnline; the error becomes a false result and
        // a single warning. The first calendar row is valid, so row 1 is the one named.
        Assert.False(config.LoadOnline(RemoteConfig.GeneralData, general.Json()));

        Assert.Contains("part generaldata, range 18, row 1, column 0", Assert.Single(ConfigPart.Warnings(Channel.Parse)));
    }
}
