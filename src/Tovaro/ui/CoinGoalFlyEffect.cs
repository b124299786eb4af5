using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>A coin to the main goal: it always flies 0.8 s in a straight line, whatever it is asked, and ends on arrival.</summary>
public sealed class CoinGoalFlyEffect : BaseGoalEffect
{
    private const float kFlyDuration = 0.2f;
    private const float kMoveTime = 0.8f;

    private readonly float _startScale;
    private readonly float _endScale;

    public CoinGoalFlyEffect()
    {
        _startScale = 0.65f;
        _endScale = 0.425f;
    }

    public override void Move(Vector3[] path, float time, Ease ease) =>
        ScaleAndFly(path, _startScale, _endScale, kFlyDuration, kMoveTime, PlaySoundStep);

    public override void MoveWithAnimation(Vector3[] path) => Move(path, kMoveTime, Ease.Linear);

    public override void FlyEnd() => OnComplete();
}
