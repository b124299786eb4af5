/*
 * Builds the object trees of the level's HUDs and of two popups shown over it, and registers a
 * factory for each under the path it is loaded by. Register only stores the factories; a builder
 * runs when its factory is called. Each builder lays out the rectangles, adds the graphics and
 * hands the view the parts that change during play, so the trees hold layout and starting state
 * but no game values. The order in which siblings are created matters, since later ones draw over
 * earlier ones. Small helpers at the end make the discs, icons, bars and particles the builders
 * share.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Content.Effects;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The level's HUDs: the top strip (time or customers left, the main goal's bar, the secondary goal) with its
/// warning plate and combo particles, and the round pause button in the top left corner.
/// </summary>
public static class LevelHudTemplates
{
    /// <summary>
    /// The strip reaches 330 to each side of its centre, and the X constants below are measured
    /// from that centre. The duration badge covers -297 to -219, the main goal's badge -127 to -49,
    /// the bar -38 to 198 and the secondary badge 231 to 301. Widening one of them means checking
    /// its neighbours.
    /// </summary>
    private static readonly Vector2 kStripSize = new(660, 96);
    private const float kIconSize = 62f;
    private const float kBadgeSize = 78f;
    private const float kPauseSize = 84f;
    private const float kBarWidth = 236f;
    private const float kBarHeight = 36f;
    private const float kDurationX = -258f;
    private const float kMainGoalX = -88f;
    private const float kBarX = 80f;
    private const float kSecondaryX = 266f;
    private const float kRowY = 0f;
    /// <summary>
    /// Distance from the top of the screen down to the plate's top edge. It is negated where it is
    /// used, because y grows upwards.
    /// </summary>
    private const float kWarningTop = 442f;

    /// <summary>
    /// These paths come from the mediator's type through HudManager.GetPath, so the key a HUD is
    /// registered under follows its mediator instead of a string repeated here.
    /// </summary>
    public static string LevelHudPath => HudManager.GetPath(typeof(LevelHudMediator));
    public static string PauseHudPath => HudManager.GetPath(typeof(PauseHudMediator));
    public static string ComboHudPath => HudManager.GetPath(typeof(ComboHudMediator));

    public static string BoosterIconHudPath => HudManager.GetPath(typeof(BoosterIconHudMediator));

    public static string GameDropdownHudPath => HudManager.GetPath(typeof(GameDropdownHudMediator));

    public const string kStartBarPath = "Popups/LevelStartBar";
    public const string kTemporaryBoosterShowUpPath = "Popups/TemporaryBoosterShowUp";
    private const int kShowUpPoolSize = 4;

    /// <summary>
    /// The lambdas postpone the building: nothing is created or loaded here, so the sprites the
    /// builders load have to be registered only by the time a factory runs.
    /// </summary>
    public static void Register(Host host)
    {
        host.Resources.Register(LevelHudPath, () => BuildLevelHud(host));
        host.Resources.Register(PauseHudPath, () => BuildPauseHud(host));
        host.Resources.Register(kStartBarPath, () => BuildStartBar(host));
        host.Resources.Register(ComboHudPath, () => BuildComboHud(host));
        host.Resources.Register(kTemporaryBoosterShowUpPath, () => BuildTemporaryBoosterShowUp(host));
        host.Resources.Register(BoosterIconHudPath, () => BuildBoosterIconHud(host));
        host.Resources.Register(GameDropdownHudPath, () => BuildGameDropdownHud(host));
        host.Resources.Register(BoosterTemplates.ActiveBoostersHudPath, () => BoosterTemplates.BuildActiveBoostersHud(host));
    }

    /// <summary>
    /// The start bar: an orange ribbon with the level's name over a cream card that holds the goals, each a big icon
    /// on a round badge with its words and number under it. The row centres whatever goals the level has.
    /// </summary>
    public static SceneObject BuildStartBar(Host host)
    {
        var root = Root(host, "LevelStartBar");
        var view = root.SceneObject.AddComponent<LevelStartBarPopupView>();
        var banner = Rect(root.SceneObject, "Banner", new Vector2(0, 30), new Vector2(1100, 330));
        // The card, the ribbon with its tails and the goals all hang under the banner, so this one
        // group's alpha fades the whole bar.
        view.GoItem = banner.SceneObject.AddComponent<CanvasGroup>();

        var card = Rect(banner.SceneObject, "Card", new Vector2(0, -30), new Vector2(960, 250));
        Sliced(card, host, ProceduralArt.kPanel).RaycastTarget = false;
        // Runs for -1 and 1 only. A tail is centred 350 out and 170 wide, so it covers 265 to 435
        // while the ribbon ends at 320: 55 units hide behind the ribbon and 115 stick out. The
        // tails must be created before the ribbon to lie behind it.
        for (var side = -1; side <= 1; side += 2)
        {
            // The ribbon's folded ends: lower and darker, tucked behind it.
            var tail = Rect(banner.SceneObject, side < 0 ? "TailLeft" : "TailRight", new Vector2(side * 350f, 96f), new Vector2(170, 76));
            var tailImage = Sliced(tail, host, ProceduralArt.kButtonOrange);
            tailImage.Color = new Color(0.82f, 0.62f, 0.5f, 1f);
            tailImage.RaycastTarget = false;
        }
        var ribbon = Rect(banner.SceneObject, "Ribbon", new Vector2(0, 118), new Vector2(640, 96));
        Sliced(ribbon, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
        view.TextLevel = Text(ribbon.SceneObject, "Title", new Vector2(0, 4), new Vector2(600, 80), 54f, Palette.Cream);
        view.TextLevel.IsTitle = true;
        view.TextLevel.Wrap = false;

        // Three goals of 290 with two gaps of 24 take 918 of the 940 units, so a fourth would not
        // fit. With two goals the row needs 604 and stays centred.
        var row = Rect(banner.SceneObject, "Goals", new Vector2(0, -44), new Vector2(940, 200));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24f;
        layout.ChildAlignment = ChildAlignment.MiddleCenter;

        var main = StartBarGoal(host, row.SceneObject, "MainGoal", Palette.Gold, out var mainImage, out var mainText);
        view.ImageMainGoal = mainImage;
        view.TextMainGoal = mainText;
        // The icon's parent is the badge, so this group fades the shadow, the face and the icon as
        // one. It relies on StartBarGoal keeping the icon a direct child of the badge.
        view.GoItemMainImage = mainImage.SceneObject.Parent.AddComponent<CanvasGroup>();
        // The text is a sibling of the badge, outside the group above, so it needs its own and can
        // fade in at another moment.
        view.GoItemMainText = mainText.SceneObject.AddComponent<CanvasGroup>();
        StartBarGoal(host, row.SceneObject, "DurationGoal", Palette.Sky, out var durationImage, out var durationText);
        view.ImageDurationGoal = durationImage;
        view.TextDurationGoal = durationText;
        var secondary = StartBarGoal(host, row.SceneObject, "SecondaryGoal", Palette.TomatoLight, out var secondaryImage, out var secondaryText);
        // The view gets the whole item here, not just its icon and text, so badge and words can be
        // hidden together when the level has no secondary goal.
        view.SecondaryGoalHolder = secondary;
        view.ImageSecondaryGoal = secondaryImage;
        view.TextSecondaryGoal = secondaryText;
        main.SiblingIndex = 0;

        // The bar closes by itself; the base view still wants a close button.
        var close = Rect(banner.SceneObject, "Close", new Vector2(460, 110), new Vector2(60, 60));
        close.SceneObject.AddComponent<Button>();
        // Inactive, the button fills the view's reference but can be neither seen nor tapped.
        close.SceneObject.SetActive(false);
        view.CloseButton = close.SceneObject.GetComponent<Button>();
        return root.SceneObject;
    }

    /// <summary>The temporary boosters at a level's start: a row of round icons, each with its seconds on a green pill.</summary>
    public static SceneObject BuildTemporaryBoosterShowUp(Host host)
    {
        var root = Root(host, "TemporaryBoosterShowUp");
        var view = root.SceneObject.AddComponent<TemporaryBoosterShowUpPopupView>();
        var content = Rect(root.SceneObject, "Content", new Vector2(0, 40), new Vector2(900, 220));
        view.Content = content.SceneObject;
        // The group sits on the row's content, so it fades the icons that are placed in the row
        // and leaves the root alone.
        view.CanvasGroup = content.SceneObject.AddComponent<CanvasGroup>();
        var layout = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // Four elements of 170 with three gaps of 36 take 788 of the row's 900 units; a fifth
        // would need 994.
        layout.Spacing = 36f;
        layout.ChildAlignment = ChildAlignment.MiddleCenter;

        // The element the pool copies; kept inactive outside the row so that it is never shown itself.
        var element = Rect(root.SceneObject, "Booster", Vector2.Zero, new Vector2(170, 210)).SceneObject;
        element.SetActive(false);
        var elementView = element.AddComponent<TemporaryBoosterShowUpElementView>();
        var shadow = Rect(element, "Shadow", new Vector2(0, 22), new Vector2(156)).SceneObject.AddComponent<Image>();
        shadow.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        shadow.Color = Palette.Shadow;
        shadow.RaycastTarget = false;
        var ring = Rect(element, "Ring", new Vector2(0, 30), new Vector2(156)).SceneObject.AddComponent<Image>();
        ring.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        ring.Color = Palette.Cream;
        ring.RaycastTarget = false;
        // The face is 136 wide on a ring of 156, which leaves a cream rim of 10 all round. The
        // shadow has the ring's size but sits 8 lower, so only its lower edge shows.
        var face = Rect(element, "Face", new Vector2(0, 30), new Vector2(136)).SceneObject.AddComponent<Image>();
        face.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        face.Color = Palette.SkyLight;
        face.RaycastTarget = false;
        var icon = Rect(element, "Icon", new Vector2(0, 30), new Vector2(104)).SceneObject.AddComponent<ImageOverride>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        elementView.Image = icon;
        // The pill spans -95 to -37 while the ring ends at -48, so it overlaps the ring's foot by
        // 11 and the two read as one piece.
        var pill = Rect(element, "Time", new Vector2(0, -66), new Vector2(132, 58));
        Sliced(pill, host, ProceduralArt.kButtonGreen).RaycastTarget = false;
        var label = Text(pill.SceneObject, "Text", new Vector2(0, 3), new Vector2(124, 50), 38f, Color.White);
        label.IsTitle = true;
        label.Wrap = false;
        elementView.Label = label;

        var factory = root.SceneObject.AddComponent<ComponentPoolFactory>();
        factory.Template = element;
        factory.ContentRoot = content.SceneObject;
        // Matches the four elements that fit in the row; raise it together with the row's width.
        factory.Count = kShowUpPoolSize;
        view.Factory = factory;

        // The popup closes by itself; the base view still wants a close button.
        var close = Rect(root.SceneObject, "Close", Vector2.Zero, new Vector2(60, 60));
        view.CloseButton = close.SceneObject.AddComponent<Button>();
        close.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>The level's drop-down strip is the lobby's: the same counters above the windows.</summary>
    public static SceneObject BuildGameDropdownHud(Host host)
    {
        // Only the root's name differs from the lobby's strip, so a change to
        // CurrencyFlyTemplates.BuildDropdownHud shows up in the level as well.
        var root = CurrencyFlyTemplates.BuildDropdownHud(host);
        root.Name = "GameDropdownHud";
        return root;
    }

    /// <summary>The booster icons' end point: their seats run down the left edge from under the pause button.</summary>
    public static SceneObject BuildBoosterIconHud(Host host)
    {
        var root = Root(host, "BoosterIconHud");
        var view = root.SceneObject.AddComponent<BoosterIconHudView>();
        // A point without size. Its x of 58 is the pause button's centre (84 / 2 + 16), and its y
        // of -110 lies 10 below the button's bottom edge at -100. The numbers are written out, so
        // they must be moved by hand if kPauseSize changes.
        var end = Rect(root.SceneObject, "End", new Vector2(58, -110), Vector2.Zero);
        end.AnchorMin = end.AnchorMax = new Vector2(0f, 1f);
        view.EndTransform = end;
        return root.SceneObject;
    }

    /// <summary>
    /// Makes one goal of the start bar, returns its item and hands out the icon and the text for
    /// the caller to pass to the view. Both are left empty here. The position is zero because the
    /// row's layout places the item.
    /// </summary>
    private static SceneObject StartBarGoal(Host host, SceneObject row, string name, Color badge, out ImageOverride icon, out TextOverride text)
    {
        var item = Rect(row, name, Vector2.Zero, new Vector2(290, 200)).SceneObject;
        var badgeRect = Rect(item, "Badge", new Vector2(0, 34), new Vector2(124));
        // 6 lower than the face of the same size, so a thin crescent shows beneath it.
        var shadow = Rect(badgeRect.SceneObject, "Shadow", new Vector2(0, -6), new Vector2(124)).SceneObject.AddComponent<Image>();
        shadow.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        shadow.Color = Palette.Shadow;
        shadow.RaycastTarget = false;
        var face = Rect(badgeRect.SceneObject, "Face", Vector2.Zero, new Vector2(124)).SceneObject.AddComponent<Image>();
        face.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        face.Color = badge;
        face.RaycastTarget = false;
        icon = Rect(badgeRect.SceneObject, "Icon", Vector2.Zero, new Vector2(100)).SceneObject.AddComponent<ImageOverride>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        text = Text(item, "Text", new Vector2(0, -66), new Vector2(290, 64), 34f, Palette.BrownDeep);
        text.Wrap = false;
        return item;
    }

    public static SceneObject BuildLevelHud(Host host)
    {
        // The strip's parts are siblings in one row and are created from back to front: glow,
        // badge, icon. Moving a block can put a badge over its icon.
        var root = host.CreateObject("LevelHud");
        root.SetActive(false);
        root.AddComponent<RectTransform>().StretchToParent();
        var canvas = root.AddComponent<Canvas>();
        var view = root.AddComponent<LevelHudView>();

        var strip = Rect(root, "Strip", new Vector2(0, -10), kStripSize);
        // Has to follow Rect: once the anchor and pivot are at the top, the strip's y of -10 means
        // a gap of 10 under the screen's top edge.
        TopCentre(strip);
        Sliced(strip, host, ProceduralArt.kPanel).RaycastTarget = false;
        var row = strip.SceneObject;

        // Duration: a sky badge with the stopwatch or the customer, the number beside it, a red glow behind.
        var glow = Badge(host, row, "TimeScaleEffect", kDurationX, kBadgeSize + 18f, new Color(1f, 0f, 0f, 0f));
        Badge(host, row, "DurationBadge", kDurationX, kBadgeSize, Palette.Sky);
        // The first duration image is a clear holder that pulses and takes the timer's blink colour; the icon the
        // player sees is its child, so it jellies with it and never goes clear.
        var durationHolder = Icon(row, "DurationObjective", kDurationX, kIconSize);
        durationHolder.Color = new Color(1f, 1f, 1f, 0f);
        var durationIcon = Icon(durationHolder.SceneObject, "Icon", 0f, kIconSize);
        // Icon places its image at kRowY, which is meant for children of the strip. This one hangs
        // under the holder, so it is centred again; otherwise a kRowY other than zero would be
        // counted twice.
        durationIcon.RectTransform.AnchoredPosition = Vector2.Zero;
        // Centred at -258 + 88 = -170 and 96 wide, the number starts at -218, just past the
        // badge's right edge at -219.
        var durationText = Text(row, "DurationValue", new Vector2(kDurationX + 88f, kRowY), new Vector2(96, 64), 42f, Palette.Brown);
        durationText.Wrap = false;
        var animated = durationText.SceneObject.AddComponent<AnimatedTextBehaviour>();

        // Main goal: its icon, then the bar that fills towards the target with "progress/target" on it.
        Badge(host, row, "MainGoalBadge", kMainGoalX, kBadgeSize, Palette.Gold);
        var mainGoal = Icon(row, "MainGoal", kMainGoalX, kIconSize);
        var bar = Rect(row, "ProgressBar", new Vector2(kBarX, kRowY), new Vector2(kBarWidth, kBarHeight));
        var fill = FilledBar(host, bar, ProceduralArt.kBarFill, Palette.Mint);
        // Created after the fill, so that the number stays readable on top of it.
        var mainGoalText = Text(bar.SceneObject, "MainGoalValue", Vector2.Zero, new Vector2(kBarWidth, kBarHeight), 26f, Color.White);
        mainGoalText.Wrap = false;

        // Secondary goal: a small cream badge at the right end.
        var secondaryBadge = Badge(host, row, "SecondaryGoalBadge", kSecondaryX, kBadgeSize - 8f, Palette.CreamDeep);
        var secondary = Icon(row, "SecondaryGoal", kSecondaryX, kIconSize - 12f);

        var hit = Sparks(host, row, "MainGoalHit", kMainGoalX, looping: false);
        var particles = Rect(row, "Particles", new Vector2(kMainGoalX, kRowY), new Vector2(kBadgeSize));
        // Only the fire hangs under this group, so its alpha fades the flames without touching the
        // two spark bursts, which are children of the strip.
        var group = particles.SceneObject.AddComponent<CanvasGroup>();
        var fire = Fire(host, particles.SceneObject);
        var splash = Sparks(host, row, "Splash", kMainGoalX, looping: false);

        // The warning plate sits on the counter's front: under the strip it would cover the order bubbles.
        var warning = Rect(root, "HurryUp", new Vector2(0, -kWarningTop), new Vector2(340, 56));
        TopCentre(warning);
        Sliced(warning, host, ProceduralArt.kButtonRed).RaycastTarget = false;
        var warningText = Text(warning.SceneObject, "Text", Vector2.Zero, new Vector2(320, 50), 30f, Palette.Cream);
        warning.SceneObject.SetActive(false);

        view.SetSecondaryGoalBadge(secondaryBadge.SceneObject);
        // The arguments go by position and several share a type, such as the particle systems hit,
        // fire and splash, so two swapped ones would still compile. In the array the clear holder
        // must come before the visible icon.
        view.SetReferences(new[] { durationHolder, durationIcon }, durationText, mainGoal, mainGoalText, fill, glow, secondary, hit, warningText,
            warning.SceneObject, canvas, animated, fire, splash, group);
        return root;
    }

    public static SceneObject BuildPauseHud(Host host)
    {
        var root = host.CreateObject("PauseHud");
        root.SetActive(false);
        root.AddComponent<RectTransform>().StretchToParent();
        var view = root.AddComponent<PauseHudView>();

        // 84 / 2 + 16 = 58 puts the button's centre at (58, -58) from the top left corner, which
        // leaves a gap of 16 to both edges whatever kPauseSize is.
        var rect = Rect(root, "PauseButton", new Vector2(kPauseSize * 0.5f + 16f, -kPauseSize * 0.5f - 16f), new Vector2(kPauseSize));
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        var shadow = Rect(rect.SceneObject, "Shadow", new Vector2(0, -4), new Vector2(kPauseSize)).SceneObject.AddComponent<Image>();
        shadow.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        shadow.Color = Palette.Shadow;
        shadow.RaycastTarget = false;
        // The one graphic here whose RaycastTarget is not turned off. It sits on the button's own
        // object and the others let taps through, so a tap on the bars or the inner disc still
        // lands on the button.
        var face = rect.SceneObject.AddComponent<Image>();
        face.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        face.Color = Palette.Orange;
        // 10 smaller than the button, which leaves a darker orange rim of 5.
        var inner = Rect(rect.SceneObject, "Face", Vector2.Zero, new Vector2(kPauseSize - 10f)).SceneObject.AddComponent<Image>();
        inner.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        inner.Color = Palette.OrangeLight;
        inner.RaycastTarget = false;
        // Runs for -1 and 1 only. Each bar is 14 wide and centred 12 from the middle, so it covers
        // 5 to 19 and the gap between the two is 10.
        for (var i = -1; i <= 1; i += 2)
        {
            var barRect = Rect(rect.SceneObject, i < 0 ? "BarLeft" : "BarRight", new Vector2(i * 12f, 0), new Vector2(14, 36));
            var barImage = barRect.SceneObject.AddComponent<Image>();
            barImage.Color = Palette.Cream;
            barImage.RaycastTarget = false;
        }
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        view.PauseBtn = button;
        return root;
    }

    private const float kComboSize = 92f;
    /// <summary>
    /// The ring's thickness. The ring is 92 - 6 = 86 across and the face over it 86 - 2 * 12 = 62,
    /// so a rim of 12 stays in view.
    /// </summary>
    private const float kComboRing = 12f;
    private static readonly Vector2 kComboBarSize = new(104, 22);

    /// <summary>
    /// The combo in the top right corner, across from the pause button: a white disc whose coloured ring runs
    /// down with the combo window around a flame, and under it a small bar that fills with the count.
    /// </summary>
    public static SceneObject BuildComboHud(Host host)
    {
        var root = host.CreateObject("ComboHud");
        root.SetActive(false);
        root.AddComponent<RectTransform>().StretchToParent();
        var view = root.AddComponent<ComboHudView>();

        // The offset from the top right corner works out at (-68, -60), which leaves 22 to the
        // right edge and 14 to the top.
        var holder = Rect(root, "Combo", new Vector2(-kComboSize * 0.5f - 22f, -kComboSize * 0.5f - 14f), new Vector2(kComboSize));
        holder.AnchorMin = holder.AnchorMax = new Vector2(1f, 1f);
        var shadow = Disc(host, holder.SceneObject, "Shadow", kComboSize, Palette.Shadow);
        shadow.RectTransform.AnchoredPosition = new Vector2(0, -4);
        Disc(host, holder.SceneObject, "Back", kComboSize, Color.White);
        // Has the ring's size and lies right behind it, so it shows wherever the ring is not
        // filled.
        var track = Disc(host, holder.SceneObject, "Track", kComboSize - 6f, Palette.CreamDeep);
        // The ring is a full disc drawn as a pie slice; the face over its middle turns the slice
        // into an arc. The fill crops only the ring's own image, so the face and flame stay whole
        // although they are its children. It starts empty.
        var ring = Disc(host, holder.SceneObject, "Ring", kComboSize - 6f, ComboHudMediator.kYellowColor);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = false;
        ring.FillAmount = 0f;
        Disc(host, ring.SceneObject, "Face", kComboSize - 6f - kComboRing * 2f, Palette.Cream);
        var flame = Rect(ring.SceneObject, "Flame", new Vector2(0, 2), new Vector2(kComboSize - 40f)).SceneObject.AddComponent<Image>();
        flame.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "fire"));
        flame.PreserveAspect = true;
        flame.RaycastTarget = false;
        track.RaycastTarget = false;

        // The bar overlaps the disc's foot like a ribbon, so the two read as one badge.
        var bar = Rect(holder.SceneObject, "CountBar", new Vector2(0, -kComboSize * 0.5f + 2f), kComboBarSize);
        var fill = FilledBar(host, bar, ProceduralArt.kBarFillTint, ComboHudMediator.kYellowColor);

        // The view holds the two parts that change: the ring for the time left and the bar for the
        // count, both with a FillAmount from 0 to 1.
        view.CircleProgress = ring;
        view.ComboProgress = fill;
        return root;
    }

    /// <summary>The dark trough on the rectangle and an empty fill over it, filled from the left.</summary>
    private static Image FilledBar(Host host, RectTransform bar, string fillSprite, Color color)
    {
        Sliced(bar, host, ProceduralArt.kBar).RaycastTarget = false;
        var fillRect = Rect(bar.SceneObject, "Fill", Vector2.Zero, Vector2.Zero);
        // Replaces the zero size given above, so the fill follows the trough whatever its size.
        fillRect.StretchToParent();
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Sprite = host.Resources.Load<Sprite>(fillSprite);
        fill.Color = color;
        // A filled image is cropped, not squeezed: at a FillAmount of 0.5 the level's 236-wide bar
        // shows the left 118 units of its fill. The caller keeps the returned image to drive that
        // amount.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>
    /// Centres the disc on its parent; a caller that wants it elsewhere moves it afterwards, as the
    /// combo's shadow does.
    /// </summary>
    private static Image Disc(Host host, SceneObject parent, string name, float size, Color color)
    {
        var image = Rect(parent, name, Vector2.Zero, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Hangs a rectangle by the middle of its top edge from the middle of its parent's top edge.
    /// Its y is then the gap between the two edges, negative for down, and its height can change
    /// without moving its top.
    /// </summary>
    private static void TopCentre(RectTransform rect)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
    }

    private static Image Badge(Host host, SceneObject parent, string name, float x, float size, Color color)
    {
        var image = Rect(parent, name, new Vector2(x, kRowY), new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The sprite is left unset, since it depends on the level. PreserveAspect keeps a picture that
    /// is not square from being stretched to the square.
    /// </summary>
    private static ImageOverride Icon(SceneObject parent, string name, float x, float size)
    {
        var image = Rect(parent, name, new Vector2(x, kRowY), new Vector2(size)).SceneObject.AddComponent<ImageOverride>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// One puff for each play: the rate is zero and a single burst releases 14 particles at the
    /// start, as many as MaxParticles allows. With looping on, the burst would repeat every half
    /// second. The fastest spark covers 200 * 0.5 = 100 units from its start within the circle of
    /// 24.
    /// </summary>
    private static ParticleSystem Sparks(Host host, SceneObject parent, string name, float x, bool looping)
    {
        var node = Rect(parent, name, new Vector2(x, kRowY), new Vector2(kBadgeSize)).SceneObject;
        var system = node.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = looping;
        system.Duration = 0.5f;
        system.RateOverTime = 0f;
        system.MaxParticles = 14;
        system.SetBursts(new ParticleBurst(0f, 14));
        system.Shape = ParticleShape.Circle(24f);
        system.StartSpeed = ValueRange.Between(120f, 200f);
        system.StartLifetime = ValueRange.Between(0.3f, 0.5f);
        system.StartSize = ValueRange.Between(16f, 28f);
        system.StartColor = ColorRange.Between(Palette.Gold, Color.White);
        system.ColorOverLifetime = ColorGradient.FadeOut(0.5f);
        system.SizeOverLifetime = FloatCurve.Between(1f, 0.3f);
        // The particles live inside the canvas, so they are drawn by the UI's renderer, in line
        // with the images around them.
        node.AddComponent<UIParticleRenderer>().Material = Material(host, "sparkles");
        return system;
    }

    /// <summary>
    /// A steady flame, unlike Sparks: 14 particles a second that live at most 0.7 seconds keep
    /// about 10 alive, well under the cap of 24. It loops until stopped, but stays still until
    /// something plays it.
    /// </summary>
    private static ParticleSystem Fire(Host host, SceneObject parent)
    {
        var node = Rect(parent, "Fire", Vector2.Zero, new Vector2(kBadgeSize)).SceneObject;
        var system = node.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = true;
        system.Duration = 1f;
        system.RateOverTime = 14f;
        system.MaxParticles = 24;
        system.Shape = ParticleShape.Circle(30f);
        system.StartSpeed = ValueRange.Between(30f, 70f);
        system.StartLifetime = ValueRange.Between(0.4f, 0.7f);
        system.StartSize = ValueRange.Between(20f, 34f);
        // Negative, so the flames are drawn upwards instead of falling.
        system.Gravity = -120f;
        system.ColorOverLifetime = ColorGradient.FadeOut(0.5f);
        system.SizeOverLifetime = FloatCurve.Between(1f, 0.4f);
        node.AddComponent<UIParticleRenderer>().Material = Material(host, "fire");
        return system;
    }

    /// <summary>
    /// Wraps the named icon in a new material on each call, so two particle systems do not share
    /// one.
    /// </summary>
    private static ParticleMaterial Material(Host host, string icon) =>
        new(host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, icon)));
}
