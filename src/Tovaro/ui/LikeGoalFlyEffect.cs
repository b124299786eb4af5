using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>A like to the main goal; with its animation it pops up from nothing to 2.5 times its size before it flies.</summary>
public sealed class LikeGoalFlyEffect : BaseGoalEffect
{
    public const float kScale = 2.5f;
    public const float kTimeScaleLike = 0.5f;
    public const Ease kAnimationType = Ease.OutBack;

    private const float kMoveTime = 0.8f;

    public override void Move(Vector3[] path, float time, Ease ease)
    {
        PathMove(path, kTime, kAnimation);
        Delay(kTime, PlaySoundStep);
    }

    public override void MoveWithAnimation(Vector3[] path)
    {
        KillTweens();
        var scale = SceneObject.LocalScale;
        SceneObject.LocalScale = Vector3.Zero;
        OnPlaySoundStart(SoundTypeStart);
        var sequence = Host.Tweening.Sequence().SetId(SceneObject);
        sequence.Append(SceneObject.DoScale(scale * kScale, kTimeScaleLike).SetEase(Ease.InOutBounce));
        sequence.Append(SceneObject.DoScale(scale, kTimeScaleLike).SetEase(kAnimationType));
        sequence.Append(PathMove(path, kMoveTime, Ease.Linear));
        Delay(2f * kTimeScaleLike + kMoveTime, PlaySoundStep);
    }

    public override void FlyEnd() => OnComplete();

    /// <summary>A hook for the template's own animation, when it has grown.</summary>
    public void CompleteSize() => OnPlaySoundStart(SoundTypeStart);
}
