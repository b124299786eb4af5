using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// The map's progression popups as a player sees them over the lobby: the new restaurant once its padlock has
/// broken and its gifts are in, and the locked chest that a tap on a chest short of keys opens.
/// </summary>
public sealed class MapPopupWindowTests
{
    // The new-restaurant scene opens its popup once the lobby has settled and the running deal's popup is closed;
    // its lock and gifts are done by then.
    private const int kNewRestaurantFrame = 550;
    // Mid-way through the lock: the shackle has sprung and sparkles, the body falls away.
    private const int kUnlockFrame = 420;
    // The player is past the first deal's level, so its popup opens over the lobby first; its close button.
    private static readonly string kDealCloseTap = 300 + ":1014,96";
    // The USA lobby has settled on its current point by frame 420 (as its map test sees it); the chest 0 / 3 sits
    // right of the level to play.
    private const int kChestTapFrame = 420;
    private const string kChestTap = "1055,290";
    private const int kChestPopupFrame = 480;

    private readonly ITestOutputHelper _output;

    public MapPopupWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void A_new_restaurants_popup_breaks_its_padlock_then_shows_the_shop_and_its_opening_gifts()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The new-restaurant popup", new[] { "--scene", "new-restaurant", "--map", "USA", "--tap", kDealCloseTap },
            new[] { (kUnlockFrame, "new-restaurant-unlock.png"), (kNewRestaurantFrame, "new-restaurant-usa.png") }, BootWindowTests.WithoutNetworkTime);
    }

    [SkippableFact]
    public void A_tap_on_a_chest_short_of_keys_shows_its_keys_and_gems()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The locked chest popup",
            new[] { "--scene", "lobby", "--map", "USA", "--tap", kDealCloseTap, "--tap", kChestTapFrame + ":" + kChestTap }, kChestPopupFrame, "unlock-chest-usa.png",
            BootWindowTests.WithoutNetworkTime);
    }
}
