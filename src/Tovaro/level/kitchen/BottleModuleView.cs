using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Glasses filled by a bottle that travels from glass to glass.</summary>
public sealed class BottleModuleView : ToolView, IKitchenTool
{
    public List<GlassView> GlassViews = new();
    /// <summary>The tap targets; each sits on its glass view's object.</summary>
    public SpriteRenderer[] SrGlasses = Array.Empty<SpriteRenderer>();
    public BottleView BottleView;
    public ItemUpgradeType GlassToolType = ItemUpgradeType.None;
    public Ingredient Ingredient = Ingredient.None;
    [SceneField] private KitchenType _kitchen;

    /// <summary>The line whose models this tool works on.</summary>
    public KitchenType Kitchen { get => _kitchen; set => _kitchen = value; }
}
