using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>
/// The one static entry to the log: a thin facade over the current <see cref="Logger"/>.
/// The engine holds no statics, so the game's entry hands over its host's console here.
/// </summary>
public static class Log
{
    private static HostConsole _hostConsole = new();
    private static Logger _logger = new ProductionThreadLogger(_hostConsole);
    private static LoggerDebugType _loggerType = LoggerDebugType.ProductionThread;
    private static List<Enum> _channels = new();

    /// <summary>Put at the front of every line.</summary>
    public static string Header { get; set; } = string.Empty;

    public static bool IsUseTimeFormat { get; set; }

    /// <summary>The host's console; setting it moves the current logger's subscription over.</summary>
    public static HostConsole HostConsole
    {
        get => _hostConsole;
        set
        {
            if (value == null)
            {
                _logger.Warning(Channel.Log, "Log: a missing host console was given, keeping the current one");
                return;
            }
            _hostConsole = value;
            _logger.SetConsole(value);
        }
    }

    public static LoggerDebugType LoggerDebugType
    {
        get => _loggerType;
        set
        {
            if (value == _loggerType)
            {
                return;
            }
            _loggerType = value;
            _logger.Dispose();
            _logger = CreateLogger(value, _hostConsole);
        }
    }

    /// <summary>The enabled channels; a change takes effect at the next <see cref="UpdateChannels"/>.</summary>
    public static List<Enum> Channels
    {
        get => _channels;
        set
        {
            if (value == null)
            {
                _logger.Warning(Channel.Log, "Log: a missing channel list was given, using an empty one");
                value = new List<Enum>();
            }
            _channels = value;
        }
    }

    public static event Action<LogKind> LOGGED
    {
        add => _logger.LOGGED += value;
        remove => _logger.LOGGED -= value;
    }

    /// <summary>The next ring-buffer slot, not the number of stored entries.</summary>
    public static int CountLogs => _logger.CountLogs;

    public static IReadOnlyList<LogData> Logs => _logger.Logs;

    internal static Logger CurrentLogger => _logger;

    public static void UpdateChannels() => _logger.UpdateChannels(_channels);

    /// <summary>Lets callers skip building a costly text nobody will see.</summary>
    public static bool IsChannelContains(params Enum[] channels) => _logger.IsChannelContains(channels);

    public static void Info(params object[] args) => _logger.Info(args);

    public static void Info(Enum channel, object message) => _logger.Info(channel, message);

    public static void Info(Enum channel, object context, object message) => _logger.Info(channel, context, message);

    public static void Warning(Enum channel, object message) => _logger.Warning(channel, message);

    public static void Warning(Enum channel, object context, object message) => _logger.Warning(channel, context, message);

    public static void Error(Enum channel, object message) => _logger.Error(channel, message);

    public static void Error(object message) => _logger.Error(message);

    public static void Error(object message, object context) => _logger.Error(message, context);

    public static void Exception(Exception e) => _logger.Exception(e);

    public static void Exception(Enum channel, Exception exception) => _logger.Exception(channel, exception);

    public static void NotImplementedException() => _logger.NotImplementedException();

    // The logger puts the "NotImplementedException " prefix in front; adding it here too would
    // print it twice.
    public static void NotImplementedException(string text) => _logger.NotImplementedException(text);

    public static string GetLog(LogData data) => Logger.FormatLine(data.Channel, data.Data, data.Time);

    public static string GetLogWithoutTime(LogData data) => Logger.FormatLineWithoutTime(data.Channel, data.Data, data.Time);

    /// <summary>Back to the state before set-up; for tests, which share this static.</summary>
    internal static void Reset()
    {
        _logger.Dispose();
        _hostConsole = new HostConsole();
        _loggerType = LoggerDebugType.ProductionThread;
        _logger = new ProductionThreadLogger(_hostConsole);
        _channels = new List<Enum>();
        Header = string.Empty;
        IsUseTimeFormat = false;
    }

    private static Logger CreateLogger(LoggerDebugType type, HostConsole console) => type switch
    {
        LoggerDebugType.Console => new ConsoleLogger(console),
        LoggerDebugType.SandboxThread => new ThreadLogger(console),
        _ => new ProductionThreadLogger(console),
    };
}
