/*
 * Turns log calls into formatted lines for the host's console. A public method first checks its
 * channel against the set kept by the base class, then has BuildHeader or BuildArgsLine make the
 * text and passes it to Write or WriteException. The special channels stay null until
 * UpdateChannels finds them by name in the channel enum, and a null channel counts as disabled.
 * Calls that depend on _test or _all alone therefore print nothing before that.
 */
using System.Globalization;
using System.Text;
using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>
/// Writes enabled channels to the host's console. Lines reach the ring buffer only through
/// the host callback, so each output sets the current channel around its write.
/// </summary>
public sealed class ConsoleLogger : Logger
{
    private const string kNotImplemented = "NotImplementedException ";

    public ConsoleLogger(HostConsole console) : base(console, kDefaultLogsLimit)
    {
    }

    public override void Info(params object[] args)
    {
        if (!IsChannelContains(_test, _all))
        {
            return;
        }
        Write(LogKind.Log, _test, BuildArgsLine(args), null);
    }

    public override void Info(Enum channel, object message) => Info(channel, null, message);

    public override void Info(Enum channel, object context, object message)
    {
        if (!IsChannelContains(channel, _all))
        {
            return;
        }
        Write(LogKind.Log, channel, BuildHeader(channel, message), context);
    }

    public override void Warning(Enum channel, object message) => Warning(channel, null, message);

    public override void Warning(Enum channel, object context, object message)
    {
        if (!IsChannelContains(channel, _all))
        {
            return;
        }
        Write(LogKind.Warning, channel, BuildHeader(channel, message), context);
    }

    public override void Error(Enum channel, object message)
    {
        // Checked against _exceptions, not _all: enabling the "All" channel does not let through
        // an error whose own channel is off.
        if (!IsChannelContains(channel, _exceptions))
        {
            return;
        }
        Write(LogKind.Error, channel, BuildHeader(channel, message), null);
    }

    // An error without a channel has no channel of its own that could be switched off; the
    // special channels only ever widen what passes, so it always reaches the console.
    public override void Error(object message) => Error(message, null);

    public override void Error(object message, object context) =>
        Write(LogKind.Error, _exceptions, BuildHeader(_exceptions, message), context);

    /// <summary>
    /// Not filtered, unlike the overload that takes a channel.
    /// </summary>
    public override void Exception(Exception e) => WriteException(_exceptions, e);

    public override void Exception(Enum channel, Exception exception)
    {
        if (!IsChannelContains(channel, _exceptions, _all))
        {
            return;
        }
        WriteException(channel, exception);
    }

    public override void NotImplementedException() => NotImplementedException(string.Empty);

    public override void NotImplementedException(string text)
    {
        if (!IsChannelContains(_test, _all))
        {
            return;
        }
        Write(LogKind.Error, _test, BuildHeader(_test, kNotImplemented + text), null);
    }

    public string BuildHeader(Enum channel, object message) => FormatLine(channel, message, DateTime.Now);

    private void WriteException(Enum channel, Exception exception)
    {
        // The null message leaves the header's text part empty. The exception's own message is not
        // in this line; the console gets it with the exception object.
        var text = BuildHeader(channel, null) + " stacktrace: " + (exception?.StackTrace ?? string.Empty);
        _currentChannel = channel;
        try
        {
            _console?.WriteException(text, exception);
        }
        finally
        {
            _currentChannel = _log;
        }
    }

    private void Write(LogKind kind, Enum channel, string line, object context)
    {
        _currentChannel = channel;
        try
        {
            // Only plain lines can be file-only, so a warning or error on such a channel still
            // takes the normal write.
            if (IsFileOnly(kind, channel))
            {
                _console?.WriteFileOnly(kind, line);
            }
            else
            {
                _console?.Write(kind, line, context);
            }
        }
        finally
        {
            // Restored even when the console throws, so that later host lines made outside this
            // logger are not stored under this channel.
            _currentChannel = _log;
        }
    }

    private string BuildArgsLine(object[] args)
    {
        var header = BuildHeader(_test, null);
        if (args == null)
        {
            return header;
        }

        string format;
        object[] formatArgs;
        // Info("a{0}", 5) uses its first argument as the format and gives "a5"; Info("x", 5) has
        // no brace there and gives "x,5". A lone string is never taken as a format, so its braces
        // print unchanged.
        if (args.Length > 1 && args[0] is string first && first.Contains('{'))
        {
            format = first;
            formatArgs = new object[args.Length - 1];
            Array.Copy(args, 1, formatArgs, 0, formatArgs.Length);
        }
        else
        {
            // No arguments give an empty format, which leaves the header alone.
            format = BuildIndexFormat(args.Length);
            formatArgs = args;
        }

        try
        {
            return header + string.Format(CultureInfo.InvariantCulture, format, formatArgs);
        }
        catch (FormatException)
        {
            // A format that does not match its arguments still shows what the caller wrote.
            return header + format;
        }
    }

    private static string BuildIndexFormat(int count)
    {
        // Four characters hold "{0},"; from index 10 on an item needs more and the builder may
        // grow.
        var builder = new StringBuilder(count * 4);
        for (var i = 0; i < count; i++)
        {
            builder.Append('{').Append(i).Append('}');
            if (i < count - 1)
            {
                builder.Append(',');
            }
        }
        return builder.ToString();
    }
}
