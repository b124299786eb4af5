using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// Base of the map's progression popups: on show a fresh model goes to the view and the view's buttons are
/// heard; on hide both are let go.
/// </summary>
public abstract class MapPopupMediator<TView, TModel, TInput> : BaseWindowMediator<TView>
    where TView : BaseWindowViewWithModel<TModel, TInput>
    where TModel : Observable
    where TInput : Enum
{
    [Inject] protected LocalizationManager _localizationManager;

    private readonly Action<TInput, object> _onInputReceived;

    protected MapPopupMediator()
    {
        _onInputReceived = OnInput;
    }

    protected abstract TModel CreateModel();

    protected abstract void OnInput(TInput input, object argument);

    protected override void Show()
    {
        if (_view == null)
        {
            return;
        }
        _view.Model = CreateModel();
        _view.INPUT_RECEIVED += _onInputReceived;
    }

    protected override void Hide()
    {
        if (_view == null)
        {
            return;
        }
        _view.INPUT_RECEIVED -= _onInputReceived;
        _view.Model = null;
    }

    /// <summary>The text of a key; the key itself where no localisation is at hand.</summary>
    protected string Text(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;
}
