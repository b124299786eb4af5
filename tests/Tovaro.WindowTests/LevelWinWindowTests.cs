using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// A level played to its win by the script (every waiting order served quickly): the win popup with its coins, and
/// a double-coins step whose coins fly from the step into the coin item. The double-coins ad opens from level 4 on,
/// so the offer is played on the breakfast restaurant's first level; the first level's popup offers none.
/// </summary>
public sealed class LevelWinWindowTests
{
    private const string kOfferRestaurant = "Breakfast";
    // The breakfast level's popup opens near frame 3000; its title has gone up and the coin item shows by this frame.
    private const int kSettledFrame = 3400;
    // The claim button, tapped once the title animation has ended: the stand-in ad, told to complete, pays a frame later.
    private const int kClaimFrame = 3420;
    private const string kClaimTap = "640,541";
    // The step's coins on their way into the coin item.
    private const int kFlightFrame = 3464;
    // Counted up: the first step done, the second to watch next.
    private const int kCountedFrame = 3510;
    // The first level's popup, opened near frame 1835, has settled.
    private const int kFirstLevelSettledFrame = 2160;

    private readonly ITestOutputHelper _output;

    public LevelWinWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void A_won_level_shows_its_win_popup_and_a_watched_ad_adds_coins_that_fly_in_and_count_up()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The win popup", new[] { "--scene", "scripted-win", "--restaurant", kOfferRestaurant, "--ads", "complete", "--tap", kClaimFrame + ":" + kClaimTap },
            new[]
            {
                (kSettledFrame, "level-win.png"),
                (kFlightFrame, "level-win-double-coins-flight.png"),
                (kCountedFrame, "level-win-double-coins.png"),
            },
            BootWindowTests.WithoutNetworkTime);
    }

    [SkippableFact]
    public void The_win_popup_reads_right_to_left_in_arabic()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The win popup in Arabic", new[] { "--scene", "scripted-win", "--language", "Arabic" },
            new[] { (kFirstLevelSettledFrame, "level-win-ar.png") },
            BootWindowTests.WithoutNetworkTime);
    }
}
