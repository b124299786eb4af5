/*
 * Registers a set of world effects that are all made by one recipe, Build, and differ only in view
 * type, icon, tint and a few numbers. Register wraps each set of numbers in a lambda, so nothing
 * is built until the resource's builder runs. Build makes an inactive root with a particle system,
 * a renderer and the view, and gives the system to the view, which has to start it because it does
 * not play on awake.
 */
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Content.Effects;

/// <summary>The one-shot world bursts of the lobby, the level and the shop; each view starts its own particles.</summary>
public static class ParticleEffectTemplates
{
    public static void Register(Host host)
    {
        // With zero gravity the sparkles fly straight out: at most 2 * 0.3 = 0.6 units from where
        // they start.
        EffectTemplates.RegisterWorld<TapEffect>(host, h => Build<TapEffect>(h, "sparkles", Palette.Gold, count: 8,
            duration: 0.3f, speed: ValueRange.Between(1.2f, 2f), size: ValueRange.Between(0.12f, 0.22f), gravity: 0f));
        // Negative gravity makes the puffs drift upwards; the cupcake hearts below use the same
        // trick.
        EffectTemplates.RegisterWorld<SmokeEffect>(host, h => Build<SmokeEffect>(h, "smoke", Color.White, count: 6,
            duration: 0.8f, speed: ValueRange.Between(0.3f, 0.7f), size: ValueRange.Between(0.35f, 0.6f), gravity: -0.6f));
        EffectTemplates.RegisterWorld<CookEndEffect>(host, h => Build<CookEndEffect>(h, "star", Palette.OrangeLight, count: 10,
            duration: 0.5f, speed: ValueRange.Between(1.8f, 3f), size: ValueRange.Between(0.16f, 0.28f), gravity: 2f));
        EffectTemplates.RegisterWorld<CupcakeTransformEffect>(host, h => Build<CupcakeTransformEffect>(h, "heart-sparkling", Palette.TomatoLight, count: 10,
            duration: 0.6f, speed: ValueRange.Between(0.8f, 1.6f), size: ValueRange.Between(0.18f, 0.3f), gravity: -1f));
        EffectTemplates.RegisterWorld<SunClickEffect>(host, h => Build<SunClickEffect>(h, "star-glowing", Palette.Gold, count: 12,
            duration: 0.5f, speed: ValueRange.Between(2f, 3.2f), size: ValueRange.Between(0.18f, 0.32f), gravity: 0f));
        EffectTemplates.RegisterWorld<ShopUpgradeEffect>(host, h => Build<ShopUpgradeEffect>(h, "sparkles", Palette.MintLight, count: 14,
            duration: 0.6f, speed: ValueRange.Between(2f, 3.6f), size: ValueRange.Between(0.18f, 0.3f), gravity: 3f));
    }

    /// <summary>
    /// Emits the whole count in one burst at time zero; the limit equals the count, so raising the
    /// count needs no second change.
    /// </summary>
    public static SceneObject Build<T>(Host host, string icon, Color tint, int count, float duration, ValueRange speed, ValueRange size, float gravity)
        where T : BaseParticleEffectView, new()
    {
        var root = EffectTemplates.Root<T>(host, isUI: false);
        var system = root.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Duration = duration;
        system.RateOverTime = 0f;
        system.MaxParticles = count;
        system.SetBursts(new ParticleBurst(0f, count));
        system.Shape = ParticleShape.Circle(0.1f);
        system.StartSpeed = speed;
        // Lifetimes run from 60% of the duration to all of it. For the smoke that is 0.48 to 0.8
        // seconds, so the last particle is gone just as the duration ends.
        system.StartLifetime = ValueRange.Between(duration * 0.6f, duration);
        system.StartSize = size;
        system.StartRotation = ValueRange.Between(-40f, 40f);
        // Each particle takes a colour between the tint and white, which gives one icon some
        // variety.
        system.StartColor = ColorRange.Between(tint, Color.White);
        system.Gravity = gravity;
        system.ColorOverLifetime = ColorGradient.FadeOut(0.5f);
        system.SizeOverLifetime = FloatCurve.Between(1f, 0.4f);
        system.SimulationSpace = ParticleSimulationSpace.World;
        root.AddComponent<ParticleRenderer>().Material =
            new ParticleMaterial(host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, icon)));
        root.AddComponent<T>().ParticleSystem = system;
        return root;
    }
}
