/*
 * Drives a soup pot through a booted level: taps on the machine and the bowls go through the
 * host's pointer, and fixed steps move the cook along. Results are read from the pot model's
 * Duration, which runs down during a cook, from which bowls are shown, and from the bells and
 * journal that DrinkFixtures keeps. A test builds its own rig, makes the view, binds it and only
 * then taps, since binding is what gives the view its model.
 */
using Tovaro.Config;
using Tovaro.Level;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Kitchen;

public class SoupPotTests
{
    /// <summary>
    /// One character per bowl in SrGlasses order, so "oo--" means that the first two of four bowls
    /// are out.
    /// </summary>
    private static string Bowls(SoupLogicView view) => string.Concat(view.SrGlasses.Select(b => b.SceneObject.ActiveSelf ? "o" : "-"));

    [Fact]
    public void A_tapped_pot_cooks_once_its_bowls_appear_at_the_end_and_each_bowl_serves_a_dish()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        var view = fx.Soup();
        var module = rig.Bind<SoupLogicModule>(view);
        var pot = module.Model;
        Assert.Equal("----", Bowls(view));
        // The two plates that are on stand at the same positions as the two bowls a finished cook
        // brings out below.
        Assert.Equal(new[] { true, true, false, false }, view.Plates.Select(p => p.ActiveSelf));

        // Idle and not ready: the first running step rings once.
        fx.FixedSteps(2);
        Assert.Equal(1, fx.Bells);
        Assert.Equal("----", Bowls(view));

        rig.Tap(view.SrMachine);
        var cooking = pot.Duration;
        // A tap takes two frames, so the cook may already have run down a little; hence a window
        // of 0.1 rather than equality.
        Assert.True(cooking > fx.Time - 0.1f && cooking <= fx.Time, "a tap on an idle pot starts a whole cook");
        rig.Tap(view.SrMachine);
        // A restart would have put Duration back up to about fx.Time instead of letting it run on
        // down.
        Assert.True(pot.Duration < cooking, "a tap while it cooks does not start again");

        fx.FixedSteps(fx.FillSteps);
        Assert.Equal("oo--", Bowls(view));
        // Bells is a running total: one from the idle start and one from this cook.
        Assert.Equal(2, fx.Bells);

        fx.OpenOrder();
        rig.Tap(view.SrGlasses[0]);
        Assert.Equal("give|finish|collect 0", string.Join("|", fx.Journal));
        Assert.Equal("-o--", Bowls(view));

        // No order wants it: the bowl pulses and stays.
        rig.Tap(view.SrGlasses[1]);
        Assert.Equal("-o--", Bowls(view));
        Assert.True(rig.Host.Tweening.IsTweening(view.SrGlasses[1].SceneObject));

        // A cook with a bowl still out refills the whole batch.
        rig.Tap(view.SrMachine);
        fx.FixedSteps(fx.FillSteps);
        Assert.Equal("oo--", Bowls(view));
    }

    [Fact]
    public void An_automatic_pot_starts_by_itself_and_again_only_after_a_bowl_tap_once_the_cook_is_over()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        var view = fx.Soup(automatic: true);
        var module = rig.Bind<SoupLogicModule>(view);
        var pot = module.Model;

        fx.FixedSteps(1);
        Assert.True(pot.Duration > 0f, "the first running step starts a cook");
        fx.FixedSteps(2 * fx.FillSteps);
        Assert.Equal("oo--", Bowls(view));
        // Two cook lengths have passed, so a pot that restarted by itself would have had time to
        // show it.
        Assert.True(pot.Duration < 0f, "no bowl was tapped since the cook began");

        rig.Tap(view.SrGlasses[0]);
        fx.FixedSteps(1);
        Assert.True(pot.Duration > 0f, "a bowl tap lets it start again");
        // A bowl tap during the cook uses its request up on that cook: none follows it.
        rig.Tap(view.SrGlasses[1]);
        fx.FixedSteps(2 * fx.FillSteps);
        Assert.True(pot.Duration < 0f);
        Assert.Equal("oo--", Bowls(view));

        rig.Tap(view.SrGlasses[1]);
        fx.FixedSteps(1);
        Assert.True(pot.Duration > 0f);
    }

    [Fact]
    public void At_time_scale_2_the_pot_cooks_twice_as_fast_per_step_while_a_drink_maker_keeps_play_time_and_a_pause_holds_both()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        var drinks = fx.PerGlass();
        rig.Bind<DrinkMakerLogic2Module>(drinks);
        rig.Hub.FireStartBarEnded();
        var soup = fx.Soup();
        // The pot goes to Kitchen2 so that slot 0 of Kitchen1, read below, belongs to the drink
        // maker.
        soup.Kitchen = KitchenType.Kitchen2;
        var pot = rig.Bind<SoupLogicModule>(soup).Model;
        rig.Tap(soup.SrMachine);
        var glass = rig.Hub.GetKitchen(KitchenType.Kitchen1).DrinkMakers[0];

        rig.Host.Time.TimeScale = 2f;
        var (glassBefore, potBefore) = (glass.Duration, pot.Duration);
        fx.FixedSteps(30);
        // Thirty steps at scale 2 take 30 fixed steps off the glass and 60 off the pot, compared
        // to three decimals.
        Assert.Equal(30 * rig.FixedStep, glassBefore - glass.Duration, 3);
        Assert.Equal(60 * rig.FixedStep, potBefore - pot.Duration, 3);

        rig.Hub.SetPause(true);
        (glassBefore, potBefore) = (glass.Duration, pot.Duration);
        fx.FixedSteps(30);
        Assert.Equal(glassBefore, glass.Duration);
        Assert.Equal(potBefore, pot.Duration);
        rig.Hub.SetPause(false);
    }

    [Fact]
    public void The_pot_boils_only_while_it_cooks_and_a_disposed_pot_stops_boiling_and_takes_no_taps()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        var view = fx.Soup();
        var module = rig.Bind<SoupLogicModule>(view);
        var boiling = () => rig.Mixer.Sources.Any(s => s.IsPlaying && s.Clip != null && s.Clip.Name.Contains("Boiling"));
        rig.Step(5);
        Assert.False(boiling());

        rig.Tap(view.SrMachine);
        rig.Step(5);
        Assert.True(boiling());
        rig.Level.DisposeModule(module);
        Assert.False(boiling(), "a level ending mid-cook leaves no boiling behind");
        Assert.Null(rig.Hub.GetKitchen(KitchenType.Kitchen1).DrinkMakers[0]);
        var left = module.Model.Duration;
        rig.Tap(view.SrMachine);
        rig.Step(5);
        // An unchanged Duration shows both that the countdown stopped and that the tap started no
        // new cook.
        Assert.Equal(left, module.Model.Duration);
        Assert.Equal("----", Bowls(view));
    }
}
