using System.Numerics;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Level;
using I = Tovaro.Config.Ingredient;
using K = Tovaro.Level.KitchenType;
using T = Tovaro.Config.ItemUpgradeType;

namespace Tovaro.Content.Scenes;

/// <summary>
/// The pizzeria, left to right: the pizza line (dough board, ovens above their assembly plates) with its sauce
/// and toppings, the orange juice machine, the chestnut roaster with its boxes, and the cannoli line (its three
/// sauces, the cannoli maker and the plates it fills).
/// </summary>
internal static class PizzaKitchen
{
    public const string kDough = "Level/Table/PizzaModule/RawPizza";
    public const string kAssembly = "Level/Table/PizzaModule/Spots";
    public const string kAssemblyPlate = "Level/Table/PizzaModule/Spots/Plate_{0}/PizzaPlate";
    public const string kOvens = "Level/Table/PizzaModule/Ovens";
    public const string kOven = "Level/Table/PizzaModule/Ovens/Oven_{0}";
    public const string kCannoliMaker = "Level/Table/CanolliModule/CanolliMaker";
    public const string kCannoliSpots = "Level/Table/CanolliModule/Spots";
    public const string kCannoliPlate = "Level/Table/CanolliModule/Spots/CanolliPlate_{0}";
    public const string kChestnutsMaker = "Level/Table/ChestnutsModule/ChestnutsMaker";
    public const string kChestnutsBox = "Level/Table/ChestnutsModule/Spots/ChestnutsBox_{0}";
    public const string kJuice = "Level/Table/JuiceModule";
    public const string kJuiceGlass = "Level/Table/JuiceModule/Spots/Glass_{0}";

    /// <summary>The worktop's mats: the pizza line, the juice machine and the roaster, the cannoli line.</summary>
    public static readonly (float Left, float Right)[] kMats = { (-5.95f, -0.58f), (-0.52f, 1.55f), (1.61f, 5.95f) };

    /// <summary>Three lines, eight stations and two machines share the worktop.</summary>
    private const float kScale = 0.62f;

    private static readonly Color kOrange = Color.FromRgb(0xFF8A1F);
    private static readonly Color kChestnut = Color.FromRgb(0x8B4A2B);
    private static readonly Color kBasil = Color.FromRgb(0x3FA34D);
    private static readonly Color kChocolate = Color.FromRgb(0x6B3A22);
    private static readonly Color kVanilla = Color.FromRgb(0xF6E3A1);

