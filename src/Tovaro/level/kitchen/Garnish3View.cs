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

    protected override void OnModelChanged(Garnish3Model model)
    {
    }
}
