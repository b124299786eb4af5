using System.Numerics;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Level;
using I = Tovaro.Config.Ingredient;
using K = Tovaro.Level.KitchenType;
using T = Tovaro.Config.ItemUpgradeType;

namespace Tovaro.Content.Scenes;

/// <summary>
/// Ember and oak, left to right: the fish line (the fish cooler over the salad, four fish grills over their plates,
/// the rice cooker with its bowls), the steak line (the meat locker, four charcoal grills over their plates, the
/// fryer over the mushrooms), the tart oven over its stand, and the orange press with its glasses. Fish is line 1,
/// steak line 2, and the tarts keep to line 3 of their own.
/// </summary>
internal static class GrillKitchen
{
    public const string kRawFish = "Level/Table/FIsh/RawDoradaModule/RawDorada";
    public const string kFishGrills = "Level/Table/FIsh/DoradaCookingModule";
    public const string kFishGrill = "Level/Table/FIsh/DoradaCookingModule/DoradaCookingSpot_{0}/Dorada";
    public const string kFishSpots = "Level/Table/FIsh/DoradaSpots";
    public const string kFishPlate = "Level/Table/FIsh/DoradaSpots/DoradaSpot_{0}/DoradaSpot_{0}/DoradaPlate";
    public const string kRiceCooker = "Level/Table/FIsh/RiceCookerModule";
    public const string kRiceBowl = "Level/Table/FIsh/RiceCookerModule/RiceBowls/RiceBowl_{0}/Rice";
    public const string kRawSteak = "Level/Table/Steak/RawSteakModule/RawSteak";
    public const string kSteakGrills = "Level/Table/Steak/SteakCookingModule";
    public const string kSteakGrill = "Level/Table/Steak/SteakCookingModule/SteakCookingSpot_{0}/Steak";
    public const string kSteakSpots = "Level/Table/Steak/SteakSpots";
    public const string kSteakPlate = "Level/Table/Steak/SteakSpots/SteakSpot_{0}/SteakSpot_{0}/SteakPlate";
    public const string kTartsOven = "Level/Table/TartsOvenModule/TartsOven/Oven";
    public const string kTartsSpots = "Level/Table/TartsOvenModule/TartsSpots";
    public const string kTartsSpot = "Level/Table/TartsOvenModule/TartsSpots/TartsSpot_{0}/Tart";
    public const string kDrinkMaker = "Level/Table/DrinkMakerModule";
    public const string kGlass = "Level/Table/DrinkMakerModule/GlassSupport_{0}/Glass{0}";

    /// <summary>The fish line, then the steak line with the tarts and the juice.</summary>
    public static readonly (float Left, float Right)[] kMats = { (-5.95f, -1.2f), (-1.14f, 5.95f) };

    private const float kBack = -2.2f, kFront = -3.05f, kMiddle = -2.62f;
    private static readonly Color kOrange = Color.FromRgb(0xFF9418);

    private static float Column(int i) => -5.85f + 0.78f * (i + 0.5f);

    private static Vector3[] Columns(int first, float y) => Enumerable.Range(first, KitchenSceneBuilder.kSlots).Select(i => new Vector3(Column(i), y, 0f)).ToArray();

