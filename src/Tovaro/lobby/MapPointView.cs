using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// One level point of the map: its stars, level number, chest and key counter, the key marker of a level that pays
/// a key, the punch of the level to play, the find-key pulse and the shake of a chest whose keys are all in.
/// Every animation is grouped by an id (the view, the marker, the point transform) so one kill stops a group.
/// </summary>
public sealed class MapPointView : BehaviourWithModel<MapPointModel>
{
    public const float kMaxScale = 1.2f;
    public const float kDuration = 0.5f;
    public const int kCountLoops = 2;
    public const float kMaxScaleBeforeCollectChest = 1.3f;
    public const float kDurationBeforeCollectChest = 0.7f;
    public const float kDurationShakeBeforeCollectChest = 0.8f;
    public const float kShakePowerBeforeCollectChest = 25f;
    public const int kVibratoBeforeCollectChest = 2;
    public const float kRandomnessRotationBeforeCollectChest = 90f;
    public const float kChestScale = 0.5f;
    public const float kChestUpPosition = 0.3f;
    public const int kCountLoop = 2;
    public const int kCountLoopInf = -1;
    public const float kDurationRewards = 2f;
    public const float kDurationFadeRewards = 1f;
    public const float kMaxUpRewards = 0.1f;
    public const float kMaxAlphaRewards = 0.4f;
    public const float kMaxCurrentDown = 0.25f;
    public const float kMaxCurrentRight = 0.3125f;
    public const int kMaxCurrentVibrato = 5;
    public const float kMaxCurrentDuration = 1f;

    public Action COMPLETE_FIND_KEY_ANIMATION;

    private Color _maskColor = Color.White;
    private WorldText _levelNumberTxt;
    private WorldText _countToUnlockTxt;
    private SceneObject[] _goStars = Array.Empty<SceneObject>();
    private SceneObject _goComplete;
    private SceneObject _goRewards;
    private SpriteRenderer _goRewardsMask;
    private SceneObject _goChest;
    private ParticleSystem _findParticle;
    private ParticleSystem _currentParticle;
    [TemplateField] private SceneObject _pointTransform;
    private ParticleSystem _particleAfterCollectChest;
    private ParticleSystem _particleBeforeCollectChest;
    private ParticleSystem _particleCurrentEffect;
    private ParticleSystem _particleStarEffect;
    private CircleChestHintView _circleChestHint;
    private Vector3 _rewardsStartPosition;
    private CountToUnlockMapPointModel _counter;

    private Action _onFindKeyEnded;
    private Action _onPunchEnded;
    private Func<Color> _getMaskColor;
    private Action<Color> _setMaskColor;

    /// <summary>The colour the key marker's mask returns to.</summary>
    public Color MaskColor
    {
        get => _maskColor;
        set => _maskColor = value;
    }

    public WorldText LevelNumberText
    {
        get => _levelNumberTxt;
        set => _levelNumberTxt = value;
    }

    public WorldText CountToUnlockText
    {
        get => _countToUnlockTxt;
        set => _countToUnlockTxt = value;
    }

    /// <summary>Four star objects: entry n is shown for n completed levels.</summary>
    public SceneObject[] Stars
    {
        get => _goStars;
        set => _goStars = value ?? Array.Empty<SceneObject>();
    }

    public SceneObject CompleteMarker
    {
        get => _goComplete;
        set => _goComplete = value;
    }

    /// <summary>The key marker; setting it takes its local position as the rest of its bob.</summary>
    public SceneObject RewardsMarker
    {
        get => _goRewards;
        set
        {
            _goRewards = value;
            _rewardsStartPosition = value?.LocalPosition ?? Vector3.Zero;
        }
    }

    public SpriteRenderer RewardsMask
    {
        get => _goRewardsMask;
        set => _goRewardsMask = value;
    }

    public SceneObject ChestMarker
    {
        get => _goChest;
        set => _goChest = value;
    }

    public ParticleSystem FindParticle
    {
        get => _findParticle;
        set => _findParticle = value;
    }

    public ParticleSystem CurrentParticle
    {
        get => _currentParticle;
        set => _currentParticle = value;
    }

    /// <summary>The transform under which the point's body lies.</summary>
    public SceneObject PointTransform
    {
        get => _pointTransform;
        set => _pointTransform = value;
    }

    public ParticleSystem ParticleAfterCollectChest
    {
        get => _particleAfterCollectChest;
        set => _particleAfterCollectChest = value;
    }

    public ParticleSystem ParticleBeforeCollectChest
    {
        get => _particleBeforeCollectChest;
        set => _particleBeforeCollectChest = value;
    }

