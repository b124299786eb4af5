namespace Tovaro.Engine;

/// <summary>
/// A handle to a tween made of other tweens placed on one timeline. It is built before it starts (it starts in
/// the next tween step after it was made); a tween put in it is played by it and cannot be controlled alone.
/// </summary>
public readonly struct Sequence : ITween
{
    internal readonly TweenCore Core;
    internal readonly int Version;

    internal Sequence(TweenCore core)
    {
        Core = core;
        Version = core?.Version ?? 0;
    }

    public Tween Handle => new(Core, Version);

    public static implicit operator Tween(Sequence sequence) => sequence.Handle;

    private TweenCore Live => Core != null && Core.Version == Version ? Core : null;

    public bool IsActive => Live != null;
    public bool IsPlaying => Handle.IsPlaying;
    public bool IsComplete => Handle.IsComplete;
    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => Handle.Duration;
    public float Elapsed => Handle.Elapsed;

    /// <summary>Adds the tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        Live?.Insert(Live.Duration, tween.Live, keepLastStart: false);
        return this;
    }

    /// <summary>Adds the tween at the start of the one added last, so that both run together.</summary>
    public Sequence Join(Tween tween)
    {
        Live?.Insert(Live.LastStart, tween.Live, keepLastStart: true);
        return this;
    }

    /// <summary>Adds the tween at a time in seconds from the sequence's start.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Live?.Insert(time, tween.Live, keepLastStart: false);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Live?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Moves everything in the sequence later by the given seconds.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Live?.PrependInterval(seconds);
        return this;
    }

    /// <summary>Calls back when play reaches the current end of the sequence (in either direction of a yoyo).</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (Live is { } core)
        {
            core.Manager.AddCallback(core, core.Duration, callback);
        }
        return this;
    }

    /// <summary>Calls back when play passes the given time (in either direction of a yoyo).</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        if (Live is { } core)
        {
            core.Manager.AddCallback(core, time, callback);
        }
        return this;
    }
}
