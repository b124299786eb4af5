using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// Each country's lobby as a player part-way through it sees it: the map scrolled to the level to play, the
/// points done, current and locked along the light path, the restaurants' buildings and the country's scenery, once
/// the purchase deal's popup that opens by itself has been closed.
/// </summary>
public sealed class LobbyMapWindowTests
{
    // The purchase deal of a player this far has opened its popup over the map by then; its close, on the
    // 1280x720 screen, y down.
    private static readonly string kDealCloseTap = 430 + ":1014,96";
    // The boot and the lobby's loading screen are over, the deal's popup has gone, the map has settled on the current point.
    private const int kCaptureFrame = 500;

    private readonly ITestOutputHelper _output;

    public LobbyMapWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableTheory]
    [InlineData("USA", "lobby-map-usa.png")]
    [InlineData("France", "lobby-map-france.png")]
    [InlineData("Italy", "lobby-map-italy.png")]
    [InlineData("Germany", "lobby-map-germany.png")]
    public void A_countrys_map_looks_like_its_reference(string country, string reference)
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The lobby map of " + country, new[] { "--scene", "lobby", "--map", country, "--tap", kDealCloseTap }, kCaptureFrame, reference,
            BootWindowTests.WithoutNetworkTime);
    }
}
