/*
 * Builds the object trees for the booster widgets: the level's two active booster buttons, the row
 * of booster slots, the buy popup and the bag. Register ties each screen's path to a lambda, so a
 * tree is built when that lambda runs. The public builders create a root, lay out the parts with
 * the TemplateParts helpers and hand references to a view component; no amounts, prices or tap
 * handlers are set here. Private helpers make the repeated pieces: bag card, round button, gem
 * icon, close button and circle. Decorative images have their raycast switched off so that taps
 * reach the buttons.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The booster widgets: the level's cupcake and tiramisu buttons, the row of five booster slots that the level
/// popups hold, the buy-booster popup, the booster bag and the bank's booster card.
/// </summary>
public static class BoosterTemplates
{
    public const string kBuyBoosterPath = "Popups/BuyBooster";
    public const string kBoosterPackPath = "Popups/BoosterPack";
    /// <summary>
    /// Filled with an EntityType's name, so EntityType.Gems gives "Currency/Gems". A BoosterType
    /// has to go through ToEntity first, as BuildItem does.
    /// </summary>
    public const string kCurrencyFormat = "Currency/{0}";

    public const string kSelectBoostersPath = "Views/SelectBoosters";
    private const string kLockIcon = "Icons/lock";
    private const string kCheckIcon = "Icons/check";
    private const float kSlotSize = 120f;
    /// <summary>
    /// The distance between slot centres, not the space between slots: with slots of 120 it leaves
    /// 20 units free. kButtonsGap works the same way, while kCardGap is the real space between two
    /// cards.
    /// </summary>
    private const float kSlotGap = 140f;
    /// <summary>
    /// The order is the order on screen, left to right. The row's width and the centring in
    /// BuildSelectBoosters are written for five entries, so a sixth kind needs changes there too.
    /// </summary>
    private static readonly EntityType[] kSlotKinds =
    {
        EntityType.BurnProofer, EntityType.DoubleCoins, EntityType.EasyCombo, EntityType.InstantCook, EntityType.HelpingHand,
    };

    /// <summary>
    /// The bag's grid and its card template both take their size from these, so a cell and the card
    /// in it stay equal.
    /// </summary>
    private const float kCardWidth = 146f;
    private const float kCardHeight = 176f;
    private const float kCardGap = 14f;

    private const float kButtonSize = 92f;
    private const float kBadgeSize = 38f;
    // On the counter's front at the right: under the customers, above the kitchen, where a right thumb rests.
    private const float kButtonsTop = 468f;
    /// <summary>
    /// Distance from the screen's right edge to the tiramisu button. With a button half width of
    /// 46, 62 leaves 16 units of margin.
    /// </summary>
    private const float kButtonsRight = 62f;
    /// <summary>
    /// Added to kButtonsRight for the cupcake, which puts it at -62 - 118 = -180; between the two
    /// 92 wide buttons 26 units stay free.
    /// </summary>
    private const float kButtonsGap = 118f;

    /// <summary>
    /// Derived from the mediator's type through HudManager, so the path follows HudManager's rule
    /// for that type instead of repeating it in a constant.
    /// </summary>
    public static string ActiveBoostersHudPath => HudManager.GetPath(typeof(ActiveBoostersHudMediator));

    public static void Register(Host host)
    {
        host.Resources.Register(ActiveBoostersHudPath, () => BuildActiveBoostersHud(host));
        host.Resources.Register(kBuyBoosterPath, () => BuildBuyBooster(host));
        host.Resources.Register(kSelectBoostersPath, () => BuildSelectBoosters(host));
        host.Resources.Register(kBoosterPackPath, () => BuildBoosterPack(host));
    }

    /// <summary>The bag: a wide plate with its title ribbon, two rows of five pooled booster cards, and Continue.</summary>
    public static SceneObject BuildBoosterPack(Host host)
    {
        var root = Root(host, "BoosterPack");
        var view = root.SceneObject.AddComponent<BoosterPackPopupView>();
        // Half the plate's height is 280, so the ribbon at 256 stands 18 units above its top edge,
        // and the close button at (400, 256) lies in its upper right corner.
        var plate = Rect(root.SceneObject, "Plate", new Vector2(0, -6), new Vector2(860, 560));
        Sliced(plate, host, ProceduralArt.kPanel);
        var ribbon = Rect(plate.SceneObject, "Ribbon", new Vector2(0, 256), new Vector2(460, 84));
        Sliced(ribbon, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
        view.TitleText = Text(ribbon.SceneObject, "Title", new Vector2(0, 4), new Vector2(440, 72), 44f, Palette.Cream);
        view.TitleText.IsTitle = true;
        view.TitleText.Wrap = false;

        // Sized to hold exactly two rows of five: 5 * 146 + 4 * 14 = 786 wide and 2 * 176 + 14 =
        // 366 high. Centred at y 30 it runs from -153 to 213, one unit below the ribbon's lower
        // edge at 214 and clear of the Continue button, whose top is at -172. A third row would
        // need a taller plate.
        var grid = Rect(plate.SceneObject, "Cards", new Vector2(0, 30), new Vector2(5 * kCardWidth + 4 * kCardGap, 2 * kCardHeight + kCardGap));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(kCardWidth, kCardHeight);
        layout.Spacing = new Vector2(kCardGap, kCardGap);
        layout.Constraint = GridConstraint.FixedColumnCount;
        // Must match the 5 in the grid's width above, or the rows no longer fill the rectangle.
        layout.ConstraintCount = 5;
        var pool = Rect(plate.SceneObject, "Pool", Vector2.Zero, Vector2.Zero).SceneObject;
        // Switched off before the card is built under it, so the template card is never shown
        // itself. It serves just as the factory's pattern.
        pool.SetActive(false);
        var card = BuildBagCard(host, pool);
        var factory = plate.SceneObject.AddComponent<ComponentPoolFactory>();
        factory.Template = card.SceneObject;
        // The grid is the content root, apart from the pool that holds the template, so the layout
        // group has no template among its children.
        factory.ContentRoot = grid.SceneObject;
        view.Factory = factory;

        var proceed = Rect(plate.SceneObject, "Continue", new Vector2(0, -216), new Vector2(280, 88));
        Sliced(proceed, host, ProceduralArt.kButtonGreen);
        view.ContinueButton = proceed.SceneObject.AddComponent<Button>();
        view.ContinueButton.PressedScale = 0.94f;
        view.ContinueText = Text(proceed.SceneObject, "Label", new Vector2(0, 3), new Vector2(260, 80), 42f, Palette.Cream);
        view.ContinueText.IsTitle = true;
        view.ContinueText.Wrap = false;
        view.CloseButton = CloseButton(host, plate.SceneObject, new Vector2(400, 256));
        return root.SceneObject;
    }

    /// <summary>
    /// Makes the one card that BuildBoosterPack gives to the pool factory as a template. Title,
    /// icon and count have no content yet; the returned view holds the references through which
    /// each card can be filled.
    /// </summary>
    private static BoosterInBagView BuildBagCard(Host host, SceneObject parent)
    {
        var rect = Rect(parent, "BoosterInBag", Vector2.Zero, new Vector2(kCardWidth, kCardHeight));
        var face = Sliced(rect, host, ProceduralArt.kPanelInner);
        var button = rect.SceneObject.AddComponent<Button>();
        // The face is the graphic tied to the button and the one image here that keeps its
        // raycast; disc, icon and count plate switch theirs off so they don't take the tap.
        button.TargetGraphic = face;
        button.PressedScale = 0.95f;
        var title = Text(rect.SceneObject, "Title", new Vector2(0, kCardHeight * 0.5f - 24f), new Vector2(kCardWidth - 12f, 40f), 22f, Palette.Brown);
        title.IsTitle = true;
        title.Wrap = false;
        Circle(host, rect.SceneObject, "Disc", new Vector2(0, -4), 100f, Palette.CreamDeep).RaycastTarget = false;
        var icon = Rect(rect.SceneObject, "Icon", new Vector2(0, -4), new Vector2(84f)).SceneObject.AddComponent<ImageOverride>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Placed from the card's lower edge: -88 + 24 = -64, so the plate spans -83 to -45 and
        // overlaps the disc's lower rim, which ends at -54.
        var countPlate = Rect(rect.SceneObject, "CountPlate", new Vector2(0, -kCardHeight * 0.5f + 24f), new Vector2(86f, 38f));
        Sliced(countPlate, host, ProceduralArt.kButtonBlue).RaycastTarget = false;
        var count = Text(countPlate.SceneObject, "Count", new Vector2(0, 2), new Vector2(84f, 36f), 26f, Palette.Cream);
        count.IsTitle = true;
        count.Wrap = false;
        var view = rect.SceneObject.AddComponent<BoosterInBagView>();
        view.Button = button;
        view.TitleText = title;
        view.Icon = icon;
        view.CountText = count;
        return view;
    }

    /// <summary>The five pre-level booster slots in a row, as the level start, restart and pause popups hold them.</summary>
    public static SceneObject BuildSelectBoosters(Host host)
    {
        var root = Root(host, "SelectBoosters");
        // Five steps of 140 make the row 700 wide; the extra 40 in height leaves 20 units above
        // and below the slots.
        var row = Rect(root.SceneObject, "Row", Vector2.Zero, new Vector2(5 * kSlotGap, kSlotSize + 40f));
        for (var i = 0; i < kSlotKinds.Length; i++)
        {
            // Subtracting 2, the index of the middle slot, centres the row: i from 0 to 4 gives x
            // = -280, -140, 0, 140 and 280.
            BuildSelectBoosterSlot(host, row.SceneObject, kSlotKinds[i], new Vector2((i - 2) * kSlotGap, 0));
        }
        return root.SceneObject;
    }

    /// <summary>
    /// One booster slot: a cream tile with the booster (a lock while locked), the count or the buy badge at its
    /// lower right, the green tick while chosen, a pulsing gold glow when the level recommends it, and, for a
    /// running time-limited booster, its countdown on a blue plate under the tile.
    /// </summary>
    public static SelectBoosterView BuildSelectBoosterSlot(Host host, SceneObject parent, EntityType type, Vector2 position)
    {
        // The slot's root carries the button and the view but no image. Everything below hangs off
        // it, built from back to front, so the order of these blocks decides what covers what.
        var rect = Rect(parent, type.ToString(), position, new Vector2(kSlotSize));
        // Three nested sizes make the recommended look: the glow is 146, the orange background 128
        // and the tile 114. That leaves a 7 unit orange border around the tile and 9 units of glow
        // outside it. Glow and background are separate objects, and the view gets both.
        var recommended = Rect(rect.SceneObject, "Recommended", Vector2.Zero, new Vector2(kSlotSize + 26f)).SceneObject;
        var glow = recommended.AddComponent<Image>();
        glow.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        glow.Color = new Color(Palette.Gold.R, Palette.Gold.G, Palette.Gold.B, 0.75f);
        glow.RaycastTarget = false;
        var background = Rect(rect.SceneObject, "RecommendBackground", Vector2.Zero, new Vector2(kSlotSize + 8f));
        Sliced(background, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
        var tile = Rect(rect.SceneObject, "Tile", Vector2.Zero, new Vector2(kSlotSize - 6f));
        var face = Sliced(tile, host, ProceduralArt.kPanelInner);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedScale = 0.94f;

        // Loaded once and used twice: as the icon's first sprite and as the view's DefaultSprite,
        // the counterpart of the lock in ClosedSprite.
        var open = host.Resources.Load<Sprite>(string.Format(kCurrencyFormat, type));
        var icon = Rect(rect.SceneObject, "Icon", new Vector2(0, 4), new Vector2(kSlotSize - 34f)).SceneObject.AddComponent<Image>();
        icon.Sprite = open;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        // Groups the count and buy badges under one object, so both can be shown or hidden
        // together, apart from the countdown plate.
        var limited = Rect(rect.SceneObject, "Limited", Vector2.Zero, new Vector2(kSlotSize)).SceneObject;
        // Works out to (45.6, -43.2), the lower right. Count and buy badges share this spot and
        // would cover each other, so no more than one of them should be active at a time; this
        // builder leaves both on.
        var badgePosition = new Vector2(kSlotSize * 0.38f, -kSlotSize * 0.36f);
        var count = Circle(host, limited, "Count", badgePosition, kBadgeSize + 4f, Palette.Gold);
        count.RaycastTarget = false;
        // A smaller disc on top of the badge: 42 outside and 36 inside leaves a ring 3 units wide.
        // The buy badge and the tick are made the same way.
        Circle(host, count.SceneObject, "Rim", Vector2.Zero, kBadgeSize - 2f, Palette.OrangeDeep).RaycastTarget = false;
        var countText = Text(count.SceneObject, "Value", new Vector2(0, 1), new Vector2(kBadgeSize + 4f), 26f, Palette.Cream);
        countText.IsTitle = true;
        countText.Wrap = false;
        countText.Text = "0";
        // A picture, not a button: it has no Button component and its raycast is off, so a tap
        // here belongs to the slot's own button although the view's field is called BuyButton.
        var buy = Circle(host, limited, "Buy", badgePosition, kBadgeSize + 4f, Palette.Cream);
        buy.RaycastTarget = false;
        Circle(host, buy.SceneObject, "Face", Vector2.Zero, kBadgeSize - 2f, Palette.Mint).RaycastTarget = false;
        var plus = Text(buy.SceneObject, "Plus", new Vector2(0, 2), new Vector2(kBadgeSize), 34f, Palette.Cream);
        plus.IsTitle = true;
        plus.Wrap = false;
        plus.Text = "+";

        // Centred at -60 - 6 = -66 and 40 high, it spans -86 to -46 and so overlaps the tile's
        // lower edge at -57 by 11 units.
        var unlimited = Rect(rect.SceneObject, "Unlimited", new Vector2(0, -kSlotSize * 0.5f - 6f), new Vector2(kSlotSize - 4f, 40f));
        Sliced(unlimited, host, ProceduralArt.kButtonBlue).RaycastTarget = false;
        var timer = Text(unlimited.SceneObject, "Timer", new Vector2(0, 2), new Vector2(kSlotSize - 8f, 36f), 26f, Palette.Cream);
        timer.IsTitle = true;
        timer.Wrap = false;
        timer.Text = "00:00";

        // Mirrors the badge position above the centre, at (45.6, 43.2), so the tick and the count
        // can be seen together.
        var tick = Circle(host, rect.SceneObject, "Selected", new Vector2(kSlotSize * 0.38f, kSlotSize * 0.36f), kBadgeSize + 4f, Palette.Cream);
        tick.RaycastTarget = false;
        Circle(host, tick.SceneObject, "Face", Vector2.Zero, kBadgeSize - 2f, Palette.MintDeep).RaycastTarget = false;
        var check = Rect(tick.SceneObject, "Check", Vector2.Zero, new Vector2(kBadgeSize - 10f)).SceneObject.AddComponent<Image>();
        check.Sprite = host.Resources.Load<Sprite>(kCheckIcon);
        check.PreserveAspect = true;
        check.RaycastTarget = false;
        // An empty rectangle as large as the slot; it draws nothing and only gives the view a
        // position to refer to.
        var keyPosition = Rect(rect.SceneObject, "UiKeyPosition", Vector2.Zero, new Vector2(kSlotSize));

        var view = rect.SceneObject.AddComponent<SelectBoosterView>();
        view.Type = type;
        view.BoosterImage = icon;
        view.ChooseButton = button;
        view.UiKeyPosition = keyPosition;
        view.DefaultSprite = open;
        view.ClosedSprite = host.Resources.Load<Sprite>(kLockIcon);
        // The view takes an array, though a slot built here has a single mark to put in it.
        view.SelectedBoosterLabels = new[] { tick.SceneObject };
        view.Recommended = recommended;
        view.RecommendBackground = background.SceneObject;
        view.BuyButton = buy.SceneObject;
        view.CountBooster = count.SceneObject;
        view.CountBoosterText = countText;
        view.UnlimitedContainer = unlimited.SceneObject;
        view.LimitedContainer = limited;
        view.TimerText = timer;
        return view;
    }

    /// <summary>A cream plate: the title on a ribbon, the booster on a glowing disc with its pack size, its use, and the green buy button with the price.</summary>
    public static SceneObject BuildBuyBooster(Host host)
    {
        var root = Root(host, "BuyBooster");
        var view = root.SceneObject.AddComponent<BuyBoosterPopupView>();
        // Half the plate is (280, 260). The ribbon and the close button sit near the top edge and
        // stand out above it, by 18 and 10 units.
        var plate = Rect(root.SceneObject, "Plate", new Vector2(0, -10), new Vector2(560, 520));
        Sliced(plate, host, ProceduralArt.kPanel);
        var ribbon = Rect(plate.SceneObject, "Ribbon", new Vector2(0, 236), new Vector2(420, 84));
        Sliced(ribbon, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
        view.TitleText = Text(ribbon.SceneObject, "Title", new Vector2(0, 4), new Vector2(400, 72), 44f, Palette.Cream);
        view.TitleText.IsTitle = true;
        view.TitleText.Wrap = false;

        // The gold circle of 200 lies behind a cream one of 176 with the same centre, which leaves
        // a 12 unit gold ring around the booster.
        var glow = Circle(host, plate.SceneObject, "Glow", new Vector2(0, 96), 200f, Palette.Gold);
        glow.RaycastTarget = false;
        Circle(host, plate.SceneObject, "Disc", new Vector2(0, 96), 176f, Palette.Cream).RaycastTarget = false;
        view.Image = Rect(plate.SceneObject, "Image", new Vector2(0, 100), new Vector2(140)).SceneObject.AddComponent<ImageOverride>();
        view.Image.PreserveAspect = true;
        view.Image.RaycastTarget = false;
        // Lies over the lower right of the disc, covering y -6 to 46, and ends above the
        // description, which starts at -14.
        var countPlate = Rect(plate.SceneObject, "CountPlate", new Vector2(92, 20), new Vector2(96, 52));
        Sliced(countPlate, host, ProceduralArt.kButtonBlue).RaycastTarget = false;
        view.CountText = Text(countPlate.SceneObject, "Count", new Vector2(0, 2), new Vector2(92, 48), 32f, Palette.Cream);
        view.CountText.IsTitle = true;
        view.CountText.Wrap = false;

        view.DescriptionText = Text(plate.SceneObject, "Description", new Vector2(0, -64), new Vector2(480, 100), 30f, Palette.Brown);

        var buy = Rect(plate.SceneObject, "Buy", new Vector2(0, -180), new Vector2(260, 92));
        Sliced(buy, host, ProceduralArt.kButtonGreen);
        view.BuyButton = buy.SceneObject.AddComponent<Button>();
        view.BuyButton.PressedScale = 0.94f;
        // Icon and price share the 260 wide button: the gem covers x -90 to -34 and the price's
        // box -40 to 100. A longer price has just this box, as its wrapping is off.
        GemIcon(host, buy.SceneObject, new Vector2(-62, 4), 56f);
        view.PriceText = Text(buy.SceneObject, "Price", new Vector2(30, 4), new Vector2(140, 80), 46f, Palette.Cream);
        view.PriceText.IsTitle = true;
        view.PriceText.Wrap = false;

        // The gems held, at the top left of the screen; a tap opens the bank.
        var gems = Rect(root.SceneObject, "Gems", new Vector2(-430, 300), new Vector2(190, 64));
        Sliced(gems, host, ProceduralArt.kPanelInner);
        view.GemsPanel = gems.SceneObject.AddComponent<Button>();
        view.GemsPanel.PressedScale = 0.95f;
        GemIcon(host, gems.SceneObject, new Vector2(-62, 2), 54f);
        view.GemsCountText = Text(gems.SceneObject, "Count", new Vector2(14, 2), new Vector2(110, 56), 34f, Palette.Brown);
        view.GemsCountText.IsTitle = true;
        view.GemsCountText.Wrap = false;
        // Sticks out 9 units past the panel's right end: 84 + 20 = 104 against a half width of 95.
        // It has no button of its own; the whole panel is the button.
        var add = Circle(host, gems.SceneObject, "Add", new Vector2(84, 0), 40f, Palette.Mint);
        add.RaycastTarget = false;
        var plus = Text(add.SceneObject, "Plus", new Vector2(0, 2), new Vector2(40), 32f, Palette.Cream);
        plus.IsTitle = true;
        plus.Text = "+";

        // An empty rectangle for the view to refer to. It straddles the plate's lower right corner
        // at (280, -260), reaching from (170, -310) to (330, -150).
        var corner = Rect(plate.SceneObject, "BottomRightCorner", new Vector2(250, -230), new Vector2(160, 160));
        view.BottomRightCorner = corner;
        view.CloseButton = CloseButton(host, plate.SceneObject, new Vector2(252, 236));
        return root.SceneObject;
    }

    /// <summary>Two round buttons side by side at the right end of the counter: the cupcake, then the tiramisu.</summary>
    public static SceneObject BuildActiveBoostersHud(Host host)
    {
        var root = Root(host, "ActiveBoostersHud");
        var view = root.SceneObject.AddComponent<ActiveBoostersHudView>();
        view.Items = new[]
        {
            BuildItem(host, root.SceneObject, BoosterType.Cupcake, -kButtonsRight - kButtonsGap, Palette.TomatoLight, Palette.Tomato),
            BuildItem(host, root.SceneObject, BoosterType.Tiramisu, -kButtonsRight, Palette.SkyLight, Palette.Sky),
        };
        return root.SceneObject;
    }

    /// <summary>
    /// Makes one round button, x being its offset from the parent's right edge and therefore
    /// negative. The view's Type is set here, which tells the two otherwise alike items apart.
    /// </summary>
    private static ActiveBoosterItemView BuildItem(Host host, SceneObject parent, BoosterType type, float x, Color light, Color deep)
    {
        var rect = Rect(parent, type.ToString(), new Vector2(x, -kButtonsTop), new Vector2(kButtonSize));
        // Anchoring both corners to the parent's top right makes the position an offset from
        // there: left by x and down by 468. The buttons so keep their distance to that corner at
        // any screen width.
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        var shadow = Circle(host, rect.SceneObject, "Shadow", new Vector2(0, -5), kButtonSize, Palette.Shadow);
        shadow.RaycastTarget = false;
        // The rim is drawn on the button's own object and fills its full 92 units. It keeps its
        // raycast and is the button's target graphic, while face, shine and icon switch theirs
        // off.
        var rim = rect.SceneObject.AddComponent<Image>();
        rim.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        rim.Color = Palette.Cream;
        Circle(host, rect.SceneObject, "Face", Vector2.Zero, kButtonSize - 12f, deep).RaycastTarget = false;
        // Smaller than the face and raised by 4, so the darker colour shows 1 unit wide at the top
        // and 9 at the bottom, which makes the button look rounded.
        Circle(host, rect.SceneObject, "Shine", new Vector2(0, 4), kButtonSize - 22f, light).RaycastTarget = false;
        var icon = Rect(rect.SceneObject, "Icon", new Vector2(0, 2), new Vector2(kButtonSize - 26f)).SceneObject.AddComponent<Image>();
        // The sprites are filed under EntityType names, hence the conversion from BoosterType
        // before formatting.
        icon.Sprite = host.Resources.Load<Sprite>(string.Format(kCurrencyFormat, type.ToEntity()));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = rim;
        button.PressedScale = 0.92f;

        var badgePosition = new Vector2(kButtonSize * 0.36f, -kButtonSize * 0.34f);
        var count = Circle(host, rect.SceneObject, "Count", badgePosition, kBadgeSize, Palette.Gold);
        count.RaycastTarget = false;
        Circle(host, count.SceneObject, "Rim", Vector2.Zero, kBadgeSize - 6f, Palette.OrangeDeep).RaycastTarget = false;
        var countText = Text(count.SceneObject, "Value", new Vector2(0, 1), new Vector2(kBadgeSize), 24f, Palette.Cream);
        countText.IsTitle = true;
        countText.Wrap = false;
        countText.Text = "0";

        // At the lower left, mirrored from the count at the lower right. Their centres are about
        // 66 units apart and each is 38 wide, so unlike the slot's badges both fit side by side.
        var add = Circle(host, rect.SceneObject, "Add", new Vector2(-kButtonSize * 0.36f, -kButtonSize * 0.34f), kBadgeSize, Palette.Cream);
        add.RaycastTarget = false;
        Circle(host, add.SceneObject, "Face", Vector2.Zero, kBadgeSize - 6f, Palette.Mint).RaycastTarget = false;
        var plus = Text(add.SceneObject, "Plus", new Vector2(0, 2), new Vector2(kBadgeSize), 32f, Palette.Cream);
        plus.IsTitle = true;
        plus.Wrap = false;
        plus.Text = "+";

        var view = rect.SceneObject.AddComponent<ActiveBoosterItemView>();
        view.Type = type;
        view.Button = button;
        view.CountText = countText;
        view.CountBadge = count.SceneObject;
        view.AddBadge = add.SceneObject;
        return view;
    }

    /// <summary>
    /// The gem from the currency sprites, kept in proportion inside a square of the given size.
    /// With its raycast off it can lie on a button without taking the tap.
    /// </summary>
    private static Image GemIcon(Host host, SceneObject parent, Vector2 position, float size)
    {
        var image = Rect(parent, "Gem", position, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(string.Format(kCurrencyFormat, EntityType.Gems));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The red X used by the bag and the buy popup. It only builds the button and returns it; the
    /// caller stores it in its view, and no click handler is attached here.
    /// </summary>
    private static Button CloseButton(Host host, SceneObject parent, Vector2 position)
    {
        var rect = Rect(parent, "Close", position, new Vector2(72, 68));
        Sliced(rect, host, ProceduralArt.kButtonRed);
        var button = rect.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.94f;
        var text = Text(rect.SceneObject, "Label", Vector2.Zero, new Vector2(72, 68), 36f, Palette.Cream);
        text.IsTitle = true;
        text.Text = "X";
        return button;
    }

    /// <summary>
    /// A tinted disc with size as its diameter. The raycast is left as the Image sets it, so each
    /// caller in this class switches it off; a new decorative circle has to do so too, or it can
    /// catch taps itself.
    /// </summary>
    private static Image Circle(Host host, SceneObject parent, string name, Vector2 position, float size, Color color)
    {
        var image = Rect(parent, name, position, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        image.Color = color;
        return image;
    }
}
