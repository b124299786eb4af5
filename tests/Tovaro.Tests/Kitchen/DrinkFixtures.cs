/*
 * Builds the drink tools that the kitchen tests play with: a view, its machines and its glasses
 * hang under a root that wakes only once the fields are set. A test makes one fixture on its
 * ToolRig, asks for a view, binds the module itself, then moves time with FixedSteps and taps
 * sprites. The constructor hooks three hub events, so Journal holds their order from that moment
 * on. All builders share one machine type, one glasses type and one ingredient, so Time, Amount
 * and FillSteps fit whichever tool was built.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Kitchen;

/// <summary>
/// Small drink tools built under the rig's table with the first restaurant's juice machine and glasses, and a
/// journal of what a serve raises, in order.
/// </summary>
internal sealed class DrinkFixtures
{
    public const ItemUpgradeType kMachine = ItemUpgradeType.SteakHouseJuiceMachine;
    public const ItemUpgradeType kGlasses = ItemUpgradeType.SteakHouseGlasses;
    public const Ingredient kJuice = Ingredient.SteakHouseJuice;
    /// <summary>
    /// Each builder lays out four slots whatever Amount says, so an upgrade finds spare glasses to
    /// bring into use.
    /// </summary>
    public const int kSlots = 4;

    private readonly ToolRig _rig;
    /// <summary>
    /// Appended to each root's name, so two tools in one test get different names, such as
    /// "PerGlass0" and "OneTimer1".
    /// </summary>
    private int _made;

    public DrinkFixtures(ToolRig rig)
    {
        _rig = rig;
        // Only the collect entry keeps an argument, so "collect 1" tells which index was taken,
        // while "finish" and "give" only mark their place in the order.
        rig.Hub.DISH_COMPLETE += (_, _) => Journal.Add("finish");
        rig.Hub.GIVE_DISH += _ => Journal.Add("give");
        rig.Hub.COLLECT_INGREDIENT += (_, index) => Journal.Add("collect " + index);
    }

    public List<string> Journal { get; } = new();

    /// <summary>
    /// Read from the shop at each call, so it follows Upgrade. A test that needs the length of a
    /// fill already running must take it before upgrading.
    /// </summary>
    public float Time => _rig.Shop.GetTime(kMachine, _rig.Model.Info.Type);

    public int Amount => _rig.Shop.GetAmount(kMachine, _rig.Model.Info.Type);

    /// <summary>Fixed steps that pass a fill of the machine's time.</summary>
    public int FillSteps => (int)Math.Ceiling(Time / _rig.FixedStep) + 1;

    /// <summary>Bells rung since the test began; needs a rig that records its sounds.</summary>
    public int Bells => Played(nameof(Tovaro.Assets.SoundType.BellCookedPrepared));

    /// <summary>Sounds whose name holds the fragment, played since the test began.</summary>
    public int Played(string fragment) => _rig.Mixer.Played.Count(p => p.Clip != null && p.Clip.Contains(fragment));

    /// <summary>One more upgrade level of the item: one more slot and a second less.</summary>
    public void Upgrade(ItemUpgradeType type)
    {
        // The shop upgrades by item id, so the id is looked up by type and by the restaurant being
        // played; First throws if the config has no such pair.
        var config = _rig.Context.Get<GameConfig>();
        var item = config.ShopUpgrades.First(i => i.ItemType == type && i.RestaurantType == _rig.Model.Info.Type);
        _rig.Shop.UpgradeItem(item.Id);
    }

    public OrderController OpenOrder(int place = 0) => _rig.Open(place, new[] { kJuice });

    /// <summary>Fixed steps of the level, whatever the frame rate and the time scale.</summary>
    public void FixedSteps(int steps)
    {
        // One rig step need not bring exactly one fixed tick, so ticks are counted and not frames.
        // The count can pass the target by the ticks of the last frame, and with 0 steps nothing
        // runs. The loop ends only through ticks, so the level's Timer has to be running.
        var count = 0;
        Action count1 = () => count++;
        var timer = _rig.Context.Get<Timer>();
        timer.FIXED_TICK += count1;
        while (count < steps)
        {
            _rig.Step();
            // The recording mixer never ends a sound by itself: free its sources for the next ones.
            if (_rig.Mixer != null)
            {
                foreach (var source in _rig.Mixer.Sources)
                {
                    _rig.Mixer.Finish(source);
                }
            }
        }
        // Removal works because count1 holds the very delegate that was added; a second lambda
        // with the same body would not match it.
        timer.FIXED_TICK -= count1;
    }

    public DrinkMakerLogic1View Batch()
    {
        var root = Root("Batch");
        var view = root.AddComponent<DrinkMakerLogic1View>();
        Configure(view);
        view.DrinkMaker = Machine(root, new Vector3(-3f, 1.5f, 0f));
        view.DrinkMakerGlass = Glass<GlassView>(root, new Vector3(-3f, 2.5f, 0f));
        // The machine's renderer is shared by the view and its DrinkMaker, so a tap target and a
        // drawn stage are the same sprite.
        view.SrMachine = view.DrinkMaker.SrFillStage;
        // The glasses stand at x -1.5, -0.5, 0.5 and 1.5, clear of the machine at -3.
        view.SrGlasses = Enumerable.Range(0, kSlots).Select(i => _rig.Sprite("Glass" + i, new Vector3(-1.5f + i, 0f, 0f), root)).ToArray();
        root.SetActive(true);
        return view;
    }

    public DrinkMakerLogic2View PerGlass() => Glasses(Root("PerGlass").AddComponent<DrinkMakerLogic2View>());

    public DrinkMakerLogic3View RawStart()
    {
        var view = Root("RawStart").AddComponent<DrinkMakerLogic3View>();
        // Has to be set before Glasses runs, because Glasses wakes the root as its last act.
        view.RawRenderer = _rig.Sprite("Raw", new Vector3(-3f, 0f, 0f), view.SceneObject);
        return Glasses(view);
    }

    public DrinkMakerLogic4View OneTimer()
    {
        var root = Root("OneTimer");
        var view = root.AddComponent<DrinkMakerLogic4View>();
        Configure(view);
        var machine = _rig.Sprite("Machine", new Vector3(-3f, 1.5f, 0f), root);
        view.DrinkMaker = machine.SceneObject.AddComponent<DrinkMakerWithTimerView>();
        view.DrinkMaker.SrFillStage = machine;
        view.Glasses = Enumerable.Range(0, kSlots).Select(i => Glass<GlassView4>(root, new Vector3(-1.5f + i, 0f, 0f))).ToArray();
        foreach (var glass in view.Glasses)
        {
            // One pouring node for each glass, half a unit above it, so a test can tell which
            // glass is being filled.
            glass.Pourings = new[] { _rig.Node("Pouring", glass.SceneObject.Position + new Vector3(0f, 0.5f, 0f), glass.SceneObject) };
        }
        root.SetActive(true);
        return view;
    }

    public BottleModuleView Bottle()
    {
        var root = Root("Bottle");
        var view = root.AddComponent<BottleModuleView>();
        view.ToolType = kMachine;
        view.GlassToolType = kGlasses;
        view.Ingredient = kJuice;
        view.GlassViews = Enumerable.Range(0, kSlots).Select(i => Glass<GlassView>(root, new Vector3(-1.5f + i, 0f, 0f))).ToList();
        // The same renderers as the glass views use, in the same order, so index i means one glass
        // in both lists.
        view.SrGlasses = view.GlassViews.Select(g => g.SrFillStage).ToArray();
        var bottle = _rig.Node("BottleView", new Vector3(-3f, 2f, 0f), root);
        view.BottleView = bottle.AddComponent<BottleView>();
        view.BottleView.GoPouring = _rig.Node("Pouring", bottle.Position, bottle);
        // Stands where the bottle starts but hangs under the root, not under the bottle, so it
        // keeps its place when the bottle moves.
        view.BottleView.BottlePlace = _rig.Node("BottlePlace", new Vector3(-3f, 2f, 0f), root);
        // Pour places follow the order of GlassViews, each one unit above its glass.
        view.BottleView.BottlePourPlaces = view.GlassViews.Select((g, i) => _rig.Node("PourPlace" + i, g.SceneObject.Position + new Vector3(0f, 1f, 0f), root)).ToList();
        root.SetActive(true);
        return view;
    }

    public SoupLogicView Soup(bool automatic = false)
    {
        var root = Root("Soup");
        var view = root.AddComponent<SoupLogicView>();
        view.ToolType = kMachine;
        view.GlassToolType = kGlasses;
        view.Ingredient = kJuice;
        // The one setting a caller can choose; the rest of the soup matches the batch layout, with
        // a plate half a unit below each bowl.
        view.IsAutomatic = automatic;
        view.NeedToAnimate = true;
        view.DrinkMaker = Machine(root, new Vector3(-3f, 1.5f, 0f));
        view.DrinkMakerGlass = Glass<GlassView>(root, new Vector3(-3f, 2.5f, 0f));
        view.SrMachine = view.DrinkMaker.SrFillStage;
        view.SrGlasses = Enumerable.Range(0, kSlots).Select(i => _rig.Sprite("Bowl" + i, new Vector3(-1.5f + i, 0f, 0f), root)).ToArray();
        view.Plates = Enumerable.Range(0, kSlots).Select(i => _rig.Node("Plate" + i, new Vector3(-1.5f + i, -0.5f, 0f), root)).ToArray();
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// Each call makes new sprites, so tests can tell stages apart by reference; a count of 5 gives
    /// name0 to name4, with the last one standing for full.
    /// </summary>
    public static Sprite[] Stages(string name, int count) =>
        Enumerable.Range(0, count).Select(i => new Sprite(name + i, Texture.CreateSolid(name + i, Color.FromRgb(0xFFFFFF), 2, 2), pixelsPerUnit: 4f)).ToArray();

    /// <summary>
    /// Gives each slot its own machine and glass, one above the other. The view's root must still
    /// be inactive on entry; returning T lets RawStart keep its own view type.
    /// </summary>
    private T Glasses<T>(T view) where T : DrinkMakerLogic2View
    {
        var root = view.SceneObject;
        Configure(view);
        view.DrinkMakers = Enumerable.Range(0, kSlots).Select(i => Machine(root, new Vector3(-1.5f + i, 1.5f, 0f))).ToArray();
        view.Glasses = Enumerable.Range(0, kSlots).Select(i => Glass<GlassView>(root, new Vector3(-1.5f + i, 0f, 0f))).ToArray();
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// The glass type and the ingredient are set class by class, since only ToolType is reached
    /// through the base view. The raw start view passes through the second case because it derives
    /// from DrinkMakerLogic2View. A view outside these cases gets its ToolType only, so Bottle and
    /// Soup fill in their own fields.
    /// </summary>
    private void Configure(ToolView view)
    {
        view.ToolType = kMachine;
        switch (view)
        {
            case DrinkMakerLogic1View batch:
                batch.GlassToolType = kGlasses;
                batch.Ingredient = kJuice;
                break;
            case DrinkMakerLogic2View perGlass:
                perGlass.GlassToolType = kGlasses;
                perGlass.Ingredient = kJuice;
                break;
            case DrinkMakerLogic4View oneTimer:
                oneTimer.GlassToolType = kGlasses;
                oneTimer.Ingredient = kJuice;
                break;
        }
    }

    /// <summary>Built inactive so that the views wake with their fields set.</summary>
    private SceneObject Root(string name)
    {
        var root = _rig.Node(name + _made++, Vector3.Zero);
        root.SetActive(false);
        return root;
    }

    private DrinkMakerView Machine(SceneObject parent, Vector3 position)
    {
        var renderer = _rig.Sprite("Machine", position, parent, size: 0.4f);
        var view = renderer.SceneObject.AddComponent<DrinkMakerView>();
        view.SrFillStage = renderer;
        view.SprtFillStages = Stages("MachineStage", 5);
        view.GoActiveItems = new[] { _rig.Node("Busy", position, parent) };
        view.GoInactiveItems = new[] { _rig.Node("Idle", position, parent) };
        return view;
    }

    private T Glass<T>(SceneObject parent, Vector3 position) where T : BaseGlassView, new()
    {
        var renderer = _rig.Sprite("Glass", position, parent, size: 0.5f);
        var view = renderer.SceneObject.AddComponent<T>();
        view.SrFillStage = renderer;
        view.SprtFillStages = Stages("GlassStage", 5);
        // Only GlassView gets a timer of its own; a GlassView4 leaves here with stages alone.
        if (view is GlassView glass)
        {
            glass.GoTimer = _rig.Node("Timer", position + new Vector3(0f, 0.4f, 0f), renderer.SceneObject);
            glass.ImgFillTimer = _rig.Sprite("Fill", position + new Vector3(0f, 0.4f, 0f), glass.GoTimer, size: 0.2f);
        }
        return view;
    }
}
