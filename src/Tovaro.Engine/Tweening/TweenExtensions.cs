namespace Tovaro.Engine;

/// <summary>
/// Fluent settings and control of tweens and sequences. Settings are meant for a tween that has not started;
/// those of a tween inside a sequence must be made before it is added. On an inactive handle every call does nothing.
/// </summary>
public static class TweenExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : struct, ITween => SetEase(tween, ease, float.NaN, 0f);

    /// <summary>The overshoot of the back eases, or the amplitude of the elastic ones.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude) where T : struct, ITween =>
        SetEase(tween, ease, overshootOrAmplitude, 0f);

    /// <summary>The amplitude and period of the elastic eases (0 takes the usual period).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude, float period) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core)
        {
            core.Ease = ease;
            core.CustomEase = null;
            core.EaseParameter = amplitude;
            core.EasePeriod = period;
        }
        return tween;
    }

    /// <summary>A curve of our own: progress from 0 to 1 in, eased progress out.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> ease) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core)
        {
            if (ease == null)
            {
                core.Manager.Warn("SetEase was given no function; the tween keeps its ease.");
            }
            else
            {
                core.CustomEase = ease;
            }
        }
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core)
        {
            core.Delay = core.Manager.CheckSeconds(seconds, "delay");
            if (!core.HasStarted)
            {
                core.DelayLeft = core.Delay;
            }
        }
        return tween;
    }

    /// <summary>Plays the tween this many times; -1 (or any negative) loops until killed.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core)
        {
            core.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            core.LoopType = type;
        }
        return tween;
    }

    /// <summary>Any object by which the tween can be found, played, paused, completed or killed.</summary>
    public static T SetId<T>(this T tween, object id) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core)
        {
            core.Id = id;
        }
        return tween;
    }

    /// <summary>The object whose property is tweened; shortcuts set it themselves. A destroyed target kills the tween.</summary>
    public static T SetTarget<T>(this T tween, object target) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core)
        {
            core.Target = target;
        }
        return tween;
    }

    /// <summary>With false a finished tween stays, complete, for <c>Restart</c>, <c>Rewind</c> or <c>Goto</c>, until killed.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core)
        {
            core.AutoKill = autoKill;
        }
        return tween;
    }

    /// <summary>Plays in the late tween step, after the components' late update.</summary>
    public static T SetLateUpdate<T>(this T tween, bool late = true) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core)
        {
            core.Late = late;
        }
        return tween;
    }

    /// <summary>Plays on unscaled time, whatever the time scale.</summary>
    public static T SetUnscaledTime<T>(this T tween, bool unscaled = true) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core)
        {
            core.Unscaled = unscaled;
        }
        return tween;
    }

    /// <summary>Turns a path tween's object to face along the path (rotation 0 faces +x).</summary>
    public static Tween SetOrientToPath(this Tween tween, bool orient = true)
    {
        if (tween.Live is { } core)
        {
            if (core.Property is TweenProperty.Path or TweenProperty.LocalPath)
            {
                core.OrientToPath = orient;
            }
            else
            {
                core.Manager.Warn("SetOrientToPath is for path tweens; it was ignored.");
            }
        }
        return tween;
    }

    /// <summary>When play starts from the beginning: the first time, after a restart, and in a sequence each time the sequence reaches it.</summary>
    public static T OnStart<T>(this T tween, Action action) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core)
        {
            core.OnStart = action;
        }
        return tween;
    }

    /// <summary>After the values were written, every step the tween plays.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core)
        {
            core.OnUpdate = action;
        }
        return tween;
    }

    /// <summary>At the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action action) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core)
        {
            core.OnStepComplete = action;
        }
        return tween;
    }

    /// <summary>Once each time the tween reaches its end, also through <c>Complete</c>; null clears it.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core)
        {
            core.OnComplete = action;
        }
        return tween;
    }

    /// <summary>When the tween is killed, by a call or by auto-kill after its end; not when its target was destroyed.</summary>
    public static T OnKill<T>(this T tween, Action action) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core)
        {
            core.OnKill = action;
        }
        return tween;
    }

    /// <summary>Stops the tween for good, where it is, or at its end (firing the completion) with complete.</summary>
    public static void Kill<T>(this T tween, bool complete = false) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core && core.Manager.CheckTopLevel(core))
        {
            core.Manager.KillTween(core, complete);
        }
    }

    /// <summary>Jumps to the end and fires the completion; an endless tween ends its current pass.</summary>
    public static void Complete<T>(this T tween) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core && core.Manager.CheckTopLevel(core))
        {
            core.Complete();
        }
    }

    /// <summary>Moves to a time after the delay, over all loops; at or past the end it completes.</summary>
    public static void Goto<T>(this T tween, float time, bool andPlay = false) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core && core.Manager.CheckTopLevel(core))
        {
            core.Goto(core.Manager.CheckSeconds(time, "goto time"), andPlay);
        }
    }

    public static T Pause<T>(this T tween) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core && core.Manager.CheckTopLevel(core))
        {
            core.Playing = false;
        }
        return tween;
    }

    public static T Play<T>(this T tween) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core && core.Manager.CheckTopLevel(core))
        {
            core.Playing = true;
        }
        return tween;
    }

    /// <summary>Back to the start values and the delay, and plays.</summary>
    public static void Restart<T>(this T tween) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core && core.Manager.CheckTopLevel(core))
        {
            core.Rewind();
            core.Playing = true;
        }
    }

    /// <summary>Back to the start values and the delay, paused.</summary>
    public static void Rewind<T>(this T tween) where T : struct, ITween
    {
        if (tween.Handle.Live is { } core && core.Manager.CheckTopLevel(core))
        {
            core.Rewind();
        }
    }
}
