using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>
/// The upgrade star of the kitchen shop: it curves to the upgrade slider in half a second with a trail, says
/// it has arrived, and asks to be released once the trail has faded.
/// </summary>
public sealed class ShopUpgradeFlyToSliderEffect : BaseEffectView
{
    public const float kMoveTime = 0.5f;
    public const float kEasyPower = 1.5f;
    public const float kTimeToRelease = 0.25f;

    private const int kPathResolution = 10;

    public Action<ShopUpgradeFlyToSliderEffect> RELEASE_EFFECT;
    public Action<ShopUpgradeFlyToSliderEffect> END_ANIMATION;

    [TemplateField] private ParticleSystem _tailEffect;

    public ParticleSystem TailEffect
    {
        get => _tailEffect;
        set => _tailEffect = value;
    }

    public void StartMove(Vector3[] path)
    {
        if (_tailEffect != null)
        {
            _tailEffect.Clear();
            _tailEffect.Play();
        }
        Position = path[0];
        var sequence = Host.Tweening.Sequence().SetId(this);
        sequence.Append(SceneObject.DoPath(path, kMoveTime, PathType.CatmullRom, kPathResolution)
            .SetEase(Ease.InQuart, kEasyPower)
            .SetId(this));
        // Bound here, not in the constructor: copies of the template share its fields.
        sequence.OnComplete(FireEndAnimation);
    }

    public void FireEndAnimation()
    {
        END_ANIMATION.SafeInvoke(this);
        _tailEffect?.Stop(true, ParticleStopBehavior.StopEmitting);
        Host.Tweening.Sequence().SetId(this).AppendInterval(kTimeToRelease).OnComplete(ReleaseEffect);
    }

    public void ReleaseEffect() => RELEASE_EFFECT.SafeInvoke(this);

    public override void Dispose()
    {
        Host?.Tweening.Kill(this);
        _tailEffect?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Host?.Tweening.Kill(this);
        Dispose();
    }
}
