/*
 * Checks how the pause HUD ties the level's pause to the window stack: opening a window pauses the
 * hub, and the hub resumes when the last one closes. Sending the host to the background opens the
 * pause popup if no window is up. Each test calls ShowPauseHud before it touches windows, since
 * the pausing depends on that HUD being shown, and then reads Hub.IsPaused, the window manager or
 * the rig's journal.
 */
using Tovaro.Level.UI;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

public sealed class PauseHudTests
{
    /// <summary>
    /// Keeps only the pause lines in the order they were raised, so other journal entries such as
    /// "pause show" don't disturb an exact comparison.
    /// </summary>
    private static List<string> Pauses(LevelHudRig rig) => rig.Journal.Where(line => line.StartsWith("paused")).ToList();

    [Fact]
    public void TheLevelStandsStillFromTheFirstWindowUntilTheStackIsEmpty()
    {
        using var rig = new LevelHudRig();
        rig.ShowPauseHud();
        var windows = rig.Windows.Windows;

        Assert.True(windows.Open(WindowPopUp.LevelPausePopUp));
        Assert.True(rig.Hub.IsPaused);
        // A purchase popup over the pause popup neither pauses again nor resumes when it closes.
        Assert.True(windows.Open(WindowPopUp.MoreLives));
        windows.Close(WindowPopUp.MoreLives);
        // A second passes with the pause popup still open, so a resume that came late after
        // closing the upper window would be caught too.
        rig.StepSeconds(1);
        Assert.True(rig.Hub.IsPaused);
        windows.Close(WindowPopUp.LevelPausePopUp);
        rig.StepSeconds(1);

        Assert.False(rig.Hub.IsPaused);
        // The hub raises PAUSED before its flag changes.
        Assert.Equal(new[] { "paused True while IsPaused False", "paused False while IsPaused True" }, Pauses(rig));
    }

    [Fact]
    public void ClosingEverythingAtOnceResumesAndTheNextPopupPausesAgain()
    {
        using var rig = new LevelHudRig();
        rig.ShowPauseHud();
        var windows = rig.Windows.Windows;
        windows.Open(WindowPopUp.LevelPausePopUp);
        windows.Open(WindowPopUp.MoreLives);

        windows.CloseAll();
        // Checked without a step in between: CloseAll has to resume the hub before it returns.
        Assert.False(rig.Hub.IsPaused);
        windows.Open(WindowPopUp.SettingsPopUp);
        Assert.True(rig.Hub.IsPaused);
    }

    [Fact]
    public void TheLastWindowClosingResumesAlsoALevelPausedByOtherMeans()
    {
        using var rig = new LevelHudRig();
        rig.ShowPauseHud();
        // Pauses the hub directly with no window open. The popup that follows finds the level
        // already paused, yet its closing empties the stack and resumes it.
        rig.Hub.SetPause(true);
        rig.Windows.Windows.Open(WindowPopUp.MoreLives);
        rig.Windows.Windows.Close(WindowPopUp.MoreLives);
        rig.StepSeconds(1);
        Assert.False(rig.Hub.IsPaused);
    }

    [Fact]
    public void GoingToTheBackgroundDuringPlayOpensThePausePopup()
    {
        using var rig = new LevelHudRig();
        rig.ShowPauseHud();

        rig.Host.SetPaused(true);
        // The host returns to the foreground before the step, and the popup must still be open:
        // coming back does not resume play by itself.
        rig.Host.SetPaused(false);
        rig.Step();

        Assert.True(rig.Windows.Windows.IsOpen(WindowPopUp.LevelPausePopUp));
        Assert.Equal(1, rig.Windows.Windows.CountOpened);
        Assert.True(rig.Hub.IsPaused);
        Assert.Contains("pause show", rig.Journal);
    }

    [Fact]
    public void GoingToTheBackgroundOverAnOpenPopupOpensNothing()
    {
        using var rig = new LevelHudRig();
        rig.ShowPauseHud();
        rig.Windows.Windows.Open(WindowPopUp.SettingsPopUp);

        rig.Host.SetPaused(true);

        Assert.False(rig.Windows.Windows.IsOpen(WindowPopUp.LevelPausePopUp));
        // The count stays at 1, which is the settings popup opened above.
        Assert.Equal(1, rig.Windows.Windows.CountOpened);
    }

    [Fact]
    public void ThePauseButtonOpensThePausePopupAndAHiddenHudNoLongerPauses()
    {
        using var rig = new LevelHudRig();
        var hud = rig.ShowPauseHud();
        Assert.NotNull(hud.View.PauseBtn);

        hud.View.PauseBtn.OnClick.Invoke();
        Assert.True(rig.Windows.Windows.IsOpen(WindowPopUp.LevelPausePopUp));
        rig.Windows.Windows.CloseAll();

        // With the HUD hidden, neither an opened window nor the host going to the background may
        // pause the hub any more.
        rig.Huds.HideAdditional<PauseHudMediator>();
        rig.Windows.Windows.Open(WindowPopUp.MoreLives);
        rig.Host.SetPaused(true);
        Assert.False(rig.Hub.IsPaused);
        Assert.False(rig.Windows.Windows.IsOpen(WindowPopUp.LevelPausePopUp));
    }
}
