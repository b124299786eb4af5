using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>One machine per glass; a served glass refills at once.</summary>
public class DrinkMakerLogic2View : ToolView, IKitchenTool
{
    public ItemUpgradeType GlassToolType = ItemUpgradeType.None;
    public DrinkMakerView[] DrinkMakers = Array.Empty<DrinkMakerView>();
    public GlassView[] Glasses = Array.Empty<GlassView>();
    public Ingredient Ingredient = Ingredient.None;
    [SceneField] private KitchenType _kitchen;

    /// <summary>The line whose models this tool works on.</summary>
    public KitchenType Kitchen { get => _kitchen; set => _kitchen = value; }
}
