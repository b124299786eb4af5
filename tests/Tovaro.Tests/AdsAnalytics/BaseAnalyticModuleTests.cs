/*
 * Checks what the shared module subscriptions report when other managers raise their signals or a
 * balance changes. The usual test starts an AnalyticModulesRig without the level's own module,
 * prepares the session or storage, adds one module and calls Mark. It then raises a payment, ad or
 * other signal, or changes storage, and reads the analytics and attribution records. Preparation
 * has to come before Mark, or its own events would be counted with the results. Purchases are
 * built by Purchase and raised by Buy, while Change moves a balance either way.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Shop;

namespace Tovaro.Tests.AdsAnalytics;

/// <summary>The reports every state with the shared subscriptions makes: purchases, gems and coins, rewarded ads and their revenue.</summary>
public sealed class BaseAnalyticModuleTests
{
    /// <summary>
    /// With no entities given, the result grants ten gems, which is where the {"gems":10} inflow in
    /// the purchase test comes from. The store id is the pack name behind a fixed prefix, so the
    /// tests can rebuild it.
    /// </summary>
    private static PaymentResult Purchase(PackId pack, PurchasesPlace place, float value = 1.99f, params Entity[] entities) =>
        new(entities.Length == 0 ? new List<Entity> { new(EntityType.Gems, 10) } : entities.ToList(), pack, "store_" + pack, value, place);

    /// <summary>
    /// Raises the success signal directly, so no store is involved and the module gets exactly the
    /// result the test built.
    /// </summary>
    private static void Buy(AnalyticModulesRig rig, PaymentResult result) => rig.Get<PaymentManager>().PAYMENT_SUCCEEDED.SafeInvoke(result);

    /// <summary>
    /// The third column is the attribution event, chosen by pack, and the fourth the item action's
    /// name, in which the place takes part; null means none is expected. The two are independent:
    /// StarterPack has only the first, the weekend deal only the second, and the last row neither.
    /// </summary>
    public static TheoryData<PackId, PurchasesPlace, string, string> Packs => new()
    {
        { PackId.PurchaseDeal, PurchasesPlace.PurchaseDeals, "purchase_deal_main", "MAIN PURCHASE DEAL" },
        { PackId.NoAds, PurchasesPlace.NoAds, "purchase_noads", "NO-ADS" },
        { PackId.NoAdsPack, PurchasesPlace.Bank, "purchase_noads_bundle", "NO-ADS" },
        { PackId.PiggyBank300, PurchasesPlace.PiggyBank, "purchase_piggy_bank", "DIAMONDS BANK DEAL" },
        // The bank's place names the action before the pack does.
        { PackId.PiggyBank500, PurchasesPlace.Bank, "purchase_piggy_bank", "BANK" },
        { PackId.UnlimitedLivesPack, PurchasesPlace.Lives, "purchase_unlimited_lives", "LIVES DEAL" },
        { PackId.Gems7000, PurchasesPlace.Bank, "purchase_bank", "BANK" },
        { PackId.StarterPack, PurchasesPlace.Template1, "purchase_bank", null },
        { PackId.PurchaseDealBoosters, PurchasesPlace.PurchaseDeals, null, "BOOSTER DEAL" },
        { PackId.FlashDealTimerLikes1, PurchasesPlace.FlashDeal, null, "FLASH DEAL" },
        { PackId.MorePack, PurchasesPlace.WeekendDeal, null, "WEEKEND DEAL" },
        { PackId.MorePack, PurchasesPlace.Template2, null, null },
    };

    [Theory]
    [MemberData(nameof(Packs))]
    public void A_purchase_reports_its_revenue_its_attribution_event_by_pack_and_its_item_action_by_name(PackId pack, PurchasesPlace place,
        string attribution, string action)
    {
        using var rig = new AnalyticModulesRig();
        rig.Add(new CoverAnalyticModule());
        rig.Mark();

        Buy(rig, Purchase(pack, place));

        var restaurant = (int)rig.Get<UserManager>().LevelInfo.Type;
        var names = rig.AnalyticsNames;
        // The first four records are compared in order: the purchase, then its revenue for the
        // restaurant, then the overall total and the restaurant's total.
        Assert.Equal(new[] { "in_app_purchase_custom", "total_revenue_event_purchase_restaurant_" + restaurant, "total_revenue_event",
            "total_revenue_restaurant" + restaurant }, names.Take(4));
        Assert.Equal("store_" + pack, rig.Last("in_app_purchase_custom")["package_id"]);
        // The underscore in the prefix matters: it keeps out the purchaser_ events for dollar
        // thresholds, which the same purchase can send.
        Assert.Equal(attribution == null ? Array.Empty<string>() : new[] { attribution }, rig.AttributionNames.Where(n => n.StartsWith("purchase_")));
        if (action == null)
        {
            // The whole event is absent, not just its name, when neither pack nor place gives an
            // action.
            Assert.DoesNotContain("item_action", names);
            return;
        }
        var item = rig.Last("item_action");
        Assert.Equal((action, "purchase_ingame", "store_" + pack, "{\"gems\":10}", "", "true"),
            (item["event_name"], item["event_type"], item["package_id"], item["item_inflow"], item["item_outflow"], item["in_level_action"]));
    }

    [Fact]
    public void A_fame_bucks_pack_of_the_configuration_is_the_customers_bank()
    {
        using var rig = new AnalyticModulesRig();
        // The pack is taken from the configuration, skipping empty slots, because membership in
        // that list is what makes it a fame bucks pack.
        var pack = rig.Boot.Config.FameBucksPacks.First(p => p != null).PackId;
        var module = rig.Add(new CoverAnalyticModule());

        // The place is the bank, yet the result is not BANK as for Gems7000, so this check comes
        // before the one for the place.
        Assert.Equal("CUSTOMERS BANK", module.PurchaseActionName(Purchase(pack, PurchasesPlace.Bank)));
    }

    /// <summary>
    /// A threshold is reported when the total passes from below it: 4 + 8 = 12 crosses 5 and 10,
    /// while 12 + 1 = 13 crosses nothing. A total that already stands at 50 does not report 50
    /// again. In the fourth row 1.5 + 19 = 20.5 passes 2 and 20 as well, but only 5, 10 and 15 are
    /// sent.
    /// </summary>
    [Theory]
    [InlineData(4f, 8f, new[] { 5, 10 })]
    [InlineData(12f, 1f, new int[0])]
    [InlineData(0f, 60f, new[] { 5, 10, 15, 30, 50 })]
    // 2 and 20 dollars are tested but not reported.
    [InlineData(1.5f, 19f, new[] { 5, 10, 15 })]
    [InlineData(50f, 100f, new int[0])]
    public void Purchase_totals_report_each_dollar_threshold_crossed_once_to_the_attribution_service(float before, float value, int[] expected)
    {
        using var rig = new AnalyticModulesRig();
        // The earlier spending is seeded in the saved session, as the module compares the totals
        // before and after a purchase.
        rig.SeedSession(distinctDays: 1, countSession: 1, balanceDollars: before);
        rig.Add(new CoverAnalyticModule());
        rig.Mark();

        Buy(rig, Purchase(PackId.MorePack, PurchasesPlace.Template1, value));

        Assert.Equal(expected.Select(d => "purchaser_" + d + "dollars"), rig.AttributionNames.Where(n => n.StartsWith("purchaser_")));
        Assert.Equal(before + value, rig.Session.BalanceDollars);
    }

    [Fact]
    public void A_piggy_bank_purchase_reports_the_bank_gems_in_its_inflow_and_leaves_the_goods_of_the_result_alone()
    {
        using var rig = new AnalyticModulesRig();
        // The 300 gems wait in the piggy bank's own balance and are not among the goods of the
        // result, so the module has to look them up when it reports.
        rig.Storage.AddEntityInternal(new Entity(EntityType.GemsBankGems, 300));
        rig.Add(new CoverAnalyticModule());
        rig.Mark();
        var result = Purchase(PackId.PiggyBank300, PurchasesPlace.PiggyBank, 4.99f, new Entity(EntityType.BurnProofer, 2));

        Buy(rig, result);

        var item = rig.Last("item_action");
        // The bank's gems come first in the inflow, followed by the goods that were sold.
        Assert.Equal(("DIAMONDS BANK DEAL", "{\"gems\":300,\"bp\":2}"), (item["event_name"], item["item_inflow"]));
        // A result parked later for want of a handler still holds exactly what was sold.
        Assert.Equal(new[] { (EntityType.BurnProofer, 2) }, result.Entities.Select(e => (e.Id, e.Count)));
        // The gems must go into a list of the module's own; adding them to the result would change
        // both of these lists and grant them again to a later reader.
        Assert.Equal(new[] { (EntityType.BurnProofer, 2) }, result.Granted.Select(e => (e.Id, e.Count)));
    }

    /// <summary>
    /// A negative delta spends and a positive one earns; a null expectation means no event. Some
    /// rows set the place of the opposite direction, such as LevelWin on a spend, to show that it
    /// is not used by mistake.
    /// </summary>
    public static TheoryData<string, GemsSpent, GemsEarned, EntityType, int, string> Balances => new()
    {
        { "gems spent in the lobby's bank", GemsSpent.BoostersLobbyBank, GemsEarned.None, EntityType.Gems, -30, "gems_spent BoostersLobbyBank 30" },
        { "gems spent in the level's bank", GemsSpent.BoostersInsideRestaurantBank, GemsEarned.None, EntityType.Gems, -12,
            "gems_spent BoostersInsideRestaurantBank 12" },
        { "gems spent with no place", GemsSpent.None, GemsEarned.LevelWin, EntityType.Gems, -5, null },
        { "gems won with a level", GemsSpent.Lives, GemsEarned.LevelWin, EntityType.Gems, 7, "gems_earned LevelWin 7" },
        { "gems come with no place", GemsSpent.Lives, GemsEarned.None, EntityType.Gems, 7, null },
        { "coins spent", GemsSpent.None, GemsEarned.None, EntityType.CoinsUSA, -40, "coins_spent 40" },
        { "coins earned are the lobby's and the level's to report", GemsSpent.None, GemsEarned.None, EntityType.CoinsUSA, 40, null },
    };

    [Theory]
    [MemberData(nameof(Balances))]
    public void Gems_are_reported_with_the_place_they_were_spent_or_earned_and_the_place_is_used_once(string name, GemsSpent spent, GemsEarned earned,
        EntityType type, int delta, string expected)
    {
        using var rig = new AnalyticModulesRig();
        // Funds for both changes of the largest rows, 2 * 30 gems and 2 * 40 coins. They are added
        // before the module exists, so they are not reported.
        rig.Storage.AddGems(100);
        rig.Storage.AddCoins(EntityType.CoinsUSA, 100);
        rig.Add(new CoverAnalyticModule());
        rig.Mark();
        rig.Session.GemsSpent = spent;
        rig.Session.GemsEarned = earned;

        Change(rig, type, delta);
        // The same change is made twice to show that the first gem report uses up the place,
        // leaving the second without one.
        Change(rig, type, delta);

        // Only gem events carry a place, so it is read just for names that start with gems.
        var reported = rig.Analytics.Select(e => e.Name + " " + (e.Name.StartsWith("gems") ? e["location_of_earn_gems"] + " " : "") + e["value"]).ToList();
        // One report is expected for gems, whose place is gone after the first change, and two for
        // spent coins, which need no place. With a null expectation the repeat count is 0, so the
        // expected list is empty.
        var times = expected == null ? 0 : type == EntityType.Gems ? 1 : 2;
        Assert.True(Enumerable.Repeat(expected, times).SequenceEqual(reported), name + ": " + string.Join(", ", reported));
        if (expected != null)
        {
            Assert.Equal(rig.Get<UserManager>().LevelInfo.Index.ToString(), rig.Analytics[0]["current_level"]);
        }
    }

    private static void Change(AnalyticModulesRig rig, EntityType type, int delta)
    {
        if (delta < 0)
        {
            // SpendEntity takes a positive count, so the sign is turned; the assertion stops a
            // case whose balance was too small from passing as one that reported nothing.
            Assert.True(rig.Storage.SpendEntity(type, -delta));
        }
        else
        {
            rig.Storage.AddEntityInternal(new Entity(type, delta));
        }
    }

    [Fact]
    public void Rewarded_ads_send_their_counts_at_10_to_50_and_the_attribution_service_hears_10_20_and_50()
    {
        using var rig = new AnalyticModulesRig();
        rig.Add(new CoverAnalyticModule());
        rig.Mark();
        // The loop makes up the difference to 60 whatever the booted session starts with; the
        // expected list needs that start to be below 10.
        var before = rig.Session.CountRewardAdsWatched;

        for (var i = 0; i < 60 - before; i++)
        {
            rig.Ads.REWARDED_ADS_WATCHED.SafeInvoke("test_placement");
        }
        rig.Ads.REWARDED_ADS_CLICK.SafeInvoke();

        Assert.Equal(60, rig.Session.CountRewardAdsWatched);
        // Each count is sent once when it is reached, and the watches from 51 to 60 add none, as
        // 50 is the last.
        Assert.Equal(new[] { 10, 20, 30, 40, 50 }.Select(c => "rewarded_ads_" + c), rig.AnalyticsNames.Where(n => n.StartsWith("rewarded_ads_")));
        // The full list of names is compared, so this also shows that single watches and the click
        // do not reach the attribution service.
        Assert.Equal(new[] { 10, 20, 50 }.Select(c => "rewarded_ads_" + c), rig.AttributionNames);
        var watched = rig.Analytics.Where(e => e.Name == "ad_watched").ToList();
        Assert.Equal(60 - before, watched.Count);
        Assert.Equal(("rewarded", rig.Get<PlayerProfileManager>().GetPlayerId()), (watched[0]["ad_type"], watched[0]["user_id"]));
        Assert.Equal("reward_button_clicked", rig.AnalyticsNames.Last());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_paid_impression_goes_to_both_services_under_one_platform_name(bool isRewarded)
    {
        using var rig = new AnalyticModulesRig();
        rig.Add(new CoverAnalyticModule());
        rig.Mark();
        var info = new AdRevenueInfo { Revenue = 0.0125, NetworkName = "net", AdUnitIdentifier = "unit", AdFormat = "f", Placement = "place" };

        (isRewarded ? rig.Ads.REWARDED_REVENUE_PAID : rig.Ads.INTERSTITIAL_REVENUE_PAID).SafeInvoke("unit", info);

        Assert.Contains("total_revenue_event", rig.AnalyticsNames);
        var impression = rig.Last("ad_impression");
        // The module's product name is the platform in both services, so the two reports of one
        // impression can be matched.
        Assert.Equal((BaseAnalyticModule.kProductSKU, "net", "unit", 0.0125), (impression["ad_platform"], impression["ad_source"], impression["ad_unit_name"],
            impression["value"]));
        var revenue = Assert.Single(rig.Attribution);
        Assert.Equal(("ad_revenue", BaseAnalyticModule.kProductSKU, "USD", 0.0125, "unit", "net", "place"), (revenue.Name, revenue["platform"],
            revenue["currency"], revenue["revenue"], revenue["ad_unit_id"], revenue["network_name"], revenue["placement"]));
    }

    [Fact]
    public void The_slow_start_modules_report_no_purchase_and_no_ad_and_a_disposed_module_reports_nothing()
    {
        using var rig = new AnalyticModulesRig();
        // This module stays active to the end while the cover module is removed, so the empty
        // records below cover both claims of the test at once.
        rig.Add(new UpdateAnalyticModule());
        var cover = rig.Add(new CoverAnalyticModule());
        rig.Remove(cover);
        rig.Mark();

        Buy(rig, Purchase(PackId.NoAds, PurchasesPlace.NoAds));
        rig.Ads.REWARDED_ADS_WATCHED.SafeInvoke("test_placement");
        rig.Ads.REWARDED_REVENUE_PAID.SafeInvoke("unit", new AdRevenueInfo { Revenue = 0.01 });
        // A place is set so that a module still listening for gems would have something to report;
        // the five gems added next let the spend go through.
        rig.Session.GemsSpent = GemsSpent.Lives;
        rig.Storage.AddGems(5);
        rig.Storage.SpendGems(5);

        Assert.Empty(rig.Analytics);
        Assert.Empty(rig.Attribution);
    }

    /// <summary>
    /// Actions are kept apart from the theory rows and looked up by name, so the rows hold only
    /// text. Each name must match a row in Triggers exactly, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Action<AnalyticModulesRig>> kTriggers = new()
    {
        ["a reward granted"] = r => r.Facade.FireItemAction(AnalyticItemEventType.Reward_Ingame, AnalyticItemEventName.DAILY_BONUS,
            new List<Entity> { new(EntityType.Gems, 5) }),
        ["an item action that moved nothing"] = r => r.Facade.FireItemAction(AnalyticItemEventType.Use_Ingame, AnalyticItemEventName.BOOSTERS),
        ["a booster won by an ad and used at once"] = r => r.Facade.FireSpendAndReceiveBoostersAction(AnalyticItemEventType.Rewarded_Ads,
            AnalyticItemEventName.TEN_SECONDS_AD, EntityType.TenSeconds),
        ["a social login"] = r => r.Get<FacebookManager>().LOGEDIN_SUCCESSFULLY.SafeInvoke(null),
        ["a food rush step"] = r => r.Get<Tovaro.LiveEvents.LiveOpsManager>().FOOD_RUSH_COLLECTED.SafeInvoke(3),
        ["an interstitial asked for"] = r => r.Ads.INTERSTITAL_ADS_CLICK.SafeInvoke(),
        ["an interstitial watched"] = r => r.Ads.INTERSTITAL_ADS_WATCHED.SafeInvoke("interstitial"),
    };

    /// <summary>
    /// An item action is written as type, name, inflow, outflow and the level flag, joined by bars.
    /// An action with neither inflow nor outflow is not sent at all. A booster won by an ad gives
    /// two: one for receiving it and one for using it.
    /// </summary>
    public static TheoryData<string, string[]> Triggers => new()
    {
        { "a reward granted", new[] { "item_action reward_ingame|DAILY BONUS|{\"gems\":5}||true" } },
        { "an item action that moved nothing", new string[0] },
        { "a booster won by an ad and used at once",
            new[] { "item_action rewarded_ads|TEN SECONDS AD|{\"ts\":1}||true", "item_action use_ingame|LEVEL FAIL||{\"ts\":1}|true" } },
        { "a social login", new[] { "logged_in_facebook" } },
        { "a food rush step", new[] { "foodrush_progress_step3_reached" } },
        { "an interstitial asked for", new[] { "interstitial_called_by_game" } },
        { "an interstitial watched", new[] { "ad_watched interstitial" } },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void Item_actions_ad_boosters_social_and_live_event_steps_and_interstitials_are_reported(string name, string[] expected)
    {
        using var rig = new AnalyticModulesRig();
        rig.Add(new InterstitialAnalyticModule());
        rig.Mark();

        kTriggers[name](rig);

        // Only item actions and watched ads are compared with their parameters; for the rest the
        // name says enough, as with the food rush step, whose number is part of it.
        var reported = rig.Analytics.Select(e => e.Name switch
        {
            "item_action" => e.Name + " " + string.Join("|", e["event_type"], e["event_name"], e["item_inflow"], e["item_outflow"], e["in_level_action"]),
            "ad_watched" => e.Name + " " + e["ad_type"],
            _ => e.Name,
        });
        // Comparing inside Assert.True lets a failure show the name of the case and all that was
        // reported.
        Assert.True(expected.SequenceEqual(reported), name + ": " + string.Join(", ", reported));
    }
}
