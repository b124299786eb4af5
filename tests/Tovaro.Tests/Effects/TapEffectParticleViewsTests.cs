/*
 * Checks particle effects shown through the effect manager, from the moment they appear until the
 * manager drops them. Each test shows an effect, takes its view from the action the manager holds,
 * and advances time to just before and just after the expected end. EffectsCount falling to zero
 * is the sign that an effect has ended. Some views end with their particles, others by a timeline
 * of their own.
 */
using System.Numerics;
using Tovaro.Engine;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

/// <summary>The one-shot particle views of the lobby, the level and the shop, on their real templates.</summary>
public sealed class TapEffectParticleViewsTests
{
    private static readonly Vector3[] kAt = { new(1, 2, 5) };

    [Theory]
    [InlineData(typeof(TapEffect), false)]
    [InlineData(typeof(SmokeEffect), false)]
    [InlineData(typeof(CookEndEffect), false)]
    [InlineData(typeof(CupcakeTransformEffect), false)]
    [InlineData(typeof(SunClickEffect), false)]
    [InlineData(typeof(ShopUpgradeEffect), false)]
    [InlineData(typeof(ChestAfterEffect), false)]
    [InlineData(typeof(BoosterClickEffect), true)]
    public void Each_burst_plays_its_particles_where_it_is_shown_and_ends_when_they_have_played_out(Type view, bool isUI)
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        // The view type is known only at run time, so the generic method is closed over it by
        // reflection, and all three arguments have to be passed explicitly.
        var method = typeof(EffectManager).GetMethod(isUI ? nameof(EffectManager.ShowUIEffect) : nameof(EffectManager.ShowEffect))!;
        method.MakeGenericMethod(view).Invoke(rig.Effects, new object[] { kAt, null, Array.Empty<object>() });
        var action = Assert.Single(rig.Effects.Effects);
        // The action's closed generic type differs per case, so its Effect property is read by
        // name.
        var effect = (BaseParticleEffectView)action.GetType().GetProperty("Effect")!.GetValue(action)!;
        // UI effects hang under the rect transform factory and the others under the world one.
        var parent = isUI ? rig.View.RectTransformFactory.SceneObject : rig.View.TransformFactory;
        Assert.Same(parent, effect.SceneObject.Parent);
        Assert.True(effect.TimeToEnd > 0f);

        rig.Host.Frame(0.01);
        Assert.True(effect.ParticleSystem.IsPlaying, view.Name + " is not playing");
        Assert.True(effect.ParticleSystem.ParticleCount > 0, view.Name + " emitted nothing");
        Assert.Equal(kAt[0].X, effect.SceneObject.Position.X, 2);

