using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>One machine timer that fills several glasses; a tap on the machine serves the first ready one.</summary>
public sealed class DrinkMakerLogic4View : ToolView, IKitchenTool
{
    public ItemUpgradeType GlassToolType = ItemUpgradeType.None;
    public DrinkMakerWithTimerView DrinkMaker;
    public GlassView4[] Glasses = Array.Empty<GlassView4>();
    public Ingredient Ingredient = Ingredient.None;
    [SceneField] private KitchenType _kitchen;

    /// <summary>The line whose models this tool works on.</summary>
    public KitchenType Kitchen { get => _kitchen; set => _kitchen = value; }
}
