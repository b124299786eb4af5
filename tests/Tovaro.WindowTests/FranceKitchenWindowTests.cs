using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>Dressed kitchens in the window mid-level: food in the pans at several stages, on the plates and on the shelf.</summary>
public sealed class FranceKitchenWindowTests
{
    // Play starts after the start bar; the crates are tapped then, a pan is emptied onto a plate once its food is done,
    // and the capture comes while the other pan's food is about to burn.
    private const int kFill = 600;
    private const int kTake = 1050;
    private const int kCapture = 1300;

    private readonly ITestOutputHelper _output;

    public FranceKitchenWindowTests(ITestOutputHelper output) => _output = output;

    /// <param name="crate">The screen point of the crate tapped twice.</param>
    /// <param name="pan">The screen point of the first pan, emptied onto a plate.</param>
    [SkippableTheory]
    [InlineData("Steak", "105,615", "230,655", "kitchen-steak-first.png")]
    [InlineData("Seafood", "938,519", "934,647", "kitchen-seafood-first.png")]
    public void A_dressed_kitchen_cooks_and_plates_in_its_first_level(string restaurant, string crate, string pan, string reference)
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The " + restaurant + " kitchen", new[]
        {
            "--restaurant", restaurant, "--tap", kFill + ":" + crate, "--tap", kFill + 6 + ":" + crate, "--tap", kTake + ":" + pan,
        }, kCapture, reference, BootWindowTests.WithoutNetworkTime);
    }
}
