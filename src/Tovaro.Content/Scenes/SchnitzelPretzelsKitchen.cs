/*
 * Fills the builder's scene with one restaurant's worktop through a single entry method, which
 * places each tool at fixed coordinates and ties it to its upgrade, ingredient and kitchen. Plate
 * rows are made first, because cookers, sauces and the lemon board take them as their target;
 * cookers follow, because the raw sources take those in turn. Food therefore runs from source to
 * cooker to plate, while the code builds in the opposite direction. Salads and juice have no plate
 * row and go straight into their own bowls or glasses. The binding order is declared at the end,
 * using the same path constants the tools were built with.
 */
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
/// Three lines: schnitzels fried in pans on the left, their plates taking rice from the pots and lemon from the
/// board; pretzels baked on the right with chocolate sauce; between them the coleslaw bowls, the potato salad
/// machine with its bowls and the orange juice machine.
/// </summary>
internal static class SchnitzelPretzelsKitchen
{
    /// <summary>The worktop mats: the left line with its toppings, and the rest of the kitchen.</summary>
    public static readonly (float Left, float Right)[] kMats = { (-6.0f, -1.36f), (-1.3f, 6.1f) };

    /// <summary>
    /// Paths serve twice, to build a tool and later to name it in BindBefore, so both uses must
    /// keep the same constant. Those with {0} are formats with a slot for the item's number; the
    /// matching path without it names the group.
    /// </summary>
    public const string kRawSchnitzel = "Level/Table/Schnitzel/RawSchnitzelModule/RawSchnitzel";
    public const string kSchnitzelPans = "Level/Table/Schnitzel/SchnitzelCookingModule";
    public const string kSchnitzelPan = "Level/Table/Schnitzel/SchnitzelCookingModule/SchnitzelCookingSpot_{0}/Pan";
    public const string kSchnitzelPlates = "Level/Table/Schnitzel/SchnitzelRiceSpots";
    public const string kSchnitzelPlate = "Level/Table/Schnitzel/SchnitzelRiceSpots/SchnitzelSpot_{0}/SchnitzelPlate";
    public const string kRawRice = "Level/Table/Schnitzel/RawRiceModule/RawRice";
    public const string kRicePots = "Level/Table/Schnitzel/RiceCookingModule";
    public const string kRicePot = "Level/Table/Schnitzel/RiceCookingModule/RiceCookingSpot_{0}/Pan";
    public const string kLemon = "Level/Table/Schnitzel/LemonModule";
    public const string kRawPretzel = "Level/Table/Pretzel/RawPretzelModule/RawPretzel";
    public const string kPretzelOvens = "Level/Table/Pretzel/PretzelCookingModule";
    public const string kPretzelOven = "Level/Table/Pretzel/PretzelCookingModule/PretzelCookingSpot_{0}/Pan";
    public const string kPretzelPlates = "Level/Table/Pretzel/PretzelSpots";
    public const string kPretzelPlate = "Level/Table/Pretzel/PretzelSpots/PretzelSpot_{0}/PretzelPlate";
    public const string kPotatoSalad = "Level/Table/PotatoSaladModule";
    public const string kSaladBowl = "Level/Table/PotatoSaladSpots/SaladSpot_{0}/SaladBowl";
    /// <summary>
    /// The path groups the coleslaw under Schnitzel, but its place comes from the coordinates in
    /// Build: x = 0.25 lies on the right mat, which starts at -1.3.
    /// </summary>
    public const string kColeslaw = "Level/Table/Schnitzel/CabbageSaladModule";
    public const string kJuice = "Level/Table/JuiceModule";

    private static readonly Color kOrange = Color.FromRgb(0xFF9F1C);
    private static readonly Color kCabbage = Color.FromRgb(0xB8E07A);
    private static readonly Color kPotato = Color.FromRgb(0xF4D58D);

