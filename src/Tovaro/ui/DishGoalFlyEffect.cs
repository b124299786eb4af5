/*
 * Moves a dish along a path while its scale goes from 0.6 to 0.4. Both variants fly for a fixed
 * 0.8 s at linear ease and schedule the sound step separately from the tweens; the scale tweens
 * use the scene object as their id.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>A dish to the main goal; with its animation it swells once before it shrinks and flies.</summary>
public sealed class DishGoalFlyEffect : BaseGoalEffect
{
    public const float kSize = 1.5f;
    public const float kTimeScaleDish = 0.6f;

    private const float kFlyDuration = 0.2f;
    private const float kMoveTime = 0.8f;

    private readonly float _startScale;
    private readonly float _endScale;

    public DishGoalFlyEffect()
    {
        _startScale = 0.6f;
        _endScale = 0.4f;
    }

    /// <summary>
    /// The time and ease arguments are ignored. The scale holds for 0.2 s, then shrinks over the
    /// next 0.2 s, halfway through the flight.
    /// </summary>
    public override void Move(Vector3[] path, float time, Ease ease)
    {
        SceneObject.LocalScale = new Vector3(_startScale);
        SceneObject.DoScale(_endScale, kFlyDuration).SetDelay(kFlyDuration).SetId(SceneObject);
        PathMove(path, kMoveTime, Ease.Linear);
        Delay(kMoveTime, PlaySoundStep);
    }

    public override void MoveWithAnimation(Vector3[] path)
    {
        SceneObject.LocalScale = new Vector3(_startScale);
        var sequence = Host.Tweening.Sequence().SetId(SceneObject);
        sequence.AppendInterval(kFlyDuration);
        // The target is 0.4 × 1.5 = 0.6, the same as the start scale, so the shrink to 0.4 runs
        // from 0.4 s to 1.0 s. The flight inserted at 0.2 s also ends at 1.0 s.
        sequence.Append(SceneObject.DoScale(_endScale * kSize, kFlyDuration));
        sequence.Append(SceneObject.DoScale(_endScale, kTimeScaleDish));
        sequence.Insert(kFlyDuration, PathMove(path, kMoveTime, Ease.Linear));
        Delay(kTime, PlaySoundStep);
    }

    public override void FlyEnd() => OnComplete();
}
