using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>The shine that sweeps across an upgrade button every few seconds, with a puff of sparkles.</summary>
public sealed class BlinkShopUpgradeAnimationController : BehaviourComponent
{
    public const float kEndPosition = 2.5f;
    public const float kDuration = 1f;
    public const float kDelay = 2f;

    [TemplateField] public SceneObject Blink { get; set; }
    public ParticleSystem ParticleSystem { get; set; }

    private Action _sweep;
    private Action _playParticles;

    protected override void OnEnable() => Sweep();

    protected override void OnDisable() => Host.Tweening.Kill(this);

    private void Sweep()
    {
        _sweep ??= Sweep;
        _playParticles ??= PlayParticles;
        Blink.LocalPosition = new Vector3(-kEndPosition, Blink.LocalPosition.Y, 0f);
        Host.Tweening.Sequence().SetId(this)
            .AppendInterval(kDelay)
            .Append(Blink.DoLocalMoveX(kEndPosition, kDuration).SetEase(Ease.Linear).OnStart(_playParticles))
            .OnComplete(_sweep);
    }

    private void PlayParticles() => ParticleSystem?.Play();
}
