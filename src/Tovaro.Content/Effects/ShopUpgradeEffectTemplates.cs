/*
 * Registers and builds the inactive UI template of a glowing star that draws a trail of sparkles
 * behind it. Build puts two children under the root, the looping particle tail first and the star
 * image second, and gives the tail to the view. The tail neither plays on awake nor ends by
 * itself, so the view's side has to start it and stop it.
 */
using System.Numerics;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Content.Effects;

/// <summary>The kitchen shop's upgrade star with its trail of sparkles.</summary>
public static class ShopUpgradeEffectTemplates
{
    private const float kStarSize = 84f;

    public static void Register(Host host)
    {
        EffectTemplates.RegisterUI<ShopUpgradeFlyToSliderEffect>(host, Build);
    }

    public static SceneObject Build(Host host)
    {
        var root = EffectTemplates.Root<ShopUpgradeFlyToSliderEffect>(host, isUI: true);
        root.GetComponent<RectTransform>().SizeDelta = new Vector2(kStarSize);

        // The trail is left behind in the canvas as the star moves, and drawn under it.
        var tail = host.CreateObject("Tail", root);
        tail.AddComponent<RectTransform>().SizeDelta = new Vector2(kStarSize);
        var system = tail.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        // The trail must last as long as the flight, whatever its length, so it loops at a steady
        // rate instead of bursting once.
        system.Looping = true;
        system.Duration = 1f;
        system.RateOverTime = 60f;
        // At 60 a second and at most 0.35 seconds of life, about 21 sparkles are alive at once,
        // well under this limit. A higher rate or longer life must keep rate * lifetime below it.
        system.MaxParticles = 48;
        system.Shape = ParticleShape.Circle(14f);
        system.StartSpeed = ValueRange.Between(10f, 40f);
        system.StartLifetime = ValueRange.Between(0.2f, 0.35f);
        system.StartSize = ValueRange.Between(14f, 26f);
        system.StartColor = ColorRange.Between(Palette.Gold, Color.White);
        system.SizeOverLifetime = FloatCurve.Between(1f, 0.2f);
        system.ColorOverLifetime = ColorGradient.FadeOut(0.4f);
        system.SimulationSpace = ParticleSimulationSpace.World;
        var trail = tail.AddComponent<UIParticleRenderer>();
        trail.Material = new ParticleMaterial(host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "sparkles")));

        // Created after the tail, because later siblings are drawn on top.
        var star = host.CreateObject("Star", root);
        star.AddComponent<RectTransform>().SizeDelta = new Vector2(kStarSize);
        var image = star.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "star-glowing"));
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        var view = root.AddComponent<ShopUpgradeFlyToSliderEffect>();
        view.TailEffect = system;
        return root;
    }
}
