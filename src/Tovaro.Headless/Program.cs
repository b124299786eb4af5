/*
 * Picks what to run from the first command-line argument and turns the outcome into the process
 * exit code. Main reads a command's options through ReadInt or looks for a bare flag, then calls
 * Run or one of the benchmarks, which write to the console. Finished commands give 0, except that
 * bench-bot supplies its own code, and an unknown command gives 2.
 */
using System.Globalization;
using Tovaro.Content;
using Tovaro.Engine;

namespace Tovaro.Headless;

/// <summary>The game without a window: "run" steps the game's frames, "bench" reports the engine's per-frame cost.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The command has to come first: with no arguments the game runs, but "--frames 100" alone
        // is taken as an unknown command and prints the usage.
        var command = args.Length > 0 ? args[0] : "run";
        switch (command)
        {
            case "run":
                return Run(ReadInt(args, "--frames", 600));
            case "bench":
                FrameBenchmark.Run(ReadInt(args, "--objects", 1000), ReadInt(args, "--frames", 2000), Console.Out);
                return 0;
            case "bench-tweens":
                TweenBenchmark.Run(ReadInt(args, "--frames", 2000), Console.Out);
                return 0;
            case "bench-ui":
                UiBenchmark.Run(ReadInt(args, "--elements", 2000), ReadInt(args, "--frames", 1000), Console.Out);
                return 0;
            case "bench-text":
                TextBenchmark.Run(ReadInt(args, "--lines", 200), ReadInt(args, "--frames", 600), Console.Out);
                return 0;
            case "bench-kit":
                KitBenchmark.Run(ReadInt(args, "--frames", 600), Console.Out);
                return 0;
            case "bench-fx": EffectsBenchmark.Run(ReadInt(args, "--frames", 1000), Console.Out); return 0;
            case "bench-flight": FlightBenchmark.Run(ReadInt(args, "--frames", 1800), Console.Out); return 0;
            // The flag counts wherever it stands among the arguments.
            case "bench-level": LevelBenchmark.Run(ReadInt(args, "--frames", 3600), Console.Out, Array.IndexOf(args, "--allocating") >= 0); return 0;
            // Without --rows the limit is the largest int.
            case "bench-bot": return BotBenchmark.Run(ReadInt(args, "--rows", int.MaxValue), Console.Out);
            case "bench-art":
                // With --digests, a --runs value is not read.
                if (Array.IndexOf(args, "--digests") >= 0)
                {
                    ArtBenchmark.PrintDigests(Console.Out);
                }
                else
                {
                    ArtBenchmark.Run(ReadInt(args, "--runs", 9), Console.Out);
                }
                return 0;
            case "bench-scripted": ScriptedBenchmark.Run(Console.Out, Array.IndexOf(args, "--types") >= 0); return 0;
            default:
                // Goes to the error stream, so redirected standard output doesn't pick it up.
                Console.Error.WriteLine("Usage: Tovaro.Headless run [--frames N] | bench [--objects N] [--frames N] | bench-tweens [--frames N]"
                    + " | bench-ui [--elements N] [--frames N] | bench-text [--lines N] [--frames N] | bench-kit [--frames N] | bench-flight [--frames N]"
                    + " | bench-level [--frames N] [--allocating] | bench-scripted [--types] | bench-art [--runs N | --digests] | bench-bot [--rows N]");
                return 2;
        }
    }

    private static int Run(int frames)
    {
        using var headless = new HeadlessHost(console: new HostConsole());
        // The game must be booted on the host before the steps, or they would run without it.
        TovaroApp.Boot(headless.Host);
        headless.Step(frames);
        headless.Host.Quit();
        Console.WriteLine($"Ran {frames} frames headless.");
        return 0;
    }

    /// <summary>
    /// Looks at the first occurrence of name and the argument right after it. "--frames 50" gives
    /// 50, while a missing option, a missing value, "0", "-5", "1,000" or a number too large for an
    /// int gives the fallback without a message. A parsed value is therefore at least 1, which the
    /// benchmarks rely on when they divide by the frame count.
    /// </summary>
    private static int ReadInt(string[] args, string name, int fallback)
    {
        var index = Array.IndexOf(args, name);
        if (index >= 0 && index + 1 < args.Length && int.TryParse(args[index + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0)
        {
            return value;
        }
        return fallback;
    }
}
