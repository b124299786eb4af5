using System.Runtime.CompilerServices;

namespace Tovaro.Core;

/// <summary>
/// Lets a request be awaited; the continuation runs from the request's completion, on the main thread.
/// The result is read from the request itself.
/// </summary>
public sealed class WebRequestAwaiter : INotifyCompletion
{
    private readonly IAsyncOperation _operation;
    private Action _continuation;

    public WebRequestAwaiter(IAsyncOperation operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        _operation = operation;
        _operation.Completed += OnRequestCompleted;
    }

    public bool IsCompleted => _operation.IsDone;

    public void OnCompleted(Action continuation)
    {
        if (_operation.IsDone)
        {
            // Finished between the completion check and here: nothing will call back any more.
            _operation.Completed -= OnRequestCompleted;
            continuation?.Invoke();
            return;
        }
        _continuation = continuation;
    }

    public void GetResult()
    {
    }

    private void OnRequestCompleted(IAsyncOperation operation)
    {
        _operation.Completed -= OnRequestCompleted;
        var continuation = _continuation;
        _continuation = null;
        continuation?.Invoke();
    }
}
