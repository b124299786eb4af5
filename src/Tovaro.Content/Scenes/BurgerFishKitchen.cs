using System.Numerics;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Level;
using I = Tovaro.Config.Ingredient;
using K = Tovaro.Level.KitchenType;
using T = Tovaro.Config.ItemUpgradeType;

namespace Tovaro.Content.Scenes;

/// <summary>
/// The burger harbour, left to right: the patty cooler over the bun basket, four burger pans over their plates,
/// the cheese, lettuce and tomato bowls, the broccoli and the egg basket of the egg line with its pans over their
/// plates, the cupcake oven over its stand, and the orange press with its glasses. Burgers are line 1, eggs line 2;
/// the cupcakes keep to line 3 of their own, so their stand never takes an egg.
/// </summary>
internal static class BurgerFishKitchen
{
    public const string kRawMeat = "Level/Table/Burger/RawMeatModule/RawMeat";
    public const string kMeatPans = "Level/Table/Burger/MeatCookingModule";
    public const string kMeatPan = "Level/Table/Burger/MeatCookingModule/BurgerPan_{0}";
    public const string kBurgerSpots = "Level/Table/Burger/BurgerSpotsModule";
    public const string kBurgerPlate = "Level/Table/Burger/BurgerSpotsModule/BurgerPlate_{0}";
    public const string kBun = "Level/Table/Burger/RawBunsModule/BurgerBun";
    public const string kRawEggs = "Level/Table/Eggs/RawEggsModule/RawEggs";
    public const string kEggPans = "Level/Table/Eggs/EggsCookingModule";
    public const string kEggPan = "Level/Table/Eggs/EggsCookingModule/EggsPan_{0}";
    public const string kEggSpots = "Level/Table/Eggs/EggsSpotsModule";
    public const string kEggPlate = "Level/Table/Eggs/EggsSpotsModule/EggsPlate_{0}";
    public const string kCupcakeOven = "Level/Table/Cupcakes/CupcakeOvenModule/RawCupcake";
    public const string kCupcakeSpots = "Level/Table/Cupcakes/CupcakeSpotsModule";
    public const string kCupcakeSpot = "Level/Table/Cupcakes/CupcakeSpotsModule/CupcakeSpot_{0}/Cupcake";
    public const string kDrinkMaker = "Level/Table/DrinkMakerModule";
    public const string kGlass = "Level/Table/DrinkMakerModule/GlassSupport_{0}/Glass{0}";

    /// <summary>The burger line, then the eggs, the cupcakes and the juice.</summary>
    public static readonly (float Left, float Right)[] kMats = { (-5.95f, -0.42f), (-0.36f, 5.95f) };

    private const float kBack = -2.2f, kFront = -3.05f, kMiddle = -2.62f;
    private static readonly Color kOrange = Color.FromRgb(0xFFA326);

    private static float Column(int i) => -5.85f + 0.78f * (i + 0.5f);

    private static Vector3[] Columns(int first, float y) => Enumerable.Range(first, KitchenSceneBuilder.kSlots).Select(i => new Vector3(Column(i), y, 0f)).ToArray();

