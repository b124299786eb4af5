/*
 * Checks how GameConfig.LoadOnline reads the remote part, whose ranges 0 to 4 hold the walking
 * speed, the rewarded ads and offers, the interstitial, the welcome-back gifts and the bonus
 * frenzy. RemotePart starts out valid; a test changes its fields, turns it into text with Json(),
 * loads it and reads the accessors of GameConfig. A broken value makes LoadOnline return false and
 * log a warning that names the range, while values from earlier ranges stay in force.
 */
using System.Text.Json;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

/// <summary>The remote-configuration part: five values, each one cell of JSON.</summary>
public sealed class RemoteValuesTests
{
    /// <summary>
    /// The order matches the list of expected values in the first test. The same tunables must all
    /// be unset after a broken part.
    /// </summary>
    private static readonly GameParam[] kBonusParams =
    {
        GameParam.ActivationBonusFrenzyLevel, GameParam.ActivationBonusFrenzyDay, GameParam.AutoOpenTimeCapFailLevel,
        GameParam.BonusFrenzyDuration, GameParam.BonusFrenzyPause, GameParam.BonusAdsId, GameParam.BonusDoubleAdsId,
    };

    [Fact]
    public void Every_value_lands_in_its_accessors_and_tunables()
    {
        using var log = new LogScope();
        // Comes before the load in the tests that go on to read ConfigPart.Warnings.
        ConfigPart.EnableConfigChannels();
        var config = new GameConfig();

        Assert.True(config.LoadOnline(RemoteConfig.FirebaseConfigs, new RemotePart().Json()));

        Assert.Empty(ConfigPart.Warnings(Channel.Parse));
        // The JSON holds the text "2.5"; IsType requires that it was stored as a float and not as
        // a string.
        Assert.Equal(2.5f, Assert.IsType<float>(config.GetObjectValue(GameParam.WalkingSpeed)));
        // All placements in RemotePart share the same numbers, so the name is what shows that an
        // accessor got the right entry. The numbers are then checked on one of them.
        Assert.Equal(
            new[] { "more_coins", "bank_exit_lobby_but", "ten_seconds_ad", "one_customer_ad", "double_coins", "level_start_gems", "kitchen_shop_rewarded", "level_second_chance" },
            new[]
            {
                config.WantMoreCoinsInfo, config.WantMoreDiamondsInfo, config.GoalFailedSecondsInfo, config.GoalFailedCustomersInfo,
                config.LevelWinDoubleCoinsInfo, config.LevelStartAdsInfo, config.KitchenShopRewardedAdsInfo, config.LevelSecondChanceAdsInfo,
            }.Select(info => info.Name));
        var coins = config.WantMoreCoinsInfo;
        Assert.Equal((50, 5, 3, 2, 1, 120), (coins.Reward, coins.DailyLimit, coins.ActivationLevel, coins.LimitPerLevel, coins.DayActivation, coins.TimeCap));

        var offer = config.NewNoAds;
        // The offer is written entirely in texts, so this also covers the conversion of "8" to a
        // number and "False" to a boolean.
        Assert.Equal(("no_ads_offer", true, 8, 2, 3, 30, false), (offer.StoreId, offer.Active, offer.ActivationLevel, offer.ActivationDay, offer.ActivationSession, offer.TimeCapBetween, offer.TopRightCloseButtonActive));
        var shop = config.RestaurantShopADS;
        Assert.Equal((true, 2.5f, 10f, 15, 6, 2, 1, "shop_offer"), (shop.Active, shop.DefaultTimeCapNoAdsWatchedMins, shop.DefaultTimeCapAdsWatchedMins, shop.DefaultTimeout, shop.LevelOfActivation, shop.SessionOfActivation, shop.ActiveDayOfActivation, shop.PlacementId));

        // Name and reward come from the top level of the value, the limits from its
        // DefaultSettings, which apply because their daily limit of 4 is above zero.
        Assert.Equal(("interstitial", 0, 4, 90), (config.InterstitialInfo.Name, config.InterstitialInfo.Reward, config.InterstitialInfo.DailyLimit, config.InterstitialInfo.TimeCap));
        Assert.Equal((6, 2), (config.InterstitialInfo.ActivationLevel, config.InterstitialInfo.LimitPerLevel));
        var bySession = Assert.Single(config.InterstitialInfoFull.CustomSettings.BySession);
        Assert.Equal((1, 2, 300), (bySession.DayOrSession, bySession.DailyLimit, bySession.TimeCap));
        // The JSON has no ByDay list, and it must come out empty rather than null.
        Assert.Empty(config.InterstitialInfoFull.CustomSettings.ByDay);

        // The first cell of a row is the number of hours, followed by kind and count pairs. The
        // row with just "72" is a valid gift without entities.
        Assert.Equal(new[] { 24, 72 }, config.WelcomeBackGifts.Select(g => g.TotalHours));
        Assert.Equal(new[] { (EntityType.Gems, 10), (EntityType.Life, 2) }, config.WelcomeBackGifts[0].EntityList.Select(e => (e.Id, e.Count)));
        Assert.Empty(config.WelcomeBackGifts[1].EntityList);

        // A stage is a triple of random flag, kind and count; the flag is read without regard to
        // case, as "TRUE" shows.
        Assert.Equal(new[] { (false, EntityType.CoinsUSA, 100), (true, EntityType.BurnProofer, 1) },
            config.BonusFrenzyStagesAds.Select(s => (s.IsRandom, s.EntityType, s.Count)));
        // The day arrives as the text "3" and the other numbers as JSON numbers, yet all of them
        // must be stored as integers.
        Assert.Equal(new object[] { 5, 3, 4, 60, 120, "bonus_ad", "bonus_double_ad" }, kBonusParams.Select(config.GetObjectValue));
    }

