namespace Tovaro.Tutorial;

/// <summary>The context hints' action kinds; the names are those written in the hint columns.</summary>
public enum TutorialHintActionType
{
    None = 0,
    BoosterHelpLose = 1,
    ShowDialog = 2,
    HandWithTimer = 3,
    HandWithTimerRawModule = 4,
    HandWithTimerCookerModule = 5,
    HandWithTimerDrinkMakerModule = 6,
    HandWithTimerSpotModule = 7,
    HandWithTimerCooker3Module = 8,
    WaitTime = 9,
    WaitForPopup = 10,
}
