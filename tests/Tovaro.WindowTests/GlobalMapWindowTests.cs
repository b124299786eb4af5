using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// From a country's lobby to the world map and into another country: a player part-way through France (so the
/// first two countries are open) taps the lobby's world-maps button, the clouds cover the map and uncover the world
/// map of islands, and the first island's button opens the first country's lobby.
/// </summary>
public sealed class GlobalMapWindowTests
{
    // On the 1280x720 screen, y down: the purchase deal's popup's close, the lobby's world-maps button, and the
    // go-to-map button of the first island, at the left while the map rests on the second.
    private static readonly string kDealCloseTap = 430 + ":1014,96";
    private static readonly string kWorldMapsTap = 520 + ":300,650";
    private static readonly string kFirstIslandTap = 800 + ":120,457";
    // The clouds covered the lobby by frame 610 and uncover the world map for 1.8 s.
    private const int kUncoveringFrame = 660;
    private const int kWorldMapFrame = 780;
    private const int kOtherLobbyFrame = 1100;

    private readonly ITestOutputHelper _output;

    public GlobalMapWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void The_world_map_comes_behind_the_clouds_and_an_islands_button_opens_that_countrys_lobby()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "From France's lobby through the world map to the first country's",
            new[] { "--scene", "lobby", "--map", "France", "--tap", kDealCloseTap, "--tap", kWorldMapsTap, "--tap", kFirstIslandTap },
            new[]
            {
                (kUncoveringFrame, "global-map-uncovering.png"),
                (kWorldMapFrame, "global-map.png"),
                (kOtherLobbyFrame, "global-map-usa-lobby.png"),
            },
            BootWindowTests.WithoutNetworkTime);
    }
}
