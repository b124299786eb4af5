/*
 * Plays the chest's drop, wobble, squash and stretch as overlapping tweens on one object, timed by
 * delays and not by a sequence. Each tween carries this view as its id, so one Kill stops the
 * whole animation. FireComplete is the single way to finish: the last tween calls it, a missing
 * chest calls it at once, and outside code may call it to end early.
 */
using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>The chest that drops into view, wobbles, squashes and stretches before it bursts open.</summary>
public sealed class GetRewardChestEffect : BaseEffectView
{
    public const float kScaleDuration = 0.3f;
    public const float kDurationPunchRotation = 1.0f;
    public const float kMaxUpPosition = 425f;
    public const float kMoveDuration = 0.6f;
    public const float kPowerRotation = 60f;
    public const int kVibrato = 5;
    public const float kMinScaleY = 0.6f;
    public const float kMaxScaleY = 1.4f;
    public const float kMinScaleX = 0.8f;

    private const float kElasticity = 1f;

    public Action COMPLETE;

    [TemplateField] private SceneObject _chestEffect;

    /// <summary>
    /// Made on the first play and reused on later ones, so a replay creates no new delegate.
    /// </summary>
    private Action _onStretched;

    public SceneObject Chest
    {
        get => _chestEffect;
        set => _chestEffect = value;
    }

    /// <summary>Lands in 0.6 s, wobbles until 1 s, squashes and stretches, and completes at 1.6 s.</summary>
    public void PlayAnimation()
    {
        // A replay must first drop the tweens of the play before, or their completion could still
        // fire in the middle of this one.
        Host.Tweening.Kill(this);
        var chest = _chestEffect;
        if (chest == null)
        {
            Log.Warning(Channel.Core, "GetRewardChestEffect: the template has no chest; it bursts at once");
            FireComplete();
            return;
        }
        chest.LocalScale = Vector3.One;
        chest.LocalPosition = new Vector3(0f, kMaxUpPosition, 0f);
        chest.LocalRotation = 0f;
        chest.DoLocalMove(Vector3.Zero, kMoveDuration).SetEase(Ease.OutBack).SetId(this);
        chest.DoPunchRotation(kPowerRotation, kDurationPunchRotation, kVibrato, kElasticity).SetEase(Ease.OutBack).SetId(this);
        chest.DoScaleY(kMinScaleY, kScaleDuration).SetEase(Ease.InOutBack).SetDelay(kDurationPunchRotation).SetId(this);
        // The squash runs from 1.0 s to 1.3 s, so the stretch waits 1.0 + 0.3 = 1.3 s and takes
        // the Y scale over at 0.6.
        var stretch = kDurationPunchRotation + kScaleDuration;
        chest.DoScaleY(kMaxScaleY, kScaleDuration).SetEase(Ease.InOutBack).SetDelay(stretch).SetId(this);
        chest.DoScaleX(kMinScaleX, kScaleDuration).SetEase(Ease.InOutBack).SetDelay(stretch).SetId(this)
            .OnComplete(_onStretched ??= FireComplete);
    }

    public void FireComplete()
    {
        SceneObject.SetActive(false);
        COMPLETE.SafeInvoke();
    }

    public override void Dispose()
    {
        if (Host != null)
        {
            Host.Tweening.Kill(this);
        }
    }

    protected override void OnDisable()
    {
        Dispose();
    }
}
