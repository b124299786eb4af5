/*
 * Lays out a sample screen by hand under one root. Build makes the camera first because both
 * canvases are bound to it, then the backdrop, the world and the UI, whose sorting orders stack
 * them at -10, at -6 to -4 and at 0. The BuildX methods hold the content and its coordinates,
 * while the AddX helpers create the nodes and apply the settings they share. The opening tweens
 * end within 0.5 seconds and FreezeBurst stops the particles at about 0.6, while the chef's
 * animation keeps looping. Missing art is logged and left out or drawn plain, so Build still
 * returns a screen.
 */
using System.Numerics;
using Tovaro.Content.Art;
using Tovaro.Content.Puppets;
using Tovaro.Engine;

namespace Tovaro.Content.Samples;

/// <summary>
/// One screen that uses the whole engine kit: a camera canvas with a scaler over a warm backdrop, a popup with a
/// title, buttons with icons, a radial timer, a progress bar and a right-to-left line, and in the world the chef
/// tossing his pan with a seeded burst that stops at a chosen time. Everything is placed by hand and nothing reads
/// a clock, so under a fixed frame time and a seed every run draws the same frames.
/// </summary>
public static class KitSampleScreen
{
    public const string kRootName = "KitSample";
    public const string kTitle = "Kitchen Kit";
    public const string kArabicLine = "مرحبا بكم في المطعم";
    /// <summary>
    /// KitBenchScene sets its text lines in this font and the next one, so a change here alters the
    /// load it measures too.
    /// </summary>
    public const string kDisplayFont = "Quicksand-Bold";
    public const string kTextFont = "NotoSans-Bold";
    public const string kArabicFont = "NotoSansArabic-Regular";
    public const float kTimerFill = 0.65f;
    /// <summary>
    /// The label on the bar is a literal 72%, so the two have to be changed together.
    /// </summary>
    public const float kBarFill = 0.72f;
    /// <summary>Seconds into the burst at which its particles stop where they are.</summary>
    public const float kBurstTime = 0.6f;
    /// <summary>The chef tosses the pan, looping; the window test captures it mid-toss.</summary>
    public const string kChefAnimation = ChefPuppet.kCook;

    // The camera shows 720 virtual pixels at 100 pixels per world unit, so world and canvas sizes read alike.
    private const float kCameraSize = 3.6f;
    private const float kPopIn = 0.35f;
    private const float kBarGrow = 0.5f;

    private static readonly Color kTextShadow = Palette.BrownDeep.WithAlpha(0.45f);

    public static SceneObject Build(Host host)
    {
        host.Resources.AddAssembly(typeof(KitSampleScreen).Assembly);
        var icons = ArtResources.Install(host);

        var root = host.CreateObject(kRootName);
        var camera = host.CreateObject("KitCamera", root).AddComponent<Camera>();
        camera.OrthographicSize = kCameraSize;

        var backdrop = AddCanvas(host, root, "KitBackdrop", camera, -10);
        var background = AddImage(backdrop, "Background", Load(host, ProceduralArt.kBackground), Vector2.Zero, Vector2.Zero);
        background.RectTransform.StretchToParent();
        host.ClearColor = Palette.BackgroundTop;
        LetterboxTint.AddFor(background);

        var world = host.CreateObject("KitWorld", root);
        BuildChef(host, world, icons);
        BuildBurst(host, world, icons);

        var ui = AddCanvas(host, root, "KitUI", camera, 0);
        BuildHud(host, ui, icons);
        BuildPopup(host, ui, icons);
        return root;
    }

