/*
 * Builds the scene objects of the drink and soup tools and wires them to the logic views that run
 * them. Each public builder gets a module through Ensure, hangs a logic view, sprites, timers and
 * streams on it, and returns the view. Stage sprites come in tables indexed by level, then fill
 * stage: level 0 dresses the tool as it is built, and the whole table goes to the upgrade views.
 * Two fields link the helpers: _look, which DrinkMaker1 and DrinkMaker4 set before calling them
 * and clear at the end, and _jugsByMaker, which MachineWithJug must fill before DrinkLooks reads
 * it.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Debug;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Content.Scenes;

/// <summary>The drink tools: the four drink makers, the bottle and the soup pot, with their glasses' fill stages by level.</summary>
internal sealed partial class KitchenSceneBuilder
{
    /// <summary>
    /// A machine that fills a batch of glasses: the machine (its jug shows the fill), the glass filling under its
    /// spout with a timer, and the glasses at <paramref name="glassFormat"/> ("{0}" the 1-based glass), served by a tap.
    /// </summary>
    public DrinkMakerLogic1View DrinkMaker1(string path, Vector3 position, string glassFormat, Vector3[] glassPositions, ItemUpgradeType machineType,
        ItemUpgradeType glassType, Ingredient ingredient, KitchenType line, Color drink, float scale = 1f, DrinkLook look = null)
    {
        var module = Ensure(path, position);
        var view = module.AddComponent<DrinkMakerLogic1View>();
        // Must be set before the helpers below run, since they read the field instead of taking
        // the look as a parameter.
        _look = look;

        view.ToolType = machineType;
        view.GlassToolType = glassType;
        view.Ingredient = ingredient;
        view.Kitchen = line;
        var maker = MachineWithJug(module, machineType, ingredient, drink, Order(position, kToolOrder), scale, out var machine);
        view.SrMachine = machine;
        view.DrinkMaker = maker;
        var stages = GlassStages(glassType, drink);
        // The machine object gets no scale of its own (the scale is handed over with its sprite),
        // so child offsets and sizes are multiplied here. At scale 0.5 the default offset becomes
        // -0.21 and the glass size 0.4; an offset from the look is scaled the same way.
        var filling = Child(machine.SceneObject, "GlassUnderSpout", (_look?.GlassOffset ?? new Vector3(0f, -0.42f, 0f)) * scale, 0.8f * scale);
        // Order +2 puts the glass in front of the jug at +1 and behind the pouring stream at +3.
        view.DrinkMakerGlass = Glass<GlassView>(filling, stages[0], machine.SortingOrder + 2);
        FillTimer(view.DrinkMakerGlass, machine.SceneObject, new Vector3(0.42f, 0.05f, 0f) * scale);
        view.SrGlasses = ServedGlasses(module, glassFormat, glassPositions, glassType, stages, scale);
        // Only the glass under the spout is passed on for stage sprites. The served glasses show
        // just the full glass and are covered by the entries ServedGlasses adds to _upgrades.
        DrinkLooks(module, machineType, glassType, maker, new[] { view.DrinkMakerGlass }, drink, stages).View1 = view;
        // Cleared so that a tool built next without setting a look, as PerGlassMakers does, falls
        // back to the drink machine's art.
        _look = null;
        return view;
    }

    /// <summary>One small machine per glass at <paramref name="glassFormat"/>; a served glass refills at once.</summary>
    public DrinkMakerLogic2View DrinkMaker2(string path, Vector3 position, string glassFormat, Vector3[] glassPositions, ItemUpgradeType machineType,
        ItemUpgradeType glassType, Ingredient ingredient, KitchenType line, Color drink) =>
        PerGlassMakers<DrinkMakerLogic2View>(path, position, glassFormat, glassPositions, machineType, glassType, ingredient, line, drink, out _);

    /// <summary>As <see cref="DrinkMaker2"/>, with a raw source at <paramref name="rawPath"/> whose tap starts every idle glass.</summary>
    public DrinkMakerLogic3View DrinkMaker3(string path, Vector3 position, string glassFormat, Vector3[] glassPositions, string rawPath, Vector3 rawPosition,
        ItemUpgradeType machineType, ItemUpgradeType glassType, Ingredient ingredient, Ingredient fruit, KitchenType line, Color drink, float scale = 1f)
    {
        var view = PerGlassMakers<DrinkMakerLogic3View>(path, position, glassFormat, glassPositions, machineType, glassType, ingredient, line, drink, out var module,
            scale);
        var raw = Ensure(rawPath, rawPosition);
        // The "_Raw" suffix keeps the crate's sprite name apart from the machine's, as both are
        // made for the same item type and levels.
        view.RawRenderer = Renderer(raw, Sized(Upgrade(machineType, (n, l) => KitchenArt.Crate(n + "_Raw", l)), scale), Order(rawPosition, kToolOrder));
        var fruitIcon = Icon(DishIconTemplates.IconOf(fruit));
        for (var i = 0; i < 3; i++)
        {
            // The icons stand at x -0.3, 0 and 0.3 (times scale) with orders +1, +2 and +1 above
            // the crate, so the middle fruit overlaps both neighbours.
            Renderer(Child(raw, "Fruit_" + (i + 1), new Vector3(-0.3f + i * 0.3f, 0.22f, 0f) * scale, 0.42f * scale), fruitIcon, view.RawRenderer.SortingOrder + 1 + (i % 2));
        }
        Unlock(machineType, raw);
        return view;
    }

    /// <summary>One machine with a timer fills every glass at <paramref name="glassFormat"/>; its jug is the tap target that serves the first full glass.</summary>
    public DrinkMakerLogic4View DrinkMaker4(string path, Vector3 position, string glassFormat, Vector3[] glassPositions, ItemUpgradeType machineType,
        ItemUpgradeType glassType, Ingredient ingredient, KitchenType line, Color drink, float glassScale = 1f, DrinkLook look = null)
    {
        var module = Ensure(path, position);
        var view = module.AddComponent<DrinkMakerLogic4View>();
        _look = look;
        view.ToolType = machineType;
        view.GlassToolType = glassType;
        view.Ingredient = ingredient;
        view.Kitchen = line;
        var order = Order(position, kToolOrder);
        var machineObject = Child(module, "Machine", Vector3.Zero);
        var machine = Renderer(machineObject, Upgrade(machineType, MachineLook(drink)), order);
        Tool(machineType, module, machine);
        var maker = machineObject.AddComponent<DrinkMakerWithTimerView>();
        // There is no jug on this machine: the body's own renderer takes the fill stage's place,
        // and the maker gets no stage sprites.
        maker.SrFillStage = machine;
        var stream = Child(machineObject, "Pouring", new Vector3(0f, -0.18f, 0f));
        Renderer(stream, Cached($"{_bundle}/Kitchen/{ingredient}_Stream", (n, _) => KitchenArt.Stream(n, drink), 0), order + 3);
        stream.SetActive(false);
        maker.GoActiveItems = new[] { stream };
        var (timer, fill) = TimerDisc(machineObject, new Vector3(0.42f, 0.05f, 0f), KitchenArt.TimerBlue);
        maker.GoTimer = timer;
        maker.ImgFillTimer = fill;
        view.DrinkMaker = maker;
        var stages = GlassStages(glassType, drink);
        var glasses = new GlassView4[glassPositions.Length];
        for (var i = 0; i < glasses.Length; i++)
        {
            // The given position is the coaster's; the glass sits above it by 0.24 times its
            // scale, so y 1 at scale 0.5 gives 1.12. Sorting below uses the unlifted position, so
            // the lift does not change the draw order.
            var glass = Ensure(KitchenLinePaths.Numbered(glassFormat, i + 1), glassPositions[i] + new Vector3(0f, 0.24f * glassScale, 0f));
            glass.LocalScale = new Vector3(glassScale, glassScale, 1f);
            // Without a look the left side is null, and null != false is true, so the coaster is
            // drawn. Only a look that says Coaster: false skips it; testing for == true instead
            // would take the coasters from plain drink makers.
            if (_look?.Coaster != false)
            {
                Coaster(glass, glassPositions[i], module);
            }
            glasses[i] = Glass<GlassView4>(glass, stages[0], Order(glassPositions[i], kFoodOrder));
            // Each glass has a stream of its own, hidden at first, so one glass can be poured into
            // without showing a stream over the others.
            var pouring = Child(glass, "Pouring", new Vector3(0f, 0.5f, 0f));
            Renderer(pouring, Cached($"{_bundle}/Kitchen/{ingredient}_Stream", (n, _) => KitchenArt.Stream(n, drink), 0), glasses[i].SrFillStage.SortingOrder + 1);
            pouring.SetActive(false);
            glasses[i].Pourings = new[] { pouring };
            _upgrades.Datas.Add(new UpgradeToolData { Type = glassType, Item = glasses[i].SrFillStage });
        }
        view.Glasses = glasses;
        // The maker is passed as null because there are no jug stages to hand over; DrinkLooks
        // then adds glass contents only.
        DrinkLooks(module, machineType, glassType, null, glasses, drink, stages).View4 = view;
        _look = null;
        return view;
    }

    /// <summary>
    /// A row of glasses at <paramref name="glassFormat"/> filled on their own timers while a bottle tours above them and pours;
    /// a full glass is tapped to serve.
    /// </summary>
    public BottleModuleView Bottle(string path, Vector3 position, string glassFormat, Vector3[] glassPositions, ItemUpgradeType type,
        ItemUpgradeType glassType, Ingredient ingredient, KitchenType line, Color drink)
    {
        var module = Ensure(path, position);
        var view = module.AddComponent<BottleModuleView>();
        view.ToolType = type;
        view.GlassToolType = glassType;
        view.Ingredient = ingredient;
        view.Kitchen = line;
        var stages = GlassStages(glassType, drink);
        var renderers = new SpriteRenderer[glassPositions.Length];
        var pourPlaces = new List<SceneObject>();
        for (var i = 0; i < glassPositions.Length; i++)
        {
            var glass = Ensure(KitchenLinePaths.Numbered(glassFormat, i + 1), glassPositions[i] + new Vector3(0f, 0.24f, 0f));
            Coaster(glass, glassPositions[i], module);
            var glassView = Glass<GlassView>(glass, stages[0], Order(glassPositions[i], kFoodOrder));
            FillTimer(glassView, glass, new Vector3(0.32f, 0.3f, 0f));
            // The views, renderers and pour places are all filled in glass order, so one index
            // means the same glass in each; keep them in step when changing this loop.
            view.GlassViews.Add(glassView);
            renderers[i] = glassView.SrFillStage;
            _upgrades.Datas.Add(new UpgradeToolData { Type = glassType, Item = renderers[i] });
            pourPlaces.Add(Child(module, "PourPlace_" + (i + 1), Vector3.Zero));
            // Set as a world position after the child is made, up and to the left of the glass: a
            // glass at (1, 0) gets its pour place at (0.75, 0.95).
            pourPlaces[i].Position = glassPositions[i] + new Vector3(-0.25f, 0.95f, 0f);
        }
        view.SrGlasses = renderers;
        // A marker separate from the bottle, though both start at the same point: the bottle moves
        // along the glasses while the marker keeps the spot it belongs to.
        var home = Child(module, "BottlePlace", Vector3.Zero);
        home.Position = position;
        var bottleObject = Child(module, "Bottle", Vector3.Zero);
        bottleObject.Position = position;
        var bottle = bottleObject.AddComponent<BottleView>();
        var sprite = Upgrade(type, (n, l) => KitchenArt.SauceBottle(n, l, KitchenArt.Darker(drink, 0.35f)));
        // The drawing hangs on a child raised by 0.35, so moving the bottle object carries sprite
        // and stream together. Orders -2 and -3 keep the stream behind the bottle and both behind
        // the timer discs, which start at kTimerOrder.
        var bottleRenderer = Renderer(Child(bottleObject, "Sprite", new Vector3(0f, 0.35f, 0f)), sprite, kTimerOrder - 2);
        Tool(type, module, bottleRenderer);
        var pour = Child(bottleObject, "Pouring", new Vector3(0f, 0.9f, 0f));
        Renderer(pour, Cached($"{_bundle}/Kitchen/{ingredient}_Stream", (n, _) => KitchenArt.Stream(n, drink), 0), kTimerOrder - 3);
        pour.SetActive(false);
        bottle.GoPouring = pour;
        bottle.BottlePourPlaces = pourPlaces;
        bottle.BottlePlace = home;
        view.BottleView = bottle;
        var looks = module.AddComponent<GlassUpgradeToolView>();
        looks.ItemUpgradeType = glassType;
        looks.Glasses.AddRange(view.GlassViews);
        // The entry's index is the level, so the contents must be added in rising order, one for
        // each level.
        for (var level = 0; level < kLevels; level++)
        {
            looks.GlassContents.Add(new GlassContent { SprtFillStages = stages[level] });
        }
        Unlock(glassType, module);
        return view;
    }

    /// <summary>A soup pot tapped to cook a batch of bowls at <paramref name="bowlFormat"/>, each tapped to serve.</summary>
    public SoupLogicView SoupPot(string path, Vector3 position, string bowlFormat, Vector3[] bowlPositions, ItemUpgradeType type,
        ItemUpgradeType bowlType, Ingredient ingredient, KitchenType line, Color soup, bool automatic = false)
    {
        var module = Ensure(path, position);
        var view = module.AddComponent<SoupLogicView>();
        view.ToolType = type;
        view.GlassToolType = bowlType;
        view.Ingredient = ingredient;
        view.Kitchen = line;
        view.IsAutomatic = automatic;
        view.NeedToAnimate = true;
        view.AnimateByHeight = true;
        var order = Order(position, kToolOrder);
        var pot = Child(module, "Pot", Vector3.Zero);
        view.SrMachine = Renderer(pot, Upgrade(type, (n, l) => KitchenArt.Pot(n, l, Palette.Tomato)), order);
        Tool(type, module, view.SrMachine);
        // The same maker component as a drink machine's, but with no fill stages set: the pot
        // shows its run by the steam in GoActiveItems.
        var maker = pot.AddComponent<DrinkMakerView>();
        var steam = Child(pot, "Steam", new Vector3(0f, 0.55f, 0f), 0.6f);
        Renderer(steam, Icon("smoke"), order + 3).Color = Color.White.WithAlpha(0.7f);
        steam.SetActive(false);
        maker.GoActiveItems = new[] { steam };
        view.DrinkMaker = maker;
        var indicator = Child(pot, "Cooking", new Vector3(0.55f, 0.25f, 0f));
        // This glass view carries only a timer. No sprites are given to it, because the pot has no
        // glass under a spout, yet the logic's DrinkMakerGlass still needs a view to hold the
        // timer.
        view.DrinkMakerGlass = indicator.AddComponent<GlassView>();
        FillTimer(view.DrinkMakerGlass, indicator, Vector3.Zero);
        var bowl = Upgrade(bowlType, (n, l) => KitchenArt.Bowl(n, l, Palette.Cream));
        var dish = Icon(DishIconTemplates.IconOf(ingredient));
        var bowls = new SpriteRenderer[bowlPositions.Length];
        var plates = new SceneObject[bowlPositions.Length];
        for (var i = 0; i < bowls.Length; i++)
        {
            var node = Ensure(KitchenLinePaths.Numbered(bowlFormat, i + 1), bowlPositions[i]);
            // The coaster is a child of the module and not of the bowl, so scaling or hiding the
            // bowl leaves it as it is.
            plates[i] = Child(module, "Place_" + (i + 1), Vector3.Zero);
            plates[i].Position = bowlPositions[i] + new Vector3(0f, -0.1f, 0f);
            Renderer(plates[i], Cached("Kitchen/Coaster", (n, l) => KitchenArt.Coaster(n, l), 0), Order(bowlPositions[i], kToolOrder));
            // Three layers follow from the bowl's place: coaster at the tool order, bowl at +1 and
            // soup at +2.
            bowls[i] = Renderer(node, bowl, Order(bowlPositions[i], kToolOrder) + 1);
            node.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            // The bowl's 0.6 scale also applies to this child, so the soup icon ends up at 0.7 *
            // 0.6 = 0.42 of its size within the bowl's parent.
            Renderer(Child(node, "Soup", new Vector3(0f, 0.28f, 0f), 0.7f), dish, bowls[i].SortingOrder + 1);
            _upgrades.Datas.Add(new UpgradeToolData { Type = bowlType, Item = bowls[i] });
        }
        view.SrGlasses = bowls;
        view.Plates = plates;
        // No DrinkMakerContents are added, since the pot has no stage sprites; the component is
        // tied to the tool through SoupLogic instead.
        var looks = module.AddComponent<DrinkMakerUpgradeToolsView>();
        looks.SoupLogic = view;
        looks.ItemUpgradeType = type;
        Unlock(bowlType, module);
        return view;
    }

    /// <summary>
    /// The shared body of DrinkMaker2 and DrinkMaker3. It builds one small machine with a jug for
    /// each glass position, so that DrinkMakers[i] belongs to Glasses[i], and hands the module back
    /// for callers that add more to it. With no glass positions the view gets empty arrays.
    /// </summary>
    private TView PerGlassMakers<TView>(string path, Vector3 position, string glassFormat, Vector3[] glassPositions, ItemUpgradeType machineType,
        ItemUpgradeType glassType, Ingredient ingredient, KitchenType line, Color drink, out SceneObject module, float scale = 1f) where TView : DrinkMakerLogic2View, new()
    {
        module = Ensure(path, position);
        var view = module.AddComponent<TView>();
        view.ToolType = machineType;
        view.GlassToolType = glassType;
        view.Ingredient = ingredient;
        view.Kitchen = line;
        var stages = GlassStages(glassType, drink);
        var makers = new DrinkMakerView[glassPositions.Length];
        var glasses = new GlassView[glassPositions.Length];
        // Made once before the loop, as all machines in the row share the same jug sprites.
        var jugs = JugStages(machineType, drink);
        for (var i = 0; i < glassPositions.Length; i++)
        {
            // The glass comes first because its parent decides where the machine is hung.
            var glass = Ensure(KitchenLinePaths.Numbered(glassFormat, i + 1), glassPositions[i]);
            var order = Order(glassPositions[i], kToolOrder);
            // The machine is made a sibling of the glass, not its child, so the position and scale
            // given to the glass below do not move or shrink it. A glass without a parent puts its
            // machine under the module.
            var machineObject = Child(glass.Parent ?? module, "Maker", Vector3.Zero);
            machineObject.Position = glassPositions[i] + new Vector3(0f, 0.15f * scale, 0f);
            machineObject.LocalScale = new Vector3(0.62f * scale, 0.62f * scale, 1f);
            var machine = Renderer(machineObject, Upgrade(machineType, (n, l) => KitchenArt.DrinkMachine(n, l, drink)), order);
            Tool(machineType, module, machine);
            var jug = Child(machineObject, "Jug", new Vector3(0f, 0.5f, 0f));
            makers[i] = jug.AddComponent<DrinkMakerView>();
            makers[i].SrFillStage = Renderer(jug, jugs[0][0], order + 1);
            makers[i].SprtFillStages = jugs[0];
            // The glass moves down from the given point while the machine moved up: at scale 1
            // they stand at -0.12 and +0.15, 0.27 apart. Order +3 then keeps the glass in front of
            // the body and the jug.
            glass.Position = glassPositions[i] + new Vector3(0f, -0.12f * scale, 0f);
            glass.LocalScale = new Vector3(0.8f * scale, 0.8f * scale, 1f);
            glasses[i] = Glass<GlassView>(glass, stages[0], order + 3);
            FillTimer(glasses[i], glass, new Vector3(0.42f, 0.3f, 0f));
            _upgrades.Datas.Add(new UpgradeToolData { Type = glassType, Item = glasses[i].SrFillStage });
        }
        view.DrinkMakers = makers;
        view.Glasses = glasses;
        // DrinkLooks takes a single maker, and here there is one for each glass, so null is passed
        // and the jug stages are added below. Those entries name no SrFillStage, because each one
        // serves the whole row.
        var looks = DrinkLooks(module, machineType, glassType, null, glasses, drink, stages);
        for (var level = 0; level < kLevels; level++)
        {
            looks.DrinkMakerContents.Add(new DrinkMakerContent { SprtFillStages = jugs[level] });
        }
        // The derived type has to be tested for, since a DrinkMakerLogic3View is also a
        // DrinkMakerLogic2View and would fit View2 just as well.
        if (view is DrinkMakerLogic3View three)
        {
            looks.View3 = three;
        }
        else
        {
            looks.View2 = view;
        }
        return view;
    }

    /// <summary>The machine body and its jug, whose fill stages show the run.</summary>
    private DrinkMakerView MachineWithJug(SceneObject module, ItemUpgradeType machineType, Ingredient ingredient, Color drink, int order, float scale,
        out SpriteRenderer machine)
    {
        var machineObject = Child(module, "Machine", Vector3.Zero);
        machine = Renderer(machineObject, Upgrade(machineType, MachineLook(drink), scale), order);
        Tool(machineType, module, machine);
        var jugs = JugStages(machineType, drink);
        // Offset and size are both multiplied by scale, for the machine object itself stays
        // unscaled: at scale 0.5 the default jug sits at 0.25 and is half as large.
        var jug = Child(machineObject, "Jug", (_look?.JugOffset ?? new Vector3(0f, 0.5f, 0f)) * scale, scale);
        var maker = jug.AddComponent<DrinkMakerView>();
        maker.SrFillStage = Renderer(jug, jugs[0][0], order + 1);
        maker.SprtFillStages = jugs[0];
        var stream = Child(machineObject, "Pouring", new Vector3(0f, -0.18f * scale, 0f), scale);
        Renderer(stream, Cached($"{_bundle}/Kitchen/{ingredient}_Stream", (n, _) => KitchenArt.Stream(n, drink), 0), order + 3);
        stream.SetActive(false);
        maker.GoActiveItems = new[] { stream };
        _jugsByMaker[maker] = jugs;
        return maker;
    }

    /// <summary>
    /// The jug sprites, by level and stage, of each maker built by MachineWithJug. The maker itself
    /// carries only level 0, so DrinkLooks takes the full table from here.
    /// </summary>
    private readonly Dictionary<DrinkMakerView, Sprite[][]> _jugsByMaker = new();

    // The look of the drink maker being built; null draws the drink machine, its jug and glasses.
    private DrinkLook _look;

    private Func<string, int, Sprite> MachineLook(Color drink)
    {
        // Null both when no look is set and when the look leaves Machine null, as kSaladBowls
        // does; either way the drink machine is drawn in the drink's colour.
        var machine = _look?.Machine;
        return machine != null ? machine : (n, l) => KitchenArt.DrinkMachine(n, l, drink);
    }

    /// <summary>The glasses the batch is served from, standing on coasters; hidden until a batch is done.</summary>
    private SpriteRenderer[] ServedGlasses(SceneObject module, string glassFormat, Vector3[] positions, ItemUpgradeType glassType, Sprite[][] stages, float scale)
    {
        var glasses = new SpriteRenderer[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var glass = Ensure(KitchenLinePaths.Numbered(glassFormat, i + 1));
            if (_look?.Coaster != false)
            {
                // Called before the scaling below, which shrinks the glass's own parent, and the
                // coaster on it, together with the glass. When the parent is the module, only the
                // glass is scaled, so the rest of the tool keeps its size.
                Coaster(glass, positions[i], module);
            }
            (glass.Parent != module ? glass.Parent : glass).LocalScale = new Vector3(scale, scale, 1f);
            // Placed last, because moving or scaling the parent would shift the glass: at a local
            // height of 1, a parent scaled to 0.5 would bring it down to 0.5.
            glass.Position = positions[i] + new Vector3(0f, 0.24f * scale, 0f);
            // A served glass skips the filling stages and shows the last one, the full glass, from
            // the start.
            glasses[i] = Renderer(glass, stages[0][KitchenArt.kGlassStages - 1], Order(positions[i], kFoodOrder));
            _upgrades.Datas.Add(new UpgradeToolData { Type = glassType, Item = glasses[i] });
        }
        return glasses;
    }

    /// <summary>The coaster under a glass, on the glass's own parent when it has one apart from the tool.</summary>
    private void Coaster(SceneObject glass, Vector3 position, SceneObject module)
    {
        var support = glass.Parent;
        // The parent becomes the coaster only if it is free for it. A missing parent, the tool's
        // module or a parent that already has a sprite (a second glass on the same support, for
        // instance) gets none.
        if (support == null || support == module || support.GetComponent<SpriteRenderer>() != null)
        {
            return;
        }
        // Moving the parent carries the glass along, so its world position is saved first and put
        // back afterwards. Without this, moving the support by 1 would move the glass by 1 as
        // well.
        var glassPosition = glass.Position;
        support.Position = position;
        glass.Position = glassPosition;
        Renderer(support, Cached("Kitchen/Coaster", (n, l) => KitchenArt.Coaster(n, l), 0), Order(position, kToolOrder));
    }

    /// <summary>
    /// Puts the renderer and the glass view on the same node and starts at stage 0, the empty
    /// glass. The caller passes the stages of one level; other levels reach the view through
    /// GlassUpgradeToolView.
    /// </summary>
    private TGlass Glass<TGlass>(SceneObject node, Sprite[] stages, int order) where TGlass : BaseGlassView, new()
    {
        var glass = node.AddComponent<TGlass>();
        glass.SrFillStage = Renderer(node, stages[0], order);
        glass.SprtFillStages = stages;
        return glass;
    }

    /// <summary>
    /// Ties a timer disc to a glass view. The parent may be another object than the glass:
    /// DrinkMaker1 hangs the disc on the machine, so it does not take on the glass's scale.
    /// </summary>
    private void FillTimer(GlassView glass, SceneObject parent, Vector3 offset)
    {
        var (timer, fill) = TimerDisc(parent, offset, KitchenArt.TimerBlue);
        glass.GoTimer = timer;
        glass.ImgFillTimer = fill;
    }

    /// <summary>A small blue timer disc whose fill rises; hidden until its tool runs.</summary>
    private (SceneObject Timer, SpriteRenderer Fill) TimerDisc(SceneObject parent, Vector3 offset, Color colour)
    {
        var timer = Child(parent, "Timer", offset);
        Renderer(timer, Cached("Kitchen/TimerBack", (n, _) => KitchenArt.TimerBack(n), 0), kTimerOrder);
        // The packed colour is part of the name of the fill and the front, so each colour has its
        // own cached sprite; the back takes no colour and shares one name. The orders rise by one
        // from back to front, which leaves the fill between the two.
        var fill = Renderer(Child(timer, "Fill", Vector3.Zero), Cached("Kitchen/TimerFill" + colour.ToPacked(), (n, _) => KitchenArt.TimerFill(n, colour), 0), kTimerOrder + 1);
        Renderer(Child(timer, "Front", Vector3.Zero), Cached("Kitchen/TimerFront" + colour.ToPacked(), (n, _) => KitchenArt.TimerFront(n, colour, false), 0), kTimerOrder + 2);
        timer.SetActive(false);
        return (timer, fill);
    }

    /// <summary>Per level the glass's fill stages, empty to full; the full glass is the glasses' upgrade look.</summary>
    private Sprite[][] GlassStages(ItemUpgradeType glassType, Color drink)
    {
        var stages = new Sprite[kLevels][];
        for (var level = 0; level < kLevels; level++)
        {
            stages[level] = new Sprite[KitchenArt.kGlassStages];
            for (var stage = 0; stage < KitchenArt.kGlassStages; stage++)
            {
                // A for loop has one variable for all its rounds, so a lambda that captured stage
                // and ran later would see its final value, one past the last stage. The copy gives
                // each lambda its own number.
                var s = stage;
                // Read into a local so the lambda holds the drawing function itself and does not
                // depend on _look, which the builder clears when it is done.
                var glass = _look?.Glass ?? KitchenArt.Glass;
                stages[level][stage] = Cached($"{_bundle}/Kitchen/{glassType}_Stage_{level}_{stage}", (n, l) => glass(n, l, drink, s), level);
            }
            var full = stages[level][KitchenArt.kGlassStages - 1];
            // Registers the level's full glass under the upgrade name built from bundle, glass
            // type and level. The local full is new in each round, so every registered function
            // returns its own level's sprite.
            _host.Resources.RegisterBuiltWith(_bundle, string.Format(kUpgradesFormat, _bundle, glassType, level), () => full);
        }
        return stages;
    }

    /// <summary>
    /// Makes the jug sprites for each level, from empty to full. The jug has as many stages as the
    /// glass, but its drawing function takes a fraction where the glass's takes the stage number.
    /// </summary>
    private Sprite[][] JugStages(ItemUpgradeType machineType, Color drink)
    {
        var jugs = new Sprite[kLevels][];
        for (var level = 0; level < kLevels; level++)
        {
            jugs[level] = new Sprite[KitchenArt.kGlassStages];
            for (var stage = 0; stage < KitchenArt.kGlassStages; stage++)
            {
                // Runs from 0 for the first stage to 1 for the last; five stages would give 0,
                // 0.25, 0.5, 0.75 and 1. The 1f makes this a float division, as whole numbers
                // would give 0 for all but the last stage.
                var fill = stage / (KitchenArt.kGlassStages - 1f);
                var jug = _look?.Jug ?? KitchenArt.Jug;
                jugs[level][stage] = Cached($"{_bundle}/Kitchen/{machineType}_Jug_{level}_{stage}", (n, l) => jug(n, l, drink, fill), level);
            }
        }
        return jugs;
    }

    /// <summary>The machine's and the glasses' stage sprites by level, swapped in when the level starts.</summary>
    private DrinkMakerUpgradeToolsView DrinkLooks(SceneObject module, ItemUpgradeType machineType, ItemUpgradeType glassType, DrinkMakerView maker,
        IEnumerable<BaseGlassView> glasses, Color drink, Sprite[][] stages)
    {
        var looks = module.AddComponent<DrinkMakerUpgradeToolsView>();
        looks.ItemUpgradeType = machineType;
        // True only for a maker built by MachineWithJug. For a null maker no jug contents are
        // added here, and PerGlassMakers adds its own to the returned view.
        if (maker != null && _jugsByMaker.TryGetValue(maker, out var jugs))
        {
            for (var level = 0; level < kLevels; level++)
            {
                looks.DrinkMakerContents.Add(new DrinkMakerContent { SrFillStage = maker.SrFillStage, SprtFillStages = jugs[level] });
            }
        }
        var glassLooks = module.AddComponent<GlassUpgradeToolView>();
        glassLooks.ItemUpgradeType = glassType;
        // These are the glasses that show filling stages. Their contents below are added in level
        // order, so the index is the level.
        glassLooks.Glasses.AddRange(glasses);
        for (var level = 0; level < kLevels; level++)
        {
            glassLooks.GlassContents.Add(new GlassContent { SprtFillStages = stages[level] });
        }
        // Called with the glass's type, as the machine's type has already gone through Tool with
        // this module.
        Unlock(glassType, module);
        return looks;
    }
}

/// <summary>
/// How a machine of the drink makers' logic looks when it makes no drink (an oven, a roaster, a salad maker):
/// its body, the fill stages of what shows its progress (at <see cref="JugOffset"/> on the body, in body units),
/// and the stages of the items it serves, the one in the making at <see cref="GlassOffset"/>. Null parts keep the
/// drink machine's look.
/// </summary>
internal sealed record DrinkLook(Func<string, int, Sprite> Machine, Func<string, int, Color, float, Sprite> Jug, Vector3? JugOffset,
    Func<string, int, Color, int, Sprite> Glass, Vector3? GlassOffset = null, bool Coaster = true);
