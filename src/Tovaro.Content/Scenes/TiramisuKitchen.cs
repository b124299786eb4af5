using System.Numerics;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Level;
using I = Tovaro.Config.Ingredient;
using K = Tovaro.Level.KitchenType;
using T = Tovaro.Config.ItemUpgradeType;

namespace Tovaro.Content.Scenes;

/// <summary>
/// The dessert house, left to right: the chocolate cake line (butter bowl, ovens, plates, coconut and biscuits),
/// the tiramisu mixer with its cups, the apple juice machine, then the vanilla cake line mirrored (strawberries
/// and kiwi, plates, ovens, butter bowl).
/// </summary>
internal static class TiramisuKitchen
{
    public const string kChocolateRaw = "Level/Table/ChocolateCakeModule/ChocoalteCakeButter";
    public const string kChocolateOvens = "Level/Table/ChocolateCakeModule/Ovens";
    public const string kChocolateOven = "Level/Table/ChocolateCakeModule/Ovens/Construct_{0}/ChocolateOven/ChocolateCake";
    public const string kChocolateSpots = "Level/Table/ChocolateCakeModule/Spots";
    public const string kChocolateSpot = "Level/Table/ChocolateCakeModule/Spots/Spot_{0}/ChocolateCakePlate";
    public const string kVanillaRaw = "Level/Table/VanillaCakeModule/VanillaCakeButter";
    public const string kVanillaOvens = "Level/Table/VanillaCakeModule/Ovens";
    public const string kVanillaOven = "Level/Table/VanillaCakeModule/Ovens/Construct_{0}/VanillaOven/VanillaCake";
    public const string kVanillaSpots = "Level/Table/VanillaCakeModule/Spots";
    public const string kVanillaSpot = "Level/Table/VanillaCakeModule/Spots/Spot_{0}/VanillaCakePlate";
    public const string kMixer = "Level/Table/TiramisuModule/Mixer/TiramisuPlate1/TiramisuMixer";
    public const string kTiramisuCup = "Level/Table/TiramisuModule/Spots/TiramisuPlate_{0}/Tiramisu";
    public const string kJuice = "Level/Table/JuiceModule";
    public const string kJuiceGlass = "Level/Table/JuiceModule/Spots/Glass_{0}";

    /// <summary>The worktop's mats: the chocolate line, the two machines, the vanilla line.</summary>
    public static readonly (float Left, float Right)[] kMats = { (-5.95f, -1.1f), (-1.04f, 1.04f), (1.1f, 5.95f) };

    /// <summary>Two cake lines and two machines share the worktop: everything is drawn a little smaller.</summary>
    private const float kScale = 0.75f;

    private static readonly Color kChocolate = Color.FromRgb(0x7A4426);
    private static readonly Color kVanilla = Color.FromRgb(0xF3D98B);
    private static readonly Color kCocoa = Color.FromRgb(0xB07A4E);
    private static readonly Color kApple = Color.FromRgb(0xC8E04A);

