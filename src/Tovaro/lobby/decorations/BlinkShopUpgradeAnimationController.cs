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

    private Action _toStart;
    private Action _playParticles;

    protected override void OnEnable()
    {
        _toStart ??= ToStart;
        _playParticles ??= PlayParticles;
        ToStart();
        // One looping sequence rather than a new one from each completion: a restart made inside the completion
        // would run from the next frame, and the sweep would slip a frame every round.
        Host.Tweening.Sequence().SetId(this)
            .AppendCallback(_toStart)
            .AppendInterval(kDelay)
            .Append(Blink.DoLocalMoveX(kEndPosition, kDuration).SetEase(Ease.Linear).OnStart(_playParticles))
            .SetLoops(-1);
    }

    protected override void OnDisable() => Host.Tweening.Kill(this);

    private void ToStart() => Blink.LocalPosition = new Vector3(-kEndPosition, Blink.LocalPosition.Y, 0f);

    private void PlayParticles() => ParticleSystem?.Play();
}
