using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// The tweens of one host. It makes them from pools sized by the host's settings, plays them in the host's tween
/// steps (ordinary tweens after the routines, late ones after the late update), and finds them by id or target.
/// A tween made during a frame first plays in that frame's tween step, when it was made before it.
/// </summary>
public sealed class TweenManager
{
    /// <summary>The ease of a tween that was given none; sequences play their timeline linearly.</summary>
    public const Ease kDefaultEase = Ease.OutQuad;

    private enum Operation
    {
        Kill,
        KillAndComplete,
        Complete,
        Goto,
        Play,
        Pause,
    }

    private readonly Host _host;
    private readonly List<TweenCore> _active;
    private readonly Stack<TweenCore> _freeTweens = new();
    private readonly Stack<TweenCore> _freeSequences = new();
    // Paths go back here with their tween, so only as many are made as run at once, whichever tweens take them.
    private readonly Stack<TweenPath> _freePaths = new();
    private int _tweensMade;
    private int _sequencesMade;
    private bool _tweenGrowthLogged;
    private bool _sequenceGrowthLogged;
    private int _iterating;
    private bool _dirty;

    internal TweenManager(Host host)
    {
        _host = host;
        _active = new List<TweenCore>(host.Settings.TweenCapacity + host.Settings.SequenceCapacity);
        FillPools();
        host.Tweens += Step;
        host.Settings.TweenCapacityChanged += FillPools;
    }

