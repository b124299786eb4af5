/*
 * Builds the reward popup, its animated gift box and the winnable customers entirely in code, with
 * sprites drawn on pixel canvases where no shared art is used. Register stores the factories;
 * BuildPopup then loads the box skeleton by path, so it depends on that registration. The builders
 * wire up a view and leave several parts inactive (the item template, its badge, the confetti, the
 * customers), to be switched on by whoever drives them. The box's two animations carry names taken
 * from CollectRewardPopupView, which ties the skeleton to that view.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Content.Puppets;
using Tovaro.Engine;
using Tovaro.Meta;
using Tovaro.Shop;
using static Tovaro.Content.Views.LevelWinTemplates;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The reward collect popup, one for gifts, rewards and welcome-back gifts: golden rays, the title ribbon, a
/// bouncing gift box whose lid flies off in a burst, the row of reward items, confetti and the collect button;
/// and the customers that can be won, as their characters.
/// </summary>
public static class CollectRewardTemplates
{
    public const string kPath = "Popups/CollectReward";
    public const string kBoxPath = "Puppets/GiftBox";
    public const string kCloseName = "CloseButton";

    private const string kBoxBone = "box";
    private const string kLidBone = "lid";
    private const string kBurstBone = "burst";
    /// <summary>
    /// Slot names double as attachment names: a slot that starts filled names itself as its
    /// attachment, and the open animation attaches burst and inside by the same strings. Bones are
    /// named separately, so "lid" and "burst" can each be both a bone and a slot.
    /// </summary>
    private const string kShadowSlot = "shadow";
    private const string kBurstSlot = "burst";
    private const string kBaseSlot = "base";
    private const string kLidSlot = "lid";
    private const string kInsideSlot = "inside";

    /// <summary>
    /// Shared by the grid's cells and the reward item template, so that a copy's own size agrees
    /// with the cell it is laid out in.
    /// </summary>
    private static readonly Vector2 kCellSize = new(150, 170);
    private static readonly Vector2 kRibbonSize = new(620, 104);

    public static void Register(Host host)
    {
        // The captured variable keeps the skeleton after the first load, so later loads share one
        // SkeletonData and its drawn sprites. The popup's factory keeps nothing and builds a new
        // tree on each run.
        SkeletonData box = null;
        host.Resources.Register(kBoxPath, () => box ??= BuildBox(host));
        host.Resources.Register(kPath, () => BuildPopup(host));
        // Walks the enum by number, so the values from Amanda to William must have no gaps and
        // stand in the same order in both enums. The entity two places after EntityType.Amanda,
        // for example, becomes the customer two places after CustomerType.Amanda.
        for (var type = EntityType.Amanda; type <= EntityType.William; type++)
        {
            // Declared inside the loop so that each factory captures its own customer. The loop
            // variable is one variable shared by all passes, and a factory that captured it would
            // see its final value; here it is only used at once, for the path.
            var customer = (CustomerType)((int)type - (int)EntityType.Amanda + (int)CustomerType.Amanda);
            host.Resources.Register(string.Format(BaseCollectRewardPopupMediator.kCustomerPath, type), () => BuildCustomer(host, customer));
        }
    }

    public static SceneObject BuildPopup(Host host)
    {
        // Siblings are added back to front: rays, ribbon, box, customers, rewards, confetti, then
        // the hint and the collect button. Moving a block changes what covers what.
        var root = Root(host, "CollectReward");
        var node = root.SceneObject;
        var view = node.AddComponent<CollectRewardPopupView>();
        view.CanvasGroup = node.AddComponent<CanvasGroup>();

        // Behind the closed box only: the rays say "something good is in there".
        var glow = Icon(host, node, "Glow", LevelWinTemplates.kRaysPath, new Vector2(0, -20), new Vector2(900, 900));
        view.GlowEffect = glow.SceneObject;

        BuildTitle(host, node, view);

        var boxObject = Rect(node, "Box", new Vector2(0, -150), new Vector2(320, 300));
        // With the pivot at the bottom centre, y -150 is the line the box stands on. That matches
        // the skeleton, whose box bone lies at 0 with the art rising above it, so squashing keeps
        // the feet in place.
        boxObject.Pivot = new Vector2(0.5f, 0f);
        view.BoxObject = boxObject.SceneObject;
        var puppet = boxObject.SceneObject.AddComponent<UIPuppet>();
        puppet.SkeletonData = host.Resources.Load<SkeletonData>(kBoxPath);
        // Popups open over a paused level too: the box still bounces.
        puppet.UseUnscaledTime = true;
        view.Box = puppet;
        // The whole box is the button: a clear image over it takes the tap.
        var collect = Rect(boxObject.SceneObject, "CollectButton", new Vector2(0, 150), new Vector2(320, 300));
        var hit = collect.SceneObject.AddComponent<Image>();
        hit.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        // Alpha 0 hides the circle but leaves the image there to be hit. Unlike the decorative
        // images, it keeps its RaycastTarget setting, because turning that off would take the tap
        // away from the button.
        hit.Color = new Color(1f, 1f, 1f, 0f);
        var collectButton = collect.SceneObject.AddComponent<Button>();
        collectButton.PressedScale = 0.94f;
        view.CollectButton = collectButton;

        // Beside the row, on its feet at the items' lower edge.
        var customers = Rect(node, "Customers", new Vector2(-470, 60), new Vector2(200, 260));
        view.CustomersTransform = customers.SceneObject;

        // Six to a row, a second row for more; the pool copies the inactive item kept outside it.
        var grid = Rect(node, "Rewards", new Vector2(0, 40), new Vector2(1040, 360));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = kCellSize;
        // With this gap six cells take 6 * 150 + 5 * 20 = 1000 of the 1040 width, while seven
        // would need 1170 and so wrap. Two rows take 2 * 170 + 20 = 360, exactly the grid's
        // height, so a larger cell or gap needs a larger grid.
        layout.Spacing = new Vector2(20, 20);
        layout.ChildAlignment = ChildAlignment.MiddleCenter;
        var factory = node.AddComponent<ComponentPoolFactory>();
        factory.Template = BuildRewardItem(host, node);
        factory.ContentRoot = grid.SceneObject;
        view.Factory = factory;

        var confetti = Rect(node, "Confetti", Vector2.Zero, new Vector2(1280, 720)).SceneObject;
        // All three start inactive and play when their objects are activated. The two bursts share
        // one spot and differ only in colour, warm and cool; the rain starts at y 380, 20 units
        // above the top of the 720 high area.
        view.Confetti = new[]
        {
            ConfettiBurst(host, confetti, "ConfettiBurst", new Vector2(0, 40), ColorRange.Between(Palette.Tomato, Palette.Gold)),
            ConfettiBurst(host, confetti, "ConfettiBurstCool", new Vector2(0, 40), ColorRange.Between(Palette.Sky, Palette.Mint)),
            ConfettiRain(host, confetti, "ConfettiRain", new Vector2(0, 380)),
        };

        var tap = Text(node, "TapToContinue", new Vector2(0, -320), new Vector2(700, 50), 32f, Color.White);
        tap.IsTitle = true;
        tap.Wrap = false;
        tap.Text = "Tap to continue";
        view.TapToContinueText = tap;

        // Directly under the root: the play bot finds it by path.
        // Below the opened box, which settles between the row and this button.
        var close = LabelButton(host, node, kCloseName, ProceduralArt.kButtonGreen, new Vector2(0, -250), new Vector2(300, 92), "Collect", 44f);
        view.CloseButton = close;
        view.CloseButtonObject = close.SceneObject;
        return node;
    }

    /// <summary>
    /// Adds the ribbon, its sparkles and the title, and gives the view both title texts.
    /// </summary>
    private static void BuildTitle(Host host, SceneObject node, CollectRewardPopupView view)
    {
        var ribbon = Rect(node, "Ribbon", new Vector2(0, 270), kRibbonSize);
        Sliced(ribbon, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
        // The ribbon's half width is 310, so the sparkles sit 20 units past its left end and 24
        // past its right.
        foreach (var (x, y, size) in new[] { (-330f, 40f, 56f), (334f, -30f, 48f) })
        {
            Icon(host, ribbon.SceneObject, "Sparkle", IconPath("sparkles"), new Vector2(x, y), new Vector2(size, size));
        }
        // The shadow is a second copy of the title, 4 units lower and added first so that it lies
        // behind. Both get the same box, 560 by 96, and the same font limits, so that they shrink
        // alike for a longer title.
        var shadow = Text(ribbon.SceneObject, "TitleShadow", new Vector2(0, -4), kRibbonSize - new Vector2(60, 8), 58f, Palette.OrangeDeep);
        var title = Text(ribbon.SceneObject, "TitleText", Vector2.Zero, kRibbonSize - new Vector2(60, 8), 58f, Palette.Cream);
        foreach (var text in new[] { shadow, title })
        {
            text.IsTitle = true;
            text.Wrap = false;
            text.AutoSize = true;
            text.MinFontSize = 30f;
            text.MaxFontSize = 58f;
            text.Text = "Congratulations!";
        }
        // Both go to the view, since a new title has to be written to the shadow as well or the
        // old words would show behind it.
        view.TitleTexts = new[] { shadow, title };
    }

    /// <summary>
    /// Builds the template that the pool copies for each reward. The icon's sprite and the count's
    /// text are left unset here, as they depend on the reward; the view holds references to both.
    /// </summary>
    private static SceneObject BuildRewardItem(Host host, SceneObject parent)
    {
        var item = Rect(parent, "RewardItem", Vector2.Zero, kCellSize).SceneObject;
        item.SetActive(false);
        var view = item.AddComponent<PurchaseCompleteView>();
        // Added before the back panel so that only its rim shows: 230 wide against a cell of 150
        // leaves 40 units of rays on either side.
        var finish = Icon(host, item, "FinishEffect", LevelWinTemplates.kRaysPath, new Vector2(0, 10), new Vector2(230, 230));
        view.FinishEffect = finish.SceneObject;
        var back = Rect(item, "Back", Vector2.Zero, kCellSize);
        back.StretchToParent();
        Sliced(back, host, ProceduralArt.kPanelInner).RaycastTarget = false;
        var icon = Rect(item, "Icon", new Vector2(0, 18), new Vector2(96, 96)).SceneObject.AddComponent<ImageOverride>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        view.IconImage = icon;
        var count = Text(item, "Count", new Vector2(0, -54), new Vector2(140, 44), 34f, Palette.BrownDeep);
        count.IsTitle = true;
        count.Wrap = false;
        view.CountLabel = count;
        // A stopwatch on a red disc in the corner: this one runs out.
        var badge = Rect(item, "Badge", new Vector2(54, 64), new Vector2(52, 52));
        var disc = badge.SceneObject.AddComponent<Image>();
        disc.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        disc.Color = Palette.Tomato;
        disc.RaycastTarget = false;
        Icon(host, badge.SceneObject, "Stopwatch", IconPath("stopwatch"), Vector2.Zero, new Vector2(38, 38));
        // The stopwatch is a child of the disc, so this one switch hides and shows both.
        badge.SceneObject.SetActive(false);
        view.Badge = badge.SceneObject;
        return item;
    }

    internal static SceneObject ConfettiBurst(Host host, SceneObject parent, string name, Vector2 position, ColorRange colours)
    {
        // The cap passed here equals the burst on the next line. Raise them together, or the cap
        // will cut the burst short.
        var system = Confetti(host, parent, name, position, 50, colours);
        system.SetBursts(new ParticleBurst(0f, 50));
        system.RateOverTime = 0f;
        system.Shape = ParticleShape.Circle(40f);
        system.StartSpeed = ValueRange.Between(380f, 720f);
        system.Gravity = 620f;
        return system.SceneObject;
    }

    private static SceneObject ConfettiRain(Host host, SceneObject parent, string name, Vector2 position)
    {
        // The cap of 90 is what 45 pieces a second give over the 2 second duration, so the rain
        // never runs into it. A higher rate or a longer duration needs a higher cap.
        var system = Confetti(host, parent, name, position, 90, ColorRange.Between(Palette.Gold, Palette.SkyLight));
        system.RateOverTime = 45f;
        system.Shape = ParticleShape.Box(new Vector2(1200f, 10f));
        system.StartSpeed = ValueRange.Between(20f, 80f);
        system.Gravity = 160f;
        return system.SceneObject;
    }

    /// <summary>
    /// Holds the settings common to bursts and rain; the callers add emission, shape, speed and
    /// gravity. The object is returned through its system and is still inactive.
    /// </summary>
    private static ParticleSystem Confetti(Host host, SceneObject parent, string name, Vector2 position, int count, ColorRange colours)
    {
        var node = Rect(parent, name, position, new Vector2(40, 40)).SceneObject;
        // Switched off before the system is added, so that PlayOnAwake starts nothing while the
        // settings are still being made. Activating the object later is what sets the confetti
        // off.
        node.SetActive(false);
        var system = node.AddComponent<ParticleSystem>();
        system.PlayOnAwake = true;
        // One run only: pieces are emitted for at most 2 seconds and live up to 2.6, so the last
        // is gone about 4.6 seconds after the start.
        system.Looping = false;
        system.Duration = 2f;
        system.MaxParticles = count;
        system.StartLifetime = ValueRange.Between(1.6f, 2.6f);
        system.StartSize = ValueRange.Between(18f, 30f);
        system.StartRotation = ValueRange.Between(0f, 360f);
        system.RotationSpeed = ValueRange.Between(-360f, 360f);
        system.StartColor = colours;
        system.ColorOverLifetime = ColorGradient.FadeOut(0.8f);
        node.AddComponent<UIParticleRenderer>().Material = new ParticleMaterial(ConfettiSprite(host));
        return system;
    }

    /// <summary>
    /// Registers the piece on first use instead of in Register, so the confetti helpers also work
    /// for a caller that never registered this popup. The Exists check avoids a second
    /// registration, and the captured variable keeps the one sprite for all systems.
    /// </summary>
    private static Sprite ConfettiSprite(Host host)
    {
        const string kName = "UI/ConfettiPiece";
        if (!host.Resources.Exists(kName))
        {
            Sprite piece = null;
            host.Resources.Register(kName, () => piece ??= BuildConfettiPiece());
        }
        return host.Resources.Load<Sprite>(kName);
    }

    private static Sprite BuildConfettiPiece()
    {
        var canvas = new PixelCanvas(16, 10, 2);
        // White, so that each particle's start colour shows unchanged. The shape leaves a clear
        // margin of one unit on each side: 1 + 14 + 1 = 16 across and 1 + 8 + 1 = 10 down.
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 1f, 1f, 14f, 8f, 2f), Color.White);
        // Multiplying by the canvas resolution cancels the denser texture, so the sprite keeps its
        // natural size whatever resolution it is drawn at. The box sprites below do the same.
        return new Sprite("ConfettiPiece", canvas.ToTexture("ConfettiPiece"), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
    }

    /// <summary>A winnable customer as its character, cheering on the spot.</summary>
    internal static SceneObject BuildCustomer(Host host, CustomerType type)
    {
        var root = host.CreateObject("Customer_" + type);
        // Returned inactive and without a parent; the caller has to place it and switch it on.
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200, 260);
        rect.Pivot = new Vector2(0.5f, 0f);
        // The pivot is at the feet, and -130 is half the height of 260, so in a holder of the same
        // size, such as the popup's Customers, the feet rest on the bottom edge.
        rect.AnchoredPosition = new Vector2(0, -130);
        var puppet = root.AddComponent<UIPuppet>();
        // Without the customer skeleton the object still comes back, with a puppet that has no
        // data, instead of failing on the load. The data is set first because the skin and the
        // animation are looked up in it.
        if (host.Resources.Exists(PuppetResources.kCustomerPath))
        {
            puppet.SkeletonData = host.Resources.Load<SkeletonData>(PuppetResources.kCustomerPath);
            puppet.Skin = CustomerPuppet.SkinOf(type);
            puppet.State.SetAnimation(0, CustomerPuppet.kHappy, true);
        }
        puppet.UseUnscaledTime = true;
        return root;
    }

    /// <summary>
    /// The gift box: a red box with a golden ribbon and bow. Its idle hops with squash and stretch; opening pops
    /// the lid up and away in a golden burst while the box settles lower, out of the way of the rewards.
    /// </summary>
    public static SkeletonData BuildBox(Host host)
    {
        var data = new SkeletonData("GiftBox") { DefaultMix = 0.1f };
        // The box bone is the parent of the other two, so its hop and squash carry the lid and the
        // burst along. Keys on the lid and burst are offsets from the rest positions given here; a
        // lid key of 0, 0 means y 170 on the box.
        data.AddBone(kBoxBone, null, 0f, 0f);
        data.AddBone(kBurstBone, kBoxBone, 0f, 150f);
        data.AddBone(kLidBone, kBoxBone, 0f, 170f);
        // Slots are drawn in the order they are added: shadow, rays, base, opening, lid. The rays
        // thus stay behind the box and the lid covers the opening. Burst and inside start empty
        // and are filled by the open animation.
        data.AddSlot(kShadowSlot, kBoxBone, kShadowSlot);
        data.AddSlot(kBurstSlot, kBurstBone, null);
        data.AddSlot(kBaseSlot, kBoxBone, kBaseSlot);
        data.AddSlot(kInsideSlot, kBoxBone, null);
        data.AddSlot(kLidSlot, kLidBone, kLidSlot);
        var skin = data.DefaultSkin;
        skin.SetAttachment(kShadowSlot, new PuppetAttachment(host.Resources.Load<Sprite>(ProceduralArt.kCircle), new Vector2(240f, 40f), new Vector2(0f, 4f),
            color: new Color(0f, 0f, 0f, 0.25f)));
        skin.SetAttachment(kBurstSlot, new PuppetAttachment(host.Resources.Load<Sprite>(LevelWinTemplates.kRaysPath), new Vector2(420f, 420f)));
        // The base spans y 3 to 173. The lid, centred 30 above its bone at 170, spans 140 to 260
        // and overlaps it, so no gap shows while closed. Each size is twice its canvas, such as
        // 110 by 85 for the base, which keeps the proportions.
        skin.SetAttachment(kBaseSlot, new PuppetAttachment(BuildBoxBase(), new Vector2(220f, 170f), new Vector2(0f, 88f)));
        skin.SetAttachment(kLidSlot, new PuppetAttachment(BuildBoxLid(), new Vector2(250f, 120f), new Vector2(0f, 30f)));
        // The open top: a dark rim with a warm glow from what was inside.
        skin.SetAttachment(kInsideSlot, new PuppetAttachment(BuildBoxInside(), new Vector2(212f, 44f), new Vector2(0f, 168f)));

        const float kHop = 1.1f;
        // The idle loop. Its first and last keys are the same pose, so it repeats without a jump.
        // The box crouches at 0.14, is highest at 0.44 (46 units) and lands flattened at 0.68, so
        // the height and squash keys must move together. Width and height change in opposite ways
        // to keep the volume: 1.14 * 0.84 is about 0.96. Emptying burst and inside at 0 keeps the
        // closed box free of what opening attaches.
        data.AddAnimation(CollectRewardPopupView.kIdleAnimation, kHop)
            .Attach(kBurstSlot, 0f, null)
            .Attach(kInsideSlot, 0f, null)
            .Scale(kBoxBone, 0f, 1f, 1f, Ease.OutQuad)
            .Scale(kBoxBone, 0.14f, 1.14f, 0.84f, Ease.OutQuad)
            .Scale(kBoxBone, 0.32f, 0.9f, 1.12f, Ease.OutQuad)
            .Scale(kBoxBone, 0.56f, 1f, 1f, Ease.InQuad)
            .Scale(kBoxBone, 0.68f, 1.12f, 0.86f, Ease.OutQuad)
            .Scale(kBoxBone, 0.84f, 1f, 1f, Ease.OutQuad)
            .Scale(kBoxBone, kHop, 1f, 1f)
            .Translate(kBoxBone, 0f, 0f, 0f)
            .Translate(kBoxBone, 0.14f, 0f, 0f, Ease.OutQuad)
            .Translate(kBoxBone, 0.44f, 0f, 46f, Ease.InQuad)
            .Translate(kBoxBone, 0.68f, 0f, 0f)
            .Translate(kBoxBone, kHop, 0f, 0f)
            .Translate(kLidBone, 0f, 0f, 0f)
            .Translate(kLidBone, 0.36f, 0f, 14f, Ease.OutQuad)
            .Translate(kLidBone, 0.62f, 0f, 0f, Ease.InQuad)
            .Translate(kLidBone, kHop, 0f, 0f)
            .Rotate(kLidBone, 0f, 0f)
            .Rotate(kLidBone, 0.36f, -5f, Ease.OutQuad)
            .Rotate(kLidBone, 0.62f, 0f)
            .Rotate(kLidBone, kHop, 0f);

        // Length of the opening. The repeated keys at this time hold the final pose, so it must
        // stay later than the other keys.
        const float kOpen = 1.2f;
        // The box settles by 0.3 at 0.8 of its size and 40 lower, from y -150 to -190 in the
        // popup; the collect button's top edge is at -204, so there is little room to go deeper.
        // The lid flies off until 0.5 and fades from 0.3, vanishing just as it stops. The opening
        // is attached at 0.08, still behind the rising lid. The rays grow throughout and are fully
        // faded at the end, which leaves only the open box and its shadow.
        data.AddAnimation(CollectRewardPopupView.kOpenAnimation, kOpen)
            .Scale(kBoxBone, 0f, 1.18f, 0.78f, Ease.OutQuad)
            .Scale(kBoxBone, 0.12f, 0.92f, 1.12f, Ease.OutQuad)
            .Scale(kBoxBone, 0.3f, 0.8f, 0.8f, Ease.OutBack)
            .Scale(kBoxBone, kOpen, 0.8f, 0.8f)
            .Translate(kBoxBone, 0f, 0f, 0f)
            .Translate(kBoxBone, 0.3f, 0f, -40f, Ease.OutQuad)
            .Translate(kBoxBone, kOpen, 0f, -40f)
            .Translate(kLidBone, 0f, 0f, 0f)
            .Translate(kLidBone, 0.5f, 260f, 360f, Ease.OutQuad)
            .Translate(kLidBone, kOpen, 260f, 360f)
            .Rotate(kLidBone, 0f, 0f)
            .Rotate(kLidBone, 0.5f, -160f, Ease.OutQuad)
            .Rotate(kLidBone, kOpen, -160f)
            .Tint(kLidSlot, 0f, Color.White)
            .Tint(kLidSlot, 0.3f, Color.White)
            .Tint(kLidSlot, 0.5f, new Color(1f, 1f, 1f, 0f))
            .Tint(kLidSlot, kOpen, new Color(1f, 1f, 1f, 0f))
            .Attach(kBurstSlot, 0f, kBurstSlot)
            .Attach(kInsideSlot, 0.08f, kInsideSlot)
            .Scale(kBurstBone, 0f, 0.2f, 0.2f, Ease.OutQuad)
            .Scale(kBurstBone, 0.45f, 1.4f, 1.4f, Ease.OutQuad)
            .Scale(kBurstBone, kOpen, 1.6f, 1.6f)
            .Rotate(kBurstBone, 0f, 0f)
            .Rotate(kBurstBone, kOpen, 40f)
            .Tint(kBurstSlot, 0f, Color.White)
            .Tint(kBurstSlot, 0.3f, Color.White)
            .Tint(kBurstSlot, kOpen, new Color(1f, 1f, 1f, 0f));
        return data;
    }

    /// <summary>
    /// Layers are painted over each other: a dark outline, the lighter face inset within it, then
    /// ribbon and shine. The y axis runs downwards here, and each gradient's last two numbers are
    /// the heights where it starts and ends.
    /// </summary>
    private static Sprite BuildBoxBase()
    {
        const int kWidth = 110, kHeight = 85;
        var canvas = new PixelCanvas(kWidth, kHeight, 2);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 2f, 2f, kWidth - 4f, kHeight - 4f, 10f), Palette.TomatoDeep);
        // The face runs from y 4 to 79, as does its gradient. The outline runs from 2 to 83, so
        // more of it shows below the face than above, like a shaded lower edge.
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 5f, 4f, kWidth - 10f, kHeight - 10f, 8f), Palette.TomatoLight, Palette.Tomato, 4f, kHeight - 6f);
        // The ribbon down the middle, with a light edge.
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, kWidth * 0.5f - 12f, 2f, 24f, kHeight - 4f, 3f), Palette.Gold, Palette.OrangeDeep, 2f, kHeight);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, kWidth * 0.5f - 9f, 4f, 6f, kHeight - 8f, 3f), Color.White.WithAlpha(0.45f));
        // A shine on the left face.
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 11f, 9f, 10f, kHeight - 26f, 5f), Color.White.WithAlpha(0.3f), Color.White.WithAlpha(0.02f), 9f, kHeight - 17f);
        return new Sprite("GiftBoxBase", canvas.ToTexture("GiftBoxBase"), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
    }

    private static Sprite BuildBoxInside()
    {
        const int kWidth = 106, kHeight = 22;
        var canvas = new PixelCanvas(kWidth, kHeight, 2);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 1f, 1f, kWidth - 2f, kHeight - 2f, 9f), Palette.TomatoDeep);
        // The gradient goes from dark at the back edge to gold at the front, over the same y 4 to
        // 18 that the shape covers.
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 6f, 4f, kWidth - 12f, kHeight - 8f, 6f), Palette.BrownDeep, Palette.Gold, 4f, kHeight - 4f);
        return new Sprite("GiftBoxInside", canvas.ToTexture("GiftBoxInside"), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
    }

    private static Sprite BuildBoxLid()
    {
        const int kWidth = 125, kHeight = 60;
        var canvas = new PixelCanvas(kWidth, kHeight, 2);
        // The bow: two golden loops and a knot above the lid.
        canvas.FillCircle(kWidth * 0.5f - 17f, 16f, 15f, Palette.OrangeDeep);
        canvas.FillCircle(kWidth * 0.5f + 17f, 16f, 15f, Palette.OrangeDeep);
        canvas.FillCircle(kWidth * 0.5f - 17f, 16f, 11f, Palette.Gold, Palette.Orange, 5f, 27f);
        canvas.FillCircle(kWidth * 0.5f + 17f, 16f, 11f, Palette.Gold, Palette.Orange, 5f, 27f);
        canvas.FillCircle(kWidth * 0.5f, 24f, 9f, Palette.Gold);
        // The lid itself, wider than the box.
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 2f, 28f, kWidth - 4f, 30f, 8f), Palette.TomatoDeep);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 5f, 30f, kWidth - 10f, 24f, 6f), Palette.TomatoLight, Palette.Tomato, 30f, 54f);
        // The same 24 wide, centred ribbon as on the base. Both canvases are shown at twice their
        // size, so the two strips line up when the box is closed; change one and the other must
        // follow.
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, kWidth * 0.5f - 12f, 28f, 24f, 30f, 3f), Palette.Gold, Palette.OrangeDeep, 28f, 58f);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 10f, 32f, kWidth - 20f, 6f, 3f), Color.White.WithAlpha(0.35f));
        return new Sprite("GiftBoxLid", canvas.ToTexture("GiftBoxLid"), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
    }
}
