using System.Text.Json;
using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// The reward collect popups over the lobby: rewards left pending by an earlier session shown at once with the
/// customer won among them, and a gift in its box, bouncing, then opened by a tap on it.
/// </summary>
public sealed class CollectRewardWindowTests
{
    // The lobby has settled, its leftover rewards are out and the confetti are in the air.
    private const int kRewardsFrame = 440;
    // The lobby has settled and, once the player has closed the running deal's popup, handed over the gift: the box hops.
    private const int kGiftClosedFrame = 550;
    private const int kGiftTapFrame = 570;
    private const int kGiftOpenFrame = 730;
    // The player is past the first deal's level, so its popup opens over the lobby first; its close button.
    private static readonly string kDealCloseTap = 300 + ":1014,96";
    // The save's slot of rewards promised but not granted yet.
    private const int kTransactionsSlot = 17;
    private const int kSaveSlots = 255;
    private const int kSaveVersion = 6;

    private readonly ITestOutputHelper _output;

    public CollectRewardWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void Rewards_left_pending_show_in_the_rewards_popup_over_the_lobby()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The rewards popup", new[] { "--scene", "lobby", "--map", "USA", "--tap", kDealCloseTap }, kRewardsFrame,
            "collect-rewards-lobby.png", data =>
            {
                BootWindowTests.WithoutNetworkTime(data);
                WritePendingRewards(data);
            });
    }

    [SkippableFact]
    public void A_gift_hops_in_its_box_and_a_tap_opens_it_to_its_prizes()
    {
        DesktopProcess.RequireDisplay();
        // The box's middle is the window's middle.
        ReferenceCapture.AssertAllMatch(_output, "The gift popup", new[] { "--scene", "lobby-gift", "--map", "USA", "--tap", kDealCloseTap, "--tap", kGiftTapFrame + ":640,360" },
            new[] { (kGiftClosedFrame, "collect-gift-closed.png"), (kGiftOpenFrame, "collect-gift-open.png") }, BootWindowTests.WithoutNetworkTime);
    }

    /// <summary>A save holding only rewards still owed: gems, coins, boosters, a timed booster and a customer.</summary>
    private static void WritePendingRewards(string data)
    {
        var pending = new[]
        {
            new { Id = 100, Count = 50 }, new { Id = 101, Count = 500 }, new { Id = 1, Count = 2 }, new { Id = 2097152, Count = 30 }, new { Id = 1000, Count = 1 },
        };
        var slots = new string[kSaveSlots];
        slots[kTransactionsSlot] = JsonSerializer.Serialize(pending);
        var save = new
        {
            AuthKey = (string)null,
            Id = "5b0c6f1e-2d7a-4c55-9a51-0d3c1f7e9b21",
            Datas = slots,
            Version = kSaveVersion,
            LastUpdatedTime = "2026-12-27T12:00:00+00:00",
        };
        File.WriteAllText(Path.Combine(data, "DataManager_User"), JsonSerializer.Serialize(save));
    }
}
