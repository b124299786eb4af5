/*
 * Plays the drink maker variants on a level rig and checks what a serve raises, when the bell
 * rings, how fills restart and what disposal leaves behind. Build hides the differences between
 * the four variants behind a Tool of delegates, so a theory can run one body over four names; the
 * facts bind a view directly and look at its single glasses. Each test opens a LogScope, then a
 * ToolRig, then its DrinkFixtures, and moves time on by fixed steps, with FillSteps spanning one
 * whole fill. Results are read from the journal, from the kitchen's models and from the glasses in
 * sight.
 */
using Tovaro.Config;
using Tovaro.Level;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Kitchen;

public class DrinkMakerTests
{
    /// <summary>One variant bound and its first glass full, with how to serve from it and what a serve leaves.</summary>
    private sealed record Tool(Action Serve, Func<DrinkMakerModel> Served, Func<bool> GlassShown)
    {
        /// <summary>What starts the next fill after a serve, where the serve itself does not.</summary>
        public Action Refill { get; init; } = () => { };
    }

    /// <summary>
    /// Binds the named variant and runs its first fill to the end, so a caller starts with full
    /// glasses. The one timer is the default case, so it also answers to any name not listed above
    /// it.
    /// </summary>
    private static Tool Build(ToolRig rig, DrinkFixtures fx, string variant)
    {
        Tool tool;
        switch (variant)
        {
            case "batch":
            {
                var view = fx.Batch();
                var module = rig.Bind<DrinkMakerLogic1Module>(view);
                // Served and GlassShown are delegates so that they look at the state when called,
                // not when built. In a batch the module's one model stands for all glasses.
                tool = new Tool(() => rig.Tap(view.SrGlasses[0]), () => module.Model, () => view.SrGlasses[0].SceneObject.ActiveSelf);
                break;
            }
            case "per glass":
            {
                var view = fx.PerGlass();
                rig.Bind<DrinkMakerLogic2Module>(view);
                // Each glass has its own model here, so the first slot is looked up in the kitchen
                // again at each call.
                tool = new Tool(() => rig.Tap(view.Glasses[0].SrFillStage), () => rig.Hub.GetKitchen(view.Kitchen).DrinkMakers[0],
                    () => view.Glasses[0].SceneObject.ActiveSelf);
                break;
            }
            case "raw start":
            {
                var view = fx.RawStart();
                rig.Bind<DrinkMakerLogic3Module>(view);
                // A served glass goes idle in this variant, so the next fill needs another tap on
                // the raw source; the other variants keep the empty Refill.
                tool = new Tool(() => rig.Tap(view.Glasses[0].SrFillStage), () => rig.Hub.GetKitchen(view.Kitchen).DrinkMakers[0],
                    () => view.Glasses[0].SceneObject.ActiveSelf) { Refill = () => rig.Tap(view.RawRenderer) };
                // The end of the start bar fills nothing here: the tap after it starts the
                // glasses. Both must come before the fixed steps at the end of Build.
                rig.Hub.FireStartBarEnded();
                rig.Tap(view.RawRenderer);
                break;
            }
            default:
            {
                var view = fx.OneTimer();
                var module = rig.Bind<DrinkMakerLogic4Module>(view);
                // The tap goes to the machine and not to a glass; the module picks which full
                // glass is served.
                tool = new Tool(() => rig.Tap(view.DrinkMaker.SrFillStage), () => module.Model, () => view.Glasses[0].SceneObject.ActiveSelf);
                break;
            }
        }
        // The raw start has already fired this event in its own case, ahead of its tap, so it is
        // left out here to fire once per build.
        if (variant != "raw start")
        {
            rig.Hub.FireStartBarEnded();
        }
        fx.FixedSteps(fx.FillSteps);
        return tool;
    }

