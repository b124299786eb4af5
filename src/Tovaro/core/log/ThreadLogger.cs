/*
 * Turns each logging call into one Append on the base logger, choosing only the entry's kind and
 * channel; no channel is tested here. Calls without a channel are filed under the inherited _test
 * or _exceptions. ProductionThreadLogger derives from this class, replaces the Info and
 * NotImplementedException calls with empty bodies and passes a smaller limit.
 */
using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>
/// Keeps every call in memory, whatever the channel set says, and writes nothing to the console;
/// for runs where the console is too slow or not seen.
/// </summary>
public class ThreadLogger : Logger
{
    private const string kNotImplemented = "NotImplementedException ";

    public ThreadLogger(HostConsole console) : base(console, kDefaultLogsLimit)
    {
    }

    public ThreadLogger(HostConsole console, int logsLimit) : base(console, logsLimit)
    {
    }

    public override void Info(params object[] args) => Append(LogKind.Log, _test, args);

    public override void Info(Enum channel, object message) => Append(LogKind.Log, channel, message);

    /// <summary>
    /// The context is dropped: only the message reaches Append, so this stores the same entry as
    /// the overload without it.
    /// </summary>
    public override void Info(Enum channel, object context, object message) => Append(LogKind.Log, channel, message);

    /// <summary>
    /// Goes through the virtual text overload, so a subclass that overrides that one changes this
    /// call too.
    /// </summary>
    public override void NotImplementedException() => NotImplementedException(string.Empty);

    public override void NotImplementedException(string text) => Append(LogKind.Exception, _test, kNotImplemented + text);

    public override void Warning(Enum channel, object message) => Append(LogKind.Warning, channel, message);

    public override void Warning(Enum channel, object context, object message) => Append(LogKind.Warning, channel, message);

    public override void Exception(Exception e) => Append(LogKind.Exception, _exceptions, e);

    public override void Error(Enum channel, object message) => Append(LogKind.Error, channel, message);

    public override void Error(object message) => Append(LogKind.Error, _exceptions, message);

    public override void Error(object message, object context) => Append(LogKind.Error, _exceptions, message);

    public override void Exception(Enum channel, Exception exception) => Append(LogKind.Exception, channel, exception);
}
