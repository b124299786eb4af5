/*
 * Swings Pendulum between its starting angle and that angle plus OffsetDegree, taking
 * SemiphaseTime each way. The angle is read once on awake, and each enable starts an endless yoyo
 * tween from it, tagged with _id so the base class can kill it on disable.
 */
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>A sign or lantern swinging from where it hangs, back and forth for ever.</summary>
public sealed class PendulumAnimationController : TweenAnimationController
{
    [TemplateField] public SceneObject Pendulum { get; set; }
    public float SemiphaseTime { get; set; } = 2f;
    public float OffsetDegree { get; set; } = 10f;
    public Ease EaseType { get; set; } = Ease.InOutQuad;

    private float _originRotation;

    protected override void DoOnAwake()
    {
        var angle = Pendulum.LocalRotation % 360f;
        // Brings the angle into 0 to 360: -30 becomes 330, and 370 becomes 10.
        _originRotation = angle < 0f ? angle + 360f : angle;
    }

    protected override void Animate()
    {
        // Disabling can stop the swing midway, so each start returns to the origin first.
        Pendulum.LocalRotation = _originRotation;
        Pendulum.DoRotate(_originRotation + OffsetDegree, SemiphaseTime).SetEase(EaseType).SetLoops(-1, LoopType.Yoyo).SetId(_id);
    }
}
