using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>The cupcake and tiramisu buttons of a running level, and the purchase a tap on an empty one opens over it.</summary>
public sealed class BoostersWindowTests
{
    // The juice bar's first level is number 19: both buttons are unlocked there. Play begins after its start bar.
    private const int kPlayFrame = 620;
    private const int kTapFrame = 640;
    private const int kPopupFrame = 700;
    private const string kTiramisu = "1218,468";

    private readonly ITestOutputHelper _output;

    public BoostersWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void The_level_shows_its_booster_buttons_and_an_empty_one_opens_the_purchase()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The boosters HUD and the buy-booster popup over the juice bar's first level",
            new[] { "--restaurant", "Juices", "--tap", kTapFrame + ":" + kTiramisu },
            new[] { (kPlayFrame, "level-boosters-hud.png"), (kPopupFrame, "level-buy-booster.png") }, BootWindowTests.WithoutNetworkTime);
    }
}
