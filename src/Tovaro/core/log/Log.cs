using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>
/// The one static entry to the log: a thin facade over the log of the current <see cref="GameWorld"/>, so each
/// host has its own console, logger and channels.
/// </summary>
public static class Log
{
    private static WorldLog State => GameWorld.Current.Log;

    /// <summary>Put at the front of every line.</summary>
    public static string Header
    {
        get => State.Header;
        set => State.Header = value;
    }

    public static bool IsUseTimeFormat
    {
        get => State.IsUseTimeFormat;
        set => State.IsUseTimeFormat = value;
    }

    /// <summary>The host's console; setting it moves the current logger's subscription over.</summary>
    public static HostConsole HostConsole
    {
        get => State.HostConsole;
        set => State.HostConsole = value;
    }

    public static LoggerDebugType LoggerDebugType
    {
        get => State.LoggerDebugType;
        set => State.LoggerDebugType = value;
    }

    /// <summary>The enabled channels; a change takes effect at the next <see cref="UpdateChannels"/>.</summary>
    public static List<Enum> Channels
    {
        get => State.Channels;
        set => State.Channels = value;
    }

    public static event Action<LogKind> LOGGED
    {
        add => CurrentLogger.LOGGED += value;
        remove => CurrentLogger.LOGGED -= value;
    }

    /// <summary>The next ring-buffer slot, not the number of stored entries.</summary>
    public static int CountLogs => CurrentLogger.CountLogs;

    public static IReadOnlyList<LogData> Logs => CurrentLogger.Logs;

    internal static Logger CurrentLogger => State.Logger;

    /// <summary>Keeps the channel's plain lines off standard output; they still reach the log file and the ring buffer.</summary>
    public static void KeepOffConsole(Enum channel) => State.KeepOffConsole(channel);

    public static void UpdateChannels()
    {
        var state = State;
        state.Logger.UpdateChannels(state.Channels);
    }

    /// <summary>Lets callers skip building a costly text nobody will see.</summary>
    public static bool IsChannelContains(params Enum[] channels) => CurrentLogger.IsChannelContains(channels);

    public static void Info(params object[] args) => CurrentLogger.Info(args);

    public static void Info(Enum channel, object message) => CurrentLogger.Info(channel, message);

    public static void Info(Enum channel, object context, object message) => CurrentLogger.Info(channel, context, message);

    public static void Warning(Enum channel, object message) => CurrentLogger.Warning(channel, message);

    public static void Warning(Enum channel, object context, object message) => CurrentLogger.Warning(channel, context, message);

    public static void Error(Enum channel, object message) => CurrentLogger.Error(channel, message);

    public static void Error(object message) => CurrentLogger.Error(message);

    public static void Error(object message, object context) => CurrentLogger.Error(message, context);

    public static void Exception(Exception e) => CurrentLogger.Exception(e);

    public static void Exception(Enum channel, Exception exception) => CurrentLogger.Exception(channel, exception);

    public static void NotImplementedException() => CurrentLogger.NotImplementedException();

    // The logger puts the "NotImplementedException " prefix in front; adding it here too would
    // print it twice.
    public static void NotImplementedException(string text) => CurrentLogger.NotImplementedException(text);

    public static string GetLog(LogData data) => Logger.FormatLine(data.Channel, data.Data, data.Time);

    public static string GetLogWithoutTime(LogData data) => Logger.FormatLineWithoutTime(data.Channel, data.Data, data.Time);

    /// <summary>Back to the state before set-up, on the given console; for tests, each on its own world.</summary>
    internal static void Reset(HostConsole console = null)
    {
        var world = GameWorld.Current;
        world.Log.Reset(console ?? world.Host?.Console);
    }
}
