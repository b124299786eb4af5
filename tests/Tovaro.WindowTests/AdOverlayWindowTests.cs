using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// The lobby's free-gems button plays a rewarded ad on the stand-in ad service's overlay: the card counts down
/// over the dimmed lobby, its button turns from Skip to Close, and closing it after the countdown pays the gems.
/// </summary>
public sealed class AdOverlayWindowTests
{
    // The lobby has settled (see the lobby map test) under the first-steps deal, which is closed first.
    private const int kDealCloseFrame = 430;
    private const string kDealCloseTap = "1013,95";
    // The free-gems button in the bottom right corner.
    private const int kWatchFrame = 480;
    private const string kFreeGemsTap = "1211,645";
    // A second into the five of the countdown.
    private const int kCountingFrame = 550;
    // The countdown has run out.
    private const int kDoneFrame = 800;
    private const int kCloseFrame = 810;
    private const string kCloseTap = "640,592";
    // The ad is gone, the gems are counted and the capped button has hidden itself.
    private const int kRewardedFrame = 950;

    private readonly ITestOutputHelper _output;

    public AdOverlayWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void A_rewarded_ad_counts_down_on_the_overlay_and_pays_when_closed_after_its_end()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The rewarded ad overlay",
            new[] { "--scene", "lobby", "--tap", kDealCloseFrame + ":" + kDealCloseTap, "--tap", kWatchFrame + ":" + kFreeGemsTap, "--tap", kCloseFrame + ":" + kCloseTap },
            new[]
            {
                (kCountingFrame, "ad-overlay-counting.png"),
                (kDoneFrame, "ad-overlay-done.png"),
                (kRewardedFrame, "ad-overlay-rewarded.png"),
            },
            BootWindowTests.WithoutNetworkTime);
    }
}