    /// <summary>
    /// The raw start's row has no collect, because that variant raises it when the raw source is
    /// tapped and not at the serve.
    /// </summary>
    [Theory]
    [InlineData("batch", "collect 0|finish|give")]
    [InlineData("per glass", "finish|give|collect 0")]
    [InlineData("raw start", "give|finish")]
    [InlineData("one timer", "give|finish|collect 0")]
    public void A_serve_hands_the_drink_over_in_the_variant_s_own_order(string variant, string order)
    {
        // Using declarations are disposed in reverse, so the rig is torn down while the log scope
        // is still open.
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        var tool = Build(rig, fx, variant);
        Assert.True(tool.GlassShown(), "the first glass is in sight once full");
        // Drops what Build itself raised, such as the collects from the raw start's tap.
        fx.Journal.Clear();

        // No order wants the drink: nothing at all happens.
        tool.Serve();
        Assert.Empty(fx.Journal);
        Assert.True(tool.Served().IsReady);

        fx.OpenOrder();
        tool.Serve();
        Assert.Equal(order, string.Join("|", fx.Journal));
        // The order holds a single drink, so its first dish is the one that must be marked.
        Assert.True(rig.Hub.Orders[0].Model.CompletedDishes[0]);
        var served = tool.Served();
        // In a batch and with one timer this turns false even though the second glass is still
        // full: the model tells of the machine's fill, not of what is left to serve.
        Assert.False(served.IsReady);
    }

    [Theory]
    [InlineData("batch", false)]
    [InlineData("per glass", true)]
    [InlineData("raw start", true)]
    [InlineData("one timer", false)]
    public void The_bell_rings_once_for_each_fill_that_ends(string variant, bool bellPerGlass)
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        var tool = Build(rig, fx, variant);
        // Two glasses are in use before any upgrade. With a timer per glass the first fill rings
        // twice, with a shared timer once.
        var first = bellPerGlass ? fx.Amount : 1;
        Assert.Equal(first, fx.Bells);

        // Done glasses keep falling below 0 without ringing again.
        fx.FixedSteps(fx.FillSteps);
        Assert.Equal(first, fx.Bells);

