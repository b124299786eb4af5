namespace Tovaro.Core;

/// <summary>
/// A step of work that may take many frames, with ordered child steps. The action does its own
/// work in <see cref="Do"/>, then runs its children one after another, each only after the
/// previous one succeeded; it raises <see cref="COMPLETE"/> once, when it and all its children are
/// done, and is disposed right after. A failed child fails every ancestor in turn.
/// </summary>
public class ActionBase : IDisposable
{
    private const string kLateChildError = "[ActionBase][AddAction] Не можна додати під-екшн в екшн який вже виконався.";

    private readonly OneListener<bool> _completeListener = new();
    private readonly List<ActionBase> _children = new();
    private readonly Action<bool> _childCompleteHandler;

    protected Context _context;
    protected ActionManager _actionManager;

    private bool _valid;
    private bool _completed;
    private bool _childrenComleted;
    private bool _waiting;
    private bool _isSuccess = true;
    private bool _isDid;

    // Completion is raised once: a second Complete (a time-out racing a callback, or a Do that
    // completes itself and still returns true) must not advance the parent twice.
    private bool _isFinished;

    public ActionBase()
    {
        _childCompleteHandler = ChildCompleteHandler;
    }

    public virtual event Action<bool> COMPLETE
    {
        add => _completeListener.Add(value);
        remove => _completeListener.Remove(value);
    }

    public bool IsSuccess => _isSuccess;

    public bool IsDid => _isDid;

    /// <summary>The action's own work and every child's are complete.</summary>
    public bool IsComplete
    {
        get
        {
            if (!_valid)
            {
                _childrenComleted = true;
                for (var i = 0; i < _children.Count; i++)
                {
                    if (!_children[i].IsComplete)
                    {
                        _childrenComleted = false;
                        break;
                    }
                }
                _valid = true;
            }
            return (_children.Count == 0 || _childrenComleted) && _completed;
        }
    }

    /// <summary>The action's own work; true when it finished at once, false when it calls <see cref="Complete"/> later.</summary>
    public virtual bool Do() => true;

    protected virtual void SuccessCompleteHandler()
    {
    }

    protected virtual void CancelCompleteHandler()
    {
    }

    protected virtual void Initialize()
    {
    }

    public virtual void Dispose()
    {
    }

    /// <summary>Makes a finished or disposed action new again, for an owner that keeps one and runs it many times.</summary>
    protected void ResetAction()
    {
        _completeListener.RemoveAll();
        _children.Clear();
        _context = null;
        _actionManager = null;
        _valid = false;
        _completed = false;
        _childrenComleted = false;
        _waiting = false;
        _isSuccess = true;
        _isDid = false;
        _isFinished = false;
    }

    public void Run(ActionManager actionManager, Context context)
    {
        Init(actionManager, context);
        if (Do() && !_completed)
        {
            Complete(true);
        }
    }

    public void Init(ActionManager actionManager, Context context)
    {
        _actionManager = actionManager;
        _context = context;
        _isDid = true;
        Initialize();
    }

    /// <summary>Ends the action's own work; on success its pending children start now.</summary>
    public void Complete(bool result)
    {
        if (_isFinished)
        {
            return;
        }
        _valid = false;
        _completed = true;
        _isSuccess = result;
        if (!result)
        {
            CancelCompleteHandler();
            Finish(false);
            return;
        }
        if (!IsComplete)
        {
            TryStartChildren();
            return;
        }
        SuccessCompleteHandler();
        Finish(true);
    }

    /// <summary>
    /// Queues a child behind the earlier ones. A child added to an action that is already complete,
    /// children included, is logged and run as a new top-level action instead of being lost.
    /// </summary>
    public void AddAction(ActionBase child)
    {
        if (child == null)
        {
            Log.Error(Channel.Log, "[ActionBase][AddAction] " + GetType().Name + " was given no child");
            return;
        }
        if (IsComplete)
        {
            Log.Error(Channel.Log, kLateChildError);
            AddNewQueue(child);
            return;
        }
        _valid = false;
        _children.Add(child);
        child.COMPLETE += _childCompleteHandler;
        TryStartChildren();
    }

    public void AddActions(params ActionBase[] children)
    {
        if (children == null)
        {
            return;
        }
        for (var i = 0; i < children.Length; i++)
        {
            AddAction(children[i]);
        }
    }

    /// <summary>Runs the action on its own, beside this one, not as a child.</summary>
    public void AddNewQueue(ActionBase action)
    {
        if (_actionManager == null)
        {
            Log.Error(Channel.Log, "[ActionBase][AddNewQueue] " + GetType().Name + " has not been started; " + (action?.GetType().Name ?? "none") + " was dropped");
            return;
        }
        _actionManager.AddAction(action);
    }

    private void TryStartChildren()
    {
        if (_waiting || !_completed || _isFinished)
        {
            return;
        }
        // The count is read again on every step: a child that completes at once has the chain
        // go on from inside its own completion, which may finish this action and empty the list.
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child.IsComplete)
            {
                continue;
            }
            _waiting = true;
            if (child._isDid)
            {
                return;
            }
            bool finishedAtOnce;
            try
            {
                _context?.Get<Injector>().Inject(child);
                child.Init(_actionManager, _context);
                finishedAtOnce = child.Do();
                if (finishedAtOnce)
                {
                    _valid = false;
                    if (!child._completed)
                    {
                        child.Complete(child._isSuccess);
                        return;
                    }
                }
            }
            catch (Exception e)
            {
                if (_isFinished)
                {
                    // Thrown by something that ran after this action had already completed.
                    Log.Error(Channel.Log, "[ActionBase][TryStartChildren] " + GetType().Name + " had completed when " + child.GetType().Name + " threw: " + e.Message);
                    Log.Exception(Channel.Log, e);
                    return;
                }
                // A child that cannot start counts as failed; waiting for it would freeze the
                // chain and keep whatever its owners locked.
                Log.Error(Channel.Log, "[ActionBase][TryStartChildren] " + child.GetType().Name + " of " + GetType().Name + " failed to start: " + e.Message);
                Log.Exception(Channel.Log, e);
                FailFromChild();
                return;
            }
            if (!finishedAtOnce || !child._isSuccess || !child.IsComplete)
            {
                return;
            }
        }
    }

    private void ChildCompleteHandler(bool result)
    {
        if (_isFinished)
        {
            return;
        }
        _waiting = false;
        _valid = false;
        _isSuccess = result;
        if (!result)
        {
            FailFromChild();
            return;
        }
        if (!IsComplete)
        {
            TryStartChildren();
            return;
        }
        _children.Clear();
        SuccessCompleteHandler();
        Finish(true);
        _completeListener.RemoveAll();
    }

    private void FailFromChild()
    {
        if (_isFinished)
        {
            return;
        }
        _isSuccess = false;
        // Children not started yet are dropped: never started, disposed or completed.
        _children.Clear();
        CancelCompleteHandler();
        Finish(false);
        _completeListener.RemoveAll();
    }

    private void Finish(bool success)
    {
        _isFinished = true;
        _actionManager?.RemoveAction(this);
        _completeListener.Invoke(success);
        Dispose();
    }
}
