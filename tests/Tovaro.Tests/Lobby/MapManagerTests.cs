/*
 * Tests MapManager's rules for groups, chests, keys, maps and coins on a small hand-made
 * configuration. Start installs the managers, writes the player's level index and completed rows,
 * and initializes the map last; the tests then query the map or ask it to move on. Rows come in
 * groups of three, the level index names a group's first row, and a chest on that row bars the
 * group until its key rows are completed. Log lines of the map channel serve as evidence too, so
 * the log scope must outlive the player rig.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.Tests.Config;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Lobby;

public sealed class MapManagerTests : IDisposable
{
    private readonly LogScope _log = new();
    private readonly PlayerStateRig _rig = new(new DateTime(2026, 3, 2, 10, 0, 0));
    private UserManager _user;
    private StorageManager _storage;

    public void Dispose()
    {
        _rig.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// One instance is shared by many rows and by every configuration built here, so a test that
    /// changes entities in place must create its own.
    /// </summary>
    private static readonly Entity kCoins = new(EntityType.CoinsUSA, 10);

    /// <summary>
    /// Seven groups over two countries. Chest 1 (row 6) waits in SteakHouse itself for the keys of rows 1 and 3;
    /// chest 2 (row 12) opens France on Breakfast for the keys of Juices' rows 9 (second reward) and 10; chest 3
    /// (row 18, Steak) takes the key of row 16. Grill has no rows at all.
    /// </summary>
    internal static GameConfig TwoCountries()
    {
        var config = new GameConfig();
        var groups = new (RestaurantType Type, int InRestaurant, int Chest)[]
        {
            (RestaurantType.SteakHouse, 1, 0), (RestaurantType.SteakHouse, 2, 0), (RestaurantType.SteakHouse, 3, 1),
            (RestaurantType.Juices, 1, 0),
            (RestaurantType.Breakfast, 1, 2), (RestaurantType.Breakfast, 2, 0),
            (RestaurantType.Steak, 1, 3),
        };
        // The dictionary is keyed by row index, while the number inside a Key entity is the chest
        // it belongs to. The order within a list matters, since one of the chest counts looks at
        // the first reward only.
        var keys = new Dictionary<int, List<Entity>>
        {
            [1] = new() { new Entity(EntityType.Key, 1) },
            [3] = new() { new Entity(EntityType.Key, 1), kCoins },
            [9] = new() { kCoins, new Entity(EntityType.Key, 2) },
            [10] = new() { new Entity(EntityType.Key, 2) },
            [16] = new() { new Entity(EntityType.Key, 3) },
        };
        // Row 10 shows the arithmetic: 10 / 3 is group 3, the Juices one, so Number is 4, and 10 %
        // 3 is 1, so SubIndex is 2. The chest number goes on the first row of a group alone.
        for (var i = 0; i < groups.Length * 3; i++)
        {
            var group = groups[i / 3];
            config.Levels.Add(new LevelInfo
            {
                Type = group.Type, Index = i, Number = i / 3 + 1, SubIndex = i % 3 + 1, NumberInRestaurant = group.InRestaurant,
                ChestNumber = i % 3 == 0 ? group.Chest : 0,
                Rewards = keys.TryGetValue(i, out var rewards) ? rewards : new List<Entity> { kCoins },
            });
        }
        return config;
    }

    private MapManager Start(int levelIndex, int[] completed, GameConfig config = null)
    {
        config ??= TwoCountries();
        // The map channel has to be switched on before the managers run, or MapLines would find
        // none of their texts.
        Log.Channels = new List<Enum> { Channel.Map };
        Log.UpdateChannels();
        _rig.Fixture.Context.Install(config, new LivesManager(), new ActionManager());
        _user = _rig.Create(new UserManager());
        var map = _rig.Create(new MapManager());
        _storage = _rig.InitStorage(config);
        _user.Initialize(config);
        // Progress is written after the user's own initialization and before the map's, so the map
        // starts out from the case's state.
        _user.SetLevelIndex(levelIndex);
        _user.CompletedSubLevels.UnionWith(completed);
        map.Initialize(config);
        return map;
    }

    // The texts of the map's log lines, without their time and channel prefix.
    private static List<string> MapLines() => LogScope.Entries()
        .Where(e => Equals(e.Channel, Channel.Map)).Select(e => e.Data?.ToString() ?? "")
        .Select(text => text.Substring(text.IndexOf("</b>: ", StringComparison.Ordinal) + 6)).ToList();

    /// <summary>
    /// The group's first row decides whether the group counts as done: rows 1 and 3 are enough in
    /// the fourth case. In the third case, chest 1 on row 6 needs rows 1 and 3; row 1 is missing,
    /// and its group starts at 1 / 3 * 3 = 0, the expected answer. The result -1 means that there
    /// is no level to play.
    /// </summary>
    [Theory]
    // The current group is not done: it is the one to play.
    [InlineData(3, new[] { 0, 1, 2 }, 3, false)]
    // No chest after the group: still the current one.
    [InlineData(0, new[] { 0 }, 0, false)]
    // The chest ahead misses row 1's key: back to that row's group.
    [InlineData(3, new[] { 0, 2, 3 }, 0, true)]
    // The chest ahead is full: nothing to play until it is opened.
    [InlineData(3, new[] { 1, 3 }, -1, true)]
    // The last group, not done and done.
    [InlineData(18, new int[0], 18, true)]
    [InlineData(18, new[] { 18 }, -1, true)]
    public void The_next_main_progress_level_goes_back_for_a_missing_key(int index, int[] completed, int expected, bool finish)
    {
        var map = Start(index, completed);

        Assert.Equal(expected, map.FindCurrentPurpleMapIndex(out var isFinishGroup));
        Assert.Equal(finish, isFinishGroup);
    }

    [Theory]
    // Not completed yet.
    [InlineData(0, new int[0], false, false, 0)]
    // No chest ahead: on at once.
    [InlineData(0, new[] { 0 }, false, true, 3)]
    // A full chest in the same restaurant opens only by a click.
    [InlineData(3, new[] { 1, 3 }, false, false, 3)]
    [InlineData(3, new[] { 1, 3 }, true, true, 6)]
    // A chest still short of a key stays shut even when clicked.
    [InlineData(3, new[] { 3 }, true, false, 3)]
    // The last group goes nowhere.
    [InlineData(18, new[] { 18 }, true, false, 18)]
    public void Stepping_on_to_the_next_group(int index, int[] completed, bool click, bool moved, int after)
    {
        var map = Start(index, completed);
        var raised = 0;
        // Plain assignment replaces any handlers already there, so the counter sees the event
        // without side effects from other listeners.
        _user.NEXT_LEVEL = () => raised++;

        Assert.Equal(moved, map.TryToMoveOnNextLevel(new List<Entity>(), click));
        Assert.Equal(after, _user.GetLevelIndex());
        Assert.Equal(moved ? 1 : 0, raised);
        // The log line names the index being left, not the one reached: a move from 0 to 3 writes
        // "NextLevel 0".
        Assert.Equal(moved ? new[] { "NextLevel " + index } : Array.Empty<string>(), MapLines().Where(l => l.StartsWith("NextLevel")));
    }

    [Fact]
    public void A_full_chest_on_a_new_map_carries_the_coins_over_once_and_opens_by_a_click()
    {
        // Juices' two keys are in: France counts as opened, the level index is still on USA.
        var map = Start(9, new[] { 9, 10 });
        _storage.AddCoins(EntityType.CoinsUSA, 500);
        Assert.Equal(MapType.France, map.LastOpenedMap);
        // The expected 545 French coins are the 500 held on USA plus the 40 and 5 coins in this
        // list. The gems are not coins and add nothing, and the USA balance stays at 500 because
        // the amount is carried over without being deducted.
        var won = new List<Entity> { new(EntityType.CoinsUSA, 40), new(EntityType.Gems, 2), new(EntityType.CoinsFrance, 5) };

        Assert.False(map.TryToMoveOnNextLevel(won, false));
        Assert.Equal(9, _user.GetLevelIndex());
        Assert.Equal(545, _storage.GetCoins(EntityType.CoinsFrance));
        Assert.Equal(500, _storage.GetCoins(EntityType.CoinsUSA));
        Assert.Equal(MapType.France, map.CurrentMap);
        Assert.Equal(EntityType.CoinsFrance, _storage.CurrencyModel.CoinsType);
        Assert.Equal(545, _storage.CurrencyModel.Coins);

        // A second entry into the lobby only logs.
        Assert.False(map.TryToMoveOnNextLevel(won, false));
        Assert.Equal(545, _storage.GetCoins(EntityType.CoinsFrance));
        Assert.Equal(new[] { "NextMap France", "Already going to NextMap France" }, MapLines().Where(l => l.Contains("NextMap")));

        // The click moves the index from 9 to 12, the chest's row, and must not pay the carried
        // coins again.
        Assert.True(map.TryToMoveOnNextLevel(won, true));
        Assert.Equal(12, _user.GetLevelIndex());
        Assert.Equal(545, _storage.GetCoins(EntityType.CoinsFrance));
    }

    /// <summary>
    /// The opened map depends on the chest ahead and not just on the level index: at index 9, a
    /// Juices row on USA, France counts as opened once both keys, rows 9 and 10, are in. USA has no
    /// country before it, so its previous map is USA itself.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], MapType.USA, MapType.France, MapType.USA)]
    // The chest that opens France still misses a key: the player is on USA.
    [InlineData(9, new[] { 9 }, MapType.USA, MapType.France, MapType.USA)]
    [InlineData(9, new[] { 9, 10 }, MapType.France, MapType.Italy, MapType.USA)]
    // No chest ahead: the map of the last row.
    [InlineData(18, new[] { 16, 18 }, MapType.France, MapType.Italy, MapType.USA)]
    public void The_last_opened_map_and_its_neighbours(int index, int[] completed, MapType opened, MapType next, MapType previous)
    {
        var map = Start(index, completed);

        Assert.Equal(opened, map.LastOpenedMap);
        Assert.Equal(next, map.NextMap);
        Assert.Equal(previous, map.PreviousMap);
        Assert.Equal(opened, map.CurrentMap);
        Assert.True(map.IsUnlockedMap(MapType.GlobalMap));
        Assert.True(map.IsUnlockedMap(MapType.USA));
        Assert.Equal(opened == MapType.France, map.IsUnlockedMap(MapType.France));
        Assert.False(map.IsUnlockedMap(MapType.Italy));
    }

    [Fact]
    public void Past_the_last_country_the_next_map_is_the_world_map()
    {
        var config = new GameConfig();
        // The whole configuration is one group in a German restaurant, so the player stands on the
        // last country from the start.
        for (var i = 0; i < 3; i++)
        {
            config.Levels.Add(new LevelInfo
            {
                Type = RestaurantType.PieSausages, Index = i, Number = 1, SubIndex = i + 1, NumberInRestaurant = 1,
                Rewards = new List<Entity>(),
            });
        }
        var map = Start(0, Array.Empty<int>(), config);

        Assert.Equal(MapType.Germany, map.LastOpenedMap);
        Assert.Equal(MapType.GlobalMap, map.NextMap);
        Assert.Equal(MapType.Italy, map.PreviousMap);
        Assert.Equal(EntityType.CoinsGermany, map.GetCurrentCoinsType());
        Assert.Equal(MapType.GlobalMap, map.GetMapByRestaurant(RestaurantType.BreakfastFoodTruck));
        Assert.Equal(RestaurantType.SchnitzelPretzels, map.GetRestaurantTypeByMap(MapType.Germany));
        Assert.Empty(map.GetCurrentRestaurants(MapType.GlobalMap));
    }

    /// <summary>
    /// The result is the number of completed rows before the first gap, although the method's name
    /// speaks of an index. With 0 and 2 done it is 1, because row 1 breaks the run; with 1 and 2
    /// done it is 0. A level number without rows, such as 99, gives 0 too.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0 }, 1)]
    // Stops at the first gap.
    [InlineData(new[] { 0, 2 }, 1)]
    [InlineData(new[] { 0, 1, 2 }, 3)]
    [InlineData(new[] { 1, 2 }, 0)]
    public void Stars_count_the_rows_completed_in_order(int[] completed, int stars)
    {
        var map = Start(0, completed);

        Assert.Equal(stars, map.GetUncompleteSubLevelIndex(1));
        Assert.Equal(0, map.GetUncompleteSubLevelIndex(99));
    }

    /// <summary>
    /// The key's place within its level is added to the given index: level 1 has its key one place
    /// after its first row, so index 0 looks at row 1 and index 3 at row 4. The complete flag hides
    /// the key even when no row is completed.
    /// </summary>
    [Theory]
    // Level 1's key is its second row.
    [InlineData(1, 0, false, new int[0], true)]
    [InlineData(1, 0, false, new[] { 1 }, false)]
    [InlineData(1, 0, true, new int[0], false)]
    // Positions count from the given index: with index 3 the key row's place is 4, and 4 is done.
    [InlineData(1, 3, false, new[] { 4 }, false)]
    [InlineData(1, 3, false, new[] { 1 }, true)]
    // Level 3 has no key at all.
    [InlineData(3, 6, false, new int[0], false)]
    public void A_point_shows_a_key_while_one_waits(int number, int index, bool complete, int[] completed, bool rewarded)
    {
        var map = Start(0, completed);

        Assert.Equal(rewarded, map.IsRewarded(number, index, complete));
    }

    [Fact]
    public void Coins_of_every_map_become_the_current_maps_coins_in_place()
    {
        // With both Juices keys in, the current map is France although the index is still on USA,
        // so coins turn into French ones.
        var map = Start(9, new[] { 9, 10 });
        var gems = new Entity(EntityType.Gems, 3);

        var converted = map.ConvertCoinsToCurrentMoney(new List<Entity>
            { new(EntityType.CoinsUSA, 10), gems, new(EntityType.CoinsItaly, 7) });

        // Amounts are kept one to one, and the two coin entries are not merged even though they
        // end up with the same type.
        Assert.Equal(new[] { (EntityType.CoinsFrance, 10), (EntityType.Gems, 3), (EntityType.CoinsFrance, 7) },
            converted.Select(e => (e.Id, e.Count)));
        Assert.Same(gems, converted[1]);
    }

    [Fact]
    public void Chests_and_keys_answer_without_failing_on_unknown_chests()
    {
        // Row 1 is done and row 3 is not, so chest 1 on row 6 has one of its two keys and is still
        // shut.
        var map = Start(3, new[] { 1 });

        Assert.Equal(0, map.GetCountKeys(99));
        // An unknown chest has no key rows that could be missing, so it counts as collectable.
        Assert.True(map.IsChestCanCollected(new LevelInfo { ChestNumber = 99 }));
        Assert.Equal(LevelInfo.Empty.Type, map.GetChestByKey(99).Type);
        Assert.Equal(0, map.GetChestByKey(99).ChestNumber);
        Assert.Empty(map.GetChestNumbersByRestaurant((int)RestaurantType.Grill));
        Assert.Empty(map.GetChestNumbersByRestaurant(-5));
        // IsChestOpened takes a row index, not a chest number. Row 999 does not exist and answers
        // false; row 0 exists without a chest, so nothing bars it and the answer is true. The out
        // value tells such a row from one with a chest.
        Assert.False(map.IsChestOpened(999, out var exists));
        Assert.False(exists);
        Assert.True(map.IsChestOpened(0, out exists));
        Assert.False(exists);

        Assert.Equal(2, map.GetCountKeys(1));
        Assert.False(map.IsChestOpened(6, out exists));
        Assert.True(exists);
        Assert.Equal(6, map.CurrentChestLevelInfo.Index);
        Assert.Equal(12, map.GetChestByKey(2).Index);
        Assert.Equal(new[] { 1 }, map.GetChestNumbersByRestaurant((int)RestaurantType.SteakHouse));
        // Chest 2 stands on a Breakfast row, but its keys lie in Juices: the lookup goes by the
        // restaurant that holds the keys.
        Assert.Equal(new[] { 2 }, map.GetChestNumbersByRestaurant((int)RestaurantType.Juices));
        // Row 9's key is its second reward: the chest count looks only at first rewards, row 10's.
        Assert.Equal(1, map.GetCountChestInGroup(RestaurantType.Juices));
        Assert.Equal(0, map.GetCountChestInGroup(RestaurantType.Grill));
        // The last chest of USA is the one on row 12, which is already the first row of France:
        // the chest that ends a map stands at the entrance to the next.
        Assert.Equal(12, map.LastChestOnMap(MapType.USA).Index);
        Assert.Equal(0, map.LastChestOnMap(MapType.GlobalMap).ChestNumber);
        // Here any reward counts, unlike in the chest count above: row 9 holds its key as the
        // second reward and is still found.
        Assert.True(map.IsLevelsContainsKeys(LevelInfo.Empty, LevelInfo.Empty, TwoCountries().Levels[9]));
        Assert.False(map.IsLevelsContainsKeys(LevelInfo.Empty, LevelInfo.Empty, new LevelInfo()));
    }

    [Fact]
    public void The_keys_on_the_way_to_the_next_map_and_the_maps_own_levels()
    {
        var map = Start(12, new[] { 9, 10, 12, 13, 14, 16 });

        map.CalculateKeysForCurrentMap(out var current, out var total);

        // Of the keys, only that of row 16 lies on France, and it has been won, hence 1 of 1. The
        // keys of rows 9 and 10 belong to USA and are left out.
        Assert.Equal((1, 1), (current, total));
        Assert.Equal(Enumerable.Range(12, 9), map.CurrentMapLevels.Select(l => l.Index));
        // Rows 15 and 17 to 20 are still open, although the map's only key is already in.
        Assert.False(map.IsAllLevelsCompleteOnMap);
        _user.CompletedSubLevels.UnionWith(Enumerable.Range(12, 9));
        Assert.True(map.IsAllLevelsCompleteOnMap);
    }

    [Fact]
    public void Unlocking_the_main_progress_completes_key_groups_below_and_drops_rows_past_it()
    {
        // Row 0 is done beforehand, so it must not be added again: the log lists rows 1 to 5 only.
        // Row 13 is there to be dropped.
        var map = Start(6, new[] { 0, 13 });

        map.UnlockMainProgressToLevel(9);

        // Groups 0 and 1 hold keys; group 2 does not. Row 13 lies past the new group.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, _user.CompletedSubLevels.OrderBy(i => i));
        var lines = MapLines();
        Assert.Contains("Add missing key 1", lines);
        Assert.Equal(new[] { "Add sublevel 1", "Add sublevel 2", "Add sublevel 3", "Add sublevel 4", "Add sublevel 5" },
            lines.Where(l => l.StartsWith("Add sublevel")));
        // A fresh UserManager after the restart has to read the rows from the saved state, which
        // proves that the unlock was stored and not just kept in memory.
        _rig.Restart();
        _rig.Fixture.Context.Install(TwoCountries());
        var user = _rig.Create(new UserManager());
        user.Initialize(TwoCountries());
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, user.CompletedSubLevels.OrderBy(i => i));
    }

    [Fact]
    public void Every_map_event_is_raised_with_its_arguments()
    {
        var map = Start(0, Array.Empty<int>());
        var heard = new List<string>();
        // Each handler writes its own word and all its arguments into one list, so a swapped
        // argument, a wrong event or a second call would show in the comparison at the end.
        map.GENERATE_MAP = () => heard.Add("generate");
        map.FIND_KEY_TO_UNLOCK_CHEST = i => heard.Add("find " + i);
        map.SHOW_CHEST_ON_MAP = (i, open, now, isIndex) => heard.Add($"show {i} {open} {now} {isIndex}");
        map.SET_CHEF = b => heard.Add("chef " + b);
        map.OPEN_CHEST = (r, g, last) => heard.Add($"open {r} {g} {last}");
        map.MAP_SCROLLING = s => heard.Add("scrolling " + s);
        map.SCROLL_TO_LEVEL = i => heard.Add("scroll " + i);

        map.FireGenerateMap();
        map.FireFindKeyToUnlockChest(4);
        map.FireShowChestOnMap(6, true, false, true);
        map.FireSetChef(BoosterType.None);
        map.FireOpenChest(2, 1, true);
        map.FireMapScrolling(true);
        map.FireScrollToLevel(9);

        Assert.Equal(new[] { "generate", "find 4", "show 6 True False True", "chef None", "open 2 1 True", "scrolling True", "scroll 9" }, heard);
    }
}