    /// <summary>
    /// A comma counts as a thousands separator and not as a decimal mark, so "1,5" becomes 15. A
    /// bare JSON number works as well as a quoted one.
    /// </summary>
    [Theory]
    [InlineData("\"2.5\"", 2.5f)]
    [InlineData("\"1,5\"", 15f)]
    [InlineData("3", 3f)]
    public void The_remote_walking_speed_replaces_the_sheet_value(string walkingSpeed, float expected)
    {
        using var log = new LogScope();
        var config = new GameConfig();
        // Loads a walking speed of 9 from the sheet first, so the expected value can come from
        // nowhere but the remote part.
        var ads = new ConfigPart(ConfigPart.kAdsRanges)
            .Rows(0, ConfigPart.NameValueRows(ConfigPart.BootParams().Append((GameParam.WalkingSpeed, "9")).ToArray()))
            .Json();
        Assert.True(config.LoadOnline(RemoteConfig.Ads, ads));

        Assert.True(config.LoadOnline(RemoteConfig.FirebaseConfigs, new RemotePart { WalkingSpeed = "{\"WalkingSpeed\":" + walkingSpeed + "}" }.Json()));

        Assert.Equal(expected, config.GetValue(GameParam.WalkingSpeed));
    }

    [Fact]
    public void An_interstitial_value_without_a_default_limit_is_read_flat()
    {
        using var log = new LogScope();
        var config = new GameConfig();
        // A daily limit of 0 in DefaultSettings switches to the top-level fields, so the time cap
        // is 45 and not the 90 of the defaults.
        var part = new RemotePart
        {
            Interstitial = """
                {"Name":"interstitial_old","Reward":0,"DailyLimit":7,"TimeCap":45,"ActivationLevel":3,
                 "DefaultSettings":{"DailyLimit":0,"TimeCap":90}}
                """,
        };

        Assert.True(config.LoadOnline(RemoteConfig.FirebaseConfigs, part.Json()));

        var info = config.InterstitialInfo;
        Assert.Equal(("interstitial_old", 7, 45, 3), (info.Name, info.DailyLimit, info.TimeCap, info.ActivationLevel));
        // The full object still keeps the default settings as they were sent, even though the flat
        // values won.
        Assert.Equal(90, config.InterstitialInfoFull.DefaultSettings.TimeCap);
    }

    [Fact]
    public void The_no_ads_offer_keeps_both_of_its_amounts_even_at_zero()
    {
        using var log = new LogScope();
        var config = new GameConfig();

        Assert.True(config.LoadOnline(RemoteConfig.FirebaseConfigs, new RemotePart().Json()));

        // The zero gems stay in the list, unlike in the pack tables, where empty amounts drop out.
        Assert.Equal(new[] { (EntityType.Gems, 0), (EntityType.CoinsUSA, 500) }, config.NewNoAds.Entities.Select(e => (e.Id, e.Count)));
    }

