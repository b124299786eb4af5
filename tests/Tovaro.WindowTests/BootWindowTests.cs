using Tovaro.Engine;
using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// The game's own start in the window, through the boot chain on the local content host: the loading screen, the
/// first level of a first session, the cover window of a later one.
/// </summary>
public sealed class BootWindowTests
{
    private static readonly TimeSpan kTimeout = TimeSpan.FromSeconds(60);
    // Past the one-second font wait and the preloading, with the windows' animations over.
    private const int kFirstScreenFrame = 240;
    // The first level's bar runs to its end and the level is playing a moment later.
    public const int kFirstLevelFrame = 360;
    // About 25 s in: three customers sit under their bubbles with the bars running down, the next one walks in.
    public const int kSeatedFrame = 1500;
    // A later session's cover fades in over the loading screen from frame 122 to 144; this is the middle of it.
    private const int kCoverFadeFrame = 132;

    private readonly ITestOutputHelper _output;

    public BootWindowTests(ITestOutputHelper output) => _output = output;

    /// <summary>No clock request leaves the machine: the network time address is one the clock does not ask.</summary>
    public static void WithoutNetworkTime(string data) =>
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"network_time_url\":\"none\"}");

    [SkippableFact]
    public void The_first_frames_show_the_loading_screen_whose_bar_moves_on()
    {
        DesktopProcess.RequireDisplay();
        var early = ReferenceCapture.AssertMatches(_output, "The loading screen", Array.Empty<string>(), 30, "loading-screen.png", WithoutNetworkTime);
        // A second later the configuration is in and the fonts are being waited for.
        var later = ReferenceCapture.AssertMatches(_output, "The loading screen a second later", Array.Empty<string>(), 90,
            "loading-screen-later.png", WithoutNetworkTime);

        var earlyFill = FillLength(early);
        var laterFill = FillLength(later);
        Assert.True(earlyFill > 0, "No fill in the loading bar at frame 30.");
        Assert.True(laterFill > earlyFill + 40, $"The loading bar's fill grew from {earlyFill} px only to {laterFill} px.");
    }

    // The green run along the middle of the loading bar (400 px wide, centred, 10 px below the middle).
    private static int FillLength(Texture capture)
    {
        const int kRow = 370;
        var length = 0;
        for (var x = 440; x < 840; x++)
        {
            var i = (kRow * capture.Width + x) * 4;
            int r = capture.Pixels[i], g = capture.Pixels[i + 1], b = capture.Pixels[i + 2];
            if (g > r + 40 && g > b)
            {
                length++;
            }
        }
        return length;
    }

    [SkippableFact]
    public void A_first_session_goes_from_the_loading_screen_to_the_first_level()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The first level", Array.Empty<string>(), kFirstLevelFrame, "boot-first-level.png", WithoutNetworkTime);
    }

    [SkippableFact]
    public void In_the_first_level_customers_walk_in_and_sit_at_the_counter_under_their_order_bubbles()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The first level with its customers seated", Array.Empty<string>(), kSeatedFrame,
            "level-first-seated.png", WithoutNetworkTime);
    }

    [SkippableFact]
    public void A_later_session_stops_at_the_cover_window()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The cover window", Array.Empty<string>(), kFirstScreenFrame, "boot-cover-window.png", AfterAFirstSession);
    }

    [SkippableFact]
    public void The_cover_window_fades_in_over_the_loading_screen_without_a_dim()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The cover window's fade-in", Array.Empty<string>(), kCoverFadeFrame, "boot-cover-fade-in.png",
            AfterAFirstSession);
    }

    private static void AfterAFirstSession(string data)
    {
        WithoutNetworkTime(data);
        // The first session, run to its end so that its save is written when it quits.
        var first = DesktopProcess.Run(new[] { "--fixed-dt", "0.016666", "--seed", "1", "--exit-after", "300", "--data-path", data }, kTimeout);
        Assert.False(first.TimedOut, "The first session did not exit.\n" + first.Output);
        Assert.True(first.ExitCode == 0, "The first session exited with " + first.ExitCode + ".\n" + first.Output);
    }
}
