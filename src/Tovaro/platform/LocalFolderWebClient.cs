using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>
/// The download path of a local content host: file addresses inside its folder are answered from disk,
/// like a web host would (200 or 404, in a later frame); every other address goes to the host's web client.
/// </summary>
public sealed class LocalFolderWebClient : IWebClient
{
    private readonly Host _host;
    private readonly string _root;

    public LocalFolderWebClient(Host host, string folder)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
        _root = string.IsNullOrEmpty(folder) ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
    }

    public WebRequestHandle Get(string url, TimeSpan timeout, IReadOnlyDictionary<string, string> headers = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile)
        {
            // Read at every call: tests put their own client in the host's place.
            return _host.Web.Get(url, timeout, headers);
        }
        var handle = new WebRequestHandle(url, _host.Console);
        var (status, body, error) = Read(uri);
        _host.Post(() => handle.Complete(status, null, body, error));
        return handle;
    }

    private (int Status, byte[] Body, string Error) Read(Uri uri)
    {
        string path;
        try
        {
            path = Path.GetFullPath(uri.LocalPath);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return (400, null, null);
        }
        if (_root == null || !path.StartsWith(_root, StringComparison.Ordinal))
        {
            return (403, null, null);
        }
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return (404, null, null);
            }
            if (info.Length > HttpWebClient.kMaxBodyBytes)
            {
                return (0, null, "Body of " + info.Length + " bytes is over the limit");
            }
            return (200, File.ReadAllBytes(path), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (0, null, e.Message);
        }
    }
}
