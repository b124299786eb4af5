using System.Threading.Tasks;
using System.Text.Json;
using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>
/// A remote configuration read from one JSON object of key to text. A value that is not a string keeps its
/// JSON text, so an object can be written as itself instead of as an escaped string.
/// </summary>
public abstract class JsonRemoteConfigService : IRemoteConfigService
{
    private static readonly Dictionary<string, string> s_noValues = new(StringComparer.Ordinal);

    private readonly IMonotonicClock _clock;
    private Dictionary<string, string> _active = s_noValues;
    private Dictionary<string, string> _fetched;
    private long _fetchedAtTicks;
    private bool _hasFetched;

    protected JsonRemoteConfigService(IMonotonicClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
    }

    /// <summary>Where the values come from, for log lines.</summary>
    public abstract string Source { get; }

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (_hasFetched && _clock.Ticks - _fetchedAtTicks < cacheExpiration.TotalSeconds * _clock.TicksPerSecond)
        {
            return;
        }
        var bytes = await ReadAsync();
        _fetched = Parse(bytes, Source);
        _fetchedAtTicks = _clock.Ticks;
        _hasFetched = true;
    }

    public Task<bool> ActivateAsync()
    {
        if (_fetched == null)
        {
            return Task.FromResult(false);
        }
        _active = _fetched;
        _fetched = null;
        return Task.FromResult(true);
    }

    public string GetString(string key) => key != null && _active.TryGetValue(key, out var value) ? value : string.Empty;

    /// <summary>The raw JSON; faults when the source gives nothing.</summary>
    protected abstract Task<byte[]> ReadAsync();

    internal static Dictionary<string, string> Parse(byte[] bytes, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("The remote configuration from " + source + " is not JSON: " + e.Message, e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("The remote configuration from " + source + " is not a JSON object");
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString(),
                    JsonValueKind.Null => string.Empty,
                    _ => property.Value.GetRawText(),
                };
            }
            return values;
        }
    }
}
