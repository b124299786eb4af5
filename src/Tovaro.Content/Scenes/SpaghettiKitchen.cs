using System.Numerics;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Level;
using I = Tovaro.Config.Ingredient;
using K = Tovaro.Level.KitchenType;
using T = Tovaro.Config.ItemUpgradeType;

namespace Tovaro.Content.Scenes;

/// <summary>
/// The pasta house, left to right: the spaghetti line (pasta box, pots above their plates), its sauces, olives and
/// vegetables, the lasagna oven with its dishes, the watermelon juice machine, the cheesecake oven with its plates
/// and strawberries, and the ravioli line mirrored (plates under pots, the ravioli box at the right end).
/// </summary>
internal static class SpaghettiKitchen
{
    public const string kSpaghettiRaw = "Level/Table/SpaghettiModule/RawSpaghetti";
    public const string kSpaghettiPots = "Level/Table/SpaghettiModule/Pots";
    public const string kSpaghettiPot = "Level/Table/SpaghettiModule/Pots/SpaghettiPot_{0}";
    public const string kSpaghettiSpots = "Level/Table/SpaghettiModule/Spots";
    public const string kSpaghettiSpot = "Level/Table/SpaghettiModule/Spots/Plate_{0}/SpaghettiPlate";
    public const string kRavioliRaw = "Level/Table/RavioliModule/RawRaviolli";
    public const string kRavioliPots = "Level/Table/RavioliModule/Pots";
    public const string kRavioliPot = "Level/Table/RavioliModule/Pots/RavioliPot_{0}";
    public const string kRavioliSpots = "Level/Table/RavioliModule/Spots";
    public const string kRavioliSpot = "Level/Table/RavioliModule/Spots/Plate_{0}/RavioliPlate";
    public const string kLasagnaOven = "Level/Table/LasagnaModule/LasagnaOven";
    public const string kLasagna = "Level/Table/LasagnaModule/Spots/LasagnaPlate_{0}/Lasagna";
    public const string kCheesecakeOven = "Level/Table/CheesecakeModule/CheesecakeOven";
    public const string kCheesecakeSpots = "Level/Table/CheesecakeModule/Spots";
    public const string kCheesecakeSpot = "Level/Table/CheesecakeModule/Spots/CheesecakePlate_{0}/Cheesecake";
    public const string kJuice = "Level/Table/JuiceModule";
    public const string kJuiceGlass = "Level/Table/JuiceModule/Spots/Glass_{0}";

    /// <summary>The worktop's mats: the spaghetti line, the ovens and the juice machine, the ravioli line.</summary>
    public static readonly (float Left, float Right)[] kMats = { (-5.95f, -1.36f), (-1.3f, 2.32f), (2.38f, 5.95f) };

    /// <summary>Three lines, two sauces, two bowls and three machines share the worktop.</summary>
    private const float kScale = 0.62f;
    private const float kCheesecakeScale = 0.5f;

    private static readonly Color kPasta = Color.FromRgb(0xE9C46A);
    private static readonly Color kMelon = Color.FromRgb(0xFF5D73);
    private static readonly Color kPesto = Color.FromRgb(0x5DAE3B);

