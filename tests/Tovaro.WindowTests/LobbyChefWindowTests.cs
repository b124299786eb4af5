using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// The first country's lobby framed on its chef and the next restaurant's tag: the bubble announces the booster
/// that unlocks next, the tag counts the keys toward the restaurant, and a tap on the bubble shows the level.
/// </summary>
public sealed class LobbyChefWindowTests
{
    // The lobby has settled and the scene has framed the chef by then.
    private const int kFramedFrame = 520;
    // The chef's bubble on the 1280x720 screen, y down.
    private static readonly string kBubbleTap = 530 + ":465,405";
    private const int kLevelFrame = 560;

    private readonly ITestOutputHelper _output;

    public LobbyChefWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void The_chef_announces_the_next_booster_beside_a_restaurant_tag_and_a_tap_on_its_bubble_shows_the_level()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The lobby's chef beside a restaurant tag", new[] { "--scene", "lobby-chef", "--tap", kBubbleTap },
            new[] { (kFramedFrame, "lobby-chef-bubble.png"), (kLevelFrame, "lobby-chef-level.png") }, BootWindowTests.WithoutNetworkTime);
    }
}
