namespace Tovaro.Core;

/// <summary>
/// A view bound to one model: it observes the model and redraws in <see cref="OnModelChanged"/>.
/// A destroyed view detaches itself, so a model never tells a dead view.
/// </summary>
public abstract class BehaviourWithModel<T> : BehaviourComponent, IObserver where T : Observable
{
    private bool _released;
    private T _model;

    /// <summary>Setting a model, even the same one again, re-registers the view and redraws it.</summary>
    public virtual T Model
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
                OnModelChanged(_model);
            }
        }
    }

    protected abstract void OnModelChanged(T model);

    /// <summary>Called with the new model (or none) before it replaces the old one.</summary>
    protected virtual void OnApplyModel(T model)
    {
    }

    /// <summary>A change of another model this view watches redraws it from its own model.</summary>
    public virtual void OnObjectChanged(IObservable observable)
    {
        if (observable is T model)
        {
            OnModelChanged(model);
            return;
        }
        // Without a model of its own there is nothing to redraw from.
        if (_model != null)
        {
            OnModelChanged(_model);
        }
    }

    protected override void OnDestroy()
    {
        if (!_released)
        {
            OnReleaseResources();
            Model = null;
        }
        _released = true;
    }
}
