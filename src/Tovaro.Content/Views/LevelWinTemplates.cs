/*
 * Builds the scene objects and sprites of the level win popup and its double-coins widget in code,
 * and registers a factory for them under resource paths. Register has to run before those paths
 * are loaded; a factory then calls BuildPopup or BuildDoubleCoins, which assemble rectangles,
 * images and texts and store the ones that matter in the fields of a view component. BuildTitle
 * and BuildCombo write straight into the popup's view, while BuildRewardItem hands back a template
 * for the item pool. Those view fields are the link to the code that animates and fills the popup.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.Shop;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The level win popup: a golden glow, the title ribbon under a steaming pot with fork and spoon, the level line,
/// the grid of won items, the combo plate and its flying coins, the continue button and the double-coins widget.
/// </summary>
public static class LevelWinTemplates
{
    public const string kPath = "Popups/LevelWin";
    /// <summary>
    /// This name and the next go onto the button container and the continue button in BuildPopup,
    /// so a lookup by name depends on them.
    /// </summary>
    public const string kButtonsName = "Buttons";
    public const string kContinueName = "Continue_button";

    private const int kSortingOrder = 120;
    /// <summary>
    /// Shared by the grid's cells and the item template, so a copied item fits its cell exactly.
    /// </summary>
    private static readonly Vector2 kCellSize = new(150, 150);
    /// <summary>
    /// The position carries the meaning: Register uses 0 for the plain step path, 1 for the locked
    /// one and 2 for the completed one.
    /// </summary>
    private static readonly string[] kStepIcons = { "money-bag", "lock", "check" };

    public const string kRaysPath = "UI/WinRays";

    public static void Register(Host host)
    {
        // The lambda below captures this variable, so the rays are painted on the first load and
        // later loads get the same sprite. The popup and widget factories keep nothing and build a
        // new object on each run.
        Sprite rays = null;
        host.Resources.Register(kRaysPath, () => rays ??= BuildRays());
        host.Resources.Register(kPath, () => BuildPopup(host));
        host.Resources.Register(LevelWinPopupMediator<LevelWinPopupView>.kDoubleCoinsViewPath, () => BuildDoubleCoins(host));
        // Steps count from 1 in the paths, so the loop includes kStepsAmount itself. Each step
        // gets three paths, one per state, and the steps share the same three icons.
        for (var step = 1; step <= DoubleCoinsMediator.kStepsAmount; step++)
        {
            RegisterIcon(host, string.Format(DoubleCoinsMediator.kStepViewPath, step), kStepIcons[0]);
            RegisterIcon(host, string.Format(DoubleCoinsMediator.kStepViewPathLocked, step), kStepIcons[1]);
            RegisterIcon(host, string.Format(DoubleCoinsMediator.kStepViewPathCompleted, step), kStepIcons[2]);
        }
    }

    /// <summary>
    /// Creates the view early and fills its fields as the parts are made. Order matters twice:
    /// siblings made later draw over earlier ones, and the reordering near the end uses fields that
    /// BuildCombo sets.
    /// </summary>
    public static SceneObject BuildPopup(Host host)
    {
        var root = Root(host, "LevelWin");
        var node = root.SceneObject;
        var canvas = node.AddComponent<Canvas>();
        // While its own sorting is on, the popup draws above the level's world and HUDs.
        canvas.SortingOrder = kSortingOrder;
        var view = node.AddComponent<LevelWinPopupView>();
        view.Canvas = canvas;

        // Warm rays behind everything: the popup reads as a reward before a word is read.
        Icon(host, node, "Rays", kRaysPath, new Vector2(0, 20), new Vector2(1280, 1280));

        // The panel reaches from y -260 to 120 in the popup (-70 plus or minus 190). Positions of
        // the plates, grid and buttons below are chosen against those edges, so moving the panel
        // means moving them too.
        var panel = Rect(node, "Panel", new Vector2(0, -70), new Vector2(780, 380));
        Sliced(panel, host, ProceduralArt.kPanel).RaycastTarget = false;
        // Set 40 above the panel's centre, it covers y -125 to 65 in the popup. That frames the
        // rewards grid (-107 to 63) and leaves a band of 135 units below for the double-coins
        // widget and the buttons.
        var inner = Rect(panel.SceneObject, "Inner", new Vector2(0, 40), new Vector2(700, 190));
        Sliced(inner, host, ProceduralArt.kPanelInner).RaycastTarget = false;
        // Offsets are from the panel's centre, whose half size is 390 by 190. The first sparkle,
        // at (-350, 170), therefore sits 40 units in from the left edge and 20 below the top.
        foreach (var (x, y, size) in new[] { (-350f, 170f, 54f), (352f, -150f, 46f), (-360f, -160f, 40f), (330f, 60f, 36f) })
        {
            Icon(host, panel.SceneObject, "Sparkle", IconPath("sparkles"), new Vector2(x, y), new Vector2(size, size));
        }

        BuildTitle(host, node, view);

        // It spans y 119 to 173, so it stands on the panel's top edge at 120.
        var levelPlate = Rect(node, "LevelPlate", new Vector2(0, 146), new Vector2(260, 54));
        Sliced(levelPlate, host, ProceduralArt.kPanelInner).RaycastTarget = false;
        var level = Text(node, "Level", new Vector2(0, 146), new Vector2(600, 50), 36f, Palette.BrownDeep);
        level.IsTitle = true;
        level.Text = "Level 1-1";
        view.LevelText = level;
        // The group sits on the label, and the plate is a sibling, so fading this group leaves the
        // plate visible.
        view.LevelCanvasGroup = level.SceneObject.AddComponent<CanvasGroup>();

        // The grid of won items: the pool copies the inactive item kept outside it.
        var grid = Rect(node, "Rewards", new Vector2(0, -22), new Vector2(680, 170));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        // Four cells need 4 * 150 + 3 * 18 = 654 units and fit the 680-wide grid; a fifth would
        // need 822. The 170 height holds one row, since two take 318.
        layout.CellSize = kCellSize;
        layout.Spacing = new Vector2(18, 18);
        layout.ChildAlignment = ChildAlignment.MiddleCenter;
        view.RewardsGridLayoutGroup = layout;
        var item = BuildRewardItem(host, node);
        var factory = node.AddComponent<ComponentPoolFactory>();
        // The template is a child of the popup and the content root is the grid, so the layout
        // group arranges the copies and not the template.
        factory.Template = item;
        factory.ContentRoot = grid.SceneObject;
        view.Factory = factory;

        // Has to come before the SetAsLastSibling calls: they use ComboEffect,
        // DoubleCoinsBoosterEffect and CoinEffect, which are null until this runs.
        BuildCombo(host, node, view);

        var liveOps = Rect(node, "LiveOps", new Vector2(470, -40), new Vector2(140, 300));
        liveOps.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 10f;
        view.LiveOpsContainer = liveOps.SceneObject;

        // The container is centred 5 units above the panel's bottom edge at -260, so the 100-high
        // continue button straddles that edge, from -305 to -205.
        var buttons = Rect(node, kButtonsName, new Vector2(0, -255), new Vector2(700, 120)).SceneObject;
        view.ButtonsContainer = buttons;
        var continueButton = Button(host, buttons, kContinueName, ProceduralArt.kButtonGreen, new Vector2(0, 0), new Vector2(320, 100), 46f, out var continueText);
        continueText.Text = "Continue";
        view.ContinueButton = continueButton;
        view.ContinueText = continueText;
        // The panel's top right corner is at (390, 120), so the close button's centre lies 18
        // units left of it and 16 below.
        view.CloseButton = Button(host, node, "Close", ProceduralArt.kButtonRed, new Vector2(372, 104), new Vector2(68, 64), 34f, out var closeText);
        closeText.Text = "X";

        // Flights cross the buttons: they draw over them.
        view.ComboEffect.SetAsLastSibling();
        // Each call takes the last place from the one before, so the final order is combo plate,
        // booster, coin, with the coin on top.
        view.DoubleCoinsBoosterEffect.SceneObject.SetAsLastSibling();
        view.CoinEffect.SceneObject.SetAsLastSibling();
        var particles = Rect(node, "ComboParticles", Vector2.Zero, new Vector2(120, 120)).SceneObject;
        var system = particles.AddComponent<ParticleSystem>();
        // With no play on awake, no loop and a zero rate, particles come only from the single
        // burst after something plays the system through the view.
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = 0.6f;
        system.RateOverTime = 0f;
        // Equal to the burst's count below. Raise both together, because the cap would cut a
        // bigger burst short.
        system.MaxParticles = 22;
        system.SetBursts(new ParticleBurst(0f, 22));
        system.Shape = ParticleShape.Circle(30f);
        system.StartSpeed = ValueRange.Between(160f, 280f);
        system.StartLifetime = ValueRange.Between(0.35f, 0.6f);
        system.StartSize = ValueRange.Between(18f, 34f);
        system.StartColor = ColorRange.Between(Palette.Gold, Color.White);
        system.ColorOverLifetime = ColorGradient.FadeOut(0.5f);
        system.SizeOverLifetime = FloatCurve.Between(1f, 0.3f);
        particles.AddComponent<UIParticleRenderer>().Material = new ParticleMaterial(LoadIcon(host, "sparkles"));
        view.ParticleComboEffect = system;
        return node;
    }

    /// <summary>
    /// Creates the title's parts and hands the moving ones to the view: the title with its fade
    /// group, the pot, the fork and the spoon. Sibling order sets the overlap, so keep pot, ribbon,
    /// shadow and text in this sequence.
    /// </summary>
    private static void BuildTitle(Host host, SceneObject node, LevelWinPopupView view)
    {
        // The title drops from the middle to its place at the top; the anchor keeps that place on screen.
        var anchor = Rect(node, "TitleAnchor", new Vector2(0, -40), new Vector2(640, 120));
        var title = Rect(anchor.SceneObject, "Title", Vector2.Zero, new Vector2(640, 120));
        view.TitleRect = title;
        view.TitleCanvasGroup = title.SceneObject.AddComponent<CanvasGroup>();
        // Made before the ribbon, so the ribbon covers its foot: the pot spans y 16 to 112 and the
        // ribbon reaches up to 52.
        var pot = Icon(host, title.SceneObject, "Pot", IconPath("cooking-pot"), new Vector2(0, 64), new Vector2(96, 96));
        view.TitlePotRect = pot.RectTransform;
        // Both stars are children of the pot, so whatever moves or scales the pot carries them
        // along.
        Icon(host, pot.SceneObject, "StarLeft", IconPath("star-glowing"), new Vector2(-88, 0), new Vector2(52, 52));
        Icon(host, pot.SceneObject, "StarRight", IconPath("star-glowing"), new Vector2(88, 0), new Vector2(52, 52));
        var ribbon = Rect(title.SceneObject, "Ribbon", Vector2.Zero, new Vector2(600, 104));
        Sliced(ribbon, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
        // The ribbon ends at x -300 and the fork's inner edge is at -294, so they overlap by 6
        // units; the spoon mirrors this on the right.
        view.TitleForkRect = Icon(host, title.SceneObject, "Fork", IconPath("fork-knife"), new Vector2(-340, 0), new Vector2(92, 92)).RectTransform;
        view.TitleSpoonRect = Icon(host, title.SceneObject, "Spoon", IconPath("spoon"), new Vector2(340, 0), new Vector2(92, 92)).RectTransform;
        var shadow = Text(title.SceneObject, "TitleShadow", new Vector2(0, -4), new Vector2(560, 96), 60f, Palette.OrangeDeep);
        shadow.IsTitle = true;
        var text = Text(title.SceneObject, "TitleText", Vector2.Zero, new Vector2(560, 96), 60f, Palette.Cream);
        text.IsTitle = true;
        shadow.Text = text.Text = "Congratulations!";
        // The shadow is a second copy of the text, drawn 4 units lower. Both are in the array
        // because a new title has to be written to each, or the old words show behind the new
        // ones.
        view.TitleTexts = new[] { shadow, text };
    }

    /// <summary>
    /// Builds three separate effects and stores them in the view: the combo plate, the flying coin
    /// and the booster with its bonus coin. Coin and booster are children of the popup, not of the
    /// plate, so they move and fade on their own.
    /// </summary>
    private static void BuildCombo(Host host, SceneObject node, LevelWinPopupView view)
    {
        var combo = Rect(node, "ComboEffect", new Vector2(250, 10), new Vector2(220, 90));
        view.ComboEffect = combo.SceneObject;
        var plate = Rect(combo.SceneObject, "ComboCoins", Vector2.Zero, new Vector2(220, 90));
        Sliced(plate, host, ProceduralArt.kButtonBlue).RaycastTarget = false;
        view.ComboCoinsEffect = plate;
        // Caption and amount are children of the plate, so this group fades them together with it.
        view.ComboTextEffect = plate.SceneObject.AddComponent<CanvasGroup>();
        var caption = Text(plate.SceneObject, "ComboCaption", new Vector2(0, 18), new Vector2(200, 40), 28f, Palette.Cream);
        caption.IsTitle = true;
        view.ComboLocalizationText = caption;
        var amount = Text(plate.SceneObject, "ComboAmount", new Vector2(0, -18), new Vector2(200, 44), 36f, Color.White);
        amount.IsTitle = true;
        view.ComboText = amount;

        // Starts at the same point as the combo plate, (250, 10), so the coin appears to come out
        // of it. The booster starts at the mirrored point on the left.
        var coin = Rect(node, "CoinEffect", new Vector2(250, 10), new Vector2(84, 84));
        view.CoinEffect = coin.SceneObject.AddComponent<CanvasGroup>();
        var coinImage = coin.SceneObject.AddComponent<ImageOverride>();
        coinImage.PreserveAspect = true;
        coinImage.RaycastTarget = false;

        var booster = Rect(node, "DoubleCoinsBooster", new Vector2(-250, 10), new Vector2(90, 90));
        view.DoubleCoinsBoosterEffect = booster.SceneObject.AddComponent<CanvasGroup>();
        var boosterIcon = booster.SceneObject.AddComponent<ImageOverride>();
        boosterIcon.PreserveAspect = true;
        boosterIcon.RaycastTarget = false;
        view.DoubleCoinsBoosterIcon = boosterIcon;
        var bonus = Rect(booster.SceneObject, "DoubleCoinsBonus", Vector2.Zero, new Vector2(56, 56));
        // A group inside the booster's group: the bonus coin can fade alone, but it also fades
        // whenever the booster does.
        view.DoubleCoinsEffect = bonus.SceneObject.AddComponent<CanvasGroup>();
        var bonusImage = bonus.SceneObject.AddComponent<ImageOverride>();
        bonusImage.PreserveAspect = true;
        bonusImage.RaycastTarget = false;
        // Neither coin image gets a sprite here. The array lets the view's user give both the same
        // coin in one loop.
        view.CoinsImages = new[] { coinImage, bonusImage };
    }

    /// <summary>
    /// Makes the template the pool copies for each won item, and leaves it inactive so that it does
    /// not show itself.
    /// </summary>
    private static SceneObject BuildRewardItem(Host host, SceneObject parent)
    {
        var item = Rect(parent, "RewardItem", Vector2.Zero, kCellSize).SceneObject;
        item.SetActive(false);
        var back = Rect(item, "Back", Vector2.Zero, kCellSize);
        // Stretching makes the background follow the item if a layout gives a copy another size.
        back.StretchToParent();
        Sliced(back, host, ProceduralArt.kPanelInner).RaycastTarget = false;
        var view = item.AddComponent<PurchaseCompleteView>();
        var icon = Rect(item, "Icon", new Vector2(0, 14), new Vector2(86, 86)).SceneObject.AddComponent<ImageOverride>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        view.IconImage = icon;
        // The count spans y -70 to -30 and the icon starts at -29, so a larger font box or icon
        // would make them overlap.
        var count = Text(item, "Count", new Vector2(0, -50), new Vector2(140, 40), 32f, Palette.BrownDeep);
        count.IsTitle = true;
        count.Wrap = false;
        view.CountLabel = count;
        return item;
    }

    /// <summary>
    /// Returns an inactive root with its own view. The steps and the claim button share a height of
    /// 110: steps take y 2 to 50, the button -54 to 2.
    /// </summary>
    public static SceneObject BuildDoubleCoins(Host host)
    {
        var root = host.CreateObject("DoubleCoinsView");
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(300, 110);
        // Over the continue button, in the panel's lower band.
        rect.AnchoredPosition = new Vector2(0, 100);
        var view = root.AddComponent<DoubleCoinsView>();
        var back = Rect(root, "Back", Vector2.Zero, new Vector2(300, 110));
        Sliced(back, host, ProceduralArt.kPanelInner).RaycastTarget = false;
        var steps = new ImageOverride[DoubleCoinsMediator.kStepsAmount];
        for (var i = 0; i < steps.Length; i++)
        {
            // For three steps x comes out as -70, 0 and 70. The start is fixed, so another step
            // count would leave the row off centre. Object names count from 1, like the paths in
            // Register.
            var step = Rect(root, "Step" + (i + 1), new Vector2(-70 + 70 * i, 26), new Vector2(48, 48)).SceneObject.AddComponent<ImageOverride>();
            step.PreserveAspect = true;
            step.RaycastTarget = false;
            steps[i] = step;
        }
        view.StepImages = steps;
        view.ClaimButton = Button(host, root, "Claim", ProceduralArt.kButtonBlue, new Vector2(0, -26), new Vector2(240, 56), 28f, out var claim);
        claim.Text = "Claim!";
        view.ClaimText = claim;
        return root;
    }

    /// <summary>Soft golden sun rays fading out from the middle.</summary>
    public static Sprite BuildRays()
    {
        const int kSize = 256;
        const int kRays = 14;
        var canvas = new PixelCanvas(kSize, kSize);
        canvas.Shade(0, 0, kSize, kSize, (px, py) =>
        {
            var dx = px - kSize * 0.5f;
            var dy = py - kSize * 0.5f;
            // Distance from the middle as a share of the half size: 0 at the centre, 1 on the
            // circle that touches the edges. The corners lie beyond 1 and stay clear.
            var r = MathF.Sqrt(dx * dx + dy * dy) / (kSize * 0.5f);
            if (r >= 1f)
            {
                return new Color(1f, 1f, 1f, 0f);
            }
            // Runs from 0 between rays to 1 on a ray, with 14 peaks around the circle. kRays has
            // to be a whole number, or a seam would show where Atan2 jumps from pi to -pi.
            var ray = 0.5f + 0.5f * MathF.Cos(MathF.Atan2(dy, dx) * kRays);
            var fade = 1f - r * r;
            // Squaring narrows the rays, and 0.2 keeps a faint glow between them. At r = 0.5 the
            // fade is 0.75, so alpha is 0.675 on a ray and 0.15 between two. At r = 1 it reaches
            // 0, so the circle has no hard edge.
            var alpha = fade * (0.2f + 0.7f * ray * ray);
            return new Color(1f, 0.88f + 0.1f * (1f - r), 0.45f + 0.4f * (1f - r), alpha);
        });
        return new Sprite("WinRays", canvas.ToTexture("WinRays"), pixelsPerUnit: Image.kReferencePixelsPerUnit);
    }

    /// <summary>
    /// The icon is looked up when the path is loaded, not when it is registered, so the icons may
    /// be registered after this.
    /// </summary>
    private static void RegisterIcon(Host host, string path, string icon) =>
        host.Resources.Register(path, () => LoadIcon(host, icon));

    internal static string IconPath(string icon) => string.Format(IconAtlas.kIconPathFormat, icon);

    private static Sprite LoadIcon(Host host, string icon) => host.Resources.Load<Sprite>(IconPath(icon));

    /// <summary>
    /// Takes a full resource path, not a bare icon name, so callers wrap names in IconPath.
    /// Raycasts are off so that decoration does not swallow presses meant for a button.
    /// </summary>
    internal static Image Icon(Host host, SceneObject parent, string name, string sprite, Vector2 position, Vector2 size)
    {
        var image = Rect(parent, name, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The background's RaycastTarget is left as Sliced made it, unlike on the panels, because the
    /// button needs a surface to catch the press. The label comes back without text for the caller
    /// to fill.
    /// </summary>
    private static Button Button(Host host, SceneObject parent, string name, string sprite, Vector2 position, Vector2 size, float fontSize, out TextOverride label)
    {
        var rect = Rect(parent, name, position, size);
        Sliced(rect, host, sprite);
        var button = rect.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.94f;
        label = Text(rect.SceneObject, "Label", Vector2.Zero, size, fontSize, Palette.Cream);
        label.IsTitle = true;
        label.Wrap = false;
        return button;
    }
}
