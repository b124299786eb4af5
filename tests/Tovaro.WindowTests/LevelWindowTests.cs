using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>A restaurant's first level in the window, entered straight after start-up as `--restaurant` asks.</summary>
public sealed class LevelWindowTests
{
    // Levels from number 4 on wait for the start bar: 3.4 s after loading, plus its closing, then play.
    private const int kAfterStartBarFrame = 560;

    private readonly ITestOutputHelper _output;

    public LevelWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void The_first_level_of_a_restaurant_of_the_second_map_plays_after_its_start_bar()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The first Breakfast level", new[] { "--restaurant", "Breakfast" }, kAfterStartBarFrame,
            "level-breakfast-first.png", BootWindowTests.WithoutNetworkTime);
    }

    /// <summary>
    /// The steak house's first level about 13 s in: the crate filled both grills, the first steak went onto its
    /// plate and a new one cooks, the second burns with its fire and red timer.
    /// </summary>
    [SkippableFact]
    public void The_steak_house_kitchen_shows_food_raw_ready_and_burning_on_its_tools()
    {
        DesktopProcess.RequireDisplay();
        const string crate = "105,620", firstGrill = "230,580";
        ReferenceCapture.AssertMatches(_output, "The steak house kitchen mid-level",
            new[]
            {
                "--restaurant", "SteakHouse", "--tap", "200:" + crate, "--tap", "240:" + crate, "--tap", "700:" + firstGrill, "--tap", "760:" + crate,
            },
            1000, "level-steakhouse-kitchen.png", BootWindowTests.WithoutNetworkTime);
    }

    /// <summary>The steak house's first level with its kitchen raised to each upgrade level, a steak on every pan it owns.</summary>
    [SkippableTheory]
    [InlineData("0")]
    [InlineData("1")]
    [InlineData("2")]
    public void The_steak_house_kitchen_looks_better_at_each_upgrade_level(string upgrades)
    {
        DesktopProcess.RequireDisplay();
        const string crate = "105,620";
        ReferenceCapture.AssertMatches(_output, "The steak house kitchen at upgrade level " + upgrades,
            new[]
            {
                "--restaurant", "SteakHouse", "--upgrades", upgrades,
                "--tap", "200:" + crate, "--tap", "220:" + crate, "--tap", "240:" + crate, "--tap", "260:" + crate,
            },
            520, "kitchen-steakhouse-upgrade-" + upgrades + ".png", BootWindowTests.WithoutNetworkTime);
    }

    /// <summary>
    /// The Breakfast's first level (number 25) with three boosters chosen: the goal banner unfolded over the room,
    /// then, once it folded up, the three booster icons on their way down the left edge to their seats.
    /// </summary>
    [SkippableFact]
    public void The_start_bar_shows_the_goals_and_then_the_chosen_boosters_fly_to_their_seats()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The start bar and the booster icons",
            new[] { "--restaurant", "Breakfast", "--boosters", "BurnProofer,DoubleCoins,EasyCombo" },
            new[] { (400, "level-start-bar.png"), (590, "level-booster-icons.png") }, BootWindowTests.WithoutNetworkTime);
    }

    [SkippableFact]
    public void An_unknown_booster_is_refused_with_exit_code_2_before_the_game_starts()
    {
        DesktopProcess.RequireDisplay();
        var run = DesktopProcess.Run(new[] { "--restaurant", "Breakfast", "--boosters", "EasyCombo,Nothing", "--exit-after", "1" }, TimeSpan.FromSeconds(30));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Nothing", run.Output);
    }

    [SkippableFact]
    public void An_unknown_restaurant_is_refused_with_exit_code_2()
    {
        DesktopProcess.RequireDisplay();
        var run = DesktopProcess.Run(new[] { "--restaurant", "Nowhere", "--exit-after", "1" }, TimeSpan.FromSeconds(30));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Nowhere", run.Output);
    }
}
