namespace Tovaro.Tutorial;

/// <summary>What starts a forced tutorial step; the names are those written in the tutorial columns.</summary>
public enum TriggerType
{
    None = 0,
    OpenRestaurant = 1,
    OpenLobby = 2,
    LevelFailed = 3,
    LiveOpsOpenLobby = 4,
    BurnFirstTime = 5,
    FirstLevelFail = 6,
    LoseFourInRow = 7,
    ShowSelectBoosterBurnProofer = 8,
    ShowSelectBoosterEasyCombo = 9,
    GameEndFailed = 10,
    DontLoseOrder = 11,
    CloseWindowInsideLobby = 12,
    OpenWindowInsideLobby = 13,
    ChestUnlock = 14,
    OpenWindow = 15,
    AllKeyCollected = 16,
}
