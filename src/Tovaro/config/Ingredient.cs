/*
 * Numbers dishes and their parts in blocks, one block per restaurant. Restaurants 1 to 13 start at
 * (n - 1) * 100, so SchnitzelPretzels, number 11, starts at 1000; the food trucks 100 and 101
 * start at 100000 and 100100. Records hold the numbers, so a new entry takes an unused one in its
 * block and existing values stay as they are. Names must be unique within the enum, so a dish
 * served in several places often carries its restaurant's name as a prefix.
 */
namespace Tovaro.Config;

/// <summary>
/// The dishes and their parts. Design tables name them and records keep the numbers: one block of a
/// hundred per restaurant. Some names are also kitchen tools with other numbers, so a name is always
/// read in the vocabulary of its column.
/// </summary>
public enum Ingredient
{
    // SteakHouse (1)
    None = 0,
    /// <summary>
    /// The first block starts at 1 because None takes 0, which is also what an unset field of this
    /// type holds.
    /// </summary>
    SteakHouseJuice = 1,
    /// <summary>
    /// Steak without the prefix is Grill's 200, a different value, so the two never compare equal.
    /// </summary>
    SteakHouseSteak = 2,
    SteakHouseTomatoes = 3,
    Lettuce = 4,
    LettuceSauce = 5,
    SteakHouseTomatoesSauce = 6,

    // BurgerFish (2)
    OrangeJuice = 100,
    Bun = 101,
    Cutlet = 102,
    LettuceBurger = 103,
    Cheese = 104,
    EggsBurger = 105,
    BroccoliBurger = 106,
    Tomatoes = 107,
    CupcakesBurger = 108,

    // Grill (3)
    Steak = 200,
    GrillFries = 201,
    Mushrooms = 202,
    GrillFish = 203,
    Salad = 204,
    Rice = 205,
    Tarts = 206,
    GrillOrangeJuice = 207,

    // Juices (4)
    Pineapple = 300,
    Coconut = 301,
    PassionFruitJuice = 302,
    JuiceLemon = 303,
    PomegranateJuice = 304,
    Apple = 305,
    Umbrella = 306,
    WatermelonJuice = 307,

    // Breakfast (5)
    Toast = 400,
    Eggs = 401,
    Bacon = 402,
    Croissant = 403,
    Avocado = 404,
    BreakfastCheese = 405,
    Coffee = 406,

    // Steak (6)
    Wine = 500,
    Tuna = 501,
    Caviar = 502,
    SteakAvocado = 503,
    TunaSteak = 504,
    SteakRice = 505,
    Asparagus = 506,
    Cupcakes = 507,

    // Seafood (7)
    SeafoodRice = 600,
    Mussels = 601,
    SeafoodMushrooms = 602,
    VegetablesMix = 603,
    EdibleFlowers = 604,
    Octopus = 605,
    Oranges = 606,
    PestoSauce = 607,
    Shrimps = 608,
    GarlicSauce = 609,
    SeafoodAsparagus = 610,
    SeafoodCoffee = 611,

    // Pizza (8)
    Pizza = 700,
    /// <summary>
    /// Design tables refer to this entry by its name as spelled here, so a rename has to be made
    /// there too, while the number stays.
    /// </summary>
    TomatoesSause = 701,
    Mozzarella = 702,
    PizzaBasil = 703,
    Olives = 704,
    Paper = 705,
    Chestnuts = 706,
    Cannoli = 707,
    Chocolate = 708,
    Vanilla = 709,
    Strawberry = 710,
    PizzaOrangeJuice = 711,

    // Tiramisu (9)
    ChocolateCake = 800,
    TiramisuBiscuits = 801,
    TiramisuCoconut = 802,
    VanillaCake = 803,
    Strawberries = 804,
    DishTiramisu = 805,
    AppleJuice = 806,
    Kiwi = 807,

    // Spaghetti (10)
    Cheesecake = 900,
    DishSpaghetti = 901,
    RedSauce = 902,
    Ravioli = 903,
    SpaghettiOlives = 904,
    SpaghettiPestoSauce = 905,
    SpaghettiVegetables = 906,
    Lasgna = 907,
    SpaghettiWatermelonJuice = 908,
    SpaghettiStrawberries = 909,

    // SchnitzelPretzels (11)
    SchnitzelPretzelsPretzels = 1000,
    SchnitzelPretzelsRedSauce = 1001,
    SchnitzelPretzelsChocolateSauce = 1002,
    SchnitzelPretzelsPotatoSalad = 1003,
    SchnitzelPretzelsRice = 1004,
    SchnitzelPretzelsSchnitzel = 1005,
    SchnitzelPretzelsLemon = 1006,
    SchnitzelPretzelsCabbageSalad = 1007,
    SchnitzelPretzelsOrangeJuice = 1008,

    // PieSausages (12)
    PieSausagesPie = 1100,
    PieSausagesBeer = 1101,
    PieSausagesSausage = 1102,
    PieSausagesCorn = 1103,
    PieSausagesJaggerSauce = 1104,
    PieSausagesCreamedSpinach = 1105,
    PieSausagesPotato = 1106,
    PieSausagesRedSauce = 1107,
    PieSausagesBacon = 1108,

    // RinderbrustDessert (13)
    RinderbrustDessertJuice = 1200,
    RinderbrustDessertCupcake = 1201,
    RinderbrustDessertMeat = 1202,
    RinderbrustDessertTomato = 1203,
    /// <summary>
    /// 1204 is not defined, so walking a block by adding 1 can meet a number without a name.
    /// </summary>
    RinderbrustDessertLettuce = 1205,
    RinderbrustDessertPancakes = 1206,
    RinderbrustDessertStrawberry = 1207,
    RinderbrustDessertCandy = 1208,
    RinderbrustDessertChocolate = 1209,

    // BreakfastFoodTruck (100)
    BreakfastFoodTruckCoffee = 100000,
    /// <summary>
    /// Dividing a truck's value by 100 gives 1000 or 1001, which is 900 above the restaurant
    /// number; for restaurants 1 to 13 it gives the number minus 1.
    /// </summary>
    BreakfastFoodTruckEggs = 100001,
    BreakfastFoodTruckBacon = 100002,
    Broccoli = 100003,
    Pancakes = 100004,
    BreakfastFoodTruckChocolate = 100005,
    Banana = 100006,
    BreakfastFoodTruckStrawberries = 100007,
    ApplePie = 100008,
    Berries = 100009,

    // SandwichPancakeFoodTruck (101)
    SandwichPancakeFoodTruckCupcakes = 100100,
    SandwichPancakeFoodTruckBun = 100101,
    SandwichPancakeFoodTruckHam = 100102,
    SandwichPancakeFoodTruckSalad = 100103,
    SandwichPancakeFoodTruckTomatoes = 100104,
    SandwichPancakeFoodTruckPancakes = 100105,
    SandwichPancakeFoodTruckChocolate = 100106,
    SandwichPancakeFoodTruckStrawberries = 100107,
    SandwichPancakeFoodTruckCandies = 100108,
    SandwichPancakeFoodTruckVanilla = 100109,
    /// <summary>
    /// The number, not the name, tells the restaurant: 100110 / 100 = 1001, which is truck 101.
    /// </summary>
    Juice = 100110,
}
