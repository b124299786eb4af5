using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Content.Effects;

/// <summary>
/// The level's booster effects on the UI: the icons that fly to the booster column (the temporary one with its
/// time bar), the ring over a clicked booster, and the cupcake and tiramisu overlays.
/// </summary>
public static class BoosterEffectTemplates
{
    private const float kIconSize = 110f;
    private const float kBarWidth = 96f;
    private const float kBarHeight = 18f;
    private const float kOverlaySize = 150f;
    private static readonly Color kTiramisuVeil = Color.FromRgb(0xFFF1D6, 0.55f);

    public static void Register(Host host)
    {
        EffectTemplates.RegisterUI<BoosterFlyEffect>(host, BuildBoosterFly);
        EffectTemplates.RegisterUI<TemporaryBoosterFlyEffect>(host, BuildTemporaryBoosterFly);
        EffectTemplates.RegisterUI<BoosterClickEffect>(host, BuildBoosterClick);
        EffectTemplates.RegisterUI<CupcakeEffect>(host, BuildCupcake);
        EffectTemplates.RegisterUI<CupcakeFlyEffect>(host, BuildCupcakeFly);
        EffectTemplates.RegisterUI<TiramisuEffect>(host, BuildTiramisu);
    }

    /// <summary>A permanent booster's icon: its animation ends with the landing, and the column shows it from then.</summary>
    public static SceneObject BuildBoosterFly(Host host)
    {
        var root = EffectTemplates.Root<BoosterFlyEffect>(host, isUI: true);
        var view = root.AddComponent<BoosterFlyEffect>();
        view.Icon = Icon(host, root);
        view.CompleteOnLanding = true;
        return root;
    }

    /// <summary>A temporary booster's icon stays in the column with a bar of the time left under it.</summary>
    public static SceneObject BuildTemporaryBoosterFly(Host host)
    {
        var root = EffectTemplates.Root<TemporaryBoosterFlyEffect>(host, isUI: true);
        var view = root.AddComponent<TemporaryBoosterFlyEffect>();
        view.Icon = Icon(host, root);

        // The bar hangs under the icon: when the time is over and the icon goes, its bar goes with it.
        var bar = Rect(view.Icon.SceneObject, "ProgressBar", new Vector2(0f, -kIconSize * 0.5f - 4f), new Vector2(kBarWidth, kBarHeight));
        var back = bar.SceneObject.AddComponent<Image>();
        back.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBar);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        var fill = Rect(bar.SceneObject, "Fill", Vector2.Zero, new Vector2(kBarWidth - 6f, kBarHeight - 6f)).SceneObject.AddComponent<Image>();
        fill.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBarFill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        view.ProgressBar = bar.SceneObject;
        view.ProgressBarImage = fill;
        return root;
    }

    /// <summary>A ring of sparks that bursts out of the booster's button by itself.</summary>
    public static SceneObject BuildBoosterClick(Host host)
    {
        var root = EffectTemplates.Root<BoosterClickEffect>(host, isUI: true);
        root.GetComponent<RectTransform>().SizeDelta = new Vector2(kIconSize);
        var system = root.AddComponent<ParticleSystem>();
        system.Duration = 0.45f;
        system.RateOverTime = 0f;
        system.MaxParticles = 16;
        system.SetBursts(new ParticleBurst(0f, 16));
        system.Shape = ParticleShape.Circle(20f);
        system.StartSpeed = ValueRange.Between(180f, 260f);
        system.StartLifetime = ValueRange.Between(0.3f, 0.45f);
        system.StartSize = ValueRange.Between(18f, 30f);
        system.StartColor = ColorRange.Between(Palette.Gold, Color.White);
        system.ColorOverLifetime = ColorGradient.FadeOut(0.5f);
        system.SizeOverLifetime = FloatCurve.Between(1f, 0.3f);
        root.AddComponent<UIParticleRenderer>().Material = Sparkle(host);
        root.AddComponent<BoosterClickEffect>().ParticleSystem = system;
        return root;
    }

    /// <summary>The cupcake in a ring that fills once around it.</summary>
    public static SceneObject BuildCupcake(Host host)
    {
        var root = EffectTemplates.Root<CupcakeEffect>(host, isUI: true);
        root.GetComponent<RectTransform>().SizeDelta = new Vector2(kOverlaySize);
        var ring = Rect(root, "Progress", Vector2.Zero, new Vector2(kOverlaySize)).SceneObject.AddComponent<Image>();
        ring.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        ring.Color = Palette.Gold.WithAlpha(0.8f);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        IconImage(host, root, "cupcake", kOverlaySize * 0.7f);
        root.AddComponent<CupcakeEffect>().Progress = ring;
        return root;
    }

    /// <summary>The cupcake that swoops to the customers, with a few crumbs of sparkle behind it.</summary>
    public static SceneObject BuildCupcakeFly(Host host)
    {
        var root = EffectTemplates.Root<CupcakeFlyEffect>(host, isUI: true);
        root.GetComponent<RectTransform>().SizeDelta = new Vector2(kIconSize);
        var system = root.AddComponent<ParticleSystem>();
        system.Looping = true;
        system.Duration = 0.7f;
        system.RateOverTime = 24f;
        system.MaxParticles = 20;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.Shape = ParticleShape.Circle(10f);
        system.StartSpeed = ValueRange.Between(10f, 30f);
        system.StartLifetime = ValueRange.Between(0.25f, 0.4f);
        system.StartSize = ValueRange.Between(14f, 22f);
        system.ColorOverLifetime = ColorGradient.FadeOut(0.4f);
        root.AddComponent<UIParticleRenderer>().Material = Sparkle(host);
        IconImage(host, root, "cupcake", kIconSize);
        // The crumbs' duration is the flight's: the action ends on arrival either way.
        root.AddComponent<CupcakeFlyEffect>();
        return root;
    }

    /// <summary>A warm veil over the customers with the tiramisu in its middle, for the ten seconds it lasts.</summary>
    public static SceneObject BuildTiramisu(Host host)
    {
        var root = EffectTemplates.Root<TiramisuEffect>(host, isUI: true);
        root.GetComponent<RectTransform>().SizeDelta = new Vector2(kOverlaySize * 2f, kOverlaySize);
        var group = root.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var veil = Rect(root, "Veil", Vector2.Zero, new Vector2(kOverlaySize * 2f, kOverlaySize)).SceneObject.AddComponent<Image>();
        veil.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBubble);
        veil.Type = ImageType.Sliced;
        veil.Color = kTiramisuVeil;
        veil.RaycastTarget = false;
        IconImage(host, root, "cake-slice", kOverlaySize * 0.6f);
        root.AddComponent<TiramisuEffect>().CanvasGroup = group;
        return root;
    }

    private static ImageOverride Icon(Host host, SceneObject root)
    {
        root.GetComponent<RectTransform>().SizeDelta = new Vector2(kIconSize);
        var icon = Rect(root, "Icon", Vector2.Zero, new Vector2(kIconSize)).SceneObject.AddComponent<ImageOverride>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return icon;
    }

    private static Image IconImage(Host host, SceneObject root, string name, float size)
    {
        var image = Rect(root, "Icon", Vector2.Zero, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, name));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static ParticleMaterial Sparkle(Host host) =>
        new(host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "sparkles")));

    private static RectTransform Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = parent.Host.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
