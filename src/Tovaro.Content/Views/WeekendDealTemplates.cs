/*
 * Builds the weekend deal popup and its lobby icon in code and registers both, with the card
 * background, under resource paths. BuildPopup sets up a horizontal scroller and fills it with a
 * fixed number of pages; BuildPage lays out one card and passes its item view on to BuildBurst and
 * BuildPrices, which store their own parts in it. Pages, dots and prizes reach the views as
 * arrays, so their order is what links them. Many labels, among them the titles and prices, are
 * left without text here and are reached through the view's fields.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Shop;
using Tovaro.UI;
using static Tovaro.Content.Views.LobbyHudMeasures;
using static Tovaro.Content.Views.PurchaseDealTemplates;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The weekend deal: a festive purple and gold popup whose offers are pages of a snapping scroller, each a big card
/// with its title, countdown, gems, prizes, discount burst, players and prices, the page dots under them; and its
/// round lobby icon with the countdown.
/// </summary>
public static class WeekendDealTemplates
{
    public const string kPopupPath = "Popups/WeekendDeal";
    public const string kCardSpritePath = "WeekendDeal/Card";
    /// <summary>
    /// Tied to the mediator's limit, so the popup has a page and a dot for the largest number of
    /// offers and none has to be created later.
    /// </summary>
    public const int kPages = WeekendDealPopupMediator.kMaxOffers;
    public const int kPrizesPerPage = 3;

    /// <summary>
    /// The content, the scroller's window and each page share this size, so one page exactly fills
    /// the window. Changing it for only one of them would let a neighbour show or cut the card.
    /// </summary>
    private static readonly Vector2 kPageSize = new(720, 500);
    private static readonly Vector2 kRibbonSize = new(520, 92);
    private static readonly Vector2 kCloseSize = new(76, 72);
    private static readonly Vector2 kBuySize = new(300, 96);
    private static readonly Vector2 kPrizeSize = new(112, 124);
    private const float kDot = 22f;

    private static readonly Color kPurple = Color.FromRgb(0x9B3FD6);
    private static readonly Color kPurpleLight = Color.FromRgb(0xC58BFF);
    private static readonly Color kPurpleDeep = Color.FromRgb(0x3A1578);

    public static void Register(Host host)
    {
        // The local is captured by the lambda below and keeps the sprite after the first build, so
        // further requests for the path, one from each page, get the same sprite instead of
        // drawing the background again.
        Sprite card = null;
        host.Resources.Register(kCardSpritePath, () => card ??= PurchaseDealTemplates.BuildBackground(0,
            Color.FromRgb(0x8A4BE0), Color.FromRgb(0x2B1470), Color.FromRgb(0xFFD76A, 0.18f)));
        host.Resources.Register(kPopupPath, () => BuildPopup(host));
        // The key is worked out from the mediator's type, not held in a constant here, so the icon
        // is found by whoever asks HudManager for the path of that type.
        host.Resources.Register(HudManager.GetPath(typeof(WeekendDealIconHudMediator)), () => BuildIcon(host));
    }

    public static SceneObject BuildPopup(Host host)
    {
        var root = Root(host, "WeekendDeal");
        var view = root.SceneObject.AddComponent<WeekendDealPopupView>();
        var content = Rect(root.SceneObject, "Content", new Vector2(0, -14), kPageSize).SceneObject;

        var scroller = Rect(content, "Pages", Vector2.Zero, kPageSize);
        // A clear surface for the drags; the mask keeps the neighbouring pages out of sight.
        var surface = scroller.SceneObject.AddComponent<Image>();
        surface.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        // A clear colour hides the circle but leaves the image in place. Unlike the plates further
        // down, its RaycastTarget is not turned off, because the drags need something to land on.
        surface.Color = Color.Clear;
        scroller.SceneObject.AddComponent<Mask>();
        var scroll = scroller.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var pagesContent = Rect(scroller.SceneObject, "Content", Vector2.Zero, kPageSize);
        // Anchoring and pivoting at the left middle lets the strip grow to the right only, so the
        // first page stays at the window's left edge however many pages follow.
        pagesContent.AnchorMin = pagesContent.AnchorMax = pagesContent.Pivot = new Vector2(0f, 0.5f);
        pagesContent.AnchoredPosition = Vector2.Zero;
        pagesContent.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // The strip's width follows from the row of pages instead of being set by hand; three
        // pages of 720 side by side need 2160. Only the horizontal fit is set here.
        pagesContent.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = pagesContent;
        view.PageScroller = scroller.SceneObject.AddComponent<PageScroller>();

        var pages = new WeekendDealItemView[kPages];
        for (var i = 0; i < kPages; i++)
        {
            // Names count from 1 while the array counts from 0, so pages[0] is "Page1". The
            // invariant culture keeps the names the same on each device.
            pages[i] = BuildPage(host, pagesContent.SceneObject, "Page" + (i + 1).ToString(CultureInfo.InvariantCulture));
        }
        view.Pages = pages;

        // Centred 8 above the card's top edge at 250, the ribbon covers 212 to 304 and stands 54
        // above the card. It belongs to the content and not to the scroller, whose mask would cut
        // that part off and whose pages would carry it along.
        var ribbon = Rect(content, "Ribbon", new Vector2(0, kPageSize.Y * 0.5f + 8f), kRibbonSize);
        Sliced(ribbon, host, ProceduralArt.kButtonPurple).RaycastTarget = false;
        AtlasIcon(host, ribbon.SceneObject, "PartyLeft", new Vector2(-kRibbonSize.X * 0.5f + 8f, 10), 70f, "party");
        AtlasIcon(host, ribbon.SceneObject, "PartyRight", new Vector2(kRibbonSize.X * 0.5f - 8f, 10), 70f, "confetti");
        // Taking 120 off the ribbon's width leaves the title -200 to 200. The two party icons are
        // centred at -252 and 252 and reach in to 217, so they stay clear of it.
        var title = Text(ribbon.SceneObject, "Title", new Vector2(0, 3), kRibbonSize - new Vector2(120, 14), 46f, Palette.Gold);
        Label(title, 26f);
        title.Text = "Weekend Deal";

        // The centre is 14 in from the corner, so a button of 76 by 72 hangs 24 over the card's
        // side and 22 over its top. Like the ribbon it has to stay outside the masked scroller.
        view.CloseButton = LabelButton(host, content, "Close_button", ProceduralArt.kButtonRed,
            new Vector2(kPageSize.X * 0.5f - 14f, kPageSize.Y * 0.5f - 14f), kCloseSize, "X", 40f);

        BuildDots(host, content, view);
        return root.SceneObject;
    }

    /// <summary>The page dots on a dark pill under the cards; the current page's dot is gold.</summary>
    private static void BuildDots(Host host, SceneObject content, WeekendDealPopupView view)
    {
        // Each dot counts as its size plus one gap, and 20 is added. For three pages that is 134;
        // the dots and their two gaps take 98, which leaves 18 at each end. The sum keeps this
        // margin for other page counts too.
        var pill = Rect(content, "Dots", new Vector2(0, -kPageSize.Y * 0.5f - 30f), new Vector2(kPages * (kDot + 16f) + 20f, kDot + 16f));
        var plate = Sliced(pill, host, ProceduralArt.kPanelInner);
        plate.Color = kPurpleDeep.WithAlpha(0.75f);
        plate.RaycastTarget = false;
        var row = pill.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16f;
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        var dots = new Image[kPages];
        for (var i = 0; i < kPages; i++)
        {
            dots[i] = LevelPopupTemplates.Disc(host, pill.SceneObject, "Dot" + (i + 1).ToString(CultureInfo.InvariantCulture), Vector2.Zero, kDot, Palette.Cream);
        }
        // Dot i belongs to page i: both arrays have kPages entries and are filled in the same
        // order.
        view.Toggles = dots;
        // The builder only hands the two colours over. The dots are created in full cream, so none
        // looks current until the view colours them.
        view.ToggleOnColor = Palette.Gold;
        view.ToggleOffColor = Palette.Cream.WithAlpha(0.45f);
        view.TogglesContainer = pill.SceneObject;
    }

    /// <summary>One offer: the card with its title and countdown, the gems on a glow, the prizes, the burst and the prices.</summary>
    private static WeekendDealItemView BuildPage(Host host, SceneObject parent, string name)
    {
        var page = Rect(parent, name, Vector2.Zero, kPageSize);
        page.Pivot = new Vector2(0f, 0.5f);
        var node = page.SceneObject;
        var item = node.AddComponent<WeekendDealItemView>();
        // Children sit about the page's middle; its left-edge pivot is what the scroller's shrinking measures.
        var card = Rect(node, "Card", Vector2.Zero, kPageSize).SceneObject;
        var background = card.AddComponent<Image>();
        // Set directly and not through Sliced, because the card is one whole picture and not a
        // border to be stretched around its middle.
        background.Sprite = host.Resources.Load<Sprite>(kCardSpritePath);

        item.TitleText = Text(card, "Title", new Vector2(0, 170), new Vector2(520, 56), 42f, Palette.Cream);
        Label(item.TitleText, 24f);

        var timer = Rect(card, "Timer", new Vector2(0, 118), new Vector2(230, 48));
        var timerPlate = Sliced(timer, host, ProceduralArt.kPanelInner);
        timerPlate.Color = Palette.BrownDeep.WithAlpha(0.55f);
        timerPlate.RaycastTarget = false;
        AtlasIcon(host, timer.SceneObject, "Clock", new Vector2(-86, 2), 40f, "alarm-clock");
        item.TimerText = Text(timer.SceneObject, "Time", new Vector2(18, 1), new Vector2(170, 44), 32f, Palette.Gold);
        Label(item.TimerText);
        item.TimerText.Text = "00h 00m";

        item.YouWillReceiveText = Text(card, "YouWillReceive", new Vector2(0, 70), new Vector2(420, 36), 28f, Palette.Gold);
        Label(item.YouWillReceiveText, 18f);

        var hero = Rect(card, "Gems", new Vector2(-176, -18), new Vector2(200, 180)).SceneObject;
        // The order makes the glow: the wide gold disc first, the smaller cream one over it, the
        // gem last. Both discs share a centre, so the rings stay even.
        LevelPopupTemplates.Disc(host, hero, "Glow", new Vector2(0, 14), 176f, Palette.Gold.WithAlpha(0.35f));
        LevelPopupTemplates.Disc(host, hero, "Halo", new Vector2(0, 14), 132f, Palette.Cream.WithAlpha(0.45f));
        var gem = LevelPopupTemplates.Icon(hero, "Gem", new Vector2(0, 20), 108f);
        // The text of EntityType.Gems becomes part of the resource path, so renaming that member
        // changes which sprite is asked for.
        gem.Sprite = host.Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, BoosterTemplates.kCurrencyFormat, EntityType.Gems));
        var gemsPlate = Rect(hero, "CountPlate", new Vector2(0, -58), new Vector2(170, 54));
        Sliced(gemsPlate, host, ProceduralArt.kButtonBlue).RaycastTarget = false;
        item.GemsText = Text(gemsPlate.SceneObject, "Count", new Vector2(0, 2), new Vector2(160, 50), 40f, Palette.Cream);
        Label(item.GemsText);

        var plus = Text(card, "Plus", new Vector2(-52, -10), new Vector2(50, 60), 52f, Palette.Gold);
        Label(plus);
        plus.Text = "+";

        // Three prizes of 112 take 336, and the extra 24 leaves 12 at each end. Centred at 130,
        // the tray ends at 310, inside the card's edge at 360; a fourth prize would push it past.
        var tray = Rect(card, "Prizes", new Vector2(130, -18), new Vector2(kPrizeSize.X * kPrizesPerPage + 24f, kPrizeSize.Y + 20f));
        var trayPlate = Sliced(tray, host, ProceduralArt.kPanelInner);
        trayPlate.Color = kPurpleDeep.WithAlpha(0.45f);
        trayPlate.RaycastTarget = false;
        var row = tray.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        var prizes = new WeekendDealPrizeItemView[kPrizesPerPage];
        for (var i = 0; i < kPrizesPerPage; i++)
        {
            prizes[i] = BuildPrize(host, tray.SceneObject, "Prize" + (i + 1).ToString(CultureInfo.InvariantCulture));
        }
        item.PrizeViews = prizes;

        item.PlayerInfoText = Text(card, "Players", new Vector2(0, -122), new Vector2(560, 34), 24f, Palette.Cream);
        Label(item.PlayerInfoText, 16f);

        // Both come last so that they are drawn over the card's other parts. They return nothing
        // and write the discount, the prices and the button straight into the item.
        BuildBurst(host, card, item);
        BuildPrices(host, card, item);
        return item;
    }

    private static WeekendDealPrizeItemView BuildPrize(Host host, SceneObject parent, string name)
    {
        var rect = Rect(parent, name, Vector2.Zero, kPrizeSize);
        // Three discs, back to front: a shadow set lower so that it shows beneath, a cream disc of
        // 96, and a face of 84 that leaves a cream rim 6 wide.
        LevelPopupTemplates.Disc(host, rect.SceneObject, "Shadow", new Vector2(0, 6), 100f, Palette.Shadow);
        LevelPopupTemplates.Disc(host, rect.SceneObject, "Disc", new Vector2(0, 12), 96f, Palette.Cream);
        LevelPopupTemplates.Disc(host, rect.SceneObject, "Face", new Vector2(0, 12), 84f, Palette.CreamDeep);
        var prize = rect.SceneObject.AddComponent<WeekendDealPrizeItemView>();
        // The image gets no sprite here; which prize it shows is for the prize view to set.
        prize.IconImage = LevelPopupTemplates.Icon(rect.SceneObject, "Icon", new Vector2(0, 14), 70f);
        var plate = Rect(rect.SceneObject, "CountPlate", new Vector2(0, -42), new Vector2(88, 34));
        Sliced(plate, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
        prize.CountText = Text(plate.SceneObject, "Count", new Vector2(0, 1), new Vector2(84, 32), 24f, Palette.Cream);
        Label(prize.CountText, 16f);
        return prize;
    }

    /// <summary>The discount on a gold-rimmed red burst over the card's top left corner.</summary>
    private static void BuildBurst(Host host, SceneObject card, WeekendDealItemView item)
    {
        // The centre comes to (-282, 138). The turned squares reach at most 73.5 from it, half the
        // diagonal of 104, so the leftmost point lies near -355.5, still inside the card's edge at
        // -360. Moved further out, the burst would be cut by the scroller's mask.
        var burst = Rect(card, "Discount", new Vector2(-kPageSize.X * 0.5f + 78f, kPageSize.Y * 0.5f - 112f), new Vector2(128));
        // Tilts the whole burst, the percentage included, since all its parts are children.
        burst.SceneObject.LocalRotation = 12f;
        LevelPopupTemplates.Disc(host, burst.SceneObject, "Shadow", new Vector2(0, -5), 128f, Palette.Shadow);
        for (var i = 0; i < 3; i++)
        {
            // Three turned squares make the burst's points around the disc.
            var point = Rect(burst.SceneObject, "Point" + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(104));
            // A square looks the same after a quarter turn, so 0, 30 and 60 degrees give twelve
            // corners spaced evenly by 30. They stand about 17 beyond the red face, whose radius
            // is 56.
            point.SceneObject.LocalRotation = i * 30f;
            var image = Sliced(point, host, ProceduralArt.kPanelInner);
            image.Color = Palette.Gold;
            image.RaycastTarget = false;
        }
        LevelPopupTemplates.Disc(host, burst.SceneObject, "Face", Vector2.Zero, 112f, Palette.Tomato);
        // Moved up by 6, the lighter disc leaves a red edge of 14 at the bottom and only 2 at the
        // top, which makes the burst look raised.
        LevelPopupTemplates.Disc(host, burst.SceneObject, "Shine", new Vector2(0, 6), 96f, Palette.TomatoLight);
        item.DiscountText = Text(burst.SceneObject, "Percent", new Vector2(0, 2), new Vector2(104, 56), 40f, Palette.Cream);
        Label(item.DiscountText, 24f);
        item.DiscountText.Text = "-0%";
    }

    /// <summary>The old price struck through beside the green buy button with the price charged.</summary>
    private static void BuildPrices(Host host, SceneObject card, WeekendDealItemView item)
    {
        // On the same line as the buy button: the old price ends at -151 and the button starts at
        // -110, which leaves a gap of 41.
        var old = Rect(card, "OldPrice", new Vector2(-236, -192), new Vector2(170, 52));
        var oldPlate = Sliced(old, host, ProceduralArt.kPanelInner);
        oldPlate.Color = Palette.Cream.WithAlpha(0.85f);
        oldPlate.RaycastTarget = false;
        item.OldPriceText = Text(old.SceneObject, "Price", new Vector2(0, 1), new Vector2(160, 48), 28f, Palette.Brown);
        Label(item.OldPriceText, 16f);
        // Added after the price text so that the line runs across it. Its length is fixed at 144
        // and does not follow the length of the price.
        var strike = Rect(old.SceneObject, "Strike", Vector2.Zero, new Vector2(144, 6)).SceneObject.AddComponent<Image>();
        strike.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBarFillTint);
        strike.Type = ImageType.Sliced;
        strike.Color = Palette.Tomato;
        strike.RaycastTarget = false;
        strike.SceneObject.LocalRotation = -8f;

        // Put together by hand instead of with LabelButton, so that the price can have a box
        // smaller than the button, 264 by 76, raised by 5. The pressed scale repeats LabelButton's
        // value to feel the same, and the image keeps its RaycastTarget so that the button can be
        // tapped.
        var buy = Rect(card, "BuyButton", new Vector2(40, -192), kBuySize);
        Sliced(buy, host, ProceduralArt.kButtonGreen);
        item.BuyButton = buy.SceneObject.AddComponent<Button>();
        item.BuyButton.PressedScale = 0.94f;
        item.NewPriceText = Text(buy.SceneObject, "Price", new Vector2(0, 5), kBuySize - new Vector2(36, 20), 46f, Palette.Cream);
        Label(item.NewPriceText, 26f);
    }

    /// <summary>The lobby icon: a purple party button with the deal's countdown on its plate.</summary>
    public static SceneObject BuildIcon(Host host)
    {
        var size = new Vector2(kCell);
        // Half a cell is added to the edge on both axes, so a cell centred on that point begins
        // exactly at kEdge.
        var root = LobbyButtonTemplates.Cell(host, "WeekendDealHudIcon", size, Vector2.Zero, new Vector2(kEdge + kCell * 0.5f, kEdge + kCell * 0.5f));
        var view = root.SceneObject.AddComponent<WeekendDealHudIconView>();
        var body = LobbyButtonTemplates.Body(root, size, MoveableDirection.Left, out var moveable);
        view.OpenWindowBtn = LobbyButtonTemplates.RoundButton(host, body, kPurple, kPurpleLight, "party", "00h 00m");
        // The countdown label is made inside RoundButton and has to be looked up. This must stay
        // ahead of the tag below, which adds a text of its own under the same body that the search
        // could then find. Inactive objects are included so that a hidden tree does not make the
        // lookup fail.
        view.TimeText = body.GetComponentInChildren<TextOverride>(includeInactive: true);
        // A child of the body and not of the root, so it goes along when the body moves.
        var tag = Rect(body, "Tag", new Vector2(kCell * 0.3f, kCell * 0.5f - 14f), new Vector2(54, 26));
        tag.SceneObject.LocalRotation = 10f;
        Sliced(tag, host, ProceduralArt.kButtonRed).RaycastTarget = false;
        var label = Text(tag.SceneObject, "Sale", new Vector2(0, 1), new Vector2(52, 24), 16f, Palette.Cream);
        label.IsTitle = true;
        label.Wrap = false;
        label.Text = "SALE";
        view.MoveableObjects = new[] { moveable };
        return root.SceneObject;
    }
}
