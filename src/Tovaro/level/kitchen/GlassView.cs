/*
 * Draws one glass from its DrinkMakerModel: each model change toggles the timer object, picks the
 * fill stage through the base class and sets the timer's fill.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A glass with its own fill timer.</summary>
public class GlassView : BaseGlassView
{
    public SceneObject GoTimer;
    public SpriteRenderer ImgFillTimer;
    public bool IsInProgress;

    protected override void OnModelChanged(DrinkMakerModel model)
    {
        if (model == null)
        {
            return;
        }
        IsInProgress = model.Duration > 0f;
        GoTimer?.SetActive(IsInProgress);
        var fraction = model.FillFraction;
        ShowStage(fraction);
        if (ImgFillTimer != null)
        {
            // A NaN fraction, such as 0/0 gives, counts as an empty timer.
            ImgFillTimer.FillAmount = float.IsNaN(fraction) ? 0f : fraction;
        }
    }

    protected override void OnDisable()
    {
        GoTimer?.SetActive(false);
    }
}
