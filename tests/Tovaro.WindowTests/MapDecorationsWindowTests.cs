using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// A country's map keeps moving while the player looks at it: the lamps breathe, the fireflies and sparkles come
/// and go, the sign swings, the balloons bob, the birds cross and the fountain plays. Two frames half a second apart
/// match their references and differ from each other where the decorations move.
/// </summary>
public sealed class MapDecorationsWindowTests
{
    // As in the lobby map's test: the purchase deal's popup of a player this far is closed first.
    private static readonly string kDealCloseTap = 430 + ":1014,96";
    private const int kFirstFrame = 500;
    private const int kSecondFrame = 530;
    // Far more than rounding leaves, far less than a scrolled or changed screen.
    private const int kChannelThreshold = 24;
    private const double kMinMovingShare = 0.001;
    private const double kMaxMovingShare = 0.1;

    private readonly ITestOutputHelper _output;

    public MapDecorationsWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void The_map_decorations_move_between_two_frames()
    {
        DesktopProcess.RequireDisplay();
        var frames = ReferenceCapture.AssertAllMatch(_output, "The decorations of the French map",
            new[] { "--scene", "lobby", "--map", "France", "--tap", kDealCloseTap },
            new[] { (kFirstFrame, "map-decorations-a.png"), (kSecondFrame, "map-decorations-b.png") },
            BootWindowTests.WithoutNetworkTime);

        var moved = ImageComparison.Compare(frames[0], frames[1], kChannelThreshold);
        _output.WriteLine("between the frames: " + moved);
        Assert.InRange(moved.DifferingShare, kMinMovingShare, kMaxMovingShare);
    }
}
