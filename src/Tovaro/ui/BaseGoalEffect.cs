using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>
/// A UI icon that flies along a path to a goal counter, bounces there and says when it is done. Its delayed
/// steps run on its own frame callback, so they die with the view when it is released or disabled.
/// </summary>
public abstract class BaseGoalEffect : BaseEffectView
{
    public const float kTimeScale = 0.2f;
    public const float kMaxScale = 0.7f;
    public const int kCountLoop = 2;
    public const Ease kAnimation = Ease.InQuad;
    public const float kTimeFly = 0.5f;
    public const float kMinScale = 0.47f;
    public const float kTime = 1f;

    protected const int kPathResolution = 10;

    public Action COMPLETE;
    public Action<SoundType, BaseGoalEffect> SOUND_PLAY;
    public Action<SoundType, BaseGoalEffect> SOUND_PLAY_START;

    [TemplateField] private ImageOverride _imageOverride;
    [TemplateField] private CanvasGroup _canvasGroup;
    [TemplateField] private SceneObject[] _effects;

    /// <summary>Played on arrival.</summary>
    public SoundType SoundType;

    /// <summary>Played as the icon sets off.</summary>
    public SoundType SoundTypeStart;

    protected TimerDelayer _timerDelayer;

    // Made at a pooled view's first flight (a copy starts without them), so its later flights make no delegate.
    private Action _playSound;
    private Action _flyEnd;
    private Action _complete;

    public ImageOverride Icon
    {
        get => _imageOverride;
        set => _imageOverride = value;
    }

    public CanvasGroup CanvasGroup
    {
        get => _canvasGroup;
        set => _canvasGroup = value;
    }

    /// <summary>Decorations of the template, switched on or off together.</summary>
    public SceneObject[] Decorations
    {
        get => _effects;
        set => _effects = value;
    }

    /// <summary>Calls still waiting on the view's own clock.</summary>
    public int PendingCalls => _timerDelayer?.Count ?? 0;

    public virtual void Init()
    {
        // One delayer for the life of the pooled view: a flight starts with none of the last one's calls.
        _timerDelayer ??= new TimerDelayer(Host.Time);
        _timerDelayer.Reset();
        KillTweens();
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = 1f;
        }
        SceneObject.LocalScale = new Vector3(kMinScale);
        if (Path != null && Path.Length > 0)
        {
            Position = Path[0];
        }
    }

    public void SetSprite(AsyncSprite sprite, bool isActiveEffects)
    {
        if (_imageOverride != null)
        {
            _imageOverride.AsyncSprite = sprite;
        }
        SetEffects(isActiveEffects);
    }

    public void SetEffects(bool isActive)
    {
        if (_effects == null)
        {
            return;
        }
        for (var i = 0; i < _effects.Length; i++)
        {
            _effects[i]?.SetActive(isActive);
        }
    }

    public virtual void Move(Vector3[] path, float time, Ease ease)
    {
        PathMove(path, time, ease);
        Delay(time, FlyEndStep);
    }

    public virtual void MoveWithAnimation(Vector3[] path)
    {
        PathMove(path, kTime, kAnimation).SetId(this);
        Delay(kTime, PlaySoundStep);
    }

    /// <summary>The bounce on the counter; done a second after it.</summary>
    public virtual void FlyEnd()
    {
        SceneObject.LocalScale = new Vector3(kMinScale);
        SceneObject.DoScale(kMaxScale, kTimeScale).SetLoops(kCountLoop, LoopType.Yoyo).SetId(SceneObject);
        Delay(kTime, CompleteStep);
    }

    public virtual void PlaySound()
    {
        // The sound goes out before the arrival: a FlyEnd that completes at once has the action release
        // this view and drop its listeners in the same call.
        OnPlaySound(SoundType);
        FlyEnd();
    }

    public void OnPlaySound(SoundType type) => SOUND_PLAY.SafeInvoke(type, this);

    public void OnPlaySoundStart(SoundType type) => SOUND_PLAY_START.SafeInvoke(type, this);

    public void OnComplete() => COMPLETE.SafeInvoke();

    public override void Dispose()
    {
        _timerDelayer?.Dispose();
        KillTweens();
        if (_imageOverride != null)
        {
            _imageOverride.AsyncSprite = null;
        }
    }

    protected override void Update()
    {
        _timerDelayer?.Tick();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Dispose();
    }

    /// <summary>Straight segments through the points, on the view's transform.</summary>
    protected Tween PathMove(Vector3[] path, float time, Ease ease) =>
        SceneObject.DoPath(path, time, PathType.Linear, kPathResolution).SetEase(ease).SetId(SceneObject);

    /// <summary>Sets the scale, then eases it to the end scale over the first part of the flight.</summary>
    protected void ScaleFrom(float startScale, float endScale, float time)
    {
        SceneObject.LocalScale = new Vector3(startScale);
        SceneObject.DoScale(endScale, time).SetId(SceneObject);
    }

    /// <summary>Eases from the start scale to the end scale while it flies straight along the path; calls back on arrival.</summary>
    protected void ScaleAndFly(Vector3[] path, float startScale, float endScale, float scaleTime, float moveTime, Action onArrival)
    {
        ScaleFrom(startScale, endScale, scaleTime);
        PathMove(path, moveTime, Ease.Linear);
        Delay(moveTime, onArrival);
    }

    protected Action PlaySoundStep => _playSound ??= PlaySound;

    protected Action FlyEndStep => _flyEnd ??= FlyEnd;

    protected Action CompleteStep => _complete ??= OnComplete;

    protected void Delay(float seconds, Action callback)
    {
        _timerDelayer ??= new TimerDelayer(Host.Time);
        _timerDelayer.DelayAction(seconds, callback);
    }

    protected void KillTweens()
    {
        var tweening = Host?.Tweening;
        if (tweening == null)
        {
            return;
        }
        tweening.Kill(this);
        tweening.Kill(SceneObject);
    }
}
