namespace Tovaro.Core;

/// <summary>Told by every model it watches when that model changes.</summary>
public interface IObserver
{
    void OnObjectChanged(IObservable observable);
}
