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
/// The juice bar's three rows, back to front: pomegranates pressed in juicers onto their stands with the lemon
/// beside them and the pineapple machine with its glasses; passion fruit pressed onto its stands with the
/// watermelon tray and its machines; and the tiki coconut machine in front, whose coconuts stand on plates where
/// the umbrella and the apple go on.
/// </summary>
internal static class JuicesKitchen
{
    public const string kCoconutMachine = "Level/Table/Coconut/CoconutMakerModule/MakerSprite";
    public const string kCoconutSpots = "Level/Table/Coconut/CoconutMakerModule/CoconutSpots";
    public const string kCoconutSpot = "Level/Table/Coconut/CoconutMakerModule/CoconutSpots/CoconutSpot_{0}/Coconut";
    public const string kRawPomegranate = "Level/Table/Pomegranate/RawPomegranateModule/RawPomegranate";
    public const string kPomegranateMakers = "Level/Table/Pomegranate/PomegranateJuiceMakerModule";
    public const string kPomegranateMaker = "Level/Table/Pomegranate/PomegranateJuiceMakerModule/PomegranateJuiceMakerSpot_{0}/PomegranateJuiceMaker";
    public const string kPomegranateSpots = "Level/Table/Pomegranate/PomegranateJuiceSpots";
    public const string kPomegranateSpot = "Level/Table/Pomegranate/PomegranateJuiceSpots/pomegranate_stand_{0}/PomegranateJuiceSpot_{0}";
    public const string kRawPassion = "Level/Table/FruitPassion/RawFruitPassionModule/RawFruitPassion";
    public const string kPassionMakers = "Level/Table/FruitPassion/PassionFruitJuiceMakerModule";
    public const string kPassionMaker = "Level/Table/FruitPassion/PassionFruitJuiceMakerModule/PassionFruitMakerSpot_{0}/JuiceMaker";
    public const string kPassionSpots = "Level/Table/FruitPassion/FruitPassionJuiceSpots";
    public const string kPassionSpot = "Level/Table/FruitPassion/FruitPassionJuiceSpots/glass_stand_{0}/FruitPassionJuiceSpot_{0}";
    public const string kPineappleModule = "Level/Table/Pineapple/PineappleMakerModule";
    public const string kPineappleGlass = "Level/Table/Pineapple/PineappleMakerModule/PineappleSpots/PineappleSpot_{0}/Pineapple";
    public const string kWatermelonModule = "Level/Table/Watermelon/WatermelonJuiceMachineModule";
    public const string kWatermelonGlass = "Level/Table/Watermelon/WatermelonJuiceMachineModule/WatermelonJuiceMachineSpot_{0}/Machine/Glass/Cup";
    public const string kWatermelonTray = "Level/Table/Watermelon/RawWatermelonTrayModule/RawWatermelonJuiceTray";

    /// <summary>The lines' pans and plates, then the toppings and the drinks.</summary>
    public static readonly (float Left, float Right)[] kMats = { (-5.95f, 0.95f), (1.05f, 5.95f) };

    private static readonly Color kPomegranate = Color.FromRgb(0xD7263D);
    private static readonly Color kPassion = Color.FromRgb(0xFFB31F);
    private static readonly Color kPineapple = Color.FromRgb(0xFFD93B);
    private static readonly Color kWatermelon = Color.FromRgb(0xFF5C7A);
    private static readonly Color kTiki = Color.FromRgb(0x2BB5A8);

