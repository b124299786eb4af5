using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Tests.Core;

/// <summary>
/// A clean log on a silent console that records what reaches the host; resets on dispose. It covers the current
/// world and every world the test builds while it is open, so a test that starts a second host still hears it.
/// </summary>
internal sealed class LogScope : IDisposable
{
    private readonly object _linesLock = new();
    private readonly List<HostLine> _lines = new();
    private readonly LoggerDebugType? _init;
    private readonly Action<GameWorld> _previousWatch;

    public LogScope(LoggerDebugType? init = LoggerDebugType.Console)
    {
        _init = init;
        Console = new HostConsole { EchoToStandardOutput = false };
        Console.MessageReceived += OnMessageReceived;
        Join();
        _previousWatch = GameWorld.WorldCreated;
        GameWorld.WorldCreated = OnWorldCreated;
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

    /// <summary>The stored ring-buffer entries of the current world, oldest first, while the buffer has not wrapped.</summary>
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
        GameWorld.WorldCreated = _previousWatch;
        Console.MessageReceived -= OnMessageReceived;
        Log.Reset();
    }

    private void OnWorldCreated(GameWorld world)
    {
        // A world is built on first use, so it is almost always the current one; its host swaps the console in at
        // the game's start, as before.
        if (GameWorld.Current == world)
        {
            Join();
        }
        else
        {
            world.Log.Reset(Console);
        }
    }

    private void Join()
    {
        Log.Reset(Console);
        if (_init.HasValue)
        {
            LoggerExtension.Init(_init.Value);
        }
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
