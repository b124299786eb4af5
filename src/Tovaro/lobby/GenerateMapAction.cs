using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>Has the level map rebuild its points with their show animation.</summary>
public sealed class GenerateMapAction : ActionBase
{
    [Inject] private MapManager _mapManager;

    public override bool Do()
    {
        _mapManager?.FireGenerateMap();
        return true;
    }
}
