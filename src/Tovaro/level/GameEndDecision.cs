namespace Tovaro.Level;

/// <summary>The player's decisions at a level's end, raised by the level's popups.</summary>
public enum GameEndDecision
{
    Win = 0,
    Continue = 1,
    Restart = 2,
    Fail = 3,
    GoToLobby = 4,
    GoToLobbyFailed = 5,
    ShowRestart = 6,
}
