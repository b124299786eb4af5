namespace Tovaro.Level.UI;

/// <summary>The buttons of the level failed popup besides its close button.</summary>
public enum LevelLostFailedInput
{
    Upgrade = 0,
    Retry = 1,
}
