namespace Tovaro.Core;

/// <summary>A listener list of callbacks with four arguments.</summary>
public sealed class OneListener<T1, T2, T3, T4> : BaseOneListener<Action<T1, T2, T3, T4>>
{
    /// <summary>
    /// Calls the listeners present when the raise began; listeners added meanwhile wait for the next
    /// raise, and a listener removed before its turn is skipped.
    /// </summary>
    public void Invoke(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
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
                _list[i]?.Invoke(arg1, arg2, arg3, arg4);
            }
        }
        finally
        {
            EndRaise();
        }
    }
}
