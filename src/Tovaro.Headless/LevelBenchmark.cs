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
/// A level as the player sees it: the whole game booted headless, in a timer level whose four places are busy,
/// run at time scale 1. Every two seconds, when all four places are busy, one order is served through the hub, so
/// customers keep coming and going while the room stays full (they walk in about every five seconds).
/// Reports the median and 99th-percentile host frame, alone and with its draw list, and the managed bytes per frame.
/// </summary>
public static class LevelBenchmark
{
    private const double kFrame = 1.0 / 60.0;
    private const int kMaxSetUpFrames = 6000;
    private const int kServeEveryFrames = 120;
    private const int kPlaces = 4;
    // Pools, glyphs and the first customers' looks fill in these frames, not in the measured ones.
    private const int kWarmUpFrames = 600;

    public static LevelBenchmarkResult Measure(int frames)
    {
        var dataPath = Path.Combine(Path.GetTempPath(), "tovaro-bench-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataPath);
        try
        {
            using var headless = new HeadlessHost(seed: 1, dataPath: dataPath);
            return Measure(headless, frames);
        }
        finally
        {
            try
            {
                Directory.Delete(dataPath, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static LevelBenchmarkResult Measure(HeadlessHost headless, int frames)
    {
        var host = headless.Host;
        host.Preferences.SetString(LocalConsentService.kAnswerKey, LocalConsentService.kObtained);
        host.Time.TimeScale = 1f;
        TovaroApp.Boot(host);
        var entry = host.Find(TovaroApp.kEntryObjectName).GetComponent<GameStartBehaviour>();
        var states = () => entry.Context?.Get<GameStateManager>();
        Require(headless.StepUntil(() => states()?.Current is GamePlayState, kMaxSetUpFrames, kFrame), "the first level never opened");

        // A timer level runs as long as the benchmark wants; the first level may count customers instead.
        var config = entry.Context.Get<GameConfig>();
        var timer = FindTimerLevel(config, frames);
        if (timer.HasValue)
        {
            states().SwitchToState(new GamePlayState(timer.Value.Index, null, timer.Value.Type.ToString(), null));
        }
        var level = ((GamePlayState)states().Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        var hub = level.GameManager;
        Require(headless.StepUntil(() => level.IsStarted && !hub.IsPaused && OrderServing.Waiting(hub) == kPlaces, kMaxSetUpFrames, kFrame),
            "the four places never filled");
        var info = hub.Model.Info;

        var plate = new Stack<Ingredient>();
        var served = 0;
        var step = 0;
        void Frame()
        {
            if (++step % kServeEveryFrames == 0 && OrderServing.Waiting(hub) == kPlaces && OrderServing.ServeOne(hub, plate))
            {
                served++;
            }
            headless.Step(1, kFrame);
        }

        for (var i = 0; i < kWarmUpFrames; i++)
        {
            Frame();
            host.BuildDrawList();
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();

        var frameTimes = new double[frames];
        var drawTimes = new double[frames];
        long allocated = 0;
        long largest = 0;
        var quiet = 0;
        var gen0 = GC.CollectionCount(0);
        var servedBefore = served;
        long seated = 0;
        for (var i = 0; i < frames; i++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            Frame();
            var middle = Stopwatch.GetTimestamp();
            host.BuildDrawList();
            var end = Stopwatch.GetTimestamp();
            var frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            frameTimes[i] = (middle - start) * 1000.0 / Stopwatch.Frequency;
            drawTimes[i] = (end - start) * 1000.0 / Stopwatch.Frequency;
            allocated += frameBytes;
            largest = Math.Max(largest, frameBytes);
            quiet += frameBytes == 0 ? 1 : 0;
            seated += OrderServing.Waiting(hub);
        }
        gen0 = GC.CollectionCount(0) - gen0;
        Array.Sort(frameTimes);
        Array.Sort(drawTimes);
        var list = host.BuildDrawList();
        return new LevelBenchmarkResult(frames, info.Type, info.Number, info.DurationObjective, info.DurationObjectiveValue,
            served - servedBefore, (double)seated / frames, hub.Model.DurationObjectiveValue, Percentile(frameTimes, 0.5), Percentile(frameTimes, 0.99),
            Percentile(drawTimes, 0.5), Percentile(drawTimes, 0.99), (double)allocated / frames, largest, quiet, gen0,
            list.BatchCount);
    }

    public static void Run(int frames, TextWriter output)
    {
        var r = Measure(frames);
        output.WriteLine($"level: {r.Restaurant} {r.LevelNumber}, {r.Objective} {r.ObjectiveValue}; four places busy before the first measured frame");
        output.WriteLine($"frames: {r.Frames} at 60 per second, time scale 1, after {kWarmUpFrames} warm-up frames; {r.OrdersServed} orders served, {r.MeanSeated:0.0} places busy on average");
        output.WriteLine(r.SecondsLeft > 0 ? $"the level's clock still had {r.SecondsLeft} s left at the end" : "the level ran out of time within the measured frames");
        output.WriteLine("goal: under 1 ms a frame and no allocation per frame");
        output.WriteLine($"host frame, median / 99th:          {r.FrameMedian:0.000} / {r.FrameP99:0.000} ms");
        output.WriteLine($"with the draw list, median / 99th:  {r.DrawMedian:0.000} / {r.DrawP99:0.000} ms");
        output.WriteLine($"allocated per frame:                {r.BytesPerFrame:0.0} bytes");
        output.WriteLine($"largest frame allocation:           {r.LargestFrameBytes} bytes");
        output.WriteLine($"frames allocating nothing:          {r.QuietFrames} of {r.Frames}");
        output.WriteLine($"gen0 collections:                   {r.Gen0Collections}");
        output.WriteLine($"draw batches (last frame):          {r.Batches}");
    }

    /// <summary>The first timer level long enough for the frames with their warm-up, else null for the level opened.</summary>
    private static LevelInfo? FindTimerLevel(GameConfig config, int frames)
    {
        var seconds = (frames + kWarmUpFrames) * kFrame + 30;
        foreach (var level in config.Levels)
        {
            if (level.SubIndex == 1 && level.DurationObjective == DurationObjectiveType.Timer && level.DurationObjectiveValue >= seconds)
            {
                return level;
            }
        }
        return null;
    }

    private static double Percentile(double[] sorted, double fraction) =>
        sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];

    private static void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException("bench-level: " + what + ".");
        }
    }
}

public readonly record struct LevelBenchmarkResult(
    int Frames, RestaurantType Restaurant, int LevelNumber, DurationObjectiveType Objective, int ObjectiveValue, int OrdersServed,
    double MeanSeated, int SecondsLeft, double FrameMedian, double FrameP99, double DrawMedian, double DrawP99, double BytesPerFrame,
    long LargestFrameBytes, int QuietFrames, int Gen0Collections, int Batches);
