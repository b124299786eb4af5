using System.Runtime.ExceptionServices;
using System.Text;

namespace Tovaro.Engine;

/// <summary>
/// One web request as the main thread sees it. Every property changes only in <see cref="Complete"/>, which
/// runs on the main thread; <see cref="Completed"/> is raised right after.
/// </summary>
public sealed class WebRequestHandle
{
    private static readonly IReadOnlyDictionary<string, string> s_noHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    private readonly HostConsole _console;

    public WebRequestHandle(string url, HostConsole console = null)
    {
        Url = url;
        _console = console;
    }

    public string Url { get; }
    public bool IsDone { get; private set; }

    /// <summary>An answer with a 2xx status came; anything else counts as no data.</summary>
    public bool Succeeded => IsDone && Error == null;

    /// <summary>The answer's status, kept for non-2xx answers too; 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    public bool TimedOut { get; private set; }

    /// <summary>The answer's body, also for non-2xx statuses; empty, never null.</summary>
    public byte[] Body { get; private set; } = Array.Empty<byte>();

    /// <summary>Why the request did not succeed ("HTTP 404", a transport error, a time-out); null on success.</summary>
    public string Error { get; private set; }

    /// <summary>Header names compare case-insensitively; repeated headers are joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = s_noHeaders;

    /// <summary>Raised once on the main thread when the request ends; subscribe right after the request starts.</summary>
    public event Action<WebRequestHandle> Completed;

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Body);

    public string GetResponseHeader(string name) =>
        name != null && ResponseHeaders.TryGetValue(name, out var value) ? value : null;

    /// <summary>
    /// Ends the request; for web clients, on the main thread. A status of 0 means no answer came, and
    /// <paramref name="error"/> says why. Later calls are ignored.
    /// </summary>
    public void Complete(int statusCode, IReadOnlyDictionary<string, string> headers, byte[] body, string error = null, bool timedOut = false)
    {
        if (IsDone)
        {
            return;
        }
        StatusCode = statusCode;
        Body = body ?? Array.Empty<byte>();
        TimedOut = timedOut;
        ResponseHeaders = CopyHeaders(headers);
        if (error == null && (statusCode < 200 || statusCode > 299))
        {
            error = statusCode == 0 ? "No answer" : "HTTP " + statusCode;
        }
        Error = error;
        IsDone = true;
        Raise();
    }

    public override string ToString() => IsDone ? $"{UrlForLog} ({(Succeeded ? StatusCode.ToString() : Error)})" : UrlForLog + " (pending)";

    // A query may carry access keys; logs get the address without it.
    private string UrlForLog
    {
        get
        {
            var query = Url?.IndexOf('?') ?? -1;
            return query < 0 ? Url : Url.Substring(0, query);
        }
    }

    private static IReadOnlyDictionary<string, string> CopyHeaders(IReadOnlyDictionary<string, string> headers)
    {
        if (headers == null || headers.Count == 0)
        {
            return s_noHeaders;
        }
        var copy = new Dictionary<string, string>(headers.Count, StringComparer.OrdinalIgnoreCase);
        foreach (var pair in headers)
        {
            copy[pair.Key] = pair.Value;
        }
        return copy;
    }

    // One failing listener must not keep the answer from the others.
    private void Raise()
    {
        var listeners = Completed;
        Completed = null;
        if (listeners == null)
        {
            return;
        }
        ExceptionDispatchInfo unreported = null;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<WebRequestHandle>)listener)(this);
            }
            catch (Exception e)
            {
                if (_console != null)
                {
                    _console.WriteException("Web request listener failed: " + UrlForLog, e);
                }
                else
                {
                    unreported ??= ExceptionDispatchInfo.Capture(e);
                }
            }
        }
        unreported?.Throw();
    }
}
