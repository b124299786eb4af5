/*
 * Stores a three-argument callback with its arguments and a time; the constructor and later
 * refills both go through Set, which replaces everything.
 */
namespace Tovaro.Core;

public sealed class DelayItem<T0, T1, T2> : IDelayItem
{
    private Action<T0, T1, T2> _action;
    private T0 _argument0;
    private T1 _argument1;
    private T2 _argument2;

    public DelayItem(double actionTime, Action<T0, T1, T2> action, T0 argument0, T1 argument1, T2 argument2) =>
        Set(actionTime, action, argument0, argument1, argument2);

    public double ActionTime { get; private set; }

    public void Set(double actionTime, Action<T0, T1, T2> action, T0 argument0, T1 argument1, T2 argument2)
    {
        ActionTime = actionTime;
        _action = action;
        _argument0 = argument0;
        _argument1 = argument1;
        _argument2 = argument2;
    }

    /// <summary>
    /// Passes the arguments as stored by the last Set, or defaults after Clear.
    /// </summary>
    public void SafeInvoke() => _action.SafeInvoke(_argument0, _argument1, _argument2);

    /// <summary>
    /// Resets the callback and arguments so nothing they refer to is held here; ActionTime keeps
    /// its old value.
    /// </summary>
    public void Clear()
    {
        _action = null;
        _argument0 = default;
        _argument1 = default;
        _argument2 = default;
    }
}
