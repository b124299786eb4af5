using System.Threading.Tasks;
using Tovaro.Engine;

namespace Tovaro.Platform;

public static class WebRequests
{
    /// <summary>
    /// A GET whose task completes with the handle, on the thread that completes the handle (the main thread for
    /// the host's clients). A failed request is a completed task too: the caller reads the handle.
    /// </summary>
    public static Task<WebRequestHandle> Send(IWebClient web, string url, TimeSpan timeout)
    {
        var handle = web.Get(url, timeout);
        if (handle.IsDone)
        {
            return Task.FromResult(handle);
        }
        var completion = new TaskCompletionSource<WebRequestHandle>();
        handle.Completed += done => completion.TrySetResult(done);
        // Completed is raised only once; an answer that came between the check and the subscription is caught here.
        if (handle.IsDone)
        {
            completion.TrySetResult(handle);
        }
        return completion.Task;
    }
}