    /// <summary>
    /// Works only through its effects on the builder. The row constants belong together: middle is
    /// a literal halfway between back and front, (-1.9 - 3.02) / 2 = -2.46, while rows is computed
    /// as 1.12. Moving back or front therefore means correcting middle by hand.
    /// </summary>
    public static void Build(KitchenSceneBuilder kitchen)
    {
        // Two rows of small tools on the worktop, the back one first: three lines and their sides must fit side by side.
        const float back = -1.9f, middle = -2.46f, front = -3.02f, rows = back - front;
        var plates = kitchen.Plates(kSchnitzelPlates, kSchnitzelPlate, KitchenSceneBuilder.Block(new Vector3(-2.95f, middle, 0f), 0.76f, rows),
            T.SchnitzelPretzelsSchnitzelPlates, K.Kitchen1, 0.66f);
        // The cast below relies on the view type asked for here; naming another type in only one
        // of the two places would compile but could throw when the scene is built.
        var pans = kitchen.Cookers<CookerTool1View>(kSchnitzelPans, kSchnitzelPan, KitchenSceneBuilder.Block(new Vector3(-4.42f, middle, 0f), 0.78f, rows),
            T.SchnitzelPretzelsSchnitzelPans, I.SchnitzelPretzelsSchnitzel, K.Kitchen1, KitchenArt.Pan, plates, new Vector3(0f, 0.02f, 0f), 0.5f, scale: 0.62f);
        ((CookerTool1View)pans.View).LinkedIngredient = I.None;
        // The source hands its food to these pans, so it names the same ingredient and kitchen as
        // they do.
        kitchen.RawSource(kRawSchnitzel, new Vector3(-5.55f, middle, 0f), T.SchnitzelPretzelsRawSchnitzel, I.SchnitzelPretzelsSchnitzel, K.Kitchen1, pans, 0.6f);
        // Only the schnitzel pans are given oil; the rice pots and pretzel ovens are not.
        kitchen.Oil(pans);
        kitchen.Garnish1("Level/Table/Schnitzel/RedSauceModule/RedSauce", new Vector3(-1.78f, back, 0f), T.SchnitzelPretzelsRedSauce, I.SchnitzelPretzelsRedSauce,
            I.SchnitzelPretzelsSchnitzel, K.Kitchen1, new Station(StationKind.Sauce, Palette.Tomato, 0.5f, 4, 0.55f), plates, new Vector3(-0.06f, 0.1f, 0f));
        // Three foods share a plate by their sideways offsets: lemon at -0.28, schnitzel at 0 and
        // rice at 0.26. Changing one can make it cover another. The whole lemon and its cut pieces
        // follow separate upgrades.
        kitchen.CuttingBoard(kLemon, new Vector3(-1.76f, front + 0.05f, 0f), T.SchnitzelPretzelsRawLemon, T.SchnitzelPretzelsLemonPlates, I.SchnitzelPretzelsLemon,
            new[] { I.SchnitzelPretzelsSchnitzel, I.SchnitzelPretzelsRice }, new[] { I.SchnitzelPretzelsSchnitzel }, K.Kitchen1, plates, new Vector3(-0.28f, 0.1f, 0f),
            wholeName: "RawLemon", pieceFormat: "LemonPlatesSpotsModule/LemonPlatesSpot_{0}/LemonPlate", scale: 0.6f);

        // Rice cooks in its own pots but lands beside the schnitzel, on the schnitzel's plates.
        var pots = kitchen.Cookers<CookerTool5View>(kRicePots, kRicePot, KitchenSceneBuilder.Block(new Vector3(-0.75f, -2.79f, 0f), 0.62f, 0.56f),
            T.SchnitzelPretzelsRicePot, I.SchnitzelPretzelsRice, K.Kitchen2, (n, l) => KitchenArt.Pot(n, l, Palette.SkyDeep), plates, new Vector3(0.26f, -0.06f, 0f), 0.3f,
            scale: 0.5f);
        ((CookerTool5View)pots.View).PlatesKitchen = K.Kitchen1;
        // Rice source and pots both run as Kitchen2, while the plates belong to Kitchen1; that is
        // why the pots have PlatesKitchen set just above.
        kitchen.RawSource(kRawRice, new Vector3(-0.75f, back, 0f), T.SchnitzelPretzelsRawRice, I.SchnitzelPretzelsRice, K.Kitchen2, pots, 0.52f);

        // Coleslaw and potato salad are served from their own bowls, which their machine fills all at once.
        var coleslaw = kitchen.DrinkMaker4(kColeslaw, new Vector3(0.25f, back + 0.08f, 0f), "Level/Table/Schnitzel/CabbageSaladBowls/Bowl_{0}/Coleslaw",
            KitchenSceneBuilder.Row(new Vector3(0.68f, back - 0.14f, 0f), 0.22f, 5), T.SchnitzelPretzelsCabageSalad, T.SchnitzelPretzelsCabageSalad,
            I.SchnitzelPretzelsCabbageSalad, K.Kitchen1, kCabbage, 0.5f, KitchenSceneBuilder.kSaladBowls);
        // The object is reached through the returned maker, so this step does not depend on its
        // path or its previous name.
        kitchen.Rename(coleslaw.DrinkMaker.SceneObject, "CabbageSalad");
        coleslaw.DrinkMaker.SceneObject.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // One upgrade covers both the coleslaw machine and its bowls, so the bowls' parent is tied
        // to that same upgrade.
        kitchen.HideWith(T.SchnitzelPretzelsCabageSalad, kitchen.Find("Level/Table/Schnitzel/CabbageSaladBowls"));
        // The potato salad mirrors the coleslaw on the front row, but its bowls have an upgrade of
        // their own. The machine sits at y = -3.02 + 0.14 = -2.88 and the bowls at -3.10, a little
        // nearer the front.
        var salad = kitchen.DrinkMaker4(kPotatoSalad, new Vector3(0.25f, front + 0.14f, 0f), kSaladBowl,
            KitchenSceneBuilder.Row(new Vector3(0.68f, front - 0.08f, 0f), 0.22f, 5), T.SchnitzelPretzelsPotatoSalad, T.SchnitzelPretzelsPotatoSaladBowl,
            I.SchnitzelPretzelsPotatoSalad, K.Kitchen3, kPotato, 0.5f, KitchenSceneBuilder.kSaladBowls);
        kitchen.Rename(salad.DrinkMaker.SceneObject, "PotatoSalad");
        salad.DrinkMaker.SceneObject.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        kitchen.Stand(kPotatoSalad + "/PotatoSaladSpot", new Vector3(0.25f, front - 0.12f, 0f), 0.7f);
        // The bowls' parent follows the machine's upgrade, not the bowls' own.
        kitchen.HideWith(T.SchnitzelPretzelsPotatoSalad, kitchen.Find("Level/Table/PotatoSaladSpots"));

        kitchen.DrinkMaker1(kJuice, new Vector3(2.05f, back + 0.12f, 0f), kJuice + "/Spots/Glass_{0}",
            KitchenSceneBuilder.Row(new Vector3(1.8f, front - 0.08f, 0f), 0.28f, 4),
            T.SchnitzelPretzelsOrangeJuiceMaker, T.SchnitzelPretzelsOrangeJuiceGlasses, I.SchnitzelPretzelsOrangeJuice, K.Kitchen2, kOrange, 0.5f);
        // Must come after DrinkMaker1, whose format names this glass Glass_1; from here on the
        // numbered path no longer matches it.
        kitchen.Rename(kitchen.Find(kJuice + "/Spots/Glass_1"), "FrontGlass");

        var pretzelPlates = kitchen.Plates(kPretzelPlates, kPretzelPlate, KitchenSceneBuilder.Block(new Vector3(5.5f, middle, 0f), 0.66f, rows),
            T.SchnitzelPretzelsPretzelPlates, K.Kitchen3, 0.58f);
        // Ovens reuse the pans' view type and differ in their look, although their paths also end
        // in Pan.
        var ovens = kitchen.Cookers<CookerTool1View>(kPretzelOvens, kPretzelOven, KitchenSceneBuilder.Block(new Vector3(4.2f, middle, 0f), 0.72f, rows),
            T.SchnitzelPretzelsPretzelPans, I.SchnitzelPretzelsPretzels, K.Kitchen3, (n, l) => KitchenArt.Oven(n, l, Palette.OrangeDeep), pretzelPlates,
            new Vector3(0f, 0.04f, 0f), 0.4f, scale: 0.58f);
        ((CookerTool1View)ovens.View).LinkedIngredient = I.None;
        kitchen.RawSource(kRawPretzel, new Vector3(3.15f, front, 0f), T.SchnitzelPretzelsRawPretzels, I.SchnitzelPretzelsPretzels, K.Kitchen3, ovens, 0.5f);
        // Shares x = 3.15 with the raw pretzels, one row behind them: -1.9 against -3.02.
        kitchen.Garnish1("Level/Table/Pretzel/ChocolateSauceModule/ChocolateSauce", new Vector3(3.15f, back, 0f), T.SchnitzelPretzelsChocolateSauce,
            I.SchnitzelPretzelsChocolateSauce, I.SchnitzelPretzelsPretzels, K.Kitchen3, new Station(StationKind.Sauce, Palette.BrownDeep, 0.5f, 4, 0.55f),
            pretzelPlates, new Vector3(0.02f, 0.1f, 0f));

        // The first path binds before the second, so a receiver is ready before whatever feeds it.
        // For schnitzel the order becomes plates, pans, raw schnitzel.
        kitchen.BindBefore(kSchnitzelPans, kRawSchnitzel);
        kitchen.BindBefore(kSchnitzelPlates, kSchnitzelPans);
        kitchen.BindBefore(kRicePots, kRawRice);
        // The schnitzel plates have three feeders, pans, rice pots and lemon board, and each needs
        // its own rule, since no order between those three is declared.
        kitchen.BindBefore(kSchnitzelPlates, kRicePots);
        kitchen.BindBefore(kSchnitzelPlates, kLemon);
        kitchen.BindBefore(kPretzelOvens, kRawPretzel);
        kitchen.BindBefore(kPretzelPlates, kPretzelOvens);
        // Takes both plate rows in one call; rice adds none, as it lands on the schnitzel plates.
        kitchen.PlateColliders(plates, pretzelPlates);
    }
}
