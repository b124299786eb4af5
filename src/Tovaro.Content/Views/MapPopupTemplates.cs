/*
 * Builds the object trees of four map popups in code and registers a factory for each under its
 * resource path. Every public builder follows the same course: make a root, add the popup's view
 * component, build the parts and store those the view has to reach in its fields, then return the
 * root. The private helpers make the repeated pieces, such as ribbon, band, picture and reward
 * card, on top of the shared template parts. Parts made later lie over earlier siblings, so the
 * order of the calls is also the order of the layers. The words set here are starting texts that a
 * view can replace through its fields.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Lobby;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The map's progression popups on the cream panel with a ribbon title: find the keys, the end of the content,
/// the locked chest with its keys and gems, and the new restaurant, whose padlock breaks over the shop's
/// picture under fireworks before its opening gifts pop in.
/// </summary>
public static class MapPopupTemplates
{
    public const string kFindJobPath = "Popups/FindJob";
    public const string kGameEndPath = "Popups/GameEnd";
    public const string kUnlockChestPath = "Popups/UnlockChestOnMap";
    public const string kNewRestaurantPath = "Popups/NewRestaurantOpened";
    public const string kNewRestaurantName = "NewRestaurantOpened";
    public const string kContentName = "Content";
    /// <summary>
    /// Only the new restaurant popup uses this name; the Close helper names its button "Close".
    /// </summary>
    public const string kCloseName = "Close_button";

    /// <summary>When each firework bursts after the popup shows: around the moment the padlock falls.</summary>
    public static readonly float[] kFireworkDelays = { 1.5f, 1.85f, 2.2f };

    private static readonly Vector2 kRibbonSize = new(560, 96);
    private static readonly Vector2 kCloseSize = new(76, 72);
    private static readonly Vector2 kButtonSize = new(320, 104);
    private static readonly Vector2 kRestaurantPanel = new(1000, 600);
    /// <summary>
    /// Both sides shrink by the same 0.875, so the picture keeps its proportions in the smaller
    /// box.
    /// </summary>
    private static readonly Vector2 kPictureSize = new(NewRestaurantArt.kPictureWidth * 0.875f, NewRestaurantArt.kPictureHeight * 0.875f);
    /// <summary>
    /// Centre of the gifts column, measured from the middle of the content. A card 250 wide then
    /// reaches from 205 to 455, inside the panel's right edge at 500.
    /// </summary>
    private const float kGiftsX = 330f;

    public static void Register(Host host)
    {
        // BuildNewRestaurant loads its padlock pictures by that class's paths, so its registration
        // goes along with the popups and comes before them.
        NewRestaurantArt.Register(host);
        host.Resources.Register(kFindJobPath, () => BuildFindJob(host));
        host.Resources.Register(kGameEndPath, () => BuildGameEnd(host));
        host.Resources.Register(kUnlockChestPath, () => BuildUnlockChest(host));
        host.Resources.Register(kNewRestaurantPath, () => BuildNewRestaurant(host));
    }

    public static SceneObject BuildFindJob(Host host)
    {
        // The panel's size also places the ribbon and the close button, so changing it moves both;
        // the positions inside the panel are fixed numbers and have to be adjusted by hand.
        var size = new Vector2(720, 500);
        var root = Root(host, "FindJob");
        var view = root.SceneObject.AddComponent<FindJobPopupView>();
        var panel = LevelPopupTemplates.Panel(host, root.SceneObject, size);
        view.TitleText = Ribbon(host, panel, size, ProceduralArt.kButtonRed, "Find the keys");
        view.CloseButton = Close(host, panel, size);
        // Made before the pictures so that the disc lies behind them.
        Glow(host, panel, new Vector2(0, 80), 260f);
        Picture(host, panel, "Map", IconPath("old-key"), new Vector2(-40, 96), 150f);
        Picture(host, panel, "Key", IconPath("key"), new Vector2(70, 60), 96f);
        Picture(host, panel, "Sparkle", IconPath("sparkles"), new Vector2(130, 130), 56f);
        view.NotificationText = Band(host, panel, new Vector2(0, -50), new Vector2(600, 120), "Win levels with a key to open the chest.");
        view.FindButton = LabelButton(host, panel, "Find_button", ProceduralArt.kButtonGreen, new Vector2(0, -172), kButtonSize, "Find", 46f);
        // The button helper returns only the button, so its text is looked up among the children.
        view.FindText = Label(view.FindButton);
        return root.SceneObject;
    }

    public static SceneObject BuildGameEnd(Host host)
    {
        var size = new Vector2(760, 540);
        var root = Root(host, "GameEnd");
        var view = root.SceneObject.AddComponent<GameEndPopupView>();
        // Hung on the root and made before the panel, so the rays lie behind it; at 1100 they
        // reach well past its 760 by 540.
        Picture(host, root.SceneObject, "Rays", LevelWinTemplates.kRaysPath, new Vector2(0, 40), 1100f);
        var panel = LevelPopupTemplates.Panel(host, root.SceneObject, size);
        view.TitleText = Ribbon(host, panel, size, ProceduralArt.kButtonOrange, "You did it!");
        view.CloseButton = Close(host, panel, size);
        Glow(host, panel, new Vector2(0, 118), 230f);
        Picture(host, panel, "Trophy", IconPath("trophy"), new Vector2(0, 122), 140f);
        Picture(host, panel, "StarLeft", IconPath("star-glowing"), new Vector2(-130, 110), 64f);
        Picture(host, panel, "StarRight", IconPath("star-glowing"), new Vector2(130, 110), 64f);
        Picture(host, panel, "Party", IconPath("party"), new Vector2(-290, 170), 70f);
        Picture(host, panel, "Confetti", IconPath("confetti"), new Vector2(290, 170), 70f);
        view.TopDescriptionText = Band(host, panel, new Vector2(0, -2), new Vector2(640, 84), "You have served every restaurant.");
        var bottom = Text(panel, "BottomDescription", new Vector2(0, -92), new Vector2(620, 70), 34f, Palette.Brown);
        bottom.IsTitle = true;
        // Takes the present font size of 34 as the upper limit, so the text may shrink from 34 to
        // 22.
        Fit(bottom, 22f);
        bottom.Text = "New restaurants are on their way!";
        view.BottomDescriptionText = bottom;
        view.ContinueButton = LabelButton(host, panel, "Continue_button", ProceduralArt.kButtonGreen, new Vector2(0, -192), kButtonSize, "Continue", 46f);
        view.ContinueText = Label(view.ContinueButton);
        return root.SceneObject;
    }

    public static SceneObject BuildUnlockChest(Host host)
    {
        var size = new Vector2(720, 540);
        var root = Root(host, "UnlockChestOnMap");
        var view = root.SceneObject.AddComponent<UnlockChestOnMapPopupView>();
        var panel = LevelPopupTemplates.Panel(host, root.SceneObject, size);
        view.TitleText = Ribbon(host, panel, size, ProceduralArt.kButtonPurple, "Locked chest");
        view.CloseButton = Close(host, panel, size);
        Glow(host, panel, new Vector2(0, 92), 280f);
        Picture(host, panel, "Chest", MapArt.Path(MapArt.kChest), new Vector2(0, 100), 190f);
        // Made after the chest and set a little lower, so the lock covers its front.
        Picture(host, panel, "Lock", IconPath("lock"), new Vector2(0, 62), 70f);

        // What the chest takes and what it gives: keys collected of those needed, and its gems.
        var keys = Rect(panel, "Keys", new Vector2(-130, -46), new Vector2(240, 86));
        // The plate is decoration and must not catch taps. It and the gems plate are 240 wide with
        // centres at -130 and 130, which leaves a gap of 20 between them.
        Sliced(keys, host, ProceduralArt.kPanelInner).RaycastTarget = false;
        Picture(host, keys.SceneObject, "KeyIcon", IconPath("key"), new Vector2(-76, 0), 64f);
        // Sample text only; the view gets the label so that it can write the real count.
        view.KeysText = Count(keys.SceneObject, new Vector2(30, 0), "1 / 3");
        var gems = Rect(panel, "Gems", new Vector2(130, -46), new Vector2(240, 86));
        Sliced(gems, host, ProceduralArt.kPanelInner).RaycastTarget = false;
        Picture(host, gems.SceneObject, "GemIcon", IconPath("gem"), new Vector2(-76, 0), 64f);
        view.GemsText = Count(gems.SceneObject, new Vector2(30, 0), "5");

        view.FindButton = LabelButton(host, panel, "Find_button", ProceduralArt.kButtonGreen, new Vector2(0, -176), kButtonSize, "Find keys", 44f);
        view.FindText = Label(view.FindButton);
        return root.SceneObject;
    }

    public static SceneObject BuildNewRestaurant(Host host)
    {
        var root = Root(host, kNewRestaurantName);
        var node = root.SceneObject;
        var view = node.AddComponent<NewRestaurantOpenedPopupView>();
        // Centred at -170 like the picture frame, so the rays spread from behind the shop and not
        // from the middle of the popup.
        Picture(host, node, "Rays", LevelWinTemplates.kRaysPath, new Vector2(-170, 40), 1300f);

        // "Content" holds the close button directly: the play bot finds it there.
        var content = Rect(node, kContentName, new Vector2(0, -20), kRestaurantPanel).SceneObject;
        // As large as the panel but 10 lower, so a strip of it shows under the panel's bottom
        // edge.
        var shadow = Rect(content, "Shadow", new Vector2(0, -10), kRestaurantPanel);
        var shade = Sliced(shadow, host, ProceduralArt.kPanel);
        shade.Color = Palette.Shadow;
        shade.RaycastTarget = false;
        var panel = Rect(content, "Panel", Vector2.Zero, kRestaurantPanel);
        Sliced(panel, host, ProceduralArt.kPanel);

        // The shop's picture in a golden frame on the left, with the padlock over it.
        var frame = Rect(content, "Frame", new Vector2(-170, 20), kPictureSize + new Vector2(24, 24));
        // The frame is 24 larger than the picture in both directions, which leaves a golden border
        // of 12 on each side.
        Sliced(frame, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
        // Icon takes a single number for the size, which suits squares; the zero is a filler until
        // the real width and height are set on the next line. No sprite is assigned here, so the
        // picture must come through the view.
        view.PreviewImage = LevelPopupTemplates.Icon(frame.SceneObject, "Preview", Vector2.Zero, 0f);
        view.PreviewImage.RectTransform.SizeDelta = kPictureSize;
        // The picture fills its box exactly, so no gap opens between it and the frame.
        view.PreviewImage.PreserveAspect = false;
        // Built after the preview under the same frame, so the padlock lies over the picture and
        // moves with it.
        view.UnlockView = BuildLock(host, frame.SceneObject);

        view.TitleText = Ribbon(host, content, kRestaurantPanel, ProceduralArt.kButtonRed, "A new restaurant is open!");
        // Does not use the Close helper, because the button needs the name in kCloseName and has
        // to be a direct child of the content.
        view.CloseButton = LabelButton(host, content, kCloseName, ProceduralArt.kButtonRed,
            new Vector2(kRestaurantPanel.X * 0.5f - 14f, kRestaurantPanel.Y * 0.5f - 14f), kCloseSize, "X", 40f);

        // The opening gifts on the right: a caption, then lives, gems and the booster on their cards.
        var caption = Text(content, "Gifts", new Vector2(kGiftsX, 168), new Vector2(300, 48), 36f, Palette.BrownDeep);
        caption.IsTitle = true;
        Fit(caption, 24f);
        caption.Text = "Opening gifts";
        view.GiftsText = caption;
        // A group of its own lets the caption fade independently of the three cards.
        view.RewardsTextGroup = caption.SceneObject.AddComponent<CanvasGroup>();
        var groups = new CanvasGroup[3];
        // The order in the array is lives, gems, booster, from top to bottom, and code that
        // reveals the cards by index depends on it. The centres are 104 apart and a card is 92
        // high, so 12 stays free between two cards.
        groups[0] = RewardCard(host, content, "Lives", 84f, out var livesIcon, out var minutes);
        livesIcon.Sprite = host.Resources.Load<Sprite>(IconPath("heart-sparkling"));
        groups[1] = RewardCard(host, content, "Gems", -20f, out var gemIcon, out var gems);
        gemIcon.Sprite = host.Resources.Load<Sprite>(IconPath("gem"));
        // Unlike the two cards above, this one gets no sprite here: the icon is handed to the
        // view, since the booster is not fixed.
        groups[2] = RewardCard(host, content, "Booster", -124f, out var boosterIcon, out var booster);
        view.RewardImageGroups = groups;
        view.MinutesText = minutes;
        view.GemsText = gems;
        view.BoosterText = booster;
        view.BoosterImage = boosterIcon;
        // Replaces the "1" that RewardCard puts on each card.
        minutes.Text = "30min";

        // With its centre at -250 and a height of 100, the button ends level with the panel's
        // bottom edge at -300.
        view.PlayButton = LabelButton(host, content, "Play_button", ProceduralArt.kButtonGreen, new Vector2(0, -250), new Vector2(340, 100), "Let's cook!", 46f);
        view.PlayText = Label(view.PlayButton);
        Fit(view.PlayText, 26f);

        // Hung on the root after the content, so the bursts appear over the panel and do not
        // follow the content if that is moved or scaled.
        view.FireworksParticleSystems = BuildFireworks(host, node);
        return node;
    }

    /// <summary>
    /// The outer rect carries the view component and holds two children: the padlock group, which
    /// fades as a whole, and the sparkle. Shackle and body are separate images, so they can be
    /// moved apart.
    /// </summary>
    private static NewRestaurantOpenedUnlockView BuildLock(Host host, SceneObject parent)
    {
        var lockRect = Rect(parent, "Lock", new Vector2(0, -6), new Vector2(200, 240));
        var unlock = lockRect.SceneObject.AddComponent<NewRestaurantOpenedUnlockView>();
        var group = Rect(lockRect.SceneObject, "Padlock", Vector2.Zero, new Vector2(200, 240));
        unlock.BottomGroup = group.SceneObject.AddComponent<CanvasGroup>();
        // The shackle comes first so that the body covers its lower end. It reaches down to -6 and
        // the body up to 25, so they overlap by 31 and the lock looks closed. The size of 0 is
        // replaced at once, as neither part is square.
        var shackle = Picture(host, group.SceneObject, "Top", NewRestaurantArt.kLockShacklePath, new Vector2(0, 44), 0f);
        shackle.RectTransform.SizeDelta = new Vector2(110, 100);
        var body = Picture(host, group.SceneObject, "Bottom", NewRestaurantArt.kLockBodyPath, new Vector2(0, -34), 0f);
        body.RectTransform.SizeDelta = new Vector2(140, 118);
        unlock.TopImage = shackle.RectTransform;
        unlock.BottomImage = body.RectTransform;
        // Beside the padlock, not in it: the sparkle outlives the fade.
        unlock.Effect = BuildUnlockSparkle(host, lockRect.SceneObject);
        return unlock;
    }

    // A burst of sparkles from the shackle as it springs open; it plays each time it is shown.
    private static SceneObject BuildUnlockSparkle(Host host, SceneObject parent)
    {
        var node = Rect(parent, "Effect", new Vector2(0, 50), new Vector2(120, 120)).SceneObject;
        var system = node.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = 0.5f;
        system.RateOverTime = 0f;
        // The cap equals the burst; a smaller cap would cut the burst short, so change both
        // numbers together.
        system.MaxParticles = 22;
        system.SetBursts(new ParticleBurst(0f, 22));
        system.Shape = ParticleShape.Circle(30f);
        // Speeds and sizes are in the units of the popup's layout, hence the hundreds here where
        // the map's particles use values around one.
        system.StartSpeed = ValueRange.Between(160f, 300f);
        system.StartLifetime = ValueRange.Between(0.45f, 0.8f);
        system.StartSize = ValueRange.Between(30f, 56f);
        system.StartColor = ColorRange.Between(Palette.Gold, Color.White);
        system.ColorOverLifetime = ColorGradient.FadeOut(0.5f);
        system.SizeOverLifetime = FloatCurve.Between(1f, 0.3f);
        // A fixed seed gives the same spread of sparkles on every run.
        system.RandomSeed = 11;
        node.AddComponent<UIParticleRenderer>().Material = new ParticleMaterial(host.Resources.Load<Sprite>(IconPath("sparkles")));
        // Switched off last: showing this node is what starts the burst.
        node.SetActive(false);
        return node;
    }

    /// <summary>
    /// Returns the group that fades the whole card and hands out the icon and the text, so the
    /// caller can fill them. The icon has no sprite yet.
    /// </summary>
    private static CanvasGroup RewardCard(Host host, SceneObject parent, string name, float y, out ImageOverride icon, out TextOverride count)
    {
        var card = Rect(parent, name, new Vector2(kGiftsX, y), new Vector2(250, 92));
        Sliced(card, host, ProceduralArt.kPanelInner).RaycastTarget = false;
        icon = LevelPopupTemplates.Icon(card.SceneObject, "Icon", new Vector2(-72, 2), 70f);
        count = Count(card.SceneObject, new Vector2(36, 0), "1");
        // Widens the box of 140 that Count makes to 150. Centred at 36 it ends at 111, still
        // inside the card's right edge at 125.
        count.RectTransform.SizeDelta = new Vector2(150, 60);
        Fit(count, 22f);
        return card.SceneObject.AddComponent<CanvasGroup>();
    }

    // Bursts of stars, confetti and sparkles around the panel, each after its own delay.
    private static ParticleSystem[] BuildFireworks(Host host, SceneObject root)
    {
        // The three arrays and kFireworkDelays are read with the same index, and the number of
        // places sets the number of systems. A fourth place without a fourth icon, tint and delay
        // would run past the end of an array.
        var places = new[] { new Vector2(-420, 200), new Vector2(300, 230), new Vector2(-120, 280) };
        var icons = new[] { "star-glowing", "sparkles", "star" };
        var tints = new[] { Palette.Gold, Palette.TomatoLight, Palette.SkyLight };
        var systems = new ParticleSystem[places.Length];
        for (var i = 0; i < systems.Length; i++)
        {
            var node = Rect(root, "Fireworks_" + i, places[i], new Vector2(100, 100)).SceneObject;
            var system = node.AddComponent<ParticleSystem>();
            system.Looping = false;
            system.Duration = 1f;
            // The systems can be started together and still burst one after another, at 1.5, 1.85
            // and 2.2 seconds.
            system.StartDelay = kFireworkDelays[i];
            system.RateOverTime = 0f;
            system.MaxParticles = 26;
            system.SetBursts(new ParticleBurst(0f, 26));
            system.Shape = ParticleShape.Circle(20f);
            system.StartSpeed = ValueRange.Between(220f, 380f);
            system.StartLifetime = ValueRange.Between(0.6f, 1f);
            system.StartSize = ValueRange.Between(22f, 40f);
            system.StartRotation = ValueRange.Between(0f, 360f);
            system.RotationSpeed = ValueRange.Between(-180f, 180f);
            system.StartColor = ColorRange.Between(tints[i], Color.White);
            system.Gravity = -260f;
            system.ColorOverLifetime = ColorGradient.FadeOut(0.6f);
            system.SizeOverLifetime = FloatCurve.Between(1f, 0.4f);
            // Seeds 17, 18 and 19: fixed, so each burst is repeatable, and different, so the three
            // do not look alike.
            system.RandomSeed = (uint)(17 + i);
            node.AddComponent<UIParticleRenderer>().Material = new ParticleMaterial(host.Resources.Load<Sprite>(IconPath(icons[i])));
            systems[i] = system;
        }
        return systems;
    }

    /// <summary>
    /// The size is that of the panel, not of the ribbon. The ribbon's centre lies 14 below the
    /// panel's top edge, so with a height of 96 it stands 34 above that edge.
    /// </summary>
    internal static TextOverride Ribbon(Host host, SceneObject panel, Vector2 size, string sprite, string title)
    {
        var ribbon = Rect(panel, "Ribbon", new Vector2(0, size.Y * 0.5f - 14f), kRibbonSize);
        Sliced(ribbon, host, sprite).RaycastTarget = false;
        var text = Text(ribbon.SceneObject, "Title", new Vector2(0, 2), kRibbonSize - new Vector2(40, 10), 48f, Palette.Cream);
        text.IsTitle = true;
        // The title stays on one line, so a long one can only shrink, from 48 down to 26.
        text.Wrap = false;
        Fit(text, 26f);
        text.Text = title;
        return text;
    }

    /// <summary>
    /// Sits on the panel's top right corner, 14 in from both edges. For a panel of 720 by 500 the
    /// centre is at (346, 236), and the button of 76 by 72 juts out 24 to the right and 22 above.
    /// </summary>
    internal static Button Close(Host host, SceneObject panel, Vector2 size) =>
        LabelButton(host, panel, "Close", ProceduralArt.kButtonRed, new Vector2(size.X * 0.5f - 14f, size.Y * 0.5f - 14f), kCloseSize, "X", 40f);

    // A line of text on a light sky band.
    private static TextOverride Band(Host host, SceneObject panel, Vector2 position, Vector2 size, string placeholder)
    {
        var band = Rect(panel, "Band", position, size);
        var image = Sliced(band, host, ProceduralArt.kPanel);
        image.Color = Palette.SkyLight;
        image.RaycastTarget = false;
        // The text box is smaller than the band, leaving 20 free at each side and 8 above and
        // below: a band of 600 by 120 holds text of 560 by 104.
        var text = Text(band.SceneObject, "Text", Vector2.Zero, size - new Vector2(40, 16), 36f, Palette.Brown);
        text.IsTitle = true;
        Fit(text, 22f);
        text.Text = placeholder;
        return text;
    }

    /// <summary>
    /// Does not shrink its text by itself; a caller that expects long values has to call Fit, as
    /// RewardCard does.
    /// </summary>
    private static TextOverride Count(SceneObject parent, Vector2 position, string placeholder)
    {
        var text = Text(parent, "Count", position, new Vector2(140, 60), 40f, Palette.BrownDeep);
        text.IsTitle = true;
        text.Wrap = false;
        text.Text = placeholder;
        return text;
    }

    /// <summary>
    /// Inactive children are searched too, so the text is found even while part of the button is
    /// hidden. It takes the first text found, so a second text in a button could be returned
    /// instead.
    /// </summary>
    internal static TextOverride Label(Button button) => button.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);

    /// <summary>
    /// Combines an empty square icon with the sprite at a path. Callers that need another shape
    /// pass 0 and set the width and height afterwards.
    /// </summary>
    private static ImageOverride Picture(Host host, SceneObject parent, string name, string path, Vector2 position, float size)
    {
        var image = LevelPopupTemplates.Icon(parent, name, position, size);
        image.Sprite = host.Resources.Load<Sprite>(path);
        return image;
    }

    private static void Glow(Host host, SceneObject parent, Vector2 position, float size) =>
        LevelPopupTemplates.Disc(host, parent, "Glow", position, size, Palette.Gold.WithAlpha(0.25f));

    private static string IconPath(string icon) => string.Format(IconAtlas.kIconPathFormat, icon);

    // Long translations shrink to their box instead of running over what is below.
    internal static void Fit(TextOverride text, float minSize)
    {
        text.AutoSize = true;
        text.MinFontSize = minSize;
        // The font size at the moment of the call becomes the upper limit, so set it before
        // calling Fit. Text that fits its box is not enlarged past the designed size.
        text.MaxFontSize = text.FontSize;
    }
}
