using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Engine;

namespace Tovaro.Content.Views;

/// <summary>The pieces every code-built template is made of: placed rectangles, sliced panels and centred labels.</summary>
internal static class TemplateParts
{
    /// <summary>A template's root: inactive until copied, stretched over the layer it is copied into.</summary>
    public static RectTransform Root(Host host, string name)
    {
        var root = host.CreateObject(name);
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        rect.StretchToParent();
        return rect;
    }

    public static RectTransform Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = parent.Host.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image Sliced(RectTransform rect, Host host, string sprite)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(sprite);
        image.Type = ImageType.Sliced;
        return image;
    }

    // Labels never take taps: the button or bubble under them does.
    public static TextOverride Text(SceneObject parent, string name, Vector2 position, Vector2 box, float size, Color color)
    {
        var text = Rect(parent, name, position, box).SceneObject.AddComponent<TextOverride>();
        text.FontSize = size;
        text.Color = color;
        text.Wrap = true;
        text.HorizontalAlignment = TextHorizontalAlignment.Centre;
        text.VerticalAlignment = TextVerticalAlignment.Middle;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A sliced button that shrinks a little when pressed, with a centred title label.</summary>
    public static Button LabelButton(Host host, SceneObject parent, string name, string sprite, Vector2 position, Vector2 size, string label, float fontSize)
    {
        var rect = Rect(parent, name, position, size);
        Sliced(rect, host, sprite);
        var button = rect.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.94f;
        var text = Text(rect.SceneObject, "Label", Vector2.Zero, size, fontSize, Palette.Cream);
        text.IsTitle = true;
        text.Text = label;
        return button;
    }
}
