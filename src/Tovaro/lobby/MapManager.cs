using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>
/// World-map progression. Installed at start-up in its place; for now it holds the map being shown with
/// its coin kind and the map events that the lobby's steps raise. The rest comes with the lobby.
/// </summary>
public sealed class MapManager : Manager
{
    [Inject] private StorageManager _storageManager;
    [Inject] private UserManager _userManager;

    // The world map has no coins of its own.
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

    private MapType _currentMap = MapType.USA;
    private GameConfig _gameConfig;

    public Action GENERATE_MAP;
    public Action<int, bool, bool, bool> SHOW_CHEST_ON_MAP;

    public MapType CurrentMap => _currentMap;

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        _gameConfig = gameConfig;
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

    /// <summary>
    /// The level to play next on the main progress, or -1. When the next group waits behind a chest, it is the
    /// earliest group that still holds a missing key of that chest; <paramref name="isFinishGroup"/> tells that
    /// the current group is done with.
    /// </summary>
    public int FindCurrentPurpleMapIndex(out bool isFinishGroup)
    {
        isFinishGroup = false;
        var levels = _gameConfig?.Levels;
        if (levels == null || _userManager == null)
        {
            return -1;
        }
        var index = _userManager.GetLevelIndex();
        var done = _userManager.IsSubLevelCompleted(index);
        if (index + 3 >= levels.Count)
        {
            isFinishGroup = true;
            return done ? -1 : index;
        }
        var next = levels[index + 3];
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
            if (!_userManager.IsSubLevelCompleted(keyRow))
            {
                return keyRow / 3 * 3;
            }
        }
        return -1;
    }

    /// <summary>How many rows (0 to 3) of the level with that number are completed in order before the first that is not.</summary>
    public int GetUncompleteSubLevelIndex(int number)
    {
        var levels = _gameConfig?.Levels;
        if (levels == null || _userManager == null)
        {
            return 0;
        }
        var count = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].Number != number)
            {
                continue;
            }
            if (!_userManager.IsSubLevelCompleted(levels[i].Index))
            {
                break;
            }
            count++;
        }
        return count;
    }

    public void FireGenerateMap() => GENERATE_MAP.SafeInvoke();

    public void FireShowChestOnMap(int index, bool isOpenLevelStart, bool isImmediately, bool isIndex) =>
        SHOW_CHEST_ON_MAP.SafeInvoke(index, isOpenLevelStart, isImmediately, isIndex);

    public override void Dispose()
    {
        _gameConfig = null;
    }
}
