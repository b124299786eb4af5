using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content;
using Tovaro.Content.Samples;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Lobby;
using Tovaro.Platform;
using Tovaro.UI;

namespace Tovaro.Headless;

/// <summary>
/// The first level as the window's scripted win plays it, from its start bar to its win popup: the script serves
/// every waiting order, the popup comes up, its claim button's watched ad flies the coins in, and continue opens the
/// lobby, which loads under its loading screen, flies the rewards to its HUD and opens the next level's start popup by
/// itself. Every frame's managed bytes and time are counted with its draw list; the report gives the largest frame of
/// each stage and where it fell, so a hitch shows where it happens.
/// </summary>
public static class ScriptedBenchmark
{
    private const double kFrame = 1.0 / 60.0;
    private const int kMaxFrames = 20_000;
    // Once the start popup is open: its opening, its slots and jars, and a moment of rest.
    private const int kStartPopupFrames = 120;
    // The lobby after its loading screen should allocate a few kilobytes a frame at most: larger frames are listed.
    private const long kListedLobbyBytes = 8 * 1024;

    public enum Stage
    {
        Loading,
        Play,
        WinPopup,
        // From continue until the lobby's loading screen goes; the frame that takes it away is the flight's.
        LobbyLoading,
        RewardFlight,
        StartPopup,
    }

    public static ScriptedBenchmarkResult Measure(string language = null, List<HeavyFrame> heavy = null)
    {
        var dataPath = Path.Combine(Path.GetTempPath(), "tovaro-bench-scripted-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataPath);
        try
        {
            using var console = heavy != null ? new HostConsole { EchoToStandardOutput = false } : null;
            using var headless = new HeadlessHost(seed: 1, dataPath: dataPath, console: console);
            return Measure(headless, language, heavy, console);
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

    private static ScriptedBenchmarkResult Measure(HeadlessHost headless, string language, List<HeavyFrame> heavy, HostConsole console)
    {
        var host = headless.Host;
        host.Preferences.SetString(LocalConsentService.kAnswerKey, LocalConsentService.kObtained);
        var stages = new StageFigures[(int)Stage.StartPopup + 1];
        var stage = Stage.Loading;
        var frame = 0;
        var lines = new List<string>();
        if (console != null)
        {
            console.MessageReceived += (text, _, _) => lines.Add(text);
        }

        void Frame()
        {
            lines.Clear();
            var start = DateTime.UtcNow;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var ticks = System.Diagnostics.Stopwatch.GetTimestamp();
            headless.Step(1, kFrame);
            host.BuildDrawList();
            var milliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(ticks).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (stage >= Stage.LobbyLoading)
            {
                stage = LobbyStage();
            }
            stages[(int)stage].Add(frame, bytes, milliseconds);
            if (heavy != null && stage != Stage.Loading && stage != Stage.LobbyLoading && bytes > (stage >= Stage.RewardFlight ? kListedLobbyBytes : StageFigures.k64K))
            {
                heavy.Add(new HeavyFrame(frame, stage, bytes, start, DateTime.UtcNow, string.Join(" | ", lines)));
            }
            frame++;
        }

        bool Until(Func<bool> condition)
        {
            for (var i = 0; i < kMaxFrames; i++)
            {
                if (condition())
                {
                    return true;
                }
                Frame();
            }
            return condition();
        }

        ScriptedLevelScene.Build(host, language, RestaurantType.None, isPlayingToWin: true);
        var entry = host.Find(TovaroApp.kEntryObjectName).GetComponent<GameStartBehaviour>();
        GameStateManager States() => entry.Context?.Get<GameStateManager>();
        GameView gameView = null;
        WindowManager windows = null;

        Stage LobbyStage()
        {
            if (States().Current is not LobbyState || gameView.Type == GameViewType.Loading)
            {
                return stage;
            }
            return stage == Stage.StartPopup || windows.IsOpen(WindowPopUp.LevelStartPopup) ? Stage.StartPopup : Stage.RewardFlight;
        }

        Require(Until(() => States()?.Current is GamePlayState), "the first level never opened");
        var level = ((GamePlayState)States().Current).LevelModules.OfType<RestaurantGamePlayState>().FirstOrDefault();
        Require(Until(() => (level ??= ((GamePlayState)States().Current).LevelModules.OfType<RestaurantGamePlayState>().FirstOrDefault()) != null),
            "the level never made its module");
        windows = entry.Context.Get<WindowManager>();
        gameView = entry.Context.Get<GameView>();
        // The level's own frames begin with its loading screen gone: the start bar is the first thing played.
        Require(Until(() => level.IsStarted || windows.IsAnyPopupOpen), "the level never showed its start");
        stage = Stage.Play;
        Require(Until(() => windows.IsOpen(WindowPopUp.LevelWinPopUp)), "the level was never won");

        stage = Stage.WinPopup;
        var popup = (DefaultLevelWinPopupMediator)windows.GetMediatorByWindowType(WindowPopUp.LevelWinPopUp);
        Require(Until(() => popup.View.IsAnimating), "the win title never played");
        Require(Until(() => !popup.View.IsAnimating), "the win title never ended");
        var coins = popup.Model.CountCoins;
        popup.DoubleCoins?.View.ClaimButton.OnClick.Invoke();
        Require(Until(() => !host.Tweening.IsTweening(popup.View.SceneObject) && !popup.View.IsAnimating), "the watched ad's coins never settled");
        // The coins fly in and count up.
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
        var claimed = popup.Model.CountCoins - coins;
        popup.View.ContinueButton.OnClick.Invoke();

        stage = Stage.LobbyLoading;
        Require(Until(() => stage == Stage.StartPopup), "the lobby never opened the next level's start popup");
        var start = (LevelStartPopupMediator<LevelStartPopupView>)windows.GetMediatorByWindowType(WindowPopUp.LevelStartPopup);
        Require(Until(() => !host.Tweening.IsTweening(start.View.SceneObject)), "the start popup never settled");
        for (var i = 0; i < kStartPopupFrames; i++)
        {
            Frame();
        }
        return new ScriptedBenchmarkResult(stages, claimed, frame);
    }

    /// <summary>The figures; with <paramref name="types"/>, also what the frames over 64 KB after loading made.</summary>
    public static void Run(TextWriter output, bool types = false)
    {
        using var sampler = types ? new AllocationSampler() : null;
        var heavy = types ? new List<HeavyFrame>() : null;
        var r = Measure(heavy: heavy);
        output.WriteLine("the first level played by the script to its win, the claim's coins, continue, the lobby's loading, its reward flight and the next level's start popup; every frame with its draw list, at 60 per second");
        output.WriteLine($"frames: {r.Frames}; the watched ad added {r.ClaimedCoins} coins");
        output.WriteLine("goal: no frame of play, the win popup or the lobby after its loading screen allocates more than 64 KB");
        output.WriteLine("stage         frames  allocating  average B/frame  largest B (frame)  frames over 64 KB  longest ms (frame)");
        for (var s = Stage.Loading; s <= Stage.StartPopup; s++)
        {
            var f = r.Stages[(int)s];
            output.WriteLine($"{s,-13} {f.Frames,6}  {f.Allocating,10}  {f.Average,15:0}  {f.Largest,9} ({f.LargestFrame,5})  {f.Over64K,17}  {f.Longest,10:0.0} ({f.LongestFrame,5})");
        }
        var worst = r.WorstAfterLoading;
        output.WriteLine($"largest frame after loading: {worst.Largest} bytes in frame {worst.LargestFrame}");
        if (sampler != null)
        {
            // The runtime hands its samples over a moment later.
            System.Threading.Thread.Sleep(1500);
            foreach (var h in heavy)
            {
                output.WriteLine($"frame {h.Frame} ({h.Stage}): {h.Bytes} bytes: {sampler.TypesBetween(h.Start, h.End)}");
                output.WriteLine("  logged: " + h.Logged);
            }
        }
    }

    private static void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException("scripted level: " + what + ".");
        }
    }
}

public readonly record struct HeavyFrame(int Frame, ScriptedBenchmark.Stage Stage, long Bytes, DateTime Start, DateTime End, string Logged);

/// <summary>One stage's frames: their bytes, and the largest frame with its number from boot.</summary>
public struct StageFigures
{
    public const long k64K = 64 * 1024;

