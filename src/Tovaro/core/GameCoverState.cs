/*
 * Opens the cover window and leaves for GameInitializeState once that window closes. Initialize
 * subscribes to the close event before opening, so even a close made inside Initialize reaches
 * OnWindowClosed and then GoOn. When the window does not open, no close would follow, so
 * Initialize calls GoOn itself.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.UI;

namespace Tovaro.Core;

/// <summary>The title window; its closing moves the boot on. A first session skips it.</summary>
public sealed class GameCoverState : GameLoadingState
{
    [Inject] private WindowManager _windowManager;
    [Inject] private LoadingManager _loadingManager;
    [Inject] private GameStateManager _gameStateManager;
    [Inject] private SessionManager _sessionManager;
    [Inject] private UserManager _userManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private GameConfig _gameConfig;

    private readonly Action<WindowPopUp> _onWindowClosed;
    /// <summary>
    /// Tracks the subscription, so that Unsubscribe can run from both GoOn and Dispose.
    /// </summary>
    private bool _isSubscribed;

    public GameCoverState()
    {
        _onWindowClosed = OnWindowClosed;
    }

    public override void Initialize()
    {
        base.Initialize();
        AddModule(new GameOfflineModule(true));
        AddModule(new AdsAnalytics.CoverAnalyticModule());
        _windowManager.WINDOW_POPUP_CLOSE += _onWindowClosed;
        _isSubscribed = true;
        _userManager.Initialize(_gameConfig);
        if (!_windowManager.Open(WindowPopUp.CoverWindow, Array.Empty<object>()))
        {
            Log.Warning(Channel.Window, "The cover window did not open; going on without it");
            GoOn();
            return;
        }
        _audioManager.PlayMusic(SoundType.CoverBackgroundMusic);
        // A chosen start restaurant, a chosen lobby map or a first session each skip the wait for
        // the player.
        if (GameStartBehaviour.StartImmediateFromRestaurant != RestaurantType.None || GameStartBehaviour.StartLobbyMap != Lobby.MapType.GlobalMap
            || _sessionManager.IsFirstSession)
        {
            // The closing moves on at once.
            _windowManager.CloseAll();
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        DisposeLevelModules();
        _audioManager?.StopAll();
        Unsubscribe();
    }

    private void OnWindowClosed(WindowPopUp key)
    {
        // Other windows may close while this state listens; they must not move it on.
        if (key != WindowPopUp.CoverWindow)
        {
            return;
        }
        GoOn();
    }

    private void GoOn()
    {
        // Comes before the switch, so that a later close event cannot switch the state a second
        // time.
        Unsubscribe();
        _loadingManager.SetFirstLoading();
        _gameStateManager.SwitchToState<GameInitializeState>();
    }

    private void Unsubscribe()
    {
        if (_isSubscribed && _windowManager != null)
        {
            _windowManager.WINDOW_POPUP_CLOSE -= _onWindowClosed;
        }
        _isSubscribed = false;
    }
}
