using System.Numerics;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Level;
using I = Tovaro.Config.Ingredient;
using K = Tovaro.Level.KitchenType;
using T = Tovaro.Config.ItemUpgradeType;

namespace Tovaro.Content.Scenes;

/// <summary>
/// The steak restaurant: on the left the steak line (crate, pans, plates, asparagus and rice) with the wine bottle
/// pouring behind it; on the right the tuna line (crate, ice makers, plates, caviar and avocado) with the cupcake
/// oven and its cupcakes.
/// </summary>
internal static class SteakKitchen
{
    public const string kSteakRaw = "Level/Table/Steak/RawSteakModule";
    public const string kSteakCookers = "Level/Table/Steak/SteakCookingModule";
    public const string kSteakCooker = "Level/Table/Steak/SteakCookingModule/Cooker{0}/SteakPan";
    public const string kSteakSpots = "Level/Table/Steak/SteakSpotsModule";
    public const string kSteakSpot = "Level/Table/Steak/SteakSpotsModule/Spot_{0}/Spot_{0}/SteakPlate";
    public const string kTunaRaw = "Level/Table/Tuna/RawTunaModule";
    public const string kTunaCookers = "Level/Table/Tuna/IceMakersModule";
    public const string kTunaCooker = "Level/Table/Tuna/IceMakersModule/Cooker{0}/IceMakerSprite";
    public const string kTunaSpots = "Level/Table/Tuna/TunaSpotsModule";
    public const string kTunaSpot = "Level/Table/Tuna/TunaSpotsModule/Spot_{0}/TunaPlate";
    public const string kWine = "Level/Table/WineModule";
    public const string kWineGlass = "Level/Table/WineModule/WineGlasses/WineGlass_{0}/Wine";
    public const string kMuffinOven = "Level/Table/Muffins/MuffinOvenModule";
    public const string kMuffinOvenTap = "MuffinOvenSr";
    public const string kMuffinPlates = "Level/Table/Muffins/MuffinSpotsModule";
    public const string kMuffinPlate = "MuffinPlate";

    private static readonly Color kWineColour = Color.FromRgb(0xB0203C);
    private static readonly Color kCupcakeColour = Color.FromRgb(0xFF8FB8);
    private static readonly Color kIce = Color.FromRgb(0x8FD8FF);