    public static void Build(KitchenSceneBuilder kitchen)
    {
        const float back = -2.2f, front = -3.0f, middle = (back + front) * 0.5f;
        foreach (var module in new[] { "Level/Table/PizzaModule", "Level/Table/CanolliModule", "Level/Table/ChestnutsModule", kJuice })
        {
            kitchen.Shrink(module, kScale);
        }

        // Each oven stands behind the plate whose pizza it bakes first; the ovens draw every topping a pizza can have.
        var ovens = kitchen.PizzaLine(kDough, new Vector3(-5.45f, middle, 0f), kAssemblyPlate, KitchenSceneBuilder.Row(new Vector3(-4.7f, front, 0f), 0.68f),
            kOven, KitchenSceneBuilder.Row(new Vector3(-4.7f, back, 0f), 0.68f), kOvens, kAssembly, T.PizzaDough, T.PizzaPlates, T.PizzaOven, I.Pizza,
            new[] { I.Pizza, I.TomatoesSause, I.Mozzarella, I.PizzaBasil, I.Olives, I.Paper }, K.Kitchen1, out var assembly);
        // The plates and the ovens exist before the dough lays a base.
        kitchen.BindBefore(kAssembly, kDough);
        kitchen.BindBefore(kOvens, kDough);
        kitchen.Garnish1("Level/Table/PizzaModule/TomatoesSauce", new Vector3(-2.0f, back, 0f), T.TomatoesSauce, I.TomatoesSause, I.Pizza, K.Kitchen1,
            new Station(StationKind.Sauce, Palette.Tomato, 1.0f, 2, 0.72f), assembly, new Vector3(0f, 0.02f, 0f));
        kitchen.Garnish1("Level/Table/PizzaModule/MozzarellaGarnish", new Vector3(-2.0f, front, 0f), T.MozzarellaGarnish, I.Mozzarella, I.TomatoesSause, K.Kitchen1,
            new Station(StationKind.Bowl, Palette.Cream, 0.42f, 3), assembly, new Vector3(-0.12f, 0.06f, 0f));
        kitchen.Garnish1("Level/Table/PizzaModule/BasilGarnish", new Vector3(-1.4f, back, 0f), T.BasilGarnish, I.PizzaBasil, I.Mozzarella, K.Kitchen1,
            new Station(StationKind.Bowl, kBasil, 0.3f, 4), assembly, new Vector3(0.16f, 0.1f, 0f));
        kitchen.Garnish1("Level/Table/PizzaModule/OlivesGarnish", new Vector3(-1.4f, front, 0f), T.OlivesGarnish, I.Olives, I.TomatoesSause, K.Kitchen1,
            new Station(StationKind.Bowl, Palette.MintDeep, 0.3f, 4), assembly, new Vector3(0.14f, 0.12f, 0f));
        kitchen.Garnish1("Level/Table/PizzaModule/PaperGarnish", new Vector3(-0.8f, back, 0f), T.PaperGarnish, I.Paper, I.Mozzarella, K.Kitchen1,
            new Station(StationKind.Bowl, Palette.TomatoLight, 0.3f, 4), assembly, new Vector3(-0.16f, 0.14f, 0f));

        kitchen.DrinkMaker1(kJuice, new Vector3(-0.05f, back + 0.05f, 0f), kJuiceGlass, KitchenSceneBuilder.Row(new Vector3(-0.4f, front - 0.05f, 0f), 0.24f),
            T.JuiceMaker, T.PizzaOrangeJuice, I.PizzaOrangeJuice, K.Kitchen1, kOrange);
        kitchen.Rename("Level/Table/JuiceModule/Spots/Glass_1", "FrontGlass");

        // The roaster fills its boxes in batches; the first box is the one a player reaches for.
        kitchen.DrinkMaker1(kChestnutsMaker, new Vector3(0.95f, back + 0.05f, 0f), kChestnutsBox, KitchenSceneBuilder.Row(new Vector3(0.6f, front - 0.05f, 0f), 0.24f),
            T.ChestnutsMaker, T.ChestnutsBoxes, I.Chestnuts, K.Kitchen3, kChestnut,
            look: KitchenSceneBuilder.kRoasterLook);
        kitchen.Rename("Level/Table/ChestnutsModule/Spots/ChestnutsBox_1", "ChestnutsBox");
        kitchen.HideWith(T.ChestnutsMaker, "Level/Table/ChestnutsModule/Spots");

        // The cannoli maker runs once per tap and sets a cannoli on each of its plates; the sauces top them.
        var cannoliPlates = kitchen.MachinePlates(kCannoliSpots, kCannoliPlate, KitchenSceneBuilder.Row(new Vector3(2.75f, front, 0f), 0.68f), T.CannoliMaker, K.Kitchen2);
        kitchen.Machine(kCannoliMaker, new Vector3(5.3f, middle + 0.1f, 0f), T.CannoliMaker, T.CannoliMaker, I.Cannoli, K.Kitchen2,
            (n, l) => KitchenArt.DrinkMachine(n, l, kVanilla), cannoliPlates, new Vector3(0f, 0.08f, 0f), 0.7f);
        kitchen.HideWith(T.CannoliMaker, kCannoliSpots);
        kitchen.Garnish1("Level/Table/CanolliModule/ChocolateSauce", new Vector3(2.75f, back, 0f), T.ChocolateSauce, I.Chocolate, I.Cannoli, K.Kitchen2,
            new Station(StationKind.Sauce, kChocolate, 0.5f, 4, 0.72f), cannoliPlates, new Vector3(0f, 0.14f, 0f));
        kitchen.Garnish1("Level/Table/CanolliModule/VanillaSauce", new Vector3(3.45f, back, 0f), T.VanillaSauce, I.Vanilla, I.Cannoli, K.Kitchen2,
            new Station(StationKind.Sauce, kVanilla, 0.5f, 4, 0.72f), cannoliPlates, new Vector3(0f, 0.14f, 0f));
        kitchen.Garnish1("Level/Table/CanolliModule/StrawberrySauce", new Vector3(4.15f, back, 0f), T.StrawberrySauce, I.Strawberry, I.Cannoli, K.Kitchen2,
            new Station(StationKind.Sauce, Palette.TomatoLight, 0.5f, 4, 0.72f), cannoliPlates, new Vector3(0f, 0.14f, 0f));

        kitchen.BindBefore(kCannoliSpots, kCannoliMaker);
        kitchen.PlateColliders(cannoliPlates);
    }
}
