/*
 * Builds the scene tree of the level start popup in code and links its parts into a
 * LevelStartPopupView. Register puts the builder and the jar badges under their resource paths.
 * BuildLevelStart makes the root, the view and the panel, then passes the same panel and view
 * through one build step per strip, each adding objects and filling view fields. Alternatives such
 * as Play and Continue, or a jar's prizes and its gift, are all built together and none is hidden
 * here. Positions are offsets from the parent's centre, with y growing upwards.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.UI;
using static Tovaro.Content.Views.LevelPopupTemplates;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The level start popup, which is the restart popup too: a bright panel under the difficulty's title plate with
/// the stars above it, the goals, three reward jars, five booster slots, Play (Continue and the chef on a
/// restart) and the kitchen shop. The play bots tap "PopupAnimator/Content/back/Buttons/Play" and ".../Upgrade",
/// and the slots under "PopupAnimator/Content/back/BoostersPanel/BoostersHolder".
/// </summary>
public static class LevelStartTemplates
{
    public const string kLevelStartPath = "Popups/LevelStart";
    public const string kJarBadgeFormat = "Jar/Badge/{0}";

    // Taller than the other popups and a little above the centre, so the goals, the jars, the slots with their
    // count badges and the button row each keep a strip of their own.
    private static readonly Vector2 kPanelSize = new(880, 560);
    /// <summary>
    /// Moves only the panel and what is built under it. The chef and the event column hang from the
    /// root, so they keep their places when this changes.
    /// </summary>
    private static readonly Vector2 kPanelOffset = new(0, 5);
    private const float kSlotGap = 132f;
    /// <summary>
    /// Measured from centre to centre, like kSlotGap: with plates 210 wide, a step of 236 leaves 26
    /// between neighbours.
    /// </summary>
    private const float kJarGap = 236f;
    private const int kRewardEntries = 3;

    /// <summary>The slots in the order the popup links them, with the names the bots tap.</summary>
    private static readonly (EntityType Type, string Name)[] kSlots =
    {
        (EntityType.BurnProofer, "BoosterBurn"),
        (EntityType.DoubleCoins, "BoosterDoubleCoins"),
        (EntityType.InstantCook, "BoosterInstantCook"),
        (EntityType.HelpingHand, "HelpingHand"),
        (EntityType.EasyCombo, "BoosterEasyCombo"),
    };

    /// <summary>
    /// Has to run before anything loads the popup or a jar badge by path. It hands over delegates
    /// that capture the host, so the host must stay usable as long as the paths are.
    /// </summary>
    public static void Register(Host host)
    {
        host.Resources.Register(kLevelStartPath, () => BuildLevelStart(host));
        // The jars' number badges: a gold badge; the number is the jar's own label.
        for (var i = 1; i <= LevelStartPopupMediator<LevelStartPopupView>.kCountJars; i++)
        {
            host.Resources.Register(string.Format(kJarBadgeFormat, i), () => host.Resources.Load<Sprite>(ProceduralArt.kBadge));
        }
    }

    /// <summary>
    /// The object names are part of the contract, since the bots' tap paths are made of them:
    /// renaming "back", "Buttons" or "BoostersHolder" breaks those paths. The view is added before
    /// the build steps because they write their links straight into it.
    /// </summary>
    public static SceneObject BuildLevelStart(Host host)
    {
        var root = Root(host, "LevelStart");
        var view = root.SceneObject.AddComponent<LevelStartPopupView>();
        var back = Panel(host, root.SceneObject, kPanelSize, "back");
        back.GetComponent<RectTransform>().AnchoredPosition = kPanelOffset;

        // The strips are placed so that they don't meet: measured from the panel's centre, the
        // goals span 60 to 192, the jars -50 to 54, the boosters panel -213 to -63, and Play's top
        // edge is at -234. The title, the close button and the button row follow kPanelSize, but
        // the other three have fixed heights and must be moved by hand if it changes.
        BuildTitle(host, back, view);
        BuildGoals(host, back, view);
        BuildJars(host, back, view);
        BuildBoosters(host, back, view);
        BuildButtons(host, back, view);

        view.CloseButton = LabelButton(host, back, "Close", ProceduralArt.kButtonRed,
            new Vector2(kPanelSize.X * 0.5f - 14f, kPanelSize.Y * 0.5f - 14f), new Vector2(76, 72), "X", 40f);

        // Beside the panel: the chef of a restart on the left, the running events on the right.
        var chefBadge = Rect(root.SceneObject, "Chef", new Vector2(-540, 10), new Vector2(200, 260)).SceneObject;
        Disc(host, chefBadge, "Disc", new Vector2(0, 10), 190f, Palette.CreamDeep);
        Chef(host, chefBadge, new Vector2(0, -96));
        view.ChefGO = chefBadge;
        // Starts empty: the layout group stacks whatever is added later, centred and 12 apart. At
        // 140 wide it runs from 470 to 610, which clears the close button's right edge at 464.
        var liveOps = Rect(root.SceneObject, "LiveOpsContainerRight", new Vector2(540, 0), new Vector2(140, 440));
        var column = liveOps.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = ChildAlignment.MiddleCenter;
        column.Spacing = 12f;
        view.LiveOpsContainerRightLayout = column;
        return root.SceneObject;
    }

    /// <summary>Stars of the group above the title plate; the difficulty's ribbon under it.</summary>
    private static void BuildTitle(Host host, SceneObject back, LevelStartPopupView view)
    {
        var top = kPanelSize.Y * 0.5f;
        var stars = Rect(back, "Stars", new Vector2(0, top + 58), new Vector2(240, 64)).SceneObject;
        var starImages = new Image[3];
        var starSprite = IconSprite(host, "star");
        for (var i = 0; i < starImages.Length; i++)
        {
            var x = (i - 1) * 74f;
            var y = i == 1 ? 8f : 0f;
            var size = i == 1 ? 64f : 54f;
            var slot = Rect(stars, "Star" + (i + 1), new Vector2(x, y), new Vector2(size)).SceneObject;
            var dim = slot.AddComponent<Image>();
            dim.Sprite = starSprite;
            dim.PreserveAspect = true;
            dim.Color = new Color(0.35f, 0.2f, 0.1f, 0.45f);
            dim.RaycastTarget = false;
            // The bright star is a child of the dim one, with the same size and place. Only the
            // bright images go to the view, so switching one off uncovers the dim star instead of
            // leaving a hole.
            var lit = Rect(slot, "Lit", Vector2.Zero, new Vector2(size)).SceneObject.AddComponent<Image>();
            lit.Sprite = starSprite;
            lit.PreserveAspect = true;
            lit.RaycastTarget = false;
            starImages[i] = lit;
        }
        view.StarsImages = starImages;

        var plate = Rect(back, "TitleBg", new Vector2(0, top - 6), new Vector2(560, 100));
        view.TitleBg = Sliced(plate, host, ProceduralArt.kButtonOrange);
        view.TitleBg.RaycastTarget = false;
        // The view gets these by position, so their order matters: orange, red, purple. The plate
        // starts with the first of them.
        view.TitleBgSprites = new[]
        {
            host.Resources.Load<Sprite>(ProceduralArt.kButtonOrange),
            host.Resources.Load<Sprite>(ProceduralArt.kButtonRed),
            host.Resources.Load<Sprite>(ProceduralArt.kButtonPurple),
        };
        view.LevelText = Text(plate.SceneObject, "Title", new Vector2(0, 4), new Vector2(520, 88), 54f, Palette.Cream);
        view.LevelText.IsTitle = true;
        view.LevelText.Wrap = false;
        // With wrapping off, a long title can only fit by shrinking, here from 54 down to 30.
        view.LevelText.AutoSize = true;
        view.LevelText.MinFontSize = 30f;
        view.LevelText.MaxFontSize = 54f;

        var ribbon = Rect(back, "HardLevelRibbon", new Vector2(0, top - 74), new Vector2(260, 46));
        view.HardLevelRibbonImage = Sliced(ribbon, host, ProceduralArt.kButtonRed);
        view.HardLevelRibbonImage.RaycastTarget = false;
        var skull = Icon(ribbon.SceneObject, "Icon", new Vector2(-104, 2), 40f);
        skull.Sprite = IconSprite(host, "fire");
        view.HardLevelText = Text(ribbon.SceneObject, "Text", new Vector2(16, 2), new Vector2(200, 40), 30f, Palette.Cream);
        view.HardLevelText.IsTitle = true;
        view.HardLevelText.Wrap = false;
        view.HardLevelRibbon = ribbon.SceneObject;
    }

    /// <summary>
    /// The goals on a cream strip: time or customers, the main goal with its count, and the rule when there is one.
    /// Each icon is its own button; its value rides along under it.
    /// </summary>
    private static void BuildGoals(Host host, SceneObject back, LevelStartPopupView view)
    {
        var goals = Rect(back, "Goals", new Vector2(0, 126), new Vector2(600, 132)).SceneObject;
        // Both backgrounds lie on the same centre, 400 wide for two goals and 590 for three, so
        // just one should show at a time. They are added before the goals so that the icons lie
        // over them.
        var two = Rect(goals, "ObjectiveBg2", Vector2.Zero, new Vector2(400, 132));
        Sliced(two, host, ProceduralArt.kPanelInner).RaycastTarget = false;
        view.ObjectiveBg2Elements = two.SceneObject;
        var three = Rect(goals, "ObjectiveBg3", Vector2.Zero, new Vector2(590, 132));
        Sliced(three, host, ProceduralArt.kPanelInner).RaycastTarget = false;
        view.ObjectiveBg3Elements = three.SceneObject;
        // These two are bare markers without a graphic, holding the places of the two-goal layout.
        // The buttons are built at -190, 0 and 190 for three goals; the markers at -96 and 96
        // match the discs of the narrow background, so change them together.
        view.SecondPosition = Rect(goals, "SecondPosition", new Vector2(-96, 14), new Vector2(10)).SceneObject.GetComponent<RectTransform>();
        view.MainPosition = Rect(goals, "MainPosition", new Vector2(96, 14), new Vector2(10)).SceneObject.GetComponent<RectTransform>();

        // Two goals: time or customers on the left, the main goal on the right.
        GoalDiscs(host, two.SceneObject, -96f, 96f);
        GoalDiscs(host, three.SceneObject, -190f, 0f, 190f);
        view.ImgDurationObjective = GoalButton(host, goals, "DurationObjective", new Vector2(-190, 14), out var duration);
        view.ButtonDurationObjective = duration;
        view.DurationValueText = GoalValue(view.ImgDurationObjective.SceneObject);
        view.ImgMainGoal = GoalButton(host, goals, "MainGoal", new Vector2(0, 14), out var main);
        view.ButtonMainGoal = main;
        view.CountMainObjectiveText = GoalValue(view.ImgMainGoal.SceneObject);
        view.ImgSecondaryGoal = GoalButton(host, goals, "SecondaryGoal", new Vector2(190, 14), out var secondary);
        view.ButtonSecondaryGoal = secondary;
    }

    /// <summary>
    /// Sets no sprite: the goal's picture has to be supplied through the returned image, which is
    /// also the button's target graphic.
    /// </summary>
    private static ImageOverride GoalButton(Host host, SceneObject parent, string name, Vector2 position, out Button button)
    {
        // The icon's object is the goal: shown, hidden and moved as one with its button and its value.
        var icon = Rect(parent, name, position, new Vector2(84)).SceneObject.AddComponent<ImageOverride>();
        icon.PreserveAspect = true;
        button = icon.SceneObject.AddComponent<Button>();
        button.TargetGraphic = icon;
        button.PressedScale = 0.92f;
        return icon;
    }

    /// <summary>The discs behind the goals of one layout.</summary>
    private static void GoalDiscs(Host host, SceneObject background, params float[] xs)
    {
        var colours = new[] { Palette.SkyLight, Palette.Gold, Palette.TomatoLight };
        for (var i = 0; i < xs.Length; i++)
        {
            // The colour goes by position and wraps round: two goals get SkyLight and Gold, a
            // third gets TomatoLight, and a fourth would be SkyLight again.
            var colour = colours[i % colours.Length];
            // At 100 across, the disc shows a rim of 8 around an 84 icon. Its y of 14 is the goal
            // buttons' y, so the two must move together.
            var disc = Disc(host, background, "Disc" + (i + 1), new Vector2(xs[i], 14), 100f, colour);
            disc.Color = new Color(colour.R, colour.G, colour.B, 0.5f);
        }
    }

    /// <summary>
    /// The text is a child of the goal's icon, which is what makes it follow the icon. The icon
    /// reaches down to -42, just where this 40-high box centred on -62 begins.
    /// </summary>
    private static TextOverride GoalValue(SceneObject goal)
    {
        var text = Text(goal, "Value", new Vector2(0, -62), new Vector2(180, 40), 34f, Palette.Brown);
        text.IsTitle = true;
        text.Wrap = false;
        return text;
    }

    /// <summary>Three jars in a row, the current one hopping; each shows its prizes, a lock while ahead, a tick once won.</summary>
    private static void BuildJars(Host host, SceneObject back, LevelStartPopupView view)
    {
        var row = Rect(back, "Jars", new Vector2(0, 2), new Vector2(3 * kJarGap, 104)).SceneObject;
        for (var i = 0; i < 3; i++)
        {
            var jar = BuildJar(host, row, i, new Vector2((i - 1) * kJarGap, 0), out var button);
            // Both lists grow in the same pass, so one index finds a jar's view and its button.
            view.JarViews.Add(jar);
            view.JarButtons.Add(button);
        }
    }

    private static JarView BuildJar(Host host, SceneObject parent, int index, Vector2 position, out Button button)
    {
        var rect = Rect(parent, "Jar" + (index + 1), position, new Vector2(210, 104));
        var plate = Sliced(rect, host, ProceduralArt.kPanelInner);
        button = rect.SceneObject.AddComponent<Button>();
        // The plate is the button's graphic, and the jar picture over it takes no raycasts, so a
        // tap on the jar still reaches the plate.
        button.TargetGraphic = plate;
        button.PressedScale = 0.95f;
        var view = rect.SceneObject.AddComponent<JarView>();

        var jarRect = Rect(rect.SceneObject, "JarRect", new Vector2(-56, 0), new Vector2(92));
        var jar = jarRect.SceneObject.AddComponent<Image>();
        jar.Sprite = IconSprite(host, "jar");
        jar.PreserveAspect = true;
        jar.RaycastTarget = false;
        view.JarRectTransform = jarRect;

        var badge = Icon(jarRect.SceneObject, "BadgeNumber", new Vector2(-38, 38), 40f);
        view.BadgeNumber = badge;
        var number = Text(badge.SceneObject, "Number", new Vector2(0, 1), new Vector2(40), 26f, Palette.Cream);
        number.IsTitle = true;
        number.Text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

        // The lock and the tick below share one corner of the jar, at (30, -26), so at most one of
        // CapClose and Complete should be visible.
        var lid = Disc(host, jarRect.SceneObject, "CapClose", new Vector2(30, -26), 42f, Palette.Brown).SceneObject;
        var lockIcon = Icon(lid, "Lock", Vector2.Zero, 28f);
        lockIcon.Sprite = IconSprite(host, "lock");
        view.CapClose = lid;
        var complete = Disc(host, jarRect.SceneObject, "Complete", new Vector2(30, -26), 44f, Palette.MintDeep).SceneObject;
        var check = Icon(complete, "Check", Vector2.Zero, 30f);
        check.Sprite = IconSprite(host, "check");
        view.Complete = complete;

        // A jar whose prize is still a surprise shows a gift with a question mark, so its plate never reads empty.
        var noPrize = Rect(rect.SceneObject, "NoPrize", new Vector2(44, 0), new Vector2(84)).SceneObject;
        Disc(host, noPrize, "Glow", Vector2.Zero, 84f, new Color(Palette.Gold.R, Palette.Gold.G, Palette.Gold.B, 0.45f));
        Icon(noPrize, "Gift", new Vector2(0, 2), 62f).Sprite = IconSprite(host, "gift");
        var mystery = Disc(host, noPrize, "Mystery", new Vector2(28, 26), 34f, Palette.TomatoLight).SceneObject;
        var mark = Text(mystery, "Mark", new Vector2(0, 1), new Vector2(34), 26f, Palette.Cream);
        mark.IsTitle = true;
        mark.Text = "?";
        view.NoPrize = noPrize;

        var rewards = Rect(rect.SceneObject, "Rewards", new Vector2(48, 0), new Vector2(110, 104)).SceneObject;
        // One prize or three, they stand centred beside the jar.
        var column = rewards.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = ChildAlignment.MiddleCenter;
        column.Spacing = 2f;
        view.Rewards.Add(rewards);
        // Icon and count are added together, from the top entry down, so index i means the same
        // prize in RewardIcons and RewardTexts.
        for (var i = 0; i < kRewardEntries; i++)
        {
            var entry = Rect(rewards, "Reward" + (i + 1), new Vector2(0, 34 - i * 34), new Vector2(110, 34)).SceneObject;
            var icon = Icon(entry, "Icon", new Vector2(-30, 0), 38f);
            // Hangs from the icon, so hiding the icon takes the count with it. Its centre is at
            // -30 + 58 = 28 in the entry, which puts the left edge of the text at -12, right
            // beside the icon's edge at -11.
            var count = Text(icon.SceneObject, "Count", new Vector2(58, 0), new Vector2(80, 34), 30f, Palette.Brown);
            count.IsTitle = true;
            count.Wrap = false;
            count.HorizontalAlignment = TextHorizontalAlignment.Left;
            view.RewardIcons.Add(icon);
            view.RewardTexts.Add(count);
        }
        return view;
    }

    /// <summary>"Select boosters", then the five slots (built as everywhere else) with the bag at the row's end.</summary>
    private static void BuildBoosters(Host host, SceneObject back, LevelStartPopupView view)
    {
        // The panel sits 30 left of centre to make room for the bag; the heading's own x of 30
        // undoes that and centres it on the popup.
        var panel = Rect(back, "BoostersPanel", new Vector2(-30, -138), new Vector2(760, 150)).SceneObject;
        view.SelectBoosterText = Text(panel, "SelectBoosters", new Vector2(30, 66), new Vector2(500, 28), 28f, Palette.OrangeDeep);
        view.SelectBoosterText.IsTitle = true;
        view.SelectBoosterText.Wrap = false;
        var holder = Rect(panel, "BoostersHolder", new Vector2(0, -16), new Vector2(5 * kSlotGap, 130)).SceneObject;
        // Runs in kSlots order, which becomes the order of view.Boosters. The (i - 2) and the
        // holder's width are meant for five slots, at -264 to 264: a sixth entry would land at
        // 396, beyond the holder's edge at 330.
        for (var i = 0; i < kSlots.Length; i++)
        {
            var slot = BoosterTemplates.BuildSelectBoosterSlot(host, holder, kSlots[i].Type, new Vector2((i - 2) * kSlotGap, 0));
            slot.SceneObject.Name = kSlots[i].Name;
            view.Boosters.Add(slot);
        }
        // The holder's right edge is at 330, and 40 more puts the bag's centre at 370. It hangs
        // from the panel and not from the holder, so the holder contains only booster slots.
        var bag = Rect(panel, "BoosterPack", new Vector2(5 * kSlotGap * 0.5f + 40f, -16), new Vector2(90));
        var face = Disc(host, bag.SceneObject, "Face", Vector2.Zero, 86f, Palette.Sky);
        face.RaycastTarget = true;
        view.BoosterPackBtn = bag.SceneObject.AddComponent<Button>();
        view.BoosterPackBtn.TargetGraphic = face;
        view.BoosterPackBtn.PressedScale = 0.92f;
        Icon(bag.SceneObject, "Icon", new Vector2(0, 2), 60f).Sprite = IconSprite(host, "package");
    }

    /// <summary>Play, big and green, on the panel's lower edge; Continue in its place on a restart; the shop beside it on the same line.</summary>
    private static void BuildButtons(Host host, SceneObject back, LevelStartPopupView view)
    {
        // The row is centred on the panel's bottom edge, at y -280, so the 92-high Play button
        // stands half above it and half below.
        var buttons = Rect(back, "Buttons", new Vector2(0, -kPanelSize.Y * 0.5f), new Vector2(kPanelSize.X, 120)).SceneObject;
        view.PlayBtn = LabelButton(host, buttons, "Play", ProceduralArt.kButtonGreen, Vector2.Zero, new Vector2(300, 92), "Play", 56f);
        view.PlayText = view.PlayBtn.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        // Has the same place and size as Play, so only one of the two should show.
        view.BtnContinue = LabelButton(host, buttons, "Continue", ProceduralArt.kButtonGreen, Vector2.Zero, new Vector2(300, 92), "Continue", 46f);
        view.TxtContinue = view.BtnContinue.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        var heart = Icon(view.BtnContinue.SceneObject, "Heart", new Vector2(134, 38), 50f);
        heart.Sprite = IconSprite(host, "heart");
        // Each label's starting size becomes its upper limit, so one loop serves both, though Play
        // is built with 56 and Continue with 46. Both labels are used at once, so LabelButton must
        // have made a TextOverride under each button.
        foreach (var label in new[] { view.PlayText, view.TxtContinue })
        {
            label.AutoSize = true;
            label.MinFontSize = 28f;
            label.MaxFontSize = label.FontSize;
            label.Wrap = false;
        }

        view.UpgradeShopBtn = LabelButton(host, buttons, "Upgrade", ProceduralArt.kButtonOrange, new Vector2(-300, 0), new Vector2(216, 84), "Upgrade", 34f);
        var upgradeLabel = view.UpgradeShopBtn.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        // Shifts the label right to leave room for the shop icon: the icon ends at -37, and the
        // label's box runs from -40 to 100 in a button that ends at 108.
        upgradeLabel.RectTransform.AnchoredPosition = new Vector2(30, 0);
        upgradeLabel.RectTransform.SizeDelta = new Vector2(140, 80);
        upgradeLabel.AutoSize = true;
        upgradeLabel.MinFontSize = 18f;
        upgradeLabel.MaxFontSize = 34f;
        view.UpgradeText = upgradeLabel;
        var shopIcon = Icon(view.UpgradeShopBtn.SceneObject, "ShopIcon", new Vector2(-68, 2), 62f);
        shopIcon.Sprite = IconSprite(host, "frying-pan");
        view.UpgradeShopImg = shopIcon;
        var badgeHolder = Rect(view.UpgradeShopBtn.SceneObject, "Badge", new Vector2(96, 36), new Vector2(46)).SceneObject;
        var badge = Icon(badgeHolder, "BadgeNotification", Vector2.Zero, 46f);
        badge.Sprite = IconSprite(host, "star-glowing");
        view.ImgBadgeNotification = badge;

        // Fork and spoon with a word on upgrading, in a bubble beside the shop button, shown when it recommends one.
        var hint = Rect(buttons, "TimeToUpgrade", new Vector2(-300, 104), new Vector2(230, 70));
        var bubble = Sliced(hint, host, ProceduralArt.kBubble);
        bubble.RaycastTarget = false;
        var timeToUpgrade = hint.SceneObject.AddComponent<TimeToUpgradeView>();
        // Sits on the bubble's own object, so fading the group fades the bubble, the cutlery and
        // the text as one.
        timeToUpgrade.CanvasGroup = hint.SceneObject.AddComponent<CanvasGroup>();
        // The fork ends at -70 and the spoon starts at 70, so the 140-wide text exactly fills the
        // space between them.
        var fork = Icon(hint.SceneObject, "Fork", new Vector2(-90, 4), 40f);
        fork.Sprite = IconSprite(host, "fork-knife");
        timeToUpgrade.TransformFork = fork.SceneObject;
        var spoon = Icon(hint.SceneObject, "Spoon", new Vector2(90, 4), 40f);
        spoon.Sprite = IconSprite(host, "spoon");
        timeToUpgrade.TransformSpoon = spoon.SceneObject;
        view.TxtBoxUpgradeNotification = Text(hint.SceneObject, "Text", new Vector2(0, 4), new Vector2(140, 62), 20f, Palette.Brown);
        view.TxtBoxUpgradeNotification.AutoSize = true;
        view.TxtBoxUpgradeNotification.MinFontSize = 12f;
        view.TxtBoxUpgradeNotification.MaxFontSize = 20f;
        view.TimeToUpgradeView = timeToUpgrade;
    }

    /// <summary>
    /// Takes a bare icon name such as "star" and asks Resources on each call, which is why
    /// BuildTitle loads its star once and shares it among six images.
    /// </summary>
    private static Sprite IconSprite(Host host, string name) => host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, name));
}
