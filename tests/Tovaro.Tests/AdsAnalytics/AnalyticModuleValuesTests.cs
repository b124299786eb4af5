/*
 * Checks the values that analytic modules put into their events, and two longer paths through a
 * booted game. The JSON and session id tests call a CoverAnalyticModule directly, or the static
 * ShortJson with no rig at all. The ad and gem tests keep the level's own module, act through the
 * ad service, windows and storage, and read what the back ends recorded. In those two, Mark comes
 * just before the action under test, so records from the boot or earlier steps don't mix with its
 * results.
 */
using System.Text.Json;
using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.Platform;
using Tovaro.UI;

namespace Tovaro.Tests.AdsAnalytics;

/// <summary>The parameter values the modules build, the ad service's paid impressions, and the gem places of the real lobby and level.</summary>
public sealed class AnalyticModuleValuesTests
{
    /// <summary>
    /// Headless steps in one second of game time; 6 * 60 = 360 steps therefore pass a 5 s guard.
    /// </summary>
    private const int kSecond = 60;

    /// <summary>
    /// The third row has escaped quotes: a scan that took \" for the end of the string would then
    /// drop the space in "hi there". Empty and null input come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\" : 1,\n\t\"b\" : [ 2, 3 ] }", "{\"a\":1,\"b\":[2,3]}")]
    [InlineData("{\"name\": \"two  words\", \"n\": 1}", "{\"name\":\"two  words\",\"n\":1}")]
    [InlineData("{\"e\": \"say \\\"hi there\\\"\" }", "{\"e\":\"say \\\"hi there\\\"\"}")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void Short_json_drops_whitespace_outside_strings_only(string json, string expected) =>
        Assert.Equal(expected, BaseAnalyticModule.ShortJson(json));

    [Theory]
    [InlineData(1, "0000001")]
    [InlineData(12, "0000012")]
    [InlineData(12345678, "12345678")]
    public void A_session_id_is_the_player_id_followed_by_the_session_count_in_at_least_seven_digits(int session, string digits)
    {
        using var rig = new AnalyticModulesRig();
        // The session number is seeded through the saved record, so the module reads it as it
        // would after a real restart. Seven digits is a minimum: 12 is padded to 0000012, while
        // the eight digits of 12345678 are not cut.
        rig.SeedSession(distinctDays: 1, countSession: session);
        var module = rig.Add(new CoverAnalyticModule());

        Assert.Equal(rig.Get<PlayerProfileManager>().GetPlayerId() + digits, module.GetSessionId());
    }

    [Fact]
    public void The_level_record_boosters_balance_and_coins_are_compact_json_in_their_field_order()
    {
        using var rig = new AnalyticModulesRig();
        var module = rig.Add(new CoverAnalyticModule());
        var user = rig.Get<UserManager>();
        var level = rig.Boot.Config.GetLevel(5);
        // Whatever the boot granted is spent first, so the balance starts from nothing and the
        // JSON below depends only on what this test adds.
        foreach (var booster in Enum.GetValues<BoosterType>())
        {
            var held = rig.Storage.GetBoosterCount(booster);
            if (held > 0 && booster != BoosterType.None)
            {
                // The cast relies on each booster having the same number in both enums.
                rig.Storage.SpendEntity((EntityType)(int)booster, held);
            }
        }

        Assert.Equal("{}", module.GetBoostersBalanceJson());
        rig.Storage.AddEntityInternal(new Entity(EntityType.ThirtySeconds, 1));
        rig.Storage.AddEntityInternal(new Entity(EntityType.BurnProofer, 2));
        rig.Storage.AddEntityInternal(new Entity(EntityType.TemporaryBurnProofer, 3));
        // The order is fixed and not that of adding, since the thirty seconds booster came first
        // but is written last. The three temporary boosters are not counted, or bp would be 5, and
        // boosters with none held are left out.
        Assert.Equal("{\"bp\":2,\"30s\":1}", module.GetBoostersBalanceJson());

        // Level fields and flags are read from the configuration and the user, so editing the
        // level table does not break the test; the flags are written as 1 or 0.
        var expected = "{\"ord\":5,\"lvl\":" + level.Number + ",\"stg\":" + level.SubIndex + ",\"rest\":" + (int)level.Type + ",\"mnd\":"
            + (user.IsMandatoryLevel(5) ? 1 : 0) + ",\"ky\":" + (user.HasKey(level) ? 1 : 0) + ",\"mn\":\"usa\",\"mo\":1}";
        Assert.Equal(expected, module.GetLevelInfoJson(5));
        // An index outside the table gives an empty record and a warning, not a failed event.
        Assert.Equal("", module.GetLevelInfoJson(rig.Boot.Config.Levels.Count));

        var coins = rig.Storage.GetCoins(EntityType.CoinsUSA);
        // Only listed coins of the current currency are added to the balance: 50 + 20 = 70, with
        // the 9 Italian coins ignored.
        Assert.Equal("{\"mn\":\"usa\",\"mo\":1,\"v\":" + (coins + 70) + "}",
            module.GetTotalCoinsJson(new List<Entity> { new(EntityType.CoinsUSA, 50), new(EntityType.CoinsItaly, 9), new(EntityType.CoinsUSA, 20) }));
    }

    public static TheoryData<bool, AdPolicy, bool> Shows => new()
    {
        { true, AdPolicy.Complete, true },
        // Shown and closed before its reward: the impression was still paid.
        { true, AdPolicy.CloseEarly, true },
        { true, AdPolicy.Fail, false },
        { true, AdPolicy.NoInventory, false },
        { false, AdPolicy.Complete, true },
        { false, AdPolicy.Fail, false },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void Each_impression_the_ad_service_shows_is_paid_and_reported_to_both_services(bool isRewarded, AdPolicy policy, bool isPaid)
    {
        // The level's own module has to stay, because it is the one that turns a paid impression
        // into the two reports.
        using var rig = new AnalyticModulesRig(keepLevelModule: true);
        AdPlacements.OpenFromTheStart(rig.Boot.Config);
        var service = Assert.IsType<LocalAdService>(rig.Boot.Entry.AdService);
        var placement = isRewarded ? rig.Ads.DoubleCoinsPlacement : AdsManager.kIntersititial;
        service.SetPolicy(placement, policy);
        var paid = new List<(string Unit, AdRevenueInfo Info)>();
        // Both signals feed one list, so Assert.Single below would also catch a show that was paid
        // once on each.
        service.REWARDED_REVENUE_PAID += (unit, info) => paid.Add((unit, info));
        service.INTERSTITIAL_REVENUE_PAID += (unit, info) => paid.Add((unit, info));
        // Past the guard against a request in the first 5 s, with both ads loaded.
        rig.Boot.Headless.Step(6 * kSecond);
        rig.Mark();

        if (isRewarded)
        {
            rig.Ads.TryToShowRewarded(placement);
        }
        else
        {
            rig.Ads.TryToShowIntersititial(placement);
        }
        rig.Boot.Headless.Step(3);
        rig.Boot.Windows.CloseAll();

        var unit = isRewarded ? AdsManager.kRewardedAdUnitId : AdsManager.kInterstitialAdUnitId;
        // An unpaid show ends here, as there is no record for the lookups below and Last would
        // throw.
        if (!isPaid)
        {
            Assert.Empty(paid);
            Assert.DoesNotContain("ad_impression", rig.AnalyticsNames);
            Assert.DoesNotContain("ad_revenue", rig.AttributionNames);
            return;
        }
        var (paidUnit, info) = Assert.Single(paid);
        // The unit given with the signal, the unit inside the info and the placement must all
        // agree, since the two services report them separately.
        Assert.Equal((unit, unit, placement), (paidUnit, info.AdUnitIdentifier, info.Placement));
        Assert.Equal(isRewarded ? LocalAdService.kRewardedRevenue : LocalAdService.kInterstitialRevenue, info.Revenue);
        var impression = rig.Last("ad_impression");
        Assert.Equal((unit, LocalAdService.kNetworkName, info.Revenue), (impression["ad_unit_name"], impression["ad_source"], impression["value"]));
        var revenue = rig.Attribution.Single(e => e.Name == "ad_revenue");
        Assert.Equal((unit, placement, info.Revenue), (revenue["ad_unit_id"], revenue["placement"], revenue["revenue"]));
    }

    [Fact]
    public void Gems_spent_in_the_bank_are_located_in_the_level_or_in_the_lobby_by_the_state_the_bank_opened_in()
    {
        using var rig = new AnalyticModulesRig(keepLevelModule: true);
        rig.Storage.AddGems(200);
        var session = rig.Session;

        Assert.True(rig.Boot.Windows.Open(WindowPopUp.BankPopUp));
        Assert.Equal(GemsSpent.BoostersInsideRestaurantBank, session.GemsSpent);
        // The place survives closing the bank: the gems are spent after this line and still carry
        // the level's bank as their place.
        rig.Boot.Windows.CloseAll();
        rig.Mark();
        rig.Storage.SpendGems(25);
        var inLevel = rig.Last("gems_spent");

        var lobby = new LobbyState();
        rig.Boot.States.SwitchToState(lobby);
        // The bank is opened only once the lobby has finished its start actions, so the state it
        // reads is the lobby's and no start window is in the way.
        Assert.True(rig.Boot.StepUntil(() => lobby.IsMapReady && !lobby.LobbyManager.IsProcessStartActions, 300), "the lobby never came to rest");
        rig.Boot.Windows.CloseAll();
        rig.Boot.Headless.Step(30);
        Assert.True(rig.Boot.Windows.Open(WindowPopUp.BankPopUp));
        rig.Boot.Windows.CloseAll();
        rig.Mark();
        rig.Storage.SpendGems(15);
        rig.Storage.SpendGems(5);

        Assert.Equal(("BoostersInsideRestaurantBank", "25"), (inLevel["location_of_earn_gems"], inLevel["value"]));
        // The place is used once: the second spend in the lobby has none.
        var inLobby = Assert.Single(rig.Analytics, e => e.Name == "gems_spent");
        Assert.Equal(("BoostersLobbyBank", "15"), (inLobby["location_of_earn_gems"], inLobby["value"]));
    }
}
