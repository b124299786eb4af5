using Tovaro.Content.Samples;
using Tovaro.Engine;

namespace Tovaro.Headless;

/// <summary>
/// The kit's benchmark scene (the one the window runs as --scene bench-kit) on a headless host: the frame, the
/// frame with its draw list, the batches, and the managed bytes a frame allocates once warm (the goal is none).
/// </summary>
public static class KitBenchmark
{
    private const int kWarmUpFrames = 120;

    public static BenchmarkResult Measure(int frames, out int tweens)
    {
        using var headless = new HeadlessHost(seed: 7);
        var host = headless.Host;
        KitBenchScene.Build(host);
        var measure = FrameMeter.Run(host, _ => headless.Step(), kWarmUpFrames, frames);
        tweens = host.Tweening.ActiveCount;
        return new BenchmarkResult(
            KitBenchScene.kSprites,
            frames,
            measure.FrameMilliseconds,
            measure.FrameAndDrawMilliseconds,
            measure.BytesPerFrame,
            measure.Gen0Collections,
            measure.Batches);
    }

    public static void Run(int frames, TextWriter output)
    {
        var result = Measure(frames, out var tweens);
        output.WriteLine($"sprites: {result.Objects}, text lines: {KitBenchScene.kTextLines}, tweens running: {tweens}, frames: {result.Frames}");
        output.WriteLine($"frame (update, tweens, layout): {result.FrameMilliseconds:0.000} ms");
        output.WriteLine($"frame + draw list:              {result.FrameAndDrawMilliseconds:0.000} ms");
        output.WriteLine($"allocated per frame:            {result.BytesPerFrame:0.0} bytes");
        output.WriteLine($"gen0 collections:               {result.Gen0Collections}");
        output.WriteLine($"draw batches:                   {result.Batches}");
    }
}
