/*
 * Loops a tween in which the hand moves onto the target while shrinking to kScale and then draws
 * back at full size, until it is stopped. SetTarget restarts the loop, and the scene object is the
 * tween id by which both SetTarget and OnDisable kill it.
 */
using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>A hand that keeps tapping a chest on the map.</summary>
public class CircleChestHintView : BehaviourComponent
{
    public const float kRadius = 0.3f;
    public const float kScale = 0.9f;
    public const float kDuration = 0.5f;

    [TemplateField]
    public SceneObject Hand { get; set; }

    /// <summary>Points the hand at the position from the side given by the angle, in degrees.</summary>
    public void SetTarget(Vector3 position, float angle)
    {
        // Without this, a second call would leave two endless loops moving the same hand.
        Host.Tweening.Kill(SceneObject);
        SetActiveHand(true);
        if (Hand == null)
        {
            return;
        }
        // Angle 0 gives theta π and a start at (0, -0.3) from the target; angle 90 gives a start
        // at (0.3, 0).
        var theta = (180f - angle) * MathF.PI / 180f;
        var start = position + kRadius * new Vector3(MathF.Sin(theta), MathF.Cos(theta), 0f);
        Hand.Position = start;
        Hand.LocalScale = Vector3.One;
        Hand.LocalRotation = angle;
        Host.Tweening.Sequence()
            .Append(Hand.DoMove(position, kDuration).SetEase(Ease.InQuart))
            .Join(Hand.DoScale(kScale, kDuration).SetEase(Ease.InQuart))
            .Append(Hand.DoMove(start, kDuration).SetEase(Ease.OutCubic))
            .Join(Hand.DoScale(1f, kDuration).SetEase(Ease.OutCubic))
            .SetLoops(-1)
            .SetId(SceneObject);
    }

    public void SetActiveHand(bool value)
    {
        SceneObject.SetActive(value);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Host?.Tweening.Kill(SceneObject);
    }
}
