using System.Numerics;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Debug;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Content.Scenes;

/// <summary>
/// Puts a restaurant's kitchen tools into its level scene: one method per tool family, each making the tool's
/// objects at the play bot's paths with their renderers, slot arrays, timers, the food they lay on plates and
/// the upgrade looks of their three levels (registered as sprites under the paths the upgrade visuals load).
/// Slot arrays always hold <see cref="LevelScenePaths.kMaxNumber"/> places; the shop's amount decides how many
/// show. Positions are world positions on the worktop.
/// </summary>
internal sealed partial class KitchenSceneBuilder
{
    public const string kUpgradesFormat = KitchenScenes.kUpgradesFormat;
    public const string kCookerUpgradesFormat = KitchenScenes.kCookerUpgradesFormat;
    public const string kUpgradeIngredientsFormat = KitchenScenes.kUpgradeIngredientsFormat;
    public const string kLooksPath = "Level/Table/KitchenLooks";
    public const int kLevels = 3;
    public const int kSlots = LevelScenePaths.kMaxNumber;

    /// <summary>Above the counter (20), below the order bubbles (60).</summary>
    public const int kToolOrder = 26;
    public const int kFoodOrder = 30;
    public const int kTimerOrder = 40;

    private readonly Host _host;
    private readonly SceneObject _root;
    private readonly string _bundle;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<Ingredient, Sprite[]> _foods = new();
    private readonly UpgradeToolsView _upgrades;
    private readonly CookerUpgradeToolsView _cookerUpgrades;
    private readonly UnlockedToolsView _unlocked;
    private readonly EffectUpgradeToolsView _effects;
    private readonly AdditionalEffectsModuleView _instantCook;

    public KitchenSceneBuilder(Host host, SceneObject root, RestaurantType restaurant)
    {
        _host = host;
        _root = root;
        _bundle = restaurant.ToString();
        var looks = Ensure(kLooksPath);
        _upgrades = looks.AddComponent<UpgradeToolsView>();
        _cookerUpgrades = looks.AddComponent<CookerUpgradeToolsView>();
        _unlocked = looks.AddComponent<UnlockedToolsView>();
        _effects = looks.AddComponent<EffectUpgradeToolsView>();
        _instantCook = looks.AddComponent<AdditionalEffectsModuleView>();
    }

    public Host Host => _host;

    /// <summary>A row of plates; the dish objects on them carry what the line's tools lay there.</summary>
    public PlateRow Plates(string viewPath, string plateFormat, Vector3[] positions, ItemUpgradeType type, KitchenType line, float scale = 1f)
    {
        var view = Ensure(viewPath).AddComponent<SpotView>();
        view.ToolType = type;
        view.Kitchen = line;
        var look = Upgrade(type, KitchenArt.Plate);
        var plates = new SpriteRenderer[positions.Length];
        var dishes = new SceneObject[positions.Length];
        var colliders = new BoxCollider2D[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var plate = Ensure(KitchenLinePaths.Numbered(plateFormat, i + 1), positions[i]);
            plate.LocalScale = new Vector3(scale, scale, 1f);
            plates[i] = Renderer(plate, look, Order(positions[i], kToolOrder));
            colliders[i] = plate.AddComponent<BoxCollider2D>();
            colliders[i].Size = new Vector2(1.0f, 0.72f);
            dishes[i] = Child(plate, "Dish", new Vector3(0f, 0.08f, 0f));
            Tool(type, view.SceneObject, plates[i]);
        }
        view.SrPlates = plates;
        view.GoDishes = dishes;
        return new PlateRow(view, plates, dishes, colliders, line);
    }

