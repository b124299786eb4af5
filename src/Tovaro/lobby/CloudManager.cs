using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>Installed at start-up in its place; its work comes with the lobby.</summary>
public sealed class CloudManager : Manager
{
    public override void Dispose()
    {
    }
}
