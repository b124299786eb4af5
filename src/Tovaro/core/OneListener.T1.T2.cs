namespace Tovaro.Core;

/// <summary>A listener list of callbacks with two arguments.</summary>
public sealed class OneListener<T1, T2> : BaseOneListener<Action<T1, T2>>
{
    /// <summary>
    /// Calls the listeners present when the raise began; listeners added meanwhile wait for the next
    /// raise, and a listener removed before its turn is skipped.
    /// </summary>
    public void Invoke(T1 arg1, T2 arg2)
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
                _list[i]?.Invoke(arg1, arg2);
            }
        }
        finally
        {
            EndRaise();
        }
    }
}
