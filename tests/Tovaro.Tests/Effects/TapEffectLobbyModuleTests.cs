/*
 * Checks that the lobby module turns pointer presses into tap effects. The test listens to
 * EFFECT_ADDED, queues pointer events on the host's input and steps the fixture so that they are
 * handled, then counts the effects collected. The module has to be injected before it is
 * initialized.
 */
using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

public sealed class TapEffectLobbyModuleTests
{
    [Fact]
    public void A_held_touch_shows_one_tap_effect_and_touching_again_shows_another()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        var taps = new List<EffectAction>();
        // Keeps tap effects only, so that other effects cannot upset the counts.
        rig.Effects.EFFECT_ADDED += action =>
        {
            if (action is ParticleTransformAction<TapEffect>)
            {
                taps.Add(action);
            }
        };
        if (!rig.Host.Resources.Exists(string.Format(EffectAction.kEffectsTransformPath, nameof(TapEffect))))
        {
            rig.AddParticleTemplates<TapEffect>(0.5f, 0f);
        }
        var module = new TapEffectLobbyModule();
        rig.Get<Injector>().Inject(module);
        module.Initialize();
        var screen = new Vector2(200, 150);

        rig.Host.Input.QueuePointer(PointerEventKind.Down, screen);
        Assert.True(rig.Fixture.StepUntil(() => taps.Count > 0, 5));
        var expected = rig.Host.World.MainCamera.ScreenToWorld(screen);
        var effect = ((ParticleTransformAction<TapEffect>)taps[0]).Effect;
        Assert.NotNull(effect);
        // Only X and Y are compared; the depth of the effect is left open.
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(effect.SceneObject.Position.X, effect.SceneObject.Position.Y)) < 1e-3f);
        // The pointer is still down: holding it for 20 more steps must not add an effect.
        rig.Fixture.Step(20);
        Assert.Single(taps);

        rig.Host.Input.QueuePointer(PointerEventKind.Up, screen);
        rig.Fixture.Step(3);
        Assert.Single(taps);

        rig.Host.Input.QueuePointer(PointerEventKind.Down, screen + new Vector2(40, 0));
        rig.Fixture.Step(2);
        Assert.Equal(2, taps.Count);

        // After Dispose a full release and press must leave the count at 2.
        module.Dispose();
        rig.Host.Input.QueuePointer(PointerEventKind.Up, screen);
        rig.Fixture.Step();
        rig.Host.Input.QueuePointer(PointerEventKind.Down, screen);
        rig.Fixture.Step(2);
        Assert.Equal(2, taps.Count);
    }
}
