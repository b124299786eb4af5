/*
 * Plays a one-slot cooking machine through taps and checks that the end of a run puts a glass of
 * juice on the plates that lack one. Each test builds the view with Machine, binds a
 * CookerTool3Module to it and then gives the kitchen line its plates by hand. A tap starts the
 * slot's countdown, and when it drops below zero the plate models and the glass sprites must
 * change together. Slot durations show whether the machine runs: above zero while working, below
 * zero at rest.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;
using static Tovaro.Tests.Kitchen.CookerFixture;

namespace Tovaro.Tests.Kitchen;

public class CookingMachineTests
{
    /// <summary>A machine with a timer, a glass for every owned plate and one more, and a plate object for each.</summary>
    private static CookerTool3View Machine(ToolRig rig)
    {
        // The glass and plate beyond the owned number are there to show that the module leaves
        // them hidden and unfilled.
        var count = Owned(rig, kMachine) + 1;
        var root = rig.Node("Machine", Vector3.Zero);
        // Kept inactive while the fields are assigned, so activation finds a complete view.
        root.SetActive(false);
        var view = root.AddComponent<CookerTool3View>();
        view.ToolType = kMachine;
        view.GlassToolType = kGlasses;
        view.Ingredient = kJuice;
        view.Kitchen = KitchenType.Kitchen1;
        view.SrMachine = rig.Sprite("Body", new Vector3(2f, -1f, 0f), root);
        view.Timer = Timer(rig.Host, "Timer", rig.Node("TimerNode", new Vector3(2f, 0f, 0f), root));
        view.SrGlasses = Enumerable.Range(0, count).Select(i => rig.Sprite("Glass" + i, new Vector3(-2f + i, 1f, 0f), root, 0.3f)).ToArray();
        view.Plates = Enumerable.Range(0, count).Select(i => rig.Node("Plate" + i, new Vector3(-2f + i, 0.8f, 0f), root)).ToArray();
        view.GoActives = new[] { rig.Node("Working", Vector3.Zero, root) };
        view.GoInactives = new[] { rig.Node("Resting", Vector3.Zero, root) };
        root.SetActive(true);
        return view;
    }

    /// <summary>Taps the machine and steps until its run has ended.</summary>
    private static void Run(ToolRig rig, CookerTool3View view, BaseCookerModel slot)
    {
        // Needs a machine at rest and a normal cooking time. With instant cook the run is over
        // when the tap returns, and the check for a positive duration would fail.
        rig.Tap(view.SrMachine);
        Assert.True(slot.Duration > 0f, "the machine did not start");
        // The limit of 2000 makes a run that never ends fail the test instead of hanging it.
        Assert.True(rig.Boot.StepUntil(() => slot.Duration < 0f, 2000), "the run did not end");
        rig.Step();
    }

    [Fact]
    public void A_tap_runs_the_machine_once_and_its_end_fills_a_glass_on_each_owned_plate_that_has_none()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Machine(rig);
        rig.Bind<CookerTool3Module>(view);
        var owned = Owned(rig, kMachine);
        // One plate model more than is owned, each empty, so the end of the run has a free plate
        // it must pass over.
        var plates = Plates(rig, KitchenType.Kitchen1, Enumerable.Range(0, owned + 1).Select(_ => Array.Empty<Ingredient>()).ToArray());
        var slot = Slot(rig, 0);

        Assert.Single(rig.Hub.GetKitchen(KitchenType.Kitchen1).Cookers);
        Assert.Equal(-1f, slot.Duration);
        // The juice is priced by the glasses' upgrade, not by the machine's.
        Assert.Equal(rig.Shop.GetPrice(kGlasses, rig.Model.Info.Type), rig.Model.PricesMap[kJuice]);
        Assert.All(view.SrGlasses, g => Assert.False(g.SceneObject.ActiveSelf));
        // The first owned plates are shown and the last one is not: with 2 owned, the expected
        // list is true, true, false.
        Assert.Equal(Enumerable.Range(0, owned + 1).Select(i => i < owned), view.Plates.Select(p => p.ActiveSelf));
        Assert.False(view.Timer.SceneObject.ActiveSelf);
        var links = rig.Context.Get<UILinkManager>();
        Assert.Same(view.SrMachine, links.Get(kMachine));
        Assert.Same(view.SrGlasses[0], links.Get(kGlasses));
        Assert.Same(view.SrMachine, links.Get<SpriteRenderer>(UILinkKey.CookerTool3Machine));
        rig.Heard();

        rig.Tap(view.SrMachine);
        var time = rig.Shop.GetTime(kMachine, rig.Model.Info.Type);
        // The tap itself may use up some frames, so up to 0.2 s of the cooking time can be gone
        // already.
        Assert.InRange(slot.Duration, time - 0.2f, time);
        Assert.True(view.Timer.SceneObject.ActiveSelf);
        rig.Step();
        Assert.True(view.GoActives[0].ActiveSelf);
        Assert.False(view.GoInactives[0].ActiveSelf);
        Assert.Contains("Boiling3", rig.Heard());

        // A tap while it runs only pulses it.
        rig.StepSeconds(0.5);
        var running = slot.Duration;
        rig.Tap(view.SrMachine);
        // A restart would have put the duration back near the full time, above the value noted
        // before the tap.
        Assert.True(slot.Duration < running);
        Assert.All(plates, p => Assert.Empty(p.Dish));

        Assert.True(rig.Boot.StepUntil(() => slot.Duration < 0f, 2000));
        rig.Step();
        Assert.Equal(Enumerable.Range(0, owned + 1).Select(i => i < owned), view.SrGlasses.Select(g => g.SceneObject.ActiveSelf));
        // The models must agree with the sprites: one item on each owned plate and none on the
        // extra one.
        Assert.Equal(Enumerable.Range(0, owned + 1).Select(i => i < owned ? 1 : 0), plates.Select(p => p.Dish.Count));
        Assert.All(plates.Take(owned), p => Assert.Equal(kJuice, p.LastIngredient));
        Assert.True(slot.IsEmpty());
        Assert.False(view.Timer.SceneObject.ActiveSelf);
        Assert.False(view.GoActives[0].ActiveSelf);
        Assert.True(view.GoInactives[0].ActiveSelf);
        // The bell rings once for the whole run.
        Assert.Single(rig.Heard(), s => s == "BellCookedPrepared");
    }

    [Fact]
    public void Glasses_still_standing_are_not_filled_again_and_a_served_plate_gets_a_new_one()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Machine(rig);
        rig.Bind<CookerTool3Module>(view);
        var owned = Owned(rig, kMachine);
        Assert.True(owned >= 1);
        var plates = Plates(rig, KitchenType.Kitchen1, Enumerable.Range(0, owned).Select(_ => Array.Empty<Ingredient>()).ToArray());
        var slot = Slot(rig, 0);
        Run(rig, view, slot);

        // Each plate still has its glass, yet the machine runs again; a refill would leave two
        // items in a dish.
        Run(rig, view, slot);
        Assert.All(plates, p => Assert.Single(p.Dish));

        // The first plate is served: its glass goes, and the next run puts one there only.
        plates[0].RemoveAll();
        // Announcing the clear hides the glass, while the RemoveAll before it empties the model.
        // Both are needed, because a plate that still held its juice would be passed over by the
        // next run.
        rig.Hub.FireSpotClear(0, KitchenType.Kitchen1);
        Assert.False(view.SrGlasses[0].SceneObject.ActiveSelf);
        Run(rig, view, slot);
        Assert.All(plates, p => Assert.Single(p.Dish));
        Assert.True(view.SrGlasses[0].SceneObject.ActiveSelf);
        // Another line's plate emptying leaves this line's glasses alone.
        rig.Hub.FireSpotClear(0, KitchenType.Kitchen2);
        Assert.True(view.SrGlasses[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_instant_cook_the_run_starts_and_ends_on_the_tap()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Machine(rig);
        rig.Bind<CookerTool3Module>(view);
        var plates = Plates(rig, KitchenType.Kitchen1, Array.Empty<Ingredient>());
        var effects = new List<(KitchenType, int)>();
        rig.Context.Get<UI.EffectManager>().INSTANT_COOK_EFFECTS += (line, index) => effects.Add((line, index));
        // Set after the module is bound, so the factor has to be read when the run starts.
        rig.Model.CookingFactor = 0;
        var slot = Slot(rig, 0);
        rig.Heard();

        rig.Tap(view.SrMachine);

        Assert.Equal(new[] { (KitchenType.Kitchen1, 0) }, effects);
        // No frames are stepped here after the tap, so the whole run, from start to filled glass,
        // must fit inside it.
        Assert.True(slot.Duration < 0f);
        Assert.True(slot.IsEmpty());
        Assert.Equal(new[] { kJuice }, plates[0].Dish);
        Assert.True(view.SrGlasses[0].SceneObject.ActiveSelf);
        Assert.Contains("BellCookedPrepared", rig.Heard());
    }

    [Fact]
    public void Disposing_the_machine_hides_its_glasses_and_lets_go_of_its_slot_links_and_tap()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Machine(rig);
        var module = rig.Bind<CookerTool3Module>(view);
        Plates(rig, KitchenType.Kitchen1, Array.Empty<Ingredient>());
        // The slot is fetched before the module goes, because disposing sets the line's Cookers to
        // null and Slot could not reach it afterwards.
        var slot = Slot(rig, 0);
        Run(rig, view, slot);
        Assert.True(view.SrGlasses[0].SceneObject.ActiveSelf);

        rig.Level.DisposeModule(module);

        Assert.Null(rig.Hub.GetKitchen(KitchenType.Kitchen1).Cookers);
        Assert.Null(view.Timer.Model);
        Assert.All(view.SrGlasses, g => Assert.False(g.SceneObject.ActiveSelf));
        var links = rig.Context.Get<UILinkManager>();
        // The links made at binding must go too, or a lookup would still hand out sprites of a
        // disposed machine.
        Assert.False(links.Exists(kMachine));
        Assert.False(links.Exists(kGlasses));
        Assert.False(links.Exists(UILinkKey.CookerTool3Machine));
        // The sprite is still there to be tapped, but the tap must no longer put anything into the
        // old slot.
        rig.Tap(view.SrMachine);
        Assert.True(slot.IsEmpty());
    }
}
