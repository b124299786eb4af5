using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// A later session offered an optional update, driven by scripted taps: the update popup over the dimmer, its
/// close button on to the cover window, and Play on to the lobby.
/// </summary>
public sealed class UpdateFlowWindowTests : IClassFixture<LaterSessionData>
{
    // Past the one-second font wait and the preloading, with the popup's opening animation over.
    private const int kPopupFrame = 300;
    private const int kCloseTapFrame = 310;
    private const int kCoverFrame = 460;
    private const int kPlayTapFrame = 470;
    private const int kLobbyFrame = 640;
    // Centres of the buttons on the 1280x720 screen, y down: the popup's close button sits at (292, 172) from the
    // screen's centre, the cover's Play at (0, -150).
    private static readonly string kCloseTap = kCloseTapFrame + ":932,188";
    private static readonly string kPlayTap = kPlayTapFrame + ":640,510";

    private readonly ITestOutputHelper _output;
    private readonly LaterSessionData _data;

    public UpdateFlowWindowTests(ITestOutputHelper output, LaterSessionData data)
    {
        _output = output;
        _data = data;
    }

    [SkippableFact]
    public void The_optional_update_popup_opens_over_the_dimmer()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The update popup", Array.Empty<string>(), kPopupFrame, "update-popup.png", _data.CopyTo);
    }

    [SkippableFact]
    public void A_tap_on_the_popups_close_button_goes_on_to_the_cover_window()
    {
        DesktopProcess.RequireDisplay();
        // The same cover as a later session without an update shows.
        ReferenceCapture.AssertMatches(_output, "The cover window after the update popup", new[] { "--tap", kCloseTap }, kCoverFrame,
            "boot-cover-window.png", _data.CopyTo);
    }

    [SkippableFact]
    public void A_tap_on_Play_goes_on_from_the_cover_window_to_the_lobby()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The lobby", new[] { "--tap", kCloseTap, "--tap", kPlayTap }, kLobbyFrame,
            "update-lobby.png", _data.CopyTo);
    }
}
