/*
 * Keeps the registered canvases and layout groups, and uses one sorted list of canvas units for
 * both drawing and hit testing. CollectUnits resolves the camera and sort keys of root canvases
 * and of nested ones that override sorting. DrawUnit walks a unit's tree from back to front, and
 * Raycast walks the same units and nodes from front to back, so the graphic drawn last is found
 * first. DrawNode and HitNode have to agree on which nodes they skip, on masks and on order, so a
 * change to one usually needs its counterpart in the other.
 */
using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// The host's canvases: fits root canvases to the screen, rebuilds layout in the frame's layout step, draws each canvas
/// tree in hierarchy order and finds the top-most graphic under a screen point.
/// </summary>
public sealed class UiSystem
{
    /// <summary>
    /// A snapshot: the sort keys and camera are copied at collection, so later changes to the
    /// canvas show up only after CollectUnits runs again.
    /// </summary>
    internal struct CanvasUnit
    {
        public Canvas Canvas;
        /// <summary>Null: drawn as an overlay.</summary>
        public Camera Camera;
        public int Layer;
        public int Order;
        /// <summary>
        /// True when the canvas has a parent canvas. Its tree walk then starts below ancestors
        /// whose groups and masks still apply, so DrawUnit and RaycastUnit visit those first.
        /// </summary>
        public bool Nested;
    }

    private readonly Host _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<CanvasUnit> _units = new();
    private readonly List<LayoutGroup> _layoutGroups = new();
    /// <summary>
    /// Roots already warned about, so a world canvas without a camera is logged once rather than on
    /// each collection.
    /// </summary>
    private readonly HashSet<Canvas> _reported = new();

    internal List<RectTransform> LayoutScratch { get; } = new();

    internal UiSystem(Host host)
    {
        _host = host;
    }

    public int CanvasCount => _canvases.Count;

    /// <summary>Frame step 12: root canvases follow the screen and their cameras, then dirty layouts are rebuilt.</summary>
    internal void RunLayout()
    {
        // Canvas sizes are set first so that the layout pass works with the current screen size.
        FitRootCanvases();
        LayoutRebuilder.Run(_layoutGroups);
    }

