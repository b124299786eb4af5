/*
 * Runs the version check on entry, then either switches to GameCoverState or waits for a popup to
 * close. Initialize passes the configured version data and the host's app version to UpdateCheck;
 * an up-to-date result moves on at once. Otherwise it subscribes to the window manager's close
 * event and opens the popup, and OnWindowClosed later makes the switch. _isSubscribed tracks that
 * subscription between Initialize, OnWindowClosed and Dispose.
 */
using Tovaro.Config;
using Tovaro.Platform;
using Tovaro.UI;

namespace Tovaro.Core;

/// <summary>Offers a forced or an optional update when the version table asks for one; otherwise moves on at once.</summary>
public sealed class GameUpdateState : GameLoadingState
{
    public const string kOldVersion = UpdateCheck.kOldVersion;
    public const string kIsNotForceUpdateShow = UpdateCheck.kIsNotForceUpdateShow;

    [Inject] private WindowManager _windowManager;
    [Inject] private GameStateManager _gameStateManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private GameStartBehaviour _gameStartBehaviour;

    private readonly Action<WindowPopUp> _onWindowClosed;
    private UpdateCheck _updateCheck;
    private bool _isSubscribed;

    public GameUpdateState()
    {
        _onWindowClosed = OnWindowClosed;
    }

    /// <summary>The decision of the last entry.</summary>
    public GameUpdateType Decision { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        AddModule(new AdsAnalytics.UpdateAnalyticModule());
        var host = _gameStartBehaviour.Host;
        _updateCheck = new UpdateCheck(host.Preferences);
        GameUpdateType decision;
        // A check that throws counts as UpToDate, so unusable version data does not stop the
        // start-up.
        try
        {
            decision = _updateCheck.Decide(_gameConfig.Version, host.AppVersion);
        }
        catch (Exception e)
        {
            Log.Warning(Channel.Config, "No update check: " + e.Message);
            Decision = GameUpdateType.UpToDate;
            _gameStateManager.SwitchToState<GameCoverState>();
            return;
        }
        Decision = decision;
        if (decision == GameUpdateType.UpToDate)
        {
            _gameStateManager.SwitchToState<GameCoverState>();
            return;
        }
        // Subscribed before Open, so a close raised while the popup is still opening is heard too.
        _windowManager.WINDOW_POPUP_CLOSE += _onWindowClosed;
        _isSubscribed = true;
        if (_windowManager.Open(WindowPopUp.UpdateGamePopup, new object[] { decision, _gameConfig.Version.UpdateAppLink }))
        {
            return;
        }
        // Nothing would ever close a popup that did not open.
        if (decision == GameUpdateType.Force)
        {
            Log.Error(Channel.Window, "The forced update popup did not open; the game cannot go on in this version");
            return;
        }
        Log.Warning(Channel.Window, "The optional update popup did not open; going on without it");
        // Released before the switch, so a later popup's close cannot trigger a second one.
        Unsubscribe();
        _gameStateManager.SwitchToState<GameCoverState>();
    }

    public override void Dispose()
    {
        base.Dispose();
        DisposeLevelModules();
        Unsubscribe();
    }

    private void OnWindowClosed(WindowPopUp key)
    {
        _updateCheck.MarkClosed();
        Unsubscribe();
        _gameStateManager.SwitchToState<GameCoverState>();
    }

    private void Unsubscribe()
    {
        // The flag makes repeated calls harmless: Dispose calls this again after OnWindowClosed,
        // and also when Initialize left before subscribing.
        if (_isSubscribed && _windowManager != null)
        {
            _windowManager.WINDOW_POPUP_CLOSE -= _onWindowClosed;
        }
        _isSubscribed = false;
    }
}
