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
/// The breakfast café's two lines: croissants from the bakery ovens along the back with the cheese and the bacon
/// beside their plates, toast from the toasters along the front with the eggs and the avocado, and the coffee
/// machine at the right end with its cups.
/// </summary>
internal static class BreakfastKitchen
{
    public const string kRawCroissant = "Level/Table/Croissant/RawCroissantModule";
    public const string kCroissantOvens = "Level/Table/Croissant/CroissantOvenModule";
    public const string kCroissantOven = "Level/Table/Croissant/CroissantOvenModule/Oven_{0}";
    public const string kCroissantSpots = "Level/Table/Croissant/CroissantSpotsModule";
    public const string kCroissantSpot = "Level/Table/Croissant/CroissantSpotsModule/CroissantSpot_{0}/CroissantSpot_{0}/CroissantPlate";
    public const string kRawToast = "Level/Table/Toast/RawToastModule";
    public const string kToastOvens = "Level/Table/Toast/ToastOvenModule";
    public const string kToastOven = "Level/Table/Toast/ToastOvenModule/Oven_{0}";
    public const string kToastSpots = "Level/Table/Toast/ToastSpotsModule";
    public const string kToastSpot = "Level/Table/Toast/ToastSpotsModule/ToastSpot_{0}/ToastSpot_{0}/ToastPlate";
    public const string kCoffee = "Level/Table/CoffeeMachineModule";
    public const string kCup = "Level/Table/CoffeeMachineModule/CoffeeCups/Cup_{0}/Coffee_fill";

    /// <summary>The lines' pans and plates, then the toppings and the drinks.</summary>
    public static readonly (float Left, float Right)[] kMats = { (-5.95f, 2.55f), (2.65f, 5.95f) };

    private static readonly Color kCoffeeColour = Color.FromRgb(0x7A4A2A);

    public static void Build(KitchenSceneBuilder kitchen)
    {
        const float back = -2.05f, front = -3.0f;
        var croissantPlates = kitchen.Plates(kCroissantSpots, kCroissantSpot, KitchenSceneBuilder.Row(new Vector3(-0.55f, back, 0f), 0.92f),
            T.CroissantPlates, K.Kitchen1);
        var ovens = kitchen.Cookers<CookerTool1View>(kCroissantOvens, kCroissantOven, KitchenSceneBuilder.Row(new Vector3(-4.3f, back + 0.05f, 0f), 0.92f),
            T.CroissantOven, I.Croissant, K.Kitchen1, KitchenArt.BakeryOven, croissantPlates, new Vector3(0f, 0.04f, 0f), 0.5f);
        ((CookerTool1View)ovens.View).LinkedIngredient = I.None;
        kitchen.RawSource(kRawCroissant, new Vector3(-5.5f, back, 0f), T.RawCroissant, I.Croissant, K.Kitchen1, ovens);

        var toastPlates = kitchen.Plates(kToastSpots, kToastSpot, KitchenSceneBuilder.Row(new Vector3(-0.55f, front, 0f), 0.92f),
            T.ToastPlates, K.Kitchen2);
        var toasters = kitchen.Cookers<CookerTool1View>(kToastOvens, kToastOven, KitchenSceneBuilder.Row(new Vector3(-4.3f, front + 0.05f, 0f), 0.92f),
            T.ToastOven, I.Toast, K.Kitchen2, KitchenArt.Toaster, toastPlates, new Vector3(0f, 0.02f, 0f), 0.5f);
        ((CookerTool1View)toasters.View).LinkedIngredient = I.None;
        kitchen.RawSource(kRawToast, new Vector3(-5.5f, front, 0f), T.RawToast, I.Toast, K.Kitchen2, toasters);

        // Toppings go on in any order: the plate keeps them sorted as the dishes list them.
        kitchen.Garnish2("Level/Table/Croissant/CheeseModule", new Vector3(3.1f, back, 0f), T.BreakfastCheese, I.BreakfastCheese,
            new[] { I.Croissant }, new[] { I.Croissant }, K.Kitchen1, new Station(StationKind.Bowl, Palette.Gold, 0.32f, 3), croissantPlates, new Vector3(0.2f, 0.1f, 0f));
        kitchen.Garnish2("Level/Table/Croissant/BaconModule", new Vector3(4.0f, back, 0f), T.Bacon, I.Bacon,
            new[] { I.Toast, I.Eggs }, new[] { I.Toast }, K.Kitchen2, new Station(StationKind.Board, Palette.TomatoLight, 0.3f, 4), toastPlates, new Vector3(0.22f, -0.04f, 0f));
        kitchen.Garnish2("Level/Table/Toast/EggsModule", new Vector3(3.1f, front, 0f), T.Eggs, I.Eggs,
            new[] { I.Toast, I.Bacon, I.Avocado }, new[] { I.Toast }, K.Kitchen2, new Station(StationKind.Bowl, Palette.SkyLight, 0.34f, 3), toastPlates, new Vector3(-0.12f, 0.1f, 0f));
        kitchen.Garnish2("Level/Table/Toast/AvocadoModule", new Vector3(4.0f, front, 0f), T.Avocado, I.Avocado,
            new[] { I.Toast, I.Eggs }, new[] { I.Toast }, K.Kitchen2, new Station(StationKind.Bowl, Palette.MintLight, 0.3f, 5), toastPlates, new Vector3(0.1f, 0.16f, 0f));

        kitchen.DrinkMaker1(kCoffee, new Vector3(5.05f, -1.95f, 0f), kCup, KitchenSceneBuilder.Block(new Vector3(5.05f, -3.05f, 0f), 0.62f, 0.5f),
            T.CoffeeMachine, T.CoffeeCups, I.Coffee, K.Kitchen1, kCoffeeColour);

        // Each raw source fills the pans of its row, so the rows bind first; plates exist before anything lands on them.
        kitchen.BindBefore(kCroissantOvens, kRawCroissant);
        kitchen.BindBefore(kToastOvens, kRawToast);
        kitchen.BindBefore(kCroissantSpots, kCroissantOvens);
        kitchen.BindBefore(kToastSpots, kToastOvens);
        kitchen.PlateColliders(croissantPlates, toastPlates);
    }
}
