using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// The whole loop in the window: a first session that makes Juices' first level the player's (every booster open,
/// one of each held), then a later session played by autoplay: Play on the cover, the purchase deal's popup that opens
/// by itself closed, the lobby's Play button, the burn proofer chosen, Play on the start popup, the level won, Continue
/// on the win popup, the coins flying to their counter over the lobby's map with the next point current, and the lobby
/// opening the next level's start popup by itself.
/// </summary>
public sealed class GameLoopWindowTests
{
    private static readonly TimeSpan kFirstSessionTimeout = TimeSpan.FromSeconds(120);
    private const int kCoverPlayFrame = 300;
    // A player this far sees the purchase deal's popup open by itself over the lobby; it is closed first.
    private const int kDealCloseFrame = 430;
    private const int kLobbyPlayFrame = 510;
    private const int kSlotTapFrame = 650;
    private const int kChosenFrame = 680;
    private const int kStartPlayFrame = 690;
    // The start bar has closed and the burn proofer's icon is on its way to the left edge.
    private const int kPlayFrame = 1090;
    // Autoplay wins near frame 3732; the win popup has settled by this frame.
    private const int kWinFrame = 4390;
    private const int kContinueFrame = 4410;
    // The lobby's map with the next point current, the level's coins on their way to the counter.
    private const int kLobbyFlightFrame = 4460;
    private const int kNextStartFrame = 4690;
    // Centres on the 1280x720 screen, y down.
    private static readonly string kCoverPlayTap = kCoverPlayFrame + ":640,510";
    private static readonly string kDealCloseTap = kDealCloseFrame + ":1014,96";
    private static readonly string kLobbyPlayTap = kLobbyPlayFrame + ":916,645";
    private static readonly string kSlotTap = kSlotTapFrame + ":346,535";
    private static readonly string kStartPlayTap = kStartPlayFrame + ":640,657";
    private static readonly string kContinueTap = kContinueFrame + ":640,612";

    private readonly ITestOutputHelper _output;

    public GameLoopWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableTheory]
    [InlineData("English", "")]
    [InlineData("Arabic", "-ar")]
    public void A_won_level_leads_through_its_win_popup_and_the_lobby_to_the_next_levels_start_popup(string language, string suffix)
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The game loop in " + language,
            new[]
            {
                "--language", language, "--autoplay",
                "--tap", kCoverPlayTap, "--tap", kDealCloseTap, "--tap", kLobbyPlayTap, "--tap", kSlotTap, "--tap", kStartPlayTap, "--tap", kContinueTap,
            },
            new[]
            {
                (kChosenFrame, "loop-start" + suffix + ".png"),
                (kPlayFrame, "loop-play" + suffix + ".png"),
                (kWinFrame, "loop-win" + suffix + ".png"),
                (kLobbyFlightFrame, "loop-lobby" + suffix + ".png"),
                (kNextStartFrame, "loop-next-start" + suffix + ".png"),
            },
            data => FirstSession(data, language));
    }

    private static void FirstSession(string data, string language)
    {
        BootWindowTests.WithoutNetworkTime(data);
        var first = DesktopProcess.Run(new[] { "--language", language, "--restaurant", "Juices", "--exit-after", "300", "--data-path", data }, kFirstSessionTimeout);
        Assert.False(first.TimedOut, "The first session did not exit.\n" + first.Output);
        Assert.True(first.ExitCode == 0, "The first session exited with " + first.ExitCode + ".\n" + first.Output);
    }
}
