using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>Any entity's icon to its counter: a second of flight, then the bounce, done a second after arrival.</summary>
public sealed class EntityFlyEffect : BaseGoalEffect
{
    private const float kFlyDuration = 0.2f;
    private const float kMoveTime = 1f;

    private readonly float _startScale;
    private readonly float _endScale;

    public EntityFlyEffect()
    {
        _startScale = 0.36f;
        _endScale = 0.5f;
    }

    public override void Move(Vector3[] path, float time, Ease ease) =>
        ScaleAndFly(path, _startScale, _endScale, kFlyDuration, kMoveTime, FlyEndStep);
}
