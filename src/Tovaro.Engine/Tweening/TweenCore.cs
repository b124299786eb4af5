/*
 * Keeps and advances the play position of a tween, and drives nested tweens through the same code.
 * For a top-level tween, Update spends the delay, Enter starts play, Advance crosses loops and
 * fires callbacks, and Render writes the values through TweenApplier or, for a sequence, hands a
 * time to each child through SetChildrenTime and SetLocalTime. Complete, Goto and Rewind move the
 * position directly, without the loop callbacks. The boolean results mean that play may go on:
 * after false, a callback has killed or moved the root, and the pass must stop without touching
 * more state.
 */
using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// The pooled state of one tween, sequence or sequence callback: settings, play position, and what it writes.
/// Handles (<see cref="Tween"/>, <see cref="Sequence"/>) point at it together with its version, so a handle kept
/// after the tween ended never reaches the next user of the same object.
/// </summary>
internal sealed class TweenCore
{
    // A tiny duration with many loops could spin for long inside one frame; beyond this a frame skips loops.
    private const int kMaxLoopsPerUpdate = 1000;

    internal readonly TweenManager Manager;
    internal readonly bool IsSequence;
    internal readonly List<TweenCore> Children;
    internal readonly Host Host;

    /// <summary>
    /// Raised on each kill and left alone by Reset. Handles compare their stored number with it, so
    /// setting it back would revive stale handles.
    /// </summary>
    internal int Version;
    internal bool InPool;
    internal bool Killed;
    // Changes whenever the root is killed or moved from outside its own play: a callback doing so ends the pass.
    internal int Stamp;
    /// <summary>
    /// Null for a top-level tween. Insert sets it, and from then on the sequence supplies the time.
    /// </summary>
    internal TweenCore Parent;

    internal object Id;
    internal object Target;
    /// <summary>
    /// Length of one loop in seconds. For a sequence it grows as children and intervals are added.
    /// </summary>
    internal float Duration;
    internal float Delay;
    /// <summary>
    /// A negative count loops for ever. Enter and Insert change it to 1 where endless looping
    /// cannot work.
    /// </summary>
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal float EaseParameter = float.NaN;
    internal float EasePeriod;
    internal Func<float, float> CustomEase;
    internal bool AutoKill = true;
    internal bool Late;
    internal bool Unscaled;
    internal Action OnStart;
    internal Action OnUpdate;
    internal Action OnStepComplete;
    internal Action OnComplete;
    internal Action OnKill;

    internal bool Playing;
    internal bool IsComplete;
    /// <summary>
    /// Counts down in Update, so it matters for top-level play; inside a sequence SetLocalTime
    /// subtracts Delay instead.
    /// </summary>
    internal float DelayLeft;
    /// <summary>
    /// True from the start of play until a rewind. _captured, in contrast, survives a rewind, so a
    /// replay uses the start values first read.
    /// </summary>
    private bool _entered;
    private bool _captured;
    /// <summary>
    /// Zero-based index of the current loop, with _local as the seconds inside it. A finished tween
    /// rests on its last loop with _local equal to Duration, not on a following loop at 0.
    /// </summary>
    private long _loop;
    private float _local;

    // Place inside the parent sequence; -1 is before its start.
    internal float StartInParent;
    /// <summary>
    /// Delay plus all loops, measured when the tween is inserted into its parent.
    /// </summary>
    internal float Span;
    private float _localInParent = -1f;
    // Sequence time last given to the children, -1 before the start; it tells forward from backward passes.
    private float _sequenceTime = -1f;
    /// <summary>
    /// Where Join places the next tween.
    /// </summary>
    private float _lastStart;

