using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>The pizza assembly plates.</summary>
public sealed class SpotPizzaView : ToolView, IKitchenTool
{
    public SpriteRenderer[] SrPlates = Array.Empty<SpriteRenderer>();
    public SceneObject[] GoDishes = Array.Empty<SceneObject>();
    [SceneField] private KitchenType _kitchen;

    /// <summary>The line whose models this tool works on.</summary>
    public KitchenType Kitchen { get => _kitchen; set => _kitchen = value; }
}
