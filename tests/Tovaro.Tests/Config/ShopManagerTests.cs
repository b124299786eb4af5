/*
 * Checks how ShopManager stores upgrade levels, locks items by restaurant level and picks the
 * price of the recommended upgrade. Start puts a hand-made item table into the shared config, then
 * creates the user manager and the shop on top of it. Tests steer the outcome through that table
 * and through the user's current level or completed rows. Upgrades go through the shop itself, and
 * the rig's store carries them over a restart.
 */
using System.Reflection;
using Tovaro.Config;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

public sealed class ShopManagerTests : IDisposable
{
    private readonly LogScope _log = new();
    private readonly PlayerStateRig _rig = new(new DateTime(2026, 3, 2, 10, 0, 0));
    private readonly GameConfig _config = UserManagerTests.Levels(30);
    private UserManager _user;

    public void Dispose()
    {
        _rig.Dispose();
        _log.Dispose();
    }

    /// <summary>Level 0 is recommended from (level, sub-level) and level 1 one level later.</summary>
    private static ShopUpgradeInfo Item(int id, ItemUpgradeType type, RestaurantType restaurant, int upgradePrice = 100,
        int unlockLevel = 1, int recommendedLevel = 1, int recommendedSubLevel = 1) => new()
    {
        Id = id,
        ItemType = type,
        RestaurantType = restaurant,
        UnlockLevel = unlockLevel,
        Levels = Enumerable.Range(0, 3).Select(l => new ShopUpgradeLevelInfo
        {
            Time = 10 - l,
            Amount = 1 + l,
            Price = 5 * (l + 1),
            UpgradePrice = l == 0 ? 0 : upgradePrice * l,
            RecommendedFromLevel = recommendedLevel + l,
            RecommendedFromSubLevel = recommendedSubLevel,
        }).ToArray(),
    };