    // What it writes.
    internal TweenProperty Property;
    internal SceneObject Object;
    internal Component Component;
    internal Vector4 From;
    internal Vector4 To;
    /// <summary>
    /// Held as object because the delegate type depends on Property; TweenApplier casts it back.
    /// </summary>
    internal object Getter;
    internal object Setter;
    internal Action Callback;
    internal Vector3 Amount;
    internal int Vibrato;
    internal float Elasticity;
    internal float Randomness;
    internal bool FadeOut;
    internal float JumpPower;
    internal int JumpCount;
    internal uint Seed;
    internal int ShakePoints;
    internal bool OrientToPath;
    internal TweenPath Path;

    internal TweenCore(TweenManager manager, Host host, bool isSequence)
    {
        Manager = manager;
        Host = host;
        IsSequence = isSequence;
        Children = isSequence ? new List<TweenCore>(8) : null;
        // A new core is marked as pooled and is not yet playing; Reset supplies the defaults for
        // use, including Playing.
        InPool = true;
    }

    internal bool HasInfiniteLoops => Loops < 0;
    internal float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;
    /// <summary>
    /// The product is taken in double because a float would lose fractions of a second after many
    /// loops.
    /// </summary>
    internal float Elapsed => _entered ? (float)(_loop * (double)Duration + _local) : 0f;
    internal bool IsNested => Parent != null;
    internal bool HasStarted => _entered;
    private bool IsFinalLoop => Loops >= 0 && _loop >= Loops - 1;

    internal TweenCore Root
    {
        get
        {
            var node = this;
            while (node.Parent != null)
            {
                node = node.Parent;
            }
            return node;
        }
    }

    /// <summary>True when the scene object or component the tween writes, or its set target, was destroyed.</summary>
    internal bool IsTargetDestroyed()
    {
        // Object and Component are what the tween writes, while Target is whatever was set as its
        // owner and counts only if it is one of the two scene types.
        if ((Object != null && Object.IsDestroyed) || (Component != null && Component.IsDestroyed))
        {
            return true;
        }
        if ((Target is SceneObject targetObject && targetObject.IsDestroyed) || (Target is Component targetComponent && targetComponent.IsDestroyed))
        {
            return true;
        }
        if (IsSequence)
        {
            // One destroyed target anywhere below makes the whole sequence report true.
            for (var i = 0; i < Children.Count; i++)
            {
                if (Children[i].IsTargetDestroyed())
                {
                    return true;
                }
            }
        }
        return false;
    }

    // ---- playing as a top-level tween

    /// <summary>One frame of play.</summary>
    internal void Update(float deltaTime)
    {
        if (DelayLeft > 0f)
        {
            DelayLeft -= deltaTime;
            if (DelayLeft > 0f)
            {
                return;
            }
            // Time left over from the delay is played in the same frame: with 0.1 s of delay left
            // and a step of 0.25 s, 0.15 s goes to the tween.
            deltaTime = -DelayLeft;
            DelayLeft = 0f;
        }
        if (!_entered && !Enter(true))
        {
            return;
        }
        // AutoKill is read after the callbacks have run, so a callback can still turn it off and
        // keep the tween.
        if (Advance(deltaTime, false, true) && IsComplete && AutoKill)
        {
            Manager.KillCore(this, silent: false);
        }
    }

    /// <summary>Jumps to the end and fires the completion once; the infinite kind ends its first loop.</summary>
    internal void Complete()
    {
        if (Killed || IsComplete)
        {
            return;
        }
        // A new stamp tells a pass that may be running further up the call stack that the position
        // changed under it.
        Stamp++;
        DelayLeft = 0f;
        // An endless tween has an infinite total, which JumpTo could not reach, so the end of the
        // first loop is set by hand.
        if (Loops < 0)
        {
            if (!_entered)
            {
                Enter(false);
            }
            _loop = 0;
            _local = Duration;
            Render(false);
        }
        else
        {
            JumpTo(TotalDuration);
        }
        IsComplete = true;
        Finish();
    }

