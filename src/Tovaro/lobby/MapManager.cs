using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// World-map progression: which restaurants lie on which map, which chest blocks the way and how many of its
/// keys are collected, which level comes next, and when the player steps on to the next group or map. It keeps
/// no data of its own; everything is derived from the level index and the completed sub-levels.
/// </summary>
public sealed class MapManager : Manager
{
    public const MapType LastMap = MapType.Germany;
    private const int kCountLevel = GameConfig.kCountLevel;

    [Inject] private StorageManager _storageManager;
    [Inject] private UserManager _userManager;

    // The world map has neither restaurants nor coins of its own.
    private readonly Dictionary<MapType, EntityType> _entityMap = new()
    {
        [MapType.USA] = EntityType.CoinsUSA,
        [MapType.France] = EntityType.CoinsFrance,
        [MapType.Italy] = EntityType.CoinsItaly,
        [MapType.Germany] = EntityType.CoinsGermany,
    };

    private readonly Dictionary<MapType, RestaurantType[]> _levelMap = new()
    {
        [MapType.USA] = new[] { RestaurantType.SteakHouse, RestaurantType.BurgerFish, RestaurantType.Grill, RestaurantType.Juices },
        [MapType.France] = new[] { RestaurantType.Breakfast, RestaurantType.Steak, RestaurantType.Seafood },
        [MapType.Italy] = new[] { RestaurantType.Pizza, RestaurantType.Tiramisu, RestaurantType.Spaghetti },
        [MapType.Germany] = new[] { RestaurantType.SchnitzelPretzels, RestaurantType.PieSausages, RestaurantType.RinderbrustDessert },
    };

    private readonly List<LevelInfo> _listLevelInfoWithChest = new();
    private readonly Dictionary<int, List<LevelInfo>> _numberWithListInfoMap = new();
    private readonly Dictionary<RestaurantType, List<LevelInfo>> _restaurantLevels = new();
    private readonly Dictionary<int, int[]> _restaurantToChestsMap = new();

    private MapType _currentMap = MapType.USA;
    private GameConfig _gameConfig;

    public Action GENERATE_MAP;
    public Action<int> FIND_KEY_TO_UNLOCK_CHEST;
    public Action<int, bool, bool, bool> SHOW_CHEST_ON_MAP;
    public Action<BoosterType> SET_CHEF;
    public Action<int, int, bool> OPEN_CHEST;
    public Action<bool> MAP_SCROLLING;
    public Action<int> SCROLL_TO_LEVEL;

    // Handles of the level map currently built; the map module sets and clears them.
    public MapView MapView;
    public MapModel MapModel;
    public List<MapPointView> MapPointViews;
    public Dictionary<WorldRenderer, MapPointModel> MapPointModels;

    /// <summary>Where the level map was scrolled when it last closed.</summary>
    public float LastCameraPosition { get; set; }

    public MapType CurrentMap => _currentMap;

