using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>The pizza bases: a tap lays one on the first empty assembly plate.</summary>
public sealed class RawPizzaView : ToolView, IKitchenTool
{
    public Ingredient Ingredient = Ingredient.None;
    public SpriteRenderer SrClickableArea;
    public SceneObject[] GoDishes = Array.Empty<SceneObject>();
    [SceneField] private KitchenType _kitchen;

    /// <summary>The line whose models this tool works on.</summary>
    public KitchenType Kitchen { get => _kitchen; set => _kitchen = value; }
}
