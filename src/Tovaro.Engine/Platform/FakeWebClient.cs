using System.Text;

namespace Tovaro.Engine;

/// <summary>
/// A web client for tests: each URL answers with a scripted status, headers and body, a chosen number of
/// frames after the request. A URL with no script answers 404 in the next frame.
/// </summary>
public sealed class FakeWebClient : IWebClient
{
    private sealed class Script
    {
        public int Status;
        public IReadOnlyDictionary<string, string> Headers;
        public byte[] Body;
        public string Error;
        public bool TimedOut;
        public int Frames;
    }

    private readonly Host _host;
    private readonly Dictionary<string, Script> _scripts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _hits = new(StringComparer.Ordinal);
    private readonly List<string> _requests = new();
    private readonly List<IReadOnlyDictionary<string, string>> _requestHeaders = new();

    public FakeWebClient(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
    }

    /// <summary>Every requested URL, in order.</summary>
    public IReadOnlyList<string> Requests => _requests;

    /// <summary>The headers sent with each request of <see cref="Requests"/>; null when none.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, string>> RequestHeaders => _requestHeaders;

    public int Hits(string url) => _hits.TryGetValue(url, out var count) ? count : 0;

    /// <summary>Scripts the answer to a URL (exact, or without its query); frames is at least 1.</summary>
    public void Answer(string url, int status, byte[] body = null, IReadOnlyDictionary<string, string> headers = null, int frames = 1) =>
        _scripts[url] = new Script { Status = status, Body = body, Headers = headers, Frames = Math.Max(1, frames) };

    public void Answer(string url, int status, string body, IReadOnlyDictionary<string, string> headers = null, int frames = 1) =>
        Answer(url, status, body == null ? null : Encoding.UTF8.GetBytes(body), headers, frames);

    /// <summary>The URL gets no answer: a transport error, or a time-out when <paramref name="timedOut"/>.</summary>
    public void Fail(string url, string error = "Connection refused", bool timedOut = false, int frames = 1) =>
        _scripts[url] = new Script { Error = error ?? "Failed", TimedOut = timedOut, Frames = Math.Max(1, frames) };

    /// <summary>Requests of the URL stay pending for ever.</summary>
    public void Hang(string url) => _scripts[url] = new Script { Frames = int.MaxValue };

    public WebRequestHandle Get(string url, TimeSpan timeout, IReadOnlyDictionary<string, string> headers = null)
    {
        var handle = new WebRequestHandle(url, _host.Console);
        _requests.Add(url);
        _requestHeaders.Add(headers);
        _hits[url ?? string.Empty] = Hits(url ?? string.Empty) + 1;
        var script = Find(url) ?? new Script { Status = 404, Frames = 1 };
        if (script.Frames == int.MaxValue)
        {
            return handle;
        }
        Deliver(handle, script, script.Frames);
        return handle;
    }

    private Script Find(string url)
    {
        if (url == null)
        {
            return null;
        }
        if (_scripts.TryGetValue(url, out var script))
        {
            return script;
        }
        var query = url.IndexOf('?');
        return query >= 0 && _scripts.TryGetValue(url.Substring(0, query), out script) ? script : null;
    }

    // Each post runs at the start of the next frame, so n posts in a chain land n frames later.
    private void Deliver(WebRequestHandle handle, Script script, int framesLeft)
    {
        _host.Post(() =>
        {
            if (framesLeft > 1)
            {
                Deliver(handle, script, framesLeft - 1);
                return;
            }
            handle.Complete(script.Status, script.Headers, script.Body, script.Error, script.TimedOut);
        });
    }
}
