/*
 * Plays a real level on a headless host and records the time and managed bytes of each frame. The
 * outer Measure owns a temporary data folder and the host, and the inner one opens the level,
 * warms it up and runs the measured loop. Play totals are read before and after that loop and
 * subtracted, so the warm-up's taps and orders don't show in the result. Frame times are kept one
 * by one and sorted for the percentiles instead of being averaged as FrameMeter does. Run prints
 * the result and, on request, the list of frames that allocated.
 */
using System.Diagnostics;
using Tovaro.Config;
using Tovaro.Content;
using Tovaro.Core;
using Tovaro.Debug;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Lobby;
using Tovaro.Platform;

namespace Tovaro.Headless;

/// <summary>
/// A level as the player plays it: the whole game booted headless into the busiest kitchen (see
/// <see cref="TappedLevel"/>), every tool unlocked and upgraded, played by taps on the tools at time scale 1, so pans
/// cook and burn, drink makers fill, plates stack and customers come and go all the time.
/// Reports the median and 99th-percentile host frame, alone and with its draw list, and the managed bytes per frame.
/// </summary>
public static class LevelBenchmark
{
    // Pools, glyphs, the first customers' looks and the first taps on every tool fill in these frames, not in the measured ones.
    private const int kWarmUpFrames = 600;

