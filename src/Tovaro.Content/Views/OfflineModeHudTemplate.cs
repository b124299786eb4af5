using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Content.Views;

/// <summary>
/// The offline banner: a small red plate at the top of the screen on a canvas of its own, so that its mediator
/// can lift it above the loading screen.
/// </summary>
public static class OfflineModeHudTemplate
{
    public const string kText = "No internet connection";
    // Above everything of the game's canvas once the mediator switches the override on.
    private const int kSortingOrder = 100;

    public static string Path => HudManager.GetPath(typeof(OfflineModeHudMediator));

    public static void Register(Host host) => host.Resources.Register(Path, () => Build(host));

    public static SceneObject Build(Host host)
    {
        var root = host.CreateObject("OfflineMode");
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        rect.StretchToParent();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = kSortingOrder;
        var view = root.AddComponent<OfflineModeHudView>();
        view.Canvas = canvas;

        var plate = host.CreateObject("Plate", root).AddComponent<RectTransform>();
        plate.AnchorMin = plate.AnchorMax = new Vector2(0.5f, 1f);
        plate.Pivot = new Vector2(0.5f, 1f);
        plate.SizeDelta = new Vector2(460, 64);
        plate.AnchoredPosition = new Vector2(0, -12);
        var image = plate.SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kButtonRed);
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;

        var textRect = host.CreateObject("Text", plate.SceneObject).AddComponent<RectTransform>();
        textRect.StretchToParent();
        var text = textRect.SceneObject.AddComponent<TextOverride>();
        text.FontSize = 28f;
        text.Color = Palette.Cream;
        text.HorizontalAlignment = TextHorizontalAlignment.Centre;
        text.VerticalAlignment = TextVerticalAlignment.Middle;
        text.RaycastTarget = false;
        text.Text = kText;
        return root;
    }
}
