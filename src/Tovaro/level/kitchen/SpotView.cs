using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A row of plates: where dishes are assembled and served from.</summary>
public class SpotView : ToolView, IKitchenTool
{
    public SpriteRenderer[] SrPlates = Array.Empty<SpriteRenderer>();
    /// <summary>One per plate: the object carrying the dish picture.</summary>
    public SceneObject[] GoDishes = Array.Empty<SceneObject>();
    [SceneField] private KitchenType _kitchen;

    /// <summary>The line whose models this tool works on.</summary>
    public KitchenType Kitchen { get => _kitchen; set => _kitchen = value; }
}
