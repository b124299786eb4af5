namespace Tovaro.Engine;

/// <summary>
/// One animation played on a track of an <see cref="AnimationState"/>. Entries are reused once they have left
/// their track, so hold one only while it plays.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry Next;
    internal TrackEntry MixingFrom;
    internal float MixTime;
    internal float DelayLeft;
    // The track time at which the next entry takes over.
    internal float Due;
    internal bool Fresh;

    public PuppetAnimation Animation { get; internal set; }
    public string Name => Animation?.Name;
    public int TrackIndex { get; internal set; }
    public bool Loop { get; set; }
    /// <summary>Multiplies the state's time for this entry; 0 holds it.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Seconds after the previous entry's end (or, on an empty track, after the call) that this one starts.</summary>
    public float Delay { get; internal set; }
    /// <summary>Seconds it blends in over the pose of the entry it replaces.</summary>
    public float MixDuration { get; set; }
    /// <summary>Seconds played so far.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>The time within the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = Animation?.Duration ?? 0f;
            if (duration <= 0f)
            {
                return 0f;
            }
            return Loop ? TrackTime % duration : MathF.Min(TrackTime, duration);
        }
    }

    /// <summary>A single run that has reached its end.</summary>
    public bool IsComplete => !Loop && TrackTime >= (Animation?.Duration ?? 0f) && DelayLeft <= 0f;

    /// <summary>Raised at the end of each run: once for a single run, at every loop for a looping one.</summary>
    public event Action<TrackEntry> Completed;

    /// <summary>Raised when playback passes an event key, with its name.</summary>
    public event Action<TrackEntry, string> EventFired;

    internal void RaiseCompleted() => Completed?.Invoke(this);

    internal void RaiseEvent(string name) => EventFired?.Invoke(this, name);

    internal void Reset(PuppetAnimation animation, int track, bool loop)
    {
        Animation = animation;
        TrackIndex = track;
        Loop = loop;
        TimeScale = 1f;
        Delay = 0f;
        MixDuration = 0f;
        TrackTime = 0f;
        Next = null;
        MixingFrom = null;
        MixTime = 0f;
        DelayLeft = 0f;
        Due = 0f;
        Fresh = true;
        Completed = null;
        EventFired = null;
    }

    public override string ToString() => Name;
}