    internal void Register(Canvas canvas)
    {
        // A canvas listed twice would produce two units and be drawn twice.
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(LayoutGroup group)
    {
        if (!_layoutGroups.Contains(group))
        {
            _layoutGroups.Add(group);
        }
    }

    internal void Unregister(LayoutGroup group) => _layoutGroups.Remove(group);

    internal void FitRootCanvases()
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            // Nested canvases are left alone; they take their placement from their parents'
            // transforms.
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                Fit(canvas);
            }
        }
    }

    /// <summary>
    /// Sizes a root canvas in its own units, then scales it back up to cover the screen. For a 1920
    /// by 1080 screen at scale 2, the overlay canvas becomes 960 by 540, centred at (960, 540),
    /// with a local scale of 2.
    /// </summary>
    private void Fit(Canvas canvas)
    {
        // World canvases keep the size and transform they were given in the scene.
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            canvas.ScaleFactor = 1f;
            return;
        }
        var screen = _host.Screen;
        var scale = canvas.GetComponent<CanvasScaler>()?.ComputeScale(screen.Width, screen.Height) ?? 1f;
        // Written as a negated comparison so that NaN is caught along with zero and negative
        // scales, since the size below is divided by this value.
        if (!(scale > 0f) || float.IsInfinity(scale))
        {
            scale = 1f;
        }
        canvas.ScaleFactor = scale;
        var rect = canvas.RectTransform;
        var node = canvas.SceneObject;
        rect.SizeDelta = new Vector2(screen.Width / scale, screen.Height / scale);
        // A camera-space canvas without a camera is placed like an overlay, which matches the null
        // camera CollectUnits gives it.
        var camera = canvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera ? canvas.EventCamera : null;
        Vector2 position;
        float unit;
        if (camera == null)
        {
            position = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
            unit = scale;
        }
        else
        {
            var cameraPosition = camera.SceneObject.Position;
            position = new Vector2(cameraPosition.X, cameraPosition.Y);
            // Converts canvas units to world units: scale 2 at 100 pixels per unit gives 0.02, so
            // a width of 960 spans 19.2 world units.
            unit = scale / camera.PixelsPerUnit;
        }
        rect.AnchoredPosition = position;
        var localScale = new Vector3(unit, unit, 1f);
        if (node.LocalScale != localScale)
        {
            node.LocalScale = localScale;
        }
        if (node.LocalRotation != 0f)
        {
            node.LocalRotation = 0f;
        }
    }

    /// <summary>
    /// Canvases drawn and hit on their own (root canvases and nested ones that override sorting), in drawing order
    /// by sorting layer, sorting order, then scene order. The list is reused.
    /// </summary>
    internal List<CanvasUnit> CollectUnits()
    {
        // The same list is refilled on each call, and Raycast calls this too, so a caller must
        // finish with the result before anything collects again.
        _units.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            var parent = canvas.ParentCanvas;
            // Without its own sorting, a nested canvas is reached by the tree walk of the canvas
            // above it and needs no unit.
            if (parent != null && !canvas.OverrideSorting)
            {
                continue;
            }
            // Render mode and camera come from the root, whatever the nested canvas itself is set
            // to.
            var root = parent == null ? canvas : parent.RootCanvas;
            Camera camera = null;
            if (root.RenderMode != CanvasRenderMode.ScreenSpaceOverlay)
            {
                camera = root.EventCamera;
                // Only world canvases are dropped for lack of a camera; a camera-space root goes
                // on with a null camera and is treated as an overlay.
                if (camera == null && root.RenderMode == CanvasRenderMode.WorldSpace)
                {
                    if (_reported.Add(root))
                    {
                        _host.Console.Write(LogKind.Warning, $"World canvas {root.SceneObject.GetPath()} has no camera; it is not drawn.", root);
                    }
                    continue;
                }
            }
            var unit = new CanvasUnit
            {
                Canvas = canvas,
                Camera = camera,
                Layer = canvas.SortingLayerIndex,
                Order = canvas.SortingOrder,
                Nested = parent != null,
            };
            // Insertion sort: larger units shift one slot right until the new one fits. With
            // orders 0 and 5 in the list, adding 2 moves 5 to the third slot and puts 2 in the
            // second. The strict comparison leaves equal units in registration order.
            var j = _units.Count;
            _units.Add(unit);
            while (j > 0 && CompareUnits(_units[j - 1], unit) > 0)
            {
                _units[j] = _units[j - 1];
                j--;
            }
            _units[j] = unit;
        }
        return _units;
    }

    /// <summary>
    /// Layer outranks order: layer 1 with order 0 comes after layer 0 with order 100. Scene order
    /// is consulted only when both are equal.
    /// </summary>
    private static int CompareUnits(in CanvasUnit a, in CanvasUnit b)
    {
        var result = a.Layer.CompareTo(b.Layer);
        if (result == 0)
        {
            result = a.Order.CompareTo(b.Order);
        }
        return result != 0 ? result : SceneOrder.Compare(a.Canvas.SceneObject, b.Canvas.SceneObject);
    }

    internal static Matrix3x2 LocalMatrix(SceneObject node)
    {
        var position = node.LocalPosition;
        var scale = node.LocalScale;
        var rotation = node.LocalRotation;
        // Without rotation the product below reduces to these six numbers, so the sine, cosine and
        // multiplications can be skipped.
        if (rotation == 0f)
        {
            return new Matrix3x2(scale.X, 0f, 0f, scale.Y, position.X, position.Y);
        }
        // System.Numerics transforms row vectors, so the leftmost matrix acts first: scale, then
        // rotate, then move. The rotation is stored in degrees and converted to radians here.
        return Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f)
               * Matrix3x2.CreateTranslation(position.X, position.Y);
    }

    /// <summary>The transform of the node's parent to the screen, through the given world-to-screen matrix.</summary>
    private static Matrix3x2 ParentToScreen(SceneObject node, in Matrix3x2 worldToScreen) =>
        node.Parent == null ? worldToScreen : node.Parent.LocalToWorld * worldToScreen;

    /// <summary>
    /// Draws one unit. The walk in DrawNode starts at the canvas itself, so for a nested unit the
    /// fading and clipping of its ancestors are gathered here and passed in as starting values.
    /// </summary>
    internal void DrawUnit(DrawList list, in CanvasUnit unit, in Matrix3x2 worldToScreen)
    {
        var node = unit.Canvas.SceneObject;
        var alpha = 1f;
        var clip = new RectInt(0, 0, list.Width, list.Height);
        var hasClip = false;
        if (unit.Nested)
        {
            // Runs up to the scene root, beyond the parent canvas. Alphas multiply and clips
            // intersect, so the visiting order makes no difference to the alpha: 0.5 under 0.5
            // gives 0.25.
            for (var p = node.Parent; p != null; p = p.Parent)
            {
                var group = p.GetComponent<CanvasGroup>();
                if (group != null && group.IsActiveAndEnabled)
                {
                    alpha *= group.Alpha;
                }
                var mask = p.GetComponent<Mask>();
                var maskRect = p.GetComponent<RectTransform>();
                if (mask != null && mask.IsActiveAndEnabled && maskRect != null)
                {
                    clip = Intersect(clip, ScreenRect(maskRect.Rect, p.LocalToWorld * worldToScreen));
                    hasClip = true;
                }
            }
        }
        // The clip is state held by the draw list, so it is set or cleared explicitly before the
        // walk and cleared again after it.
        if (hasClip)
        {
            list.SetClip(clip);
        }
        else
        {
            list.ClearClip();
        }
        DrawNode(list, node, ParentToScreen(node, worldToScreen), alpha, clip, hasClip, unit.Canvas);
        list.ClearClip();
    }

    /// <summary>
    /// Draws a node's own graphics, then its children in list order, so children cover their parent
    /// and later siblings cover earlier ones. Alpha, clip and transform are passed down as
    /// arguments, so changes made for one branch do not reach its siblings.
    /// </summary>
    private void DrawNode(DrawList list, SceneObject node, in Matrix3x2 parentToScreen, float alpha, RectInt clip, bool hasClip, Canvas unitCanvas)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }
        var components = node.Components;
        RectTransform rect = null;
        var isMask = false;
        var pressedScale = 1f;
        // State is gathered from the components before anything is drawn, so a group listed after
        // a graphic on the same node still fades it.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r:
                    r.EnsureBound();
                    rect = r;
                    break;
                // This canvas has a unit of its own; going on would draw its tree twice and at the
                // wrong depth. The comparison with unitCanvas lets a unit's own starting node
                // through.
                case Canvas canvas when canvas != unitCanvas && canvas.Enabled && canvas.OverrideSorting:
                    return;
                case CanvasGroup group when group.Enabled:
                    alpha *= group.Alpha;
                    break;
                case Mask mask when mask.Enabled:
                    isMask = true;
                    break;
                case Button button when button.IsPressed:
                    pressedScale = button.PressedScale;
                    break;
            }
        }
        // Alpha is multiplied down the tree, so the children are skipped along with the node. Two
        // nested groups at 0.03 give 0.0009 and end here.
        if (alpha <= 0.001f)
        {
            return;
        }
        var toScreen = LocalMatrix(node) * parentToScreen;
        if (pressedScale != 1f)
        {
            // Placed on the left so that it acts first, scaling about the node's local origin.
            // Children inherit it, while HitNode does not apply it, so the hit area keeps its size
            // during a press.
            toScreen = Matrix3x2.CreateScale(pressedScale) * toScreen;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.Enabled && !graphic.IsDestroyed)
            {
                // Uses the incoming clip: a mask's own graphics are not cut by that mask, only its
                // children are.
                graphic.Draw(list, toScreen, alpha, clip);
            }
        }
        var children = node.Children;
        if (children.Count == 0)
        {
            return;
        }
        var childClip = clip;
        var childHasClip = hasClip;
        if (isMask && rect != null)
        {
            // The clip is an upright screen rectangle, so a rotated mask clips its children to its
            // bounding box.
            childClip = Intersect(clip, ScreenRect(rect.Rect, toScreen));
            childHasClip = true;
            list.SetClip(childClip);
        }
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(list, children[i], toScreen, alpha, childClip, childHasClip, unitCanvas);
        }
        // Puts back the clip that was in force on entry; otherwise the siblings drawn next would
        // stay cut to this mask.
        if (isMask && rect != null)
        {
            if (hasClip)
            {
                list.SetClip(clip);
            }
            else
            {
                list.ClearClip();
            }
        }
    }

    /// <summary>The top-most raycast-target graphic under the screen point in any canvas, or null.</summary>
    public Graphic Raycast(Vector2 screenPoint) => Raycast(screenPoint, out _);

    /// <summary>The top-most hit, and the sorting of the canvas it was found in.</summary>
    internal Graphic Raycast(Vector2 screenPoint, out CanvasUnit hitUnit)
    {
        // Refits the canvases and sorts the cameras before testing, so the result does not depend
        // on RunLayout having already run for the current screen size.
        FitRootCanvases();
        _host.World.SortCameras();
        var units = CollectUnits();
        // Overlay units are tested before any camera's units, whatever their sorting layers. Going
        // backwards through the draw order meets the top-most unit first.
        for (var i = units.Count - 1; i >= 0; i--)
        {
            if (units[i].Camera == null)
            {
                var hit = RaycastUnit(units[i], screenPoint, Camera.OverlayWorldToScreen(_host));
                if (hit != null)
                {
                    hitUnit = units[i];
                    return hit;
                }
            }
        }
        var world = _host.World;
        // Cameras are also taken last to first. Camera order therefore outranks canvas sorting,
        // which decides only between units of the same camera.
        for (var c = world.CameraCount - 1; c >= 0; c--)
        {
            var camera = world.GetCamera(c);
            var worldToScreen = camera.WorldToScreenMatrix;
            for (var i = units.Count - 1; i >= 0; i--)
            {
                if (units[i].Camera == camera)
                {
                    var hit = RaycastUnit(units[i], screenPoint, worldToScreen);
                    if (hit != null)
                    {
                        hitUnit = units[i];
                        return hit;
                    }
                }
            }
        }
        // On a miss the unit is left at its default, with a null canvas, so callers should check
        // the returned graphic first.
        hitUnit = default;
        return null;
    }

    /// <summary>
    /// Counterpart of DrawUnit: a nested unit is first checked against the groups and masks above
    /// it, as HitNode starts at the canvas and does not see them.
    /// </summary>
    private Graphic RaycastUnit(in CanvasUnit unit, Vector2 screenPoint, in Matrix3x2 worldToScreen)
    {
        var node = unit.Canvas.SceneObject;
        if (unit.Nested)
        {
            for (var p = node.Parent; p != null; p = p.Parent)
            {
                var group = p.GetComponent<CanvasGroup>();
                if (group != null && group.IsActiveAndEnabled && !group.BlocksRaycasts)
                {
                    return null;
                }
                var mask = p.GetComponent<Mask>();
                var maskRect = p.GetComponent<RectTransform>();
                // A point that cannot be mapped into the mask's space counts as outside it, which
                // rules out the whole unit.
                if (mask != null && mask.IsActiveAndEnabled && maskRect != null
                    && !(ToLocal(screenPoint, p.LocalToWorld * worldToScreen, out var local) && maskRect.Rect.Contains(local)))
                {
                    return null;
                }
            }
        }
        return HitNode(node, ParentToScreen(node, worldToScreen), screenPoint, unit);
    }

    /// <summary>
    /// Mirrors DrawNode in reverse: children before the node's own graphics, and the last child
    /// first. The first hit is then the one drawn on top, and the search can stop.
    /// </summary>
    private static Graphic HitNode(SceneObject node, in Matrix3x2 parentToScreen, Vector2 screenPoint, in CanvasUnit unit)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return null;
        }
        var components = node.Components;
        RectTransform rect = null;
        var isMask = false;
        var hasGraphic = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r:
                    r.EnsureBound();
                    rect = r;
                    break;
                case Canvas canvas when canvas != unit.Canvas && canvas.Enabled && canvas.OverrideSorting:
                    return null;
                // A group that does not block raycasts hides its whole subtree from the search, so
                // a child group cannot switch hits back on.
                case CanvasGroup group when group.Enabled && !group.BlocksRaycasts:
                    return null;
                case Mask mask when mask.Enabled:
                    isMask = true;
                    break;
                case Graphic:
                    hasGraphic = true;
                    break;
            }
        }
        var toScreen = LocalMatrix(node) * parentToScreen;
        Vector2 local = default;
        var mapped = false;
        // Outside the mask, the node and its descendants are ruled out together. The point is
        // tested in local space, so a rotated mask is tested by its true shape.
        if (isMask && rect != null)
        {
            mapped = ToLocal(screenPoint, toScreen, out local);
            if (!mapped || !rect.Rect.Contains(local))
            {
                return null;
            }
        }
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i], toScreen, screenPoint, unit);
            if (hit != null)
            {
                return hit;
            }
        }
        // Nodes without graphics, such as plain containers, leave before the matrix inversion
        // below.
        if (!hasGraphic)
        {
            return null;
        }
        // Reuses the local point if the mask test has already computed it. A node whose transform
        // cannot be inverted is not hit.
        if (!mapped && !ToLocal(screenPoint, toScreen, out local))
        {
            return null;
        }
        // Backwards, because DrawNode draws later components over earlier ones.
        for (var i = components.Count - 1; i >= 0; i--)
        {
            // The local-space tests come first and the filters last, so filters run only for a
            // graphic that would otherwise be hit.
            if (components[i] is Graphic graphic && graphic.Enabled && !graphic.IsDestroyed && graphic.RaycastTarget
                && graphic.RectTransform.Rect.Contains(local) && graphic.IsRaycastLocationValid(local)
                && PassesFilters(components, screenPoint, unit.Camera))
            {
                return graphic;
            }
        }
        return null;
    }

    /// <summary>
    /// One refusal by an enabled filter is enough to reject the point; a node without filters
    /// passes. Filters receive the screen point and the unit's camera, which is null for overlays,
    /// and not the local point.
    /// </summary>
    private static bool PassesFilters(List<Component> components, Vector2 screenPoint, Camera camera)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IRaycastFilter filter && components[i].Enabled && !filter.IsRaycastLocationValid(screenPoint, camera))
            {
                return false;
            }
        }
        return true;
    }

    private static bool ToLocal(Vector2 screenPoint, in Matrix3x2 toScreen, out Vector2 local)
    {
        // Inversion fails when the matrix collapses an axis, for example on a node scaled to zero
        // in X.
        if (!Matrix3x2.Invert(toScreen, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>The screen-pixel bounds of a local rectangle, rounded outwards.</summary>
    internal static RectInt ScreenRect(Rect rect, in Matrix3x2 toScreen)
    {
        // Transforms all four corners because under rotation any of them can be the outermost on a
        // side.
        var a = Vector2.Transform(rect.Min, toScreen);
        var b = Vector2.Transform(rect.Max, toScreen);
        var c = Vector2.Transform(new Vector2(rect.X, rect.YMax), toScreen);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.Y), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        // The 0.001 tolerance absorbs rounding errors that would add a pixel to the box. A left
        // edge of 9.9995 becomes 10 instead of 9, and a right edge of 20.0004 becomes 20 instead
        // of 21.
        var x0 = (int)MathF.Floor(min.X + 0.001f);
        var y0 = (int)MathF.Floor(min.Y + 0.001f);
        var x1 = (int)MathF.Ceiling(max.X - 0.001f);
        var y1 = (int)MathF.Ceiling(max.Y - 0.001f);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    internal static RectInt Intersect(RectInt a, RectInt b)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.X + a.Width, b.X + b.Width);
        var y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not overlap give an empty result instead of a negative size: spans 0
        // to 10 and 20 to 30 yield x0 = 20, x1 = 10 and a width of 0.
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
