using System.Numerics;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Debug;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Content.Scenes;

/// <summary>The tools beyond pans and plates: machines, the cutting board, the pizza line, the tray and the pans' hot oil.</summary>
internal sealed partial class KitchenSceneBuilder
{
    /// <summary>
    /// A machine tapped to run once that then puts its item (a glass, a cupcake) on each plate of the line in use;
    /// the items stand on the line's dish objects, and <paramref name="stands"/> (optional) show by amount.
    /// </summary>
    public CookerTool3View Machine(string path, Vector3 position, ItemUpgradeType type, ItemUpgradeType itemType, Ingredient ingredient, KitchenType line,
        Func<string, int, Sprite> look, PlateRow plates, Vector3 itemOffset, float itemScale, SceneObject[] stands = null, float scale = 1f)
    {
        var module = Ensure(path, position);
        var view = module.AddComponent<CookerTool3View>();
        view.ToolType = type;
        view.GlassToolType = itemType;
        view.Ingredient = ingredient;
        view.Kitchen = line;
        var order = Order(position, kToolOrder);
        view.SrMachine = Renderer(module, Upgrade(type, look, scale), order);
        Tool(type, module, view.SrMachine);
        view.Timer = Timer(module, new Vector3(0.45f, 0.35f, 0f) * scale);
        InstantCookPlaces(line, new WorldRenderer[] { view.SrMachine });
        var glow = Child(module, "Working", new Vector3(0f, 0f, 0f), 1.2f * scale);
        Renderer(glow, Cached("Kitchen/WarmGlow", (n, _) => KitchenArt.Glow(n, Palette.Gold.WithAlpha(0.6f)), 0), order - 1);
        glow.SetActive(false);
        view.GoActives = new[] { glow };
        var item = Icon(DishIconTemplates.IconOf(ingredient));
        var items = new SpriteRenderer[plates.Dishes.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var node = Child(plates.Dishes[i], ingredient.ToString(), itemOffset, itemScale);
            items[i] = Renderer(node, item, plates.Renderers[i].SortingOrder + 2);
            node.SetActive(false);
        }
        view.SrGlasses = items;
        view.Plates = stands ?? Array.Empty<SceneObject>();
        return view;
    }

    /// <summary>
    /// A cutting board: a tap on the whole ingredient cuts it while the knife works, then the pieces lie on the
    /// board and each tap on one puts it on the first plate that takes it. The whole ingredient is at
    /// <paramref name="wholeName"/> under the board, the pieces at <paramref name="pieceFormat"/> ("{0}" the 1-based piece).
    /// </summary>
    public GarnishLogic3View CuttingBoard(string path, Vector3 position, ItemUpgradeType type, ItemUpgradeType pieceType, Ingredient ingredient,
        Ingredient[] linked, Ingredient[] required, KitchenType line, PlateRow plates, Vector3 plateOffset, float foodScale = 0.36f,
        string wholeName = "Whole", string pieceFormat = "Piece_{0}", Func<string, int, Sprite> look = null, float scale = 1f)
    {
        var board = Ensure(path, position);
        var order = Order(position, kToolOrder);
        var boardRenderer = Renderer(board, Upgrade(type, look ?? KitchenArt.CuttingBoard, scale), order);
        var icon = Icon(DishIconTemplates.IconOf(ingredient));
        var whole = Ensure(path + "/" + wholeName, position + new Vector3(-0.3f, 0.05f, 0f) * scale);
        var area = Renderer(whole, Sized(icon, 0.5f * scale), order + 1);
        var knife = Child(board, "Knife", new Vector3(0.1f, 0.15f, 0f) * scale, 0.45f * scale);
        Renderer(knife, Icon("knife"), order + 3);
        var piece = Cached($"{_bundle}/Kitchen/{ingredient}_Piece", (n, l) => KitchenArt.FoodStage(n, icon, 1, l), 1);
        var places = Enumerable.Range(0, kSlots + 1).Select(i => new Vector3(0.05f + (i % 3) * 0.2f, 0.12f - (i / 3) * 0.2f, 0f) * scale + position).ToArray();
        var view = BatchGarnish(board, boardRenderer, area, whole, knife, new Vector3(0.55f, 0.3f, 0f) * scale, board.GetPath() + "/" + pieceFormat, places,
            Sized(piece, 0.3f * MathF.Max(scale, 0.8f)), order,
            type, pieceType, ingredient, linked, required, line);
        view.GoFoods = PlateFoods(plates, ingredient, piece, plateOffset, foodScale, 3);
        return view;
    }