    /// <summary>Tweens and sequences alive at the top level (those inside sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _active.Count; i++)
            {
                if (IsLiveTopLevel(_active[i]))
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>Tweens and sequences the pools hold, in use or free.</summary>
    public int PooledCount => _tweensMade + _sequencesMade;

    // ---- making tweens

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Custom(TweenProperty.CustomFloat, getter, setter, new Vector4(endValue, 0f, 0f, 0f), duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Custom(TweenProperty.CustomVector2, getter, setter, new Vector4(endValue, 0f, 0f), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Custom(TweenProperty.CustomVector3, getter, setter, new Vector4(endValue, 0f), duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Custom(TweenProperty.CustomColor, getter, setter, TweenApplier.FromColor(endValue), duration);

    /// <summary>An empty sequence; fill it before the next tween step, when it starts.</summary>
    public Sequence Sequence() => new(Rent(sequence: true, register: true));

    private Tween Custom(TweenProperty property, object getter, object setter, Vector4 end, float duration)
    {
        if (getter == null || setter == null)
        {
            Warn("To needs a getter and a setter; no tween was made.");
            return default;
        }
        var core = Rent(sequence: false, register: true);
        core.Property = property;
        core.Getter = getter;
        core.Setter = setter;
        core.To = end;
        core.Duration = CheckSeconds(duration, "duration");
        return new Tween(core);
    }

    /// <summary>A tween of a scene object's own values; null (and a warning) for a destroyed object.</summary>
    internal TweenCore Create(TweenProperty property, SceneObject target, float duration)
    {
        if (target.IsDestroyed)
        {
            Warn($"Cannot tween {target.Name}: it was destroyed.");
            return null;
        }
        var core = Rent(sequence: false, register: true);
        core.Property = property;
        core.Object = target;
        core.Target = target;
        core.Duration = CheckSeconds(duration, "duration");
        return core;
    }

    /// <summary>A tween of a component's values; null (and a warning) for a destroyed or detached component.</summary>
    internal TweenCore Create(TweenProperty property, Component component, object target, float duration)
    {
        if (component.IsDestroyed || component.SceneObject == null || component.SceneObject.IsDestroyed)
        {
            Warn($"Cannot tween {component}: it was destroyed.");
            return null;
        }
        var core = Rent(sequence: false, register: true);
        core.Property = property;
        core.Object = component.SceneObject;
        core.Component = component;
        core.Target = target;
        core.Duration = CheckSeconds(duration, "duration");
        return core;
    }

    internal void AddCallback(TweenCore sequence, float time, Action callback)
    {
        if (sequence.HasStarted)
        {
            Warn("A sequence cannot change once it has started; the callback was left out.");
            return;
        }
        if (callback == null)
        {
            Warn("A sequence was given no callback; it was left out.");
            return;
        }
        var core = Rent(sequence: false, register: false);
        core.Callback = callback;
        sequence.Insert(time, core, keepLastStart: false);
    }

    // ---- by id or target

    /// <summary>Kills every tween whose id or target is the key, where it is, or at its end with complete (firing the completion).</summary>
    public int Kill(object idOrTarget, bool complete = false) =>
        Run(idOrTarget, complete ? Operation.KillAndComplete : Operation.Kill, 0f, false);

    /// <summary>Jumps every matching tween to its end and fires its completion.</summary>
    public int Complete(object idOrTarget) => Run(idOrTarget, Operation.Complete, 0f, false);

    /// <summary>Moves every matching tween to a time after its delay; at or past its end it completes.</summary>
    public int Goto(object idOrTarget, float time, bool andPlay = false) =>
        Run(idOrTarget, Operation.Goto, CheckSeconds(time, "goto time"), andPlay);

    public int Play(object idOrTarget) => Run(idOrTarget, Operation.Play, 0f, false);

    public int Pause(object idOrTarget) => Run(idOrTarget, Operation.Pause, 0f, false);

    public int KillAll(bool complete = false) => RunOn(null, true, complete ? Operation.KillAndComplete : Operation.Kill, 0f, false);

    /// <summary>Pauses every tween there is; tweens made later play, and any can be played again by id.</summary>
    public int PauseAll() => RunOn(null, true, Operation.Pause, 0f, false);

    public int PlayAll() => RunOn(null, true, Operation.Play, 0f, false);

    /// <summary>True while a tween whose id or target is the key is alive and not at its end, playing or paused.</summary>
    public bool IsTweening(object idOrTarget)
    {
        if (idOrTarget == null)
        {
            return false;
        }
        for (var i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (IsLiveTopLevel(core) && !core.IsComplete && Matches(core, idOrTarget))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Adds every live tween whose id or target is the key to the list; returns how many.</summary>
    public int GetTweens(object idOrTarget, List<Tween> results)
    {
        if (idOrTarget == null || results == null)
        {
            Warn("GetTweens needs a key and a list.");
            return 0;
        }
        var count = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (IsLiveTopLevel(core) && Matches(core, idOrTarget))
            {
                results.Add(new Tween(core));
                count++;
            }
        }
        return count;
    }

    private int Run(object key, Operation operation, float time, bool andPlay)
    {
        if (key == null)
        {
            Warn($"{operation} was given no id or target; nothing was changed.");
            return 0;
        }
        return RunOn(key, false, operation, time, andPlay);
    }

    private int RunOn(object key, bool all, Operation operation, float time, bool andPlay)
    {
        var count = 0;
        _iterating++;
        // Callbacks may add tweens; those are not part of this pass.
        var end = _active.Count;
        for (var i = 0; i < end; i++)
        {
            var core = _active[i];
            if (!IsLiveTopLevel(core) || (!all && !Matches(core, key)))
            {
                continue;
            }
            count++;
            try
            {
                switch (operation)
                {
                    case Operation.Kill:
                        KillCore(core, silent: false);
                        break;
                    case Operation.KillAndComplete:
                        KillTween(core, complete: true);
                        break;
                    case Operation.Complete:
                        core.Complete();
                        break;
                    case Operation.Goto:
                        core.Goto(time, andPlay);
                        break;
                    case Operation.Play:
                        core.Playing = true;
                        break;
                    case Operation.Pause:
                        core.Playing = false;
                        break;
                }
            }
            catch (Exception e)
            {
                Fail(core, e);
            }
        }
        EndIteration();
        return count;
    }

    // ---- the frame

    private void Step(bool late)
    {
        var scaled = _host.Time.DeltaTime;
        var unscaled = _host.Time.UnscaledDeltaTime;
        _iterating++;
        var end = _active.Count;
        for (var i = 0; i < end; i++)
        {
            var core = _active[i];
            if (!IsLiveTopLevel(core) || core.Late != late)
            {
                continue;
            }
            if (core.IsTargetDestroyed())
            {
                KillCore(core, silent: true);
                continue;
            }
            if (!core.Playing || core.IsComplete)
            {
                continue;
            }
            try
            {
                core.Update(core.Unscaled ? unscaled : scaled);
            }
            catch (Exception e)
            {
                Fail(core, e);
            }
        }
        EndIteration();
    }

    // ---- life and pools

    internal void KillTween(TweenCore core, bool complete)
    {
        if (complete)
        {
            core.Complete();
        }
        if (!core.Killed)
        {
            KillCore(core, silent: false);
        }
    }

    /// <summary>Kills at once; the pooled object is reused once no pass walks the list any more.</summary>
    internal void KillCore(TweenCore core, bool silent)
    {
        if (core.Killed || core.InPool)
        {
            return;
        }
        var onKill = core.OnKill;
        core.MarkKilled();
        _dirty = true;
        if (!silent)
        {
            core.Invoke(onKill);
        }
    }

    internal void MarkDirty() => _dirty = true;

    internal bool CheckTopLevel(TweenCore core)
    {
        if (core.IsNested)
        {
            Warn("A tween inside a sequence is played by its sequence; control the sequence instead.");
            return false;
        }
        return true;
    }

    internal float CheckSeconds(float seconds, string what)
    {
        if (float.IsNaN(seconds) || float.IsInfinity(seconds) || seconds < 0f)
        {
            Warn($"A tween was given a {what} of {seconds} s; it uses 0.");
            return 0f;
        }
        return seconds;
    }

    internal void Warn(string message) => _host.Console.Write(LogKind.Warning, "Tweening: " + message);

    private void Fail(TweenCore core, Exception e)
    {
        _host.Console.WriteException("A tween failed and was killed", e);
        KillCore(core, silent: true);
    }

    private static bool IsLiveTopLevel(TweenCore core) => !core.Killed && !core.InPool && core.Parent == null;

    private static bool Matches(TweenCore core, object key) =>
        ReferenceEquals(core.Target, key) || (core.Id != null && core.Id.Equals(key));

    private void EndIteration()
    {
        _iterating--;
        if (_iterating == 0 && _dirty)
        {
            Compact();
        }
    }

    private void Compact()
    {
        _dirty = false;
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var core = _active[read];
            if (core.InPool || core.Parent != null)
            {
                continue;
            }
            if (core.Killed)
            {
                Release(core);
                continue;
            }
            _active[write++] = core;
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    private TweenCore Rent(bool sequence, bool register)
    {
        var pool = sequence ? _freeSequences : _freeTweens;
        if (pool.Count == 0 && _dirty && _iterating == 0)
        {
            Compact();
        }
        TweenCore core;
        if (pool.Count > 0)
        {
            core = pool.Pop();
        }
        else
        {
            core = Fresh(sequence);
            LogGrowth(sequence);
        }
        core.InPool = false;
        if (register)
        {
            _active.Add(core);
        }
        return core;
    }

    private void LogGrowth(bool sequence)
    {
        if (sequence)
        {
            _sequencesMade++;
            if (!_sequenceGrowthLogged)
            {
                _sequenceGrowthLogged = true;
                Warn($"More than {_host.Settings.SequenceCapacity} sequences at once; the pool grows (see Settings.SetTweenCapacity).");
            }
        }
        else
        {
            _tweensMade++;
            if (!_tweenGrowthLogged)
            {
                _tweenGrowthLogged = true;
                Warn($"More than {_host.Settings.TweenCapacity} tweens at once; the pool grows (see Settings.SetTweenCapacity).");
            }
        }
    }

    private void Release(TweenCore core)
    {
        if (core.InPool)
        {
            return;
        }
        if (core.IsSequence)
        {
            for (var i = 0; i < core.Children.Count; i++)
            {
                var child = core.Children[i];
                child.Parent = null;
                Release(child);
            }
        }
        core.Reset(kDefaultEase);
        if (core.Path != null)
        {
            _freePaths.Push(core.Path);
            core.Path = null;
        }
        core.Version++;
        core.InPool = true;
        (core.IsSequence ? _freeSequences : _freeTweens).Push(core);
    }

    /// <summary>A path a released tween gave back, or a new one.</summary>
    internal TweenPath TakePath() => _freePaths.Count > 0 ? _freePaths.Pop() : new TweenPath();

    private void FillPools()
    {
        var settings = _host.Settings;
        while (_tweensMade < settings.TweenCapacity)
        {
            _freeTweens.Push(Fresh(false));
            _tweensMade++;
        }
        while (_sequencesMade < settings.SequenceCapacity)
        {
            _freeSequences.Push(Fresh(true));
            _sequencesMade++;
        }
        _active.EnsureCapacity(settings.TweenCapacity + settings.SequenceCapacity);
    }

    private TweenCore Fresh(bool sequence)
    {
        var core = new TweenCore(this, _host, sequence);
        core.Reset(kDefaultEase);
        return core;
    }
}
