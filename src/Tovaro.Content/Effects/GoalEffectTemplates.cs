/*
 * Builds the inactive UI template for each fly effect listed in Register and passes it to
 * EffectTemplates, which files the builder under a path made from the view's type name. One
 * generic Build serves them, because here the views differ only by type: it creates the root, adds
 * glow, icon and sparkle as children through the Image and Rect helpers, and then hands the view
 * its references. The icon gets no sprite here, so a copy needs one before it can show its
 * picture.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Content.Effects;

/// <summary>
/// The icons that fly to the goal counters and entity counters: the icon over a soft glow and a sparkle,
/// the two decorations that entity flights switch on and goal flights leave off.
/// </summary>
public static class GoalEffectTemplates
{
    private const float kIconSize = 140f;
    private const float kGlowSize = 176f;
    private const float kSparkleSize = 60f;
    private static readonly Color kGlow = Color.FromRgb(0xFFE9A8, 0.55f);

    public static void Register(Host host)
    {
        EffectTemplates.RegisterUI<CoinGoalFlyEffect>(host, Build<CoinGoalFlyEffect>);
        EffectTemplates.RegisterUI<DishGoalFlyEffect>(host, Build<DishGoalFlyEffect>);
        EffectTemplates.RegisterUI<LikeGoalFlyEffect>(host, Build<LikeGoalFlyEffect>);
        EffectTemplates.RegisterUI<DurationGoalFlyEffect>(host, Build<DurationGoalFlyEffect>);
        EffectTemplates.RegisterUI<SecondaryGoalFlyEffect>(host, Build<SecondaryGoalFlyEffect>);
        EffectTemplates.RegisterUI<EntityFlyEffect>(host, Build<EntityFlyEffect>);
    }

    public static SceneObject Build<T>(Host host) where T : BaseGoalEffect, new()
    {
        var root = EffectTemplates.Root<T>(host, isUI: true);
        root.GetComponent<RectTransform>().SizeDelta = new Vector2(kIconSize);
        var group = root.AddComponent<CanvasGroup>();
        // The flying icon passes over live UI, so neither the group nor the images below may catch
        // touches.
        group.Interactable = false;
        group.BlocksRaycasts = false;

        // Children are created from back to front. The 176 glow reaches 18 past the 140 icon on
        // each side.
        var glow = Image(root, "Glow", host.Resources.Load<Sprite>(ProceduralArt.kCircle), Vector2.Zero, kGlowSize);
        glow.Color = kGlow;
        var icon = Rect(root, "Icon", Vector2.Zero, kIconSize).SceneObject.AddComponent<ImageOverride>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // The offset is 140 * 0.36 = 50.4 on both axes, so the 60-wide sparkle spans 20.4 to 80.4
        // and juts 10.4 past the icon's edge at 70.
        var sparkle = Image(root, "Sparkle", host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "sparkles")),
            new Vector2(kIconSize * 0.36f, kIconSize * 0.36f), kSparkleSize);

        var view = root.AddComponent<T>();
        view.Icon = icon;
        view.CanvasGroup = group;
        // Scene objects rather than images, so that a decoration is switched as a whole child.
        view.Decorations = new[] { glow.SceneObject, sparkle.SceneObject };
        return root;
    }

    private static Image Image(SceneObject parent, string name, Sprite sprite, Vector2 position, float size)
    {
        var image = Rect(parent, name, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static RectTransform Rect(SceneObject parent, string name, Vector2 position, float size)
    {
        var rect = parent.Host.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(size);
        rect.AnchoredPosition = position;
        return rect;
    }
}