    /// <summary>
    /// The shop table is a private field, so it is written by reflection, and this has to happen
    /// before the managers read the config. The user manager comes first because the shop's locks
    /// and recommendations depend on its progress.
    /// </summary>
    private ShopManager Start(params ShopUpgradeInfo[] items)
    {
        typeof(GameConfig).GetField("_shopUpgrades", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(_config, items);
        _user = _rig.Create(new UserManager());
        _user.Initialize(_config);
        var shop = _rig.Create(new ShopManager());
        shop.Initialize(_config);
        return shop;
    }

    /// <summary>
    /// With the default price, each item has times 10, 9, 8, amounts 1, 2, 3 and upgrade prices 0,
    /// 100, 200. The grill appears in two restaurants, so a lookup by tool must also match the
    /// restaurant.
    /// </summary>
    private static readonly ShopUpgradeInfo[] kKitchen =
    {
        Item(0, ItemUpgradeType.SteakHouseGrill, RestaurantType.SteakHouse),
        Item(1, ItemUpgradeType.SteakHousePlates, RestaurantType.SteakHouse, unlockLevel: 5),
        Item(2, ItemUpgradeType.SteakHouseGrill, RestaurantType.BurgerFish, unlockLevel: 5),
    };

    [Fact]
    public void Upgrade_levels_are_stored_by_item_and_survive_a_restart()
    {
        var shop = Start(kKitchen);
        Assert.Equal(0, shop.TotalUpgradesCount);
        // Without a level argument the price is that of the next level: the item is at 0, so level
        // 1's price of 100 is returned.
        Assert.Equal(100, shop.GetUpgradePrice(ItemUpgradeType.SteakHouseGrill, RestaurantType.SteakHouse));
        var events = new List<string>();
        shop.SHOP_CHANGED = () => events.Add("shop");
        shop.TOOLS_UPGRADED = () => events.Add("tools");

        Assert.Equal(1, shop.UpgradeItem(0));
        Assert.Equal(2, shop.UpgradeItem(0));
        Assert.Equal(1, shop.UpgradeItem(2));

        // Each upgrade raises SHOP_CHANGED before TOOLS_UPGRADED, and both handlers write to one
        // list so that the order shows.
        Assert.Equal(new[] { "shop", "tools", "shop", "tools", "shop", "tools" }, events);
        // Two upgrades of item 0 still leave one stored entry for it.
        Assert.Single(shop.ShopUpgradeItems, item => item.Id == 0);
        _rig.Restart();
        shop = Start(kKitchen);
        Assert.Equal(2, shop.GetLevel(0));
        Assert.Equal(1, shop.GetLevel(2));
        // Item 1 unlocks at level 5 of the current restaurant, so it reports -1 here, and that -1
        // is not subtracted from the total of 2 + 1 = 3.
        Assert.Equal(-1, shop.GetLevel(1));
        Assert.Equal(3, shop.TotalUpgradesCount);
        // At level 2 the time is 10 - 2 = 8 and the amount 1 + 2 = 3; there is no further level,
        // so the upgrade price is 0.
        Assert.Equal(8f, shop.GetTime(ItemUpgradeType.SteakHouseGrill, RestaurantType.SteakHouse));
        Assert.Equal(3, shop.GetAmount(ItemUpgradeType.SteakHouseGrill, RestaurantType.SteakHouse));
        Assert.Equal(0, shop.GetUpgradePrice(ItemUpgradeType.SteakHouseGrill, RestaurantType.SteakHouse));
        // The argument is a level, not an item id: after level 1 comes 2, and after the top level
        // 2 the result is 0.
        Assert.Equal(0, shop.GetNextLevel(2));
        Assert.Equal(2, shop.GetNextLevel(1));
    }

    [Theory]
    [InlineData(4, -1, true, false)]
    [InlineData(5, 0, false, true)]
    public void An_item_of_the_current_restaurant_unlocks_at_its_level(int numberInRestaurant, int level, bool hidden, bool unlocked)
    {
        var shop = Start(kKitchen);
        // Each restaurant level has three rows, so level 4 starts at index 9 and level 5 at index
        // 12.
        _user.SetLevelIndex((numberInRestaurant - 1) * 3);

        Assert.Equal(level, shop.GetLevel(1));
        Assert.Equal(level, shop.GetLevel(ItemUpgradeType.SteakHousePlates, _user.LevelInfo));
        // IsExistItem runs against its name here: it is true while the item is locked and false
        // once it is unlocked.
        Assert.Equal(hidden, shop.IsExistItem(ItemUpgradeType.SteakHousePlates, _user.LevelInfo));
        Assert.Equal(unlocked, shop.IsUnlocked(kKitchen[1]));
        // Another restaurant's item is never locked by the current level.
        Assert.Equal(0, shop.GetLevel(2));
    }

    [Fact]
    public void Lookups_outside_the_table_fall_back()
    {
        var shop = Start(kKitchen);
        // An unknown id throws, while an unknown tool gives level -1 and price 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => shop.GetLevel(3));
        Assert.Equal(-1, shop.GetLevel(ItemUpgradeType.SteakHouseGlasses, _user.LevelInfo));
        Assert.True(shop.IsExistItem(ItemUpgradeType.SteakHouseGlasses, _user.LevelInfo));
        Assert.Equal(0, shop.GetPrice(ItemUpgradeType.SteakHouseGlasses, RestaurantType.SteakHouse));
        // The last argument is the level to upgrade from: from 2 nothing is left, from 1 the price
        // is that of level 2, 100 * 2 = 200.
        Assert.Equal(0, shop.GetUpgradePrice(ItemUpgradeType.SteakHouseGrill, RestaurantType.SteakHouse, 2));
        Assert.Equal(200, shop.GetUpgradePrice(ItemUpgradeType.SteakHouseGrill, RestaurantType.SteakHouse, 1));
    }

    [Theory]
    // Points are row indexes: level 1 sub-level 1 is row 1, level 3 sub-level 1 is row 7.
    [InlineData(new[] { 1 }, 300, true)]
    [InlineData(new int[0], 500, false)]
    public void The_most_expensive_recommendation_prefers_a_due_one(int[] completed, int expected, bool showed)
    {
        // The items' points are rows 1, 0 and 7. With row 1 completed only item 0 is due, so its
        // 300 beats the dearer 500 and 900. With nothing completed no item is due, and the
        // earliest point wins: item 1 at row 0, price 500.
        var shop = Start(
            Item(0, ItemUpgradeType.SteakHouseGrill, RestaurantType.SteakHouse, upgradePrice: 300, recommendedLevel: 1),
            Item(1, ItemUpgradeType.SteakHousePlates, RestaurantType.SteakHouse, upgradePrice: 500, recommendedLevel: 1, recommendedSubLevel: 0),
            Item(2, ItemUpgradeType.RawSteakHouse, RestaurantType.SteakHouse, upgradePrice: 900, recommendedLevel: 3));
        _user.CompletedSubLevels.UnionWith(completed);

        Assert.Equal(expected, shop.GetMostExpensiveRecommendedItemPrice(RestaurantType.SteakHouse));
        Assert.Equal(showed, shop.IsRecommendedShowed(RestaurantType.SteakHouse));
    }

    [Fact]
    public void Equal_earliest_points_take_the_higher_price_and_top_items_never_count()
    {
        // Item 2's point is row 0 and the other two share row 1, so item 2 is chosen first, for
        // being earliest.
        var shop = Start(
            Item(0, ItemUpgradeType.SteakHouseGrill, RestaurantType.SteakHouse, upgradePrice: 200),
            Item(1, ItemUpgradeType.SteakHousePlates, RestaurantType.SteakHouse, upgradePrice: 400),
            Item(2, ItemUpgradeType.RawSteakHouse, RestaurantType.SteakHouse, upgradePrice: 900, recommendedSubLevel: 0));
        Assert.Equal(900, shop.GetMostExpensiveRecommendedItemPrice(RestaurantType.SteakHouse));

        // Two upgrades bring item 2 to level 2, its last, which takes it out of the choice. Items
        // 0 and 1 then tie at row 1 and the higher price, 400, wins.
        shop.UpgradeItem(2);
        shop.UpgradeItem(2);

        Assert.Equal(400, shop.GetMostExpensiveRecommendedItemPrice(RestaurantType.SteakHouse));
    }
}