    public int Frames;
    public long Bytes;
    public long Largest;
    public int LargestFrame;
    public int Over64K;
    public int Allocating;
    public double Longest;
    public int LongestFrame;

    public readonly double Average => Frames == 0 ? 0 : (double)Bytes / Frames;

    public void Add(int frame, long bytes, double milliseconds)
    {
        if (milliseconds > Longest)
        {
            Longest = milliseconds;
            LongestFrame = frame;
        }
        Frames++;
        Bytes += bytes;
        Over64K += bytes > k64K ? 1 : 0;
        Allocating += bytes > 0 ? 1 : 0;
        if (bytes > Largest)
        {
            Largest = bytes;
            LargestFrame = frame;
        }
    }
}

public readonly record struct ScriptedBenchmarkResult(StageFigures[] Stages, int ClaimedCoins, int Frames)
{
    /// <summary>The largest frame of play, the win popup and the lobby once its loading screen has gone.</summary>
    public StageFigures WorstAfterLoading
    {
        get
        {
            var worst = Stages[(int)ScriptedBenchmark.Stage.Play];
            for (var s = ScriptedBenchmark.Stage.WinPopup; s <= ScriptedBenchmark.Stage.StartPopup; s++)
            {
                if (s == ScriptedBenchmark.Stage.LobbyLoading)
                {
                    continue;
                }
                if (Stages[(int)s].Largest > worst.Largest)
                {
                    worst = Stages[(int)s];
                }
            }
            return worst;
        }
    }
}
