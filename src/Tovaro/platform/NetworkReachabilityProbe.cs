using System.Net;
using System.Net.NetworkInformation;

namespace Tovaro.Platform;

/// <summary>
/// Reachable when every configured host is on this machine (a file folder or a loopback address), or when a
/// network other than loopback is up: a machine with only loopback still downloads from a local host.
/// </summary>
public sealed class NetworkReachabilityProbe : IReachabilityProbe
{
    private readonly bool _hostsAreLocal;

    public NetworkReachabilityProbe(ContentHostSettings settings)
    {
        _hostsAreLocal = settings != null
            && IsLocal(settings.CloudConfigUrl)
            && IsLocal(settings.BackupUrl ?? settings.CloudConfigUrl)
            && IsLocal(settings.RemoteConfigUrl);
    }

    public bool IsReachable => _hostsAreLocal || NetworkInterface.GetIsNetworkAvailable();

    /// <summary>A file path or file address, localhost, or a loopback IP.</summary>
    public static bool IsLocal(string url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            // A relative path is a file of this machine.
            return !url.Contains("://", StringComparison.Ordinal);
        }
        if (uri.IsFile)
        {
            return true;
        }
        if (string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        return IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address);
    }
}
