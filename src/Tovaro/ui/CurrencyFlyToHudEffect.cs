/*
 * Flies one icon to a counter in two stages. StartMove places the copy, makes the icon transparent
 * and returns a sequence of delay, fade, curved move and resize; when the move completes,
 * END_ANIMATION is raised. The class does not go on to EndMove by itself: that call comes from
 * outside, hides the icon, plays the burst and raises RELEASE_EFFECT after a wait. Every tween
 * carries this instance as its id, so OnDisable can kill whatever still runs before it drops the
 * sprite.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>One icon copy of a currency flight: it fades in, curves to its counter, then vanishes in a hit burst.</summary>
public sealed class CurrencyFlyToHudEffect : BaseEffectView
{
    public const float kMoveTime = 1.2f;
    public const float kEasyPower = 1.5f;
    public const float kFadeDuration = 0.2f;
    public const float kAdditionalTimeToRelease = -0.5f;
    private const int kPathResolution = 10;

    public Action<CurrencyFlyToHudEffect, EntityType> RELEASE_EFFECT;
    public Action<CurrencyFlyToHudEffect, EntityType> END_ANIMATION;

    [TemplateField] private ImageOverride _imageOverride;
    [TemplateField] private CanvasGroup _canvasGroup;
    [TemplateField] private ParticleSystem _tailEffect;
    [TemplateField] private ParticleSystem _hitEffect;

    private EntityType _entityType;
    private Action _fireEndAnimation;
    private Action _releaseEffect;

    public EntityType EntityType => _entityType;

    public ImageOverride Icon
    {
        get => _imageOverride;
        set => _imageOverride = value;
    }

    /// <summary>The icon's alpha; the trail and the burst are not under it.</summary>
    public CanvasGroup CanvasGroup
    {
        get => _canvasGroup;
        set => _canvasGroup = value;
    }

    public ParticleSystem TailEffect
    {
        get => _tailEffect;
        set => _tailEffect = value;
    }

    public ParticleSystem HitEffect
    {
        get => _hitEffect;
        set => _hitEffect = value;
    }

    /// <summary>Low-performance devices fly the icons without their trail and burst.</summary>
    public bool IsShowParticles
    {
        set
        {
            _tailEffect?.SceneObject.SetActive(value);
            _hitEffect?.SceneObject.SetActive(value);
        }
    }

    /// <summary>Flies the copy along a path of world points, or of points in its parent's space when local.</summary>
    public Tween StartMove(Vector3[] path, Vector2 finalEntitySize, AsyncSprite sprite, EntityType entityType, float delay, bool isLocal = false)
    {
        // The path needs at least three points: the first places the copy, the next two are the
        // waypoints, and later ones are ignored. The kind is kept because both callbacks hand it
        // to their listeners.
        _entityType = entityType;
        _fireEndAnimation ??= FireEndAnimation;
        if (_tailEffect != null && _tailEffect.SceneObject.ActiveSelf)
        {
            _tailEffect.Play();
        }
        if (isLocal)
        {
            SceneObject.LocalPosition = path[0];
        }
        else
        {
            SceneObject.Position = path[0];
        }
        if (_imageOverride != null)
        {
            _imageOverride.AsyncSprite = sprite;
            // The resize joined below starts from the sprite's own size, so a copy used before
            // does not begin at its last final size.
            _imageOverride.SetNativeSize();
        }
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = 0f;
        }
        // The copy already stands on the first point; the path tween starts from where it is.
        var waypoints = new[] { path[1], path[2] };

        var tweening = Host.Tweening;
        var sequence = tweening.Sequence().SetId(this);
        // With a delay of 0.3 s the fade runs from 0.3 to 0.5 and the move from 0.3 to 1.5, so a
        // flight lasts its delay plus 1.2 s.
        sequence.AppendInterval(delay);
        if (_canvasGroup != null)
        {
            sequence.Append(_canvasGroup.DoFade(1f, kFadeDuration).SetId(this));
        }
        var move = (isLocal
                ? SceneObject.DoLocalPath(waypoints, kMoveTime, PathType.CatmullRom, kPathResolution)
                : SceneObject.DoPath(waypoints, kMoveTime, PathType.CatmullRom, kPathResolution))
            .SetEase(Ease.InOutQuart, kEasyPower)
            .OnComplete(_fireEndAnimation)
            .SetId(this);
        if (_canvasGroup != null)
        {
            // Joined to the fade, so the icon appears while already moving.
            sequence.Join(move);
        }
        else
        {
            // With no fade to join, the move is appended so that it still waits for the delay.
            sequence.Append(move);
        }
        var rect = _imageOverride != null ? _imageOverride.SceneObject.GetComponent<RectTransform>() : SceneObject.GetComponent<RectTransform>();
        if (rect != null)
        {
            sequence.Join(rect.DoSize(finalEntitySize, kMoveTime).SetId(this));
        }
        return sequence;
    }

    /// <summary>The icon vanishes at its counter; it is released once its burst has mostly played out.</summary>
    public Tween EndMove()
    {
        _releaseEffect ??= ReleaseEffect;
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = 0f;
        }
        var hitDuration = 0f;
        if (_hitEffect != null && _hitEffect.SceneObject.ActiveSelf)
        {
            _hitEffect.Play();
            hitDuration = _hitEffect.Duration;
        }
        _tailEffect?.Stop();
        // A 2 s burst waits 1.5 s; with no burst, or one under 0.5 s, the sum is negative and is
        // raised to 0.
        var wait = Math.Max(0f, hitDuration + kAdditionalTimeToRelease);
        return Host.Tweening.Sequence().AppendInterval(wait).AppendCallback(_releaseEffect).SetId(this);
    }

    public void SetActiveTail(bool isActive) => _tailEffect?.SceneObject.SetActive(isActive);

    public void FireEndAnimation() => END_ANIMATION.SafeInvoke(this, _entityType);

    public void ReleaseEffect() => RELEASE_EFFECT.SafeInvoke(this, _entityType);

    public override void Dispose()
    {
        if (_imageOverride != null)
        {
            _imageOverride.AsyncSprite = null;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Killing by id also drops a release still waiting from EndMove, so a copy disabled early
        // does not raise RELEASE_EFFECT from it.
        Host?.Tweening.Kill(this);
        Dispose();
    }
}
