/*
 * Builds the shop's upgrade popup and its not-enough-coins popup in code, along with three sprites
 * the first one draws with. Register ties a resource path to each builder, and the upgrade builder
 * fetches the sprites back by path, so registration on the same host has to come before a popup is
 * built. A popup builder starts from an inactive root, adds the view component, lays the parts out
 * under one panel and stores them in the view's fields. It returns the root still inactive, and
 * the view's references are the way to the parts from then on.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Shop;
using static Tovaro.Content.Views.MapPopupTemplates;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The kitchen shop's two buying popups on the cream panel: the upgrade of one tool (its picture and stars on the
/// left, what changes on the right, the coin price and the free video below) and the gems that make up missing
/// coins. The upgrade popup's buy button is "PopupContent/ButtonsContainer/BuyButton", where the play bot taps.
/// </summary>
public static class ShopUpgradeTemplates
{
    public const string kShopUpgradePath = "Popups/ShopUpgrade";
    public const string kNotEnoughCoinsPath = "Popups/NotEnoughCoins";
    /// <summary>
    /// Each sprite path is used three times: as the key in Register, as the key in Load, and as the
    /// name of the finished sprite and its texture.
    /// </summary>
    public const string kStarEmptyPath = "Shop/star_empty";
    public const string kVideoPath = "Shop/video_icon";
    public const string kArrowPath = "Shop/arrow_next";

    /// <summary>
    /// Positions inside a panel count from its middle, so 800 by 540 runs from -400 to 400 across
    /// and from -270 to 270 up. The same size goes to the shadow, the ribbon and the close button,
    /// which keeps them in step when it changes.
    /// </summary>
    private static readonly Vector2 kUpgradePanel = new(800, 540);
    private static readonly Vector2 kCoinsPanel = new(680, 480);
    private static readonly Vector2 kButtonSize = new(250, 100);
    private static readonly Vector2 kRowSize = new(370, 64);
    private const float kStarSize = 58f;
    /// <summary>
    /// Counted in canvas units, not texture pixels: EmptyStar multiplies it by the canvas
    /// Resolution to get pixels. The video icon is drawn on a square of the same size.
    /// </summary>
    private const int kStarPixels = 96;

    public static void Register(Host host)
    {
        host.Resources.Register(kStarEmptyPath, () => EmptyStar(host));
        host.Resources.Register(kVideoPath, () => VideoIcon());
        host.Resources.Register(kArrowPath, () => Arrow());
        host.Resources.Register(kShopUpgradePath, () => BuildShopUpgrade(host));
        host.Resources.Register(kNotEnoughCoinsPath, () => BuildNotEnoughCoins(host));
    }

    public static SceneObject BuildShopUpgrade(Host host)
    {
        var root = Root(host, "ShopUpgrade");
        var view = root.SceneObject.AddComponent<ShopUpgradePopupView>();
        var panel = Panel(host, root.SceneObject, kUpgradePanel);
        view.TitleText = Ribbon(host, panel, kUpgradePanel, ProceduralArt.kButtonRed, "Upgrade");
        view.CloseButton = Close(host, panel, kUpgradePanel);
        view.ItemNameText = Text(panel, "ItemName", new Vector2(0, 170), new Vector2(620, 52), 40f, Palette.OrangeDeep);
        view.ItemNameText.IsTitle = true;
        Fit(view.ItemNameText, 24f);

        // The tool's picture on a warm glow; the top level shows it larger in the middle.
        LevelPopupTemplates.Disc(host, panel, "Glow", new Vector2(-196, 34), 250f, Palette.CreamDeep);
        // The slot shares its centre with the glow, which is created first so that it lies behind
        // the picture.
        var upgradeSlot = Rect(panel, "ItemPosition", new Vector2(-196, 34), new Vector2(200, 170));
        var topSlot = Rect(panel, "ItemPositionTop", new Vector2(0, 40), new Vector2(220, 190));
        // The order matters: index 0 is the middle slot for the top level, index 1 the left slot
        // beside the description.
        view.Position = new[] { topSlot, upgradeSlot };

        var stars = Rect(panel, "StarsBackground", new Vector2(-196, -92), new Vector2(220, 70));
        Sliced(stars, host, ProceduralArt.kBar).RaycastTarget = false;
        var empty = host.Resources.Load<Sprite>(kStarEmptyPath);
        // Index 0 is the star of a level reached, index 1 the star of a level still ahead. Loading
        // the empty one by path gets the sprite EmptyStar draws.
        view.LevelSprites = new[] { Icon(host, "star-glowing"), empty };
        view.LevelImages = new Image[3];
        for (var i = 0; i < view.LevelImages.Length; i++)
        {
            // The middle star sits at 0 and its neighbours at -64 and 64. At 58 wide they leave
            // gaps of 6 and span -93 to 93, inside the 220 wide bar.
            var star = Rect(stars.SceneObject, "Star" + i, new Vector2((i - 1) * 64f, 2), new Vector2(kStarSize)).SceneObject.AddComponent<Image>();
            star.Sprite = empty;
            star.PreserveAspect = true;
            star.RaycastTarget = false;
            view.LevelImages[i] = star;
        }
        view.StarsBackground = stars;
        // Only stored here: the bar itself is built at the left, under the upgrade slot. This
        // second position is centred, to go with the middle slot of the top level.
        view.CenterBottomStarsPosition = new Vector2(0, -112);

        view.Complete = Complete(host, panel);

        // What the upgrade changes, one row per value; the rows that do not change are hidden and the rest close up.
        var description = Rect(panel, "Description", new Vector2(168, 28), new Vector2(kRowSize.X, 3 * kRowSize.Y + 24f));
        var column = description.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = ChildAlignment.MiddleCenter;
        column.Spacing = 12f;
        view.ParametersRectTransform = description;
        view.Parameters = new ShopUpgradeParametersView[3];
        // The enum value picks the array index, so Price, Amount and Time must be three different
        // values from 0 to 2, or a row is overwritten or the index throws. The order on screen
        // does not come from the enum but from the order of these three calls, since the layout
        // group stacks the rows as they are added.
        view.Parameters[(int)ShopParameters.Price] = Row(host, description.SceneObject, "Price", out var priceLabel);
        view.Parameters[(int)ShopParameters.Amount] = Row(host, description.SceneObject, "Amount", out var amountLabel);
        view.Parameters[(int)ShopParameters.Time] = Row(host, description.SceneObject, "Time", out var timeLabel);
        // These are the rows' captions, which start out as the row names. The numbers themselves
        // are reached through each row's own view in Parameters.
        view.PriceItemText = priceLabel;
        view.AmountItemText = amountLabel;
        view.TimeItemText = timeLabel;

        var buttons = Rect(panel, "ButtonsContainer", new Vector2(0, -196), new Vector2(700, 110));
        // The layout group places the buttons, which is why both are created at zero. Two of 250
        // with a gap of 36 take 536 of the 700 available.
        var row = buttons.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        row.Spacing = 36f;
        view.BuyButton = CoinButton(host, buttons.SceneObject, "BuyButton", "300", out var price, out var coin);
        view.PriceText = price;
        view.AdsButton = LabelButton(host, buttons.SceneObject, "AdsButton", ProceduralArt.kButtonBlue, Vector2.Zero, kButtonSize, "FREE", 44f);
        view.AdsText = Label(view.AdsButton);
        // The label makes room for the badge: moved 34 right and narrowed to 154, it spans -43 to
        // 111, while the badge spans -113 to -43. The two just touch, so a larger badge or a wider
        // label would overlap.
        view.AdsText.RectTransform.AnchoredPosition = new Vector2(34, 0);
        view.AdsText.RectTransform.SizeDelta = new Vector2(kButtonSize.X - 96f, kButtonSize.Y);
        Fit(view.AdsText, 24f);
        var badge = LevelPopupTemplates.Disc(host, view.AdsButton.SceneObject, "VideoBadge", new Vector2(-78, 0), 70f, Palette.Cream);
        var video = LevelPopupTemplates.Icon(badge.SceneObject, "VideoIcon", Vector2.Zero, 52f);
        video.Sprite = host.Resources.Load<Sprite>(kVideoPath);
        view.CoinsImgs = new[] { coin };
        return root.SceneObject;
    }

    public static SceneObject BuildNotEnoughCoins(Host host)
    {
        var root = Root(host, "NotEnoughCoins");
        var view = root.SceneObject.AddComponent<NotEnoughCoinsPopupView>();
        var panel = Panel(host, root.SceneObject, kCoinsPanel);
        view.TitleText = Ribbon(host, panel, kCoinsPanel, ProceduralArt.kButtonRed, "Not enough coins");
        view.CloseButton = Close(host, panel, kCoinsPanel);

        // The money bag that is not full enough, over the coins it holds.
        LevelPopupTemplates.Disc(host, panel, "Glow", new Vector2(0, 116), 170f, Palette.CreamDeep);
        // The bag is created after the glow so that it lies on top, and at 116 across it leaves a
        // rim of the 170 wide disc showing.
        var bag = LevelPopupTemplates.Icon(panel, "MoneyBag", new Vector2(0, 118), 116f);
        bag.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "money-bag"));
        var pill = Rect(panel, "Coins", new Vector2(0, 30), new Vector2(230, 66));
        Sliced(pill, host, ProceduralArt.kBar).RaycastTarget = false;
        // The coin is larger than its pill on purpose of layout: it spans -130 to -54 while the
        // pill starts at -115, so it hangs 15 over the left end. The count's box starts at -53,
        // right where the coin stops.
        view.CoinsImg = LevelPopupTemplates.Icon(pill.SceneObject, "CoinIcon", new Vector2(-92, 2), 76f);
        view.CoinsImg.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "coin"));
        view.CoinsText = Text(pill.SceneObject, "Count", new Vector2(22, 0), new Vector2(150, 60), 38f, Palette.Cream);
        view.CoinsText.IsTitle = true;
        view.CoinsText.Wrap = false;
        Fit(view.CoinsText, 22f);
        view.CoinsText.Text = "130";

        view.DescriptionText = Text(panel, "Description", new Vector2(0, -58), new Vector2(600, 90), 32f, Palette.Brown);
        Fit(view.DescriptionText, 20f);
        view.DescriptionText.Text = "Win more levels or visit the bank.";

        // The upgrade's label over the gems it costs, both on the green button.
        view.UpgradeButton = LabelButton(host, panel, "UpgradeButton", ProceduralArt.kButtonGreen, new Vector2(0, -162), new Vector2(300, 112), string.Empty, 34f);
        view.UpgradeButtonText = Label(view.UpgradeButton);
        // The button is 112 high and holds two lines. The label is lifted to fill 0 to 44, and the
        // gem and its count are centred at -22, below it.
        view.UpgradeButtonText.RectTransform.AnchoredPosition = new Vector2(0, 22);
        view.UpgradeButtonText.RectTransform.SizeDelta = new Vector2(270, 44);
        view.UpgradeButtonText.Wrap = false;
        Fit(view.UpgradeButtonText, 20f);
        view.UpgradeButtonText.Text = "Upgrade";
        var gem = LevelPopupTemplates.Icon(view.UpgradeButton.SceneObject, "Gem", new Vector2(-30, -22), 46f);
        gem.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "gem"));
        view.GemsText = Text(view.UpgradeButton.SceneObject, "Gems", new Vector2(36, -22), new Vector2(76, 48), 40f, Palette.Cream);
        view.GemsText.IsTitle = true;
        view.GemsText.Wrap = false;
        // Left alignment keeps the first digit beside the gem whatever the length of the number;
        // centred text would drift away from it when the count is short.
        view.GemsText.HorizontalAlignment = TextHorizontalAlignment.Left;
        Fit(view.GemsText, 22f);
        view.GemsText.Text = "7";
        return root.SceneObject;
    }

    /// <summary>"PopupContent": the panel straight under the root, with its shadow behind it.</summary>
    private static SceneObject Panel(Host host, SceneObject root, Vector2 size)
    {
        // Created before the content so that it lies behind, and set 10 lower so that a strip
        // shows under the panel. It is the same size, and its RaycastTarget is off so that this
        // strip takes no taps.
        var shadow = Rect(root, "Shadow", new Vector2(0, -36), size);
        var shade = Sliced(shadow, host, ProceduralArt.kPanel);
        shade.Color = Palette.Shadow;
        shade.RaycastTarget = false;
        var content = Rect(root, "PopupContent", new Vector2(0, -26), size);
        // The panel takes the taps that miss its buttons, so they never reach the dimmer.
        Sliced(content, host, ProceduralArt.kPanel);
        return content.SceneObject;
    }

    /// <summary>A value row: its caption, the value now, an arrow and the value after the upgrade in green.</summary>
    private static ShopUpgradeParametersView Row(Host host, SceneObject parent, string name, out TextOverride label)
    {
        // The position is zero because the column's layout group places the row. Inside it the
        // boxes follow one another closely: caption -177 to -47, current value -14 to 70, arrow 71
        // to 105, new value from 104. Widening one means moving the others.
        var row = Rect(parent, name, Vector2.Zero, kRowSize);
        Sliced(row, host, ProceduralArt.kPanelInner).RaycastTarget = false;
        var view = row.SceneObject.AddComponent<ShopUpgradeParametersView>();
        label = Text(row.SceneObject, "Label", new Vector2(-112, 0), new Vector2(130, 56), 28f, Palette.Brown);
        label.IsTitle = true;
        label.Wrap = false;
        label.HorizontalAlignment = TextHorizontalAlignment.Left;
        Fit(label, 16f);
        label.Text = name;
        view.CurrentParameter = Value(row.SceneObject, "Current", new Vector2(28, 0), Palette.Brown);
        var arrow = Rect(row.SceneObject, "Arrow", new Vector2(88, 0), new Vector2(34, 30)).SceneObject.AddComponent<Image>();
        arrow.Sprite = host.Resources.Load<Sprite>(kArrowPath);
        arrow.PreserveAspect = true;
        arrow.RaycastTarget = false;
        view.NewParameter = Value(row.SceneObject, "New", new Vector2(146, 0), Palette.MintDeep);
        return view;
    }

    private static TextOverride Value(SceneObject row, string name, Vector2 position, Color color)
    {
        var text = Text(row, name, position, new Vector2(84, 56), 32f, color);
        text.IsTitle = true;
        // Text turns wrapping on by default; a value has to stay on one line in its 84 wide box.
        text.Wrap = false;
        Fit(text, 16f);
        text.Text = "0";
        return text;
    }

    /// <summary>The coin price, large on the green button, with the coin beside it.</summary>
    private static Button CoinButton(Host host, SceneObject parent, string name, string price, out TextOverride text, out ImageOverride coin)
    {
        var button = LabelButton(host, parent, name, ProceduralArt.kButtonGreen, Vector2.Zero, kButtonSize, price, 46f);
        text = Label(button);
        // The label's box runs from -50 to 110 and the coin from -110 to -46, so together they end
        // 15 short of each side of the 250 wide button.
        text.RectTransform.AnchoredPosition = new Vector2(30, 0);
        text.RectTransform.SizeDelta = new Vector2(kButtonSize.X - 90f, kButtonSize.Y);
        text.Wrap = false;
        Fit(text, 22f);
        coin = LevelPopupTemplates.Icon(button.SceneObject, "Coin", new Vector2(-78, 2), 64f);
        coin.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "coin"));
        return button;
    }

    /// <summary>The top level's mark: a ribbon of check and "max" across the bottom of the picture.</summary>
    private static SceneObject Complete(Host host, SceneObject panel)
    {
        var mark = Rect(panel, "Complete", new Vector2(0, -186), new Vector2(300, 88));
        Sliced(mark, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
        var check = LevelPopupTemplates.Disc(host, mark.SceneObject, "CheckBadge", new Vector2(-104, 0), 66f, Palette.Cream);
        var icon = LevelPopupTemplates.Icon(check.SceneObject, "Check", Vector2.Zero, 48f);
        icon.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "check"));
        var text = Text(mark.SceneObject, "Label", new Vector2(34, 0), new Vector2(190, 76), 38f, Palette.Cream);
        text.IsTitle = true;
        text.Wrap = false;
        Fit(text, 20f);
        text.Text = "MAX";
        // The mark starts hidden because it shares its place with the buttons: it covers -230 to
        // -142 in height and the buttons' container -251 to -141. Whoever shows it has to hide the
        // buttons, or the two are drawn over each other.
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }

    /// <summary>
    /// Loads an atlas sprite by name. LevelPopupTemplates.Icon is a different thing, an image
    /// object placed under a parent, so calls to it keep the class name.
    /// </summary>
    private static Sprite Icon(Host host, string name) => host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, name));

    /// <summary>A level still ahead: the star's own shape in a soft sand tone, so the row reads as three places.</summary>
    private static Sprite EmptyStar(Host host)
    {
        var star = Icon(host, "star");
        var texture = star?.Texture;
        var canvas = new PixelCanvas(kStarPixels, kStarPixels, ProceduralArt.kResolution);
        // A missing star gives a null texture, so the first test also guards the reads of
        // star.Width and star.Height after it. When the test fails nothing is drawn, but a sprite
        // is still returned.
        if (texture?.Pixels != null && star.Width > 0 && star.Height > 0)
        {
            var region = star.Region;
            var pixels = texture.Pixels;
            var size = kStarPixels * canvas.Resolution;
            // The longer side of the region is fitted to the canvas. With a size of 192 and a
            // region of 64 by 48 the scale is 3: the star covers 192 by 144, and from 144 on the
            // check below returns clear.
            var scale = (float)size / Math.Max(region.Width, region.Height);
            canvas.Shade(0, 0, size, size, (px, py) =>
            {
                var sx = (int)(px / scale);
                var sy = (int)(py / scale);
                // The region is only a part of its texture, so reading past its edge would pick up
                // whatever lies next to it.
                if (sx < 0 || sy < 0 || sx >= region.Width || sy >= region.Height)
                {
                    return Color.Clear;
                }
                // Four bytes per pixel, row by row, counted from the whole texture's start. For a
                // texture 256 wide, a region at (64, 32) and the point (5, 2), this is (34 * 256 +
                // 69) * 4 = 35092.
                var i = ((region.Y + sy) * texture.Width + region.X + sx) * 4;
                var light = (pixels[i] + pixels[i + 1] + pixels[i + 2]) / (3f * 255f);
                // Brightness from 0 to 1 becomes a mix from 0.55 to 1, so black pixels still get
                // more than half sand and the star's shading stays faint. A brightness of 0.5
                // gives 0.775.
                var tone = Color.Lerp(Palette.Brown, Palette.Sand, 0.55f + 0.45f * light);
                return tone.WithAlpha(pixels[i + 3] / 255f * 0.8f);
            });
        }
        // The texture has Resolution times more pixels than canvas units, and pixelsPerUnit grows
        // by the same factor, so the sprite's size does not depend on the resolution.
        return new Sprite(kStarEmptyPath, canvas.ToTexture(kStarEmptyPath), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
    }

    /// <summary>A film camera: a rounded body with its lens, the mark every free video carries.</summary>
    private static Sprite VideoIcon()
    {
        var canvas = new PixelCanvas(kStarPixels, kStarPixels, ProceduralArt.kResolution);
        // Later fills cover earlier ones, so the shadow comes first, the same body moved 4 along
        // y.
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 8, 28, 56, 44, 10), Palette.Shadow, 2f);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 8, 24, 56, 44, 10), Palette.SkyLight, Palette.SkyDeep, 24, 68);
        // The triangle starts at 62, two units inside the body's edge at 64, so no gap opens
        // between them.
        canvas.Fill((px, py) => Sdf.Triangle(px, py, 62, 46, 88, 28, 88, 64), Palette.SkyDeep);
        canvas.Fill((px, py) => Sdf.Triangle(px, py, 28, 34, 28, 58, 46, 46), Palette.Cream);
        return new Sprite(kVideoPath, canvas.ToTexture(kVideoPath), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
    }

    /// <summary>The arrow from a value now to the value after the upgrade: a short shaft and a broad head.</summary>
    private static Sprite Arrow()
    {
        // Twice the 34 by 30 box that Row gives the arrow, so the proportions match and
        // PreserveAspect leaves no empty margin.
        var canvas = new PixelCanvas(68, 60, ProceduralArt.kResolution);
        // The smaller of two distances joins both shapes into one outline. Taking 3 off the
        // triangle's distance grows it by 3 on every side: its tip moves from 64 to 67, just
        // inside the 68 wide canvas.
        Func<float, float, float> shape = (px, py) =>
            MathF.Min(Sdf.RoundedRect(px, py, 4, 20, 36, 20, 6), Sdf.Triangle(px, py, 32, 4, 64, 30, 32, 56) - 3f);
        // Reading the shape at py - 3 moves it 3 units along y, which gives a shadow without a
        // second outline to maintain.
        canvas.Fill((px, py) => shape(px, py - 3f), Palette.Shadow, 2f);
        canvas.Fill(shape, Palette.OrangeLight, Palette.OrangeDeep, 4, 56);
        return new Sprite(kArrowPath, canvas.ToTexture(kArrowPath), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
    }
}
