using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// A player out of gems past the booster deals' first level: the burn proofer's buy-booster popup over the lobby with
/// the deal's corner counting down at its bottom right, then the deal's own popup over it, the booster five times
/// over at 80 percent off.
/// </summary>
public sealed class BoosterDealWindowTests
{
    // The scene opens the buy-booster popup in frame 206 and the deal in frame 356; each has scaled in by these.
    private const int kCornerFrame = 330;
    private const int kDealFrame = 420;

    private readonly ITestOutputHelper _output;

    public BoosterDealWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void The_corner_counts_down_over_the_buy_booster_popup_and_the_deal_sells_the_booster_at_80_percent_off()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The booster deal",
            new[] { "--scene", "booster-deal", "--map", "USA" },
            new[] { (kCornerFrame, "booster-deal-corner.png"), (kDealFrame, "booster-deal-popup.png") },
            BootWindowTests.WithoutNetworkTime);
    }
}
