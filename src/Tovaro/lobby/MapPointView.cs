using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>One level point of the map; for now its key-found pulse. The rest comes with the map.</summary>
public sealed class MapPointView : BehaviourWithModel<MapPointModel>
{
    private const float kFindKeyScale = 1.2f;
    private const float kFindKeyDuration = 0.5f;

    public Action COMPLETE_FIND_KEY_ANIMATION;

    // The key marker; the point itself pulses when it has none.
    private SceneObject _goRewards;
    private ParticleSystem _findParticle;
    private Action _onFindKeyEnded;

    public SceneObject RewardsMarker
    {
        get => _goRewards;
        set => _goRewards = value;
    }

    public ParticleSystem FindParticle
    {
        get => _findParticle;
        set => _findParticle = value;
    }

    /// <summary>The key marker pulses once, then <see cref="COMPLETE_FIND_KEY_ANIMATION"/> is raised.</summary>
    public void AnimateFindKey()
    {
        _onFindKeyEnded ??= OnFindKeyEnded;
        var tweening = Host.Tweening;
        tweening.Kill(this);
        var marker = _goRewards ?? SceneObject;
        marker.LocalScale = Vector3.One;
        marker.DoScale(kFindKeyScale, kFindKeyDuration).SetLoops(2, LoopType.Yoyo).SetId(this).OnComplete(_onFindKeyEnded);
        _findParticle?.Play();
    }

    protected override void OnModelChanged(MapPointModel model)
    {
    }

    protected override void OnDisable()
    {
        Host?.Tweening.Kill(this);
    }

    private void OnFindKeyEnded() => COMPLETE_FIND_KEY_ANIMATION.SafeInvoke();
}
