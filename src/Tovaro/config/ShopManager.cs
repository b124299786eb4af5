/*
 * Tracks the bought upgrade levels as a saved list of id and level pairs, and reads what a level
 * is worth from the config's upgrade table. Queries find the table row by tool type and
 * restaurant, then take the stored level. Both UpgradeItem overloads replace the item's entry,
 * save the list and raise the events; taking the price is left to the caller. The recommendation
 * methods turn an item's next step into a sub-level index and compare it with the player's
 * progress.
 */
using System.Numerics;
using Tovaro.Core;
using Tovaro.Shop;

namespace Tovaro.Config;

/// <summary>The kitchen upgrades the player has bought and what the tools are worth at them.</summary>
public sealed class ShopManager : Manager
{
    /// <summary>
    /// Levels run from 0 to 2, so an item can be upgraded twice.
    /// </summary>
    public const int kItemLevelMax = 2;
    private const int kNewUpgradeLevelStep = 10000;

    [Inject] private DataManager _dataManager;
    [Inject] private UserManager _userManager;
    [Inject] private GameConfig _gameConfig;

    private GameConfig _config;
    private List<ShopUpgradeItem> _shopUpgradeItems = new();
    /// <summary>
    /// One shared answer for rows the table does not have, so callers can read its members without
    /// a null check. It must not be changed, as all such answers are this same object.
    /// </summary>
    private static readonly ShopUpgradeLevelInfo kNoUpgrade = new();

    public Action SHOP_CHANGED;
    public Action TOOLS_UPGRADED;

    /// <summary>Item id plus 10000 × level of upgrades the level's tools have already announced.</summary>
    public HashSet<int> NewUpgradedIds { get; private set; } = new();

    /// <summary>Where the last upgraded card stands; the upgrade's fly to the gift bar starts there.</summary>
    public Vector3 LastUpgradePosition { get; set; }

    /// <summary>
    /// The config given to Initialize wins; the injected one serves calls made before that.
    /// </summary>
    private GameConfig Config => _config ?? _gameConfig;

    private ShopUpgradeInfo[] Items => Config?.ShopUpgrades ?? Array.Empty<ShopUpgradeInfo>();

    public int TotalUpgradesCount => _shopUpgradeItems.Sum(item => item?.Level ?? 0);

    public IReadOnlyList<ShopUpgradeItem> ShopUpgradeItems => _shopUpgradeItems;

    public override void Initialize(GameConfig config)
    {
        base.Initialize(config);
        _config = config;
        _shopUpgradeItems = _dataManager?.Load<List<ShopUpgradeItem>>(DataType.Shop, out _) ?? new List<ShopUpgradeItem>();
        // Later code reads item.Id without a null check, so null entries have to go here.
        _shopUpgradeItems.RemoveAll(item => item == null);
        NewUpgradedIds = _dataManager?.Load<HashSet<int>>(DataType.NewUpgradeIds, out _) ?? new HashSet<int>();
    }

    public override void Dispose()
    {
    }

    /// <summary>
    /// Item 12 at level 2 gives 20012; the sums stay distinct as long as item ids are below 10000.
    /// </summary>
    public static int NewUpgradedId(int itemId, int level) => itemId + kNewUpgradeLevelStep * level;

