/*
 * Builds the lobby's ad-offer screens in code, as trees of scene objects whose parts are handed to
 * the view component on their root. Register hands the host one builder per resource path; the
 * builder runs when its factory is called and returns the finished root. The builders lay out
 * fixed sizes around the centre of a badge, card or panel, and share the small helpers below them
 * for ribbons, buttons, cards and counters. Children added later are meant to lie over earlier
 * ones, so the order of the calls is part of the look. Texts and numbers set here are starting
 * content, and the views keep references to the parts they work with.
 */
using System.Numerics;
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The lobby's ad offers: the kitchen shop's badge with its countdown ring, the popup that grants its prize and
/// sells three coin packs for gems, and the two want-more popups with their video button.
/// </summary>
public static class AdOfferTemplates
{
    /// <summary>
    /// These two paths are the keys the want-more popups are registered under, so whoever opens one
    /// must ask for the same string.
    /// </summary>
    public const string kWantMoreCoinsPath = "Popups/WantMoreCoins";
    public const string kWantMoreDiamondsPath = "Popups/WantMoreDiamonds";

    /// <summary>
    /// Nearly every measure of the badge is a fraction of this side, so changing it scales the
    /// whole badge; only the margins and ring widths are fixed numbers.
    /// </summary>
    private const float kBadge = 136f;
    private static readonly Vector2 kOffersPanel = new(860, 540);
    private static readonly Vector2 kWantMorePanel = new(720, 540);
    private static readonly Vector2 kRibbonSize = new(480, 88);
    /// <summary>
    /// Three cards and two gaps of 30 take 3 * 240 + 2 * 30 = 780 units, which just fits the 800
    /// wide row that OffersRow cuts from the 860 wide panel. Widen a card only together with the
    /// panel.
    /// </summary>
    private static readonly Vector2 kOfferCard = new(240, 232);
    private static readonly Vector2 kCloseSize = new(76, 72);

    public static void Register(Host host)
    {
        // The art goes in first because the builders below load its video and reward icons by
        // path.
        RewardAdsArt.Register(host);
        host.Resources.Register(ShopAdsHudMediator.kTemplatePath, () => BuildShopAdsHud(host));
        host.Resources.Register(ShopAdsOffersPopupMediator.kPopupPath, () => BuildOffers(host));
        // Both want-more popups come from one builder; the type arguments pick the view, and the
        // strings and colour pick the look.
        host.Resources.Register(kWantMoreCoinsPath, () => BuildWantMore<WantMoreCoinsPopupView, WantMoreCoinsPopupModel, WantMoreCoinsPopupInput>(host, "WantMoreCoins", "Need more coins?", "money-bag", Palette.Gold));
        host.Resources.Register(kWantMoreDiamondsPath, () => BuildWantMore<WantMoreDiamondsPopupView, WantMoreDiamondsPopupModel, WantMoreDiamondsPopupInput>(host, "WantMoreDiamonds", "Need more gems?", "gem", Palette.SkyLight));
    }

