using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Tests.Core;

/// <summary>
/// A clean static log on a silent console that records what reaches the host; resets on dispose.
/// </summary>
internal sealed class LogScope : IDisposable
{
    private readonly object _linesLock = new();
    private readonly List<HostLine> _lines = new();

    public LogScope(LoggerDebugType? init = LoggerDebugType.Console)
    {
        Log.Reset();
        Console = new HostConsole { EchoToStandardOutput = false };
        Console.MessageReceived += OnMessageReceived;
        Log.HostConsole = Console;
        if (init.HasValue)
        {
            LoggerExtension.Init(init.Value);
        }
    }

    public HostConsole Console { get; }

    public List<HostLine> Lines
    {
        get
        {
            lock (_linesLock)
            {
                return new List<HostLine>(_lines);
            }
        }
    }

    /// <summary>The stored ring-buffer entries, oldest first, while the buffer has not wrapped.</summary>
    public static List<LogData> Entries()
    {
        var result = new List<LogData>();
        for (var i = 0; i < Log.CountLogs; i++)
        {
            result.Add(Log.Logs[i]);
        }
        return result;
    }

    public void Dispose()
    {
        Console.MessageReceived -= OnMessageReceived;
        Log.Reset();
    }

    private void OnMessageReceived(string condition, string stackTrace, LogKind kind)
    {
        lock (_linesLock)
        {
            _lines.Add(new HostLine(condition, stackTrace, kind));
        }
    }
}

internal readonly record struct HostLine(string Text, string StackTrace, LogKind Kind);
