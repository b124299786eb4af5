/*
 * Opens the level start popup over a running level and taps a booster slot with real pointer
 * events. ScreenCentre finds where the slot's button lies on the screen, and the test queues a
 * press and release there. The same tap must choose the booster or open a hint, depending on the
 * level offered.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Core;
using UnitTests;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Lobby;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

/// <summary>The level start popup opened over the first session's level while it runs, as the play bot opens it.</summary>
public sealed class LevelStartOverALevelTests
{
    /// <summary>
    /// Corners 0 and 2 are opposite, so their average is the centre. Without a camera the height is
    /// flipped: on a screen 1000 high, a y of 200 becomes 800.
    /// </summary>
    private static Vector2 ScreenCentre(Host host, SceneObject target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetComponent<RectTransform>().GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        var camera = target.GetComponentInParent<Canvas>()?.EventCamera;
        return camera != null ? camera.WorldToScreen(centre) : new Vector2(centre.X, host.Screen.Height - centre.Y);
    }

    // The burn proofer opens at level 5: before, a tap on its slot tells so; from then on, a tap chooses it.
    [Theory]
    [InlineData(1, false)]
    [InlineData(5, true)]
    public void Over_the_running_first_level_the_slots_pop_in_and_take_a_players_tap(int levelNumber, bool chooses)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = ((GamePlayState)rig.Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        // The level must be running first, or the pause check further down would prove nothing.
        Assert.True(rig.StepUntil(() => level.IsStarted && !level.GameManager.IsPaused && !rig.Windows.IsAnyPopupOpen), "play never began");
        var row = rig.Config.Levels.First(l => l.Number == levelNumber).Index;
        var (first, sub) = SimpleAITestBehaviour.GroupOf(rig.Config.GetLevel(row));
        rig.Context.Get<UserManager>().SetLevelIndex(row);

        rig.Windows.TryOpen(WindowPopUp.LevelStartPopup, new object[] { first, sub });
        var popup = (LevelStartPopupMediator<LevelStartPopupView>)rig.Windows.GetMediatorByWindowType(WindowPopUp.LevelStartPopup);
        rig.Headless.Step(60);

        Assert.True(level.GameManager.IsPaused, "the level did not pause under the popup");
        Assert.All(popup.View.Boosters, slot => Assert.Equal(1f, slot.SceneObject.LocalScale.X, 3));
        var hints = rig.Context.Get<HintManager>();
        // Makes sure that a hint found open later was caused by the tap.
        Assert.False(hints.IsOpen);

        var screen = ScreenCentre(rig.Host, popup.View.Boosters.Single(s => s.Type == EntityType.BurnProofer).ChooseButton.SceneObject);
        // Goes through the input queue instead of calling OnClick, so anything covering the button
        // would make the test fail.
        rig.Host.Input.QueuePointer(PointerEventKind.Down, screen);
        rig.Host.Input.QueuePointer(PointerEventKind.Up, screen);
        rig.Headless.Step(3);

        // The mask ignores other boosters and looks only at the burn proofer.
        Assert.Equal(chooses ? BoosterType.BurnProofer : BoosterType.None, popup.Model.UsedBoosters & BoosterType.BurnProofer);
        Assert.Equal(!chooses, hints.IsOpen);
    }
}