    public static void Build(KitchenSceneBuilder kitchen)
    {
        // Burgers: a bun on an empty plate, the patty on the bun, then the toppings, which the plate keeps in order.
        var burgers = kitchen.Plates(kBurgerSpots, kBurgerPlate, Columns(1, kFront), T.BurgerPlates, K.Kitchen1, 0.7f);
        kitchen.Garnish1(kBun, new Vector3(Column(0), kFront, 0f), T.BurgerBuns, I.Bun, I.None, K.Kitchen1,
            new Station(StationKind.Bowl, Palette.Sand, 0.5f, 1, 0.66f), burgers, new Vector3(0f, -0.04f, 0f));
        var patty = KitchenArt.Patty("Kitchen/Patty");
        var pans = kitchen.Cookers<CookerTool1View>(kMeatPans, kMeatPan, Columns(1, kBack), T.BurgerPans, I.Cutlet, K.Kitchen1, KitchenArt.Pan,
            burgers, new Vector3(0f, 0.06f, 0f), 0.62f, 0.62f, patty);
        ((CookerTool1View)pans.View).LinkedIngredient = I.Bun;
        kitchen.Oil(pans);
        kitchen.RawSource(kRawMeat, new Vector3(Column(0), kBack, 0f), T.RawBurger, I.Cutlet, K.Kitchen1, pans, 0.6f);
        var onBurger = new[] { I.Cutlet, I.LettuceBurger, I.Cheese, I.Tomatoes };
        var burger = new[] { I.Bun, I.Cutlet };
        kitchen.Garnish2("Level/Table/Burger/CheeseModule/Cheese", new Vector3(Column(5), kBack, 0f), T.Cheese, I.Cheese, onBurger, burger, K.Kitchen1,
            new Station(StationKind.Bowl, Palette.Gold, 0.34f, 4, 0.66f), burgers, new Vector3(0.02f, 0.16f, 0f));
        kitchen.Garnish2("Level/Table/Burger/LettuceModule/Lettuce", new Vector3(Column(5), kFront, 0f), T.LettuceBurger, I.LettuceBurger, onBurger, burger, K.Kitchen1,
            new Station(StationKind.Bowl, Palette.MintLight, 0.34f, 3, 0.66f), burgers, new Vector3(-0.16f, 0.12f, 0f));
        kitchen.Garnish2("Level/Table/Burger/TomatoesModule/Tomatoes", new Vector3(Column(6), kBack, 0f), T.TomatoesBurger, I.Tomatoes, onBurger, burger, K.Kitchen1,
            new Station(StationKind.Bowl, Palette.TomatoLight, 0.3f, 5, 0.66f), burgers, new Vector3(0.18f, 0.14f, 0f));

        // Eggs, with broccoli beside them.
        var eggPlates = kitchen.Plates(kEggSpots, kEggPlate, Columns(8, kFront), T.EggsBurgerPlates, K.Kitchen2, 0.7f);
        var eggPans = kitchen.Cookers<CookerTool1View>(kEggPans, kEggPan, Columns(8, kBack), T.EggsBurgerPans, I.EggsBurger, K.Kitchen2, KitchenArt.Pan,
            eggPlates, new Vector3(0.04f, 0.04f, 0f), 0.55f, 0.62f);
        kitchen.Oil(eggPans);
        kitchen.RawSource(kRawEggs, new Vector3(Column(7), kMiddle, 0f), T.RawEggsBurger, I.EggsBurger, K.Kitchen2, eggPans, 0.6f);
        kitchen.Garnish2("Level/Table/Burger/BroccoliModule/Broccoli", new Vector3(Column(6), kFront, 0f), T.BroccoliBurger, I.BroccoliBurger,
            new[] { I.EggsBurger }, new[] { I.EggsBurger }, K.Kitchen2, new Station(StationKind.Bowl, Palette.Mint, 0.34f, 3, 0.66f), eggPlates, new Vector3(-0.22f, 0.1f, 0f));

        // Cupcakes: the oven bakes a batch straight onto its stand.
        var stand = new Vector3(Column(12), kFront + 0.05f, 0f);
        var cupcakes = kitchen.Plates(kCupcakeSpots, kCupcakeSpot, KitchenSceneBuilder.Block(stand, 0.4f, -0.34f), T.CupcakeBurger, K.Kitchen3, 0.4f);
        kitchen.Machine(kCupcakeOven, new Vector3(Column(12), kBack, 0f), T.CupcakeBurgerPan, T.CupcakeBurger, I.CupcakesBurger, K.Kitchen3,
            (n, l) => KitchenArt.Oven(n, l, Palette.SkyDeep), cupcakes, new Vector3(0f, 0.1f, 0f), 0.8f, null, 0.62f);

        kitchen.DrinkMaker1(kDrinkMaker, new Vector3(Column(13), kMiddle, 0f), kGlass, KitchenSceneBuilder.Block(new Vector3(Column(14), -2.7f, 0f), 0.4f, -0.78f),
            T.OrangeJuiceMachine, T.OrangeJuiceGlasses, I.OrangeJuice, K.Kitchen1, kOrange, 0.62f);

        kitchen.BindBefore(kMeatPans, kRawMeat);
        kitchen.BindBefore(kEggPans, kRawEggs);
        kitchen.PlateColliders(burgers, eggPlates);
    }
}