    /// <summary>
    /// A cooker that makes a batch of one garnish (a rice cooker): a tap on <paramref name="cookerPath"/> starts it,
    /// the batch stands in its bowls at <paramref name="bowlFormat"/> when done, and each tap on a bowl puts it on
    /// the first plate that takes it.
    /// </summary>
    public GarnishLogic3View BatchCooker(string path, string cookerPath, Vector3 position, string bowlFormat, Vector3[] bowlPositions, ItemUpgradeType type,
        ItemUpgradeType bowlType, Ingredient ingredient, Ingredient[] linked, Ingredient[] required, KitchenType line, Color body, PlateRow plates,
        Vector3 plateOffset, float scale = 1f, float foodScale = 0.36f)
    {
        var module = Ensure(path);
        var cooker = Ensure(cookerPath, position);
        var order = Order(position, kToolOrder);
        var area = Renderer(cooker, Upgrade(type, (n, l) => KitchenArt.Pot(n, l, body), scale), order);
        var steam = Child(cooker, "Steam", new Vector3(0f, 0.5f * scale, 0f), 0.55f * scale);
        Renderer(steam, Icon("smoke"), order + 2).Color = Color.White.WithAlpha(0.7f);
        var icon = Icon(DishIconTemplates.IconOf(ingredient));
        var bowl = Cached($"{_bundle}/Kitchen/{ingredient}_Bowl", (n, _) => Bowled(n, icon), 0);
        var view = BatchGarnish(module, area, area, null, steam, new Vector3(0.45f, 0.3f, 0f) * scale, bowlFormat, bowlPositions, bowl, order,
            type, bowlType, ingredient, linked, required, line);
        view.GoFoods = PlateFoods(plates, ingredient, icon, plateOffset, foodScale, 3);
        return view;
    }

    /// <summary>A bowl of the ingredient, as a batch cooker hands it out.</summary>
    private static Sprite Bowled(string name, Sprite icon)
    {
        // The ready colour of the food itself reads better than a drawn bowl at this size.
        return KitchenArt.FoodStage(name, icon, 1, 1);
    }

    private GarnishLogic3View BatchGarnish(SceneObject node, SpriteRenderer look, SpriteRenderer area, SceneObject idle, SceneObject working, Vector3 timerOffset,
        string pieceFormat, Vector3[] piecePositions, Sprite piece, int order, ItemUpgradeType type, ItemUpgradeType pieceType, Ingredient ingredient,
        Ingredient[] linked, Ingredient[] required, KitchenType line)
    {
        var view = node.AddComponent<GarnishLogic3View>();
        view.ToolType = type;
        view.ToolType2 = pieceType;
        view.Ingredient = ingredient;
        view.LinkedIngredients = linked;
        view.RequiredIngredients = required;
        view.Kitchen = line;
        view.SrClickableArea = area;
        Tool(type, node, look);
        var raw = node.AddComponent<Garnish3View>();
        working.SetActive(false);
        var (timer, fill) = TimerDisc(area.SceneObject, timerOffset, KitchenArt.TimerGreen);
        raw.GoTimer = timer;
        raw.ImgFillTimer = fill;
        raw.GoInProgress = new[] { working };
        raw.GoInIdle = idle != null ? new[] { idle } : Array.Empty<SceneObject>();
        var pieces = new SpriteRenderer[piecePositions.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            var pieceNode = Ensure(KitchenLinePaths.Numbered(pieceFormat, i + 1), piecePositions[i]);
            pieces[i] = Renderer(pieceNode, piece, order + 2);
            pieceNode.SetActive(false);
        }
        raw.SprtCookedIngredient = pieces;
        view.RawItem = raw;
        Unlock(pieceType, node);
        return view;
    }

