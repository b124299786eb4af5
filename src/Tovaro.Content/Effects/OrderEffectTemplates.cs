using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.UI;

namespace Tovaro.Content.Effects;

/// <summary>
/// The two effects over a served order: the world-space shower of the map's coins, and the combo pop-up with
/// its dish count and coins.
/// </summary>
public static class OrderEffectTemplates
{
    private const int kCoins = 14;
    private static readonly Vector2 kComboSize = new(280, 150);

    public static void Register(Host host)
    {
        EffectTemplates.RegisterWorld<DropCoinsEffect>(host, BuildDropCoins);
        EffectTemplates.RegisterUI<ComboEffect>(host, BuildCombo);
    }

    /// <summary>The coins burst up out of the order and fall away under gravity; one tint of the coin a map.</summary>
    public static SceneObject BuildDropCoins(Host host)
    {
        var root = EffectTemplates.Root<DropCoinsEffect>(host, isUI: false);
        var system = root.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Duration = 0.3f;
        system.RateOverTime = 0f;
        system.MaxParticles = kCoins;
        system.SetBursts(new ParticleBurst(0f, kCoins));
        system.Shape = ParticleShape.Cone(30f, 0.1f);
        system.StartSpeed = ValueRange.Between(2.6f, 4.2f);
        system.StartLifetime = ValueRange.Between(0.8f, 1.1f);
        system.StartSize = ValueRange.Between(0.28f, 0.4f);
        system.StartRotation = ValueRange.Between(-25f, 25f);
        system.RotationSpeed = ValueRange.Between(-180f, 180f);
        system.Gravity = 9f;
        system.ColorOverLifetime = ColorGradient.FadeOut(0.7f);
        system.SimulationSpace = ParticleSimulationSpace.World;

        var coin = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "coin"));
        var renderer = root.AddComponent<ParticleRenderer>();
        var view = root.AddComponent<DropCoinsEffect>();
        view.ParticleSystem = system;
        view.ParticleSystemRenderer = renderer;
        view.Materials = new[]
        {
            new ParticleMaterial(coin, Color.White),
            new ParticleMaterial(coin, Palette.SkyLight),
            new ParticleMaterial(coin, Palette.MintLight),
            new ParticleMaterial(coin, Palette.OrangeLight),
        };
        renderer.Material = view.Materials[DropCoinsEffect.kUsaMaterial];
        return root;
    }

    public static SceneObject BuildCombo(Host host)
    {
        var root = EffectTemplates.Root<ComboEffect>(host, isUI: true);
        root.GetComponent<RectTransform>().SizeDelta = kComboSize;
        var group = root.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;

        var bubble = Rect(root, "Bubble", Vector2.Zero, kComboSize).SceneObject.AddComponent<Image>();
        bubble.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBubble);
        bubble.Type = ImageType.Sliced;
        bubble.RaycastTarget = false;

        var dishes = Text(root, "Dishes", new Vector2(0, 30), new Vector2(260, 64), 54f, Palette.OrangeDeep);
        var coinImage = Rect(root, "Coin", new Vector2(-46, -36), new Vector2(52, 52)).SceneObject.AddComponent<ImageOverride>();
        coinImage.PreserveAspect = true;
        coinImage.RaycastTarget = false;
        var coins = Text(root, "Coins", new Vector2(30, -36), new Vector2(120, 52), 38f, Palette.BrownDeep);

        var view = root.AddComponent<ComboEffect>();
        view.DishesText = dishes;
        view.CoinsText = coins;
        view.CoinImage = coinImage;
        view.CanvasGroup = group;
        return root;
    }

    private static RectTransform Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = parent.Host.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static TextOverride Text(SceneObject parent, string name, Vector2 position, Vector2 box, float size, Color color)
    {
        var text = Rect(parent, name, position, box).SceneObject.AddComponent<TextOverride>();
        text.FontSize = size;
        text.Color = color;
        text.HorizontalAlignment = TextHorizontalAlignment.Centre;
        text.VerticalAlignment = TextVerticalAlignment.Middle;
        text.RaycastTarget = false;
        return text;
    }
}
