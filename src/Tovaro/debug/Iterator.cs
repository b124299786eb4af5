using System.Collections;

namespace UnitTests;

/// <summary>
/// A stack of resumable routines: a routine that yields another routine runs it to its end before going on.
/// Stepping until a step returns false advances the routines up to their next real wait.
/// </summary>
public sealed class Iterator
{
    private readonly Stack<IEnumerator> _stack = new();

    public Iterator(IEnumerator root)
    {
        _stack.Push(root);
    }

    public bool IsDone => _stack.Count == 0;

    /// <summary>True when the step started a nested routine, so the caller may step again at once.</summary>
    public bool Step()
    {
        if (_stack.Count == 0)
        {
            return false;
        }
        var top = _stack.Peek();
        if (!top.MoveNext())
        {
            _stack.Pop();
            return false;
        }
        if (top.Current is IEnumerator nested)
        {
            _stack.Push(nested);
            return true;
        }
        return false;
    }

    /// <summary>Steps up to the next real wait.</summary>
    public void Advance()
    {
        while (Step())
        {
        }
    }
}
