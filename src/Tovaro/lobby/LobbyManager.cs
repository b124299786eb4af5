using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// The lobby's steps, run one at a time: the head of the queue is the running step, and the next starts only
/// when it has completed. Also the lobby's small event hub. Each lobby state (and the world map) owns one,
/// installed in the container while the state runs.
/// </summary>
public sealed class LobbyManager : IDisposable
{
    [Inject] private ActionManager _actionManager;
    [Inject] private InputManager _inputManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private MapManager _mapManager;
    [Inject] private SessionManager _sessionManager;

    /// <summary>Every lobby button slides in (true) or out (false).</summary>
    public Action<bool> HUD_ACTIVE;

    /// <summary>A tutorial step let go of the lobby: held-back automatic steps may be queued now.</summary>
    public Action LOBBY_ACTIONS_IS_AVAILABLE;

    public Action<LevelInfo> LOBBY_WIN;

    /// <summary>The queue tried to start its next step; the argument is the number of queued steps then.</summary>
    public Action<int> LOBBY_ACTION_ENDED;

    private readonly Queue<ActionBase> _actionsQueue = new();
    private readonly Action<bool> _onActionComplete;
    private readonly Action<bool> _onSetInput;
    private bool _isSubscribed;
    private bool _isDisposed;

    public LobbyManager()
    {
        _onActionComplete = OnActionComplete;
        _onSetInput = OnSetInput;
    }

    /// <summary>False while a tutorial step holds the lobby.</summary>
    public bool IsAvailableAddActions { get; set; } = true;

    /// <summary>A tutorial took over the lobby while a win was announced; the win's steps stop there.</summary>
    public bool IsTutorialLobbyCheck { get; set; }

    public bool IsProcessStartActions => _actionsQueue.Count > 0;

    public int Count => _actionsQueue.Count;

    public void Initialize()
    {
        if (_windowManager != null && !_isSubscribed)
        {
            _isSubscribed = true;
            _windowManager.SET_INPUT += _onSetInput;
        }
    }

    public void Dispose()
    {
        if (_isDisposed)
        {
            return;
        }
        _isDisposed = true;
        if (_isSubscribed)
        {
            _isSubscribed = false;
            _windowManager.SET_INPUT -= _onSetInput;
        }
        ClearAllActions();
    }

    public void AddAction(ActionBase action)
    {
        if (action == null)
        {
            return;
        }
        var wasEmpty = _actionsQueue.Count == 0;
        _actionsQueue.Enqueue(action);
        if (wasEmpty)
        {
            TryActionToStart();
        }
    }

    /// <summary>Drops every queued step; the running one completes with failure, the others never start.</summary>
    public void ClearAllActions()
    {
        if (_actionsQueue.Count == 0)
        {
            return;
        }
        var actions = _actionsQueue.ToArray();
        _actionsQueue.Clear();
        for (var i = 0; i < actions.Length; i++)
        {
            actions[i].COMPLETE -= _onActionComplete;
        }
        for (var i = 0; i < actions.Length; i++)
        {
            if (actions[i].IsDid)
            {
                actions[i].Complete(false);
            }
        }
    }

    public void FireHudActive(bool isActive) => HUD_ACTIVE.SafeInvoke(isActive);

    public void FireLobbyActionsIsAvailable() => LOBBY_ACTIONS_IS_AVAILABLE.SafeInvoke();

    public void FireLobbyWin(LevelInfo levelInfo) => LOBBY_WIN.SafeInvoke(levelInfo);

    public void FireLobbyActionsEnded(int count) => LOBBY_ACTION_ENDED.SafeInvoke(count);

    /// <summary>Has the level map scroll to the next main-progress level and open its start popup; nothing once it is all played.</summary>
    public void TryToOpenLevelStart(bool isImmediately)
    {
        var index = _mapManager?.FindCurrentPurpleMapIndex(out _) ?? -1;
        if (index >= 0)
        {
            _mapManager.FireShowChestOnMap(index, true, isImmediately, true);
        }
    }

    private void TryActionToStart()
    {
        while (true)
        {
            OnSetInput(_actionsQueue.Count == 0);
            FireLobbyActionsEnded(_actionsQueue.Count);
            if (_actionsQueue.Count == 0)
            {
                if (_sessionManager != null)
                {
                    _sessionManager.GemsEarned = GemsEarned.None;
                }
                return;
            }
            var head = _actionsQueue.Peek();
            if (_actionManager == null)
            {
                Log.Error(Channel.Core, "LobbyManager: no action manager; " + head.GetType().Name + " is dropped");
                _actionsQueue.Dequeue();
                continue;
            }
            // Subscribed before the start: a step whose work is done at once completes inside it and advances
            // the queue from there.
            head.COMPLETE += _onActionComplete;
            try
            {
                _actionManager.AddAction(head);
            }
            catch (Exception e)
            {
                Log.Error(Channel.Core, "LobbyManager: " + head.GetType().Name + " failed to start and is dropped: " + e.Message);
                Log.Exception(Channel.Core, e);
                if (_actionsQueue.Count > 0 && ReferenceEquals(_actionsQueue.Peek(), head))
                {
                    head.COMPLETE -= _onActionComplete;
                    _actionsQueue.Dequeue();
                    continue;
                }
            }
            return;
        }
    }

    private void OnActionComplete(bool result)
    {
        if (_actionsQueue.Count == 0)
        {
            return;
        }
        _actionsQueue.Dequeue().COMPLETE -= _onActionComplete;
        TryActionToStart();
    }

    // Touches pressed before the input changed hands must not click on release.
    private void OnSetInput(bool isActive)
    {
        if (_inputManager != null && isActive != _inputManager.IsActive)
        {
            _inputManager.ClearTouches();
        }
    }
}