    /// <summary>
    /// When allocating is given, it receives one entry for each measured frame that allocated; null
    /// skips the listing and changes no other figure.
    /// </summary>
    public static LevelBenchmarkResult Measure(int frames, List<AllocatingFrame> allocating = null)
    {
        // The new GUID gives each call its own folder, so saved data from an earlier run can't
        // change the level being measured.
        var dataPath = Path.Combine(Path.GetTempPath(), "tovaro-bench-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataPath);
        try
        {
            // The host is disposed at the end of the try block, before the finally block deletes
            // the folder it was given.
            using var headless = new HeadlessHost(seed: 1, dataPath: dataPath);
            return Measure(headless, frames, allocating);
        }
        finally
        {
            try
            {
                // An IOException here leaves the folder behind but doesn't cost the caller the
                // finished figures.
                Directory.Delete(dataPath, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static LevelBenchmarkResult Measure(HeadlessHost headless, int frames, List<AllocatingFrame> allocating)
    {
        var host = headless.Host;
        // The level's clock has to outlast the warm-up and the measured frames. At 60 frames a
        // second, 3600 + 600 frames take about 70 s, so about 100 s are asked for. The level may
        // still end sooner, which the result reports as Ended.
        var seconds = (int)Math.Ceiling((frames + kWarmUpFrames) * TappedLevel.kFrame) + 30;
        var level = TappedLevel.Open(headless, seconds);
        var info = level.Hub.Model.Info;

        for (var i = 0; i < kWarmUpFrames; i++)
        {
            level.Frame();
            // The warm-up builds draw lists as well, so what they allocate on first use falls
            // outside the measured frames.
            host.BuildDrawList();
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // Both arrays are made at full size before the loop, so storing a time allocates nothing.
        var frameTimes = new double[frames];
        var drawTimes = new double[frames];
        var counts = new KitchenCounts();
        long allocated = 0;
        long largest = 0;
        var quiet = 0;
        // Holds the starting count here and becomes the difference after the loop.
        var gen0 = GC.CollectionCount(0);
        // These totals have been running since the level opened, so their values after the warm-up
        // are kept as the baseline.
        var (taps, doubleTaps, dishes, orders, lost, gone) = (level.Player.Taps, level.Player.DoubleTaps, level.DishesServed, level.OrdersServed,
            level.OrdersLost, level.CustomersGone);
        var coins = level.Coins;
        for (var i = 0; i < frames; i++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            level.Tap();
            // Reading the byte counter between the parts splits a frame's bytes into taps, step
            // and draw list.
            var tapped = GC.GetAllocatedBytesForCurrentThread();
            level.Step();
            var stepped = GC.GetAllocatedBytesForCurrentThread();
            var middle = Stopwatch.GetTimestamp();
            host.BuildDrawList();
            var end = Stopwatch.GetTimestamp();
            var frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (frameBytes > 0)
            {
                // With 40 bytes after the taps, 140 after the step and 200 at the end, the parts
                // are 40, 100 and 60. The list may grow here without adding to any frame's bytes,
                // because this frame's total is already taken and the next one starts from a new
                // reading.
                allocating?.Add(new AllocatingFrame(i, tapped - bytes, stepped - tapped, frameBytes - (stepped - bytes)));
            }
            frameTimes[i] = (middle - start) * 1000.0 / Stopwatch.Frequency;
            // Counted from start, so this is the whole frame with its draw list, while the frame
            // time above stops at middle and covers the taps and the step.
            drawTimes[i] = (end - start) * 1000.0 / Stopwatch.Frequency;
            allocated += frameBytes;
            largest = Math.Max(largest, frameBytes);
            quiet += frameBytes == 0 ? 1 : 0;
            // Comes after the last readings, so the counting adds nothing to the frame's time or
            // bytes.
            level.CountKitchen(counts);
        }
        gen0 = GC.CollectionCount(0) - gen0;
        // Percentile needs ascending order. The two arrays are sorted apart, so equal positions no
        // longer belong to the same frame, and the difference of two medians isn't the median draw
        // time.
        Array.Sort(frameTimes);
        Array.Sort(drawTimes);
        var list = host.BuildDrawList();
        return new LevelBenchmarkResult(frames, info.Type, info.Number, level.ToolViews, info.DurationObjective, info.DurationObjectiveValue,
            level.Player.Taps - taps, level.Player.DoubleTaps - doubleTaps, level.DishesServed - dishes, level.OrdersServed - orders,
            level.OrdersLost - lost, level.CustomersGone - gone, level.Coins.Coins - coins.Coins, level.Coins.ComboCoins - coins.ComboCoins, counts, level.Hub.Model.DurationObjectiveValue, level.HasEnded,
            Percentile(frameTimes, 0.5), Percentile(frameTimes, 0.99), Percentile(drawTimes, 0.5), Percentile(drawTimes, 0.99),
            (double)allocated / frames, largest, quiet, gen0, list.BatchCount);
    }

    /// <summary>The figures; with <paramref name="listAllocating"/>, every measured frame that allocated, by part.</summary>
    public static void Run(int frames, TextWriter output, bool listAllocating = false)
    {
        // A null list stands for "not asked for" both in Measure and at the early return below.
        var allocating = listAllocating ? new List<AllocatingFrame>() : null;
        var r = Measure(frames, allocating);
        var k = r.Kitchen;
        output.WriteLine($"level: {r.Restaurant} {r.LevelNumber}, {r.Objective} {r.ObjectiveValue}; the busiest kitchen, {r.ToolViews} tool views, every tool unlocked at upgrade level {ShopManager.kItemLevelMax}");
        output.WriteLine($"frames: {r.Frames} at 60 per second, time scale 1, after {kWarmUpFrames} warm-up frames, played by taps on the tools");
        output.WriteLine($"play: {r.Taps} taps ({r.DoubleTaps} on burnt food), {r.DishesServed} dishes served, {r.OrdersServed} orders served, {r.OrdersLost} lost, {r.CustomersGone} customers gone, {r.Coins} coins ({r.ComboCoins} from combos)");
        output.WriteLine($"kitchen on average: {k.Mean(k.Cooking):0.0} pans cooking, {k.Mean(k.Ready):0.0} ready or burning, {k.Mean(k.Burnt):0.0} burnt, {k.Mean(k.PlatesHolding):0.0} plates holding food, {k.Mean(k.MakersWorking):0.0} drink makers filling, {k.Mean(k.Seated):0.0} places busy");
        output.WriteLine(r.Ended ? "the level ended within the measured frames" : $"the level's clock still had {r.SecondsLeft} s left at the end");
        output.WriteLine("goal: under 1 ms a frame and no allocation per frame");
        output.WriteLine($"host frame, median / 99th:          {r.FrameMedian:0.000} / {r.FrameP99:0.000} ms");
        output.WriteLine($"with the draw list, median / 99th:  {r.DrawMedian:0.000} / {r.DrawP99:0.000} ms");
        output.WriteLine($"allocated per frame:                {r.BytesPerFrame:0.0} bytes");
        output.WriteLine($"largest frame allocation:           {r.LargestFrameBytes} bytes");
        output.WriteLine($"frames allocating nothing:          {r.QuietFrames} of {r.Frames}");
        output.WriteLine($"gen0 collections:                   {r.Gen0Collections}");
        output.WriteLine($"draw batches (last frame):          {r.Batches}");
        if (allocating == null)
        {
            return;
        }
        output.WriteLine($"allocating frames ({allocating.Count}): frame, bytes in the taps / the host frame / the draw list");
        foreach (var f in allocating)
        {
            output.WriteLine($"  {f.Frame,5}: {f.TapBytes,7} / {f.StepBytes,7} / {f.DrawBytes,7}");
        }
    }

    /// <summary>
    /// Picks the nearest rank, without interpolating: for 3600 values, 0.5 gives index 1799 and
    /// 0.99 gives index 3563. The array must be sorted and hold at least one value, since an empty
    /// one leads to index -1.
    /// </summary>
    private static double Percentile(double[] sorted, double fraction) =>
        sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];
}

/// <summary>
/// Taps through Kitchen cover the measured frames alone, while SecondsLeft and Ended are the
/// level's state after the last one. Medians and 99th percentiles are in milliseconds, and the Draw
/// pair includes the frame itself.
/// </summary>
public readonly record struct LevelBenchmarkResult(
    int Frames, RestaurantType Restaurant, int LevelNumber, int ToolViews, DurationObjectiveType Objective, int ObjectiveValue, int Taps,
    int DoubleTaps, int DishesServed, int OrdersServed, int OrdersLost, int CustomersGone, int Coins, int ComboCoins, KitchenCounts Kitchen, int SecondsLeft, bool Ended,
    double FrameMedian, double FrameP99, double DrawMedian, double DrawP99, double BytesPerFrame, long LargestFrameBytes, int QuietFrames,
    int Gen0Collections, int Batches);

/// <summary>A measured frame that allocated: its index after the warm-up and its bytes by part.</summary>
public readonly record struct AllocatingFrame(int Frame, long TapBytes, long StepBytes, long DrawBytes);
