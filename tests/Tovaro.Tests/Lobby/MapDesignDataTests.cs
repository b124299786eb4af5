using Tovaro.Config;
using Tovaro.Lobby;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;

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
            Assert.NotEqual(0, map.LastChestOnMap(country).ChestNumber);
        }
    }
}