    public ParticleSystem ParticleCurrentEffect
    {
        get => _particleCurrentEffect;
        set => _particleCurrentEffect = value;
    }

    public ParticleSystem ParticleStarEffect
    {
        get => _particleStarEffect;
        set => _particleStarEffect = value;
    }

    /// <summary>The hand that the chest-ready step aims at the body.</summary>
    public CircleChestHintView CircleChestView
    {
        get => _circleChestHint;
        set => _circleChestHint = value;
    }

    /// <summary>World position of the key marker: where a won key starts its flight.</summary>
    public Vector3 RewardsPosition => _goRewards != null ? _goRewards.Position : SceneObject.Position;

    private SceneObject Body => _pointTransform ?? SceneObject;

    /// <summary>The key marker pulses, then <see cref="COMPLETE_FIND_KEY_ANIMATION"/> is raised.</summary>
    public void AnimateFindKey()
    {
        _onFindKeyEnded ??= OnFindKeyEnded;
        Host.Tweening.Kill(this);
        var marker = _goRewards ?? SceneObject;
        marker.LocalScale = Vector3.One;
        marker.DoScale(kMaxScale, kDuration).SetLoops(kCountLoops, LoopType.Yoyo).SetId(this).OnComplete(_onFindKeyEnded);
        _findParticle?.Play();
    }

    /// <summary>The pulse and endless shake of a chest whose keys are all in; once only while it runs.</summary>
    public void TryToPlayAnimationBeforeComplete()
    {
        if (IsBeforeCollectPlaying())
        {
            return;
        }
        SetParticleActive(_particleAfterCollectChest, true);
        SetParticleActive(_particleBeforeCollectChest, true);
        var body = Body;
        body.LocalScale = Vector3.One;
        body.DoScale(kMaxScaleBeforeCollectChest, kDurationBeforeCollectChest)
            .SetEase(Ease.OutBack)
            .SetLoops(kCountLoop, LoopType.Yoyo)
            .SetId(this);
        body.DoShakeRotation(kDurationShakeBeforeCollectChest, kShakePowerBeforeCollectChest, kVibratoBeforeCollectChest,
                kRandomnessRotationBeforeCollectChest, fadeOut: true)
            .SetEase(Ease.OutBack)
            .SetDelay(kDurationBeforeCollectChest)
            .SetLoops(kCountLoopInf, LoopType.Yoyo)
            .SetId(this);
    }

    public void PlayStarEffect()
    {
        if (_particleStarEffect == null)
        {
            return;
        }
        _particleStarEffect.SceneObject.SetActive(true);
        _particleStarEffect.Play();
    }

    public void StartCurrentParticleEffect() => _particleCurrentEffect?.Play();

    /// <summary>The level to play: particles and an endless punch of the point, or neither.</summary>
    public void SetCurrent(bool on)
    {
        var body = Body;
        Host?.Tweening.Kill(body);
        body.LocalScale = Vector3.One;
        SetParticleActive(_currentParticle, on);
        SetParticleActive(_particleCurrentEffect, on);
        if (!on)
        {
            return;
        }
        _onPunchEnded ??= StartCurrentParticleEffect;
        Host.Tweening.Sequence()
            .Append(body.DoPunchScale(new Vector3(kMaxCurrentRight, -kMaxCurrentDown, 0f), kMaxCurrentDuration, kMaxCurrentVibrato, 1f)
                .SetEase(Ease.OutBack)
                .OnComplete(_onPunchEnded))
            .AppendInterval(kMaxCurrentDuration)
            .SetLoops(kCountLoopInf)
            .SetId(body);
    }

    /// <summary>The key marker of a level that pays a key: it bobs and its mask breathes while shown.</summary>
    public void SetRewards(bool on)
    {
        if (_goRewards == null)
        {
            return;
        }
        Host?.Tweening.Kill(_goRewards);
        _goRewards.LocalPosition = _rewardsStartPosition;
        if (_goRewardsMask != null)
        {
            _goRewardsMask.Color = _maskColor;
        }
        _goRewards.SetActive(on);
        if (!on)
        {
            return;
        }
        _goRewards.DoLocalMoveY(_rewardsStartPosition.Y + kMaxUpRewards, kDurationRewards)
            .SetEase(Ease.Linear)
            .SetLoops(kCountLoopInf, LoopType.Yoyo)
            .SetId(_goRewards);
        if (_goRewardsMask != null)
        {
            _getMaskColor ??= () => _goRewardsMask.Color;
            _setMaskColor ??= color => _goRewardsMask.Color = color;
            Host.Tweening.To(_getMaskColor, _setMaskColor, _maskColor.WithAlpha(kMaxAlphaRewards), kDurationFadeRewards)
                .SetEase(Ease.Linear)
                .SetLoops(kCountLoopInf, LoopType.Yoyo)
                .SetId(_goRewards);
        }
    }

