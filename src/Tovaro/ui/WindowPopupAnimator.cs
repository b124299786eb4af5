using System.Collections;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>
/// The default window animation: an overshooting scale with a fade, the moveable panels sliding in after
/// the show and out during the hide. It always reports the end of the scale part, at once when its
/// routines cannot run, so a close never waits for an animation that will not come.
/// </summary>
public class WindowPopupAnimator
{
    public const float kDuration = 0.4f;
    public const float kScaleOvershoot = 6.80632f;
    public const float kPanelOvershoot = 1.70158f;
    private const float kHideEpsilon = 1e-10f;

    protected readonly IWindow _window;
    protected readonly Component _behaviour;
    protected readonly SceneObject _node;
    protected readonly IReadOnlyList<MoveableBehaviour> _moveableObjects;
    protected readonly CanvasGroup _canvasGroup;
    private bool _isHidePending;

    public WindowPopupAnimator(IWindow window, Component behaviour, IReadOnlyList<MoveableBehaviour> moveableObjects)
    {
        _window = window;
        _behaviour = behaviour;
        _node = behaviour.SceneObject;
        _moveableObjects = moveableObjects ?? Array.Empty<MoveableBehaviour>();
        _canvasGroup = _node.GetComponent<CanvasGroup>() ?? _node.AddComponent<CanvasGroup>();
    }

    public bool IsAnimating { get; protected set; }

    public CanvasGroup CanvasGroup => _canvasGroup;

    /// <summary>0.4 s divided by the host's time scale at the moment of the read.</summary>
    public float BaseDuration
    {
        get
        {
            var scale = _behaviour.Host?.Time.TimeScale ?? 1f;
            return scale > 0f ? kDuration / scale : kDuration;
        }
    }

    protected Host Host => _behaviour.Host;

    protected double Now => _behaviour.Host.Time.Time;

    protected bool HasPanels => _moveableObjects.Count > 0;

    public static bool IsHide(Vector3 source) => Vector3.DistanceSquared(source, Vector3.One) < kHideEpsilon;

    public static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    public static float OutBack(float t, float s)
    {
        var u = t - 1f;
        return u * u * ((s + 1f) * u + s) + 1f;
    }

    public virtual void DoScale(Vector3 source, Vector3 target)
    {
        var isHide = IsHide(source);
        if (CompleteWhenCannotRun(isHide, target))
        {
            return;
        }
        IsAnimating = true;
        _behaviour.StopAllRoutines();
        _isHidePending = isHide;
        var duration = BaseDuration;
        if (isHide)
        {
            if (HasPanels)
            {
                Start(Fade(1f, 0f, duration / 2f, duration / 2f));
            }
            else
            {
                Start(Fade(1f, 0f, duration, 0f));
            }
            Start(AnimateButtons(false, duration));
            Start(HideAnimationInternal(source, target));
        }
        else
        {
            Start(Fade(0f, 1f, duration, 0f));
            Start(ShowAnimationInternal(source, target));
        }
    }

    public virtual IEnumerator ShowAnimationInternal(Vector3 source, Vector3 target)
    {
        if (Host.Time.TimeScale > 1f)
        {
            _node.LocalScale = target;
            FireScaleAnimationCompleted();
            MovePanels(1f, true);
            yield break;
        }
        yield return ScaleIn(source, target);
    }

    public virtual IEnumerator HideAnimationInternal(Vector3 source, Vector3 target)
    {
        yield return Scale(source, target, isShow: false);
        FireScaleAnimationCompleted();
    }

    public IEnumerator Fade(float from, float to, float duration, float delay)
    {
        _canvasGroup.Alpha = from;
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }
        var start = Now;
        while (true)
        {
            var now = Now;
            if (now > start + duration)
            {
                break;
            }
            _canvasGroup.Alpha = from + Math.Clamp(Progress(now, start, duration), 0f, 1f) * (to - from);
            yield return null;
        }
        _canvasGroup.Alpha = to;
    }

    public IEnumerator AnimateButtons(bool isShow, float duration)
    {
        var start = Now;
        while (true)
        {
            var now = Now;
            if (now > start + duration)
            {
                break;
            }
            var t = Progress(now, start, duration);
            MovePanels(isShow ? OutBack(t, kPanelOvershoot) : InBack(t, kPanelOvershoot), isShow);
            yield return null;
        }
        MovePanels(1f, isShow);
    }

    public void FireScaleAnimationCompleted()
    {
        IsAnimating = false;
        _isHidePending = false;
        _window.FireScaleAnimationCompleted();
    }

    /// <summary>The view's routines were stopped (it was disabled): a hide still owed its end reports it now.</summary>
    public void Interrupt()
    {
        if (_isHidePending)
        {
            FireScaleAnimationCompleted();
            return;
        }
        IsAnimating = false;
    }

    /// <summary>A view that is not active cannot run routines: the request ends at once, reported.</summary>
    protected bool CompleteWhenCannotRun(bool isHide, Vector3 target)
    {
        if (_behaviour.IsActiveAndEnabled && _behaviour.Host != null)
        {
            return false;
        }
        if (!isHide)
        {
            _node.LocalScale = target;
            MovePanels(1f, true);
        }
        FireScaleAnimationCompleted();
        return true;
    }

    /// <summary>The show at any time scale: the scale up, its end reported, then the panels slide in.</summary>
    protected IEnumerator ScaleIn(Vector3 source, Vector3 target)
    {
        _node.LocalScale = source;
        MovePanels(0f, true);
        yield return Scale(source, target, isShow: true);
        _node.LocalScale = target;
        FireScaleAnimationCompleted();
        if (HasPanels)
        {
            yield return AnimateButtons(true, BaseDuration);
        }
    }

    // The duration is read every frame, so a change of time scale mid-animation takes effect at once.
    protected IEnumerator Scale(Vector3 source, Vector3 target, bool isShow)
    {
        var start = Now;
        while (true)
        {
            var duration = BaseDuration;
            var now = Now;
            if (now > start + duration)
            {
                break;
            }
            var t = Progress(now, start, duration);
            _node.LocalScale = source + (target - source) * (isShow ? OutBack(t, kScaleOvershoot) : InBack(t, kScaleOvershoot));
            yield return null;
        }
    }

    protected void MarkHidePending(bool isHide) => _isHidePending = isHide;

    protected void Start(IEnumerator routine) => _behaviour.StartRoutine(routine);

    protected void MovePanels(float factor, bool isShow)
    {
        for (var i = 0; i < _moveableObjects.Count; i++)
        {
            _moveableObjects[i].Move(factor, isShow);
        }
    }

    private static float Progress(double now, double start, float duration) =>
        duration > 0f ? (float)((now - start) / duration) : 1f;
}
