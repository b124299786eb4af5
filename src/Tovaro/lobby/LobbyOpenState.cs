namespace Tovaro.Lobby;

/// <summary>Why the lobby was entered.</summary>
public enum LobbyOpenState
{
    None = 0,
    Win = 1,
    Lose = 2,
    FirstOpen = 3,
}
