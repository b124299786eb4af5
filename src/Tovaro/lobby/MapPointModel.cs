using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>The model of one level point of the map; for now only whether it is reached. The rest comes with the map.</summary>
public sealed class MapPointModel : Observable
{
    /// <summary>The point is reached and drawn as active.</summary>
    public bool IsActive { get; set; }
}
