using System.Threading;
using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>
/// Where the errors, exceptions and asserts that the worlds of this flow log are also told: a test harness sets
/// one per test, so a fault the game logs and goes on from cannot pass unseen. Null in the game.
/// </summary>
public static class LogFaultWatch
{
    private static readonly AsyncLocal<Action<LogKind, string, string>> _current = new();

    /// <summary>(kind, text, stack trace) of each fault line; may be called from any thread of the flow.</summary>
    public static Action<LogKind, string, string> Current
    {
        get => _current.Value;
        set => _current.Value = value;
    }

    internal static void Report(LogKind kind, object data, string stackTrace)
    {
        if (kind is not (LogKind.Error or LogKind.Exception or LogKind.Assert))
        {
            return;
        }
        var watch = _current.Value;
        if (watch == null)
        {
            return;
        }
        var text = data is Exception e ? e.GetType().Name + ": " + e.Message : Logger.GetTextData(data, DateTime.Now);
        watch(kind, text, stackTrace ?? (data as Exception)?.StackTrace ?? string.Empty);
    }
}
