using Tovaro.ConfigGenerator.Model;

namespace Tovaro.ConfigGenerator.Description;

/// <summary>The thirteen restaurants in RestaurantType order, which is also their order on the maps.</summary>
public static class Restaurants
{
    /// <summary>Level numbers per restaurant; each is a group of three rows.</summary>
    public const int kLevelsPerRestaurant = 6;

    public static IReadOnlyList<RestaurantDesign> All() => new[]
    {
        UsaRestaurants.SteakHouse(),
        UsaRestaurants.BurgerFish(),
        UsaRestaurants.Grill(),
        UsaRestaurants.Juices(),
        FranceRestaurants.Breakfast(),
        FranceRestaurants.Steak(),
        FranceRestaurants.Seafood(),
        ItalyRestaurants.Pizza(),
        ItalyRestaurants.Tiramisu(),
        ItalyRestaurants.Spaghetti(),
        GermanyRestaurants.SchnitzelPretzels(),
        GermanyRestaurants.PieSausages(),
        GermanyRestaurants.RinderbrustDessert(),
    };
}
