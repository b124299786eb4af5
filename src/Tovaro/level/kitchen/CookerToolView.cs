using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A row of pans (or ovens): the pans, their timers and the food each draws on the line's plates.</summary>
public abstract class CookerToolView : ToolView, IKitchenTool
{
    public SpriteRenderer[] SrCookers = Array.Empty<SpriteRenderer>();
    /// <summary>One per plate of the receiving line: this tool's food lying on that plate.</summary>
    public SceneObject[] PlateFoods = Array.Empty<SceneObject>();
    public CookerTimerView[] CookerTimers = Array.Empty<CookerTimerView>();
    public Ingredient Ingredient = Ingredient.None;
    /// <summary>Each pan's resting x scale, recorded when the view wakes.</summary>
    public float[] Scales = Array.Empty<float>();
    [SceneField] private KitchenType _kitchen;

    /// <summary>The line whose models this tool works on.</summary>
    public KitchenType Kitchen { get => _kitchen; set => _kitchen = value; }

    protected override void Awake()
    {
        Scales = new float[SrCookers.Length];
        for (var i = 0; i < SrCookers.Length; i++)
        {
            Scales[i] = SrCookers[i] != null ? SrCookers[i].SceneObject.LocalScale.X : 1f;
        }
        foreach (var food in PlateFoods)
        {
            food?.SetActive(false);
        }
    }
}
