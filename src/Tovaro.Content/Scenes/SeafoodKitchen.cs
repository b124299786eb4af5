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
/// The seafood restaurant, left to right: the rice pot that fills its plates with a batch of rice, with the mussels
/// and the octopus toppings on the shelf behind; the coffee machine; the octopus line; the shrimp line. Three lines
/// share the worktop, so each module is drawn a little smaller around its place.
/// </summary>
internal static class SeafoodKitchen
{
    public const string kRice = "Level/Table/RiceModule";
    public const string kPot = "Level/Table/RiceModule/Pot";
    public const string kRicePlates = "Level/Table/RiceModule/RicePlates";
    public const string kRicePlate = "RicePlate";
    public const string kCoffee = "Level/Table/CoffeeMachineModule";
    public const string kCoffeeCups = "Level/Table/CoffeeMachineModule/Spots";
    public const string kCoffeeCup = "CoffeeCup";
    public const string kOctopus = "Level/Table/OctopusModule";
    public const string kOctopusRaw = "Level/Table/OctopusModule/RawOctopus";
    public const string kOctopusPans = "Level/Table/OctopusModule/Pans";
    public const string kOctopusPan = "Level/Table/OctopusModule/Pans/OctopusPan_{0}";
    public const string kOctopusSpots = "Level/Table/OctopusModule/Spots";
    public const string kOctopusSpot = "Level/Table/OctopusModule/Spots/Plate_{0}/OctopusPlate";
    public const string kShrimps = "Level/Table/ShrimpsModule";
    public const string kShrimpsRaw = "Level/Table/ShrimpsModule/RawShrimps";
    public const string kShrimpsPans = "Level/Table/ShrimpsModule/Pans";
    public const string kShrimpsPan = "Level/Table/ShrimpsModule/Pans/ShrimpsPan_{0}";
    public const string kShrimpsSpots = "Level/Table/ShrimpsModule/Spots";
    public const string kShrimpsSpot = "Level/Table/ShrimpsModule/Spots/Plate_{0}/ShrimpsPlate";

    // Offsets from a module's place: the two worktop rows, and the shelf behind them.
    private const float kDy = -0.8f;
    private const float kShelf = 1.2f;

    /// <summary>How much smaller the modules are drawn than the other kitchens' tools.</summary>
    public const float kScale = 0.8f;

    private static readonly Color kPaella = Color.FromRgb(0xE89A2C);
    private static readonly Color kCoffeeColour = Color.FromRgb(0x6B3A1E);