        // The order has to be open before the serve, since a tap without one does nothing and no
        // new fill would start.
        fx.OpenOrder();
        tool.Serve();
        tool.Refill();
        fx.FixedSteps(fx.FillSteps);
        // One serve starts one fill in each variant, so the total goes from 2 to 3, or from 1 to
        // 2.
        Assert.Equal(first + 1, fx.Bells);
    }

    [Theory]
    [InlineData("batch", "collect 0|finish|give")]
    [InlineData("per glass", "finish|give|collect 0")]
    [InlineData("raw start", "give|finish")]
    [InlineData("one timer", "give|finish|collect 0")]
    public void The_helping_hand_serves_a_drink_of_its_own_line_only(string variant, string order)
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        // The Tool is not kept: here the hub's event does the serving, not a tap.
        Build(rig, fx, variant);
        fx.OpenOrder();
        fx.Journal.Clear();

        // The fixture leaves the view's Kitchen at its default, which is Kitchen1, so the call for
        // Kitchen2 must pass it by although an order is waiting.
        rig.Hub.FireAutoCompleteDish(KitchenType.Kitchen2, -1);
        Assert.Empty(fx.Journal);
        rig.Hub.FireAutoCompleteDish(KitchenType.Kitchen1, -1);
        Assert.Equal(order, string.Join("|", fx.Journal));
    }

    [Fact]
    public void A_batch_served_while_its_machine_fills_comes_back_whole_when_that_fill_ends()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        // Upgraded before the module is bound, so the first fill brings three glasses and not two.
        fx.Upgrade(DrinkFixtures.kMachine);
        var view = fx.Batch();
        var module = rig.Bind<DrinkMakerLogic1Module>(view);
        rig.Hub.FireStartBarEnded();
        fx.FixedSteps(fx.FillSteps);
        // One letter per slot from left to right, "o" in sight and "-" hidden, so "ooo-" means
        // that the fourth slot is not in use.
        var shown = () => string.Concat(view.SrGlasses.Select(g => g.SceneObject.ActiveSelf ? "o" : "-"));
        Assert.Equal("ooo-", shown());

        fx.OpenOrder(0);
        fx.OpenOrder(1);
        rig.Tap(view.SrGlasses[0]);
        // The first serve from a resting machine starts a new fill, so the duration is back at the
        // full time, give or take what the tap itself uses up; hence one decimal.
        var restarted = module.Model.Duration;
        Assert.Equal(fx.Time, restarted, 1);
        rig.Tap(view.SrGlasses[1]);
        // Time runs on between the two taps, so a smaller duration proves that the fill went on. A
        // restart would have put it back to the full time.
        Assert.True(module.Model.Duration < restarted, "the second serve does not restart the filling machine");
        Assert.Equal("--o-", shown());

        // The amount is read again when the fill ends.
        var fill = fx.FillSteps;
        // The wait was worked out before this upgrade shortened Time, so it still covers the fill
        // that began with the longer one.
        fx.Upgrade(DrinkFixtures.kMachine);
        fx.FixedSteps(fill);
        // Slots 0 and 1 come back after their serves, slot 2 was never taken, and slot 3 is new
        // from the second upgrade.
        Assert.Equal("oooo", shown());
        Assert.All(view.SrGlasses.Take(2), g => Assert.True(rig.Host.Tweening.IsTweening(g.SceneObject), "a glass back in sight shakes in"));
        // A glass that stayed in sight all along must not shake in with the others.
        Assert.False(rig.Host.Tweening.IsTweening(view.SrGlasses[2].SceneObject));
        Assert.True(module.Model.IsReady);
    }

    [Fact]
    public void One_timer_glasses_come_back_empty_after_a_serve_and_fill_with_the_machine_while_full_ones_stay_full()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        var view = fx.OneTimer();
        var module = rig.Bind<DrinkMakerLogic4Module>(view);
        rig.Hub.FireStartBarEnded();
        fx.FixedSteps(fx.FillSteps);
        var stages = view.Glasses[0].SprtFillStages;
        // Each glass was given its own stage sprites, so fullness is judged against the glass's
        // own last stage, by reference.
        var isFull = (GlassView4 g) => ReferenceEquals(g.SprtFillStages[^1], g.SrFillStage.Sprite);
        Assert.All(view.Glasses.Take(2), g => Assert.True(isFull(g)));

        fx.OpenOrder(0);
        fx.OpenOrder(1);
        rig.Tap(view.DrinkMaker.SrFillStage);
        // The serve found the machine at rest, so it restarts the shared timer at once; the glass
        // itself changes only with the next fixed step.
        Assert.Equal(fx.Time, module.Model.Duration, 1);
        fx.FixedSteps(1);
        Assert.True(view.Glasses[0].SceneObject.ActiveSelf, "the served glass is back at the next step");
        Assert.Same(stages[0], view.Glasses[0].SrFillStage.Sprite);
        Assert.True(view.Glasses[0].Pourings[0].ActiveSelf);
        // The second glass shares the timer that was just restarted, yet keeps its full stage and
        // gets no pouring.
        Assert.True(isFull(view.Glasses[1]));
        Assert.False(view.Glasses[1].Pourings[0].ActiveSelf);

        // The second glass is served from a machine still filling: no restart.
        var before = module.Model.Duration;
        // The same sprite is tapped again, but the journal now ends in "collect 1": the machine
        // passes over the glass being filled and serves the full one.
        rig.Tap(view.DrinkMaker.SrFillStage);
        Assert.Equal("give|finish|collect 0|give|finish|collect 1", string.Join("|", fx.Journal));
        Assert.True(module.Model.Duration < before);
        // FillSteps is longer than what is left of the running fill, and both glasses were empty
        // by then, so one fill does for the two.
        fx.FixedSteps(fx.FillSteps);
        Assert.All(view.Glasses.Take(2), g => Assert.True(isFull(g)));
        Assert.All(rig.Hub.GetKitchen(KitchenType.Kitchen1).DrinkMakers, m => Assert.True(m.IsReady));
    }

    [Fact]
    public void A_tap_on_a_glass_still_filling_serves_one_that_is_done_or_nothing()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        var view = fx.PerGlass();
        rig.Bind<DrinkMakerLogic2Module>(view);
        rig.Hub.FireStartBarEnded();
        fx.FixedSteps(fx.FillSteps);
        // Three orders for two glasses, so the third tap cannot fail for want of an order, only
        // for want of a full glass.
        for (var place = 0; place < 3; place++)
        {
            fx.OpenOrder(place);
        }

        // The first tap serves glass 0 and starts its refill, the second lands on that filling
        // glass and serves glass 1, and the third finds no full glass.
        rig.Tap(view.Glasses[0].SrFillStage);
        rig.Tap(view.Glasses[0].SrFillStage);
        rig.Tap(view.Glasses[0].SrFillStage);
        Assert.Equal("finish|give|collect 0|finish|give|collect 1", string.Join("|", fx.Journal));
        // Served glasses stay in sight while they fill, unlike those of the raw start.
        Assert.All(view.Glasses.Take(2), g => Assert.True(g.SceneObject.ActiveSelf && g.IsInProgress));
    }

    [Fact]
    public void The_raw_source_starts_only_idle_glasses_and_a_tap_on_a_filling_glass_serves_a_ready_one()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        var view = fx.RawStart();
        rig.Bind<DrinkMakerLogic3Module>(view);
        rig.Hub.FireStartBarEnded();
        var models = rig.Hub.GetKitchen(KitchenType.Kitchen1).DrinkMakers;
        Assert.All(view.Glasses, g => Assert.False(g.SceneObject.ActiveSelf));
        // A whole fill's time passes without a tap on the raw source, to show that the end of the
        // start bar alone leaves the glasses idle.
        fx.FixedSteps(fx.FillSteps);
        Assert.All(models, m => Assert.False(m.IsReady));

        rig.Tap(view.RawRenderer);
        fx.FixedSteps(fx.FillSteps);
        // The collects belong to the tap that started the two glasses; serving them later adds
        // only "give" and "finish".
        Assert.Equal("collect 0|collect 1", string.Join("|", fx.Journal));
        fx.Journal.Clear();
        fx.OpenOrder(0);
        fx.OpenOrder(1);
        rig.Tap(view.Glasses[0].SrFillStage);
        Assert.False(view.Glasses[0].SceneObject.ActiveSelf);
        // Idle is told from done by two things together: a duration of -1 or less and no ready
        // mark.
        Assert.True(models[0].Duration <= -1f && !models[0].IsReady, "a served glass goes idle");

        var ready = models[1];
        rig.Tap(view.RawRenderer);
        // The slot must still hold the same model, so the raw tap left the full glass alone and
        // started only the idle one.
        Assert.Same(ready, models[1]);
        Assert.True(view.Glasses[0].SceneObject.ActiveSelf);
        rig.Tap(view.Glasses[0].SrFillStage);
        // Reads as the first serve, then the collect from the raw tap, then the second serve.
        Assert.Equal("give|finish|collect 0|give|finish", string.Join("|", fx.Journal));
        // The tap fell on glass 0, which was filling, so glass 1 was served and hidden while glass
        // 0 stays in sight.
        Assert.False(view.Glasses[1].SceneObject.ActiveSelf);
        Assert.True(view.Glasses[0].SceneObject.ActiveSelf);
    }

    /// <summary>The instant cook sets every drink timer to 0: each crosses at the next running step.</summary>
    [Theory]
    [InlineData("batch", 1)]
    [InlineData("per glass", 1)]
    [InlineData("raw start", 2)]
    [InlineData("one timer", 1)]
    public void An_instant_cook_ends_every_fill_at_the_next_step_and_rings_for_the_fills_not_ready(string variant, int bells)
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        var tool = Build(rig, fx, variant);
        fx.OpenOrder();
        tool.Serve();
        // Counted after the serve, so the bells of the first fill stay out of the difference.
        var before = fx.Bells;

        foreach (var model in rig.Hub.GetKitchen(KitchenType.Kitchen1).DrinkMakers)
        {
            // Set for all slots, full ones too. With a timer per glass the full one stays silent
            // and only the served one rings; the raw start rings for both, and its idle glass
            // becomes ready without a Refill.
            model.Duration = 0f;
        }
        fx.FixedSteps(1);
        // The raw start rings at every crossing, also for a glass that was ready already.
        Assert.Equal(bells, fx.Bells - before);
        Assert.True(tool.Served().IsReady);
        // Readiness is checked after the first step, but the glass in sight only after one more.
        fx.FixedSteps(1);
        Assert.True(tool.GlassShown(), "the served glass is back, full");
    }

    [Theory]
    [InlineData("batch", 1)]
    [InlineData("per glass", 1)]
    [InlineData("raw start", 0)]
    [InlineData("one timer", 1)]
    public void The_machine_starts_pouring_at_the_first_resume_only(string variant, int pourings)
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        Build(rig, fx, variant);
        var pouring = nameof(Tovaro.Assets.SoundType.JuicePouringSteakHouse1);
        // Played counts from the start of the test, so the pourings heard during Build are taken
        // off in both checks below.
        var before = fx.Played(pouring);

        rig.Hub.SetPause(true);
        rig.Hub.SetPause(false);
        Assert.Equal(pourings, fx.Played(pouring) - before);
        rig.Hub.SetPause(true);
        rig.Hub.SetPause(false);
        // Measured from the same starting count as the first check, so an equal result means that
        // the second resume added nothing.
        Assert.Equal(pourings, fx.Played(pouring) - before);
    }

    [Theory]
    [InlineData("batch")]
    [InlineData("per glass")]
    [InlineData("raw start")]
    [InlineData("one timer")]
    public void A_disposed_drink_maker_lets_go_of_its_slots_taps_links_and_steps(string variant)
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        var tool = Build(rig, fx, variant);
        // Copied before the disposal, because the kitchen's own slots are emptied by it and the
        // models would be out of reach.
        var models = rig.Hub.GetKitchen(KitchenType.Kitchen1).DrinkMakers.ToArray();
        var links = rig.Context.Get<Tovaro.Assets.UILinkManager>();
        Assert.True(links.Exists(DrinkFixtures.kGlasses));

        // Build bound the tool last, so the last tool module in the level is the one to dispose.
        rig.Level.DisposeModule(rig.Level.LevelModules.Last(m => m is IToolModule));
        Assert.All(rig.Hub.GetKitchen(KitchenType.Kitchen1).DrinkMakers, Assert.Null);
        Assert.False(links.Exists(DrinkFixtures.kGlasses));
        if (variant == "batch")
        {
            Assert.Empty(links.GetList<object>(Tovaro.Assets.UILinkKey.DrinkView));
            Assert.Empty(links.GetList<object>(Tovaro.Assets.UILinkKey.DrinkElementsKitchen1));
        }
        // Taken after the disposal: a done timer would keep falling below 0 with each step, so
        // durations that stay equal show that the steps no longer reach the models.
        var durations = models.Select(m => m.Duration).ToArray();
        fx.OpenOrder();
        fx.Journal.Clear();
        // The order is open and the journal clear, so a tap or a helping hand that still reached
        // the module would leave an entry.
        tool.Serve();
        rig.Hub.FireAutoCompleteDish(KitchenType.Kitchen1, -1);
        fx.FixedSteps(5);
        Assert.Empty(fx.Journal);
        Assert.Equal(durations, models.Select(m => m.Duration));
    }

    [Fact]
    public void A_scene_with_fewer_glass_slots_than_glasses_in_use_plays_with_the_slots_it_has()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        var perGlass = fx.PerGlass();
        // Two glasses are in use but the scene offers one slot. Each tool gets a kitchen of its
        // own, so their models do not share slots.
        perGlass.Glasses = perGlass.Glasses.Take(1).ToArray();
        var oneTimer = fx.OneTimer();
        oneTimer.Kitchen = KitchenType.Kitchen2;
        oneTimer.Glasses = oneTimer.Glasses.Take(1).ToArray();
        var bottle = fx.Bottle();
        bottle.Kitchen = KitchenType.Kitchen3;
        // Only the renderers are cut down; GlassViews and the pour places keep all four.
        bottle.SrGlasses = bottle.SrGlasses.Take(1).ToArray();

        rig.Bind<DrinkMakerLogic2Module>(perGlass);
        rig.Bind<DrinkMakerLogic4Module>(oneTimer);
        rig.Bind<BottleModule>(bottle);
        Assert.Single(rig.Hub.GetKitchen(KitchenType.Kitchen1).DrinkMakers);
        // The one timer makes a model for each glass in use, so it has two with a single slot,
        // while the other two tools make only as many as there are slots.
        Assert.Equal(2, rig.Hub.GetKitchen(KitchenType.Kitchen2).DrinkMakers.Length);
        Assert.Single(rig.Hub.GetKitchen(KitchenType.Kitchen3).DrinkMakers);

        // One event starts all three tools, so each of them gets through a fill with its missing
        // slots before the serve.
        rig.Hub.FireStartBarEnded();
        fx.FixedSteps(fx.FillSteps);
        fx.OpenOrder();
        rig.Tap(perGlass.Glasses[0].SrFillStage);
        Assert.Equal("finish|give|collect 0", string.Join("|", fx.Journal));
    }
}
