namespace Tovaro.Level.UI;

/// <summary>The start bar has no buttons of its own yet.</summary>
public enum LevelStartBarPopupInput
{
    None = 0,
}
