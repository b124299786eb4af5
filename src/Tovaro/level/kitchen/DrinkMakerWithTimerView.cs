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

    /// <summary>This machine draws no stages, so an upgrade's stages change nothing.</summary>
    public void ApplyContent(DrinkMakerContent content)
    {
    }

    protected override void OnModelChanged(DrinkMakerModel model)
    {
        if (model == null)
        {
            return;
        }
        var busy = model.Duration > 0f;
        GoTimer?.SetActive(busy);
        DrinkMakerView.SetActive(GoActiveItems, busy);
        DrinkMakerView.SetActive(GoInactiveItems, !busy);
        if (ImgFillTimer != null)
        {
            var fraction = busy ? model.FillFraction : 0f;
            ImgFillTimer.FillAmount = float.IsNaN(fraction) ? 0f : fraction;
        }
    }
}
