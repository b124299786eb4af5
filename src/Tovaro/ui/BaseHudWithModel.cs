using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>A HUD view that watches one model and redraws when it changes.</summary>
public abstract class BaseHudWithModel<T> : BaseHud, IObserver where T : Observable
{
    protected T _model;
    private bool _released;

    /// <summary>Setting a model, even the same one again, re-registers the view and redraws it once.</summary>
    public T Model
    {
        get => _model;
        set
        {
            _model?.RemoveObserver(this);
            OnApplyModel(value);
            _model = value;
            if (value != null)
            {
                value.AddObserver(this);
                OnModelChanged(value);
            }
        }
    }

    public virtual void OnObjectChanged(IObservable observable)
    {
        if (observable is T model)
        {
            OnModelChanged(model);
            return;
        }
        if (_model != null)
        {
            OnModelChanged(_model);
        }
    }

    protected abstract void OnModelChanged(T model);

    /// <summary>Called with the new model (or none) before it replaces the old one.</summary>
    protected virtual void OnApplyModel(T model)
    {
    }

    // A destroyed view must not stay among the model's observers.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!_released)
        {
            _released = true;
            Model = null;
        }
    }
}
