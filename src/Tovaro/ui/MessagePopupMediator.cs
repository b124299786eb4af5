using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>
/// Base of the small popups that say one thing: a title, a line and a button, each a localisation key with the
/// English text to show when no localisation is at hand. The button closes the popup unless a popup says more.
/// </summary>
public abstract class MessagePopupMediator : BaseWindowMediator<MessagePopupView>
{
    [Inject] private LocalizationManager _localizationManager;

    private readonly Action<MessagePopupInput, object> _onInputReceived;

    protected MessagePopupMediator()
    {
        _onInputReceived = OnInputReceived;
    }

    /// <summary>The texts shown, read again at every show.</summary>
    public abstract MessagePopupModel CreateModel();

    protected override void Show()
    {
        _view.Model = CreateModel();
        _view.INPUT_RECEIVED += _onInputReceived;
    }

    protected override void Hide()
    {
        _view.INPUT_RECEIVED -= _onInputReceived;
        _view.Model = null;
    }

    /// <summary>The button: closes the popup.</summary>
    protected virtual void OnAction() => _windowManager?.Close(this);

    protected string Text(string key, string fallback) => _localizationManager != null ? _localizationManager.Get(key) : fallback;

    private void OnInputReceived(MessagePopupInput input, object argument)
    {
        if (input == MessagePopupInput.Action)
        {
            OnAction();
        }
    }
}
