/*
 * Measures start-up time by launching child processes and reading the time each one prints. Run
 * alternates game and empty-window launches; Start runs one child to its end and returns the
 * milliseconds matched in its output, or null after writing a warning. Add drops the nulls, so a
 * failed launch only shrinks its sample, and the medians of what remains go to the console as one
 * line.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tovaro.Engine.MonoGame;

/// <summary>
/// Starts this executable again, in turns, as the game on a fresh data folder and as an empty MonoGame window, and
/// reads from each how long after its start its first frame came: the medians of both, measured on the same machine
/// at the same moment.
/// </summary>
internal static class StartupProbe
{
    private const int kRuns = 3;
    private const int kTimeoutMilliseconds = 60000;
    /// <summary>
    /// Both patterns must follow the text the child prints, case included; group 1 holds the
    /// milliseconds that Start parses.
    /// </summary>
    private static readonly Regex kGameLine = new(@"First frame (\d+) ms after start", RegexOptions.CultureInvariant);
    private static readonly Regex kEmptyLine = new(@"empty-window: first frame (\d+) ms after start", RegexOptions.CultureInvariant);

    public static void Run(HostConsole console)
    {
        var games = new List<double>();
        var empties = new List<double>();
        // The process id keeps probes running at the same time out of each other's folders.
        var folder = Path.Combine(Path.GetTempPath(), "tovaro-startup-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            for (var i = 0; i < kRuns; i++)
            {
                // Each run gets its own subfolder, so no game start finds data left by the one
                // before.
                var data = Path.Combine(folder, i.ToString(CultureInfo.InvariantCulture));
                Add(games, Start(console, kGameLine, "--scene", WindowOptions.kGameScene, "--data-path", data, "--verbose",
                    "--fixed-dt", "0.016666", "--seed", "1", "--exit-after", "1"));
                Add(empties, Start(console, kEmptyLine, "--scene", WindowOptions.kEmptyWindowScene));
            }
        }
        finally
        {
            try
            {
                // Throws an IOException when no child created the folder; that is swallowed, as a
                // failed clean-up must not cost the measurements.
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        // Median indexes into its list and would throw on an empty one.
        if (games.Count == 0 || empties.Count == 0)
        {
            console.Write(LogKind.Warning, "bench-compare: the start-up could not be measured (see the lines above).");
            return;
        }
        var game = Median(games);
        var empty = Median(empties);
        // The ratio is game over empty window: 450 ms against 300 ms prints 1.50.
        console.Write(LogKind.Log,
            $"bench-compare: start-up to the first frame, median of {games.Count} and {empties.Count}: game {game:0} ms, empty MonoGame window {empty:0} ms, ratio {game / empty:0.00}.");
    }

    private static void Add(List<double> list, double? value)
    {
        if (value.HasValue)
        {
            list.Add(value.Value);
        }
    }

    private static double? Start(HostConsole console, Regex line, params string[] args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var path = Environment.ProcessPath;
        // Under "dotnet Tovaro.Desktop.dll" the program is an argument of the host.
        if (path != null && Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.FileName = path;
            // The host expects the program's path first, so it is added before the program's own
            // arguments.
            start.ArgumentList.Add(System.Reflection.Assembly.GetEntryAssembly()!.Location);
        }
        else
        {
            start.FileName = path;
        }
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        try
        {
            using var process = Process.Start(start);
            // Errors are drained in the background while output is read; otherwise a child filling
            // the error pipe would block, and its output would never end.
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(kTimeoutMilliseconds))
            {
                process.Kill();
            }
            var match = line.Match(output);
            // A matched line counts whatever the exit code; the code and error text are reported
            // only without one.
            if (match.Success)
            {
                return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            }
            console.Write(LogKind.Warning, $"bench-compare: {string.Join(' ', args)} printed no first frame (exit {process.ExitCode}): {errors.Result.Trim()}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            console.Write(LogKind.Warning, $"bench-compare: {string.Join(' ', args)} could not start: {e.Message}");
        }
        return null;
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one value. With an even count it takes
    /// the upper middle: 300 and 340 give index 1, so 340.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
