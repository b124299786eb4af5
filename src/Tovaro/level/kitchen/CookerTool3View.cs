using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A machine that runs once per tap and then fills the glasses standing on the line's plates.</summary>
public sealed class CookerTool3View : ToolView, IKitchenTool
{
    public ItemUpgradeType GlassToolType = ItemUpgradeType.None;
    public CookerTimerView Timer;
    /// <summary>One glass per plate of the line.</summary>
    public SpriteRenderer[] SrGlasses = Array.Empty<SpriteRenderer>();
    public SpriteRenderer SrMachine;
    public SceneObject[] Plates = Array.Empty<SceneObject>();
    public Ingredient Ingredient = Ingredient.None;
    public SceneObject[] GoActives = Array.Empty<SceneObject>();
    public SceneObject[] GoInactives = Array.Empty<SceneObject>();
    public float[] Scales = Array.Empty<float>();
    [SceneField] private KitchenType _kitchen;

    /// <summary>The line whose models this tool works on.</summary>
    public KitchenType Kitchen { get => _kitchen; set => _kitchen = value; }

    protected override void Awake()
    {
        Scales = new float[SrGlasses.Length];
        for (var i = 0; i < SrGlasses.Length; i++)
        {
            Scales[i] = SrGlasses[i] != null ? SrGlasses[i].SceneObject.LocalScale.X : 1f;
        }
    }
}
