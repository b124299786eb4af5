using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>The play bot's scene: the game played by the bot at time scale 100, caught in the middle of its first level.</summary>
public sealed class PlayBotWindowTests
{
    // A level of the second group near its end: customers at the counter, one just served, the juice maker pouring.
    private const int kMidLevelFrame = 600;

    private readonly ITestOutputHelper _output;

    public PlayBotWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void The_bot_plays_the_first_level_on_screen()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The bot in the middle of the first level", new[] { "--scene", "bot" }, kMidLevelFrame,
            "bot-mid-level.png", BootWindowTests.WithoutNetworkTime);
    }
}
