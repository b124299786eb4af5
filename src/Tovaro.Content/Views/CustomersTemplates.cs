/*
 * Builds the customers window and its help popup as object trees in code, and registers them with
 * the resource system along with a head icon and a character for every customer type. Register
 * hands over builder lambdas, which lead back to BuildWindow and BuildInfo. Both builders attach a
 * view component to the root and store on it the buttons, texts, images and groups to be reached
 * later; no click handling or customer data is wired here. Card makes one inactive template, which
 * BuildWindow gives to a pool factory together with the grid as its content root. The class keeps
 * no mutable state, so a builder call depends only on the host and its resources.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Puppets;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Shop;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The customers window (a sunny dining room, the chosen customer large on a spotlight, the cards to invite the
/// others) and its info popup (three pictures joined by dotted arrows).
/// </summary>
public static class CustomersTemplates
{
    public const string kWindowPath = "Windows/Customers";
    public const string kInfoPath = "Popups/CustomersInfo";

    /// <summary>
    /// Used both as the template's own size and as the grid cell, so the two stay equal. The
    /// positions inside Card are plain numbers worked out for 176 by 252 and do not follow a change
    /// made here.
    /// </summary>
    public static readonly Vector2 kCardSize = new(176, 252);
    /// <summary>
    /// Also the room for the selection frames: a frame is 14 larger than its card, so it sticks out
    /// 7 on each side and two neighbouring frames just meet in the gap.
    /// </summary>
    private const float kCardSpacing = 14f;
    private const int kColumns = 4;
    /// <summary>
    /// Shared centre line of the light effect, the customer, the title ribbon and the confetti, so
    /// these move together. The bulbs in Room run from -620 to -180, centred on the same -400, but
    /// with their own numbers, and have to be moved by hand.
    /// </summary>
    private const float kStageX = -400f;
    private static readonly Color kPurple = Color.FromRgb(0x9B3FD6);
    private static readonly Color kWall = Color.FromRgb(0xFFE9C7);
    private static readonly Color kWallStripe = Color.FromRgb(0xFFDDAA);
    private static readonly Color kFloor = Color.FromRgb(0xD9935A);
    private static readonly Color kFloorDeep = Color.FromRgb(0xB97442);

    /// <summary>
    /// Must run after the rewards popup has registered its characters, because the Exists test
    /// below is made once, during this call.
    /// </summary>
    public static void Register(Host host)
    {
        host.Resources.Register(kWindowPath, () => BuildWindow(host));
        host.Resources.Register(kInfoPath, () => BuildInfo(host));
        foreach (var type in Enum.GetValues<CustomerType>())
        {
            // Resolved now from the puppet's head name, so the card portrait and the puppet use
            // the same head. The loop variable is new on every pass, so the lambdas below each
            // keep their own head and type.
            var head = string.Format(IconAtlas.kIconPathFormat, CustomerPuppet.HeadOf(type));
            // An alias: the customer's image path yields the existing head icon. The path ends in
            // the enum member's name, so renaming a CustomerType value changes the path that
            // callers have to ask for.
            host.Resources.Register(CustomersWindowMediator.kImagePath + type, () => host.Resources.Load<Sprite>(head));
            // The looks that are no reward entity have no character registered with the rewards popup.
            var character = CustomersWindowView.kPathCustomers + type;
            // A character that is already registered is kept; only the missing ones get a builder
            // here, under the same path prefix, so the window can load any type in the same way.
            if (!host.Resources.Exists(character))
            {
                host.Resources.Register(character, () => CollectRewardTemplates.BuildCustomer(host, type));
            }
        }
    }

    public static SceneObject BuildWindow(Host host)
    {
        var root = Root(host, "Customers");
        var view = root.SceneObject.AddComponent<CustomersWindowView>();
        // The room goes in first so that the stage, bar and cards added afterwards lie in front of
        // its full-size wall.
        Room(host, root.SceneObject);

        // The stage: a warm pool of light on the floor, the customer standing in it.
        var effect = Rect(root.SceneObject, "CustomerEffect", new Vector2(kStageX, -20), new Vector2(420, 560));
        var beam = Rect(effect.SceneObject, "Beam", new Vector2(0, 60), new Vector2(300, 520));
        var beamImage = beam.SceneObject.AddComponent<Image>();
        beamImage.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kPanelInner);
        beamImage.Type = ImageType.Sliced;
        beamImage.Color = new Color(1f, 0.97f, 0.8f, 0.35f);
        beamImage.RaycastTarget = false;
        Ellipse(host, effect.SceneObject, "Spotlight", new Vector2(0, -168), new Vector2(380, 110), new Color(1f, 0.93f, 0.55f, 0.9f));
        // Added after the wider ellipse and at the same point, so the brighter core lies on top
        // and leaves a softer rim of 60 at either side and 20 above and below.
        Ellipse(host, effect.SceneObject, "SpotlightCore", new Vector2(0, -168), new Vector2(260, 70), new Color(1f, 0.98f, 0.8f, 1f));
        foreach (var (x, y, size) in new[] { (-150f, 150f, 44f), (160f, 80f, 36f), (-120f, -40f, 30f) })
        {
            var sparkle = LevelPopupTemplates.Icon(effect.SceneObject, "Sparkle", new Vector2(x, y), size);
            sparkle.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "sparkles"));
        }
        view.CustomerEffect = effect.SceneObject;
        // The characters stand on their feet 130 below their holder; scaled up, they fill the stage.
        var stand = Rect(root.SceneObject, "Customer", new Vector2(kStageX, 0), new Vector2(200, 260));
        // With the feet 130 below the holder, the scale puts them at -175.5. The spotlight's
        // centre is at -20 - 168 = -188 and its core reaches 35 up and down, so the feet land
        // inside it. Changing the scale means moving the light too.
        stand.SceneObject.LocalScale = new Vector3(1.35f, 1.35f, 1f);
        view.CustomerTransform = stand.SceneObject;

        TopBar(host, root.SceneObject, view);

        // The cards: four to a row on a cream board to the right of the stage.
        var board = Rect(root.SceneObject, "CardsBoard", new Vector2(210, -46), new Vector2(800, 580));
        var boardImage = Sliced(board, host, ProceduralArt.kPanel);
        boardImage.RaycastTarget = true;
        var inner = Rect(board.SceneObject, "Inner", Vector2.Zero, new Vector2(770, 550));
        var innerImage = Sliced(inner, host, ProceduralArt.kPanelInner);
        innerImage.Color = Palette.SkyLight;
        innerImage.RaycastTarget = false;
        var grid = Rect(board.SceneObject, "Cards", Vector2.Zero, new Vector2(760, 540));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        // Four cards need 4 * 176 + 3 * 14 = 746 of the grid's 760, and two rows need 2 * 252 + 14
        // = 518 of its 540. A third row would need 784, more than the board's height, so the
        // layout has room for eight customers.
        layout.CellSize = kCardSize;
        layout.Spacing = new Vector2(kCardSpacing, kCardSpacing);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = kColumns;
        layout.ChildAlignment = ChildAlignment.MiddleCenter;
        var factory = board.SceneObject.AddComponent<ComponentPoolFactory>();
        // The template hangs on the board and not in the grid, so it takes up no cell; the content
        // root named next is the grid, whose layout places the cards.
        factory.Template = Card(host, board.SceneObject);
        factory.ContentRoot = grid.SceneObject;
        view.Factory = factory;

        var confetti = Rect(root.SceneObject, "Confetti", Vector2.Zero, new Vector2(1280, 720)).SceneObject;
        // Two bursts from the same point on the stage, one in warm and one in cool colours. The
        // particle system is read from the node that ConfettiBurst returns, not from its children,
        // so it has to sit on that node.
        view.Confetti = new[]
        {
            CollectRewardTemplates.ConfettiBurst(host, confetti, "ConfettiBurst", new Vector2(kStageX, 40), ColorRange.Between(Palette.Tomato, Palette.Gold)),
            CollectRewardTemplates.ConfettiBurst(host, confetti, "ConfettiBurstCool", new Vector2(kStageX, 40), ColorRange.Between(Palette.Sky, Palette.Mint)),
        }.Select(node => node.GetComponent<ParticleSystem>()).ToArray();
        return root.SceneObject;
    }

    /// <summary>A striped wall with a window of sky, and a wooden floor the stage stands on.</summary>
    private static void Room(Host host, SceneObject root)
    {
        var wall = Rect(root, "Wall", Vector2.Zero, Vector2.Zero);
        wall.StretchToParent();
        var wallImage = wall.SceneObject.AddComponent<Image>();
        wallImage.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBackground);
        wallImage.Color = kWall;
        // Raycast on: taps that miss the window's buttons stop here, not on the lobby under it.
        wallImage.RaycastTarget = true;
        for (var i = 0; i < 9; i++)
        {
            // Centres run from -560 in steps of 160 up to 720 for the ninth stripe, and a width of
            // 70 leaves 90 of bare wall between them. The stripes reach down to 60 - 360 = -300,
            // and the floor added later covers their lower ends.
            var stripe = Rect(wall.SceneObject, "Stripe", new Vector2(-640 + 80 + i * 160, 60), new Vector2(70, 720));
            var stripeImage = stripe.SceneObject.AddComponent<Image>();
            stripeImage.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kPanelInner);
            stripeImage.Type = ImageType.Sliced;
            stripeImage.Color = kWallStripe;
            stripeImage.RaycastTarget = false;
        }
        // A string of party lights above the stage.
        Color[] bulbs = { Palette.Tomato, Palette.Gold, Palette.Mint, Palette.Sky, kPurple };
        for (var i = 0; i < 11; i++)
        {
            var x = -620f + i * 44f;
            // Half a sine wave over the eleven bulbs: no sag at i = 0 and i = 10, the full 30 at i
            // = 5, so the string hangs from y 240 at its ends to 210 in the middle. The divisor is
            // the bulb count less one and must change with it.
            var sag = (float)Math.Sin(i / 10f * Math.PI) * 30f;
            LevelPopupTemplates.Disc(host, wall.SceneObject, "Bulb", new Vector2(x, 240 - sag), 22f, bulbs[i % bulbs.Length]);
        }
        // The floor's top edge is at -290 + 90 = -200, exactly where the skirting is centred, so
        // the skirting hides the seam between wall and floor.
        var floor = Rect(wall.SceneObject, "Floor", new Vector2(0, -290), new Vector2(1280, 180));
        var floorImage = floor.SceneObject.AddComponent<Image>();
        floorImage.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kPanelInner);
        floorImage.Type = ImageType.Sliced;
        floorImage.Color = kFloor;
        floorImage.RaycastTarget = false;
        var skirting = Rect(wall.SceneObject, "Skirting", new Vector2(0, -200), new Vector2(1280, 16));
        var skirtingImage = skirting.SceneObject.AddComponent<Image>();
        skirtingImage.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kPanelInner);
        skirtingImage.Type = ImageType.Sliced;
        skirtingImage.Color = kFloorDeep;
        skirtingImage.RaycastTarget = false;
    }

    /// <summary>The title ribbon in the middle, the info button on the left, the fame bucks and the close button on the right.</summary>
    private static void TopBar(Host host, SceneObject root, CustomersWindowView view)
    {
        // The ribbon is centred over the stage, not over the window: it covers x from -590 to
        // -210. The info button at -160 therefore stands just to its right, in front of the
        // board's left end.
        var ribbon = Rect(root, "Ribbon", new Vector2(kStageX, 306), new Vector2(380, 88));
        Sliced(ribbon, host, ProceduralArt.kButtonPurple).RaycastTarget = false;
        view.Title = Text(ribbon.SceneObject, "Title", new Vector2(0, 2), new Vector2(320, 74), 48f, Palette.Cream);
        view.Title.IsTitle = true;
        view.Title.Wrap = false;
        // With wrapping off, a long translated title stays on one line and shrinks from 48 towards
        // 26 to fit the 320 wide box.
        view.Title.AutoSize = true;
        view.Title.MinFontSize = 26f;
        view.Title.MaxFontSize = 48f;
        view.Title.Text = "Customers";

        view.InfoBtn = LabelButton(host, root, "InfoButton", ProceduralArt.kButtonBlue, new Vector2(-160, 306), new Vector2(72, 72), "?", 46f);

        var pill = Rect(root, "FameBucks", new Vector2(370, 306), new Vector2(250, 68));
        Sliced(pill, host, ProceduralArt.kPanel).RaycastTarget = false;
        // The coin and the plus button hang over the pill's ends: the pill reaches 125 either way,
        // the coin to -150 and the button to 138. The count keeps the 150 between -75 and 75.
        var icon = LevelPopupTemplates.Icon(pill.SceneObject, "Icon", new Vector2(-112, 2), 76f);
        icon.Sprite = host.Resources.Load<Sprite>("Currency/FameBucks");
        view.FameBucksText = Text(pill.SceneObject, "Count", new Vector2(0, 2), new Vector2(150, 56), 38f, Palette.Brown);
        view.FameBucksText.IsTitle = true;
        view.FameBucksText.Wrap = false;
        view.FameBucksText.Text = "0";
        view.FameBucksBankBtn = LabelButton(host, pill.SceneObject, "Plus", ProceduralArt.kButtonGreen, new Vector2(112, 0), new Vector2(52, 52), "+", 40f);

        view.CloseButton = LabelButton(host, root, "Close", ProceduralArt.kButtonRed, new Vector2(590, 306), new Vector2(80, 76), "X", 42f);
    }

    /// <summary>One card: the portrait on a light tile, the name above, and the invite button with its price below.</summary>
    private static SceneObject Card(Host host, SceneObject parent)
    {
        var rect = Rect(parent, "CustomerCard", Vector2.Zero, kCardSize);
        // The template itself stays hidden; whatever shows a card made from it has to activate
        // that card.
        rect.SceneObject.SetActive(false);
        var card = rect.SceneObject.AddComponent<CustomerView>();

        // Made before the face so that it lies behind it, and only the gold rim of 7 is seen. It
        // is a child of the card root and not of the face, so it is not part of the button that
        // shrinks when pressed.
        var frame = Rect(rect.SceneObject, "SelectFrame", Vector2.Zero, kCardSize + new Vector2(14, 14));
        card.BackgroundImage = Sliced(frame, host, ProceduralArt.kPanelInner);
        card.BackgroundImage.Color = Palette.Gold;
        card.BackgroundImage.RaycastTarget = false;

        var face = Rect(rect.SceneObject, "Face", Vector2.Zero, kCardSize);
        Sliced(face, host, ProceduralArt.kPanel);
        // The whole face is the select button, while the tile on it ignores raycasts so that a tap
        // on it reaches the face. The invite and free buttons are children of the face with their
        // own button components.
        card.SelectBtn = face.SceneObject.AddComponent<Button>();
        card.SelectBtn.PressedScale = 0.96f;
        var tile = Rect(face.SceneObject, "Tile", new Vector2(0, 26), new Vector2(150, 140));
        var tileImage = Sliced(tile, host, ProceduralArt.kPanelInner);
        tileImage.Color = Palette.CreamDeep;
        tileImage.RaycastTarget = false;
        card.CustomerImage = LevelPopupTemplates.Icon(face.SceneObject, "Portrait", new Vector2(0, 24), 118f);
        card.NameCustomerText = Text(face.SceneObject, "Name", new Vector2(0, 108), new Vector2(156, 34), 26f, Palette.Brown);
        card.NameCustomerText.IsTitle = true;
        card.NameCustomerText.Wrap = false;
        card.NameCustomerText.AutoSize = true;
        card.NameCustomerText.MinFontSize = 16f;
        card.NameCustomerText.MaxFontSize = 26f;

        // The invite button, the free button and the locked text share the same place at the foot
        // of the card. The template starts with only the invite button showing, so code that
        // changes a card's state must switch all three.
        card.BuyButton = LabelButton(host, face.SceneObject, "BuyButton", ProceduralArt.kButtonGreen, new Vector2(0, -84), new Vector2(156, 70), string.Empty, 30f);
        // The label that LabelButton made becomes the price. The card is inactive, so the search
        // has to include inactive objects, and it runs before the Invite text is added, so it
        // cannot pick up that one instead.
        card.PriceText = card.BuyButton.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        card.PriceText.SceneObject.LocalPosition = new Vector3(16, -12, 0);
        card.PriceText.Text = "0";
        var bucks = LevelPopupTemplates.Icon(card.BuyButton.SceneObject, "FameBucks", new Vector2(-40, -12), 38f);
        bucks.Sprite = host.Resources.Load<Sprite>("Currency/FameBucks");
        card.LocalizationInviteText = Text(card.BuyButton.SceneObject, "Invite", new Vector2(0, 16), new Vector2(140, 28), 22f, Palette.Cream);
        card.LocalizationInviteText.IsTitle = true;
        card.LocalizationInviteText.Wrap = false;
        card.LocalizationInviteText.Text = "Invite";

        card.FreeButton = LabelButton(host, face.SceneObject, "FreeButton", ProceduralArt.kButtonOrange, new Vector2(0, -84), new Vector2(156, 70), "Free", 34f);
        card.FreeButton.SceneObject.SetActive(false);

        // Shifted right by 14 to leave room for the padlock: text and icon together cover about
        // -80 to 76, close to the width of the buttons. The padlock is the text's child, so hiding
        // the text hides both.
        card.LockedText = Text(face.SceneObject, "Locked", new Vector2(14, -84), new Vector2(124, 64), 22f, Palette.Brown);
        card.LockedText.IsTitle = true;
        card.LockedText.AutoSize = true;
        card.LockedText.MinFontSize = 14f;
        card.LockedText.MaxFontSize = 22f;
        var padlock = LevelPopupTemplates.Icon(card.LockedText.SceneObject, "Lock", new Vector2(-76, 0), 36f);
        padlock.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "lock"));
        card.LockedText.SceneObject.SetActive(false);

        var effects = new List<SceneObject>();
        foreach (var (x, y) in new[] { (-74f, 112f), (76f, -10f) })
        {
            var sparkle = LevelPopupTemplates.Icon(rect.SceneObject, "SelectSparkle", new Vector2(x, y), 40f);
            sparkle.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "sparkles"));
            effects.Add(sparkle.SceneObject);
        }
        // The sparkles are children of the card root, outside the face, and are handed over as a
        // set so that the card can switch them together.
        card.SelectEffects = effects.ToArray();
        return rect.SceneObject;
    }

    /// <summary>How it works: invite (top), each brings a style (left), pay with fame bucks (right), dotted arrows between.</summary>
    public static SceneObject BuildInfo(Host host)
    {
        var root = Root(host, "CustomersInfo");
        var view = root.SceneObject.AddComponent<CustomersInfoPopupView>();
        var size = new Vector2(940, 580);
        var panel = LevelPopupTemplates.Panel(host, root.SceneObject, size);
        var band = Rect(panel, "Band", new Vector2(0, -24), size - new Vector2(40, 100));
        var bandImage = Sliced(band, host, ProceduralArt.kPanelInner);
        bandImage.Color = Palette.SkyLight;
        bandImage.RaycastTarget = false;

        // Placed from the panel's size: the centre is at 290 - 12 = 278 and the ribbon is 92 high,
        // so it straddles the top edge at 290. The close button follows the top right corner in
        // the same way.
        var ribbon = Rect(panel, "Ribbon", new Vector2(0, size.Y * 0.5f - 12), new Vector2(560, 92));
        Sliced(ribbon, host, ProceduralArt.kButtonPurple).RaycastTarget = false;
        view.TitleText = Text(ribbon.SceneObject, "Title", new Vector2(0, 2), new Vector2(500, 78), 46f, Palette.Cream);
        view.TitleText.IsTitle = true;
        view.TitleText.Wrap = false;
        view.TitleText.AutoSize = true;
        view.TitleText.MinFontSize = 26f;
        view.TitleText.MaxFontSize = 46f;
        view.TitleText.Text = "How does it work?";
        view.CloseButton = LabelButton(host, panel, "Close", ProceduralArt.kButtonRed, new Vector2(size.X * 0.5f - 16, size.Y * 0.5f - 16), new Vector2(80, 76), "X", 42f);

        view.ImageTop = Picture(host, panel, "ImageTop", new Vector2(0, 110), Palette.Gold, new[] { "megaphone" });
        view.TxtTop = InfoText(panel, "TxtTop", new Vector2(0, 6));
        view.ImageLeft = Picture(host, panel, "ImageLeft", new Vector2(-300, -80), Palette.MintLight, new[] { "customer-woman-curly", "customer-man-beard" });
        view.TxtLeft = InfoText(panel, "TxtLeft", new Vector2(-300, -190));
        view.ImageRight = Picture(host, panel, "ImageRight", new Vector2(300, -80), Palette.OrangeLight, new[] { "FameBucks" });
        view.TxtRight = InfoText(panel, "TxtRight", new Vector2(300, -190));

        view.ArrowLeftImage = Arrow(host, panel, "ArrowLeft", new Vector2(-180, 60), 35f);
        view.ArrowRightImage = Arrow(host, panel, "ArrowRight", new Vector2(180, 60), -35f);
        // Turned by 180, this arrow has its star on the left and leads from the right picture to
        // the left one. The other two keep their stars on the right, so the three form a loop:
        // left, top, right and back to left.
        view.ArrowBottomImage = Arrow(host, panel, "ArrowBottom", new Vector2(0, -100), 180f);
        return root.SceneObject;
    }

    /// <summary>
    /// A round badge with one or more icons in a row. The canvas group sits on the holder, so the
    /// caller can fade discs and icons as one.
    /// </summary>
    private static CanvasGroup Picture(Host host, SceneObject parent, string name, Vector2 position, Color disc, string[] icons)
    {
        var rect = Rect(parent, name, position, new Vector2(150));
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        LevelPopupTemplates.Disc(host, rect.SceneObject, "Disc", Vector2.Zero, 150f, disc);
        LevelPopupTemplates.Disc(host, rect.SceneObject, "Shine", new Vector2(0, 6), 126f, Color.FromRgb(0xFFFFFF, 0.35f));
        for (var i = 0; i < icons.Length; i++)
        {
            // Spreads the icons evenly about the centre, 54 apart: two land at -27 and 27, three
            // would land at -54, 0 and 54. At a size of 84 two icons overlap by 30 and reach 69 to
            // either side, inside the disc's radius of 75.
            var x = icons.Length == 1 ? 0f : (i - (icons.Length - 1) * 0.5f) * 54f;
            var icon = LevelPopupTemplates.Icon(rect.SceneObject, "Icon", new Vector2(x, 0), icons.Length == 1 ? 104f : 84f);
            // The coin is the one picture kept under the currency path; other names are taken as
            // icon atlas names.
            icon.Sprite = host.Resources.Load<Sprite>(icons[i] == "FameBucks" ? "Currency/FameBucks" : string.Format(IconAtlas.kIconPathFormat, icons[i]));
        }
        return group;
    }

    /// <summary>
    /// Makes a caption with no text set; the string has to be filled in through the view. Unlike
    /// Picture and Arrow, it returns the text and not the canvas group, which is to be fetched from
    /// the same object.
    /// </summary>
    private static TextOverride InfoText(SceneObject parent, string name, Vector2 position)
    {
        var text = Text(parent, name, position, new Vector2(300, 70), 28f, Palette.Brown);
        text.IsTitle = true;
        text.AutoSize = true;
        text.MinFontSize = 16f;
        text.MaxFontSize = 28f;
        text.SceneObject.AddComponent<CanvasGroup>();
        return text;
    }

    /// <summary>Three dots growing towards a point: a path the eye follows from one picture to the next.</summary>
    private static CanvasGroup Arrow(Host host, SceneObject parent, string name, Vector2 position, float angle)
    {
        var rect = Rect(parent, name, position, new Vector2(120, 50));
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        // Only this inner node is rotated, so the holder with the canvas group stays upright and
        // can be moved or scaled along the panel's own axes.
        var turn = Rect(rect.SceneObject, "Turn", Vector2.Zero, new Vector2(120, 50));
        turn.SceneObject.LocalRotation = angle;
        LevelPopupTemplates.Disc(host, turn.SceneObject, "Dot0", new Vector2(-44, 0), 14f, kPurple);
        LevelPopupTemplates.Disc(host, turn.SceneObject, "Dot1", new Vector2(-14, 0), 20f, kPurple);
        LevelPopupTemplates.Disc(host, turn.SceneObject, "Dot2", new Vector2(20, 0), 26f, kPurple);
        // The star spans 33 to 67 and so starts right where the last dot ends (20 + 13 = 33). It
        // marks the end the arrow points to, on the right before the turn is applied.
        var head = LevelPopupTemplates.Icon(turn.SceneObject, "Head", new Vector2(50, 0), 34f);
        head.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "star"));
        return group;
    }

    /// <summary>
    /// Stretches the circle sprite over a box that need not be square. The image type is not set to
    /// Sliced as it is for the panels, since the sprite has to be scaled as a whole to stay a
    /// smooth oval.
    /// </summary>
    private static void Ellipse(Host host, SceneObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = Rect(parent, name, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        image.Color = color;
        image.RaycastTarget = false;
    }
}
