/*
 * Keeps one fixed table of scene paths, built once before its first use, and hands it out whole
 * through All or one restaurant at a time through Get. Line and EveryLine only shorten the writing
 * of the entries. KitchenPlayer asks Get for its restaurant in its constructor, keeps the entry,
 * and on each pass takes from it the lines to feed, the ingredients that need a cooker and the
 * stations to tap, with a number put in for "{0}". Nothing here looks at a scene or checks a path:
 * one that resolves to no object shows up when the player taps it, in its Missing set.
 */
using Tovaro.Config;
using Tovaro.Level;
using I = Tovaro.Config.Ingredient;
using K = Tovaro.Level.KitchenType;
using R = Tovaro.Config.RestaurantType;

namespace Tovaro.Debug;

/// <summary>
/// Where the kitchen of every restaurant stands in its level scene: per line the raw item, the cookers and plates
/// ("{0}" = the 1-based number) and the object kept going on every pass, and per ingredient its line and the
/// station tapped to add it. The scenes are built from this table and the play bot taps by it, so both stay in step.
/// </summary>
public static class LevelScenePaths
{
    /// <summary>The most cookers or plates a line has; scenes make this many places of each.</summary>
    public const int kMaxNumber = 4;
    /// <summary>
    /// Being a constant, this compiles only while both LevelView names are constants too. The
    /// closing slash ends the table's own name, so an object whose name merely starts like the
    /// table's does not match, and what follows the prefix is a path relative to the table. The
    /// entries below write "Level/Table/" out in full instead of using this constant, so a new name
    /// in LevelView changes the prefix and leaves the entries as they are; change both together.
    /// The two booster paths start at CanvasUI and do not lie under the table.
    /// </summary>
    public const string kTablePrefix = LevelView.kRootName + "/" + LevelView.kTableName + "/";

