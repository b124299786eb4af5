using System.Text;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// The level's dish icons: one template per dish, found by the dish's icon key (its ingredients' names joined
/// by "_"; the served dish's key is None), loaded once and pooled, drawn with the player's kitchen upgrades.
/// </summary>
public sealed class DishesPoolFactory : IDisposable
{
    public const string kDishes = "{0}/Dishes/{1}";
    public const string kUpgradeOrder = "{0}/Sprites/UpgradeOrder/{1}_{2}_upgrade_orders";
    public const string kNoneName = nameof(Ingredient.None);
    private static readonly Ingredient[] kNone = { Ingredient.None };

    private readonly Dictionary<string, HashSet<OrderDishView>> _instances = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Queue<OrderDishView>> _pool = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _keysMap = new(StringComparer.Ordinal);
    // Icon key to template path, so drawing a bubble formats nothing once its dishes were seen.
    private readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal);
    private readonly StringBuilder _keyBuilder = new();
    // The upgrade pictures' paths, asked for by every dish of every order.
    private readonly Dictionary<(ItemUpgradeType Type, int Level), string> _upgradePaths = new();
    private SceneObject _poolStorage;
    private PrefabManager _prefabManager;
    private ShopManager _shopManager;
    private LevelInfo _level;
    private string _bundleName;

    public void Initialize(PrefabManager prefabManager, SceneObject poolStorage, string bundleName, LevelInfo level, ShopManager shopManager)
    {
        _prefabManager = prefabManager;
        _poolStorage = poolStorage;
        _bundleName = bundleName ?? string.Empty;
        _level = level;
        _shopManager = shopManager;
    }

    /// <summary>The served dish's key.</summary>
    public string NoneKey => GetKey(kNoneName, kNone);

    /// <summary>The dish's icon key, computed once per dish name: the first ingredient list seen decides it.</summary>
    public string GetKey(string dishName, Ingredient[] ingredients)
    {
        dishName ??= string.Empty;
        if (_keysMap.TryGetValue(dishName, out var key))
        {
            return key;
        }
        _keyBuilder.Clear();
        if (ingredients != null)
        {
            for (var i = 0; i < ingredients.Length; i++)
            {
                if (i > 0)
                {
                    _keyBuilder.Append('_');
                }
                _keyBuilder.Append(ingredients[i]);
            }
        }
        key = _keyBuilder.ToString();
        _keysMap[dishName] = key;
        return key;
    }

    /// <summary>A live icon of the key under the parent; the served-dish icon when the key has no template.</summary>
    public OrderDishView Get(SceneObject parent, string key)
    {
        var path = PathOf(key);
        if (!_pool.TryGetValue(path, out var free))
        {
            free = new Queue<OrderDishView>();
            _pool[path] = free;
        }
        var created = false;
        if (free.Count == 0)
        {
            var made = GetInstance(path, parent);
            if (made == null)
            {
                return null;
            }
            free.Enqueue(made);
            created = true;
        }
        var icon = free.Dequeue();
        if (created || (_poolStorage != null && _poolStorage != parent))
        {
            icon.SceneObject.SetParent(parent, worldPositionStays: false);
            icon.SceneObject.LocalRotation = 0f;
            icon.SceneObject.LocalScale = System.Numerics.Vector3.One;
        }
        if (!_instances.TryGetValue(path, out var live))
        {
            live = new HashSet<OrderDishView>();
            _instances[path] = live;
        }
        live.Add(icon);
        if (!icon.SceneObject.ActiveSelf)
        {
            icon.SceneObject.SetActive(true);
        }
        return icon;
    }

    /// <summary>
    /// Makes icons of the key in advance, parked in the pool's storage, until at least so many wait free: a bubble
    /// then takes them instead of copying a template in play. Without a storage nothing is made.
    /// </summary>
    public void Prewarm(string key, int count)
    {
        if (_poolStorage == null)
        {
            return;
        }
        var path = PathOf(key);
        while (!_pool.TryGetValue(path, out var free) || free.Count < count)
        {
            var made = GetInstance(path, _poolStorage);
            if (made == null)
            {
                return;
            }
            made.PrepareLists();
            made.PrepareCheckMark();
            // Parked copies are drawn first in play: their meshes are built now.
            Graphic.PrepareAhead(made.SceneObject);
            Park(made, path);
        }
        // Room for all of them live at once, so taking them in play grows nothing.
        if (!_instances.TryGetValue(path, out var live))
        {
            live = new HashSet<OrderDishView>();
            _instances[path] = live;
        }
        live.EnsureCapacity(count);
    }

    /// <summary>A free icon of the key waiting in the pool, left there; null when none waits.</summary>
    public OrderDishView PeekFree(string key) =>
        _pool.TryGetValue(PathOf(key), out var free) && free.Count > 0 ? free.Peek() : null;

    /// <summary>Back to the free icons of its path; an icon that is not live there is left alone.</summary>
    public void Release(OrderDishView icon, string path)
    {
        if (icon == null || path == null || !_instances.TryGetValue(path, out var live) || !live.Remove(icon))
        {
            return;
        }
        Park(icon, path);
    }

    /// <summary>The player's upgrade of the item as this restaurant's order picture; none when the level has no such item.</summary>
    public PrefabResult GetUpgradedSprite(ItemUpgradeType type)
    {
        if (_prefabManager == null || type == ItemUpgradeType.None)
        {
            return null;
        }
        var level = _shopManager != null && _level != null ? _shopManager.GetLevel(type, _level) : 0;
        if (level < 0)
        {
            return null;
        }
        if (!_upgradePaths.TryGetValue((type, level), out var path))
        {
            path = string.Format(kUpgradeOrder, _bundleName, type, level);
            _upgradePaths[(type, level)] = path;
        }
        return _prefabManager.Get(path, true, PrefabPriority.Normal);
    }

    public void ReleaseAllInstances()
    {
        foreach (var pair in _instances)
        {
            foreach (var icon in pair.Value)
            {
                Park(icon, pair.Key);
            }
            pair.Value.Clear();
        }
    }

    public void Dispose()
    {
        ReleaseAllInstances();
        foreach (var free in _pool.Values)
        {
            while (free.Count > 0)
            {
                var icon = free.Dequeue();
                if (icon != null && !icon.IsDestroyed)
                {
                    _prefabManager?.Release(icon.SceneObject);
                }
            }
        }
        _pool.Clear();
        _instances.Clear();
    }

    private string PathOf(string key)
    {
        key ??= string.Empty;
        if (!_paths.TryGetValue(key, out var path))
        {
            path = string.Format(kDishes, _bundleName, key);
            _paths[key] = path;
        }
        return path;
    }

    private OrderDishView GetInstance(string path, SceneObject parent)
    {
        var icon = Instantiate(path, parent);
        if (icon == null)
        {
            var none = PathOf(NoneKey);
            if (none != path)
            {
                Log.Warning(Channel.Restaurant, "No dish icon " + path + "; the served-dish icon stands in");
                icon = Instantiate(none, parent);
            }
        }
        if (icon == null)
        {
            Log.Error(Channel.Restaurant, "No dish icon " + path + " and no served-dish icon; the dish shows nothing");
            return null;
        }
        // The object's name is the key it is released under.
        icon.SceneObject.Name = path;
        return icon;
    }

    private OrderDishView Instantiate(string path, SceneObject parent)
    {
        var result = _prefabManager?.Get(path, true, PrefabPriority.Normal);
        if (result?.Asset is not SceneObject)
        {
            return null;
        }
        var instance = result.Instantiate(parent);
        var icon = instance?.GetComponent<OrderDishView>();
        if (icon == null && instance != null)
        {
            Log.Error(Channel.Restaurant, "The dish icon " + path + " has no OrderDishView");
            _prefabManager.Release(instance);
        }
        return icon;
    }

    private void Park(OrderDishView icon, string path)
    {
        if (icon == null || icon.IsDestroyed)
        {
            return;
        }
        icon.SceneObject.SetActive(false);
        if (_poolStorage != null)
        {
            icon.SceneObject.SetParent(_poolStorage, worldPositionStays: false);
        }
        if (!_pool.TryGetValue(path, out var free))
        {
            free = new Queue<OrderDishView>();
            _pool[path] = free;
        }
        free.Enqueue(icon);
    }
}
