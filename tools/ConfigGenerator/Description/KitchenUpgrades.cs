using Tovaro.Config;
using Tovaro.ConfigGenerator.Model;

namespace Tovaro.ConfigGenerator.Description;

/// <summary>
/// The three upgrade levels of every tool: faster, more slots, dearer food, and each step costs more
/// than the last. Prices grow with the restaurant because coins carry over from map to map.
/// </summary>
public static class KitchenUpgrades
{
    public static IReadOnlyList<ShopItemDesign> Items(IReadOnlyList<RestaurantDesign> restaurants)
    {
        var items = new List<ShopItemDesign>();
        for (var r = 0; r < restaurants.Count; r++)
        {
            var restaurant = restaurants[r];
            // Enum order within the restaurant's block, so the list reads like the vocabulary.
            foreach (var tool in restaurant.Tools.OrderBy(t => (int)t.Type))
            {
                items.Add(new ShopItemDesign(restaurant.Type, tool, LevelsOf(restaurant, r, tool)));
            }
        }
        return items;
    }

    /// <summary>Coin scale of the restaurant at this position in the chain.</summary>
    public static float Scale(int restaurantIndex) => 1f + 0.2f * restaurantIndex;

    /// <summary>The coins one ingredient pays at each tool level, before any upgrade.</summary>
    public static int IngredientPrice(IngredientDesign ingredient, int restaurantIndex, int level)
    {
        var first = (int)MathF.Round(ingredient.BasePrice * Scale(restaurantIndex), MidpointRounding.ToEven);
        // A quarter more per level, and never less than a coin more.
        var raised = (int)MathF.Round(first * (1f + 0.25f * level), MidpointRounding.ToEven);
        return Math.Max(first + level, raised);
    }

    private static ShopUpgradeLevelInfo[] LevelsOf(RestaurantDesign restaurant, int restaurantIndex, ToolDesign tool)
    {
        var priced = restaurant.Ingredients.FirstOrDefault(i => i.PricedBy == tool.Type);
        var (time, timeStep) = TimeOf(tool.Kind);
        var firstAmount = tool.Kind == ToolKind.Garnish ? 3 : 2;
        var firstUpgrade = RoundTo10(UpgradeBase(tool.Kind) * Scale(restaurantIndex));
        var levels = new ShopUpgradeLevelInfo[ShopUpgradeInfo.kLevelsCount];
        for (var level = 0; level < levels.Length; level++)
        {
            levels[level] = new ShopUpgradeLevelInfo
            {
                Time = time - timeStep * level,
                Amount = firstAmount + level,
                // Tools that price nothing still show a rising value in the shop.
                Price = priced != null ? IngredientPrice(priced, restaurantIndex, level) : level + 1,
                UpgradePrice = level switch { 0 => 0, 1 => firstUpgrade, _ => RoundTo10(firstUpgrade * 2.5f) },
                RecommendedFromLevel = Math.Min(Restaurants.kLevelsPerRestaurant, tool.UnlockLevel + 1 + 2 * level),
                RecommendedFromSubLevel = level == 0 ? 1 : 2,
                CanUpgradeByAds = level == 1 && tool.Kind is ToolKind.Garnish or ToolKind.Sauce,
            };
        }
        return levels;
    }

    private static (float Time, float Step) TimeOf(ToolKind kind) => kind switch
    {
        ToolKind.Cooker => (7f, 1f),
        ToolKind.Oven => (8f, 1f),
        ToolKind.Machine => (5f, 1f),
        ToolKind.Garnish => (3f, 0.5f),
        ToolKind.Sauce => (2f, 0.5f),
        _ => (1f, 0.1f),
    };

    private static float UpgradeBase(ToolKind kind) => kind switch
    {
        ToolKind.Cooker => 150,
        ToolKind.Oven => 160,
        ToolKind.Machine => 140,
        ToolKind.RawSource => 120,
        ToolKind.Glasses => 100,
        ToolKind.Plates => 90,
        _ => 70,
    };

    private static int RoundTo10(float value) => (int)MathF.Round(value / 10f, MidpointRounding.ToEven) * 10;
}
