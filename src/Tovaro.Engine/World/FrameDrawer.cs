/*
 * Turns the scene tree into draw calls, once per Build. When a version has moved on, Rebuild walks
 * the tree, numbers what it meets from one counter and sorts the world renderers into _world;
 * otherwise the last walk is reused. DrawCamera then merges that sorted array with the camera's
 * own canvases, culling renderers outside the view. Both sides of the merge are ordered by
 * CompareItems, so a change to the sort keys must suit renderers and canvases alike.
 */
using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// Builds a frame's draw list: the screen-pixel renderers in scene order first, then each camera's world renderers
/// and camera canvases by sorting layer, sorting order and scene order, then the overlay canvases.
/// </summary>
/// <remarks>
/// The walk of the tree and the sort run only when the scene's shape changes (<see cref="Host.SceneVersion"/>, the
/// sorting layers' version); matrices come from each object's cached world matrix, so a frame in which only
/// transforms change costs one pass over the sorted renderers per camera.
/// </remarks>
internal sealed class FrameDrawer
{
    /// <summary>
    /// One entry of the merge. The three group keys are compared before the entry's own three,
    /// which keeps the members of a sorting group together. Unit is an index into the frame's
    /// canvas units, or -1 for a renderer; Renderer is set only for renderers.
    /// </summary>
    private struct Item
    {
        public int GroupLayer;
        public int GroupOrder;
        public int GroupSequence;
        public int Layer;
        public int Order;
        public int Sequence;
        public WorldRenderer Renderer;
        public int Unit;
    }

    /// <summary>
    /// The sorting group in force during the walk. As a struct it is copied into each call of Walk,
    /// so a group found on one object reaches its descendants but not its siblings.
    /// </summary>
    private struct Group
    {
        public bool Active;
        public int Layer;
        public int Order;
        public int Sequence;
    }

    // Screen pixels a renderer's box may reach past the edge and still be drawn: rounding never culls a visible one.
    private const float kCullMargin = 4f;

    private readonly Host _host;
    private readonly List<Renderer> _screen = new();
    private readonly List<Item> _units = new();
    /// <summary>
    /// Renderers whose failure has been written to the console; compared by reference, so an Equals
    /// override cannot merge two of them.
    /// </summary>
    private readonly HashSet<object> _reported = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Only the first _worldCount entries are in use. SortWorld may swap this array with _scratch,
    /// so no reference to either should be kept across a rebuild.
    /// </summary>
    private Item[] _world = new Item[64];
    private Item[] _scratch = new Item[64];
    private int _worldCount;
    /// <summary>
    /// Shared by groups, renderers and canvases, so their places in the walk can be compared with
    /// each other.
    /// </summary>
    private int _sequence;
    /// <summary>
    /// -1 stands for no valid walk and makes the next Build walk the tree again.
    /// </summary>
    private int _builtSceneVersion = -1;
    private int _builtLayersVersion = -1;

    public FrameDrawer(Host host)
    {
        _host = host;
    }

