using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A glass that fills up with its timer.</summary>
public abstract class BaseGlassView : BehaviourWithModel<DrinkMakerModel>
{
    public SpriteRenderer SrFillStage;
    /// <summary>Empty first, full last.</summary>
    [SceneField] protected Sprite[] _sprtFillStages = Array.Empty<Sprite>();
    /// <summary>The glass's resting x scale, recorded when the view loads.</summary>
    public float Scale = 1f;

    public Sprite[] SprtFillStages { get => _sprtFillStages; set => _sprtFillStages = value; }

    public void ApplyContent(GlassContent content) => _sprtFillStages = content.SprtFillStages;

    protected override void Awake()
    {
        Scale = SrFillStage != null ? SrFillStage.SceneObject.LocalScale.X : 1f;
    }

    /// <summary>Rounded down, so the full glass shows only once the fill is complete.</summary>
    protected void ShowStage(float fraction)
    {
        var stages = _sprtFillStages;
        if (stages == null || stages.Length == 0 || SrFillStage == null)
        {
            return;
        }
        var last = stages.Length - 1;
        // A scene that leaves the full stage empty draws its own glass art as the full glass.
        stages[last] ??= SrFillStage.Sprite;
        if (float.IsNaN(fraction))
        {
            fraction = 0f;
        }
        var index = Math.Clamp((int)MathF.Floor(fraction * last), 0, last);
        var sprite = stages[index];
        if (!ReferenceEquals(SrFillStage.Sprite, sprite))
        {
            SrFillStage.Sprite = sprite;
        }
    }

    protected bool ShowsFullStage =>
        SrFillStage != null && _sprtFillStages is { Length: > 0 } stages && ReferenceEquals(SrFillStage.Sprite, stages[^1]);
}
