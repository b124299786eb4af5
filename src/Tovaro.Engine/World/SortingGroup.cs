namespace Tovaro.Engine;

/// <summary>
/// Sorts every world renderer below it as one unit at its own layer and order; inside, they keep their own order.
/// A group inside a group sorts with the outer one.
/// </summary>
public sealed class SortingGroup : Component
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
