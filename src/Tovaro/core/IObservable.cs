/*
 * Lets a model register IObserver listeners and be marked as changed.
 */
namespace Tovaro.Core;

public interface IObservable
{
    void SetChanged();

    void AddObserver(IObserver observer);

    void RemoveObserver(IObserver observer);
}
