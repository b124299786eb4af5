/*
 * Builds the bank's windows, tab pages and pack cards as object trees, and registers a builder for
 * each under its resource path. Register is the way in; a builder runs when the store calls its
 * delegate, creates its parts from back to front and stores them in the fields of a view
 * component, through which other code reaches the tree. The gems and fame-bucks pages are built
 * without pack cards: they carry a start marker and a pool of entity icons, while the cards are
 * templates of their own, registered by type name. BuildCard covers the ordinary packs, and the
 * boosters tab builds its cards in place.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Shop;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The bank: the window with its two tabs and the gems counter, the gems tab's page, one card template per pack
/// view type (wide cards, small cards that pair up in a column, the more-offers card), the boosters tab and the
/// pack pictures.
/// </summary>
public static class BankTemplates
{
    public const string kBankPath = "Popups/Bank";
    /// <summary>
    /// Taken from the mediator, so the path registered here cannot drift from the mediator's own
    /// constant.
    /// </summary>
    public const string kGemsTabPath = BankPopupMediator.kGemsTabPath;
    public const string kBoostersTabPath = BankPopupMediator.kBoostersTabPath;
    public const string kCardFormat = "Bank/{0}";
    public const string kFameBucksBankPath = "Popups/FameBucksBank";

    public static readonly Vector2 kWideSize = new(340, 470);
    public static readonly Vector2 kBundleSize = new(270, 470);
    /// <summary>
    /// Two of these stacked come to 464, just under the 470 of the taller cards, which lets a pair
    /// fill one column. Change the heights together.
    /// </summary>
    public static readonly Vector2 kSmallSize = new(230, 232);
    // The page's left edge and the cards' middle line, in the page's own space.
    private const float kPageLeft = -600f;
    private const float kPageY = -36f;
    /// <summary>
    /// Each left edge is minus half its page's width: 1200 gives -600 and 1080 gives -540, which
    /// centres the page as built. A new width in BuildGemsTab needs a new edge here.
    /// </summary>
    private const float kMoreLeft = -540f;
    private const float kEntitySize = 44f;

    private static readonly Color kPurple = Color.FromRgb(0x9B3FD6);
    private static readonly Color kPurpleLight = Color.FromRgb(0xC58BFF);

    /// <summary>
    /// Picks a card's size and layout. Bundle shares Wide's layout with a narrower body and a
    /// smaller picture; Small drops the ribbon and the layout group and tightens the insets.
    /// </summary>
    private enum CardKind
    {
        Wide,
        Bundle,
        Small,
    }

    /// <summary>
    /// Nothing is built here: the delegates capture the host and run on request. A card's type
    /// string is written twice, once for its path and once for its object's name, so a rename has
    /// to touch both.
    /// </summary>
    public static void Register(Host host)
    {
        PackIconArt.Register(host);
        host.Resources.Register(kBankPath, () => BuildBank(host));
        host.Resources.Register(kGemsTabPath, () => BuildGemsTab(host));
        host.Resources.Register(kBoostersTabPath, () => BuildBoostersTab(host));
        host.Resources.Register(kFameBucksBankPath, () => BuildFameBucksBank(host));
        Card(host, "BestDeal", () => BuildCard(host, "BestDeal", CardKind.Wide, kPurpleLight, ProceduralArt.kButtonPurple, timer: true));
        Card(host, "BigStarter", () => BuildCard(host, "BigStarter", CardKind.Wide, Palette.MintLight, ProceduralArt.kButtonGreen));
        Card(host, "Bundle", () => BuildCard(host, "Bundle", CardKind.Bundle, Palette.SkyLight, ProceduralArt.kButtonBlue, badges: true));
        // Small cards pass null for the ribbon sprite, because BuildCard reads it only for the
        // larger kinds. Switching one of these to Wide or Bundle means giving it a sprite too.
        Card(host, "SmallGems", () => BuildCard(host, "SmallGems", CardKind.Small, Palette.SkyLight, null));
        Card(host, "SmallLives", () => BuildCard(host, "SmallLives", CardKind.Small, Palette.TomatoLight, null));
        Card(host, "SmallFameBucks", () => BuildCard(host, "SmallFameBucks", CardKind.Small, Palette.MintLight, null));
        Card(host, "PiggyBank", () => BuildCard(host, "PiggyBank", CardKind.Wide, Palette.TomatoLight, ProceduralArt.kButtonRed));
        Card(host, "FlashDeal", () => BuildCard(host, "FlashDeal", CardKind.Wide, Palette.OrangeLight, ProceduralArt.kButtonOrange, timer: true));
        Card(host, "WeekendDeal", () => BuildCard(host, "WeekendDeal", CardKind.Wide, kPurpleLight, ProceduralArt.kButtonPurple, timer: true));
        Card(host, "MorePack", () => BuildMorePack(host));
    }

    /// <summary>The running deal's card, as the bank draws it, for a window that shows the deal beside its own offers.</summary>
    internal static SceneObject BuildDealCard(Host host) => BuildCard(host, "BestDeal", CardKind.Wide, kPurpleLight, ProceduralArt.kButtonPurple, timer: true);

    /// <summary>One entity icon of a card's row, as the pack pages pool them.</summary>
    internal static RewardEntityView BuildPooledEntity(Host host, SceneObject parent) => RewardEntity(host, parent, "RewardEntity", kEntitySize, 22f);

    /// <summary>
    /// The type fills the path format, so "BestDeal" is registered as "Bank/BestDeal". That string
    /// is the lookup key: a new pack view type needs its own call in Register.
    /// </summary>
    private static void Card(Host host, string type, Func<SceneObject> build) => host.Resources.Register(string.Format(kCardFormat, type), build);

    /// <summary>The window: a sky backdrop, the cream board, the tabs on its top edge, the gems counter and the close button.</summary>
    public static SceneObject BuildBank(Host host)
    {
        var root = Root(host, "Bank");
        var view = root.SceneObject.AddComponent<BankPopupView>();
        var backdrop = Rect(root.SceneObject, "Backdrop", Vector2.Zero, Vector2.Zero);
        backdrop.StretchToParent();
        backdrop.SceneObject.AddComponent<Image>().Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBackground);

        var content = Rect(root.SceneObject, "Content", new Vector2(0, -24), new Vector2(1250, 640));
        var board = Rect(content.SceneObject, "Board", Vector2.Zero, new Vector2(1250, 640));
        var boardImage = Sliced(board, host, ProceduralArt.kPanel);
        // The board keeps its raycasts while the band on top gives them up, so a tap between the
        // controls lands on the board and not on what lies behind it.
        boardImage.RaycastTarget = true;
        var band = Rect(board.SceneObject, "Band", new Vector2(0, -20), new Vector2(1210, 560));
        var bandImage = Sliced(band, host, ProceduralArt.kPanelInner);
        bandImage.Color = Palette.SkyLight;
        bandImage.RaycastTarget = false;

        // One index ties these arrays to the names and icons below: 0 is gems, 1 is boosters. The
        // view receives them in the same order, so reordering one alone would pair a tab with the
        // other's picture or title.
        var tabs = new TabItemView[2];
        var images = new Image[2];
        var titles = new TextOverride[2];
        var selected = host.Resources.Load<Sprite>(ProceduralArt.kButtonOrange);
        var plain = host.Resources.Load<Sprite>(ProceduralArt.kButtonBlue);
        string[] names = { "GemsTab", "BoostersTab" };
        string[] icons = { "Icons/gem", "Icons/rocket" };
        for (var i = 0; i < 2; i++)
        {
            // The centres fall at -460 and -170, leaving 20 between tabs 270 wide. The board's top
            // edge is at 320, so a tab centred at 318 straddles it.
            var rect = Rect(board.SceneObject, names[i], new Vector2(-460 + i * 290, 318), new Vector2(270, 84));
            var image = rect.SceneObject.AddComponent<Image>();
            image.Sprite = i == 0 ? selected : plain;
            image.Type = ImageType.Sliced;
            var button = rect.SceneObject.AddComponent<Button>();
            button.PressedScale = 0.94f;
            var icon = LevelPopupTemplates.Icon(rect.SceneObject, "Icon", new Vector2(-92, 2), 56f);
            icon.Sprite = host.Resources.Load<Sprite>(icons[i]);
            var title = Text(rect.SceneObject, "Title", new Vector2(28, 2), new Vector2(180, 70), 40f, Palette.Cream);
            Fit(title, 24f);
            title.Text = i == 0 ? "Gems" : "Boosters";
            var tab = rect.SceneObject.AddComponent<TabItemView>();
            tab.Button = button;
            tab.Text = title;
            tabs[i] = tab;
            images[i] = image;
            titles[i] = title;
        }
        view.Tabs = tabs;
        view.TabImages = images;
        // One pair per tab, selected sprite first and plain second. The loop has already drawn tab
        // 0 as selected, so the window looks right before a switch is made.
        view.TabSprites = new[] { new[] { selected, plain }, new[] { selected, plain } };
        view.TabTitles = titles;

        var pill = Rect(board.SceneObject, "Gems", new Vector2(360, 318), new Vector2(250, 70));
        Sliced(pill, host, ProceduralArt.kPanel).RaycastTarget = false;
        // Centred at -112 and 78 wide, the gem reaches -151 and hangs 26 over the pill's left edge
        // at -125.
        var gem = LevelPopupTemplates.Icon(pill.SceneObject, "Icon", new Vector2(-112, 2), 78f);
        gem.Sprite = host.Resources.Load<Sprite>("Currency/Gems");
        var currency = pill.SceneObject.AddComponent<CurrencyView>();
        currency.GemsText = Text(pill.SceneObject, "Count", new Vector2(14, 2), new Vector2(180, 56), 38f, Palette.Brown);
        currency.GemsText.IsTitle = true;
        currency.GemsText.Text = "0";
        view.CurrencyView = currency;

        // Created after the band and tabs, so a page placed in it is drawn over them.
        var container = Rect(board.SceneObject, "TabContainer", Vector2.Zero, new Vector2(1250, 640));
        view.TabContainer = container.SceneObject;

        // Comes after the tab container so that it is drawn above the page inside. Its centre at
        // 600 puts its right edge at 642, 17 beyond the board.
        view.CloseButton = LabelButton(host, board.SceneObject, "Close", ProceduralArt.kButtonRed, new Vector2(600, 300), new Vector2(84, 80), "X", 44f);
        return root.SceneObject;
    }

    /// <summary>The gems tab: the first page from the left edge, the "more" page beside it, and the pool of entity icons.</summary>
    public static SceneObject BuildGemsTab(Host host)
    {
        var root = Root(host, "GemsTab");
        var view = root.SceneObject.AddComponent<BankGemsTabView>();
        view.CloseButton = HiddenClose(root.SceneObject);
        view.Content = Page(root.SceneObject, "Content", kPageLeft, new Vector2(1200, 520), out var start);
        view.StartPosition = start;
        view.MoreContent = Page(root.SceneObject, "MoreContent", kMoreLeft, new Vector2(1080, 520), out var startMore);
        view.StartMorePosition = startMore;
        // Both pages are built up front with their own start markers, and the second stays hidden
        // until it is wanted.
        view.MoreContent.SetActive(false);

        view.IconFactory = IconPool(host, root.SceneObject, 12);
        return root.SceneObject;
    }

    /// <summary>
    /// The fame-bucks bank: a cream board under a green ribbon with the fame-bucks packs in two columns and a
    /// coming-soon card in the last slot.
    /// </summary>
    public static SceneObject BuildFameBucksBank(Host host)
    {
        var root = Root(host, "FameBucksBank");
        var view = root.SceneObject.AddComponent<FameBucksBankPopupView>();
        var size = new Vector2(620, 640);
        var board = Rect(root.SceneObject, "Board", new Vector2(0, -30), size);
        var shadow = Rect(board.SceneObject, "Shadow", new Vector2(0, -10), size);
        var shade = Sliced(shadow, host, ProceduralArt.kPanel);
        shade.Color = Palette.Shadow;
        shade.RaycastTarget = false;
        var face = Rect(board.SceneObject, "Face", Vector2.Zero, size);
        Sliced(face, host, ProceduralArt.kPanel).RaycastTarget = true;
        // 90 shorter than the face and shifted down 26, the band runs from -301 to 249. That keeps
        // it below the ribbon, whose lower edge is at 264, and leaves 19 free at the bottom.
        var band = Rect(face.SceneObject, "Band", new Vector2(0, -26), size - new Vector2(40, 90));
        var bandImage = Sliced(band, host, ProceduralArt.kPanelInner);
        bandImage.Color = Palette.MintLight;
        bandImage.RaycastTarget = false;

        var ribbon = Rect(face.SceneObject, "Ribbon", new Vector2(0, size.Y * 0.5f - 8), new Vector2(440, 96));
        Sliced(ribbon, host, ProceduralArt.kButtonGreen).RaycastTarget = false;
        var bucks = LevelPopupTemplates.Icon(ribbon.SceneObject, "Icon", new Vector2(-170, 4), 84f);
        bucks.Sprite = host.Resources.Load<Sprite>("Currency/FameBucks");
        view.TitleText = Text(ribbon.SceneObject, "Title", new Vector2(30, 2), new Vector2(320, 80), 46f, Palette.Cream);
        Fit(view.TitleText, 26f);
        view.TitleText.Text = "Recommended";

        view.CloseButton = LabelButton(host, face.SceneObject, "Close", ProceduralArt.kButtonRed, new Vector2(size.X * 0.5f - 16, size.Y * 0.5f - 16), new Vector2(80, 76), "X", 42f);

        // This page and the "more" page have the same size and place, so they lie on top of each
        // other and one of them has to be hidden.
        view.Content = FameBucksPage(band.SceneObject, "Content", out var start);
        view.StartPosition = start;
        view.MoreContent = FameBucksPage(band.SceneObject, "MoreContent", out var startMore);
        view.StartMorePosition = startMore;
        view.MoreContent.SetActive(false);

        var soon = Rect(view.Content, "ComingSoon", Vector2.Zero, kSmallSize);
        // The same pivot CardRoot gives the pack cards, so a slot position worked out for a card
        // also fits this one.
        soon.Pivot = new Vector2(0f, 0.5f);
        view.CanvasComingSoon = soon.SceneObject.AddComponent<CanvasGroup>();
        // Active but fully transparent: the card stays unseen until something raises the alpha of
        // the group stored in the view.
        view.CanvasComingSoon.Alpha = 0f;
        view.ComingSoon = soon.SceneObject;
        // The same 14 by 12 inset as a small pack card's face, giving 216 by 220, so this card
        // matches its neighbours.
        var soonFace = Rect(soon.SceneObject, "Face", Vector2.Zero, kSmallSize - new Vector2(14, 12));
        Sliced(soonFace, host, ProceduralArt.kPanel).RaycastTarget = false;
        var soonInner = Rect(soonFace.SceneObject, "Inner", new Vector2(0, 0), soonFace.SizeDelta - new Vector2(20, 20));
        var soonImage = Sliced(soonInner, host, ProceduralArt.kPanelInner);
        soonImage.Color = Palette.CreamDeep;
        soonImage.RaycastTarget = false;
        var glass = LevelPopupTemplates.Icon(soonFace.SceneObject, "Icon", new Vector2(0, 26), 92f);
        glass.Sprite = host.Resources.Load<Sprite>("Icons/hourglass");
        view.ComingSoonTitleText = Text(soonFace.SceneObject, "Title", new Vector2(0, -62), new Vector2(190, 56), 32f, Palette.Brown);
        Fit(view.ComingSoonTitleText, 18f);
        view.ComingSoonTitleText.Text = "Coming soon";

        view.IconFactory = IconPool(host, root.SceneObject, 4);
        return root.SceneObject;
    }

    /// <summary>The pool of the cards' extra entity icons, copied from the inactive icon it keeps.</summary>
    private static ComponentPoolFactory IconPool(Host host, SceneObject root, int count)
    {
        var pool = Rect(root, "IconPool", Vector2.Zero, Vector2.Zero);
        var template = RewardEntity(host, pool.SceneObject, "RewardEntity", kEntitySize, 22f);
        // The template sits under the same object that is set as the content root, so it must be
        // inactive or it would show up as a stray icon.
        template.SceneObject.SetActive(false);
        var factory = pool.SceneObject.AddComponent<ComponentPoolFactory>();
        factory.Template = template.SceneObject;
        factory.ContentRoot = pool.SceneObject;
        factory.Count = count;
        return factory;
    }

    // Two small columns centred on the band: the start marker sits at the first column's left edge.
    private static SceneObject FameBucksPage(SceneObject parent, string name, out RectTransform start)
    {
        var page = Rect(parent, name, new Vector2(0, -4), new Vector2(kSmallSize.X * 2 + 10, kSmallSize.Y * 2));
        start = Rect(page.SceneObject, "StartPosition", Vector2.Zero, Vector2.Zero);
        // The page is 230 * 2 + 10 = 470 wide and keeps its centre as origin, so the marker goes
        // to -235. The width is spelled out here and in the page's size; change both.
        start.SceneObject.LocalPosition = new Vector3(-(kSmallSize.X * 2 + 10) * 0.5f, 0f, 0f);
        return page.SceneObject;
    }

    // A tab is a window view whose close button the bank shows: its own stays hidden.
    private static Button HiddenClose(SceneObject parent)
    {
        // Zero-sized and inactive, yet a real Button, so code that reads the tab's CloseButton
        // finds an object and not null.
        var rect = Rect(parent, "Close", Vector2.Zero, Vector2.Zero);
        rect.SceneObject.SetActive(false);
        return rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// Makes a page whose pivot is the middle of its left edge, then places that pivot at the given
    /// x. With the pivot there, a change of width moves the right edge only. The marker comes back
    /// through the out parameter and the page as the result.
    /// </summary>
    private static SceneObject Page(SceneObject parent, string name, float left, Vector2 size, out RectTransform start)
    {
        var page = Rect(parent, name, Vector2.Zero, size);
        page.Pivot = new Vector2(0f, 0.5f);
        page.SceneObject.LocalPosition = new Vector3(left, kPageY, 0f);
        // Held to the left edge, so the "more" page widening to its cards leaves it where the first card begins.
        start = Rect(page.SceneObject, "StartPosition", Vector2.Zero, Vector2.Zero);
        start.AnchorMin = start.AnchorMax = new Vector2(0f, 0.5f);
        // Children measure from the page's pivot, which already lies on the left edge, so zero is
        // the right place. FameBucksPage keeps a central pivot and therefore needs an explicit
        // negative x.
        start.SceneObject.LocalPosition = Vector3.Zero;
        return page.SceneObject;
    }

    /// <summary>An entity icon with its count over its lower right corner, shadowed so it reads on any card.</summary>
    private static RewardEntityView RewardEntity(Host host, SceneObject parent, string name, float size, float fontSize)
    {
        var rect = Rect(parent, name, Vector2.Zero, new Vector2(size + 6, size + 6));
        var view = rect.SceneObject.AddComponent<RewardEntityView>();
        view.IconImage = LevelPopupTemplates.Icon(rect.SceneObject, "Icon", Vector2.Zero, size);
        // Created before the count, so it lies beneath, 2 right and 2 down. At size 44 the count
        // itself is centred at 11, -15.84, towards the icon's lower right corner.
        var shadow = Text(rect.SceneObject, "CountShadow", new Vector2(size * 0.25f + 2, -size * 0.36f - 2), new Vector2(size * 1.6f, fontSize + 6), fontSize, Palette.Shadow);
        var count = Text(rect.SceneObject, "Count", new Vector2(size * 0.25f, -size * 0.36f), new Vector2(size * 1.6f, fontSize + 6), fontSize, Palette.Cream);
        foreach (var text in new[] { shadow, count })
        {
            Fit(text, fontSize * 0.6f);
        }
        // Both texts go into the list because they have to show the same figure; leaving the
        // shadow out would let an old number show behind the new one.
        view.CountTexts = new List<TextOverride> { shadow, count };
        return view;
    }

    /// <summary>The card's first entity: its icon and, beside it, its count in large figures.</summary>
    private static RewardEntityView MainEntity(Host host, SceneObject parent, float size, float fontSize, float width)
    {
        var rect = Rect(parent, "MainReward", Vector2.Zero, new Vector2(width, size));
        var view = rect.SceneObject.AddComponent<RewardEntityView>();
        var textWidth = width - size - 8;
        // Centres icon and count as a pair, allowing the count 3.2 font sizes instead of measuring
        // it, or the free width if that is less. On a small card width is 186, size 36 and font
        // 30: 142 is free, 96 is used, so left is -(36 + 8 + 96) / 2 = -70.
        var left = -(size + 8 + Math.Min(textWidth, fontSize * 3.2f)) * 0.5f;
        view.IconImage = LevelPopupTemplates.Icon(rect.SceneObject, "Icon", new Vector2(left + size * 0.5f, 0), size);
        // The box takes the whole free width, starting 8 after the icon, at -26 in the small
        // card's case. Left alignment keeps the figures next to the icon whatever their length.
        var count = Text(rect.SceneObject, "Count", new Vector2(left + size + 8 + textWidth * 0.5f, 1), new Vector2(textWidth, size), fontSize, Palette.Brown);
        count.HorizontalAlignment = TextHorizontalAlignment.Left;
        Fit(count, fontSize * 0.6f);
        view.CountTexts = new List<TextOverride> { count };
        return view;
    }

    /// <summary>
    /// A pack card. Wide cards carry a title ribbon, a big picture, the contents and the buy button; small ones the
    /// picture, the main amount and the price. Every card has its discount corner and crossed-out old price.
    /// </summary>
    private static SceneObject BuildCard(Host host, string name, CardKind kind, Color light, string ribbonSprite, bool timer = false, bool badges = false)
    {
        var size = kind switch { CardKind.Wide => kWideSize, CardKind.Bundle => kBundleSize, _ => kSmallSize };
        var small = kind == CardKind.Small;
        var root = CardRoot(host, name, size, out var view);
        // The root keeps the full slot size and the face is smaller, so cards set edge to edge
        // still show a gap: 18 between wide ones, 14 between small ones.
        var face = Rect(root.SceneObject, "Face", Vector2.Zero, size - new Vector2(small ? 14 : 18, small ? 12 : 18));
        var shade = Rect(face.SceneObject, "Shadow", new Vector2(0, -6), face.SizeDelta);
        var shadeImage = Sliced(shade, host, ProceduralArt.kPanel);
        shadeImage.Color = Palette.Shadow;
        shadeImage.RaycastTarget = false;
        var body = Rect(face.SceneObject, "Body", Vector2.Zero, face.SizeDelta);
        var bodyImage = Sliced(body, host, ProceduralArt.kPanel);
        bodyImage.RaycastTarget = false;
        // Raised so that the spare height falls below it, where the buy button goes. On a small
        // card it spans -56 to 100 inside a face of 110 either way, leaving 10 above and 54 below.
        var inner = Rect(body.SceneObject, "Inner", new Vector2(0, small ? 22 : 30), face.SizeDelta - new Vector2(20, small ? 64 : 80));
        var innerImage = Sliced(inner, host, ProceduralArt.kPanelInner);
        innerImage.Color = light;
        innerImage.RaycastTarget = false;
        var h = face.SizeDelta.Y;
        var w = face.SizeDelta.X;

        // Small cards have no ribbon, so this method leaves TitleText and TitleShadowText unset
        // for them; code that fills a card has to allow for that.
        if (!small)
        {
            var ribbon = Rect(body.SceneObject, "Ribbon", new Vector2(0, h * 0.5f - 30), new Vector2(w - 10, 62));
            Sliced(ribbon, host, ribbonSprite).RaycastTarget = false;
            view.TitleShadowText = Title(ribbon.SceneObject, "TitleShadow", new Vector2(2, 0), w - 40, Palette.Shadow);
            view.TitleText = Title(ribbon.SceneObject, "Title", new Vector2(0, 3), w - 40, Palette.Cream);
        }
        var iconSize = small ? 100f : kind == CardKind.Bundle ? 150f : 166f;
        var iconY = small ? 40f : 70f;
        view.IconImage = LevelPopupTemplates.Icon(body.SceneObject, "Icon", new Vector2(0, iconY), iconSize);

        // The first entity large under the picture, the rest as a row of small icons.
        var main = MainEntity(host, body.SceneObject, small ? 36f : 46f, small ? 30f : 36f, w - 30);
        // The timer strip is centred at -22 and reaches down to -42, so on timed cards the main
        // reward drops to -72, where its top is at -49. The row of small icons moves down with it,
        // from -98 to -118.
        main.SceneObject.LocalPosition = new Vector3(0, small ? -26 : timer ? -72 : -40, 0);
        view.MainRewardEntityView = main;
        if (!small)
        {
            var row = Rect(body.SceneObject, "Content", new Vector2(0, timer ? -118 : -98), new Vector2(w - 24, kEntitySize + 10));
            var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            layout.ChildAlignment = ChildAlignment.MiddleCenter;
            layout.Spacing = 2f;
            view.Content = row.SceneObject;
        }
        else
        {
            // A small card gets a Content object too, so the view's field is set for every kind,
            // but it has no layout group to arrange its children.
            view.Content = Rect(body.SceneObject, "Content", new Vector2(0, -20), new Vector2(w - 20, kEntitySize)).SceneObject;
        }

        // TimerText is assigned only in this branch, so cards built without a timer leave it
        // unset.
        if (timer)
        {
            var clock = Rect(body.SceneObject, "Timer", new Vector2(0, -22), new Vector2(190, 40));
            var clockImage = Sliced(clock, host, ProceduralArt.kBar);
            clockImage.RaycastTarget = false;
            var clockIcon = LevelPopupTemplates.Icon(clock.SceneObject, "Clock", new Vector2(-80, 0), 38f);
            clockIcon.Sprite = host.Resources.Load<Sprite>("Icons/alarm-clock");
            view.TimerText = Text(clock.SceneObject, "Time", new Vector2(14, 1), new Vector2(150, 34), 28f, Palette.TomatoDeep);
            view.TimerText.IsTitle = true;
            view.TimerText.Text = "00:00:00";
        }

        // The buy button: the plain price, or the new price over the crossed-out old one.
        var buttonSize = small ? new Vector2(w - 24, 58) : new Vector2(w - 40, 70);
        // Holds the button 10 above the face's lower edge whatever the kind: on a wide card -226 +
        // 35 + 10 = -181.
        var buy = Rect(body.SceneObject, "BuyButton", new Vector2(0, -h * 0.5f + buttonSize.Y * 0.5f + 10), buttonSize);
        Sliced(buy, host, ProceduralArt.kButtonGreen);
        var button = buy.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.93f;
        view.BuyButton = button;
        // The plain price and the discount pair fill the same box under separate groups, so that
        // one can be shown in place of the other. Neither is switched off here; that choice
        // belongs to the code that fills the view.
        var plainGroup = Rect(buy.SceneObject, "Price", Vector2.Zero, buttonSize);
        view.CurrentPriceText = Price(plainGroup.SceneObject, "CurrentPrice", Vector2.Zero, buttonSize - new Vector2(16, 8), small ? 30f : 36f, Palette.Cream);
        view.PlainPriceGroup = plainGroup.SceneObject;
        var discountGroup = Rect(buy.SceneObject, "DiscountButton", Vector2.Zero, buttonSize);
        // The old price small on the left, crossed out; the price paid large on the right.
        var oldWidth = buttonSize.X * 0.38f;
        view.OldPriceText = Price(discountGroup.SceneObject, "OldPrice", new Vector2(-buttonSize.X * 0.5f + 8 + oldWidth * 0.5f, 1), new Vector2(oldWidth, buttonSize.Y * 0.5f), small ? 19f : 22f, Palette.Cream.WithAlpha(0.85f));
        // Takes what the old price leaves. On a wide card the button is 282 wide: the old price
        // runs from -133 to -25.84 and this one from -21.84 to 133, which leaves 8 at either end
        // and 4 between them.
        view.DiscountPriceText = Price(discountGroup.SceneObject, "NewPrice", new Vector2(oldWidth * 0.5f + 2, 1), new Vector2(buttonSize.X - oldWidth - 20, buttonSize.Y * 0.8f), small ? 26f : 34f, Palette.Cream);
        // A child of the old price text, so it moves and hides with it. Its length is 0.9 of the
        // text box, not of the printed figures, so it does not follow the price.
        var strike = Rect(view.OldPriceText.SceneObject, "Strike", Vector2.Zero, new Vector2(oldWidth * 0.9f, 3));
        var strikeImage = strike.SceneObject.AddComponent<Image>();
        strikeImage.Color = Palette.Tomato;
        strikeImage.RaycastTarget = false;
        view.DiscountButton = discountGroup.SceneObject;
        view.PriceTexts = new[] { view.CurrentPriceText };

        // Set in from the top right corner. On a wide card it is centred at 134 and, before the
        // tilt, tops out at 160, under the ribbon's lower edge at 165. A small card has no ribbon,
        // so there it moves up to 84.
        var tag = Rect(body.SceneObject, "DiscountPanel", new Vector2(w * 0.5f - (small ? 42 : 50), h * 0.5f - (small ? 26 : 92)), new Vector2(small ? 76 : 92, small ? 46 : 52));
        var tagImage = Sliced(tag, host, ProceduralArt.kBadge);
        tagImage.RaycastTarget = false;
        tag.SceneObject.LocalRotation = 12f;
        view.DiscountPercentText = Text(tag.SceneObject, "Percent", new Vector2(0, 1), tag.SizeDelta - new Vector2(10, 8), small ? 24f : 28f, Palette.Cream);
        Fit(view.DiscountPercentText, 14f);
        view.DiscountPanel = tag.SceneObject;

        // Both badges share one spot, 10 above the face's top edge, and start hidden; if both were
        // shown, the second would cover the first. Cards built without badges leave these four
        // fields unset.
        if (badges)
        {
            view.BestValueBadge = Badge(host, body.SceneObject, "BestValue", new Vector2(0, h * 0.5f + 10), Palette.Gold, Palette.BrownDeep, out var bestValue);
            view.BestValueText = bestValue;
            view.MostPopularBadge = Badge(host, body.SceneObject, "MostPopular", new Vector2(0, h * 0.5f + 10), Palette.Tomato, Palette.Cream, out var mostPopular);
            view.MostPopularText = mostPopular;
        }
        return root.SceneObject;
    }

    /// <summary>The more-offers card: a round gold button with an arrow, right of its slot so it clears the column before it.</summary>
    private static SceneObject BuildMorePack(Host host)
    {
        var size = kSmallSize;
        var root = CardRoot(host, "MorePack", size, out var view);
        // Shifted down by half the slot's height, 116, plus the mediator's own offset for this
        // card. Reading that constant keeps the drawing in step when the mediator's value changes.
        var face = Rect(root.SceneObject, "Face", new Vector2(30, -(size.Y * 0.5f + BaseBankMediator<BankGemsTabView>.kOffsetMorePackY)), new Vector2(148, 204));
        var body = Rect(face.SceneObject, "Body", Vector2.Zero, face.SizeDelta);
        Sliced(body, host, ProceduralArt.kPanel);
        var disc = LevelPopupTemplates.Disc(host, body.SceneObject, "Glow", new Vector2(0, 26), 120f, Palette.Gold);
        disc.Color = Palette.Gold.WithAlpha(0.7f);
        view.IconImage = LevelPopupTemplates.Icon(body.SceneObject, "Icon", new Vector2(0, 28), 110f);
        // The whole card is the button: it opens the next page.
        var button = body.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.95f;
        view.BuyButton = button;
        var buy = Rect(body.SceneObject, "Caption", new Vector2(0, -66), new Vector2(128, 58));
        Sliced(buy, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
        view.TitleText = Text(buy.SceneObject, "Title", new Vector2(0, 2), new Vector2(118, 50), 24f, Palette.Cream);
        view.TitleText.IsTitle = true;
        view.TitleText.AutoSize = true;
        view.TitleText.MinFontSize = 14f;
        view.TitleText.MaxFontSize = 24f;
        // This card has no reward to show, but the view's field is still filled, with a one-unit
        // icon that is switched off, so code that touches it meets no null.
        var main = RewardEntity(host, body.SceneObject, "MainReward", 1f, 1f);
        main.SceneObject.SetActive(false);
        view.MainRewardEntityView = main;
        view.Content = body.SceneObject;
        return root.SceneObject;
    }

    /// <summary>
    /// Common base of the pack cards and the more-offers card. The pivot on the left edge makes a
    /// card's x its left side, so a row can be laid out by adding up widths. The root is returned
    /// inactive, and the view comes back through the out parameter.
    /// </summary>
    private static RectTransform CardRoot(Host host, string name, Vector2 size, out BankPackView view)
    {
        var root = host.CreateObject(name);
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.Pivot = new Vector2(0f, 0.5f);
        root.AddComponent<CanvasGroup>();
        view = root.AddComponent<BankPackView>();
        view.CanvasGroup = root.GetComponent<CanvasGroup>();
        return rect;
    }

    // One line that shrinks to its box rather than run over it.
    private static TextOverride Fit(TextOverride text, float minSize)
    {
        text.IsTitle = true;
        text.Wrap = false;
        text.AutoSize = true;
        text.MinFontSize = minSize;
        // The current font size becomes the ceiling, so Fit has to run after the size is set. A
        // later change to FontSize would leave this limit where it was.
        text.MaxFontSize = text.FontSize;
        return text;
    }

    /// <summary>
    /// Ribbon title and shadow both come through here with the same width, size and limits, so they
    /// shrink alike as long as they are given the same text.
    /// </summary>
    private static TextOverride Title(SceneObject parent, string name, Vector2 position, float width, Color color)
    {
        var text = Text(parent, name, position, new Vector2(width, 50), 34f, color);
        Fit(text, 20f);
        text.Text = "Pack";
        return text;
    }

    /// <summary>
    /// The lower limit follows the requested size: a 36 price may shrink to 19.8, a crossed-out 19
    /// to 10.45.
    /// </summary>
    private static TextOverride Price(SceneObject parent, string name, Vector2 position, Vector2 box, float size, Color color)
    {
        var text = Text(parent, name, position, box, size, color);
        Fit(text, size * 0.55f);
        text.Text = "0.00";
        return text;
    }

    /// <summary>
    /// Returns the badge switched off and its caption through the out parameter. No wording is set
    /// here, so whoever shows the badge must also write the text.
    /// </summary>
    private static SceneObject Badge(Host host, SceneObject parent, string name, Vector2 position, Color colour, Color textColour, out TextOverride text)
    {
        var rect = Rect(parent, name, position, new Vector2(210, 50));
        var image = Sliced(rect, host, ProceduralArt.kBadge);
        image.Color = colour;
        image.RaycastTarget = false;
        text = Text(rect.SceneObject, "Caption", new Vector2(0, 1), new Vector2(190, 40), 28f, textColour);
        Fit(text, 16f);
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    /// <summary>The boosters tab: one card per bank booster, in a row, each with its price in gems or the free button.</summary>
    public static SceneObject BuildBoostersTab(Host host)
    {
        var root = Root(host, "BoostersTab");
        var view = root.SceneObject.AddComponent<BankBoostersTabView>();
        view.CloseButton = HiddenClose(root.SceneObject);
        var row = Rect(root.SceneObject, "Boosters", new Vector2(0, -36), new Vector2(1180, 470));
        // The table decides both how many cards there are and their order; BoosterCard turns the
        // index into a type and a position.
        for (var i = 0; i < kBoosterCards.Length; i++)
        {
            view.BoosterPanels.Add(BoosterCard(host, row.SceneObject, i));
        }
        return root.SceneObject;
    }

    // The row's fixed order: the kitchen boosters as they open, then a card that promises more.
    private static readonly EntityType[] kBoosterCards =
    {
        EntityType.BurnProofer, EntityType.InstantCook, EntityType.EasyCombo, EntityType.HelpingHand, EntityType.DoubleCoins, EntityType.None,
    };

    private static BankBoosterCardView BoosterCard(Host host, SceneObject parent, int index)
    {
        var size = new Vector2(184, 400);
        // Steps of 196 leave 12 between cards 184 wide. The start at -490 suits exactly six: the
        // last lands at 490 and the row is centred. Adding or removing a table entry calls for a
        // new start.
        var rect = Rect(parent, "Booster" + index, new Vector2(-490 + index * 196, 0), size);
        rect.SceneObject.AddComponent<CanvasGroup>();
        var card = rect.SceneObject.AddComponent<BankBoosterCardView>();
        card.Type = kBoosterCards[index];
        card.CanvasGroup = rect.SceneObject.GetComponent<CanvasGroup>();
        Sliced(rect, host, ProceduralArt.kPanel);
        card.MainButton = rect.SceneObject.AddComponent<Button>();
        var inner = Rect(rect.SceneObject, "Inner", new Vector2(0, 40), new Vector2(164, 270));
        var innerImage = Sliced(inner, host, ProceduralArt.kPanelInner);
        innerImage.Color = Palette.SkyLight;
        innerImage.RaycastTarget = false;
        // Clear of the info button in the corner.
        card.NameText = Text(rect.SceneObject, "Name", new Vector2(-18, 150), new Vector2(124, 60), 28f, Palette.Brown);
        card.NameText.IsTitle = true;
        card.NameText.AutoSize = true;
        card.NameText.MinFontSize = 16f;
        card.NameText.MaxFontSize = 28f;
        card.IconImage = LevelPopupTemplates.Icon(rect.SceneObject, "Icon", new Vector2(0, 40), 120f);
        card.CountText = Text(rect.SceneObject, "Count", new Vector2(44, -32), new Vector2(90, 44), 36f, Palette.Cream);
        card.CountText.IsTitle = true;
        // This text, the buy button and the free button all sit at y -150, as alternatives for one
        // place. Only the free button is switched off here, so the code that fills the card has to
        // settle which one shows.
        card.LockedText = Text(rect.SceneObject, "Locked", new Vector2(0, -150), new Vector2(170, 70), 24f, Palette.Brown);
        card.LockedText.IsTitle = true;
        card.LockedText.AutoSize = true;
        card.LockedText.MinFontSize = 14f;
        card.LockedText.MaxFontSize = 24f;
        var info = LabelButton(host, rect.SceneObject, "Info", ProceduralArt.kButtonBlue, new Vector2(66, 150), new Vector2(40, 40), "i", 28f);
        card.InfoButton = info;
        card.BuyButton = LabelButton(host, rect.SceneObject, "BuyButton", ProceduralArt.kButtonGreen, new Vector2(0, -150), new Vector2(164, 68), string.Empty, 34f);
        var gem = LevelPopupTemplates.Icon(card.BuyButton.SceneObject, "Gem", new Vector2(-56, 2), 46f);
        gem.Sprite = host.Resources.Load<Sprite>("Currency/Gems");
        // The button's own label serves as the price. It then moves 18 to the right, because the
        // gem takes the button's left side, from -79 to -33.
        card.PriceText = card.BuyButton.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        card.PriceText.SceneObject.LocalPosition = new Vector3(18, 0, 0);
        card.FreeButton = LabelButton(host, rect.SceneObject, "FreeButton", ProceduralArt.kButtonOrange, new Vector2(0, -150), new Vector2(164, 68), "Free", 34f);
        card.FreeText = card.FreeButton.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        card.FreeButton.SceneObject.SetActive(false);
        // Only the None card gets ComingSoonText, so for the others this method leaves the field
        // unset. The name, icon and buttons made above stay on this card too, and the code that
        // fills it has to deal with them.
        if (card.Type == EntityType.None)
        {
            card.ComingSoonText = Text(rect.SceneObject, "ComingSoon", new Vector2(0, 40), new Vector2(150, 200), 34f, Palette.Brown);
            card.ComingSoonText.IsTitle = true;
            card.ComingSoonText.Text = "Coming soon";
            innerImage.Color = Palette.Cream;
            var glass = LevelPopupTemplates.Icon(rect.SceneObject, "Hourglass", new Vector2(0, -142), 84f);
            glass.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "hourglass"));
        }
        return card;
    }
}
