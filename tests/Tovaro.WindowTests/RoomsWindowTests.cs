using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>Restaurant rooms as the level opens them, with customers at the counter and their order bubbles.</summary>
public sealed class RoomsWindowTests
{
    private readonly ITestOutputHelper _output;

    public RoomsWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableTheory]
    [InlineData("Pizza", "rooms-pizza.png")]
    [InlineData("SchnitzelPretzels", "rooms-schnitzel-pretzels.png")]
    public void ARestaurantRoomLooksLikeItsReference(string restaurant, string reference)
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The " + restaurant + " room", new[] { "--scene", "rooms", "--restaurant", restaurant }, 30, reference);
    }
}