    /// <summary>
    /// An ingredient without a pair in the ingredient-to-line list belongs to the line named second
    /// in its entry: PieSausagesCorn has none and is cooked on Kitchen2. Take a Grill dish of Steak
    /// and Mushrooms with the second steak cooker ready: the pair gives Steak Kitchen2, so the
    /// player taps SteakCookingSpot_2/Steak, finds no station for Steak, taps the Mushrooms
    /// station, then the plate of the first ingredient's line. A lineStations row replaces the
    /// station for dishes of one line, so RedSauce on Ravioli comes from RavioliModule. Names must
    /// keep their exact spelling and case, because StandsAt compares them ordinally.
    /// </summary>
    private static readonly RestaurantScenePaths[] kAll =
    {
        new(R.SteakHouse, K.Kitchen1, new[] { I.SteakHouseSteak },
            EveryLine("Level/Table/RawSteakModule", "Level/Table/CookerModule/Grill_{0}/GrillSteak/GrillSteak", "Level/Table/SpotModule/SteakReady_{0}", null),
            new (I, K)[] { },
            new (I, string)[]
            {
                (I.SteakHouseJuice, "Level/Table/DrinkMakerModule/GlassSupport_1/Glass1"),
                (I.SteakHouseTomatoes, "Level/Table/SteakHouseTomatoes"),
                (I.Lettuce, "Level/Table/Lettuce"),
                (I.LettuceSauce, "Level/Table/LettuceSauce"),
                (I.SteakHouseTomatoesSauce, "Level/Table/SteakHouseTomatoesSauce"),
            }),
        new(R.BurgerFish, K.Kitchen1, new[] { I.EggsBurger, I.Cutlet },
            new[]
            {
                Line(K.Kitchen1, "Level/Table/Burger/RawMeatModule/RawMeat", "Level/Table/Burger/MeatCookingModule/BurgerPan_{0}", "Level/Table/Burger/BurgerSpotsModule/BurgerPlate_{0}", "Level/Table/Burger/RawBunsModule/BurgerBun"),
                Line(K.Kitchen2, "Level/Table/Eggs/RawEggsModule/RawEggs", "Level/Table/Eggs/EggsCookingModule/EggsPan_{0}", "Level/Table/Eggs/EggsSpotsModule/EggsPlate_{0}", "Level/Table/Cupcakes/CupcakeOvenModule/RawCupcake"),
                Line(K.Kitchen3, "Level/Table/Burger/RawMeatModule/RawMeat", "Level/Table/Burger/MeatCookingModule/BurgerPan_{0}", "Level/Table/Burger/BurgerSpotsModule/BurgerPlate_{0}", null),
            },
            // The cupcake oven bakes onto its own stand, which the kitchen counts as line 3.
            new[] { (I.EggsBurger, K.Kitchen2), (I.CupcakesBurger, K.Kitchen3) },
            new[]
            {
                (I.OrangeJuice, "Level/Table/DrinkMakerModule/GlassSupport_1/Glass1"),
                (I.BroccoliBurger, "Level/Table/Burger/BroccoliModule/Broccoli"),
                (I.Tomatoes, "Level/Table/Burger/TomatoesModule/Tomatoes"),
                (I.Cheese, "Level/Table/Burger/CheeseModule/Cheese"),
                (I.LettuceBurger, "Level/Table/Burger/LettuceModule/Lettuce"),
                (I.CupcakesBurger, "Level/Table/Cupcakes/CupcakeSpotsModule/CupcakeSpot_1/Cupcake"),
                (I.Bun, "Level/Table/Burger/RawBunsModule/BurgerBun"),
            }),
        new(R.Grill, K.Kitchen1, new[] { I.GrillFish, I.Steak },
            new[]
            {
                Line(K.Kitchen1, "Level/Table/FIsh/RawDoradaModule/RawDorada", "Level/Table/FIsh/DoradaCookingModule/DoradaCookingSpot_{0}/Dorada", "Level/Table/FIsh/DoradaSpots/DoradaSpot_{0}/DoradaSpot_{0}/DoradaPlate", "Level/Table/TartsOvenModule/TartsOven/Oven"),
                Line(K.Kitchen2, "Level/Table/Steak/RawSteakModule/RawSteak", "Level/Table/Steak/SteakCookingModule/SteakCookingSpot_{0}/Steak", "Level/Table/Steak/SteakSpots/SteakSpot_{0}/SteakSpot_{0}/SteakPlate", null),
                Line(K.Kitchen3, "Level/Table/Steak/RawSteakModule/RawSteak", "Level/Table/Steak/SteakCookingModule/SteakCookingSpot_{0}/Steak", "Level/Table/Steak/SteakSpots/SteakSpot_{0}/SteakSpot_{0}/SteakPlate", "Level/Table/FIsh/RiceCookerModule/RiceCooker"),
            },
            new[] { (I.Steak, K.Kitchen2), (I.GrillOrangeJuice, K.Kitchen2), (I.Tarts, K.Kitchen3) },
            new[]
            {
                (I.Tarts, "Level/Table/TartsOvenModule/TartsSpots/TartsSpot_1/Tart"),
                (I.Rice, "Level/Table/FIsh/RiceCookerModule/RiceBowls/RiceBowl_1/Rice"),
                (I.GrillFries, "Level/Table/FIsh/FriesModule/Fries"),
                (I.Salad, "Level/Table/FIsh/SaladModule/Salad"),
                (I.Mushrooms, "Level/Table/Steak/MashroomsModule/Mushrooms"),
                (I.GrillOrangeJuice, "Level/Table/DrinkMakerModule/GlassSupport_1/Glass1"),
            }),
        new(R.Juices, K.Kitchen1, new[] { I.PomegranateJuice, I.PassionFruitJuice },
            new[]
            {
                // The coconut machine makes a batch onto its own plates on each pass; no raw item feeds it.
                Line(K.Kitchen1, null, null, "Level/Table/Coconut/CoconutMakerModule/CoconutSpots/CoconutSpot_{0}/Coconut", "Level/Table/Coconut/CoconutMakerModule/MakerSprite"),
                Line(K.Kitchen2, "Level/Table/Pomegranate/RawPomegranateModule/RawPomegranate", "Level/Table/Pomegranate/PomegranateJuiceMakerModule/PomegranateJuiceMakerSpot_{0}/PomegranateJuiceMaker", "Level/Table/Pomegranate/PomegranateJuiceSpots/pomegranate_stand_{0}/PomegranateJuiceSpot_{0}", "Level/Table/Pineapple/PineappleMakerModule/PineappleMaker"),
                Line(K.Kitchen3, "Level/Table/FruitPassion/RawFruitPassionModule/RawFruitPassion", "Level/Table/FruitPassion/PassionFruitJuiceMakerModule/PassionFruitMakerSpot_{0}/JuiceMaker", "Level/Table/FruitPassion/FruitPassionJuiceSpots/glass_stand_{0}/FruitPassionJuiceSpot_{0}", "Level/Table/Watermelon/RawWatermelonTrayModule/RawWatermelonJuiceTray"),
            },
            new[] { (I.Pineapple, K.Kitchen2), (I.PomegranateJuice, K.Kitchen2), (I.JuiceLemon, K.Kitchen2), (I.WatermelonJuice, K.Kitchen3), (I.PassionFruitJuice, K.Kitchen3) },
            new[]
            {
                (I.Pineapple, "Level/Table/Pineapple/PineappleMakerModule/PineappleSpots/PineappleSpot_1/Pineapple"),
                (I.Coconut, "Level/Table/Coconut/CoconutMakerModule/CoconutSpots/CoconutSpot_1/Coconut"),
                (I.WatermelonJuice, "Level/Table/Watermelon/WatermelonJuiceMachineModule/WatermelonJuiceMachineSpot_1/Machine/Glass/Cup"),
                (I.JuiceLemon, "Level/Table/FruitPassion/LemonGarnishModule/Lemon"),
                (I.Umbrella, "Level/Table/FruitPassion/UmbrellaGarnishModule/Umbrella"),
                (I.Apple, "Level/Table/FruitPassion/AppleGarnishModule/Apple"),
            }),
        new(R.Breakfast, K.Kitchen1, new[] { I.Croissant, I.Toast },
            new[]
            {
                Line(K.Kitchen1, "Level/Table/Croissant/RawCroissantModule", "Level/Table/Croissant/CroissantOvenModule/Oven_{0}", "Level/Table/Croissant/CroissantSpotsModule/CroissantSpot_{0}/CroissantSpot_{0}/CroissantPlate", null),
                Line(K.Kitchen2, "Level/Table/Toast/RawToastModule", "Level/Table/Toast/ToastOvenModule/Oven_{0}", "Level/Table/Toast/ToastSpotsModule/ToastSpot_{0}/ToastSpot_{0}/ToastPlate", null),
                Line(K.Kitchen3, "Level/Table/Toast/RawToastModule", "Level/Table/Toast/ToastOvenModule/Oven_{0}", "Level/Table/Toast/ToastSpotsModule/ToastSpot_{0}/ToastSpot_{0}/ToastPlate", null),
            },
            new[] { (I.Toast, K.Kitchen2) },
            new[]
            {
                (I.Coffee, "Level/Table/CoffeeMachineModule/CoffeeCups/Cup_1/Coffee_fill"),
                (I.Eggs, "Level/Table/Toast/EggsModule"),
                (I.BreakfastCheese, "Level/Table/Croissant/CheeseModule"),
                (I.Avocado, "Level/Table/Toast/AvocadoModule"),
                (I.Bacon, "Level/Table/Croissant/BaconModule"),
            }),
        new(R.Steak, K.Kitchen1, new[] { I.TunaSteak, I.Tuna },
            new[]
            {
                Line(K.Kitchen1, "Level/Table/Steak/RawSteakModule", "Level/Table/Steak/SteakCookingModule/Cooker{0}/SteakPan", "Level/Table/Steak/SteakSpotsModule/Spot_{0}/Spot_{0}/SteakPlate", null),
                Line(K.Kitchen2, "Level/Table/Tuna/RawTunaModule", "Level/Table/Tuna/IceMakersModule/Cooker{0}/IceMakerSprite", "Level/Table/Tuna/TunaSpotsModule/Spot_{0}/TunaPlate", "Level/Table/Muffins/MuffinOvenModule/MuffinOvenSr"),
                Line(K.Kitchen3, "Level/Table/Steak/RawSteakModule", "Level/Table/Steak/SteakCookingModule/Cooker{0}/SteakPan", "Level/Table/Steak/SteakSpotsModule/Spot_{0}/Spot_{0}/SteakPlate", null),
            },
            new[] { (I.Tuna, K.Kitchen2), (I.Cupcakes, K.Kitchen2) },
            new[]
            {
                (I.SteakRice, "Level/Table/Steak/RiceModule"),
                (I.Asparagus, "Level/Table/Steak/AsparagusModule"),
                (I.Caviar, "Level/Table/Tuna/CaviarModule"),
                (I.SteakAvocado, "Level/Table/Tuna/AvocadoModule"),
                (I.Cupcakes, "Level/Table/Muffins/MuffinSpotsModule/MuffinPlate/MuffinOnPlate"),
                (I.Wine, "Level/Table/WineModule/WineGlasses/WineGlass_1/Wine"),
            }),
        new(R.Seafood, K.Kitchen1, new[] { I.SeafoodRice, I.Octopus, I.Shrimps },
            new[]
            {
                Line(K.Kitchen1, "Level/Table/RiceModule/Pot", "Level/Table/RiceModule/Pot", "Level/Table/RiceModule/RicePlate", null),
                Line(K.Kitchen2, "Level/Table/OctopusModule/RawOctopus", "Level/Table/OctopusModule/Pans/OctopusPan_{0}", "Level/Table/OctopusModule/Spots/Plate_{0}/OctopusPlate", null),
                Line(K.Kitchen3, "Level/Table/ShrimpsModule/RawShrimps", "Level/Table/ShrimpsModule/Pans/ShrimpsPan_{0}", "Level/Table/ShrimpsModule/Spots/Plate_{0}/ShrimpsPlate", null),
            },
            new[]
            {
                (I.Octopus, K.Kitchen2), (I.Oranges, K.Kitchen2), (I.PestoSauce, K.Kitchen2),
                (I.Shrimps, K.Kitchen3), (I.GarlicSauce, K.Kitchen3), (I.SeafoodAsparagus, K.Kitchen3),
            },
            new[]
            {
                (I.Oranges, "Level/Table/OctopusModule/OrangesGarnish"),
                (I.PestoSauce, "Level/Table/OctopusModule/PestoSauce"),
                (I.GarlicSauce, "Level/Table/ShrimpsModule/GarlicSauce"),
                (I.SeafoodAsparagus, "Level/Table/ShrimpsModule/Asparagus"),
                (I.Mussels, "Level/Table/RiceModule/Mussels"),
                (I.SeafoodMushrooms, "Level/Table/RiceModule/Mushrooms"),
                (I.VegetablesMix, "Level/Table/RiceModule/VegetablesMix"),
                (I.EdibleFlowers, "Level/Table/RiceModule/EdibleFlowers"),
                (I.SeafoodCoffee, "Level/Table/CoffeeMachineModule/Spots/CoffeeCup"),
            }),
        new(R.Pizza, K.Kitchen1, new[] { I.Cannoli, I.Pizza },
            new[]
            {
                Line(K.Kitchen1, "Level/Table/PizzaModule/RawPizza", "Level/Table/CanolliModule/CanolliMaker", "Level/Table/PizzaModule/Spots/Plate_{0}/PizzaPlate", null),
                Line(K.Kitchen2, "Level/Table/CanolliModule/CanolliMaker", "Level/Table/CanolliModule/CanolliMaker", "Level/Table/CanolliModule/Spots/CanolliPlate_{0}", null),
                Line(K.Kitchen3, "Level/Table/PizzaModule/RawPizza", "Level/Table/CanolliModule/CanolliMaker", "Level/Table/PizzaModule/Spots/Plate_{0}/PizzaPlate", "Level/Table/ChestnutsModule/ChestnutsMaker"),
            },
            new[] { (I.Cannoli, K.Kitchen2), (I.Chestnuts, K.Kitchen3) },
            new[]
            {
                (I.Mozzarella, "Level/Table/PizzaModule/MozzarellaGarnish"),
                (I.PizzaBasil, "Level/Table/PizzaModule/BasilGarnish"),
                (I.Olives, "Level/Table/PizzaModule/OlivesGarnish"),
                (I.Paper, "Level/Table/PizzaModule/PaperGarnish"),
                (I.TomatoesSause, "Level/Table/PizzaModule/TomatoesSauce"),
                (I.Chestnuts, "Level/Table/ChestnutsModule/Spots/ChestnutsBox"),
                (I.Chocolate, "Level/Table/CanolliModule/ChocolateSauce"),
                (I.Vanilla, "Level/Table/CanolliModule/VanillaSauce"),
                (I.Strawberry, "Level/Table/CanolliModule/StrawberrySauce"),
                (I.PizzaOrangeJuice, "Level/Table/JuiceModule/Spots/FrontGlass"),
            },
            new[] { kBoosterBurn, kBoosterHelpingHand }),
        new(R.Tiramisu, K.Kitchen1, new[] { I.VanillaCake, I.ChocolateCake },
            new[]
            {
                Line(K.Kitchen1, "Level/Table/ChocolateCakeModule/ChocoalteCakeButter", "Level/Table/ChocolateCakeModule/Ovens/Construct_{0}/ChocolateOven/ChocolateCake", "Level/Table/ChocolateCakeModule/Spots/Spot_{0}/ChocolateCakePlate", null),
                Line(K.Kitchen2, "Level/Table/VanillaCakeModule/VanillaCakeButter", "Level/Table/VanillaCakeModule/Ovens/Construct_{0}/VanillaOven/VanillaCake", "Level/Table/VanillaCakeModule/Spots/Spot_{0}/VanillaCakePlate", "Level/Table/TiramisuModule/Mixer/TiramisuPlate1/TiramisuMixer"),
                Line(K.Kitchen3, "Level/Table/VanillaCakeModule/VanillaCakeButter", "Level/Table/VanillaCakeModule/Ovens/Construct_{0}/VanillaOven/VanillaCake", "Level/Table/VanillaCakeModule/Spots/Spot_{0}/VanillaCakePlate", null),
            },
            new[] { (I.VanillaCake, K.Kitchen2), (I.DishTiramisu, K.Kitchen2) },
            new[]
            {
                (I.TiramisuBiscuits, "Level/Table/ChocolateCakeModule/BiscuitsGarnish"),
                (I.TiramisuCoconut, "Level/Table/ChocolateCakeModule/CocontGarnish"),
                (I.Strawberries, "Level/Table/VanillaCakeModule/StrawberryGarnish"),
                (I.DishTiramisu, "Level/Table/TiramisuModule/Spots/TiramisuPlate/Tiramisu"),
                (I.Kiwi, "Level/Table/VanillaCakeModule/KiwiGarnish"),
                (I.AppleJuice, "Level/Table/JuiceModule/Spots/FrontGlass"),
            }),
        new(R.Spaghetti, K.Kitchen1, new[] { I.Cheesecake, I.DishSpaghetti, I.Ravioli },
            new[]
            {
                Line(K.Kitchen1, "Level/Table/SpaghettiModule/RawSpaghetti", "Level/Table/SpaghettiModule/Pots/SpaghettiPot_{0}", "Level/Table/SpaghettiModule/Spots/Plate_{0}/SpaghettiPlate", null),
                Line(K.Kitchen2, "Level/Table/RavioliModule/RawRaviolli", "Level/Table/RavioliModule/Pots/RavioliPot_{0}", "Level/Table/RavioliModule/Spots/Plate_{0}/RavioliPlate", "Level/Table/LasagnaModule/LasagnaOven"),
                Line(K.Kitchen3, "Level/Table/CheesecakeModule/CheesecakeOven", "Level/Table/CheesecakeModule/CheesecakeOven", "Level/Table/CheesecakeModule/Spots/CheesecakePlate_{0}/Cheesecake", "Level/Table/CheesecakeModule/CheesecakeOven"),
            },
            new[] { (I.Ravioli, K.Kitchen2), (I.Lasgna, K.Kitchen2), (I.Cheesecake, K.Kitchen3), (I.SpaghettiStrawberries, K.Kitchen3) },
            new[]
            {
                (I.RedSauce, "Level/Table/SpaghettiModule/RedSauce"),
                (I.SpaghettiOlives, "Level/Table/RavioliModule/Oliveis"),
                (I.SpaghettiPestoSauce, "Level/Table/SpaghettiModule/PestoSauce"),
                (I.SpaghettiVegetables, "Level/Table/SpaghettiModule/Vegetables"),
                (I.Lasgna, "Level/Table/LasagnaModule/Spots/LasagnaPlate_1/Lasagna"),
                (I.SpaghettiWatermelonJuice, "Level/Table/JuiceModule/Spots/FrontGlass"),
                (I.SpaghettiStrawberries, "Level/Table/CheesecakeModule/Strawberries"),
            },
            lineStations: new[]
            {
                // Ravioli take both sauces from bottles beside their own plates.
                (I.RedSauce, K.Kitchen2, "Level/Table/RavioliModule/RedSauce"),
                (I.SpaghettiPestoSauce, K.Kitchen2, "Level/Table/RavioliModule/PestoSauce"),
            }),
        new(R.SchnitzelPretzels, K.Kitchen1, new[] { I.SchnitzelPretzelsPretzels, I.SchnitzelPretzelsRice, I.SchnitzelPretzelsSchnitzel },
            new[]
            {
                Line(K.Kitchen1, "Level/Table/Schnitzel/RawSchnitzelModule/RawSchnitzel", "Level/Table/Schnitzel/SchnitzelCookingModule/SchnitzelCookingSpot_{0}/Pan", "Level/Table/Schnitzel/SchnitzelRiceSpots/SchnitzelSpot_{0}/SchnitzelPlate", "Level/Table/Schnitzel/LemonModule/RawLemon"),
                Line(K.Kitchen2, "Level/Table/Schnitzel/RawRiceModule/RawRice", "Level/Table/Schnitzel/RiceCookingModule/RiceCookingSpot_{0}/Pan", "Level/Table/PotatoSaladSpots/SaladSpot_{0}/SaladBowl", null),
                Line(K.Kitchen3, "Level/Table/Pretzel/RawPretzelModule/RawPretzel", "Level/Table/Pretzel/PretzelCookingModule/PretzelCookingSpot_{0}/Pan", "Level/Table/Pretzel/PretzelSpots/PretzelSpot_{0}/PretzelPlate", "Level/Table/PotatoSaladModule/PotatoSaladSpot"),
            },
            new[]
            {
                (I.SchnitzelPretzelsRice, K.Kitchen2), (I.SchnitzelPretzelsOrangeJuice, K.Kitchen2),
                (I.SchnitzelPretzelsPretzels, K.Kitchen3), (I.SchnitzelPretzelsPotatoSalad, K.Kitchen3),
            },
            new[]
            {
                (I.SchnitzelPretzelsCabbageSalad, "Level/Table/Schnitzel/CabbageSaladModule/CabbageSalad"),
                (I.SchnitzelPretzelsChocolateSauce, "Level/Table/Pretzel/ChocolateSauceModule/ChocolateSauce"),
                (I.SchnitzelPretzelsLemon, "Level/Table/Schnitzel/LemonModule/LemonPlatesSpotsModule/LemonPlatesSpot_1/LemonPlate"),
                (I.SchnitzelPretzelsOrangeJuice, "Level/Table/JuiceModule/Spots/FrontGlass"),
                (I.SchnitzelPretzelsPotatoSalad, "Level/Table/PotatoSaladModule/PotatoSalad"),
                (I.SchnitzelPretzelsRedSauce, "Level/Table/Schnitzel/RedSauceModule/RedSauce"),
            }),
        new(R.PieSausages, K.Kitchen2, new[] { I.PieSausagesSausage, I.PieSausagesCorn, I.PieSausagesPotato },
            new[]
            {
                // With two sausage cookers filled the bot takes the potato's raw item for the next L1 cooker.
                Line(K.Kitchen1, "Level/Table/SausageCorn/RawSausageModule/RawSausage", "Level/Table/SausageCorn/SausageCookingModule/SausageCookingSpot_{0}/Sausage", "Level/Table/SausageCorn/SausageCornSpots/SausageCornSpot_{0}/SausageCornSpot_{0}/SausageCornPlate", null),
                Line(K.Kitchen2, "Level/Table/SausageCorn/RawCornModule/RawCorn", "Level/Table/SausageCorn/CornCookingModule/CornCookingSpot_{0}/Corn", "Level/Table/SausageCorn/SausageCornSpots/SausageCornSpot_{0}/SausageCornSpot_{0}/SausageCornPlate", null),
                Line(K.Kitchen3, "Level/Table/Potato/RawPotatoModule/RawPotato", "Level/Table/Potato/PotatoCookingModule/PotatoCookingSpot_{0}/PotatoPan", "Level/Table/Potato/PotatoSpots/PotatoSpot_{0}/PotatoSpot_{0}/PotatoPlate", "Level/Table/PieModule/Pie/PieSpot"),
            },
            new[]
            {
                (I.PieSausagesSausage, K.Kitchen1), (I.PieSausagesJaggerSauce, K.Kitchen1), (I.PieSausagesCreamedSpinach, K.Kitchen1),
                (I.PieSausagesPie, K.Kitchen3), (I.PieSausagesBeer, K.Kitchen3), (I.PieSausagesPotato, K.Kitchen3),
                (I.PieSausagesRedSauce, K.Kitchen3), (I.PieSausagesBacon, K.Kitchen3),
            },
            new[]
            {
                (I.PieSausagesBeer, "Level/Table/BeerModule/BeerGlasses/BeerGlass_1/Beer"),
                (I.PieSausagesPie, "Level/Table/PieModule/PieSpots/PieSpot_1/PiePlate"),
                (I.PieSausagesCorn, "Level/Table/SausageCorn/CornSpots/SausageCornPlate1"),
                (I.PieSausagesJaggerSauce, "Level/Table/SausageCorn/JaggerSauceModule/JaggerSauce"),
                (I.PieSausagesCreamedSpinach, "Level/Table/SausageCorn/CreamedSpinachModule/CreamedSpinach"),
                (I.PieSausagesPotato, "Level/Table/Potato/PotatoSpots/PotatoSpot_1/PotatoSpot_1/PotatoPlate"),
                (I.PieSausagesRedSauce, "Level/Table/Potato/RedSauceModule/RedSauce"),
                (I.PieSausagesBacon, "Level/Table/Potato/BaconModule/Bacon"),
            }),
        new(R.RinderbrustDessert, K.Kitchen3, new[] { I.RinderbrustDessertMeat, I.RinderbrustDessertPancakes },
            new[]
            {
                Line(K.Kitchen1, "Level/Table/PancakeModule/RawPancakeModule/RawPancake", "Level/Table/PancakeModule/PancakeCookingModule/PancakeCookingSpot_{0}/PancakePan", "Level/Table/PancakeModule/PancakeSpots/PancakeSpot_{0}/PancakesPlate", "Level/Table/CupcakesModule/CupcakeOven/Oven"),
                Line(K.Kitchen2, "Level/Table/MeatModule/RawMeat/RawMeat", "Level/Table/MeatModule/MeatCookingModule/MeatCookingSpot_{0}/MeatPan", "Level/Table/MeatModule/MeatSpots/MeatSpot_{0}/MeatPlate", null),
                // The desserts are put together on the chocolate maker's plates, cupcake or chocolate first and the
                // candies on top; chocolate is made when a dish asks for it, so the two plates stay free for cupcakes.
                Line(K.Kitchen3, null, null, "Level/Table/ChocolateModule/ChocolateSpots/ChocolateSpot_{0}/ChocolatePlate", null),
            },
            new[]
            {
                (I.RinderbrustDessertPancakes, K.Kitchen1), (I.RinderbrustDessertStrawberry, K.Kitchen1),
                (I.RinderbrustDessertMeat, K.Kitchen2), (I.RinderbrustDessertTomato, K.Kitchen2), (I.RinderbrustDessertLettuce, K.Kitchen2),
            },
            new[]
            {
                (I.RinderbrustDessertCandy, "Level/Table/PancakeModule/CandyModule/Candy"),
                (I.RinderbrustDessertChocolate, "Level/Table/ChocolateModule/ChocolateMaker/ChocolateMaker"),
                (I.RinderbrustDessertCupcake, "Level/Table/CupcakesModule/CupcakeSpots/CupcakeSpot_1/Cupcake"),
                (I.RinderbrustDessertJuice, "Level/Table/JuiceModule/JuiceSpots/JuiceSpot_1/Juice"),
                (I.RinderbrustDessertLettuce, "Level/Table/MeatModule/LettuceModule/Lettuce"),
                (I.RinderbrustDessertStrawberry, "Level/Table/PancakeModule/StrawberryModule/Strawberry"),
                (I.RinderbrustDessertTomato, "Level/Table/MeatModule/TomatoModule/Tomato"),
            }),
    };

