using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A machine with fill stages and its busy and idle decorations.</summary>
public class DrinkMakerView : BehaviourWithModel<DrinkMakerModel>
{
    public SceneObject[] GoActiveItems = Array.Empty<SceneObject>();
    public SceneObject[] GoInactiveItems = Array.Empty<SceneObject>();
    public SpriteRenderer SrFillStage;
    [SceneField] private Sprite[] _sprtFillStages = Array.Empty<Sprite>();

    public Sprite[] SprtFillStages { get => _sprtFillStages; set => _sprtFillStages = value; }

    /// <summary>The stages of an upgrade level; the scene's own renderer, when it has one, is kept.</summary>
    public void ApplyContent(DrinkMakerContent content)
    {
        SrFillStage ??= content.SrFillStage;
        _sprtFillStages = content.SprtFillStages ?? Array.Empty<Sprite>();
    }

    protected override void OnModelChanged(DrinkMakerModel model)
    {
    }
}