    /// <summary>Moves to a time after the delay; reaching the end completes.</summary>
    internal void Goto(float time, bool andPlay)
    {
        if (Killed)
        {
            return;
        }
        Stamp++;
        DelayLeft = 0f;
        // Remembered so that seeking to the end of an already completed tween does not fire
        // OnComplete a second time.
        var wasComplete = IsComplete;
        JumpTo(Math.Max(0f, time));
        // Set before Finish, so a completion callback that pauses or restarts the tween is not
        // overwritten.
        Playing = andPlay;
        if (IsComplete && !wasComplete)
        {
            Finish();
        }
    }

    /// <summary>Back to the start values and the delay, paused.</summary>
    internal void Rewind()
    {
        if (Killed)
        {
            return;
        }
        Stamp++;
        // The start values are written back here if play had begun. They stay captured for the
        // next run.
        RewindState();
        DelayLeft = Delay;
        Playing = false;
    }

    private void Finish()
    {
        // If OnComplete restarts or moves the tween, the stamp differs and Invoke returns false,
        // which spares it from the automatic kill.
        if (Invoke(OnComplete) && IsComplete && AutoKill)
        {
            Manager.KillCore(this, silent: false);
        }
    }

    // ---- the timeline

    // Starts play from the beginning; the start values are read once, at the first start.
    private bool Enter(bool callbacks)
    {
        // Set before OnStart runs, so a sequence already refuses new children inside its own start
        // callback.
        _entered = true;
        _loop = 0;
        _local = 0f;
        IsComplete = false;
        // With no duration each loop would use up no time, and an endless tween would never get
        // past the loop in Advance.
        if (Loops < 0 && Duration <= 0f)
        {
            Manager.Warn("A tween with no duration cannot loop for ever; it plays once.");
            Loops = 1;
        }
        if (callbacks && !Invoke(OnStart))
        {
            return false;
        }
        // Capture comes after OnStart, so a position or colour set in that callback becomes the
        // start value.
        if (!_captured)
        {
            _captured = true;
            TweenApplier.Capture(this);
        }
        return true;
    }

    // Plays forward by a time, firing loop and completion callbacks on the way; false when a callback disturbed the root.
    private bool Advance(float deltaTime, bool toEnd, bool callbacks)
    {
        // Example with Duration 1, Loops 3, _local 0.8 and a step of 1.5: the sum 2.3 ends loop 0
        // with 1.3 over and loop 1 with 0.3 over, then the last loop is rendered at 0.3.
        _local += deltaTime;
        var guard = 0;
        while (!IsFinalLoop && (_local >= Duration || toEnd))
        {
            // With toEnd the loop is ended even when rounding left _local short of Duration, so
            // the excess is held at 0.
            var over = Math.Max(0f, _local - Duration);
            _local = Duration;
            // The exact end of the loop is rendered before its callback, so the callback sees
            // final values and children of a sequence reach their ends even in a long frame.
            if (!Render(callbacks) || (callbacks && !Invoke(OnStepComplete)))
            {
                return false;
            }
            _loop++;
            // A restarting sequence puts its children back before their start, silently, so the
            // next loop can enter them again. A yoyo leaves them at the end, since its next loop
            // runs back from there.
            if (IsSequence && LoopType == LoopType.Restart)
            {
                SetChildrenTime(-1f, false);
            }
            _local = over;
            if (++guard >= kMaxLoopsPerUpdate)
            {
                SkipLoops();
                break;
            }
        }
        if (IsFinalLoop && (_local >= Duration || toEnd))
        {
            _local = Duration;
            // OnUpdate comes before IsComplete is set, while OnStepComplete and OnComplete come
            // after it and see a completed tween.
            if (!Render(callbacks) || (callbacks && !Invoke(OnUpdate)))
            {
                return false;
            }
            IsComplete = true;
            return !callbacks || (Invoke(OnStepComplete) && Invoke(OnComplete));
        }
        return Render(callbacks) && (!callbacks || Invoke(OnUpdate));
    }

