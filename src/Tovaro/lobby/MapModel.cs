using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>The model of the level map being shown; for now only its map. The rest comes with the map.</summary>
public sealed class MapModel : Observable
{
    public MapType Map { get; set; }
}