        // TimeToEnd is counted from the showing; the extra 0.1 s, on top of the frame already run,
        // takes the clock safely past it.
        rig.Seconds(effect.TimeToEnd + 0.1);
        Assert.Equal(0, rig.Effects.EffectsCount);
        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.Empty(EffectsModuleRig.Logged(LogKind.Error));
    }

    [Fact]
    public void The_cupcake_ring_fills_after_half_a_second_and_the_overlay_ends_when_full()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        rig.Effects.ShowUIEffect<CupcakeEffect>(new[] { new Vector3(10, 20, 7) }, null, null);
        var effect = (CupcakeEffect)((ParticleRectTransformAction<CupcakeEffect>)rig.Effects.Effects[0]).Effect;
        // The point was given with Z 7, but the overlay is laid flat at 0.
        Assert.Equal(0f, effect.SceneObject.Position.Z);

        rig.Seconds(0.5);
        Assert.Equal(0f, effect.Progress.FillAmount, 2);
        // 0.8 s in, the ring has been filling for 0.3 s. A fill of 0.6 fits a steady rate that
        // reaches 1 after 0.5 s, at 1.0 s, so the effect is gone at the last check, at 1.1 s.
        rig.Seconds(0.3);
        Assert.Equal(0.6f, effect.Progress.FillAmount, 1);
        Assert.Equal(1, rig.Effects.EffectsCount);
        rig.Seconds(0.3);
        Assert.Equal(0, rig.Effects.EffectsCount);
        Assert.False(rig.Host.Tweening.IsTweening(effect));
    }

    [Fact]
    public void The_flying_cupcake_swoops_from_the_first_point_to_the_second_in_point_seven_seconds()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        var path = new[] { new Vector3(0, 0, 0), new Vector3(300, 100, 0) };
        rig.Effects.ShowUIEffect<CupcakeFlyEffect>(path, null, null);
        var effect = ((ParticleRectTransformAction<CupcakeFlyEffect>)rig.Effects.Effects[0]).Effect;
        var node = effect.SceneObject;

        // Eased by the fourth power, 0.3 of 0.7 s gives (3/7)^4, about 0.03 of the way: some 11 of
        // the 316 units.
        rig.Seconds(0.3);
        // An in-quart ease: still near the start after almost half the time.
        Assert.True(Vector3.Distance(path[0], node.Position) < Vector3.Distance(path[1], node.Position));
        Assert.Equal(1, rig.Effects.EffectsCount);
        // This brings the clock to exactly 0.7 s, where the flight must have both arrived and
        // ended. The node's position can still be read after the manager has dropped the effect.
        rig.Seconds(0.4);
        Assert.True(Vector3.Distance(path[1], node.Position) < 0.5f, $"ended at {node.Position}");
        Assert.Equal(0, rig.Effects.EffectsCount);
    }

    [Fact]
    public void A_cupcake_flight_given_one_point_stays_there_and_still_ends_on_time()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        rig.Effects.ShowUIEffect<CupcakeFlyEffect>(new[] { new Vector3(40, 40, 0) }, null, null);
        Assert.Equal(1, rig.Effects.EffectsCount);
        // 0.8 s is just past the normal 0.7 s flight: without an end point there is a warning, but
        // the effect must not stay in the manager for good.
        rig.Seconds(0.8);
        Assert.Equal(0, rig.Effects.EffectsCount);
        Assert.Contains(EffectsModuleRig.Logged(LogKind.Warning), line => line.Contains("CupcakeFlyEffect: a flight needs a start and an end"));
    }

    [Fact]
    public void The_tiramisu_fades_in_and_ends_ten_point_one_seconds_after_it_starts()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        rig.Effects.ShowUIEffect<TiramisuEffect>(new[] { Vector3.Zero }, null, null);
        var effect = ((ParticleRectTransformAction<TiramisuEffect>)rig.Effects.Effects[0]).Effect;
        // With -1 there is no particle time to end on, so the 10.1 s below come from the view's
        // own timeline.
        Assert.Equal(-1f, effect.TimeToEnd);
        Assert.Equal(0f, effect.CanvasGroup.Alpha);

        rig.Seconds(0.1);
        Assert.Equal(0f, effect.CanvasGroup.Alpha, 2);
        // The fade lies between 0.1 s and 0.2 s: transparent at its start, opaque at its end.
        rig.Seconds(0.1);
        Assert.Equal(1f, effect.CanvasGroup.Alpha, 2);
        // The clock stands at 10.0 s here, the last check before the end at 10.1 s.
        rig.Seconds(9.8);
        Assert.Equal(1, rig.Effects.EffectsCount);
        rig.Seconds(0.1);
        Assert.Equal(0, rig.Effects.EffectsCount);
    }

    [Fact]
    public void A_tiramisu_whose_particles_play_out_sooner_ends_with_them()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        // Has to come before the effect is shown, so that the view gets these templates. The two
        // times add up to the TimeToEnd of 2.5 s.
        rig.AddParticleTemplates<TiramisuEffect>(2f, 0.5f);
        rig.Effects.ShowUIEffect<TiramisuEffect>(new[] { Vector3.Zero }, null, null);
        var effect = ((ParticleRectTransformAction<TiramisuEffect>)rig.Effects.Effects[0]).Effect;
        Assert.Equal(2.5f, effect.TimeToEnd);

        rig.Seconds(2.4);
        Assert.Equal(1, rig.Effects.EffectsCount);
        rig.Seconds(0.2);
        Assert.Equal(0, rig.Effects.EffectsCount);
        // The longer timeline must be cancelled along with the effect, or it would run on after
        // the end.
        Assert.False(rig.Host.Tweening.IsTweening(effect));
    }
}