    public static void Build(KitchenSceneBuilder kitchen)
    {
        const float back = -2.2f, front = -3.0f, middle = (back + front) * 0.5f;
        foreach (var module in new[] { "Level/Table/SpaghettiModule", "Level/Table/RavioliModule", "Level/Table/LasagnaModule", kJuice })
        {
            kitchen.Shrink(module, kScale);
        }
        kitchen.Shrink("Level/Table/CheesecakeModule", kCheesecakeScale);

        // Each pot stands behind the plate its pasta lands on.
        var spaghettiPlates = kitchen.Plates(kSpaghettiSpots, kSpaghettiSpot, KitchenSceneBuilder.Row(new Vector3(-4.75f, front, 0f), 0.68f),
            T.SpaghettiPlates, K.Kitchen1);
        var spaghetti = kitchen.Cookers<CookerTool1View>(kSpaghettiPots, kSpaghettiPot, KitchenSceneBuilder.Row(new Vector3(-4.75f, back, 0f), 0.68f),
            T.SpaghettiPots, I.DishSpaghetti, K.Kitchen1, (n, l) => KitchenArt.Pot(n, l, Palette.Sky), spaghettiPlates, new Vector3(0f, 0.05f, 0f), 0.55f);
        ((CookerTool1View)spaghetti.View).LinkedIngredient = I.None;
        kitchen.RawSource(kSpaghettiRaw, new Vector3(-5.5f, middle, 0f), T.RawSpaghetti, I.DishSpaghetti, K.Kitchen1, spaghetti);
        kitchen.Garnish1("Level/Table/SpaghettiModule/RedSauce", new Vector3(-2.12f, back, 0f), T.RedSauce, I.RedSauce, I.DishSpaghetti, K.Kitchen1,
            new Station(StationKind.Sauce, Palette.Tomato, 0.6f, 4, 0.72f), spaghettiPlates, new Vector3(0f, 0.1f, 0f));
        kitchen.Garnish1("Level/Table/SpaghettiModule/PestoSauce", new Vector3(-2.12f, front, 0f), T.SpaghettiPestoSauce, I.SpaghettiPestoSauce, I.DishSpaghetti, K.Kitchen1,
            new Station(StationKind.Sauce, kPesto, 0.6f, 4, 0.72f), spaghettiPlates, new Vector3(0f, 0.1f, 0f));
        kitchen.Garnish1("Level/Table/RavioliModule/Oliveis", new Vector3(-1.64f, back, 0f), T.Olives, I.SpaghettiOlives, I.RedSauce, K.Kitchen1,
            new Station(StationKind.Bowl, Palette.MintDeep, 0.3f, 5), spaghettiPlates, new Vector3(0.18f, 0.16f, 0f));
        // Vegetables top a lasagna; they wait on the spaghetti plates for one to land there.
        kitchen.Garnish1("Level/Table/SpaghettiModule/Vegetables", new Vector3(-1.64f, front, 0f), T.SpaghettiVegetables, I.SpaghettiVegetables, I.Lasgna, K.Kitchen1,
            new Station(StationKind.Bowl, Palette.MintLight, 0.32f, 5), spaghettiPlates, new Vector3(-0.16f, 0.16f, 0f));

        var ravioliPlates = kitchen.Plates(kRavioliSpots, kRavioliSpot, KitchenSceneBuilder.Row(new Vector3(3.05f, front, 0f), 0.62f),
            T.RavioliPlates, K.Kitchen2);
        var ravioli = kitchen.Cookers<CookerTool1View>(kRavioliPots, kRavioliPot, KitchenSceneBuilder.Row(new Vector3(3.05f, back, 0f), 0.62f),
            T.RavioliPots, I.Ravioli, K.Kitchen2, (n, l) => KitchenArt.Pot(n, l, Palette.Tomato), ravioliPlates, new Vector3(0f, 0.05f, 0f), 0.55f);
        ((CookerTool1View)ravioli.View).LinkedIngredient = I.None;
        kitchen.RawSource(kRavioliRaw, new Vector3(5.58f, middle, 0f), T.RawRavioli, I.Ravioli, K.Kitchen2, ravioli);
        // Ravioli take the same two sauces from bottles of their own: a station tops one line's plates only.
        kitchen.Garnish1("Level/Table/RavioliModule/RedSauce", new Vector3(2.55f, back, 0f), T.RedSauce, I.RedSauce, I.Ravioli, K.Kitchen2,
            new Station(StationKind.Sauce, Palette.Tomato, 0.6f, 4, 0.62f), ravioliPlates, new Vector3(0f, 0.1f, 0f));
        kitchen.Garnish1("Level/Table/RavioliModule/PestoSauce", new Vector3(2.55f, front, 0f), T.SpaghettiPestoSauce, I.SpaghettiPestoSauce, I.Ravioli, K.Kitchen2,
            new Station(StationKind.Sauce, kPesto, 0.6f, 4, 0.62f), ravioliPlates, new Vector3(0f, 0.1f, 0f));

        // The middle strip holds three batch tools side by side, each machine behind its batch set out two by two.
        const float batchRows = -3.02f, batchDepth = 0.44f;
        // The lasagna oven bakes a batch of dishes that are served one by one.
        kitchen.DrinkMaker1(kLasagnaOven, new Vector3(-0.78f, back + 0.12f, 0f), kLasagna,
            KitchenSceneBuilder.Block(new Vector3(-0.78f, batchRows, 0f), 0.46f, batchDepth), T.LasagnaOven, T.LasagnaPlates, I.Lasgna, K.Kitchen2, Palette.TomatoDeep,
            look: KitchenSceneBuilder.OvenLook(Palette.OrangeDeep, KitchenArt.LasagnaStage));
        kitchen.HideWith(T.LasagnaOven, "Level/Table/LasagnaModule/Spots");
        kitchen.DrinkMaker1(kJuice, new Vector3(0.12f, back + 0.12f, 0f), kJuiceGlass,
            KitchenSceneBuilder.Block(new Vector3(0.12f, batchRows - 0.08f, 0f), 0.38f, batchDepth),
            T.SpaghettiJuiceMaker, T.SpaghettiJuiceGlasses, I.SpaghettiWatermelonJuice, K.Kitchen1, kMelon, 0.8f);
        kitchen.Rename("Level/Table/JuiceModule/Spots/Glass_1", "FrontGlass");

        // The cheesecake oven runs once per tap and sets a cake on each of its plates.
        var cheesecakePlates = kitchen.Plates(kCheesecakeSpots, kCheesecakeSpot, KitchenSceneBuilder.Block(new Vector3(1.02f, batchRows, 0f), 0.5f, batchDepth),
            T.CheesecakePlates, K.Kitchen3, 0.85f);
        kitchen.Machine(kCheesecakeOven, new Vector3(0.95f, back + 0.12f, 0f), T.CheesecakeOven, T.CheesecakePlates, I.Cheesecake, K.Kitchen3,
            (n, l) => KitchenArt.Oven(n, l, kPasta), cheesecakePlates, new Vector3(0f, 0.08f, 0f), 0.7f, scale: 1.2f);
        kitchen.Garnish1("Level/Table/CheesecakeModule/Strawberries", new Vector3(1.95f, middle, 0f), T.Strawberry, I.SpaghettiStrawberries, I.Cheesecake, K.Kitchen3,
            new Station(StationKind.Bowl, Palette.TomatoLight, 0.4f, 4), cheesecakePlates, new Vector3(0f, 0.22f, 0f));

        kitchen.BindBefore(kSpaghettiPots, kSpaghettiRaw);
        kitchen.BindBefore(kSpaghettiSpots, kSpaghettiPots);
        kitchen.BindBefore(kRavioliPots, kRavioliRaw);
        kitchen.BindBefore(kRavioliSpots, kRavioliPots);
        kitchen.BindBefore(kCheesecakeSpots, kCheesecakeOven);
        kitchen.PlateColliders(spaghettiPlates, ravioliPlates, cheesecakePlates);
    }
}
