/*
 * Keeps a callback, its argument and an action time together; Set overwrites all three, so one
 * instance can be filled again.
 */
namespace Tovaro.Core;

public sealed class DelayItem<T> : IDelayItem
{
    private Action<T> _action;
    private T _argument;

    public DelayItem(double actionTime, Action<T> action, T argument) => Set(actionTime, action, argument);

    public double ActionTime { get; private set; }

    public void Set(double actionTime, Action<T> action, T argument)
    {
        ActionTime = actionTime;
        _action = action;
        _argument = argument;
    }

    public void SafeInvoke() => _action.SafeInvoke(_argument);

    /// <summary>
    /// Drops both references so the item keeps neither alive; ActionTime stays unchanged.
    /// </summary>
    public void Clear()
    {
        _action = null;
        _argument = default;
    }
}
