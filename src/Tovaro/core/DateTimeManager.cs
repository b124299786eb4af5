using System.Globalization;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Platform;

namespace Tovaro.Core;

/// <summary>
/// The game clock every date rule reads: the device's time, corrected once per run by the "Date" header of a
/// web answer, then advanced by the host's monotonic clock, plus the debug offset kept in the save. The answer
/// is the content host's own (the configuration download talks to it anyway); a time host of its own is asked
/// only when a setting names one, since the game contacts no other machine by itself.
/// </summary>
public sealed class DateTimeManager : IGameClock, IDisposable
{
    /// <summary>Preference naming a host to ask for the time; empty by default, and then no request is sent.</summary>
    public const string kUrlPreferenceKey = "network_time_url";

    public const string kDateHeader = "Date";

    /// <summary>A late answer still corrects the clock, so the wait is generous.</summary>
    public static readonly TimeSpan kTimeout = TimeSpan.FromSeconds(30);

    // A save edited by hand must not push readings past the range of a date.
    private static readonly TimeSpan kMaxOffset = TimeSpan.FromDays(3650);
    private static readonly CultureInfo kCulture = CultureInfo.GetCultureInfo("en-US");

    [Inject] private DataManager _dataManager;
    [Inject] private GameStartBehaviour _gameStartBehaviour;

    private readonly Action<WebRequestHandle> _onContentHostAnswered;
    private RemoteConfigManager _watchedContentHost;
    private Host _host;
    private IMonotonicClock _clock;
    private DateTime _currentTimeUtc;
    private long _initializeTicks;
    private TimeSpan _timeOffset;
    private WebRequestHandle _request;

    public DateTimeManager()
    {
        _onContentHostAnswered = OnContentHostAnswered;
    }

    /// <summary>
    /// A host to ask for the time; null takes the preference; with neither, the clock waits for the content
    /// host's answers instead.
    /// </summary>
    public string Url { get; set; }

    /// <summary>Whose content host answers the clock reads; null finds the one installed beside the clock.</summary>
    public RemoteConfigManager ContentHost { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Moves the clock by this much once it has read the saved offset at start-up (a debug option).</summary>
    public TimeSpan StartAdvance { get; set; }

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
            if (StartAdvance != TimeSpan.Zero)
            {
                Log.Info(Channel.DateTime, "DateTimeManager: the game clock moves by " + StartAdvance);
                Advance(StartAdvance);
                StartAdvance = TimeSpan.Zero;
            }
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

    /// <summary>Moves the game clock by <paramref name="span"/> at once and keeps the move in the save.</summary>
    public void Advance(TimeSpan span)
    {
        TimeOffset += span;
        Save();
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
        // Any answer carries the server's time, a 404 too; only no answer at all leaves the local time.
        if (request.StatusCode == 0)
        {
            Log.Warning(Channel.DateTime, "Network time request to " + ContentHostSettings.ForLog(request.Url) + " failed: "
                + request.Error + "; the clock runs on the device's time");
            return;
        }
        TakeDateHeader(request);
    }

    // The first content host answer that carries a date sets the clock; a local folder's answers carry none.
    private void OnContentHostAnswered(WebRequestHandle answer)
    {
        if (answer.StatusCode != 0 && TakeDateHeader(answer))
        {
            StopWatchingContentHost();
        }
    }

    private bool TakeDateHeader(WebRequestHandle answer)
    {
        var found = false;
        foreach (var header in answer.ResponseHeaders)
        {
            if (string.Equals(header.Key, kDateHeader, StringComparison.OrdinalIgnoreCase))
            {
                HasNetworkTime = ParseEthernetTime(header.Value);
                Log.Info(Channel.DateTime, "LoadTime ethernet date time :" + Now);
                found = true;
            }
        }
        return found;
    }

    private void SendRequest()
    {
        if (_host == null)
        {
            return;
        }
        var named = Url;
        if (string.IsNullOrWhiteSpace(named))
        {
            named = _host.Preferences.GetString(kUrlPreferenceKey, null);
        }
        if (string.IsNullOrWhiteSpace(named))
        {
            WatchContentHost();
            return;
        }
        var url = HttpUrl(named);
        if (url == null)
        {
            Log.Warning(Channel.DateTime, "DateTimeManager: the network time address is not an http or https URL, using the device's time");
            return;
        }
        _request = _host.Web.Get(url, kTimeout);
        _request.Completed += OnCompleted;
    }

    private static string HttpUrl(string url) =>
        Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri.AbsoluteUri
            : null;

    private void WatchContentHost()
    {
        // Looked up, not injected: a clock without a content host (tests, tools) is complete as it is.
        _watchedContentHost = ContentHost;
        if (_watchedContentHost == null && _gameStartBehaviour?.Context is { } context && context.TryGet<RemoteConfigManager>(out var installed))
        {
            _watchedContentHost = installed;
        }
        if (_watchedContentHost != null)
        {
            _watchedContentHost.CONTENT_HOST_ANSWERED += _onContentHostAnswered;
        }
    }

    private void StopWatchingContentHost()
    {
        if (_watchedContentHost != null)
        {
            _watchedContentHost.CONTENT_HOST_ANSWERED -= _onContentHostAnswered;
            _watchedContentHost = null;
        }
    }

    // The request itself runs on; its answer just no longer reaches this clock.
    private void DropRequest()
    {
        StopWatchingContentHost();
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