    private void SkipLoops()
    {
        if (Loops < 0)
        {
            // Keeps just the position within a loop, about 0.0004 for 1.0004 s left at a duration
            // of 0.001.
            _local = Duration > 0f ? _local % Duration : 0f;
        }
        else
        {
            // The leftover stays in _local, and the final-loop check in Advance decides whether
            // the tween ends in this frame.
            _loop = Loops - 1;
        }
    }

    // Puts every value where the time says, without callbacks.
    private void JumpTo(float time)
    {
        if (!_entered)
        {
            Enter(false);
        }
        if (Loops >= 0 && time >= TotalDuration)
        {
            _loop = Loops - 1;
            _local = Duration;
            IsComplete = true;
        }
        else
        {
            IsComplete = false;
            // With Duration 2 and Loops 3, time 5 is loop 2 at 1 s. An exact multiple such as 4
            // lands at the start of loop 2, not the end of loop 1.
            _loop = Duration > 0f ? (long)(time / Duration) : 0;
            if (Loops >= 0)
            {
                // The division can round up to the loop count for a time just short of the total;
                // the cap keeps the index on the last loop.
                _loop = Math.Min(_loop, Loops - 1);
            }
            _local = Math.Min(Duration, time - (float)(_loop * (double)Duration));
        }
        Render(false);
    }

    private void RewindState()
    {
        if (_entered)
        {
            if (IsSequence)
            {
                // The negative time rewinds children from last to first, so where several write
                // the same property the earliest one's start value remains.
                SetChildrenTime(-1f, false);
            }
            else if (_captured)
            {
                TweenApplier.Apply(this, EaseAt(0f));
            }
        }
        _entered = false;
        IsComplete = false;
        _loop = 0;
        _local = 0f;
    }

    private bool Render(bool callbacks)
    {
        // In a yoyo the odd loops run backwards: a quarter into loop 1 is rendered as progress
        // 0.75.
        var forward = LoopType != LoopType.Yoyo || (_loop & 1) == 0;
        if (IsSequence)
        {
            float time;
            if (Ease == Ease.Linear && CustomEase == null)
            {
                // A linear sequence uses the seconds as they are; dividing by Duration and
                // multiplying again could round a time to just before a child's start or end.
                time = forward ? _local : Duration - _local;
            }
            else
            {
                var p = Duration > 0f ? _local / Duration : 1f;
                // Children have no place outside the timeline, so an ease that overshoots is held
                // at the sequence's ends.
                time = Math.Clamp(EaseAt(forward ? p : 1f - p), 0f, 1f) * Duration;
            }
            return SetChildrenTime(time, callbacks);
        }
        // A callback writes no value; SetLocalTime fires it when the parent's time crosses it.
        if (Property == TweenProperty.Callback)
        {
            return true;
        }
        // Without a duration the tween goes straight to its end value.
        var progress = Duration > 0f ? _local / Duration : 1f;
        TweenApplier.Apply(this, EaseAt(forward ? progress : 1f - progress));
        return true;
    }

    private float EaseAt(float progress) =>
        CustomEase != null ? CustomEase(progress) : Eases.Evaluate(Ease, progress, EaseParameter, EasePeriod);

    // ---- sequences