    // World renderers sort between the backdrop (-10) and the popup's canvas (0), so nothing covers the popup.
    private static void BuildChef(Host host, SceneObject world, IconAtlas icons)
    {
        // A puppet that is already installed is reused; only a host without this path gets the set
        // installed, so Build works in either case.
        if (!host.Resources.Exists(PuppetResources.kChefPath))
        {
            PuppetResources.Install(host, icons);
        }
        var data = host.Resources.Load<SkeletonData>(PuppetResources.kChefPath);
        // A missing puppet costs only the chef: the method returns after the warning and Build
        // carries on with the burst, the HUD and the popup.
        if (data == null)
        {
            host.Console.Write(LogKind.Warning, $"The kit sample has no puppet {PuppetResources.kChefPath}; the chef is left out.");
            return;
        }
        var node = host.CreateObject("Chef", world);
        // A skeleton unit is a pixel at scale 1 and the camera shows 100 pixels a unit: this makes the chef 380 pixels tall.
        node.LocalPosition = new Vector3(-4.4f, -2.62f, 0f);
        node.LocalScale = new Vector3(0.016f, 0.016f, 1f);
        var chef = node.AddComponent<PuppetRenderer>();
        chef.SkeletonData = data;
        chef.SortingOrder = -6;
        chef.State.SetAnimation(0, kChefAnimation, loop: true);
    }

    // Confetti and a few stars thrown up from the chef's pan, in world units, seeded from the host's seed.
    private static void BuildBurst(Host host, SceneObject world, IconAtlas icons)
    {
        // This node carries the confetti and is the parent of the stars and the mint, so that one
        // pause with children stops all three.
        var node = host.CreateObject("Burst", world);
        node.LocalPosition = new Vector3(-2.85f, -0.45f, 0f);
        // A host without a seed gives 0, and 0 is passed on unchanged to all three systems. Any
        // other seed is spread so that they differ: 7 gives 7, 8 and 9.
        var seed = (uint)(host.Seed ?? 0);
        var confetti = AddBurstSystem(node, seed, 48, null, -5);
        confetti.StartSize = ValueRange.Between(0.08f, 0.16f);
        confetti.StartColor = ColorRange.Between(Palette.Gold, Palette.Tomato);
        var stars = AddBurstSystem(host.CreateObject("Stars", node), seed == 0 ? 0 : seed + 1, 12, new ParticleMaterial(icons.Get("star")), -4);
        stars.StartSize = ValueRange.Between(0.22f, 0.4f);
        // Replaces the 2.4 to 4 set by the helper, so it has to come after AddBurstSystem; the
        // larger stars leave more slowly than the confetti and the mint.
        stars.StartSpeed = ValueRange.Between(2f, 3.4f);
        var mint = AddBurstSystem(host.CreateObject("Mint", node), seed == 0 ? 0 : seed + 2, 30, null, -5);
        mint.StartSize = ValueRange.Between(0.07f, 0.14f);
        mint.StartColor = ColorRange.Between(Palette.Mint, Palette.Sky);
        // Has to stay the last component added, since FreezeBurst depends on that order. It
        // watches the confetti's time alone and stops the other two along with it.
        node.AddComponent<FreezeBurst>().Burst = confetti;
    }

    /// <summary>
    /// Sets what the three systems share; callers then set size and colour, or override a value, on
    /// the system it returns. The material may be null, as it is for the confetti and the mint.
    /// </summary>
    private static ParticleSystem AddBurstSystem(SceneObject node, uint seed, int count, ParticleMaterial material, int sortingOrder)
    {
        var system = node.AddComponent<ParticleSystem>();
        system.MaxParticles = count;
        system.RandomSeed = seed;
        system.Duration = 2f;
        system.RateOverTime = 0f;
        system.SetBursts(new ParticleBurst(0f, count));
        system.Shape = ParticleShape.Cone(34f, 0.12f);
        system.StartSpeed = ValueRange.Between(2.4f, 4f);
        // The shortest life, 1.6 seconds, outlasts kBurstTime, so no particle has died when the
        // burst is paused. A minimum under 0.6 would thin out the frozen picture.
        system.StartLifetime = ValueRange.Between(1.6f, 2.2f);
        system.StartRotation = ValueRange.Between(0f, 360f);
        system.RotationSpeed = ValueRange.Between(-240f, 240f);
        system.Gravity = 4f;
        system.ColorOverLifetime = ColorGradient.FadeOut(0.75f);
        var renderer = node.AddComponent<ParticleRenderer>();
        renderer.Material = material;
        renderer.SortingOrder = sortingOrder;
        return system;
    }

