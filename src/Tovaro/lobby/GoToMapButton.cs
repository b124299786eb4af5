using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// One country on the world map: the button that opens its lobby and the island it stands on. Plain fields, so a
/// copy of the map points at its own sprites.
/// </summary>
public struct GoToMapButton
{
    public MapType MapType;
    public SpriteRenderer Button;
    public SpriteRenderer Island;

    public GoToMapButton(MapType mapType, SpriteRenderer button, SpriteRenderer island)
    {
        MapType = mapType;
        Button = button;
        Island = island;
    }
}
