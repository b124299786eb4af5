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

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            _sortingLayersVersion = -1;
        }
    }

    public int SortingOrder { get; set; }

    /// <summary>The world box of what it draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Adds its triangles; the matrix takes the object's own space to screen pixels.</summary>
    public abstract void Draw(DrawList list, in Matrix3x2 localToScreen);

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
