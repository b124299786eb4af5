/*
 * Times a caller's frame callback and the draw list built after it, and averages both over the
 * measured frames. Run warms up, collects garbage, takes its baselines, then adds up the ticks of
 * the two parts separately and returns them as a FrameMeasure.
 */
using System.Diagnostics;
using Tovaro.Engine;

namespace Tovaro.Headless;

/// <summary>
/// Runs a benchmark's frames: a warm-up first, then the timed frames, each followed by its draw list, counting the
/// managed bytes the main thread allocates (the goal is none).
/// </summary>
public static class FrameMeter
{
    /// <summary>
    /// The averages divide by frames, so it must be above zero. The index given to the callback
    /// starts again at 0 after the warm-up.
    /// </summary>
    public static FrameMeasure Run(Host host, Action<int> frame, int warmUpFrames, int frames, bool buildDrawList = true)
    {
        for (var i = 0; i < warmUpFrames; i++)
        {
            frame(i);
            if (buildDrawList)
            {
                host.BuildDrawList();
            }
        }
        // Warm-up garbage goes before the baselines are read, so clearing it isn't charged to the
        // timed frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        long frameTicks = 0;
        long drawTicks = 0;
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame(i);
            var middle = Stopwatch.GetTimestamp();
            if (buildDrawList)
            {
                host.BuildDrawList();
            }
            frameTicks += middle - start;
            drawTicks += Stopwatch.GetTimestamp() - middle;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var gen0 = GC.CollectionCount(0) - gcBefore;
        // Built after the counters are read, for its batch and vertex counts only, and even when
        // buildDrawList is false.
        var list = host.BuildDrawList();
        // Ticks become milliseconds per frame: 30,000,000 ticks at 10,000,000 a second are 3000
        // ms, or 1.5 ms over 2000 frames.
        return new FrameMeasure(
            frameTicks * 1000.0 / Stopwatch.Frequency / frames,
            drawTicks * 1000.0 / Stopwatch.Frequency / frames,
            (double)allocated / frames,
            gen0,
            list.BatchCount,
            list.VertexCount);
    }
}

public readonly record struct FrameMeasure(
    double FrameMilliseconds, double DrawMilliseconds, double BytesPerFrame, int Gen0Collections, int Batches, int Vertices)
{
    public double FrameAndDrawMilliseconds => FrameMilliseconds + DrawMilliseconds;
}