    /// <summary>
    /// All three lists must give the same result: "None" is dropped wherever it stands, the order
    /// of the rest is kept, and the list may be shorter than eight.
    /// </summary>
    [Theory]
    [InlineData("[\"Cupcake\",\"tiramisu\",\"None\",\"None\",\"None\",\"None\",\"None\",\"None\"]")]
    [InlineData("[\"Cupcake\",\"Tiramisu\"]")]
    [InlineData("[\"None\",\"Cupcake\",\"None\",\"Tiramisu\"]")]
    public void Free_bonus_boosters_leave_out_the_empty_slots(string boosters)
    {
        using var log = new LogScope();
        var config = new GameConfig();

        Assert.True(config.LoadOnline(RemoteConfig.FirebaseConfigs, new RemotePart { FreeBoosters = boosters }.Json()));

        Assert.Equal(new[] { EntityType.Cupcake, EntityType.Tiramisu }, config.BonusFrenzyFreeBoosterAds.EntityTypes);
    }

    /// <summary>
    /// Pairs the place the warning must name with the change that spoils a fresh part. Range 3
    /// holds a table inside its cell, so its errors also carry a row and column within that table.
    /// In the first of them, "Life" is in column 3 and its missing count is reported at column 4.
    /// </summary>
    public static TheoryData<string, Action<RemotePart>> BrokenValues => new()
    {
        { "range 0", part => part.WalkingSpeed = "{\"Speed\":\"2.5\"}" },
        { "range 0", part => part.WalkingSpeed = "{\"WalkingSpeed\":\"fast\"}" },
        { "range 1", part => part.NoAdsOffer.Remove("coins") },
        { "range 1", part => part.NoAdsOffer["active"] = "yes" },
        { "range 1", part => part.Placements.Remove("level_second_chance") },
        { "range 2", part => part.Interstitial = "{\"Name\":\"interstitial\",\"Reward\":\"none\"}" },
        { "range 3, row 1, column 4", part => part.WelcomeBackRows[1] = new[] { "72", "Gems", "50", "Life" } },
        { "range 3, row 0, column 0", part => part.WelcomeBackRows[0] = new[] { "a day", "Gems", "10" } },
        { "range 4", part => part.Stages = "[[\"false\",\"CoinsUSA\"]]" },
        { "range 4", part => part.Stages = "[[\"maybe\",\"CoinsUSA\",\"100\"]]" },
        { "range 4", part => part.FreeBoosters = "[\"Cupcake\",\"Cake\"]" },
    };

    /// <summary>
    /// The cases that spoil the stages or free boosters leave the BonusFrenzySettings beside them
    /// valid. The tunables must still be unset, so none may be applied before the rest of that
    /// value has been read.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenValues))]
    public void A_broken_value_fails_the_part_and_leaves_the_bonus_tunables_unset(string where, Action<RemotePart> breakIt)
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        var config = new GameConfig();
        var part = new RemotePart();
        breakIt(part);

        Assert.False(config.LoadOnline(RemoteConfig.FirebaseConfigs, part.Json()));

