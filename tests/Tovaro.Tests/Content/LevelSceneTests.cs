/*
 * Checks the generated level scenes against the tables that describe them: the kitchen paths of
 * LevelScenePaths, the restaurant designs and the resource groups. Most scene tests start from
 * NewHost, which registers art and templates, and then load a restaurant's scene through the
 * host's resources. The table tests need no host and compare path lookups with literal values. The
 * failure tests build or search faulty scenes, expecting null together with a logged error. The
 * last test releases one restaurant's resources and compares the rebuilt ones with the first
 * through the text that Shape makes.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.ConfigGenerator.Description;
using Tovaro.Content;
using Tovaro.Content.Art;
using Tovaro.Content.Scenes;
using Tovaro.Debug;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Content;

public sealed class LevelSceneTests
{
    /// <summary>A host with the art and the level scenes registered, as the game has them after its boot.</summary>
    internal static HeadlessHost NewHost()
    {
        // The caller owns the returned host and must dispose it, as the tests do with a using
        // declaration.
        var headless = new HeadlessHost();
        headless.Host.Resources.AddAssembly(typeof(TovaroApp).Assembly);
        ArtResources.Install(headless.Host);
        LevelSceneTemplates.Register(headless.Host);
        headless.Host.CreateObject("MainCamera").AddComponent<Camera>().OrthographicSize = 3.6f;
        return headless;
    }

    /// <summary>The scene as the play state holds it: a copy, awake, which names itself as the bot's paths expect.</summary>
    private static SceneObject Open(Host host, RestaurantType restaurant)
    {
        // The loaded object is the shared template. Tests work on an instantiated copy, so
        // destroying that copy leaves the template loaded for later use.
        var template = host.Resources.Load<SceneObject>(LevelSceneTemplates.PathOf(restaurant));
        Assert.NotNull(template);
        var scene = host.Instantiate(template);
        scene.SetActive(true);
        Assert.Equal(LevelView.kRootName, scene.Name);
        return scene;
    }

    [Fact]
    public void EveryRestaurantsSceneCarriesAWholeLevelViewAndEveryKitchenPathOfTheBot()
    {
        // The log scope is opened before the host, so it also records what the host's set-up logs,
        // and it is disposed after the host because using declarations end in reverse order.
        using var log = new LogScope();
        using var headless = NewHost();
        var host = headless.Host;
        // Faults are gathered instead of asserted one by one, so a single run reports the failures
        // of all restaurants together.
        var faults = new List<string>();
        foreach (var paths in LevelScenePaths.All)
        {
            var scene = Open(host, paths.Restaurant);
            var name = paths.Restaurant.ToString();
            var view = LevelView.FindIn(scene);
            Assert.NotNull(view);
            Assert.Equal(LevelView.kTableName, view.SceneObject.Name);
            // The pattern tests for null and for the exact length first; the elements are looked
            // at only when both hold, so a missing array becomes a fault and not an exception.
            Check(faults, name, "ClientPlaces", view.ClientPlaces is { Length: LevelSceneTemplates.kPlaces } c && c.All(p => p != null));
            Check(faults, name, "OrderPlaces", view.OrderPlaces is { Length: LevelSceneTemplates.kPlaces } o && o.All(p => p != null));
            Check(faults, name, "sides", view.LeftSide != null && view.RightSide != null && view.LeftSpawnSide != null && view.RightSpawnSide != null);
            Check(faults, name, "canvases", view.CanvasUI != null && view.CanvasOrder != null && view.CanvasUI != view.CanvasOrder);
            var data = view.ResolutionData;
            // TrTable must be the very object that carries the LevelView, and the background needs
            // a renderer with a sprite somewhere at or below it.
            Check(faults, name, "ResolutionData", data.TrCanvases is { Length: > 0 } && data.TrCanvases.All(x => x != null)
                && data.TrBackground != null && data.TrTable == view.SceneObject && data.UIElements != null && data.VissibleRect != null
                && data.TrBackground.GetComponentInChildren<SpriteRenderer>()?.Sprite != null);
            // The pools hand out their views, parented under their content, and take them back.
            var client = view.Clients?.Get<ClientView>();
            Check(faults, name, "Clients", client != null && client.Renderer != null && client.SceneObject.Parent == view.Clients.Content);
            var order = view.Orders?.Get<OrderView>();
            Check(faults, name, "Orders", order != null && order.Slot != null && order.SceneObject.Parent == view.Orders.Content);
            view.Clients?.Release(client);
            view.Orders?.Release(order);
            // Markers show the places while a scene is made, never in play.
            Check(faults, name, "markers", view.ClientPlaces.All(p => !p.Find(LevelView.kMarkerName).ActiveSelf)
                && view.OrderPlaces.All(p => !p.SceneObject.Find(LevelView.kMarkerName).ActiveSelf));
            // Paths are resolved from the host's roots, as full names beginning at Level, and for
            // the numbers up to kMaxNumber.
            foreach (var path in paths.AllPaths(LevelScenePaths.kMaxNumber))
            {
                if (host.Find(path) == null)
                {
                    faults.Add(name + ": " + path + " does not resolve");
                }
            }
            // The scenes share one root name, so the old one is destroyed and a frame stepped
            // before the next opens. Otherwise a path missing from the new scene could still be
            // found in the old one.
            host.Destroy(scene);
            headless.Step();
        }
        Assert.Empty(faults);
        Assert.DoesNotContain(log.Lines, line => line.Kind is LogKind.Error or LogKind.Exception);
    }

    /// <summary>
    /// Adds an entry such as "Grill: sides" when the condition is false, and does nothing when it
    /// is true.
    /// </summary>
    private static void Check(List<string> faults, string restaurant, string what, bool ok)
    {
        if (!ok)
        {
            faults.Add(restaurant + ": " + what);
        }
    }

    [Fact]
    public void TheKitchenTableCoversEveryRestaurantAndMatchesTheDesignData()
    {
        var designs = Restaurants.All();
        // The sequences are compared in order, so the path table must list restaurants in the same
        // order as the designs.
        Assert.Equal(designs.Select(d => d.Type), LevelScenePaths.All.Select(p => p.Restaurant));
        // The total over all restaurants is pinned: adding or removing a station in the table
        // means changing this number too.
        Assert.Equal(88, LevelScenePaths.All.Sum(p => p.Stations.Count));
        foreach (var design in designs)
        {
            var paths = LevelScenePaths.Get(design.Type);
            Assert.Equal(3, paths.Lines.Count);
            Assert.Equal(new[] { KitchenType.Kitchen1, KitchenType.Kitchen2, KitchenType.Kitchen3 }, paths.Lines.Select(l => l.Line));
            // Every ingredient the design makes is either cooked or has a station, and nothing else is listed.
            var made = design.Ingredients.Select(i => i.Ingredient).ToHashSet();
            var listed = paths.Cooking.Concat(paths.Stations.Keys).ToHashSet();
            // The message gives the difference both ways: first what the design makes but the
            // table lacks, then what the table lists but the design does not make.
            Assert.True(made.SetEquals(listed), design.Type + ": design " + string.Join(",", made.Except(listed)) + " / table " + string.Join(",", listed.Except(made)));
            Assert.All(paths.AllPaths(LevelScenePaths.kMaxNumber), path => Assert.StartsWith(LevelScenePaths.kTablePrefix, path));
        }
    }

    /// <summary>
    /// Grill and PieSausages each appear with two different lines, so the answer has to depend on
    /// the ingredient and not on the restaurant alone.
    /// </summary>
    [Theory]
    [InlineData(RestaurantType.SteakHouse, Ingredient.Lettuce, KitchenType.Kitchen1)]
    [InlineData(RestaurantType.Grill, Ingredient.Tarts, KitchenType.Kitchen3)]
    [InlineData(RestaurantType.Grill, Ingredient.GrillFries, KitchenType.Kitchen1)]
    [InlineData(RestaurantType.PieSausages, Ingredient.PieSausagesCorn, KitchenType.Kitchen2)]
    [InlineData(RestaurantType.PieSausages, Ingredient.PieSausagesBeer, KitchenType.Kitchen3)]
    [InlineData(RestaurantType.RinderbrustDessert, Ingredient.RinderbrustDessertJuice, KitchenType.Kitchen3)]
    [InlineData(RestaurantType.RinderbrustDessert, Ingredient.RinderbrustDessertCandy, KitchenType.Kitchen3)]
    [InlineData(RestaurantType.RinderbrustDessert, Ingredient.RinderbrustDessertCupcake, KitchenType.Kitchen3)]
    [InlineData(RestaurantType.BurgerFish, Ingredient.CupcakesBurger, KitchenType.Kitchen3)]
    public void AnIngredientsLineIsItsListedOneOrTheRestaurantsDefault(RestaurantType restaurant, Ingredient ingredient, KitchenType line) =>
        Assert.Equal(line, LevelScenePaths.Get(restaurant).GetKitchen(ingredient));

    /// <summary>
    /// RedSauce has two stations, and the line of the dish picks between them: Kitchen1 gives the
    /// one in SpaghettiModule, Kitchen2 the one in RavioliModule. Ravioli has no station there,
    /// which is reported as null. The paths are compared character by character, "Oliveis"
    /// included.
    /// </summary>
    [Theory]
    [InlineData(Ingredient.RedSauce, KitchenType.Kitchen1, "Level/Table/SpaghettiModule/RedSauce")]
    [InlineData(Ingredient.RedSauce, KitchenType.Kitchen2, "Level/Table/RavioliModule/RedSauce")]
    [InlineData(Ingredient.SpaghettiPestoSauce, KitchenType.Kitchen2, "Level/Table/RavioliModule/PestoSauce")]
    [InlineData(Ingredient.SpaghettiOlives, KitchenType.Kitchen2, "Level/Table/RavioliModule/Oliveis")]
    [InlineData(Ingredient.Ravioli, KitchenType.Kitchen2, null)]
    public void A_sauce_is_taken_from_the_bottle_beside_the_plates_of_the_dish(Ingredient ingredient, KitchenType dishLine, string station) =>
        Assert.Equal(station, LevelScenePaths.Get(RestaurantType.Spaghetti).GetStation(ingredient, dishLine));

    [Fact]
    public void NumberedPathsTakeTheNumberAndUnnumberedOnesServeEveryNumber()
    {
        var seafood = LevelScenePaths.Get(RestaurantType.Seafood).GetLine(KitchenType.Kitchen1);
        // A path with no place for a number comes back unchanged, whichever number is asked for.
        Assert.Equal(seafood.Plate, KitchenLinePaths.Numbered(seafood.Plate, 3));
        var steakHouse = LevelScenePaths.Get(RestaurantType.SteakHouse).GetLine(KitchenType.Kitchen2);
        // Here the number 2 is put into the path and becomes Grill_2.
        Assert.Equal("Level/Table/CookerModule/Grill_2/GrillSteak/GrillSteak", KitchenLinePaths.Numbered(steakHouse.Cooker, 2));
        var chocolate = LevelScenePaths.Get(RestaurantType.RinderbrustDessert).GetLine(KitchenType.Kitchen3);
        Assert.Equal(string.Empty, KitchenLinePaths.Numbered(chocolate.Raw, 1));
        Assert.Equal(2, LevelScenePaths.Get(RestaurantType.Pizza).BoosterButtons.Count);
    }

    [Fact]
    public void SceneDataWithAnUnknownComponentKindIsRefusedWholeAndLogged()
    {
        using var log = new LogScope();
        // Expected errors are announced before the calls that log them, one for each of the two
        // refused builds.
        ExpectLog.Error("unknown component kind");
        ExpectLog.Error("is not under Level");
        using var headless = new HeadlessHost();
        // The first entry below is valid and only the second is bad, so an unchanged root count
        // shows that no half-built scene is left behind.
        var rootsBefore = headless.Host.RootCount;
        var data = new SceneData(LevelView.kRootName)
            .Add("Level/Table", System.Numerics.Vector3.Zero, "LevelView")
            .Add("Level/Table/Oven", System.Numerics.Vector3.Zero, "System.IO.FileInfo");
        // The refused kind is the name of a real .NET type, so this also shows that a component
        // kind is not accepted merely because such a type exists.
        Assert.Null(data.Build(headless.Host));
        Assert.Equal(rootsBefore, headless.Host.RootCount);
        Assert.Contains(log.Lines, line => line.Kind == LogKind.Error && line.Text.Contains("unknown component kind \"System.IO.FileInfo\""));

        // This one fails for another reason: it names no component, but its path does not start at
        // the scene's root.
        var outside = new SceneData(LevelView.kRootName).Add("Elsewhere/Table", System.Numerics.Vector3.Zero);
        Assert.Null(outside.Build(headless.Host));
    }

    [Fact]
    public void ASceneWithoutItsViewOrWithoutAnyObjectIsFoundOutAndLogged()
    {
        using var log = new LogScope();
        ExpectLog.Error("has no LevelView");
        ExpectLog.Error("did not load");
        using var headless = new HeadlessHost();
        var scene = headless.Host.CreateObject("Level");
        // The scene has a Table of the usual name but no LevelView on it, so finding the view
        // cannot rest on the name alone.
        headless.Host.CreateObject("Table", scene);
        Assert.Null(LevelView.FindIn(scene));
        Assert.Null(LevelView.FindIn(null));
        // Each of the two lookups logs one error, and both messages mention LevelView.
        Assert.Equal(2, log.Lines.Count(line => line.Kind == LogKind.Error && line.Text.Contains("LevelView")));
    }

    [Fact]
    public void ARestaurantWithoutARoomLoadsAsNothingAndSaysWhy()
    {
        using var log = new LogScope();
        ExpectLog.Error("BreakfastFoodTruck: no kitchen paths or room style");
        using var headless = NewHost();
        // The same refusal is checked twice, once by building directly and once through the
        // resource loader, which also gives null.
        Assert.Null(LevelSceneTemplates.Build(headless.Host, RestaurantType.BreakfastFoodTruck));
        Assert.Null(headless.Host.Resources.Load<SceneObject>(RestaurantType.BreakfastFoodTruck.ToString()));
        Assert.Contains(log.Lines, line => line.Kind == LogKind.Error && line.Text.Contains("BreakfastFoodTruck"));
    }

    [Fact]
    public void ALeftRestaurantsSceneAndIconsAreLetGoAndBuiltAgainTheSameWhileTheOthersStay()
    {
        using var log = new LogScope();
        using var headless = NewHost();
        var host = headless.Host;
        var resources = host.Resources;
        // This string serves both as the scene's resource path and as the name of the group
        // released below.
        var left = LevelSceneTemplates.PathOf(RestaurantType.SteakHouse);
        var check = DishIconTemplates.PathOf(left, new[] { Ingredient.None });
        var room = string.Format(LevelSceneTemplates.kRoomSpriteFormat, left);
        var scene = resources.Load<SceneObject>(left);
        var icon = resources.Load<SceneObject>(check);
        var roomSprite = resources.Load<Sprite>(room);
        var kept = resources.Load<SceneObject>(LevelSceneTemplates.PathOf(RestaurantType.BurgerFish));
        // The description is taken now because the scene is destroyed by the release, and it is
        // needed later for the comparison.
        var shape = Shape(scene);
        // A tool's look is registered by the scene's build, and goes with it.
        var upgrade = string.Format(KitchenScenes.kUpgradesFormat, left, "SteakHouseJuiceMachine", 0);
        var upgradeSprite = resources.Load<Sprite>(upgrade);
        Assert.NotNull(upgradeSprite);

        // The four are the scene, the icon, the room sprite and the upgrade sprite loaded above.
        // The second call returns 0 because nothing of the group is left.
        Assert.Equal(4, resources.ReleaseGroup(left));
        Assert.Equal(0, resources.ReleaseGroup(left));
        // The step comes before the checks so that the released objects' destruction can take
        // effect.
        headless.Step();

        Assert.True(scene.IsDestroyed);
        Assert.True(icon.IsDestroyed);
        // The upgrade's registration itself is gone, not just its loaded sprite. The scene
        // therefore has to be loaded again before the upgrade is, as the order below does.
        Assert.False(resources.Exists(upgrade));
        Assert.False(kept.IsDestroyed);
        Assert.True(resources.Exists(string.Format(KitchenScenes.kUpgradesFormat, "BurgerFish", "OrangeJuiceMachine", 0)));
        Assert.Same(kept, resources.Load<SceneObject>(LevelSceneTemplates.PathOf(RestaurantType.BurgerFish)));
        var again = resources.Load<SceneObject>(left);
        Assert.NotSame(scene, again);
        Assert.Equal(shape, Shape(again));
        var roomAgain = resources.Load<Sprite>(room);
        // A new instance with equal pixels shows that the sprite was really drawn again and that
        // drawing it gives the same result each time. The old sprite's pixels are still read here
        // after its release.
        Assert.NotSame(roomSprite, roomAgain);
        Assert.Equal(roomSprite.Texture.Pixels, roomAgain.Texture.Pixels);
        var upgradeAgain = resources.Load<Sprite>(upgrade);
        Assert.NotSame(upgradeSprite, upgradeAgain);
        Assert.Equal(upgradeSprite.Texture.Pixels, upgradeAgain.Texture.Pixels);
        Assert.False(resources.Load<SceneObject>(check).IsDestroyed);
        // A null or unknown group name releases nothing and returns 0 without throwing.
        Assert.Equal(0, resources.ReleaseGroup(null));
        Assert.Equal(0, resources.ReleaseGroup("NoSuchRestaurant"));
    }

    // Every object's path, place, activity and components, with the sprites' sizes.
    private static string Shape(SceneObject root)
    {
        // Builds one line per object, parent before children and siblings in their order, so a
        // moved, renamed, toggled or reordered object makes two descriptions differ.
        var lines = new List<string>();
        void Walk(SceneObject node, string path)
        {
            var components = new List<Component>();
            node.GetComponents(components);
            // A renderer with a sprite is written with its texture size, for example
            // "SpriteRenderer 64x32"; one without a sprite falls through to its plain type name,
            // like the other components.
            var parts = components.Select(c => c is SpriteRenderer { Sprite: { } sprite } ? "SpriteRenderer " + sprite.Texture.Width + "x" + sprite.Texture.Height : c.GetType().Name);
            lines.Add(path + " " + node.LocalPosition + " " + node.ActiveSelf + " " + string.Join(",", parts));
            for (var i = 0; i < node.ChildCount; i++)
            {
                Walk(node.GetChild(i), path + "/" + node.GetChild(i).Name);
            }
        }
        Walk(root, root.Name);
        return string.Join("\n", lines);
    }
}
