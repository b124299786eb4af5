using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>The parents that effect instances are made under, on the game view's object.</summary>
public sealed class EffectsView : Component
{
    public const string kName = "EffectsView";
    public const string kTransformFactoryName = "TransformFactory";
    public const string kRectTransformFactoryName = "RectTransformFactory";

    /// <summary>Parent of world-space effects.</summary>
    public SceneObject TransformFactory { get; set; }

    /// <summary>Parent of UI effects.</summary>
    public RectTransform RectTransformFactory { get; set; }

    public CanvasGroup RectTransformFactoryCanvasGroup { get; set; }

    /// <summary>
    /// The effects view of a game view: found under its root, or built there when its template has none.
    /// The UI parent goes into the canvas just above the windows, so flights to the drop-down HUD
    /// show over an open window, and below any later layer such as the loading screen.
    /// </summary>
    public static EffectsView Attach(SceneObject root, SceneObject canvas)
    {
        if (root == null)
        {
            return null;
        }
        var holder = root.Find(kName) ?? root.Host.CreateObject(kName, root);
        var view = holder.GetComponent<EffectsView>() ?? holder.AddComponent<EffectsView>();
        view.TransformFactory ??= holder.Find(kTransformFactoryName) ?? root.Host.CreateObject(kTransformFactoryName, holder);
        if (view.RectTransformFactory == null && canvas != null)
        {
            var node = canvas.Find(kRectTransformFactoryName);
            if (node == null)
            {
                node = root.Host.CreateObject(kRectTransformFactoryName, canvas);
                var windows = canvas.Find(Assets.GameView.kWindowsLayerName);
                if (windows != null)
                {
                    node.SiblingIndex = windows.SiblingIndex + 1;
                }
            }
            var rect = node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();
            rect.StretchToParent();
            view.RectTransformFactory = rect;
            view.RectTransformFactoryCanvasGroup = node.GetComponent<CanvasGroup>() ?? node.AddComponent<CanvasGroup>();
        }
        return view;
    }
}