    /// <summary>
    /// Handed to the Pizza entry along with the path below; the player's passes tap lines and
    /// stations, not these. The path leads into a window under CanvasUI instead of the level's
    /// table, so it can resolve only while an object named "LevelStart(Clone)" stands in
    /// WindowLayer, and "(Clone)" is part of that name. It must stay a constant while it is
    /// declared below the table: static fields are set in the order they are written, so a static
    /// readonly string here would still be null when the Pizza entry is built.
    /// </summary>
    public const string kBoosterBurn = "CanvasUI/WindowLayer/LevelStart(Clone)/PopupAnimator/Content/back/BoostersPanel/BoostersHolder/BoosterBurn";
    /// <summary>
    /// Shares its holder with the path above, and only the last name differs: here it is
    /// "HelpingHand", without the "Booster" that the other object's name carries. Each path is
    /// written out in full, so when an object higher up, such as BoostersPanel, gets a new name,
    /// both strings have to change. The rule about staying a constant holds here too, since the
    /// Pizza entry reads this value while the table is being built.
    /// </summary>
    public const string kBoosterHelpingHand = "CanvasUI/WindowLayer/LevelStart(Clone)/PopupAnimator/Content/back/BoostersPanel/BoostersHolder/HelpingHand";

    /// <summary>
    /// Returns the table itself and not a copy, so each read gives the same list with the same
    /// entries that Get returns, and reading it costs no allocation. The order is the one the
    /// entries are written in; an index is a place in the table and says nothing about the value of
    /// a RestaurantType, so a lookup by restaurant belongs in Get. A new entry in the table appears
    /// here without any further step.
    /// </summary>
    public static IReadOnlyList<RestaurantScenePaths> All => kAll;

