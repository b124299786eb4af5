/*
 * Builds the two templates of a chest opening: a chest over a glow on the UI, and a burst of
 * sparkles in the world. Register links each effect type to its builder. A builder makes the root
 * through EffectTemplates, adds the visible parts, then adds the effect component and gives it the
 * part it works on.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Content.Effects;

/// <summary>The chest that drops in on the UI when a map chest opens, and the shower of sparkles left on the map.</summary>
public static class ChestEffectTemplates
{
    private const float kChestSize = 190f;
    private const float kGlowSize = 320f;
    private static readonly Color kGlow = Color.FromRgb(0xFFE9A8, 0.6f);

    public static void Register(Host host)
    {
        // The kind of registration has to agree with the isUI flag its builder passes to Root:
        // true for the chest, false for the sparkles.
        EffectTemplates.RegisterUI<GetRewardChestEffect>(host, BuildRewardChest);
        EffectTemplates.RegisterWorld<ChestAfterEffect>(host, BuildChestAfter);
    }

    public static SceneObject BuildRewardChest(Host host)
    {
        var root = EffectTemplates.Root<GetRewardChestEffect>(host, isUI: true);
        root.GetComponent<RectTransform>().SizeDelta = new Vector2(kGlowSize);
        // The group lets clicks pass through the whole effect to the UI beneath it.
        var group = root.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;

        // Created before the chest so that it lies behind it.
        var glow = Rect(root, "Glow", Vector2.Zero, new Vector2(kGlowSize)).SceneObject.AddComponent<Image>();
        glow.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        glow.Color = kGlow;
        glow.RaycastTarget = false;

        // The chest pivots at its bottom, so it squashes onto the ground it lands on.
        var chest = Rect(root, "Chest", Vector2.Zero, new Vector2(kChestSize));
        // With the anchored position left at zero, this puts the chest's bottom edge on that
        // point, so the picture stands above it instead of being centred on the glow.
        chest.Pivot = new Vector2(0.5f, 0f);
        var image = chest.SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "package"));
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        // The effect receives the chest object alone, which keeps the glow apart from the chest's
        // own movement.
        root.AddComponent<GetRewardChestEffect>().Chest = chest.SceneObject;
        return root;
    }

    public static SceneObject BuildChestAfter(Host host)
    {
        var root = EffectTemplates.Root<ChestAfterEffect>(host, isUI: false);
        var system = root.AddComponent<ParticleSystem>();
        // Long enough for the late burst's sparks to fade before the copy goes back to its pool.
        system.Duration = 1.3f;
        // With no steady rate, the two bursts are the sole source of sparks. Their 20 + 8 equals
        // MaxParticles, so raise that limit along with them.
        system.RateOverTime = 0f;
        system.MaxParticles = 28;
        system.SetBursts(new ParticleBurst(0f, 20), new ParticleBurst(0.2f, 8));
        system.Shape = ParticleShape.Cone(40f, 0.2f);
        system.StartSpeed = ValueRange.Between(2.5f, 4.5f);
        // The longest life sets the duration above: a spark of the burst at 0.2 that lives 1.1
        // ends at 1.3.
        system.StartLifetime = ValueRange.Between(0.7f, 1.1f);
        // Sizes and speeds are in world units here, hence far smaller than those of the UI
        // effects.
        system.StartSize = ValueRange.Between(0.2f, 0.38f);
        system.StartRotation = ValueRange.Between(-30f, 30f);
        system.RotationSpeed = ValueRange.Between(-120f, 120f);
        system.StartColor = ColorRange.Between(Palette.Gold, Color.White);
        system.Gravity = 6f;
        system.ColorOverLifetime = ColorGradient.FadeOut(0.6f);
        system.SimulationSpace = ParticleSimulationSpace.World;
        root.AddComponent<ParticleRenderer>().Material =
            new ParticleMaterial(host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "sparkles")));
        root.AddComponent<ChestAfterEffect>().ParticleSystem = system;
        return root;
    }

    /// <summary>
    /// Adds a child under the parent's own host. Anchors and pivot keep their defaults, so a caller
    /// that needs others sets them afterwards.
    /// </summary>
    private static RectTransform Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = parent.Host.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