    /// <summary>Forgets the walked order and every world matrix, as if the whole scene had changed.</summary>
    internal void Invalidate()
    {
        _builtSceneVersion = -1;
        var roots = _host.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].MarkWorldDirty();
        }
    }

    public void Build(DrawList list)
    {
        // Comes before the version check, so a scene change made while fitting is picked up in
        // this same frame.
        _host.Ui.FitRootCanvases();
        if (_builtSceneVersion != _host.SceneVersion || _builtLayersVersion != _host.SortingLayers.Version)
        {
            Rebuild();
        }
        for (var i = 0; i < _screen.Count; i++)
        {
            _screen[i].Draw(list);
        }
        var units = _host.Ui.CollectUnits();
        var world = _host.World;
        world.SortCameras();
        for (var c = 0; c < world.CameraCount; c++)
        {
            var camera = world.GetCamera(c);
            if (camera.IsActiveAndEnabled)
            {
                DrawCamera(list, camera, units);
            }
        }
        var overlay = Camera.OverlayWorldToScreen(_host);
        for (var u = 0; u < units.Count; u++)
        {
            // Units without a camera are overlays; drawn after the camera loop, they cover all
            // world content, in the order they were collected.
            if (units[u].Camera == null)
            {
                _host.Ui.DrawUnit(list, units[u], overlay);
            }
        }
        list.ClearClip();
    }

    private void DrawCamera(DrawList list, Camera camera, List<UiSystem.CanvasUnit> units)
    {
        _units.Clear();
        for (var u = 0; u < units.Count; u++)
        {
            if (units[u].Camera == camera)
            {
                var canvas = units[u].Canvas;
                // A canvas uses its own layer and order as group keys too. At the same layer and
                // order as a sorting group, its sequence number differs from the group's, so it
                // lands before or after the whole group and not between its members.
                InsertUnit(new Item
                {
                    GroupLayer = units[u].Layer,
                    GroupOrder = units[u].Order,
                    GroupSequence = canvas.DrawSequence,
                    Layer = units[u].Layer,
                    Order = units[u].Order,
                    Sequence = canvas.DrawSequence,
                    Unit = u,
                });
            }
        }
        var worldToScreen = camera.WorldToScreenMatrix;
        ViewBox(list, worldToScreen, out var viewMin, out var viewMax);
        var next = 0;
        for (var i = 0; i < _worldCount; i++)
        {
            ref readonly var item = ref _world[i];
            // Draws the canvases that sort before this renderer. This happens ahead of the culling
            // test, so skipping a renderer does not hold back a canvas that was due.
            while (next < _units.Count && CompareItems(_units[next], item) < 0)
            {
                _host.Ui.DrawUnit(list, units[_units[next].Unit], worldToScreen);
                next++;
            }
            var renderer = item.Renderer;
            var localToWorld = renderer.SceneObject.LocalToWorld;
            if (renderer.IsOutside(viewMin, viewMax))
            {
                continue;
            }
            DrawRenderer(list, renderer, localToWorld * worldToScreen);
        }
        // Canvases that sort after the last renderer, or all of them when the world holds no
        // renderers.
        for (; next < _units.Count; next++)
        {
            _host.Ui.DrawUnit(list, units[_units[next].Unit], worldToScreen);
        }
    }

    // The world box seen through the camera, whatever its rotation: the screen's corners taken back to the world.
    private static void ViewBox(DrawList list, in Matrix3x2 worldToScreen, out Vector2 min, out Vector2 max)
    {
        // Without an inverse the view is unknown, so an infinite box is returned and nothing is
        // culled by it.
        if (!Matrix3x2.Invert(worldToScreen, out var screenToWorld))
        {
            min = new Vector2(float.NegativeInfinity);
            max = new Vector2(float.PositiveInfinity);
            return;
        }
        // The margin is added in screen pixels before the transform, so it is the same width on
        // screen at any zoom. For a rotated camera the box is larger than the view: it may let
        // hidden renderers through but does not drop visible ones.
        var a = Vector2.Transform(new Vector2(-kCullMargin, -kCullMargin), screenToWorld);
        var b = Vector2.Transform(new Vector2(list.Width + kCullMargin, -kCullMargin), screenToWorld);
        var c = Vector2.Transform(new Vector2(-kCullMargin, list.Height + kCullMargin), screenToWorld);
        var d = Vector2.Transform(new Vector2(list.Width + kCullMargin, list.Height + kCullMargin), screenToWorld);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }

    // A camera sees few canvases: kept in order as they come.
    private void InsertUnit(in Item unit)
    {
        _units.Add(unit);
        var j = _units.Count - 1;
        // Shifts later units up by one until the new one fits. Equal units stay in arrival order
        // because the comparison is strict.
        while (j > 0 && CompareItems(_units[j - 1], unit) > 0)
        {
            _units[j] = _units[j - 1];
            j--;
        }
        _units[j] = unit;
    }

    private void Rebuild()
    {
        _screen.Clear();
        // Drops the references to the previous walk's renderers, so those removed from the scene
        // are not kept alive here.
        Array.Clear(_world, 0, _worldCount);
        _worldCount = 0;
        _sequence = 0;
        var roots = _host.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i], default);
        }
        SortWorld();
        // Read after the walk: binding a rectangle on the way must not leave a change behind that forces another.
        _builtSceneVersion = _host.SceneVersion;
        _builtLayersVersion = _host.SortingLayers.Version;
    }

    private void Walk(SceneObject node, Group group)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }
        var components = node.Components;
        // Runs over all components before any is added below, because a sorting group may stand
        // after the renderer it governs in the same list.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform rect:
                    rect.EnsureBound();
                    break;
                // An active outer group wins, so nested groups, and a second one on the same
                // object, are ignored. The group takes its number before its renderers: if it gets
                // 3, its renderers 4 and 5 both sort with group sequence 3, ahead of a later
                // ungrouped renderer 6 on the same layer and order.
                case SortingGroup sorting when !group.Active && sorting.Enabled:
                    group = new Group { Active = true, Layer = sorting.SortingLayerIndex, Order = sorting.SortingOrder, Sequence = _sequence++ };
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled || component.IsDestroyed)
            {
                continue;
            }
            switch (component)
            {
                case Renderer renderer:
                    _screen.Add(renderer);
                    break;
                case WorldRenderer worldRenderer:
                {
                    var layer = worldRenderer.SortingLayerIndex;
                    var sequence = _sequence++;
                    // Outside a group the renderer's own keys fill the group keys, so it competes
                    // with whole groups as a unit of one.
                    AddWorld(new Item
                    {
                        GroupLayer = group.Active ? group.Layer : layer,
                        GroupOrder = group.Active ? group.Order : worldRenderer.SortingOrder,
                        GroupSequence = group.Active ? group.Sequence : sequence,
                        Layer = layer,
                        Order = worldRenderer.SortingOrder,
                        Sequence = sequence,
                        Renderer = worldRenderer,
                        Unit = -1,
                    });
                    break;
                }
                case Canvas canvas:
                    canvas.DrawSequence = _sequence++;
                    break;
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], group);
        }
    }

    private void AddWorld(in Item item)
    {
        if (_worldCount == _world.Length)
        {
            Array.Resize(ref _world, _world.Length * 2);
        }
        _world[_worldCount++] = item;
    }

    // Bottom-up merge sort: no comparison delegate, and the walk's runs of equal keys come out in the order walked.
    private void SortWorld()
    {
        if (_scratch.Length < _world.Length)
        {
            _scratch = new Item[_world.Length];
        }
        var source = _world;
        var target = _scratch;
        var count = _worldCount;
        // Each pass merges neighbouring sorted runs of the given width into the other array, then
        // swaps the two. Five items take three passes: widths 1, 2 and 4, with Math.Min cutting
        // off the short last run.
        for (var width = 1; width < count; width *= 2)
        {
            for (var start = 0; start < count; start += 2 * width)
            {
                var middle = Math.Min(start + width, count);
                var end = Math.Min(start + 2 * width, count);
                int i = start, j = middle, k = start;
                while (i < middle && j < end)
                {
                    // Takes the right-hand item only when it is strictly smaller, which keeps ties
                    // in walk order.
                    target[k++] = CompareItems(source[j], source[i]) < 0 ? source[j++] : source[i++];
                }
                while (i < middle)
                {
                    target[k++] = source[i++];
                }
                while (j < end)
                {
                    target[k++] = source[j++];
                }
            }
            (source, target) = (target, source);
        }
        // After the last swap, source holds the sorted items whatever the number of passes; with
        // zero or one item no pass runs and the arrays stay as they were.
        _world = source;
        _scratch = target;
        // The scratch array still holds entries from the pass before and would keep their
        // renderers alive.
        Array.Clear(_scratch, 0, _scratch.Length);
    }

    private void DrawRenderer(DrawList list, WorldRenderer renderer, in Matrix3x2 localToScreen)
    {
        try
        {
            renderer.Draw(list, localToScreen);
        }
        catch (Exception e)
        {
            // An exception costs only this renderer its drawing, not the rest of the frame. It is
            // tried again every frame, but reported only the first time so the console is not
            // flooded.
            if (_reported.Add(renderer))
            {
                _host.Console.WriteException($"{renderer} failed to draw", e, renderer);
            }
        }
    }

    /// <summary>
    /// Orders by group keys first, then by own keys. Members of one group tie on the first three
    /// and are settled by the last three; two ungrouped renderers are already settled by the group
    /// sequence at the latest.
    /// </summary>
    private static int CompareItems(in Item a, in Item b)
    {
        var result = a.GroupLayer.CompareTo(b.GroupLayer);
        if (result != 0)
        {
            return result;
        }
        result = a.GroupOrder.CompareTo(b.GroupOrder);
        if (result != 0)
        {
            return result;
        }
        result = a.GroupSequence.CompareTo(b.GroupSequence);
        if (result != 0)
        {
            return result;
        }
        result = a.Layer.CompareTo(b.Layer);
        if (result != 0)
        {
            return result;
        }
        result = a.Order.CompareTo(b.Order);
        return result != 0 ? result : a.Sequence.CompareTo(b.Sequence);
    }
}
