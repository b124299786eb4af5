namespace Tovaro.Core;

/// <summary>A running request, such as a web request, that reports its end on the main thread.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }

    event Action<IAsyncOperation> Completed;
}