    private List<LevelInfo> Levels => _gameConfig?.Levels;

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        _gameConfig = gameConfig;
        BuildIndexes();
        // A level list without country restaurants (a test's) still shows a country's coins.
        var map = LastOpenedMap;
        SetCurrentMap(map == MapType.GlobalMap ? MapType.USA : map);
    }

    public override void Dispose()
    {
        _gameConfig = null;
    }

    /// <summary>Makes the map current and switches the shared currency counters to its coins.</summary>
    public void SetCurrentMap(MapType map)
    {
        _currentMap = map;
        var model = _storageManager?.CurrencyModel;
        if (model == null)
        {
            return;
        }
        model.CoinsType = GetCurrentCoinsType();
        model.Coins = _storageManager.GetCoins(model.CoinsType);
        model.SetChanged();
    }

    /// <summary>
    /// The furthest map reached. A new map counts as opened once the chest on its first restaurant is full,
    /// while the level index still lies on the previous map.
    /// </summary>
    public MapType LastOpenedMap
    {
        get
        {
            var chest = CurrentChestLevelInfo;
            var restaurant = chest.Type;
            var current = _userManager?.LevelInfo.Type ?? RestaurantType.None;
            if (restaurant != current && !IsChestFull(chest.ChestNumber))
            {
                restaurant = current;
            }
            if (restaurant == RestaurantType.None)
            {
                var levels = Levels;
                restaurant = levels != null && levels.Count > 0 ? levels[^1].Type : RestaurantType.None;
            }
            return GetMapByRestaurant(restaurant);
        }
    }

    /// <summary>The map after the last opened one; the world map past the last country.</summary>
    public MapType NextMap
    {
        get
        {
            var next = (int)LastOpenedMap + 1;
            return next > (int)LastMap ? MapType.GlobalMap : (MapType)next;
        }
    }

    /// <summary>The map before the last opened one, never before the first country.</summary>
    public MapType PreviousMap => (MapType)Math.Max((int)MapType.USA, (int)LastOpenedMap - 1);

    public bool IsUnlockedMap(MapType mapType) => LastOpenedMap >= mapType;

    public IReadOnlyList<RestaurantType> GetCurrentRestaurants(MapType mapType) =>
        _levelMap.TryGetValue(mapType, out var restaurants) ? restaurants : Array.Empty<RestaurantType>();

    public RestaurantType GetRestaurantTypeByMap(MapType mapType) =>
        _levelMap.TryGetValue(mapType, out var restaurants) ? restaurants[0] : RestaurantType.None;

    /// <summary>The map that holds the restaurant; the world map for a restaurant of no map (the food trucks).</summary>
    public MapType GetMapByRestaurant(RestaurantType restaurant)
    {
        foreach (var pair in _levelMap)
        {
            if (Array.IndexOf(pair.Value, restaurant) >= 0)
            {
                return pair.Key;
            }
        }
        return MapType.GlobalMap;
    }

    /// <summary>Every row of the last opened map's restaurants, in row order.</summary>
    public List<LevelInfo> CurrentMapLevels
    {
        get
        {
            var result = new List<LevelInfo>();
            var levels = Levels;
            if (levels == null || !_levelMap.TryGetValue(LastOpenedMap, out var restaurants))
            {
                return result;
            }
            foreach (var level in levels)
            {
                if (Array.IndexOf(restaurants, level.Type) >= 0)
                {
                    result.Add(level);
                }
            }
            return result;
        }
    }

    public bool IsAllLevelsCompleteOnMap
    {
        get
        {
            foreach (var level in CurrentMapLevels)
            {
                if (!IsCompleted(level.Index))
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>The chest row that opens the map after this one: the first chest of the next restaurant in number.</summary>
    public LevelInfo LastChestOnMap(MapType map)
    {
        var levels = Levels;
        if (levels == null || !_levelMap.TryGetValue(map, out var restaurants))
        {
            return LevelInfo.Empty;
        }
        var next = (RestaurantType)((int)restaurants[^1] + 1);
        foreach (var level in levels)
        {
            if (level.Type == next && level.ChestNumber != 0)
            {
                return level;
            }
        }
        return LevelInfo.Empty;
    }

    public IReadOnlyDictionary<MapType, EntityType> GetCoinsToMapDictionary() => _entityMap;

    /// <summary>The coins of the map being shown; the world map shows the first country's.</summary>
    public EntityType GetCurrentCoinsType() =>
        _entityMap.TryGetValue(_currentMap, out var coins) ? coins : EntityType.CoinsUSA;

    /// <summary>
    /// A new list in the same order, with every map's coins as new entities of the current map's coins;
    /// every other entity is the same object, so pending transactions still find it.
    /// </summary>
    public List<Entity> ConvertCoinsToCurrentMoney(List<Entity> entities)
    {
        var result = new List<Entity>(entities?.Count ?? 0);
        if (entities == null)
        {
            return result;
        }
        var coins = GetCurrentCoinsType();
        for (var i = 0; i < entities.Count; i++)
        {
            var entity = entities[i];
            result.Add(entity != null && entity.Id.IsEntityEqualCoins() ? new Entity(coins, entity.Count) : entity);
        }
        return result;
    }

    /// <summary>The first chest row past the player's level index; an empty row when none is left.</summary>
    public LevelInfo CurrentChestLevelInfo
    {
        get
        {
            var index = _userManager?.GetLevelIndex() ?? 0;
            foreach (var level in _listLevelInfoWithChest)
            {
                if (level.Index > index)
                {
                    return level;
                }
            }
            return LevelInfo.Empty;
        }
    }

    /// <summary>Keys the chest needs; 0 for a chest no row opens.</summary>
    public int GetCountKeys(int numberKey) => _storageManager?.GetChestCapacity(numberKey) ?? 0;

    public bool IsChestCanCollected(LevelInfo info) => IsChestFull(info.ChestNumber);

    /// <summary>Whether the chest on the row is full; a row without a chest reports true, a row past the end false.</summary>
    public bool IsChestOpened(int index, out bool isExistChest)
    {
        var levels = Levels;
        if (levels == null || index < 0 || index >= levels.Count)
        {
            isExistChest = false;
            return false;
        }
        var chest = levels[index].ChestNumber;
        isExistChest = chest > 0;
        return IsChestFull(chest);
    }

    public LevelInfo GetChestByKey(int key)
    {
        foreach (var level in _listLevelInfoWithChest)
        {
            if (level.ChestNumber == key)
            {
                return level;
            }
        }
        return LevelInfo.Empty;
    }

    /// <summary>The chests that the restaurant's keys open, in first-seen order; empty for a restaurant without keys.</summary>
    public int[] GetChestNumbersByRestaurant(int restaurantIndex) =>
        _restaurantToChestsMap.TryGetValue(restaurantIndex, out var chests) ? chests : Array.Empty<int>();

    /// <summary>The distinct chests among the restaurant's rows whose first reward is a key.</summary>
    public int GetCountChestInGroup(RestaurantType restaurantType)
    {
        if (!_restaurantLevels.TryGetValue(restaurantType, out var rows))
        {
            return 0;
        }
        var chests = new HashSet<int>();
        foreach (var row in rows)
        {
            if (row.Rewards is { Count: > 0 } rewards && rewards[0]?.Id == EntityType.Key)
            {
                chests.Add(rewards[0].Count);
            }
        }
        return chests.Count;
    }

    /// <summary>The keys collected and needed on the way to the map after the current one.</summary>
    public void CalculateKeysForCurrentMap(out int current, out int total)
    {
        current = 0;
        total = 0;
        var levels = CurrentMapLevels;
        // The first row's chest opened this map; it is not on the way to the next.
        for (var i = 1; i < levels.Count; i++)
        {
            total += CountKeys(levels[i]);
            if (levels[i].ChestNumber >= 1)
            {
                current += GetKeysCollected(levels[i].ChestNumber);
            }
        }
        var first = FirstRowOfMap(NextMap);
        if (first.ChestNumber >= 1)
        {
            current += GetKeysCollected(first.ChestNumber);
        }
    }

    public bool IsLevelsContainsKeys(LevelInfo level1, LevelInfo level2, LevelInfo level3) =>
        CountKeys(level1) > 0 || CountKeys(level2) > 0 || CountKeys(level3) > 0;

    /// <summary>How many rows (0 to 3) of the level with that number are completed in order before the first that is not.</summary>
    public int GetUncompleteSubLevelIndex(int levelInfoNumber)
    {
        if (!_numberWithListInfoMap.TryGetValue(levelInfoNumber, out var rows))
        {
            return 0;
        }
        var count = 0;
        foreach (var row in rows)
        {
            if (!IsCompleted(row.Index))
            {
                break;
            }
            count++;
        }
        return count;
    }

    /// <summary>
    /// Whether a key still waits among the level's rows. Positions count from <paramref name="index"/>, not from
    /// the rows' own indexes, as the map point passes the index of the row it shows first.
    /// </summary>
    public bool IsRewarded(int number, int index, bool complete)
    {
        if (complete || !_numberWithListInfoMap.TryGetValue(number, out var rows))
        {
            return false;
        }
        for (var p = 0; p < rows.Count; p++)
        {
            if (!IsCompleted(index + p) && CountKeys(rows[p]) > 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The level to play next on the main progress, or -1. When the next group waits behind a chest, it is the
    /// earliest group that still holds a missing key of that chest; <paramref name="isFinishGroup"/> tells that
    /// the current group is done with.
    /// </summary>
    public int FindCurrentPurpleMapIndex(out bool isFinishGroup)
    {
        isFinishGroup = false;
        var levels = Levels;
        if (levels == null || _userManager == null)
        {
            return -1;
        }
        var index = _userManager.GetLevelIndex();
        var done = IsCompleted(index);
        if (index + kCountLevel >= levels.Count)
        {
            isFinishGroup = true;
            return done ? -1 : index;
        }
        var next = levels[index + kCountLevel];
        if (next.ChestNumber < 1 || !done)
        {
            return index;
        }
        isFinishGroup = true;
        var keyRows = _storageManager?.GetLevelIndexesForChest(next.ChestNumber);
        if (keyRows == null)
        {
            return -1;
        }
        foreach (var keyRow in keyRows)
        {
            if (!IsCompleted(keyRow))
            {
                return keyRow / kCountLevel * kCountLevel;
            }
        }
        return -1;
    }

    /// <summary>
    /// Steps the player on to the next group when the rules allow it. A full chest that opens a new map carries
    /// the coins over instead, and the player opens it with a click; <paramref name="entities"/> are the rewards
    /// just won, counted into the carried coins.
    /// </summary>
    public bool TryToMoveOnNextLevel(IEnumerable<Entity> entities, bool isClickOnChest)
    {
        if (_userManager == null || Levels == null)
        {
            return false;
        }
        var index = _userManager.GetLevelIndex();
        if (!IsCompleted(index) || _userManager.IsLastLevel)
        {
            return false;
        }
        var opened = IsChestOpened(index + kCountLevel, out var exists);
        var chest = CurrentChestLevelInfo;
        if (chest.NumberInRestaurant == 1 && exists && !isClickOnChest && IsChestFull(chest.ChestNumber)
            && chest.Type != _userManager.LevelInfo.Type)
        {
            TryMoveToNextMap(entities);
            return false;
        }
        if ((opened && isClickOnChest) || !exists)
        {
            Log.Info(Channel.Map, "NextLevel " + index);
            _userManager.NextLevel();
            return true;
        }
        return false;
    }

    /// <summary>Starts the new map's coins once, as a copy of the previous map's plus the coins just won.</summary>
    public void TryMoveToNextMap(IEnumerable<Entity> entities)
    {
        if (_storageManager == null)
        {
            return;
        }
        var map = LastOpenedMap;
        if (!_entityMap.TryGetValue(map, out var coins))
        {
            return;
        }
        if (_storageManager.GetCoins(coins) > 0)
        {
            Log.Info(Channel.Map, "Already going to NextMap " + map);
            return;
        }
        Log.Info(Channel.Map, "NextMap " + map);
        var carried = _entityMap.TryGetValue(PreviousMap, out var previous) ? _storageManager.GetCoins(previous) : 0;
        foreach (var entity in entities ?? Array.Empty<Entity>())
        {
            if (entity != null && entity.Id.IsEntityEqualCoins())
            {
                carried += entity.Count;
            }
        }
        _storageManager.ImmediateAddEntities(new List<Entity> { new(coins, carried) });
        SetCurrentMap(map);
    }

    /// <summary>Marks every key-bearing group below the index as completed, and drops sub-levels past it.</summary>
    public void UnlockMainProgressToLevel(int indexToOpen)
    {
        var levels = Levels;
        if (levels == null || _userManager == null)
        {
            return;
        }
        indexToOpen = Math.Min(indexToOpen, levels.Count);
        var changed = false;
        for (var index = 0; index < indexToOpen; index += kCountLevel)
        {
            var first = levels[index].Index + 1 - levels[index].SubIndex;
            if (first < 0 || first + 2 >= levels.Count
                || !IsLevelsContainsKeys(levels[first], levels[first + 1], levels[first + 2]))
            {
                continue;
            }
            for (var row = first; row < first + kCountLevel; row++)
            {
                if (_userManager.CompletedSubLevels.Add(row))
                {
                    CompleteLevelKeys(levels[row]);
                    Log.Warning(Channel.Map, "Add sublevel " + row);
                    changed = true;
                }
            }
        }
        changed |= _userManager.RemoveNewestSublevels(indexToOpen - kCountLevel);
        if (changed)
        {
            _userManager.Save();
        }
    }

    public void CompleteLevelKeys(LevelInfo level)
    {
        if ((_userManager != null && _userManager.TimeScale > 1f) || level.Rewards == null)
        {
            return;
        }
        foreach (var reward in level.Rewards)
        {
            if (reward != null && reward.Id == EntityType.Key)
            {
                Log.Warning(Channel.Map, "Add missing key " + reward.Count);
            }
        }
    }

    public void FireGenerateMap() => GENERATE_MAP.SafeInvoke();

    public void FireFindKeyToUnlockChest(int index) => FIND_KEY_TO_UNLOCK_CHEST.SafeInvoke(index);

    public void FireScrollToLevel(int index) => SCROLL_TO_LEVEL.SafeInvoke(index);

    public void FireSetChef(BoosterType booster) => SET_CHEF.SafeInvoke(booster);

    public void FireMapScrolling(bool isScrolling) => MAP_SCROLLING.SafeInvoke(isScrolling);

    public void FireShowChestOnMap(int index, bool isOpenLevelStart, bool isImmediately, bool isIndex) =>
        SHOW_CHEST_ON_MAP.SafeInvoke(index, isOpenLevelStart, isImmediately, isIndex);

    public void FireOpenChest(int restaurantIndex, int groupIndex, bool isLastInGroup) =>
        OPEN_CHEST.SafeInvoke(restaurantIndex, groupIndex, isLastInGroup);

    private void BuildIndexes()
    {
        _listLevelInfoWithChest.Clear();
        _numberWithListInfoMap.Clear();
        _restaurantLevels.Clear();
        _restaurantToChestsMap.Clear();
        var levels = Levels ?? new List<LevelInfo>();
        var chestsByRestaurant = new Dictionary<int, List<int>>();
        foreach (var level in levels)
        {
            if (level.ChestNumber != 0)
            {
                _listLevelInfoWithChest.Add(level);
            }
            if (level.Number != 0)
            {
                if (!_numberWithListInfoMap.TryGetValue(level.Number, out var sameNumber))
                {
                    _numberWithListInfoMap[level.Number] = sameNumber = new List<LevelInfo>();
                }
                sameNumber.Add(level);
            }
            var key = FirstKey(level);
            if (key != null)
            {
                if (!chestsByRestaurant.TryGetValue((int)level.Type, out var chests))
                {
                    chestsByRestaurant[(int)level.Type] = chests = new List<int>();
                }
                if (!chests.Contains(key.Count))
                {
                    chests.Add(key.Count);
                }
            }
        }
        foreach (RestaurantType restaurant in Enum.GetValues(typeof(RestaurantType)))
        {
            _restaurantLevels[restaurant] = levels.Where(level => level.Type == restaurant).ToList();
        }
        foreach (var (restaurant, chests) in chestsByRestaurant)
        {
            _restaurantToChestsMap[restaurant] = chests.ToArray();
        }
    }

    private LevelInfo FirstRowOfMap(MapType map)
    {
        if (!_levelMap.TryGetValue(map, out var restaurants))
        {
            return LevelInfo.Empty;
        }
        foreach (var level in Levels ?? new List<LevelInfo>())
        {
            if (Array.IndexOf(restaurants, level.Type) >= 0)
            {
                return level;
            }
        }
        return LevelInfo.Empty;
    }

    private bool IsCompleted(int index) => _userManager != null && _userManager.IsSubLevelCompleted(index);

    // A chest no row opens (0 among them) has nothing left to collect.
    private bool IsChestFull(int chest) => _storageManager == null || _storageManager.IsChestFull(chest);

    private int GetKeysCollected(int chest) => _storageManager?.GetKeysCountForChest(chest) ?? 0;

    private static Entity FirstKey(LevelInfo level)
    {
        if (level.Rewards == null)
        {
            return null;
        }
        foreach (var reward in level.Rewards)
        {
            if (reward != null && reward.Id == EntityType.Key)
            {
                return reward;
            }
        }
        return null;
    }

    private static int CountKeys(LevelInfo level)
    {
        var count = 0;
        if (level.Rewards == null)
        {
            return 0;
        }
        foreach (var reward in level.Rewards)
        {
            if (reward != null && reward.Id == EntityType.Key)
            {
                count++;
            }
        }
        return count;
    }
}
