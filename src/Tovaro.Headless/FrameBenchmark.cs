using System.Diagnostics;
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Headless;

/// <summary>
/// One engine frame with many active scene objects, each updating and drawing: the time a frame takes and the
/// managed bytes it allocates once warm (the goal is none).
/// </summary>
public static class FrameBenchmark
{
    private const int kWarmUpFrames = 300;

    private sealed class Spinner : Component
    {
        public float Speed;

        protected override void Update()
        {
            SceneObject.LocalRotation += Speed * Host.Time.DeltaTime;
        }

        protected override void LateUpdate()
        {
            var position = SceneObject.LocalPosition;
            position.X = (position.X + Host.Time.DeltaTime) % 1280f;
            SceneObject.LocalPosition = position;
        }
    }

    public static BenchmarkResult Measure(int objects, int frames)
    {
        using var headless = new HeadlessHost(seed: 7);
        var host = headless.Host;
        var root = host.CreateObject("Root");
        for (var i = 0; i < objects; i++)
        {
            var item = host.CreateObject("Item" + i, root);
            item.LocalPosition = new Vector3(host.Random.Next(1280), host.Random.Next(720), 0);
            item.AddComponent<Spinner>().Speed = 30 + i % 90;
            var shape = item.AddComponent<ShapeRenderer>();
            shape.Kind = i % 2 == 0 ? ShapeKind.Rectangle : ShapeKind.Disc;
            shape.Size = new Vector2(12, 12);
        }
        for (var i = 0; i < kWarmUpFrames; i++)
        {
            headless.Step();
            host.BuildDrawList();
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        var frameOnly = 0L;
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            headless.Step();
            frameOnly += Stopwatch.GetTimestamp() - start;
            host.BuildDrawList();
        }
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return new BenchmarkResult(
            objects,
            frames,
            frameOnly * 1000.0 / Stopwatch.Frequency / frames,
            watch.Elapsed.TotalMilliseconds / frames,
            (double)allocated / frames,
            GC.CollectionCount(0) - gcBefore,
            host.BuildDrawList().BatchCount);
    }

    public static void Run(int objects, int frames, TextWriter output)
    {
        var result = Measure(objects, frames);
        output.WriteLine($"objects: {result.Objects}, frames: {result.Frames}");
        output.WriteLine($"frame (update only): {result.FrameMilliseconds:0.000} ms");
        output.WriteLine($"frame + draw list:   {result.FrameAndDrawMilliseconds:0.000} ms");
        output.WriteLine($"allocated per frame: {result.BytesPerFrame:0.0} bytes");
        output.WriteLine($"gen0 collections:    {result.Gen0Collections}");
        output.WriteLine($"draw batches:        {result.Batches}");
    }
}

public readonly record struct BenchmarkResult(
    int Objects, int Frames, double FrameMilliseconds, double FrameAndDrawMilliseconds, double BytesPerFrame, int Gen0Collections, int Batches);
