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
/// The steak house's one line, left to right: the steak crate, four grill plates, four plates, the lettuce and
/// tomato bowls with their two sauces, and the juice machine with its glasses.
/// </summary>
internal static class SteakHouseKitchen
{
    public const string kRaw = "Level/Table/RawSteakModule";
    public const string kCookers = "Level/Table/CookerModule";
    public const string kCooker = "Level/Table/CookerModule/Grill_{0}/GrillSteak/GrillSteak";
    public const string kSpots = "Level/Table/SpotModule";
    public const string kSpot = "Level/Table/SpotModule/SteakReady_{0}";
    public const string kDrinkMaker = "Level/Table/DrinkMakerModule";
    public const string kGlass = "Level/Table/DrinkMakerModule/GlassSupport_{0}/Glass{0}";

    /// <summary>The grill line, then the garnishes and the juice.</summary>
    public static readonly (float Left, float Right)[] kMats = { (-5.95f, 0.3f), (0.4f, 5.95f) };

    private static readonly Color kJuice = Color.FromRgb(0xFF9F1C);

    public static void Build(KitchenSceneBuilder kitchen)
    {
        const float back = -2.2f, front = -3.05f;
        // The grill's plates stand in a row along the back, each over the plate its steak goes to.
        var plates = kitchen.Plates(kSpots, kSpot, KitchenSceneBuilder.Row(new Vector3(-4.1f, front, 0f), 1.2f), T.SteakHousePlates, K.Kitchen1);
        var grill = kitchen.Cookers<CookerTool1View>(kCookers, kCooker, KitchenSceneBuilder.Row(new Vector3(-4.1f, back, 0f), 1.2f),
            T.SteakHouseGrill, I.SteakHouseSteak, K.Kitchen1, KitchenArt.GrillPlate, plates, new Vector3(0.02f, 0.04f, 0f), 0.5f);
        ((CookerTool1View)grill.View).LinkedIngredient = I.None;
        kitchen.RawSource(kRaw, new Vector3(-5.35f, -2.6f, 0f), T.RawSteakHouse, I.SteakHouseSteak, K.Kitchen1, grill);

        // Garnishes go on any plate with a steak, in any order: the plate keeps them sorted as the dishes list them.
        var lettuce = new Station(StationKind.Bowl, Palette.MintLight, 0.36f, 1);
        var tomatoes = new Station(StationKind.Bowl, Palette.TomatoLight, 0.3f, 3);
        kitchen.Garnish2("Level/Table/Lettuce", new Vector3(0.95f, back, 0f), T.Lettuce, I.Lettuce,
            new[] { I.SteakHouseSteak, I.SteakHouseTomatoes }, new[] { I.SteakHouseSteak }, K.Kitchen1, lettuce, plates, new Vector3(-0.24f, 0.12f, 0f));
        kitchen.Garnish2("Level/Table/SteakHouseTomatoes", new Vector3(0.95f, front, 0f), T.SteakHouseTomatoes, I.SteakHouseTomatoes,
            new[] { I.SteakHouseSteak, I.Lettuce }, new[] { I.SteakHouseSteak }, K.Kitchen1, tomatoes, plates, new Vector3(0.26f, -0.02f, 0f));
        kitchen.Garnish2("Level/Table/LettuceSauce", new Vector3(1.95f, back, 0f), T.LettuceSauce, I.LettuceSauce,
            new[] { I.Lettuce }, new[] { I.SteakHouseSteak, I.Lettuce }, K.Kitchen1, new Station(StationKind.Sauce, Palette.Mint, 0.62f, 4, 0.72f), plates, new Vector3(-0.02f, 0.1f, 0f));
        kitchen.Garnish2("Level/Table/SteakHouseTomatoesSauce", new Vector3(1.95f, front, 0f), T.SteakHouseTomatoesSauce, I.SteakHouseTomatoesSauce,
            new[] { I.SteakHouseSteak, I.SteakHouseTomatoes }, new[] { I.SteakHouseSteak }, K.Kitchen1, new Station(StationKind.Sauce, Palette.Tomato, 0.62f, 4, 0.72f), plates, new Vector3(0.04f, 0.08f, 0f));

        kitchen.DrinkMaker1(kDrinkMaker, new Vector3(3.3f, -2.45f, 0f), kGlass, KitchenSceneBuilder.Block(new Vector3(4.85f, -2.7f, 0f), 0.85f, 0.8f),
            T.SteakHouseJuiceMachine, T.SteakHouseGlasses, I.SteakHouseJuice, K.Kitchen1, kJuice);

        // The grill fills the pans the crate feeds, so it binds first; the plates exist before anything lands on them.
        kitchen.BindBefore(kCookers, kRaw);
        kitchen.BindBefore(kSpots, kCookers);
        kitchen.PlateColliders(plates);
    }
}
