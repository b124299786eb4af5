using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A knife chopping back and forth between two poses while its object is active.</summary>
public sealed class KnifeAnimationEffectView : BehaviourComponent
{
    public const float kDefaultSpeed = 0.15f;

    [SceneField] private SceneObject _knife;
    [SceneField] private SceneObject _knifeStart;
    [SceneField] private SceneObject _knifeEnd;
    [SceneField] private float _speed = kDefaultSpeed;

    private Action _onMoveToStartComplete;
    private Action _onMoveToEndComplete;

    public SceneObject Knife { get => _knife; set => _knife = value; }
    public SceneObject KnifeStart { get => _knifeStart; set => _knifeStart = value; }
    public SceneObject KnifeEnd { get => _knifeEnd; set => _knifeEnd = value; }
    /// <summary>Seconds per stroke.</summary>
    public float Speed { get => _speed; set => _speed = value; }

    protected override void OnEnable()
    {
        _onMoveToStartComplete ??= OnMoveToStartCompete;
        _onMoveToEndComplete ??= OnMoveToEndCompete;
        OnMoveToStartCompete();
    }

    protected override void OnDisable()
    {
        if (_knife != null)
        {
            Host?.Tweening.Kill(_knife);
        }
    }

    /// <summary>At the start pose: the stroke down to the end pose.</summary>
    private void OnMoveToStartCompete() => Stroke(_knifeEnd, _onMoveToEndComplete);

    /// <summary>At the end pose: back up to the start pose.</summary>
    private void OnMoveToEndCompete() => Stroke(_knifeStart, _onMoveToStartComplete);

    private void Stroke(SceneObject pose, Action onComplete)
    {
        if (_knife == null || pose == null || Host == null)
        {
            return;
        }
        _knife.DoRotate(pose.LocalRotation, _speed).SetId(_knife);
        _knife.DoLocalMove(pose.LocalPosition, _speed).SetId(_knife).OnComplete(onComplete);
    }
}
