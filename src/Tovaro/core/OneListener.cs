namespace Tovaro.Core;

/// <summary>A listener list of callbacks without arguments.</summary>
public sealed class OneListener : BaseOneListener<Action>
{
    /// <summary>
    /// Calls the listeners present when the raise began; listeners added meanwhile wait for the next
    /// raise, and a listener removed before its turn is skipped.
    /// </summary>
    public void Invoke()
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
                _list[i]?.Invoke();
            }
        }
        finally
        {
            EndRaise();
        }
    }
}
