namespace Tovaro.Core;

/// <summary>
/// A view bound to one model: it observes the model and redraws in <see cref="OnModelChanged"/>.
/// A destroyed view detaches itself, so a model never tells a dead view.
/// </summary>
public abstract class BehaviourWithModel<T> : BehaviourComponent, IObserver where T : Observable
{
    private bool _released;
    private ModelBinding<T> _binding;

    /// <summary>Setting a model, even the same one again, re-registers the view and redraws it.</summary>
    public virtual T Model
    {
        get => Binding.Model;
        set => Binding.Set(value);
    }

    // A copy starts with its template's binding, which observes for the template: it makes its own.
    private ModelBinding<T> Binding =>
        _binding != null && _binding.Owner == this ? _binding : _binding = new ModelBinding<T>(this, OnApplyModel, OnModelChanged);

    protected abstract void OnModelChanged(T model);

    /// <summary>Called with the new model (or none) before it replaces the old one.</summary>
    protected virtual void OnApplyModel(T model)
    {
    }

    /// <summary>A change of another model this view watches redraws it from its own model.</summary>
    public virtual void OnObjectChanged(IObservable observable) => Binding.OnObjectChanged(observable);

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
