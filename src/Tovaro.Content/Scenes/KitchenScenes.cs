using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.Content.Scenes;

/// <summary>
/// The restaurants whose kitchens stand in their level scenes; the others keep only the worktop's anchors. To
/// dress one, write its kitchen as a `{Restaurant}Kitchen` class whose Build puts each tool at the play bot's paths
/// with <see cref="KitchenSceneBuilder"/>, and list it below: the scene tests then check its wiring, its paths, its
/// upgrade looks and that every dish can be stacked by its tools.
/// </summary>
public static class KitchenScenes
{
    /// <summary>Where the upgrade visuals load a tool's look, a cooker's food and a station's ingredient by level.</summary>
    public const string kUpgradesFormat = "{0}/Sprites/Upgrades/{1}_{2}";
    public const string kCookerUpgradesFormat = "{0}/Sprites/CookerUpgrades/{1}_{2}_{3}";
    public const string kUpgradeIngredientsFormat = "{0}/Sprites/UpgradeIngredients/{1}_{2}_upgrade_ingridient";

    /// <summary>Where the worktop's places lie, one under each tool, in sight while the tool is locked.</summary>
    public const string kPlacesPath = "Level/Table/KitchenLooks/Places";
    /// <summary>Tools standing above this line are on the ledge or on shelves, and need no place on the worktop.</summary>
    public const float kPlacesTop = -1.65f;

    public static bool IsDressed(RestaurantType restaurant) => restaurant is RestaurantType.SteakHouse or RestaurantType.BurgerFish or RestaurantType.Grill
        or RestaurantType.Juices or RestaurantType.Breakfast or RestaurantType.SchnitzelPretzels or RestaurantType.PieSausages
        or RestaurantType.RinderbrustDessert or RestaurantType.Steak
        or RestaurantType.Seafood or RestaurantType.Pizza
        or RestaurantType.Tiramisu or RestaurantType.Spaghetti;

    /// <summary>The worktop's mats of a dressed kitchen, left and right edges in world units; none for the others.</summary>
    public static IReadOnlyList<(float Left, float Right)> Mats(RestaurantType restaurant) => restaurant switch
    {
        RestaurantType.SteakHouse => SteakHouseKitchen.kMats,
        RestaurantType.BurgerFish => BurgerFishKitchen.kMats,
        RestaurantType.Grill => GrillKitchen.kMats,
        RestaurantType.Juices => JuicesKitchen.kMats,
        RestaurantType.Breakfast => BreakfastKitchen.kMats,
        RestaurantType.RinderbrustDessert => RinderbrustDessertKitchen.kMats,
        RestaurantType.PieSausages => PieSausagesKitchen.kMats,
        RestaurantType.SchnitzelPretzels => SchnitzelPretzelsKitchen.kMats,
        RestaurantType.Tiramisu => TiramisuKitchen.kMats,
        RestaurantType.Spaghetti => SpaghettiKitchen.kMats,
        RestaurantType.Pizza => PizzaKitchen.kMats,
        _ => null,
    };

    /// <summary>Puts the restaurant's tools into its scene; nothing for a restaurant not dressed yet.</summary>
    public static void Dress(Host host, SceneObject root, RestaurantType restaurant)
    {
        if (!IsDressed(restaurant))
        {
            return;
        }
        var builder = new KitchenSceneBuilder(host, root, restaurant);
        switch (restaurant)
        {
            case RestaurantType.SteakHouse:
                SteakHouseKitchen.Build(builder);
                break;
            case RestaurantType.PieSausages:
                PieSausagesKitchen.Build(builder);
                break;
            case RestaurantType.RinderbrustDessert:
                RinderbrustDessertKitchen.Build(builder);
                break;
            case RestaurantType.SchnitzelPretzels:
                SchnitzelPretzelsKitchen.Build(builder);
                break;
            case RestaurantType.BurgerFish:
                BurgerFishKitchen.Build(builder);
                break;
            case RestaurantType.Grill:
                GrillKitchen.Build(builder);
                break;
            case RestaurantType.Juices:
                JuicesKitchen.Build(builder);
                break;
            case RestaurantType.Breakfast:
                BreakfastKitchen.Build(builder);
                break;
            case RestaurantType.Steak:
                SteakKitchen.Build(builder);
                break;
            case RestaurantType.Seafood:
                SeafoodKitchen.Build(builder);
                break;
            case RestaurantType.Tiramisu:
                TiramisuKitchen.Build(builder);
                break;
            case RestaurantType.Spaghetti:
                SpaghettiKitchen.Build(builder);
                break;
            case RestaurantType.Pizza:
                PizzaKitchen.Build(builder);
                break;
        }
        builder.LayPlaces();
    }
}
