using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// A later session: the update popup closed, Play on the cover, the lobby's Play button, and the first level's
/// start popup with its goals, jars and booster slots; then a tap on the burn proofer's slot, still locked at
/// level 1, which shows at which level it opens.
/// </summary>
public sealed class LevelStartWindowTests : IClassFixture<LaterSessionData>
{
    private const int kCloseTapFrame = 310;
    private const int kCoverPlayFrame = 470;
    private const int kLobbyPlayFrame = 660;
    // The popup has scaled in and its slots have popped in by this frame.
    private const int kStartFrame = 800;
    private const int kSlotTapFrame = 810;
    private const int kSlotFrame = 870;
    // Centres on the 1280x720 screen, y down: the update popup's close, the cover's Play at (0, -150) and the lobby's
    // Play button from the centre, and the first booster slot.
    private static readonly string kCloseTap = kCloseTapFrame + ":932,188";
    private static readonly string kCoverPlayTap = kCoverPlayFrame + ":640,510";
    // The first lobby has no free-gems button yet (its ad opens at level 8), so Play sits further right.
    private static readonly string kLobbyPlayTap = kLobbyPlayFrame + ":1030,645";
    private static readonly string kSlotTap = kSlotTapFrame + ":346,562";

    private readonly ITestOutputHelper _output;
    private readonly LaterSessionData _data;

    public LevelStartWindowTests(ITestOutputHelper output, LaterSessionData data)
    {
        _output = output;
        _data = data;
    }

    [SkippableTheory]
    [InlineData("English", "level-start.png", "level-start-slot.png")]
    [InlineData("Arabic", "level-start-ar.png", "level-start-slot-ar.png")]
    public void The_lobbys_play_opens_the_first_levels_start_popup_and_a_slot_tap_answers(string language, string start, string slot)
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The level start popup in " + language,
            new[] { "--language", language, "--tap", kCloseTap, "--tap", kCoverPlayTap, "--tap", kLobbyPlayTap, "--tap", kSlotTap },
            new[] { (kStartFrame, start), (kSlotFrame, slot) },
            _data.CopyTo);
    }
}
