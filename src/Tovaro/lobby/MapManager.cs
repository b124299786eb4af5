using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>Installed at start-up in its place; its work comes with the lobby.</summary>
public sealed class MapManager : Manager
{
    public override void Dispose()
    {
    }
}
