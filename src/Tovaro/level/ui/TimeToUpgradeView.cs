/*
 * Play fades and scales the whole view in while fork and spoon rock in opposite directions, and
 * Reset puts everything back to transparent, small and unrotated. Enabling and disabling both call
 * Reset, so each appearance starts from that state and waits for Play. The tweens all carry this
 * view as their id, which lets KillTweens stop them together.
 */
using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level.UI;

/// <summary>The fork and spoon by the kitchen-shop button that wave once when an upgrade is recommended.</summary>
public sealed class TimeToUpgradeView : BehaviourComponent
{
    public const float kDuration = 0.75f;
    public const float kDurationPunch = 4.0f;
    public const float kStarScale = 0.6f;
    public const float kPunch = 90f;
    public const int kVibrato = 2;

    [TemplateField] public SceneObject TransformFork { get; set; }
    [TemplateField] public SceneObject TransformSpoon { get; set; }
    [TemplateField] public CanvasGroup CanvasGroup { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        Reset();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Reset();
    }

    public void Play()
    {
        // Stops a wave still running, so a second call does not set two tweens on the same
        // properties.
        KillTweens();
        if (Host == null)
        {
            return;
        }
        CanvasGroup?.DoFade(1f, kDuration).SetId(this);
        SceneObject.DoScale(1f, kDuration).SetId(this);
        TransformFork?.DoPunchRotation(kPunch, kDurationPunch, kVibrato, 1f).SetEase(Ease.Linear).SetId(this);
        TransformSpoon?.DoPunchRotation(-kPunch, kDurationPunch, kVibrato, 1f).SetEase(Ease.Linear).SetId(this);
    }

    public void Reset()
    {
        // Has to come first: a running tween would overwrite the values set below.
        KillTweens();
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = 0f;
        }
        SceneObject.LocalScale = kStarScale * Vector3.One;
        if (TransformFork != null)
        {
            TransformFork.LocalRotation = 0f;
        }
        if (TransformSpoon != null)
        {
            TransformSpoon.LocalRotation = 0f;
        }
    }

    private void KillTweens() => Host?.Tweening.Kill(this);
}
