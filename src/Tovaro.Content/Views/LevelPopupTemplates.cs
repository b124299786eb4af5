/*
 * Assembles the popups for a lost or abandoned level, plus the events' tip block, and registers a
 * factory for each with the host's resources. The three popup builders share one path: a root with
 * its view component, Panel for the plate, Ribbon and Close, then the popup's own rows, with the
 * parts that change stored in the view's fields. Many texts and icons start with sample content or
 * none and are meant to be set through those fields. Order matters where a button's label is
 * fetched with GetComponentInChildren: that happens before a second text is added under the same
 * button. Object names form paths that are searched from outside, so renaming one can break a
 * lookup.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Content.Puppets;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.LiveEvents;
using Tovaro.Lobby;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The popups at a lost level's end: the continue offer (one template for its three kinds), the failed
/// summary with retry and upgrade, the confirmation before leaving a level, and the events' cloud tip.
/// </summary>
public static class LevelPopupTemplates
{
    /// <summary>
    /// Keys for the three popups in the host's resources. The fourth template, the cloud tip, is
    /// registered under a key that its own view class holds.
    /// </summary>
    public const string kGoalFailedPath = "Popups/LevelGoalFailed";
    public const string kLevelFailedPath = "Popups/LevelFailed";
    public const string kAreYouSurePath = "Popups/AreYouSure";

    /// <summary>
    /// Shared by the continue offer and the failed summary; the confirmation popup uses its own
    /// smaller size.
    /// </summary>
    private static readonly Vector2 kPanelSize = new(800, 520);
    /// <summary>
    /// Equals half the panel's height less 18: 520 / 2 - 18 = 242. It does not follow kPanelSize by
    /// itself, so a new height needs a new value here.
    /// </summary>
    private const float kRibbonY = 242f;
    private static readonly Vector2 kRibbonSize = new(560, 92);
    private static readonly Vector2 kCloseSize = new(76, 72);
    /// <summary>
    /// Besides sizing the main buttons, its half extents, 135 by 52, place the badges and tags at
    /// their corners, so those move along when it changes.
    /// </summary>
    private static readonly Vector2 kButtonSize = new(270, 104);
    /// <summary>
    /// A 112 high row centred here ends at -236, which leaves 24 above the panel's lower edge at
    /// -260.
    /// </summary>
    private const float kButtonsY = -180f;

    /// <summary>
    /// Only stores factories that capture the host; a popup's tree is built when its factory runs.
    /// </summary>
    public static void Register(Host host)
    {
        host.Resources.Register(kGoalFailedPath, () => BuildGoalFailed(host));
        host.Resources.Register(kLevelFailedPath, () => BuildLevelFailed(host));
        host.Resources.Register(kAreYouSurePath, () => BuildAreYouSure(host));
        host.Resources.Register(LiveOpsLevelGoalFailedView.kTemplatePath, () => BuildCloudHint(host));
    }

    /// <summary>
    /// The continue offer. Its buttons sit under "PopupAnimator/Content/ContentParentInner/ParentForButtons"
    /// (UseButton, BuyButton, WatchButton), where the play bots find them.
    /// </summary>
    public static SceneObject BuildGoalFailed(Host host)
    {
        var root = Root(host, "LevelGoalFailed");
        var view = root.SceneObject.AddComponent<LevelGoalFailedPopupView>();
        var panel = Panel(host, root.SceneObject, kPanelSize);

        // Sample title. The template serves several kinds of failure, so the text is reachable
        // through view.TitleText.
        view.TitleText = Ribbon(host, panel, "Time is up!");
        view.CloseButton = Close(host, panel, kPanelSize);

        // The failed goal or rule, large on a sky disc, with the reason under it.
        Disc(host, panel, "ConditionBadge", new Vector2(0, 130), 120f, Palette.SkyLight);
        // Gets no sprite here; it stays without one until something sets view.TitleImage.
        view.TitleImage = Icon(panel, "ConditionIcon", new Vector2(0, 130), 92f);
        view.ReasonText = Text(panel, "Reason", new Vector2(0, 40), new Vector2(700, 70), 34f, Palette.Brown);
        Fit(view.ReasonText, 22f);
        view.ReasonText.Text = "Get extra time and finish the job!";

        // The offered booster, and the video's booster beside it when an ad can be watched.
        var boosters = Rect(panel, "Boosters", new Vector2(0, -62), new Vector2(720, 132));
        // The row places the cards, which is why BoosterCard gives them a zero position. Two cards
        // of 330 and a gap of 28 take 688 of the 720 units.
        var row = boosters.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        row.Spacing = 28f;
        var offered = BoosterCard(host, boosters.SceneObject, "DefaultBooster", Palette.Gold, out var offeredIcon, out var offeredCaption);
        view.BoosterDefaultImage = offeredIcon;
        view.CountDefaultText = offeredCaption;
        // Sample captions, here and on the video's card; the view's count fields lead to both.
        offeredCaption.Text = "+30 seconds";
        var ads = BoosterCard(host, boosters.SceneObject, "ADSBooster", Palette.SkyLight, out var adsIcon, out var adsCaption);
        view.BoosterADSImage = adsIcon;
        view.CountADSText = adsCaption;
        adsCaption.Text = "+10 seconds for a video";
        // The whole second card, so the video's offer can be shown or hidden as one piece.
        view.HolderADS = ads;

        var buttons = Rect(panel, "ParentForButtons", new Vector2(0, kButtonsY), new Vector2(760, 112));
        // Two buttons and their gap take 570 of the row's 760 units, while three would take 870,
        // so the width suits two of them showing at once.
        var buttonRow = buttons.SceneObject.AddComponent<HorizontalLayoutGroup>();
        buttonRow.ChildAlignment = ChildAlignment.MiddleCenter;
        buttonRow.Spacing = 30f;
        view.ApplyButton = LabelButton(host, buttons.SceneObject, "UseButton", ProceduralArt.kButtonGreen, Vector2.Zero, kButtonSize, "Use", 46f);
        // LabelButton returns only the button, so its label has to be searched for. This must come
        // before CountBadge adds another text under the same button; at this point the label is
        // the only match.
        view.ApplyText = view.ApplyButton.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        // The offsets come to (125, 46), so the 56 wide badge straddles the button's upper right
        // corner.
        view.OwnedText = CountBadge(host, view.ApplyButton.SceneObject, new Vector2(kButtonSize.X * 0.5f - 10f, kButtonSize.Y * 0.5f - 6f));
        view.BuyButton = PriceButton(host, buttons.SceneObject, out var price);
        view.PriceText = price;
        // Added after PriceButton has already fetched the price label, so the search there can't
        // pick up this tag's text.
        view.UseText = Tag(host, view.BuyButton.SceneObject, "Use");
        view.WatchButton = WatchButton(host, buttons.SceneObject, out var watch);
        view.WatchText = watch;

        // Hung on the root and not on the panel, because it is anchored to the screen's corner.
        view.CurrencyView = GemsCounter(host, root.SceneObject, out var gemsButton);
        view.GemsButton = gemsButton;

        // Under the panel: the events' progress and cloud tip; the deal corner sits at the screen's corner.
        var cloud = Rect(root.SceneObject, "CloudHintContainer", new Vector2(0, -318), new Vector2(640, 90));
        view.CloudHintContainer = cloud.SceneObject;
        var corner = Rect(root.SceneObject, "BottomRightCorner", new Vector2(-120, 90), new Vector2(200, 140));
        // With both anchors at the lower right, the position counts from that corner: the box lies
        // 20 to 220 in from the right and 20 to 160 up from the bottom.
        corner.AnchorMin = corner.AnchorMax = new Vector2(1f, 0f);
        view.BottomRightCorner = corner.SceneObject;
        return root.SceneObject;
    }

    /// <summary>
    /// Same frame as the continue offer, with a chef and a two-column summary card inside: the goal
    /// on the left, the rewards on the right. The level, difficulty, goal and reward texts are left
    /// blank for the view's user to fill.
    /// </summary>
    public static SceneObject BuildLevelFailed(Host host)
    {
        var root = Root(host, "LevelFailed");
        var view = root.SceneObject.AddComponent<LevelFailedPopupView>();
        var panel = Panel(host, root.SceneObject, kPanelSize);

        view.TitleText = Ribbon(host, panel, "Level failed");
        view.CloseButton = Close(host, panel, kPanelSize);
        view.LevelText = Text(panel, "Level", new Vector2(0, 168), new Vector2(500, 48), 32f, Palette.OrangeDeep);
        view.LevelText.IsTitle = true;
        view.HardLevelText = Text(panel, "Difficulty", new Vector2(0, 132), new Vector2(400, 40), 30f, Palette.Tomato);
        view.HardLevelText.IsTitle = true;

        // The chef, sad, on the left; the summary card on the right.
        Disc(host, panel, "ChefBadge", new Vector2(-238, 6), 200f, Palette.CreamDeep);
        view.ChefAnimator = Chef(host, panel, new Vector2(-238, -86));

        var card = Rect(panel, "Summary", new Vector2(110, 4), new Vector2(440, 200));
        Sliced(card, host, ProceduralArt.kPanelInner).RaycastTarget = false;
        // The goal's title, icon and count share x -112, and the three reward parts share x 104.
        // Move a column by changing all three together.
        view.TargetText = Text(card.SceneObject, "Target", new Vector2(-112, 66), new Vector2(190, 44), 30f, Palette.Brown);
        view.TargetText.IsTitle = true;
        view.MainGoalImage = Icon(card.SceneObject, "MainGoal", new Vector2(-112, 0), 72f);
        view.LikesText = Text(card.SceneObject, "MainGoalCount", new Vector2(-112, -62), new Vector2(190, 50), 38f, Palette.Brown);
        view.LikesText.IsTitle = true;
        // Lets markup inside the count string style parts of it separately.
        view.LikesText.RichText = true;
        // The secondary rule beside the goal; its mark stays when the level has no rule to show.
        view.SecondaryGoalImage = Icon(card.SceneObject, "SecondaryGoal", new Vector2(-22, 36), 58f);
        // Both marks get the same spot from Mark, so they would cover each other; whoever fills
        // the view has to show one at most.
        view.CompleteSecondary = Mark(host, card.SceneObject, "CompleteSecondary", "check");
        view.FailedSecondary = Mark(host, card.SceneObject, "FailedSecondary", "cross");
        view.RewardsText = Text(card.SceneObject, "Rewards", new Vector2(104, 66), new Vector2(190, 44), 30f, Palette.Brown);
        view.RewardsText.IsTitle = true;
        view.CoinsImage = Icon(card.SceneObject, "Coins", new Vector2(104, 0), 72f);
        view.RewardsCount = Text(card.SceneObject, "RewardsCount", new Vector2(104, -62), new Vector2(190, 50), 38f, Palette.OrangeDeep);
        view.RewardsCount.IsTitle = true;

        view.BoxUpgradeNotificationText = Text(panel, "BoxUpgradeNotification", new Vector2(0, -118), new Vector2(720, 34), 28f, Palette.Brown);
        Fit(view.BoxUpgradeNotificationText, 18f);

        // Set 12 lower than in the continue offer to make room for the notice above it; the row
        // then ends at -248, still 12 inside the panel.
        var buttons = Rect(panel, "ParentForButtons", new Vector2(0, kButtonsY - 12f), new Vector2(760, 112));
        var buttonRow = buttons.SceneObject.AddComponent<HorizontalLayoutGroup>();
        buttonRow.ChildAlignment = ChildAlignment.MiddleCenter;
        buttonRow.Spacing = 40f;
        view.UpgradeButton = LabelButton(host, buttons.SceneObject, "UpgradeButton", ProceduralArt.kButtonOrange, Vector2.Zero, kButtonSize, "Upgrade", 42f);
        var upgradeLabel = view.UpgradeButton.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        // Moves the label right and narrows it to 190, so it covers x -65 to 125 and leaves the
        // button's left side to the shop icon.
        upgradeLabel.RectTransform.AnchoredPosition = new Vector2(30, 0);
        upgradeLabel.RectTransform.SizeDelta = new Vector2(kButtonSize.X - 80f, kButtonSize.Y);
        view.UpgradeText = upgradeLabel;
        view.UpgradeShopImage = Icon(view.UpgradeButton.SceneObject, "ShopIcon", new Vector2(-86, 2), 70f);
        view.UpgradeShopImage.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "frying-pan"));
        // The offsets come to (123, 44), so the 48 wide star hangs over the button's corner by 12
        // to the right and 16 at the top.
        view.BadgeNotification = Icon(view.UpgradeButton.SceneObject, "BadgeNotification", new Vector2(kButtonSize.X * 0.5f - 12f, kButtonSize.Y * 0.5f - 8f), 48f);
        view.BadgeNotification.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "star-glowing"));
        view.RetryButton = LabelButton(host, buttons.SceneObject, "RetryButton", ProceduralArt.kButtonGreen, Vector2.Zero, kButtonSize, "Retry", 46f);
        view.RetryText = view.RetryButton.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        var heart = Icon(view.RetryButton.SceneObject, "HeartBadge", new Vector2(kButtonSize.X * 0.5f - 12f, kButtonSize.Y * 0.5f - 8f), 52f);
        heart.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "heart"));
        // Exposed as a RectTransform and not as an image, so the view's user gets the badge's
        // place on the screen.
        view.HeartBadge = heart.RectTransform;

        // Stands outside the panel: it begins at x 430, 30 units beyond the panel's right edge at
        // 400. It starts empty, and items added under it are stacked by the layout group.
        var liveOps = Rect(root.SceneObject, "LiveOpsContainer", new Vector2(490, 0), new Vector2(120, 420));
        var column = liveOps.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = ChildAlignment.MiddleCenter;
        column.Spacing = 12f;
        view.LiveOpsLayout = column;
        return root.SceneObject;
    }

    /// <summary>
    /// Offers a single answer button, Yes; the only other button is the close button in the corner.
    /// </summary>
    public static SceneObject BuildAreYouSure(Host host)
    {
        var root = Root(host, "AreYouSure");
        var view = root.SceneObject.AddComponent<AreYouSurePopupView>();
        // Passed to Panel and Close and used for the ribbon's height, so the frame stays together
        // when it changes. The offsets of the rows inside are fixed and need checking by hand.
        var size = new Vector2(720, 500);
        var panel = Panel(host, root.SceneObject, size);

        // Applies the same inset of 18 that kRibbonY has built in: 500 / 2 - 18 = 232.
        view.TitleText = Ribbon(host, panel, "Level 1 - 1", size.Y * 0.5f - 18f);
        view.CloseButton = Close(host, panel, size);
        view.TipText = Text(panel, "Tip", new Vector2(0, 146), new Vector2(640, 56), 34f, Palette.TomatoDeep);
        view.TipText.IsTitle = true;

        // What leaving costs: a life first, then one block per running event.
        var lossRow = Rect(panel, "LossRow", new Vector2(0, 24), new Vector2(640, 170));
        var row = lossRow.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        row.Spacing = 20f;
        // The layout group itself is exposed so that more blocks can be added behind the life,
        // which is its first child.
        view.LossRow = row;
        var life = Rect(lossRow.SceneObject, "Life", Vector2.Zero, new Vector2(160));
        var heart = life.SceneObject.AddComponent<Image>();
        heart.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "heart-broken"));
        heart.PreserveAspect = true;
        heart.RaycastTarget = false;
        // The font size comes from the popup's mediator, so the life's count follows any change
        // made to that constant.
        view.IconHeartText = Text(life.SceneObject, "Count", new Vector2(0, -4), new Vector2(160), AreYouSurePopupMediator.kProgressItemsFontSizeMax, Palette.Cream);
        view.IconHeartText.IsTitle = true;
        view.IconHeartText.Text = "-1";

        view.QuestionText = Text(panel, "Question", new Vector2(0, -96), new Vector2(640, 60), 40f, Palette.Brown);
        view.QuestionText.IsTitle = true;
        // At y -186 the 104 high button ends at -238, 12 above the panel's lower edge.
        view.YesButton = LabelButton(host, panel, "YesButton", ProceduralArt.kButtonRed, new Vector2(0, -186), kButtonSize, "Yes", 46f);
        view.YesText = view.YesButton.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        return root.SceneObject;
    }

    /// <summary>The events' block in the continue offer: a cloud tip above the progress of each running event.</summary>
    public static SceneObject BuildCloudHint(Host host)
    {
        var root = host.CreateObject("CloudHint");
        // Switched off before any component is added and returned that way, so the tip stays
        // hidden until its user activates it.
        root.SetActive(false);
        // Made from a bare object and not through Root, because it goes inside a container of
        // another popup; it therefore adds its own rect and stretches it.
        var rect = root.AddComponent<RectTransform>();
        rect.StretchToParent();
        var view = root.AddComponent<LiveOpsLevelGoalFailedView>();
        var bubble = Rect(root, "Bubble", Vector2.Zero, new Vector2(620, 84));
        Sliced(bubble, host, ProceduralArt.kBubble).RaycastTarget = false;
        // The tip covers x -300 to 120 and the progress items 120 to 300, so the two meet without
        // overlapping; widening one means narrowing the other.
        var tip = Text(bubble.SceneObject, "Tip", new Vector2(-90, 0), new Vector2(420, 76), 26f, Palette.Brown);
        var items = Rect(bubble.SceneObject, "ProgressItems", new Vector2(210, 0), new Vector2(180, 76));
        var row = items.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        row.Spacing = 8f;
        // Unlike the popup views, this one takes its parts through a method: the tip's text and
        // the row that will hold the events' progress.
        view.SetReferences(tip, row);
        return root;
    }

    /// <summary>"PopupAnimator/Content/ContentParentInner": the bright panel every popup here is drawn on.</summary>
    internal static SceneObject Panel(Host host, SceneObject root, Vector2 size, string innerName = "ContentParentInner")
    {
        // The zero size doesn't matter, since the next line stretches the rect over its parent.
        // The node gives the popup one object above shadow and panel that can be animated as a
        // whole.
        var animator = Rect(root, "PopupAnimator", Vector2.Zero, Vector2.Zero);
        animator.StretchToParent();
        // Shadow and panel both hang under this node, so its shift of 26 down moves them together
        // and makes room for the ribbon above.
        var content = Rect(animator.SceneObject, "Content", new Vector2(0, -26), size);
        var shadow = Rect(content.SceneObject, "Shadow", new Vector2(0, -10), size);
        var shade = Sliced(shadow, host, ProceduralArt.kPanel);
        shade.Color = Palette.Shadow;
        shade.RaycastTarget = false;
        var inner = Rect(content.SceneObject, innerName, Vector2.Zero, size);
        // The panel takes the taps that miss its buttons, so they never reach the dimmer.
        Sliced(inner, host, ProceduralArt.kPanel);
        // Returns the innermost node, so what callers add is placed from the panel's centre and
        // ends up under innerName in the path.
        return inner.SceneObject;
    }

    /// <summary>
    /// The default height is right for a 520 high panel only; other sizes pass their own y. The
    /// title stays on one line and shrinks from 50 to 28 when it is long.
    /// </summary>
    private static TextOverride Ribbon(Host host, SceneObject panel, string title, float y = kRibbonY)
    {
        var ribbon = Rect(panel, "Ribbon", new Vector2(0, y), kRibbonSize);
        Sliced(ribbon, host, ProceduralArt.kButtonRed).RaycastTarget = false;
        var text = Text(ribbon.SceneObject, "Title", new Vector2(0, 2), kRibbonSize - new Vector2(40, 10), 50f, Palette.Cream);
        text.IsTitle = true;
        text.Wrap = false;
        text.AutoSize = true;
        text.MinFontSize = 28f;
        text.MaxFontSize = 50f;
        text.Text = title;
        return text;
    }

    // Long translations shrink to their box instead of running over what is below.
    private static void Fit(TextOverride text, float minSize)
    {
        // Call it after the font size is set, because the current size becomes the upper limit.
        // The continue offer's reason text, made at 34, may shrink to 22 but won't grow.
        text.AutoSize = true;
        text.MinFontSize = minSize;
        text.MaxFontSize = text.FontSize;
    }

    /// <summary>
    /// Takes the size given to Panel and puts the button's centre 14 inside the upper right corner.
    /// For 800 by 520 that is (386, 246), so the 76 by 72 button overhangs by 24 and 22.
    /// </summary>
    private static Button Close(Host host, SceneObject panel, Vector2 size) =>
        LabelButton(host, panel, "Close", ProceduralArt.kButtonRed, new Vector2(size.X * 0.5f - 14f, size.Y * 0.5f - 14f), kCloseSize, "X", 40f);

    /// <summary>The chef puppet standing on its feet at the position; it moves while the level under it is paused.</summary>
    internal static ChefAnimator Chef(Host host, SceneObject parent, Vector2 feet)
    {
        var node = Rect(parent, "Chef", feet, new Vector2(180, 220));
        // With the pivot at the bottom centre, the position names the feet, and a change of height
        // leaves them where they are.
        node.Pivot = new Vector2(0.5f, 0f);
        var puppet = node.SceneObject.AddComponent<UIPuppet>();
        // Without the skeleton resource the puppet keeps no data, and the popup is still built.
        if (host.Resources.Exists(PuppetResources.kChefPath))
        {
            puppet.SkeletonData = host.Resources.Load<SkeletonData>(PuppetResources.kChefPath);
        }
        puppet.UseUnscaledTime = true;
        var animator = node.SceneObject.AddComponent<ChefUIAnimator>();
        animator.Graphic = puppet;
        animator.AnimationRefs = host.Resources.Load<ChefAnimationsRefs>(PuppetResources.kChefAnimationsPath);
        return animator;
    }

    /// <summary>
    /// Tints the shared circle sprite and takes no taps, so it can serve as a backdrop or a badge
    /// on a button.
    /// </summary>
    internal static Image Disc(Host host, SceneObject parent, string name, Vector2 position, float size, Color color)
    {
        var image = Rect(parent, name, position, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Creates the image without a sprite; the caller assigns one or leaves that to the view's
    /// user. The aspect ratio is kept, so icons that aren't square fit inside the box undistorted.
    /// </summary>
    internal static ImageOverride Icon(SceneObject parent, string name, Vector2 position, float size)
    {
        var image = Rect(parent, name, position, new Vector2(size)).SceneObject.AddComponent<ImageOverride>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static SceneObject Mark(Host host, SceneObject parent, string name, string icon)
    {
        // The position is fixed for every mark, which is how the check and the cross come to share
        // one place.
        var mark = Icon(parent, name, new Vector2(0, 10), 40f);
        mark.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, icon));
        return mark.SceneObject;
    }

    /// <summary>
    /// The icon's disc ends at x -54 and the caption's box starts at -42, so the two stay 12 apart.
    /// Returning the card's object lets the caller hide it whole.
    /// </summary>
    private static SceneObject BoosterCard(Host host, SceneObject row, string name, Color disc, out ImageOverride icon, out TextOverride caption)
    {
        var card = Rect(row, name, Vector2.Zero, new Vector2(330, 124));
        Sliced(card, host, ProceduralArt.kPanelInner).RaycastTarget = false;
        Disc(host, card.SceneObject, "Disc", new Vector2(-104, 0), 100f, disc);
        icon = Icon(card.SceneObject, "Icon", new Vector2(-104, 0), 80f);
        caption = Text(card.SceneObject, "Caption", new Vector2(58, 0), new Vector2(200, 110), 30f, Palette.Brown);
        caption.IsTitle = true;
        Fit(caption, 18f);
        return card.SceneObject;
    }

    private static TextOverride Tag(Host host, SceneObject button, string label)
    {
        // The centre comes to (-87, 50), so the tag overhangs the button by 8 on the left and 18
        // at the top.
        var tag = Rect(button, "UseTag", new Vector2(-kButtonSize.X * 0.5f + 48f, kButtonSize.Y * 0.5f - 2f), new Vector2(112, 40));
        Sliced(tag, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
        var text = Text(tag.SceneObject, "Label", Vector2.Zero, new Vector2(100, 36), 24f, Palette.Cream);
        text.IsTitle = true;
        text.Wrap = false;
        // Here the upper limit is the 24 given to Text just above; a longer translation may go
        // down to 14 on its one line.
        Fit(text, 14f);
        text.Text = label;
        return text;
    }

    private static TextOverride CountBadge(Host host, SceneObject parent, Vector2 position)
    {
        var disc = Disc(host, parent, "CountBadge", position, 56f, Palette.Tomato);
        var text = Text(disc.SceneObject, "Count", Vector2.Zero, new Vector2(56), 26f, Palette.Cream);
        text.IsTitle = true;
        // Sample count, replaced through the text that is returned.
        text.Text = "x1";
        return text;
    }

    /// <summary>The gem price, large on the green button, with the gem beside it.</summary>
    private static Button PriceButton(Host host, SceneObject parent, out TextOverride price)
    {
        var button = LabelButton(host, parent, "BuyButton", ProceduralArt.kButtonGreen, Vector2.Zero, kButtonSize, string.Empty, 50f);
        // Fetched while the label is still the only text under the button. It is then moved to x
        // -45 to 105, leaving the left side to the gem.
        price = button.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        price.RectTransform.AnchoredPosition = new Vector2(30, 0);
        price.RectTransform.SizeDelta = new Vector2(150, kButtonSize.Y);
        price.Text = "9";
        var gem = Icon(button.SceneObject, "Gem", new Vector2(-62, 2), 66f);
        gem.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "gem"));
        return button;
    }

    /// <summary>
    /// Moves the label aside as PriceButton does, to x -56 to 124, because the badge takes the
    /// button's left side.
    /// </summary>
    private static Button WatchButton(Host host, SceneObject parent, out TextOverride label)
    {
        var button = LabelButton(host, parent, "WatchButton", ProceduralArt.kButtonBlue, Vector2.Zero, kButtonSize, "Watch a video", 32f);
        label = button.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        label.RectTransform.AnchoredPosition = new Vector2(34, 0);
        label.RectTransform.SizeDelta = new Vector2(180, kButtonSize.Y - 10f);
        var badge = Disc(host, button.SceneObject, "AdBadge", new Vector2(-86, 0), 70f, Palette.Cream);
        var icon = Icon(badge.SceneObject, "Icon", Vector2.Zero, 52f);
        icon.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "ticket"));
        return button;
    }

    /// <summary>The player's gems in the top right corner; its plus opens the bank.</summary>
    private static CurrencyView GemsCounter(Host host, SceneObject root, out Button plus)
    {
        var pill = Rect(root, "Gems", new Vector2(-150, -50), new Vector2(220, 64));
        // Both anchors are at the upper right, so the position counts from that corner: the pill
        // lies 40 to 260 in from the right and 18 to 82 below the top.
        pill.AnchorMin = pill.AnchorMax = new Vector2(1f, 1f);
        Sliced(pill, host, ProceduralArt.kBar).RaycastTarget = false;
        var gem = Icon(pill.SceneObject, "Gem", new Vector2(-96, 2), 70f);
        gem.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "gem"));
        var count = Text(pill.SceneObject, "Count", new Vector2(0, 0), new Vector2(120, 56), 34f, Palette.Cream);
        count.IsTitle = true;
        count.Wrap = false;
        var view = pill.SceneObject.AddComponent<CurrencyView>();
        // Only the count goes into the currency view. The plus button is handed back separately,
        // and the caller stores it in its own view.
        view.GemsText = count;
        // Centred at x 96 and 56 wide, it reaches 124 and so sticks out 14 beyond the pill's end
        // at 110.
        plus = LabelButton(host, pill.SceneObject, "Plus", ProceduralArt.kButtonGreen, new Vector2(96, 0), new Vector2(56, 56), "+", 40f);
        return view;
    }
}
