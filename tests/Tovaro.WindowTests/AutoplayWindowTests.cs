using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>A first session with --autoplay: the first level is played by taps on its kitchen alone, to its win.</summary>
public sealed class AutoplayWindowTests
{
    // Play starts in frame 254 and the level is won in frame 1691; by this frame its win popup has come up and settled.
    private const int kSettledFrame = 2400;

    private readonly ITestOutputHelper _output;

    public AutoplayWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void The_first_level_played_by_taps_is_won_and_shows_its_win_popup()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The autoplayed first level's win popup", new[] { "--autoplay" }, kSettledFrame,
            "autoplay-level-win.png", BootWindowTests.WithoutNetworkTime);
    }
}
