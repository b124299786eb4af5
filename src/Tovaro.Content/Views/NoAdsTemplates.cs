/*
 * Builds four popups around ads as scene trees and registers a builder for each under its path:
 * the lobby offer, the offer before an interstitial, the wait and the no-video notice. Each
 * builder adds its view to the root, lays the parts out from back to front and stores in the view
 * the texts, buttons and nodes that change later. The offers and the notice share the panel,
 * Ribbon and Close, while the wait stands on a round card; TvSign appears in all four. Prices and
 * several other texts are left blank here, to be filled through the view.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Shop;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The popups around ads: the no-ads offer of the lobby (a crossed-out TV beside the bigger pack), the offer before an
/// interstitial, the wait for an ad with its turning wheel, and the "no video" popup with its try-again button.
/// </summary>
public static class NoAdsTemplates
{
    public const string kNoAdsPath = "Popups/NoAds";
    public const string kNewNoAdsPath = "Popups/NewNoAds";
    public const string kAdsLoadingPath = "Popups/AdsLoading";
    public const string kAdsNoInventoryPath = "Popups/AdsNoInventory";
    public const string kLoadingText = "Loading";

    private static readonly Vector2 kNoAdsSize = new(900, 640);
    private static readonly Vector2 kNewNoAdsSize = new(760, 600);
    private static readonly Vector2 kNoInventorySize = new(700, 520);
    private static readonly Vector2 kRibbonSize = new(560, 96);
    private static readonly Vector2 kCloseSize = new(76, 72);
    private static readonly Vector2 kSoloCardSize = new(330, 400);
    private static readonly Vector2 kPackCardSize = new(480, 400);
    private static readonly Vector2 kPriceButtonSize = new(260, 90);
    private static readonly Vector2 kRewardSize = new(100, 104);
    private const int kSpinnerDots = 10;

    public static void Register(Host host)
    {
        host.Resources.Register(kNoAdsPath, () => BuildNoAds(host));
        host.Resources.Register(kNewNoAdsPath, () => BuildNewNoAds(host));
        host.Resources.Register(kAdsLoadingPath, () => BuildAdsLoading(host));
        host.Resources.Register(kAdsNoInventoryPath, () => BuildAdsNoInventory(host));
    }

    /// <summary>The lobby's offer: the general line, the no-ads card with its TV, and the pack card with its goods and prices.</summary>
    public static SceneObject BuildNoAds(Host host)
    {
        var root = Root(host, "NoAds");
        var view = root.SceneObject.AddComponent<NoAdsPopupView>();
        var panel = LevelPopupTemplates.Panel(host, root.SceneObject, kNoAdsSize);
        view.TitleText = Ribbon(host, panel, kNoAdsSize, "No ads");
        view.CloseButton = Close(host, panel, kNoAdsSize);

        view.GeneralText = Text(panel, "General", new Vector2(0, 205), new Vector2(780, 80), 38f, Palette.Brown);
        Fit(view.GeneralText, 24f);
        view.GeneralText.IsTitle = true;
        view.GeneralText.Text = "Play without interruptions.";

        // The no-ads product alone: the crossed-out TV and its price.
        var solo = Card(host, panel, "NoAdsCard", new Vector2(-265, -92), kSoloCardSize, Palette.SkyLight, Palette.Sky);
        // At 1.3 the sign reaches from about -59 at the feet to 190 at the antenna knobs, in a
        // card that ends at 200, and the price button below begins at -91. A larger scale soon
        // runs out of the card.
        TvSign(host, solo, new Vector2(0, 44), 1.3f);
        view.NoAdsButton = PriceButton(host, solo, "NoAdsButton", new Vector2(0, -136), kPriceButtonSize, ProceduralArt.kButtonGreen, out var noAdsPrice);
        view.NoAdsPriceText = noAdsPrice;

        BuildPackCard(host, panel, view);
        return root.SceneObject;
    }

    private static void BuildPackCard(Host host, SceneObject panel, NoAdsPopupView view)
    {
        // The card covers -72 to 408 in the panel, 28 from the no-ads card, which ends at -100. It
        // leaves 42 to the panel's right edge at 450, and the discount sticker uses that room.
        var card = Card(host, panel, "PackCard", new Vector2(168, -92), kPackCardSize, Palette.Gold, Palette.OrangeLight);
        // The text is moved 40 to the left and its box ends at 130, so it keeps clear of the
        // sticker, which begins at 164.
        view.PurchaseText = Text(card, "PackText", new Vector2(-40, 158), new Vector2(340, 56), 30f, Palette.BrownDeep);
        Fit(view.PurchaseText, 20f);
        view.PurchaseText.IsTitle = true;
        view.PurchaseText.Text = "Remove ads and get a gift!";

        // The gems and the unlimited lives side by side; without lives the gems stand alone in the middle.
        var goods = Rect(card, "Goods", new Vector2(0, 74), new Vector2(420, 130));
        var row = goods.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        row.Spacing = 36f;
        var gems = Rect(goods.SceneObject, "Gems", Vector2.Zero, new Vector2(160, 130)).SceneObject;
        LevelPopupTemplates.Disc(host, gems, "Glow", new Vector2(0, 16), 118f, Palette.Cream.WithAlpha(0.55f));
        var gem = LevelPopupTemplates.Icon(gems, "Icon", new Vector2(0, 18), 92f);
        gem.Sprite = host.Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, BoosterTemplates.kCurrencyFormat, EntityType.Gems));
        var gemsPlate = Rect(gems, "Plate", new Vector2(0, -42), new Vector2(150, 48));
        Sliced(gemsPlate, host, ProceduralArt.kButtonBlue).RaycastTarget = false;
        view.GemsText = Text(gemsPlate.SceneObject, "Count", new Vector2(0, 2), new Vector2(140, 44), 36f, Palette.Cream);
        Label(view.GemsText);
        view.GemsText.Text = "0";

        var lives = Rect(goods.SceneObject, "Lives", Vector2.Zero, new Vector2(130, 130)).SceneObject;
        LevelPopupTemplates.Disc(host, lives, "Disc", new Vector2(0, 18), 96f, Palette.Cream);
        LevelPopupTemplates.Disc(host, lives, "Face", new Vector2(0, 18), 84f, Palette.TomatoLight.WithAlpha(0.55f));
        AtlasIcon(host, lives, "Heart", new Vector2(0, 20), 66f, "heart");
        var infinity = Text(lives, "Unlimited", new Vector2(0, 22), new Vector2(60, 40), 32f, Palette.Cream);
        Label(infinity);
        infinity.Text = "\u221E";
        var livesPlate = Rect(lives, "Plate", new Vector2(0, -42), new Vector2(112, 40));
        Sliced(livesPlate, host, ProceduralArt.kButtonGreen).RaycastTarget = false;
        view.LivesText = Text(livesPlate.SceneObject, "Time", new Vector2(0, 1), new Vector2(104, 36), 28f, Palette.Cream);
        Label(view.LivesText);
        view.LivesGroup = lives;

        var tray = Rect(card, "Rewards", new Vector2(0, -46), new Vector2(430, 100));
        var trayImage = Sliced(tray, host, ProceduralArt.kPanelInner);
        trayImage.Color = Palette.BrownDeep.WithAlpha(0.18f);
        trayImage.RaycastTarget = false;
        // The tray holds the row and starts empty. Rewards are 100 wide with 10 between them, so
        // four fill its 430 exactly: 4 * 100 + 3 * 10.
        view.RewardsRow = tray.SceneObject.AddComponent<HorizontalLayoutGroup>();
        view.RewardsRow.ChildAlignment = ChildAlignment.MiddleCenter;
        view.RewardsRow.Spacing = 10f;
        // The template lives under a node that is switched off, so it does not show as a reward of
        // its own. The factory is on the card instead, which is not switched off here. The same
        // hidden node is its content root and its storage, so a reward has to be moved out, to
        // RewardsRow, to be seen.
        var pool = Rect(card, "RewardsPool", Vector2.Zero, Vector2.Zero).SceneObject;
        pool.SetActive(false);
        var factory = card.AddComponent<ComponentPoolFactory>();
        factory.Template = Reward(host, pool).SceneObject;
        factory.ContentRoot = pool;
        factory.PoolStorage = pool;
        view.RewardsPool = factory;

        // The old price covers -225 to -75 and the pack button -62 to 198, side by side at y =
        // -150. The strike is a child of the plate whose node the view gets, so hiding that node
        // takes price and strike away together and leaves the button where it is.
        var old = Rect(card, "OldPrice", new Vector2(-150, -150), new Vector2(150, 52));
        var oldPlate = Sliced(old, host, ProceduralArt.kPanelInner);
        oldPlate.Color = Palette.Cream.WithAlpha(0.9f);
        oldPlate.RaycastTarget = false;
        view.OldPriceText = Text(old.SceneObject, "Price", new Vector2(0, 1), new Vector2(140, 46), 28f, Palette.Brown);
        Label(view.OldPriceText, 16f);
        var strike = Rect(old.SceneObject, "Strike", Vector2.Zero, new Vector2(132, 6)).SceneObject.AddComponent<Image>();
        strike.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBarFillTint);
        strike.Type = ImageType.Sliced;
        strike.Color = Palette.Tomato;
        strike.RaycastTarget = false;
        strike.SceneObject.LocalRotation = -8f;
        view.OldPrice = old.SceneObject;

        view.PackButton = PriceButton(host, card, "PackButton", new Vector2(68, -150), kPriceButtonSize, ProceduralArt.kButtonGreen, out var price);
        view.PriceText = price;

        // 240 - 18 = 222 and 200 - 14 = 186 set the sticker on the card's upper right corner. In
        // the panel its right edge is at 168 + 222 + 58 = 448, just inside the panel's 450, so
        // moving the card to the right pushes the sticker out.
        var sticker = Rect(card, "Discount", new Vector2(kPackCardSize.X * 0.5f - 18f, kPackCardSize.Y * 0.5f - 14f), new Vector2(116));
        sticker.SceneObject.LocalRotation = -12f;
        LevelPopupTemplates.Disc(host, sticker.SceneObject, "Shadow", new Vector2(0, -5), 116f, Palette.Shadow);
        LevelPopupTemplates.Disc(host, sticker.SceneObject, "Rim", Vector2.Zero, 116f, Palette.Gold);
        LevelPopupTemplates.Disc(host, sticker.SceneObject, "Face", Vector2.Zero, 102f, Palette.Tomato);
        LevelPopupTemplates.Disc(host, sticker.SceneObject, "Shine", new Vector2(0, 5), 88f, Palette.TomatoLight);
        view.DiscountText = Text(sticker.SceneObject, "Percent", new Vector2(0, 2), new Vector2(98, 52), 36f, Palette.Cream);
        Label(view.DiscountText, 22f);
        view.DiscountText.Text = "-0%";
        view.DiscountLabel = sticker.SceneObject;
    }

    /// <summary>The offer before an interstitial: the TV, the line, the gems and coins, the remove-ads button and the way out.</summary>
    public static SceneObject BuildNewNoAds(Host host)
    {
        var root = Root(host, "NewNoAds");
        var view = root.SceneObject.AddComponent<NewNoAdsPopupView>();
        var panel = LevelPopupTemplates.Panel(host, root.SceneObject, kNewNoAdsSize);
        view.TitleText = Ribbon(host, panel, kNewNoAdsSize, "Tired of ads?");
        view.CloseButton = Close(host, panel, kNewNoAdsSize);

        TvSign(host, panel, new Vector2(0, 150), 0.82f);
        view.GeneralText = Text(panel, "General", new Vector2(0, 56), new Vector2(660, 64), 34f, Palette.Brown);
        Fit(view.GeneralText, 22f);
        view.GeneralText.IsTitle = true;
        view.GeneralText.Text = "Remove them for good and keep cooking.";

        // From here down the column is packed: the band ends at -102, the remove-ads button runs
        // from -106 to -222 and the way out from -226 to -282, in a panel that ends at -300. A
        // taller part needs the others moved.
        var band = Rect(panel, "Goods", new Vector2(0, -44), new Vector2(560, 116));
        var bandImage = Sliced(band, host, ProceduralArt.kPanel);
        bandImage.Color = Palette.SkyLight;
        bandImage.RaycastTarget = false;
        var row = band.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        row.Spacing = 40f;
        view.GemsGroup = Amount(host, band.SceneObject, "Gems", ProceduralArt.kButtonBlue, out var gemsIcon, out var gemsText);
        gemsIcon.Sprite = host.Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, BoosterTemplates.kCurrencyFormat, EntityType.Gems));
        view.GemsText = gemsText;
        // The coins' icon goes to the view along with its text, so the picture can change later
        // from the CoinsUSA one set here. The gems' icon gets its sprite at build time and is not
        // handed over.
        view.CoinsGroup = Amount(host, band.SceneObject, "Coins", ProceduralArt.kButtonOrange, out var coinsIcon, out var coinsText);
        coinsIcon.Sprite = host.Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, BoosterTemplates.kCurrencyFormat, EntityType.CoinsUSA));
        view.CoinsIcon = coinsIcon;
        view.CoinsText = coinsText;

        var buySize = new Vector2(340, 116);
        var buy = Rect(panel, "RemoveAdsButton", new Vector2(0, -164), buySize);
        Sliced(buy, host, ProceduralArt.kButtonGreen);
        view.RemoveAdsButton = buy.SceneObject.AddComponent<Button>();
        view.RemoveAdsButton.PressedScale = 0.94f;
        view.RemoveAdsText = Text(buy.SceneObject, "Label", new Vector2(0, 22), new Vector2(300, 44), 34f, Palette.Cream);
        Label(view.RemoveAdsText, 20f);
        view.RemoveAdsText.Text = "Remove ads";
        view.PriceText = Text(buy.SceneObject, "Price", new Vector2(0, -18), new Vector2(300, 44), 38f, Palette.Gold);
        Label(view.PriceText, 20f);

        view.LoveAdsButton = LabelButton(host, panel, "LoveAdsButton", ProceduralArt.kButtonBlue, new Vector2(0, -254), new Vector2(240, 56), "I like ads", 28f);
        // LabelButton gives back the button alone, so the caption is found among its children,
        // switched off or not. Fit then takes the caption's present size, 28, as its upper limit,
        // so it has to follow LabelButton.
        view.LoveAdsText = view.LoveAdsButton.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        Fit(view.LoveAdsText, 18f);
        return root.SceneObject;
    }

    /// <summary>The wait for an ad: a wheel of dots turning on a round card and "Loading" with hopping dots.</summary>
    public static SceneObject BuildAdsLoading(Host host)
    {
        var root = Root(host, "AdsLoading");
        var view = root.SceneObject.AddComponent<AdsLoadingPopupView>();
        var animator = Rect(root.SceneObject, "PopupAnimator", Vector2.Zero, Vector2.Zero);
        animator.StretchToParent();
        var content = Rect(animator.SceneObject, "Content", Vector2.Zero, new Vector2(360, 360)).SceneObject;
        LevelPopupTemplates.Disc(host, content, "Shadow", new Vector2(0, -8), 300f, Palette.Shadow);
        LevelPopupTemplates.Disc(host, content, "Rim", Vector2.Zero, 300f, Palette.Gold);
        LevelPopupTemplates.Disc(host, content, "Face", Vector2.Zero, 282f, Palette.Cream);
        LevelPopupTemplates.Disc(host, content, "Inner", new Vector2(0, 30), 200f, Palette.SkyLight);

        var spinner = Rect(content, "Spinner", new Vector2(0, 30), new Vector2(180, 180)).SceneObject;
        // Dots round the wheel, growing and brightening towards its head, so the turn reads as a chase.
        for (var i = 0; i < kSpinnerDots; i++)
        {
            // t runs from 0 to 0.9 and does not reach 1, because a dot at 1 would land on dot 0
            // again. Dot 0 is 14 wide with alpha 0.25, dot 5 on the opposite side is 22 wide with
            // alpha 0.625, and dot 9 is 28.4 wide with alpha 0.925.
            var t = i / (float)kSpinnerDots;
            var angle = t * MathF.PI * 2f;
            var size = 14f + 16f * t;
            var color = Palette.Tomato.WithAlpha(0.25f + 0.75f * t);
            // The dots are children of the spinner, on a circle of radius 70 round its centre, so
            // turning that one node moves the whole wheel.
            LevelPopupTemplates.Disc(host, spinner, "Dot" + i.ToString(CultureInfo.InvariantCulture), new Vector2(MathF.Cos(angle) * 70f, MathF.Sin(angle) * 70f), size, color);
        }
        view.Spinner = spinner;
        // The TV hangs on the content and not on the spinner, so it stays upright while the wheel
        // turns. At 0.42 its corners are about 50 from the centre, inside the dots, which come no
        // closer than about 70 - 14 = 56.
        TvSign(host, content, new Vector2(0, 30), 0.42f, isCrossed: false);

        // A way out for a player who does not want to wait.
        view.CloseButton = LabelButton(host, content, "Close", ProceduralArt.kButtonRed, new Vector2(110, 110), new Vector2(64, 60), "X", 34f);

        var line = Rect(content, "Line", new Vector2(0, -92), new Vector2(240, 56)).SceneObject;
        var text = Text(line, "Text", new Vector2(-34, 0), new Vector2(180, 56), 40f, Palette.Brown);
        Label(text);
        // The box ends at -34 + 90 = 56, so the word's end stays there however wide the word is
        // drawn, and the first dot, which begins at 62.5, follows it at a steady distance.
        text.HorizontalAlignment = TextHorizontalAlignment.Right;
        text.Text = kLoadingText;
        for (var i = 0; i < 3; i++)
        {
            // The dots are at 68, 84 and 100, each 11 wide with 5 between them. They join the
            // view's list from left to right, and being separate nodes they can hop one after
            // another.
            var dot = Rect(line, "Dot" + i.ToString(CultureInfo.InvariantCulture), new Vector2(68 + i * 16, -12), new Vector2(11));
            var image = dot.SceneObject.AddComponent<Image>();
            image.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
            image.Color = Palette.Brown;
            image.RaycastTarget = false;
            view.Dots.Add(dot);
        }
        return root.SceneObject;
    }

    /// <summary>No video: the title, a TV with a muted face, two lines, the try-again button and the close control.</summary>
    public static SceneObject BuildAdsNoInventory(Host host)
    {
        var root = Root(host, "AdsNoInventory");
        var view = root.SceneObject.AddComponent<AdsNoInventoryPopupView>();
        var panel = LevelPopupTemplates.Panel(host, root.SceneObject, kNoInventorySize);
        view.TitleText = Ribbon(host, panel, kNoInventorySize, "No video right now");
        view.CloseButton = Close(host, panel, kNoInventorySize);

        // Both description lines leave this method without words, unlike the title and the button,
        // and are filled through the view's fields. This one uses the title font; the lower one
        // does not ask for it.
        view.TopDescriptionText = Text(panel, "TopDescription", new Vector2(0, 150), new Vector2(600, 60), 34f, Palette.Brown);
        Fit(view.TopDescriptionText, 22f);
        view.TopDescriptionText.IsTitle = true;
        TvSign(host, panel, new Vector2(0, 36), 0.8f, isCrossed: false);
        // The hourglass is made after the TV and so lies over its lower right corner: it begins at
        // x = 64, and the TV's body reaches 95 * 0.8 = 76.
        AtlasIcon(host, panel, "Wait", new Vector2(96, 0), 64f, "hourglass");
        view.BottomDescriptionText = Text(panel, "BottomDescription", new Vector2(0, -82), new Vector2(600, 60), 30f, Palette.Brown.WithAlpha(0.85f));
        Fit(view.BottomDescriptionText, 20f);

        view.TryAgainButton = LabelButton(host, panel, "TryAgainButton", ProceduralArt.kButtonGreen, new Vector2(0, -178), new Vector2(320, 100), "Try again", 42f);
        view.TryAgainText = view.TryAgainButton.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        Fit(view.TryAgainText, 24f);
        return root.SceneObject;
    }

    /// <summary>
    /// A little TV with "AD" on its screen, antennas and feet; crossed out by a red bar with a cream edge when it
    /// stands for no ads.
    /// </summary>
    private static void TvSign(Host host, SceneObject parent, Vector2 position, float scale, bool isCrossed = true)
    {
        // The positions below are in the sign's own 200 by 170 space. LocalScale sizes the whole
        // tree at once, so callers pick a scale and the inner numbers stay as they are.
        var sign = Rect(parent, "TvSign", position, new Vector2(200, 170));
        sign.SceneObject.LocalScale = new Vector3(scale, scale, 1f);
        var node = sign.SceneObject;
        // Rotation is in degrees, counter-clockwise when positive. Turned by 28, the left
        // antenna's upper end lands near (-26 - 28 * sin 28, 78 + 28 * cos 28) = (-39, 103), where
        // the knob at (-40, 104) covers it. Moving or turning an antenna means moving its knob
        // too.
        Bar(host, node, "AntennaLeft", new Vector2(-26, 78), new Vector2(8, 56), 28f, Palette.BrownDeep);
        Bar(host, node, "AntennaRight", new Vector2(26, 78), new Vector2(8, 56), -28f, Palette.BrownDeep);
        LevelPopupTemplates.Disc(host, node, "KnobLeft", new Vector2(-40, 104), 16f, Palette.Tomato);
        LevelPopupTemplates.Disc(host, node, "KnobRight", new Vector2(40, 104), 16f, Palette.Tomato);
        Bar(host, node, "FootLeft", new Vector2(-50, -66), new Vector2(14, 26), 0f, Palette.BrownDeep);
        Bar(host, node, "FootRight", new Vector2(50, -66), new Vector2(14, 26), 0f, Palette.BrownDeep);
        var body = Rect(node, "Body", new Vector2(0, 4), new Vector2(190, 136));
        Sliced(body, host, ProceduralArt.kButtonPurple).RaycastTarget = false;
        // The screen is shifted 14 to the left and ends at 51, which leaves the strip up to the
        // body's edge at 95 free for the dial and the speaker at x = 72.
        var screen = Rect(node, "Screen", new Vector2(-14, 8), new Vector2(130, 98));
        var glass = Sliced(screen, host, ProceduralArt.kPanelInner);
        glass.Color = Palette.SkyDeep;
        glass.RaycastTarget = false;
        var ad = Text(screen.SceneObject, "Ad", new Vector2(0, 2), new Vector2(120, 80), 60f, Palette.Gold);
        ad.IsTitle = true;
        ad.Wrap = false;
        ad.Text = "AD";
        LevelPopupTemplates.Disc(host, node, "Dial", new Vector2(72, 28), 22f, Palette.Gold);
        LevelPopupTemplates.Disc(host, node, "Speaker", new Vector2(72, -14), 18f, Palette.Cream.WithAlpha(0.7f));
        if (isCrossed)
        {
            // The cream bar goes first and is 8 longer and 12 thicker than the red one over it,
            // which leaves an edge of 4 at the ends and 6 along the sides. Both need the same
            // centre and angle, or the edge comes out uneven.
            Bar(host, node, "CrossEdge", new Vector2(0, 4), new Vector2(236, 32), -32f, Palette.Cream);
            Bar(host, node, "Cross", new Vector2(0, 4), new Vector2(228, 20), -32f, Palette.Tomato);
        }
    }

    private static void Bar(Host host, SceneObject parent, string name, Vector2 position, Vector2 size, float rotation, Color color)
    {
        var bar = Rect(parent, name, position, size).SceneObject.AddComponent<Image>();
        bar.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBarFillTint);
        bar.Type = ImageType.Sliced;
        bar.Color = color;
        bar.RaycastTarget = false;
        bar.SceneObject.LocalRotation = rotation;
    }

    /// <summary>An offer card: a tinted plate with a lighter rim.</summary>
    private static SceneObject Card(Host host, SceneObject parent, string name, Vector2 position, Vector2 size, Color rim, Color face)
    {
        var card = Rect(parent, name, position, size);
        var edge = Sliced(card, host, ProceduralArt.kPanelInner);
        edge.Color = rim;
        edge.RaycastTarget = false;
        // The face is 14 smaller each way, which shows 7 of the rim colour all round. Neither
        // plate takes taps, so those that miss the card's buttons go on to what lies behind.
        var inner = Rect(card.SceneObject, "Face", Vector2.Zero, size - new Vector2(14, 14));
        var plate = Sliced(inner, host, ProceduralArt.kPanelInner);
        plate.Color = face;
        plate.RaycastTarget = false;
        return card.SceneObject;
    }

    /// <summary>
    /// The price text goes back through the out parameter, still blank, for the caller to store in
    /// its view. It may shrink from 42 to 22 on one line, and on a 260 by 90 button its box is 230
    /// by 70.
    /// </summary>
    private static Button PriceButton(Host host, SceneObject parent, string name, Vector2 position, Vector2 size, string sprite, out TextOverride price)
    {
        var rect = Rect(parent, name, position, size);
        Sliced(rect, host, sprite);
        var button = rect.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.94f;
        price = Text(rect.SceneObject, "Price", new Vector2(0, 4), size - new Vector2(30, 20), 42f, Palette.Cream);
        Label(price, 22f);
        return button;
    }

    /// <summary>An amount in the offer's band: the icon on a cream disc and the count on a plate.</summary>
    private static SceneObject Amount(Host host, SceneObject parent, string name, string plateSprite, out ImageOverride icon, out TextOverride count)
    {
        var group = Rect(parent, name, Vector2.Zero, new Vector2(200, 110)).SceneObject;
        LevelPopupTemplates.Disc(host, group, "Disc", new Vector2(-52, 0), 96f, Palette.Cream);
        icon = LevelPopupTemplates.Icon(group, "Icon", new Vector2(-52, 2), 80f);
        var plate = Rect(group, "Plate", new Vector2(44, 0), new Vector2(116, 52));
        Sliced(plate, host, plateSprite).RaycastTarget = false;
        count = Text(plate.SceneObject, "Count", new Vector2(0, 2), new Vector2(108, 48), 36f, Palette.Cream);
        Label(count, 20f);
        count.Text = "0";
        return group;
    }

    /// <summary>One reward of the pack: the entity's icon on a cream disc with its count on an orange plate.</summary>
    private static RewardEntityView Reward(Host host, SceneObject parent)
    {
        var rect = Rect(parent, "Reward", Vector2.Zero, kRewardSize);
        LevelPopupTemplates.Disc(host, rect.SceneObject, "Disc", new Vector2(0, 10), 88f, Palette.Cream);
        var icon = LevelPopupTemplates.Icon(rect.SceneObject, "Icon", new Vector2(0, 12), 66f);
        var plate = Rect(rect.SceneObject, "CountPlate", new Vector2(0, -36), new Vector2(72, 32));
        Sliced(plate, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
        var count = Text(plate.SceneObject, "Count", new Vector2(0, 1), new Vector2(68, 30), 24f, Palette.Cream);
        Label(count);
        var view = rect.SceneObject.AddComponent<RewardEntityView>();
        view.IconImage = icon;
        view.CountTexts.Add(count);
        return view;
    }

    private static TextOverride Ribbon(Host host, SceneObject panel, Vector2 size, string title)
    {
        // The ribbon's place follows the panel's height: 320 - 18 = 302 on the lobby offer, 282
        // and 242 on the two smaller panels. Half of its own 96 is 48, so it stands 30 above the
        // panel's top edge in each case.
        var ribbon = Rect(panel, "Ribbon", new Vector2(0, size.Y * 0.5f - 18f), kRibbonSize);
        Sliced(ribbon, host, ProceduralArt.kButtonRed).RaycastTarget = false;
        var text = Text(ribbon.SceneObject, "Title", new Vector2(0, 2), kRibbonSize - new Vector2(44, 12), 48f, Palette.Cream);
        Label(text, 26f);
        text.Text = title;
        return text;
    }

    /// <summary>
    /// The centre is 14 in from the panel's top right corner, so the button hangs out by 38 - 14 =
    /// 24 at the side and 36 - 14 = 22 at the top.
    /// </summary>
    private static Button Close(Host host, SceneObject panel, Vector2 size) =>
        LabelButton(host, panel, "Close", ProceduralArt.kButtonRed, new Vector2(size.X * 0.5f - 14f, size.Y * 0.5f - 14f), kCloseSize, "X", 40f);

    // One line in the title font; given a smallest size, a long translation shrinks to its box down to it.
    private static void Label(TextOverride text, float minSize = 0f)
    {
        text.IsTitle = true;
        text.Wrap = false;
        // With no smallest size given, the auto-size fields are not touched and stay as Text left
        // them.
        if (minSize > 0f)
        {
            Fit(text, minSize);
        }
    }

    /// <summary>
    /// Fit leaves Wrap alone, unlike Label, so the general and description lines call it directly
    /// to shrink without being forced onto one line. The current FontSize becomes the upper limit,
    /// so the size has to be set first.
    /// </summary>
    private static void Fit(TextOverride text, float minSize)
    {
        text.AutoSize = true;
        text.MinFontSize = minSize;
        text.MaxFontSize = text.FontSize;
    }

    private static Image AtlasIcon(Host host, SceneObject parent, string name, Vector2 position, float size, string icon)
    {
        var image = Rect(parent, name, position, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, IconAtlas.kIconPathFormat, icon));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
