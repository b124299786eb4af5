using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// Dressed kitchens in the window, mid-level: the raw source is tapped to fill the pans, the first pan's food is
/// taken to a plate once ready and the pan filled again, so food shows raw, ready about to burn and plated.
/// </summary>
public sealed class KitchenWindowTests
{
    private readonly ITestOutputHelper _output;

    public KitchenWindowTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<string, string, string, string> Kitchens() => new()
    {
        // Restaurant, its raw source's and first pan's screen points, the reference.
        { "SchnitzelPretzels", "60,630", "130,560", "kitchen-schnitzelpretzels.png" },
        { "PieSausages", "60,630", "130,560", "kitchen-piesausages.png" },
        { "RinderbrustDessert", "60,630", "130,560", "kitchen-rinderbrustdessert.png" },
    };

    [SkippableTheory]
    [MemberData(nameof(Kitchens))]
    public void A_dressed_kitchen_shows_its_food_in_several_states(string restaurant, string raw, string pan, string reference)
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The " + restaurant + " kitchen mid-level",
            new[] { "--restaurant", restaurant, "--tap", "600:" + raw, "--tap", "620:" + raw, "--tap", "1150:" + pan, "--tap", "1165:" + raw }, 1190,
            reference, BootWindowTests.WithoutNetworkTime);
    }
}