    public static void Build(KitchenSceneBuilder kitchen)
    {
        const float dy = kDy, shelf = kShelf;
        var rice = Anchor(kitchen, kRice);
        var coffee = Anchor(kitchen, kCoffee);
        var octopus = Anchor(kitchen, kOctopus);
        var shrimps = Anchor(kitchen, kShrimps);

        // The shrimp line.
        var shrimpPlates = PanLine(kitchen, shrimps, kShrimpsSpots, kShrimpsSpot, kShrimpsPans, kShrimpsPan, kShrimpsRaw,
            T.ShrimpsPlates, T.ShrimpsPans, T.RawShrimps, I.Shrimps, K.Kitchen3);
        kitchen.Garnish1("Level/Table/ShrimpsModule/GarlicSauce", shrimps + new Vector3(-0.3f, shelf, 0f), T.GarlicSauce, I.GarlicSauce, I.Shrimps, K.Kitchen3,
            new Station(StationKind.Sauce, Palette.Cream, 0.62f, 4, 0.72f), shrimpPlates, new Vector3(0.02f, 0.1f, 0f));
        kitchen.Garnish1("Level/Table/ShrimpsModule/Asparagus", shrimps + new Vector3(0.65f, shelf, 0f), T.SeafoodAsparagus, I.SeafoodAsparagus, I.Shrimps, K.Kitchen3,
            new Station(StationKind.Bowl, Palette.MintLight, 0.36f, 2), shrimpPlates, new Vector3(-0.24f, 0.1f, 0f));

        // The octopus line; its three toppings of the forest and the garden stand on the rice module's shelf.
        var octopusPlates = PanLine(kitchen, octopus, kOctopusSpots, kOctopusSpot, kOctopusPans, kOctopusPan, kOctopusRaw,
            T.OctopusPlates, T.OctopusPans, T.RawOctopus, I.Octopus, K.Kitchen2);
        kitchen.Garnish1("Level/Table/OctopusModule/OrangesGarnish", octopus + new Vector3(-0.3f, shelf, 0f), T.OrangesGarnish, I.Oranges, I.Octopus, K.Kitchen2,
            new Station(StationKind.Bowl, Palette.Gold, 0.34f, 2), octopusPlates, new Vector3(0.24f, 0.1f, 0f));
        kitchen.Garnish1("Level/Table/OctopusModule/PestoSauce", octopus + new Vector3(0.65f, shelf, 0f), T.PestoSauce, I.PestoSauce, I.Octopus, K.Kitchen2,
            new Station(StationKind.Sauce, Palette.Mint, 0.62f, 4, 0.72f), octopusPlates, new Vector3(0.02f, 0.1f, 0f));
        kitchen.Garnish1("Level/Table/RiceModule/Mushrooms", rice + new Vector3(-0.35f, shelf, 0f), T.SeafoodMushrooms, I.SeafoodMushrooms, I.Octopus, K.Kitchen2,
            new Station(StationKind.Bowl, Palette.Sand, 0.34f, 2), octopusPlates, new Vector3(-0.24f, 0.1f, 0f));
        // The garden goes on in its order: the vegetables on the octopus, the flowers on the vegetables.
        kitchen.Garnish1("Level/Table/RiceModule/VegetablesMix", rice + new Vector3(0.5f, shelf, 0f), T.VegetablesMix, I.VegetablesMix, I.Octopus, K.Kitchen2,
            new Station(StationKind.Bowl, Palette.MintLight, 0.34f, 2), octopusPlates, new Vector3(-0.24f, 0.08f, 0f));
        kitchen.Garnish1("Level/Table/RiceModule/EdibleFlowers", rice + new Vector3(1.35f, shelf, 0f), T.EdibleFlowers, I.EdibleFlowers, I.VegetablesMix, K.Kitchen2,
            new Station(StationKind.Bowl, Palette.TomatoLight, 0.3f, 3), octopusPlates, new Vector3(0.24f, 0.12f, 0f));

        // The rice pot cooks a batch and lays a portion on every empty plate; its level decides how many plates stand.
        // The play table names the first plate without a number: the builder's first plate takes the scene's anchor.
        KitchenScenePaths.Rename(kitchen, kRice, kRicePlate, kRicePlate + "1");
        var ricePlates = kitchen.CountedPlates(kRicePlates, kRice + "/" + kRicePlate + "{0}",
            KitchenSceneBuilder.Block(rice + new Vector3(0.8f, 0f, 0f), 1.02f, dy), T.SeafoodRicePot, K.Kitchen1);
        KitchenScenePaths.Rename(kitchen, kRice, kRicePlate + "1", kRicePlate);
        kitchen.Machine(kPot, rice + new Vector3(-1.05f, -0.1f, 0f), T.SeafoodRicePot, T.SeafoodRicePot, I.SeafoodRice, K.Kitchen1,
            (n, l) => KitchenArt.Pot(n, l, kPaella), ricePlates, new Vector3(0f, 0.04f, 0f), 0.5f);
        kitchen.HideWhileLocked(T.SeafoodRicePot, ricePlates.View.SceneObject);
        foreach (var plate in ricePlates.Renderers)
        {
            kitchen.HideWhileLocked(T.SeafoodRicePot, plate.SceneObject);
        }
        kitchen.Garnish1("Level/Table/RiceModule/Mussels", rice + new Vector3(-1.2f, shelf, 0f), T.Mussels, I.Mussels, I.SeafoodRice, K.Kitchen1,
            new Station(StationKind.Bowl, Palette.SkyLight, 0.34f, 2), ricePlates, new Vector3(0.2f, 0.1f, 0f));

        // The coffee machine fills a batch of cups, each served by a tap.
        KitchenScenePaths.Rename(kitchen, kCoffeeCups, kCoffeeCup, kCoffeeCup + "1");
        kitchen.DrinkMaker1(kCoffee, coffee + new Vector3(0f, 1.25f, 0f), kCoffeeCups + "/" + kCoffeeCup + "{0}",
            KitchenSceneBuilder.Block(coffee + new Vector3(0f, -0.5f, 0f), 0.62f, 0.45f), T.SeafoodCoffeeMachine, T.SeafoodCoffeeCups, I.SeafoodCoffee, K.Kitchen1,
            kCoffeeColour);
        KitchenScenePaths.Rename(kitchen, kCoffeeCups, kCoffeeCup + "1", kCoffeeCup);

        kitchen.BindBefore(kRicePlates, kPot);
        kitchen.PlateColliders(ricePlates, octopusPlates, shrimpPlates);

        foreach (var module in new[] { kRice, kCoffee, kOctopus, kShrimps })
        {
            kitchen.Find(module).LocalScale = new Vector3(kScale, kScale, 1f);
        }
    }

    /// <summary>A pan line around its module's place: pans on the left, plates on the right, the crate on the shelf behind the pans.</summary>
    private static PlateRow PanLine(KitchenSceneBuilder kitchen, Vector3 at, string spotsPath, string spotFormat, string pansPath, string panFormat,
        string rawPath, T plateType, T panType, T rawType, I food, K line)
    {
        var plates = kitchen.Plates(spotsPath, spotFormat, KitchenSceneBuilder.Block(at + new Vector3(1.15f, 0f, 0f), 1.02f, kDy), plateType, line);
        var pans = kitchen.Cookers<CookerTool1View>(pansPath, panFormat, KitchenSceneBuilder.Block(at + new Vector3(-1.0f, 0f, 0f), 1.1f, kDy),
            panType, food, line, KitchenArt.Pan, plates, new Vector3(0.02f, 0.04f, 0f), 0.5f);
        ((CookerTool1View)pans.View).LinkedIngredient = I.None;
        kitchen.RawSource(rawPath, at + new Vector3(-1.5f, kShelf, 0f), rawType, food, line, pans);
        kitchen.Oil(pans);
        kitchen.BindBefore(pansPath, rawPath);
        kitchen.BindBefore(spotsPath, pansPath);
        return plates;
    }

    private static Vector3 Anchor(KitchenSceneBuilder kitchen, string module) => kitchen.Ensure(module).Position;
}
