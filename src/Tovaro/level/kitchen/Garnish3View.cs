using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>The cutting board's timer, its busy and idle objects and the cut pieces.</summary>
public sealed class Garnish3View : BehaviourWithModel<Garnish3Model>
{
    public SceneObject GoTimer;
    public SceneObject[] GoInProgress = Array.Empty<SceneObject>();
    public SceneObject[] GoInIdle = Array.Empty<SceneObject>();
    public SpriteRenderer ImgFillTimer;
    /// <summary>One per cut piece.</summary>
    public SpriteRenderer[] SprtCookedIngredient = Array.Empty<SpriteRenderer>();

    /// <summary>The timer fills up during a cut and stays full while the board is idle.</summary>
    protected override void OnModelChanged(Garnish3Model model)
    {
        if (model == null)
        {
            return;
        }
        var isCutting = model.Duration > 0f;
        GoTimer?.SetActive(isCutting);
        SetActive(GoInProgress, isCutting);
        SetActive(GoInIdle, !isCutting);
        if (ImgFillTimer != null)
        {
            var part = model.MaxDuration > 0f ? model.Duration / model.MaxDuration : -1f;
            ImgFillTimer.FillAmount = part < 0f ? 1f : 1f - MathF.Min(part, 1f);
        }
    }

    protected override void Awake()
    {
        foreach (var piece in SprtCookedIngredient)
        {
            piece?.SceneObject.SetActive(false);
        }
    }

    private static void SetActive(SceneObject[] objects, bool value)
    {
        foreach (var item in objects)
        {
            item?.SetActive(value);
        }
    }
}
