/*
 * Hooks a button's click on construction and passes the stored value and argument to the callback
 * on each click, until Dispose unhooks it.
 */
using Tovaro.Engine;

namespace Tovaro.UI.Windows;

/// <summary>Reports a press of its button as the stored input value and argument.</summary>
public sealed class ButtonListener<T> : ButtonListener
{
    private readonly T _action;
    private readonly object _arg;
    private readonly Action<T, object> _inputReceived;
    private readonly Action _onClicked;

    public ButtonListener(Button button, T action, object arg, Action<T, object> inputReceived)
    {
        _button = button;
        _action = action;
        _arg = arg;
        _inputReceived = inputReceived;
        // One delegate, held in a field, serves both AddListener and RemoveListener.
        _onClicked = OnClicked;
        _button?.OnClick.AddListener(_onClicked);
    }

    public override void Dispose() => _button?.OnClick.RemoveListener(_onClicked);

    private void OnClicked() => _inputReceived?.Invoke(_action, _arg);
}