    private static void BuildHud(Host host, SceneObject ui, IconAtlas icons)
    {
        AddCounter(host, ui, "Coins", icons.Get("coin"), "1 250", new Vector2(-500, 318));
        AddCounter(host, ui, "Lives", icons.Get("heart"), "5", new Vector2(-265, 318));
        var settings = AddButton(host, ui, "Settings", ProceduralArt.kButtonBlue, new Vector2(582, 316), new Vector2(76, 70));
        AddImage(settings, "Icon", icons.Get("gear"), new Vector2(0, 4), new Vector2(44, 44));
    }

    private static void BuildPopup(Host host, SceneObject ui, IconAtlas icons)
    {
        var popup = AddImage(ui, "Popup", Load(host, ProceduralArt.kPanel), new Vector2(150, -14), new Vector2(700, 560));
        popup.Type = ImageType.Sliced;
        var node = popup.SceneObject;
        node.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        // What is added to this node below grows along with it, since its scale applies to the
        // children too. OutBack carries it a little past 1 before it settles.
        node.DoScale(1f, kPopIn).SetEase(Ease.OutBack);

        var ribbon = AddImage(node, "Ribbon", Load(host, ProceduralArt.kButtonOrange), new Vector2(0, 270), new Vector2(440, 100));
        ribbon.Type = ImageType.Sliced;
        AddShadowedText(ribbon.SceneObject, "Title", kTitle, kDisplayFont, 52, Palette.Cream, new Vector2(0, 6), new Vector2(420, 80));

        var close = AddButton(host, node, "Close", ProceduralArt.kButtonRed, new Vector2(318, 242), new Vector2(72, 68));
        AddImage(close, "Icon", icons.Get("cross"), new Vector2(0, 4), new Vector2(38, 38));

        BuildTimer(host, node, icons);
        BuildOrder(host, node, icons);
        BuildProgress(host, node, icons);

        var strip = AddImage(node, "Greeting", Load(host, ProceduralArt.kPanelInner), new Vector2(0, -118), new Vector2(600, 66));
        strip.Type = ImageType.Sliced;
        var arabic = AddText(strip.SceneObject, "Line", kArabicLine, kArabicFont, 32, Palette.Brown, new Vector2(0, 2), new Vector2(560, 60));
        arabic.RightToLeft = true;
        // Overrides the centring from AddText. The line starts at the right end of its box and so
        // keeps clear of the icon, whose right edge is at -236.
        arabic.HorizontalAlignment = TextHorizontalAlignment.Right;
        AddImage(strip.SceneObject, "Icon", icons.Get("chef"), new Vector2(-262, 2), new Vector2(52, 52));

        AddActionButton(host, node, "Shop", ProceduralArt.kButtonBlue, icons.Get("shopping-cart"), "Shop", new Vector2(-218, -212));
        AddActionButton(host, node, "Cook", ProceduralArt.kButtonGreen, icons.Get("frying-pan"), "Cook", new Vector2(0, -212));
        AddActionButton(host, node, "Gifts", ProceduralArt.kButtonOrange, icons.Get("gift"), "Gifts", new Vector2(218, -212));
    }

    private static void BuildTimer(Host host, SceneObject popup, IconAtlas icons)
    {
        var circle = Load(host, ProceduralArt.kCircle);
        // The ring is made of stacked discs, so the order of these calls matters: rim, track,
        // coloured fill, then the cream face that hides the middle. 150 less 108 leaves a band 21
        // wide on each side.
        var timer = AddRect(popup, "Timer", new Vector2(-212, 110), new Vector2(164, 164)).SceneObject;
        AddImage(timer, "Rim", circle, new Vector2(0, -3), new Vector2(164, 164), Palette.OrangeDeep);
        AddImage(timer, "Track", circle, Vector2.Zero, new Vector2(150, 150), Palette.Sand);
        var fill = AddImage(timer, "Fill", circle, Vector2.Zero, new Vector2(150, 150), Palette.Tomato);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillClockwise = true;
        // 0.65 of the circle is 234 degrees. The 0:42 below is fixed text and does not follow this
        // value.
        fill.FillAmount = kTimerFill;
        AddImage(timer, "Face", circle, Vector2.Zero, new Vector2(108, 108), Palette.Cream);
        AddImage(timer, "Icon", icons.Get("stopwatch"), new Vector2(0, 12), new Vector2(54, 54));
        AddText(timer, "Time", "0:42", kDisplayFont, 26, Palette.Brown, new Vector2(0, -28), new Vector2(100, 30));
    }