    /// <summary>The restaurant's paths; none for a restaurant without a level scene.</summary>
    public static RestaurantScenePaths Get(RestaurantType restaurant)
    {
        // Goes through the table from the top and stops at the first match. Each restaurant has
        // one entry now, so the order of the entries does not change the result; a second entry
        // for the same restaurant would still be listed by All but could not be reached from here.
        // The scan is short and allocates nothing, and KitchenPlayer runs it once, in its
        // constructor, and keeps the result, so its cost does not fall on the passes of play.
        foreach (var paths in kAll)
        {
            // The restaurant alone is the key; neither the level nor the line takes part, so all
            // levels of one restaurant type share one set of paths. Asked for Grill, the loop
            // passes over SteakHouse and BurgerFish and stops at the third entry.
            if (paths.Restaurant == restaurant)
            {
                // This is the shared entry, so two players of the same restaurant hold the same
                // object. What belongs to one run, such as the objects found, the numbered paths
                // made and the paths missed, is therefore kept in each KitchenPlayer and should
                // stay out of the entry, or one run would see the data of another.
                return paths;
            }
        }
        // Null means the table has no kitchen for this restaurant, and the caller has to test for
        // it. KitchenPlayer does so at once and throws an InvalidOperationException that names the
        // restaurant type; without that test it would fail a little later on a null reference,
        // when FindTargets asks the entry for its paths. Falling back to some other entry here
        // would hide the gap and set the player tapping the paths of a different kitchen.
        return null;
    }