    /// <summary>
    /// A row of pans (grill plates, pans, ovens) with a timer and a food view each; the cooked food lies on the
    /// plates of <paramref name="plates"/> at <paramref name="plateOffset"/>. The line's raw source binds the food views.
    /// </summary>
    public CookerRow Cookers<TView>(string viewPath, string cookerFormat, Vector3[] positions, ItemUpgradeType type, Ingredient ingredient,
        KitchenType line, Func<string, int, Sprite> look, PlateRow plates, Vector3 plateOffset, float foodScale, float scale = 1f, Sprite food = null)
        where TView : CookerToolView, new()
    {
        var view = Ensure(viewPath).AddComponent<TView>();
        view.ToolType = type;
        view.Ingredient = ingredient;
        view.Kitchen = line;
        var sprite = Upgrade(type, look);
        var stages = FoodStages(ingredient, food);
        var cookers = new SpriteRenderer[positions.Length];
        var timers = new CookerTimerView[positions.Length];
        var foods = new CookerFoodView[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var pan = Ensure(KitchenLinePaths.Numbered(cookerFormat, i + 1), positions[i]);
            pan.LocalScale = new Vector3(scale, scale, 1f);
            var order = Order(positions[i], kToolOrder);
            cookers[i] = Renderer(pan, sprite, order);
            Tool(type, view.SceneObject, cookers[i]);
            foods[i] = FoodView(pan, stages, order + 2, foodScale);
            timers[i] = Timer(pan, new Vector3(0.42f, 0.3f, 0f));
            // Small pans keep a timer large enough to read at a glance.
            var keep = MathF.Max(1f, 0.8f / scale);
            timers[i].SceneObject.LocalScale = new Vector3(keep, keep, 1f);
            // The flames under it stay the pan's size, round the food.
            timers[i].FireObject.LocalPosition = new Vector3(-0.42f, -0.14f, 0f) / keep;
            timers[i].FireObject.LocalScale = new Vector3(0.8f / keep, 0.8f / keep, 1f);
        }
        view.SrCookers = cookers;
        view.CookerTimers = timers;
        InstantCookPlaces(line, cookers);
        view.PlateFoods = plates != null ? PlateFoods(plates, ingredient, stages[(int)CookerFoodType.Fried], plateOffset, foodScale, 2) : Array.Empty<SceneObject>();
        return new CookerRow(view, foods);
    }

    /// <summary>The crate, fridge or board that raw food comes from, with its food showing inside; it binds the line's food views.</summary>
    public RawMainFoodLogic1View RawSource(string path, Vector3 position, ItemUpgradeType type, Ingredient ingredient, KitchenType line, CookerRow cookers,
        float scale = 1f) => RawSource<RawMainFoodLogic1View>(path, position, type, ingredient, line, cookers, scale);

    private TView RawSource<TView>(string path, Vector3 position, ItemUpgradeType type, Ingredient ingredient, KitchenType line, CookerRow cookers, float scale)
        where TView : RawMainFoodLogic1View, new()
    {
        var crate = Ensure(path, position);
        var view = crate.AddComponent<TView>();
        view.ToolType = type;
        view.ItemUpgradeType = type;
        view.Ingredient = ingredient;
        view.Kitchen = line;
        var order = Order(position, kToolOrder);
        view.SrClickableArea = Renderer(crate, Upgrade(type, KitchenArt.Crate, scale), order);
        var raw = FoodStages(ingredient)[(int)CookerFoodType.Raw];
        for (var i = 0; i < 3; i++)
        {
            var piece = Child(crate, "RawFood_" + (i + 1), new Vector3(-0.3f + i * 0.3f, 0.2f + (i == 1 ? 0.06f : 0f), 0f) * scale, 0.42f * scale);
            Renderer(piece, raw, order + (i == 1 ? 2 : 1));
        }
        view.Foods = cookers.Foods;
        _cookerUpgrades.Modules.Add(view);
        Tool(type, crate, view.SrClickableArea);
        return view;
    }

    /// <summary>A garnish put on the first plate topped by <paramref name="linked"/>.</summary>
    public GarnishLogic1View Garnish1(string path, Vector3 position, ItemUpgradeType type, Ingredient ingredient, Ingredient linked,
        KitchenType line, Station station, PlateRow plates, Vector3 plateOffset)
    {
        var view = StationObject(path, position, type, ingredient, station, out var area).AddComponent<GarnishLogic1View>();
        view.ToolType = type;
        view.Ingredient = ingredient;
        view.LinkedIngredient = linked;
        view.Kitchen = line;
        view.SrClickableArea = area;
        view.GoFoods = PlateFoods(plates, ingredient, GarnishSprite(ingredient, station), plateOffset, station.FoodScale, station.FoodOrder);
        return view;
    }

