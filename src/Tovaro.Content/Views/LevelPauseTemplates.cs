/*
 * Builds the level's pause popup as a tree of scene objects and registers it with the host's
 * resources. Register stores only a factory, so the tree is made when that factory runs.
 * BuildLevelPause creates the root with its LevelPausePopupView, then passes the view through four
 * section builders, which hang their objects on the plate and write buttons, images and texts into
 * the view's fields. No click handlers are attached here. Positions are offsets from the parent's
 * centre with y pointing up, so a changed size usually means changed offsets too.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Level.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The level's pause popup: a bright plate under the level's ribbon, the round sound and music switches and the
/// discard block on top, the five booster cards with the bag beside them, and Exit and a big Continue at the bottom.
/// Paths from the root: "PopupAnimator/Content/back/Buttons/Continue" and ".../Exit",
/// ".../back/BoostersPanel/BoostersHolder/{booster}", ".../back/Settings/Sound" and ".../Music", ".../back/Discard".
/// </summary>
public static class LevelPauseTemplates
{
    /// <summary>
    /// The key that Register binds to the builder; code that loads the popup has to use the same
    /// string.
    /// </summary>
    public const string kLevelPausePath = "Popups/LevelPause";

    /// <summary>The cards in the order of their tutorial links.</summary>
    private static readonly EntityType[] kCardKinds =
    {
        EntityType.BurnProofer, EntityType.DoubleCoins, EntityType.InstantCook, EntityType.HelpingHand, EntityType.EasyCombo,
    };

    /// <summary>
    /// Half of this, 440 by 300, is the reach of the plate from its centre; the sections' fixed
    /// offsets are chosen to stay inside it.
    /// </summary>
    private static readonly Vector2 kPanelSize = new(880, 600);
    private static readonly Vector2 kRibbonSize = new(540, 92);
    private const float kSwitchSize = 104f;
    /// <summary>
    /// Distance between the centres of neighbouring cards. It sets both the holder's width and each
    /// card's x, so a wider gap pushes the last card towards the bag.
    /// </summary>
    private const float kCardGap = 138f;
    private const string kIconFormat = "Icons/{0}";

    public static void Register(Host host) => host.Resources.Register(kLevelPausePath, () => BuildLevelPause(host));

    /// <summary>
    /// The section builders only write to the view and never read each other's fields, so their
    /// order affects nothing but the order of the siblings under "back".
    /// </summary>
    public static SceneObject BuildLevelPause(Host host)
    {
        var root = Root(host, "LevelPause");
        var view = root.SceneObject.AddComponent<LevelPausePopupView>();
        var animator = Rect(root.SceneObject, "PopupAnimator", Vector2.Zero, Vector2.Zero);
        animator.StretchToParent();
        var content = Rect(animator.SceneObject, "Content", new Vector2(0, -20), kPanelSize);
        // Created before the plate so that the plate covers it; the 12 unit drop leaves only its
        // lower edge showing.
        var shadow = Sliced(Rect(content.SceneObject, "Shadow", new Vector2(0, -12), kPanelSize), host, ProceduralArt.kPanel);
        shadow.Color = Palette.Shadow;
        shadow.RaycastTarget = false;
        // The plate takes the taps that miss its buttons, so they never reach the dimmer.
        var back = Rect(content.SceneObject, "back", Vector2.Zero, kPanelSize).SceneObject;
        Sliced(back.GetComponent<RectTransform>(), host, ProceduralArt.kPanel);

        // With a plate 600 high the centre lands at y 290, so the 92 high ribbon runs from 244 to
        // 336 and rises 36 above the plate's edge.
        var ribbon = Rect(back, "Ribbon", new Vector2(0, kPanelSize.Y * 0.5f - 10f), kRibbonSize);
        Sliced(ribbon, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
        view.LevelTitle = Label(ribbon.SceneObject, "Title", new Vector2(0, 3), kRibbonSize - new Vector2(40, 12), 46f, 26f);
        // Sample text, kept until something writes to view.LevelTitle.
        view.LevelTitle.Text = "Level 1 - 1";

        BuildSettings(host, back, view);
        BuildDiscard(host, back, view);
        BuildBoosters(host, back, view);
        BuildButtons(host, back, view);
        return root.SceneObject;
    }

    /// <summary>Two round switches: a green face with the speaker or the notes and a tick while on, grey and struck through while off.</summary>
    private static void BuildSettings(Host host, SceneObject back, LevelPausePopupView view)
    {
        var settings = Rect(back, "Settings", new Vector2(-250, 170), new Vector2(280, 130)).SceneObject;
        // In all three sprite arrays index 0 is the on state and index 1 the off state. They must
        // be filled before the Switch calls below, which read element 0 for the starting look.
        view.BackgroundSprites = new[] { ProceduralArt.BuildCircle("SwitchOn", Palette.Mint), ProceduralArt.BuildCircle("SwitchOff", Color.FromRgb(0xB4ACA4)) };
        view.SoundSprites = new[] { Icon(host, "speaker"), Icon(host, "muted") };
        // No struck-through notes exist: off shows the same notes on the grey face, without the tick.
        view.MusicSprites = new[] { Icon(host, "music"), Icon(host, "music") };
        // The two switches sit at x -66 and 66 and are 104 wide, which leaves a gap of 28 between
        // them.
        view.SoundBtn = Switch(host, settings, "Sound", new Vector2(-66, 0), view.BackgroundSprites, view.SoundSprites, out var soundBackground, out var soundIcon, out var soundCheck);
        view.SoundBackgroundImage = soundBackground;
        view.SoundImage = soundIcon;
        view.SoundCheckMark = soundCheck;
        view.MusicBtn = Switch(host, settings, "Music", new Vector2(66, 0), view.BackgroundSprites, view.MusicSprites, out var musicBackground, out var musicIcon, out var musicCheck);
        view.MusicBackgroundImage = musicBackground;
        view.MusicImage = musicIcon;
        view.MusicCheckMark = musicCheck;
    }

    /// <summary>
    /// Layers one switch from back to front: shadow, rim, face, shine, icon, tick. It starts in the
    /// on state, showing element 0 of both arrays with the tick present; the out parameters are the
    /// parts that change when it is toggled.
    /// </summary>
    private static Button Switch(Host host, SceneObject parent, string name, Vector2 position, Sprite[] backgrounds, Sprite[] icons,
        out Image background, out Image icon, out SceneObject check)
    {
        var rect = Rect(parent, name, position, new Vector2(kSwitchSize));
        Circle(host, rect.SceneObject, "Shadow", new Vector2(0, -5), kSwitchSize, Palette.Shadow);
        Circle(host, rect.SceneObject, "Rim", Vector2.Zero, kSwitchSize, Palette.Cream);
        // The 96 wide face on a 104 wide rim leaves a cream edge of 4 all round. It is the one
        // image here whose raycast target is not switched off, so it is what catches the taps for
        // the button.
        background = Rect(rect.SceneObject, "Face", Vector2.Zero, new Vector2(kSwitchSize - 8f)).SceneObject.AddComponent<Image>();
        background.Sprite = backgrounds[0];
        var shine = Circle(host, rect.SceneObject, "Shine", new Vector2(0, 18), kSwitchSize - 40f, Color.White);
        // Replaces the opaque white passed to Circle, so the highlight only lightens the face
        // beneath it.
        shine.Color = new Color(1f, 1f, 1f, 0.22f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.PressedScale = 0.92f;
        icon = Rect(rect.SceneObject, "Icon", new Vector2(0, 2), new Vector2(kSwitchSize - 44f)).SceneObject.AddComponent<Image>();
        icon.Sprite = icons[0];
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // 0.36 of 104 puts the tick's centre about 37 right and 37 up, so it overhangs the
        // switch's square by about 5.
        var tick = Circle(host, rect.SceneObject, "CheckMark", new Vector2(kSwitchSize * 0.36f, kSwitchSize * 0.36f), 40f, Palette.Cream);
        Circle(host, tick.SceneObject, "Face", Vector2.Zero, 34f, Palette.MintDeep);
        var mark = Rect(tick.SceneObject, "Check", Vector2.Zero, new Vector2(26f)).SceneObject.AddComponent<Image>();
        mark.Sprite = Icon(host, "check");
        mark.PreserveAspect = true;
        mark.RaycastTarget = false;
        // The outer disc is handed out because the green face and the check mark are its children:
        // hiding it hides the whole tick.
        check = tick.SceneObject;
        return button;
    }

    /// <summary>A cream card with the tap marks of the discard mode and its title; the whole card is the button.</summary>
    private static void BuildDiscard(Host host, SceneObject back, LevelPausePopupView view)
    {
        var rect = Rect(back, "Discard", new Vector2(196, 170), new Vector2(400, 120));
        // Keeps its raycast target, unlike the disc and the icon on it, so a tap anywhere on the
        // card reaches the button.
        var face = Sliced(rect, host, ProceduralArt.kPanelInner);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedScale = 0.96f;
        Circle(host, rect.SceneObject, "Disc", new Vector2(-130, 0), 96f, Palette.SkyLight);
        var icon = Rect(rect.SceneObject, "Icon", new Vector2(-130, 0), new Vector2(90f)).SceneObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var title = Label(rect.SceneObject, "Title", new Vector2(56, 0), new Vector2(250, 100), 36f, 20f);
        title.Color = Palette.Brown;
        // Label turns wrapping off; the title needs it back to use the 100 high box for more than
        // one line.
        title.Wrap = true;
        var discard = rect.SceneObject.AddComponent<DiscardView>();
        discard.OpenDiscardPopupButton = button;
        // Index 0 shows two tap marks and index 1 three. The icon starts with the first.
        discard.IconSprites = new[] { TapMarks(2), TapMarks(3) };
        icon.Sprite = discard.IconSprites[0];
        discard.Icon = icon;
        discard.TitleTxt = title;
        view.DiscardView = discard;
    }

    /// <summary>"Select boosters" over an inner plate with the five cards, and the bag at its end.</summary>
    private static void BuildBoosters(Host host, SceneObject back, LevelPausePopupView view)
    {
        var panel = Rect(back, "BoostersPanel", new Vector2(0, -46), new Vector2(820, 240));
        Sliced(panel, host, ProceduralArt.kPanelInner).RaycastTarget = false;
        view.TxtSelectBooster = Label(panel.SceneObject, "SelectBoosters", new Vector2(0, 90), new Vector2(600, 60), 34f, 20f);
        view.TxtSelectBooster.Color = Palette.OrangeDeep;
        // The factor 5 here and the 2 in the loop's (i - 2) both follow from the five entries in
        // kCardKinds; adding or removing a kind means changing them as well.
        var holder = Rect(panel.SceneObject, "BoostersHolder", new Vector2(-62, -8), new Vector2(5 * kCardGap, 150)).SceneObject;
        // Both lists are filled in step with kCardKinds, so the same index means the same booster
        // in view.Boosters and view.RecommendedTexts.
        var cards = new List<SelectBoosterView>();
        var recommended = new List<TextOverride>();
        for (var i = 0; i < kCardKinds.Length; i++)
        {
            // Centres the row on the holder: index 0 goes to x -276, index 2 to 0 and index 4 to
            // 276.
            var card = BoosterTemplates.BuildSelectBoosterSlot(host, holder, kCardKinds[i], new Vector2((i - 2) * kCardGap, 0));
            cards.Add(card);
            // Under the glow, so the tag comes and goes with it.
            var tag = Rect(card.Recommended, "RecommendedTag", new Vector2(0, -76), new Vector2(140, 32));
            Sliced(tag, host, ProceduralArt.kButtonOrange).RaycastTarget = false;
            var text = Label(tag.SceneObject, "Text", new Vector2(0, 1), new Vector2(132, 40), 22f, 12f);
            recommended.Add(text);
        }
        view.Boosters = cards;
        view.RecommendedTexts = recommended.ToArray();

        // The last card's centre is at 276 - 62 = 214 in the panel and the bag's left edge at 340
        // - 56 = 284, so 70 units remain for half a card and the space between.
        var bag = Rect(panel.SceneObject, "BoosterBag", new Vector2(340, -8), new Vector2(112, 112));
        Sliced(bag, host, ProceduralArt.kButtonBlue);
        view.BoosterPackBtn = bag.SceneObject.AddComponent<Button>();
        view.BoosterPackBtn.PressedScale = 0.92f;
        var icon = Rect(bag.SceneObject, "Icon", new Vector2(0, 6), new Vector2(76f)).SceneObject.AddComponent<Image>();
        icon.Sprite = Icon(host, "package");
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // A 40 wide disc centred at (40, -40) reaches 60, so it sticks out 4 past the bag's lower
        // right corner.
        var plus = Circle(host, bag.SceneObject, "Add", new Vector2(40, -40), 40f, Palette.Cream);
        Circle(host, plus.SceneObject, "Face", Vector2.Zero, 34f, Palette.Mint);
        Label(plus.SceneObject, "Plus", new Vector2(0, 2), new Vector2(36f), 32f, 20f).Text = "+";
    }

    private static void BuildButtons(Host host, SceneObject back, LevelPausePopupView view)
    {
        var buttons = Rect(back, "Buttons", new Vector2(0, -230), new Vector2(820, 120)).SceneObject;
        // Exit covers x -355 to -105 and Continue -60 to 320, which keeps 45 units between leaving
        // and going on.
        var exit = Rect(buttons, "Exit", new Vector2(-230, 0), new Vector2(250, 96));
        Sliced(exit, host, ProceduralArt.kButtonRed);
        view.LobbyBtn = exit.SceneObject.AddComponent<Button>();
        view.LobbyBtn.PressedScale = 0.94f;
        var door = Rect(exit.SceneObject, "Icon", new Vector2(-82, 2), new Vector2(54f)).SceneObject.AddComponent<Image>();
        door.Sprite = Icon(host, "no-entry");
        door.PreserveAspect = true;
        door.RaycastTarget = false;
        view.ExitText = Label(exit.SceneObject, "Label", new Vector2(26, 3), new Vector2(170, 84), 40f, 22f);

        var proceed = Rect(buttons, "Continue", new Vector2(130, 0), new Vector2(380, 112));
        Sliced(proceed, host, ProceduralArt.kButtonGreen);
        view.ContinueBtn = proceed.SceneObject.AddComponent<Button>();
        view.ContinueBtn.PressedScale = 0.94f;
        view.ContinueText = Label(proceed.SceneObject, "Label", new Vector2(0, 3), new Vector2(340, 100), 52f, 26f);
        // Continue is the window's close: the back key continues too.
        view.CloseButton = view.ContinueBtn;
    }

    /// <summary>
    /// One-line cream title text that shrinks to fit: size is both the starting and the largest
    /// font size, minSize the floor. Callers that want another colour or wrapping set it
    /// afterwards.
    /// </summary>
    private static TextOverride Label(SceneObject parent, string name, Vector2 position, Vector2 box, float size, float minSize)
    {
        var text = Text(parent, name, position, box, size, Palette.Cream);
        text.IsTitle = true;
        text.Wrap = false;
        text.AutoSize = true;
        text.MinFontSize = minSize;
        text.MaxFontSize = size;
        return text;
    }

    /// <summary>
    /// Tints the shared circle sprite, so one texture serves every colour. It never takes taps,
    /// which lets it lie over a button without blocking it.
    /// </summary>
    private static Image Circle(Host host, SceneObject parent, string name, Vector2 position, float size, Color color)
    {
        var image = Rect(parent, name, position, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The name goes into kIconFormat, so "speaker" loads "Icons/speaker".
    /// </summary>
    private static Sprite Icon(Host host, string name) => host.Resources.Load<Sprite>(string.Format(kIconFormat, name));

    /// <summary>Two or three tap marks side by side: a fingertip dot in a ring, each a little lighter.</summary>
    private static Sprite TapMarks(int count)
    {
        const int kSize = 84;
        var canvas = new PixelCanvas(kSize, kSize, ProceduralArt.kResolution);
        // Dividing by count + 1 leaves equal margins at both ends: two marks are centred at 28 and
        // 56, three at 21, 42 and 63.
        var step = kSize / (count + 1f);
        for (var i = 0; i < count; i++)
        {
            var cx = step * (i + 1);
            // Even marks sit 6 off the middle one way and odd marks 6 the other, giving a zigzag
            // that also moves neighbours further apart.
            var cy = kSize * 0.5f + (i % 2 == 0 ? -6f : 6f);
            // Taking the absolute distance from a circle of radius 12 and subtracting 2.5 turns it
            // into a ring from radius 9.5 to 14.5. The dot of radius 7 then fits inside with a gap
            // of 2.5. Every mark uses the same two colours.
            canvas.Fill((px, py) => Math.Abs(Sdf.Circle(px, py, cx, cy, 12f)) - 2.5f, Palette.SkyDeep, 1f);
            canvas.Fill((px, py) => Sdf.Circle(px, py, cx, cy, 7f), Palette.Tomato, 1f);
        }
        // Pixels per unit grow with the canvas resolution, so a finer texture gives a sharper
        // sprite and not a larger one.
        return new Sprite("TapMarks" + count, canvas.ToTexture("TapMarks" + count), pixelsPerUnit: Image.kReferencePixelsPerUnit * canvas.Resolution);
    }
}
