using System.Threading.Tasks;
namespace Tovaro.Platform;

/// <summary>
/// The remote configuration: values fetched from a host, used only once activated. Tasks continue on the
/// thread that completes them, which for our services is the main thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Fetches the values unless the last fetch is younger than <paramref name="cacheExpiration"/>; faults when the host gives none.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the ones read; false when there was nothing new.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active value of the key as text; empty for a key without one.</summary>
    string GetString(string key);
}
