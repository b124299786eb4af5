/*
 * Builds the inactive templates of the coin shower and the combo pop-up and registers them, the
 * first as a world effect and the second as a UI effect. Each builder starts from
 * EffectTemplates.Root, adds the visible parts and particle systems, and finally adds the view and
 * gives it references to the parts it drives. No particle system plays on awake, so playback has
 * to be started on the copy. The combo's dish count, coin count and coin picture are also left
 * blank for whoever shows it.
 */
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
    /// <summary>
    /// Serves as both the burst size and the particle limit, so the whole burst fits.
    /// </summary>
    private const int kCoins = 14;
    private static readonly Vector2 kComboSize = new(220, 190);
    /// <summary>
    /// The ring, the inner face and the particle nodes take their size from this, so the parts of
    /// the badge scale together.
    /// </summary>
    private const float kBadge = 104f;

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
        // With no steady rate, the burst at time zero is the only source of coins.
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
        // Simulated in world space, so coins already in the air keep their own course if the
        // effect's object moves.
        system.SimulationSpace = ParticleSimulationSpace.World;

        var coin = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "coin"));
        var renderer = root.AddComponent<ParticleRenderer>();
        var view = root.AddComponent<DropCoinsEffect>();
        view.ParticleSystem = system;
        view.ParticleSystemRenderer = renderer;
        // The four materials share one coin sprite and differ only in tint. They are picked by
        // index, so their order must stay in step with the index constants of DropCoinsEffect.
        view.Materials = new[]
        {
            new ParticleMaterial(coin, Color.White),
            new ParticleMaterial(coin, Palette.SkyLight),
            new ParticleMaterial(coin, Palette.MintLight),
            new ParticleMaterial(coin, Palette.OrangeLight),
        };
        // A starting material, so that the renderer has one even before another map's tint is
        // chosen.
        renderer.Material = view.Materials[DropCoinsEffect.kUsaMaterial];
        return root;
    }

    /// <summary>
    /// A sunny burst over the order: beams behind a round badge with "x" and the count in its tier's colour, and
    /// a cream pill with the coin and the coins that fades in once the badge has popped.
    /// </summary>
    public static SceneObject BuildCombo(Host host)
    {
        var root = EffectTemplates.Root<ComboEffect>(host, isUI: true);
        root.GetComponent<RectTransform>().SizeDelta = kComboSize;
        // MainContent holds the badge and the coin row and is handed to the view apart from the
        // root, so it can be scaled without touching the particle nodes beside it.
        var content = Rect(root, "MainContent", Vector2.Zero, kComboSize).SceneObject;

        // The bursts stay outside the scaled part: they must be seen while the badge is still popping in.
        // White dots, so the beams take the tier's colour as it is.
        var beams = Particles(host, root, "Beams", ProceduralArt.kCircle, 16, ValueRange.Between(90f, 170f), ValueRange.Between(10f, 20f));
        // The 28 lift is repeated in Particles. Since MainContent sits at the root's centre, the
        // two must match for the bursts to come from the middle of the badge.
        var combo = Rect(content, "Combo", new Vector2(0, 28), new Vector2(kBadge)).SceneObject;
        var ring = Rect(combo, "Ring", Vector2.Zero, new Vector2(kBadge)).SceneObject.AddComponent<Image>();
        ring.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        ring.Color = Palette.Gold;
        ring.RaycastTarget = false;
        // The face is 104 - 12 = 92 wide over the 104 ring, which leaves a gold rim 6 wide all
        // round.
        var face = Rect(combo, "Face", Vector2.Zero, new Vector2(kBadge - 12f)).SceneObject.AddComponent<Image>();
        face.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        face.Color = Color.White;
        face.RaycastTarget = false;
        // The "x" is fixed text and stays small, while the count beside it is larger and gets its
        // value later; its box is 60 wide to leave room for more than one digit.
        var times = Text(combo, "X", new Vector2(-24, -2), new Vector2(30, 40), 30f, Palette.Brown);
        times.Text = "x";
        var dishes = Text(combo, "Dishes", new Vector2(10, 0), new Vector2(60, 64), 56f, Palette.OrangeDeep);
        dishes.IsTitle = true;

        // The row spans -69 to -19 vertically and the badge ends at 28 - 52 = -24, so the pill
        // overlaps the badge's foot by 5. It is created after the badge to lie on top.
        var coinsRow = Rect(content, "CoinsRow", new Vector2(0, -44), new Vector2(150, 50));
        // The row has a group of its own so that its alpha can change while the badge stays fully
        // visible.
        var group = coinsRow.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var pill = coinsRow.SceneObject.AddComponent<Image>();
        pill.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBubble);
        pill.Type = ImageType.Sliced;
        pill.RaycastTarget = false;
        // No sprite is set here; the view receives the image through CoinImage.
        var coinImage = Rect(coinsRow.SceneObject, "Coin", new Vector2(-44, 0), new Vector2(40, 40)).SceneObject.AddComponent<ImageOverride>();
        coinImage.PreserveAspect = true;
        coinImage.RaycastTarget = false;
        var coins = Text(coinsRow.SceneObject, "Coins", new Vector2(18, 0), new Vector2(96, 46), 32f, Palette.BrownDeep);
        var hit = Particles(host, root, "Hit", string.Format(IconAtlas.kIconPathFormat, "sparkles"), 14, ValueRange.Between(140f, 220f), ValueRange.Between(14f, 26f));

        // The view comes last, when every part it refers to exists. A part added to the layout but
        // not assigned here stays out of its reach.
        var view = root.AddComponent<ComboEffect>();
        view.DishesText = dishes;
        view.CoinsText = coins;
        view.CoinImage = coinImage;
        view.CanvasGroup = group;
        view.ComboObject = combo;
        view.MainContent = content;
        view.BeamsEffects = beams;
        view.HitEffects = hit;
        // The tier colours go in order, so swapping two arguments swaps the colours of those
        // tiers.
        view.SetCountColors(Palette.Mint, Palette.Sky, Palette.Tomato);
        return root;
    }

    /// <summary>
    /// Makes a one-shot burst centred on the badge: the count is both burst size and particle
    /// limit, and the rate is zero. Beams and Hit share everything but sprite, count, speed and
    /// size. Speeds and sizes are in canvas units, hence far larger than those of the world-space
    /// coins.
    /// </summary>
    private static ParticleSystem Particles(Host host, SceneObject parent, string name, string sprite, int count, ValueRange speed, ValueRange size)
    {
        var node = Rect(parent, name, new Vector2(0, 28), new Vector2(kBadge)).SceneObject;
        var system = node.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = 0.4f;
        system.RateOverTime = 0f;
        system.MaxParticles = count;
        system.SetBursts(new ParticleBurst(0f, count));
        system.Shape = ParticleShape.Circle(20f);
        system.StartSpeed = speed;
        // Timed to the default pop, which waits a quarter second.
        system.StartDelay = ComboEffect.kTime;
        system.StartLifetime = ValueRange.Between(0.5f, 0.8f);
        system.StartSize = size;
        system.StartColor = ColorRange.Between(Palette.Gold, Color.White);
        system.ColorOverLifetime = ColorGradient.FadeOut(0.5f);
        system.SizeOverLifetime = FloatCurve.Between(1f, 0.3f);
        // A particle system inside a canvas is drawn by UIParticleRenderer, where the world effect
        // uses ParticleRenderer.
        node.AddComponent<UIParticleRenderer>().Material = new ParticleMaterial(host.Resources.Load<Sprite>(sprite));
        return system;
    }

    private static RectTransform Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = parent.Host.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Centres the text in its box and keeps it from catching touches. The string is left to the
    /// caller, so the labels for dishes and coins start without one.
    /// </summary>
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