    /// <summary>Adds a child at a time; only before the sequence starts, and only a tween that has not started.</summary>
    internal void Insert(float at, TweenCore child, bool keepLastStart)
    {
        if (_entered)
        {
            Manager.Warn("A sequence cannot change once it has started; the tween was left out.");
            return;
        }
        if (child == null || child.Killed)
        {
            Manager.Warn("A sequence was given a tween that is no longer alive; it was left out.");
            return;
        }
        // Refusing itself and its own ancestors keeps the parent chain free of cycles, which Root
        // and IsInside would follow for ever.
        if (child._entered || child.Parent != null || child == this || IsInside(child))
        {
            Manager.Warn("A tween can join one sequence, before it starts; it was left out.");
            return;
        }
        // An endless child would have an infinite span and so would give the sequence an infinite
        // duration.
        if (child.Loops < 0)
        {
            Manager.Warn("A tween inside a sequence cannot loop for ever; it plays once.");
            child.Loops = 1;
        }
        if (float.IsNaN(at) || float.IsInfinity(at) || at < 0f)
        {
            Manager.Warn($"A sequence was asked to insert at {at}; it inserts at 0.");
            at = 0f;
        }
        child.Parent = this;
        child.StartInParent = at;
        // Inserted at 2 with a delay of 0.5 and two loops of 1 s, the child spans 2.5 s and the
        // sequence lasts at least 4.5 s.
        child.Span = child.Delay + child.TotalDuration;
        child._localInParent = -1f;
        var index = Children.Count;
        // Children stay sorted by start, which SetChildrenTime relies on. The strict comparison
        // keeps tweens with equal starts in the order they were added.
        while (index > 0 && Children[index - 1].StartInParent > at)
        {
            index--;
        }
        Children.Insert(index, child);
        Duration = Math.Max(Duration, at + child.Span);
        if (!keepLastStart)
        {
            _lastStart = at;
        }
        Manager.MarkDirty();
    }

    internal float LastStart => _lastStart;

    internal void AppendInterval(float seconds)
    {
        if (CheckInterval(seconds))
        {
            // The interval counts as the last item: after adding 1 s to a sequence of 2 s, Join
            // places a tween at 2 and Append at 3.
            _lastStart = Duration;
            Duration += seconds;
        }
    }

    internal void PrependInterval(float seconds)
    {
        if (!CheckInterval(seconds))
        {
            return;
        }
        for (var i = 0; i < Children.Count; i++)
        {
            // The shift is equal for all children, so their order needs no new sort.
            Children[i].StartInParent += seconds;
        }
        _lastStart += seconds;
        Duration += seconds;
    }

    private bool CheckInterval(float seconds)
    {
        if (_entered)
        {
            Manager.Warn("A sequence cannot change once it has started; the interval was left out.");
            return false;
        }
        if (float.IsNaN(seconds) || seconds < 0f || float.IsInfinity(seconds))
        {
            Manager.Warn($"A sequence was given an interval of {seconds} s; it was left out.");
            return false;
        }
        return true;
    }

    private bool IsInside(TweenCore candidate)
    {
        for (var node = Parent; node != null; node = node.Parent)
        {
            if (node == candidate)
            {
                return true;
            }
        }
        return false;
    }

    // Earlier children go first when time runs forward and last when it runs back, so later ones have the last word.
    private bool SetChildrenTime(float time, bool callbacks)
    {
        // An unchanged time counts as forward, and so does the first pass, because the stored time
        // begins at -1.
        var forward = time >= _sequenceTime;
        _sequenceTime = time;
        var count = Children.Count;
        for (var n = 0; n < count; n++)
        {
            var child = Children[forward ? n : count - 1 - n];
            // Past its end the child gets its whole span: the difference can round below it (3.5 + 1.2 - 3.5 < 1.2
            // in floats), and a child short of its end never completes.
            var local = time < child.StartInParent ? -1f
                : time >= Duration || time >= child.StartInParent + child.Span ? child.Span
                : Math.Min(time - child.StartInParent, child.Span);
            // Stops at once, leaving the later children untouched, because the kill or jump has
            // already decided their state.
            if (!child.SetLocalTime(local, callbacks))
            {
                return false;
            }
        }
        return true;
    }

