/*
 * Supplies the raw JSON for the base class, which caches, parses and activates it, by one web
 * request per uncached fetch.
 */
using System.Threading.Tasks;
using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>The remote configuration as one JSON object served over HTTP.</summary>
public sealed class HttpRemoteConfigService : JsonRemoteConfigService
{
    public static readonly TimeSpan kTimeout = TimeSpan.FromSeconds(10);

    private readonly IWebClient _web;
    private readonly string _url;

    public HttpRemoteConfigService(IWebClient web, string url, IMonotonicClock clock)
        : base(clock)
    {
        ArgumentNullException.ThrowIfNull(web);
        ArgumentException.ThrowIfNullOrEmpty(url);
        _web = web;
        _url = url;
    }

    /// <summary>
    /// Base class parse errors quote this text too, so it passes through ForLog instead of exposing
    /// the raw address.
    /// </summary>
    public override string Source => ContentHostSettings.ForLog(_url);

    protected override async Task<byte[]> ReadAsync()
    {
        var handle = await WebRequests.Send(_web, _url, kTimeout);
        if (!handle.Succeeded)
        {
            // Throwing here faults FetchAsync before it stores anything, so the active values and
            // the cache time stay unchanged.
            throw new IOException("The remote configuration from " + Source + " did not come: " + handle.Error);
        }
        return handle.Body;
    }
}