    public static void Build(KitchenSceneBuilder kitchen)
    {
        // The lines stand on the worktop; garnishes, the wine and the cupcakes on the shelf behind them.
        const float back = -2.15f, front = -2.95f, mid = (back + front) * 0.5f, dy = front - back, shelf = -1.5f;

        // The steak line.
        var steakPlates = kitchen.Plates(kSteakSpots, kSteakSpot, KitchenSceneBuilder.Block(new Vector3(-1.3f, mid, 0f), 1.02f, dy),
            T.SteakSteakPlates, K.Kitchen1);
        var pans = kitchen.Cookers<CookerTool1View>(kSteakCookers, kSteakCooker, KitchenSceneBuilder.Block(new Vector3(-3.55f, mid, 0f), 1.1f, dy),
            T.SteakPan, I.TunaSteak, K.Kitchen1, KitchenArt.Pan, steakPlates, new Vector3(0.02f, 0.04f, 0f), 0.5f);
        ((CookerTool1View)pans.View).LinkedIngredient = I.None;
        kitchen.RawSource(kSteakRaw, new Vector3(-5.35f, -2.55f, 0f), T.SteakRawSteak, I.TunaSteak, K.Kitchen1, pans);
        kitchen.Oil(pans);
        kitchen.Garnish2("Level/Table/Steak/AsparagusModule", new Vector3(-2.55f, shelf, 0f), T.Asparagus, I.Asparagus,
            new[] { I.TunaSteak, I.SteakRice }, new[] { I.TunaSteak }, K.Kitchen1, new Station(StationKind.Bowl, Palette.MintLight, 0.36f, 2), steakPlates,
            new Vector3(-0.24f, 0.1f, 0f));
        kitchen.Garnish2("Level/Table/Steak/RiceModule", new Vector3(-1.75f, shelf, 0f), T.SteakRice, I.SteakRice,
            new[] { I.TunaSteak, I.Asparagus }, new[] { I.TunaSteak }, K.Kitchen1, new Station(StationKind.Bowl, Palette.Cream, 0.34f, 1), steakPlates,
            new Vector3(0.24f, -0.02f, 0f));
        // The bottle pours wine behind the steak line, at the back of the counter.
        kitchen.Bottle(kWine, new Vector3(-5.6f, -1.25f, 0f), kWineGlass, KitchenSceneBuilder.Row(new Vector3(-5.0f, shelf, 0f), 0.5f),
            T.WineBottles, T.WineGlasses, I.Wine, K.Kitchen1, kWineColour);

        // The tuna line: chilled, not cooked.
        var tunaPlates = kitchen.Plates(kTunaSpots, kTunaSpot, KitchenSceneBuilder.Block(new Vector3(4.45f, mid, 0f), 1.02f, dy),
            T.TunaPlates, K.Kitchen2);
        var iceMakers = kitchen.Cookers<CookerTool1View>(kTunaCookers, kTunaCooker, KitchenSceneBuilder.Block(new Vector3(2.2f, mid, 0f), 1.1f, dy),
            T.IceMaker, I.Tuna, K.Kitchen2, (n, l) => KitchenArt.Oven(n, l, kIce), tunaPlates, new Vector3(0.02f, 0.06f, 0f), 0.5f);
        ((CookerTool1View)iceMakers.View).LinkedIngredient = I.None;
        kitchen.RawSource(kTunaRaw, new Vector3(0.45f, -2.55f, 0f), T.RawTuna, I.Tuna, K.Kitchen2, iceMakers);
        kitchen.Garnish1("Level/Table/Tuna/CaviarModule", new Vector3(3.95f, shelf, 0f), T.Caviar, I.Caviar, I.Tuna, K.Kitchen2,
            new Station(StationKind.Bowl, Palette.SkyLight, 0.34f, 2), tunaPlates, new Vector3(0.22f, 0.1f, 0f));
        kitchen.Garnish1("Level/Table/Tuna/AvocadoModule", new Vector3(4.75f, shelf, 0f), T.SteakAvocado, I.SteakAvocado, I.Tuna, K.Kitchen2,
            new Station(StationKind.Bowl, Palette.MintLight, 0.34f, 2), tunaPlates, new Vector3(-0.22f, 0.1f, 0f));

        // The cupcake oven bakes a batch onto its little plates, each served by a tap. The play table names the
        // oven's tap target and the first plate without numbers: the builder's objects take those names.
        KitchenScenePaths.Rename(kitchen, kMuffinOven, kMuffinOvenTap, "Machine");
        KitchenScenePaths.Rename(kitchen, kMuffinPlates, kMuffinPlate, kMuffinPlate + "1");
        kitchen.DrinkMaker1(kMuffinOven, new Vector3(2.95f, -1.35f, 0f), kMuffinPlates + "/" + kMuffinPlate + "{0}/MuffinOnPlate",
            KitchenSceneBuilder.Row(new Vector3(0.35f, shelf, 0f), 0.55f), T.CupcakesOven, T.CupcakePlates, I.Cupcakes, K.Kitchen2, kCupcakeColour,
            look: KitchenSceneBuilder.OvenLook(Palette.SkyDeep, KitchenArt.CupcakeStage));
        KitchenScenePaths.Rename(kitchen, kMuffinOven, "Machine", kMuffinOvenTap);
        KitchenScenePaths.Rename(kitchen, kMuffinPlates, kMuffinPlate + "1", kMuffinPlate);
        kitchen.HideWhileLocked(T.CupcakesOven, kitchen.Find(kMuffinPlates));

        kitchen.BindBefore(kSteakCookers, kSteakRaw);
        kitchen.BindBefore(kSteakSpots, kSteakCookers);
        kitchen.BindBefore(kTunaCookers, kTunaRaw);
        kitchen.BindBefore(kTunaSpots, kTunaCookers);
        kitchen.PlateColliders(steakPlates, tunaPlates);
    }
}
