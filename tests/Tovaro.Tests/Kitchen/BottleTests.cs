/*
 * Drives a drink machine's bottle through a headless kitchen and checks where it pours, when its
 * tour ends and what it leaves alone. Both tests bind a BottleModule to a fixture view, fire the
 * end of the start bar to begin the first fills, and then watch the view. Tour turns frames into a
 * list of glass indices, and AtHome decides whether the bottle is back at rest. The fills run on
 * the kitchen model's timers, so the bottle's movement is compared with them but must not change
 * them.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Kitchen;

public class BottleTests
{
    /// <summary>Steps frame by frame and notes each glass the bottle pours over, once per visit.</summary>
    private static List<int> Tour(ToolRig rig, BottleModuleView view, int frames) => Tour(rig, view, frames, out _);

    /// <param name="ended">The frame in which the last visit ended; -1 when the tour is still on.</param>
    private static List<int> Tour(ToolRig rig, BottleModuleView view, int frames, out int ended)
    {
        var visits = new List<int>();
        var bottle = view.BottleView;
        ended = -1;
        for (var frame = 0; frame < frames; frame++)
        {
            rig.Step();
            // The first frame with an empty path is kept, yet the loop runs on to its last frame,
            // so a pour after the end would still show up in the visits.
            if (ended < 0 && bottle.Path.Count == 0)
            {
                ended = frame;
            }
            if (!bottle.GoPouring.ActiveSelf)
            {
                continue;
            }
            // A pouring bottle more than 0.01 from all the pour places gives -1, which lands in
            // the list and fails the caller's comparison.
            var at = bottle.BottlePourPlaces.FindIndex(p => Vector3.Distance(p.Position, bottle.SceneObject.Position) < 0.01f);
            // Repeats in a row collapse: frames at 0, 0, 1, 1, 2 are noted as 0, 1, 2.
            if (visits.Count == 0 || visits[^1] != at)
            {
                visits.Add(at);
            }
        }
        return visits;
    }

    /// <summary>
    /// The resting angle is the negative of kStartRotation, so the sum of the two must come to
    /// zero.
    /// </summary>
    private static bool AtHome(BottleModuleView view) =>
        Vector3.Distance(view.BottleView.SceneObject.Position, view.BottleView.BottlePlace.Position) < 0.01f &&
        Math.Abs(view.BottleView.SceneObject.LocalRotation + BottleView.kStartRotation) < 0.01f;

    [Fact]
    public void The_bottle_tours_the_glasses_just_started_in_order_and_goes_home_without_touching_a_timer()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        fx.Upgrade(DrinkFixtures.kMachine);
        var view = fx.Bottle();
        rig.Bind<BottleModule>(view);
        var timers = rig.Hub.GetKitchen(KitchenType.Kitchen1).DrinkMakers;
        Assert.Equal(3, timers.Length);
        Assert.True(AtHome(view));

        rig.Hub.FireStartBarEnded();
        Assert.Equal(new[] { 0, 1, 2 }, view.BottleView.Path);
        var steps = 0;
        Action count = () => steps++;
        rig.Context.Get<Tovaro.Core.Timer>().FIXED_TICK += count;
        // The 30 spare frames leave room for the bottle to get home after the last fill.
        var visits = Tour(rig, view, (int)Math.Ceiling(fx.Time * 60) + 30, out var ended);
        rig.Context.Get<Tovaro.Core.Timer>().FIXED_TICK -= count;

        Assert.Equal(new[] { 0, 1, 2 }, visits);
        // Each visit takes the longest fill over the number of glasses: the tour ends with the fills.
        Assert.InRange(ended * HeadlessHost.kDefaultDelta, fx.Time - 0.1, fx.Time + 0.1);
        Assert.Empty(view.BottleView.Path);
        Assert.True(AtHome(view));
        Assert.False(view.BottleView.GoPouring.ActiveSelf);
        // The ticks were counted during the tour alone, after the fills began. A bottle that
        // restarted or shortened a fill would leave its timer off this sum.
        Assert.All(timers, t => Assert.Equal(fx.Time - steps * rig.FixedStep, t.Duration, 3));
        Assert.All(timers, t => Assert.True(t.IsReady));
    }

    [Fact]
    public void A_serve_sends_the_bottle_to_the_glass_just_restarted_only_and_a_filling_glass_serves_nothing()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        var view = fx.Bottle();
        rig.Bind<BottleModule>(view);
        rig.Hub.FireStartBarEnded();
        fx.FixedSteps(fx.FillSteps + 20);
        Assert.True(AtHome(view));

        // Every glass done: a change plans no tour and the bottle stays.
        rig.Hub.GetKitchen(KitchenType.Kitchen1).DrinkMakers[0].SetChanged();
        Assert.Empty(view.BottleView.Path);
        Assert.False(rig.Host.Tweening.IsTweening(view.BottleView));

        fx.OpenOrder(0);
        fx.OpenOrder(1);
        rig.Tap(view.SrGlasses[1]);
        Assert.Equal("finish|give|collect 1", string.Join("|", fx.Journal));
        // Glass 0 is full and glass 1 has just restarted, so the new path holds index 1 alone.
        Assert.Equal(new[] { 1 }, view.BottleView.Path);
        Assert.Equal(new[] { 1 }, Tour(rig, view, 120));

        fx.Journal.Clear();
        rig.Tap(view.SrGlasses[1]);
        Assert.Empty(fx.Journal);
        // The helping hand serves the first glass that is not filling.
        rig.Hub.FireAutoCompleteDish(KitchenType.Kitchen1, -1);
        Assert.Equal("finish|give|collect 0", string.Join("|", fx.Journal));
        fx.Journal.Clear();
        // Glasses 0 and 1 are both refilling by now, so even with another order open the helping
        // hand finds nothing to serve.
        fx.OpenOrder(2);
        rig.Hub.FireAutoCompleteDish(KitchenType.Kitchen1, -1);
        Assert.Empty(fx.Journal);
    }
}
