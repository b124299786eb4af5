namespace Tovaro.Engine;

/// <summary>
/// Plays a skeleton's animations on numbered tracks: each track shows its current entry and queues the next ones;
/// higher tracks are applied over lower ones. Completion and event keys are raised after the time step, so a
/// handler may start other animations. An unknown animation name is logged and plays an empty animation (the setup
/// pose) that completes at once, so whoever waits for its end is not left waiting.
/// </summary>
public sealed class AnimationState
{
    private const float kFirstKeyMargin = 1e-5f;
    private const int kMaxLoopsPerStep = 64;
    private const int kMaxHandoversPerStep = 8;

    private struct Pending
    {
        public TrackEntry Entry;
        public string Event;
    }

    private readonly HostConsole _console;
    private readonly List<Pending> _pending = new(16);
    private readonly List<TrackEntry> _retired = new(8);
    private readonly Stack<TrackEntry> _free = new(4);
    private readonly PuppetAnimation _missing;
    private TrackEntry[] _tracks = new TrackEntry[2];
    private HashSet<string> _reported;
    private bool _draining;

    public AnimationState(SkeletonData data, HostConsole console = null)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        _console = console;
        DefaultMix = data.DefaultMix;
        _missing = new PuppetAnimation(data, "(missing)", 0f);
    }

    public SkeletonData Data { get; }

    /// <summary>Multiplies time for every track; 0 freezes the puppet where it is.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The blend of new entries, taken from the data; 0 switches at once.</summary>
    public float DefaultMix { get; set; }

    public int TrackCount => _tracks.Length;

    /// <summary>Raised for every entry at the end of each of its runs.</summary>
    public event Action<TrackEntry> Completed;

    /// <summary>Raised for every event key passed, with its name.</summary>
    public event Action<TrackEntry, string> EventFired;

    /// <summary>Makes spare entries until so many wait in the pool, so the animations set later make none.</summary>
    public void Reserve(int entries)
    {
        while (_free.Count < entries)
        {
            _free.Push(new TrackEntry());
        }
    }

    public TrackEntry GetCurrent(int track) => track >= 0 && track < _tracks.Length ? _tracks[track] : null;

    /// <summary>Plays the animation on the track now, dropping what played and what was queued there.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop) => SetAnimation(track, Find(name), loop);

    public TrackEntry SetAnimation(int track, PuppetAnimation animation, bool loop)
    {
        track = Math.Max(0, track);
        EnsureTrack(track);
        var entry = Obtain(animation ?? _missing, track, loop);
        var current = _tracks[track];
        if (current != null)
        {
            RetireQueue(current);
            if (current.MixingFrom != null)
            {
                Retire(current.MixingFrom);
                current.MixingFrom = null;
            }
            if (entry.MixDuration > 0f && current.DelayLeft <= 0f)
            {
                entry.MixingFrom = current;
            }
            else
            {
                Retire(current);
            }
        }
        _tracks[track] = entry;
        return entry;
    }

    /// <summary>
    /// Queues the animation after the track's last entry: it starts <paramref name="delay"/> seconds after that one
    /// ends (a looping one at the end of the loop it is in). On an empty track it starts after the delay.
    /// </summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay = 0f) => AddAnimation(track, Find(name), loop, delay);

    public TrackEntry AddAnimation(int track, PuppetAnimation animation, bool loop, float delay = 0f)
    {
        track = Math.Max(0, track);
        EnsureTrack(track);
        var entry = Obtain(animation ?? _missing, track, loop);
        entry.Delay = MathF.Max(0f, delay);
        var last = _tracks[track];
        if (last == null)
        {
            entry.DelayLeft = entry.Delay;
            _tracks[track] = entry;
            return entry;
        }
        while (last.Next != null)
        {
            last = last.Next;
        }
        last.Next = entry;
        if (last == _tracks[track])
        {
            last.Due = DueOf(last);
        }
        return entry;
    }

    /// <summary>Stops the track: what it animated goes back to the setup pose.</summary>
    public void ClearTrack(int track)
    {
        if (track < 0 || track >= _tracks.Length || _tracks[track] == null)
        {
            return;
        }
        var current = _tracks[track];
        RetireQueue(current);
        if (current.MixingFrom != null)
        {
            Retire(current.MixingFrom);
        }
        Retire(current);
        _tracks[track] = null;
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Length; i++)
        {
            ClearTrack(i);
        }
    }

    /// <summary>Raising completions and events; a state in the middle of that is not reset.</summary>
    internal bool IsDraining => _draining;

    /// <summary>As new over the same data: no tracks, nothing pending, no listeners, the data's mix, time scale 1.</summary>
    internal void Reset()
    {
        ClearTracks();
        _pending.Clear();
        for (var i = 0; i < _retired.Count; i++)
        {
            _free.Push(_retired[i]);
        }
        _retired.Clear();
        Completed = null;
        EventFired = null;
        TimeScale = 1f;
        DefaultMix = Data.DefaultMix;
        _reported?.Clear();
    }

    /// <summary>Advances every track, hands over to queued entries, then raises the completions and events it passed.</summary>
    public void Update(float deltaSeconds)
    {
        var dt = deltaSeconds * TimeScale;
        if (!(dt > 0f))
        {
            dt = 0f;
        }
        for (var track = 0; track < _tracks.Length; track++)
        {
            var entry = _tracks[track];
            if (entry == null)
            {
                continue;
            }
            var from = entry.MixingFrom;
            if (from != null)
            {
                from.TrackTime += dt * from.TimeScale;
                entry.MixTime += dt;
                if (entry.MixTime >= entry.MixDuration)
                {
                    entry.MixingFrom = null;
                    Retire(from);
                }
            }
            Advance(track, entry, dt * entry.TimeScale, 0);
        }
        Drain();
    }

    /// <summary>The pose of every track over the setup pose, lower tracks first; then the skeleton's world transforms.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        for (var track = 0; track < _tracks.Length; track++)
        {
            var entry = _tracks[track];
            if (entry == null)
            {
                continue;
            }
            var from = entry.MixingFrom;
            if (from != null && entry.MixDuration > 0f)
            {
                // The old pose fades towards the setup pose while the new one grows over it: no joint jumps.
                var alpha = Math.Clamp(entry.MixTime / entry.MixDuration, 0f, 1f);
                from.Animation.Apply(skeleton, from.AnimationTime, 1f - alpha);
                if (entry.DelayLeft <= 0f)
                {
                    entry.Animation.Apply(skeleton, entry.AnimationTime, alpha);
                }
            }
            else if (entry.DelayLeft <= 0f)
            {
                entry.Animation.Apply(skeleton, entry.AnimationTime, 1f);
            }
        }
        skeleton.UpdateWorldTransforms();
    }

    private void Advance(int track, TrackEntry entry, float step, int handovers)
    {
        if (entry.DelayLeft > 0f)
        {
            if (step < entry.DelayLeft)
            {
                entry.DelayLeft -= step;
                return;
            }
            step -= entry.DelayLeft;
            entry.DelayLeft = 0f;
        }
        var previous = entry.TrackTime;
        if (entry.Fresh)
        {
            // Keys at the very start belong to the first step.
            entry.Fresh = false;
            previous = -kFirstKeyMargin;
        }
        entry.TrackTime += step;
        var next = entry.Next;
        var reached = next != null ? MathF.Min(entry.TrackTime, entry.Due) : entry.TrackTime;
        QueueKeys(entry, previous, reached);
        if (next == null || entry.TrackTime < entry.Due)
        {
            return;
        }
        var leftover = entry.TrackTime - entry.Due;
        entry.TrackTime = entry.Due;
        entry.Next = null;
        if (next.MixDuration > 0f)
        {
            if (entry.MixingFrom != null)
            {
                Retire(entry.MixingFrom);
                entry.MixingFrom = null;
            }
            next.MixingFrom = entry;
        }
        else
        {
            Retire(entry);
        }
        _tracks[track] = next;
        if (next.Next != null)
        {
            next.Due = DueOf(next);
        }
        if (handovers < kMaxHandoversPerStep)
        {
            Advance(track, next, leftover * next.TimeScale, handovers + 1);
        }
    }

    // When the entry hands over to its next one: after the run it is in (a single run at its end, or later if it
    // already holds there), plus the next one's delay.
    private static float DueOf(TrackEntry entry)
    {
        var duration = entry.Animation.Duration;
        float end;
        if (entry.Loop && duration > 0f)
        {
            end = MathF.Max(duration, MathF.Ceiling(entry.TrackTime / duration) * duration);
        }
        else
        {
            end = MathF.Max(duration, entry.TrackTime);
        }
        return end + (entry.Next?.Delay ?? 0f);
    }

    // Event keys in (from, to] of track time, and the end of every run passed.
    private void QueueKeys(TrackEntry entry, float from, float to)
    {
        if (to <= from)
        {
            return;
        }
        var animation = entry.Animation;
        var duration = animation.Duration;
        var events = animation.Events;
        if (!entry.Loop || duration <= 0f)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var time = events[i].Time;
                if (time > from && time <= to && time <= MathF.Max(duration, 0f))
                {
                    _pending.Add(new Pending { Entry = entry, Event = events[i].Value });
                }
            }
            if (from < duration && to >= duration || duration <= 0f && from < 0f)
            {
                _pending.Add(new Pending { Entry = entry });
            }
            return;
        }
        var firstLoop = (int)MathF.Floor(MathF.Max(from, 0f) / duration);
        var lastLoop = (int)MathF.Floor(to / duration);
        for (var loop = firstLoop; loop <= lastLoop && loop - firstLoop < kMaxLoopsPerStep; loop++)
        {
            var start = loop * duration;
            if (loop > 0 && start > from && start <= to)
            {
                _pending.Add(new Pending { Entry = entry });
            }
            for (var i = 0; i < events.Count; i++)
            {
                var time = start + events[i].Time;
                if (time > from && time <= to)
                {
                    _pending.Add(new Pending { Entry = entry, Event = events[i].Value });
                }
            }
        }
    }

    private void Drain()
    {
        if (_draining)
        {
            return;
        }
        _draining = true;
        try
        {
            // Handlers may queue more while this runs; those are raised in the same pass.
            for (var i = 0; i < _pending.Count; i++)
            {
                var pending = _pending[i];
                if (pending.Event == null)
                {
                    pending.Entry.RaiseCompleted();
                    Completed?.Invoke(pending.Entry);
                }
                else
                {
                    pending.Entry.RaiseEvent(pending.Event);
                    EventFired?.Invoke(pending.Entry, pending.Event);
                }
            }
        }
        finally
        {
            _pending.Clear();
            _draining = false;
            for (var i = 0; i < _retired.Count; i++)
            {
                _free.Push(_retired[i]);
            }
            _retired.Clear();
        }
    }

    private TrackEntry Obtain(PuppetAnimation animation, int track, bool loop)
    {
        var entry = _free.Count > 0 ? _free.Pop() : new TrackEntry();
        entry.Reset(animation, track, loop);
        entry.MixDuration = DefaultMix;
        return entry;
    }

    // A retired entry is reused only after the events it may still be named in have been raised.
    private void Retire(TrackEntry entry)
    {
        if (entry == null || _retired.Contains(entry))
        {
            return;
        }
        _retired.Add(entry);
    }

    private void RetireQueue(TrackEntry current)
    {
        for (var queued = current.Next; queued != null;)
        {
            var following = queued.Next;
            Retire(queued);
            queued = following;
        }
        current.Next = null;
    }

    private void EnsureTrack(int track)
    {
        if (track >= _tracks.Length)
        {
            Array.Resize(ref _tracks, Math.Max(track + 1, _tracks.Length * 2));
        }
    }

    private PuppetAnimation Find(string name)
    {
        var animation = Data.FindAnimation(name);
        if (animation != null)
        {
            return animation;
        }
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_console != null && _reported.Add(name ?? string.Empty))
        {
            _console.Write(LogKind.Warning, $"Puppet {Data.Name} has no animation \"{name}\"; it shows its setup pose.");
        }
        return _missing;
    }
}