    private static void BuildOrder(Host host, SceneObject popup, IconAtlas icons)
    {
        AddText(popup, "OrderLabel", "Next order", kDisplayFont, 28, Palette.Brown, new Vector2(92, 180), new Vector2(360, 36));
        var card = AddImage(popup, "Order", Load(host, ProceduralArt.kPanelInner), new Vector2(92, 96), new Vector2(360, 120));
        card.Type = ImageType.Sliced;
        var dishes = new[] { "burger", "fries", "soda" };
        for (var i = 0; i < dishes.Length; i++)
        {
            // Centres are at -112, 0 and 112, which leaves 20 between pictures 92 wide. The
            // spacing suits three dishes; a fourth at 224 would fall outside the card, which ends
            // at 180.
            AddImage(card.SceneObject, "Dish" + i, icons.Get(dishes[i]), new Vector2(-112 + i * 112, 0), new Vector2(92, 92));
        }
        var badge = AddImage(card.SceneObject, "Badge", Load(host, ProceduralArt.kBadge), new Vector2(-70, 38), new Vector2(52, 44));
        badge.Type = ImageType.Sliced;
        AddText(badge.SceneObject, "Count", "2", kTextFont, 24, Color.White, new Vector2(0, 2), new Vector2(40, 36));
    }

    private static void BuildProgress(Host host, SceneObject popup, IconAtlas icons)
    {
        AddText(popup, "Level", "Level 7", kDisplayFont, 30, Palette.Brown, new Vector2(-228, -28), new Vector2(150, 40));
        var bar = AddImage(popup, "Progress", Load(host, ProceduralArt.kBar), new Vector2(70, -28), new Vector2(420, 40));
        bar.Type = ImageType.Sliced;
        var fill = AddImage(bar.SceneObject, "Fill", Load(host, ProceduralArt.kBarFill), Vector2.Zero, Vector2.Zero);
        fill.RectTransform.StretchToParent();
        // Has to follow StretchToParent: the offsets inset the fill by 4 on the left, 5 below, 4
        // on the right and 4 above, giving 412 by 31 inside the bar's 420 by 40.
        fill.RectTransform.SetOffsets(new Vector2(4, 5), new Vector2(-4, -4));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.DoFillAmount(kBarFill, kBarGrow).SetEase(Ease.OutCubic);
        AddShadowedText(bar.SceneObject, "Percent", "72%", kTextFont, 22, Color.White, new Vector2(0, 1), new Vector2(120, 32));
        AddImage(bar.SceneObject, "Star", icons.Get("star"), new Vector2(214, 2), new Vector2(70, 70));
    }

    private static void AddCounter(Host host, SceneObject parent, string name, Sprite icon, string value, Vector2 position)
    {
        var pill = AddImage(parent, name, Load(host, ProceduralArt.kBar), position, new Vector2(190, 48));
        pill.Type = ImageType.Sliced;
        // Hangs over the pill's left end: the pill begins at -95 and the icon at -124. The value's
        // box starts at -56, just clear of the icon's right edge at -60.
        AddImage(pill.SceneObject, "Icon", icon, new Vector2(-92, 2), new Vector2(64, 64));
        AddShadowedText(pill.SceneObject, "Value", value, kDisplayFont, 28, Color.White, new Vector2(14, 2), new Vector2(140, 40));
    }

    private static void AddActionButton(Host host, SceneObject parent, string name, string sprite, Sprite icon, string label, Vector2 position)
    {
        var button = AddButton(host, parent, name, sprite, position, new Vector2(196, 86));
        AddImage(button, "Icon", icon, new Vector2(-54, 6), new Vector2(56, 56));
        AddShadowedText(button, "Label", label, kDisplayFont, 32, Color.White, new Vector2(24, 6), new Vector2(120, 50));
    }

