using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A raw food source: a tap puts raw food into the first empty pan of the line.</summary>
public class RawMainFoodLogic1View : ToolView, IKitchenTool
{
    public Ingredient Ingredient = Ingredient.None;
    public SpriteRenderer SrClickableArea;
    /// <summary>One per pan position of the line.</summary>
    public BaseCookerFoodView[] Foods = Array.Empty<BaseCookerFoodView>();
    /// <summary>The upgrade item whose level chooses the food views' drawings.</summary>
    public ItemUpgradeType ItemUpgradeType = ItemUpgradeType.None;
    [SceneField] private KitchenType _kitchen;

    /// <summary>The line whose models this tool works on.</summary>
    public KitchenType Kitchen { get => _kitchen; set => _kitchen = value; }
}
