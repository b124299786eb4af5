/*
 * Measures what a frame costs when a scene holds many moving shapes. Measure creates the items
 * under one root, each with a Spinner and a ShapeRenderer, and passes FrameMeter.Run a callback
 * that steps the headless host. FrameMeter does the warm-up and the timing, and its averages are
 * copied into a BenchmarkResult. Run calls Measure and prints that result, one figure a line.
 */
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
            // The remainder keeps x below 1280, the width the start positions are drawn from:
            // 1279.99 plus a step of 0.02 becomes 0.01.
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
            // Speeds run from 30 to 119 and repeat every 90 items, so item 95 gets 35.
            item.AddComponent<Spinner>().Speed = 30 + i % 90;
            var shape = item.AddComponent<ShapeRenderer>();
            shape.Kind = i % 2 == 0 ? ShapeKind.Rectangle : ShapeKind.Disc;
            shape.Size = new Vector2(12, 12);
        }
        // The callback ignores the frame index, since each step does the same work whatever its
        // number.
        var measure = FrameMeter.Run(host, _ => headless.Step(), kWarmUpFrames, frames);
        return new BenchmarkResult(
            objects,
            frames,
            measure.FrameMilliseconds,
            measure.FrameAndDrawMilliseconds,
            measure.BytesPerFrame,
            measure.Gen0Collections,
            measure.Batches);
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

/// <summary>
/// KitBenchmark returns this type too, with its sprite count in Objects.
/// </summary>
public readonly record struct BenchmarkResult(
    int Objects, int Frames, double FrameMilliseconds, double FrameAndDrawMilliseconds, double BytesPerFrame, int Gen0Collections, int Batches);
