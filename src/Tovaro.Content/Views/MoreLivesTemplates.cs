/*
 * Builds the more-lives popup and the lobby's lives button as scene trees and registers both, with
 * the drawn video icon, under resource paths. BuildPopup makes the root, the view and the main
 * card, then passes the same view through BuildHeart, BuildTimer, BuildButtons, BuildUnlimited and
 * BuildDeal, which each fill their own fields of it. BuildLobbyButton stands apart and fills a
 * different view. Parts that exclude one another are built in the same place with one side
 * switched off, so code that drives the views has to swap them, not just show one.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Shop;
using Tovaro.UI;
using static Tovaro.Content.Views.LobbyHudMeasures;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The lives screens: the lobby's lives button (a heart with the count beside the time to the next life, or the
/// infinity sign while unlimited lives run) and the more-lives popup (a big heart, the next life's countdown, the
/// refill for gems, the free life for a video, and the unlimited-lives offer on a side card, which the running
/// purchase deal's card replaces).
/// </summary>
public static class MoreLivesTemplates
{
    public const string kPopupPath = "Popups/MoreLives";
    public const string kVideoIconPath = "MoreLives/VideoIcon";
    public const string kInfinity = "\u221E";

    private static readonly Vector2 kMainSize = new(600, 540);
    private static readonly Vector2 kSideSize = new(300, 470);
    /// <summary>
    /// kMainX and kSideX are the centres of the two cards. The main card runs from -460 to 140 and
    /// the side card from 166 to 466, which leaves a gap of 26; a change of either width needs
    /// these moved as well.
    /// </summary>
    private const float kMainX = -160f;
    private const float kSideX = 316f;
    private static readonly Vector2 kRibbonSize = new(420, 84);
    private static readonly Vector2 kCloseSize = new(72, 68);
    private static readonly Vector2 kButtonSize = new(250, 104);
    private static readonly Vector2 kStartSize = new(320, 104);
    private static readonly Vector2 kPill = new(190, 60);
    private const float kPillHeart = 78f;
    private static readonly Color kBlush = Color.FromRgb(0xFFE3DC);
    private static readonly Color kLilac = Color.FromRgb(0xE9DDFF);

    public static void Register(Host host)
    {
        // The local is captured by the delegate below and lives as long as it does: the first
        // request draws the icon, and later ones return the same sprite through ??=. The popup and
        // the lobby button have no such cache, so each run of their delegates builds a new tree.
        Sprite video = null;
        host.Resources.Register(kVideoIconPath, () => video ??= BuildVideoIcon());
        host.Resources.Register(kPopupPath, () => BuildPopup(host));
        host.Resources.Register(HudManager.GetPath(typeof(LobbyButtonLivesHudMediator)), () => BuildLobbyButton(host));
    }

    public static SceneObject BuildPopup(Host host)
    {
        var root = Root(host, "MoreLives");
        var view = root.SceneObject.AddComponent<MoreLivesPopupView>();
        // The width spans both cards from outer edge to outer edge: 316 + 150 + 160 + 300 = 926.
        // The height is that of the main card, the taller of the two at 540 against 470.
        var content = Rect(root.SceneObject, "PopupContent", new Vector2(0, -14), new Vector2(kSideX + kSideSize.X * 0.5f - kMainX + kMainSize.X * 0.5f, kMainSize.Y)).SceneObject;

        var main = Panel(host, content, "Main", new Vector2(kMainX, 0), kMainSize, kBlush);
        var ribbon = Rect(main, "Ribbon", new Vector2(0, kMainSize.Y * 0.5f - 8f), kRibbonSize);
        Sliced(ribbon, host, ProceduralArt.kButtonRed).RaycastTarget = false;
        view.TxtMoreLives = Label(Text(ribbon.SceneObject, "Title", new Vector2(0, 3), kRibbonSize - new Vector2(40, 14), 46f, Palette.Cream), 26f);
        view.TxtMoreLives.Text = "More lives!";
        view.CloseButton = LabelButton(host, main, "Close", ProceduralArt.kButtonRed,
            new Vector2(kMainSize.X * 0.5f - 14f, kMainSize.Y * 0.5f - 14f), kCloseSize, "X", 38f);

        BuildHeart(host, main, view);
        BuildTimer(host, main, view);
        BuildButtons(host, main, view);
        // These two go on the content and not on the main card, since they share the place beside
        // it. The holder made by BuildDeal starts switched off, so the unlimited offer is what
        // shows at first.
        BuildUnlimited(host, content, view);
        BuildDeal(host, content, view);
        return root.SceneObject;
    }

    /// <summary>The big heart on a warm glow, the count on it, or the infinity sign while unlimited lives run.</summary>
    private static void BuildHeart(Host host, SceneObject main, MoreLivesPopupView view)
    {
        var heart = Rect(main, "Heart", new Vector2(0, 112), new Vector2(220)).SceneObject;
        LevelPopupTemplates.Disc(host, heart, "Glow", Vector2.Zero, 210f, Palette.Gold.WithAlpha(0.3f));
        LevelPopupTemplates.Disc(host, heart, "Halo", Vector2.Zero, 160f, Palette.Cream.WithAlpha(0.6f));
        var icon = LevelPopupTemplates.Icon(heart, "Icon", new Vector2(0, -2), 170f);
        icon.Sprite = host.Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, BoosterTemplates.kCurrencyFormat, EntityType.Life));
        foreach (var (x, y, size) in new[] { (-92f, 62f, 34f), (96f, 40f, 28f), (70f, -78f, 24f) })
        {
            AtlasIcon(host, heart, "Sparkle", new Vector2(x, y), size, "sparkles");
        }
        view.TxtLivesCount = Label(Text(heart, "Count", new Vector2(0, 4), new Vector2(150, 76), 60f, Palette.Cream), 30f);
        view.TxtLivesCount.Text = "X5";
        // The count and the infinity sign share the point (0, 4), so one must be hidden when the
        // other shows. The sign is two texts, a dark one moved by (3, -3) and a cream one made
        // after it to lie on top; both hang on one node, which lets the view switch them together.
        var infinity = Rect(heart, "Infinity", new Vector2(0, 4), new Vector2(150, 100)).SceneObject;
        Label(Text(infinity, "Shadow", new Vector2(3, -3), new Vector2(150, 100), 92f, Palette.TomatoDeep)).Text = kInfinity;
        Label(Text(infinity, "Mark", Vector2.Zero, new Vector2(150, 100), 92f, Palette.Cream)).Text = kInfinity;
        infinity.SetActive(false);
        view.ImgInfiniteIcon = infinity;
    }

    /// <summary>The title over the countdown, which sits on a dark pill led by an alarm clock.</summary>
    private static void BuildTimer(Host host, SceneObject main, MoreLivesPopupView view)
    {
        view.TxtTimerTitle = Label(Text(main, "TimerTitle", new Vector2(0, -18), new Vector2(440, 40), 30f, Palette.Brown), 18f);
        view.TxtTimerTitle.Text = "Next life in";
        var pill = Rect(main, "Timer", new Vector2(0, -68), new Vector2(300, 58));
        var plate = Sliced(pill, host, ProceduralArt.kPanelInner);
        plate.Color = Palette.BrownDeep.WithAlpha(0.6f);
        plate.RaycastTarget = false;
        AtlasIcon(host, pill.SceneObject, "Clock", new Vector2(-118, 2), 46f, "alarm-clock");
        view.TxtTimer = Label(Text(pill.SceneObject, "Time", new Vector2(22, 1), new Vector2(240, 52), 34f, Palette.Gold), 18f);
        view.TxtTimer.Text = "00m 00s";
    }

    /// <summary>The refill for gems and the free life for a video side by side, or the start button in their place.</summary>
    private static void BuildButtons(Host host, SceneObject main, MoreLivesPopupView view)
    {
        // The three buttons share this height. Refill covers -261 to -11 and the free life 11 to
        // 261, while the start button covers -160 to 160 and so lies across both. It starts
        // switched off, and whoever shows it has to hide the other two.
        const float kY = -186f;
        var refill = Rect(main, "RefillButton", new Vector2(-136, kY), kButtonSize);
        Sliced(refill, host, ProceduralArt.kButtonGreen);
        view.BtnBuyMore = Pressable(refill);
        view.TxtRefillLives = Label(Text(refill.SceneObject, "Label", new Vector2(0, 22), new Vector2(kButtonSize.X - 30, 36), 28f, Palette.Cream), 16f);
        view.TxtRefillLives.Text = "Refill lives";
        var gem = LevelPopupTemplates.Icon(refill.SceneObject, "Gem", new Vector2(-34, -18), 44f);
        gem.Sprite = host.Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, BoosterTemplates.kCurrencyFormat, EntityType.Gems));
        view.TxtBtnBuyMore = Label(Text(refill.SceneObject, "Price", new Vector2(24, -18), new Vector2(110, 44), 36f, Palette.Cream), 20f);
        view.TxtBtnBuyMore.Text = "X12";

        var free = Rect(main, "FreeLifeButton", new Vector2(136, kY), kButtonSize);
        Sliced(free, host, ProceduralArt.kButtonBlue);
        view.BtnFreeLives = Pressable(free);
        var video = LevelPopupTemplates.Icon(free.SceneObject, "Video", new Vector2(-78, 0), 64f);
        video.Sprite = host.Resources.Load<Sprite>(kVideoIconPath);
        view.TxtBtnFreeLives = Label(Text(free.SceneObject, "Label", new Vector2(34, 2), new Vector2(150, 80), 32f, Palette.Cream), 18f);
        // Label has just turned wrapping off, so this must come after that call. The caption may
        // then break into lines in its 150 by 80 box beside the video icon.
        view.TxtBtnFreeLives.Wrap = true;
        view.TxtBtnFreeLives.Text = "Free life";

        var start = Rect(main, "StartButton", new Vector2(0, kY), kStartSize);
        Sliced(start, host, ProceduralArt.kButtonGreen);
        view.BtnStart = Pressable(start);
        view.TxtStart = Label(Text(start.SceneObject, "Label", new Vector2(0, 4), kStartSize - new Vector2(40, 20), 50f, Palette.Cream), 28f);
        view.TxtStart.Text = "Start";
        start.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The unlimited-lives card: a purple ribbon, the sparkling heart with the infinity sign, the discount sticker,
    /// the daily limit or the wait before the next purchase, the old price struck through and the price to pay.
    /// </summary>
    private static void BuildUnlimited(Host host, SceneObject content, MoreLivesPopupView view)
    {
        var side = Panel(host, content, "SideWindow", new Vector2(kSideX, 0), kSideSize, kLilac);
        view.SideWindowGo = side;
        var ribbon = Rect(side, "Ribbon", new Vector2(0, kSideSize.Y * 0.5f - 34f), new Vector2(kSideSize.X - 16f, 64f));
        Sliced(ribbon, host, ProceduralArt.kButtonPurple).RaycastTarget = false;
        view.TxtUnlimitedLives = Label(Text(ribbon.SceneObject, "Title", new Vector2(0, 3), new Vector2(kSideSize.X - 50f, 52f), 30f, Palette.Cream), 18f);
        view.TxtUnlimitedLives.Text = "Unlimited lives";

        var heart = Rect(side, "Heart", new Vector2(0, 70), new Vector2(200)).SceneObject;
        LevelPopupTemplates.Disc(host, heart, "Glow", Vector2.Zero, 196f, Palette.Cream.WithAlpha(0.7f));
        AtlasIcon(host, heart, "Icon", new Vector2(0, 2), 164f, "heart-sparkling");
        var badge = LevelPopupTemplates.Disc(host, heart, "InfinityBadge", new Vector2(62, -60), 68f, Palette.Gold);
        LevelPopupTemplates.Disc(host, badge.SceneObject, "Face", Vector2.Zero, 54f, Palette.Cream);
        Label(Text(badge.SceneObject, "Mark", new Vector2(0, 2), new Vector2(60, 50), 46f, Palette.OrangeDeep)).Text = kInfinity;

        // -150 + 30 puts the sticker's centre 120 left of the card's centre. With a radius of 48
        // it reaches -168, 18 past the card's edge, and still stops short of the main card, which
        // is 26 away.
        var sticker = Rect(side, "Discount", new Vector2(-kSideSize.X * 0.5f + 30f, kSideSize.Y * 0.5f - 82f), new Vector2(96));
        sticker.SceneObject.LocalRotation = 12f;
        LevelPopupTemplates.Disc(host, sticker.SceneObject, "Rim", Vector2.Zero, 96f, Palette.Gold);
        LevelPopupTemplates.Disc(host, sticker.SceneObject, "Face", Vector2.Zero, 84f, Palette.Tomato);
        view.TxtUnlimitedDiscountValue = Label(Text(sticker.SceneObject, "Percent", new Vector2(0, 2), new Vector2(80, 44), 32f, Palette.Cream), 16f);
        view.TxtUnlimitedDiscountValue.Text = "0%";
        view.ViewDiscount = sticker.SceneObject;

        // The limit line and the waiting plate are both at y = -66, one over the other. The plate
        // starts switched off, and the view gets the limit's text and the plate's node so that it
        // can swap them.
        view.TxtDailyLimit = Label(Text(side, "DailyLimit", new Vector2(0, -66), new Vector2(kSideSize.X - 30f, 36f), 26f, Palette.Brown), 16f);
        view.TxtDailyLimit.Text = "Daily limit 3";
        var wait = Rect(side, "UnlimitedWait", new Vector2(0, -66), new Vector2(kSideSize.X - 40f, 44f));
        var waitPlate = Sliced(wait, host, ProceduralArt.kPanelInner);
        waitPlate.Color = Palette.BrownDeep.WithAlpha(0.55f);
        waitPlate.RaycastTarget = false;
        // The plate is 260 wide, so -130 + 24 = -106 is the hourglass's centre and -89 its right
        // edge. The time's box, 210 wide and moved by 16, begins at that same -89. Both are worked
        // out from the card's width, so they still meet if it changes.
        AtlasIcon(host, wait.SceneObject, "Hourglass", new Vector2(-(kSideSize.X - 40f) * 0.5f + 24f, 1), 34f, "hourglass");
        view.TxtUnlimitedRespawnTimer = Label(Text(wait.SceneObject, "Time", new Vector2(16, 1), new Vector2(kSideSize.X - 90f, 40f), 26f, Palette.Gold), 14f);
        view.ViewUnlimitedRespawn = wait.SceneObject;
        wait.SceneObject.SetActive(false);

        var old = Rect(side, "OldPrice", new Vector2(0, -112), new Vector2(170, 44));
        var oldPlate = Sliced(old, host, ProceduralArt.kPanelInner);
        oldPlate.Color = Palette.Cream.WithAlpha(0.9f);
        oldPlate.RaycastTarget = false;
        view.TxtUnlimitedOldPrice = Label(Text(old.SceneObject, "Price", new Vector2(0, 1), new Vector2(160, 40), 26f, Palette.Brown), 14f);
        var strike = Rect(old.SceneObject, "Strike", Vector2.Zero, new Vector2(140, 5)).SceneObject.AddComponent<Image>();
        strike.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBarFillTint);
        strike.Type = ImageType.Sliced;
        strike.Color = Palette.Tomato;
        strike.RaycastTarget = false;
        strike.SceneObject.LocalRotation = -8f;
        view.ViewOldPrice = old.SceneObject;

        var buy = Rect(side, "BuyButton", new Vector2(0, -kSideSize.Y * 0.5f + 56f), new Vector2(kSideSize.X - 50f, 84f));
        Sliced(buy, host, ProceduralArt.kButtonGreen);
        view.BtnBuyUnlimited = Pressable(buy);
        view.TxtUnlimitedCurrentPrice = Label(Text(buy.SceneObject, "Price", new Vector2(0, 4), new Vector2(kSideSize.X - 80f, 64f), 38f, Palette.Cream), 18f);
    }

    /// <summary>The running deal's card where the unlimited offer stands, and the pool of its further icons.</summary>
    private static void BuildDeal(Host host, SceneObject content, MoreLivesPopupView view)
    {
        var deal = Rect(content, "PurchaseDeal", new Vector2(kSideX, 0), BankTemplates.kWideSize).SceneObject;
        // The bank's own card is reused inside a holder. Parenting comes first because
        // LocalPosition counts from the parent, and the shift then takes the card to the holder's
        // left edge. The card itself is switched on, so the holder's flag alone decides whether it
        // shows.
        var card = BankTemplates.BuildDealCard(host);
        card.SetParent(deal, false);
        card.LocalPosition = new Vector3(-BankTemplates.kWideSize.X * 0.5f, 0f, 0f);
        card.SetActive(true);
        view.BankPackView = card.GetComponent<BankPackView>();
        deal.SetActive(false);
        view.PurchaseDealGo = deal;

        var pool = Rect(content, "IconPool", Vector2.Zero, Vector2.Zero).SceneObject;
        // The template is switched off so that it does not show as an icon itself, while the pool
        // node that holds it and the factory stays on.
        var template = BankTemplates.BuildPooledEntity(host, pool);
        template.SceneObject.SetActive(false);
        var factory = pool.AddComponent<ComponentPoolFactory>();
        factory.Template = template.SceneObject;
        factory.ContentRoot = pool;
        // Copies are made when the card asks: made while the popup is being copied they would come out empty.
        view.BoostersFactory = factory;
    }

    /// <summary>
    /// The lobby's lives button at the top, left of the coins: a cream pill with the heart over its left end, the
    /// count on the heart and the time to the next life (or "full") in the pill.
    /// </summary>
    public static SceneObject BuildLobbyButton(Host host)
    {
        var root = Root(host, "LobbyButtonLivesHud");
        var view = root.SceneObject.AddComponent<LobbyButtonLivesHudView>();
        // With both anchors at the top centre, set on the next line, the offset counts from the
        // middle of the top edge: 375 to the left, and down by kEdge, half the pill (30) and 6
        // more. The pill's top is thus kEdge + 6 below that edge.
        var slot = Rect(root.SceneObject, "Lives", new Vector2(-375f, -kEdge - kPill.Y * 0.5f - 6f), kPill);
        slot.AnchorMin = slot.AnchorMax = new Vector2(0.5f, 1f);
        var moveable = slot.SceneObject.AddComponent<MoveableBehaviour>();
        moveable.SetOverrideDirection(MoveableDirection.Down);

        var shadow = Rect(slot.SceneObject, "Shadow", new Vector2(0, -4), kPill);
        var shade = Sliced(shadow, host, ProceduralArt.kPanelInner);
        shade.Color = Palette.Shadow;
        shade.RaycastTarget = false;
        var back = Rect(slot.SceneObject, "Back", Vector2.Zero, kPill);
        var plate = Sliced(back, host, ProceduralArt.kPanelInner);
        // The button sits on the slot while its picture is on the child Back, so the target
        // graphic is named outright. It is the plate and not the shadow, which gives up its taps.
        var button = slot.SceneObject.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.PressedScale = 0.94f;

        var heart = Rect(slot.SceneObject, "Heart", new Vector2(-kPill.X * 0.5f + 10f, 2f), new Vector2(kPillHeart));
        var icon = heart.SceneObject.AddComponent<ImageOverride>();
        icon.Sprite = host.Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, BoosterTemplates.kCurrencyFormat, EntityType.Life));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var count = Label(Text(heart.SceneObject, "Count", new Vector2(0, 3), new Vector2(56, 44), 34f, Palette.Cream), 20f);
        count.Text = "5";
        var infinity = Label(Text(heart.SceneObject, "Infinity", new Vector2(0, 4), new Vector2(64, 50), 46f, Palette.Cream));
        infinity.Text = kInfinity;
        infinity.SceneObject.SetActive(false);

        // The box is 190 - 39 - 22 = 129 wide and its centre is at 19.5 + 4 = 23.5, so it runs
        // from -41 to 88: 5 clear of the heart's right edge at -46 and 7 short of the pill's end
        // at 95.
        var textBox = new Vector2(kPill.X - kPillHeart * 0.5f - 22f, kPill.Y - 10f);
        var textX = kPillHeart * 0.25f + 4f;
        var time = Label(Text(slot.SceneObject, "Time", new Vector2(textX, 0), textBox, 28f, Palette.Brown), 16f);
        time.Text = "00m 00s";
        var full = Label(Text(slot.SceneObject, "Full", new Vector2(textX, 0), textBox, 30f, Palette.MintDeep), 16f);
        full.Text = "Full";
        // The time and the full text share one box, as the count and the infinity sign share the
        // heart. The button starts as five lives and full, with the other two hidden, and each
        // pair has to be swapped together.
        time.SceneObject.SetActive(false);

        view.CountText = count;
        view.TxtLivesRespawnTime = time;
        view.TxtLivesIsFull = full;
        view.LivesTabRect = slot;
        view.ImgInfiniteIcon = infinity.RectTransform;
        view.Btn = button;
        view.CurrencyTransform = new List<RectTransform> { heart };
        view.MoveableObjects = new[] { moveable };
        return root.SceneObject;
    }

    /// <summary>A cream card with a shadow and a tinted inner panel; it takes the taps that miss its buttons.</summary>
    private static SceneObject Panel(Host host, SceneObject parent, string name, Vector2 position, Vector2 size, Color inner)
    {
        var panel = Rect(parent, name, position, size).SceneObject;
        var shadow = Rect(panel, "Shadow", new Vector2(0, -10), size);
        var shade = Sliced(shadow, host, ProceduralArt.kPanel);
        shade.Color = Palette.Shadow;
        shade.RaycastTarget = false;
        Sliced(Rect(panel, "Body", Vector2.Zero, size), host, ProceduralArt.kPanel);
        // The face is 28 narrower and 52 lower than the card and sits 8 down. On the main card
        // that leaves 14 at each side, 18 at the bottom and 34 at the top, where the ribbon lies
        // over the edge.
        var face = Sliced(Rect(panel, "Inner", new Vector2(0, -8), size - new Vector2(28, 52)), host, ProceduralArt.kPanelInner);
        face.Color = inner;
        face.RaycastTarget = false;
        return panel;
    }

    /// <summary>
    /// Callers put a sliced plate on the same node first and leave its RaycastTarget alone, so
    /// there is a graphic for the press to hit.
    /// </summary>
    private static Button Pressable(RectTransform rect)
    {
        var button = rect.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.94f;
        return button;
    }

    // One line in the title font; given a smallest size, a long translation shrinks to its box down to it.
    private static TextOverride Label(TextOverride text, float minSize = 0f)
    {
        text.IsTitle = true;
        text.Wrap = false;
        // The size set by Text becomes the upper limit, so it has to be right before Label is
        // called. Without a smallest size the auto-size fields are left as they were, as for the
        // infinity signs.
        if (minSize > 0f)
        {
            text.AutoSize = true;
            text.MinFontSize = minSize;
            text.MaxFontSize = text.FontSize;
        }
        return text;
    }

    private static Image AtlasIcon(Host host, SceneObject parent, string name, Vector2 position, float size, string icon)
    {
        var image = Rect(parent, name, position, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, IconAtlas.kIconPathFormat, icon));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A film camera: a rounded red body with a white play mark and a lens beside it.</summary>
    internal static Sprite BuildVideoIcon()
    {
        const int kSize = 64, kResolution = 2;
        var canvas = new PixelCanvas(kSize, kSize, kResolution);
        // Each cream shape is laid down first and a smaller red one goes over it, which leaves the
        // cream as an outline. The body shrinks from (4, 14, 42, 38) to (7, 17, 36, 32), 3 in on
        // each side, and its gradient runs from 17 to 49, the inner body's own top and bottom. The
        // lens starts at x = 42, inside the body's right edge at 46, so the two join.
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 4, 14, 42, 38, 9), Palette.Cream, 1f);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 7, 17, 36, 32, 7), Palette.TomatoLight, Palette.TomatoDeep, 17, 49);
        canvas.Fill((px, py) => Sdf.Triangle(px, py, 42, 33, 60, 18, 60, 48), Palette.Cream, 1f);
        canvas.Fill((px, py) => Sdf.Triangle(px, py, 45, 33, 57, 23, 57, 43), Palette.TomatoDeep, 1f);
        canvas.Fill((px, py) => Sdf.Triangle(px, py, 19, 24, 19, 42, 33, 33), Color.White, 1f);
        // Pixels per unit grow with the canvas's resolution, so a finer canvas gives a sharper
        // icon of the same size, not a larger one.
        return new Sprite("MoreLivesVideo", canvas.ToTexture("MoreLivesVideo"), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
    }
}
