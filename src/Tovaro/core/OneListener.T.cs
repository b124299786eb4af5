namespace Tovaro.Core;

/// <summary>A listener list of callbacks with one argument.</summary>
public sealed class OneListener<T> : BaseOneListener<Action<T>>
{
    public OneListener()
    {
    }

    /// <summary>With room for so many listeners from the start.</summary>
    public OneListener(int listeners) : base(listeners)
    {
    }

    /// <summary>
    /// Calls the listeners present when the raise began; listeners added meanwhile wait for the next
    /// raise, and a listener removed before its turn is skipped.
    /// </summary>
    public void Invoke(T arg)
    {
        if (_count == 0)
        {
            return;
        }
        var slots = BeginRaise();
        try
        {
            for (var i = 0; i < slots && i < _list.Count; i++)
            {
                _list[i]?.Invoke(arg);
            }
        }
        finally
        {
            EndRaise();
        }
    }
}
