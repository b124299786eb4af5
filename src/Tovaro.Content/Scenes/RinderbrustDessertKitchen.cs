/*
 * Lays out the brisket, pancake, dessert and juice kitchen by passing node paths, positions,
 * upgrade items and ingredients to a KitchenSceneBuilder. Build makes three plate rows, and each
 * row comes before the pans, oven or toppings that receive it as their target. Brisket and
 * pancakes run from raw source to pan to plate, while puddings and cupcakes go straight to the
 * shared dessert plates. The BindBefore calls at the end state the same order for binding, and
 * they reuse the path constants, so both uses change together.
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
/// Brisket on the left with lettuce and tomatoes; pancakes on the right with strawberries; in the middle the dessert
/// plates take puddings from the pudding bowl and cupcakes from the oven, both topped with candies, beside the berry
/// juice machine.
/// </summary>
internal static class RinderbrustDessertKitchen
{
    /// <summary>The worktop mats: the left line with its toppings, and the rest of the kitchen.</summary>
    public static readonly (float Left, float Right)[] kMats = { (-6.0f, -1.42f), (-1.36f, 6.1f) };

    /// <summary>
    /// The raw meat node lies inside a module of the same name, hence the repeated RawMeat; the raw
    /// pancake path below uses a separate module name instead.
    /// </summary>
    public const string kRawMeat = "Level/Table/MeatModule/RawMeat/RawMeat";
    public const string kMeatPans = "Level/Table/MeatModule/MeatCookingModule";
    /// <summary>
    /// The placeholder takes the number of the spot, and the pan is a child of that spot: 2 gives
    /// MeatCookingSpot_2/MeatPan.
    /// </summary>
    public const string kMeatPan = "Level/Table/MeatModule/MeatCookingModule/MeatCookingSpot_{0}/MeatPan";
    public const string kMeatPlates = "Level/Table/MeatModule/MeatSpots";
    public const string kMeatPlate = "Level/Table/MeatModule/MeatSpots/MeatSpot_{0}/MeatPlate";
    public const string kRawPancake = "Level/Table/PancakeModule/RawPancakeModule/RawPancake";
    public const string kPancakePans = "Level/Table/PancakeModule/PancakeCookingModule";
    public const string kPancakePan = "Level/Table/PancakeModule/PancakeCookingModule/PancakeCookingSpot_{0}/PancakePan";
    public const string kPancakePlates = "Level/Table/PancakeModule/PancakeSpots";
    public const string kPancakePlate = "Level/Table/PancakeModule/PancakeSpots/PancakeSpot_{0}/PancakesPlate";
    /// <summary>
    /// This is the base path for the oven and its cupcakes, whose own names are passed to
    /// CuttingBoard without this prefix.
    /// </summary>
    public const string kCupcakes = "Level/Table/CupcakesModule";
    /// <summary>
    /// Despite the name, these plates hold cupcakes as well as puddings, so the path turns up in
    /// the binding order of both.
    /// </summary>
    public const string kChocolatePlates = "Level/Table/ChocolateModule/ChocolateSpots";
    public const string kChocolatePlate = "Level/Table/ChocolateModule/ChocolateSpots/ChocolateSpot_{0}/ChocolatePlate";
    public const string kChocolateMaker = "Level/Table/ChocolateModule/ChocolateMaker/ChocolateMaker";
    public const string kJuice = "Level/Table/JuiceModule";

    private static readonly Color kBerry = Color.FromRgb(0xD6336C);

    public static void Build(KitchenSceneBuilder kitchen)
    {
        // Two rows of small tools on the worktop, the back one first: three lines and their sides must fit side by side.
        const float back = -1.9f, middle = -2.46f, front = -3.02f, rows = back - front;
        // The rows lie at -1.9 and -3.02, which makes middle -2.46 and rows 1.12. The brisket line
        // uses K.Kitchen2 and the pancakes K.Kitchen1, so the numbers do not follow the order from
        // left to right.
        var meatPlates = kitchen.Plates(kMeatPlates, kMeatPlate, KitchenSceneBuilder.Block(new Vector3(-2.95f, middle, 0f), 0.76f, rows),
            T.RinderbrustDessertMeatPlates, K.Kitchen2, 0.66f);
        // The pans take the brisket plates as their target and so come after them.
        // LinkedIngredient is cleared on the view that Cookers returns, which is why it is a
        // separate step; the cast matches the view type given as the type argument.
        var meatPans = kitchen.Cookers<CookerTool1View>(kMeatPans, kMeatPan, KitchenSceneBuilder.Block(new Vector3(-4.42f, middle, 0f), 0.78f, rows),
            T.RinderbrustDessertMeatPans, I.RinderbrustDessertMeat, K.Kitchen2, KitchenArt.Pan, meatPlates, new Vector3(0f, 0.02f, 0f), 0.5f, scale: 0.62f);
        ((CookerTool1View)meatPans.View).LinkedIngredient = I.None;
        kitchen.RawSource(kRawMeat, new Vector3(-5.55f, middle, 0f), T.RinderbrustDessertRawMeat, I.RinderbrustDessertMeat, K.Kitchen2, meatPans, 0.6f);
        // Oil is added for the brisket pans only; the pancake pans are built without it.
        kitchen.Oil(meatPans);
        // Lettuce and tomatoes go on any brisket plate, in any order: the plate keeps them sorted as the dishes list them.
        kitchen.Garnish2("Level/Table/MeatModule/LettuceModule/Lettuce", new Vector3(-1.78f, back, 0f), T.RinderbrustDessertLettuce, I.RinderbrustDessertLettuce,
            new[] { I.RinderbrustDessertMeat, I.RinderbrustDessertTomato }, new[] { I.RinderbrustDessertMeat }, K.Kitchen2,
            new Station(StationKind.Bowl, Palette.MintLight, 0.36f, 1, 0.6f), meatPlates, new Vector3(-0.24f, 0.12f, 0f));
        // Tomatoes mirror the lettuce above: each names the brisket and the other topping in its
        // first list and only the brisket in its second, which is what lets them go on in either
        // order. A third topping would have to be added to the first list of both. The offsets,
        // 0.26 here and -0.24 for lettuce, put them on opposite sides of the plate.
        kitchen.Garnish2("Level/Table/MeatModule/TomatoModule/Tomato", new Vector3(-1.78f, front + 0.05f, 0f), T.RinderbrustDessertTomatoes, I.RinderbrustDessertTomato,
            new[] { I.RinderbrustDessertMeat, I.RinderbrustDessertLettuce }, new[] { I.RinderbrustDessertMeat }, K.Kitchen2,
            new Station(StationKind.Bowl, Palette.TomatoLight, 0.3f, 3, 0.6f), meatPlates, new Vector3(0.26f, -0.02f, 0f));

        // Puddings and cupcakes share their own plates, where candies top either; each plate is tapped to serve.
        var dessertPlates = kitchen.Plates(kChocolatePlates, kChocolatePlate,
            KitchenSceneBuilder.Block(new Vector3(-0.75f, -2.79f, 0f), 0.62f, 0.56f), T.RinderbrustDessertChocolatePlate, K.Kitchen3, 0.52f);
        // The pudding bowl is set up as a garnish whose base is I.None, so a pudding starts an
        // empty plate and needs no cooker. Cupcakes also ask for I.None, so the two are
        // alternatives on a plate and do not stack.
        kitchen.Garnish1(kChocolateMaker, new Vector3(-0.75f, back + 0.02f, 0f), T.RinderbrustDessertChocolateMaker, I.RinderbrustDessertChocolate, I.None,
            K.Kitchen3, new Station(StationKind.Bowl, Palette.BrownDeep, 0.4f, 2, 0.6f), dessertPlates, new Vector3(0f, 0.06f, 0f));

        // The glasses' path is built from the machine's own, so renaming kJuice moves both. Juice
        // fills glasses and not plates, so it needs no plate row and no entry in the binding
        // order.
        kitchen.DrinkMaker1(kJuice, new Vector3(1.6f, back + 0.12f, 0f), kJuice + "/JuiceSpots/JuiceSpot_{0}/Juice",
            KitchenSceneBuilder.Row(new Vector3(1.35f, front - 0.08f, 0f), 0.28f, 4), T.RinderbrustDessertJuiceMaker, T.RinderbrustDessertJuiceGlasses,
            I.RinderbrustDessertJuice, K.Kitchen3, kBerry, 0.5f);

        var pancakePlates = kitchen.Plates(kPancakePlates, kPancakePlate, KitchenSceneBuilder.Block(new Vector3(5.55f, middle, 0f), 0.66f, rows),
            T.RinderbrustDessertPancakePlates, K.Kitchen1, 0.58f);
        // The pancake pans use the same steps as the brisket pans, with closer spacing, 0.72
        // against 0.78, and a smaller scale, 0.58 against 0.62, to fit the right end of the
        // worktop.
        var pancakePans = kitchen.Cookers<CookerTool1View>(kPancakePans, kPancakePan, KitchenSceneBuilder.Block(new Vector3(4.25f, middle, 0f), 0.72f, rows),
            T.RinderbrustDessertPancakePans, I.RinderbrustDessertPancakes, K.Kitchen1, KitchenArt.Pan, pancakePlates, new Vector3(0f, 0.02f, 0f), 0.4f, scale: 0.58f);
        ((CookerTool1View)pancakePans.View).LinkedIngredient = I.None;
        // Raw pancakes and strawberries share the column at x 3.2, one in the front row and one in
        // the back, which saves width beside the pans.
        kitchen.RawSource(kRawPancake, new Vector3(3.2f, front, 0f), T.RinderbrustDessertRawPancake, I.RinderbrustDessertPancakes, K.Kitchen1, pancakePans, 0.5f);
        kitchen.Garnish1("Level/Table/PancakeModule/StrawberryModule/Strawberry", new Vector3(3.2f, back, 0f), T.RinderbrustDessertStrawberries,
            I.RinderbrustDessertStrawberry, I.RinderbrustDessertPancakes, K.Kitchen1, new Station(StationKind.Bowl, Palette.TomatoLight, 0.34f, 3, 0.55f), pancakePlates,
            new Vector3(0.22f, 0.08f, 0f));

        // Cupcakes bake a batch in the oven, then each goes on an empty pancake plate, where candies top it.
        kitchen.CuttingBoard(kCupcakes, new Vector3(0.5f, back, 0f), T.RinderbrustDessertCupcakeOven, T.RinderbrustDessertCupcake, I.RinderbrustDessertCupcake,
            new[] { I.None }, Array.Empty<I>(), K.Kitchen3, dessertPlates, new Vector3(0f, 0.04f, 0f), 0.42f,
            wholeName: "CupcakeOven/Oven", pieceFormat: "CupcakeSpots/CupcakeSpot_{0}/Cupcake", look: (n, l) => KitchenArt.CountertopOven(n, l, Palette.Sky),
            scale: 0.55f);
        // Candies may top a pudding or a cupcake, so both are in the first list. The second list
        // is empty because no single ingredient is common to the two desserts; naming one there
        // would tie candies to that dessert. The target is the dessert row, the same one the
        // cupcakes are given, and not the pancake plates.
        kitchen.Garnish2("Level/Table/PancakeModule/CandyModule/Candy", new Vector3(0.5f, front + 0.05f, 0f), T.RinderbrustDessertCandies,
            I.RinderbrustDessertCandy, new[] { I.RinderbrustDessertChocolate, I.RinderbrustDessertCupcake }, Array.Empty<I>(), K.Kitchen3,
            new Station(StationKind.Bowl, Palette.Sky, 0.3f, 3, 0.55f), dessertPlates, new Vector3(0.2f, 0.14f, 0f));

        // The first path is bound before the second, so the brisket line comes out as plates, then
        // pans, then raw meat. The pancake calls give the same chain for their own line.
        kitchen.BindBefore(kMeatPans, kRawMeat);
        kitchen.BindBefore(kMeatPlates, kMeatPans);
        kitchen.BindBefore(kPancakePans, kRawPancake);
        kitchen.BindBefore(kPancakePlates, kPancakePans);
        // The dessert plates have two suppliers, the oven and the pudding bowl, and must be ready
        // before either one, hence two calls with the same first path.
        kitchen.BindBefore(kChocolatePlates, kCupcakes);
        kitchen.BindBefore(kChocolatePlates, kChocolateMaker);
        // Takes all three plate rows, so it has to stay after the last of them is built; a new row
        // that is tapped to serve would be added here.
        kitchen.PlateColliders(meatPlates, pancakePlates, dessertPlates);
    }
}
