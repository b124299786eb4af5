using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// The first level of the third restaurant (level 13, past the flash deal's first level) lost as nobody serves it:
/// the continue offer's close fails the level, and the summary's close, on this first loss of a main-progress level,
/// opens the flash deal over it; the deal's own close asks before it is given up.
/// </summary>
public sealed class FlashDealWindowTests
{
    // The level ends in frame 2515 and its continue offer has scaled in by this frame: a tap on its close.
    private const string kOfferCloseTap = "2700:1026,140";
    // Three seconds later the summary has scaled in: a tap on its close opens the flash deal instead of leaving.
    private const string kSummaryCloseTap = "3000:1026,140";
    // The flash deal has scaled in and counted down two seconds by this frame.
    private const int kDealFrame = 3100;
    // The flash deal's own close button, in virtual pixels; the confirmation has scaled in 100 frames on.
    private const string kDealCloseTap = "3150:1006,116";
    private const int kSureFrame = 3250;

    private readonly ITestOutputHelper _output;

    public FlashDealWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void A_lost_main_level_offers_the_flash_deal_over_its_summary_and_its_close_asks_first()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The flash deal",
            new[] { "--scene", "failed-level", "--restaurant", "Grill", "--tap", kOfferCloseTap, "--tap", kSummaryCloseTap, "--tap", kDealCloseTap },
            new[] { (kDealFrame, "flash-deal-offer.png"), (kSureFrame, "flash-deal-sure.png") },
            BootWindowTests.WithoutNetworkTime);
    }
}
