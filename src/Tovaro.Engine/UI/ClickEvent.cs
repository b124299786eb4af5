namespace Tovaro.Engine;

/// <summary>The listeners of a button's click, called in the order they were added.</summary>
public sealed class ClickEvent
{
    private Action _listeners;

    internal ClickEvent(object owner)
    {
        Owner = owner;
    }

    // A copied button finds its original's event here and makes its own.
    internal object Owner { get; }

    public int ListenerCount => _listeners?.GetInvocationList().Length ?? 0;

    public void AddListener(Action listener) => _listeners += listener;

    /// <summary>Removes the last added occurrence of the listener.</summary>
    public void RemoveListener(Action listener) => _listeners -= listener;

    public void RemoveAllListeners() => _listeners = null;

    /// <summary>Calls every listener, as a click does.</summary>
    public void Invoke() => _listeners?.Invoke();
}
