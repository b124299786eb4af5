using System.Numerics;

namespace Tovaro.Engine;

/// <summary>The host's cameras and 2-D colliders, and hit tests of world points and screen points against them.</summary>
public sealed class WorldSystem
{
    private readonly Host _host;
    private readonly List<Camera> _cameras = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<WorldRaycaster> _raycasters = new();

    internal WorldSystem(Host host)
    {
        _host = host;
    }

    /// <summary>The enabled main camera of lowest depth; null when there is none.</summary>
    public Camera MainCamera
    {
        get
        {
            Camera best = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var camera = _cameras[i];
                if (camera.IsMain && camera.IsActiveAndEnabled && (best == null || camera.Depth < best.Depth))
                {
                    best = camera;
                }
            }
            return best;
        }
    }

    /// <summary>Enabled cameras in drawing order (increasing depth, then enabling order).</summary>
    public int CameraCount => _cameras.Count;
    public Camera GetCamera(int index) => _cameras[index];

    /// <summary>The top-most enabled collider containing the world point, or null.</summary>
    public Collider2D OverlapPoint(Vector2 worldPoint)
    {
        Collider2D best = null;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.IsActiveAndEnabled && collider.OverlapPoint(worldPoint) && (best == null || CompareTop(collider, best) > 0))
            {
                best = collider;
            }
        }
        return best;
    }

    /// <summary>Every enabled collider containing the world point, top-most first; returns how many were added.</summary>
    public int OverlapPointAll(Vector2 worldPoint, List<Collider2D> results)
    {
        var start = results.Count;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.IsActiveAndEnabled && collider.OverlapPoint(worldPoint))
            {
                var j = results.Count;
                results.Add(collider);
                while (j > start && CompareTop(results[j - 1], collider) < 0)
                {
                    results[j] = results[j - 1];
                    j--;
                }
                results[j] = collider;
            }
        }
        return results.Count - start;
    }

    /// <summary>The top-most collider under a screen point (virtual pixels, y down) through a camera (null: the main one).</summary>
    public Collider2D Raycast(Vector2 screenPoint, Camera camera = null)
    {
        camera ??= MainCamera;
        if (camera == null || !camera.IsActiveAndEnabled)
        {
            return null;
        }
        return OverlapPoint(camera.ScreenToWorld2D(screenPoint));
    }

    /// <summary>
    /// Positive when a is drawn above b: by the sorting of the renderer on its object (outermost sorting group first),
    /// then scene order. A collider without a renderer sorts below rendered ones of its layer.
    /// </summary>
    internal int CompareTop(Collider2D a, Collider2D b)
    {
        SortKey(a.SceneObject, out var groupLayerA, out var groupOrderA, out var layerA, out var orderA);
        SortKey(b.SceneObject, out var groupLayerB, out var groupOrderB, out var layerB, out var orderB);
        var result = groupLayerA.CompareTo(groupLayerB);
        if (result == 0)
        {
            result = groupOrderA.CompareTo(groupOrderB);
        }
        if (result == 0)
        {
            result = layerA.CompareTo(layerB);
        }
        if (result == 0)
        {
            result = orderA.CompareTo(orderB);
        }
        return result != 0 ? result : SceneOrder.Compare(a.SceneObject, b.SceneObject);
    }

    internal void SortKey(SceneObject node, out int groupLayer, out int groupOrder, out int layer, out int order)
    {
        var renderer = node.GetComponent<WorldRenderer>();
        if (renderer != null)
        {
            layer = renderer.SortingLayerIndex;
            order = renderer.SortingOrder;
        }
        else
        {
            layer = _host.SortingLayers.IndexOf(SortingLayers.kDefault);
            order = int.MinValue;
        }
        groupLayer = layer;
        groupOrder = order;
        for (var p = node; p != null; p = p.Parent)
        {
            var group = p.GetComponent<SortingGroup>();
            if (group != null && group.IsActiveAndEnabled)
            {
                groupLayer = group.SortingLayerIndex;
                groupOrder = group.SortingOrder;
            }
        }
    }

    internal int RaycasterCount => _raycasters.Count;
    internal WorldRaycaster GetRaycaster(int index) => _raycasters[index];

    internal void Register(Camera camera)
    {
        if (_cameras.Contains(camera))
        {
            return;
        }
        var index = _cameras.Count;
        while (index > 0 && _cameras[index - 1].Depth > camera.Depth)
        {
            index--;
        }
        _cameras.Insert(index, camera);
    }

    internal void Unregister(Camera camera) => _cameras.Remove(camera);

    // Depth may change after enabling; the draw keeps the list in order.
    internal void SortCameras()
    {
        for (var i = 1; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Depth > camera.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = camera;
        }
    }

    internal void Register(Collider2D collider)
    {
        if (!_colliders.Contains(collider))
        {
            _colliders.Add(collider);
        }
    }

    internal void Unregister(Collider2D collider) => _colliders.Remove(collider);

    internal void Register(WorldRaycaster raycaster)
    {
        if (!_raycasters.Contains(raycaster))
        {
            _raycasters.Add(raycaster);
        }
    }

    internal void Unregister(WorldRaycaster raycaster) => _raycasters.Remove(raycaster);
}
