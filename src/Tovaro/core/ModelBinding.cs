namespace Tovaro.Core;

/// <summary>
/// A view's one model and its place among the model's observers, for the view bases that cannot share
/// a base class: plain views, HUDs and windows.
/// </summary>
public sealed class ModelBinding<T> where T : Observable
{
    private readonly IObserver _owner;
    private readonly Action<T> _onApplyModel;
    private readonly Action<T> _onModelChanged;
    private T _model;

    public ModelBinding(IObserver owner, Action<T> onApplyModel, Action<T> onModelChanged)
    {
        _owner = owner;
        _onApplyModel = onApplyModel;
        _onModelChanged = onModelChanged;
    }

    public IObserver Owner => _owner;

    public T Model => _model;

    /// <summary>Setting a model, even the same one again, re-registers the owner and redraws it once.</summary>
    public void Set(T value)
    {
        _model?.RemoveObserver(_owner);
        _onApplyModel(value);
        _model = value;
        if (value != null)
        {
            value.AddObserver(_owner);
            _onModelChanged(value);
        }
    }

    /// <summary>A change of another model the owner watches redraws it from its own model.</summary>
    public void OnObjectChanged(IObservable observable)
    {
        if (observable is T model)
        {
            _onModelChanged(model);
            return;
        }
        // Without a model of its own there is nothing to redraw from.
        if (_model != null)
        {
            _onModelChanged(_model);
        }
    }
}
