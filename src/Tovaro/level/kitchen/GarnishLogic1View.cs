using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A garnish added to the first plate topped by <see cref="LinkedIngredient"/>.</summary>
public sealed class GarnishLogic1View : ToolView, IKitchenTool
{
    public SpriteRenderer SrClickableArea;
    /// <summary>One per plate of the line: this garnish lying on that plate.</summary>
    public SceneObject[] GoFoods = Array.Empty<SceneObject>();
    public Ingredient Ingredient = Ingredient.None;
    public Ingredient LinkedIngredient = Ingredient.None;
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
