using System.Numerics;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Tests.Kitchen;

/// <summary>
/// A pizza line on the first line of the rig's level: a base source, assembly plates and ovens, each with one
/// renderer more than the shop owns, bound in scene order. The level is no pizzeria, so the tools borrow its own
/// shop items for their amounts, times and prices.
/// </summary>
internal sealed class PizzaLine
{
    public const ItemUpgradeType kPlatesItem = ItemUpgradeType.SteakHousePlates;
    public const ItemUpgradeType kBaseItem = ItemUpgradeType.RawSteakHouse;
    public const ItemUpgradeType kOvenItem = ItemUpgradeType.SteakHouseGrill;
    public const Ingredient kBase = Ingredient.Pizza;
    /// <summary>The toppings an oven can draw.</summary>
    public static readonly Ingredient[] kToppings = { Ingredient.TomatoesSause, Ingredient.Mozzarella, Ingredient.PizzaBasil, Ingredient.Olives };

    private readonly ToolRig _rig;

    public PizzaLine(ToolRig rig)
    {
        _rig = rig;
        var restaurant = rig.Model.Info.Type;
        PlateCount = rig.Shop.GetAmount(kPlatesItem, restaurant);
        OvenCount = rig.Shop.GetAmount(kOvenItem, restaurant);
        Assert.True(PlateCount >= 2 && OvenCount >= 2, "the borrowed shop items own too few slots");

        Plates = rig.Node("PizzaPlates", new Vector3(-2f, -1.5f, 0f)).AddComponent<SpotPizzaView>();
        Plates.ToolType = kPlatesItem;
        Plates.SrPlates = Enumerable.Range(0, PlateCount + 1)
            .Select(i => rig.Sprite("Plate" + i, new Vector3(-2f + i, -1.5f, 0f), Plates.SceneObject)).ToArray();
        Plates.GoDishes = Plates.SrPlates.Select(p => rig.Node("Dish", p.SceneObject.Position, p.SceneObject)).ToArray();

        Source = rig.Node("PizzaBases", new Vector3(-3.5f, -1.5f, 0f)).AddComponent<RawPizzaView>();
        Source.ToolType = kBaseItem;
        Source.Ingredient = kBase;
        Source.SrClickableArea = rig.Sprite("Bases", new Vector3(-3.5f, -1.5f, 0f), Source.SceneObject);
        Source.GoDishes = Plates.SrPlates.Select(p => rig.Node("Base", p.SceneObject.Position, p.SceneObject)).ToArray();

        Ovens = rig.Node("PizzaOvens", new Vector3(-2f, 0f, 0f)).AddComponent<CookerPizzaView>();
        Ovens.ToolType = kOvenItem;
        Ovens.SrCookers = Enumerable.Range(0, OvenCount + 1)
            .Select(i => rig.Sprite("Oven" + i, new Vector3(-2f + i, 0f, 0f), Ovens.SceneObject)).ToArray();
        Ovens.CookerTimers = Ovens.SrCookers.Select(o => rig.Node("Timer", o.SceneObject.Position, Ovens.SceneObject).AddComponent<CookerTimerView>()).ToArray();
        Ovens.CookerFoodViews = Ovens.SrCookers.Select(o => Pizza(o.SceneObject)).ToArray();
    }

    public int PlateCount { get; }
    public int OvenCount { get; }
    public SpotPizzaView Plates { get; }
    public RawPizzaView Source { get; }
    public CookerPizzaView Ovens { get; }
    public SpotPizzaModule PlatesModule { get; private set; }
    public RawPizzaModule SourceModule { get; private set; }
    public CookerPizzaModule OvensModule { get; private set; }

    public Tovaro.Level.Kitchen Kitchen => _rig.Hub.GetKitchen(KitchenType.Kitchen1);
    public SpotModel Spot(int plate) => Kitchen.Spots[plate];
    public PizzaCookerModel Oven(int oven) => (PizzaCookerModel)Kitchen.Cookers[oven];
    public PizzaFoodView Food(int oven) => Ovens.CookerFoodViews[oven];

    /// <summary>The raw, baked and burnt sprite of each topping, so a test can tell the stage a topping shows.</summary>
    public Sprite StageSprite(Ingredient topping, CookerFoodType stage) => _stageSprites[(topping, stage)];

    private readonly Dictionary<(Ingredient, CookerFoodType), Sprite> _stageSprites = kToppings.Append(kBase)
        .SelectMany(t => Enum.GetValues<CookerFoodType>().Select(s => (t, s)))
        .ToDictionary(k => k, k => new Sprite(k.t + "_" + k.s, Texture.CreateSolid(k.t + "_" + k.s, Color.FromRgb(0x808080), 2, 2), pixelsPerUnit: 10f));

    public PizzaLine Bind()
    {
        PlatesModule = _rig.Bind<SpotPizzaModule>(Plates);
        SourceModule = _rig.Bind<RawPizzaModule>(Source);
        OvensModule = _rig.Bind<CookerPizzaModule>(Ovens);
        return this;
    }

    /// <summary>A base from the source on the first empty plate, then the toppings as garnish stations push them.</summary>
    public void Assemble(params Ingredient[] toppings)
    {
        var spots = Kitchen.Spots;
        var plate = Array.FindIndex(spots, s => s.Dish.Count == 0);
        _rig.Tap(Source.SrClickableArea);
        foreach (var topping in toppings)
        {
            spots[plate].Add(topping);
        }
    }

    public void Send(int plate) => _rig.Tap(Plates.SrPlates[plate]);

    public void Serve(int oven) => _rig.Tap(Ovens.SrCookers[oven]);

    /// <summary>Lets the repeated-tap window pass, so the next tap on the same renderer counts on its own.</summary>
    public void Pause() => _rig.StepSeconds(0.5);

    /// <summary>Steps until the oven's countdown is at or below the given remaining time.</summary>
    public void BakeUntil(int oven, float remaining)
    {
        var slot = Oven(oven);
        Assert.True(_rig.Boot.StepUntil(() => slot.Duration <= remaining, 60 * 60), "the oven stopped at " + slot.Duration);
    }

    /// <summary>Steps until the oven's countdown has gone below 0, where it stops.</summary>
    public void Burn(int oven)
    {
        var slot = Oven(oven);
        Assert.True(_rig.Boot.StepUntil(() => slot.Duration < 0f, 60 * 60), "the oven stopped at " + slot.Duration);
    }

    private PizzaFoodView Pizza(SceneObject oven)
    {
        var view = _rig.Node("Pizza", oven.Position, oven).AddComponent<PizzaFoodView>();
        view.PizzaCookers = kToppings.Append(kBase).Select(t => new PizzaCooker
        {
            SrFood = _rig.Node(t.ToString(), oven.Position, view.SceneObject).AddComponent<SpriteRenderer>(),
            IngredientsFood = t,
            Sprites = Enum.GetValues<CookerFoodType>().Select(s => StageSprite(t, s)).ToList(),
        }).ToArray();
        view.GoActives = new[] { _rig.Node("Steam", oven.Position, view.SceneObject) };
        view.GoInactives = new[] { _rig.Node("Cold", oven.Position, oven) };
        return view;
    }
}
