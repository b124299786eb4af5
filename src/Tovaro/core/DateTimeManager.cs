using System.Globalization;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Platform;

namespace Tovaro.Core;

/// <summary>
/// The game clock every date rule reads: the device's time, corrected once per run by the "Date" header of a
/// web answer, then advanced by the host's monotonic clock, plus the debug offset kept in the save.
/// </summary>
public sealed class DateTimeManager : IGameClock, IDisposable
{
    /// <summary>Asked for the time when no other host is named and no web content host is configured.</summary>
    public const string kUrl = "https://www.example.com/";

    /// <summary>Preference that points the time request elsewhere, for a local host or a test.</summary>
    public const string kUrlPreferenceKey = "network_time_url";

    public const string kDateHeader = "Date";

    /// <summary>A late answer still corrects the clock, so the wait is generous.</summary>
    public static readonly TimeSpan kTimeout = TimeSpan.FromSeconds(30);

    // A save edited by hand must not push readings past the range of a date.
    private static readonly TimeSpan kMaxOffset = TimeSpan.FromDays(3650);
    private static readonly CultureInfo kCulture = CultureInfo.GetCultureInfo("en-US");

    [Inject] private DataManager _dataManager;
    [Inject] private GameStartBehaviour _gameStartBehaviour;

    private Host _host;
    private IMonotonicClock _clock;
    private DateTime _currentTimeUtc;
    private long _initializeTicks;
    private TimeSpan _timeOffset;
    private WebRequestHandle _request;

