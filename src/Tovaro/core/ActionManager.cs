namespace Tovaro.Core;

/// <summary>Starts top-level actions and keeps those still running, children included.</summary>
public class ActionManager : IDisposable
{
    [Inject] protected Context _context;

    // Room for the effects of a busy moment (a quick run of combos, coins and puffs), so a level's list never grows in play.
    private const int kRoomForActions = 64;

    protected readonly List<ActionBase> _actions = new(kRoomForActions);

    public void AddAction(ActionBase action)
    {
        if (action == null)
        {
            return;
        }
        if (_context == null)
        {
            Log.Error(Channel.Log, "[ActionManager] has no container; " + action.GetType().Name + " runs without injection");
        }
        else
        {
            _context.Get<Injector>().Inject(action);
        }
        _actions.Add(action);
        action.Run(this, _context);
    }

    public void RemoveAction(ActionBase action)
    {
        _actions.Remove(action);
    }

    /// <summary>Forgets the running actions without cancelling them: none of them raises anything.</summary>
    public virtual void Dispose()
    {
        _actions.Clear();
    }
}