    /// <summary>
    /// For a restaurant whose three lines stand on the same objects, as in SteakHouse: it makes
    /// three entries that differ only in their kitchen. All three are needed, because the player
    /// asks the hub for the cookers of each line by its kitchen. It also counts empty cookers line
    /// by line, so if it finds 2 empty on Kitchen1, none on Kitchen2 and 1 on Kitchen3, it taps the
    /// one raw path 2 + 0 + 1 = 3 times. A prepare path given here would likewise be tapped three
    /// times a pass, once per line; SteakHouse passes null, which skips that step.
    /// </summary>
    private static KitchenLinePaths[] EveryLine(string raw, string cooker, string plate, string prepare) => new[]
    {
        Line(K.Kitchen1, raw, cooker, plate, prepare), Line(K.Kitchen2, raw, cooker, plate, prepare), Line(K.Kitchen3, raw, cooker, plate, prepare),
    };

    /// <summary>
    /// The four strings share one type, so two of them swapped still compile and merely send the
    /// taps to the wrong objects; keep the order raw, cooker, plate, prepare. A null prepare is
    /// skipped on each pass, and a null raw leaves the line unfed, as for the coconut machine. In
    /// cooker and plate "{0}" takes the index plus one: cooker index 2 of "Grill_{0}" is Grill_3.
    /// It may stand twice, so plate 2 of the Dorada line is DoradaSpot_2/DoradaSpot_2/DoradaPlate,
    /// or not at all where one object serves the whole line, as with CheesecakeOven.
    /// </summary>
    private static KitchenLinePaths Line(K line, string raw, string cooker, string plate, string prepare) => new(line, raw, cooker, plate, prepare);
}
