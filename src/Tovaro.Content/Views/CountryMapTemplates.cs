/*
 * Builds one country's map as a tree of scene objects under an inactive root, with positions taken
 * from a CountryMapLayout. LayoutOf and LaterLayoutOf get the config and the map manager through
 * SourcesOf and turn them into that layout, at once or on a later call. Build then creates the
 * parts one after another and stores them in the root's MapView, through which they are reached
 * afterwards. Lists that describe the same thing share an index: point views and light path points
 * follow layout.Groups, and the restaurant lists follow layout.Buildings. Depth comes from sorting
 * orders, fixed ones or OrderAt, and not from the order of creation.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;

namespace Tovaro.Content.Views;

/// <summary>
/// The four country maps ("Maps/{country}"), built from the level list the game runs on: the land, the trail
/// and the light path through one point view per level group (under "LevelDots", in map order), each
/// restaurant's building open and closed with its dish on the sign, its upgrade button and tag, the trees and
/// landmarks of the country, the next map's chest, the airplane, the fireworks, and on the first map the chef.
/// </summary>
public static class CountryMapTemplates
{
    public const string kLevelDotsName = "LevelDots";
    /// <summary>
    /// The number is the group's index in layout.Groups, counted from 0, and not its level's
    /// number: the first point is Point_0 whichever level it opens.
    /// </summary>
    public const string kPointNameFormat = "Point_{0}";
    /// <summary>
    /// Sorting orders, from the back to the front. OrderAt fills the gap between kPathOrder and
    /// kUpgradeOrder: scenery feet from about -4.4 to 3.8 give roughly 14 down to -26, which covers
    /// the path at -55 and stays under the upgrade buttons at 16. A change to OrderAt or to the
    /// layout's limits has to keep within that gap.
    /// </summary>
    public const int kLandOrder = -100;
    public const int kTrailOrder = -60;
    /// <summary>
    /// Above the trail, so that the light covers the dots where it runs.
    /// </summary>
    public const int kPathOrder = -55;
    public const int kUpgradeOrder = 16;
    /// <summary>
    /// Shared by the airplane and the chef's bubble. The chef's figure takes two less, 28, which
    /// still puts it in front of the upgrade buttons and their text at 16 and 17.
    /// </summary>
    public const int kFlyingOrder = 30;
    public const float kPathWidth = 0.3f;

    private static readonly Dictionary<RestaurantType, string> kDishes = new()
    {
        [RestaurantType.SteakHouse] = "steak",
        [RestaurantType.BurgerFish] = "burger",
        [RestaurantType.Grill] = "hot-dog",
        [RestaurantType.Juices] = "juice",
        [RestaurantType.Breakfast] = "croissant",
        [RestaurantType.Steak] = "meat",
        [RestaurantType.Seafood] = "shrimp",
        [RestaurantType.Pizza] = "pizza",
        [RestaurantType.Tiramisu] = "cake-slice",
        [RestaurantType.Spaghetti] = "spaghetti",
        [RestaurantType.SchnitzelPretzels] = "pretzel",
        [RestaurantType.PieSausages] = "pie",
        [RestaurantType.RinderbrustDessert] = "custard",
    };

    /// <summary>The boosters the chef announces: those a player picks before a level.</summary>
    public static readonly BoosterType[] kChefBoosters =
    {
        BoosterType.BurnProofer, BoosterType.InstantCook, BoosterType.EasyCombo, BoosterType.HelpingHand, BoosterType.DoubleCoins,
    };

    // The bubble's tail tip is its pivot; its body's middle, in the bubble's own units.
    private static readonly Vector2 kBubbleMiddle = new(0.66f, 0.74f);
    /// <summary>
    /// The layout keeps a box of kBubbleSize, 1.8 by 1.1 map units, free for the bubble. At this
    /// scale the bubble's tap box of 2 by 1.1 becomes 1.6 by 0.88 and fits inside it; a larger
    /// scale needs a larger kBubbleSize too, or bubbles may cover points.
    /// </summary>
    private const float kBubbleScale = 0.8f;
    /// <summary>
    /// Both offsets are measured up from the building's foot. With the top row's foot at 0.05, the
    /// tag of a top building stands at -0.45.
    /// </summary>
    private const float kTagBelowFoot = -0.5f;
    private const float kTagAboveRoof = -0.35f;

    /// <summary>
    /// A restaurant with no entry in kDishes gets the fork and knife, so a new restaurant type
    /// still builds, only without a dish of its own.
    /// </summary>
    public static string DishIcon(RestaurantType restaurant) => kDishes.TryGetValue(restaurant, out var icon) ? icon : "fork-knife";

    /// <summary>The layout of a country from the running game's level list, or the built-in one before it runs.</summary>
    public static CountryMapLayout LayoutOf(Host host, MapType map)
    {
        // Neither value is null here: SourcesOf fills in whatever the running game does not offer.
        var (config, maps) = SourcesOf(host);
        return new CountryMapLayout(map, config.Levels, maps.GetCurrentRestaurants(map), ChefBoostersOf(config, map));
    }

    /// <summary>The chef's boosters with their opening level numbers, as the bank's rows give them; none off the first map.</summary>
    public static IReadOnlyList<(BoosterType Booster, int Level)> ChefBoostersOf(GameConfig config, MapType map)
    {
        var result = new List<(BoosterType, int)>();
        // An empty list leaves the layout without chef spots, and its land stays open to
        // landmarks, figures and trees.
        if (map != MapType.USA)
        {
            return result;
        }
        // A missing config or a missing booster table counts as no rows.
        foreach (var row in config?.BankBoosters ?? Array.Empty<BankBoostersInfo>())
        {
            // A null row becomes None, which is not among kChefBoosters, so the test below drops
            // it without a check of its own.
            var booster = row == null ? BoosterType.None : row.Type.ToBooster();
            // The first row of a booster wins. If one booster had rows opening at levels 5 and 9,
            // only 5 would be kept, so the chef has one spot per booster at most.
            if (Array.IndexOf(kChefBoosters, booster) >= 0 && !result.Exists(spot => spot.Item1 == booster))
            {
                result.Add((booster, row.OpenLevel));
            }
        }
        return result;
    }

    /// <summary>
    /// The same as <see cref="LayoutOf"/>, laid out when it is first asked for: the host is read now, on the main
    /// thread, and the layout made by whoever calls, on a worker too.
    /// </summary>
    public static Func<CountryMapLayout> LaterLayoutOf(Host host, MapType map)
    {
        // Everything that needs the host is done before the function is returned. What is left for
        // the caller's thread is reading config.Levels and the restaurants, as they are at that
        // moment, and the layout's arithmetic. Each call of the function makes a new layout, so a
        // caller that wants one layout must keep the result.
        var (config, maps) = SourcesOf(host);
        var chefBoosters = ChefBoostersOf(config, map);
        return () => new CountryMapLayout(map, config.Levels, maps.GetCurrentRestaurants(map), chefBoosters);
    }

    private static (GameConfig Config, MapManager Maps) SourcesOf(Host host)
    {
        // Any missing link, be it the entry object, its behaviour or its context, gives a null
        // context, and both lookups below are then skipped with config and maps still null.
        var context = host.Find(TovaroApp.kEntryObjectName)?.GetComponent<GameStartBehaviour>()?.Context;
        GameConfig config = null;
        MapManager maps = null;
        context?.TryGet(out config);
        context?.TryGet(out maps);
        // A config that exists but holds no levels counts as not ready, since a layout from it
        // would have no points. It is then replaced as a whole, not topped up.
        if (config == null || config.LevelsCount == 0)
        {
            // The level rows name their customers: that part comes first.
            config = new GameConfig();
            config.LoadOffline(RemoteConfig.Customers, host.Resources);
            config.LoadOffline(RemoteConfig.GeneralData, host.Resources);
        }
        // Decided apart from the config: a running map manager is kept even when the config had to
        // be loaded offline.
        maps ??= new MapManager();
        return (config, maps);
    }

    /// <summary>
    /// Lays the map out on the calling thread. A caller that already has a layout, for example from
    /// LaterLayoutOf, passes it to the other overload and skips that work.
    /// </summary>
    public static SceneObject Build(Host host, MapType map) => Build(host, LayoutOf(host, map));

    /// <summary>Every picture of the map's own art the map is drawn with.</summary>
    public static IEnumerable<string> PicturesOf(CountryMapLayout layout)
    {
        // The paths are produced as the caller walks through them, and the same one can come up
        // many times, because trees of one kind share a picture.
        yield return MapArt.LandPath(layout.Map);
        foreach (var building in layout.Buildings)
        {
            // Both states are named, because Build creates the open and the closed building side
            // by side.
            yield return MapArt.BuildingPath(building.Restaurant, true);
            yield return MapArt.BuildingPath(building.Restaurant, false);
        }
        foreach (var prop in layout.Props)
        {
            yield return prop.Sprite;
        }
        // Kept by hand: a new picture used by the map's builders has to be added here too, or
        // callers of this method will not learn of it. Icons and booster pictures are loaded by
        // other names and are not part of the list.
        foreach (var part in new[] { MapArt.kCurrent, MapArt.kActive, MapArt.kInactive, MapArt.kChest, MapArt.kStarOn, MapArt.kStarOff, MapArt.kBadge,
            MapArt.kGlow, MapArt.kDot, MapArt.kUpgrade, MapArt.kAirplane, MapArt.kBubble, MapArt.kPointer, MapArt.kWindmillBlades })
        {
            yield return MapArt.Path(part);
        }
    }

    public static SceneObject Build(Host host, CountryMapLayout layout)
    {
        var root = host.CreateObject(layout.Map.ToString());
        // Switched off before any part is added, so the half-built map is not shown. This method
        // does not switch it on again; that is left to whoever receives the root.
        root.SetActive(false);
        var view = root.AddComponent<MapView>();

        var land = host.CreateObject("Land", root);
        // The layout has already rounded its width up to whole land pieces, so this recovers their
        // count and the land ends where the layout does.
        var pieces = (int)MathF.Ceiling(layout.Width / MapArt.kLandWidth);
        var landSprite = host.Resources.Load<Sprite>(MapArt.LandPath(layout.Map));
        var backgrounds = new WorldRenderer[pieces];
        for (var i = 0; i < pieces; i++)
        {
            var piece = host.CreateObject("Land_" + i, land);
            // Each piece stands at the middle of its own stretch: the first at half a land width,
            // the second at one and a half. That makes the land start at x 0, as the layout's
            // positions expect.
            piece.LocalPosition = new Vector3(MapArt.kLandWidth * (i + 0.5f), 0f, 0f);
            var renderer = piece.AddComponent<SpriteRenderer>();
            renderer.Sprite = landSprite;
            renderer.SortingOrder = kLandOrder;
            backgrounds[i] = renderer;
        }
        var drag = host.CreateObject("DragZone", root);
        var box = drag.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(pieces * MapArt.kLandWidth, MapArt.kLandHeight);
        var dragHandler = drag.AddComponent<MapDragHandler>();
        dragHandler.Collider2D = box;
        var scrolling = root.AddComponent<MapScrolling>();
        scrolling.DragHandler = dragHandler;
        // Listed from left to right, the first piece at x 0 and the last at the far end of the
        // map.
        scrolling.BgRenderers = backgrounds;
        view.MapScrolling = scrolling;

        BuildProps(host, root, layout);
        BuildTrail(host, root, layout);
        view.MapShapeController = BuildLightPath(host, root, layout);
        BuildRestaurants(host, root, layout, view);

        var dots = host.CreateObject(kLevelDotsName, root);
        var points = new List<MapPointView>(layout.Groups.Count);
        for (var i = 0; i < layout.Groups.Count; i++)
        {
            // Point i, group i and point i of the light path belong together, because
            // BuildLightPath walks the same list in the same order. Sorting or filtering one of
            // them alone would light the wrong stretch.
            points.Add(MapPointTemplates.BuildView(host, dots, string.Format(kPointNameFormat, i), layout.Groups[i].Position));
        }
        view.MapViewList = points;

        BuildNextMapChest(host, root, layout, view);
        var airplane = MapPointTemplates.Sprite(host, root, "Airplane", MapArt.kAirplane, layout.Airplane, 1f, kFlyingOrder);
        // A sign under the airplane says where it flies; a tap on either goes.
        var sign = MapPointTemplates.Sprite(host, airplane.SceneObject, "Sign", MapArt.kBadge, new Vector2(0f, -0.95f), 1f, kFlyingOrder + 1);
        // Stretches the plate alone. The rocket and the text hang on the airplane and not on the
        // sign, so they keep their proportions, and their positions are measured from the
        // airplane.
        sign.SceneObject.LocalScale = new Vector3(1.75f, 1.35f, 1f);
        MapPointTemplates.Icon(host, airplane.SceneObject, "Rocket", "rocket", new Vector2(-0.8f, -0.93f), 0.36f, kFlyingOrder + 2);
        MapPointTemplates.Text(host, airplane.SceneObject, "SignText", new Vector2(0.2f, -0.93f), new Vector2(1.5f, 0.4f), 0.27f, Palette.BrownDeep, kFlyingOrder + 2).Text = "World map";
        // One box for the airplane and its sign: shifted down by 0.45, it reaches from 0.6 above
        // the airplane's middle to 1.5 below, past the sign's middle at -0.95.
        var airplaneBox = airplane.SceneObject.AddComponent<BoxCollider2D>();
        airplaneBox.Size = new Vector2(2.4f, 2.1f);
        airplaneBox.Offset = new Vector2(0f, -0.45f);
        view.Airplane = airplane.SceneObject;
        view.GoToMapButtons = new[] { airplane };
        BuildFireworks(host, root, view);
        // Other maps leave UsaChef unset, so code that reads it from the view must expect it to be
        // missing there.
        if (layout.Map == MapType.USA)
        {
            view.UsaChef = BuildChef(host, root, layout);
        }
        MapDecorationTemplates.Build(host, root, layout, view);
        return root;
    }

    /// <summary>Things on the land draw in front of what stands behind them, higher up.</summary>
    public static int OrderAt(float footY) => 10 - (int)MathF.Round((footY + 3.5f) * 5f);

    private static void BuildProps(Host host, SceneObject root, CountryMapLayout layout)
    {
        var props = host.CreateObject("Scenery", root);
        for (var i = 0; i < layout.Props.Count; i++)
        {
            var prop = layout.Props[i];
            var node = host.CreateObject("Prop_" + i, props);
            node.LocalPosition = new Vector3(prop.Foot, 0f);
            node.LocalScale = new Vector3(prop.Scale, prop.Scale, 1f);
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.Sprite = host.Resources.Load<Sprite>(prop.Sprite);
            // One step of order is a fifth of a map unit: a foot at -3.5 gives 10 and one at 0.5
            // gives -10. Props whose feet are closer than that can share an order, and then
            // nothing here decides which is in front.
            renderer.SortingOrder = OrderAt(prop.Foot.Y);
        }
    }

    private static void BuildTrail(Host host, SceneObject root, CountryMapLayout layout)
    {
        var trail = host.CreateObject("Trail", root);
        var dot = host.Resources.Load<Sprite>(MapArt.Path(MapArt.kDot));
        for (var i = 0; i < layout.Trail.Count; i++)
        {
            var node = host.CreateObject("Dot_" + i, trail);
            node.LocalPosition = new Vector3(layout.Trail[i], 0f);
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.Sprite = dot;
            // The country's trail colour, moved three tenths of the way to white.
            renderer.Color = Color.Lerp(layout.Style.Trail, Color.White, 0.3f);
            renderer.SortingOrder = kTrailOrder;
        }
    }

    private static SplineShapeRenderer BuildLightPath(Host host, SceneObject root, CountryMapLayout layout)
    {
        var node = host.CreateObject("LightPath", root);
        var path = node.AddComponent<SplineShapeRenderer>();
        path.Width = kPathWidth;
        path.FillColor = layout.Style.Light;
        path.BorderWidth = 0.05f;
        path.BorderColor = Color.White;
        path.GlowWidth = 0.22f;
        path.GlowColor = Color.FromRgb(0xFFF8D0, 0.55f);
        path.SortingOrder = kPathOrder;
        // One spline point per group, in map order; a map without groups gives an empty path.
        for (var i = 0; i < layout.Groups.Count; i++)
        {
            // The two handles mirror each other, so the curve runs through the point without a
            // kink. They are the same handles that PathAt uses to lay the trail's dots, so
            // changing them only here would pull the light off its dots. For three points 2.05
            // apart on a level line, the middle handle is 4.1 * 0.5 * 0.3 = 0.615 long, and so are
            // those at the ends.
            var tangent = layout.Tangent(i);
            path.AddPoint(layout.Groups[i].Position, -tangent, tangent, SplineTangentMode.Continuous);
        }
        return path;
    }

    private static void BuildRestaurants(Host host, SceneObject root, CountryMapLayout layout, MapView view)
    {
        var holder = host.CreateObject("Restaurants", root);
        // The four lists grow together, one entry per building, so the same index means the same
        // restaurant in each of them.
        var structs = new List<RestaurantMapStruct>();
        var buttons = new List<RestaurantUpgradeBtn>();
        var texts = new List<WorldText>();
        var tags = new List<NextRestaurantTagView>();
        foreach (var building in layout.Buildings)
        {
            var node = host.CreateObject(building.Restaurant.ToString(), holder);
            node.LocalPosition = new Vector3(building.Foot, 0f);
            // A bottom building's foot at -3.35 gives 9 and a top one's at 0.05 gives -8. The dish
            // takes one more and the lock two more, which keeps them on their own building.
            var order = OrderAt(building.Foot.Y);
            var open = BuildBuilding(host, node, "Active", building.Restaurant, true, order);
            var closed = BuildBuilding(host, node, "Inactive", building.Restaurant, false, order);
            // The map starts with its restaurants open; showing one as closed means switching both
            // objects, which is why the struct below holds the pair.
            closed.SetActive(false);
            // Hangs on the building's node and not on the open or closed picture, so the tag keeps
            // its place whichever of the two is shown.
            var tag = host.CreateObject("NewRestaurantPosition", node);
            // Between the building and the path: under a closed building at the top, on the roof of one at the bottom.
            tag.LocalPosition = new Vector3(0f, building.IsTop ? kTagBelowFoot : MapArt.kBuildingHeight + kTagAboveRoof, 0f);
            tags.Add(BuildTag(host, tag));
            structs.Add(new RestaurantMapStruct(building.Restaurant, open, closed, tag));

            // In front of the open building, where a tap is natural; a closed one has nothing to upgrade yet.
            var button = MapPointTemplates.Sprite(host, open, "UpgradeBtn", MapArt.kUpgrade, new Vector2(0f, -0.18f), 1f, kUpgradeOrder);
            button.SceneObject.AddComponent<BoxCollider2D>().Size = new Vector2(1.6f, 0.55f);
            var text = MapPointTemplates.Text(host, button.SceneObject, "Text", new Vector2(0.14f, 0.02f), new Vector2(1.2f, 0.4f), 0.26f, Color.White, kUpgradeOrder + 1);
            text.Text = "Upgrade";
            // Starts hidden and is a child of the open building, so it takes both of them being
            // active to show it.
            button.SceneObject.SetActive(false);
            buttons.Add(new RestaurantUpgradeBtn(building.Restaurant, button));
            texts.Add(text);
        }
        view.RestaurantsMapStruct = structs;
        view.UpgradeBtns = buttons.ToArray();
        view.UpgradeTxt = texts.ToArray();
        view.NextRestaurantTagViewList = tags;
    }

    private static SceneObject BuildBuilding(Host host, SceneObject parent, string name, RestaurantType restaurant, bool isOpen, int order)
    {
        var node = host.CreateObject(name, parent);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = host.Resources.Load<Sprite>(MapArt.BuildingPath(restaurant, isOpen));
        renderer.SortingOrder = order;
        var sign = MapArt.SignPosition;
        var dish = MapPointTemplates.Icon(host, node, "Dish", DishIcon(restaurant), sign, 0.62f, order + 1);
        // A closed restaurant still shows its dish, but greyed and slightly transparent, with a
        // lock in front.
        if (!isOpen)
        {
            dish.Color = Color.FromRgb(0x9A9EAE, 0.8f);
            MapPointTemplates.Icon(host, node, "Lock", "lock", new Vector2(0f, 0.75f), 0.7f, order + 2);
        }
        return node;
    }

    /// <summary>
    /// The title and the key count are created without text; the returned view holds them for
    /// whoever fills them in.
    /// </summary>
    private static NextRestaurantTagView BuildTag(Host host, SceneObject anchor)
    {
        var node = host.CreateObject("Tag", anchor);
        var view = node.AddComponent<NextRestaurantTagView>();
        MapPointTemplates.Sprite(host, node, "Plate", MapArt.kBadge, Vector2.Zero, 1.7f, kUpgradeOrder);
        view.TxtTitle = MapPointTemplates.Text(host, node, "Title", new Vector2(0f, 0.08f), new Vector2(2f, 0.32f), 0.22f, Palette.BrownDeep, kUpgradeOrder + 1);
        MapPointTemplates.Icon(host, node, "Key", "key", new Vector2(-0.42f, -0.15f), 0.26f, kUpgradeOrder + 1);
        view.TxtCountKeys = MapPointTemplates.Text(host, node, "Keys", new Vector2(0.12f, -0.15f), new Vector2(1.1f, 0.3f), 0.22f, Palette.OrangeDeep, kUpgradeOrder + 1);
        // Only the tag is hidden. Its anchor stays active and can still be used as a position.
        node.SetActive(false);
        return view;
    }

    private static void BuildNextMapChest(Host host, SceneObject root, CountryMapLayout layout, MapView view)
    {
        var spot = host.CreateObject("NextMapChest", root);
        spot.LocalPosition = new Vector3(layout.NextChest, 0f);
        // The view gets the spot and the chest separately: the spot stays active as a place on the
        // map, while the chest under it starts hidden.
        view.TransformChestOnNextMap = spot;
        var chest = host.CreateObject("LastChest", spot);
        // One order below the chest, so it shines from behind it; the plate and then the key and
        // count lie in front.
        MapPointTemplates.Sprite(host, chest, "Glow", MapArt.kGlow, new Vector2(0f, 0.2f), 2.4f, MapPointTemplates.kBodyOrder - 1).Color = Palette.Gold.WithAlpha(0.7f);
        MapPointTemplates.Sprite(host, chest, "Chest", MapArt.kChest, new Vector2(0f, 0.25f), 0.6f, MapPointTemplates.kBodyOrder);
        MapPointTemplates.Sprite(host, chest, "Plate", MapArt.kBadge, new Vector2(0f, -0.55f), 1.1f, MapPointTemplates.kMarkerOrder);
        MapPointTemplates.Icon(host, chest, "Key", "key", new Vector2(-0.42f, -0.53f), 0.3f, MapPointTemplates.kMarkerOrder + 1);
        view.LastChestText = MapPointTemplates.Text(host, chest, "Count", new Vector2(0.14f, -0.54f), new Vector2(0.9f, 0.4f), 0.3f, Palette.BrownDeep, MapPointTemplates.kMarkerOrder + 1);
        chest.SetActive(false);
        view.GoLastChest = chest;
    }

    private static void BuildFireworks(Host host, SceneObject root, MapView view)
    {
        var fireworks = host.CreateObject("Fireworks", root);
        var systems = new ParticleSystem[3];
        // One tint for each system, so a longer systems array needs more tints, or the loop below
        // runs past their end.
        var tints = new[] { Palette.Gold, Palette.TomatoLight, Palette.SkyLight };
        for (var i = 0; i < systems.Length; i++)
        {
            var system = MapPointTemplates.Particles(host, fireworks, "Burst_" + i, i == 1 ? "confetti" : "star-glowing", tints[i], looping: false,
                count: 18, rate: 0f, radius: 0.2f, speed: 3.2f, size: 0.3f, lifetime: 1.1f);
            // The bursts go off from left to right: at x -0.9 at once, at 0 after 0.25 seconds and
            // 0.4 higher, and at 0.9 after half a second. Simulated in world space, sparks already
            // in the air do not follow the holder if it moves.
            system.Gravity = 2.5f;
            system.SimulationSpace = ParticleSimulationSpace.World;
            system.StartDelay = i * 0.25f;
            system.SceneObject.LocalPosition = new Vector3((i - 1) * 0.9f, 0.8f + (i % 2) * 0.4f, 0f);
            systems[i] = system;
        }
        fireworks.SetActive(false);
        view.FireworksGo = fireworks;
        view.FireworksParticleSystems = systems;
    }

    /// <summary>
    /// The chef with a spot beside each announced booster's opening level; the module puts it on one of them and
    /// shows it. Its bubble holds the booster, or for a while after a tap the level.
    /// </summary>
    private static USAChef BuildChef(Host host, SceneObject root, CountryMapLayout layout)
    {
        var node = host.CreateObject("UsaChef", root);
        // A starting place by the opening landmark, used until the chef is put on one of the spots
        // built below.
        node.LocalPosition = new Vector3(layout.Chef, 0f);
        var chef = node.AddComponent<USAChef>();
        // The bubble goes with the chef: a hidden chef says nothing.
        var body = host.CreateObject("Chef", node);
        var figure = MapPointTemplates.Icon(host, body, "Figure", "chef", new Vector2(0f, 0.55f), 1.1f, kFlyingOrder - 2);
        figure.SceneObject.AddComponent<BoxCollider2D>().Size = figure.Size;
        // The module's object for showing and hiding the chef. The node above it stays active, and
        // the USAChef component with it.
        chef.Chef = body;
        body.SetActive(false);

        var bubble = MapPointTemplates.Sprite(host, body, "Bubble", MapArt.kBubble, CountryMapLayout.kChefBubbleTail, kBubbleScale, kFlyingOrder);
        var bubbleBox = bubble.SceneObject.AddComponent<BoxCollider2D>();
        bubbleBox.Size = new Vector2(2f, 1.1f);
        bubbleBox.Offset = kBubbleMiddle;
        bubble.SceneObject.AddComponent<BubbleClickHandler>().Chef = chef;
        chef.Bubble = bubble;
        // The picture is only a first value, since each spot brings its own booster picture. It
        // shares the bubble's middle with the level text, so one of the two has to be hidden at a
        // time, and the text starts as the hidden one.
        chef.BoosterImage = MapPointTemplates.Icon(host, bubble.SceneObject, "Booster", "fire-extinguisher", kBubbleMiddle, 0.82f, kFlyingOrder + 1);
        var level = MapPointTemplates.Text(host, bubble.SceneObject, "Level", kBubbleMiddle, new Vector2(1.8f, 0.95f), 0.34f, Palette.BrownDeep, kFlyingOrder + 1);
        level.SceneObject.SetActive(false);
        chef.LevelText = level;

        // The spots hang on the root and not on the chef, so moving the chef to one of them leaves
        // the others in place.
        var holder = host.CreateObject("ChefSpots", root);
        // Can be shorter than the list of announced boosters, even empty: the layout skips a
        // booster whose opening level has no point on this map.
        var spots = new Spot[layout.ChefSpots.Count];
        for (var i = 0; i < spots.Length; i++)
        {
            var place = layout.ChefSpots[i];
            var pointer = host.CreateObject("Spot_" + place.Booster, holder);
            pointer.LocalPosition = new Vector3(place.Foot, 0f);
            var booster = host.Resources.Load<Sprite>(string.Format(BoosterTemplates.kCurrencyFormat, place.Booster.ToEntity()));
            var tail = CountryMapLayout.kChefBubbleTail;
            // Mirrors the tail across the chef, from 0.45 to -0.45, just as the layout did when it
            // reserved the bubble's box. Both must flip alike, or the bubble opens over land that
            // was not kept free.
            var offset = place.FlipBubble ? tail with { X = -tail.X } : tail;
            spots[i] = new Spot(place.Booster, place.Level.ToString(GameConfig.Culture), pointer, booster, offset, place.FlipBubble);
        }
        chef.Spots = spots;
        return chef;
    }
}
