/*
 * Builds the ad and bonus content from fixed numbers, in two forms. The settings that stand alone
 * come back as finished JSON strings, while the kitchen-shop and restaurant offers come back as
 * ValueRange tables filled row by row. The private helpers at the end fix the fields of one
 * repeated JSON piece each. No method depends on another having run, but two tables must agree:
 * RestaurantAds needs a value for every booster RestaurantAdsPrizes can offer first.
 * DifficultyContent loops over LevelGroups too, so changing that array also changes the rows of
 * its tables.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.ConfigGenerator.Model;
using Tovaro.ConfigGenerator.Writing;
using E = Tovaro.Config.EntityType;

namespace Tovaro.ConfigGenerator.Description;

/// <summary>
/// Rewarded and interstitial ads, the no-ads offer, welcome-back gifts and the bonus mode (the remote
/// values), and the ad offers of the kitchen shop and the restaurants.
/// </summary>
public static class AdsContent
{
    /// <summary>
    /// The speed itself is kept in Tunables, and only the key is spelled here.
    /// </summary>
    public static string WalkingSpeed() => JsonText.Object().Text("WalkingSpeed", Tunables.kWalkingSpeed).End().ToString();

    /// <summary>
    /// One object holds two kinds of member: plain placements built by Placement, and two blocks
    /// with fields of their own, the no-ads pack and the restaurant shop. A placement's key and its
    /// Name are passed separately; for ten_seconds_ad and one_customer_ad the Name comes from an
    /// AdsManager constant, so changing that constant does not change the key. Keys written with
    /// nameof follow a renamed member, which changes the JSON as well.
    /// </summary>
    public static string RewardedAds() => JsonText.Object()
        .Member("more_coins", Placement("more_coins", 100, 5, 4, 1, 0, 120))
        .Member("bank_exit_lobby_but", Placement("bank_exit_lobby_but", 5, 3, 8, 1, 0, 300))
        .Member("ten_seconds_ad", Placement(AdsManager.kFailedSeconds, 10, 5, 5, 1, 0, 60))
        .Member("one_customer_ad", Placement(AdsManager.kFailedCustomers, 1, 5, 5, 1, 0, 60))
        .Member("double_coins", Placement("double_coins", 2, 8, 3, 1, 0, 30))
        .Member("level_start_gems", Placement("level_start_gems", 3, 3, 9, 1, 1, 600))
        .Member("noads_new_before_interstitial", JsonText.Object()
            .Text(NewNoAdsPackInfo.kIdGooglePlay, ShopContent.Store("no_ads_offer"))
            .Text(NewNoAdsPackInfo.kActive, true)
            .Text(NewNoAdsPackInfo.kActivationLevel, 12)
            .Text(NewNoAdsPackInfo.kActivationDay, 2)
            .Text(NewNoAdsPackInfo.kActivationSession, 3)
            .Text(NewNoAdsPackInfo.kTimeCapBetween, 86400)
            .Text(NewNoAdsPackInfo.kTopRightCloseBtnActive, true)
            .Text(NewNoAdsPackInfo.kGems, 100)
            .Text(NewNoAdsPackInfo.kCoins, 500)
            .End())
        .Member("restaurant_shop_ads", JsonText.Object()
            .Value(nameof(RestaurantShopADS.Active), true)
            .Value(nameof(RestaurantShopADS.DefaultTimeCapNoAdsWatchedMins), 30f)
            .Value(nameof(RestaurantShopADS.DefaultTimeCapAdsWatchedMins), 60f)
            .Value(nameof(RestaurantShopADS.DefaultTimeout), 900)
            .Value(nameof(RestaurantShopADS.LevelOfActivation), 6)
            .Value(nameof(RestaurantShopADS.SessionOfActivation), 2)
            .Value(nameof(RestaurantShopADS.ActiveDayOfActivation), 1)
            .Text(nameof(RestaurantShopADS.PlacementId), "kitchen_shop_offer")
            .End())
        .Member("kitchen_shop_rewarded", Placement("kitchen_shop_rewarded", 1, 5, 4, 1, 0, 180))
        .Member("level_second_chance", Placement("level_second_chance", 1, 5, 6, 1, 0, 60))
        .End().ToString();

    /// <summary>Interstitials from level 15, rarer in the first sessions and days.</summary>
    public static string Interstitials() => JsonText.Object()
        .Text(nameof(FullAdsInfo.Name), "interstitial")
        .Value(nameof(FullAdsInfo.Reward), 0)
        .Member(nameof(FullAdsInfo.DefaultSettings), JsonText.Object()
            .Value(nameof(DefaultAdsInfo.DailyLimit), 12)
            .Value(nameof(DefaultAdsInfo.ActivationLevel), 15)
            .Value(nameof(DefaultAdsInfo.LimitPerLevel), 1)
            .Value(nameof(DefaultAdsInfo.DayActivation), 1)
            .Value(nameof(DefaultAdsInfo.TimeCap), 180)
            .End())
        .Member(nameof(FullAdsInfo.CustomSettings), JsonText.Object()
            .Member(nameof(CustomAdsSettings.BySession), JsonText.Array()
                .Element(Custom(1, 2, 420))
                .Element(Custom(2, 4, 300))
                .End())
            .Member(nameof(CustomAdsSettings.ByDay), JsonText.Array()
                .Element(Custom(1, 4, 300))
                .Element(Custom(3, 8, 240))
                .End())
            .End())
        .End().ToString();

    /// <summary>Gifts for coming back after a while away: hours, then kind and count pairs.</summary>
    public static string WelcomeBackGifts()
    {
        // Each row is the hours away followed by as many kind and count pairs as the gift needs,
        // so the three rows are given 5, 7 and 9 cells. The range is 19 columns wide, A to S,
        // which leaves room for the hours and nine pairs.
        var range = new ValueRange("WelcomeBack!A2:S10")
            .Row(24, E.Gems, 10, E.BurnProofer, 1)
            .Row(72, E.Gems, 25, E.HelpingHand, 1, E.UnlimitedLives, 30)
            .Row(168, E.Gems, 50, E.HelpingHand, 2, E.DoubleCoins, 2, E.UnlimitedLives, 120);
        // This table leaves as a string like the other remote values, so its name and rows are
        // copied by hand into an object with range, majorDimension and values.
        var values = JsonText.Array();
        foreach (var row in range.Rows)
        {
            // Opens a row inside the same builder. The End after the cells closes just this row,
            // and the outer array stays open until the End in the values member below; each
            // BeginArray needs its own End or the nesting breaks.
            values.BeginArray();
            foreach (var cell in row)
            {
                values.Item(cell);
            }
            values.End();
        }
        return JsonText.Object()
            .Text("range", range.Name)
            .Text("majorDimension", BatchValuesWriter.kMajorDimension)
            .Member("values", values.End())
            .End().ToString();
    }

    /// <summary>Five ladder steps (the popup has room for five) and a pool of random boosters.</summary>
    public static string BonusFrenzy()
    {
        // The order of the elements is the order of the ladder. Gem steps of 5, 10 and 20
        // alternate with single boosters flagged as random.
        var stages = JsonText.Array()
            .Element(Stage(false, E.Gems, 5))
            .Element(Stage(true, E.BurnProofer, 1))
            .Element(Stage(false, E.Gems, 10))
            .Element(Stage(true, E.HelpingHand, 1))
            .Element(Stage(false, E.Gems, 20))
            .End();
        // Repeats matter here: None stands twice, so two of the eight entries give no booster.
        // Removing duplicates, or adding a booster, changes that share.
        var pool = JsonText.Array();
        foreach (var booster in new[] { E.BurnProofer, E.InstantCook, E.EasyCombo, E.HelpingHand, E.DoubleCoins, E.Cupcake, E.None, E.None })
        {
            pool.Item(booster);
        }
        return JsonText.Object()
            .Member(nameof(BonusFrenzyInfo.BonusFrenzyStagesAds), stages)
            .Member(nameof(BonusFrenzyInfo.BonusFrenzyFreeBoosterAds), pool.End())
            .Member(nameof(BonusFrenzyInfo.BonusFrenzySettings), JsonText.Object()
                .Value(nameof(BonusFrenzySettingsInfo.ActivationBonusFrenzyLevel), Tunables.kActivationBonusFrenzyLevel)
                .Value(nameof(BonusFrenzySettingsInfo.ActivationBonusFrenzyDay), Tunables.kActivationBonusFrenzyDay)
                .Value(nameof(BonusFrenzySettingsInfo.AutoOpenTimeCapFailLevel), Tunables.kAutoOpenTimeCapFailLevel)
                .Value(nameof(BonusFrenzySettingsInfo.BonusFrenzyDuration), Tunables.kBonusFrenzyDuration)
                .Value(nameof(BonusFrenzySettingsInfo.BonusFrenzyPause), Tunables.kBonusFrenzyPause)
                .Text(nameof(BonusFrenzySettingsInfo.BonusAdsId), Tunables.kBonusAdsId)
                .Text(nameof(BonusFrenzySettingsInfo.BonusDoubleAdsId), Tunables.kBonusDoubleAdsId)
                .End())
            .End().ToString();
    }

    /// <summary>
    /// The kitchen-shop offer by level group: a prize in percent of the item's price (more when the
    /// player is short of coins), and how the three offer items scale it: per item a coins multiplier and then a
    /// gems multiplier, so that the bigger packs cost fewer gems per coin.
    /// </summary>
    public static ValueRange KitchenShopAds(IReadOnlyList<RestaurantDesign> restaurants)
    {
        // Columns A to M are 13, the number of cells in each row below; a new cell needs a wider
        // range. Rows 2 to 100 hold 99 rows, at two per restaurant.
        var range = new ValueRange("KitchenShopAds!A2:M100");
        foreach (var restaurant in restaurants)
        {
            foreach (var group in LevelGroups)
            {
                // The restaurant goes in as its number, whereas DifficultyContent passes the enum
                // value itself. The flag after the four percentages is true for the first group
                // alone. The last six cells are three pairs, (1, 1), (2, 0.9) and (4, 0.8), and
                // must stay in pair order.
                range.Row((int)restaurant.Type, group, "10%", "25%", "30%", "60%", group == 1,
                    1f, 1f, 2f, 0.9f, 4f, 0.8f);
            }
        }
        return range;
    }

    /// <summary>In-level booster offers after two losses in a row; the later level group offers a little more.</summary>
    public static ValueRange RestaurantAds(IReadOnlyList<RestaurantDesign> restaurants)
    {
        var range = new ValueRange("RestaurantAdsValues!A2:M100");
        foreach (var restaurant in restaurants)
        {
            foreach (var group in LevelGroups)
            {
                // Group 1 gets 30 seconds and group 2 gets 40. This is the only thing that differs
                // between the groups, as the double-coins count and the customers and seconds
                // object are fixed.
                var seconds = 20 + 10 * group;
                range.Row((int)restaurant.Type, group, true, 15, 40, 25, 45, 30,
                    // Every booster the first offer can be (RestaurantAdsPrizes): one without a value ends the level's offers.
                    BoostersPrize((BoosterType.BurnProofer, seconds), (BoosterType.HelpingHand, seconds), (BoosterType.InstantCook, seconds), (BoosterType.DoubleCoins, 1)),
                    BoostersPrize((BoosterType.EasyCombo, seconds), (BoosterType.DoubleCoins, 1)),
                    JsonText.Object().Text("customers", 2).Text("seconds", 60).End().ToString(),
                    2, 8);
            }
        }
        return range;
    }

    /// <summary>The boosters offered by kind of level, and the three paid bundles of the offer popup.</summary>
    public static ValueRange RestaurantAdsPrizes()
    {
        // There is one row for each combination of the three enums, so a new enum member adds rows
        // by itself and takes the fallback choices below.
        var range = new ValueRange("RestaurantAdsPrizes!A2:L100");
        foreach (var duration in Enum.GetValues<DurationObjectiveType>())
        {
            foreach (var goal in Enum.GetValues<MainGoalType>())
            {
                foreach (var secondary in Enum.GetValues<SecondaryGoalType>())
                {
                    // The secondary rule wins over the main goal, which decides only when no
                    // listed rule applies. DontBurn on a Coins level gives BurnProofer; None gives
                    // DoubleCoins on a Coins level and InstantCook on a Dishes level. A booster
                    // newly returned here also needs a value in the first list of RestaurantAds.
                    var first = secondary switch
                    {
                        SecondaryGoalType.DontBurn or SecondaryGoalType.DontThrowAway => E.BurnProofer,
                        SecondaryGoalType.DontLoseOrder => E.HelpingHand,
                        _ => goal == MainGoalType.Coins ? E.DoubleCoins : E.InstantCook,
                    };
                    // The third booster extends whatever limits the level: time for a timer,
                    // customers for any other duration.
                    var third = duration == DurationObjectiveType.Timer ? E.ThirtySeconds : E.ThreeCustomers;
                    // The bundles close the row as pairs of a count and a factor that falls as the
                    // count grows: 3 at 0.9, 5 at 0.8, 10 at 0.7.
                    range.Row(duration, goal, secondary, first, E.EasyCombo, third, 3, 0.9f, 5, 0.8f, 10, 0.7f);
                }
            }
        }
        return range;
    }

    /// <summary>Every restaurant has two level groups: before and after its middle chest.</summary>
    public static readonly int[] LevelGroups = { 1, 2 };

    /// <summary>
    /// Six integers follow the name, so two swapped arguments still compile. For more_coins, the
    /// values 100, 5, 4, 1, 0, 120 mean a reward of 100, a daily limit of 5, activation at level 4,
    /// one per level, activation day 0 and a time cap of 120.
    /// </summary>
    private static JsonText Placement(string name, int reward, int dailyLimit, int activationLevel, int limitPerLevel, int dayActivation, int timeCap) =>
        JsonText.Object()
            .Text(nameof(ADSInfo.Name), name)
            .Value(nameof(ADSInfo.Reward), reward)
            .Value(nameof(ADSInfo.DailyLimit), dailyLimit)
            .Value(nameof(ADSInfo.ActivationLevel), activationLevel)
            .Value(nameof(ADSInfo.LimitPerLevel), limitPerLevel)
            .Value(nameof(ADSInfo.DayActivation), dayActivation)
            .Value(nameof(ADSInfo.TimeCap), timeCap)
            .End();

    /// <summary>
    /// The first number is a session or a day depending on the list the entry is put in. Custom(1,
    /// 2, 420) under BySession gives session 1 a daily limit of 2 and a time cap of 420, against
    /// the default 12 and 180.
    /// </summary>
    private static JsonText Custom(int dayOrSession, int dailyLimit, int timeCap) => JsonText.Object()
        .Value(nameof(AdsCustomSettings.DayOrSession), dayOrSession)
        .Value(nameof(AdsCustomSettings.DailyLimit), dailyLimit)
        .Value(nameof(AdsCustomSettings.TimeCap), timeCap)
        .End();

    /// <summary>
    /// A stage is an array without field names, so its meaning rests on the order: random flag,
    /// kind, count.
    /// </summary>
    private static JsonText Stage(bool isRandom, E type, int count) => JsonText.Array().Item(isRandom).Item(type).Item(count).End();

    /// <summary>
    /// Returns a string because the whole list fills a single cell of the RestaurantAds row.
    /// </summary>
    private static string BoostersPrize(params (BoosterType Booster, int Value)[] boosters)
    {
        var list = JsonText.Array();
        foreach (var (booster, value) in boosters)
        {
            // Timed boosters last the value in seconds; double coins counts uses.
            var timed = booster != BoosterType.DoubleCoins;
            // Each entry writes all three amounts, with 0 for those not used: (BurnProofer, 30)
            // gives Seconds 30 and Number 0, while (DoubleCoins, 1) gives Seconds 0 and Number 1.
            // Another booster counted in uses must be added to the test above, or its count is
            // written as seconds.
            list.Element(JsonText.Object()
                .Text(nameof(BoosterInfo.Name), booster)
                .Value(nameof(BoosterInfo.Seconds), timed ? value : 0)
                .Value(nameof(BoosterInfo.Customers), 0)
                .Value(nameof(BoosterInfo.Number), timed ? 0 : value)
                .End());
        }
        return JsonText.Object().Member("boosters", list.End()).End().ToString();
    }
}
