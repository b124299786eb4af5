using System.Net;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;

namespace Tovaro.Engine;

/// <summary>
/// The web client over HttpClient. The transfer runs off the main thread; its end is posted to the host, so
/// the handle completes at the start of a later frame.
/// </summary>
public sealed class HttpWebClient : IWebClient
{
    /// <summary>Bodies larger than this are refused: an unchecked peer must not fill the memory.</summary>
    public const int kMaxBodyBytes = 64 * 1024 * 1024;

    private readonly Host _host;
    private readonly long _maxBodyBytes;
    private HttpClient _client;

    public HttpWebClient(Host host, long maxBodyBytes = kMaxBodyBytes)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
        _maxBodyBytes = Math.Max(0, maxBodyBytes);
    }

    public WebRequestHandle Get(string url, TimeSpan timeout, IReadOnlyDictionary<string, string> headers = null)
    {
        var handle = new WebRequestHandle(url, _host.Console);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Finish(handle, 0, null, null, "Not an http or https URL", false);
            return handle;
        }
        if (timeout <= TimeSpan.Zero)
        {
            Finish(handle, 0, null, null, "Timed out", true);
            return handle;
        }
        _ = RunAsync(handle, uri, timeout, headers);
        return handle;
    }

    private async Task RunAsync(WebRequestHandle handle, Uri uri, TimeSpan timeout, IReadOnlyDictionary<string, string> headers)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            if (headers != null)
            {
                foreach (var pair in headers)
                {
                    request.Headers.TryAddWithoutValidation(pair.Key, pair.Value);
                }
            }
            using var response = await Client
                .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token)
                .ConfigureAwait(false);
            var answerHeaders = ReadHeaders(response);
            var length = response.Content.Headers.ContentLength;
            if (length > _maxBodyBytes)
            {
                Finish(handle, 0, answerHeaders, null, $"Body of {length} bytes is over the limit", false);
                return;
            }
            var body = await ReadBodyAsync(response.Content, _maxBodyBytes, cancel.Token).ConfigureAwait(false);
            if (body == null)
            {
                Finish(handle, 0, answerHeaders, null, "Body is over the limit", false);
                return;
            }
            Finish(handle, (int)response.StatusCode, answerHeaders, body, null, false);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            Finish(handle, 0, null, null, "Timed out", true);
        }
        catch (Exception e)
        {
            // Nobody awaits this task: whatever went wrong must still end the handle.
            Finish(handle, 0, null, null, e.Message, false);
        }
    }

    // Made at the first request: most hosts in tests never send one.
    private HttpClient Client => _client ??= CreateClient();

    private void Finish(WebRequestHandle handle, int status, Dictionary<string, string> headers, byte[] body, string error, bool timedOut) =>
        _host.Post(() => handle.Complete(status, headers, body, error, timedOut));

    private static Dictionary<string, string> ReadHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var header in response.Headers)
        {
            headers[header.Key] = string.Join(", ", header.Value);
        }
        foreach (var header in response.Content.Headers)
        {
            headers[header.Key] = string.Join(", ", header.Value);
        }
        return headers;
    }

    // Null when the body grows past the limit; a missing length header does not let it through.
    private static async Task<byte[]> ReadBodyAsync(HttpContent content, long maxBytes, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                return null;
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            // A recycled connection picks up DNS changes.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            UseCookies = false,
        };
        // Time-outs are per request.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
