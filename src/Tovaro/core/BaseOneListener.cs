using System.Collections;


namespace Tovaro.Core;

/// <summary>
/// A listener list without duplicates that survives changes while it is raised. A removal leaves
/// a hole instead of shifting, and holes are compacted once after a raise, so a raise never
/// allocates and never skips or repeats a listener.
/// </summary>
public abstract class BaseOneListener<T> : IEnumerable<T> where T : Delegate
{
    protected readonly List<T> _list;
    protected int _count;

    // Only the outermost raise compacts: compacting inside a nested raise of the same list
    // would shift the slots the outer walk is still stepping through.
    private int _raiseDepth;

    protected BaseOneListener()
    {
        _list = new List<T>();
    }

    /// <summary>A list made ahead of its use: room for so many listeners, so adding them later grows nothing.</summary>
    protected BaseOneListener(int listeners)
    {
        _list = new List<T>(listeners);
    }

    public int Count => _count;

    /// <summary>Appends a new listener; a listener already present moves behind all others.</summary>
    public void Add(T callback)
    {
        if (callback == null)
        {
            Log.Warning(Channel.Core, GetType().Name + ": a missing callback was not added");
            return;
        }
        var index = IndexOf(callback);
        if (index < 0)
        {
            _list.Add(callback);
            _count++;
            return;
        }
        if (_count == 1)
        {
            return;
        }
        _list[index] = null;
        _list.Add(callback);
    }

    public void Remove(T callback)
    {
        if (callback == null)
        {
            return;
        }
        var index = IndexOf(callback);
        if (index < 0)
        {
            return;
        }
        _list[index] = null;
        _count--;
    }

    public void RemoveAll()
    {
        _list.Clear();
        _count = 0;
    }

    public bool Contains(T callback) => callback != null && IndexOf(callback) >= 0;

    /// <summary>Walks the slots in order, holes (null) included.</summary>
    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();

    /// <summary>The number of slots to walk, fixed when the raise begins.</summary>
    protected int BeginRaise()
    {
        _raiseDepth++;
        return _list.Count;
    }

    protected void EndRaise()
    {
        _raiseDepth--;
        if (_raiseDepth == 0 && _count != _list.Count)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _list.Count; read++)
        {
            var callback = _list[read];
            if (callback != null)
            {
                _list[write++] = callback;
            }
        }
        _list.RemoveRange(write, _list.Count - write);
    }

    private int IndexOf(T callback)
    {
        // Delegate equality is same method on the same target, which is what "same listener" means.
        for (var i = 0; i < _list.Count; i++)
        {
            var item = _list[i];
            if (item != null && item.Equals(callback))
            {
                return i;
            }
        }
        return -1;
    }
}
