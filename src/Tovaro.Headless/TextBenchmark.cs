using System.Numerics;
using Tovaro.Content;
using Tovaro.Engine;

namespace Tovaro.Headless;

/// <summary>
/// Many UI text lines on one canvas, laid out and drawn every frame: once with texts that stay the same (layout is
/// skipped) and once with every text changing every frame (shaped, arranged and meshed again). Reports the time a
/// frame with its draw list takes, the managed bytes it allocates once warm (the goal is none) and the batches.
/// </summary>
public static class TextBenchmark
{
    private const int kWarmUpFrames = 120;
    private const int kColumns = 4;

    // Built before measuring, so the measured frames allocate no strings of their own.
    private static readonly string[] s_samples =
    {
        "Coins <color=#FFD24A>{0}</color>",
        "Level {0} of 120",
        "Serve {0} burgers in time!",
        "<b>Combo x{0}</b>",
        "المستوى {0}",
        "Time left: {0}s",
    };

    public static TextBenchmarkResult Measure(int lines, int frames, bool changing)
    {
        using var headless = new HeadlessHost(seed: 7);
        var host = headless.Host;
        host.Resources.AddAssembly(typeof(TovaroApp).Assembly);
        var canvas = host.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var width = host.Screen.Width / kColumns;
        var rows = (lines + kColumns - 1) / kColumns;
        var rowHeight = (float)host.Screen.Height / rows;
        var labels = new UIText[lines];
        var pool = new string[lines][];
        for (var i = 0; i < lines; i++)
        {
            var node = host.CreateObject("Line" + i, canvas);
            var rect = node.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(width, MathF.Max(rowHeight, 20f));
            rect.AnchoredPosition = new Vector2((i % kColumns - (kColumns - 1) * 0.5f) * width, host.Screen.Height * 0.5f - (i / kColumns + 0.5f) * rowHeight);
            var label = node.AddComponent<UIText>();
            label.FontSize = 18;
            label.Wrap = false;
            label.Overflow = TextOverflow.Ellipsis;
            label.HorizontalAlignment = i % 3 == 0 ? TextHorizontalAlignment.Left : TextHorizontalAlignment.Centre;
            var sample = s_samples[i % s_samples.Length];
            pool[i] = new string[16];
            for (var k = 0; k < pool[i].Length; k++)
            {
                pool[i][k] = string.Format(sample, 100 + i * 7 + k * 13);
            }
            label.Text = pool[i][0];
            labels[i] = label;
        }
        void Frame(int frame)
        {
            if (changing)
            {
                for (var i = 0; i < labels.Length; i++)
                {
                    labels[i].Text = pool[i][frame % pool[i].Length];
                }
            }
            headless.Step();
            host.BuildDrawList();
        }
        // Warm up over every string of the pool, so every glyph is in its atlas and every buffer has grown.
        var measure = FrameMeter.Run(host, Frame, kWarmUpFrames, frames, buildDrawList: false);
        var quads = 0;
        for (var i = 0; i < labels.Length; i++)
        {
            quads += labels[i].Quads.Length;
        }
        return new TextBenchmarkResult(lines, frames, changing, measure.FrameMilliseconds, measure.BytesPerFrame,
            measure.Gen0Collections, measure.Batches, quads);
    }

    public static void Run(int lines, int frames, TextWriter output)
    {
        output.WriteLine($"text lines: {lines}, frames: {frames}");
        foreach (var changing in new[] { false, true })
        {
            var result = Measure(lines, frames, changing);
            output.WriteLine(changing ? "every text changes every frame:" : "texts unchanged:");
            output.WriteLine($"  frame + draw list:   {result.FrameMilliseconds:0.000} ms");
            output.WriteLine($"  allocated per frame: {result.BytesPerFrame:0.0} bytes");
            output.WriteLine($"  gen0 collections:    {result.Gen0Collections}");
            output.WriteLine($"  draw batches:        {result.Batches}");
            output.WriteLine($"  glyph quads:         {result.Quads}");
        }
    }
}

public readonly record struct TextBenchmarkResult(
    int Lines, int Frames, bool Changing, double FrameMilliseconds, double BytesPerFrame, int Gen0Collections, int Batches, int Quads);
