namespace Tovaro.Core;

/// <summary>The app's state machine.</summary>
public sealed class GameStateManager : StateManager<GameState>
{
}
