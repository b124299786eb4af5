namespace Tovaro.Lobby;

/// <summary>The world map and the four country maps; the numbers are stored and reported, so none may change.</summary>
public enum MapType
{
    GlobalMap = 0,
    USA = 1,
    France = 2,
    Italy = 3,
    Germany = 4,
}
