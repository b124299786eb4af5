/*
 * Runs an endless tween sequence on a container, started by OnEnable through Play and ended by
 * OnDisable through Stop. The sequence carries the container as its id, which is how both methods
 * find and kill it. Durations and sizes are read while Play builds the sequence, so a changed
 * value shows only after the next Play.
 */
using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>
/// Makes a HUD element pulse for attention: a squash there and back, a wag, then a rest, for as long as it
/// is enabled. The defaults suit most uses; a template may change them.
/// </summary>
public sealed class AnimationHudView : BehaviourComponent
{
    /// <summary>
    /// Times are in seconds; with these defaults a loop lasts 2 * 0.5 + 3 * 0.12 + 0.5 = 1.86.
    /// </summary>
    private float _scaleDuration = 0.5f;
    private float _rotationDuration = 0.12f;
    private float _maxScale = 1.1f;
    private float _minScale = 0.9f;
    private float _maxRotate = 5f;
    private float _delay = 0.5f;
    [TemplateField] private SceneObject _container;

    private Action _onStartScale;

    public float ScaleDuration { get => _scaleDuration; set => _scaleDuration = value; }
    public float RotationDuration { get => _rotationDuration; set => _rotationDuration = value; }
    public float MaxScale { get => _maxScale; set => _maxScale = value; }
    public float MinScale { get => _minScale; set => _minScale = value; }
    public float MaxRotate { get => _maxRotate; set => _maxRotate = value; }
    public float Delay { get => _delay; set => _delay = value; }

    public SceneObject Container
    {
        get => _container;
        set => _container = value;
    }

    /// <summary>One loop: 2 × scale time, 3 × rotation time and the rest.</summary>
    public float LoopDuration => 2f * _scaleDuration + 3f * _rotationDuration + _delay;

    public void Play()
    {
        var container = _container;
        if (container == null || container.IsDestroyed)
        {
            return;
        }
        // Ends a sequence still running, so that a repeated Play does not leave two of them
        // driving the same container.
        Host.Tweening.Kill(container);
        // The two yoyo loops go to (1.1, 0.9) and back; the appended turns then follow one another
        // to 5, -5 and 0 degrees.
        Host.Tweening.Sequence()
            .Join(container.DoScale(new Vector3(_maxScale, _minScale, 1f), _scaleDuration).SetEase(Ease.OutBack)
                .SetLoops(2, LoopType.Yoyo).OnStart(_onStartScale ??= OnStartScale))
            .Append(container.DoRotate(_maxRotate, _rotationDuration).SetEase(Ease.OutBack))
            .Append(container.DoRotate(-_maxRotate, _rotationDuration).SetEase(Ease.OutBack))
            .Append(container.DoRotate(0f, _rotationDuration).SetEase(Ease.OutBack))
            .AppendInterval(_delay)
            .SetLoops(-1, LoopType.Restart)
            .SetId(container);
    }

    public void Stop()
    {
        var container = _container;
        if (container == null || container.IsDestroyed)
        {
            return;
        }
        Host?.Tweening.Kill(container);
        // The kill may land in mid-squash or mid-wag, so the rest pose is set by hand.
        container.LocalRotation = 0f;
        container.LocalScale = Vector3.One;
    }

    protected override void OnEnable()
    {
        Play();
    }

    protected override void OnDisable()
    {
        Stop();
    }

    private void OnStartScale()
    {
        // Drops any leftover scale, so the squash begins from normal size.
        _container.LocalScale = Vector3.One;
    }
}
