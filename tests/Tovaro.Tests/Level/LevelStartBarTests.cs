/*
 * Checks the timing and look of the goal banner at a level's start and of the temporary booster
 * show-up that follows it. LevelStartRig runs the start and keeps a timed journal of lines such as
 * "open", "close" and "start bar ended", along with the icon flights; the tests step the clock
 * until a line appears and then measure from it. The banner runs first and the show-up waits
 * hidden until it closes, while a level without a banner starts the show-up straight away.
 * Expected times are compared with a tolerance of a frame or so, because changes happen only on
 * frame steps.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Platform;
using Tovaro.Tests.Core;
using Tovaro.UI;
using static Tovaro.Tests.Level.LevelStartRig;

namespace Tovaro.Tests.Level;

/// <summary>The goal banner that opens levels from number 4, and the temporary boosters announced after it.</summary>
public sealed class LevelStartBarTests
{
    /// <summary>
    /// Length of one step in seconds, used as the tolerance for times and alphas.
    /// </summary>
    private const double kFrame = 1.0 / 60.0;

    /// <summary>
    /// Matches the whole journal line, so the text must be spelled exactly as the rig writes it.
    /// </summary>
    private static bool Opened(LevelStartRig rig, WindowPopUp key) => rig.Lines.Contains("open " + key);

    private static bool Closed(LevelStartRig rig, WindowPopUp key) => rig.Lines.Contains("close " + key);

    /// <summary>
    /// Keeps the order in which the flights were recorded and skips those that are not goal icons.
    /// </summary>
    private static List<GoalType> GoalFlights(LevelStartRig rig) =>
        rig.Flights.Select(f => f.Action).OfType<GoalFlyAction>().Select(f => f.GoalType).ToList();

    /// <summary>
    /// Null lets the banner run its full time; 1.0 closes all windows one second after it opened.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(1.0)]
    public void The_bar_ends_once_3_4_s_after_it_opened_or_when_it_is_closed_sooner(double? closeAfter)
    {
        using var log = new LogScope();
        using var rig = new LevelStartRig(config => WithBar(config, secondary: false));
        Assert.True(rig.StepUntil(() => Opened(rig, WindowPopUp.LevelStartBarPopup)), "no start bar opened");
        var opened = rig.TimeOf("open " + WindowPopUp.LevelStartBarPopup);

        if (closeAfter is double seconds)
        {
            rig.StepSeconds(seconds);
            rig.Windows.CloseAll();
        }
        Assert.True(rig.StepUntil(() => rig.Lines.Contains("start bar ended")), "the start bar never ended");
        // Leaves time for a second ending to be recorded. In the early case 1 s plus 3 s passes
        // the 3.4 s mark, where a delay that was not cancelled would fire.
        rig.StepSeconds(3);

        var ended = rig.TimeOf("start bar ended") - opened;
        var expected = closeAfter ?? LevelStartBarPopupMediator.kStartPauseDelay;
        // The end may come up to one frame late, so the full run must fall between 3.4 and about
        // 3.417 s. The 1e-6 absorbs rounding.
        Assert.InRange(ended, expected - 1e-6, expected + kFrame + 1e-6);
        Assert.Single(rig.Lines, line => line == "start bar ended");
        // Both icons fly even when the banner is closed early, and there is no third flight
        // without a secondary goal.
        Assert.Equal(new[] { GoalType.MainGoalType, GoalType.DurationObjective }, GoalFlights(rig));
        Assert.False(rig.Windows.IsAnyPopupOpen);
        Assert.False(rig.Hub.IsPaused);
    }

    /// <summary>
    /// The array gives the path index for each goal in the order main, duration, secondary. With a
    /// secondary goal the main icon takes path 3, the duration icon path 4 and the secondary icon
    /// path 2.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 1 })]
    [InlineData(true, new[] { 3, 4, 2 })]
    public void The_goal_icons_fly_from_the_banner_along_their_paths_to_the_strip(bool secondary, int[] paths)
    {
        using var log = new LogScope();
        using var rig = new LevelStartRig(config => WithBar(config, secondary));
        // ToArray reads the points now; a lazy query would read them after the flights have
        // changed the paths.
        var starts = Enumerable.Range(0, 5).Select(i => Flat(rig.StartPath(i).Points[0].Position)).ToArray();
        var ends = Enumerable.Range(0, 5).Select(i => Flat(rig.StartPath(i).Points[^1].Position)).ToArray();

        Assert.True(rig.StepUntil(() => rig.Lines.Contains("start bar ended")), "the start bar never ended");

        var kinds = new[] { GoalType.MainGoalType, GoalType.DurationObjective, GoalType.SecondaryGoal };
        Assert.Equal(kinds.Take(paths.Length), GoalFlights(rig));
        var targets = new[] { rig.Effects.MainGoalPosition, rig.Effects.DurationPosition, rig.Effects.SecondaryGoalPosition };
        for (var i = 0; i < 5; i++)
        {
            var path = rig.StartPath(i);
            // Turns a path index back into a goal: with paths 3, 4, 2, path 4 gives 1, the
            // duration goal, and path 0 gives -1, which means unused.
            var goal = Array.IndexOf(paths, i);
            // A path keeps its start on the banner; only the paths flown end at their goal's place in the strip.
            Assert.Equal(starts[i], Flat(path.Points[0].Position));
            Assert.Equal(goal >= 0 ? Flat(targets[goal]) : ends[i], Flat(path.Points[^1].Position));
            if (goal >= 0)
            {
                // Moving the end point must also reach the Positions of the path, not only its
                // control points.
                Assert.Equal(Flat(targets[goal]), Flat(path.Positions[^1]));
            }
        }
    }

    [Fact]
    public void Another_window_opening_over_the_bar_plays_its_banner_again()
    {
        using var log = new LogScope();
        using var rig = new LevelStartRig(config => WithBar(config, secondary: true));
        Assert.True(rig.StepUntil(() => Opened(rig, WindowPopUp.LevelStartBarPopup)), "no start bar opened");
        var view = rig.Popup<LevelStartBarPopupMediator>(WindowPopUp.LevelStartBarPopup).View;
        // By now the banner has finished its entry but has not yet ended, so the full values below
        // are its resting state.
        rig.StepSeconds(1.5);
        Assert.Equal(1f, view.GoItem.Alpha);
        Assert.True(view.AreGoalImagesOn);

        Assert.True(rig.Windows.Open(WindowPopUp.UpdateGamePopup, GameUpdateType.NotForce));

        // Checked without stepping a frame: opening the other window must reset the banner at once
        // to transparent, flat in height and without goal images.
        Assert.Equal(0f, view.GoItem.Alpha);
        Assert.Equal(new Vector3(1f, 0f, 1f), view.GoItem.SceneObject.LocalScale);
        Assert.False(view.AreGoalImagesOn);
        // Waits out the banner's animation time plus a small margin before expecting the resting
        // state again.
        rig.StepSeconds(LevelStartBarPopupView.kTime + 0.1);
        Assert.Equal(1f, view.GoItem.Alpha);
        Assert.Equal(Vector3.One, view.GoItem.SceneObject.LocalScale);
        Assert.True(view.AreGoalImagesOn);
    }

    [Fact]
    public void The_banner_names_the_goals_with_the_main_number_in_green()
    {
        using var log = new LogScope();
        using var rig = new LevelStartRig(config => WithBar(config, secondary: true));
        Assert.True(rig.StepUntil(() => Opened(rig, WindowPopUp.LevelStartBarPopup)), "no start bar opened");
        var view = rig.Popup<LevelStartBarPopupMediator>(WindowPopUp.LevelStartBarPopup).View;
        var info = rig.Info;

        // The colour tag must stand directly before the number, so only the number is green.
        Assert.EndsWith(" <color=#087300>" + info.MainGoalValue, view.TextMainGoal.Text);
        Assert.EndsWith(" " + info.DurationObjectiveValue, view.TextDurationGoal.Text);
        // The three texts are joined so that one check covers them all.
        Assert.DoesNotContain(LevelStartBarPopupMediator.kStartBar, view.TextMainGoal.Text + view.TextDurationGoal.Text + view.TextSecondaryGoal.Text);
        Assert.True(view.SecondaryGoalHolder.ActiveSelf);
    }

    [Fact]
    public void Temporary_boosters_show_their_seconds_in_the_order_handed_over()
    {
        using var log = new LogScope();
        // The flags are combined in a different order from the list of durations, and the result
        // must follow neither by chance: the labels below check the order.
        using var rig = new LevelStartRig(config => WithBar(config, secondary: false),
            BoosterType.TemporaryBurnProofer | BoosterType.TemporaryHelpingHand | BoosterType.TemporaryEasyCombo,
            (BoosterType.TemporaryBurnProofer, 60f), (BoosterType.TemporaryEasyCombo, 30f), (BoosterType.TemporaryHelpingHand, 7.5f));
        Assert.True(rig.StepUntil(() => Closed(rig, WindowPopUp.LevelStartBarPopup)), "the start bar never closed");

        var showUp = rig.Popup<TemporaryBoosterShowUpPopupMediator>(WindowPopUp.TemporaryBoosterShowUp);
        var elements = showUp.View.Model.EntityViews;

        // The play state hands them over in the temporary boosters' fixed order: burn proofer, easy combo, helping hand.
        Assert.Equal(new[] { "60s", "30s", "7.5s" }, elements.Select(e => e.Label.Text));
        // The scene order must match the list order, since each element has to be the child of
        // Content at its own index.
        Assert.Equal(elements.Select(e => e.SceneObject), Enumerable.Range(0, 3).Select(i => showUp.View.Content.GetChild(i)));
        Assert.All(elements, e => Assert.True(e.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_show_up_waits_hidden_for_the_bar_then_fades_out_over_its_second_second()
    {
        using var log = new LogScope();
        using var rig = new LevelStartRig(config => WithBar(config, secondary: false), BoosterType.TemporaryEasyCombo, (BoosterType.TemporaryEasyCombo, 30f));
        Assert.True(rig.StepUntil(() => Opened(rig, WindowPopUp.LevelStartBarPopup)), "no start bar opened");
        var showUp = rig.Popup<TemporaryBoosterShowUpPopupMediator>(WindowPopUp.TemporaryBoosterShowUp);
        // Open and active are separate here: the window already counts as open while its view
        // stays hidden behind the banner.
        Assert.True(rig.Windows.IsOpen(WindowPopUp.TemporaryBoosterShowUp));
        // Two seconds is less than the banner's 3.4 s, so the show-up must still be waiting.
        rig.StepSeconds(2);
        Assert.False(showUp.IsActive);
        Assert.False(showUp.View.IsObjectActive);

        Assert.True(rig.StepUntil(() => Closed(rig, WindowPopUp.LevelStartBarPopup)), "the start bar never closed");
        var closed = rig.TimeOf("close " + WindowPopUp.LevelStartBarPopup);
        Assert.True(showUp.View.IsObjectActive);

        // Fully visible for 1 s, then linear to transparent over the next.
        foreach (var at in new[] { 0.5, 0.95, 1.25, 1.5, 1.75, 1.95 })
        {
            // The step may land slightly past the requested moment, so the expected alpha is
            // worked out from the time really reached.
            rig.StepUntil(() => rig.Time - closed >= at - 1e-6);
            // The remaining time serves as the alpha, cut to the range 0 to 1: with 2 s in total,
            // 0.5 s gives 1.5 and so 1, 1.25 s gives 0.75, and 1.95 s gives 0.05.
            var expected = Math.Clamp(TemporaryBoosterShowUpPopupMediator.kAppearingTime - (rig.Time - closed), 0, 1);
            Assert.InRange(showUp.View.Alpha, expected - 2 * kFrame, expected + 2 * kFrame);
        }
        Assert.True(rig.StepUntil(() => Closed(rig, WindowPopUp.TemporaryBoosterShowUp)), "the show-up never closed");
        Assert.False(rig.Windows.IsAnyPopupOpen);
    }

    [Fact]
    public void On_a_level_without_a_start_bar_the_show_up_runs_from_the_loading_and_closes()
    {
        using var log = new LogScope();
        // The filter picks a sub-level of level 2, below number 4 where the banner begins.
        using var rig = new LevelStartRig(config => Numbered(config, level => level.Number == 2 && level.SubIndex == 1), BoosterType.TemporaryEasyCombo,
            (BoosterType.TemporaryEasyCombo, 30f));
        Assert.True(rig.StepUntil(() => Opened(rig, WindowPopUp.TemporaryBoosterShowUp)), "no show-up opened");
        var opened = rig.TimeOf("open " + WindowPopUp.TemporaryBoosterShowUp);
        var showUp = rig.Popup<TemporaryBoosterShowUpPopupMediator>(WindowPopUp.TemporaryBoosterShowUp);
        Assert.True(showUp.IsActive);
        Assert.Equal(new[] { "30s" }, showUp.View.Model.EntityViews.Select(e => e.Label.Text));

        Assert.True(rig.StepUntil(() => Closed(rig, WindowPopUp.TemporaryBoosterShowUp), 300), "the show-up never closed: the level stays covered");

        Assert.DoesNotContain(rig.Lines, line => line == "open " + WindowPopUp.LevelStartBarPopup);
        // The time runs from opening, not from a banner's closing: two seconds of show, then at
        // most the closing animation and a small margin.
        Assert.InRange(rig.TimeOf("close " + WindowPopUp.TemporaryBoosterShowUp) - opened, 2.0, 2.0 + WindowPopupAnimator.kDuration + 0.1);
        Assert.False(rig.Windows.IsAnyPopupOpen);
        // The level must be left running, with no pause held by the closed window.
        Assert.False(rig.Hub.IsPaused);
    }
}
