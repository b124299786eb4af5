/*
 * Builds the lobby's buttons and counters in code and registers one factory per HUD mediator type,
 * under the path HudManager gives for that type. Most builders follow one sequence: Cell makes an
 * inactive, anchored root, a view component is added, Body makes the sliding child, RoundButton or
 * custom art fills it, and the view's fields receive the controls. BuildCurrency differs, with a
 * shared root and two pills that slide separately. The view fields are how other code reaches the
 * controls, so a control left unassigned cannot be reached through its view.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Meta;
using Tovaro.UI;
using static Tovaro.Content.Views.LobbyHudMeasures;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The lobby's own buttons: the big green play button and the bank in the bottom right, the coins and gems
/// counters at the top, the avatar in the top left, and round buttons for the world map, the daily bonus, the
/// oven, the social reward, the gems ad and the no-ads offer. Each root is one button cell, so a holder can lay
/// it out; its body is what slides off the screen while a window is open.
/// </summary>
public static class LobbyButtonTemplates
{
    /// <summary>
    /// Sizes in UI units. RoundButton fits the icon inside the disc: the lighter face is 72 wide
    /// and the icon 56, which leaves 8 on each side.
    /// </summary>
    private const float kDisc = 84f;
    private const float kIcon = 56f;
    private const float kLabelHeight = 30f;
    private const float kBadge = 30f;
    private const float kAvatar = 92f;
    private static readonly Vector2 kPill = new(212, 60);
    private const float kPillIcon = 70f;
    private const float kPlus = 44f;
    /// <summary>
    /// Distance between the centres of the two pills, not the space between them. The coins pill
    /// ends at x -14 and the gems icon, which hangs out of its pill, starts at -13, so a smaller
    /// value makes them overlap.
    /// </summary>
    private const float kCounterGap = 240f;

    /// <summary>
    /// Anchors are shares of the parent, with y growing upwards. Offsets lead inwards from them:
    /// positive x from the left, negative x from the right, negative y from the top.
    /// </summary>
    private static readonly Vector2 kTopLeft = new(0f, 1f);
    private static readonly Vector2 kBottomLeft = new(0f, 0f);
    private static readonly Vector2 kBottomRight = new(1f, 0f);
    private static readonly Vector2 kLeftCentre = new(0f, 0.5f);

    /// <summary>
    /// Ties each mediator type to its builder. Nothing is built yet; a new button needs its line
    /// here, or its mediator's path has no factory.
    /// </summary>
    public static void Register(Host host)
    {
        Add<LobbyPlayButtonHudMediator>(host, BuildPlayButton);
        Add<MoreDiamondsLobbyHudMediator>(host, BuildMoreDiamonds);
        Add<NoAdsHudMediator>(host, BuildNoAds);
        Add<Shop.PurchaseDealHudMediator>(host, BuildPurchaseDeal);
        Add<AvatarChooseHudMediator>(host, BuildAvatarChoose);
        Add<CupcakeOvenHudMediator>(host, BuildCupcakeOven);
        Add<Shop.LobbyCustomersButtonHudMediator>(host, BuildCustomers);
        Add<DailyBonusHudMediator>(host, BuildDailyBonus);
        Add<FacebookHudMediator>(host, BuildFacebook);
        Add<GlobalMapsHudMediator>(host, BuildGlobalMaps);
        Add<LobbyBankHudMediator>(host, BuildBank);
        Add<LobbyCurrencyHudMediator>(host, BuildCurrency);
    }

    /// <summary>
    /// T is used only to work out the path, so the compiler does not check that the builder adds
    /// the view that mediator expects.
    /// </summary>
    private static void Add<T>(Host host, Func<Host, SceneObject> build) =>
        host.Resources.Register(HudManager.GetPath(typeof(T)), () => build(host));

    /// <summary>
    /// The play button: a wide green pill with "Play" and the level it starts under it, in the bottom right where
    /// a thumb rests.
    /// </summary>
    public static SceneObject BuildPlayButton(Host host)
    {
        var size = new Vector2(kWideCell, kCell);
        // The offset points to the cell's centre, so half the cell's size is added to the margin
        // to keep its outer edges kEdge from the screen's sides.
        var root = Cell(host, "LobbyPlayButtonHud", size, kBottomRight, new Vector2(-kEdge - kWideCell * 0.5f, kEdge + kCell * 0.5f));
        var view = root.SceneObject.AddComponent<LobbyPlayButtonHudView>();
        var body = Body(root, size, MoveableDirection.Right, out var moveable);

        // Made before the face and 6 units lower, so the face covers all but its lower rim. It is
        // a sibling of the face, not a child, so it keeps its size when the face shrinks under a
        // press.
        var shadow = Rect(body, "Shadow", new Vector2(0, -6), size - new Vector2(4f, 8f));
        var shadowImage = Sliced(shadow, host, ProceduralArt.kButtonGreen);
        shadowImage.Color = Palette.Shadow;
        // Shadow and face use the same sliced art; with raycasts off here, the press goes to the
        // face, which holds the button.
        shadowImage.RaycastTarget = false;
        var face = Rect(body, "Face", Vector2.Zero, size - new Vector2(4f, 8f));
        Sliced(face, host, ProceduralArt.kButtonGreen);
        var button = face.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.94f;

        // Title and level plate are children of the face, so they shrink with it when it is
        // pressed.
        var title = Text(face.SceneObject, "Title", new Vector2(0, 14), new Vector2(size.X - 24f, 52f), 46f, Palette.Cream);
        title.IsTitle = true;
        title.Text = "Play";
        var plate = Rect(face.SceneObject, "LevelPlate", new Vector2(0, -26), new Vector2(112, 32));
        Sliced(plate, host, ProceduralArt.kPanelInner).RaycastTarget = false;
        var label = Text(plate.SceneObject, "Level", Vector2.Zero, new Vector2(108, 30), 26f, Palette.MintDeep);
        label.IsTitle = true;
        label.Text = "1-1";

        view.BtnPlay = button;
        view.TxtLabel = label;
        // The moveable is the body's, not the root's, so sliding does not disturb the cell.
        view.MoveableObjects = new[] { moveable };
        return root.SceneObject;
    }

    /// <summary>
    /// Stands one row above the play button: 1.5 cells plus one spacing over the margin puts its
    /// centre in the second row, against the right edge.
    /// </summary>
    public static SceneObject BuildMoreDiamonds(Host host)
    {
        var root = Cell(host, "MoreDiamondsLobbyHud", new Vector2(kCell), kBottomRight, new Vector2(-kEdge - kCell * 0.5f, kEdge + kCell * 1.5f + kSpacing));
        var view = root.SceneObject.AddComponent<MoreDiamondsLobbyHudView>();
        var body = Body(root, new Vector2(kCell), MoveableDirection.Right, out var moveable);
        view.Btn = RoundButton(host, body, Palette.Sky, Palette.SkyLight, "gem", "Free");
        // A small tag says the gems come with a video.
        var tag = Rect(body, "AdTag", new Vector2(kDisc * 0.36f, kCell * 0.5f - 16f), new Vector2(40, 24));
        Sliced(tag, host, ProceduralArt.kButtonRed).RaycastTarget = false;
        var ad = Text(tag.SceneObject, "Ad", Vector2.Zero, new Vector2(40, 22), 16f, Palette.Cream);
        ad.IsTitle = true;
        ad.Text = "AD";
        view.MoveableObjects = new[] { moveable };
        return root.SceneObject;
    }

    /// <summary>
    /// Sits at mid-height on the left edge, as y is 0 from the left centre anchor. The purchase
    /// deal goes one cell and one spacing above it.
    /// </summary>
    public static SceneObject BuildNoAds(Host host) =>
        WindowButton<NoAdsHudView>(host, "NoAdsHud", kLeftCentre, new Vector2(kEdge + kCell * 0.5f, 0f), MoveableDirection.Left,
            Palette.Tomato, Palette.TomatoLight, "no-entry", "No Ads");

    /// <summary>The purchase deal: a purple gift button with the deal's countdown under it and its discount on a gold sticker.</summary>
    public static SceneObject BuildPurchaseDeal(Host host)
    {
        var size = new Vector2(kCell);
        var root = Cell(host, "PurchaseDealHud", size, kLeftCentre, new Vector2(kEdge + kCell * 0.5f, kCell + kSpacing));
        var view = root.SceneObject.AddComponent<Shop.PurchaseDealHudView>();
        var body = Body(root, size, MoveableDirection.Left, out var moveable);
        // The label here becomes the countdown text. It must not be null, because RoundButton
        // would then make no text for the next line to find.
        view.OpenWindowBtn = RoundButton(host, body, Color.FromRgb(0x9B3FD6), Color.FromRgb(0xC58BFF), "gift", "00h 00m");
        // RoundButton returns only the button, so its label is found by search. Inactive objects
        // are included because the root is still inactive. Keep this before the sticker is built:
        // at this point the label is the only text in the body.
        view.TimeText = body.GetComponentInChildren<TextOverride>(includeInactive: true);
        var sticker = Rect(body, "Discount", new Vector2(kDisc * 0.38f, kCell * 0.5f - 14f), new Vector2(50, 30));
        // Turns the sticker and its percent text together, since the text is its child.
        sticker.SceneObject.LocalRotation = 10f;
        Sliced(sticker, host, ProceduralArt.kButtonRed).RaycastTarget = false;
        view.DiscountText = Text(sticker.SceneObject, "Percent", new Vector2(0, 1), new Vector2(48, 28), 18f, Palette.Cream);
        view.DiscountText.IsTitle = true;
        view.DiscountText.Wrap = false;
        // The whole sticker, so hiding this object hides the plate and the text at once.
        view.DiscountBadge = sticker.SceneObject;
        view.MoveableObjects = new[] { moveable };
        return root.SceneObject;
    }

    /// <summary>The player's picture in a white ring in the top left corner, the level on a ribbon under it.</summary>
    public static SceneObject BuildAvatarChoose(Host host)
    {
        var size = new Vector2(kCell);
        var root = Cell(host, "AvatarChooseHud", size, kTopLeft, new Vector2(kEdge + kCell * 0.5f, -kEdge * 0.5f - kCell * 0.5f));
        var view = root.SceneObject.AddComponent<AvatarChooseHudView>();
        var body = Body(root, size, MoveableDirection.Down, out var moveable);

        var frame = Rect(body, "Avatar", new Vector2(0, 8), new Vector2(kAvatar));
        var shadow = Disc(host, frame.SceneObject, "Shadow", kAvatar, Palette.Shadow);
        shadow.RectTransform.AnchoredPosition = new Vector2(0, -4);
        // The ring is the frame's own image and the button's target graphic. The back disc is 82
        // wide against 92, so 5 units of white stay visible all round.
        var ring = frame.SceneObject.AddComponent<Image>();
        ring.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        ring.Color = Color.White;
        Disc(host, frame.SceneObject, "Back", kAvatar - 10f, Palette.SkyLight);
        // At 68 units it is 14 smaller than the back disc, so a rim of light blue shows around the
        // picture.
        var pictureRect = Rect(frame.SceneObject, "Picture", new Vector2(0, -2), new Vector2(kAvatar - 24f));
        var picture = pictureRect.SceneObject.AddComponent<ImageOverride>();
        picture.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "chef"));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var button = frame.SceneObject.AddComponent<Button>();
        button.TargetGraphic = ring;
        button.PressedScale = 0.94f;
        var avatar = frame.SceneObject.AddComponent<AvatarView>();
        avatar.Button = button;
        avatar.ImageIcon = picture;

        // Centred 12 units above the cell's bottom and 28 high, so it hangs 2 units out of the
        // cell.
        var ribbon = Rect(body, "LevelRibbon", new Vector2(0, -kCell * 0.5f + 12f), new Vector2(76, 28));
        Sliced(ribbon, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
        var level = Text(ribbon.SceneObject, "Level", Vector2.Zero, new Vector2(72, 26), 22f, Palette.Cream);
        level.IsTitle = true;
        level.Text = "1";

        view.AvatarHudBtn = button;
        view.AvatarView = avatar;
        view.TxtCurrentIndexes = new[] { level };
        // Added last, so it draws over the avatar and the ribbon.
        view.NotificationIcon = Badge(host, body, size);
        view.MoveableObjects = new[] { moveable };
        return root.SceneObject;
    }

    /// <summary>The oven: a cupcake on a warm disc with its countdown on a plate beneath, or "Get" once a batch waits.</summary>
    public static SceneObject BuildCupcakeOven(Host host)
    {
        var size = new Vector2(kCell);
        var root = Cell(host, "CupcakeOvenHud", size, kTopLeft, new Vector2(kEdge + kCell * 0.5f, -kTopBand - kCell * 0.5f));
        var view = root.SceneObject.AddComponent<CupcakeOvenHudView>();
        var body = Body(root, size, MoveableDirection.Left, out var moveable);
        // A null label makes RoundButton skip its own plate, and the wider time plate below takes
        // that place. The disc then sits at y 8 instead of 12.
        view.OpenWindowBtn = RoundButton(host, body, Palette.Orange, Palette.OrangeLight, "cupcake", null);
        // Half the plate's height is added back, so its lower edge lines up with the cell's.
        var plate = Rect(body, "TimePlate", new Vector2(0, -kCell * 0.5f + kLabelHeight * 0.5f), new Vector2(kCell, kLabelHeight));
        Sliced(plate, host, ProceduralArt.kPanelInner).RaycastTarget = false;
        var time = Text(plate.SceneObject, "Time", Vector2.Zero, new Vector2(kCell - 14f, kLabelHeight - 4f), 20f, Palette.Brown);
        time.IsTitle = true;
        // Without wrapping a long time stays on one line; the plate has no room for a second.
        time.Wrap = false;
        view.TimeTxt = time;
        view.NotificationIcon = Badge(host, body, size);
        view.MoveableObjects = new[] { moveable };
        return root.SceneObject;
    }

    /// <summary>The customers: a guest on a purple disc, with a badge while a new customer waits unseen.</summary>
    public static SceneObject BuildCustomers(Host host)
    {
        var size = new Vector2(kCell);
        var root = Cell(host, "LobbyCustomersButtonHud", size, kTopLeft, new Vector2(kEdge + kCell * 0.5f, -kTopBand - kCell * 1.5f - kSpacing));
        var view = root.SceneObject.AddComponent<Shop.LobbyCustomersButtonHudView>();
        var body = Body(root, size, MoveableDirection.Left, out var moveable);
        view.Button = RoundButton(host, body, Color.FromRgb(0x9B3FD6), Color.FromRgb(0xC58BFF), "customer-woman-curly", "Guests");
        // This is the inner disc of the badge, whose holder starts inactive; see Badge for what
        // has to be switched on.
        view.ImgBadgeNotification = Badge(host, body, size);
        view.MoveableObjects = new[] { moveable };
        return root.SceneObject;
    }

    /// <summary>
    /// On wide screens the world-map and daily-bonus buttons stay outside the left-bottom holder: they carry on its
    /// row after the two cells the holder's own buttons (the social reward and the weekend deal) take.
    /// </summary>
    private static float WideBottomLeftX(int cell) => kEdge + cell * (kCell + kSpacing) + kCell * 0.5f;

    /// <summary>
    /// Cells count from 0, so 3 is the fourth place: its centre is at kEdge + 3.5 * kCell + 3 *
    /// kSpacing, directly right of the world map's cell 2.
    /// </summary>
    public static SceneObject BuildDailyBonus(Host host) =>
        WindowButton<DailyBonusHudView>(host, "DailyBonusHud", kBottomLeft, new Vector2(WideBottomLeftX(3), kEdge + kCell * 0.5f),
            MoveableDirection.Up, Palette.Gold, Palette.Cream, "gift", "Daily");

    /// <summary>
    /// Built step by step because it fills OpenGlobalMapBtn, a field the shared WindowButton does
    /// not set.
    /// </summary>
    public static SceneObject BuildGlobalMaps(Host host)
    {
        var root = Cell(host, "GlobalMapsHud", new Vector2(kCell), kBottomLeft, new Vector2(WideBottomLeftX(2), kEdge + kCell * 0.5f));
        var view = root.SceneObject.AddComponent<GlobalMapsHudView>();
        var body = Body(root, new Vector2(kCell), MoveableDirection.Up, out var moveable);
        view.OpenGlobalMapBtn = RoundButton(host, body, Palette.Mint, Palette.MintLight, "rocket", "World");
        view.MoveableObjects = new[] { moveable };
        return root.SceneObject;
    }

    /// <summary>
    /// Its centre is 1.5 cells and one spacing above the margin, which puts it in the second row,
    /// over the first cell of the bottom left row.
    /// </summary>
    public static SceneObject BuildFacebook(Host host)
    {
        var root = Cell(host, "FacebookHud", new Vector2(kCell), kBottomLeft, new Vector2(kEdge + kCell * 0.5f, kEdge + kCell * 1.5f + kSpacing));
        var view = root.SceneObject.AddComponent<FacebookHudView>();
        var body = Body(root, new Vector2(kCell), MoveableDirection.Left, out var moveable);
        view.FaceBookButton = RoundButton(host, body, Palette.SkyDeep, Palette.Sky, "thumbs-up", "Connect");
        view.MoveableObjects = new[] { moveable };
        return root.SceneObject;
    }

    /// <summary>The bank: a money bag on a gold disc; every reward without a counter of its own lands on the bag.</summary>
    public static SceneObject BuildBank(Host host)
    {
        var size = new Vector2(kCell);
        // Counts inwards from the right: margin, the wide play cell, one spacing, then half its
        // own cell. A change to the play button's width moves the bank along with it.
        var root = Cell(host, "LobbyBankHud", size, kBottomRight, new Vector2(-kEdge - kWideCell - kSpacing - kCell * 0.5f, kEdge + kCell * 0.5f));
        var view = root.SceneObject.AddComponent<LobbyBankHudView>();
        var body = Body(root, size, MoveableDirection.Right, out var moveable);
        var button = RoundButton(host, body, Palette.Gold, Palette.Cream, "money-bag", "Bank");
        // A list with one entry here; the counters fill a field of the same name with two buttons.
        view.BanksBtn = new List<Button> { button };
        // Points to the disc inside the sliding body, not to the cell, so the landing point
        // follows the button when it slides.
        view.BankTransform = button.SceneObject.GetComponent<RectTransform>();
        view.MoveableObjects = new[] { moveable };
        return root.SceneObject;
    }

    /// <summary>
    /// The counters: a cream pill each for coins and gems, the icon overlapping its left end and a green plus at
    /// its right end, across the top centre.
    /// </summary>
    public static SceneObject BuildCurrency(Host host)
    {
        var root = Root(host, "LobbyCurrencyHud");
        var view = root.SceneObject.AddComponent<LobbyCurrencyHudView>();
        var currency = root.SceneObject.AddComponent<CurrencyView>();
        // Half the gap to each side puts the pills at x -120 and 120, mirrored about the screen's
        // centre.
        var coins = Counter(host, root.SceneObject, "Coins", -kCounterGap * 0.5f, "Currency/CoinsUSA", out var coinsImage, out var coinsText, out var coinsPlus, out var coinsMove);
        var gems = Counter(host, root.SceneObject, "Gems", kCounterGap * 0.5f, "Currency/Gems", out var gemsImage, out var gemsText, out var gemsPlus, out var gemsMove);
        currency.CoinsText = coinsText;
        currency.GemsText = gemsText;
        view.CurrencyView = currency;
        // Both plus buttons go into the bank list, coins first and gems second, so they are
        // handled as bank buttons.
        view.BanksBtn = new List<Button> { coinsPlus, gemsPlus };
        view.CoinsImage = coinsImage;
        view.GemsImage = gemsImage;
        view.CoinsHolder = coins;
        view.GemsHolder = gems;
        view.MoveableObjects = new[] { coinsMove, gemsMove };
        return root.SceneObject;
    }

    /// <summary>
    /// Builds one pill and returns its slot, with the parts the views need as out parameters.
    /// Within the pill, x runs from -106 to 106, and icon, count and plus share that width.
    /// </summary>
    private static SceneObject Counter(Host host, SceneObject parent, string name, float x, string iconPath,
        out ImageOverride icon, out TextOverride count, out Button plus, out MoveableBehaviour moveable)
    {
        // Half the pill's height plus 6 is added to the margin, so the pill's top edge lies kEdge
        // + 6 below the top of the screen.
        var slot = Rect(parent, name, new Vector2(x, -kEdge - kPill.Y * 0.5f - 6f), kPill);
        // Both anchors on one point keep the pill at a fixed size and measure its offset from the
        // top centre, whatever the screen's width.
        slot.AnchorMin = slot.AnchorMax = new Vector2(0.5f, 1f);
        moveable = slot.SceneObject.AddComponent<MoveableBehaviour>();
        moveable.SetOverrideDirection(MoveableDirection.Down);

        var shadow = Rect(slot.SceneObject, "Shadow", new Vector2(0, -4), kPill);
        Sliced(shadow, host, ProceduralArt.kPanelInner).Color = Palette.Shadow;
        // Shadow, plate and icon ignore raycasts, so the pill's own art does not act as a button;
        // the plus does.
        shadow.SceneObject.GetComponent<Image>().RaycastTarget = false;
        var back = Rect(slot.SceneObject, "Back", Vector2.Zero, kPill);
        var plate = Sliced(back, host, ProceduralArt.kPanelInner);
        plate.RaycastTarget = false;

        // Centred at x -98 and 70 wide, it runs from -133 to -63 and so hangs 27 units out of the
        // pill's left end.
        var iconRect = Rect(slot.SceneObject, "Icon", new Vector2(-kPill.X * 0.5f + 8f, 2f), new Vector2(kPillIcon));
        icon = iconRect.SceneObject.AddComponent<ImageOverride>();
        icon.Sprite = host.Resources.Load<Sprite>(iconPath);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        // The width is what icon and plus leave: 212 - 70 - 44 = 98. Centred at 4, the count runs
        // from -45 to 53, between the icon's edge at -63 and the plus at 56.
        count = Text(slot.SceneObject, "Count", new Vector2(4f, 0f), new Vector2(kPill.X - kPillIcon - kPlus, kPill.Y - 8f), 32f, Palette.Brown);
        count.IsTitle = true;
        count.Wrap = false;
        count.Text = "0";

        // Its right edge stays 6 units inside the pill: the centre is 106 - 22 - 6 = 78.
        var plusRect = Rect(slot.SceneObject, "Plus", new Vector2(kPill.X * 0.5f - kPlus * 0.5f - 6f, 0f), new Vector2(kPlus));
        var plusFace = plusRect.SceneObject.AddComponent<Image>();
        plusFace.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        plusFace.Color = Palette.Mint;
        var mark = Text(plusRect.SceneObject, "Mark", new Vector2(0, 2), new Vector2(kPlus), 36f, Palette.Cream);
        mark.IsTitle = true;
        mark.Text = "+";
        plus = plusRect.SceneObject.AddComponent<Button>();
        // The green disc is the button's graphic; the "+" mark is its child and shrinks with it.
        plus.TargetGraphic = plusFace;
        plus.PressedScale = 0.9f;
        return slot.SceneObject;
    }

    /// <summary>
    /// Shared by the buttons that need only a round button and its label. The constraint on T is
    /// what lets it set OpenWindowBtn; a view with more fields, such as the purchase deal's, has
    /// its own builder.
    /// </summary>
    private static SceneObject WindowButton<T>(Host host, string name, Vector2 anchor, Vector2 position, MoveableDirection direction,
        Color color, Color light, string icon, string label) where T : WindowButtonHudView, new()
    {
        var root = Cell(host, name, new Vector2(kCell), anchor, position);
        var view = root.SceneObject.AddComponent<T>();
        var body = Body(root, new Vector2(kCell), direction, out var moveable);
        view.OpenWindowBtn = RoundButton(host, body, color, light, icon, label);
        view.MoveableObjects = new[] { moveable };
        return root.SceneObject;
    }

    /// <summary>A button's cell: inactive until copied, anchored where the button sits outside any holder.</summary>
    internal static RectTransform Cell(Host host, string name, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var root = host.CreateObject(name);
        // Callers add the view and the art after this, so the tree is assembled under an inactive
        // root, and searches in it have to include inactive objects.
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        // One point for both anchors keeps the cell at exactly the given size, with the position
        // as the offset from that point.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>What slides: the whole button, so the cell a holder lays out keeps its place.</summary>
    internal static SceneObject Body(RectTransform root, Vector2 size, MoveableDirection direction, out MoveableBehaviour moveable)
    {
        // As large as the cell and centred in it, so positions inside the body are also positions
        // in the cell. Art has to go under the body; anything put under the root would stay behind
        // when the body slides.
        var body = Rect(root.SceneObject, "Body", Vector2.Zero, size);
        moveable = body.SceneObject.AddComponent<MoveableBehaviour>();
        moveable.SetOverrideDirection(direction);
        return body.SceneObject;
    }

    /// <summary>A round button: a coloured disc with a lighter face, a big icon, and its name on a plate below.</summary>
    internal static Button RoundButton(Host host, SceneObject parent, Color color, Color light, string icon, string label)
    {
        // With a label the disc moves up 4 units to make room for the plate: it then spans y -30
        // to 54 instead of -34 to 50.
        var y = label == null ? 8f : 12f;
        var disc = Rect(parent, "Button", new Vector2(0, y), new Vector2(kDisc));
        var shadow = Disc(host, disc.SceneObject, "Shadow", kDisc, Palette.Shadow);
        shadow.RectTransform.AnchoredPosition = new Vector2(0, -5);
        // The darker colour fills the whole disc and the lighter one a disc 12 units smaller, so a
        // 6-unit rim shows. This image is also the button's target graphic and press area.
        var face = disc.SceneObject.AddComponent<Image>();
        face.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        face.Color = color;
        Disc(host, disc.SceneObject, "Face", kDisc - 12f, light);
        var image = Rect(disc.SceneObject, "Icon", new Vector2(0, 2), new Vector2(kIcon)).SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, icon));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var button = disc.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedScale = 0.92f;
        // Null means no plate at all, while an empty string would still build one with no words on
        // it.
        if (label != null)
        {
            // The plate belongs to the parent, not to the disc, so it keeps its size while the
            // disc shrinks. Centred 15 units above the cell's bottom and 26 high, it leaves 2
            // units free below.
            var plate = Rect(parent, "LabelPlate", new Vector2(0, -kCell * 0.5f + kLabelHeight * 0.5f), new Vector2(kCell - 8f, kLabelHeight - 4f));
            Sliced(plate, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
            var text = Text(plate.SceneObject, "Label", Vector2.Zero, new Vector2(kCell - 14f, kLabelHeight - 6f), 20f, Palette.Cream);
            text.IsTitle = true;
            text.Wrap = false;
            text.Text = label;
        }
        return button;
    }

    /// <summary>The red "!" badge in the top right of a button; its holder is what the mediator switches on and off.</summary>
    private static Image Badge(Host host, SceneObject parent, Vector2 size)
    {
        // Half the badge plus a small margin is taken off each half side, so the badge stays 4
        // units inside the cell's right edge and 2 below its top.
        var holder = Rect(parent, "Notification", new Vector2(size.X * 0.5f - kBadge * 0.5f - 4f, size.Y * 0.5f - kBadge * 0.5f - 2f), new Vector2(kBadge));
        var badge = Disc(host, holder.SceneObject, "Badge", kBadge, Palette.Tomato);
        var mark = Text(badge.SceneObject, "Mark", new Vector2(0, 1), new Vector2(kBadge), 22f, Palette.Cream);
        mark.IsTitle = true;
        mark.Text = "!";
        // The returned image is a child of this inactive holder. Switching on the image alone
        // shows nothing; the holder has to be made active, and the disc and its mark then appear
        // together.
        holder.SceneObject.SetActive(false);
        return badge;
    }

    /// <summary>
    /// Gives back a centred circle that ignores raycasts, so the layers of a button leave the press
    /// to the image that carries it. Callers that want an offset, such as the shadows, move the
    /// returned image afterwards.
    /// </summary>
    private static Image Disc(Host host, SceneObject parent, string name, float size, Color color)
    {
        var image = Rect(parent, name, Vector2.Zero, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