    // A child's time inside its parent, from -1 (not reached) to its span.
    private bool SetLocalTime(float time, bool callbacks)
    {
        // A child whose time did not change is left alone, so a finished one does not keep
        // overwriting what later tweens write to the same property.
        if (time == _localInParent)
        {
            return true;
        }
        _localInParent = time;
        // The delay belongs to the child's span but not to its play: with a delay of 0.5, time 0.3
        // gives -0.2 and counts as not started.
        var content = time < 0f ? -1f : time - Delay;
        if (content < 0f)
        {
            if (_entered)
            {
                RewindState();
                // Play went back over the callback's time, as in the return loop of a yoyo, so it
                // fires again. The silent reset between restarting loops passes false and does not
                // fire it.
                if (callbacks && Property == TweenProperty.Callback)
                {
                    return Invoke(Callback);
                }
            }
            return true;
        }
        if (!_entered)
        {
            if (!Enter(callbacks))
            {
                return false;
            }
            if (Property == TweenProperty.Callback)
            {
                // A callback has no length, so entering it is its whole play. It can fire forward
                // again once time has gone back before it.
                IsComplete = true;
                return !callbacks || Invoke(Callback);
            }
        }
        var now = Elapsed;
        // Forward play goes through Advance and fires what lies between. Backward or silent moves
        // use JumpTo, which fires nothing for this child.
        if (callbacks && content >= now)
        {
            // Reaching the total is passed on as toEnd, because the difference of two floats may
            // fall just short and leave the child incomplete.
            return Advance(content - now, content >= TotalDuration, true);
        }
        JumpTo(content);
        return true;
    }

    // ---- callbacks and the pool

    /// <summary>Runs a callback; false when it killed or moved the root, which ends the pass.</summary>
    internal bool Invoke(Action callback)
    {
        if (callback == null)
        {
            return true;
        }
        // Root and stamp are taken before the call. Reset clears Killed but not Stamp, so the
        // change is noticed even if the callback kills the root and the core is already in use
        // again.
        var root = Root;
        var stamp = root.Stamp;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            // The exception is reported and play goes on as though the callback had returned
            // normally.
            Host.Console.WriteException("A tween callback failed", e);
        }
        return root.Stamp == stamp && !root.Killed;
    }

    internal void MarkKilled()
    {
        Killed = true;
        // Makes the existing handles inactive at once, including those to children, which the loop
        // below kills with the sequence.
        Version++;
        Stamp++;
        Playing = false;
        if (IsSequence)
        {
            for (var i = 0; i < Children.Count; i++)
            {
                Children[i].MarkKilled();
            }
        }
    }

    internal void Reset(Ease defaultEase)
    {
        Killed = false;
        Parent = null;
        Id = null;
        Target = null;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        // Sequences ignore the default ease, so their children run at normal speed unless an ease
        // is set on the sequence itself.
        Ease = IsSequence ? Ease.Linear : defaultEase;
        EaseParameter = float.NaN;
        EasePeriod = 0f;
        CustomEase = null;
        AutoKill = true;
        Late = false;
        Unscaled = false;
        OnStart = null;
        OnUpdate = null;
        OnStepComplete = null;
        OnComplete = null;
        OnKill = null;
        Playing = true;
        IsComplete = false;
        DelayLeft = 0f;
        _entered = false;
        _captured = false;
        _loop = 0;
        _local = 0f;
        StartInParent = 0f;
        Span = 0f;
        // Must be -1 and not 0: SetLocalTime skips an unchanged time, so a child placed at 0 would
        // otherwise miss its first step.
        _localInParent = -1f;
        _sequenceTime = -1f;
        _lastStart = 0f;
        Property = IsSequence ? TweenProperty.Sequence : TweenProperty.Callback;
        Object = null;
        Component = null;
        From = default;
        To = default;
        Getter = null;
        Setter = null;
        Callback = null;
        Amount = default;
        Vibrato = 0;
        Elasticity = 0f;
        Randomness = 0f;
        FadeOut = false;
        JumpPower = 0f;
        JumpCount = 0;
        Seed = 0;
        ShakePoints = 0;
        OrientToPath = false;
        // Empties the list but keeps it for the next use; plain tweens have none.
        Children?.Clear();
    }
}
