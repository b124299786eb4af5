using Tovaro.Assets;
using Tovaro.UI;

namespace Tovaro.Core;

/// <summary>
/// Sits between a level and the state after it, for an interstitial ad; gives the ad up after
/// <see cref="kDuration"/> seconds and holds for windows still open at most <see cref="kMaxDuration"/> seconds.
/// </summary>
public sealed class GameInterstitialState : ModuleGameState
{
    public const string kPlacement = "interstitial";
    public const double kDuration = 30;
    public const double kMaxDuration = 60;

    [Inject] private Timer _timer;
    [Inject] private WindowManager _windowManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private GameStateManager _gameStateManager;
    [Inject] private DateTimeManager _dateTimeManager;

    private readonly GameState _gameState;
    private readonly Action _onPostTick;
    private readonly Action _onOneSecondTick;
    private DateTime _timeEnter;
    private bool _isLeaving;

    public GameInterstitialState(GameState gameState)
    {
        _gameState = gameState;
        _onPostTick = TryToSwitch;
        _onOneSecondTick = OnOneSecondTick;
    }

    public GameState NextState => _gameState;

    public override void Initialize()
    {
        _isLeaving = false;
        _timeEnter = _dateTimeManager.Now;
        AddModule(new AdsAnalytics.InterstitialAnalyticModule());
        _timer.ONE_SECOND_TICK += _onOneSecondTick;
        // No ad service yet: there is never an interstitial to show, so the state goes on at once.
        Leave();
    }

    public override void Dispose()
    {
        if (_timer != null)
        {
            _timer.POST_TICK -= _onPostTick;
            _timer.ONE_SECOND_TICK -= _onOneSecondTick;
        }
        DisposeLevelModules();
    }

    private double SecondsSinceEnter => (_dateTimeManager.Now - _timeEnter).TotalSeconds;

    private void OnOneSecondTick()
    {
        if (SecondsSinceEnter >= kDuration)
        {
            Leave();
        }
    }

    private void Leave()
    {
        _timer.ONE_SECOND_TICK -= _onOneSecondTick;
        if (!_isLeaving)
        {
            _isLeaving = true;
            _timer.POST_TICK += _onPostTick;
        }
        TryToSwitch();
    }

    private void TryToSwitch()
    {
        CloseIfOpen(WindowPopUp.AdsNoInventory);
        CloseIfOpen(WindowPopUp.AdsLoading);
        if (_windowManager.IsAnyPopupOpen && SecondsSinceEnter < kMaxDuration)
        {
            return;
        }
        _timer.POST_TICK -= _onPostTick;
        _audioManager.StopAll();
        _gameStateManager.SwitchToState(_gameState);
    }

    // Closing a key that no map holds throws; the ad popups are registered only once their screens exist.
    private void CloseIfOpen(WindowPopUp key)
    {
        if (_windowManager.IsOpen(key))
        {
            _windowManager.Close(key);
        }
    }
}
