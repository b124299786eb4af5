using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>The chef standing on the lobby map. It comes with the map modules; until then it only keeps the map's view, which may be none.</summary>
public sealed class ChefMapModule : Module<MapView>
{
    public ChefMapModule(MapView view) : base(view)
    {
    }

    public MapView View => _view;

    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }
}
