using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// The juice bar's first level (number 19, every booster open, one of each held by a new player) paused by its
/// button: the pause popup, then two booster cards tapped and shown chosen.
/// </summary>
public sealed class LevelPauseWindowTests
{
    // Play begins after the start bar; the popup has scaled in and its cards have popped by the first capture.
    private const string kPauseTap = "640:58,58";
    private const int kPopupFrame = 720;
    private const string kDoubleCoinsTap = "730:440,434";
    private const string kInstantCookTap = "750:578,434";
    private const int kChosenFrame = 800;

    private readonly ITestOutputHelper _output;

    public LevelPauseWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableTheory]
    [InlineData("English", "level-pause-popup.png", "level-pause-boosters.png")]
    [InlineData("Arabic", "level-pause-popup-ar.png", "level-pause-boosters-ar.png")]
    public void The_pause_button_opens_the_pause_popup_and_tapped_boosters_show_chosen(string language, string popup, string chosen)
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The pause popup over the juice bar's first level in " + language,
            new[] { "--restaurant", "Juices", "--language", language, "--tap", kPauseTap, "--tap", kDoubleCoinsTap, "--tap", kInstantCookTap },
            new[] { (kPopupFrame, popup), (kChosenFrame, chosen) },
            BootWindowTests.WithoutNetworkTime);
    }
}
