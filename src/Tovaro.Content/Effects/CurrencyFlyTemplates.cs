/*
 * Builds both ends of a reward's flight: the icon copy that travels, and the strip of coin, gem
 * and life counters it travels to. Register files the copy as a UI effect and the strip as a HUD
 * resource. Each counter comes from Slot, which records the entity kinds it receives and the icon
 * where their copies should arrive. The builders create and connect objects, while the movement
 * and the counts belong to the components they attach.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.Content.Effects;

/// <summary>
/// The icon copy of a reward flight (an icon with a trail of sparkles and a burst when it lands) and the
/// lobby's drop-down strip of counters that the copies fly to while a window is open.
/// </summary>
public static class CurrencyFlyTemplates
{
    private const float kCopySize = 96f;
    private const float kSlotWidth = 230f;
    /// <summary>
    /// UI units. Plates 230 wide at a spacing of 260 leave gaps of 30, and the three together span
    /// 2 * 260 + 230 = 750.
    /// </summary>
    private const float kSlotHeight = 78f;
    private const float kSlotIcon = 62f;
    private const float kSlotTop = -16f;
    private const float kSlotSpacing = 260f;
    // Long enough that the burst mostly plays out before the copy goes back to its pool.
    private const float kHitDuration = 0.9f;

    /// <summary>
    /// Asked from HudManager instead of written out, so the strip is registered under the very path
    /// derived for its mediator.
    /// </summary>
    public static string DropdownHudPath => HudManager.GetPath(typeof(LobbyDropdownHudMediator));

    public static void Register(Host host)
    {
        EffectTemplates.RegisterUI<CurrencyFlyToHudEffect>(host, BuildCopy);
        host.Resources.Register(DropdownHudPath, () => BuildDropdownHud(host));
    }

    public static SceneObject BuildCopy(Host host)
    {
        var root = EffectTemplates.Root<CurrencyFlyToHudEffect>(host, isUI: true);
        root.GetComponent<RectTransform>().SizeDelta = new Vector2(kCopySize);
        // One material serves both the trail and the burst.
        var sparkle = new ParticleMaterial(host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "sparkles")));

        // Trail and burst are siblings of the icon: the icon's fade must not hide them.
        var tail = Particles(root, "Tail", sparkle);
        tail.Looping = true;
        tail.Duration = 1f;
        // At 28 a second and at most 0.5 seconds of life, about 14 sparks are alive at once, well
        // under the limit of 24.
        tail.RateOverTime = 28f;
        tail.MaxParticles = 24;
        // Sparks stay where they were emitted while the copy moves on, and that is what draws the
        // trail.
        tail.SimulationSpace = ParticleSimulationSpace.World;
        tail.StartLifetime = ValueRange.Between(0.3f, 0.5f);
        tail.StartSpeed = ValueRange.Between(10f, 40f);
        tail.StartSize = ValueRange.Between(14f, 26f);
        tail.Shape = ParticleShape.Circle(12f);

        var hit = Particles(root, "Hit", sparkle);
        hit.Duration = kHitDuration;
        hit.RateOverTime = 0f;
        hit.MaxParticles = 14;
        // The single burst uses up MaxParticles exactly, so a larger burst needs a higher limit
        // too.
        hit.SetBursts(new ParticleBurst(0f, 14));
        hit.StartLifetime = ValueRange.Between(0.2f, 0.38f);
        hit.StartSpeed = ValueRange.Between(160f, 320f);
        hit.StartSize = ValueRange.Between(18f, 34f);
        hit.Shape = ParticleShape.Circle(8f);

        var iconRect = Rect(root, "Icon", Vector2.Zero, new Vector2(kCopySize));
        // The group sits on the icon's object, not on the root, so its alpha reaches the icon
        // alone.
        var group = iconRect.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var icon = iconRect.SceneObject.AddComponent<ImageOverride>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var view = root.AddComponent<CurrencyFlyToHudEffect>();
        view.Icon = icon;
        view.CanvasGroup = group;
        // Particles turns PlayOnAwake off, so neither system emits until it is started through
        // these references.
        view.TailEffect = tail;
        view.HitEffect = hit;
        return root;
    }

    public static SceneObject BuildDropdownHud(Host host)
    {
        var root = host.CreateObject("LobbyDropdownHud");
        // Switched off before any view is added, so the views can be connected before they run.
        // The template is returned inactive, and whoever shows it must activate it.
        root.SetActive(false);
        // The slots hang from the top edge of this rectangle, so it has to fill its parent.
        root.AddComponent<RectTransform>().StretchToParent();
        var view = root.AddComponent<DropdownHudView>();
        var currency = root.AddComponent<CurrencyView>();
        var lives = root.AddComponent<LobbyButtonLivesHudView>();

        // Four coin kinds share one plate. It loads the USA picture here, and its image is kept
        // for the view, while the other two slots discard theirs.
        var coins = Slot(host, root, "Coins", -kSlotSpacing, "Currency/CoinsUSA", out var coinsText, out var coinsImage,
            EntityType.CoinsUSA, EntityType.CoinsFrance, EntityType.CoinsItaly, EntityType.CoinsGermany);
        var gems = Slot(host, root, "Gems", 0f, "Currency/Gems", out var gemsText, out _, EntityType.Gems);
        // Ordinary and unlimited lives arrive at the same counter.
        var life = Slot(host, root, "Lives", kSlotSpacing, "Currency/Life", out var livesText, out _,
            EntityType.Life, EntityType.UnlimitedLives);

        currency.CoinsText = coinsText;
        currency.GemsText = gemsText;
        lives.CountText = livesText;
        view.CurrencyView = currency;
        view.LobbyButtonLivesHudView = lives;
        view.CoinsImage = coinsImage;
        view.DropdownHudTypes = new[] { coins, gems, life };
        return root;
    }

    /// <summary>
    /// Builds one plate with its icon and count, and hands the text and image back for the caller
    /// to connect. A copy's entity kind must be among the kinds listed here for the slot to name it
    /// as a target.
    /// </summary>
    private static DropdownHudType Slot(Host host, SceneObject parent, string name, float x, string iconPath,
        out TextOverride text, out ImageOverride image, params EntityType[] kinds)
    {
        var plate = Rect(parent, name, new Vector2(x, kSlotTop), new Vector2(kSlotWidth, kSlotHeight));
        // Anchor and pivot are both top centre, so x counts from the middle of the parent and the
        // top offset of -16 places the plate from 16 to 94 below its upper edge.
        plate.AnchorMin = plate.AnchorMax = new Vector2(0.5f, 1f);
        plate.Pivot = new Vector2(0.5f, 1f);
        var back = plate.SceneObject.AddComponent<Image>();
        back.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kPanelInner);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;

        // The centre lies at -115 + 31 + 8 = -76, so the icon begins 8 units inside the plate's
        // left edge and ends at -45.
        var iconRect = Rect(plate.SceneObject, "Icon", new Vector2(-kSlotWidth * 0.5f + kSlotIcon * 0.5f + 8f, 0f), new Vector2(kSlotIcon));
        image = iconRect.SceneObject.AddComponent<ImageOverride>();
        image.Sprite = host.Resources.Load<Sprite>(iconPath);
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        // Centred at 31 and 230 - 62 - 24 = 144 wide, the text runs from -41 to 103. That leaves 4
        // units after the icon and 12 before the right edge.
        var textRect = Rect(plate.SceneObject, "Count", new Vector2(kSlotIcon * 0.5f, 0f), new Vector2(kSlotWidth - kSlotIcon - 24f, kSlotHeight - 12f));
        text = textRect.SceneObject.AddComponent<TextOverride>();
        text.FontSize = 34f;
        text.Color = Palette.Brown;
        text.HorizontalAlignment = TextHorizontalAlignment.Centre;
        text.VerticalAlignment = TextVerticalAlignment.Middle;
        text.RaycastTarget = false;

        // Each plate has its own mover, so one counter can move without the others.
        var moveable = plate.SceneObject.AddComponent<MoveableBehaviour>();
        moveable.SetOverrideDirection(MoveableDirection.Down);
        var slot = plate.SceneObject.AddComponent<DropdownHudType>();
        slot.MoveableBehaviour = moveable;
        // Copies aim at the icon, which lies left of the plate's middle.
        slot.ToFlyTransform = iconRect;
        slot.EntityType.AddRange(kinds);
        return slot;
    }

    /// <summary>
    /// Sets what the trail and the burst have in common. The caller still has to supply emission,
    /// lifetime, speed, size and shape.
    /// </summary>
    private static ParticleSystem Particles(SceneObject parent, string name, ParticleMaterial material)
    {
        var node = Rect(parent, name, Vector2.Zero, new Vector2(kCopySize)).SceneObject;
        var system = node.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.StartRotation = ValueRange.Between(0f, 360f);
        system.ColorOverLifetime = ColorGradient.FadeOut(0.5f);
        node.AddComponent<UIParticleRenderer>().Material = material;
        return system;
    }

    /// <summary>
    /// Position and size are set against the default anchors. Slot changes anchors and pivot
    /// afterwards, and the same position then counts from the new anchor.
    /// </summary>
    private static RectTransform Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = parent.Host.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