    /// <summary>
    /// The badge in the bottom left corner of the window it is put in, clear of the shop's cards: the video mark,
    /// the prize with a coin and the seconds on a draining ring.
    /// </summary>
    public static SceneObject BuildShopAdsHud(Host host)
    {
        const float b = kBadge;
        var root = Root(host, "ShopAds");
        var view = root.SceneObject.AddComponent<ShopAdsHudView>();
        // The centre sits half a badge plus a margin from the corner: 68 + 14 = 82 across and 68 +
        // 18 = 86 up. The margin leaves room for the dark disc, which is 18 wider than the badge,
        // and for the timer pill hanging below it.
        var badge = Rect(root.SceneObject, "Badge", new Vector2(b * 0.5f + 14f, b * 0.5f + 18f), new Vector2(b));
        // Equal anchors at zero pin the badge to the bottom left corner, so the position above
        // counts from there and the size stays fixed however large the window is.
        badge.AnchorMin = badge.AnchorMax = Vector2.Zero;
        var move = badge.SceneObject.AddComponent<MoveableBehaviour>();
        view.MoveableObjects = new[] { move };

        var plate = LevelPopupTemplates.Disc(host, badge.SceneObject, "BlackBackground", new Vector2(0, -4), b + 18f, new Color(0f, 0f, 0f, 0.4f));
        view.BlackBackground = plate.SceneObject;
        var rim = LevelPopupTemplates.Disc(host, badge.SceneObject, "Rim", Vector2.Zero, b, Palette.Cream);
        // Taps anywhere on the badge start the video.
        rim.RaycastTarget = true;
        var button = badge.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.94f;
        // The rim is the graphic that takes the taps, and it is as wide as the badge itself, so
        // the round edge is also the edge of the button.
        button.TargetGraphic = rim;
        view.ClickButton = button;

        // The ring is a full disc of 124 between the rim of 136 and the face of 104. The face
        // hides its middle, which leaves a band 10 units wide to drain. Adding the face before the
        // ring would cover the band's look.
        var ring = LevelPopupTemplates.Disc(host, badge.SceneObject, "Fill", Vector2.Zero, b - 12f, Palette.Mint);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.75f;
        view.FilledImage = ring;
        LevelPopupTemplates.Disc(host, badge.SceneObject, "Face", Vector2.Zero, b - 32f, Palette.SkyLight);

        var ad = LevelPopupTemplates.Icon(badge.SceneObject, "AdsIcon", new Vector2(0, b * 0.18f), b * 0.34f);
        ad.Sprite = host.Resources.Load<Sprite>(RewardAdsArt.kVideoIcon);
        var effect = Rect(badge.SceneObject, "Effect", Vector2.Zero, new Vector2(b));
        effect.SceneObject.SetActive(false);

        // Right alignment keeps the last digit beside the coin however long the number is. With
        // wrapping off, a long prize shrinks from 27.2 down to 14 instead of breaking into a
        // second line.
        view.PrizeText = Text(badge.SceneObject, "Prize", new Vector2(-b * 0.09f, -b * 0.11f), new Vector2(b * 0.56f, b * 0.26f), b * 0.2f, Palette.Cream);
        view.PrizeText.IsTitle = true;
        view.PrizeText.Wrap = false;
        view.PrizeText.AutoSize = true;
        view.PrizeText.MinFontSize = 14f;
        view.PrizeText.MaxFontSize = b * 0.2f;
        view.PrizeText.HorizontalAlignment = TextHorizontalAlignment.Right;
        view.PrizeText.Text = "+150";
        var coin = LevelPopupTemplates.Icon(badge.SceneObject, "Coin", new Vector2(b * 0.27f, -b * 0.11f), b * 0.24f);
        coin.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "coin"));

        // The pill is centred 2 units above the badge's lower edge, so about half of it hangs out
        // below the rim. It takes no raycasts and so leaves taps to the rim.
        var pill = Rect(badge.SceneObject, "Timer", new Vector2(0, -b * 0.5f + 2f), new Vector2(b * 0.62f, b * 0.27f));
        Sliced(pill, host, ProceduralArt.kButtonRed).RaycastTarget = false;
        view.TimerText = Text(pill.SceneObject, "Text", new Vector2(0, 1), new Vector2(b * 0.58f, b * 0.25f), b * 0.17f, Palette.Cream);
        view.TimerText.IsTitle = true;
        view.TimerText.Wrap = false;
        view.TimerText.Text = "45s";
        return root.SceneObject;
    }

    /// <summary>The prize card with its collect button, then three coin packs for gems under "Want more?", and the counters.</summary>
    public static SceneObject BuildOffers(Host host)
    {
        var root = Root(host, "ShopAdsOffers");
        var view = root.SceneObject.AddComponent<ShopAdsOffersPopupView>();
        var panel = LevelPopupTemplates.Panel(host, root.SceneObject, kOffersPanel);
        view.TitleText = Ribbon(host, panel, kOffersPanel, "Your reward");
        // Only the collect button leaves: the prize was paid for with a video.
        view.CloseButton = Close(host, panel, kOffersPanel);
        // The button is still built and given to the view, so the view's reference is filled even
        // though the player can't see or press it.
        view.CloseButton.SceneObject.SetActive(false);

        // PrizeCard fills in only the icon; NameText and ValueText stay unset until the lines
        // below assign them, so each caller has to do both.
        var prizeView = PrizeCard(host, panel, RewardAdsArt.kRewardIcon, 124f);
        var prize = prizeView.SceneObject;
        prizeView.NameText = Text(prize, "Name", new Vector2(70, 34), new Vector2(280, 44), 32f, Palette.Brown);
        prizeView.NameText.IsTitle = true;
        prizeView.NameText.Text = "Coins";
        prizeView.ValueText = Text(prize, "Value", new Vector2(70, -18), new Vector2(280, 70), 60f, Palette.Cream);
        prizeView.ValueText.IsTitle = true;
        prizeView.ValueText.Wrap = false;
        prizeView.ValueText.Text = "150";
        view.PrizeItem = prizeView;

        view.CollectButton = CollectButton(host, panel, out var collectText);
        view.CollectText = collectText;
        view.WantMoreTitleText = WantMoreBand(host, panel);

        var row = OffersRow(panel);
        // The last argument is a multiple of 150 coins, so the cards start out showing 150, 300
        // and 450.
        view.FirstOfferItem = OfferCard(host, row.SceneObject, "FirstOffer", 1);
        view.SecondOfferItem = OfferCard(host, row.SceneObject, "SecondOffer", 2);
        view.ThirdOfferItem = OfferCard(host, row.SceneObject, "ThirdOffer", 3);

        // The counters hang on the root and not on the panel, because they are anchored to the top
        // right corner of their parent and belong in the window's corner.
        view.CurrencyView = Counters(host, root.SceneObject, out var coinsIcon);
        view.CoinsIcon = coinsIcon;
        return root.SceneObject;
    }

    /// <summary>The gold card of an offer popup's prize, its icon on the left; the name and value are the caller's.</summary>
    internal static AdsPrizeItemView PrizeCard(Host host, SceneObject panel, string icon, float iconSize)
    {
        // The card spans -330 to 110 across the panel, and the collect button, centred at 250 on
        // the same height, starts at 125. Widening either one uses up the 15 units between them.
        var prize = Rect(panel, "Prize", new Vector2(-110, 122), new Vector2(440, 136));
        var prizeBack = Sliced(prize, host, ProceduralArt.kPanelInner);
        prizeBack.Color = Palette.Gold;
        prizeBack.RaycastTarget = false;
        var view = prize.SceneObject.AddComponent<AdsPrizeItemView>();
        view.IconImage = LevelPopupTemplates.Icon(prize.SceneObject, "Icon", new Vector2(-140, 0), iconSize);
        view.IconImage.Sprite = host.Resources.Load<Sprite>(icon);
        return view;
    }

    /// <summary>The green collect button beside the prize card.</summary>
    internal static Button CollectButton(Host host, SceneObject panel, out TextOverride label)
    {
        var button = LabelButton(host, panel, "CollectButton", ProceduralArt.kButtonGreen, new Vector2(250, 122), new Vector2(250, 100), "Collect", 44f);
        // LabelButton returns only the button, so its label is looked up among the children;
        // inactive ones count too, so the search does not depend on the button being shown.
        label = button.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        return button;
    }

    /// <summary>The orange "Want more?" band over the packs.</summary>
    internal static TextOverride WantMoreBand(Host host, SceneObject panel)
    {
        // The band fills -6 to 50 in height, between the prize card, which ends at 54, and the row
        // of packs, which starts at -20.
        var band = Rect(panel, "WantMore", new Vector2(0, 22), new Vector2(460, 56));
        Sliced(band, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
        var title = Text(band.SceneObject, "Title", new Vector2(0, 2), new Vector2(420, 50), 34f, Palette.Cream);
        title.IsTitle = true;
        title.Wrap = false;
        title.Text = "Want more?";
        return title;
    }

    /// <summary>The row the three pack cards stand in, centred under the band.</summary>
    internal static RectTransform OffersRow(SceneObject panel)
    {
        // The layout group places the cards, which is why OfferCard gives them a zero position;
        // the order they are added in is their order from left to right.
        var row = Rect(panel, "Offers", new Vector2(0, -136), new Vector2(kOffersPanel.X - 60f, kOfferCard.Y));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = ChildAlignment.MiddleCenter;
        layout.Spacing = 30f;
        return row;
    }

    /// <summary>A want-more popup: the title ribbon, a big picture on a glowing disc, two tips and "Sure!" with the video mark.</summary>
    public static SceneObject BuildWantMore<T, TModel, TInput>(Host host, string name, string title, string icon, Color glow)
        where T : WantMorePopupView<TModel, TInput>, new() where TModel : WantMorePopupModel where TInput : Enum
    {
        var root = Root(host, name);
        // Only this component differs by type between the popups; the constraints make sure the
        // view matches its own model and input types.
        var view = root.SceneObject.AddComponent<T>();
        var panel = LevelPopupTemplates.Panel(host, root.SceneObject, kWantMorePanel);
        view.TitleText = Ribbon(host, panel, kWantMorePanel, title);
        view.CloseButton = Close(host, panel, kWantMorePanel);

        // Glow, shine and picture share one centre and are added from back to front. The glow of
        // 190 shows 20 units around the picture's box of 150, and its top at 205 stays just under
        // the ribbon, which ends at 208.
        LevelPopupTemplates.Disc(host, panel, "Glow", new Vector2(0, 110), 190f, glow.WithAlpha(0.6f));
        LevelPopupTemplates.Disc(host, panel, "Shine", new Vector2(0, 110), 130f, Color.White.WithAlpha(0.55f));
        var picture = LevelPopupTemplates.Icon(panel, "Picture", new Vector2(0, 110), 150f);
        picture.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, icon));

        var tip1 = Text(panel, "Tip1", new Vector2(0, -20), new Vector2(640, 54), 38f, Palette.Brown);
        tip1.IsTitle = true;
        tip1.Text = "Watch a short video";
        var tip2 = Text(panel, "Tip2", new Vector2(0, -72), new Vector2(640, 50), 32f, Palette.Brown);
        tip2.Text = "and get it for free!";
        foreach (var tip in new[] { tip1, tip2 })
        {
            tip.AutoSize = true;
            tip.MinFontSize = 20f;
            // Each tip's own size becomes its upper limit, 38 for the first and 32 for the second,
            // so a longer text can shrink to 20 but a short one never grows.
            tip.MaxFontSize = tip.FontSize;
        }

        var sure = LabelButton(host, panel, "SureButton", ProceduralArt.kButtonGreen, new Vector2(0, -178), new Vector2(320, 108), "Sure!", 46f);
        var label = sure.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        // The label moves right and gets narrower to make room for the video mark, whose box runs
        // from -130 to -54 on the 320 wide button.
        label.RectTransform.AnchoredPosition = new Vector2(36, 0);
        label.RectTransform.SizeDelta = new Vector2(200, 100);
        var video = LevelPopupTemplates.Icon(sure.SceneObject, "Video", new Vector2(-92, 2), 76f);
        video.Sprite = host.Resources.Load<Sprite>(RewardAdsArt.kVideoIcon);

        view.Tip1Text = tip1;
        view.Tip2Text = tip2;
        view.SureButton = sure;
        view.SureText = label;
        return root.SceneObject;
    }

    /// <summary>
    /// Builds one pack card for the row. The parameter coins is the pack's multiple and not an
    /// amount: 2 gives a header of 300. The gem price starts as the same 15 on each card.
    /// </summary>
    internal static AdsOfferItemView OfferCard(Host host, SceneObject row, string name, int coins)
    {
        var card = Rect(row, name, Vector2.Zero, kOfferCard);
        var back = Sliced(card, host, ProceduralArt.kPanelInner);
        back.RaycastTarget = false;
        var item = card.SceneObject.AddComponent<AdsOfferItemView>();
        // The group sits on the card's root, so the item can treat the card and all its children
        // as one.
        item.CanvasGroup = card.SceneObject.AddComponent<CanvasGroup>();

        var header = Rect(card.SceneObject, "Header", new Vector2(0, kOfferCard.Y * 0.5f - 32f), new Vector2(kOfferCard.X - 24f, 52));
        Sliced(header, host, ProceduralArt.kButtonBlue).RaycastTarget = false;
        item.HeaderText = Text(header.SceneObject, "Coins", new Vector2(18, 1), new Vector2(150, 50), 36f, Palette.Cream);
        item.HeaderText.IsTitle = true;
        item.HeaderText.Wrap = false;
        item.HeaderText.Text = (150 * coins).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var coin = LevelPopupTemplates.Icon(header.SceneObject, "Coin", new Vector2(-72, 1), 44f);
        coin.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "coin"));

        item.IconImage = LevelPopupTemplates.Icon(card.SceneObject, "Icon", new Vector2(0, 24), 88f);
        item.IconImage.Sprite = host.Resources.Load<Sprite>(RewardAdsArt.kRewardIcon);
        item.NameText = Text(card.SceneObject, "Name", new Vector2(0, -36), new Vector2(200, 30), 24f, Palette.Brown);
        item.NameText.IsTitle = true;
        item.NameText.Text = "Coins";

        item.BuyButton = LabelButton(host, card.SceneObject, "BuyButton", ProceduralArt.kButtonGreen, new Vector2(0, -kOfferCard.Y * 0.5f + 36f), new Vector2(190, 60), string.Empty, 36f);
        // The button is made with an empty label, and that same label becomes the price: it is
        // shifted right to leave the gem its place, then filled.
        item.GemsText = item.BuyButton.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        item.GemsText.RectTransform.AnchoredPosition = new Vector2(22, 0);
        item.GemsText.RectTransform.SizeDelta = new Vector2(120, 64);
        item.GemsText.Text = "15";
        var gem = LevelPopupTemplates.Icon(item.BuyButton.SceneObject, "Gem", new Vector2(-52, 2), 50f);
        gem.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "gem"));
        return item;
    }

    /// <summary>The coins of the map and the gems, on cream pills in the top right corner.</summary>
    internal static CurrencyView Counters(Host host, SceneObject root, out ImageOverride coinsIcon)
    {
        var holder = Rect(root, "Currency", new Vector2(-240, -44), new Vector2(440, 60));
        // Anchored to the top right corner, the 440 wide holder ends 20 units from the right edge
        // and 14 from the top.
        holder.AnchorMin = holder.AnchorMax = new Vector2(1f, 1f);
        var view = holder.SceneObject.AddComponent<CurrencyView>();
        view.CoinsText = Pill(host, holder.SceneObject, "Coins", new Vector2(-110, 0), "coin", out coinsIcon);
        // Only the coins icon is passed on to the caller; the gem icon keeps the sprite it is
        // given in Pill.
        view.GemsText = Pill(host, holder.SceneObject, "Gems", new Vector2(110, 0), "gem", out _);
        return view;
    }

    /// <summary>
    /// Makes one counter and returns its number text, with the icon through the out parameter. The
    /// icon is larger than the pill and sticks out on the left; the number's box starts at -60,
    /// about where the icon ends.
    /// </summary>
    private static TextOverride Pill(Host host, SceneObject parent, string name, Vector2 position, string icon, out ImageOverride image)
    {
        var pill = Rect(parent, name, position, new Vector2(200, 54));
        Sliced(pill, host, ProceduralArt.kBar).RaycastTarget = false;
        image = LevelPopupTemplates.Icon(pill.SceneObject, "Icon", new Vector2(-90, 2), 62f);
        image.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, icon));
        var count = Text(pill.SceneObject, "Count", new Vector2(10, 0), new Vector2(140, 50), 30f, Palette.Cream);
        count.IsTitle = true;
        count.Wrap = false;
        count.Text = "0";
        return count;
    }

    /// <summary>
    /// Puts the title ribbon across the panel's top edge. Its centre lies 18 below the edge and it
    /// is 88 high, so 26 units rise above the panel: on a 540 high panel the centre is at 252 and
    /// the top at 296.
    /// </summary>
    internal static TextOverride Ribbon(Host host, SceneObject panel, Vector2 panelSize, string title)
    {
        var ribbon = Rect(panel, "Ribbon", new Vector2(0, panelSize.Y * 0.5f - 18f), kRibbonSize);
        Sliced(ribbon, host, ProceduralArt.kButtonRed).RaycastTarget = false;
        var text = Text(ribbon.SceneObject, "Title", new Vector2(0, 2), kRibbonSize - new Vector2(40, 10), 48f, Palette.Cream);
        text.IsTitle = true;
        text.Wrap = false;
        text.AutoSize = true;
        text.MinFontSize = 26f;
        text.MaxFontSize = 48f;
        text.Text = title;
        return text;
    }

    /// <summary>
    /// The size is the panel's, not the button's. The centre lies 14 units in from the top right
    /// corner, at (416, 256) for the 860 by 540 panel, so the button overlaps the corner and sticks
    /// out on both sides.
    /// </summary>
    internal static Button Close(Host host, SceneObject panel, Vector2 size) =>
        LabelButton(host, panel, "Close", ProceduralArt.kButtonRed, new Vector2(size.X * 0.5f - 14f, size.Y * 0.5f - 14f), kCloseSize, "X", 40f);
}
