/*
 * Builds the food truck's win view: a panel with a title, a level bar, a continue button and a
 * close button. Register stores the builder under a resource path, and BuildWin runs when that
 * factory is called. BuildWin adds the view component and fills its fields as it lays out the
 * parts, taking the bar from BuildProgress, which does the same for its own view component.
 * Positions are units from the parent's centre, and the track, dots, pin and gift are derived from
 * the dot spacing, so they move together.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Level.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>The food truck's win view with its five-dot level bar; no window opens it yet.</summary>
public static class FoodTruckTemplates
{
    // Not under the popups: no window opens it, so the boot does not warm it either.
    public const string kWinPath = "Views/FoodTruckLevelWin";
    private const float kDotSpacing = 110f;
    /// <summary>
    /// Five dots have four gaps, so 4 * 110 = 440 puts the first and last dot exactly on the
    /// track's ends. The 4 does not follow kMaxLevel; a different number of levels needs it changed
    /// as well.
    /// </summary>
    private const float kBarWidth = 4 * kDotSpacing;

    public static void Register(Host host) => host.Resources.Register(kWinPath, () => BuildWin(host));

    public static SceneObject BuildWin(Host host)
    {
        var root = Root(host, "FoodTruckLevelWin");
        var node = root.SceneObject;
        var view = node.AddComponent<FoodTruckLevelWinPopupView>();
        var panel = Rect(node, "Panel", new Vector2(0, -20), new Vector2(720, 420));
        Sliced(panel, host, ProceduralArt.kPanel).RaycastTarget = false;
        // The title hangs on the root, not on the panel, so its height is not relative to the
        // panel: 140 here is 160 above the panel's centre at -20. Moving the panel leaves the
        // title behind.
        var title = Text(node, "Title", new Vector2(0, 140), new Vector2(620, 90), 60f, Palette.OrangeDeep);
        title.IsTitle = true;
        view.TitleText = title;
        view.ProgressBar = BuildProgress(host, panel.SceneObject);
        var continueRect = Rect(panel.SceneObject, "Continue_button", new Vector2(0, -150), new Vector2(300, 96));
        // This image stays a tap target, unlike the panel's, because the button on the same object
        // is pressed through it.
        Sliced(continueRect, host, ProceduralArt.kButtonGreen);
        view.ContinueButton = continueRect.SceneObject.AddComponent<Button>();
        view.ContinueText = Text(continueRect.SceneObject, "Label", Vector2.Zero, new Vector2(300, 96), 44f, Palette.Cream);
        view.ContinueText.IsTitle = true;
        // The panel reaches 360 to the right and 210 up, so the button covers its corner and
        // stands out by 4 units and 2 units.
        var close = Rect(panel.SceneObject, "Close", new Vector2(330, 180), new Vector2(68, 64));
        Sliced(close, host, ProceduralArt.kButtonRed);
        view.CloseButton = close.SceneObject.AddComponent<Button>();
        return node;
    }

    /// <summary>The bar: a filled track, five dots along it, the pin over the current one and the gift at its end.</summary>
    public static FoodTruckProgressView BuildProgress(Host host, SceneObject parent)
    {
        var bar = Rect(parent, "ProgressBar", new Vector2(0, 10), new Vector2(kBarWidth + 160, 160)).SceneObject;
        var view = bar.AddComponent<FoodTruckProgressView>();
        var track = Rect(bar, "Track", new Vector2(-40, -10), new Vector2(kBarWidth, 30));
        Sliced(track, host, ProceduralArt.kBar).RaycastTarget = false;
        var fillRect = Rect(track.SceneObject, "Fill", Vector2.Zero, Vector2.Zero);
        // Stretching replaces the zero size given above, so the fill follows the track's size.
        fillRect.StretchToParent();
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBarFill);
        fill.Color = Palette.Mint;
        // A filled image is cut off at its fill amount instead of being resized, so the view can
        // show progress through the image alone while the rectangle keeps the track's full width.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        view.ProgressSlider = fill;
        var dots = new ImageOverride[FoodTruckProgressModel.kMaxLevel];
        for (var i = 0; i < dots.Length; i++)
        {
            // Starts at the track's left end, -40 - 220 = -260, and steps by 110: -260, -150, -40,
            // 70, 180. The dots get no sprite here, only the settings that hold for whichever one
            // is assigned.
            var dot = Rect(bar, "Dot" + (i + 1), new Vector2(-40 - kBarWidth / 2 + kDotSpacing * i, -10), new Vector2(44, 44))
                .SceneObject.AddComponent<ImageOverride>();
            dot.PreserveAspect = true;
            dot.RaycastTarget = false;
            dots[i] = dot;
        }
        view.Dots = dots;
        // Built over the first dot, at x = -260; its lower edge at 44 - 28 = 16 just clears the
        // dot's top at 12.
        view.PinImage = Icon(host, bar, "Pin", "star", new Vector2(-40 - kBarWidth / 2, 44), 56f);
        // Its centre is 80 units past the last dot, at 260, so its right edge falls on the bar's
        // own edge at 300. The view receives the transform rather than the image.
        view.GiftBox = Icon(host, bar, "GiftBox", "gift", new Vector2(kBarWidth / 2 + 40, 0), 80f).RectTransform;
        return view;
    }

    /// <summary>
    /// Puts the icon's name into the atlas path format and loads the sprite from there, so the name
    /// must be one that the atlas provides. The box is square and the picture keeps its proportions
    /// inside it.
    /// </summary>
    private static Image Icon(Host host, SceneObject parent, string name, string icon, Vector2 position, float size)
    {
        var image = Rect(parent, name, position, new Vector2(size, size)).SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, icon));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
