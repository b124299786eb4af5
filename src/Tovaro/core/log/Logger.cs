using System.Collections.Concurrent;
using System.Globalization;
using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>
/// Base of the loggers: the channel set, the ring buffer and the subscription to the host's
/// log callback. The ring buffer is the only state shared with other threads.
/// </summary>
public abstract class Logger : IDisposable
{
    public const int kDefaultLogsLimit = 10_000;

    internal const string kLineFormat = "{0} {1}<b>[{2}]</b>: {3}";
    internal const string kLineWithoutTimeFormat = "{0} <b>[{1}]</b>: {2}";
    private const string kTimeFormat = "HH:mm:ss.FFF";

    public event Action<LogKind> LOGGED;

    private readonly HashSet<string> _channelsMap = new();
    private readonly ConcurrentDictionary<Enum, bool> _enabledByChannel = new();
    private readonly int _logsLimit;
    private readonly LogData[] _logs;
    private readonly object _logsLock = new();
    private int _index;

    // Read by the host callback without a lock: a line from another thread may land under
    // whatever channel the main thread has current, which is acceptable for diagnostics.
    protected Enum _currentChannel;

    protected Enum _exceptions;
    protected Enum _all;
    protected Enum _test;
    protected Enum _log;

    protected HostConsole _console;
    private bool _isDisposed;

    /// <summary>Channels whose plain lines go to the log file only, not to standard output; shared with the world's log.</summary>
    internal HashSet<string> FileOnlyChannels { get; set; } = new();

    protected bool IsFileOnly(LogKind kind, Enum channel) =>
        kind == LogKind.Log && channel != null && FileOnlyChannels.Contains(channel.ToString());

    protected Logger(HostConsole console, int logsLimit)
    {
        if (logsLimit <= 0)
        {
            console?.Write(LogKind.Warning, "Logger: a ring buffer of " + logsLimit + " entries is unusable, keeping " + kDefaultLogsLimit);
            logsLimit = kDefaultLogsLimit;
        }
        _logsLimit = logsLimit;
        _logs = new LogData[logsLimit];
        _console = console;
        if (_console != null)
        {
            _console.MessageReceived += ApplicationOnLogMessageReceived;
        }
    }

    /// <summary>The slot the next entry goes to, not the number of stored entries.</summary>
    public int CountLogs => _index;

    public int LogsLimit => _logsLimit;

    public IReadOnlyList<LogData> Logs => _logs;

    public virtual void Dispose()
    {
        if (_isDisposed)
        {
            return;
        }
        _isDisposed = true;
        if (_console != null)
        {
            _console.MessageReceived -= ApplicationOnLogMessageReceived;
        }
        LOGGED = null;
    }

    /// <summary>Moves the host-callback subscription (and the console lines) to another console.</summary>
    internal void SetConsole(HostConsole console)
    {
        if (ReferenceEquals(console, _console))
        {
            return;
        }
        if (_console != null)
        {
            _console.MessageReceived -= ApplicationOnLogMessageReceived;
        }
        _console = console;
        if (_console != null && !_isDisposed)
        {
            _console.MessageReceived += ApplicationOnLogMessageReceived;
        }
    }

    public abstract void Info(params object[] args);
    public abstract void Info(Enum channel, object message);
    public abstract void Info(Enum channel, object context, object message);
    public abstract void NotImplementedException();
    public abstract void NotImplementedException(string text);
    public abstract void Warning(Enum channel, object message);
    public abstract void Warning(Enum channel, object context, object message);
    public abstract void Exception(Exception e);
    public abstract void Error(Enum channel, object message);
    public abstract void Error(object message);
    public abstract void Error(object message, object context);
    public abstract void Exception(Enum channel, Exception exception);

