using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>
/// The game's frame clock. It reads a 64-bit monotonic clock and keeps time in double seconds:
/// a millisecond count in a float loses precision within a day and a 32-bit count wraps after
/// about 25 days, which a phone left running reaches.
/// </summary>
public sealed class Timer
{
    private readonly OneListener _tickListener = new();
    private readonly OneListener _postTickListener = new();
    private readonly OneListener _fixedTickListener = new();
    private readonly OneListener _oneSecondTickListener = new();

    private readonly IMonotonicClock _clock;

    private double _unscaledTime;
    private double _lastTime;
    private float _deltaTime;
    private float _scaleTime = 1f;
    private double _time;

    public Timer(IMonotonicClock clock)
    {
        if (clock == null)
        {
            Log.Error(Channel.Core, "Timer: made without a clock; using the system's monotonic clock");
            clock = new StopwatchClock();
        }
        _clock = clock;
        _lastTime = _clock.Seconds();
    }

    public event Action TICK
    {
        add => _tickListener.Add(value);
        remove => _tickListener.Remove(value);
    }

    public event Action POST_TICK
    {
        add => _postTickListener.Add(value);
        remove => _postTickListener.Remove(value);
    }

    public event Action FIXED_TICK
    {
        add => _fixedTickListener.Add(value);
        remove => _fixedTickListener.Remove(value);
    }

    public event Action ONE_SECOND_TICK
    {
        add => _oneSecondTickListener.Add(value);
        remove => _oneSecondTickListener.Remove(value);
    }

    /// <summary>Scaled seconds since construction.</summary>
    public double Time => _time;

    /// <summary>Scaled seconds between the last two frame steps.</summary>
    public float DeltaTime => _deltaTime;

    /// <summary>Clock seconds since construction, whatever the time scale.</summary>
    public double UnscaladeTime => _unscaledTime;

    /// <summary>The clock's own scale, independent of the host's; never below 0.</summary>
    public float TimeScale
    {
        get => _scaleTime;
        // Written so that NaN lands on 0 too: one NaN would poison the accumulated time for good.
        set => _scaleTime = value > 0f ? value : 0f;
    }

    /// <summary>The frame step, once per rendered frame.</summary>
    public void Update()
    {
        var now = _clock.Seconds();
        var previous = _lastTime;
        var delta = now - previous;
        _lastTime = now;

        var scaledDelta = delta * _scaleTime;
        _deltaTime = (float)scaledDelta;
        _time += scaledDelta;
        _unscaledTime += delta;

        _tickListener.Invoke();

        // Once per frame however many seconds passed, so a long pause gives one tick, not a burst.
        if (Math.Floor(now) > Math.Floor(previous))
        {
            _oneSecondTickListener.Invoke();
        }
    }

    /// <summary>The late-frame step, after the frame's own work.</summary>
    public void LateUpdate()
    {
        _postTickListener.Invoke();
    }

    /// <summary>The fixed step; handlers read the host's step length themselves.</summary>
    public void FixedUpdate()
    {
        _fixedTickListener.Invoke();
    }
}
