/*
 * Puts the game into offline mode with the reason given to the constructor, then tries the font
 * bundles on each ONE_SECOND_TICK. The first successful try switches to GameAuthorizationState; a
 * failed one just waits for the next tick, with no limit on the number of tries.
 */
using Tovaro.Assets;
using Tovaro.Config;

namespace Tovaro.Core;

/// <summary>
/// Runs the game offline for a reason, then goes back to authorization once the fonts of the
/// language are ready.
/// </summary>
public sealed class GameErrorState : GameState
{
    [Inject] private GameView _gameView;
    [Inject] private GameStateManager _gameStateManager;
    [Inject] private OfflineModeManager _offlineModeManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private Timer _timer;
    [Inject] private GameConfig _gameConfig;

    private readonly GameErrorStateReason _gameErrorStateReason;
    private readonly Action _onOneSecondTick;

    public GameErrorState(GameErrorStateReason reason)
    {
        _gameErrorStateReason = reason;
        _onOneSecondTick = OnOneSecondTick;
    }

    public GameErrorStateReason Reason => _gameErrorStateReason;

    public override void Initialize()
    {
        _gameView.SwitchToViewState(GameViewType.LoadingWithWindow);
        // The flag passed is the manager's own present value, not one worked out from the reason.
        _offlineModeManager.SwitchToOffline(_gameErrorStateReason, _offlineModeManager.IsInternetDisabled);
        _localizationManager.Initialize(_gameConfig);
        _timer.ONE_SECOND_TICK += _onOneSecondTick;
    }

    public override void Dispose()
    {
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK -= _onOneSecondTick;
        }
    }

    private void OnOneSecondTick()
    {
        if (!_localizationManager.TryToProcessFontBundles())
        {
            return;
        }
        // Detached before the switch so that no further tick switches again; the second removal in
        // Dispose then has no effect.
        _timer.ONE_SECOND_TICK -= _onOneSecondTick;
        _gameStateManager.SwitchToState<GameAuthorizationState>();
    }
}
