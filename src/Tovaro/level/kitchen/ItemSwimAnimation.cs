using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// Bobs an item: it sinks by the amplitude, easing out, in one half of the cycle and rises back, easing in, in the
/// other, on the game clock. The ease runs on the seconds into the half, so halves of 1 s bob smoothly.
/// </summary>
public sealed class ItemSwimAnimation : BehaviourComponent
{
    [SceneField] private float _amplitude = 0.1f;
    [SceneField] private float _speed = 1f;

    public float Amplitude { get => _amplitude; set => _amplitude = value; }
    /// <summary>Seconds of each half of the bob.</summary>
    public float Speed { get => _speed; set => _speed = value; }

    protected override void LateUpdate()
    {
        if (_speed <= 0f)
        {
            return;
        }
        var cycle = 2d * _speed;
        var now = Host.Time.Time;
        var t = (float)(now - cycle * Math.Floor(now / cycle));
        var y = t <= _speed
            ? -_amplitude * EaseOutQuad(t)
            : -_amplitude + _amplitude * EaseInQuad(t - _speed);
        var position = SceneObject.LocalPosition;
        position.Y = y;
        SceneObject.LocalPosition = position;
    }

    private static float EaseOutQuad(float p) => 1f - (1f - p) * (1f - p);

    private static float EaseInQuad(float p) => p * p;
}
