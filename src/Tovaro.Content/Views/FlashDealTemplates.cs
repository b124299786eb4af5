/*
 * Builds the flash deal's three popups and the two sprites drawn for them, and hands each to the
 * host's resources under a path. Register stores factories, so a popup or sprite is made when its
 * factory runs, not at registration; the offer loads both sprites by path and therefore relies on
 * that registration. Each popup builder makes a root, adds its view component, lays out children
 * in units from the parent's centre, and stores the controls in the view's fields. Slot is shared
 * by the offer and the confirmation, Ribbon by the confirmation and the item explanation. Siblings
 * draw in creation order, so the sequence of calls is also the layering.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Shop;
using static Tovaro.Content.Views.PurchaseDealTemplates;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The flash deal's three popups. The offer is loud and urgent: a hot card with speed streaks, a red ribbon between
/// two lightning bolts, a big countdown in three boxes, four item slots, the discount burst, the old price struck
/// through and a big green buy button. The confirmation shows the items again with Quit and Resume; the item
/// explanation shows one item's icon, name and description.
/// </summary>
public static class FlashDealTemplates
{
    /// <summary>
    /// The path is the manager's own constant, so the registration here and the manager cannot
    /// drift apart.
    /// </summary>
    public const string kPopupPath = FlashDealManager.kPopupPath;
    public const string kSurePath = "Popups/FlashDealSure";
    public const string kIconPath = "Popups/FlashDealIcon";
    public const string kBackgroundPath = "FlashDeal/Background";
    public const string kBurstPath = "FlashDeal/Burst";

    /// <summary>
    /// Exactly twice the 380 by 280 canvas of BuildBackground. The image is stretched over the
    /// card, so a change of proportion here must be made there too, or the rim and its corners
    /// distort.
    /// </summary>
    private static readonly Vector2 kCardSize = new(760, 560);
    /// <summary>
    /// One size serves the three popups; at 520 it leaves 40 units on either side of the narrowest
    /// panel, which is 600 wide.
    /// </summary>
    private static readonly Vector2 kRibbonSize = new(520, 98);
    private static readonly Vector2 kCloseSize = new(76, 72);
    private static readonly Vector2 kBuySize = new(340, 108);
    private static readonly Vector2 kSlotSize = new(146, 164);
    private static readonly Vector2 kDigitBoxSize = new(96, 78);
    private static readonly Vector2 kSurePanelSize = new(720, 500);
    private static readonly Vector2 kIconPanelSize = new(600, 440);

    /// <summary>
    /// Top and bottom of the gradient on the card's face; kNight is the dark tint that is laid
    /// half-transparent under the digits and the item row.
    /// </summary>
    private static readonly Color kHot = Color.FromRgb(0xFF7A2F);
    private static readonly Color kDeep = Color.FromRgb(0xC4203E);
    private static readonly Color kNight = Color.FromRgb(0x3A0F2A);

    public static void Register(Host host)
    {
        // The factories capture these two locals, so each sprite is painted on the first request
        // and reused by later ones from the same registration. The popup factories keep nothing
        // and build a new object tree at each run.
        Sprite background = null;
        Sprite burst = null;
        host.Resources.Register(kBackgroundPath, () => background ??= BuildBackground());
        host.Resources.Register(kBurstPath, () => burst ??= BuildBurst());
        host.Resources.Register(kPopupPath, () => BuildPopup(host));
        host.Resources.Register(kSurePath, () => BuildSure(host));
        host.Resources.Register(kIconPath, () => BuildIcon(host));
    }

    /// <summary>
    /// Assembles the offer from the back to the front: shadow, card, ribbon and close button, then
    /// timer, slots and prices. The three helpers fill further fields of the same view, so it has
    /// to be added before they run.
    /// </summary>
    public static SceneObject BuildPopup(Host host)
    {
        var root = Root(host, "FlashDeal");
        var view = root.SceneObject.AddComponent<FlashDealPopupView>();
        // Shadow, card and controls hang under one node, so the whole offer can be moved together;
        // it sits 22 units low, which makes up for the ribbon rising above the card.
        var content = Rect(root.SceneObject, "Content", new Vector2(0, -22), kCardSize).SceneObject;
        var shadow = Rect(content, "Shadow", new Vector2(0, -12), kCardSize);
        var shade = Sliced(shadow, host, ProceduralArt.kPanel);
        shade.Color = Palette.Shadow;
        shade.RaycastTarget = false;
        // The card takes the taps that miss its buttons, so they never reach the dimmer.
        var card = Rect(content, "Background", Vector2.Zero, kCardSize).SceneObject.AddComponent<Image>();
        card.Sprite = host.Resources.Load<Sprite>(kBackgroundPath);

        // The ribbon's centre lies at 560 / 2 - 4 = 276, just under the card's top edge at 280, so
        // about half of its 98 units stand above the card.
        var ribbon = Rect(content, "Ribbon", new Vector2(0, kCardSize.Y * 0.5f - 4f), kRibbonSize);
        Sliced(ribbon, host, ProceduralArt.kButtonRed).RaycastTarget = false;
        Bolt(host, ribbon.SceneObject, "BoltLeft", new Vector2(-kRibbonSize.X * 0.5f + 6f, 8), -14f);
        Bolt(host, ribbon.SceneObject, "BoltRight", new Vector2(kRibbonSize.X * 0.5f - 6f, 8), 14f);
        // The text box is 120 units narrower than the ribbon, 400 against 520, which keeps a long
        // title off the bolts at both ends.
        view.TitleText = Text(ribbon.SceneObject, "Title", new Vector2(0, 3), kRibbonSize - new Vector2(120, 14), 50f, Palette.Cream);
        Label(view.TitleText, 26f);
        view.TitleText.Text = "Flash deal";

        view.CloseButton = LabelButton(host, content, "Close_button", ProceduralArt.kButtonRed,
            new Vector2(kCardSize.X * 0.5f - 14f, kCardSize.Y * 0.5f - 14f), kCloseSize, "X", 40f);

        BuildTimer(host, content, view);
        BuildSlots(host, content, view);
        BuildPrice(host, content, view);
        return root.SceneObject;
    }

    /// <summary>Hours, minutes and seconds in three dark boxes with gold digits, led by a stopwatch.</summary>
    private static void BuildTimer(Host host, SceneObject content, FlashDealPopupView view)
    {
        // The boxes are 96 wide and stand 126 apart, which leaves gaps of 30. Each colon is 30
        // wide and centred in its gap: (-92 + 34) / 2 = -29 and (34 + 160) / 2 = 97. Moving a box
        // or changing kDigitBoxSize means recomputing the colons.
        var timer = Rect(content, "Timer", new Vector2(0, 158), new Vector2(420, 90)).SceneObject;
        AtlasIcon(host, timer, "Stopwatch", new Vector2(-206, 2), 70f, "stopwatch");
        view.HoursText = DigitBox(host, timer, "Hours", new Vector2(-92, 0));
        Colon(timer, "ColonLeft", new Vector2(-29, 4));
        view.MinutesText = DigitBox(host, timer, "Minutes", new Vector2(34, 0));
        Colon(timer, "ColonRight", new Vector2(97, 4));
        view.SecondsText = DigitBox(host, timer, "Seconds", new Vector2(160, 0));
    }

    /// <summary>
    /// Layers a dark plate, a faint shine on its upper half and the digits, in that order, so the
    /// digits stay on top. Returns only the text, since that is the part the view keeps.
    /// </summary>
    private static TextOverride DigitBox(Host host, SceneObject parent, string name, Vector2 position)
    {
        var box = Rect(parent, name, position, kDigitBoxSize);
        var plate = Sliced(box, host, ProceduralArt.kPanelInner);
        plate.Color = kNight.WithAlpha(0.82f);
        plate.RaycastTarget = false;
        var shine = Rect(box.SceneObject, "Shine", new Vector2(0, 18), new Vector2(kDigitBoxSize.X - 14, 22));
        var shineImage = Sliced(shine, host, ProceduralArt.kPanelInner);
        shineImage.Color = Color.White.WithAlpha(0.08f);
        shineImage.RaycastTarget = false;
        var text = Text(box.SceneObject, "Value", new Vector2(0, 1), kDigitBoxSize - new Vector2(8, 6), 56f, Palette.Gold);
        Label(text);
        text.Text = "00";
        return text;
    }

    /// <summary>
    /// The colon is not handed to the view, so its text stays as set here.
    /// </summary>
    private static void Colon(SceneObject parent, string name, Vector2 position)
    {
        var colon = Text(parent, name, position, new Vector2(30, 70), 52f, Palette.Cream);
        Label(colon);
        colon.Text = ":";
    }

    /// <summary>Four item slots in a row; an empty one is hidden and the row closes up. A tap on a slot explains its item.</summary>
    private static void BuildSlots(Host host, SceneObject content, FlashDealPopupView view)
    {
        // The tray is a sibling drawn before the row's contents and takes no taps, so only the
        // slots inside it react.
        var tray = Rect(content, "Items", new Vector2(0, -6), new Vector2(680, 196));
        var trayImage = Sliced(tray, host, ProceduralArt.kPanelInner);
        trayImage.Color = kNight.WithAlpha(0.3f);
        trayImage.RaycastTarget = false;
        // The layout group places the slots, which is why Slot creates them at zero. Four of them
        // need 4 * 146 + 3 * 18 = 638 units of the row's 660, so a wider slot or spacing soon runs
        // out of room.
        var row = Rect(tray.SceneObject, "Row", Vector2.Zero, new Vector2(660, 180)).SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        row.Spacing = 18f;
        for (var i = 0; i < FlashDealModel.kSlotCount; i++)
        {
            // Names count from 1 while the view's arrays count from 0, so Item1 is Slots[0]. The
            // invariant culture keeps the names the same under any system language.
            var slot = Slot(host, row.SceneObject, "Item" + (i + 1).ToString(CultureInfo.InvariantCulture), true, out var icon, out var amount);
            // The same index ties slot, icon, amount and button together in the view. The arrays
            // belong to the view and must already hold kSlotCount entries.
            view.Slots[i] = slot.SceneObject;
            view.IconImages[i] = icon;
            view.AmountTexts[i] = amount;
            // The component is there only because Slot was called with isButton set to true.
            view.IconButtons[i] = slot.SceneObject.GetComponent<FlashDealIconButton>();
        }
    }

    /// <summary>One item: its icon on a cream disc with its amount on an orange plate; the offer's slots are buttons with an info dot.</summary>
    private static RectTransform Slot(Host host, SceneObject parent, string name, bool isButton, out ImageOverride icon, out TextOverride amount)
    {
        // The discs go from large to small, so each leaves a ring of the one below: the gold rim
        // shows (128 - 118) / 2 = 5 units and the cream one 7. The shadow is centred 6 units lower
        // and shows under the rim.
        var rect = Rect(parent, name, Vector2.Zero, kSlotSize);
        LevelPopupTemplates.Disc(host, rect.SceneObject, "Shadow", new Vector2(0, 8), 130f, Palette.Shadow);
        LevelPopupTemplates.Disc(host, rect.SceneObject, "Rim", new Vector2(0, 14), 128f, Palette.Gold);
        LevelPopupTemplates.Disc(host, rect.SceneObject, "Disc", new Vector2(0, 14), 118f, Palette.Cream);
        LevelPopupTemplates.Disc(host, rect.SceneObject, "Face", new Vector2(0, 14), 104f, Palette.CreamDeep);
        icon = LevelPopupTemplates.Icon(rect.SceneObject, "Icon", new Vector2(0, 16), 88f);
        var plate = Rect(rect.SceneObject, "AmountPlate", new Vector2(0, -56), new Vector2(96, 42));
        Sliced(plate, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
        amount = Text(plate.SceneObject, "Amount", new Vector2(0, 1), new Vector2(90, 40), 32f, Palette.Cream);
        Label(amount, 20f);
        // Without this branch the slot gets no image, button or info dot of its own, which is how
        // the confirmation shows the same items as plain pictures.
        if (isButton)
        {
            // The slot's own image takes the tap; it draws nothing.
            var hit = rect.SceneObject.AddComponent<Image>();
            hit.Color = Color.Clear;
            // Button and FlashDealIconButton share the slot's object with the clear image, and the
            // link between them is set here because the view collects only the
            // FlashDealIconButton.
            var button = rect.SceneObject.AddComponent<Button>();
            button.PressedScale = 0.94f;
            rect.SceneObject.AddComponent<FlashDealIconButton>().Button = button;
            LevelPopupTemplates.Disc(host, rect.SceneObject, "InfoDot", new Vector2(48, 62), 34f, Palette.Sky);
            var info = Text(rect.SceneObject, "Info", new Vector2(48, 63), new Vector2(30, 30), 24f, Palette.Cream);
            Label(info);
            info.Text = "i";
        }
        return rect;
    }

    /// <summary>The discount burst on the top left corner, the old price struck through and the big green buy button.</summary>
    private static void BuildPrice(Host host, SceneObject content, FlashDealPopupView view)
    {
        // The centre is at x = -380 + 52 = -328, so the 164 wide burst hangs 30 units over the
        // card's left edge and ends at -246, just short of the stopwatch, whose left edge is at
        // -241.
        var burst = Rect(content, "Discount", new Vector2(-kCardSize.X * 0.5f + 52f, 150f), new Vector2(164));
        burst.SceneObject.LocalRotation = -12f;
        var burstImage = burst.SceneObject.AddComponent<Image>();
        burstImage.Sprite = host.Resources.Load<Sprite>(kBurstPath);
        burstImage.RaycastTarget = false;
        view.DiscountText = Text(burst.SceneObject, "Percent", new Vector2(0, 2), new Vector2(112, 64), 46f, Palette.Cream);
        Label(view.DiscountText, 26f);
        view.DiscountText.Text = "-0%";

        // The lower half is tightly stacked: the tray ends at y = -104, this plate spans -119 to
        // -169 and the buy button starts at -178. Making one of them taller means moving its
        // neighbours.
        var old = Rect(content, "OldPrice", new Vector2(0, -144), new Vector2(200, 50));
        var oldPlate = Sliced(old, host, ProceduralArt.kPanelInner);
        oldPlate.Color = Palette.Cream.WithAlpha(0.9f);
        oldPlate.RaycastTarget = false;
        view.PreviousPriceText = Text(old.SceneObject, "Price", new Vector2(0, 1), new Vector2(188, 46), 30f, Palette.Brown);
        Label(view.PreviousPriceText, 18f);
        // Added after the price text so that the line is drawn across the digits. It has a fixed
        // width of 170 and does not follow the length of the price.
        var strike = Rect(old.SceneObject, "Strike", Vector2.Zero, new Vector2(170, 6)).SceneObject.AddComponent<Image>();
        strike.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBarFillTint);
        strike.Type = ImageType.Sliced;
        strike.Color = Palette.Tomato;
        strike.RaycastTarget = false;
        strike.SceneObject.LocalRotation = -7f;

        // The button spans y = -286 to -178, so it reaches 6 units below the card. Its image stays
        // a tap target, unlike the plates, because the button is pressed through it.
        var buy = Rect(content, "BuyButton", new Vector2(0, -kCardSize.Y * 0.5f + 48f), kBuySize);
        Sliced(buy, host, ProceduralArt.kButtonGreen);
        view.BuyButton = buy.SceneObject.AddComponent<Button>();
        view.BuyButton.PressedScale = 0.94f;
        view.CurrentPriceText = Text(buy.SceneObject, "Price", new Vector2(0, 5), kBuySize - new Vector2(36, 22), 52f, Palette.Cream);
        Label(view.CurrentPriceText, 28f);
    }

    /// <summary>The confirmation: the cream panel with a red ribbon, the items, a line of content, Quit in red and Resume in green.</summary>
    public static SceneObject BuildSure(Host host)
    {
        // The item row is filled as in the offer, but with slots that cannot be tapped, and no
        // IconButtons are stored.
        var root = Root(host, "FlashDealSure");
        var view = root.SceneObject.AddComponent<FlashDealSurePopupView>();
        var panel = LevelPopupTemplates.Panel(host, root.SceneObject, kSurePanelSize);
        view.TitleText = Ribbon(host, panel, kSurePanelSize, "Leave the deal?");
        view.CloseButton = LabelButton(host, panel, "Close", ProceduralArt.kButtonRed,
            new Vector2(kSurePanelSize.X * 0.5f - 14f, kSurePanelSize.Y * 0.5f - 14f), kCloseSize, "X", 40f);

        var band = Rect(panel, "Items", new Vector2(0, 70), new Vector2(640, 204));
        var bandImage = Sliced(band, host, ProceduralArt.kPanel);
        bandImage.Color = Palette.SkyLight;
        bandImage.RaycastTarget = false;
        var row = Rect(band.SceneObject, "Row", Vector2.Zero, new Vector2(620, 176)).SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        row.Spacing = 14f;
        for (var i = 0; i < FlashDealModel.kSlotCount; i++)
        {
            var slot = Slot(host, row.SceneObject, "Item" + (i + 1).ToString(CultureInfo.InvariantCulture), false, out var icon, out var amount);
            view.Slots[i] = slot.SceneObject;
            view.IconImages[i] = icon;
            view.AmountTexts[i] = amount;
        }

        // The line shrinks from 32 down to 20 to fit its box, so longer content stays in the space
        // above the buttons.
        view.ContentText = Text(panel, "Content", new Vector2(0, -62), new Vector2(620, 70), 32f, Palette.Brown);
        view.ContentText.IsTitle = true;
        view.ContentText.AutoSize = true;
        view.ContentText.MinFontSize = 20f;
        view.ContentText.MaxFontSize = 32f;
        view.ContentText.Text = "Content";

        view.QuitButton = LabelButton(host, panel, "QuitButton", ProceduralArt.kButtonRed, new Vector2(-160, -170), new Vector2(260, 96), "Quit", 42f);
        // LabelButton returns the button alone, so its label is looked up among the children.
        // Inactive objects are included because the search must succeed even while the popup is
        // switched off.
        view.QuitText = view.QuitButton.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        view.ResumeButton = LabelButton(host, panel, "ResumeButton", ProceduralArt.kButtonGreen, new Vector2(160, -170), new Vector2(260, 96), "Resume", 42f);
        view.ResumeText = view.ResumeButton.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        Label(view.QuitText, 24f);
        Label(view.ResumeText, 24f);
        return root.SceneObject;
    }

    /// <summary>The item explanation: the item big on a glowing disc, its name on the ribbon and its description under it.</summary>
    public static SceneObject BuildIcon(Host host)
    {
        // Glow, disc, face and icon share nearly one centre and shrink from 200 to 124, so they
        // must be created in this order or a larger disc would cover the item.
        var root = Root(host, "FlashDealIcon");
        var view = root.SceneObject.AddComponent<FlashDealIconPopupView>();
        var panel = LevelPopupTemplates.Panel(host, root.SceneObject, kIconPanelSize);
        view.TitleText = Ribbon(host, panel, kIconPanelSize, "Item");
        view.CloseButton = LabelButton(host, panel, "Close", ProceduralArt.kButtonRed,
            new Vector2(kIconPanelSize.X * 0.5f - 14f, kIconPanelSize.Y * 0.5f - 14f), kCloseSize, "X", 40f);
        LevelPopupTemplates.Disc(host, panel, "Glow", new Vector2(0, 52), 200f, Palette.Gold.WithAlpha(0.35f));
        LevelPopupTemplates.Disc(host, panel, "Disc", new Vector2(0, 52), 160f, Palette.Cream);
        LevelPopupTemplates.Disc(host, panel, "Face", new Vector2(0, 52), 144f, Palette.SkyLight);
        view.IconImage = LevelPopupTemplates.Icon(panel, "Icon", new Vector2(0, 54), 124f);
        view.ContentText = Text(panel, "Description", new Vector2(0, -120), new Vector2(520, 110), 34f, Palette.Brown);
        view.ContentText.IsTitle = true;
        view.ContentText.AutoSize = true;
        view.ContentText.MinFontSize = 20f;
        view.ContentText.MaxFontSize = 34f;
        view.ContentText.Text = "Description";
        return root.SceneObject;
    }

    /// <summary>
    /// Sets the ribbon 18 units below the panel's top edge, for instance at 500 / 2 - 18 = 232 on
    /// the confirmation, so it straddles the edge. The returned text becomes the view's title; the
    /// given title is its first content.
    /// </summary>
    private static TextOverride Ribbon(Host host, SceneObject panel, Vector2 panelSize, string title)
    {
        var ribbon = Rect(panel, "Ribbon", new Vector2(0, panelSize.Y * 0.5f - 18f), kRibbonSize);
        Sliced(ribbon, host, ProceduralArt.kButtonRed).RaycastTarget = false;
        var text = Text(ribbon.SceneObject, "Title", new Vector2(0, 2), kRibbonSize - new Vector2(40, 12), 46f, Palette.Cream);
        Label(text, 24f);
        text.Text = title;
        return text;
    }

    /// <summary>
    /// The caller passes opposite angles for the two sides, so the bolts mirror each other about
    /// the ribbon.
    /// </summary>
    private static void Bolt(Host host, SceneObject parent, string name, Vector2 position, float rotation)
    {
        var bolt = AtlasIcon(host, parent, name, position, 96f, "lightning");
        bolt.SceneObject.LocalRotation = rotation;
    }

    /// <summary>A hot card: a gold rim, an orange-to-crimson gradient, diagonal speed streaks and a glow behind the items.</summary>
    internal static Sprite BuildBackground()
    {
        // Shapes are given in canvas units of 380 by 280, with y growing downwards; kResolution
        // sets how many texture pixels make up one unit, so detail can be raised without touching
        // a coordinate.
        const int kWidth = 380, kHeight = 280, kRadius = 34, kRim = 6, kResolution = 2;
        var canvas = new PixelCanvas(kWidth, kHeight, kResolution);
        // Signed distance: negative inside the shape, positive outside. The edge is inset by 1
        // unit on each side, so it does not run along the canvas border.
        Func<float, float, float> outer = (px, py) => Sdf.RoundedRect(px, py, 1, 1, kWidth - 2, kHeight - 2, kRadius);
        Func<float, float, float> inner = (px, py) => Sdf.RoundedRect(px, py, kRim, kRim, kWidth - kRim * 2, kHeight - kRim * 2, kRadius - kRim);
        // The rim comes from painting over: the second fill starts 3 units in and leaves 2 of the
        // first visible, and the face starts at 6 and leaves 3 of the second. The radii shrink
        // along with the insets, which keeps the corners nearly concentric.
        canvas.Fill(outer, Palette.Gold, Palette.OrangeDeep, 0, kHeight);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 3, 3, kWidth - 6, kHeight - 6, kRadius - 2), Palette.OrangeLight, Palette.Gold, 0, kHeight);
        canvas.Fill(inner, kHot, kDeep, kRim, kHeight - kRim);

        // Streaks leaning forward, brighter towards the top, so the card seems to rush.
        canvas.Shade(0, 0, canvas.Width, canvas.Height, (x, y) =>
        {
            var px = x / kResolution;
            var py = y / kResolution;
            // Points beyond the face are left clear, so the streaks do not run across the gold
            // rim.
            if (inner(px, py) > 0f)
            {
                return Color.Clear;
            }
            // Repeats every 46 units. Adding 0.55 of y shifts the pattern to the left on the way
            // down, which gives the slant. At px = 80, py = 40 the sum is 102 and the band 10, the
            // middle of a streak.
            var band = (px + py * 0.55f) % 46f;
            // Full strength at band 10, falling to nothing at 3 and 17, so a streak is 14 units
            // wide with 32 clear units before the next.
            var edge = Math.Clamp(1f - MathF.Abs(band - 10f) / 7f, 0f, 1f);
            // Goes from 1 at the top edge towards 0 at the bottom; with the 0.35 added below, the
            // strongest alpha is 0.12 * 1.35 = 0.162 and the streaks never vanish entirely.
            var fade = 1f - py / kHeight;
            return Color.White.WithAlpha(0.12f * edge * (0.35f + fade));
        });
        float cx = kWidth * 0.5f, cy = kHeight * 0.52f;
        canvas.FillCircle(cx, cy, 120f, Palette.Gold.WithAlpha(0.28f), 90f);
        canvas.FillCircle(cx, cy, 60f, Color.White.WithAlpha(0.12f), 50f);

        (float X, float Y, float R)[] sparkles =
        {
            (40, 96, 3f), (346, 70, 3.5f), (62, 200, 2.5f), (326, 196, 3f), (300, 118, 2f), (26, 150, 2f), (356, 240, 2.5f), (90, 250, 2f),
        };
        // Each sparkle is a faint halo 2.4 times its radius with a bright core on top; drawn the
        // other way round, the halo would wash over the core.
        foreach (var (sx, sy, radius) in sparkles)
        {
            canvas.FillCircle(sx, sy, radius * 2.4f, Color.White.WithAlpha(0.25f), radius * 2f);
            canvas.FillCircle(sx, sy, radius, Color.White.WithAlpha(0.9f), 0.6f);
        }
        // The texture has kResolution pixels per canvas unit, so the pixels per unit grow by the
        // same factor and the sprite's natural size stays that of the canvas.
        return new Sprite("FlashDealBackground", canvas.ToTexture("FlashDealBackground"), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
    }

    /// <summary>A spiky burst: a gold star with a red face, for the discount.</summary>
    internal static Sprite BuildBurst()
    {
        // The number of points must be whole: the angle jumps from pi to -pi on the left side, and
        // only then do the spikes meet there without a break.
        const int kSize = 82, kResolution = 2, kPoints = 14;
        var canvas = new PixelCanvas(kSize, kSize, kResolution);
        var c = kSize * 0.5f;
        // Returns a shape function that is negative inside the star: the distance from the centre
        // minus the star's radius in that direction. The radius swings between outerRadius at a
        // tip and innerRadius in a notch.
        Func<float, float, float> Star(float outerRadius, float innerRadius) => (px, py) =>
        {
            var dx = px - c;
            var dy = py - c;
            // One spike spans 2 * pi / 14. Angle 0 gives t = 1, a tip, and pi / 14 gives t = 0, a
            // notch. The remainder keeps the sign of a negative angle, so 1 is added and the
            // remainder taken again: -pi / 28 yields -0.25, then 0.75, and t = 0.5.
            var angle = MathF.Atan2(dy, dx);
            // A triangle wave between the points gives straight-ish spikes.
            var t = MathF.Abs(((angle / (MathF.PI * 2f) * kPoints) % 1f + 1f) % 1f * 2f - 1f);
            var radius = innerRadius + (outerRadius - innerRadius) * t;
            return MathF.Sqrt(dx * dx + dy * dy) - radius;
        };
        // Three stars of shrinking radius, painted from the back: shadow, gold, red. Gold stays
        // visible as a rim of 39 - 35 = 4 units at the tips and 31 - 28 = 3 in the notches.
        canvas.Fill(Star(c - 1f, c - 9f), Palette.Shadow, 1f);
        canvas.Fill(Star(c - 2f, c - 10f), Palette.Gold, Palette.OrangeDeep, 0, kSize, 0.8f);
        canvas.Fill(Star(c - 6f, c - 13f), Palette.Tomato, Palette.TomatoDeep, 0, kSize, 0.8f);
        // The highlight is centred 6 units above the middle, so the face looks lit from the top.
        canvas.FillCircle(c, c - 6f, c - 18f, Palette.TomatoLight.WithAlpha(0.45f), 8f);
        return new Sprite("FlashDealBurst", canvas.ToTexture("FlashDealBurst"), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
    }
}
