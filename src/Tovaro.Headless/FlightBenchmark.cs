using Tovaro.Content.Samples;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Headless;

/// <summary>
/// The largest reward flight with the chest and the booster flights, as the effects sample runs them in the window:
/// one whole cycle to warm the pools, then the frames of the next cycles at 60 frames a second. Reports the frame with
/// its draw list and the managed bytes per frame: over all frames, and apart from the firing of a cycle (its actions,
/// sequences and copies) and the frames that load the copies' icons after it.
/// </summary>
public static class FlightBenchmark
{
    private const double kFrame = 1.0 / 60.0;
    private const int kMaxSetUpFrames = 600;
    // The copies' icons load in the frames after a firing; later frames are the flight itself.
    private const int kLoadFrames = 60;

    public static FlightBenchmarkResult Measure(int frames)
    {
        using var headless = new HeadlessHost(seed: 11);
        var host = headless.Host;
        var sample = EffectsSampleScene.Build(host);
        headless.StepUntil(() => sample.Cycles > 0, kMaxSetUpFrames, kFrame);
        if (sample.Cycles == 0)
        {
            throw new InvalidOperationException("The effects sample did not start within " + kMaxSetUpFrames + " frames.");
        }
        var context = host.Find(Content.TovaroApp.kEntryObjectName).GetComponent<Core.GameStartBehaviour>().Context;
        var copiesParent = context.Get<Assets.GameView>().EffectsView.RectTransformFactory.SceneObject;

        // A whole cycle first, drawn as the window draws it: pools, glyphs and textures fill in its frames, not in the
        // measured ones (undrawn, its texts would lay out and make their glyph pages in the first measured frame).
        for (var i = 0; i < 100_000 && sample.Cycles <= 1; i++)
        {
            headless.Step(1, kFrame);
            host.BuildDrawList();
        }
        var cyclesBefore = sample.Cycles;
        long firing = 0;
        var lastCycle = sample.Cycles;
        var peakCopies = 0;
        var quietFrames = 0;
        long largestFrame = 0;
        // The warm-up ended on a firing: the measured frames begin with its loads.
        var sinceFiring = 0;
        long steadyBytes = 0;
        var steadyFrames = 0;
        var measure = FrameMeter.Run(host, _ =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            headless.Step(1, kFrame);
            host.BuildDrawList();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            quietFrames += allocated == 0 ? 1 : 0;
            largestFrame = Math.Max(largestFrame, allocated);
            if (sample.Cycles != lastCycle)
            {
                lastCycle = sample.Cycles;
                firing += sample.FiringBytes;
                sinceFiring = 0;
            }
            if (++sinceFiring > kLoadFrames)
            {
                steadyBytes += allocated;
                steadyFrames++;
            }
            peakCopies = Math.Max(peakCopies, ActiveCopies(copiesParent));
        }, 0, frames, buildDrawList: false);
        var cycles = sample.Cycles - cyclesBefore;
        var inFlight = steadyFrames > 0 ? (double)steadyBytes / steadyFrames : 0.0;
        return new FlightBenchmarkResult(frames, sample.FlightCopies, peakCopies, cycles, measure.FrameMilliseconds,
            measure.BytesPerFrame, inFlight, cycles > 0 ? firing / cycles : 0, measure.Gen0Collections,
            measure.Batches, quietFrames, largestFrame);
    }

    public static void Run(int frames, TextWriter output)
    {
        var result = Measure(frames);
        output.WriteLine($"largest flight: {result.FlightCopies} icon copies, peak {result.PeakCopies} alive at once, with the chest and 4 booster icons");
        output.WriteLine($"frames: {result.Frames} at 60 per second, {result.Cycles} new cycles fired");
        output.WriteLine($"frame with its draw list:       {result.FrameMilliseconds:0.000} ms");
        output.WriteLine($"allocated per frame:            {result.BytesPerFrame:0.0} bytes");
        output.WriteLine($"  once the icons have loaded:   {result.InFlightBytesPerFrame:0.0} bytes ({kLoadFrames} frames after each firing)");
        output.WriteLine($"frames allocating nothing:      {result.QuietFrames} of {result.Frames}");
        output.WriteLine($"largest frame allocation:       {result.LargestFrameBytes} bytes");
        output.WriteLine($"firing one cycle:               {result.FiringBytesPerCycle} bytes");
        output.WriteLine($"gen0 collections:               {result.Gen0Collections}");
        output.WriteLine($"draw batches (last frame):      {result.Batches}");
    }

    private static int ActiveCopies(SceneObject parent)
    {
        var count = 0;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.ActiveSelf && child.GetComponent<CurrencyFlyToHudEffect>() != null)
            {
                count++;
            }
        }
        return count;
    }
}

public readonly record struct FlightBenchmarkResult(
    int Frames, int FlightCopies, int PeakCopies, int Cycles, double FrameMilliseconds, double BytesPerFrame,
    double InFlightBytesPerFrame, long FiringBytesPerCycle, int Gen0Collections, int Batches, int QuietFrames, long LargestFrameBytes);
