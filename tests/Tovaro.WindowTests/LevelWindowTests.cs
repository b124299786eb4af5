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

    [SkippableFact]
    public void An_unknown_restaurant_is_refused_with_exit_code_2()
    {
        DesktopProcess.RequireDisplay();
        var run = DesktopProcess.Run(new[] { "--restaurant", "Nowhere", "--exit-after", "1" }, TimeSpan.FromSeconds(30));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Nowhere", run.Output);
    }
}