    /// <summary>
    /// A pizza line: the dough at <paramref name="rawPath"/> lays a base on the first empty assembly plate, the
    /// line's garnish stations top it, a tap sends it to the first free oven, and a tap on a baked pizza serves it.
    /// <paramref name="toppings"/> are every ingredient the ovens draw on a pizza, the base first.
    /// </summary>
    public CookerPizzaView PizzaLine(string rawPath, Vector3 rawPosition, string plateFormat, Vector3[] platePositions, string ovenFormat, Vector3[] ovenPositions,
        string ovensPath, string platesPath, ItemUpgradeType rawType, ItemUpgradeType plateType, ItemUpgradeType ovenType, Ingredient dough, Ingredient[] toppings,
        KitchenType line, out PlateRow plates)
    {
        var rawNode = Ensure(rawPath, rawPosition);
        var raw = rawNode.AddComponent<RawPizzaView>();
        raw.ToolType = rawType;
        raw.Ingredient = dough;
        raw.Kitchen = line;
        raw.SrClickableArea = Renderer(rawNode, Upgrade(rawType, KitchenArt.CuttingBoard), Order(rawPosition, kToolOrder));
        Renderer(Child(rawNode, "Dough", new Vector3(0f, 0.08f, 0f), 0.5f), Icon("bread"), raw.SrClickableArea.SortingOrder + 1);
        Tool(rawType, rawNode, raw.SrClickableArea);

        var spots = Ensure(platesPath).AddComponent<SpotPizzaView>();
        spots.ToolType = plateType;
        spots.Kitchen = line;
        var look = Upgrade(plateType, KitchenArt.Plate);
        var renderers = new SpriteRenderer[platePositions.Length];
        var dishes = new SceneObject[platePositions.Length];
        var colliders = new BoxCollider2D[platePositions.Length];
        var bases = new SceneObject[platePositions.Length];
        var baseSprite = Cached($"{_bundle}/Kitchen/{dough}_Base", (n, _) => KitchenArt.SauceBlob(n, Palette.Sand), 0);
        for (var i = 0; i < renderers.Length; i++)
        {
            var plate = Ensure(KitchenLinePaths.Numbered(plateFormat, i + 1), platePositions[i]);
            renderers[i] = Renderer(plate, look, Order(platePositions[i], kToolOrder));
            colliders[i] = plate.AddComponent<BoxCollider2D>();
            colliders[i].Size = new Vector2(1.0f, 0.72f);
            dishes[i] = Child(plate, "Dish", new Vector3(0f, 0.08f, 0f));
            bases[i] = Child(dishes[i], dough.ToString(), Vector3.Zero, 1.3f);
            Renderer(bases[i], baseSprite, renderers[i].SortingOrder + 1);
            bases[i].SetActive(false);
            Tool(plateType, spots.SceneObject, renderers[i]);
        }
        spots.SrPlates = renderers;
        spots.GoDishes = dishes;
        raw.GoDishes = bases;
        plates = new PlateRow(null, renderers, dishes, colliders, line);

        var ovens = Ensure(ovensPath).AddComponent<CookerPizzaView>();
        ovens.ToolType = ovenType;
        ovens.Kitchen = line;
        ovens.Ingredient = Ingredient.None;
        var ovenLook = Upgrade(ovenType, (n, l) => KitchenArt.Oven(n, l, Palette.TomatoDeep));
        var cookers = new SpriteRenderer[ovenPositions.Length];
        var timers = new CookerTimerView[ovenPositions.Length];
        var foods = new PizzaFoodView[ovenPositions.Length];
        for (var i = 0; i < cookers.Length; i++)
        {
            var oven = Ensure(KitchenLinePaths.Numbered(ovenFormat, i + 1), ovenPositions[i]);
            var order = Order(ovenPositions[i], kToolOrder);
            cookers[i] = Renderer(oven, ovenLook, order);
            Tool(ovenType, ovens.SceneObject, cookers[i]);
            timers[i] = Timer(oven, new Vector3(0.45f, 0.4f, 0f));
            var pizza = Child(oven, "Pizza", new Vector3(0f, -0.05f, 0f));
            foods[i] = pizza.AddComponent<PizzaFoodView>();
            foods[i].PizzaCookers = toppings.Select((topping, k) => Topping(pizza, topping, k, order + 2 + k)).ToArray();
            pizza.SetActive(false);
        }
        ovens.SrCookers = cookers;
        ovens.CookerTimers = timers;
        InstantCookPlaces(line, cookers);
        ovens.CookerFoodViews = foods;
        return ovens;
    }

