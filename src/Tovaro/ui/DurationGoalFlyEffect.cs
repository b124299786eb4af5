using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>The duration objective's icon: it grows on its way and ends on arrival, silently.</summary>
public sealed class DurationGoalFlyEffect : BaseGoalEffect
{
    private const float kFlyDuration = 0.2f;
    private const float kMoveTime = 0.8f;

    private readonly float _startScale;
    private readonly float _endScale;

    public DurationGoalFlyEffect()
    {
        _startScale = 0.36f;
        _endScale = 0.57f;
    }

    public override void Move(Vector3[] path, float time, Ease ease) =>
        ScaleAndFly(path, _startScale, _endScale, kFlyDuration, kMoveTime, FlyEndStep);

    public override void FlyEnd() => OnComplete();
}