    /// <summary>
    /// The id is used as an index into the table, so a row's Id must equal its position. The result
    /// is −1 for a locked item and 0 for an unlocked one with no upgrade.
    /// </summary>
    public int GetLevel(int itemId)
    {
        var items = Items;
        if (itemId < 0 || itemId >= items.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(itemId), itemId, "kitchen item outside 0.." + (items.Length - 1));
        }
        return IsUnlocked(items[itemId]) ? StoredLevel(itemId) : -1;
    }

    public int GetLevel(ItemUpgradeType type, LevelInfo level)
    {
        var info = Find(type, level.Type);
        return info == null || !IsUnlocked(info) ? -1 : StoredLevel(info.Id);
    }

    /// <summary>Locked while the current level is earlier in the item's own restaurant than its unlock level.</summary>
    public bool IsUnlocked(ShopUpgradeInfo info)
    {
        var current = _userManager?.LevelInfo ?? LevelInfo.Empty;
        // With unlock level 4, level 3 of the item's own restaurant keeps it locked, while a
        // current level in another restaurant does not.
        return info.RestaurantType != current.Type || current.NumberInRestaurant >= info.UnlockLevel;
    }

    /// <summary>
    /// Goes by the table and the unlock rule: true when there is no such row or the item is still
    /// locked, false once it is unlocked.
    /// </summary>
    public bool IsExistItem(ItemUpgradeType type, LevelInfo level)
    {
        var info = Find(type, level.Type);
        return info == null || !IsUnlocked(info);
    }

    /// <summary>
    /// Does not look at the unlock rule: a locked item answers with the row of its stored level,
    /// which is row 0 when nothing was bought.
    /// </summary>
    public ShopUpgradeLevelInfo GetUpgradeInfo(ItemUpgradeType type, RestaurantType restaurantType)
    {
        var info = Find(type, restaurantType);
        return info == null ? kNoUpgrade : LevelAt(info, StoredLevel(info.Id));
    }

    public float GetTime(ItemUpgradeType type, RestaurantType restaurantType) => GetUpgradeInfo(type, restaurantType).Time;
    public int GetAmount(ItemUpgradeType type, RestaurantType restaurantType) => GetUpgradeInfo(type, restaurantType).Amount;
    public int GetPrice(ItemUpgradeType type, RestaurantType restaurantType) => GetUpgradeInfo(type, restaurantType).Price;

    public int GetUpgradePrice(ItemUpgradeType type, RestaurantType restaurantType)
    {
        var info = Find(type, restaurantType);
        return info == null ? 0 : GetUpgradePrice(info, StoredLevel(info.Id));
    }

    public int GetUpgradePrice(ItemUpgradeType type, RestaurantType restaurantType, int level)
    {
        var info = Find(type, restaurantType);
        return info == null ? 0 : GetUpgradePrice(info, level);
    }

    /// <summary>
    /// Gives 1 for 0 and 2 for 1; at the top it gives 0, which stands for no next level.
    /// </summary>
    public int GetNextLevel(int level) => level + 1 <= kItemLevelMax ? level + 1 : 0;

    /// <summary>Records one more level of the item once the shop has taken its price; returns the new level.</summary>
    public int UpgradeItem(int itemId)
    {
        var stored = StoredLevel(itemId);
        if (stored >= kItemLevelMax)
        {
            // The tools index their looks by level: nothing may pass the top.
            return stored;
        }
        var level = stored + 1;
        // The old entry must go first: StoredLevel returns the first match and TotalUpgradesCount
        // adds up all entries, so a second one would upset both.
        _shopUpgradeItems.RemoveAll(item => item.Id == itemId);
        _shopUpgradeItems.Add(new ShopUpgradeItem { Id = itemId, Level = level });
        SHOP_CHANGED.SafeInvoke();
        SaveModel();
        TOOLS_UPGRADED.SafeInvoke();
        return level;
    }

    /// <summary>Refreshes the model's next level and tells its observers and the shop.</summary>
    public void UpdateModel(ShopItemModel model)
    {
        if (model == null)
        {
            return;
        }
        model.NextLevel = GetNextLevel(model.Level);
        model.SetChanged();
        SHOP_CHANGED.SafeInvoke();
    }

    /// <summary>
    /// Records one more level of the item once its price is taken. Only an unlocked item below the top level goes
    /// up: a locked one (−1) or one at the top stays as it is, and false says nothing was recorded.
    /// </summary>
    public bool UpgradeItem(ShopItemModel model)
    {
        if (model == null || !model.CanUpgrade)
        {
            return false;
        }
        // Counts up from the model's level, not the stored one, so the model has to agree with the
        // list before the call.
        model.Level++;
        _shopUpgradeItems.RemoveAll(item => item.Id == model.Id);
        _shopUpgradeItems.Add(new ShopUpgradeItem { Id = model.Id, Level = model.Level });
        // Runs after the level and the list have changed, so NextLevel and the SHOP_CHANGED
        // listeners work from the new level.
        UpdateModel(model);
        SaveModel();
        TOOLS_UPGRADED.SafeInvoke();
        return true;
    }

    public void SaveModel() => _dataManager?.Save(DataType.Shop, _shopUpgradeItems);

    public void SaveNewUpgradedIds() => _dataManager?.Save(DataType.NewUpgradeIds, NewUpgradedIds);

    public bool IsRecommendedShowed(RestaurantType restaurant)
    {
        foreach (var info in Items)
        {
            // TryRecommendation returns false without a user manager, so the call after it never
            // meets null.
            if (TryRecommendation(info, restaurant, out _, out var point) && _userManager.IsSubLevelCompleted(point))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Gives the highest price among items whose recommended point is completed. If none is, it
    /// gives the highest price at the earliest point: prices 30 and 40 at point 10 and 90 at point
    /// 16 give 40. With no candidates the result is 0.
    /// </summary>
    public int GetMostExpensiveRecommendedItemPrice(RestaurantType restaurant)
    {
        var due = 0;
        var earliest = 0;
        var earliestPoint = int.MaxValue;
        foreach (var info in Items)
        {
            if (!TryRecommendation(info, restaurant, out var price, out var point))
            {
                continue;
            }
            if (_userManager.IsSubLevelCompleted(point))
            {
                due = Math.Max(due, price);
            }
            if (point < earliestPoint)
            {
                earliestPoint = point;
                earliest = price;
            }
            else if (point == earliestPoint)
            {
                earliest = Math.Max(earliest, price);
            }
        }
        return due >= 1 ? due : earliest;
    }

    private bool TryRecommendation(ShopUpgradeInfo info, RestaurantType restaurant, out int price, out int point)
    {
        price = 0;
        point = 0;
        if (info == null || info.RestaurantType != restaurant || _userManager == null)
        {
            return false;
        }
        var level = GetLevel(info.Id);
        // A locked item (−1) and one at the top level have no next step to recommend.
        if (level is < 0 or >= kItemLevelMax)
        {
            return false;
        }
        price = LevelAt(info, level + 1).UpgradePrice;
        if (price == 0)
        {
            return false;
        }
        var row = LevelAt(info, level);
        // The price comes from the next level's row, the timing from the current one. A level
        // spans three sub-level indexes: with a first index of 30, level 4 and sub-level 2 give 30
        // + 3 × 3 + 2 = 41.
        point = _userManager.GetMinLevelInfoByRestaurant(restaurant).Index + (row.RecommendedFromLevel - 1) * 3 + row.RecommendedFromSubLevel;
        return true;
    }

    /// <summary>
    /// A step's price stands in the row it leads to: level 0 reads row 1 and level 1 reads row 2.
    /// At the top level or at −1 the price is 0.
    /// </summary>
    private int GetUpgradePrice(ShopUpgradeInfo info, int level) =>
        level is >= 0 and < kItemLevelMax ? LevelAt(info, level + 1).UpgradePrice : 0;

    /// <summary>
    /// An absent array, a level outside it and a null row all end in kNoUpgrade, so the result is
    /// not null.
    /// </summary>
    private static ShopUpgradeLevelInfo LevelAt(ShopUpgradeInfo info, int level) =>
        info.Levels != null && level >= 0 && level < info.Levels.Length ? info.Levels[level] ?? kNoUpgrade : kNoUpgrade;

    /// <summary>
    /// The first matching row wins; null means the restaurant has no such tool, and callers turn
    /// that into −1, 0 or kNoUpgrade.
    /// </summary>
    private ShopUpgradeInfo Find(ItemUpgradeType type, RestaurantType restaurantType)
    {
        foreach (var info in Items)
        {
            if (info != null && info.ItemType == type && info.RestaurantType == restaurantType)
            {
                return info;
            }
        }
        return null;
    }

    /// <summary>
    /// Only upgraded items have an entry, so an id that is not in the list is at level 0.
    /// </summary>
    private int StoredLevel(int itemId)
    {
        foreach (var item in _shopUpgradeItems)
        {
            if (item.Id == itemId)
            {
                return item.Level;
            }
        }
        return 0;
    }
}