    /// <summary>
    /// A tray whose plates pass their food on to the plates of <paramref name="target"/>: a tap moves the top
    /// item to the first target plate that takes it, where it shows at <paramref name="targetOffset"/>.
    /// </summary>
    public Spot3View Tray(string viewPath, string plateFormat, Vector3[] positions, ItemUpgradeType type, KitchenType source, PlateRow target,
        Ingredient linked, Ingredient food, Vector3 targetOffset, bool upgradable = true, Func<string, int, Sprite> look = null, float scale = 0.7f)
    {
        var view = Ensure(viewPath).AddComponent<Spot3View>();
        view.ToolType = type;
        view.Kitchen = source;
        view.TargetKitchen = target.Line;
        view.LinkedIngredient = linked;
        view.IsUpgradable = upgradable;
        var sprite = Upgrade(type, look ?? KitchenArt.Tray);
        var item = Icon(DishIconTemplates.IconOf(food));
        var renderers = new SpriteRenderer[positions.Length];
        var dishes = new SceneObject[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var node = Ensure(KitchenLinePaths.Numbered(plateFormat, i + 1), positions[i]);
            renderers[i] = Renderer(node, sprite, Order(positions[i], kToolOrder));
            node.LocalScale = new Vector3(scale, scale, 1f);
            dishes[i] = Child(node, "Dish", new Vector3(0f, 0.1f, 0f), 0.6f);
            Renderer(Child(dishes[i], food.ToString(), Vector3.Zero), item, renderers[i].SortingOrder + 1);
            Tool(type, view.SceneObject, renderers[i]);
        }
        view.SrPlates = renderers;
        view.GoDishes = dishes;
        view.PlateFoods = PlateFoods(target, food, item, targetOffset, 0.4f, 2);
        return view;
    }

    /// <summary>A raw source that also waits for the pan of the same number on <paramref name="checkedLine"/> to be empty.</summary>
    public RawMainFoodLogic2View RawSource2(string path, Vector3 position, ItemUpgradeType type, Ingredient ingredient, KitchenType line, KitchenType checkedLine,
        CookerRow cookers, float scale = 1f)
    {
        var view = RawSource<RawMainFoodLogic2View>(path, position, type, ingredient, line, cookers, scale);
        view.CheckedKitchen = checkedLine;
        return view;
    }

    /// <summary>Hot oil under each pan of the row while food lies in it; every row of the scene shares the one oil view.</summary>
    public OilAnimationModuleView Oil(CookerRow cookers)
    {
        var looks = Ensure(kLooksPath);
        var view = looks.GetComponent<OilAnimationModuleView>() ?? looks.AddComponent<OilAnimationModuleView>();
        var oils = new List<SceneObject>(view.GoOilAnimations);
        for (var i = 0; i < cookers.Foods.Length; i++)
        {
            var pan = cookers.View.SrCookers[i];
            var oil = Child(pan.SceneObject, "Oil", new Vector3(-0.08f, 0f, 0f), 0.85f);
            Renderer(oil, Cached("Kitchen/Oil", (n, _) => KitchenArt.Glow(n, Palette.Gold.WithAlpha(0.75f)), 0), pan.SortingOrder + 1);
            oil.SetActive(false);
            oils.Add(oil);
            // Two food places per pan; these pans hold one piece, so it stands in both.
            view.Foods.Add(cookers.Foods[i]);
            view.Foods.Add(cookers.Foods[i]);
        }
        view.GoOilAnimations = oils.ToArray();
        return view;
    }

    private PizzaCooker Topping(SceneObject pizza, Ingredient topping, int index, int order)
    {
        var icon = Icon(DishIconTemplates.IconOf(topping));
        var stages = new[] { CookerFoodType.Raw, CookerFoodType.Fried, CookerFoodType.Burnt }
            .Select(type => Cached($"{_bundle}/Kitchen/{topping}_{type}", (n, l) => KitchenArt.FoodStage(n, icon, (int)type, l), 0)).ToList();
        var offset = index == 0 ? Vector3.Zero : new Vector3(MathF.Cos(index * 2.1f) * 0.18f, MathF.Sin(index * 2.1f) * 0.1f + 0.04f, 0f);
        var node = Child(pizza, topping.ToString(), offset, index == 0 ? 0.62f : 0.3f);
        var renderer = Renderer(node, stages[0], order);
        node.SetActive(false);
        return new PizzaCooker { SrFood = renderer, IngredientsFood = topping, Sprites = stages };
    }
}
