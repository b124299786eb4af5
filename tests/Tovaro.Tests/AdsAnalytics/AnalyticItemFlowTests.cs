/*
 * Tests how item actions are turned into inflow and outflow JSON for analytics. FireItemSnapshot
 * stores the player's holdings under an action type and place, and a later GetSnapshot with the
 * same pair works out the difference, either from a list of moved entities or, when that list is
 * null, from what the storage holds now. Gains go to the inflow and losses, as positive numbers,
 * to the outflow. The JSON is compared as exact text, so short names, field order and spacing all
 * count.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Lobby;

namespace Tovaro.Tests.AdsAnalytics;

public sealed class AnalyticItemFlowTests
{
    /// <summary>
    /// Each row gives a label, the signed amounts moved, and the expected inflow and outflow. A
    /// side with no movement is an empty string, not an empty JSON object, as when +5 and -5 gems
    /// add up to zero.
    /// </summary>
    public static TheoryData<string, (EntityType, int)[], string, string> Flows => new()
    {
        { "3 burn proofers bought for 90 gems", new[] { (EntityType.BurnProofer, 3), (EntityType.Gems, -90) }, "{\"bp\":3}", "{\"gems\":90}" },
        { "500 US coins won", new[] { (EntityType.CoinsUSA, 500) }, "{\"coins\":[{\"mn\":\"usa\",\"mo\":1,\"v\":500}]}", "" },
        { "nothing moved", Array.Empty<(EntityType, int)>(), "", "" },
        { "a grant and a spend of the same that cancel", new[] { (EntityType.Gems, 5), (EntityType.Gems, -5) }, "", "" },
        { "a second coin type replaces the first", new[] { (EntityType.CoinsUSA, 10), (EntityType.CoinsGermany, 250) },
            "{\"coins\":[{\"mn\":\"germany\",\"mo\":4,\"v\":250}]}", "" },
        { "bank gems, a key and a customer by their short names", new[] { (EntityType.GemsBankGems, 2), (EntityType.Key, 1), (EntityType.Amanda, 1) },
            "{\"piggygems\":2,\"key\":1,\"amanda\":1}", "" },
        { "coins spent", new[] { (EntityType.CoinsUSA, -40) }, "", "{\"coins\":[{\"mn\":\"usa\",\"mo\":1,\"v\":40}]}" },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void An_item_action_after_its_snapshot_reports_what_came_in_and_what_went_out(string name, (EntityType, int)[] moved, string inflow, string outflow)
    {
        using var rig = new AnalyticsRig();
        // These holdings exist before the snapshot and do not change after it, so they must not
        // show up in either flow; only the listed entities may.
        rig.Storage.AddGems(100);
        rig.Storage.AddCoins(EntityType.CoinsUSA, 50);
        rig.Facade.FireItemSnapshot(AnalyticItemEventType.Purchase_Ingame, AnalyticItemEventName.BOOSTERS);

        var entities = moved.Select(m => new Entity(m.Item1, m.Item2)).ToList();
        // The place is passed here as a string, so it must match the enum name used for the
        // snapshot, hence nameof.
        var snapshot = rig.Facade.GetSnapshot(AnalyticItemEventType.Purchase_Ingame, nameof(AnalyticItemEventName.BOOSTERS), entities);

        // Comparing both sides as one tuple lets the row's label serve as the failure message.
        Assert.True((inflow, outflow) == (snapshot.GenerateInflowJson(), snapshot.GenerateOutflowJson()), name);
    }

    [Fact]
    public void A_stored_snapshot_measures_what_the_storage_changed_since_it_was_taken()
    {
        using var rig = new AnalyticsRig();
        rig.Storage.AddGems(100);
        rig.Facade.FireItemSnapshot(AnalyticItemEventType.Use_Ingame, AnalyticItemEventName.KITCHEN_SHOP);
        rig.Storage.SpendGems(30);
        rig.Storage.AddFameBucks(2);

        // With no entity list the storage itself is compared: gems went from 100 to 70, which
        // gives an outflow of 30, and the 2 fame bucks are the inflow.
        var snapshot = rig.Facade.GetSnapshot(AnalyticItemEventType.Use_Ingame, nameof(AnalyticItemEventName.KITCHEN_SHOP), null);

        Assert.Equal("{\"fb\":2}", snapshot.GenerateInflowJson());
        Assert.Equal("{\"gems\":30}", snapshot.GenerateOutflowJson());
        // Without a snapshot under the key both sides are now: nothing moved.
        var fresh = rig.Facade.GetSnapshot(AnalyticItemEventType.Use_Ingame, nameof(AnalyticItemEventName.LIVES), null);
        Assert.Equal(("", ""), (fresh.GenerateInflowJson(), fresh.GenerateOutflowJson()));
    }

    [Fact]
    public void Coin_records_name_their_map_and_a_type_that_is_no_coin_stays_empty()
    {
        Assert.Equal("{\"mn\":\"usa\",\"mo\":1,\"v\":250}", new CoinsAnalyticData(EntityType.CoinsUSA, 250).ToString());
        Assert.Equal("{\"mn\":\"italy\",\"mo\":3,\"v\":7}", new CoinsAnalyticData(MapType.Italy, 7).ToString());
        // Gems belong to no map, so the amount of 9 is dropped too and the record stays at null, 0
        // and 0.
        Assert.Equal("{\"mn\":null,\"mo\":0,\"v\":0}", new CoinsAnalyticData(EntityType.Gems, 9).ToString());
        Assert.Equal("globalmap", CoinsAnalyticData.MapToString(MapType.GlobalMap));
        Assert.Equal("{\"dc\":4}", AnalyticSnapshotData.EntityToJson(EntityType.DoubleCoins, 4));
    }

    [Fact]
    public void The_places_of_item_actions_keep_their_numbers()
    {
        var names = Enum.GetValues<AnalyticItemEventName>();
        Assert.Equal(31, names.Length);
        // GetValues returns the values in ascending order and repeats shared ones, so a gap or a
        // duplicate breaks this match. Two names that swap numbers would pass here; the asserts
        // below pin only 15 and 30.
        Assert.Equal(Enumerable.Range(0, 31), names.Select(n => (int)n));
        Assert.Equal((AnalyticItemEventName)15, AnalyticItemEventName.LEVEL_WIN);
        Assert.Equal((AnalyticItemEventName)30, AnalyticItemEventName.KITCHEN_GIFT);
    }
}
