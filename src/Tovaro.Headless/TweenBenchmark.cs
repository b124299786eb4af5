/*
 * Builds 25 groups of tweens in Measure, then gives FrameMeter a callback that only steps the
 * host, so building the scene is no part of the measured frames. Each tween, or the sequence that
 * holds it, loops with -1, so none finishes and the load stays level throughout. Run prints what
 * Measure returns; the result holds plain numbers, so it outlives the host disposed at Measure's
 * end.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Headless;

/// <summary>
/// 300 looping tweens of every common kind, some inside sequences, on one headless host: the managed bytes a frame
/// allocates once warm (the goal is none) and the time a frame takes.
/// </summary>
public static class TweenBenchmark
{
    private const int kWarmUpFrames = 300;
    // Twelve tweens a group.
    private const int kGroups = 25;

    public static TweenBenchmarkResult Measure(int frames)
    {
        using var headless = new HeadlessHost(seed: 7);
        var host = headless.Host;
        // Set before the first tween is made; raising kGroups means checking these numbers again,
        // as 25 groups already make 300 tweens.
        host.Settings.SetTweenCapacity(500, 200);
        var values = new float[kGroups];
        var path = new[] { new Vector3(40, 80, 0), new Vector3(120, 0, 0), new Vector3(200, 60, 0) };
        var canvas = host.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var tweens = 0;
        for (var i = 0; i < kGroups; i++)
        {
            var item = host.CreateObject("Item" + i);
            // The lambdas below run long after this pass. They need a copy of their own, because
            // the loop's i is one shared variable that ends at 25, past the end of values.
            var index = i;
            // Seven lengths from 0.5 to 1.1 s, so the groups don't all loop on the same frame: i =
            // 6 gives 1.1 and i = 7 is back at 0.5.
            var duration = 0.5f + i % 7 * 0.1f;
            item.DoLocalMoveX(300f, duration).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            item.DoScale(1.2f, duration).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
            item.DoRotate(45f, duration).SetLoops(-1).SetEase(Ease.OutElastic);
            item.DoPunchScale(new Vector3(0.3f, -0.2f, 0f), duration, 5).SetLoops(-1).SetLateUpdate();
            host.CreateObject("Shaken" + i).DoShakePosition(duration, 4f).SetLoops(-1);
            host.CreateObject("Walker" + i).DoPath(path, 2f, PathType.CatmullRom).SetLoops(-1, LoopType.Yoyo).SetOrientToPath();
            host.CreateObject("Hopper" + i).DoLocalJump(new Vector3(50, 0, 0), 20f, 2, 1f).SetLoops(-1, LoopType.Yoyo);
            host.Tweening.To(() => values[index], v => values[index] = v, 1f, duration).SetLoops(-1).SetUnscaledTime();
            var icon = host.CreateObject("Icon" + i, canvas);
            var rect = icon.AddComponent<RectTransform>();
            var image = icon.AddComponent<Image>();
            rect.DoAnchorPosY(100f, duration).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBounce);
            image.DoFade(0f, duration).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InCubic);
            var pulse = host.CreateObject("Pulse" + i);
            // One cycle lasts 1 s: a zero-length snap to 0.7, 0.7 s growing back to 1, then 0.3 s
            // of rest.
            host.Tweening.Sequence()
                .Append(pulse.DoScale(0.7f, 0f))
                .Append(pulse.DoScale(1f, 0.7f).SetEase(Ease.Linear))
                .AppendInterval(0.3f)
                .SetLoops(-1)
                .SetId(pulse);
            // Ten standalone tweens and the two scales inside the sequence; the sequence itself
            // isn't counted. Adding or removing a tween above means changing this number and
            // kGroups' comment.
            tweens += 12;
        }
        var measure = FrameMeter.Run(host, _ => headless.Step(), kWarmUpFrames, frames, buildDrawList: false);
        return new TweenBenchmarkResult(
            tweens,
            host.Tweening.ActiveCount,
            frames,
            measure.FrameMilliseconds,
            measure.BytesPerFrame,
            measure.Gen0Collections);
    }

    public static void Run(int frames, TextWriter output)
    {
        var result = Measure(frames);
        output.WriteLine($"tweens: {result.Tweens} ({result.TopLevel} at the top level), frames: {result.Frames}");
        output.WriteLine($"frame:               {result.FrameMilliseconds:0.000} ms");
        output.WriteLine($"allocated per frame: {result.BytesPerFrame:0.0} bytes");
        output.WriteLine($"gen0 collections:    {result.Gen0Collections}");
    }
}

public readonly record struct TweenBenchmarkResult(
    int Tweens, int TopLevel, int Frames, double FrameMilliseconds, double BytesPerFrame, int Gen0Collections);
