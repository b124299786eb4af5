using System.Numerics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level.UI;

/// <summary>One booster button of the level start popup. Its pulse tweens carry the view as their id.</summary>
public sealed class SelectBoosterView : BehaviourComponent
{
    public EntityType Type { get; set; }

    [TemplateField]
    public Image BoosterImage { get; set; }

    protected override void OnDisable()
    {
        // A pooled button must not come back half-pulsed.
        Host?.Tweening.Kill(this);
        if (BoosterImage?.SceneObject != null)
        {
            BoosterImage.SceneObject.LocalScale = Vector3.One;
        }
    }
}
