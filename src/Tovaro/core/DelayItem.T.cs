namespace Tovaro.Core;

public sealed class DelayItem<T> : IDelayItem
{
    private readonly Action<T> _action;
    private readonly T _argument;

    public DelayItem(double actionTime, Action<T> action, T argument)
    {
        ActionTime = actionTime;
        _action = action;
        _argument = argument;
    }

    public double ActionTime { get; }

    public void SafeInvoke() => _action.SafeInvoke(_argument);
}