    /// <summary>
    /// Returns the button's node, not the component, so that callers can hang icons and labels on
    /// it that scale along with it.
    /// </summary>
    private static SceneObject AddButton(Host host, SceneObject parent, string name, string sprite, Vector2 position, Vector2 size)
    {
        var image = AddImage(parent, name, Load(host, sprite), position, size);
        image.Type = ImageType.Sliced;
        var button = image.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.94f;
        var node = image.SceneObject;
        // The handler captures this call's own node, so each button bounces alone. No other action
        // is attached to a click here.
        button.OnClick.AddListener(() => node.DoPunchScale(new Vector3(0.08f, 0.08f, 0f), 0.3f, 6));
        return node;
    }

    /// <summary>
    /// Both canvases go through here to share the 1280 by 720 layout size, which matches the
    /// camera: 2 * 3.6 units at 100 pixels each are 720.
    /// </summary>
    private static SceneObject AddCanvas(Host host, SceneObject parent, string name, Camera camera, int sortingOrder)
    {
        var node = host.CreateObject(name, parent);
        node.AddComponent<RectTransform>();
        var canvas = node.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingOrder = sortingOrder;
        var scaler = node.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        return node;
    }

    private static RectTransform AddRect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = parent.Host.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Without a tint the image is white, which leaves the sprite's own colours as they are. The
    /// sprite may be null when Load found nothing.
    /// </summary>
    private static Image AddImage(SceneObject parent, string name, Sprite sprite, Vector2 position, Vector2 size, Color? tint = null)
    {
        var image = AddRect(parent, name, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = tint ?? Color.White;
        return image;
    }

    private static UIText AddText(SceneObject parent, string name, string text, string font, float size, Color color, Vector2 position, Vector2 box)
    {
        var label = AddRect(parent, name, position, box).SceneObject.AddComponent<UIText>();
        label.FontName = font;
        label.FontSize = size;
        label.Color = color;
        label.Wrap = false;
        label.HorizontalAlignment = TextHorizontalAlignment.Centre;
        label.VerticalAlignment = TextVerticalAlignment.Middle;
        // A label lies over its button and must not take the pointer from it.
        label.RaycastTarget = false;
        label.Text = text;
        return label;
    }

    // The engine's text has no outline; a darker copy just below keeps light text readable on bright art.
    private static UIText AddShadowedText(SceneObject parent, string name, string text, string font, float size, Color color, Vector2 position, Vector2 box)
    {
        // The dark copy goes in first so that the real text is drawn over it. Only the upper text
        // is returned: a caller that later changed its words would leave the shadow with the old
        // ones.
        AddText(parent, name + "Shadow", text, font, size, kTextShadow, position + new Vector2(0, -3), box);
        return AddText(parent, name, text, font, size, color, position, box);
    }

    /// <summary>
    /// Hands back null after the warning when the path has no sprite, and callers assign it as it
    /// is. Each call reports for itself, so a missing blue button is logged twice, for Settings and
    /// for Shop.
    /// </summary>
    private static Sprite Load(Host host, string path)
    {
        var sprite = host.Resources.Load<Sprite>(path);
        if (sprite == null)
        {
            host.Console.Write(LogKind.Warning, $"The kit sample has no sprite {path}; it draws a plain rectangle there.");
        }
        return sprite;
    }

    /// <summary>Pauses a burst and the systems below it once it has played the chosen time.</summary>
    private sealed class FreezeBurst : Component
    {
        public ParticleSystem Burst;

        // Added after the systems, so this runs after their own late update in the same frame.
        protected override void LateUpdate()
        {
            // Time moves in whole frames, so the pause comes at the first frame at or past 0.6:
            // frames of 0.25 seconds stop it at 0.75. The IsPaused test keeps Pause from being
            // called again in later frames.
            if (Burst != null && !Burst.IsPaused && Burst.Time >= kBurstTime)
            {
                Burst.Pause(withChildren: true);
            }
        }
    }
}
