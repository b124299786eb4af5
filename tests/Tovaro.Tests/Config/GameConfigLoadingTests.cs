/*
 * Checks how GameConfig takes in one part of the configuration as JSON, whether given as text to
 * LoadOnline or found among the resources by LoadOffline. ConfigPart builds the JSON range by
 * range, and the result shows in the returned flag, in IsLoaded and in the warnings. An absent or
 * empty text is reported on the Config channel, while a text that can't be used is reported on the
 * Parse channel. Tests that read warnings open a LogScope and enable those channels before
 * loading.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

public sealed class GameConfigLoadingTests
{
    private static readonly string[] kDish = { "1", "Steak", "SteakHouseSteak" };

    /// <summary>
    /// Row lengths differ because trailing cells are simply absent, while an empty cell in the
    /// middle keeps its place, so "Potato" stays at index 3. A range without "values" has zero
    /// rows, and asking for its row 0 gives an empty row instead of throwing.
    /// </summary>
    [Fact]
    public void Rows_list_their_cells_up_to_the_last_non_empty_one()
    {
        const string json = """
            {"spreadsheetId":"x","kind":"ignored","valueRanges":[
              {"range":"Dishes!A2:Z250","majorDimension":"ROWS","values":[["1","Steak"],["2","Fries","","Potato"]]},
              {"range":"Tutorial!B1:CA150","majorDimension":"ROWS"}]}
            """;

        var data = GameConfig.ReadPart(json);

        Assert.Equal(2, data.valueRanges.Count);
        var rows = data.valueRanges[0];
        Assert.Equal(2, rows.Row(0).Count);
        Assert.Equal(4, rows.Row(1).Count);
        Assert.Equal("", rows.Row(1)[2]);
        Assert.Equal(0, data.valueRanges[1].RowsCount);
        Assert.Empty(data.valueRanges[1].Row(0));
    }

    [Fact]
    public void An_empty_text_is_refused_before_any_parsing()
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        var config = new GameConfig();

        Assert.False(config.LoadOnline(RemoteConfig.Packs, ""));

        Assert.False(config.IsLoaded);
        Assert.Contains("Can`t load config", Assert.Single(ConfigPart.Warnings(Channel.Config)));
    }

    /// <summary>
    /// Loads a good part that serves Steak, then a broken one that serves Fries. The customer still
    /// ordering Steak at the end shows that the failed load replaced nothing, although rows ahead
    /// of the bad cell were valid.
    /// </summary>
    [Fact]
    public void A_malformed_cell_aborts_the_part_and_the_loader_says_where()
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        var config = new GameConfig();
        Assert.True(config.LoadOnline(RemoteConfig.Customers, new ConfigPart(ConfigPart.kCustomersRanges)
            .Rows(0, kDish)
            .Rows(4, ConfigPart.Row("1", "1", "", "Steak"))
            .Json()));
        var broken = new ConfigPart(ConfigPart.kCustomersRanges)
            .Rows(0, ConfigPart.Row("1", "Fries", "Potato"))
            .Rows(4, ConfigPart.Row("1", "1", "", "Fries"))
            .Rows(5, ConfigPart.Row("1", "1", "", "Fries"), ConfigPart.Row("1", "x", "", "Fries"))
            .Json();

        Assert.False(config.LoadOnline(RemoteConfig.Customers, broken));

        var warning = Assert.Single(ConfigPart.Warnings(Channel.Parse));
        // The positions count from zero: the "x" is the second cell of the second row in range 5.
        Assert.Contains("part customers, range 5, row 1, column 1", warning);
        Assert.Contains("'x'", warning);
        // None of the broken part's customer rows came through.
        config.ParseLevels(GameConfig.ReadPart(new ConfigPart(ConfigPart.kGeneralDataRanges)
            .Rows(26, LevelTableTests.LevelRow(), LevelTableTests.LevelRow(), LevelTableTests.LevelRow())
            .Json()));
        Assert.Equal("Steak", config.GetLevel(0).Customers[0].Dishes[0].Name);
    }

    /// <summary>
    /// The rows cover text that isn't JSON, an empty range list, a single range where the customers
    /// part is built with at least six, and cells that are numbers instead of strings.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"valueRanges\":[]}")]
    [InlineData("{\"valueRanges\":[{\"values\":[[\"1\",\"Steak\"]]}]}")]
    [InlineData("{\"valueRanges\":[{\"values\":[[1,2]]}]}")]
    public void A_text_that_is_not_a_whole_part_fails(string json)
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();

        Assert.False(new GameConfig().LoadOnline(RemoteConfig.Customers, json));

        Assert.Single(ConfigPart.Warnings(Channel.Parse));
    }

    [Fact]
    public void The_built_in_copy_is_the_resource_named_after_the_part()
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        using var headless = new HeadlessHost();
        var resources = headless.Host.Resources;
        var json = new ConfigPart(ConfigPart.kCustomersRanges).Rows(0, kDish).Json();
        // The three files stand for three outcomes: a usable part, an empty file that is refused
        // like an empty text, and valid JSON without ranges that fails in parsing.
        resources.AddFile("Config/customers.json", () => System.Text.Encoding.UTF8.GetBytes(json));
        resources.AddFile("Config/dda.json", () => Array.Empty<byte>());
        resources.AddFile("Config/packs.json", () => "{}"u8.ToArray());
        var config = new GameConfig();

        Assert.True(config.LoadOffline(RemoteConfig.Customers, resources));
        Assert.True(config.IsLoaded);
        Assert.Empty(ConfigPart.Warnings(Channel.Config));

        Assert.False(config.LoadOffline(RemoteConfig.DDA, resources));
        // IsLoaded follows the latest attempt: the failed load turns it back to false after the
        // earlier success.
        Assert.False(config.IsLoaded);
        // Warnings pile up within one log scope, so the newest is taken.
        Assert.Contains("Can`t load config", ConfigPart.Warnings(Channel.Config).Last());

        Assert.False(config.LoadOffline(RemoteConfig.Packs, resources));
        Assert.Contains("no value range 0", ConfigPart.Warnings(Channel.Parse).Last());
    }

    /// <summary>
    /// Nothing is registered with the resources here, so the lookup finds no file. The warning
    /// gives the path that was tried.
    /// </summary>
    [Fact]
    public void A_missing_built_in_part_is_a_failure()
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        using var headless = new HeadlessHost();
        var config = new GameConfig();

        Assert.False(config.LoadOffline(RemoteConfig.ShopAndRestaurantAds, headless.Host.Resources));

        Assert.False(config.IsLoaded);
        Assert.Contains("Config/shoprestaurantads", Assert.Single(ConfigPart.Warnings(Channel.Config)));
    }

    /// <summary>
    /// The name also forms the resource path, as in "Config/customers.json", and appears in
    /// warnings, so a renamed part would no longer find its built-in copy.
    /// </summary>
    [Theory]
    [InlineData(RemoteConfig.Ads, "adsdata")]
    [InlineData(RemoteConfig.GeneralData, "generaldata")]
    [InlineData(RemoteConfig.Customers, "customers")]
    [InlineData(RemoteConfig.DDA, "dda")]
    [InlineData(RemoteConfig.Packs, "packs")]
    [InlineData(RemoteConfig.ShopAndRestaurantAds, "shoprestaurantads")]
    [InlineData(RemoteConfig.FirebaseConfigs, "firebaseconfigs")]
    public void Parts_keep_their_names(RemoteConfig part, string name)
    {
        Assert.Equal(name, GameConfig.GetPartName(part));
    }
}
