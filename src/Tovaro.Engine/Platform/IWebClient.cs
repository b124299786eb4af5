namespace Tovaro.Engine;

/// <summary>
/// Starts web requests whose answers arrive on the main thread, in a later frame than the call.
/// </summary>
public interface IWebClient
{
    /// <summary>
    /// A GET of the URL. The handle completes once, never inside this call: with the answer (any status), a
    /// transport error, or a time-out after <paramref name="timeout"/> of real time.
    /// </summary>
    WebRequestHandle Get(string url, TimeSpan timeout, IReadOnlyDictionary<string, string> headers = null);
}
