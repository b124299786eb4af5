using System.Diagnostics;

namespace Tovaro.Engine;

/// <summary>A 64-bit monotonic tick source; never wraps in the life of a process.</summary>
public interface IMonotonicClock
{
    long Ticks { get; }
    long TicksPerSecond { get; }
}

public static class MonotonicClockExtensions
{
    public static double Seconds(this IMonotonicClock clock) => (double)clock.Ticks / clock.TicksPerSecond;
}

public sealed class StopwatchClock : IMonotonicClock
{
    public long Ticks => Stopwatch.GetTimestamp();
    public long TicksPerSecond => Stopwatch.Frequency;
}

/// <summary>A clock that moves only when told: every time source of a headless host derives from it.</summary>
public sealed class ManualClock : IMonotonicClock
{
    public const long kTicksPerSecond = 10_000_000;

    public ManualClock(long startTicks = 0)
    {
        Ticks = startTicks;
    }

    public long Ticks { get; private set; }
    public long TicksPerSecond => kTicksPerSecond;

    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A monotonic clock does not go back.");
        }
        Ticks += (long)Math.Round(seconds * kTicksPerSecond);
    }
}
