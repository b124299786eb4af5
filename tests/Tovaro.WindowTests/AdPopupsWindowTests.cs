using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// The popups around ads over the first country's lobby, one after another: the no-ads offer shown before an
/// interstitial, left by its "I like ads" button; the no-video popup, left by its close control; the wait for an ad.
/// </summary>
public sealed class AdPopupsWindowTests
{
    private const int kOfferFrame = 420;
    private const int kLoveAdsTapFrame = 440;
    private const int kNoVideoFrame = 540;
    private const int kNoVideoCloseFrame = 560;
    private const int kLoadingFrame = 660;
    // Centres on the 1280x720 screen, y down: the offer's "I like ads" button and the no-video popup's close.
    private static readonly string kLoveAdsTap = kLoveAdsTapFrame + ":640,630";
    private static readonly string kNoVideoCloseTap = kNoVideoCloseFrame + ":976,130";

    private readonly ITestOutputHelper _output;

    public AdPopupsWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void The_no_ads_offer_the_no_video_popup_and_the_wait_for_an_ad_show_in_turn()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The popups around ads",
            new[] { "--scene", "lobby-ad-popups", "--tap", kLoveAdsTap, "--tap", kNoVideoCloseTap },
            new[] { (kOfferFrame, "ad-popups-new-no-ads.png"), (kNoVideoFrame, "ad-popups-no-video.png"), (kLoadingFrame, "ad-popups-loading.png") },
            BootWindowTests.WithoutNetworkTime);
    }
}
