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
        using var rig = new ToolRig(recordSounds: true);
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

        var smoke = Assert.IsType<ParticleTransformAction<SmokeEffect>>(Assert.Single(effects));
        Assert.Equal(new[] { SoundType.TrashSound.ToString() }, rig.Heard());
        var plate = view.SrPlates[1].SceneObject.Position;
        Assert.Equal(plate, rig.Hub.LastRecycledItemPosition);
        rig.Step();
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

        // The dressed scene brings its own enabler first; this test's is the last one added.
        var module = rig.Level.LevelModules.OfType<SpotColliderEnablerModule>().Last();
        rig.Level.DisposeModule(module);
        Assert.All(plates, p => Assert.Equal(1, p.ObserversCount));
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
