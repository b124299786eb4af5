/*
 * Ties a callback without arguments to an action time, both replaced together by Set.
 */
namespace Tovaro.Core;

public sealed class DelayItem : IDelayItem
{
    private Action _action;

    public DelayItem(double actionTime, Action action) => Set(actionTime, action);

    public double ActionTime { get; private set; }

    public void Set(double actionTime, Action action)
    {
        ActionTime = actionTime;
        _action = action;
    }

    public void SafeInvoke() => _action.SafeInvoke();

    /// <summary>
    /// Releases the callback and whatever it captured; ActionTime is left as it was.
    /// </summary>
    public void Clear() => _action = null;
}
