/*
 * Opens one window as a queue step and decides when the queue may move on. Do subscribes and
 * opens; rewards announced through ADD_IN_SESSION are watched until they complete. OnWindowClose
 * and OnWatchedComplete both lead to TryComplete, which finishes once the window is closed and no
 * watcher is left. A failed open, or a request to show a chest on the map, finishes without that
 * wait. Dispose detaches everything.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// One window of a queue: it completes only when the window has closed and every reward window or flight
/// started from inside it has finished, in whichever order the two happen.
/// </summary>
public sealed class OpenWindowInSequenceAction : ActionBase
{
    private const string kClearSequence = "Clear sequence";

    [Inject] private WindowManager _windowManager;
    [Inject] private EventsManager _eventsManager;
    [Inject] private MapManager _mapManager;
    [Inject] private StorageManager _storageManager;

    private readonly WindowPopUp _windowPopUp;
    private readonly object[] _args;
    /// <summary>
    /// A record of the announced actions, finished ones included; the decision to complete rests on
    /// _watchers alone.
    /// </summary>
    private readonly List<ActionBase> _actions = new();
    /// <summary>
    /// Holds only actions still running, each with the exact delegate needed to detach from it.
    /// </summary>
    private readonly Dictionary<ActionBase, Action<bool>> _watchers = new();
    private readonly Action<ActionBase> _onAddInSession;
    private readonly Action<WindowPopUp> _onWindowClose;
    private readonly Action<int, bool, bool, bool> _onShowChestOnMap;
    private bool _isSubscribed;
    private bool _isWindowClosed;
    private bool _isDone;

    public OpenWindowInSequenceAction(WindowPopUp windowPopUp) : this(windowPopUp, null)
    {
    }

    public OpenWindowInSequenceAction(WindowPopUp windowPopUp, object[] args)
    {
        _windowPopUp = windowPopUp;
        _args = args;
        _onAddInSession = OnAddInSession;
        _onWindowClose = OnWindowClose;
        _onShowChestOnMap = OnShowChestOnMap;
    }

    public WindowPopUp WindowPopUp => _windowPopUp;

    /// <summary>The reward actions started while the window was open.</summary>
    public IReadOnlyList<ActionBase> WatchedActions => _actions;

    public override bool Do()
    {
        _eventsManager?.CollectEvent(_windowPopUp);
        if (_storageManager != null)
        {
            // Attached before the window opens, so rewards announced while it is opening are
            // watched as well.
            _storageManager.ADD_IN_SESSION += _onAddInSession;
        }
        _isSubscribed = true;
        var args = _args ?? Array.Empty<object>();
        // Applies only when the first argument is a level index: arguments 12 and 0 scroll to
        // index 12, while a start popup queued without arguments does not scroll.
        if (_windowPopUp == WindowPopUp.LevelStartPopup && args.Length > 0 && args[0] is int index)
        {
            // A queued scroll to the level's point; raised before this step listens, so it does not clear the queue.
            _mapManager?.FireShowChestOnMap(index, false, false, true);
        }
        var isOpened = _windowManager.TryOpen(_windowPopUp, args);
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_CLOSE += _onWindowClose;
        }
        if (_mapManager != null)
        {
            _mapManager.SHOW_CHEST_ON_MAP += _onShowChestOnMap;
        }
        if (!isOpened)
        {
            // It will never close: waiting would hold up the whole queue.
            Log.Warning(Channel.Window, "The sequence goes on without " + _windowPopUp + ", which did not open");
            Finish();
        }
        // Also returned after a failed open, where Finish has already reported completion through
        // Complete.
        return false;
    }

    public override void Dispose()
    {
        if (_isSubscribed)
        {
            _isSubscribed = false;
            if (_storageManager != null)
            {
                _storageManager.ADD_IN_SESSION -= _onAddInSession;
            }
            if (_windowManager != null)
            {
                _windowManager.WINDOW_POPUP_CLOSE -= _onWindowClose;
            }
            if (_mapManager != null)
            {
                _mapManager.SHOW_CHEST_ON_MAP -= _onShowChestOnMap;
            }
        }
        // Actions may outlive this step, so their handlers are removed to keep a late completion
        // from calling back into it.
        foreach (var (action, watcher) in _watchers)
        {
            action.COMPLETE -= watcher;
        }
        _watchers.Clear();
        _actions.Clear();
    }

    private void OnAddInSession(ActionBase action)
    {
        // A repeated announcement of a running action is ignored, so it is watched and counted
        // once.
        if (action == null || _watchers.ContainsKey(action))
        {
            return;
        }
        _actions.Add(action);
        // One that already ended while it was being announced counts as complete.
        if (action.IsDid && action.IsComplete)
        {
            return;
        }
        // COMPLETE passes only a bool, so the lambda captures which action ended. The result
        // itself is ignored: a failed reward releases the queue just like a successful one.
        Action<bool> watcher = _ => OnWatchedComplete(action);
        _watchers[action] = watcher;
        action.COMPLETE += watcher;
    }

    private void OnWatchedComplete(ActionBase action)
    {
        // Removed before TryComplete, which would otherwise still count this action as running.
        if (_watchers.Remove(action, out var watcher))
        {
            action.COMPLETE -= watcher;
        }
        TryComplete();
    }

    private void OnWindowClose(WindowPopUp key)
    {
        if (key == _windowPopUp)
        {
            _isWindowClosed = true;
            TryComplete();
        }
    }

    private void TryComplete()
    {
        // If the window closes with two flights running, the count goes 2, 1, 0 and the second
        // completion finishes the step. If both end first, the close finishes it.
        if (_watchers.Count > 0 || !_isWindowClosed)
        {
            return;
        }
        Finish();
    }

    /// <summary>
    /// The player is being taken elsewhere on the map, so the waiting queue is dropped and this
    /// step ends without regard to open windows or running rewards. The arguments play no part.
    /// </summary>
    private void OnShowChestOnMap(int index, bool isOpenLevelStart, bool isImmediately, bool isIndex)
    {
        Log.Info(Channel.Window, kClearSequence);
        GetLobbyManager()?.ClearAllActions();
        Finish();
    }

    private void Finish()
    {
        // Several paths lead here, and clearing the queue may too, so the flag lets Complete run
        // only once.
        if (_isDone)
        {
            return;
        }
        _isDone = true;
        Complete(true);
    }

    private LobbyManager GetLobbyManager()
    {
        try
        {
            // A null context gives null quietly; a context without a LobbyManager throws, which is
            // caught so that the caller can still finish its own step.
            return _context?.Get<LobbyManager>();
        }
        catch (KeyNotFoundException)
        {
            Log.Warning(Channel.Window, "No lobby queue is installed; only this step ends");
            return null;
        }
    }
}
