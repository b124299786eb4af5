using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>A hint bubble drawn from one model: binding redraws at once, none unbinds, and a hidden bubble lets go of it.</summary>
public abstract class HintViewWithModel<T> : HintView, IObserver where T : Observable
{
    private T _model;

    public T Model
    {
        get => _model;
        set
        {
            _model?.RemoveObserver(this);
            _model = value;
            if (value != null)
            {
                value.AddObserver(this);
                Redraw();
            }
        }
    }

    public void OnObjectChanged(IObservable observable) => Redraw();

    protected override void OnDisable()
    {
        base.OnDisable();
        Model = null;
    }

    protected override void OnReleaseResources()
    {
        base.OnReleaseResources();
        Model = null;
    }

    /// <summary>Draws the bound model; does nothing without one.</summary>
    protected abstract void Redraw();
}