    /// <summary>A garnish put on the first plate topped by one of <paramref name="linked"/> that holds every required ingredient.</summary>
    public GarnishLogic2View Garnish2(string path, Vector3 position, ItemUpgradeType type, Ingredient ingredient, Ingredient[] linked,
        Ingredient[] required, KitchenType line, Station station, PlateRow plates, Vector3 plateOffset)
    {
        var view = StationObject(path, position, type, ingredient, station, out var area).AddComponent<GarnishLogic2View>();
        view.ToolType = type;
        view.Ingredient = ingredient;
        view.LinkedIngredients = linked;
        view.RequiredIngredients = required;
        view.Kitchen = line;
        view.SrClickableArea = area;
        view.GoFoods = PlateFoods(plates, ingredient, GarnishSprite(ingredient, station), plateOffset, station.FoodScale, station.FoodOrder);
        return view;
    }

    /// <summary>Puts <paramref name="first"/>'s branch before <paramref name="second"/>'s under their common parent, so its tool binds first.</summary>
    public void BindBefore(string first, string second)
    {
        var a = Find(first);
        var b = Find(second);
        while (a != null && b != null && a.Parent != b.Parent)
        {
            if (Depth(a) > Depth(b))
            {
                a = a.Parent;
            }
            else
            {
                b = b.Parent;
            }
        }
        if (a != null && b != null && a != b && a.SiblingIndex > b.SiblingIndex)
        {
            a.SiblingIndex = b.SiblingIndex;
        }
    }

    /// <summary>The plate colliders of the lines whose taps fall through empty plates.</summary>
    public void PlateColliders(params PlateRow[] rows)
    {
        var view = Ensure(kLooksPath).AddComponent<SpotColliderEnablerModuleView>();
        view.SpotColliderData = rows.Select(row => new SpotColliderData
        {
            Collider2Ds = row.Colliders,
            Renderers = row.Renderers.Cast<WorldRenderer>().ToArray(),
            Kitchen = row.Line,
        }).ToArray();
    }

    /// <summary>The instant-cook burst of a line shows on its cooker slots, one place per slot in cooker order.</summary>
    private void InstantCookPlaces(KitchenType line, WorldRenderer[] cookers)
    {
        var places = new SceneObject[cookers.Length];
        for (var i = 0; i < places.Length; i++)
        {
            places[i] = cookers[i].SceneObject;
        }
        _instantCook.SetPlaces(line, places);
    }

    /// <summary>Four places in a 2x2 block around a centre; the first two on the back row.</summary>
    public static Vector3[] Block(Vector3 centre, float dx, float dy) => new[]
    {
        centre + new Vector3(-dx * 0.5f, dy * 0.5f, 0f), centre + new Vector3(dx * 0.5f, dy * 0.5f, 0f),
        centre + new Vector3(-dx * 0.5f, -dy * 0.5f, 0f), centre + new Vector3(dx * 0.5f, -dy * 0.5f, 0f),
    };

    /// <summary>Places in a row from the left.</summary>
    public static Vector3[] Row(Vector3 first, float dx, int count = kSlots) =>
        Enumerable.Range(0, count).Select(i => first + new Vector3(dx * i, 0f, 0f)).ToArray();

    /// <summary>The object at the path (made with its parents when missing), moved to a world position.</summary>
    public SceneObject Ensure(string path, Vector3? position = null)
    {
        var current = _root;
        var segments = path.Split('/');
        for (var i = 1; i < segments.Length; i++)
        {
            current = current.Find(segments[i]) ?? _host.CreateObject(segments[i], current);
        }
        if (position.HasValue)
        {
            current.Position = position.Value;
        }
        return current;
    }

