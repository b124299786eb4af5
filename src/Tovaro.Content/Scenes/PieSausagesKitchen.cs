/*
 * Lays out the sausage, corn, potato, pie and beer kitchen by handing node paths, positions,
 * upgrade items and ingredients to a KitchenSceneBuilder. Build works from the end of a line
 * backwards: a plate row is made first, then the cookers that fill it, then the raw source that
 * feeds those cookers, because the later calls take the earlier results as arguments. Corn adds
 * one stage, since its small plates pass food on to the sausage plates, and the pie shares the
 * potato plates. The closing BindBefore calls repeat that dependency for binding, using the same
 * path constants, so a renamed path must keep matching in both places.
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
/// Sausages grilled on the left, their plates topped with corn from the corn grill's small plates, curry sauce
/// and bacon; potatoes fried on the right, their plates also taking the pies baked in the middle, with creamed
/// spinach and hunter's sauce; the beer tap between them.
/// </summary>
internal static class PieSausagesKitchen
{
    /// <summary>The worktop mats: the left line with its toppings, and the rest of the kitchen.</summary>
    public static readonly (float Left, float Right)[] kMats = { (-6.0f, -1.42f), (-1.36f, 6.1f) };

    /// <summary>
    /// Paths without a placeholder name a single tool or a whole module, and those with {0} name
    /// one numbered member of a module. The module paths serve twice in Build, for placing and for
    /// the binding order.
    /// </summary>
    public const string kRawSausage = "Level/Table/SausageCorn/RawSausageModule/RawSausage";
    public const string kSausageGrill = "Level/Table/SausageCorn/SausageCookingModule";
    public const string kSausagePan = "Level/Table/SausageCorn/SausageCookingModule/SausageCookingSpot_{0}/Sausage";
    public const string kSausagePlates = "Level/Table/SausageCorn/SausageCornSpots";
    /// <summary>
    /// The index fills both placeholders, because the spot is nested in a node of the same name: 2
    /// gives SausageCornSpot_2/SausageCornSpot_2/SausageCornPlate.
    /// </summary>
    public const string kSausagePlate = "Level/Table/SausageCorn/SausageCornSpots/SausageCornSpot_{0}/SausageCornSpot_{0}/SausageCornPlate";
    public const string kRawCorn = "Level/Table/SausageCorn/RawCornModule/RawCorn";
    public const string kCornGrill = "Level/Table/SausageCorn/CornCookingModule";
    public const string kCornPan = "Level/Table/SausageCorn/CornCookingModule/CornCookingSpot_{0}/Corn";
    public const string kCornPlates = "Level/Table/SausageCorn/CornSpots";
    /// <summary>
    /// Here the number follows the name without an underscore, so 2 gives SausageCornPlate2, unlike
    /// the spot paths around it.
    /// </summary>
    public const string kCornPlate = "Level/Table/SausageCorn/CornSpots/SausageCornPlate{0}";
    public const string kRawPotato = "Level/Table/Potato/RawPotatoModule/RawPotato";
    public const string kPotatoPans = "Level/Table/Potato/PotatoCookingModule";
    public const string kPotatoPan = "Level/Table/Potato/PotatoCookingModule/PotatoCookingSpot_{0}/PotatoPan";
    public const string kPotatoPlates = "Level/Table/Potato/PotatoSpots";
    public const string kPotatoPlate = "Level/Table/Potato/PotatoSpots/PotatoSpot_{0}/PotatoSpot_{0}/PotatoPlate";
    /// <summary>
    /// CuttingBoard gets this as its base path, while the names of the whole pie and its slices are
    /// passed separately without this prefix.
    /// </summary>
    public const string kPie = "Level/Table/PieModule";
    public const string kBeer = "Level/Table/BeerModule";

    private static readonly Color kBeerColour = Color.FromRgb(0xF2B134);
    private static readonly Color kJaeger = Color.FromRgb(0x8A5A2B);

    public static void Build(KitchenSceneBuilder kitchen)
    {
        // Two rows of small tools on the worktop, the back one first: three lines and their sides must fit side by side.
        const float back = -1.9f, middle = -2.46f, front = -3.02f, rows = back - front;
        // With back at -1.9 and front at -3.02, middle is their halfway point and rows their
        // distance, 1.12. Moving one row alone means working out middle again, as it is written as
        // a number and not computed.
        var plates = kitchen.Plates(kSausagePlates, kSausagePlate, KitchenSceneBuilder.Block(new Vector3(-2.95f, middle, 0f), 0.76f, rows),
            T.PieSausagesSausagePlates, K.Kitchen1, 0.66f);
        // The grill needs the plate row as its target, so it follows the plates. Its view's
        // LinkedIngredient is reset to I.None only after Cookers has returned, as the view does
        // not exist earlier; the corn grill and the potato pans repeat this.
        var grill = kitchen.Cookers<CookerTool1View>(kSausageGrill, kSausagePan, KitchenSceneBuilder.Block(new Vector3(-4.42f, middle, 0f), 0.78f, rows),
            T.PieSausagesGrill, I.PieSausagesSausage, K.Kitchen1, KitchenArt.GrillPlate, plates, new Vector3(0f, 0.02f, 0f), 0.78f, scale: 0.62f,
            food: KitchenArt.Sausage("PieSausages/Kitchen/Sausage"));
        ((CookerTool1View)grill.View).LinkedIngredient = I.None;
        kitchen.RawSource(kRawSausage, new Vector3(-5.55f, middle, 0f), T.PieSausagesRawSausages, I.PieSausagesSausage, K.Kitchen1, grill, 0.6f);
        // The node sits under Potato in the scene tree, yet the sauce belongs to the sausage line:
        // its base ingredient is the sausage and its target is the sausage plates. Go by the
        // arguments here, not by the path.
        kitchen.Garnish1("Level/Table/Potato/RedSauceModule/RedSauce", new Vector3(-1.78f, back, 0f), T.PieSausagesRedSauce, I.PieSausagesRedSauce,
            I.PieSausagesSausage, K.Kitchen1, new Station(StationKind.Sauce, Palette.Tomato, 0.5f, 4, 0.55f), plates, new Vector3(-0.04f, 0.1f, 0f));
        // Bacon has to work with or without corn on the plate, so the first list names sausage and
        // corn and the second only the sausage. Its offset lies to the right, at 0.24, while corn
        // goes to the left at -0.24, which keeps the two apart.
        kitchen.Garnish2("Level/Table/Potato/BaconModule/Bacon", new Vector3(-1.78f, front + 0.05f, 0f), T.PieSausagesRawBacon, I.PieSausagesBacon,
            new[] { I.PieSausagesSausage, I.PieSausagesCorn }, new[] { I.PieSausagesSausage }, K.Kitchen1,
            new Station(StationKind.Bowl, Palette.TomatoLight, 0.34f, 3, 0.6f), plates, new Vector3(0.24f, -0.04f, 0f));

        // Corn grills on its own and waits on small plates; a tap passes it on to a sausage's plate.
        var cornPlates = kitchen.Tray(kCornPlates, kCornPlate, KitchenSceneBuilder.Block(new Vector3(0.49f, middle, 0f), 0.62f, rows), T.PieSausagesSausagePlates,
            K.Kitchen2, plates, I.PieSausagesSausage, I.PieSausagesCorn, new Vector3(-0.24f, 0.06f, 0f), upgradable: false, look: KitchenArt.Plate, scale: 0.55f);
        // Wraps the tray's plates and dishes as a PlateRow, the form in which Cookers is given its
        // target. The row carries an empty collider array and is also left out of the
        // PlateColliders call at the end.
        var cornRow = new PlateRow(null, cornPlates.SrPlates, cornPlates.GoDishes, Array.Empty<BoxCollider2D>(), K.Kitchen2);
        var corn = kitchen.Cookers<CookerTool1View>(kCornGrill, kCornPan, KitchenSceneBuilder.Block(new Vector3(-0.75f, -2.79f, 0f), 0.62f, 0.56f),
            T.PieSausagesGrill, I.PieSausagesCorn, K.Kitchen2, KitchenArt.GrillPlate, cornRow, new Vector3(0f, 0.02f, 0f), 0.4f, scale: 0.46f);
        ((CookerTool1View)corn.View).LinkedIngredient = I.None;
        // Corn is fed from the back row, with its grill in front of it, whereas sausages enter
        // from the left of theirs.
        kitchen.RawSource(kRawCorn, new Vector3(-0.75f, back, 0f), T.PieSausagesRawCorn, I.PieSausagesCorn, K.Kitchen2, corn, 0.52f);
        // The grill and the small plates are tied to the raw corn item, not to the upgrades they
        // were built with, because those two upgrades also belong to the sausage line. Without
        // corn to cook, neither has a use.
        kitchen.HideWith(T.PieSausagesRawCorn, kitchen.Find(kCornGrill));
        kitchen.HideWith(T.PieSausagesRawCorn, kitchen.Find(kCornPlates));

        var potatoPlates = kitchen.Plates(kPotatoPlates, kPotatoPlate, KitchenSceneBuilder.Block(new Vector3(5.55f, middle, 0f), 0.66f, rows),
            T.PieSausagesPotatoPlates, K.Kitchen3, 0.58f);
        // The pans drop fried potatoes on the row made just above, which the pie slices fill as
        // well, so a change to that row touches both dishes.
        var pans = kitchen.Cookers<CookerTool1View>(kPotatoPans, kPotatoPan, KitchenSceneBuilder.Block(new Vector3(4.25f, middle, 0f), 0.72f, rows),
            T.PieSausagesPotatoPans, I.PieSausagesPotato, K.Kitchen3, KitchenArt.Pan, potatoPlates, new Vector3(0f, 0.02f, 0f), 0.4f, scale: 0.58f);
        ((CookerTool1View)pans.View).LinkedIngredient = I.None;
        kitchen.RawSource(kRawPotato, new Vector3(3.2f, front, 0f), T.PieSausagesRawPotatoes, I.PieSausagesPotato, K.Kitchen3, pans, 0.5f);
        // Only the potato pans get oil; the sausage and corn grills are built without this call.
        kitchen.Oil(pans);
        kitchen.Garnish1("Level/Table/SausageCorn/CreamedSpinachModule/CreamedSpinach", new Vector3(3.2f, back, 0f), T.PieSausagesCreamedSpinach,
            I.PieSausagesCreamedSpinach, I.PieSausagesPotato, K.Kitchen3, new Station(StationKind.Bowl, Palette.MintLight, 0.34f, 3, 0.55f), potatoPlates,
            new Vector3(0.22f, 0.06f, 0f));

        // The pie bakes whole, then its slices go on empty plates of the potato line, where hunter's sauce tops them.
        kitchen.CuttingBoard(kPie, new Vector3(1.62f, back, 0f), T.PieSausagesPie, T.PieSausagesPiePlates, I.PieSausagesPie,
            new[] { I.None }, Array.Empty<I>(), K.Kitchen3, potatoPlates, new Vector3(0f, 0.04f, 0f), 0.42f,
            wholeName: "Pie/PieSpot", pieceFormat: "PieSpots/PieSpot_{0}/PiePlate", look: (n, l) => KitchenArt.Oven(n, l, Palette.Brown), scale: 0.55f);
        // The sauce needs a pie slice as its base, so a plate of potatoes does not qualify
        // although it is in the same row. The path and ingredient say Jagger, the upgrade says
        // Jager and the colour kJaeger, so a search for one spelling misses the others.
        kitchen.Garnish1("Level/Table/SausageCorn/JaggerSauceModule/JaggerSauce", new Vector3(2.28f, back, 0f), T.PieSausagesJagerSauce,
            I.PieSausagesJaggerSauce, I.PieSausagesPie, K.Kitchen3, new Station(StationKind.Sauce, kJaeger, 0.5f, 4, 0.55f), potatoPlates,
            new Vector3(0.02f, 0.12f, 0f));

        // Beer is the one line here that takes no plate row and has no BindBefore entry, so it can
        // be moved without touching the others.
        kitchen.DrinkMaker1(kBeer, new Vector3(1.55f, front + 0.12f, 0f), kBeer + "/BeerGlasses/BeerGlass_{0}/Beer",
            KitchenSceneBuilder.Row(new Vector3(1.98f, front - 0.08f, 0f), 0.25f, 4), T.PieSausagesBeerMaker, T.PieSausagesBeerGlasses,
            I.PieSausagesBeer, K.Kitchen3, kBeerColour, 0.5f);

        // The first path is bound before the second. Read together, the sausage calls give plates,
        // then grill, then raw sausages, so a source finds its cookers ready and the cookers their
        // plates.
        kitchen.BindBefore(kSausageGrill, kRawSausage);
        kitchen.BindBefore(kSausagePlates, kSausageGrill);
        kitchen.BindBefore(kCornGrill, kRawCorn);
        // Corn makes a longer chain: sausage plates, corn plates, corn grill, raw corn. The
        // sausage plates come first because the small plates hand their corn to them.
        kitchen.BindBefore(kSausagePlates, kCornPlates);
        kitchen.BindBefore(kCornPlates, kCornGrill);
        kitchen.BindBefore(kPotatoPans, kRawPotato);
        kitchen.BindBefore(kPotatoPlates, kPotatoPans);
        // The pie needs the potato plates bound as well, since its slices land there.
        kitchen.BindBefore(kPotatoPlates, kPie);
        // Runs last because it takes the finished sausage and potato rows.
        kitchen.PlateColliders(plates, potatoPlates);
    }
}
