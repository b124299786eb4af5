using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// The weekend deal at 13:40 with 49 hours and 5 minutes left: its popup opens by itself after the running purchase
/// deal's; closed, it leaves its icon counting down in the lobby's bottom left row, and a tap on the icon opens it again.
/// </summary>
public sealed class WeekendDealWindowTests
{
    private const int kDealCloseFrame = 300;
    private const int kWeekendCloseFrame = 440;
    // The lobby has settled again with both popups closed.
    private const int kLobbyFrame = 540;
    private const int kIconTapFrame = 560;
    // The popup opened from the icon has scaled in.
    private const int kPopupFrame = 680;
    // Centres on the 1280x720 screen, y down: the purchase deal's close, the weekend deal's close, the weekend icon.
    private static readonly string kDealCloseTap = kDealCloseFrame + ":1014,96";
    private static readonly string kWeekendCloseTap = kWeekendCloseFrame + ":986,138";
    private static readonly string kIconTap = kIconTapFrame + ":184,640";

    private readonly ITestOutputHelper _output;

    public WeekendDealWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void The_deals_icon_counts_down_in_the_lobby_and_opens_its_popup_with_the_first_offer()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The weekend deal",
            new[] { "--scene", "lobby-weekend-deal", "--map", "USA", "--tap", kDealCloseTap, "--tap", kWeekendCloseTap, "--tap", kIconTap },
            new[] { (kLobbyFrame, "weekend-deal-lobby-icon.png"), (kPopupFrame, "weekend-deal-popup.png") },
            BootWindowTests.WithoutNetworkTime);
    }
}
