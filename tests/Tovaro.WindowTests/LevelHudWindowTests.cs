using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>The level's top strip and pause button over a restaurant room, in a timed level's last seconds.</summary>
public sealed class LevelHudWindowTests
{
    private readonly ITestOutputHelper _output;

    public LevelHudWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void TheLevelHudsLookLikeTheirReference()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The level HUDs", new[] { "--scene", "level-hud" }, 90, "level-hud.png");
    }
}
