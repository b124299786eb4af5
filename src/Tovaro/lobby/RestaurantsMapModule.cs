using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>The restaurant tags on the lobby map. It comes with the map modules; until then it only keeps the map's view, which may be none.</summary>
public sealed class RestaurantsMapModule : Module<MapView>
{
    public RestaurantsMapModule(MapView view) : base(view)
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
