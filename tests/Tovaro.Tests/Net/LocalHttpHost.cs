using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Tovaro.Engine;

namespace Tovaro.Tests.Net;

/// <summary>One scripted answer of <see cref="LocalHttpHost"/>.</summary>
public sealed class LocalRoute
{
    public int Status { get; init; } = 200;
    public byte[] Body { get; init; } = Array.Empty<byte>();
    /// <summary>Sent as they are; a "Date" here replaces the listener's own.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; }
    /// <summary>Real milliseconds to hold the answer.</summary>
    public int DelayMs { get; init; }
    /// <summary>Frames of the host's frame source to hold the answer, counted from the request's arrival.</summary>
    public int DelayFrames { get; init; }
    /// <summary>Sends the body without a length, so the client cannot refuse it up front.</summary>
    public bool Chunked { get; init; }
}

/// <summary>
/// An HTTP server on 127.0.0.1 at a free port for tests: routes by path with a scripted status, headers, body
/// and delay, a hit counter per path, 404 for unknown paths. Every hold is bounded and ends on dispose.
/// </summary>
public sealed class LocalHttpHost : IDisposable
{
    /// <summary>No answer is held longer than this, whatever a route asks.</summary>
    public static readonly TimeSpan kMaxHold = TimeSpan.FromSeconds(30);

    private readonly HttpListener _listener;
    private readonly Func<int> _frameSource;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, LocalRoute> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _hits = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, IReadOnlyDictionary<string, string>> _lastHeaders = new(StringComparer.Ordinal);
    private readonly Task _loop;
    private int _totalHits;

    /// <param name="frameSource">The frame count that <see cref="LocalRoute.DelayFrames"/> waits on, such as the host's.</param>
    public LocalHttpHost(Func<int> frameSource = null)
    {
        _frameSource = frameSource;
        (_listener, Port) = Start();
        BaseUrl = $"http://127.0.0.1:{Port}/";
        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:{port}/".</summary>
    public string BaseUrl { get; }

    public int TotalHits => Volatile.Read(ref _totalHits);

    public string Url(string path) => BaseUrl + path.TrimStart('/');

    public void Route(string path, LocalRoute route) => _routes[Normalize(path)] = route ?? throw new ArgumentNullException(nameof(route));

    public void Route(string path, int status, string body = "", IReadOnlyDictionary<string, string> headers = null, int delayMs = 0, int delayFrames = 0) =>
        Route(path, new LocalRoute
        {
            Status = status,
            Body = Encoding.UTF8.GetBytes(body ?? string.Empty),
            Headers = headers,
            DelayMs = delayMs,
            DelayFrames = delayFrames,
        });

    public int Hits(string path) => _hits.TryGetValue(Normalize(path), out var count) ? count : 0;

    /// <summary>The headers of the latest request of the path; names compare case-insensitively.</summary>
    public IReadOnlyDictionary<string, string> LastRequestHeaders(string path) =>
        _lastHeaders.TryGetValue(Normalize(path), out var headers) ? headers : null;

    /// <summary>
    /// Steps frames until the condition holds, giving the sockets a moment of real time between frames;
    /// false when it did not hold within the limit (10 seconds unless told).
    /// </summary>
    public static bool StepUntil(HeadlessHost host, Func<bool> condition, TimeSpan? limit = null, double deltaSeconds = HeadlessHost.kDefaultDelta)
    {
        var deadline = DateTime.UtcNow + (limit ?? TimeSpan.FromSeconds(10));
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }
            host.Step(1, deltaSeconds);
            Thread.Sleep(1);
        }
        return true;
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    // A port taken from the system can be grabbed by someone else before the listener binds it; try again then.
    private static (HttpListener, int) Start()
    {
        for (var attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                return (listener, port);
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                listener.Close();
            }
        }
    }

    private static string Normalize(string path) => "/" + (path ?? string.Empty).TrimStart('/');

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            var path = context.Request.Url?.AbsolutePath ?? "/";
            _hits.AddOrUpdate(path, 1, static (_, count) => count + 1);
            Interlocked.Increment(ref _totalHits);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var name in context.Request.Headers.AllKeys)
            {
                if (name != null)
                {
                    headers[name] = context.Request.Headers[name];
                }
            }
            _lastHeaders[path] = headers;

            var route = _routes.TryGetValue(path, out var found) ? found : new LocalRoute { Status = 404 };
            await Hold(route).ConfigureAwait(false);

            response.StatusCode = route.Status;
            if (route.Headers != null)
            {
                foreach (var pair in route.Headers)
                {
                    response.Headers[pair.Key] = pair.Value;
                }
            }
            var body = route.Body ?? Array.Empty<byte>();
            if (route.Chunked)
            {
                response.SendChunked = true;
            }
            else
            {
                response.ContentLength64 = body.Length;
            }
            await response.OutputStream.WriteAsync(body, _stop.Token).ConfigureAwait(false);
            response.Close();
        }
        catch (Exception)
        {
            // The client gave up or the server is stopping: nothing to answer.
            try
            {
                response.Abort();
            }
            catch (Exception)
            {
            }
        }
    }

    private async Task Hold(LocalRoute route)
    {
        var deadline = DateTime.UtcNow + kMaxHold;
        if (route.DelayMs > 0)
        {
            await Task.Delay(TimeSpan.FromMilliseconds(Math.Min(route.DelayMs, kMaxHold.TotalMilliseconds)), _stop.Token).ConfigureAwait(false);
        }
        if (route.DelayFrames > 0 && _frameSource != null)
        {
            var until = _frameSource() + route.DelayFrames;
            while (_frameSource() < until && DateTime.UtcNow < deadline)
            {
                await Task.Delay(1, _stop.Token).ConfigureAwait(false);
            }
        }
    }
}
