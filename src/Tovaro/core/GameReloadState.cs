using Tovaro.Assets;

namespace Tovaro.Core;

/// <summary>Restarts the whole app: the old state machine and container go, the start routine runs again.</summary>
public sealed class GameReloadState : GameState
{
    [Inject] private GameStartBehaviour _gameStartBehaviour;
    [Inject] private GameView _gameView;

    public override void Initialize()
    {
        _gameView.StopAllRoutines();
        // Called here rather than from a routine on the game view: the reload stops that view's routines.
        _gameStartBehaviour.Reload();
    }

    public override void Dispose()
    {
        _gameView?.StopAllRoutines();
    }
}
