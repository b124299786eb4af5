using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// The first level of a first session played by a script in place of the kitchen: orders served through the hub
/// on a schedule, then a window over the level. One run, captured at each moment.
/// </summary>
public sealed class ScriptedLevelWindowTests
{
    // The script serves its first order in frame 1535 (1290 frames of play after the level's start).
    private const int kServedFrame = 1575;
    // The script opens the update popup about frame 1750; its opening ends a little after frame 1800 and is over
    // by this frame.
    private const int kWindowFrame = 1830;
    // A second later under the same window: a level that went on would have moved its customers and bars.
    private const int kStillPausedFrame = 1890;

    private readonly ITestOutputHelper _output;

    public ScriptedLevelWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void Customers_walk_in_sit_down_are_served_and_the_level_waits_under_a_window()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The scripted first level", new[] { "--scene", "scripted-level" },
            new[]
            {
                // Until the first serve the script changes nothing: the frames are the game's own.
                (BootWindowTests.kFirstLevelFrame, "boot-first-level.png"),
                (BootWindowTests.kSeatedFrame, "level-first-seated.png"),
                // A ticked dish in the served customer's bubble, her coins dropping and counted in the goal bar.
                (kServedFrame, "level-first-served.png"),
                (kWindowFrame, "level-first-window.png"),
                (kStillPausedFrame, "level-first-window.png"),
            },
            BootWindowTests.WithoutNetworkTime);
    }
}