    public static void Build(KitchenSceneBuilder kitchen)
    {
        // Three rows of small tools, the back one first; nothing taller than a row stands in it.
        const float back = -1.84f, middle = -2.47f, front = -3.1f;

        // Pomegranate juice: pressed, set on its stands; the lemon slice hangs on its rim.
        var pomegranateSpots = kitchen.Plates(kPomegranateSpots, kPomegranateSpot, KitchenSceneBuilder.Row(new Vector3(-1.45f, back - 0.04f, 0f), 0.74f),
            T.PomegranateGlasses, K.Kitchen2, 0.66f);
        var pomegranates = kitchen.Cookers<CookerTool1View>(kPomegranateMakers, kPomegranateMaker, KitchenSceneBuilder.Row(new Vector3(-4.6f, back + 0.02f, 0f), 0.75f),
            T.PomegranateJuiceMachine, I.PomegranateJuice, K.Kitchen2, (n, l) => KitchenArt.Juicer(n, l, kPomegranate), pomegranateSpots, new Vector3(0f, 0.1f, 0f), 0.42f,
            scale: 0.68f);
        ((CookerTool1View)pomegranates.View).LinkedIngredient = I.None;
        kitchen.RawSource(kRawPomegranate, new Vector3(-5.55f, back, 0f), T.RawPomegranate, I.PomegranateJuice, K.Kitchen2, pomegranates, 0.6f);
        // The lemon goes on last, on top of the juice: the plate keeps the order it is put on in.
        kitchen.Garnish1("Level/Table/FruitPassion/LemonGarnishModule/Lemon", new Vector3(1.75f, back, 0f), T.JuiceLemonGarnish, I.JuiceLemon,
            I.PomegranateJuice, K.Kitchen2, new Station(StationKind.Bowl, Palette.Gold, 0.26f, 4, 0.6f), pomegranateSpots, new Vector3(0.16f, 0.2f, 0f));

        // Pineapple: one machine fills a batch of glasses, served straight from them.
        kitchen.DrinkMaker1(kPineappleModule, new Vector3(2.75f, back + 0.06f, 0f), kPineappleGlass, KitchenSceneBuilder.Row(new Vector3(3.35f, back - 0.16f, 0f), 0.5f),
            T.PineAppleMaker, T.PineApple, I.Pineapple, K.Kitchen2, kPineapple, 0.5f);
        // The play bot runs the machine by the name its scenes give it.
        kitchen.Find(kPineappleModule + "/Machine").Name = "PineappleMaker";

        // Passion fruit juice, pressed onto its own stands.
        var passionSpots = kitchen.Plates(kPassionSpots, kPassionSpot, KitchenSceneBuilder.Row(new Vector3(-1.45f, middle - 0.04f, 0f), 0.74f),
            T.PassionFruitGlasses, K.Kitchen3, 0.66f);
        var passion = kitchen.Cookers<CookerTool1View>(kPassionMakers, kPassionMaker, KitchenSceneBuilder.Row(new Vector3(-4.6f, middle + 0.02f, 0f), 0.75f),
            T.FruitPassionJuiceMachine, I.PassionFruitJuice, K.Kitchen3, (n, l) => KitchenArt.Juicer(n, l, kPassion), passionSpots, new Vector3(0f, 0.1f, 0f), 0.42f,
            scale: 0.68f);
        ((CookerTool1View)passion.View).LinkedIngredient = I.None;
        kitchen.RawSource(kRawPassion, new Vector3(-5.55f, middle, 0f), T.RawFruitPassion, I.PassionFruitJuice, K.Kitchen3, passion, 0.6f);

        // Watermelon: a tap on the tray starts every idle machine; each glass is served by a tap. They stand in
        // front, where the row is free, so the small machines have the height they need.
        kitchen.DrinkMaker3(kWatermelonModule, new Vector3(3.9f, front, 0f), kWatermelonGlass, KitchenSceneBuilder.Row(new Vector3(3.3f, front + 0.05f, 0f), 0.68f),
            kWatermelonTray, new Vector3(2.3f, front + 0.12f, 0f), T.WatermelonJuiceMachine, T.RawWatermelon, I.WatermelonJuice, I.WatermelonJuice, K.Kitchen3,
            kWatermelon, 0.66f);

        // Coconuts: the tiki machine hammers a batch open onto its plates, where umbrellas and apples go on.
        var coconutSpots = kitchen.Plates(kCoconutSpots, kCoconutSpot, KitchenSceneBuilder.Row(new Vector3(-3.75f, front, 0f), 0.82f),
            T.CoconutPunch, K.Kitchen1, 0.7f);
        kitchen.Machine(kCoconutMachine, new Vector3(-5.3f, front + 0.08f, 0f), T.CoconutMaker, T.CoconutPunch, I.Coconut, K.Kitchen1,
            (n, l) => KitchenArt.TikiMachine(n, l, kTiki), coconutSpots, new Vector3(0f, 0.12f, 0f), 0.5f, scale: 0.55f);
        kitchen.Garnish2("Level/Table/FruitPassion/UmbrellaGarnishModule/Umbrella", new Vector3(-0.1f, front, 0f), T.UmbrellaGarnish, I.Umbrella,
            new[] { I.Coconut }, new[] { I.Coconut }, K.Kitchen1, new Station(StationKind.Bowl, Palette.SkyLight, 0.32f, 4, 0.62f), coconutSpots, new Vector3(0.2f, 0.26f, 0f));
        kitchen.Garnish2("Level/Table/FruitPassion/AppleGarnishModule/Apple", new Vector3(0.7f, front, 0f), T.AppleGarnish, I.Apple,
            new[] { I.Coconut }, new[] { I.Coconut }, K.Kitchen1, new Station(StationKind.Bowl, Palette.MintLight, 0.26f, 3, 0.62f), coconutSpots, new Vector3(-0.22f, 0.04f, 0f));

        // Raw sources fill the pans of their rows, so the rows bind first; plates exist before anything lands on them.
        kitchen.BindBefore(kPomegranateMakers, kRawPomegranate);
        kitchen.BindBefore(kPassionMakers, kRawPassion);
        kitchen.BindBefore(kPomegranateSpots, kPomegranateMakers);
        kitchen.BindBefore(kPassionSpots, kPassionMakers);
        kitchen.BindBefore(kCoconutSpots, kCoconutMachine);
        kitchen.PlateColliders(coconutSpots, pomegranateSpots, passionSpots);
    }
}
