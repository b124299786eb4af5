using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// Each dressed kitchen's first level mid-play in the window: taps on its raw food, stations and plates leave
/// food cooking, ready and on a plate at once.
/// </summary>
public sealed class ItalyKitchenWindowTests
{
    private readonly ITestOutputHelper _output;

    public ItalyKitchenWindowTests(ITestOutputHelper output) => _output = output;

    private static string[] Play(string restaurant, params string[] taps)
    {
        var arguments = new List<string> { "--restaurant", restaurant };
        foreach (var tap in taps)
        {
            arguments.Add("--tap");
            arguments.Add(tap);
        }
        return arguments.ToArray();
    }

    [SkippableFact]
    public void The_pizzeria_bakes_one_pizza_while_a_second_waits_ready_and_a_third_is_topped()
    {
        DesktopProcess.RequireDisplay();
        // Dough, dough, sauce, sauce, the first plate into an oven, dough and sauce again, the second plate in.
        ReferenceCapture.AssertMatches(_output, "The pizzeria mid-level",
            Play("Pizza", "620:95,620", "640:95,620", "660:440,580", "680:440,580", "700:170,660", "720:95,620", "740:440,580", "1000:238,660"),
            1230, "kitchen-pizza.png", BootWindowTests.WithoutNetworkTime);
    }

    [SkippableFact]
    public void The_pasta_house_cooks_spaghetti_in_one_pot_with_a_plate_served_from_the_other()
    {
        DesktopProcess.RequireDisplay();
        // Pasta into both pots, the first ready pot onto a plate, more pasta.
        ReferenceCapture.AssertMatches(_output, "The pasta house mid-level",
            Play("Spaghetti", "620:90,620", "640:90,620", "1150:165,580", "1170:90,620"),
            1290, "kitchen-spaghetti.png", BootWindowTests.WithoutNetworkTime);
    }

    [SkippableFact]
    public void The_dessert_house_mixes_tiramisu_cups_and_serves_the_first()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The dessert house mid-level", Play("Tiramisu", "1060:552,656"), 1100, "kitchen-tiramisu.png",
            BootWindowTests.WithoutNetworkTime);
    }
}
