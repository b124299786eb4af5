/*
 * Measures and fingerprints the game's drawn art through headless hosts. PrintDigests boots the
 * game, loads each registered resource, gathers the textures it reaches and writes one sorted
 * digest line per texture. Run works apart from it: it times fresh builds of the procedural
 * sprites, then whole boots, and prints medians. The two share no state; each makes its own hosts
 * and writes to the caller's writer.
 */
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
    /// <summary>
    /// One line per texture the booted game can load or its templates hold: its name, size and a digest of its
    /// pixels, sorted, so two builds of the art code can be compared for identical pixels.
    /// </summary>
    public static void PrintDigests(TextWriter output)
    {
        using var headless = new HeadlessHost(seed: 1, console: new HostConsole { EchoToStandardOutput = false });
        var host = headless.Host;
        TovaroApp.Boot(host);
        headless.Step(1);
        var textures = new Dictionary<string, Texture>(StringComparer.Ordinal);
        void Add(Texture texture)
        {
            if (texture != null)
            {
                // The identity hash in the key keeps apart two textures of equal name and size,
                // while one texture reached by several paths lands on the same key and is listed
                // once.
                textures[texture.Name + " " + texture.Width + "x" + texture.Height + " #" + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(texture)] = texture;
            }
        }
        var components = new List<Component>();
        foreach (var path in host.Resources.RegisteredPaths().ToArray())
        {
            object loaded;
            try
            {
                loaded = host.Resources.Load<object>(path);
            }
            catch (Exception e)
            {
                output.WriteLine("load failed: " + path + ": " + e.Message);
                continue;
            }
            switch (loaded)
            {
                case Sprite sprite:
                    Add(sprite.Texture);
                    break;
                case Texture texture:
                    Add(texture);
                    break;
                case SceneObject root:
                    components.Clear();
                    root.GetComponentsInChildren(components, includeInactive: true);
                    foreach (var component in components)
                    {
                        foreach (var property in component.GetType().GetProperties())
                        {
                            // Indexers are left out because GetValue without arguments would throw
                            // on them. The type test is exact, so a property declared as another
                            // type, such as object, is passed over.
                            if (property.GetIndexParameters().Length == 0 && property.CanRead
                                && (property.PropertyType == typeof(Sprite) || property.PropertyType == typeof(Texture)))
                            {
                                var value = property.GetValue(component);
                                Add(value as Texture ?? (value as Sprite)?.Texture);
                            }
                        }
                    }
                    break;
            }
        }
        // The digest is the first 16 hex digits, 8 bytes, of the pixels' SHA-256. Ordinal sorting
        // frees the order from culture and load order, so two outputs can be compared line by
        // line.
        var lines = textures.Values.Distinct().Select(t => t.Name + " " + t.Width + "x" + t.Height + " "
            + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(t.Pixels))[..16]).OrderBy(line => line, StringComparer.Ordinal);
        foreach (var line in lines)
        {
            output.WriteLine(line);
        }
    }

    /// <summary>
    /// Needs runs of at least 1, as an empty array has no median to read.
    /// </summary>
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
                // A new instance for each run, made before the clock starts, keeps a sprite built
                // in an earlier run from being handed back.
                var fresh = new ProceduralArt();
                var start = Stopwatch.GetTimestamp();
                fresh.Get(path);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Array.Sort(times);
            // The upper middle of the sorted times: index 2 for 5 runs, and also index 2 for 4.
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
                // The host is made before the clock starts, so the time covers the boot, one step
                // and the draw list.
                var start = Stopwatch.GetTimestamp();
                TovaroApp.Boot(headless.Host);
                headless.Step(1);
                headless.Host.BuildDrawList();
                boots[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                headless.Host.Quit();
            }
            finally
            {
                // The host is disposed on leaving the try block, before this delete. A missing
                // folder raises an IOException too, and neither case may cost the measurement.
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
