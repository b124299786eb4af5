using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A machine with a timer; its fill-stage renderer is the tap target.</summary>
public sealed class DrinkMakerWithTimerView : BehaviourWithModel<DrinkMakerModel>
{
    public SceneObject[] GoActiveItems = Array.Empty<SceneObject>();
    public SceneObject[] GoInactiveItems = Array.Empty<SceneObject>();
    public SceneObject GoTimer;
    public SpriteRenderer ImgFillTimer;
    public SpriteRenderer SrFillStage;

    /// <summary>Draws its timer, not stages: an upgrade level's stages change nothing here.</summary>
    public void ApplyContent(DrinkMakerContent content)
    {
    }

    protected override void OnModelChanged(DrinkMakerModel model)
    {
    }
}
