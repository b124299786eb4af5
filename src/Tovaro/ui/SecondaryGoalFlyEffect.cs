/*
 * Flies the secondary goal's icon through the base's ScaleAndFly, growing it from 0.36 to 0.5, and
 * completes the effect in FlyEnd.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>The secondary goal's icon: a second of flight, ending on arrival.</summary>
public sealed class SecondaryGoalFlyEffect : BaseGoalEffect
{
    private const float kFlyDuration = 0.2f;
    private const float kMoveTime = 1f;

    private readonly float _startScale;
    private readonly float _endScale;

    public SecondaryGoalFlyEffect()
    {
        _startScale = 0.36f;
        _endScale = 0.5f;
    }

    /// <summary>
    /// The time and ease passed in are not used; the constants above set the pace.
    /// </summary>
    public override void Move(Vector3[] path, float time, Ease ease) =>
        ScaleAndFly(path, _startScale, _endScale, kFlyDuration, kMoveTime, FlyEndStep);

    public override void FlyEnd() => OnComplete();
}