        // Assert.Single also demands that one failure logs exactly one warning.
        Assert.Contains("part firebaseconfigs, " + where, Assert.Single(ConfigPart.Warnings(Channel.Parse)));
        Assert.All(kBonusParams, param => Assert.False(config.HasValue(param)));
    }

    [Fact]
    public void Values_read_before_a_failure_stay()
    {
        using var log = new LogScope();
        var config = new GameConfig();
        // This spoils range 3, so ranges 0 to 2 have already been read when the load fails.
        var part = new RemotePart { WelcomeBack = "not json" };

        Assert.False(config.LoadOnline(RemoteConfig.FirebaseConfigs, part.Json()));

        Assert.Equal(2.5f, config.GetValue(GameParam.WalkingSpeed));
        Assert.Equal("interstitial", config.InterstitialInfo.Name);
        Assert.Empty(config.WelcomeBackGifts);
    }

    /// <summary>A valid remote part whose values a test can spoil one at a time.</summary>
    public sealed class RemotePart
    {
        public string WalkingSpeed = "{\"WalkingSpeed\":\"2.5\"}";

        /// <summary>
        /// The key and the Name inside the entry are the same text. The cast to object lets Json()
        /// add entries of other shapes to a copy of this dictionary.
        /// </summary>
        public Dictionary<string, object> Placements = new[]
        {
            "more_coins", "bank_exit_lobby_but", "ten_seconds_ad", "one_customer_ad", "double_coins", "level_start_gems",
            "kitchen_shop_rewarded", "level_second_chance",
        }.ToDictionary(name => name, name => (object)new { Name = name, Reward = 50, DailyLimit = 5, ActivationLevel = 3, LimitPerLevel = 2, DayActivation = 1, TimeCap = 120 });

        public Dictionary<string, string> NoAdsOffer = new()
        {
            ["id_google_play"] = "no_ads_offer",
            ["active"] = "true",
            ["activation_level"] = "8",
            ["activation_day"] = "2",
            ["activation_session"] = "3",
            ["time_cap_between"] = "30",
            ["top_right_close_button_active"] = "False",
            ["gems"] = "0",
            ["coins"] = "500",
        };

        public string Interstitial = """
            {"Name":"interstitial","Reward":0,
             "DefaultSettings":{"DailyLimit":4,"ActivationLevel":6,"LimitPerLevel":2,"DayActivation":1,"TimeCap":90},
             "CustomSettings":{"BySession":[{"DayOrSession":1,"DailyLimit":2,"TimeCap":300}]}}
            """;

        /// <summary>
        /// A list, so that a test can replace one row by its index. The lower-case "life" covers
        /// matching kinds without regard to case.
        /// </summary>
        public List<string[]> WelcomeBackRows = new() { new[] { "24", "Gems", "10", "life", "2" }, new[] { "72" } };

        /// <summary>
        /// Null means that Json() builds the cell from WelcomeBackRows; any other text replaces the
        /// whole cell unchanged.
        /// </summary>
        public string WelcomeBack;

        /// <summary>
        /// This and FreeBoosters are pasted into the JSON as they stand, so they must be complete
        /// JSON arrays.
        /// </summary>
        public string Stages = "[[\"false\",\"CoinsUSA\",\"100\"],[\"TRUE\",\"BurnProofer\",\"1\"]]";

        public string FreeBoosters = "[\"Cupcake\"]";

        /// <summary>
        /// Reads the fields at the moment of the call, so a test has to make its changes first.
        /// </summary>
        public string Json()
        {
            // Works on a copy, so the two extra entries do not end up in Placements.
            var rewarded = new Dictionary<string, object>(Placements)
            {
                ["noads_new_before_interstitial"] = NoAdsOffer,
                ["restaurant_shop_ads"] = new
                {
                    Active = true,
                    DefaultTimeCapNoAdsWatchedMins = 2.5,
                    DefaultTimeCapAdsWatchedMins = 10,
                    DefaultTimeout = 15,
                    LevelOfActivation = 6,
                    SessionOfActivation = 2,
                    ActiveDayOfActivation = 1,
                    PlacementId = "shop_offer",
                },
            };
            // The gifts are a whole sheet response serialized into the text of a single cell, so
            // this table is JSON inside JSON.
            var welcomeBack = WelcomeBack ?? JsonSerializer.Serialize(new { range = "WelcomeBack!A2:S10", majorDimension = "ROWS", values = WelcomeBackRows });
            var bonus = "{\"BonusFrenzyStagesAds\":" + Stages + ",\"BonusFrenzyFreeBoosterAds\":" + FreeBoosters
                + ",\"BonusFrenzySettings\":{\"ActivationBonusFrenzyLevel\":5,\"ActivationBonusFrenzyDay\":\"3\",\"AutoOpenTimeCapFailLevel\":4,"
                + "\"BonusFrenzyDuration\":60,\"BonusFrenzyPause\":120,\"BonusAdsId\":\"bonus_ad\",\"BonusDoubleAdsId\":\"bonus_double_ad\"}}";
            // The numbers given to Rows are the range numbers that the warnings name, so moving a
            // value here means changing BrokenValues too.
            return new ConfigPart(5)
                .Rows(0, ConfigPart.Row(WalkingSpeed))
                .Rows(1, ConfigPart.Row(JsonSerializer.Serialize(rewarded)))
                .Rows(2, ConfigPart.Row(Interstitial))
                .Rows(3, ConfigPart.Row(welcomeBack))
                .Rows(4, ConfigPart.Row(bonus))
                .Json();
        }
    }
}
