namespace Tovaro.Level.UI;

/// <summary>The level win popup the level's windows register: the win popup with its own view, unchanged.</summary>
public sealed class DefaultLevelWinPopupMediator : LevelWinPopupMediator<LevelWinPopupView>
{
}
