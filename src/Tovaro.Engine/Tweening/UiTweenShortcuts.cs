using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// Tweens of UI elements. A rectangle is its object's transform, so rectangle tweens have the scene object as
/// their target, like the transform shortcuts; colour, alpha and fill tweens have the component. A null or detached
/// component gives an inactive tween.
/// </summary>
public static class UiTweenShortcuts
{
    public static Tween DoAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        Make(rect, TweenProperty.AnchoredX, rect?.SceneObject, new Vector4(endValue, 0f, 0f, 0f), duration);

    public static Tween DoAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        Make(rect, TweenProperty.AnchoredY, rect?.SceneObject, new Vector4(0f, endValue, 0f, 0f), duration);

    /// <summary>Resizes the rectangle, keeping its anchors.</summary>
    public static Tween DoSize(this RectTransform rect, Vector2 endValue, float duration) =>
        Make(rect, TweenProperty.RectSize, rect?.SceneObject, new Vector4(endValue, 0f, 0f), duration);

    /// <summary>The colour of an image, a text or any other graphic.</summary>
    public static Tween DoColor(this Graphic graphic, Color endValue, float duration) =>
        Make(graphic, TweenProperty.GraphicColor, graphic, TweenApplier.FromColor(endValue), duration);

    /// <summary>The alpha of a graphic's colour, leaving its other channels as they are.</summary>
    public static Tween DoFade(this Graphic graphic, float endValue, float duration) =>
        Make(graphic, TweenProperty.GraphicAlpha, graphic, new Vector4(endValue, 0f, 0f, 0f), duration);

    public static Tween DoFade(this CanvasGroup group, float endValue, float duration) =>
        Make(group, TweenProperty.CanvasGroupAlpha, group, new Vector4(endValue, 0f, 0f, 0f), duration);

    public static Tween DoFillAmount(this Image image, float endValue, float duration) =>
        Make(image, TweenProperty.FillAmount, image, new Vector4(endValue, 0f, 0f, 0f), duration);

    private static Tween Make(Component component, TweenProperty property, object target, Vector4 end, float duration)
    {
        var core = component?.Host?.Tweening.Create(property, component, target, duration);
        if (core == null)
        {
            return default;
        }
        core.To = end;
        return new Tween(core);
    }
}