    public static void Build(KitchenSceneBuilder kitchen)
    {
        const float back = -2.2f, front = -3.0f, middle = (back + front) * 0.5f, rows = front - back;
        foreach (var module in new[] { "Level/Table/ChocolateCakeModule", "Level/Table/VanillaCakeModule", "Level/Table/TiramisuModule", kJuice })
        {
            kitchen.Shrink(module, kScale);
        }
        var chocolatePlates = kitchen.Plates(kChocolateSpots, kChocolateSpot, KitchenSceneBuilder.Block(new Vector3(-2.55f, middle, 0f), 0.88f, rows),
            T.ChocolateCakePlates, K.Kitchen1);
        var chocolate = kitchen.Cookers<CookerTool1View>(kChocolateOvens, kChocolateOven, KitchenSceneBuilder.Block(new Vector3(-4.05f, middle, 0f), 0.95f, rows),
            T.ChocolateCakeOven, I.ChocolateCake, K.Kitchen1, (n, l) => KitchenArt.Oven(n, l, kChocolate), chocolatePlates, new Vector3(0f, 0.06f, 0f), 0.5f);
        ((CookerTool1View)chocolate.View).LinkedIngredient = I.None;
        kitchen.RawSource(kChocolateRaw, new Vector3(-5.4f, middle, 0f), T.ChocolateCakeButter, I.ChocolateCake, K.Kitchen1, chocolate);
        kitchen.Garnish1("Level/Table/ChocolateCakeModule/CocontGarnish", new Vector3(-1.45f, back, 0f), T.CoconutGarnish, I.TiramisuCoconut, I.ChocolateCake,
            K.Kitchen1, new Station(StationKind.Bowl, Palette.Cream, 0.34f, 3), chocolatePlates, new Vector3(0.02f, 0.16f, 0f));

        var vanillaPlates = kitchen.Plates(kVanillaSpots, kVanillaSpot, KitchenSceneBuilder.Block(new Vector3(2.6f, middle, 0f), 0.88f, rows),
            T.VanillaCakePlates, K.Kitchen2);
        var vanilla = kitchen.Cookers<CookerTool1View>(kVanillaOvens, kVanillaOven, KitchenSceneBuilder.Block(new Vector3(4.1f, middle, 0f), 0.95f, rows),
            T.VanillaCakeOvens, I.VanillaCake, K.Kitchen2, (n, l) => KitchenArt.Oven(n, l, Palette.SkyDeep), vanillaPlates, new Vector3(0f, 0.06f, 0f), 0.5f);
        ((CookerTool1View)vanilla.View).LinkedIngredient = I.None;
        kitchen.RawSource(kVanillaRaw, new Vector3(5.45f, middle, 0f), T.VanillaCakeButter, I.VanillaCake, K.Kitchen2, vanilla);
        // Fruit goes on any vanilla cake, in either order: the plate sorts them as the dishes list them.
        kitchen.Garnish2("Level/Table/VanillaCakeModule/StrawberryGarnish", new Vector3(1.5f, back, 0f), T.StrawberryGarnish, I.Strawberries,
            new[] { I.VanillaCake, I.Kiwi }, new[] { I.VanillaCake }, K.Kitchen2, new Station(StationKind.Bowl, Palette.TomatoLight, 0.32f, 3), vanillaPlates, new Vector3(-0.2f, 0.14f, 0f));
        kitchen.Garnish2("Level/Table/VanillaCakeModule/KiwiGarnish", new Vector3(1.5f, front, 0f), T.KiwiGarnish, I.Kiwi,
            new[] { I.VanillaCake, I.Strawberries }, new[] { I.VanillaCake }, K.Kitchen2, new Station(StationKind.Bowl, Palette.MintLight, 0.32f, 4), vanillaPlates, new Vector3(0.2f, 0.12f, 0f));

        // The mixer fills its cups in batches; the first cup is the one a player reaches for.
        kitchen.DrinkMaker1(kMixer, new Vector3(-0.45f, back + 0.05f, 0f), kTiramisuCup, KitchenSceneBuilder.Row(new Vector3(-0.88f, front - 0.2f, 0f), 0.29f),
            T.TiramisuMaker, T.TiramisuPlates, I.DishTiramisu, K.Kitchen2, kCocoa);
        kitchen.Rename("Level/Table/TiramisuModule/Spots/TiramisuPlate_1", "TiramisuPlate");
        kitchen.HideWith(T.TiramisuMaker, "Level/Table/TiramisuModule/Spots");
        // Biscuits crown a tiramisu; they wait on the vanilla line's plates for one to land there.
        kitchen.Garnish1("Level/Table/ChocolateCakeModule/BiscuitsGarnish", new Vector3(-1.45f, front, 0f), T.BiscuitsGarnish, I.TiramisuBiscuits, I.DishTiramisu,
            K.Kitchen2, new Station(StationKind.Bowl, Palette.Sand, 0.3f, 3), vanillaPlates, new Vector3(0f, 0.2f, 0f));

        // The glasses stand clear of the last tiramisu cup, so a tap on the front glass is not taken by the cup.
        kitchen.DrinkMaker1(kJuice, new Vector3(0.5f, back + 0.05f, 0f), kJuiceGlass, KitchenSceneBuilder.Row(new Vector3(0.24f, front - 0.2f, 0f), 0.27f),
            T.AppleJuiceMaker, T.AppleJuiceGlasses, I.AppleJuice, K.Kitchen1, kApple);
        kitchen.Rename("Level/Table/JuiceModule/Spots/Glass_1", "FrontGlass");

        kitchen.BindBefore(kChocolateOvens, kChocolateRaw);
        kitchen.BindBefore(kChocolateSpots, kChocolateOvens);
        kitchen.BindBefore(kVanillaOvens, kVanillaRaw);
        kitchen.BindBefore(kVanillaSpots, kVanillaOvens);
        kitchen.PlateColliders(chocolatePlates, vanillaPlates);
    }
}
