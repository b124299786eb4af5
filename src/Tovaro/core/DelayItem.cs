namespace Tovaro.Core;

public sealed class DelayItem : IDelayItem
{
    private readonly Action _action;

    public DelayItem(double actionTime, Action action)
    {
        ActionTime = actionTime;
        _action = action;
    }

    public double ActionTime { get; }

    public void SafeInvoke() => _action.SafeInvoke();
}
