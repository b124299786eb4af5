using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Shop;

/// <summary>One item slot of the flash deal: a click reports the slot's index, given by the view.</summary>
public sealed class FlashDealIconButton : BehaviourComponent
{
    [TemplateField] public Button Button { get; set; }

    private Action _onClick;
    private Action<int> _listener;

    public int Index { get; private set; } = -1;

    /// <summary>Binds the slot to its index; one listener at a time.</summary>
    public void Bind(int index, Action<int> listener)
    {
        Unbind();
        Index = index;
        _listener = listener;
        if (Button != null)
        {
            _onClick ??= OnClick;
            Button.OnClick.AddListener(_onClick);
        }
    }

    public void Unbind()
    {
        if (_onClick != null && Button != null)
        {
            Button.OnClick.RemoveListener(_onClick);
        }
        _listener = null;
    }

    private void OnClick() => _listener?.Invoke(Index);
}
