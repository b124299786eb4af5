/*
 * Builds the cover window and the update popup in code, each as a scene tree whose view component
 * is handed the controls it works with. Register only stores a factory under each path; a tree is
 * made when its factory runs, and its sprites are loaded then, so the art must be available by
 * that time. Both builders add parts from back to front and return the root.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The least forms of the screens the boot opens before their own arrive: the cover window with Play, the update
/// popup, and the panel that names a screen still to come (the world map).
/// </summary>
public static class BootScreenTemplates
{
    public const string kCoverPath = "Windows/Cover";
    public const string kUpdatePath = "Popups/UpdateGame";
    public const string kPlayLabel = "Play";
    public const string kUpdateLabel = "Update";
    public const string kUpdateTitle = "Update";

    public static void Register(Host host)
    {
        host.Resources.Register(kCoverPath, () => BuildCover(host));
        host.Resources.Register(kUpdatePath, () => BuildUpdate(host));
    }

    public static SceneObject BuildCover(Host host)
    {
        var root = Root(host, "Cover");
        var background = root.SceneObject.AddComponent<Image>();
        background.Sprite = Load(host, ProceduralArt.kBackground);
        LetterboxTint.AddFor(background);
        var view = root.SceneObject.AddComponent<CoverWindowView>();

        // The plate is a sibling of the title, not its parent, so both are placed from the root.
        // It covers y -40 to 220, and Play, 110 high at y -150, starts below it at -95.
        Sliced(Rect(root.SceneObject, "Plate", new Vector2(0, 90), new Vector2(620, 260)), host, ProceduralArt.kPanel);
        var title = Text(root.SceneObject, "Title", new Vector2(0, 110), new Vector2(560, 140), 96f, Palette.OrangeDeep);
        title.IsTitle = true;
        title.Text = TovaroApp.kProductName;

        view.PlayButton = LabelButton(host, root.SceneObject, "Play", ProceduralArt.kButtonGreen, new Vector2(0, -150), new Vector2(300, 110), kPlayLabel, 52f);
        // The cover closes only through Play; the base view still wants a close button.
        var close = LabelButton(host, root.SceneObject, "Close", ProceduralArt.kButtonRed, new Vector2(560, 300), new Vector2(72, 68), "X", 36f);
        close.SceneObject.SetActive(false);
        view.CloseButton = close;
        return root.SceneObject;
    }

    public static SceneObject BuildUpdate(Host host)
    {
        var root = Root(host, "UpdateGame");
        var view = root.SceneObject.AddComponent<UpdateGamePopupView>();
        // The other parts hang on the plate, so their positions are relative to it and moving it
        // moves the whole popup. Close at (292, 172) reaches (328, 206), just over the plate's
        // corner at (320, 200).
        var plate = Rect(root.SceneObject, "Plate", Vector2.Zero, new Vector2(640, 400));
        Sliced(plate, host, ProceduralArt.kPanel);
        var title = Text(plate.SceneObject, "Title", new Vector2(0, 140), new Vector2(560, 80), 56f, Palette.OrangeDeep);
        title.IsTitle = true;
        title.Text = kUpdateTitle;
        view.Message = Text(plate.SceneObject, "Message", new Vector2(0, 30), new Vector2(560, 120), 34f, Palette.Brown);
        // Only a starting text: the view holds the label, so the message can be replaced after the
        // build.
        view.Message.Text = UpdateGamePopupView.kOptionalMessage;
        view.UpdateButton = LabelButton(host, plate.SceneObject, "Update", ProceduralArt.kButtonGreen, new Vector2(0, -120), new Vector2(280, 96), kUpdateLabel, 44f);
        view.CloseButton = LabelButton(host, plate.SceneObject, "Close", ProceduralArt.kButtonRed, new Vector2(292, 172), new Vector2(72, 68), "X", 36f);
        return root.SceneObject;
    }

    private static Sprite Load(Host host, string path) => host.Resources.Load<Sprite>(path);
}
