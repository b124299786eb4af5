using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>The world map of islands inside the world-map state: its islands, buttons and key hints.</summary>
public sealed class GlobalMapModule : Module
{
    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }
}
