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
}
