/*
 * Checks the bookkeeping behind ads and analytics: how often a placement was used per day and per
 * level, and which balances an item event reports. The counter test runs in a booted first level
 * and reads the saved counts back through a second AdsManager. The analytics test records the
 * raised events as short strings, then compares the balances from before a spend with those after
 * it.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.Tests.Assets;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Shop;

public sealed class AdsAndAnalyticsTests
{
    [Fact]
    public void Placement_counters_count_per_day_and_per_level_and_the_ten_seconds_continue_shares_the_customer_continues()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var ads = rig.Context.Get<AdsManager>();
        var config = rig.Config;

        // The two failed placements feed one model, so they make 2 for the day, and the reset
        // brings its level count to 0. Double coins is capped once before the reset and once after
        // it, giving 2 for the day and 1 for the level.
        ads.SetCap(AdsManager.kFailedCustomers);
        ads.SetCap(AdsManager.kFailedSeconds);
        ads.SetCap(AdsManager.kDoubleCoins);
        ads.ResetPerLevel();
        ads.SetCap(AdsManager.kDoubleCoins);

        var customers = ads.GetAdsModel(AdsManager.kFailedCustomers);
        Assert.Same(customers, ads.GetAdsModel(AdsManager.kFailedSeconds));
        Assert.Equal((2, 0), (customers.CountPerDay, customers.CountPerLevel));
        var coins = ads.GetAdsModel(AdsManager.kDoubleCoins);
        Assert.Equal((2, 1), (coins.CountPerDay, coins.CountPerLevel));

        // Saved, so a restart keeps the day's counts.
        var again = new AdsManager();
        rig.Context.Get<Injector>().Inject(again);
        again.Initialize(config);
        Assert.Equal(2, again.GetAdsModel(AdsManager.kDoubleCoins).CountPerDay);
        // The limit equals the count already reached, 2 of 2, which is enough to make the
        // placement unavailable.
        config.LevelWinDoubleCoinsInfo.DailyLimit = 2;
        Assert.False(again.IsAdsAvailable(AdsManager.kDoubleCoins));
        again.Dispose();
    }

    [Fact]
    public void An_item_action_reports_the_balances_before_it_and_after_it_with_what_it_moved()
    {
        using var log = new LogScope();
        using var fixture = new PrefabFixture();
        var analytics = fixture.Get<AnalyticManager>();
        var storage = fixture.Get<StorageManager>();
        storage.AddGems(10);
        var reported = new List<string>();
        // A null list is written as -1 to tell it from an empty one, which gives 0.
        analytics.ITEM_ACTION += (type, name, entities) => reported.Add(type + " " + name + " " + (entities?.Count ?? -1));
        analytics.LEVEL_END_ACTION += (decision, entities) => reported.Add("end " + decision + " " + entities.Count);

        // Taken before the spend: the 10 gems here become the snapshot's previous balance, and 10
        // - 4 = 6 its current one.
        analytics.FireItemSnapshot(AnalyticItemEventType.Use_Ingame, AnalyticItemEventName.BOOSTERS);
        storage.SpendGems(4);
        analytics.FireItemAction(AnalyticItemEventType.Use_Ingame, AnalyticItemEventName.BOOSTERS, new List<Entity> { new(EntityType.BurnProofer, 1) });
        analytics.FireItemAction(AnalyticItemEventType.Use_Ingame, AnalyticItemEventName.LEVEL_FAIL);
        analytics.FireRewardedAdItemAction(AnalyticItemEventName.DOUBLE_COINS_AD, new List<Entity>());
        analytics.FireLevelEndAction(GameEndDecision.Win, new List<Entity> { new(EntityType.CoinsUSA, 40) });

        Assert.Equal(new[] { "Use_Ingame BOOSTERS 1", "Use_Ingame LEVEL_FAIL -1", "Rewarded_Ads DOUBLE_COINS_AD 0", "end Win 1" }, reported);
        var snapshot = analytics.GetSnapshot(AnalyticItemEventType.Use_Ingame, nameof(AnalyticItemEventName.BOOSTERS), new List<Entity> { new(EntityType.BurnProofer, 1) });
        Assert.Equal(10, snapshot.Previous[EntityType.Gems]);
        Assert.Equal(6, snapshot.Current[EntityType.Gems]);
        Assert.Equal(1, snapshot.Current[EntityType.BurnProofer]);
        Assert.Equal("Use_IngameBOOSTERS", AnalyticManager.GetKey(AnalyticItemEventType.Use_Ingame, "BOOSTERS"));
    }
}
