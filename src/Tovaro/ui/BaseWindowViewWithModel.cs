using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>
/// Base of the window and popup views bound to an observable model: the plain window view's buttons, back key
/// and animations, and the model it redraws from in <see cref="OnModelChanged"/>.
/// </summary>
public abstract class BaseWindowViewWithModel<T, U> : BaseWindowView<U>, IObserver where T : Observable where U : Enum
{
    private ModelBinding<T> _binding;
    private bool _released;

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