    public SceneObject Find(string path) => LevelSceneTemplates.Find(_root, path);

    /// <summary>An icon baked in the atlas.</summary>
    public Sprite Icon(string name) => _host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, name));

    /// <summary>Lower objects stand in front: the sorting order grows as the worktop comes nearer.</summary>
    public static int Order(Vector3 position, int baseOrder) => baseOrder + (int)MathF.Round((-1.8f - position.Y) * 4f);

    private SceneObject StationObject(string path, Vector3 position, ItemUpgradeType type, Ingredient ingredient, Station station, out SpriteRenderer area)
    {
        var node = Ensure(path, position);
        var order = Order(position, kToolOrder);
        var colour = station.Colour;
        area = Renderer(node, Upgrade(type, station.Kind switch
        {
            StationKind.Sauce => (n, l) => KitchenArt.SauceBottle(n, l, colour),
            StationKind.Board => KitchenArt.CuttingBoard,
            _ => (n, l) => KitchenArt.Bowl(n, l, colour),
        }, station.Scale), order);
        if (station.Kind != StationKind.Sauce)
        {
            var content = Child(node, "Content", new Vector3(0f, 0.12f * station.Scale, 0f), 0.5f * station.Scale);
            var icon = Icon(DishIconTemplates.IconOf(ingredient));
            var item = Renderer(content, icon, order + 1);
            for (var level = 0; level < kLevels; level++)
            {
                var sprite = level == 0 ? icon : Cached($"{_bundle}/Kitchen/{type}_Ingredient_{level}", (n, l) => KitchenArt.FoodStage(n, icon, 1, l), level);
                _host.Resources.RegisterBuiltWith(_bundle, string.Format(kUpgradeIngredientsFormat, _bundle, type, level), () => sprite);
            }
            _upgrades.IngredientDatas.Add(new UpgradeToolData { Type = type, Item = item });
        }
        Tool(type, node, area);
        return node;
    }

    private Sprite GarnishSprite(Ingredient ingredient, Station station) => station.Kind == StationKind.Sauce
        ? Cached($"{_bundle}/Kitchen/{ingredient}_Blob", (n, _) => KitchenArt.SauceBlob(n, station.Colour), 0)
        : Icon(DishIconTemplates.IconOf(ingredient));

    /// <summary>One object per plate showing this food on that plate, hidden until a tool lays it there.</summary>
    private SceneObject[] PlateFoods(PlateRow plates, Ingredient ingredient, Sprite sprite, Vector3 offset, float scale, int order)
    {
        var foods = new SceneObject[plates.Dishes.Length];
        for (var i = 0; i < foods.Length; i++)
        {
            foods[i] = Child(plates.Dishes[i], ingredient.ToString(), offset, scale);
            Renderer(foods[i], sprite, plates.Renderers[i].SortingOrder + order);
            foods[i].SetActive(false);
        }
        return foods;
    }

    private CookerFoodView FoodView(SceneObject pan, Sprite[] stages, int order, float scale)
    {
        var food = Child(pan, "Food", new Vector3(0f, 0.02f, 0f), scale);
        var view = food.AddComponent<CookerFoodView>();
        view.SrFood = Renderer(food, stages[0], order);
        view.TypeFoodSprites = stages;
        var steam = Child(food, "Steam", new Vector3(0.1f, 0.45f, 0f), 0.55f);
        Renderer(steam, Icon("smoke"), order + 1).Color = Color.White.WithAlpha(0.55f);
        var smoke = Child(food, "Smoke", new Vector3(-0.05f, 0.55f, 0f), 0.75f);
        Renderer(smoke, Icon("cloud"), order + 2).Color = Color.FromRgb(0xB8B0A8, 0.75f);
        var burnt = Child(food, "BurntSmoke", new Vector3(0f, 0.6f, 0f), 1.1f);
        Renderer(burnt, Icon("cloud"), order + 3).Color = Color.FromRgb(0x4A4440, 0.85f);
        view.GoSmokes = new[] { steam };
        view.GoBurntSmoke = smoke;
        view.GoBurnt = burnt;
        steam.SetActive(false);
        smoke.SetActive(false);
        burnt.SetActive(false);
        food.SetActive(false);
        return view;
    }

    private CookerTimerView Timer(SceneObject pan, Vector3 offset)
    {
        var timer = Child(pan, "Timer", offset);
        var view = timer.AddComponent<CookerTimerView>();
        var colours = new[] { KitchenArt.TimerGreen, KitchenArt.TimerRed, KitchenArt.TimerBlue };
        var names = new[] { "Green", "Red", "Blue" };
        var back = Cached("Kitchen/TimerBack", (n, _) => KitchenArt.TimerBack(n), 0);
        view.BackgroundSprites = new[] { back, back, back };
        view.FillSprites = colours.Select((c, i) => Cached("Kitchen/TimerFill" + names[i], (n, _) => KitchenArt.TimerFill(n, c), 0)).ToArray();
        view.FrontSprites = colours.Select((c, i) => Cached("Kitchen/TimerFront" + names[i], (n, _) => KitchenArt.TimerFront(n, c, i == 2), 0)).ToArray();
        view.Background = Renderer(timer, back, kTimerOrder);
        view.Fill = Renderer(Child(timer, "Fill", Vector3.Zero), view.FillSprites[0], kTimerOrder + 1);
        view.Fill.FillMethod = FillMethod.Vertical;
        view.Front = Renderer(Child(timer, "Front", Vector3.Zero), view.FrontSprites[0], kTimerOrder + 2);
        // Under the timer, which shows only while food lies in the pan: an empty pan never burns.
        var fire = Child(timer, "Fire", -offset + new Vector3(0f, 0.16f, 0f), 0.8f);
        // Behind the food and above the pan: the flames lick up round the food, which stays in sight.
        Renderer(fire, Icon("fire"), pan.GetComponent<SpriteRenderer>().SortingOrder + 1);
        fire.SetActive(false);
        view.FireObject = fire;
        timer.SetActive(false);
        return view;
    }

    /// <summary>Raw, fried and burnt pictures of a food at level 0, with levels 1 and 2 registered for the upgrade visuals.</summary>
    private Sprite[] FoodStages(Ingredient ingredient, Sprite food = null)
    {
        if (_foods.TryGetValue(ingredient, out var known))
        {
            return known;
        }
        var icon = food ?? Icon(DishIconTemplates.IconOf(ingredient));
        var stages = new Sprite[3];
        for (var level = 0; level < kLevels; level++)
        {
            foreach (var type in new[] { CookerFoodType.Raw, CookerFoodType.Fried, CookerFoodType.Burnt })
            {
                var path = string.Format(kCookerUpgradesFormat, _bundle, ingredient, level, type);
                var sprite = Cached(path, (n, l) => KitchenArt.FoodStage(n, icon, (int)type, l), level);
                _host.Resources.RegisterBuiltWith(_bundle, path, () => sprite);
                if (level == 0)
                {
                    stages[(int)type] = sprite;
                }
            }
        }
        _foods[ingredient] = stages;
        return stages;
    }

    /// <summary>The tool's look at each level under the path the upgrade visuals load; level 0's sprite.</summary>
    private Sprite Upgrade(ItemUpgradeType type, Func<string, int, Sprite> draw, float scale = 1f)
    {
        Sprite first = null;
        for (var level = 0; level < kLevels; level++)
        {
            var path = string.Format(kUpgradesFormat, _bundle, type, level);
            var sprite = Sized(Cached(path, draw, level), scale);
            _host.Resources.RegisterBuiltWith(_bundle, path, () => sprite);
            first ??= sprite;
        }
        return first;
    }

    /// <summary>Records the renderer's upgrade look, its sparkle spot and its unlock.</summary>
    /// <summary>The first renderer of a tool gets its sparkle spot; <paramref name="tool"/> is the object hidden while the tool is locked.</summary>
    private void Tool(ItemUpgradeType type, SceneObject tool, SpriteRenderer renderer)
    {
        _upgrades.Datas.Add(new UpgradeToolData { Type = type, Item = renderer });
        _toolRenderers.Add(renderer);
        if (_effects.EffectUpgradeTools.Any(e => e.Type == type))
        {
            return;
        }
        var spot = Child(renderer.SceneObject, "Sparkle", new Vector3(0f, 0.1f, 0f));
        _effects.EffectUpgradeTools.Add(new EffectUpgradeToolData { Type = type, Item = tool, PositionLevel1 = spot, PositionLevel2 = spot, PositionLevel3 = spot });
        Unlock(type, tool);
    }

    /// <summary>The objects shown at every level of the tool, hidden while it is absent or locked.</summary>
    private void Unlock(ItemUpgradeType type, SceneObject node)
    {
        for (var i = 0; i < _unlocked.Datas.Count; i++)
        {
            var data = _unlocked.Datas[i];
            if (data.Type == type)
            {
                // A second object of the same tool (a drink maker's fruit tray) hides with it.
                if (!data.Level1ActiveObjects.Contains(node))
                {
                    data.Level1ActiveObjects.Add(node);
                    data.Level2ActiveObjects.Add(node);
                    data.Level3ActiveObjects.Add(node);
                }
                return;
            }
        }
        _unlocked.Datas.Add(new UnlockedToolData
        {
            Type = type,
            Level1ActiveObjects = new List<SceneObject> { node },
            Level2ActiveObjects = new List<SceneObject> { node },
            Level3ActiveObjects = new List<SceneObject> { node },
        });
    }

    /// <summary>
    /// The sprite drawn at a size: tools pulse a tapped renderer from scale 1, so what is tapped keeps scale 1
    /// and carries its size in its sprite.
    /// </summary>
    private Sprite Sized(Sprite sprite, float scale)
    {
        if (sprite == null || MathF.Abs(scale - 1f) < 1e-4f)
        {
            return sprite;
        }
        var name = sprite.Name + "@" + scale.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        if (!_sprites.TryGetValue(name, out var sized))
        {
            sized = new Sprite(name, sprite.Texture, sprite.Region, sprite.Pivot, sprite.Border, sprite.PixelsPerUnit / scale, sprite.InAtlas);
            _sprites[name] = sized;
        }
        return sized;
    }

    private Sprite Cached(string name, Func<string, int, Sprite> draw, int level)
    {
        if (!_sprites.TryGetValue(name, out var sprite))
        {
            sprite = draw(name, level);
            _sprites[name] = sprite;
        }
        return sprite;
    }

    private SceneObject Child(SceneObject parent, string name, Vector3 localPosition, float scale = 1f)
    {
        var child = parent.Find(name) ?? _host.CreateObject(name, parent);
        child.LocalPosition = localPosition;
        child.LocalScale = new Vector3(scale, scale, 1f);
        return child;
    }

    private static SpriteRenderer Renderer(SceneObject node, Sprite sprite, int order)
    {
        var renderer = node.GetComponent<SpriteRenderer>() ?? node.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }

    private static int Depth(SceneObject node)
    {
        var depth = 0;
        for (var p = node.Parent; p != null; p = p.Parent)
        {
            depth++;
        }
        return depth;
    }
}

/// <summary>A line's plates as the builder made them: the tools that lay food there put it on the dish objects.</summary>
internal sealed record PlateRow(SpotView View, SpriteRenderer[] Renderers, SceneObject[] Dishes, BoxCollider2D[] Colliders, KitchenType Line);

/// <summary>A row of pans as the builder made them; the line's raw source binds the food views.</summary>
internal sealed record CookerRow(CookerToolView View, CookerFoodView[] Foods);

internal enum StationKind
{
    Bowl,
    Sauce,
    Board,
}

/// <summary>How a garnish station looks and how its garnish lies on a plate.</summary>
internal readonly record struct Station(StationKind Kind, Color Colour, float FoodScale = 0.4f, int FoodOrder = 1, float Scale = 0.85f);
