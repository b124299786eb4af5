using Tovaro.Engine;
using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// The world-maps button on a country's map: the clouds sweep in from both sides with the airplane, and then hide
/// the whole screen while the world map takes the lobby's place.
/// </summary>
public sealed class CloudsWindowTests
{
    // The purchase deal's popup that opens by itself is closed first, as in the lobby's own captures.
    private static readonly string kDealCloseTap = 430 + ":1014,96";
    // The world-maps button in the left-bottom corner.
    private const int kWorldTapFrame = 470;
    private static readonly string kWorldTap = kWorldTapFrame + ":300,645";
    // Three quarters of a second into the 1.5 s covering: the banks half-way in, the airplane climbing.
    private const int kMidwayFrame = kWorldTapFrame + 46;
    // Just after the covering: the world map has started under the clouds, which have not moved off yet.
    private const int kCoveredFrame = kWorldTapFrame + 96;
    // Every cloud colour is at least this bright in each channel; the map's greens, browns and the buttons are not.
    private const int kCloudMinChannel = 150;

    private readonly ITestOutputHelper _output;

    public CloudsWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void The_clouds_sweep_over_the_lobby_and_then_hide_all_of_it()
    {
        DesktopProcess.RequireDisplay();
        var frames = ReferenceCapture.AssertAllMatch(_output, "The clouds over the lobby",
            new[] { "--scene", "lobby", "--map", "USA", "--tap", kDealCloseTap, "--tap", kWorldTap },
            new[] { (kMidwayFrame, "clouds-midway.png"), (kCoveredFrame, "clouds-covered.png") }, BootWindowTests.WithoutNetworkTime);

        Assert.True(DarkPixels(frames[0]) > frames[0].Width * frames[0].Height / 8, "half-way the map should still show between the clouds");
        Assert.Equal(0, DarkPixels(frames[1]));
    }

    private static int DarkPixels(Texture frame)
    {
        var count = 0;
        var pixels = frame.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            if (Math.Min(pixels[i], Math.Min(pixels[i + 1], pixels[i + 2])) < kCloudMinChannel)
            {
                count++;
            }
        }
        return count;
    }
}
