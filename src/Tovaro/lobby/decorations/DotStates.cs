/*
 * Names a dot's looks; each LevelDotState reports its own.
 */
namespace Tovaro.Lobby;

public enum DotStates
{
    Active = 0,
    Current = 1,
    Disabled = 2,
    Special = 3,
    Completed = 4,
}
