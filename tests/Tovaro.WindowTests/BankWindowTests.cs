using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// A later session: the update popup closed, Play on the cover, the lobby's bank button, and the bank's gems tab
/// with its cards faded in; then the more-offers card, which shows the bundles' page.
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
    // and the more-offers card at the first page's right end.
    private static readonly string kCloseTap = kCloseTapFrame + ":932,188";
    private static readonly string kCoverPlayTap = kCoverPlayFrame + ":640,510";
    private static readonly string kBankTap = kBankTapFrame + ":1096,645";
    private static readonly string kMoreTap = kMoreTapFrame + ":1145,420";

    private readonly ITestOutputHelper _output;
    private readonly LaterSessionData _data;

    public BankWindowTests(ITestOutputHelper output, LaterSessionData data)
    {
        _output = output;
        _data = data;
    }

    [SkippableFact]
    public void The_lobbys_bank_button_opens_the_gems_tab_and_the_more_offers_card_the_bundles()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The bank",
            new[] { "--tap", kCloseTap, "--tap", kCoverPlayTap, "--tap", kBankTap, "--tap", kMoreTap },
            new[] { (kGemsFrame, "bank-gems.png"), (kMoreFrame, "bank-more.png") },
            _data.CopyTo);
    }
}
