using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// The lobby's ad offers over the lobby: the kitchen shop offer's badge counting down, its popup with the prize and
/// three coin packs for gems, and, once the prize is collected, the want-more-coins popup.
/// </summary>
public sealed class AdOffersWindowTests
{
    // The lobby has settled and the running deal's popup is closed: the badge counts down.
    private const int kBadgeFrame = 380;
    // Two seconds later the offer's popup has scaled in.
    private const int kOfferFrame = 480;
    private const int kCollectTapFrame = 500;
    private const int kWantMoreFrame = 660;
    // The player is past the first deal's level, so its popup opens over the lobby first; its close button.
    private static readonly string kDealCloseTap = 300 + ":1014,96";
    // The centre of the offer popup's Collect button on the 1280x720 screen, y down.
    private static readonly string kCollectTap = kCollectTapFrame + ":890,265";

    private readonly ITestOutputHelper _output;

    public AdOffersWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void The_badge_counts_down_its_popup_sells_coin_packs_and_a_collected_prize_is_followed_by_want_more_coins()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The lobby ad offers",
            new[] { "--scene", "lobby-ad-offers", "--map", "USA", "--tap", kDealCloseTap, "--tap", kCollectTap },
            new[] { (kBadgeFrame, "ad-offers-badge.png"), (kOfferFrame, "ad-offers-popup.png"), (kWantMoreFrame, "ad-offers-want-more-coins.png") },
            BootWindowTests.WithoutNetworkTime);
    }
}
