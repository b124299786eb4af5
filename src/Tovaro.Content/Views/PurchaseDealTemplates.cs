/*
 * Builds the purchase deal popup in code and registers it, along with one card background for each
 * colour design, as resources loaded by path. BuildPopup lays out the card and passes the same
 * content object and view to a helper for each section, and each helper stores in the view the
 * labels, buttons and groups that change at run time. Positions are offsets from the middle of the
 * card with y pointing up, so its top edge lies at 300 and its right edge at 390. The popup loads
 * the first design's background while it is being built, so Register must have run by then.
 * Backgrounds are painted pixel by pixel on first request and then kept.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Shop;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The purchase deal's popup: a glowing card with rays in the deal's own colours, the title on a ribbon, a
/// ticking countdown, the gems as the hero, the unlimited lives and no-ads extras, up to two rows of rewards,
/// the discount sticker, the old price struck through and a big green buy button with the price.
/// </summary>
public static class PurchaseDealTemplates
{
    public const string kPopupPath = "Popups/PurchaseDeal";
    /// <summary>
    /// Register and BuildPopup both fill this in with a design number, so design 2 is found under
    /// "PurchaseDeal/2". The two uses have to stay in step or the load misses the registered
    /// sprite.
    /// </summary>
    public const string kBackgroundFormat = "PurchaseDeal/{0}";

    /// <summary>
    /// BuildBackground paints at 390 by 300, the same 1.3 ratio; changing one shape without the
    /// other would stretch the rim and the round corners.
    /// </summary>
    private static readonly Vector2 kCardSize = new(780, 600);
    private static readonly Vector2 kRibbonSize = new(540, 96);
    private static readonly Vector2 kCloseSize = new(76, 72);
    private static readonly Vector2 kBuySize = new(320, 104);
    private static readonly Vector2 kRowSize = new(560, 122);
    /// <summary>
    /// Two rows of 122 take 244 of the tray's 252 height. Across, four rewards of 120 need 480 of a
    /// row's 560, while a fifth would bring them to 600.
    /// </summary>
    private static readonly Vector2 kTraySize = new(620, 252);
    private static readonly Vector2 kRewardSize = new(120, 124);

    // Top and bottom of the card's gradient for each design; the rays, rim and sparkles are shared.
    private static readonly (int Design, Color Top, Color Bottom, Color Rays)[] kDesigns =
    {
        (1, Color.FromRgb(0x3FB3F5), Color.FromRgb(0x1D55B4), Color.FromRgb(0xFFFFFF, 0.13f)),
        (2, Color.FromRgb(0xF2609E), Color.FromRgb(0x8E2BA6), Color.FromRgb(0xFFE9F5, 0.14f)),
        (3, Color.FromRgb(0x8A4BE0), Color.FromRgb(0x2B1470), Color.FromRgb(0xFFD76A, 0.16f)),
    };

    /// <summary>
    /// Projects the numbers from the table in its order, here 1, 2, 3, so a row added to kDesigns
    /// shows up here and in Register without further edits.
    /// </summary>
    public static IEnumerable<int> Designs => kDesigns.Select(design => design.Design);

    /// <summary>
    /// Stores builders and paints nothing yet. The popup's builder makes a new object tree on each
    /// call, while each background's builder hands back the sprite it made the first time.
    /// </summary>
    public static void Register(Host host)
    {
        host.Resources.Register(kPopupPath, () => BuildPopup(host));
        foreach (var (design, top, bottom, rays) in kDesigns)
        {
            // Declared inside the loop so that each design's lambda captures a variable of its
            // own. Moved outside, the designs would share one cache and show whichever background
            // was painted first.
            Sprite built = null;
            host.Resources.Register(string.Format(CultureInfo.InvariantCulture, kBackgroundFormat, design),
                () => built ??= BuildBackground(design, top, bottom, rays));
        }
    }

    public static SceneObject BuildPopup(Host host)
    {
        var root = Root(host, "PurchaseDeal");
        var view = root.SceneObject.AddComponent<PurchaseDealPopupView>();
        // The remaining pieces hang under this object, so its shift of 20 down moves the card and
        // its contents together.
        var content = Rect(root.SceneObject, "Content", new Vector2(0, -20), kCardSize).SceneObject;
        var shadow = Rect(content, "Shadow", new Vector2(0, -12), kCardSize);
        var shade = Sliced(shadow, host, ProceduralArt.kPanel);
        shade.Color = Palette.Shadow;
        shade.RaycastTarget = false;
        // The card takes the taps that miss its buttons, so they never reach the dimmer.
        var background = Rect(content, "Background", Vector2.Zero, kCardSize).SceneObject.AddComponent<ImageOverride>();
        // The first design is the starting look; the image goes to the view so that another
        // design's sprite can replace it.
        background.Sprite = host.Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, kBackgroundFormat, kDesigns[0].Design));
        view.BackgroundImage = background;

        // The centre lies at 300 - 6 = 294, so the 96 high ribbon runs from 246 to 342 and rises
        // 42 above the card.
        var ribbon = Rect(content, "Ribbon", new Vector2(0, kCardSize.Y * 0.5f - 6f), kRibbonSize);
        Sliced(ribbon, host, ProceduralArt.kButtonRed).RaycastTarget = false;
        view.TitleText = Text(ribbon.SceneObject, "Title", new Vector2(0, 3), kRibbonSize - new Vector2(44, 12), 48f, Palette.Cream);
        // Called after the text has its size of 48, because Label takes the current size as the
        // upper limit; the title may shrink from 48 to 26.
        Label(view.TitleText, 26f);
        view.TitleText.Text = "Special Offer";

        // Centred at (374, 284), the button reaches 22 past the card's right edge and 20 past its
        // top.
        view.CloseButton = LabelButton(host, content, "Close_button", ProceduralArt.kButtonRed,
            new Vector2(kCardSize.X * 0.5f - 16f, kCardSize.Y * 0.5f - 16f), kCloseSize, "X", 40f);

        // No section reads what another stored, but their order sets the order of siblings. The
        // buy button's top at -214 overlaps the tray's bottom at -224, so the price section comes
        // after the rewards.
        BuildHero(host, content, view);
        BuildTimer(host, content, view);
        BuildRewards(host, content, view);
        BuildPrice(host, content, view);
        return root.SceneObject;
    }

    /// <summary>The countdown on a dark pill under the ribbon, led by an alarm clock.</summary>
    private static void BuildTimer(Host host, SceneObject content, PurchaseDealPopupView view)
    {
        // The pill spans 169 to 223 in height, clear of the ribbon's lower edge at 246. Inside it
        // the clock ends at x -70 and the time's box starts at -68, so widening either makes them
        // meet.
        var pill = Rect(content, "Timer", new Vector2(0, 196), new Vector2(250, 54));
        var plate = Sliced(pill, host, ProceduralArt.kPanelInner);
        plate.Color = Palette.BrownDeep.WithAlpha(0.55f);
        plate.RaycastTarget = false;
        AtlasIcon(host, pill.SceneObject, "Clock", new Vector2(-92, 2), 44f, "alarm-clock");
        view.TimerText = Text(pill.SceneObject, "Time", new Vector2(22, 1), new Vector2(180, 50), 36f, Palette.Gold);
        Label(view.TimerText);
        view.TimerText.Text = "00:00:00";
    }

    /// <summary>The gems big in the middle on a glow; the no-ads extra at its left, the unlimited lives at its right.</summary>
    private static void BuildHero(Host host, SceneObject content, PurchaseDealPopupView view)
    {
        var hero = Rect(content, "Hero", new Vector2(0, 104), new Vector2(700, 150)).SceneObject;
        // Glow, halo and gem are created from back to front with shrinking sizes, 176, 136 and
        // 112, which leaves a soft ring around the gem.
        LevelPopupTemplates.Disc(host, hero, "Glow", new Vector2(0, 8), 176f, Palette.Gold.WithAlpha(0.35f));
        LevelPopupTemplates.Disc(host, hero, "Halo", new Vector2(0, 8), 136f, Palette.Cream.WithAlpha(0.45f));
        var gem = LevelPopupTemplates.Icon(hero, "Gem", new Vector2(0, 16), 112f);
        gem.Sprite = host.Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, BoosterTemplates.kCurrencyFormat, EntityType.Gems));
        var countPlate = Rect(hero, "GemsPlate", new Vector2(0, -54), new Vector2(170, 56));
        Sliced(countPlate, host, ProceduralArt.kButtonBlue).RaycastTarget = false;
        view.GemsText = Text(countPlate.SceneObject, "Count", new Vector2(0, 2), new Vector2(160, 52), 42f, Palette.Cream);
        Label(view.GemsText);
        view.GemsText.Text = "0";

        var noAds = Rect(hero, "NoAds", new Vector2(-236, 0), new Vector2(120, 140)).SceneObject;
        LevelPopupTemplates.Disc(host, noAds, "Disc", new Vector2(0, 14), 100f, Palette.Cream);
        LevelPopupTemplates.Disc(host, noAds, "Face", new Vector2(0, 14), 88f, Palette.TomatoLight);
        AtlasIcon(host, noAds, "Icon", new Vector2(0, 16), 64f, "no-entry");
        var noAdsPlate = Rect(noAds, "LabelPlate", new Vector2(0, -48), new Vector2(118, 34));
        Sliced(noAdsPlate, host, ProceduralArt.kButtonRed).RaycastTarget = false;
        var noAdsText = Text(noAdsPlate.SceneObject, "Label", new Vector2(0, 1), new Vector2(112, 32), 22f, Palette.Cream);
        Label(noAdsText);
        noAdsText.Text = "No Ads";
        // The view gets the group's parent and not the picture alone, so hiding it takes the
        // discs, icon and label plate along. The same holds for the lives badge below.
        view.NoAdsIcon = noAds;

        var lives = Rect(hero, "Lives", new Vector2(236, 0), new Vector2(120, 140)).SceneObject;
        LevelPopupTemplates.Disc(host, lives, "Disc", new Vector2(0, 14), 100f, Palette.Cream);
        LevelPopupTemplates.Disc(host, lives, "Face", new Vector2(0, 14), 88f, Palette.TomatoLight.WithAlpha(0.55f));
        AtlasIcon(host, lives, "Heart", new Vector2(0, 16), 70f, "heart");
        // The infinity sign is separate text placed over the heart, so the title font has to
        // contain that character.
        var infinity = Text(lives, "Unlimited", new Vector2(0, 18), new Vector2(60, 40), 34f, Palette.Cream);
        Label(infinity);
        infinity.Text = "\u221E";
        var livesPlate = Rect(lives, "TimePlate", new Vector2(0, -48), new Vector2(104, 34));
        Sliced(livesPlate, host, ProceduralArt.kButtonGreen).RaycastTarget = false;
        view.LivesText = Text(livesPlate.SceneObject, "Time", new Vector2(0, 1), new Vector2(98, 32), 24f, Palette.Cream);
        Label(view.LivesText);
        view.LivesBadge = lives;
    }

    /// <summary>Two rows of reward icons, filled from one pool; the bottom row shows only for long lists.</summary>
    private static void BuildRewards(Host host, SceneObject content, PurchaseDealPopupView view)
    {
        // A tray holds the rows; with the bottom row hidden the top row sits in its middle.
        var tray = Rect(content, "Rewards", new Vector2(0, -98), kTraySize);
        var trayImage = Sliced(tray, host, ProceduralArt.kPanelInner);
        trayImage.Color = Palette.BrownDeep.WithAlpha(0.28f);
        trayImage.RaycastTarget = false;
        // Centring the rows as a group is what moves the top row to the tray's middle once the
        // bottom one is hidden.
        var rows = tray.SceneObject.AddComponent<VerticalLayoutGroup>();
        rows.ChildAlignment = ChildAlignment.MiddleCenter;
        view.TopRow = Row(tray.SceneObject, "TopRow");
        view.BottomRow = Row(tray.SceneObject, "BottomRow");
        var pool = Rect(content, "RewardsPool", Vector2.Zero, Vector2.Zero).SceneObject;
        // Switched off before the template is built under it, so the template reward never shows
        // up on the card itself.
        pool.SetActive(false);
        var factory = content.AddComponent<ComponentPoolFactory>();
        factory.Template = BuildReward(host, pool).SceneObject;
        // Both the content root and the storage are the hidden pool, so a reward has to be moved
        // into TopRow or BottomRow to be seen.
        factory.ContentRoot = pool;
        factory.PoolStorage = pool;
        view.RewardsPool = factory;
    }

    /// <summary>
    /// Both rows come from here with the same fixed size, which keeps the icons of the two lines
    /// alike in spacing rules and height.
    /// </summary>
    private static HorizontalLayoutGroup Row(SceneObject tray, string name)
    {
        var row = Rect(tray, name, Vector2.Zero, kRowSize).SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildForceExpandWidth = true;
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        return row;
    }

    /// <summary>One reward: the entity's icon on a cream disc with its count on a sky plate.</summary>
    private static RewardEntityView BuildReward(Host host, SceneObject parent)
    {
        var rect = Rect(parent, "Reward", Vector2.Zero, kRewardSize);
        // The shadow is 4 wider than the disc and sits 6 lower, so its bottom at -48 shows 8 below
        // the disc's at -40.
        LevelPopupTemplates.Disc(host, rect.SceneObject, "Shadow", new Vector2(0, 6), 108f, Palette.Shadow);
        LevelPopupTemplates.Disc(host, rect.SceneObject, "Disc", new Vector2(0, 12), 104f, Palette.Cream);
        LevelPopupTemplates.Disc(host, rect.SceneObject, "Face", new Vector2(0, 12), 92f, Palette.CreamDeep);
        var icon = LevelPopupTemplates.Icon(rect.SceneObject, "Icon", new Vector2(0, 14), 78f);
        var plate = Rect(rect.SceneObject, "CountPlate", new Vector2(0, -44), new Vector2(84, 36));
        Sliced(plate, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
        var count = Text(plate.SceneObject, "Count", new Vector2(0, 1), new Vector2(80, 34), 26f, Palette.Cream);
        // No smallest size is given, so a long count stays at 26 on one line and does not shrink
        // to the 80 wide box.
        Label(count);
        var view = rect.SceneObject.AddComponent<RewardEntityView>();
        view.IconImage = icon;
        view.CountTexts.Add(count);
        return view;
    }

    /// <summary>The discount sticker on the top left corner, the old price struck through and the green buy button.</summary>
    private static void BuildPrice(Host host, SceneObject content, PurchaseDealPopupView view)
    {
        // Works out to (-350, 260), so the 136 wide sticker hangs 28 over the card's left and top
        // edges.
        view.DiscountText = DiscountSticker(host, content, new Vector2(-kCardSize.X * 0.5f + 40f, kCardSize.Y * 0.5f - 40f), 26f);
        view.DiscountText.Text = "-0%";
        // Relies on DiscountSticker making the label a direct child of the sticker; a wrapper
        // between them would make this point at the wrapper. OldPrice below depends on StruckPrice
        // in the same way.
        view.DiscountLabel = view.DiscountText.SceneObject.Parent;

        view.OldPriceText = StruckPrice(host, content, new Vector2(-262, -252), new Vector2(180, 56));
        view.OldPrice = view.OldPriceText.SceneObject.Parent;

        var buy = Rect(content, "BuyButton", new Vector2(0, -kCardSize.Y * 0.5f + 34f), kBuySize);
        // Unlike the other plates, this one keeps its raycast setting, since the button on the
        // same object needs an image that receives taps.
        Sliced(buy, host, ProceduralArt.kButtonGreen);
        view.BuyButton = buy.SceneObject.AddComponent<Button>();
        view.BuyButton.PressedScale = 0.94f;
        view.PriceText = Text(buy.SceneObject, "Price", new Vector2(0, 5), kBuySize - new Vector2(36, 20), 50f, Palette.Cream);
        Label(view.PriceText, 28f);
    }

    /// <summary>A round tomato sticker with a gold rim, turned a little; its percent label is returned.</summary>
    internal static TextOverride DiscountSticker(Host host, SceneObject parent, Vector2 position, float minSize)
    {
        var sticker = Rect(parent, "Discount", position, new Vector2(136));
        // The turn is set on the parent, so the discs and the percent label tilt as one.
        sticker.SceneObject.LocalRotation = 12f;
        LevelPopupTemplates.Disc(host, sticker.SceneObject, "Shadow", new Vector2(0, -5), 136f, Palette.Shadow);
        LevelPopupTemplates.Disc(host, sticker.SceneObject, "Rim", Vector2.Zero, 136f, Palette.Gold);
        LevelPopupTemplates.Disc(host, sticker.SceneObject, "Face", Vector2.Zero, 120f, Palette.Tomato);
        LevelPopupTemplates.Disc(host, sticker.SceneObject, "Shine", new Vector2(0, 6), 104f, Palette.TomatoLight);
        var percent = Text(sticker.SceneObject, "Percent", new Vector2(0, 2), new Vector2(116, 60), 42f, Palette.Cream);
        Label(percent, minSize);
        return percent;
    }

    /// <summary>A price on a cream plate, struck through in tomato; its label is returned.</summary>
    internal static TextOverride StruckPrice(Host host, SceneObject parent, Vector2 position, Vector2 size)
    {
        var old = Rect(parent, "OldPrice", position, size);
        var plate = Sliced(old, host, ProceduralArt.kPanelInner);
        plate.Color = Palette.Cream.WithAlpha(0.85f);
        plate.RaycastTarget = false;
        var price = Text(old.SceneObject, "Price", new Vector2(0, 1), size - new Vector2(12, 6), 30f, Palette.Brown);
        Label(price, 18f);
        // Created after the price so that it lies over the text. It is 30 shorter than the plate,
        // 150 for the popup's 180, and only the line is tilted.
        var strike = Rect(old.SceneObject, "Strike", Vector2.Zero, new Vector2(size.X - 30f, 6)).SceneObject.AddComponent<Image>();
        strike.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBarFillTint);
        strike.Type = ImageType.Sliced;
        strike.Color = Palette.Tomato;
        strike.RaycastTarget = false;
        strike.SceneObject.LocalRotation = -8f;
        return price;
    }

    // One line in the title font; given a smallest size, a long translation shrinks to its box down to it.
    internal static void Label(TextOverride text, float minSize = 0f)
    {
        text.IsTitle = true;
        text.Wrap = false;
        // Zero leaves the font size fixed. A positive value should not exceed the text's FontSize,
        // which must already be set here, as it becomes the maximum: the buy price ranges from 28
        // to 50.
        if (minSize > 0f)
        {
            text.AutoSize = true;
            text.MinFontSize = minSize;
            text.MaxFontSize = text.FontSize;
        }
    }

    internal static Image AtlasIcon(Host host, SceneObject parent, string name, Vector2 position, float size, string icon)
    {
        var image = Rect(parent, name, position, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, IconAtlas.kIconPathFormat, icon));
        // The box is square, so this keeps an icon of another shape from being stretched to fill
        // it.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A card in the deal's colours: a gold rim, a gradient, rays turning out of a glow behind the gems and a scatter of
    /// sparkles.
    /// </summary>
    internal static Sprite BuildBackground(int design, Color top, Color bottom, Color rays)
    {
        // Shapes are given in 390 by 300 units, and the resolution of 2 makes the texture 780 by
        // 600 pixels. Keep kRays even, for the reason given at the wave below.
        const int kWidth = 390, kHeight = 300, kRadius = 34, kRim = 6, kResolution = 2, kRays = 18;
        var canvas = new PixelCanvas(kWidth, kHeight, kResolution);
        Func<float, float, float> outer = (px, py) => Sdf.RoundedRect(px, py, 1, 1, kWidth - 2, kHeight - 2, kRadius);
        // These distance functions are positive outside the shape. The inner corner radius is 34 -
        // 6 = 28, so its curve runs parallel to the outer one and the rim keeps its width round
        // the corners.
        Func<float, float, float> inner = (px, py) => Sdf.RoundedRect(px, py, kRim, kRim, kWidth - kRim * 2, kHeight - kRim * 2, kRadius - kRim);
        canvas.Fill(outer, Palette.Gold, Palette.OrangeDeep, 0, kHeight);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 3, 3, kWidth - 6, kHeight - 6, kRadius - 2), Palette.OrangeLight, Palette.Gold, 0, kHeight);
        // The fills go from the outermost shape inwards, each covering the middle of the one
        // before. What stays visible of the first two is a two-tone rim, and the deal's gradient
        // takes the rest.
        canvas.Fill(inner, top, bottom, kRim, kHeight - kRim);

        // Rays out of the glow behind the gems; they fade towards the rim.
        float cx = kWidth * 0.5f, cy = kHeight * 0.4f;
        // Distance at which rays vanish, about 242. The bottom corners are some 265 from the
        // centre and get none, while at the side edges, 195 away, about a fifth of the strength is
        // left.
        var reach = kWidth * 0.62f;
        canvas.Shade(0, 0, canvas.Width, canvas.Height, (x, y) =>
        {
            // Shade hands over pixel coordinates, so they are divided by the resolution to match
            // the units of the shapes and of the centre.
            var px = x / kResolution;
            var py = y / kResolution;
            // Clear pixels outside the inner shape keep the rays off the gold rim and the
            // transparent corners.
            if (inner(px, py) > 0f)
            {
                return Color.Clear;
            }
            var angle = MathF.Atan2(py - cy, px - cx);
            // With 18 this is the sine of nine times the angle: nine bright rays with nine gaps
            // between them. An even kRays makes the wave meet itself where Atan2 jumps from pi to
            // -pi; an odd one would leave a visible seam there.
            var wave = MathF.Sin(angle * kRays * 0.5f);
            // Negative halves clamp to zero and become the gaps. Multiplying by 6 reaches full
            // strength once the sine passes 1/6, which gives firm rays with a narrow soft edge.
            var edge = Math.Clamp(wave * 6f, 0f, 1f);
            var fade = 1f - Math.Clamp(MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) / reach, 0f, 1f);
            // The design's own alpha is the ceiling: for design 1, the middle of a ray halfway out
            // gets 0.13 * 1 * 0.5 = 0.065.
            return rays.WithAlpha(rays.A * edge * fade);
        });
        // Painted after the rays, so the two glows cover the point where they all meet.
        canvas.FillCircle(cx, cy, 80f, Color.White.WithAlpha(0.35f), 60f);
        canvas.FillCircle(cx, cy, 40f, Palette.Cream.WithAlpha(0.3f), 30f);

        (float X, float Y, float R)[] sparkles =
        {
            (38, 64, 3.5f), (352, 52, 4f), (60, 168, 2.5f), (330, 150, 3f), (96, 34, 2f), (300, 98, 2.5f), (24, 118, 2f), (366, 204, 2.5f),
        };
        foreach (var (sx, sy, radius) in sparkles)
        {
            // Each sparkle is a faint halo 2.4 times its radius under a nearly opaque core; a
            // radius of 3.5 gives a halo of 8.4.
            canvas.FillCircle(sx, sy, radius * 2.4f, Color.White.WithAlpha(0.25f), radius * 2f);
            canvas.FillCircle(sx, sy, radius, Color.White.WithAlpha(0.9f), 0.6f);
        }
        var name = "PurchaseDeal" + design.ToString(CultureInfo.InvariantCulture);
        // Pixels per unit grow with the resolution, so a finer texture adds detail without
        // changing the sprite's size in units.
        return new Sprite(name, canvas.ToTexture(name), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
    }
}
