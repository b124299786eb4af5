/*
 * Runs IEnumerator bodies as routines that pause where they yield a wait and go on in a later
 * pass. Start steps a new body at once up to its first wait; ResumeFrame and ResumeEndOfFrame then
 * pick those whose wait is over, and all stepping goes through Advance. Ending a routine only
 * marks it done: Compact removes it after a pass, so steps may start and stop routines without
 * shifting the list being walked.
 */
using System.Collections;

namespace Tovaro.Engine;

/// <summary>A resumable routine owned by a component; stopped when the component is disabled or destroyed.</summary>
public sealed class Routine
{
    // Nested enumerators run as one routine: the innermost is on top.
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }
    /// <summary>
    /// What the body last yielded; null, like any value IsStillWaiting does not know, holds for one
    /// frame.
    /// </summary>
    internal object Waiting;
    /// <summary>
    /// Frame of the last suspension, so ResumeFrame does not step a routine twice in one frame; -1
    /// matches no frame count.
    /// </summary>
    internal int LastAdvancedFrame = -1;

    internal IEnumerator Top => _stack.Count > 0 ? _stack.Peek() : null;

    internal void Push(IEnumerator nested) => _stack.Push(nested);

    internal void Pop() => _stack.Pop();

    internal int Depth => _stack.Count;

    internal void Finish()
    {
        IsDone = true;
        _stack.Clear();
        Waiting = null;
    }
}

/// <summary>Runs every routine of one host at its place in the frame.</summary>
public sealed class RoutineRunner
{
    private readonly Host _host;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _endOfFrame = new();

    internal RoutineRunner(Host host) => _host = host;

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        if (owner == null || body == null)
        {
            throw new ArgumentNullException(owner == null ? nameof(owner) : nameof(body));
        }
        if (!owner.IsActiveAndEnabled)
        {
            throw new InvalidOperationException($"Cannot start a routine on {owner}: it is not active.");
        }
        var routine = new Routine(owner, body);
        // Listed before its first step, so a StopAll made inside that step finds it.
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        // Routines waiting on this one are not woken here; their next ResumeFrame check sees
        // IsDone.
        routine?.Finish();
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
            {
                _routines[i].Finish();
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started during this pass wait for the next frame.</summary>
    internal void ResumeFrame()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            // If routine 0 ends in frame 7 and wakes routine 1, which yields null, routine 1 is
            // stamped 7 and skipped here until frame 8.
            if (routine.IsDone || routine.Waiting is WaitForEndOfFrame || routine.LastAdvancedFrame == _host.Time.FrameCount)
            {
                continue;
            }
            if (IsStillWaiting(routine))
            {
                continue;
            }
            Advance(routine);
        }
        Compact();
    }

    internal void ResumeEndOfFrame()
    {
        // Collected first, so a routine that starts waiting for the end of frame during these
        // steps is left for the next frame's end.
        for (var i = 0; i < _routines.Count; i++)
        {
            if (!_routines[i].IsDone && _routines[i].Waiting is WaitForEndOfFrame)
            {
                _endOfFrame.Add(_routines[i]);
            }
        }
        for (var i = 0; i < _endOfFrame.Count; i++)
        {
            var routine = _endOfFrame[i];
            if (!routine.IsDone)
            {
                Advance(routine);
            }
        }
        _endOfFrame.Clear();
        Compact();
    }

    private bool IsStillWaiting(Routine routine)
    {
        switch (routine.Waiting)
        {
            case null:
                return false;
            case Routine nested:
                return !nested.IsDone;
            case YieldInstruction instruction:
                // Begin set the deadline: WaitForSeconds(0.5) yielded at time 2 holds until scaled
                // time reaches 2.5.
                return instruction.KeepWaiting(_host);
            default:
                return false;
        }
    }

    /// <summary>
    /// Steps the innermost enumerator until it yields a wait or the stack runs empty. A nested
    /// enumerator starts, and its parent goes on after it, with no frame lost between.
    /// </summary>
    private void Advance(Routine routine)
    {
        while (!routine.IsDone)
        {
            var top = routine.Top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _host.Console.WriteException($"Routine of {routine.Owner} failed", e, routine.Owner);
                routine.Finish();
                return;
            }
            // The step may have stopped its own routine (its owner disabled or destroyed inside it).
            if (routine.IsDone)
            {
                return;
            }
            if (!moved)
            {
                // Needs the IsDone check above: Finish empties the stack, and Pop would then
                // throw.
                routine.Pop();
                if (routine.Depth == 0)
                {
                    routine.Finish();
                    ResumeWaitersOf(routine);
                    return;
                }
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                routine.Push(nested);
                continue;
            }
            if (current is Routine other && other.IsDone)
            {
                continue;
            }
            // Even a wait that is already over yields the rest of this frame.
            routine.Waiting = current;
            routine.LastAdvancedFrame = _host.Time.FrameCount;
            (current as YieldInstruction)?.Begin(_host);
            return;
        }
    }

    // A routine that waits on another goes on in the frame the other ends, as its author reads it.
    private void ResumeWaitersOf(Routine finished)
    {
        // A waiter that ends here wakes its own waiters in turn, so a chain unwinds in one frame.
        for (var i = 0; i < _routines.Count; i++)
        {
            var waiter = _routines[i];
            if (!waiter.IsDone && ReferenceEquals(waiter.Waiting, finished))
            {
                waiter.Waiting = null;
                Advance(waiter);
            }
        }
    }

    private void Compact()
    {
        // Backwards, so a removal does not shift entries still to be checked.
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            if (_routines[i].IsDone)
            {
                _routines.RemoveAt(i);
            }
        }
    }
}
