using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>
/// The lobby's queue of actions, run one at a time. Installed while the lobby runs; for now it holds the
/// queue and its clearing, which a level start from the map asks for. The rest comes with the lobby.
/// </summary>
public sealed class LobbyManager : IDisposable
{
    [Inject] private ActionManager _actionManager;

    private readonly List<ActionBase> _actions = new();
    private readonly Action<bool> _onActionComplete;
    private bool _isRunning;

    public LobbyManager()
    {
        _onActionComplete = OnActionComplete;
    }

    public int Count => _actions.Count;

    public void AddAction(ActionBase action)
    {
        if (action == null)
        {
            return;
        }
        _actions.Add(action);
        action.COMPLETE += _onActionComplete;
        TryRunNext();
    }

    /// <summary>Drops the queue: started actions are completed, the others never start.</summary>
    public void ClearAllActions()
    {
        var actions = _actions.ToArray();
        _actions.Clear();
        _isRunning = false;
        for (var i = 0; i < actions.Length; i++)
        {
            actions[i].COMPLETE -= _onActionComplete;
        }
        for (var i = 0; i < actions.Length; i++)
        {
            if (actions[i].IsDid && !actions[i].IsComplete)
            {
                actions[i].Complete(true);
            }
        }
    }

    public void Dispose() => ClearAllActions();

    private void TryRunNext()
    {
        if (_isRunning || _actions.Count == 0)
        {
            return;
        }
        _isRunning = true;
        var next = _actions[0];
        if (_actionManager == null)
        {
            Log.Error(Channel.Core, "LobbyManager: no action manager; " + next.GetType().Name + " is dropped");
            _actions.RemoveAt(0);
            next.COMPLETE -= _onActionComplete;
            _isRunning = false;
            TryRunNext();
            return;
        }
        _actionManager.AddAction(next);
    }

    private void OnActionComplete(bool result)
    {
        // The running action is the first of the queue.
        if (_actions.Count > 0)
        {
            _actions[0].COMPLETE -= _onActionComplete;
            _actions.RemoveAt(0);
        }
        _isRunning = false;
        TryRunNext();
    }
}
