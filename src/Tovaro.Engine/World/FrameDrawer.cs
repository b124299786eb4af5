using System.Numerics;
using System.Runtime.InteropServices;

namespace Tovaro.Engine;

/// <summary>
/// Builds a frame's draw list: the screen-pixel renderers in scene order first, then each camera's world renderers
/// and camera canvases by sorting layer, sorting order and scene order, then the overlay canvases.
/// </summary>
internal sealed class FrameDrawer
{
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
        public Matrix3x2 World;
    }

    private struct Group
    {
        public bool Active;
        public int Layer;
        public int Order;
        public int Sequence;
    }

    private static readonly Comparison<Item> s_compare = CompareItems;

    private readonly Host _host;
    private readonly List<Item> _world = new();
    private readonly List<Item> _items = new();
    private readonly HashSet<object> _reported = new(ReferenceEqualityComparer.Instance);
    private int _sequence;

    public FrameDrawer(Host host)
    {
        _host = host;
    }

    public void Build(DrawList list)
    {
        _host.Ui.FitRootCanvases();
        _world.Clear();
        _sequence = 0;
        var roots = _host.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(list, roots[i], Matrix3x2.Identity, default);
        }
        var units = _host.Ui.CollectUnits();
        var world = _host.World;
        world.SortCameras();
        for (var c = 0; c < world.CameraCount; c++)
        {
            var camera = world.GetCamera(c);
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }
            _items.Clear();
            _items.AddRange(_world);
            for (var u = 0; u < units.Count; u++)
            {
                if (units[u].Camera == camera)
                {
                    var canvas = units[u].Canvas;
                    _items.Add(new Item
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
            CollectionsMarshal.AsSpan(_items).Sort(s_compare);
            var worldToScreen = camera.WorldToScreenMatrix;
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Renderer != null)
                {
                    DrawRenderer(list, item.Renderer, item.World * worldToScreen);
                }
                else
                {
                    _host.Ui.DrawUnit(list, units[item.Unit], worldToScreen);
                }
            }
        }
        var overlay = Camera.OverlayWorldToScreen(_host);
        for (var u = 0; u < units.Count; u++)
        {
            if (units[u].Camera == null)
            {
                _host.Ui.DrawUnit(list, units[u], overlay);
            }
        }
        list.ClearClip();
    }

    private void Walk(DrawList list, SceneObject node, in Matrix3x2 parentWorld, Group group)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform rect:
                    rect.EnsureBound();
                    break;
                case SortingGroup sorting when !group.Active && sorting.Enabled:
                    group = new Group { Active = true, Layer = sorting.SortingLayerIndex, Order = sorting.SortingOrder, Sequence = _sequence++ };
                    break;
            }
        }
        var nodeWorld = UiSystem.LocalMatrix(node) * parentWorld;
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
                    renderer.Draw(list);
                    break;
                case WorldRenderer worldRenderer:
                {
                    var layer = worldRenderer.SortingLayerIndex;
                    var sequence = _sequence++;
                    _world.Add(new Item
                    {
                        GroupLayer = group.Active ? group.Layer : layer,
                        GroupOrder = group.Active ? group.Order : worldRenderer.SortingOrder,
                        GroupSequence = group.Active ? group.Sequence : sequence,
                        Layer = layer,
                        Order = worldRenderer.SortingOrder,
                        Sequence = sequence,
                        Renderer = worldRenderer,
                        Unit = -1,
                        World = nodeWorld,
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
            Walk(list, children[i], nodeWorld, group);
        }
    }

    private void DrawRenderer(DrawList list, WorldRenderer renderer, in Matrix3x2 localToScreen)
    {
        try
        {
            renderer.Draw(list, localToScreen);
        }
        catch (Exception e)
        {
            if (_reported.Add(renderer))
            {
                _host.Console.WriteException($"{renderer} failed to draw", e, renderer);
            }
        }
    }

    private static int CompareItems(Item a, Item b)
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
