using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// Base of the map's looping decorations: each starts its animation whenever it is enabled and stops it when
/// disabled. Their tweens go by the component's own transform.
/// </summary>
public abstract class TweenAnimationController : BehaviourComponent
{
    protected SceneObject _id => SceneObject;

    protected sealed override void Awake() => DoOnAwake();

    protected sealed override void OnEnable() => Animate();

    protected sealed override void OnDisable() => DoOnDisable();

    protected virtual void DoOnAwake()
    {
    }

    protected abstract void Animate();

    protected virtual void DoOnDisable() => Host.Tweening.Kill(_id);

    /// <summary>A colour tween of a sprite, going by this component's transform.</summary>
    protected Tween TweenColor(SpriteRenderer renderer, Color endValue, float duration) =>
        Host.Tweening.To(() => renderer.Color, color => renderer.Color = color, endValue, duration).SetTarget(renderer).SetId(_id);
}
