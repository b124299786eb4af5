namespace Tovaro.Core;

/// <summary>
/// Base of every model. Observers may be added and removed while they are being told: a removal
/// during a notification leaves a hole that is compacted once the outermost notification ends, so
/// telling the observers never allocates and never skips or repeats one.
/// </summary>
public class Observable : IObservable
{
    private readonly List<IObserver> _observers;
    private int _count;

    // Only the outermost notification compacts: compacting inside a nested one would shift the
    // slots the outer walk is still stepping through.
    private int _notifyDepth;

    public Observable()
    {
        _observers = new List<IObserver>();
    }

    /// <summary>A model made ahead of its use: room for so many observers, so adding them later grows nothing.</summary>
    protected Observable(int observers)
    {
        _observers = new List<IObserver>(observers);
    }

    public bool IsChanged { get; set; }

    /// <summary>Live observers, holes not counted.</summary>
    public int ObserversCount => _count;

    public virtual void SetChanged() => Notify();

    /// <summary>Appends a new observer; one already present moves behind all others.</summary>
    public virtual void AddObserver(IObserver observer)
    {
        if (observer == null)
        {
            Log.Warning(Channel.Core, GetType().Name + ": a missing observer was not added");
            return;
        }
        var index = IndexOf(observer);
        if (index < 0)
        {
            _observers.Add(observer);
            _count++;
            OnObserversChanged(_count);
            return;
        }
        if (_count == 1)
        {
            return;
        }
        ClearSlot(index);
        _observers.Add(observer);
    }

    public virtual void RemoveObserver(IObserver observer)
    {
        if (observer == null)
        {
            return;
        }
        var index = IndexOf(observer);
        if (index < 0)
        {
            return;
        }
        ClearSlot(index);
        _count--;
        OnObserversChanged(_count);
    }

    /// <summary>Lets a model react to gaining its first or losing its last observer.</summary>
    protected virtual void OnObserversChanged(int count)
    {
    }

    public void Commit()
    {
        IsChanged = false;
    }

    /// <summary>Tells the observers with the base behaviour, whatever a model overrides, then clears the flag.</summary>
    public void SetChangedAndCommit()
    {
        Notify();
        IsChanged = false;
    }

    public void Clear()
    {
        _observers.Clear();
        _count = 0;
        OnObserversChanged(0);
    }

    private void Notify()
    {
        IsChanged = true;
        if (_count == 0)
        {
            return;
        }
        var slots = _observers.Count;
        _notifyDepth++;
        try
        {
            for (var i = 0; i < slots && i < _observers.Count; i++)
            {
                _observers[i]?.OnObjectChanged(this);
            }
        }
        finally
        {
            _notifyDepth--;
            if (_notifyDepth == 0 && _count != _observers.Count)
            {
                Compact();
            }
        }
    }

    private void ClearSlot(int index)
    {
        // Outside a notification nothing walks the list, so there is no need to leave a hole
        // (holes left there would pile up on a model that is never notified).
        if (_notifyDepth > 0)
        {
            _observers[index] = null;
        }
        else
        {
            _observers.RemoveAt(index);
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _observers.Count; read++)
        {
            var observer = _observers[read];
            if (observer != null)
            {
                _observers[write++] = observer;
            }
        }
        _observers.RemoveRange(write, _observers.Count - write);
    }

    private int IndexOf(IObserver observer)
    {
        for (var i = 0; i < _observers.Count; i++)
        {
            if (ReferenceEquals(_observers[i], observer))
            {
                return i;
            }
        }
        return -1;
    }
}