    /// <summary>
    /// The host whose "Date" header sets the clock; null takes the preference, then the content host's base
    /// address when it is a web one, then <see cref="kUrl"/>.
    /// </summary>
    public string Url { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>True once a web answer's "Date" header set the reference.</summary>
    public bool HasNetworkTime { get; private set; }

    public TimeSpan TimeOffset
    {
        get => _timeOffset;
        set => _timeOffset = Clamp(value);
    }

    /// <summary>The game clock in the device's time zone; before <see cref="Initialize()"/>, the device's clock.</summary>
    public DateTime Now => IsInitialized ? UtcNow.ToLocalTime() : DateTime.Now + _timeOffset;

    public DateTime UtcNow => IsInitialized ? AddClamped(_currentTimeUtc, Elapsed + _timeOffset) : DateTime.UtcNow + _timeOffset;

    /// <summary>The game clock as Unix time in milliseconds.</summary>
    public long NowBinary => new DateTimeOffset(UtcNow).ToUnixTimeMilliseconds();

    /// <summary>The host's monotonic time since the reference was taken; 64-bit, so it never wraps.</summary>
    public TimeSpan Elapsed
    {
        get
        {
            if (_clock == null)
            {
                return TimeSpan.Zero;
            }
            var ticks = _clock.Ticks - _initializeTicks;
            var perSecond = _clock.TicksPerSecond;
            // Split so a fast clock (10^9 a second) does not overflow when scaled to date ticks.
            var whole = ticks / perSecond;
            var rest = ticks % perSecond;
            return TimeSpan.FromTicks(whole * TimeSpan.TicksPerSecond + rest * TimeSpan.TicksPerSecond / perSecond);
        }
    }

    /// <summary>No value gives the largest date; otherwise the universal time that many seconds after 1970.</summary>
    public static DateTime UnixTimeStampToDateTime(long? seconds = null)
    {
        if (!seconds.HasValue)
        {
            return DateTime.MaxValue;
        }
        var limit = (DateTime.MaxValue - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond;
        var low = -(DateTime.UnixEpoch - DateTime.MinValue).Ticks / TimeSpan.TicksPerSecond;
        var clamped = Math.Clamp(seconds.Value, low, limit);
        return DateTime.UnixEpoch.AddTicks(clamped * TimeSpan.TicksPerSecond);
    }

    public void Initialize() => Initialize(_gameStartBehaviour?.Host);

    /// <summary>Reads the saved offset, starts from the device's time and asks the web host for the real one.</summary>
    public void Initialize(Host host)
    {
        try
        {
            DropRequest();
            _host = host;
            _clock = host?.Time.Clock ?? new StopwatchClock();
            TimeOffset = LoadOffset();
            ParseEthernetTime(string.Empty);
            HasNetworkTime = false;
            IsInitialized = true;
            DateTimeVariables.Current = this;
            SendRequest();
        }
        catch (Exception e)
        {
            Log.Exception(Channel.DateTime, e);
        }
    }

    /// <summary>
    /// Takes a header's text as the reference from now on; a text that does not parse gives the device's time
    /// (and false).
    /// </summary>
    public bool ParseEthernetTime(string data)
    {
        _clock ??= _host?.Time.Clock ?? new StopwatchClock();
        _initializeTicks = _clock.Ticks;
        var parsed = TryParseDate(data, out var utc);
        _currentTimeUtc = parsed ? utc : DeviceUtcNow();
        IsInitialized = true;
        return parsed;
    }

    public void AddDays(int days)
    {
        TimeOffset += TimeSpan.FromDays(days);
        Save();
    }

    public void AddMinutes(int minutes)
    {
        TimeOffset += TimeSpan.FromMinutes(minutes);
        Save();
    }

    public void ReloadTime()
    {
        TimeOffset = TimeSpan.Zero;
        Save();
    }

    public void Save()
    {
        if (_dataManager == null)
        {
            Log.Warning(Channel.DateTime, "DateTimeManager: no save store, the time offset is not kept");
            return;
        }
        _dataManager.Save(DataType.TimeData, TimeOffset);
    }

    public void Dispose() => DropRequest();

    private void OnCompleted(WebRequestHandle request)
    {
        if (request != _request)
        {
            return;
        }
        _request = null;
        try
        {
            // Any answer carries the server's time, a 404 too; only no answer at all leaves the local time.
            if (request.StatusCode == 0)
            {
                throw new InvalidOperationException("Network time request failed: " + request.Error);
            }
            foreach (var header in request.ResponseHeaders)
            {
                if (string.Equals(header.Key, kDateHeader, StringComparison.OrdinalIgnoreCase))
                {
                    HasNetworkTime = ParseEthernetTime(header.Value);
                    Log.Info(Channel.DateTime, "LoadTime ethernet date time :" + Now);
                }
            }
        }
        catch (Exception e)
        {
            Log.Warning(Channel.DateTime, e);
        }
    }

    private void SendRequest()
    {
        if (_host == null)
        {
            return;
        }
        var url = ResolveUrl();
        if (url == null)
        {
            Log.Warning(Channel.DateTime, "DateTimeManager: the network time address is not an http or https URL, using the device's time");
            return;
        }
        _request = _host.Web.Get(url, kTimeout);
        _request.Completed += OnCompleted;
    }

    private string ResolveUrl()
    {
        var url = Url;
        if (string.IsNullOrWhiteSpace(url))
        {
            url = _host.Preferences.GetString(kUrlPreferenceKey, null);
        }
        if (string.IsNullOrWhiteSpace(url))
        {
            // A configured web content host answers with its own "Date" too.
            var contentHost = ContentHostSettings.Load(_host.DataPath).CloudConfigUrl;
            url = ContentHostSettings.IsHttp(contentHost) ? contentHost : kUrl;
        }
        return Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri.AbsoluteUri
            : null;
    }

    // The request itself runs on; its answer just no longer reaches this clock.
    private void DropRequest()
    {
        if (_request != null)
        {
            _request.Completed -= OnCompleted;
            _request = null;
        }
    }

    private TimeSpan LoadOffset()
    {
        if (_dataManager == null)
        {
            return TimeSpan.Zero;
        }
        var offset = _dataManager.Load<TimeSpan>(DataType.TimeData, out var exists);
        if (!exists)
        {
            return TimeSpan.Zero;
        }
        if (offset.Duration() > kMaxOffset)
        {
            Log.Warning(Channel.DateTime, "DateTimeManager: the saved time offset " + offset + " is out of range, using none");
            return TimeSpan.Zero;
        }
        return offset;
    }

    private DateTime DeviceUtcNow() => _host?.UtcNow ?? DateTime.UtcNow;

    // An HTTP date names its zone (GMT); one without a zone is taken as universal too.
    private static bool TryParseDate(string data, out DateTime utc)
    {
        if (!string.IsNullOrWhiteSpace(data)
            && DateTime.TryParse(data, kCulture, DateTimeStyles.AdjustToUniversal, out var parsed))
        {
            utc = DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
            return true;
        }
        utc = default;
        return false;
    }

    private static TimeSpan Clamp(TimeSpan offset) =>
        offset > kMaxOffset ? kMaxOffset : offset < -kMaxOffset ? -kMaxOffset : offset;

    private static DateTime AddClamped(DateTime time, TimeSpan span)
    {
        var ticks = time.Ticks + span.Ticks;
        ticks = Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(ticks, DateTimeKind.Utc);
    }
}
