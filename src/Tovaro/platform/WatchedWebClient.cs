/*
 * Wraps another web client so that a watcher sees answers without the caller doing anything. Get
 * forwards the request unchanged, arranges the watcher's call and returns the inner client's own
 * handle.
 */
using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>Passes every request on and hands each finished answer to a watcher, which may read its headers.</summary>
public sealed class WatchedWebClient : IWebClient
{
    private readonly IWebClient _inner;
    private readonly Action<WebRequestHandle> _onAnswered;

    public WatchedWebClient(IWebClient inner, Action<WebRequestHandle> onAnswered)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(onAnswered);
        _inner = inner;
        _onAnswered = onAnswered;
    }

    public WebRequestHandle Get(string url, TimeSpan timeout, IReadOnlyDictionary<string, string> headers = null)
    {
        var handle = _inner.Get(url, timeout, headers);
        // Completed is raised once, so a request that is already finished is reported directly,
        // before the caller receives the handle; one still running is reported through the event.
        if (handle.IsDone)
        {
            _onAnswered(handle);
        }
        else
        {
            handle.Completed += _onAnswered;
        }
        return handle;
    }
}
