using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// A later session: the update popup closed, Play on the cover, the lobby's bank button, and the bank's gems tab
/// with its cards faded in; then the more-offers card, which shows the bundles' page; a bundle bought there through
/// the local store's purchase sheet, its rewards in the collect popup, and its gems flying to the bank's counter, which rises.
/// </summary>
public sealed class BankWindowTests : IClassFixture<LaterSessionData>
{
    private const int kCloseTapFrame = 310;
    private const int kCoverPlayFrame = 470;
    private const int kBankTapFrame = 660;
    // Every card of the first page has faded in by this frame.
    private const int kGemsFrame = 800;
    private const int kMoreTapFrame = 810;
    private const int kMoreFrame = 900;
    // Centres on the 1280x720 screen, y down: the update popup's close, the cover's Play, the lobby's bank button
    // the more-offers card at the first page's right end, the first bundle's buy button, the store sheet's Buy and
    // the rewards popup's Collect.
    private static readonly string kCloseTap = kCloseTapFrame + ":932,188";
    private static readonly string kCoverPlayTap = kCoverPlayFrame + ":640,510";
    private static readonly string kBankTap = kBankTapFrame + ":1210,645";
    private static readonly string kMoreTap = kMoreTapFrame + ":1145,420";
    private const int kBuyTapFrame = 910;
    private static readonly string kBuyTap = kBuyTapFrame + ":235,601";
    // The local store's purchase sheet is up by this frame; its Buy completes the order.
    private const int kSheetFrame = 990;
    private const int kSheetBuyTapFrame = 1000;
    // The rewards popup has burst open over the bank by this frame; Collect then sends the gems to the counter.
    private const int kRewardsFrame = 1090;
    private const int kCollectTapFrame = 1100;
    private const int kFlightFrame = 1165;
    private const int kRisenFrame = 1290;
    private static readonly string kSheetBuyTap = kSheetBuyTapFrame + ":775,437";
    private static readonly string kCollectTap = kCollectTapFrame + ":640,610";

    private readonly ITestOutputHelper _output;
    private readonly LaterSessionData _data;

    public BankWindowTests(ITestOutputHelper output, LaterSessionData data)
    {
        _output = output;
        _data = data;
    }

    [SkippableFact]
    public void The_bank_shows_its_pages_and_a_bundle_bought_there_comes_through_the_rewards_popup_to_the_counter()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The bank",
            new[] { "--tap", kCloseTap, "--tap", kCoverPlayTap, "--tap", kBankTap, "--tap", kMoreTap, "--tap", kBuyTap, "--tap", kSheetBuyTap, "--tap", kCollectTap },
            new[] { (kGemsFrame, "bank-gems.png"), (kMoreFrame, "bank-more.png"), (kSheetFrame, "bank-sheet.png"), (kRewardsFrame, "bank-rewards.png"), (kFlightFrame, "bank-flight.png"), (kRisenFrame, "bank-gems-risen.png") },
            _data.CopyTo);
    }
}
