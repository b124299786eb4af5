using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A tray whose plates pass their food on to the plates of another line.</summary>
public sealed class Spot3View : ToolView, IKitchenTool
{
    public SpriteRenderer[] SrPlates = Array.Empty<SpriteRenderer>();
    public SceneObject[] GoDishes = Array.Empty<SceneObject>();
    /// <summary>One per plate of the target line: food passed on to it.</summary>
    public SceneObject[] PlateFoods = Array.Empty<SceneObject>();
    [SceneField] private KitchenType _sourceKitchen;
    [SceneField] private KitchenType _targetKitchen;
    [SceneField] private Ingredient _linkedIngredient = Ingredient.None;
    [SceneField] private bool _isUpgradable;

    /// <summary>The tray's own line.</summary>
    public KitchenType Kitchen { get => _sourceKitchen; set => _sourceKitchen = value; }
    public KitchenType TargetKitchen { get => _targetKitchen; set => _targetKitchen = value; }
    public Ingredient LinkedIngredient { get => _linkedIngredient; set => _linkedIngredient = value; }
    /// <summary>The plate count comes from the shop instead of the scene.</summary>
    public bool IsUpgradable { get => _isUpgradable; set => _isUpgradable = value; }

    protected override void Awake()
    {
        foreach (var food in PlateFoods)
        {
            food?.SetActive(false);
        }
    }
}
