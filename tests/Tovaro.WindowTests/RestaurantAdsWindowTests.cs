using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// The first level played after two losses in a row: 16 s into play its ad offer's bubble pops in at the right
/// edge with its bar running down; a tap on it plays the ad, and the offer's popup hands over the booster and
/// sells three bigger packs of it for gems.
/// </summary>
public sealed class RestaurantAdsWindowTests
{
    // The bubble pops in at about frame 1240 and has settled by this one.
    private const int kBubbleFrame = 1320;
    // The bubble's middle, in virtual pixels; the ad completes a frame after the tap.
    private const string kBubbleTap = "1330:1188,300";
    // The offer's popup has scaled in by this frame.
    private const int kPopupFrame = 1420;

    private readonly ITestOutputHelper _output;

    public RestaurantAdsWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void After_two_losses_the_level_offers_a_booster_for_a_video_and_its_popup_follows_the_ad()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The in-level ad offer",
            new[] { "--scene", "level-ad-offer", "--ads", "complete", "--tap", kBubbleTap },
            new[] { (kBubbleFrame, "level-ad-offer-bubble.png"), (kPopupFrame, "level-ad-offer-popup.png") },
            BootWindowTests.WithoutNetworkTime);
    }
}
