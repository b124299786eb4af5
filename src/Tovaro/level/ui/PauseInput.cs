namespace Tovaro.Level.UI;

/// <summary>What the pause popup reports; continue is its close click.</summary>
public enum PauseInput
{
    LobbyClicked = 0,
    /// <summary>Its argument is the booster card's view.</summary>
    BoosterClicked = 1,
    SoundClicked = 2,
    MusicClicked = 3,
    /// <summary>No control of the popup raises it.</summary>
    TapButtonClicked = 4,
    BoosterPackPopupClicked = 5,
}
