using System.Diagnostics;
using Tovaro.Content;
using Tovaro.Content.Art;
using Tovaro.Engine;

namespace Tovaro.Headless;

/// <summary>
/// What start-up spends on drawn art: each procedural sprite built again and again (the median of the runs), and
/// the game's boot up to its first drawn frame, headless.
/// </summary>
public static class ArtBenchmark
{
    public static void Run(int runs, TextWriter output)
    {
        output.WriteLine($"procedural sprites, median of {runs} builds each:");
        var host = new HeadlessHost(seed: 1).Host;
        var art = ProceduralArt.Register(host);
        double total = 0;
        foreach (var path in ProceduralArt.Paths)
        {
            var times = new double[runs];
            for (var i = 0; i < runs; i++)
            {
                var fresh = new ProceduralArt();
                var start = Stopwatch.GetTimestamp();
                fresh.Get(path);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Array.Sort(times);
            var median = times[runs / 2];
            total += median;
            var texture = art.Get(path).Texture;
            output.WriteLine($"  {path,-18} {texture.Width,4}x{texture.Height,-4} {median,8:0.000} ms");
        }
        output.WriteLine($"  all of them                  {total,8:0.000} ms");

        var boots = new double[Math.Min(runs, 5)];
        for (var i = 0; i < boots.Length; i++)
        {
            var dataPath = Path.Combine(Path.GetTempPath(), "tovaro-bench-art-" + Guid.NewGuid().ToString("N"));
            try
            {
                using var headless = new HeadlessHost(seed: 1, dataPath: dataPath);
                var start = Stopwatch.GetTimestamp();
                TovaroApp.Boot(headless.Host);
                headless.Step(1);
                headless.Host.BuildDrawList();
                boots[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                headless.Host.Quit();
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
        Array.Sort(boots);
        output.WriteLine($"boot to the first drawn frame, headless, median of {boots.Length}: {boots[boots.Length / 2]:0.0} ms (the first includes JIT: {boots.Max():0.0} ms)");
    }
}
