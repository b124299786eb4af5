using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>A HUD view that watches one model and redraws when it changes.</summary>
public abstract class BaseHudWithModel<T> : BaseHud, IObserver where T : Observable
{
    private ModelBinding<T> _binding;
    private bool _released;

    /// <summary>Setting a model, even the same one again, re-registers the view and redraws it once.</summary>
    public T Model
    {
        get => Binding.Model;
        set => Binding.Set(value);
    }

    // A copy starts with its template's binding, which observes for the template: it makes its own.
    private ModelBinding<T> Binding =>
        _binding != null && _binding.Owner == this ? _binding : _binding = new ModelBinding<T>(this, OnApplyModel, OnModelChanged);

    public virtual void OnObjectChanged(IObservable observable) => Binding.OnObjectChanged(observable);

    /// <summary>Makes the copy's own binding now, so a pooled view given its first model in play makes nothing.</summary>
    public void PrepareBinding() => _ = Binding;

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
