/*
 * Builds the object tree of a full-screen local ad and registers it with the resource store under
 * the ad service's overlay path. Register only hands over a delegate; when the store calls it,
 * Build makes the root canvas, then the dimmer, then the card with its banner, ribbon, disc, bar
 * and button. Along the way it stores the buttons, texts and fill image in LocalAdOverlay's
 * fields, so that component holds the references to the parts that change. No timing happens here:
 * the texts and the empty bar are starting values.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Platform;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The local ad service's placeholder ad: a canvas of its own above every other, dimming the game, with a bright
/// card, a countdown disc, a progress bar and the skip-then-close button. It is no game window.
/// </summary>
public static class AdOverlayTemplates
{
    /// <summary>
    /// Shadow and face take this size, and the ribbon and disc work their offsets out from it. The
    /// bar and the close button use fixed offsets, so a new height means revising those by hand.
    /// </summary>
    private static readonly Vector2 kCardSize = new(760, 540);
    private static readonly Vector2 kBannerSize = new(700, 300);
    private static readonly Vector2 kRibbonSize = new(520, 90);
    private static readonly Vector2 kDiscSize = new(120, 120);
    private static readonly Vector2 kBarSize = new(560, 34);
    private static readonly Vector2 kButtonSize = new(280, 96);
    private static readonly Color kDim = new(0.08f, 0.04f, 0.02f, 0.82f);
    private static readonly Color kBanner = Color.FromRgb(0xB4ECFF);
    private static readonly Color kGlow = Color.FromRgb(0xFFE27A, 0.9f);

    public static void Register(Host host) => host.Resources.Register(LocalAdService.kOverlayPath, () => Build(host));

    /// <summary>
    /// Returns the tree still inactive: nothing here switches the root back on. Sprites are looked
    /// up during this call, so the art must be loadable by then, not at registration.
    /// </summary>
    public static SceneObject Build(Host host)
    {
        var root = host.CreateObject("AdOverlay");
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        // Frees the canvas from a parent's sorting, so that the service's order number decides
        // what it covers.
        canvas.OverrideSorting = true;
        canvas.SortingOrder = LocalAdService.kOverlaySortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = GameViewTemplate.kReference;
        scaler.MatchWidthOrHeight = 0.5f;
        var overlay = root.AddComponent<LocalAdOverlay>();

        // The dimmer takes every tap that misses the card, so nothing under the ad answers.
        var dim = Rect(root, "Dim", Vector2.Zero, Vector2.Zero);
        // Stretching supplies the size, which is why the rect was created with zeros.
        dim.StretchToParent();
        var dimImage = dim.SceneObject.AddComponent<Image>();
        dimImage.Color = kDim;

        var card = Rect(root, "Card", new Vector2(0, -10), kCardSize);
        // As large as the face but 12 lower, and created first, so the face covers it except for a
        // strip at the bottom.
        var shadow = Rect(card.SceneObject, "Shadow", new Vector2(0, -12), kCardSize);
        var shade = Sliced(shadow, host, ProceduralArt.kPanel);
        shade.Color = Palette.Shadow;
        shade.RaycastTarget = false;
        var face = Rect(card.SceneObject, "Face", Vector2.Zero, kCardSize);
        Sliced(face, host, ProceduralArt.kPanel);

        var banner = Rect(face.SceneObject, "Banner", new Vector2(0, 40), kBannerSize);
        var bannerImage = Sliced(banner, host, ProceduralArt.kPanel);
        bannerImage.Color = kBanner;
        // The glow and icons laid over the banner opt out of raycasts, leaving the banner's own
        // image to receive the button's taps.
        overlay.CardButton = banner.SceneObject.AddComponent<Button>();
        overlay.CardButton.PressedScale = 0.98f;

        var glow = Rect(banner.SceneObject, "Glow", new Vector2(-190, 0), new Vector2(240, 240));
        var glowImage = glow.SceneObject.AddComponent<Image>();
        glowImage.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        glowImage.Color = kGlow;
        glowImage.RaycastTarget = false;
        Icon(host, banner.SceneObject, "Gems", EntityType.Gems, new Vector2(-210, 20), 170f);
        Icon(host, banner.SceneObject, "Coins", EntityType.CoinsUSA, new Vector2(-130, -60), 120f);
        // Centred at 130 and 380 wide, the text column starts at -60, just right of the coins
        // icon, which ends at -70.
        var pitch = Text(banner.SceneObject, "Pitch", new Vector2(130, 40), new Vector2(380, 130), 46f, Palette.BrownDeep);
        pitch.IsTitle = true;
        pitch.Text = "Cook, serve and shine!";
        var sponsor = Text(banner.SceneObject, "Sponsor", new Vector2(130, -70), new Vector2(380, 60), 26f, Palette.SkyDeep);
        sponsor.Text = "Sponsored";
        overlay.PlacementText = Text(banner.SceneObject, "Placement", new Vector2(130, -112), new Vector2(380, 40), 22f, Palette.Brown);
        overlay.PlacementText.Text = "placement";

        // The centre lands at 270 - 14 = 256, so the 90-high ribbon reaches 301, 31 above the
        // card's top edge.
        var ribbon = Rect(face.SceneObject, "Ribbon", new Vector2(0, kCardSize.Y * 0.5f - 14f), kRibbonSize);
        Sliced(ribbon, host, ProceduralArt.kButtonPurple).RaycastTarget = false;
        overlay.TitleText = Text(ribbon.SceneObject, "Title", new Vector2(0, 2), kRibbonSize - new Vector2(40, 10), 44f, Palette.Cream);
        overlay.TitleText.IsTitle = true;
        overlay.TitleText.Wrap = false;
        overlay.TitleText.AutoSize = true;
        overlay.TitleText.MinFontSize = 24f;
        overlay.TitleText.MaxFontSize = 44f;
        overlay.TitleText.Text = "Watch to win!";

        // x is 380 - 40 = 340, so the disc runs 20 past the card's right edge. y is 150 + 40 =
        // 190, level with the top of the banner, which is itself centred at 40.
        var disc = Rect(face.SceneObject, "Countdown", new Vector2(kCardSize.X * 0.5f - 40f, kBannerSize.Y * 0.5f + 40f), kDiscSize);
        var discImage = disc.SceneObject.AddComponent<Image>();
        discImage.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        discImage.Color = Palette.Gold;
        discImage.RaycastTarget = false;
        overlay.CountdownText = Text(disc.SceneObject, "Seconds", Vector2.Zero, kDiscSize - new Vector2(24, 24), 56f, Palette.BrownDeep);
        overlay.CountdownText.IsTitle = true;
        overlay.CountdownText.Wrap = false;
        overlay.CountdownText.AutoSize = true;
        overlay.CountdownText.MinFontSize = 18f;
        overlay.CountdownText.MaxFontSize = 56f;
        overlay.CountdownText.Text = "5";

        var bar = Rect(face.SceneObject, "Bar", new Vector2(0, -150), kBarSize);
        Sliced(bar, host, ProceduralArt.kBar).RaycastTarget = false;
        // 8 smaller both ways, so a rim of 4 shows all round.
        var fill = Rect(bar.SceneObject, "Fill", Vector2.Zero, kBarSize - new Vector2(8, 8));
        overlay.ProgressFill = fill.SceneObject.AddComponent<Image>();
        overlay.ProgressFill.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBarFill);
        overlay.ProgressFill.Type = ImageType.Filled;
        overlay.ProgressFill.FillMethod = FillMethod.Horizontal;
        // With a filled image, progress is shown by raising this share from 0 to 1, not by
        // resizing the rect.
        overlay.ProgressFill.FillAmount = 0f;
        overlay.ProgressFill.RaycastTarget = false;

        overlay.CloseButton = LabelButton(host, face.SceneObject, "Close", ProceduralArt.kButtonGreen, new Vector2(0, -222), kButtonSize, "Skip", 42f);
        // The root is inactive at this point, so the label is found only if the search includes
        // inactive objects.
        overlay.CloseText = overlay.CloseButton.SceneObject.GetComponentInChildren<Tovaro.Assets.TextOverride>(includeInactive: true);
        return root;
    }

    /// <summary>
    /// The enum member's name goes into the path format, so renaming a member changes which sprite
    /// is looked up.
    /// </summary>
    private static void Icon(Host host, SceneObject parent, string name, EntityType type, Vector2 position, float size)
    {
        var icon = Rect(parent, name, position, new Vector2(size, size)).SceneObject.AddComponent<Image>();
        icon.Sprite = host.Resources.Load<Sprite>(string.Format(BoosterTemplates.kCurrencyFormat, type));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
    }
}
