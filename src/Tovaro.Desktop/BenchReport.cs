using System.Diagnostics;
using Tovaro.Engine;

namespace Tovaro.Desktop;

/// <summary>
/// Measures the window's frames from one update to the next (the whole frame: host, replay and present) and
/// the managed bytes the main thread allocates between them, and prints both with the batches when the app quits.
/// </summary>
internal sealed class BenchReport : Component
{
    // Texture uploads, glyph rasterising and buffer growth happen in the first frames; they are not measured.
    private const int kWarmUpFrames = 60;

    private long _startTimestamp;
    private long _startAllocated;
    private int _startGen0;
    private long _lastTimestamp;
    private long _lastAllocated;
    private int _lastGen0;
    private int _measured;

    protected override void Update()
    {
        var frame = Host.Time.FrameCount;
        if (frame < kWarmUpFrames)
        {
            return;
        }
        var timestamp = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (frame == kWarmUpFrames)
        {
            _startTimestamp = timestamp;
            _startAllocated = allocated;
            _startGen0 = GC.CollectionCount(0);
            return;
        }
        _lastTimestamp = timestamp;
        _lastAllocated = allocated;
        _lastGen0 = GC.CollectionCount(0);
        _measured = frame - kWarmUpFrames;
    }

    protected override void OnApplicationQuit()
    {
        var batches = Host.BuildDrawList().BatchCount;
        if (_measured == 0)
        {
            Host.Console.Write(LogKind.Warning, $"bench-kit: quit before {kWarmUpFrames + 1} frames; nothing was measured ({batches} batches).");
            return;
        }
        var milliseconds = (_lastTimestamp - _startTimestamp) * 1000.0 / Stopwatch.Frequency / _measured;
        var bytes = (double)(_lastAllocated - _startAllocated) / _measured;
        Host.Console.Write(LogKind.Log,
            $"bench-kit: {_measured} frames after {kWarmUpFrames} warm-up; frame {milliseconds:0.000} ms on average, " +
            $"{batches} batches, {bytes:0.0} managed bytes per frame, {_lastGen0 - _startGen0} gen0 collections, " +
            $"{Host.Tweening.ActiveCount} tweens running.");
    }
}
