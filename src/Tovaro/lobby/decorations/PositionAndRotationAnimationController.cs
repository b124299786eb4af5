using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>A boat or balloon that bobs aside and up while it tilts, and back.</summary>
public sealed class PositionAndRotationAnimationController : TweenAnimationController
{
    [TemplateField] public SceneObject Movable { get; set; }
    public float UpOffset { get; set; } = 1f;
    public float RightOffset { get; set; } = 1f;
    public Ease MoveEasing { get; set; } = Ease.InOutQuad;
    public float DegreeOffset { get; set; } = 10f;
    public float CycleTime { get; set; } = 3f;
    public Ease RotateEasing { get; set; } = Ease.Linear;
    public float CycleDelay { get; set; }

    private Vector3 _originPosition;
    private float _originRotation;

    protected override void DoOnAwake()
    {
        _originPosition = Movable.LocalPosition;
        _originRotation = Movable.LocalRotation;
    }

    protected override void Animate()
    {
        var half = CycleTime * 0.5f;
        var position = Movable.LocalPosition;
        Host.Tweening.Sequence().SetId(_id)
            .Append(Movable.DoLocalMove(position + new Vector3(RightOffset, UpOffset, 0f), half).SetEase(MoveEasing).SetLoops(2, LoopType.Yoyo))
            .Join(Movable.DoRotate(Movable.LocalRotation + DegreeOffset, half).SetEase(RotateEasing).SetLoops(2, LoopType.Yoyo))
            .AppendInterval(CycleDelay)
            .SetLoops(-1);
    }

    // Put back, so a map shown again does not start from wherever the bob was cut off and drift.
    protected override void DoOnDisable()
    {
        base.DoOnDisable();
        Movable.LocalPosition = _originPosition;
        Movable.LocalRotation = _originRotation;
    }
}
