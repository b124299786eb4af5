/*
 * Holds the scene references and settings of a drink machine and its glasses, and records each
 * glass's x scale on waking so the module can pass it to the tap effect.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>One machine that fills a batch of glasses at once.</summary>
public sealed class DrinkMakerLogic1View : ToolView, IKitchenTool
{
    public ItemUpgradeType GlassToolType = ItemUpgradeType.None;
    public DrinkMakerView DrinkMaker;
    public GlassView DrinkMakerGlass;
    public SpriteRenderer[] SrGlasses = Array.Empty<SpriteRenderer>();
    public SpriteRenderer SrMachine;
    public Ingredient Ingredient = Ingredient.None;
    public float[] Scales = Array.Empty<float>();
    [SceneField] private KitchenType _kitchen;

    /// <summary>The line whose models this tool works on.</summary>
    public KitchenType Kitchen { get => _kitchen; set => _kitchen = value; }

    protected override void Awake()
    {
        Scales = new float[SrGlasses.Length];
        for (var i = 0; i < SrGlasses.Length; i++)
        {
            // A missing glass gets 1, so Scales keeps one entry per glass and one index serves
            // both arrays.
            Scales[i] = SrGlasses[i] != null ? SrGlasses[i].SceneObject.LocalScale.X : 1f;
        }
    }
}