    /// <summary>Rebuilds the enabled set and the special channels from the given list.</summary>
    public void UpdateChannels(IReadOnlyList<Enum> channels)
    {
        _exceptions = null;
        _test = null;
        _all = null;
        _log = null;

        var enumType = FirstEnumType(channels);
        if (enumType != null)
        {
            // A name the enum lacks simply leaves that special channel unset.
            _exceptions = FindByName(enumType, "Exceptions");
            _test = FindByName(enumType, "Test");
            _all = FindByName(enumType, "All");
            _log = FindByName(enumType, "Log");
        }
        _currentChannel = _log;

        _channelsMap.Clear();
        _enabledByChannel.Clear();
        if (channels == null)
        {
            return;
        }
        for (var i = 0; i < channels.Count; i++)
        {
            if (channels[i] != null)
            {
                _channelsMap.Add(channels[i].ToString());
            }
        }
        // Again once the set is complete: a check from another thread meanwhile may have kept a stale answer.
        _enabledByChannel.Clear();
    }

    public bool IsChannelContains(params Enum[] channels)
    {
        if (channels == null)
        {
            return false;
        }
        for (var i = 0; i < channels.Length; i++)
        {
            if (IsEnabled(channels[i]))
            {
                return true;
            }
        }
        return false;
    }

    // Fixed-arity forms so the console logger's checks cost no array.
    protected bool IsChannelContains(Enum first, Enum second) => IsEnabled(first) || IsEnabled(second);

    protected bool IsChannelContains(Enum first, Enum second, Enum third) =>
        IsEnabled(first) || IsEnabled(second) || IsEnabled(third);

    // An enum's names are runtime data that a full collection may drop and the next ToString rebuilds, so a
    // channel's answer is kept by value: a check in play reads no name.
    private bool IsEnabled(Enum channel)
    {
        if (channel == null)
        {
            return false;
        }
        if (!_enabledByChannel.TryGetValue(channel, out var enabled))
        {
            enabled = _channelsMap.Contains(channel.ToString());
            _enabledByChannel[channel] = enabled;
        }
        return enabled;
    }

    /// <summary>The host's log callback; runs on whichever thread logged the line.</summary>
    protected void ApplicationOnLogMessageReceived(string condition, string stackTrace, LogKind kind)
    {
        object data = kind is LogKind.Error or LogKind.Exception
            ? condition + "\n" + stackTrace
            : condition;
        Store(kind, _currentChannel, data);
        LogFaultWatch.Report(kind, condition, stackTrace);
        // Raised outside the lock so a subscriber that logs cannot deadlock the buffer.
        LOGGED.SafeInvoke(kind);
    }

    protected void Append(LogKind kind, Enum channel, object data)
    {
        Store(kind, channel, data);
        LogFaultWatch.Report(kind, data, null);
        LOGGED.SafeInvoke(kind);
    }

    private void Store(LogKind kind, Enum channel, object data)
    {
        lock (_logsLock)
        {
            _logs[_index] = new LogData(kind, channel, DateTime.Now, data);
            _index++;
            if (_index >= _logsLimit)
            {
                _index = 0;
            }
        }
    }

    public static string GetTime(DateTime time) =>
        Log.IsUseTimeFormat ? time.ToString(kTimeFormat, CultureInfo.InvariantCulture) + " " : string.Empty;

    public static string GetTextData(object message, DateTime time) =>
        message is ILogger renders ? renders.GetLog(time) : message?.ToString() ?? string.Empty;

    public static string GetChannelName(Enum channel) => channel?.ToString() ?? string.Empty;

    internal static string FormatLine(Enum channel, object message, DateTime time) =>
        string.Format(CultureInfo.InvariantCulture, kLineFormat,
            Log.Header, GetTime(time), GetChannelName(channel), GetTextData(message, time));

    internal static string FormatLineWithoutTime(Enum channel, object message, DateTime time) =>
        string.Format(CultureInfo.InvariantCulture, kLineWithoutTimeFormat,
            Log.Header, GetChannelName(channel), GetTextData(message, time));

    private static Type FirstEnumType(IReadOnlyList<Enum> channels)
    {
        if (channels == null)
        {
            return null;
        }
        for (var i = 0; i < channels.Count; i++)
        {
            if (channels[i] != null)
            {
                return channels[i].GetType();
            }
        }
        return null;
    }

    private static Enum FindByName(Type enumType, string name)
    {
        try
        {
            return Enum.IsDefined(enumType, name) ? (Enum)Enum.Parse(enumType, name) : null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
