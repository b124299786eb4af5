namespace Tovaro.Level.UI;

/// <summary>The level start popup the lobby opens: the start popup over its own view, unchanged.</summary>
public sealed class DefaultLevelStartPopupMediator : LevelStartPopupMediator<LevelStartPopupView>
{
}
