namespace Tovaro.Engine;

/// <summary>The host's time of the current frame.</summary>
public sealed class HostTime
{
    /// <summary>A frame advances scaled time by at most this much, so a fast bot gets a bounded number of fixed steps.</summary>
    public const float kMaxScaledDelta = 1f / 3f;

    private readonly IMonotonicClock _clock;
    private readonly long _startTicks;
    private float _timeScale = 1f;

    internal HostTime(IMonotonicClock clock)
    {
        _clock = clock;
        _startTicks = clock.Ticks;
    }

    public IMonotonicClock Clock => _clock;

    /// <summary>Scaled seconds of the last frame, capped at <see cref="kMaxScaledDelta"/>.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Max(0f, value);
    }

    /// <summary>Seconds of the monotonic clock since the host was built, frames or not.</summary>
    public double RealtimeSinceStartup => (double)(_clock.Ticks - _startTicks) / _clock.TicksPerSecond;

    internal void Advance(double unscaledDelta)
    {
        if (unscaledDelta < 0 || double.IsNaN(unscaledDelta))
        {
            unscaledDelta = 0;
        }
        UnscaledDeltaTime = (float)unscaledDelta;
        UnscaledTime += unscaledDelta;
        DeltaTime = MathF.Min((float)unscaledDelta * _timeScale, kMaxScaledDelta);
        Time += DeltaTime;
        FrameCount++;
    }
}
