/*
 * Builds the one-message popup in code and registers a builder for it under a resource path.
 * BuildMessage adds the view to the root, makes the panel and its parts from back to front, and
 * hands the view the texts and buttons that change at run time. The title and message words set
 * here are placeholders.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The small popup that says one thing: a red title ribbon on the cream panel, a line of text over a sky band
/// and one green button, with the close button in the corner. Every such popup shares it.
/// </summary>
public static class MessagePopupTemplates
{
    public const string kMessagePath = "Popups/Message";

    private static readonly Vector2 kPanelSize = new(700, 440);
    private static readonly Vector2 kRibbonSize = new(540, 92);
    private static readonly Vector2 kCloseSize = new(76, 72);
    private static readonly Vector2 kButtonSize = new(300, 104);

    public static void Register(Host host) => host.Resources.Register(kMessagePath, () => BuildMessage(host));

    public static SceneObject BuildMessage(Host host)
    {
        var root = Root(host, "Message");
        var view = root.SceneObject.AddComponent<MessagePopupView>();
        var panel = LevelPopupTemplates.Panel(host, root.SceneObject, kPanelSize);

        // The offset counts from the panel's centre: 440 / 2 - 18 = 202. Half of the 92-high
        // ribbon is 46, so it reaches 248 and stands 28 above the panel's edge at 220.
        var ribbon = Rect(panel, "Ribbon", new Vector2(0, kPanelSize.Y * 0.5f - 18f), kRibbonSize);
        Sliced(ribbon, host, ProceduralArt.kButtonRed).RaycastTarget = false;
        view.TitleText = Text(ribbon.SceneObject, "Title", new Vector2(0, 2), kRibbonSize - new Vector2(40, 10), 46f, Palette.Cream);
        view.TitleText.IsTitle = true;
        view.TitleText.Wrap = false;
        view.TitleText.AutoSize = true;
        view.TitleText.MinFontSize = 26f;
        // The upper limit repeats the size given to Text, so a long title shrinks from 46 towards
        // 26 on its one line; change both together.
        view.TitleText.MaxFontSize = 46f;
        view.TitleText.Text = "Title";

        view.CloseButton = LabelButton(host, panel, "Close", ProceduralArt.kButtonRed,
            new Vector2(kPanelSize.X * 0.5f - 14f, kPanelSize.Y * 0.5f - 14f), kCloseSize, "X", 40f);

        var band = Rect(panel, "Band", new Vector2(0, 30), new Vector2(600, 170));
        var bandImage = Sliced(band, host, ProceduralArt.kPanel);
        bandImage.Color = Palette.SkyLight;
        bandImage.RaycastTarget = false;
        view.MessageText = Text(band.SceneObject, "Message", Vector2.Zero, new Vector2(560, 150), 38f, Palette.Brown);
        view.MessageText.IsTitle = true;
        view.MessageText.AutoSize = true;
        view.MessageText.MinFontSize = 24f;
        view.MessageText.MaxFontSize = 38f;
        view.MessageText.Text = "Message";

        view.ActionButton = LabelButton(host, panel, "ActionButton", ProceduralArt.kButtonGreen, new Vector2(0, -140), kButtonSize, "OK", 44f);
        // LabelButton returns the button alone, so its caption is looked up among the children;
        // includeInactive finds it even while it is switched off.
        view.ActionText = view.ActionButton.SceneObject.GetComponentInChildren<TextOverride>(includeInactive: true);
        return root.SceneObject;
    }
}
