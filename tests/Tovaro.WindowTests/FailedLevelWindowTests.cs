using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// The first level lost: nobody serves it and its customers lose patience fast, so it runs out of customers below
/// its goal; the continue offer comes up, a tap on its close button fails the level, and the failed popup follows.
/// </summary>
public sealed class FailedLevelWindowTests
{
    // The last customer's order runs out in frame 1664; the offer opens a second later and has scaled in by this frame.
    private const int kOfferFrame = 1800;
    // The close button in the offer's top right corner, in virtual pixels.
    private const string kCloseTap = "1830:1026,140";
    // Three seconds after the close the failed popup opens; it has scaled in by this frame.
    private const int kFailedFrame = 2100;

    private readonly ITestOutputHelper _output;

    public FailedLevelWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableTheory]
    [InlineData("English", "level-failed-offer.png", "level-failed-popup.png")]
    [InlineData("Arabic", "level-failed-offer-ar.png", "level-failed-popup-ar.png")]
    public void A_lost_level_offers_a_continue_and_after_its_close_sums_the_level_up(string language, string offer, string failed)
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The lost first level in " + language,
            new[] { "--scene", "failed-level", "--language", language, "--tap", kCloseTap },
            new[] { (kOfferFrame, offer), (kFailedFrame, failed) },
            BootWindowTests.WithoutNetworkTime);
    }
}