    /// <summary>A chest hides the number and signals its counter; another point shows its completion mark.</summary>
    public void SetChest(MapPointModel model)
    {
        if (model == null)
        {
            return;
        }
        var isChest = model.MapPointType == MapPointType.Chest;
        // A pooled view may have been a chest last visit: the number comes back for any other point.
        SetNumberShown(!isChest);
        _goChest?.SetActive(isChest);
        _goComplete?.SetActive(!isChest && model.IsComplete);
        if (isChest)
        {
            model.CountToUnlockModel?.SetChanged();
        }
    }

    /// <summary>Only the star object of the completed count is shown.</summary>
    public void SetStars(MapPointModel model)
    {
        if (model == null)
        {
            return;
        }
        for (var i = 0; i < _goStars.Length; i++)
        {
            _goStars[i]?.SetActive(i == model.SubIndex);
        }
    }

    public void Dispose() => KillTweens();

    public override void OnObjectChanged(IObservable observable)
    {
        if (observable is CountToUnlockMapPointModel counter)
        {
            if (_countToUnlockTxt != null)
            {
                _countToUnlockTxt.Text = counter.CountToUnlockText ?? string.Empty;
            }
            return;
        }
        base.OnObjectChanged(observable);
    }

    protected override void Awake()
    {
        base.Awake();
        if (_goRewards != null)
        {
            _rewardsStartPosition = _goRewards.LocalPosition;
        }
    }

    protected override void OnApplyModel(MapPointModel model)
    {
        _counter?.RemoveObserver(this);
        _counter = null;
        if (model == null)
        {
            // A view without a model is hidden.
            if (SceneObject != null && !SceneObject.IsDestroyed)
            {
                SceneObject.SetActive(false);
            }
            return;
        }
        _counter = model.CountToUnlockModel;
        _counter?.AddObserver(this);
        SetParticleActive(_particleAfterCollectChest, false);
        SetParticleActive(_particleBeforeCollectChest, false);
        var body = Body;
        body.LocalRotation = 0f;
        SceneObject.LocalScale = Vector3.One;
        var sprite = model.BodySprite?.SceneObject;
        if (sprite == null)
        {
            return;
        }
        if (model.MapPointType == MapPointType.Chest)
        {
            sprite.LocalScale = new Vector3(kChestScale, kChestScale, 1f);
            sprite.LocalPosition = new Vector3(0f, kChestUpPosition, 0f);
        }
        else
        {
            sprite.LocalScale = Vector3.One;
            sprite.LocalPosition = Vector3.Zero;
        }
    }

    protected override void OnModelChanged(MapPointModel model)
    {
        SceneObject.Name = model.Name;
        SceneObject.SetActive(model.IsActive);
        // A hidden point keeps its last look until it is shown again.
        if (!model.IsActive)
        {
            return;
        }
        SetChest(model);
        SetStars(model);
        if (_levelNumberTxt != null)
        {
            _levelNumberTxt.Text = model.LevelInfo.Number.ToString();
        }
        var type = model.MapPointType;
        SetRewards(model.IsReward && (type == MapPointType.Current || type == MapPointType.Active));
        SetCurrent(type == MapPointType.Current);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        KillTweens();
    }

    protected override void OnReleaseResources()
    {
        KillTweens();
        _counter?.RemoveObserver(this);
        _counter = null;
    }

    private bool IsBeforeCollectPlaying()
    {
        if (_particleBeforeCollectChest != null)
        {
            return _particleBeforeCollectChest.SceneObject.ActiveSelf;
        }
        return Host.Tweening.IsTweening(this);
    }

    private void KillTweens()
    {
        var tweening = Host?.Tweening;
        if (tweening == null)
        {
            return;
        }
        tweening.Kill(this);
        if (_goRewards != null)
        {
            tweening.Kill(_goRewards);
        }
        tweening.Kill(Body);
    }

    private void SetNumberShown(bool shown)
    {
        if (_levelNumberTxt == null)
        {
            return;
        }
        // A number drawn on the point's own object is hidden alone, not with the point.
        if (_levelNumberTxt.SceneObject == SceneObject)
        {
            _levelNumberTxt.Enabled = shown;
            return;
        }
        _levelNumberTxt.SceneObject.SetActive(shown);
    }

    private static void SetParticleActive(ParticleSystem particle, bool active)
    {
        particle?.SceneObject?.SetActive(active);
    }

    private void OnFindKeyEnded() => COMPLETE_FIND_KEY_ANIMATION.SafeInvoke();
}