    public static void Build(KitchenSceneBuilder kitchen)
    {
        // Fish, with salad or rice beside it.
        var fishPlates = kitchen.Plates(kFishSpots, kFishPlate, Columns(1, kFront), T.GrillFishPlates, K.Kitchen1, 0.7f);
        var fishGrills = kitchen.Cookers<CookerTool1View>(kFishGrills, kFishGrill, Columns(1, kBack), T.FishGrill, I.GrillFish, K.Kitchen1, KitchenArt.GrillPlate,
            fishPlates, new Vector3(0.04f, 0.06f, 0f), 0.5f, 0.66f);
        kitchen.RawSource(kRawFish, new Vector3(Column(0), kBack, 0f), T.GrillRawFish, I.GrillFish, K.Kitchen1, fishGrills, 0.6f);
        kitchen.Garnish2("Level/Table/FIsh/SaladModule/Salad", new Vector3(Column(0), kFront, 0f), T.Salad, I.Salad, new[] { I.GrillFish }, new[] { I.GrillFish },
            K.Kitchen1, new Station(StationKind.Bowl, Palette.MintLight, 0.32f, 1, 0.66f), fishPlates, new Vector3(-0.24f, 0.14f, 0f));
        kitchen.BatchCooker(kRiceCooker, kRiceCooker + "/RiceCooker", new Vector3(Column(5), kBack, 0f), kRiceBowl,
            KitchenSceneBuilder.Block(new Vector3(Column(5), kFront + 0.05f, 0f), 0.38f, -0.34f), T.RicePot, T.RiceBowl, I.Rice, new[] { I.GrillFish },
            new[] { I.GrillFish }, K.Kitchen1, Palette.Cream, fishPlates, new Vector3(0.24f, 0.12f, 0f), 0.62f, 0.3f);

        // Steak, with fries and mushrooms, which the plate keeps in order.
        var steakPlates = kitchen.Plates(kSteakSpots, kSteakPlate, Columns(7, kFront), T.SteakPlates, K.Kitchen2, 0.7f);
        var steakGrills = kitchen.Cookers<CookerTool1View>(kSteakGrills, kSteakGrill, Columns(7, kBack), T.SteakGrill, I.Steak, K.Kitchen2, KitchenArt.GrillPlate,
            steakPlates, new Vector3(0.02f, 0.04f, 0f), 0.5f, 0.66f);
        kitchen.RawSource(kRawSteak, new Vector3(Column(6), kMiddle, 0f), T.RawSteak, I.Steak, K.Kitchen2, steakGrills, 0.6f);
        var sides = new[] { I.Steak, I.GrillFries };
        kitchen.Garnish2("Level/Table/FIsh/FriesModule/Fries", new Vector3(Column(11), kBack, 0f), T.GrillFries, I.GrillFries, sides, new[] { I.Steak },
            K.Kitchen2, new Station(StationKind.Bowl, Palette.Tomato, 0.34f, 1, 0.66f), steakPlates, new Vector3(-0.24f, 0.12f, 0f));
        kitchen.Garnish2("Level/Table/Steak/MashroomsModule/Mushrooms", new Vector3(Column(11), kFront, 0f), T.Mushrooms, I.Mushrooms, sides, new[] { I.Steak },
            K.Kitchen2, new Station(StationKind.Bowl, Palette.Sand, 0.3f, 3, 0.66f), steakPlates, new Vector3(0.24f, 0.08f, 0f));

        // Tarts: the oven bakes a batch straight onto its stand.
        var tarts = kitchen.Plates(kTartsSpots, kTartsSpot, KitchenSceneBuilder.Block(new Vector3(Column(12), kFront + 0.05f, 0f), 0.4f, -0.34f),
            T.TartsPlate, K.Kitchen3, 0.4f);
        kitchen.Machine(kTartsOven, new Vector3(Column(12), kBack, 0f), T.TartsOven, T.TartsPlate, I.Tarts, K.Kitchen3,
            (n, l) => KitchenArt.Oven(n, l, Palette.OrangeDeep), tarts, new Vector3(0f, 0.1f, 0f), 0.8f, null, 0.62f);

        kitchen.DrinkMaker1(kDrinkMaker, new Vector3(Column(13), kMiddle, 0f), kGlass, KitchenSceneBuilder.Block(new Vector3(Column(14), -2.7f, 0f), 0.4f, -0.78f),
            T.GrillOrangeJuiceMachine, T.GrillOrangeJuiceGlasses, I.GrillOrangeJuice, K.Kitchen2, kOrange, 0.62f);

        kitchen.BindBefore(kFishGrills, kRawFish);
        kitchen.BindBefore(kSteakGrills, kRawSteak);
        kitchen.PlateColliders(fishPlates, steakPlates);
    }
}
