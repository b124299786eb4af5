namespace Tovaro.Config;

/// <summary>
/// The restaurants and the food trucks. Tables name them and the save keeps the numbers; only 1 to 13
/// have level and customer sheets.
/// </summary>
public enum RestaurantType
{
    None = 0,
    SteakHouse = 1,
    BurgerFish = 2,
    Grill = 3,
    Juices = 4,
    Breakfast = 5,
    Steak = 6,
    Seafood = 7,
    Pizza = 8,
    Tiramisu = 9,
    Spaghetti = 10,
    SchnitzelPretzels = 11,
    PieSausages = 12,
    RinderbrustDessert = 13,
    BreakfastFoodTruck = 100,
    SandwichPancakeFoodTruck = 101,
}
