using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// Each country's lobby as a player part-way through it sees it: the map scrolled to the level to play, the
/// points done, current and locked along the light path, the restaurants' buildings and the country's scenery.
/// </summary>
public sealed class LobbyMapWindowTests
{
    // The boot and the lobby's loading screen are over, the map has settled on the current point.
    private const int kCaptureFrame = 420;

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
        ReferenceCapture.AssertMatches(_output, "The lobby map of " + country, new[] { "--scene", "lobby", "--map", country }, kCaptureFrame, reference,
            BootWindowTests.WithoutNetworkTime);
    }
}
