using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// Something drawn in the world through every camera, ordered by sorting layer, then sorting order, then scene order.
/// </summary>
public abstract class WorldRenderer : Component
{
    private string _sortingLayerName = SortingLayers.kDefault;
    private int _sortingLayerIndex;
    private int _sortingLayersVersion = -1;
    private int _sortingOrder;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            _sortingLayersVersion = -1;
            Host?.MarkSceneChanged();
        }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                Host?.MarkSceneChanged();
            }
        }
    }

    /// <summary>The world box of what it draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Adds its triangles; the matrix takes the object's own space to screen pixels.</summary>
    public abstract void Draw(DrawList list, in Matrix3x2 localToScreen);

    /// <summary>
    /// True when nothing it draws can reach the world box; the drawer then skips it. Only a renderer that knows
    /// its box for certain says so; the others are always drawn.
    /// </summary>
    internal virtual bool IsOutside(in Vector2 viewMin, in Vector2 viewMax) => false;

    internal int SortingLayerIndex
    {
        get
        {
            var layers = Host.SortingLayers;
            if (_sortingLayersVersion != layers.Version)
            {
                _sortingLayerIndex = layers.IndexOf(_sortingLayerName, this);
                _sortingLayersVersion = layers.Version;
            }
            return _sortingLayerIndex;
        }
    }
}
