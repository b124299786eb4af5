/*
 * Checks which running events LiveOpsManager hands to a level, which one it picks from a list of
 * kinds, and which archives it asks for at level start. Each test boots its own LiveOpsLevelRig,
 * so no running event carries over. Where archives matter, the config rows go in before Initialize
 * and the models after it; a model finds its row by event name.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.LiveEvents;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.LiveEvents;

public sealed class LiveOpsManagerTests
{
    [Fact]
    public void The_level_gets_the_running_events_in_table_order_and_an_empty_slot_after_them()
    {
        using var log = new LogScope();
        using var rig = new LiveOpsLevelRig(log);
        // With nothing running the array still holds one null, so its length is 1 and not 0.
        Assert.Equal(new LiveOpsModel[] { null }, rig.LiveOps.GetRunningRestaurantLiveOps());

        var rush = rig.Run(LiveOpsType.FoodRushCustomers);
        var party = rig.Run(LiveOpsType.GardenParty);

        Assert.Equal(new[] { rush, party, null }, rig.LiveOps.GetRunningRestaurantLiveOps());
        Assert.Same(party, rig.LiveOps.GetRunningModel(LiveOpsType.GardenParty));
        Assert.Null(rig.LiveOps.GetRunningModel(LiveOpsType.GemsBank));
    }

    [Fact]
    public void A_running_event_whose_archive_is_not_cached_is_passed_over_for_the_next_listed_kind()
    {
        using var log = new LogScope();
        using var rig = new LiveOpsLevelRig(log);
        rig.SetOnlineLiveOps(
            new LiveOpsInfo { Name = "board_game", Type = LiveOpsType.Monopoly, BundleName = "liveops_board_not_in_index" },
            new LiveOpsInfo { Name = "gems_bank", Type = LiveOpsType.GemsBank, BundleName = "-" });
        rig.LiveOps.Initialize(rig.Config);
        rig.Run(LiveOpsType.Monopoly, "board_game");
        var bank = rig.Run(LiveOpsType.GemsBank, "gems_bank");

        // Monopoly is listed first and is running, but its archive is not cached, so the search
        // goes on to GemsBank.
        Assert.True(rig.LiveOps.IsRunning(out var model, new[] { LiveOpsType.Monopoly, LiveOpsType.GemsBank }));
        Assert.Same(bank, model);
        Assert.False(rig.LiveOps.IsRunning(new[] { LiveOpsType.Monopoly }));
        Assert.False(rig.LiveOps.IsRunning(new[] { LiveOpsType.FoodRushDishes }));
        Assert.False(rig.LiveOps.IsRunning(null));
        // The row's "-" comes back as an empty string, meaning no archive is needed, while an
        // event without a row gives null.
        Assert.Equal(string.Empty, rig.LiveOps.GetBundleName(bank));
        Assert.Null(rig.LiveOps.GetBundleName(new LiveOpsModel { EventName = "no_such_row" }));
    }

    [Fact]
    public void A_level_start_asks_for_the_archives_of_the_running_events_that_have_one()
    {
        using var log = new LogScope();
        using var rig = new LiveOpsLevelRig(log);
        // Routes the game's log into the scope, where the loader's complaint is looked for below.
        Log.HostConsole = log.Console;
        rig.SetOnlineLiveOps(
            new LiveOpsInfo { Name = "board_game", Type = LiveOpsType.Monopoly, BundleName = "liveops_board_not_in_index" },
            new LiveOpsInfo { Name = "gems_bank", Type = LiveOpsType.GemsBank, BundleName = "-" });
        rig.LiveOps.Initialize(rig.Config);
        rig.Run(LiveOpsType.Monopoly, "board_game");
        rig.Run(LiveOpsType.GemsBank, "gems_bank");

        rig.LiveOps.ProcessBundles();

        // The loader finds archives through its index and says so when it does not know one.
        var asked = log.Lines.Where(line => line.Text.Contains("Can't find bundle")).ToList();
        Assert.Single(asked);
        Assert.Contains("liveops_board_not_in_index", asked[0].Text);
    }
}
