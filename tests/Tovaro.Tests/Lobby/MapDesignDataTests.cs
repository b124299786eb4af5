/*
 * Checks the real level design and a saved player's start against a fully booted game. The first
 * test walks the configured rows to prove that chests can be filled in playing order and that each
 * country but the last has keys leading onwards. The second boots twice on one data directory: the
 * first run saves progress on France, the second must start from it.
 */
using Tovaro.Config;
using Tovaro.Lobby;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Lobby;

public sealed class MapDesignDataTests
{
    [Fact]
    public void Every_country_maps_chests_take_keys_of_earlier_groups_and_each_map_has_keys_to_the_next()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var config = rig.Config;
        var map = rig.Context.Get<MapManager>();
        var storage = rig.Context.Get<StorageManager>();
        var user = rig.Context.Get<UserManager>();

        // Distinct keeps the order of first appearance, so this also proves that the countries
        // follow one another in this order along the rows.
        Assert.Equal(new[] { MapType.USA, MapType.France, MapType.Italy, MapType.Germany },
            config.Levels.Select(l => map.GetMapByRestaurant(l.Type)).Distinct());
        var chests = config.Levels.Where(l => l.ChestNumber > 0).ToList();
        Assert.NotEmpty(chests);
        foreach (var chest in chests)
        {
            Assert.NotEqual(MapType.GlobalMap, map.GetMapByRestaurant(chest.Type));
            Assert.Equal(0, chest.Index % 3);
            var keyRows = storage.GetLevelIndexesForChest(chest.ChestNumber);
            Assert.True(keyRows.Count > 0, "chest " + chest.ChestNumber + " on row " + chest.Index + " has no keys");
            // Integer division rounds a row down to the start of its group: key row 10 gives 9,
            // which lies before a chest on row 12, while row 13 gives 12 and fails. A key inside
            // the chest's own group could not be won before the chest opens.
            Assert.All(keyRows, row => Assert.True(row / 3 * 3 < chest.Index,
                "key row " + row + " of chest " + chest.ChestNumber + " is not before its chest on row " + chest.Index));
            Assert.Equal(keyRows.Count, map.GetCountKeys(chest.ChestNumber));
        }

        foreach (var country in new[] { MapType.USA, MapType.France, MapType.Italy })
        {
            // Everything before the map's first row is done: the chest that opened it is full.
            var first = config.Levels.First(l => map.GetMapByRestaurant(l.Type) == country).Index;
            user.CompletedSubLevels.Clear();
            user.CompletedSubLevels.UnionWith(Enumerable.Range(0, first));
            user.SetLevelIndex(first);
            Assert.Equal(country, map.LastOpenedMap);

            map.CalculateKeysForCurrentMap(out var current, out var total);

            Assert.True(total > 0, country + " has no keys on the way to the next map");
            Assert.InRange(current, 0, total);
            // A map without a chest answers with chest number 0, so a non-zero number means that
            // one was found.
            Assert.NotEqual(0, map.LastChestOnMap(country).ChestNumber);
        }
    }

    [Fact]
    public void A_player_saved_on_france_starts_with_the_french_map_and_its_coins()
    {
        // Both runs share this path, and keepData stops the first rig from removing it when
        // disposed. The directory is deleted only after the second rig has gone.
        var data = Path.Combine(Path.GetTempPath(), "tovaro-map-" + Guid.NewGuid().ToString("N"));
        using (var log = new LogScope())
        using (var rig = BootRig.InTheFirstLevel(dataPath: data, keepData: true))
        {
            var config = rig.Config;
            var map = rig.Context.Get<MapManager>();
            var first = config.Levels.First(l => map.GetMapByRestaurant(l.Type) == MapType.France).Index;
            var user = rig.Context.Get<UserManager>();
            user.CompletedSubLevels.UnionWith(Enumerable.Range(0, first));
            user.SetLevelIndex(first);
            rig.Context.Get<StorageManager>().AddCoins(EntityType.CoinsFrance, 77);
            // Long enough for the saves to reach the disk; then the player quits.
            rig.Headless.Step(240);
        }

        using (var log = new LogScope())
        using (var rig = new BootRig(dataPath: data, keepData: true).Start())
        {
            Assert.True(rig.StepUntil(() => rig.Windows.IsOpen(WindowPopUp.CoverWindow)), "no title window");
            rig.Windows.Close(WindowPopUp.CoverWindow);
            // SkipWhile stops at GameInitializeState and Skip(1) passes over it, so the condition
            // holds once some later state has been entered, when initialization is over.
            Assert.True(rig.StepUntil(() => rig.Entered.SkipWhile(entry => entry.State != typeof(Tovaro.Core.GameInitializeState)).Skip(1).Any()),
                "stopped in " + rig.Current?.GetType().Name);
            var model = rig.Context.Get<StorageManager>().CurrencyModel;
            Assert.Equal(MapType.France, rig.Context.Get<MapManager>().CurrentMap);
            Assert.Equal((EntityType.CoinsFrance, 77), (model.CoinsType, model.Coins));
        }
        Directory.Delete(data, true);
    }
}
