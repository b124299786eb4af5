using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// The kitchen shop of the player's restaurant on each country map, opened over the settled lobby: the cards with
/// the kitchen's own pictures, their prices and locks, the coins of that map and the gift bar.
/// </summary>
public sealed class KitchenShopWindowTests
{
    // The scene opens the shop some thirty frames after the lobby has settled; its opening has ended by then.
    private const int kShopFrame = 420;

    private readonly ITestOutputHelper _output;

    public KitchenShopWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableTheory]
    [InlineData("USA", "kitchen-shop-usa.png")]
    [InlineData("France", "kitchen-shop-france.png")]
    [InlineData("Italy", "kitchen-shop-italy.png")]
    [InlineData("Germany", "kitchen-shop-germany.png")]
    public void The_kitchen_shop_shows_the_restaurants_tools_as_cards(string map, string reference)
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The kitchen shop over the " + map + " lobby", new[] { "--scene", "kitchen-shop", "--map", map },
            kShopFrame, reference, BootWindowTests.WithoutNetworkTime);
    }
}
