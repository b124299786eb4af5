using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>Dressed kitchens in the window, played by scripted taps so that food shows in several states.</summary>
public sealed class KitchenWindowTests
{
    private readonly ITestOutputHelper _output;

    public KitchenWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void The_breakfast_toasters_show_raw_toast_ready_toast_and_toast_on_a_plate()
    {
        DesktopProcess.RequireDisplay();
        // Two slices into the toasters a second apart, the first taken when ready, a third put in its place.
        ReferenceCapture.AssertMatches(_output, "The breakfast kitchen mid-level", new[]
        {
            "--restaurant", "Breakfast", "--tap", "570:90,660", "--tap", "640:90,660", "--tap", "1050:210,650", "--tap", "1060:90,660",
        }, 1130, "kitchen-breakfast.png", BootWindowTests.WithoutNetworkTime);
    }

    [SkippableFact]
    public void The_juice_bar_shows_a_coconut_served_one_on_its_plate_and_the_machine_at_work()
    {
        DesktopProcess.RequireDisplay();
        // The tiki machine run once, the first coconut served, the machine started again.
        ReferenceCapture.AssertMatches(_output, "The juice bar mid-level", new[]
        {
            "--restaurant", "Juices", "--tap", "570:110,662", "--tap", "900:265,670", "--tap", "910:110,662",
        }, 1000, "kitchen-juices.png", BootWindowTests.WithoutNetworkTime);
    }

    public static TheoryData<string, string, string, string> Kitchens() => new()
    {
        // Restaurant, its raw source's and first pan's screen points, the reference.
        { "SchnitzelPretzels", "85,606", "150,550", "kitchen-schnitzelpretzels.png" },
        { "PieSausages", "85,606", "150,550", "kitchen-piesausages.png" },
        { "RinderbrustDessert", "85,606", "150,550", "kitchen-rinderbrustdessert.png" },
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
