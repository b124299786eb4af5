using System.Threading.Tasks;
using Tovaro.Core;
using Tovaro.Platform;

namespace Tovaro.Config;

/// <summary>
/// The handle of one cloud fetch. <see cref="SUCCESS"/> tells whether the node exists; a fetch that failed
/// raises it with false too, so callers that must not act on a failure check <see cref="IsFailed"/>.
/// </summary>
public sealed class DataProxy
{
    public const string kNotLoadedMessage = "Data not loaded yet";

    // Continuations run where the answer arrives: on the main thread.
    private readonly TaskCompletionSource<CloudReadStatus> _completion = new();
    private CloudReadResult _result;
    private bool _isCompleted;
    private bool _isUnreadable;

    public Action<bool> SUCCESS;

    /// <summary>The running query; it ends with the fetch's status and never faults.</summary>
    public Task Task => _completion.Task;

    public bool IsCompleted => _isCompleted;

    /// <summary>Found, not found or failed; meaningful once completed.</summary>
    public CloudReadStatus Status => _isUnreadable ? CloudReadStatus.Failed : _result.Status;

    /// <summary>
    /// True when nothing is known about the node: the query failed, or its value did not read as the type asked for.
    /// Not the same as a missing node; nothing may be linked or overwritten on it.
    /// </summary>
    public bool IsFailed => _isCompleted && Status == CloudReadStatus.Failed;

    /// <summary>The node's value parsed as <typeparamref name="T"/>; default with <paramref name="isExists"/> false when absent or unreadable.</summary>
    public T TryToGetData<T>(out bool isExists)
    {
        if (!_isCompleted)
        {
            throw new InvalidOperationException(kNotLoadedMessage);
        }
        isExists = false;
        if (!_result.Exists)
        {
            return default;
        }
        try
        {
            var value = DataManager.Deserialize<T>(_result.Value);
            if (value == null)
            {
                _isUnreadable = true;
                Log.Error(Channel.Firebase, "The cloud node holds no " + typeof(T).Name);
                return default;
            }
            isExists = true;
            return value;
        }
        catch (Exception e)
        {
            // A record we cannot read might still be the player's: it counts as a failure, never as absent.
            _isUnreadable = true;
            Log.Error(Channel.Firebase, "The cloud node does not read as " + typeof(T).Name + ": " + e.Message);
            return default;
        }
    }

    public void FireSuccess(bool value) => SUCCESS.SafeInvoke(value);

    /// <summary>Takes the answer of the query; called once, on the main thread.</summary>
    internal void Complete(CloudReadResult result)
    {
        if (_isCompleted)
        {
            return;
        }
        _result = result;
        _isCompleted = true;
        try
        {
            FireSuccess(result.Exists);
        }
        finally
        {
            _completion.TrySetResult(result.Status);
        }
    }
}
