using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;
using Tovaro.UI;
using I = Tovaro.Config.Ingredient;

namespace Tovaro.Tests.Kitchen;

public class SmallLevelModuleTests
{
    [Fact]
    public void Food_thrown_away_goes_up_in_smoke_where_it_lay_with_the_trash_sound()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        // The level's own module, added before the tools.
        var modules = rig.Level.LevelModules.Select(m => m.GetType()).ToList();
        Assert.Single(modules, typeof(RecycleModule));
        Assert.True(modules.IndexOf(typeof(RecycleModule)) < modules.IndexOf(typeof(FlyItemsModule)));
        var view = Plates.Row<SpotView>(rig);
        rig.Bind<SpotModule>(view);
        var effects = new List<EffectAction>();
        rig.Context.Get<EffectManager>().EFFECT_ADDED += effects.Add;
        rig.Hub.GetKitchen(KitchenType.Kitchen1).Spots[1].Add(I.Bun);
        rig.Heard();

        rig.DoubleTap(view.SrPlates[1]);

        var smoke = Assert.Single(effects.OfType<ParticleTransformAction<SmokeEffect>>());
        Assert.Equal(new[] { SoundType.TrashSound.ToString() }, rig.Heard());
        var plate = view.SrPlates[1].SceneObject.Position;
        Assert.Equal(plate, rig.Hub.LastRecycledItemPosition);
        rig.Step();
        Assert.Equal(plate, smoke.Effect.SceneObject.Position);

        // Another plate thrown away while the first puff plays has its own puff, and the first stays put.
        rig.Hub.GetKitchen(KitchenType.Kitchen1).Spots[0].Add(I.Bun);
        rig.DoubleTap(view.SrPlates[0]);
        rig.Step();
        var second = effects.OfType<ParticleTransformAction<SmokeEffect>>().Last();
        Assert.NotSame(smoke, second);
        Assert.Equal(view.SrPlates[0].SceneObject.Position, second.Effect.SceneObject.Position);
        Assert.Equal(plate, smoke.Effect.SceneObject.Position);
    }

    [Fact]
    public void Listed_plates_take_taps_only_while_they_hold_food()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var (view, enabler) = Enabled(rig);
        var plates = rig.Hub.GetKitchen(KitchenType.Kitchen1).Spots;
        rig.Level.AddModule<SpotColliderEnablerModule>(enabler);

        Assert.All(view.SrPlates.Take(plates.Length), p => Assert.False(IsTappable(rig, p)));

        // The first ingredient opens the tap area at once; serving it closes it again.
        plates[0].Add(I.Cutlet);
        Assert.True(IsTappable(rig, view.SrPlates[0]));
        Assert.False(IsTappable(rig, view.SrPlates[1]));
        var order = rig.Open(0, new[] { I.Cutlet });
        rig.Tap(view.SrPlates[0]);
        Assert.True(order.Model.IsCompleted);
        Assert.False(IsTappable(rig, view.SrPlates[0]));

        // A plate thrown away closes too.
        plates[1].Add(I.Bun);
        Assert.True(IsTappable(rig, view.SrPlates[1]));
        rig.DoubleTap(view.SrPlates[1]);
        Assert.Empty(plates[1].Dish);
        Assert.False(IsTappable(rig, view.SrPlates[1]));

        // The level disposes the plates before the enabler, which still lets go of every plate it watched.
        rig.Level.DisposeModule(rig.Level.LevelModules.OfType<SpotModule>().Single());
        // The dressed scene brings its own enabler first; this test's is the last one added.
        rig.Level.DisposeModule(rig.Level.LevelModules.OfType<SpotColliderEnablerModule>().Last());
        Assert.All(plates, p => Assert.Equal(0, p.ObserversCount));
    }

    [Fact]
    public void In_an_automatic_run_plates_keep_their_tap_areas()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var (view, enabler) = Enabled(rig);
        rig.Host.Time.TimeScale = 2f;

        rig.Level.AddModule<SpotColliderEnablerModule>(enabler);

        Assert.True(IsTappable(rig, view.SrPlates[0]));
        rig.Hub.GetKitchen(KitchenType.Kitchen1).Spots[0].Add(I.Bun);
        rig.Hub.GetKitchen(KitchenType.Kitchen1).Spots[0].RemoveAll();
        Assert.True(IsTappable(rig, view.SrPlates[0]));
    }

    [Fact]
    public void A_new_touch_shows_one_tap_effect_and_clicks_only_where_nothing_takes_taps()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Plates.Row<SpotView>(rig);
        rig.Bind<SpotModule>(view);
        var taps = new List<EffectAction>();
        rig.Context.Get<EffectManager>().EFFECT_ADDED += e =>
        {
            if (e is ParticleTransformAction<TapEffect>)
            {
                taps.Add(e);
            }
        };
        rig.Heard();

        // A plate takes taps even while empty here: the effect shows, the click stays silent.
        rig.Tap(view.SrPlates[0]);
        Assert.Single(taps);
        Assert.DoesNotContain(SoundType.СommonСlick.ToString(), rig.Heard());

        // The empty floor: a touch held for many frames shows one effect and one click; a new touch shows another.
        rig.StepSeconds(1);
        var floor = rig.Host.World.MainCamera.WorldToScreen(new Vector3(3.5f, 3.5f, 0f));
        Assert.False(rig.Input.IsOverRenderer(new Vector2(3.5f, 3.5f)));
        rig.Host.Input.QueuePointer(PointerEventKind.Down, floor);
        rig.Step(10);
        rig.Host.Input.QueuePointer(PointerEventKind.Up, floor);
        rig.Step(2);
        Assert.Equal(2, taps.Count);
        Assert.Equal(new[] { SoundType.СommonСlick.ToString() }, rig.Heard());
        rig.Host.Input.QueuePointer(PointerEventKind.Down, floor);
        rig.Step();
        rig.Host.Input.QueuePointer(PointerEventKind.Up, floor);
        rig.Step();
        Assert.Equal(3, taps.Count);
    }

    /// <summary>A bound row of plates with box colliders, listed for the first line; a second-line entry lists nothing that exists.</summary>
    private static (SpotView View, SpotColliderEnablerModuleView Enabler) Enabled(ToolRig rig)
    {
        var view = Plates.Row<SpotView>(rig);
        var colliders = view.SrPlates.Select(p =>
        {
            var box = p.SceneObject.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.6f, 0.6f);
            return box;
        }).ToArray();
        rig.Bind<SpotModule>(view);
        var enabler = rig.Node("Colliders", Vector3.Zero).AddComponent<SpotColliderEnablerModuleView>();
        enabler.SpotColliderData = new[]
        {
            new SpotColliderData { Kitchen = KitchenType.Kitchen1, Collider2Ds = colliders, Renderers = view.SrPlates },
            new SpotColliderData { Kitchen = KitchenType.Kitchen2, Collider2Ds = Array.Empty<BoxCollider2D>(), Renderers = Array.Empty<WorldRenderer>() },
        };
        return (view, enabler);
    }

    private static bool IsTappable(ToolRig rig, WorldRenderer plate)
    {
        var centre = plate.SceneObject.Position;
        return rig.Input.IsOverRenderer(new Vector2(centre.X, centre.Y));
    }
}
