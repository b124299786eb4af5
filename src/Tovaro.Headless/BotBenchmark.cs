/*
 * Plays level rows with an automatic player in a headless game and prints its speed. The public
 * Run owns a temporary data folder and the host; the private one boots the game, steps it until
 * the first level, hands the rows to the bot and steps frame by frame until the bot sets its exit
 * code. The frame times gathered on the way are sorted and read by Percentile. The exit code goes
 * back to the caller, or 1 when no level was reached.
 */
using System.Diagnostics;
using Tovaro.Config;
using Tovaro.Content;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Platform;
using UnitTests;

namespace Tovaro.Headless;

/// <summary>
/// The play bot through the design data headless: boots the game, then plays the level rows in order at time scale
/// 100, each with the kitchen upgrades the shop recommends by then. Reports levels a second and the host frame of
/// the level's work (100 forced game ticks and the bot's taps).
/// </summary>
public static class BotBenchmark
{
    /// <summary>
    /// 6000 frames of 1/60 s give the boot 100 s of game time.
    /// </summary>
    private const int kMaxBootFrames = 6000;
    private const double kFrame = 1.0 / 60.0;

    public static int Run(int rows, TextWriter output)
    {
        var dataPath = Path.Combine(Path.GetTempPath(), "tovaro-bench-bot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataPath);
        try
        {
            using var headless = new HeadlessHost(seed: 1, dataPath: dataPath);
            return Run(headless, rows, output);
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

    private static int Run(HeadlessHost headless, int rows, TextWriter output)
    {
        var host = headless.Host;
        // Stored before Boot so that the consent answer is already in the preferences when the
        // game starts.
        host.Preferences.SetString(LocalConsentService.kAnswerKey, LocalConsentService.kObtained);
        TovaroApp.Boot(host);
        var entry = host.Find(TovaroApp.kEntryObjectName).GetComponent<GameStartBehaviour>();
        // Context and the manager may still be null in early frames; null is no GamePlayState, so
        // stepping goes on.
        if (!headless.StepUntil(() => entry.Context?.Get<GameStateManager>()?.Current is GamePlayState, kMaxBootFrames, kFrame))
        {
            output.WriteLine("the game never reached its first level");
            return 1;
        }
        var context = entry.Context;
        var config = context.Get<GameConfig>();
        var count = Math.Min(rows, config.LevelsCount);
        var bot = host.CreateObject("PlayBot").AddComponent<SimpleAITestBehaviour>();
        bot.BeforeRow = row => SimpleAITestBehaviour.RaiseKitchenFor(context, row);
        var won = new Dictionary<RestaurantType, int>();
        // A loss adds 0, which still enters the restaurant, so one without a win is listed as 0
        // won.
        bot.LEVEL_PLAYED += (info, isWon, _) => won[info.Type] = won.GetValueOrDefault(info.Type) + (isWon ? 1 : 0);
        bot.Run(bot.PlayRows(Enumerable.Range(0, count).ToList()));

        var frameTimes = new List<double>();
        var wall = Stopwatch.StartNew();
        while (bot.ExitCode == null)
        {
            var start = Stopwatch.GetTimestamp();
            headless.Step(1, kFrame);
            frameTimes.Add((Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency);
        }
        wall.Stop();
        frameTimes.Sort();
        var seconds = wall.Elapsed.TotalSeconds;
        output.WriteLine($"rows: {count} of {config.LevelsCount}, played by the bot at time scale {SimpleAITestBehaviour.kTimeScale}, {SimpleAITestBehaviour.kPassesPerStep} game ticks a host frame");
        foreach (var (restaurant, levels) in won)
        {
            output.WriteLine($"  {restaurant}: {levels} won");
        }
        output.WriteLine($"won {bot.LevelsWon}, lost {bot.LevelsLost}, continues {bot.ContinuesUsed}" + (bot.Failure != null ? ", failed: " + bot.Failure : string.Empty));
        output.WriteLine("goal: every level of the design data in under 60 s of wall time on one core");
        output.WriteLine($"wall time:                {seconds:0.0} s, {frameTimes.Count} host frames");
        output.WriteLine($"levels a second:          {(bot.LevelsWon + bot.LevelsLost) / Math.Max(seconds, 1e-9):0.00}");
        output.WriteLine($"host frame, median / 99th: {Percentile(frameTimes, 0.5):0.00} / {Percentile(frameTimes, 0.99):0.00} ms");
        return bot.ExitCode ?? 1;
    }

    /// <summary>
    /// Nearest rank in an ascending list, clamped to its ends: for 5 samples, 0.5 gives ceil(2.5) -
    /// 1 = index 2, and 0.99 gives index 4. An empty list gives 0.
    /// </summary>
    private static double Percentile(List<double> sorted, double fraction) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, Math.Max(0, (int)Math.Ceiling(fraction * sorted.Count) - 1))];
}
