using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>What every garnish station shows: its tap target, the garnish it adds and that garnish on each plate.</summary>
public abstract class BaseGarnishView : ToolView, IKitchenTool
{
    public SpriteRenderer SrClickableArea;
    /// <summary>One per plate of the line: this garnish lying on that plate.</summary>
    public SceneObject[] GoFoods = Array.Empty<SceneObject>();
    public Ingredient Ingredient = Ingredient.None;
    [SceneField] private KitchenType _kitchen;

    /// <summary>The line whose models this tool works on.</summary>
    public KitchenType Kitchen { get => _kitchen; set => _kitchen = value; }

    /// <summary>Shows or hides the garnish drawn on one plate; an index the scene does not cover is passed over.</summary>
    public void SetFood(int index, bool value)
    {
        if ((uint)index < (uint)GoFoods.Length)
        {
            GoFoods[index]?.SetActive(value);
        }
    }

    protected override void Awake()
    {
        foreach (var food in GoFoods)
        {
            food?.SetActive(false);
        }
    }
}
