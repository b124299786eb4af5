using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A cutting board: the raw garnish is cut for a while, then each cut piece goes onto a plate.</summary>
public sealed class GarnishLogic3View : ToolView, IKitchenTool
{
    public SpriteRenderer SrClickableArea;
    /// <summary>One per plate of the line: this garnish lying on that plate.</summary>
    public SceneObject[] GoFoods = Array.Empty<SceneObject>();
    public Ingredient Ingredient = Ingredient.None;
    public Ingredient[] LinkedIngredients = Array.Empty<Ingredient>();
    public Ingredient[] RequiredIngredients = Array.Empty<Ingredient>();
    public Garnish3View RawItem;
    /// <summary>The cut pieces' upgrade item, which prices them.</summary>
    public ItemUpgradeType ToolType2 = ItemUpgradeType.None;
    [SceneField] private KitchenType _kitchen;

    /// <summary>The line whose models this tool works on.</summary>
    public KitchenType Kitchen { get => _kitchen; set => _kitchen = value; }

    protected override void Awake()
    {
        foreach (var food in GoFoods)
        {
            food?.SetActive(false);
        }
    }
}
