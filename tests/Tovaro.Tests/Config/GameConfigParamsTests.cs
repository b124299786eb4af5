/*
 * Checks how GameConfig reads named tunables from sheets, merges two sheets, converts the values
 * and refuses unfit ones. In a sheet, a cell that spells a GameParam name takes its value from the
 * cell directly below. Ads() and Main() build the two sheets, and LoadedWith() returns a config
 * with an Ads sheet already loaded. Sheets go in through LoadOnline or ParseMainConfig, and the
 * tests read back with GetValue, GetStringValue, GetV3Value or HasValue. A refused sheet must
 * leave the values from earlier loads as they were.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

public sealed class GameConfigParamsTests
{
    /// <summary>
    /// Puts the boot tunables ahead of the given values, because a part that lacks one of them is
    /// refused and the test would fail for the wrong reason.
    /// </summary>
    private static string Ads(params (GameParam, string)[] values) =>
        new ConfigPart(ConfigPart.kAdsRanges)
            .Rows(0, ConfigPart.NameValueRows(ConfigPart.BootParams().Concat(values).ToArray()))
            .Json();

    /// <summary>The "Main" range of generaldata, as its loader hands it over.</summary>
    private static GameConfig.ExcelRangeRequestData Main(params (GameParam, string)[] values) =>
        GameConfig.ReadPart(new ConfigPart(1).Rows(0, ConfigPart.NameValueRows(values)).Json()).valueRanges[0];

    /// <summary>
    /// Asserts that the load succeeded, so a bad setup fails here and not later as a puzzling
    /// missing value.
    /// </summary>
    private static GameConfig LoadedWith(params (GameParam, string)[] values)
    {
        var config = new GameConfig();
        Assert.True(config.LoadOnline(RemoteConfig.Ads, Ads(values)));
        return config;
    }

    /// <summary>
    /// MaxLives is in both sheets and ends as 7 from the Ads part; ComboTimer is just in Main and
    /// keeps its 3, so loading the second sheet merges and doesn't clear.
    /// </summary>
    [Fact]
    public void MainAds_overrides_the_same_name_in_Main()
    {
        using var log = new LogScope();
        var config = new GameConfig();
        config.ParseMainConfig(Main((GameParam.MaxLives, "5"), (GameParam.ComboTimer, "3")));

        Assert.True(config.LoadOnline(RemoteConfig.Ads, Ads((GameParam.MaxLives, "7"))));

        Assert.Equal(7f, config.GetValue(GameParam.MaxLives));
        Assert.Equal(3f, config.GetValue(GameParam.ComboTimer));
    }

    /// <summary>
    /// The comma is a group separator and is dropped, so "1,5" becomes 15 and not one and a half.
    /// Surrounding blanks and exponents are accepted.
    /// </summary>
    [Theory]
    [InlineData("1,5", 15f)]
    [InlineData("1.5", 1.5f)]
    [InlineData(" 2e1 ", 20f)]
    public void Sheet_values_read_as_en_US_numbers(string cell, float expected)
    {
        using var log = new LogScope();
        Assert.Equal(expected, LoadedWith((GameParam.ComboTimer, cell)).GetValue(GameParam.ComboTimer));
    }

    /// <summary>
    /// BonusAdsId holds "-1" and is still returned as text. An absent tunable throws from both
    /// getters with its name in the message, so callers that can do without it should ask HasValue
    /// first.
    /// </summary>
    [Fact]
    public void Texts_stay_texts_and_absent_tunables_name_themselves()
    {
        using var log = new LogScope();
        var config = LoadedWith((GameParam.PrivacyPolicyURL, "https://example.com/privacy"), (GameParam.BonusAdsId, "-1"));

        Assert.Equal("https://example.com/privacy", config.GetStringValue(GameParam.PrivacyPolicyURL));
        Assert.Equal("-1", config.GetStringValue(GameParam.BonusAdsId));
        Assert.False(config.HasValue(GameParam.TermsOfUseURL));
        var error = Assert.Throws<KeyNotFoundException>(() => config.GetValue(GameParam.TermsOfUseURL));
        Assert.Contains("TermsOfUseURL", error.Message);
        Assert.Throws<KeyNotFoundException>(() => config.GetStringValue(GameParam.TermsOfUseURL));
    }

    [Fact]
    public void Only_exact_names_are_name_cells_and_the_value_may_be_empty()
    {
        using var log = new LogScope();
        // Read column by column: " ComboTimer" has a leading blank and "combotimer" the wrong
        // case, so neither names a tunable. ComboCoins1 finds 2 below it, "9" is ignored, and
        // EmailToFeedback finds an empty cell, which counts as a value.
        var json = new ConfigPart(ConfigPart.kAdsRanges).Rows(0,
            ConfigPart.NameValueRows(ConfigPart.BootParams()).Concat(new[]
            {
                ConfigPart.Row(" ComboTimer", "combotimer", "ComboCoins1", "9", "EmailToFeedback"),
                ConfigPart.Row("4", "4", "2", "", ""),
            }).ToArray()).Json();
        var config = new GameConfig();

        Assert.True(config.LoadOnline(RemoteConfig.Ads, json));

        Assert.False(config.HasValue(GameParam.ComboTimer));
        Assert.Equal(2f, config.GetValue(GameParam.ComboCoins1));
        Assert.Equal("", config.GetStringValue(GameParam.EmailToFeedback));
    }

    /// <summary>
    /// In the column EmailToFeedback, ComboTimer, 8 the middle cell serves twice: as the value of
    /// the first name and as a name whose value is 8.
    /// </summary>
    [Fact]
    public void A_value_that_spells_a_name_is_itself_a_name_cell()
    {
        using var log = new LogScope();
        var json = new ConfigPart(ConfigPart.kAdsRanges).Rows(0,
            ConfigPart.NameValueRows(ConfigPart.BootParams()).Concat(new[]
            {
                ConfigPart.Row("EmailToFeedback"),
                ConfigPart.Row("ComboTimer"),
                ConfigPart.Row("8"),
            }).ToArray()).Json();
        var config = new GameConfig();

        Assert.True(config.LoadOnline(RemoteConfig.Ads, json));

        Assert.Equal("ComboTimer", config.GetStringValue(GameParam.EmailToFeedback));
        Assert.Equal(8f, config.GetValue(GameParam.ComboTimer));
    }

    /// <summary>Rows after the boot tunables, "/" between rows and "|" between cells.</summary>
    [Theory]
    [InlineData("ComboTimer")]
    [InlineData("||ComboCoins1/4")]
    public void A_name_cell_without_a_cell_below_fails_the_part(string extraRows)
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        // The first case ends the sheet on a name cell. The second becomes a row with ComboCoins1
        // in column 2 above a row holding just "4" in column 0, so there is a next row but no cell
        // under the name. A missing cell fails the part, unlike an empty one.
        var rows = ConfigPart.NameValueRows(ConfigPart.BootParams())
            .Concat(extraRows.Split('/').Select(row => row.Split('|')))
            .ToArray();
        var json = new ConfigPart(ConfigPart.kAdsRanges).Rows(0, rows).Json();

        Assert.False(new GameConfig().LoadOnline(RemoteConfig.Ads, json));

        var warning = Assert.Single(ConfigPart.Warnings(Tovaro.Core.Channel.Parse));
        Assert.Contains("has no value below it", warning);
    }

    /// <summary>
    /// SetParam keeps typed values, and the getters convert on reading: the integer 30 comes back
    /// as 30f or as "30".
    /// </summary>
    [Fact]
    public void Typed_values_of_the_remote_part_read_as_numbers_and_texts()
    {
        var config = new GameConfig();
        config.SetParam(GameParam.WalkingSpeed, 2.5f);
        config.SetParam(GameParam.BonusFrenzyDuration, 30);
        config.SetParam(GameParam.BonusAdsId, "bonus_ad");

        Assert.Equal(2.5f, config.GetValue(GameParam.WalkingSpeed));
        Assert.Equal(30f, config.GetValue(GameParam.BonusFrenzyDuration));
        Assert.Equal("30", config.GetStringValue(GameParam.BonusFrenzyDuration));
        Assert.Equal("bonus_ad", config.GetStringValue(GameParam.BonusAdsId));
    }

    /// <summary>
    /// The null row leaves the tunable out of the sheet. The property then answers false, where
    /// GetValue would throw for an absent name.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("0", false)]
    [InlineData("2", true)]
    public void The_lobby_button_counts_only_above_zero(string value, bool expected)
    {
        using var log = new LogScope();
        var config = value == null ? LoadedWith() : LoadedWith((GameParam.IsActiveLobbyButton, value));

        Assert.Equal(expected, config.IsActiveLobbyButton);
    }

    /// <summary>
    /// The required tunables are looked for among the values of both sheets. The same Ads JSON is
    /// refused at first and accepted once Main supplies GPUSizeLimit, so the order of loading
    /// matters.
    /// </summary>
    [Fact]
    public void A_part_lacking_a_tunable_the_boot_reads_is_malformed()
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        var withoutGpuLimit = ConfigPart.BootParams().Where(p => p.Item1 != GameParam.GPUSizeLimit).ToArray();
        var json = new ConfigPart(ConfigPart.kAdsRanges).Rows(0, ConfigPart.NameValueRows(withoutGpuLimit)).Json();
        var config = new GameConfig();

        Assert.False(config.LoadOnline(RemoteConfig.Ads, json));

        var warning = Assert.Single(ConfigPart.Warnings(Tovaro.Core.Channel.Parse));
        Assert.Contains("GPUSizeLimit", warning);
        Assert.Contains("adsdata", warning);
        // Named in the other sheet, it is found.
        config.ParseMainConfig(Main((GameParam.GPUSizeLimit, "512")));
        Assert.True(config.LoadOnline(RemoteConfig.Ads, json));
        Assert.Equal(512f, config.GetValue(GameParam.GPUSizeLimit));
    }

    /// <summary>
    /// Parsing stops at the first bad component, keeping those before it and leaving the rest zero:
    /// "1 x 3" fails with (1, 0, 0). A double blank counts as an empty component. Commas are not
    /// group separators here, so "1,5 2 3" fails at once, unlike a sheet number.
    /// </summary>
    [Theory]
    [InlineData("1 2 3", true, 1f, 2f, 3f)]
    [InlineData("{\"-1.5 2e1 0.25\"}\r\n", true, -1.5f, 20f, 0.25f)]
    [InlineData("1 2", false, 1f, 2f, 0f)]
    [InlineData("1", false, 1f, 0f, 0f)]
    [InlineData("", false, 0f, 0f, 0f)]
    [InlineData("1  2 3", false, 1f, 0f, 0f)]
    [InlineData("1 x 3", false, 1f, 0f, 0f)]
    [InlineData("1,5 2 3", false, 0f, 0f, 0f)]
    public void Three_component_vectors(string text, bool ok, float x, float y, float z)
    {
        Assert.Equal(ok, GameConfig.TryParseVector3(text, out var vector));
        Assert.Equal(new Vector3(x, y, z), vector);
    }

    /// <summary>
    /// A third component is ignored, and null is a plain failure rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("3 4", true, 3f, 4f)]
    [InlineData("3 4 5", true, 3f, 4f)]
    [InlineData("3", false, 3f, 0f)]
    [InlineData(null, false, 0f, 0f)]
    public void Two_component_vectors(string text, bool ok, float x, float y)
    {
        Assert.Equal(ok, GameConfig.TryParseVector2(text, out var vector));
        Assert.Equal(new Vector2(x, y), vector);
    }

    [Fact]
    public void A_vector_tunable_is_parsed_once_and_cached()
    {
        using var log = new LogScope();
        // Only a text tunable can hold three numbers: a numeric one must be one number.
        var config = LoadedWith((GameParam.Visit1WebURL, "1 2 3"), (GameParam.Visit2WebURL, "1 2"));

        Assert.Equal(new Vector3(1, 2, 3), config.GetV3Value(GameParam.Visit1WebURL));
        // Checked after GetV3Value on purpose: the stored object is by then a Vector3 and no
        // longer the text from the sheet.
        Assert.IsType<Vector3>(config.GetObjectValue(GameParam.Visit1WebURL));
        // A text that is present but holds too few numbers gives an InvalidCastException, while an
        // absent name gives a KeyNotFoundException.
        Assert.Throws<InvalidCastException>(() => config.GetV3Value(GameParam.Visit2WebURL));
        Assert.Throws<KeyNotFoundException>(() => config.GetV3Value(GameParam.ComboCoins2));
    }

    /// <summary>
    /// Covers text, an empty cell, values that aren't finite, negative lives and times, a time that
    /// is too large, and three numbers where one is needed.
    /// </summary>
    public static TheoryData<GameParam, string> UnusableNumbers => new()
    {
        { GameParam.MaxLives, "abc" },
        { GameParam.MaxLives, "" },
        { GameParam.MaxLives, "NaN" },
        { GameParam.LifeRespawnTime, "1e400" },
        { GameParam.LifeRespawnTime, "-Infinity" },
        { GameParam.MaxLives, "-1" },
        { GameParam.LifesForAdRespawnTime, "-0.5" },
        // Hours this large would overflow the time span the lives manager builds from them.
        { GameParam.UnlimitedLivesRespawnTime, "1e30" },
        { GameParam.ComboTimer, "1 2 3" },
    };

    /// <summary>
    /// Refusal is all or nothing. ComboCoins1 stands ahead of the bad cell and is valid, yet it
    /// must not be stored, and the values already taken from Main stay at 5 and 1800.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusableNumbers))]
    public void A_numeric_tunable_that_is_no_usable_number_refuses_its_sheet_and_changes_no_tunable(GameParam param, string value)
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        var config = new GameConfig();
        config.ParseMainConfig(Main((GameParam.MaxLives, "5"), (GameParam.LifeRespawnTime, "1800")));

        Assert.False(config.LoadOnline(RemoteConfig.Ads, Ads((GameParam.ComboCoins1, "7"), (param, value))));

        var warning = Assert.Single(ConfigPart.Warnings(Channel.Parse));
        Assert.Contains("part adsdata", warning);
        Assert.Contains("the tunable " + param + " has the value '" + value + "'", warning);
        Assert.Equal(5f, config.GetValue(GameParam.MaxLives));
        Assert.Equal(1800f, config.GetValue(GameParam.LifeRespawnTime));
        Assert.False(config.HasValue(GameParam.ComboCoins1));
    }

    /// <summary>
    /// The remote part is held to the same rule as the sheets, whether the speed arrives as a
    /// string or as a JSON number: not finite or below zero means refused and not stored.
    /// </summary>
    [Theory]
    [InlineData("{\"WalkingSpeed\":\"NaN\"}")]
    [InlineData("{\"WalkingSpeed\":\"1e400\"}")]
    [InlineData("{\"WalkingSpeed\":-2}")]
    public void A_remote_walking_speed_that_is_no_usable_number_refuses_the_remote_part(string value)
    {
        using var log = new LogScope();
        var config = new GameConfig();

        Assert.False(config.LoadOnline(RemoteConfig.FirebaseConfigs, new RemoteValuesTests.RemotePart { WalkingSpeed = value }.Json()));

        Assert.False(config.HasValue(GameParam.WalkingSpeed));
    }

    /// <summary>
    /// A null result means there is nothing to object to. Zero itself is allowed, group commas and
    /// blanks are accepted as in sheets, an integer passes as well as a text, and a text tunable
    /// isn't checked for being a number.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("1,000,000")]
    [InlineData(" 2.5e2 ")]
    public void Numbers_from_zero_to_a_million_are_fit_tunables(string value)
    {
        Assert.Null(GameConfig.CheckParamValue(GameParam.MaxLives, value));
        Assert.Null(GameConfig.CheckParamValue(GameParam.BonusFrenzyDuration, 6));
        Assert.Null(GameConfig.CheckParamValue(GameParam.EmailToFeedback, "not a number"));
    }
}
