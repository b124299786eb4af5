namespace Tovaro.Level.UI;

/// <summary>The level win popup's buttons.</summary>
public enum LevelWinInput
{
    ContinueInput = 0,
}
