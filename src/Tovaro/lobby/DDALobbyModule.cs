using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>The lobby's reset of the difficulty rating. It comes with the map modules; until then it does nothing.</summary>
public sealed class DDALobbyModule : Module
{
    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }
}
